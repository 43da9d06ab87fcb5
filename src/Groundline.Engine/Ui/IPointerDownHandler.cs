namespace Groundline.Engine;

/// <summary>A pointer was pressed over the object; it then receives the matching up.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
