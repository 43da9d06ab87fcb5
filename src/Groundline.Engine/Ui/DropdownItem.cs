namespace Groundline.Engine;

/// <summary>Keeps a focused entry of an open drop-down list scrolled into view.</summary>
internal sealed class DropdownItem : Component, ISelectHandler
{
    public Dropdown? Owner;
    public int Index;

    public void OnSelect() => Owner?.ScrollIntoView(Index);
}
