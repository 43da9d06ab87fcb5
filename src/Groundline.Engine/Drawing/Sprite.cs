using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// A picture in the one texture atlas: its size in pixels, its pivot, how many pixels make one world unit,
/// and (once the atlas is packed) where it sits in the atlas. Content makes the pixels in code and adds
/// the sprite to <see cref="SpriteAtlas"/> before the first frame.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, float pixelsPerUnit = 32f, Vector2? pivot = null)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' needs a positive size, not {width} x {height}.");
        }
        if (!(pixelsPerUnit > 0f) || !float.IsFinite(pixelsPerUnit))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be positive.");
        }
        Name = name;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>A sprite with its picture: <paramref name="rgba"/> holds width × height × 4 bytes, rows top to bottom.</summary>
    public Sprite(string name, int width, int height, byte[] rgba, float pixelsPerUnit = 32f, Vector2? pivot = null)
        : this(name, width, height, pixelsPerUnit, pivot)
    {
        SetPixels(rgba);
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

    /// <summary>The picture as RGBA bytes, rows top to bottom; null for a sprite whose pixels are not given yet.</summary>
    public byte[]? Pixels { get; private set; }

    /// <summary>The atlas that last packed this sprite; null until then.</summary>
    public SpriteAtlas? Atlas { get; internal set; }

    /// <summary>Gives or replaces the picture; a sprite already packed makes its atlas pack again.</summary>
    public void SetPixels(byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != Width * Height * 4)
        {
            throw new ArgumentException($"Sprite '{Name}' is {Width} x {Height}: it needs {Width * Height * 4} bytes of RGBA, not {rgba.Length}.", nameof(rgba));
        }
        Pixels = rgba;
        Atlas?.MarkDirty();
    }

    public override string ToString() => $"Sprite({Name}, {Width} x {Height})";
}
