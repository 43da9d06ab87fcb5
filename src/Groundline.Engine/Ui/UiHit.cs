namespace Groundline.Engine;

/// <summary>A graphic pointers can hit, with where it was laid out this frame.</summary>
internal readonly record struct UiHit(Graphic Graphic, RectFrame Frame, UiClip Clip);
