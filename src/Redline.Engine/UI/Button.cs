namespace Redline.Engine;

/// <summary>
/// A button: <see cref="onPointerDown"/> when pressed, <see cref="onPointerUp"/> when that press
/// ends (so pedals work), and <see cref="onClick"/> when a press ends on the button.
/// A button that is not interactable ignores new presses but still reports the end of one it took.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick = new();
    public UIEvent onPointerDown = new();
    public UIEvent onPointerUp = new();

    [NonSerialized] int downsTaken;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        base.OnPointerDown(eventData);
        downsTaken++;
        onPointerDown.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (downsTaken == 0) return;
        downsTaken--;
        onPointerUp.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    public override void OnDisable()
    {
        base.OnDisable();
        downsTaken = 0;
    }
}
