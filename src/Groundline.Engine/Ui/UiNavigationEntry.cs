namespace Groundline.Engine;

/// <summary>A shown control and its rectangle on screen, in drawing order, for focus navigation.</summary>
internal readonly record struct UiNavigationEntry(Selectable Selectable, UiRect ScreenRect);
