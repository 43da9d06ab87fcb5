using System.Buffers;
using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// A small RGBA painter for sprites drawn in code. Shapes are drawn at a multiple of
/// the final size and averaged down, so edges come out smooth even though the atlas is sampled nearest.
/// Coordinates are pixels of the final image, x right and y down, as image rows are stored.
/// </summary>
public sealed class PixelCanvas
{
    private MixBuffer? block;
    private readonly MixBufferPool memoryFrom;
    private readonly int count;
    private readonly int scale;

    // A band canvas keeps the rows [BandTop, BandTop + BandRows) of the image, and above and below them as many
    // rows as an outline can reach, in sub-pixel rows [firstRow, firstRow + rows) of the whole picture.
    private readonly int firstRow;
    private readonly int rows;

    /// <summary>How far (in pixels) an outline may reach on a canvas that paints one band of a picture.</summary>
    public const int BandMargin = 2;

    [ThreadStatic]
    private static (int Index, int Count) nextBand;

    /// <summary>
    /// Where canvases take their sub-pixels (four floats each) and the outlines their working rows from. Painting
    /// every picture at start-up would otherwise ask for a hundred megabytes of fresh memory, and the page faults
    /// that come with it, while the window opens; with a pool each core reuses the memory of its previous picture.
    /// The memory is outside the managed heap, so letting it go gives it back to the system at once.
    /// </summary>
    private static MixBufferPool memory = new();

    /// <summary>Gives the pooled memory back to the system once the pictures are painted; a canvas still painting returns its own when done.</summary>
    public static void LetMemoryGo() => Interlocked.Exchange(ref memory, new MixBufferPool()).Retire();

