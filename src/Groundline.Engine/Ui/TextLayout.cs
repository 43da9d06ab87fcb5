/*
 * Update compares its arguments with those of the last build and, if any differ, Build runs three
 * steps in a fixed order. The text is first reduced to plain characters and colour spans, then
 * BreakLines cuts it into measured lines, and last Place gives the lines their positions and cuts
 * them into runs where the colour changes. Place has to come last because vertical alignment needs
 * the number of lines. Lines, runs and spans are lists reused from build to build, and their
 * indexes refer to PlainText, not to the marked-up source.
 */
namespace Groundline.Engine;

/// <summary>
/// A text broken into lines and coloured runs for one rectangle, in the rectangle's own units with y down
/// from its top-left corner. Kept by its owner and rebuilt only when the text, the font or the box changes.
/// </summary>
public sealed class TextLayout
{
    private readonly List<MarkupSpan> spans = new();
    private readonly List<TextLine> lines = new();
    private readonly List<TextRun> runs = new();

    // What the layout was built from.
    private string? source;
    private bool rich;
    private Font? font;
    /// <summary>
    /// Catches a change within the same font object, which the reference test alone would miss.
    /// </summary>
    private int fontVersion;
    private float fontSize;
    private float boxWidth;
    private float boxHeight;
    private TextAnchor alignment;
    private TextWrap wrap;
    private float lineSpacing;

    /// <summary>The text without mark-up; runs and lines index into it.</summary>
    public string PlainText { get; private set; } = "";

    /// <summary>
    /// A live view: the next rebuild empties and refills the same list, so a caller that keeps it
    /// sees the new lines.
    /// </summary>
    public IReadOnlyList<TextLine> Lines => lines;
    public IReadOnlyList<TextRun> Runs => runs;

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    /// <summary>The height of all lines.</summary>
    public float Height { get; private set; }

    public float FontSize => fontSize;

    /// <summary>Lays the text out unless the same text in the same box is laid out already.</summary>
    public void Update(string text, bool richText, Font textFont, float size, float width, float height, TextAnchor align, TextWrap textWrap, float spacing)
    {
        if (ReferenceEquals(font, textFont) && fontVersion == textFont.Version && rich == richText && fontSize == size &&
            boxWidth == width && boxHeight == height && alignment == align && wrap == textWrap && lineSpacing == spacing &&
            string.Equals(source, text, StringComparison.Ordinal))
        {
            return;
        }
        source = text;
        rich = richText;
        font = textFont;
        fontVersion = textFont.Version;
        fontSize = size;
        boxWidth = width;
        boxHeight = height;
        alignment = align;
        wrap = textWrap;
        lineSpacing = spacing;
        Build();
    }

    private void Build()
    {
        lines.Clear();
        runs.Clear();
        string text = source ?? "";
        if (rich)
        {
            PlainText = RichText.Parse(text, spans);
        }
        else
        {
            PlainText = text;
            spans.Clear();
            if (text.Length > 0)
            {
                // One colourless span over the whole text lets Place handle plain and marked-up
                // text in the same way.
                spans.Add(new MarkupSpan(0, text.Length, false, default));
            }
        }
        Width = 0f;
        Height = 0f;
        // The lists and sizes are already cleared, so an empty text or an unusable font size
        // leaves no lines and a size of 0 by 0.
        if (PlainText.Length == 0 || !(fontSize > 0f) || !float.IsFinite(fontSize))
        {
            return;
        }
        // A box of zero width sets no limit, so its lines stay whole instead of breaking after
        // each character.
        float limit = wrap == TextWrap.Wrap && boxWidth > 0f && float.IsFinite(boxWidth) ? boxWidth : float.PositiveInfinity;
        BreakLines(limit);
        Place();
    }

    /// <summary>
    /// Cuts at each '\n' first and then wraps each piece by itself. Empty pieces still make a line:
    /// "a\n" gives two, the second of length 0.
    /// </summary>
    private void BreakLines(float limit)
    {
        string s = PlainText;
        var f = font!;
        int lineStart = 0;
        while (true)
        {
            int hardEnd = s.IndexOf('\n', lineStart);
            if (hardEnd < 0)
            {
                hardEnd = s.Length;
            }
            int at = lineStart;
            while (true)
            {
                int end = FindBreak(s, f, at, hardEnd, limit, out int next);
                AddLine(at, end);
                if (next >= hardEnd)
                {
                    break;
                }
                at = next;
            }
            if (hardEnd >= s.Length)
            {
                break;
            }
            lineStart = hardEnd + 1;
        }
    }

