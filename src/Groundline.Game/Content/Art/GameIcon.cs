using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Content.Art;

/// <summary>
/// The program's icon, in the game's look: the night sky in a rounded square, the ground's bright rim, the craft
/// in cool white with its cyan shot rising to a magenta alien with an acid-green eye.
/// </summary>
public static class GameIcon
{
    public const int Size = 64;

    /// <summary>The icon as RGBA bytes, rows from the top.</summary>
    public static byte[] Paint(int size = Size)
    {
        float u = size / 64f;
        var c = new PixelCanvas(size, size);
        var navy = PixelCanvas.Hex("#060818");
        var violet = PixelCanvas.Hex("#2a1240");
        c.RoundRect(0, 0, size, size, 12 * u, p => Vector4.Lerp(navy, violet, Math.Clamp(p.Y / size, 0f, 1f)));
        foreach (var (x, y, r) in new[] { (10f, 12f, 1.2f), (50f, 8f, 1f), (30f, 6f, 0.8f), (56f, 24f, 0.9f), (6f, 30f, 0.7f) })
        {
            c.Circle(x * u, y * u, r * u, PixelCanvas.Hex("#bfd9ff"));
        }
        // The ground: dark basalt with its bright cyan rim.
        float radius = 12 * u;
        bool Inside(Vector2 p)
        {
            // Within the rounded square: the corners are quarter circles of the radius.
            float dx = MathF.Max(0f, MathF.Max(radius - p.X, p.X - (size - radius)));
            float dy = MathF.Max(0f, MathF.Max(radius - p.Y, p.Y - (size - radius)));
            return dx * dx + dy * dy <= radius * radius;
        }
        c.Fill(p => p.Y >= 50 * u && Inside(p), PixelCanvas.Hex("#1a1224"));
        c.Rect(0, 49 * u, size, 2 * u, PixelCanvas.Hex("#7af4f0"));
        // The alien: a magenta hull with a green eye.
        c.Ellipse(40 * u, 17 * u, 11 * u, 5 * u, PixelCanvas.Hex("#c23a9a"));
        c.Ellipse(40 * u, 14 * u, 5 * u, 4 * u, PixelCanvas.Hex("#8a2470"));
        c.Circle(40 * u, 15 * u, 2.2f * u, PixelCanvas.Hex("#7dff6a"));
        // The shot on its way up.
        c.Line(new Vector2(24 * u, 38 * u), new Vector2(36 * u, 23 * u), 2.2f * u, PixelCanvas.Hex("#78f0ff"));
        c.Glow(36 * u, 23 * u, 4 * u, PixelCanvas.Hex("#78f0ff80"));
        // The craft: a dome on a body on two wheels.
        c.Ellipse(22 * u, 39 * u, 7 * u, 5 * u, PixelCanvas.Hex("#9ff5ee"));
        c.RoundRect(11 * u, 39 * u, 22 * u, 7 * u, 3 * u, PixelCanvas.Hex("#d8e6f0"));
        c.Circle(15 * u, 47 * u, 3 * u, PixelCanvas.Hex("#3a3550"));
        c.Circle(29 * u, 47 * u, 3 * u, PixelCanvas.Hex("#3a3550"));
        c.Circle(15 * u, 47 * u, 1.2f * u, PixelCanvas.Hex("#9ff5ee"));
        c.Circle(29 * u, 47 * u, 1.2f * u, PixelCanvas.Hex("#9ff5ee"));
        return c.ToRgba();
    }
}
