using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Content.Art;

/// <summary>
/// The pictures of the ground strip: a tile of the base's plated deck over its bunker wall and the rock below,
/// the lift platform, the dark shaft under it, and the lamp posts with their blinking lights. At 12 pixels per
/// unit; the ground pictures hang from their top edge, the lamp posts stand on their foot.
/// </summary>
public static class GroundArt
{
    public const float PixelsPerUnit = 12f;

    /// <summary>One tile of the strip, in units.</summary>
    public const float TileWidth = 8f;
    public const float TileDepth = 12f;

    public const float LiftThickness = 1.5f;

    private static readonly Vector2 HangFromTop = new(0.5f, 1f);
    private static readonly Vector2 StandOnFoot = new(0.5f, 0f);
    private static readonly Vector4 Plate = PixelCanvas.Hex("#8d97a3");
    private static readonly Vector4 PlateEdge = PixelCanvas.Hex("#d4dbe2");
    private static readonly Vector4 Seam = PixelCanvas.Hex("#434a54");
    private static readonly Vector4 Band = PixelCanvas.Hex("#262b33");
    private static readonly Vector4 Hazard = PixelCanvas.Hex("#f2b632");

    public static readonly PaintedSprite Tile = new("Ground/Tile", PixelsPerUnit, HangFromTop, TilePicture);
    public static readonly PaintedSprite Lift = new("Ground/Lift", PixelsPerUnit, HangFromTop, LiftPicture);
    public static readonly PaintedSprite Shaft = new("Ground/Shaft", PixelsPerUnit, HangFromTop, ShaftPicture);
    public static readonly PaintedSprite LampPost = new("Ground/LampPost", PixelsPerUnit, StandOnFoot, LampPostPicture);
    public static readonly PaintedSprite LampGlow = new("Ground/LampGlow", PixelsPerUnit, null, GlowPicture);
    public static readonly PaintedSprite Barrier = new("Ground/Barrier", PixelsPerUnit, StandOnFoot, BarrierPicture);

    /// <summary>The end barrier's picture, in units: as wide and as tall as what it stops.</summary>
    public const float BarrierWidth = 4f;
    public const float BarrierHeight = 24f;

    private static int Px(float units) => (int)MathF.Round(units * PixelsPerUnit);

    /// <summary>Seamless left to right: every feature repeats at the tile's width or half of it.</summary>
    private static PixelCanvas TilePicture()
    {
        int w = Px(TileWidth), h = Px(TileDepth);
        var c = new PixelCanvas(w, h, supersample: 2);
        c.RoundRect(0, 0, w, h, 0, Vertical(PixelCanvas.Hex("#3a3440"), PixelCanvas.Hex("#0f0c14"), Px(3f), h));
        var noise = new Random(7);
        for (int i = 0; i < 140; i++)
        {
            float x = noise.NextSingle() * w, y = Px(3.2f) + noise.NextSingle() * (h - Px(3.2f));
            c.Circle(x, y, 0.5f + noise.NextSingle() * 1.2f, PixelCanvas.Hex(noise.Next(3) == 0 ? "#5a4e5c60" : "#08060a80"));
        }
        c.RoundRect(0, Px(0.8f), w, Px(2.2f), 0, Vertical(PixelCanvas.Hex("#56606c"), PixelCanvas.Hex("#3a414b"), Px(0.8f), Px(3f)));
        for (int k = 0; k <= 2; k++)
        {
            float x = k * w / 2f;
            c.Rect(x - 0.5f, Px(0.8f), 1f, Px(2.2f), Seam);
            c.Rect(x + Px(0.3f), Px(1.2f), Px(1.2f), Px(0.25f), PixelCanvas.Hex("#2c323a"));
        }
        c.Rect(0, Px(2.85f), w, Px(0.15f), Band);
        c.Rect(0, Px(0.5f), w, Px(0.3f), Band);
        c.RoundRect(0, 0, w, Px(0.5f), 0, Vertical(PlateEdge, Plate, 0, Px(0.5f)));
        c.Rect(0, 0, w, 1f, PixelCanvas.Hex("#f0f4f8"));
        for (int k = 0; k < 4; k++)
        {
            float x = (k + 0.5f) * w / 4f;
            c.Circle(x, Px(0.27f), 0.9f, Seam);
        }
        for (int k = 0; k <= 4; k++)
        {
            c.Rect(k * w / 4f - 0.4f, 0, 0.8f, Px(0.5f), PixelCanvas.Hex("#6d7682"));
        }
        return c;
    }

