namespace Groundline.Engine;

/// <summary>A pointer was pressed and released over the same object without dragging something else.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
