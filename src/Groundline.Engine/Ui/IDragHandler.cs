namespace Groundline.Engine;

/// <summary>The pointer that pressed the object moved while dragging; goes on outside the object too.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
