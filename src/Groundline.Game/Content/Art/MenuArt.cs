using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Content.Art;

/// <summary>
/// The pictures of the intermission: the falling binary digits, the briefing's alien and the reticle that
/// locks onto it, and the outro's dawn over the strip.
/// </summary>
public static class MenuArt
{
    private static readonly Vector4 White = new(1f, 1f, 1f, 1f);

    /// <summary>A column of three pixel digits, "1 0 1", white so the particles tint it; 8 x 26 pixels.</summary>
    public static readonly PaintedSprite Binary = new("Menu/Binary", 8, 26, 8f, null, c =>
    {
        One(c, 2, 1);
        Zero(c, 2, 10);
        One(c, 2, 19);
    }, supersample: 1);

    /// <summary>The briefing's alien: an angular magenta raider with acid-green eyes, 96 x 60 pixels.</summary>
    public static readonly PaintedSprite Enemy = new("Menu/Enemy", 96, 60, 1f, null, c =>
    {
        var hull = PixelCanvas.Hex("#c23a9a");
        var dark = PixelCanvas.Hex("#6a1a58");
        c.Polygon(dark, new Vector2(4, 30), new Vector2(30, 14), new Vector2(30, 46));
        c.Polygon(dark, new Vector2(92, 30), new Vector2(66, 14), new Vector2(66, 46));
        c.Polygon(hull, new Vector2(18, 30), new Vector2(40, 6), new Vector2(56, 6), new Vector2(78, 30), new Vector2(56, 54), new Vector2(40, 54));
        c.Polygon(PixelCanvas.Hex("#e070c0"), new Vector2(40, 10), new Vector2(56, 10), new Vector2(66, 24), new Vector2(30, 24));
        c.Circle(40, 32, 5, PixelCanvas.Hex("#7dff6a"));
        c.Circle(56, 32, 5, PixelCanvas.Hex("#7dff6a"));
        c.Outline(1.5f, PixelCanvas.Hex("#0a0612"));
    });

    /// <summary>The reticle: a broken ring with four ticks pointing in, red-orange; 128 pixels square.</summary>
    public static readonly PaintedSprite Reticle = new("Menu/Reticle", 128, 128, 1f, null, c =>
    {
        var red = PixelCanvas.Hex("#ff5a3c");
        var centre = new Vector2(64, 64);
        c.Fill(p =>
        {
            var d = p - centre;
            float r = d.Length();
            // Gaps on the four axes, where the ticks are.
            bool gap = MathF.Abs(d.X) < 10f || MathF.Abs(d.Y) < 10f;
            return r is > 54f and < 60f && !gap;
        }, red);
        c.Rect(62, 2, 4, 24, red);
        c.Rect(62, 102, 4, 24, red);
        c.Rect(2, 62, 24, 4, red);
        c.Rect(102, 62, 24, 4, red);
        c.Circle(64, 64, 3, red);
    });

    /// <summary>The outro: dawn over the strip, the lift at rest in its middle, the sky clear; 320 x 180, shown at 1280 x 720.</summary>
    public static readonly PaintedSprite Outro = new("Menu/Outro", 320, 180, 1f, null, c =>
    {
        c.Fill(_ => true, p =>
        {
            float t = p.Y / 180f;
            var top = PixelCanvas.Hex("#100c2c");
            var mid = PixelCanvas.Hex("#5a2250");
            var low = PixelCanvas.Hex("#ff9a5a");
            return t < 0.6f ? Vector4.Lerp(top, mid, t / 0.6f) : Vector4.Lerp(mid, low, (t - 0.6f) / 0.4f);
        });
        // The rising sun behind the far mesas.
        c.Glow(160, 140, 60, PixelCanvas.Rgb(255, 220, 160, 200), 1.6f);
        c.Circle(160, 142, 16, PixelCanvas.Hex("#fff2c0"));
        for (int i = 0; i < 9; i++)
        {
            float x = i * 40 - 10;
            c.Polygon(PixelCanvas.Hex("#4a2452"), new Vector2(x, 150), new Vector2(x + 12, 128 + (i * 7 % 11)), new Vector2(x + 30, 126 + (i * 5 % 9)), new Vector2(x + 44, 150));
        }
        c.Rect(0, 148, 320, 32, PixelCanvas.Hex("#2a2036"));
        c.Rect(0, 148, 320, 2, PixelCanvas.Hex("#7af4f0"));
        c.Rect(140, 150, 40, 3, PixelCanvas.Hex("#3fe0e8"));
        // The craft on the lift, seen from the side, a small cool shape against the warm light.
        c.RoundRect(148, 140, 24, 8, 3, PixelCanvas.Hex("#d8e6f0"));
        c.RoundRect(154, 136, 10, 5, 2, PixelCanvas.Hex("#9ff5ee"));
        c.Circle(152, 148, 2.5f, PixelCanvas.Hex("#120c1a"));
        c.Circle(168, 148, 2.5f, PixelCanvas.Hex("#120c1a"));
        for (int i = 0; i < 40; i++)
        {
            float x = (i * 73) % 320;
            float y = (i * 37) % 70;
            c.Rect(x, y, 1, 1, PixelCanvas.Rgb(255, 242, 204, (int)(200 - y * 2)));
        }
    }, supersample: 2);

    public static readonly PaintedSprite[] All = { Binary, Enemy, Reticle, Outro };

    private static void One(PixelCanvas c, float x, float y)
    {
        c.Rect(x + 1, y, 2, 6, White);
        c.Rect(x, y + 1, 1, 1, White);
        c.Rect(x, y + 6, 4, 1, White);
    }

    private static void Zero(PixelCanvas c, float x, float y)
    {
        c.Rect(x, y, 4, 1, White);
        c.Rect(x, y + 6, 4, 1, White);
        c.Rect(x, y, 1, 7, White);
        c.Rect(x + 3, y, 1, 7, White);
    }
}
