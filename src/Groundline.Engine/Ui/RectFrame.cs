using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// Where a laid-out rectangle is on screen: its pivot's screen point (pixels, y up from the bottom edge),
/// the scale from its local units to pixels, its size in local units and its pivot.
/// </summary>
internal readonly record struct RectFrame(Vector2 Origin, Vector2 Scale, Vector2 Size, Vector2 Pivot, float ScreenHeight)
{
    /// <summary>The rectangle in its own units, relative to the pivot, y up.</summary>
    public UiRect LocalRect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    /// <summary>A local point (y up) to screen pixels (y down).</summary>
    public Vector2 ToScreen(Vector2 local)
    {
        var up = Origin + Scale * local;
        return new Vector2(up.X, ScreenHeight - up.Y);
    }

    /// <summary>A screen point (y down) to local units (y up); false when the scale leaves no inverse.</summary>
    public bool ToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        if (Scale.X == 0f || Scale.Y == 0f || !float.IsFinite(Scale.X) || !float.IsFinite(Scale.Y))
        {
            return false;
        }
        var up = new Vector2(screen.X, ScreenHeight - screen.Y);
        local = (up - Origin) / Scale;
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }

    /// <summary>The rectangle on screen: pixels, y down, top-left corner first.</summary>
    public UiRect ScreenRect
    {
        get
        {
            var r = LocalRect;
            var a = ToScreen(new Vector2(r.X, r.Y));
            var b = ToScreen(new Vector2(r.XMax, r.YMax));
            return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>The frame of a child rectangle laid out inside this one.</summary>
    public RectFrame Child(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2 localScale)
    {
        var parentMin = -Pivot * Size;
        var boxMin = parentMin + anchorMin * Size;
        var boxSize = (anchorMax - anchorMin) * Size;
        var size = boxSize + sizeDelta;
        var pivotAt = boxMin + boxSize * pivot + anchoredPosition;
        return new RectFrame(Origin + Scale * pivotAt, Scale * localScale, size, pivot, ScreenHeight);
    }

    /// <summary>The whole screen at one local unit per <paramref name="scale"/> pixels.</summary>
    public static RectFrame Screen(float width, float height, float scale) =>
        new(new Vector2(width * 0.5f, height * 0.5f), new Vector2(scale, scale), new Vector2(width / scale, height / scale), new Vector2(0.5f, 0.5f), height);
}