    /// <summary>Where the line starting at <paramref name="start"/> ends and where the next one starts.</summary>
    private int FindBreak(string s, Font f, int start, int end, float limit, out int next)
    {
        // With advances of 10 and a limit of 50, "aaa bbb" overflows at index 5, so the line ends
        // at 3 and the next starts at 4. "aaaaaaa" has no space to break at and is cut at 5.
        float width = 0f;
        int lastSpace = -1;
        bool content = false;
        for (int i = start; i < end; i++)
        {
            char c = s[i];
            float advance = f.Advance(c, fontSize);
            if (c == ' ')
            {
                // Spaces may hang past the edge; a break goes at the last one after some words.
                if (content)
                {
                    lastSpace = i;
                }
                width += advance;
                continue;
            }
            // The first character is taken even when it is wider than the box; otherwise next
            // would equal start and the loop in BreakLines would not end.
            if (width + advance > limit && i > start)
            {
                if (lastSpace >= 0)
                {
                    next = lastSpace + 1;
                    while (next < end && s[next] == ' ')
                    {
                        next++;
                    }
                    return lastSpace;
                }
                // One word wider than the box: break inside it.
                next = i;
                return i;
            }
            width += advance;
            content = true;
        }
        next = end;
        return end;
    }

    private void AddLine(int start, int end)
    {
        // Trailing spaces and a carriage return take no room in alignment.
        while (end > start && (PlainText[end - 1] == ' ' || PlainText[end - 1] == '\r'))
        {
            end--;
        }
        float w = font!.Measure(PlainText.AsSpan(start, end - start), fontSize);
        // X and Y stay 0 until Place fills them in.
        lines.Add(new TextLine(start, end - start, 0f, 0f, w));
        Width = MathF.Max(Width, w);
    }

    private void Place()
    {
        float advance = font!.LineHeight(fontSize) * MathF.Max(0f, lineSpacing);
        Height = lines.Count * advance;
        // With a box height of 100, two lines of advance 20 and a font size of 14, middle
        // alignment gives y0 = 30 and emOffset = 3, so the lines sit at 33 and 53. Text taller
        // than the box gives a negative y0 and sticks out.
        float y0 = alignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (boxHeight - Height) * 0.5f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => boxHeight - Height,
            _ => 0f,
        };
        float emOffset = (advance - fontSize) * 0.5f;
        int span = 0;
        for (int k = 0; k < lines.Count; k++)
        {
            var line = lines[k];
            float x = alignment switch
            {
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => (boxWidth - line.Width) * 0.5f,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => boxWidth - line.Width,
                _ => 0f,
            };
            float y = y0 + k * advance + emOffset;
            lines[k] = line with { X = x, Y = y };
            int lineEnd = line.Start + line.Length;
            // Relies on spans being in text order. Only spans that end by this line's start are
            // passed for good; one that runs over a line break is still needed for the next line,
            // which is why the loop below uses its own index.
            while (span < spans.Count && spans[span].Start + spans[span].Length <= line.Start)
            {
                span++;
            }
            float runX = x;
            int at = line.Start;
            for (int j = span; j < spans.Count && at < lineEnd; j++)
            {
                var m = spans[j];
                int runEnd = Math.Min(lineEnd, m.Start + m.Length);
                if (runEnd <= at)
                {
                    continue;
                }
                var chars = PlainText.AsSpan(at, runEnd - at);
                float w = font.Measure(chars, fontSize);
                // A stretch of spaces alone makes no run, but its width still moves the next run
                // along.
                if (chars.IndexOfAnyExcept(' ') >= 0)
                {
                    runs.Add(new TextRun(at, runEnd - at, runX, y, w, m.HasColor, m.Color));
                }
                runX += w;
                at = runEnd;
            }
        }
    }
}
