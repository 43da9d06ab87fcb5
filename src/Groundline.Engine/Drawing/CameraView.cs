using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// What a frame is seen through: an orthographic view centred on <see cref="Position"/> whose vertical extent is
/// twice <see cref="OrthographicSize"/> world units; the horizontal extent follows the surface's aspect.
/// Screen coordinates are pixels from the top-left corner, y down.
/// </summary>
public readonly record struct CameraView(Vector2 Position, float OrthographicSize, Color ClearColor)
{
    /// <summary>The view a scene without a camera gets.</summary>
    public static CameraView Default => new(Vector2.Zero, 5f, Color.Black);

    public float PixelsPerUnit(int screenHeight) => Math.Max(1, screenHeight) / (2f * OrthographicSize);

    /// <summary>Half the visible width and height in world units on a surface of that size.</summary>
    public Vector2 HalfExtents(int screenWidth, int screenHeight) =>
        new(OrthographicSize * Math.Max(1, screenWidth) / Math.Max(1, screenHeight), OrthographicSize);

    public Vector2 WorldToScreen(Vector2 world, int screenWidth, int screenHeight)
    {
        float ppu = PixelsPerUnit(screenHeight);
        return new Vector2(
            Math.Max(1, screenWidth) * 0.5f + (world.X - Position.X) * ppu,
            Math.Max(1, screenHeight) * 0.5f - (world.Y - Position.Y) * ppu);
    }

    public Vector2 ScreenToWorld(Vector2 screen, int screenWidth, int screenHeight)
    {
        float ppu = PixelsPerUnit(screenHeight);
        return new Vector2(
            Position.X + (screen.X - Math.Max(1, screenWidth) * 0.5f) / ppu,
            Position.Y - (screen.Y - Math.Max(1, screenHeight) * 0.5f) / ppu);
    }

    /// <summary>The same mapping as <see cref="WorldToScreen"/> as one matrix, for renderers that transform corners in bulk.</summary>
    public Matrix3x2 WorldToScreenMatrix(int screenWidth, int screenHeight)
    {
        float ppu = PixelsPerUnit(screenHeight);
        return new Matrix3x2(
            ppu, 0f,
            0f, -ppu,
            Math.Max(1, screenWidth) * 0.5f - Position.X * ppu,
            Math.Max(1, screenHeight) * 0.5f + Position.Y * ppu);
    }
}
