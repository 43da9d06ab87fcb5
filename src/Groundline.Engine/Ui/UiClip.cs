namespace Groundline.Engine;

/// <summary>The screen rectangle drawing and hits are limited to, if any (pixels, y down).</summary>
internal readonly record struct UiClip(bool Active, UiRect Rect)
{
    public static UiClip None => default;

    public bool Allows(System.Numerics.Vector2 screenPoint) => !Active || Rect.Contains(screenPoint);

    public UiClip Narrow(UiRect screenRect) => new(true, Active ? Rect.Intersect(screenRect) : screenRect);
}
