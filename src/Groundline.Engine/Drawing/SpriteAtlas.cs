using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// The one texture every sprite is cut from. Content adds sprites (pixels made in code) before the first
/// frame; the engine packs them into a power-of-two image with a one-pixel edge-extended border round each,
/// so filtering never bleeds a neighbour in, plus a small white block for plain-colour quads. The renderer
/// uploads <see cref="Pixels"/> whenever <see cref="Version"/> has changed since its last upload.
/// </summary>
public sealed class SpriteAtlas
{
    /// <summary>The largest side the atlas may grow to; every desktop GPU takes this size.</summary>
    public const int MaxSize = 8192;

    private const int Border = 1;
    private const int WhiteBlock = 3;

    private readonly List<Sprite> sprites = new();
    private readonly HashSet<Sprite> members = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);
    private bool dirty = true;

    public SpriteAtlas()
    {
        // A 3 x 3 white block whose middle texel is the region: sampling it never reaches a neighbour.
        White = new Sprite("White", 1, 1, new byte[] { 255, 255, 255, 255 }, 1f);
    }

    /// <summary>One white texel, one world unit square: plain-colour quads sample it.</summary>
    public Sprite White { get; }

    public IReadOnlyList<Sprite> Sprites => sprites;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>RGBA bytes, rows top to bottom, <see cref="Width"/> × <see cref="Height"/>; empty before the first pack.</summary>
    public byte[] Pixels { get; private set; } = Array.Empty<byte>();

    /// <summary>Counts the packs; a renderer re-uploads the texture when it differs from the one it holds.</summary>
    public int Version { get; private set; }

    /// <summary>Sprites were added or changed since the last pack.</summary>
    public bool IsDirty => dirty;

    /// <summary>Adds a sprite made of RGBA bytes (width × height × 4, rows top to bottom).</summary>
    public Sprite Add(string name, int width, int height, byte[] rgba, float pixelsPerUnit = 32f, Vector2? pivot = null) =>
        Add(new Sprite(name, width, height, rgba, pixelsPerUnit, pivot));

    /// <summary>Adds a sprite that carries its pixels; adding one twice changes nothing, two of one name are refused.</summary>
    public Sprite Add(Sprite sprite) => Add(sprite, uniqueName: true);

    /// <summary>Adds a sprite a renderer came to show; its name need not be unique (<see cref="Find"/> gives the first).</summary>
    internal Sprite Adopt(Sprite sprite) => Add(sprite, uniqueName: false);

    private Sprite Add(Sprite sprite, bool uniqueName)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (sprite.Pixels == null)
        {
            throw new ArgumentException($"Sprite '{sprite.Name}' has no pixels to pack.", nameof(sprite));
        }
        if (members.Contains(sprite))
        {
            return sprite;
        }
        if (byName.ContainsKey(sprite.Name))
        {
            if (uniqueName)
            {
                throw new ArgumentException($"The atlas already holds a sprite named '{sprite.Name}'.", nameof(sprite));
            }
        }
        else
        {
            byName[sprite.Name] = sprite;
        }
        sprites.Add(sprite);
        members.Add(sprite);
        dirty = true;
        return sprite;
    }

    /// <summary>Cuts a sheet into equal frames, left to right then top to bottom, named "name_0", "name_1", ...</summary>
    public Sprite[] AddSheet(string name, int width, int height, byte[] rgba, int frameWidth, int frameHeight, float pixelsPerUnit = 32f, Vector2? pivot = null)
    {
        if (frameWidth <= 0 || frameHeight <= 0 || width % frameWidth != 0 || height % frameHeight != 0)
        {
            throw new ArgumentException($"Sheet '{name}' of {width} x {height} does not divide into frames of {frameWidth} x {frameHeight}.");
        }
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Sheet '{name}' needs {width * height * 4} bytes of RGBA, not {rgba.Length}.", nameof(rgba));
        }
        int columns = width / frameWidth, rows = height / frameHeight;
        var frames = new Sprite[columns * rows];
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                var frame = new byte[frameWidth * frameHeight * 4];
                for (int y = 0; y < frameHeight; y++)
                {
                    Array.Copy(rgba, ((row * frameHeight + y) * width + column * frameWidth) * 4, frame, y * frameWidth * 4, frameWidth * 4);
                }
                int index = row * columns + column;
                frames[index] = Add(new Sprite($"{name}_{index}", frameWidth, frameHeight, frame, pixelsPerUnit, pivot));
            }
        }
        return frames;
    }

    public bool Contains(Sprite sprite) => sprite == White || members.Contains(sprite);

    public Sprite? Find(string name) => byName.TryGetValue(name, out var s) ? s : null;

    internal void MarkDirty() => dirty = true;

    /// <summary>Packs every sprite if anything changed; the engine calls it before building a frame's list.</summary>
    public void Pack()
    {
        if (!dirty)
        {
            return;
        }
        // Tallest first packs shelves tightly; ties keep the order of adding so the layout is reproducible.
        var order = new List<(Sprite Sprite, int Index)>(sprites.Count + 1) { (White, -1) };
        for (int i = 0; i < sprites.Count; i++)
        {
            order.Add((sprites[i], i));
        }
        order.Sort((a, b) =>
        {
            int h = CellHeight(b.Sprite).CompareTo(CellHeight(a.Sprite));
            if (h != 0)
            {
                return h;
            }
            int w = CellWidth(b.Sprite).CompareTo(CellWidth(a.Sprite));
            return w != 0 ? w : a.Index.CompareTo(b.Index);
        });

        long area = 0;
        foreach (var (s, _) in order)
        {
            area += (long)CellWidth(s) * CellHeight(s);
        }
        int width = 64, height = 64;
        while ((long)width * height < area)
        {
            if (width <= height) width *= 2; else height *= 2;
        }
        var places = new (int X, int Y)[order.Count];
        while (!TryPlace(order, width, height, places))
        {
            if (width <= height) width *= 2; else height *= 2;
            if (width > MaxSize || height > MaxSize)
            {
                throw new InvalidOperationException($"{sprites.Count} sprites do not fit in a {MaxSize} x {MaxSize} atlas.");
            }
        }

        // A sprite first shown in play repacks the atlas; at the same size its old buffer (megabytes, on the large
        // object heap) is cleared and filled again rather than left for a full collection.
        var pixels = Pixels;
        if (width == Width && height == Height && pixels.Length == width * height * 4)
        {
            Array.Clear(pixels);
        }
        else
        {
            pixels = new byte[width * height * 4];
        }
        for (int i = 0; i < order.Count; i++)
        {
            var s = order[i].Sprite;
            int inset = s == White ? (WhiteBlock - 1) / 2 : Border;
            Blit(s, pixels, width, places[i].X, places[i].Y, inset);
            s.Region = (places[i].X + inset, places[i].Y + inset, s.Width, s.Height);
            s.Atlas = this;
        }
        Width = width;
        Height = height;
        Pixels = pixels;
        Version++;
        dirty = false;
    }

    private int CellWidth(Sprite s) => s == White ? WhiteBlock : s.Width + 2 * Border;
    private int CellHeight(Sprite s) => s == White ? WhiteBlock : s.Height + 2 * Border;

    /// <summary>Shelf packing: left to right in rows as tall as their first (tallest) cell.</summary>
    private bool TryPlace(List<(Sprite Sprite, int Index)> order, int width, int height, (int X, int Y)[] places)
    {
        int x = 0, y = 0, shelf = 0;
        for (int i = 0; i < order.Count; i++)
        {
            int w = CellWidth(order[i].Sprite), h = CellHeight(order[i].Sprite);
            if (w > width)
            {
                return false;
            }
            if (x + w > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            if (y + h > height)
            {
                return false;
            }
            places[i] = (x, y);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return true;
    }

    /// <summary>Copies the picture in and repeats its edge texels outward to fill the border.</summary>
    private static void Blit(Sprite s, byte[] atlas, int atlasWidth, int cellX, int cellY, int inset)
    {
        var src = s.Pixels!;
        int cellW = s.Width + 2 * inset, cellH = s.Height + 2 * inset;
        for (int y = 0; y < cellH; y++)
        {
            int sy = Math.Clamp(y - inset, 0, s.Height - 1);
            int to = ((cellY + y) * atlasWidth + cellX) * 4;
            // The row whole, then its end texels repeated over the border either side.
            Buffer.BlockCopy(src, sy * s.Width * 4, atlas, to + inset * 4, s.Width * 4);
            for (int x = 0; x < inset; x++)
            {
                Buffer.BlockCopy(src, sy * s.Width * 4, atlas, to + x * 4, 4);
                Buffer.BlockCopy(src, (sy * s.Width + s.Width - 1) * 4, atlas, to + (inset + s.Width + x) * 4, 4);
            }
        }
    }
}
