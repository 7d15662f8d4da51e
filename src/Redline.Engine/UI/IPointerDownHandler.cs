namespace Redline.Engine;

/// <summary>Told when a press lands on this object or a child of it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
