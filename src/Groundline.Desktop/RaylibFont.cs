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

    /// <summary>The font, or null with one log line if the file is missing or unreadable (text is then not drawn).</summary>
    public static RaylibFont? Load(Logger log, string? path = null)
    {
        path ??= DefaultPath;
        if (!File.Exists(path))
        {
            log.Error($"Font file not found: {path}");
            return null;
        }
        int[] points = CodePoints();
        var f = new RaylibFont { font = Raylib.LoadFontEx(path, BaseSize, points, points.Length) };
        if (!Raylib.IsFontValid(f.font) || f.font.GlyphCount <= 0 || f.font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            log.Error($"Font file cannot be read: {path}");
            return null;
        }
        Raylib.GenTextureMipmaps(ref f.font.Texture);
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

    /// <summary>Height of one line at <paramref name="size"/> pixels (raylib sets glyphs in a box of the font size).</summary>
    public static float LineHeight(float size) => size;

    public bool Has(int codepoint) => codepoint is >= 0 and < TableSize && glyphOf[codepoint] >= 0;

    /// <summary>Draws one glyph with its pen at <paramref name="pen"/> (the top left of its line box).</summary>
    public void DrawGlyph(int codepoint, Vector2 pen, float size, Color tint)
    {
        if (codepoint == ' ' || codepoint == '\t')
        {
            return;
        }
        int i = Index(codepoint);
        var g = font.Glyphs[i];
        var rec = font.Recs[i];
        float scale = size / BaseSize;
        float pad = font.GlyphPadding;
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dest = new Rectangle(pen.X + (g.OffsetX - pad) * scale, pen.Y + (g.OffsetY - pad) * scale, source.Width * scale, source.Height * scale);
        Raylib.DrawTexturePro(font.Texture, source, dest, Vector2.Zero, 0f, tint);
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
