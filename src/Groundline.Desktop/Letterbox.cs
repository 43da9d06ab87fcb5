using System.Numerics;

namespace Groundline.Desktop;

/// <summary>
/// Where the fixed-size picture sits in a window of another size: scaled to fit whole, centred, with bars on
/// the two sides that are left over.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Scale, int SourceWidth, int SourceHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int sourceWidth, int sourceHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0 || sourceWidth <= 0 || sourceHeight <= 0)
        {
            return new Letterbox(0, 0, 1, Math.Max(1, sourceWidth), Math.Max(1, sourceHeight));
        }
        float scale = MathF.Min(windowWidth / (float)sourceWidth, windowHeight / (float)sourceHeight);
        // Whole pixels for the offset, so a 1:1 picture is never smeared across pixel edges.
        float x = MathF.Floor((windowWidth - sourceWidth * scale) / 2f);
        float y = MathF.Floor((windowHeight - sourceHeight * scale) / 2f);
        return new Letterbox(x, y, scale, sourceWidth, sourceHeight);
    }

    public float Width => SourceWidth * Scale;
    public float Height => SourceHeight * Scale;

    /// <summary>A window point in picture pixels; points on the bars land outside 0..size.</summary>
    public Vector2 ToSource(Vector2 window) => new((window.X - X) / Scale, (window.Y - Y) / Scale);
}
