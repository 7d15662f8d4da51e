namespace Redline.Engine;

/// <summary>
/// A scrollbar: a value 0..1 shown by a handle whose length is <see cref="size"/> of the track.
/// Setting the value by code or by pointer raises <see cref="onValueChanged"/> when it changes.
/// The handle's parent rectangle is the track (the scrollbar's own when the handle has none).
/// </summary>
public sealed class Scrollbar : DraggableBar
{
    float _value, _size = 0.2f;
    int _numberOfSteps;
    public RectTransform? handleRect;
    public UIEvent<float> onValueChanged = new();

    public float value
    {
        get => Stepped(_value);
        set => Set(value, true);
    }

    public float size
    {
        get => _size;
        set { _size = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); UpdateVisuals(); }
    }

    /// <summary>0 or 1 for a smooth bar; more snaps the value to that many positions.</summary>
    public int numberOfSteps
    {
        get => _numberOfSteps;
        set { _numberOfSteps = Math.Max(0, value); Set(_value, true); }
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        v = Stepped(float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f));
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    float Stepped(float v)
    {
        if (_numberOfSteps <= 1) return v;
        int steps = _numberOfSteps - 1;
        return MathF.Round(v * steps) / steps;
    }

    protected override void UpdateVisuals()
    {
        if (handleRect is null || handleRect.destroyed) return;
        float start = _value * (1f - _size);
        BarAxis.SetSpan(handleRect, direction, start, start + _size);
    }

    RectTransform Track()
    {
        var p = handleRect?.transform.parent;
        return p?.gameObject.GetComponent<RectTransform>() ?? gameObject.GetComponent<RectTransform>()!;
    }

    protected override void FollowPointer(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (!BarAxis.PointerFraction(Track(), e.position, direction, out float f)) return;
        float free = 1f - _size;
        value = free <= 0f ? 0f : (f - _size * 0.5f) / free; // the handle centres on the pointer
    }
}
