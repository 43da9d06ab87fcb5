using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Content.Art;

/// <summary>
/// The HUD's pictures: the hit-point cell (cyan, and light blue for the third point), the empty frame of the
/// third slot, and the gauge's frame. Painted at twice the 720p canvas size so they stay sharp at 1080p.
/// The spare-craft icons are the craft's own side view.
/// </summary>
public static class HudArt
{
    /// <summary>Canvas units per picture pixel: the pictures are painted at twice their size on a 1280 x 720 canvas.</summary>
    public const float PixelsPerUnit = 2f;

    public const int CellSize = 56;

    private static readonly Vector4 Ink = PixelCanvas.Hex("#0a0612");
    private static readonly Vector4 CellTop = PixelCanvas.Hex("#e6fffb");
    private static readonly Vector4 CellMid = PixelCanvas.Hex("#9ff5ee");
    private static readonly Vector4 CellBottom = PixelCanvas.Hex("#2aa6b4");
    private static readonly Vector4 ExtraTop = PixelCanvas.Hex("#e8f6ff");
    private static readonly Vector4 ExtraMid = PixelCanvas.Hex("#64c8ff");
    private static readonly Vector4 ExtraBottom = PixelCanvas.Hex("#2050c0");
    private static readonly Vector4 FrameRim = PixelCanvas.Hex("#64c8ff");

    public static readonly PaintedSprite HitPoint = new("Hud/HitPoint", CellSize, CellSize, PixelsPerUnit, null, c => Cell(c, CellTop, CellMid, CellBottom));
    public static readonly PaintedSprite ExtraHitPoint = new("Hud/ExtraHitPoint", CellSize, CellSize, PixelsPerUnit, null, c => Cell(c, ExtraTop, ExtraMid, ExtraBottom));
    public static readonly PaintedSprite HitPointFrame = new("Hud/HitPointFrame", CellSize, CellSize, PixelsPerUnit, null, Frame);

    /// <summary>The six corners of the hit-point cell: a hexagon standing on its point, like a shield.</summary>
    private static Vector2[] Hexagon(float cx, float cy, float r)
    {
        var points = new Vector2[6];
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 3f;
            points[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return points;
    }

    private static void Cell(PixelCanvas c, Vector4 top, Vector4 mid, Vector4 bottom)
    {
        float m = CellSize / 2f;
        c.Polygon(p =>
        {
            float t = p.Y / CellSize;
            return t < 0.45f ? Vector4.Lerp(top, mid, t / 0.45f) : Vector4.Lerp(mid, bottom, (t - 0.45f) / 0.55f);
        }, Hexagon(m, m, m - 5f));
        // A bright facet on the upper left, so the cell reads as glass rather than a flat blot.
        c.Polygon(new Vector4(1f, 1f, 1f, 0.45f), new Vector2(m, 9f), new Vector2(m - 16f, 18f), new Vector2(m - 16f, 28f), new Vector2(m, 20f));
        c.Outline(2f, Ink);
    }

    private static void Frame(PixelCanvas c)
    {
        float m = CellSize / 2f;
        var outer = Hexagon(m, m, m - 5f);
        c.Polygon(new Vector4(0.02f, 0.03f, 0.09f, 0.55f), outer);
        for (int i = 0; i < 6; i++)
        {
            c.Line(outer[i], outer[(i + 1) % 6], 3f, FrameRim);
        }
        c.Outline(1.5f, Ink);
    }
}
