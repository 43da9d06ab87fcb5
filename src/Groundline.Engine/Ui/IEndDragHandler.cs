namespace Groundline.Engine;

/// <summary>The drag of the object ended with the pointer's release.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
