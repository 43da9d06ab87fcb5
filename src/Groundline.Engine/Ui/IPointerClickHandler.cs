namespace Groundline.Engine;

/// <summary>A pointer was pressed and released over the same object with no drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
