using System.Text;

namespace Groundline.Engine;

/// <summary>
/// The colour mark-up of texts: <c>&lt;color=name&gt;</c> or <c>&lt;color=#RRGGBB&gt;</c> (also #RGB, #RGBA,
/// #RRGGBBAA, the value optionally quoted; names as in <see cref="HtmlColors"/>) up to <c>&lt;/color&gt;</c>, nested as deep as wanted. An opening
/// tag that is never closed colours the rest of the text, so a text being typed out letter by letter keeps
/// its colour. Anything that is not a well-formed tag (an unknown colour, a stray closing tag, a tag
/// without its '&gt;') is shown as the characters it is.
/// </summary>
public static class RichText
{
    private const string Open = "<color=";
    private const string Close = "</color>";

    /// <summary>The text without its tags; <paramref name="spans"/> receives the coloured stretches, in order, covering it all.</summary>
    public static string Parse(string source, List<MarkupSpan> spans)
    {
        spans.Clear();
        if (source.IndexOf('<') < 0)
        {
            if (source.Length > 0)
            {
                spans.Add(new MarkupSpan(0, source.Length, false, default));
            }
            return source;
        }
        var plain = new StringBuilder(source.Length);
        Span<Color> stackStore = stackalloc Color[16];
        var overflow = (List<Color>?)null;
        int depth = 0;
        int segmentStart = 0;
        int i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<')
            {
                if (TryOpen(source, i, out var color, out int end))
                {
                    Flush(spans, segmentStart, plain.Length, depth, stackStore, overflow);
                    Push(ref depth, stackStore, ref overflow, color);
                    segmentStart = plain.Length;
                    i = end;
                    continue;
                }
                if (depth > 0 && string.Compare(source, i, Close, 0, Close.Length, StringComparison.OrdinalIgnoreCase) == 0)
                {
                    Flush(spans, segmentStart, plain.Length, depth, stackStore, overflow);
                    depth--;
                    segmentStart = plain.Length;
                    i += Close.Length;
                    continue;
                }
            }
            plain.Append(source[i]);
            i++;
        }
        Flush(spans, segmentStart, plain.Length, depth, stackStore, overflow);
        return plain.ToString();
    }

    private static bool TryOpen(string s, int at, out Color color, out int end)
    {
        color = default;
        end = at;
        if (string.Compare(s, at, Open, 0, Open.Length, StringComparison.OrdinalIgnoreCase) != 0)
        {
            return false;
        }
        int valueStart = at + Open.Length;
        int close = s.IndexOf('>', valueStart);
        if (close < 0)
        {
            return false;
        }
        var value = s.AsSpan(valueStart, close - valueStart);
        if (value.IndexOf('<') >= 0)
        {
            return false;
        }
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            value = value[1..^1];
        }
        if (value.Length == 0 || !HtmlColors.TryParse(value, out color))
        {
            return false;
        }
        end = close + 1;
        return true;
    }

    private static void Push(ref int depth, Span<Color> store, ref List<Color>? overflow, Color color)
    {
        if (depth < store.Length)
        {
            store[depth] = color;
        }
        else
        {
            overflow ??= new List<Color>();
            int slot = depth - store.Length;
            if (slot < overflow.Count)
            {
                overflow[slot] = color;
            }
            else
            {
                overflow.Add(color);
            }
        }
        depth++;
    }

    private static void Flush(List<MarkupSpan> spans, int start, int end, int depth, Span<Color> store, List<Color>? overflow)
    {
        if (end <= start)
        {
            return;
        }
        bool has = depth > 0;
        var color = !has ? default : depth <= store.Length ? store[depth - 1] : overflow![depth - 1 - store.Length];
        if (spans.Count > 0 && spans[^1] is var last && last.HasColor == has && last.Color == color && last.Start + last.Length == start)
        {
            spans[^1] = last with { Length = last.Length + end - start };
            return;
        }
        spans.Add(new MarkupSpan(start, end - start, has, color));
    }
}
