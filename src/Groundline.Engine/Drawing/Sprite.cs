using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// A picture in the one texture atlas: its size in pixels, its pivot, how many pixels make one world unit,
/// and (once the atlas is packed) where it sits in the atlas.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, float pixelsPerUnit = 32f, Vector2? pivot = null)
    {
        Name = name;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }

    /// <summary>0..1 across the picture, (0.5, 0.5) the centre, y up.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Left, top, width and height in atlas pixels; set when the atlas is packed.</summary>
    public (int X, int Y, int Width, int Height) Region { get; internal set; }

    /// <summary>The size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);
}