    private static PixelCanvas LiftPicture()
    {
        int w = Px(TileWidth), h = Px(LiftThickness);
        var c = new PixelCanvas(w, h);
        c.RoundRect(0, 0, w, h, 0, Vertical(PixelCanvas.Hex("#6c7580"), PixelCanvas.Hex("#2c3138"), 0, h));
        c.RoundRect(0, 0, w, Px(0.45f), 0, Vertical(PlateEdge, Plate, 0, Px(0.45f)));
        c.Rect(0, 0, w, 1f, PixelCanvas.Hex("#f0f4f8"));
        // Hazard chevrons along the platform's face.
        float stripeTop = Px(0.55f), stripeBottom = Px(1.05f);
        c.Rect(0, stripeTop, w, stripeBottom - stripeTop, Band);
        for (float x = -8f; x < w + 8f; x += 8f)
        {
            c.Polygon(Hazard, new Vector2(x, stripeBottom), new Vector2(x + 4f, stripeBottom), new Vector2(x + 8f, stripeTop), new Vector2(x + 4f, stripeTop));
        }
        c.Rect(0, 0, 1.5f, h, Seam);
        c.Rect(w - 1.5f, 0, 1.5f, h, Seam);
        return c;
    }

    private static PixelCanvas ShaftPicture()
    {
        int w = Px(TileWidth), h = Px(TileDepth);
        var c = new PixelCanvas(w, h, supersample: 2);
        c.RoundRect(0, 0, w, h, 0, Vertical(PixelCanvas.Hex("#14171d"), PixelCanvas.Hex("#050608"), 0, h));
        foreach (float x in new[] { Px(0.5f), w - Px(0.5f) })
        {
            c.Rect(x - 1.5f, 0, 3f, h, PixelCanvas.Hex("#2a2f38"));
        }
        for (float y = Px(1.5f); y < h; y += Px(2f))
        {
            c.Rect(Px(0.5f), y, w - Px(1f), 1.5f, PixelCanvas.Hex("#1d2128"));
        }
        return c;
    }

    private static PixelCanvas LampPostPicture()
    {
        var c = new PixelCanvas(6, Px(1.8f));
        c.Rect(2, 3, 2, c.Height - 3, PixelCanvas.Hex("#5c6470"));
        c.RoundRect(0.5f, 0, 5, 4, 1, PixelCanvas.Hex("#3a4049"));
        c.Rect(1.5f, 1, 3, 2, PixelCanvas.Hex("#7a5a20"));
        c.Rect(0.5f, c.Height - 2, 5, 2, PixelCanvas.Hex("#3a4049"));
        return c;
    }

    /// <summary>
    /// The end of the road: a steel pylon with hazard chevrons at wheel height and a red warning lamp on top,
    /// its lit face (the left edge of the picture) turned towards the lift.
    /// </summary>
    private static PixelCanvas BarrierPicture()
    {
        int w = Px(BarrierWidth), h = Px(BarrierHeight);
        var c = new PixelCanvas(w, h, supersample: 2);
        c.RoundRect(0, Px(1f), w, h - Px(1f), Px(0.4f), p => Vector4.Lerp(PixelCanvas.Hex("#59616c"), PixelCanvas.Hex("#22262d"), Math.Clamp(p.X / w, 0f, 1f)));
        c.Rect(0, Px(1f), Px(0.35f), h - Px(1f), PlateEdge);
        for (float y = Px(3f); y < h - Px(2f); y += Px(3f))
        {
            c.Rect(Px(0.35f), y, w - Px(0.35f), 1.5f, Seam);
        }
        float bandTop = h - Px(5f), bandBottom = h - Px(1.5f);
        c.Rect(0, bandTop, w, bandBottom - bandTop, Band);
        for (float y = bandTop - w; y < bandBottom; y += Px(1.6f))
        {
            c.Polygon(Hazard, new Vector2(0f, y), new Vector2(0f, y + Px(0.8f)), new Vector2(w, y + Px(0.8f) + w / 2f), new Vector2(w, y + w / 2f));
        }
        c.Rect(0, bandTop - 1f, w, 1.5f, Band);
        c.Rect(0, bandBottom, w, 1.5f, Band);
        c.RoundRect(Px(0.6f), 0, w - Px(1.2f), Px(1.2f), Px(0.5f), PixelCanvas.Hex("#3a4049"));
        c.Circle(w / 2f, Px(0.6f), Px(0.45f), PixelCanvas.Hex("#ff4a3a"));
        c.Circle(w / 2f - 1f, Px(0.5f), Px(0.15f), PixelCanvas.Hex("#ffd0c8"));
        return c;
    }

    private static PixelCanvas GlowPicture()
    {
        var c = new PixelCanvas(20, 20);
        c.Glow(10, 10, 10, PixelCanvas.Hex("#ffa424"), 1.6f);
        c.Glow(10, 10, 3, PixelCanvas.Hex("#fff0c0"), 1f);
        return c;
    }

    private static Func<Vector2, Vector4> Vertical(Vector4 top, Vector4 bottom, float y0, float y1) =>
        p => Vector4.Lerp(top, bottom, Math.Clamp((p.Y - y0) / (y1 - y0), 0f, 1f));
}
