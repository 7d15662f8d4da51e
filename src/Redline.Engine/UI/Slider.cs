/*
 * Holds a number between two limits and turns pointer positions into it. A drag arrives as a
 * fraction of the track and passes through normalizedValue and value into Set, which clamps,
 * stores, moves the fill and handle, and only then raises the event. The limits are public fields
 * that may change at any time, so reads clamp again.
 */
namespace Redline.Engine;

/// <summary>A slider between <see cref="minValue"/> and <see cref="maxValue"/>, with a fill and a handle that follow the value.</summary>
public sealed class Slider : DraggableBar
{
    float _value;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public UIEvent<float> onValueChanged = new();

    public float value
    {
        get => Clamp(_value);
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // Equal limits leave no span to divide by, so the fraction is 0. With limits 10 and 20, a
        // value of 15 gives 0.5.
        get => maxValue == minValue ? 0f : Mathf.InverseLerp(minValue, maxValue, value);
        set => this.value = Mathf.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    float Clamp(float v)
    {
        // Math.Clamp throws when its low bound exceeds its high one, so reversed limits are put in
        // order first.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    protected override void UpdateVisuals()
    {
        float t = normalizedValue;
        if (fillRect is not null && !fillRect.destroyed) BarAxis.SetSpan(fillRect, direction, 0f, t);
        if (handleRect is not null && !handleRect.destroyed) BarAxis.SetSpan(handleRect, direction, t, t);
    }

    protected override void FollowPointer(PointerEventData e)
    {
        if (!IsInteractable()) return;
        var track = gameObject.GetComponent<RectTransform>();
        if (track is null || !BarAxis.PointerFraction(track, e.position, direction, out float f)) return;
        normalizedValue = Math.Clamp(f, 0f, 1f);
    }
}
