using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Content.Art;

/// <summary>
/// A sprite painted in code. Painting is the slow part, so the pixels are painted once per process, the first
/// time they are needed, and shared; every host (and every test) has its own atlas, so each atlas gets its own
/// cheap <see cref="Sprite"/>, since a sprite belongs to the atlas that packs it.
/// </summary>
public sealed class PaintedSprite
{
    private readonly Lazy<Picture> picture;

    // What paints the canvas, for a picture painted on one (not mirrored or tinted from another): it can be
    // painted band by band.
    private readonly Func<PixelCanvas>? canvasPainter;
    private readonly float pixelsPerUnit;
    private readonly Vector2? pivot;
    private Picture? joined;

    /// <summary>A picture painted onto a fresh canvas of the given size.</summary>
    public PaintedSprite(string name, int width, int height, float pixelsPerUnit, Vector2? pivot, Action<PixelCanvas> paint, int supersample = 4)
        : this(name, pixelsPerUnit, pivot, () =>
        {
            var canvas = new PixelCanvas(width, height, supersample);
            paint(canvas);
            return canvas;
        })
    {
        PaintCost = (long)width * height * supersample * supersample;
    }

    /// <summary>A picture painted on a canvas its painter makes.</summary>
    public PaintedSprite(string name, float pixelsPerUnit, Vector2? pivot, Func<PixelCanvas> paint)
        : this(name, () => Picture.Of(paint(), pixelsPerUnit, pivot))
    {
        canvasPainter = paint;
        this.pixelsPerUnit = pixelsPerUnit;
        this.pivot = pivot;
    }

    private PaintedSprite(string name, Func<Picture> paint)
    {
        Name = name;
        // Joined from bands when it was painted so (see PaintBands), else painted whole here.
        picture = new Lazy<Picture>(() => Volatile.Read(ref joined) ?? paint());
        lock (Made)
        {
            Made.Add(this);
        }
    }

    private static readonly List<PaintedSprite> Made = new();

    /// <summary>Every painted sprite made so far (its picture painted or not), mirrored and tinted ones included.</summary>
    internal static PaintedSprite[] AllMade()
    {
        lock (Made)
        {
            return Made.ToArray();
        }
    }

    /// <summary>Roughly how much painting the picture takes (its sub-pixels), to start the largest first; 0 when unknown.</summary>
    public long PaintCost { get; }

    /// <summary>Whether the pixels are painted yet.</summary>
    public bool IsPainted => picture.IsValueCreated;

    /// <summary>Paints the pixels now if they are not yet; safe from any thread, each picture is painted once.</summary>
    public void Paint() => _ = picture.Value;

    /// <summary>Whether the picture is painted on a canvas of its own, so it can be painted band by band.</summary>
    public bool PaintsInBands => canvasPainter != null;

    /// <summary>
    /// Paints band <paramref name="index"/> of <paramref name="count"/> (each band may run on a core of its own);
    /// the band that completes the set joins them into the picture, exactly the picture painted whole.
    /// </summary>
    public void PaintBand(int index, int count, BandSet set)
    {
        if (canvasPainter == null)
        {
            throw new InvalidOperationException($"\"{Name}\" is made from another picture, not painted on a canvas.");
        }
        if (picture.IsValueCreated)
        {
            return;
        }
        var canvas = PixelCanvas.PaintBand(index, count, canvasPainter);
        byte[] rows = canvas.ToRgba();
        int width = canvas.Width, height = canvas.Height, top = canvas.BandTop;
        canvas.Release();
        if (set.Add(index, top, rows, width, height) is { } whole)
        {
            Volatile.Write(ref joined, new Picture(width, height, whole, pixelsPerUnit, pivot ?? new Vector2(0.5f, 0.5f)));
            Paint();
        }
    }

    /// <summary>The bands of one picture as they are painted; the last one in gets the joined pixels.</summary>
    public sealed class BandSet(int count)
    {
        private readonly (int Top, byte[] Rows)[] bands = new (int, byte[])[count];
        private int left = count;

        internal byte[]? Add(int index, int top, byte[] rows, int width, int height)
        {
            bands[index] = (top, rows);
            if (Interlocked.Decrement(ref left) > 0)
            {
                return null;
            }
            var whole = new byte[width * height * 4];
            foreach (var (bandTop, bandRows) in bands)
            {
                Buffer.BlockCopy(bandRows, 0, whole, bandTop * width * 4, bandRows.Length);
            }
            return whole;
        }
    }

    public string Name { get; }
    public int Width => picture.Value.Width;
    public int Height => picture.Value.Height;
    public float PixelsPerUnit => picture.Value.PixelsPerUnit;
    public Vector2 Pivot => picture.Value.Pivot;

    /// <summary>The painted RGBA bytes (rows top to bottom); shared, never to be changed.</summary>
    public byte[] Pixels => picture.Value.Rgba;

    /// <summary>This picture in the host's atlas, added the first time it is asked for.</summary>
    public Sprite In(GameHost host) => In(host.DrawList.Atlas);

    /// <summary>This picture in the atlas, added the first time it is asked for.</summary>
    public Sprite In(SpriteAtlas atlas)
    {
        if (atlas.Find(Name) is { } found)
        {
            return found;
        }
        var p = picture.Value;
        return atlas.Add(new Sprite(Name, p.Width, p.Height, p.Rgba, p.PixelsPerUnit, p.Pivot));
    }

    /// <summary>This picture mirrored left to right (its pivot too), under another name.</summary>
    public PaintedSprite Mirrored(string name) => new(name, () => picture.Value.Mirrored());

    /// <summary>This picture blended toward a colour by <paramref name="amount"/>, keeping its shape, under another name.</summary>
    public PaintedSprite Tinted(string name, Vector4 colour, float amount) => new(name, () => picture.Value.Tinted(colour, amount));

    /// <summary>Painted pixels with their scale and pivot.</summary>
    private sealed record Picture(int Width, int Height, byte[] Rgba, float PixelsPerUnit, Vector2 Pivot)
    {
        public static Picture Of(PixelCanvas canvas, float pixelsPerUnit, Vector2? pivot)
        {
            var picture = new Picture(canvas.Width, canvas.Height, canvas.ToRgba(), pixelsPerUnit, pivot ?? new Vector2(0.5f, 0.5f));
            canvas.Release();
            return picture;
        }

        public Picture Mirrored()
        {
            var flipped = new byte[Rgba.Length];
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    Buffer.BlockCopy(Rgba, (y * Width + x) * 4, flipped, (y * Width + Width - 1 - x) * 4, 4);
                }
            }
            return this with { Rgba = flipped, Pivot = new Vector2(1f - Pivot.X, Pivot.Y) };
        }

        public Picture Tinted(Vector4 colour, float amount)
        {
            var tinted = (byte[])Rgba.Clone();
            for (int i = 0; i < tinted.Length; i += 4)
            {
                for (int c = 0; c < 3; c++)
                {
                    float v = tinted[i + c] / 255f;
                    float target = c == 0 ? colour.X : c == 1 ? colour.Y : colour.Z;
                    tinted[i + c] = (byte)Math.Clamp((int)MathF.Round((v + (target - v) * amount) * 255f), 0, 255);
                }
            }
            return this with { Rgba = tinted };
        }
    }
}
