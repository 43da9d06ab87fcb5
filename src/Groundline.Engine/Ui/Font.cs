namespace Groundline.Engine;

/// <summary>
/// A named font resource ("Furore"): its name, the content file the desktop draws it from, and the glyph
/// metrics that text layout uses. Headless runs keep the built-in approximate metrics; the desktop calls
/// <see cref="SetMetrics"/> with the real ones before the first scene, and texts that already use the
/// font lay themselves out again.
/// </summary>
public sealed class Font
{
    public Font(string name, FontMetrics? metrics = null, string? file = null)
    {
        Name = name;
        Metrics = metrics ?? FontMetrics.Approximate;
        File = file;
    }

    public string Name { get; }

    /// <summary>The font file relative to the content folder, for the desktop to load; null for its default font.</summary>
    public string? File { get; }

    public FontMetrics Metrics { get; private set; }

    /// <summary>Counts metric changes, so cached layouts know they are stale.</summary>
    public int Version { get; private set; }

    public void SetMetrics(FontMetrics metrics)
    {
        Metrics = metrics ?? throw new ArgumentNullException(nameof(metrics));
        Version++;
    }

    /// <summary>The advance of one character at a font size.</summary>
    public float Advance(char c, float size) => Metrics.Advance(c) * size;

    /// <summary>The width of a run of characters on one line at a font size.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float w = 0f;
        foreach (char c in text)
        {
            w += Metrics.Advance(c);
        }
        return w * size;
    }

    public float LineHeight(float size) => Metrics.LineHeight * size;

    public override string ToString() => $"Font({Name})";
}
