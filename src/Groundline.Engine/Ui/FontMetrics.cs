namespace Groundline.Engine;

/// <summary>
/// How wide each glyph is and how far lines lie apart, in ems (multiples of the font size). Text layout
/// (wrapping, alignment) measures with these; the desktop replaces the built-in approximation with the
/// real font's numbers at start-up so layout and drawing agree.
/// </summary>
public sealed class FontMetrics
{
    // Widths of a plain proportional sans serif for ASCII 32..126, in thousandths of an em.
    private static readonly short[] SansWidths =
    {
        278, 278, 355, 556, 556, 889, 667, 191, 333, 333, 389, 584, 278, 333, 278, 278, // space to /
        556, 556, 556, 556, 556, 556, 556, 556, 556, 556, 278, 278, 584, 584, 584, 556, // 0 to ?
        1015, 667, 667, 722, 722, 667, 611, 778, 722, 278, 500, 667, 556, 833, 722, 778, // @ to O
        667, 778, 722, 667, 611, 722, 667, 944, 667, 667, 611, 278, 278, 278, 469, 556, // P to _
        333, 556, 556, 500, 556, 556, 278, 556, 556, 222, 222, 500, 222, 833, 556, 556, // ` to o
        556, 556, 333, 500, 278, 556, 500, 722, 500, 500, 500, 334, 260, 334, 584,      // p to ~
    };

    private readonly float[] ascii = new float[128];
    private readonly Dictionary<int, float> others;

    /// <param name="lineHeight">Distance between baselines in ems.</param>
    /// <param name="advances">Advance of each code point in ems.</param>
    /// <param name="fallbackAdvance">Advance of code points the table lacks.</param>
    public FontMetrics(float lineHeight, IReadOnlyDictionary<int, float> advances, float fallbackAdvance)
    {
        LineHeight = float.IsFinite(lineHeight) && lineHeight > 0f ? lineHeight : 1f;
        FallbackAdvance = float.IsFinite(fallbackAdvance) && fallbackAdvance >= 0f ? fallbackAdvance : 0.5f;
        Array.Fill(ascii, FallbackAdvance);
        others = new Dictionary<int, float>();
        foreach (var (code, advance) in advances)
        {
            float a = float.IsFinite(advance) && advance >= 0f ? advance : FallbackAdvance;
            if (code is >= 0 and < 128)
            {
                ascii[code] = a;
            }
            else
            {
                others[code] = a;
            }
        }
        // Control characters take no room wherever they slip through.
        for (int c = 0; c < 32; c++)
        {
            if (!advances.ContainsKey(c))
            {
                ascii[c] = 0f;
            }
        }
    }

    public float LineHeight { get; }
    public float FallbackAdvance { get; }

    /// <summary>The built-in metric of a plain sans serif, used until the desktop measures the real font.</summary>
    public static FontMetrics Approximate { get; } = CreateApproximate();

    public float Advance(int codePoint)
    {
        if (codePoint is >= 0 and < 128)
        {
            return ascii[codePoint];
        }
        return others.TryGetValue(codePoint, out float a) ? a : FallbackAdvance;
    }

    private static FontMetrics CreateApproximate()
    {
        var advances = new Dictionary<int, float>();
        for (int i = 0; i < SansWidths.Length; i++)
        {
            advances[32 + i] = SansWidths[i] / 1000f;
        }
        return new FontMetrics(1.15f, advances, 0.556f);
    }
}
