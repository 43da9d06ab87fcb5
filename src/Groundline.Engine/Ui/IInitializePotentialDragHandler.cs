namespace Groundline.Engine;

/// <summary>A press landed on the object that may become a drag; it may turn the drag threshold off.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
