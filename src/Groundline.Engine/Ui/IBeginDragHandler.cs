namespace Groundline.Engine;

/// <summary>A drag of the object starts (the pointer moved past the threshold while pressed).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
