namespace Groundline.Engine;

/// <summary>Scrolls an open drop-down list with the mouse wheel.</summary>
internal sealed class DropdownListView : Component, IScrollHandler
{
    public Dropdown? Owner;

    public void OnScroll(PointerEventData eventData) => Owner?.ScrollBy(-(int)MathF.Round(eventData.ScrollDelta.Y));
}
