using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// A sprite painted in code. The pixels are painted once per run and shared; each host gets its own
/// <see cref="Sprite"/> in its own atlas, since a sprite belongs to the atlas that packs it.
/// </summary>
public sealed class PaintedSprite
{
    private readonly Lazy<byte[]> pixels;

    public PaintedSprite(string name, int width, int height, float pixelsPerUnit, Vector2? pivot, Action<PixelCanvas> paint, int supersample = 4)
    {
        Name = name;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        pixels = new Lazy<byte[]>(() =>
        {
            var canvas = new PixelCanvas(width, height, supersample);
            paint(canvas);
            return canvas.ToRgba();
        });
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }
    public Vector2 Pivot { get; }

    /// <summary>The painted RGBA bytes (rows top to bottom); shared, never to be changed.</summary>
    public byte[] Pixels => pixels.Value;

    /// <summary>This picture in the host's atlas, added the first time it is asked for.</summary>
    public Sprite In(GameHost host)
    {
        var atlas = host.DrawList.Atlas;
        return atlas.Find(Name) ?? atlas.Add(new Sprite(Name, Width, Height, Pixels, PixelsPerUnit, Pivot));
    }
}