    public PixelCanvas(int width, int height, int supersample = 4)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs a positive size.");
        }
        Width = width;
        Height = height;
        scale = Math.Clamp(supersample, 1, 8);
        var (band, bands) = nextBand;
        nextBand = default;
        if (bands > 1)
        {
            // One band of a picture painted band by band on several cores; only the first canvas a painter makes takes it.
            BandTop = height * band / bands;
            BandRows = height * (band + 1) / bands - BandTop;
            int top = Math.Max(0, BandTop - BandMargin), bottom = Math.Min(height, BandTop + BandRows + BandMargin);
            firstRow = top * scale;
            rows = (bottom - top) * scale;
        }
        else
        {
            BandRows = height;
            rows = height * scale;
        }
        count = width * scale * rows;
        memoryFrom = Volatile.Read(ref memory);
        block = memoryFrom.Rent(count * 4);
        Pixels.Clear();
    }

    private void Live()
    {
        ObjectDisposedException.ThrowIf(block == null, this);
    }

    /// <summary>Gives the sub-pixels back for the next canvas; call it once the image is taken, as nothing may paint after.</summary>
    public void Release()
    {
        var given = block;
        block = null;
        if (given != null)
        {
            memoryFrom.Return(given);
        }
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The first image row this canvas keeps: 0 unless it paints one band of a picture.</summary>
    public int BandTop { get; }

    /// <summary>How many image rows it keeps, from <see cref="BandTop"/>: <see cref="Height"/> unless it paints one band.</summary>
    public int BandRows { get; }

    /// <summary>
    /// Runs a painter for one of <paramref name="count"/> bands of rows of its picture: the first canvas it makes
    /// keeps those rows only (and paints only there), so the bands of one large picture paint on several cores
    /// at once and join into exactly the picture painted whole.
    /// </summary>
    public static PixelCanvas PaintBand(int index, int count, Func<PixelCanvas> painter)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
        nextBand = (index, count);
        try
        {
            return painter();
        }
        finally
        {
            nextBand = default;
        }
    }

    private int W => Width * scale;

    /// <summary>The sub-pixels, rows top to bottom, Width × supersample of them a row; for checking the painting.</summary>
    internal ReadOnlySpan<Vector4> SubPixels => Pixels;

    /// <summary>This canvas's sub-pixels, in its block of pooled memory.</summary>
    private Span<Vector4> Pixels => System.Runtime.InteropServices.MemoryMarshal.Cast<float, Vector4>(block!.Span)[..count];
    private int H => Height * scale;

    /// <summary>Colour from 0-255 components.</summary>
    public static Vector4 Rgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Colour from "#RRGGBB" or "#RRGGBBAA". Painters name colours inside their fill loops, so each text is
    /// parsed once and then looked up.
    /// </summary>
    public static Vector4 Hex(string hex) =>
        // A painter names its colours as literals, one string object each, so most lookups go by the object
        // and hash no text; a text made at run time is found by its characters.
        LiteralColours.TryGetValue(hex, out var colour) ? colour : LiteralColours.GetOrAdd(hex, HexColours.GetOrAdd(hex, static h => ParseHex(h)));

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Vector4> HexColours = new(StringComparer.Ordinal);

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Vector4> LiteralColours = new(ReferenceEqualityComparer.Instance);

    private static Vector4 ParseHex(string hex)
    {
        var s = hex.AsSpan().TrimStart('#');
        if (s.Length is not (6 or 8))
        {
            throw new FormatException($"\"{hex}\" is not a colour of the form #RRGGBB or #RRGGBBAA.");
        }
        int v(ReadOnlySpan<char> t, int i) => int.Parse(t.Slice(i, 2), System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture);
        return Rgb(v(s, 0), v(s, 2), v(s, 4), s.Length == 8 ? v(s, 6) : 255);
    }

    /// <summary>Paints every sub-pixel whose centre the test accepts, with a colour that may depend on the point.</summary>
    public void Fill(Func<Vector2, bool> inside, Func<Vector2, Vector4> colour, (float X0, float Y0, float X1, float Y1)? bounds = null) =>
        Paint(new Test(inside), new ColourOf(colour), bounds);

    public void Fill(Func<Vector2, bool> inside, Vector4 colour, (float, float, float, float)? bounds = null) =>
        Paint(new Test(inside), new Plain(colour), bounds);

    /// <summary>Whether a point lies in a shape. Each shape is a struct, so the paint loop is compiled for it with the test inlined.</summary>
    private interface IShape
    {
        bool Contains(Vector2 p);
    }

    /// <summary>A shape's colour at a point, a struct for the same reason: a plain colour costs no call per sub-pixel.</summary>
    private interface IColour
    {
        Vector4 At(Vector2 p);
    }

    private readonly struct Test(Func<Vector2, bool> inside) : IShape
    {
        public bool Contains(Vector2 p) => inside(p);
    }

    private readonly struct Plain(Vector4 colour) : IColour
    {
        public Vector4 At(Vector2 p) => colour;
    }

    private readonly struct ColourOf(Func<Vector2, Vector4> colour) : IColour
    {
        public Vector4 At(Vector2 p) => colour(p);
    }

    private readonly struct Box(float x, float y, float w, float h) : IShape
    {
        public bool Contains(Vector2 p) => p.X >= x && p.X < x + w && p.Y >= y && p.Y < y + h;
    }

    private readonly struct Oval(float cx, float cy, float rx, float ry) : IShape
    {
        public bool Contains(Vector2 p) => Sq((p.X - cx) / rx) + Sq((p.Y - cy) / ry) <= 1f;
    }

    private readonly struct RoundBox(float x, float y, float w, float h, float radius) : IShape
    {
        public bool Contains(Vector2 p) => InRoundRect(p, x, y, w, h, radius);
    }

    private readonly struct Band(float cx, float cy, float r, float thickness) : IShape
    {
        public bool Contains(Vector2 p)
        {
            float d = Vector2.Distance(p, new Vector2(cx, cy));
            return d <= r && d >= r - thickness;
        }
    }

    private readonly struct Stroke(Vector2 a, Vector2 b, float r) : IShape
    {
        public bool Contains(Vector2 p) => DistanceToSegment(p, a, b) <= r;
    }

    private readonly struct Disc(Vector2 c, float radius) : IShape
    {
        public bool Contains(Vector2 p) => Vector2.Distance(p, c) < radius;
    }

    private readonly struct Fading(Vector2 c, float radius, Vector4 colour, float falloff) : IColour
    {
        public Vector4 At(Vector2 p)
        {
            float t = 1f - Vector2.Distance(p, c) / radius;
            return colour with { W = colour.W * MathF.Pow(t, falloff) };
        }
    }

    // Painting is most of start-up's work: the loop is compiled once for each shape and kind of colour.
    private void Paint<TShape, TColour>(TShape inside, TColour colourAt, (float X0, float Y0, float X1, float Y1)? bounds)
        where TShape : struct, IShape
        where TColour : struct, IColour
    {
        Live();
        var (x0, y0, x1, y1) = bounds ?? (0, 0, Width, Height);
        int sx0 = Math.Max(0, (int)MathF.Floor(x0 * scale)), sy0 = Math.Max(0, (int)MathF.Floor(y0 * scale));
        int sx1 = Math.Min(W, (int)MathF.Ceiling(x1 * scale)), sy1 = Math.Min(H, (int)MathF.Ceiling(y1 * scale));
        sy0 = Math.Max(sy0, firstRow);
        sy1 = Math.Min(sy1, firstRow + rows);
        int w = W;
        var all = Pixels;
        for (int y = sy0; y < sy1; y++)
        {
            float py = (y + 0.5f) / scale;
            int row = (y - firstRow) * w;
            for (int x = sx0; x < sx1; x++)
            {
                var p = new Vector2((x + 0.5f) / scale, py);
                if (inside.Contains(p))
                {
                    Blend(ref all[row + x], colourAt.At(p));
                }
            }
        }
    }

    public void Rect(float x, float y, float w, float h, Vector4 colour) =>
        Paint(new Box(x, y, w, h), new Plain(colour), (x, y, x + w, y + h));

    public void RoundRect(float x, float y, float w, float h, float radius, Vector4 colour) =>
        Paint(new RoundBox(x, y, w, h, radius), new Plain(colour), (x, y, x + w, y + h));

    public void RoundRect(float x, float y, float w, float h, float radius, Func<Vector2, Vector4> colour) =>
        Paint(new RoundBox(x, y, w, h, radius), new ColourOf(colour), (x, y, x + w, y + h));

    public void Ellipse(float cx, float cy, float rx, float ry, Vector4 colour) =>
        Paint(new Oval(cx, cy, rx, ry), new Plain(colour), (cx - rx, cy - ry, cx + rx, cy + ry));

    public void Ellipse(float cx, float cy, float rx, float ry, Func<Vector2, Vector4> colour) =>
        Paint(new Oval(cx, cy, rx, ry), new ColourOf(colour), (cx - rx, cy - ry, cx + rx, cy + ry));

    public void Circle(float cx, float cy, float r, Vector4 colour) => Ellipse(cx, cy, r, r, colour);

    /// <summary>A disc whose colour depends on the point: shaded globes.</summary>
    public void Circle(float cx, float cy, float r, Func<Vector2, Vector4> colour) => Ellipse(cx, cy, r, r, colour);

    public void Ring(float cx, float cy, float r, float thickness, Vector4 colour) =>
        Paint(new Band(cx, cy, r, thickness), new Plain(colour), (cx - r, cy - r, cx + r, cy + r));

    /// <summary>A filled polygon (even-odd rule) through the given points.</summary>
    public void Polygon(Vector4 colour, params Vector2[] points) => PaintPolygon(points, null, colour);

    public void Polygon(Func<Vector2, Vector4> colour, params Vector2[] points) => PaintPolygon(points, colour, default);

    /// <summary>
    /// What <see cref="Paint"/> gives with <see cref="InPolygon"/> as the test, a row at a time: the edges' crossings
    /// of the row are worked out once (the same sums as the test's), and a sub-pixel is inside when an odd number of
    /// them lie to its right.
    /// </summary>
    private void PaintPolygon(Vector2[] pts, Func<Vector2, Vector4>? colourAt, Vector4 colour)
    {
        Live();
        var (x0, y0, x1, y1) = Bounds(pts);
        int sx0 = Math.Max(0, (int)MathF.Floor(x0 * scale)), sy0 = Math.Max(0, (int)MathF.Floor(y0 * scale));
        int sx1 = Math.Min(W, (int)MathF.Ceiling(x1 * scale)), sy1 = Math.Min(H, (int)MathF.Ceiling(y1 * scale));
        sy0 = Math.Max(sy0, firstRow);
        sy1 = Math.Min(sy1, firstRow + rows);
        int w = W;
        var all = Pixels;
        var crossings = ArrayPool<float>.Shared.Rent(Math.Max(1, pts.Length));
        for (int y = sy0; y < sy1; y++)
        {
            float py = (y + 0.5f) / scale;
            int row = (y - firstRow) * w;
            int n = 0;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                if ((pts[i].Y > py) != (pts[j].Y > py))
                {
                    crossings[n++] = (pts[j].X - pts[i].X) * (py - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X;
                }
            }
            if (n == 0)
            {
                continue;
            }
            Array.Sort(crossings, 0, n);
            int passed = 0;
            for (int x = sx0; x < sx1; x++)
            {
                var p = new Vector2((x + 0.5f) / scale, py);
                while (passed < n && crossings[passed] <= p.X)
                {
                    passed++;
                }
                if (((n - passed) & 1) == 1)
                {
                    Blend(ref all[row + x], colourAt == null ? colour : colourAt(p));
                }
            }
        }
        ArrayPool<float>.Shared.Return(crossings);
    }

    private static (float, float, float, float) Bounds(Vector2[] points)
    {
        float x0 = points.Min(p => p.X), x1 = points.Max(p => p.X), y0 = points.Min(p => p.Y), y1 = points.Max(p => p.Y);
        return (x0, y0, x1, y1);
    }

    /// <summary>A line with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Vector4 colour)
    {
        float r = thickness / 2f;
        Paint(new Stroke(a, b, r), new Plain(colour),
            (MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r));
    }

    /// <summary>A soft round glow: full colour at the centre fading to nothing at the radius.</summary>
    public void Glow(float cx, float cy, float radius, Vector4 colour, float falloff = 2f)
    {
        var c = new Vector2(cx, cy);
        Paint(new Disc(c, radius), new Fading(c, radius, colour, falloff), (cx - radius, cy - radius, cx + radius, cy + radius));
    }

    /// <summary>Draws a dark rim of the given width around everything painted so far, under it.</summary>
    public void Outline(float width, Vector4 colour)
    {
        Live();
        int reach = Math.Max(1, (int)MathF.Round(width * scale));
        if (BandRows < Height && reach > BandMargin * scale)
        {
            throw new InvalidOperationException($"An outline {width} pixels wide reaches past a band's margin of {BandMargin}.");
        }
        var pool = memoryFrom;
        var pixels = Pixels;
        var alphaBlock = pool.Rent(count);
        var alpha = alphaBlock.Span;
        for (int i = 0; i < count; i++)
        {
            alpha[i] = pixels[i].W;
        }
        var grownBlock = pool.Rent(count);
        var grown = grownBlock.Span;
        int w = W, h = rows;
        // Separable max filter, rows then columns, each pass in a few steps per sub-pixel whatever the reach:
        // the running maxima of blocks as wide as the window, forwards and backwards, meet in every window.
        var rowBlock = pool.Rent(count);
        var row = rowBlock.Span;
        int window = 2 * reach + 1;
        var forward = ArrayPool<float>.Shared.Rent(Math.Max(w, h) + 2 * window);
        var backward = ArrayPool<float>.Shared.Rent(Math.Max(w, h) + 2 * window);
        for (int y = 0; y < h; y++)
        {
            WindowMax(alpha.Slice(y * w, w), row.Slice(y * w, w), reach, forward, backward);
        }
        // Columns a whole row at a time: the same running maxima, taken over rows of floats side by side.
        ColumnMax(row, grown, w, h, reach, pool);
        ArrayPool<float>.Shared.Return(forward);
        ArrayPool<float>.Shared.Return(backward);
        for (int i = 0; i < count; i++)
        {
            float under = grown[i] * colour.W;
            var top = pixels[i];
            // Put the rim under the existing paint.
            float outA = top.W + under * (1 - top.W);
            if (outA <= 0)
            {
                continue;
            }
            var rgb = (new Vector3(top.X, top.Y, top.Z) * top.W + new Vector3(colour.X, colour.Y, colour.Z) * under * (1 - top.W)) / outA;
            pixels[i] = new Vector4(rgb, outA);
        }
        pool.Return(alphaBlock);
        pool.Return(grownBlock);
        pool.Return(rowBlock);
    }

    /// <summary>
    /// Each output the largest input within <paramref name="reach"/> of it (nothing beyond the ends, never below
    /// zero), by running maxima over blocks of the window's width: a window always spans the end of one block and
    /// the start of the next, so its maximum is the backward maximum at its start and the forward one at its end.
    /// </summary>
    private static void WindowMax(ReadOnlySpan<float> input, Span<float> output, int reach, float[] forward, float[] backward)
    {
        int n = input.Length, k = 2 * reach + 1;
        // Padded by reach zeros at both ends and up to a whole block: a zero changes no maximum here.
        int padded = (n + 2 * reach + k - 1) / k * k;
        for (int b = 0; b < padded; b += k)
        {
            float m = 0f;
            for (int i = b; i < b + k; i++)
            {
                int at = i - reach;
                m = MathF.Max(m, (uint)at < (uint)n ? input[at] : 0f);
                forward[i] = m;
            }
            m = 0f;
            for (int i = b + k - 1; i >= b; i--)
            {
                int at = i - reach;
                m = MathF.Max(m, (uint)at < (uint)n ? input[at] : 0f);
                backward[i] = m;
            }
        }
        for (int x = 0; x < n; x++)
        {
            // Padded index of x is x + reach; its window runs from x to x + 2 reach.
            output[x] = MathF.Max(backward[x], forward[x + 2 * reach]);
        }
    }

    /// <summary>
    /// <see cref="WindowMax"/> down every column at once, a row of floats at a time, a block of rows after another:
    /// an output row needs the backward maxima of its own block and the forward maxima of its block or the next.
    /// </summary>
    private static void ColumnMax(ReadOnlySpan<float> input, Span<float> output, int w, int h, int reach, MixBufferPool pool)
    {
        int k = 2 * reach + 1;
        var forwardRows = pool.Rent(2 * k * w);
        var backwardRows = pool.Rent(k * w);
        var forward = forwardRows.Span;
        var backward = backwardRows.Span;
        int forwardBlock = -1, nextBlock = -1;
        for (int b = 0; b * k < h; b++)
        {
            // Padded rows b·k .. b·k + k − 1 stand for input rows from b·k − reach.
            for (int i = b * k + k - 1; i >= b * k; i--)
            {
                var into = backward.Slice((i - b * k) * w, w);
                RowOrZero(input, i - reach, w, h, i == b * k + k - 1 ? Span<float>.Empty : backward.Slice((i + 1 - b * k) * w, w), into);
            }
            for (int block = b; block <= b + 1; block++)
            {
                if (block == forwardBlock || block == nextBlock)
                {
                    continue;
                }
                // Two blocks of forward maxima at a time, in the slots by the block's parity.
                int slot = block % 2 * k * w;
                for (int i = block * k; i < block * k + k; i++)
                {
                    var into = forward.Slice(slot + (i - block * k) * w, w);
                    RowOrZero(input, i - reach, w, h, i == block * k ? Span<float>.Empty : forward.Slice(slot + (i - 1 - block * k) * w, w), into);
                }
                (forwardBlock, nextBlock) = (nextBlock, block);
            }
            for (int y = b * k; y < Math.Min(h, b * k + k); y++)
            {
                int ahead = y + 2 * reach, block = ahead / k;
                MaxOf(backward.Slice((y - b * k) * w, w), forward.Slice(block % 2 * k * w + (ahead - block * k) * w, w), output.Slice(y * w, w));
            }
        }
        pool.Return(forwardRows);
        pool.Return(backwardRows);
    }

    /// <summary>The larger of two rows of floats, element by element.</summary>
    private static void MaxOf(ReadOnlySpan<float> a, ReadOnlySpan<float> b, Span<float> into)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var va = System.Runtime.InteropServices.MemoryMarshal.Cast<float, Vector<float>>(a);
            var vb = System.Runtime.InteropServices.MemoryMarshal.Cast<float, Vector<float>>(b);
            var vi = System.Runtime.InteropServices.MemoryMarshal.Cast<float, Vector<float>>(into);
            for (int v = 0; v < vi.Length; v++)
            {
                vi[v] = Vector.Max(va[v], vb[v]);
            }
            i = vi.Length * Vector<float>.Count;
        }
        for (; i < into.Length; i++)
        {
            into[i] = MathF.Max(a[i], b[i]);
        }
    }

    /// <summary>Row <paramref name="y"/> of the input (zeros outside it) with the running maximum so far, into <paramref name="into"/>.</summary>
    private static void RowOrZero(ReadOnlySpan<float> input, int y, int w, int h, Span<float> running, Span<float> into)
    {
        if ((uint)y >= (uint)h)
        {
            if (running.IsEmpty)
            {
                into.Clear();
            }
            else
            {
                running.CopyTo(into);
            }
            return;
        }
        var source = input.Slice(y * w, w);
        if (running.IsEmpty)
        {
            source.CopyTo(into);
        }
        else
        {
            MaxOf(source, running, into);
        }
    }

    /// <summary>
    /// The final image: Width × Height pixels, 4 bytes each (RGBA, not premultiplied), rows top to bottom; for a
    /// band canvas its <see cref="BandRows"/> rows only.
    /// </summary>
    public byte[] ToRgba()
    {
        Live();
        var pixels = Pixels;
        var bytes = new byte[Width * BandRows * 4];
        float n = scale * scale;
        int skip = BandTop * scale - firstRow;
        for (int y = 0; y < BandRows; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                Vector3 rgb = Vector3.Zero;
                float a = 0;
                for (int sy = 0; sy < scale; sy++)
                {
                    for (int sx = 0; sx < scale; sx++)
                    {
                        var p = pixels[(skip + y * scale + sy) * W + x * scale + sx];
                        rgb += new Vector3(p.X, p.Y, p.Z) * p.W;
                        a += p.W;
                    }
                }
                int i = (y * Width + x) * 4;
                if (a > 0)
                {
                    rgb /= a;
                }
                bytes[i] = ToByte(rgb.X);
                bytes[i + 1] = ToByte(rgb.Y);
                bytes[i + 2] = ToByte(rgb.Z);
                bytes[i + 3] = ToByte(a / n);
            }
        }
        return bytes;
    }

    private static void Blend(ref Vector4 dst, Vector4 src)
    {
        if (src.W == 1f)
        {
            // What the blend below gives for opaque paint, without its arithmetic.
            dst = src;
            return;
        }
        float outA = src.W + dst.W * (1 - src.W);
        if (outA <= 0)
        {
            dst = Vector4.Zero;
            return;
        }
        var rgb = (new Vector3(src.X, src.Y, src.Z) * src.W + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1 - src.W)) / outA;
        dst = new Vector4(rgb, outA);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static float Sq(float v) => v * v;

    private static bool InRoundRect(Vector2 p, float x, float y, float w, float h, float r)
    {
        if (p.X < x || p.X >= x + w || p.Y < y || p.Y >= y + h)
        {
            return false;
        }
        r = MathF.Min(r, MathF.Min(w, h) / 2f);
        float cx = Math.Clamp(p.X, x + r, x + w - r);
        float cy = Math.Clamp(p.Y, y + r, y + h - r);
        return Sq(p.X - cx) + Sq(p.Y - cy) <= r * r;
    }

    private static bool InPolygon(Vector2 p, Vector2[] pts)
    {
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) &&
                p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
            {
                inside = !inside;
            }
        }
        return inside;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}
