/*
 * Turns a colour written in text mark-up into a Color, returning false rather than throwing when
 * it can't. A leading '#' sends the rest to the hex parser; anything else is lowered and matched
 * against a fixed list of names. RichText calls it with the value of an opening tag and shows the
 * tag as plain characters when the result is false.
 */
using System.Globalization;

namespace Groundline.Engine;

/// <summary>
/// Colours as the text mark-up writes them: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA", or one of the HTML colour
/// names aqua, black, blue, brown, cyan, darkblue, fuchsia, green (#008000), grey/gray, lightblue, lime
/// (#00FF00), magenta, maroon, navy, olive, orange, purple, red, silver, teal, white and yellow, in any case.
/// </summary>
public static class HtmlColors
{
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text.Length > 0 && text[0] == '#')
        {
            return TryParseHex(text[1..], out color);
        }
        // Bounds the stack buffer below, since the length comes from the mark-up; the longest name
        // has 9 characters, so the limit costs no valid name.
        if (text.Length > 16)
        {
            return false;
        }
        Span<char> lower = stackalloc char[text.Length];
        text.ToLowerInvariant(lower);
        uint rgb;
        switch (lower)
        {
            case "aqua": case "cyan": rgb = 0x00FFFF; break;
            case "black": rgb = 0x000000; break;
            case "blue": rgb = 0x0000FF; break;
            case "brown": rgb = 0xA52A2A; break;
            case "darkblue": rgb = 0x0000A0; break;
            case "fuchsia": case "magenta": rgb = 0xFF00FF; break;
            case "green": rgb = 0x008000; break;
            case "grey": case "gray": rgb = 0x808080; break;
            case "lightblue": rgb = 0xADD8E6; break;
            case "lime": rgb = 0x00FF00; break;
            case "maroon": rgb = 0x800000; break;
            case "navy": rgb = 0x000080; break;
            case "olive": rgb = 0x808000; break;
            case "orange": rgb = 0xFFA500; break;
            case "purple": rgb = 0x800080; break;
            case "red": rgb = 0xFF0000; break;
            case "silver": rgb = 0xC0C0C0; break;
            case "teal": rgb = 0x008080; break;
            case "white": rgb = 0xFFFFFF; break;
            case "yellow": rgb = 0xFFFF00; break;
            default: return false;
        }
        color = Color.FromBytes((int)(rgb >> 16), (int)(rgb >> 8) & 0xFF, (int)rgb & 0xFF);
        return true;
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        // The length test leaves at most 8 digits, which fit a uint, and AllowHexSpecifier alone
        // rejects signs, spaces and a 0x prefix.
        if (hex.Length is not (3 or 4 or 6 or 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
        {
            return false;
        }
        int r, g, b, a = 255;
        switch (hex.Length)
        {
            case 3:
                // Multiplying by 17 repeats a single digit: #F80 gives 15 * 17 = 255, 8 * 17 = 136
                // and 0, the same as #FF8800.
                r = (int)(v >> 8 & 0xF) * 17; g = (int)(v >> 4 & 0xF) * 17; b = (int)(v & 0xF) * 17;
                break;
            case 4:
                r = (int)(v >> 12 & 0xF) * 17; g = (int)(v >> 8 & 0xF) * 17; b = (int)(v >> 4 & 0xF) * 17; a = (int)(v & 0xF) * 17;
                break;
            case 6:
                r = (int)(v >> 16 & 0xFF); g = (int)(v >> 8 & 0xFF); b = (int)(v & 0xFF);
                break;
            // Eight digits, with alpha in the lowest byte: #FF000080 gives red 255, green 0, blue
            // 0, alpha 128.
            default:
                r = (int)(v >> 24 & 0xFF); g = (int)(v >> 16 & 0xFF); b = (int)(v >> 8 & 0xFF); a = (int)(v & 0xFF);
                break;
        }
        color = Color.FromBytes(r, g, b, a);
        return true;
    }
}
