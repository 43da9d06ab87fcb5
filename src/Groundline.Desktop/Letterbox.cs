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

    /// <summary>
    /// Whether the picture can be drawn straight into the window, scaled by the projection, and look as it does
    /// through the picture texture: at a whole-number scale every picture pixel is a square of window pixels.
    /// At other scales sampled pixel art would come out in uneven widths, so the texture is scaled instead.
    /// </summary>
    public bool DrawsDirect => Scale >= 1f && MathF.Abs(Scale - MathF.Round(Scale)) < 1e-4f;

    /// <summary>
    /// A rectangle of the picture as a scissor box in the window: whole window pixels counted from the window's
    /// bottom, as OpenGL counts them, kept inside the picture's part of the window.
    /// </summary>
    public (int X, int Y, int Width, int Height) ToWindowScissor(float x, float y, float width, float height, int windowHeight)
    {
        float left = Math.Clamp(X + x * Scale, X, X + Width), right = Math.Clamp(X + (x + width) * Scale, X, X + Width);
        float top = Math.Clamp(Y + y * Scale, Y, Y + Height), bottom = Math.Clamp(Y + (y + height) * Scale, Y, Y + Height);
        int l = (int)MathF.Floor(left), t = (int)MathF.Floor(top);
        int r = (int)MathF.Ceiling(right), b = (int)MathF.Ceiling(bottom);
        return (l, windowHeight - b, Math.Max(0, r - l), Math.Max(0, b - t));
    }

    /// <summary>A window point in picture pixels; points on the bars land outside 0..size.</summary>
    public Vector2 ToSource(Vector2 window) => new((window.X - X) / Scale, (window.Y - Y) / Scale);
}
