using System.Numerics;
using Groundline.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Font = Raylib_cs.Font;

namespace Groundline.Desktop;

/// <summary>
/// The shipped TTF font (Exo 2 Bold, under the SIL Open Font License beside it) rasterised once at a large
/// size with mipmaps, so every text size scales from it cleanly. Glyphs are looked up in a table of our own
/// and drawn one quad each, which allocates nothing per frame.
/// </summary>
internal sealed unsafe class RaylibFont : IDisposable
{
    public const string FileName = "Exo2_700Bold.ttf";
    public const int BaseSize = 64;
    private const int TableSize = 0x2200;

    private readonly int[] glyphOf = new int[TableSize];
    private Font font;
    private int fallback;
    private float lineHeight = 1.2f;

    private RaylibFont()
    {
    }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "fonts", FileName);

    /// <summary>Printable ASCII, all of Latin-1, and the punctuation texts tend to carry.</summary>
    public static int[] CodePoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c <= 255; c++)
        {
            list.Add(c);
        }
        list.AddRange(new[] { 0x152, 0x153, 0x160, 0x161, 0x178, 0x17D, 0x17E, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193 });
        return list.ToArray();
    }

    /// <summary>The glyphs rasterised and packed into an image, before any of it goes to the graphics card.</summary>
    private sealed class Rasterised
    {
        public Font Font;
        public Raylib_cs.Image Atlas;
    }

    private static readonly object Gate = new();
    private static Task<Rasterised?>? early;
    private static string? earlyPath;

    /// <summary>
    /// Starts rasterising the shipped font on another thread, so the glyphs are ready when the window is open;
    /// needs no window. <see cref="Load"/> takes what this made.
    /// </summary>
    public static void StartRasterising()
    {
        lock (Gate)
        {
            if (early == null && File.Exists(DefaultPath))
            {
                earlyPath = DefaultPath;
                early = Task.Run(() => Rasterise(DefaultPath));
            }
        }
    }

    /// <summary>What raylib's font loading does before the texture: the glyph bitmaps, their places and the atlas image.</summary>
    private static Rasterised? Rasterise(string path)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        int[] points = CodePoints();
        var font = new Font { BaseSize = BaseSize, GlyphCount = points.Length };
        fixed (byte* data = file)
        fixed (int* cps = points)
        {
            font.Glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, cps, points.Length, FontType.Default);
        }
        if (font.Glyphs == null)
        {
            return null;
        }
        // As raylib pads and packs a TTF font of its own, each glyph's bitmap then cut from the packed atlas.
        font.GlyphPadding = 4;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, BaseSize, font.GlyphPadding, 0);
        font.Recs = recs;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = Raylib.ImageFromImage(atlas, font.Recs[i]);
        }
        // The smaller sizes too, here on the CPU: the software renderers make them slowly on the main thread.
        Raylib.ImageMipmaps(&atlas);
        return new Rasterised { Font = font, Atlas = atlas };
    }

    /// <summary>The font, or null with one log line if the file is missing or unreadable (text is then not drawn).</summary>
    public static RaylibFont? Load(Logger log, string? path = null)
    {
        path ??= DefaultPath;
        if (!File.Exists(path))
        {
            log.Error($"Font file not found: {path}");
            return null;
        }
        Task<Rasterised?>? started = null;
        lock (Gate)
        {
            if (earlyPath == path)
            {
                started = early;
                early = null;
                earlyPath = null;
            }
        }
        var made = started != null ? started.GetAwaiter().GetResult() : Rasterise(path);
        var f = new RaylibFont();
        if (made != null)
        {
            f.font = made.Font;
            f.font.Texture = Raylib.LoadTextureFromImage(made.Atlas);
            Raylib.UnloadImage(made.Atlas);
        }
        if (made == null || f.font.Texture.Id == 0 || f.font.GlyphCount <= 0)
        {
            if (made != null)
            {
                Raylib.UnloadFont(f.font);
            }
            log.Error($"Font file cannot be read: {path}");
            return null;
        }
        if (f.font.Texture.Mipmaps <= 1)
        {
            Raylib.GenTextureMipmaps(ref f.font.Texture);
        }
        Raylib.SetTextureFilter(f.font.Texture, TextureFilter.Trilinear);
        Array.Fill(f.glyphOf, -1);
        for (int i = 0; i < f.font.GlyphCount; i++)
        {
            int cp = f.font.Glyphs[i].Value;
            if (cp is >= 0 and < TableSize)
            {
                f.glyphOf[cp] = i;
            }
        }
        f.fallback = f.glyphOf['?'] >= 0 ? f.glyphOf['?'] : 0;
        f.lineHeight = TtfLineHeight.Read(File.ReadAllBytes(path)) ?? f.lineHeight;
        return f;
    }

    public Texture2D Texture => font.Texture;

    /// <summary>How far the pen moves after <paramref name="codepoint"/> at <paramref name="size"/> pixels.</summary>
    public float Advance(int codepoint, float size)
    {
        int i = Index(codepoint);
        var g = font.Glyphs[i];
        float advance = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
        return advance * size / BaseSize;
    }

    /// <summary>Distance between baselines in multiples of the font size, the font's own line gap included.</summary>
    public float LineHeight => lineHeight;

    /// <summary>
    /// The glyph metrics text layout needs, in multiples of the font size, exactly as <see cref="Glyph"/>
    /// and <see cref="Advance"/> use them, so what is measured is what is drawn.
    /// </summary>
    public FontMetrics Metrics()
    {
        var advances = new Dictionary<int, float>();
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            advances[cp] = Advance(cp, 1f);
        }
        return new FontMetrics(lineHeight, advances, Advance('?', 1f));
    }

    public bool Has(int codepoint) => codepoint is >= 0 and < TableSize && glyphOf[codepoint] >= 0;

    /// <summary>
    /// Where one glyph lands with its pen at <paramref name="pen"/> (the top left of its em box) and which
    /// part of the font texture it shows; false for glyphs with nothing to draw.
    /// </summary>
    public bool Glyph(int codepoint, Vector2 pen, float size, out Vector2 topLeft, out Vector2 bottomRight, out (float U0, float V0, float U1, float V1) uv)
    {
        int i = Index(codepoint);
        var g = font.Glyphs[i];
        var rec = font.Recs[i];
        if (codepoint is ' ' or '\t' || rec.Width <= 0 || rec.Height <= 0)
        {
            topLeft = bottomRight = default;
            uv = default;
            return false;
        }
        float scale = size / BaseSize;
        float pad = font.GlyphPadding;
        float sx = rec.X - pad, sy = rec.Y - pad, sw = rec.Width + 2 * pad, sh = rec.Height + 2 * pad;
        topLeft = new Vector2(pen.X + (g.OffsetX - pad) * scale, pen.Y + (g.OffsetY - pad) * scale);
        bottomRight = topLeft + new Vector2(sw * scale, sh * scale);
        float iw = 1f / font.Texture.Width, ih = 1f / font.Texture.Height;
        uv = (sx * iw, sy * ih, (sx + sw) * iw, (sy + sh) * ih);
        return true;
    }

    private int Index(int codepoint) => codepoint is >= 0 and < TableSize && glyphOf[codepoint] >= 0 ? glyphOf[codepoint] : fallback;

    public void Dispose()
    {
        if (font.GlyphCount > 0)
        {
            Raylib.UnloadFont(font);
            font = default;
        }
    }
}
