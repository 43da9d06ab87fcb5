namespace Groundline.Engine;

/// <summary>The pointer pressed over the object was released, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
