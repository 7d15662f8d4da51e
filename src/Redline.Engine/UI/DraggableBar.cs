namespace Redline.Engine;

/// <summary>
/// What a scrollbar and a slider share: a value along <see cref="direction"/> that follows the pointer
/// on press and drag, and visuals redrawn when enabled.
/// </summary>
public abstract class DraggableBar : Selectable, IBeginDragHandler, IDragHandler
{
    public BarDirection direction = BarDirection.LeftToRight;

    protected abstract void FollowPointer(PointerEventData e);
    protected abstract void UpdateVisuals();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        FollowPointer(eventData);
    }

    public void OnBeginDrag(PointerEventData eventData) => FollowPointer(eventData);
    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData);

    public override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}
