/*
 * Provides an immutable colour value with tinting, blending and parsing of text colours.
 * TryParseHtml sends text starting with '#' to TryParseHex and looks up anything else by name;
 * both paths end in FromBytes, which maps 0-255 to 0-1. Channels are not clamped on construction,
 * so results of arithmetic may leave that range.
 */
using System.Globalization;

namespace Groundline.Engine;

/// <summary>A colour as four floats from 0 to 1: red, green, blue and opacity.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    /// <summary>
    /// Red, green and blue are 0 too, so halfway from Clear to White is a half-opaque grey; to fade
    /// a colour in without darkening it, start from its own WithAlpha(0).
    /// </summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    public static Color Yellow => new(1f, 0.92f, 0.016f, 1f);
    public static Color Grey => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>From 0-255 channels, as colours are often written.</summary>
    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Multiplies channel by channel, opacity included: White changes nothing, and two opacities of
    /// 0.5 give 0.25.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamped so that a t outside 0 to 1 stops at an end colour instead of overshooting.
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Reads a colour as the text mark-up writes it: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA", or one of the
    /// HTML colour names (aqua, black, blue, brown, cyan, darkblue, fuchsia, green, grey, lightblue, lime,
    /// magenta, maroon, navy, olive, orange, purple, red, silver, teal, white, yellow), any case.
    /// </summary>
    public static bool TryParseHtml(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text.Length > 0 && text[0] == '#')
        {
            return TryParseHex(text[1..], out color);
        }
        uint rgb;
        // Invariant lowering keeps names with an I, such as "WHITE", matching under Turkish
        // culture rules.
        switch (text.ToString().ToLowerInvariant())
        {
            case "aqua": case "cyan": rgb = 0x00FFFF; break;
            case "black": rgb = 0x000000; break;
            case "blue": rgb = 0x0000FF; break;
            case "brown": rgb = 0xA52A2A; break;
            case "darkblue": rgb = 0x0000A0; break;
            case "fuchsia": case "magenta": rgb = 0xFF00FF; break;
            // Half-strength green, as in HTML, so it differs from the Green property; "lime" is
            // the name that equals it.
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
        // Orange, 0xFFA500, splits into 255, 165 and 0. The top channel needs no mask because the
        // table's values fit in 24 bits.
        color = FromBytes((int)(rgb >> 16), (int)(rgb >> 8) & 0xFF, (int)rgb & 0xFF);
        return true;
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        // The length test also rejects an empty string, and eight digits are the most a uint
        // holds. The style admits hex digits only, so signs, spaces and a "0x" prefix fail.
        if (hex.Length is not (3 or 4 or 6 or 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
        {
            return false;
        }
        int r, g, b, a = 255;
        switch (hex.Length)
        {
            case 3:
                // Times 17 repeats a hex digit: 8 becomes 136, which is 0x88, so "#F80" reads the
                // same as "#FF8800". Shifts bind tighter than the mask.
                r = (int)(v >> 8 & 0xF) * 17; g = (int)(v >> 4 & 0xF) * 17; b = (int)(v & 0xF) * 17;
                break;
            case 4:
                r = (int)(v >> 12 & 0xF) * 17; g = (int)(v >> 8 & 0xF) * 17; b = (int)(v >> 4 & 0xF) * 17; a = (int)(v & 0xF) * 17;
                break;
            case 6:
                r = (int)(v >> 16 & 0xFF); g = (int)(v >> 8 & 0xFF); b = (int)(v & 0xFF);
                break;
            default:
                // Opacity comes last, in the lowest byte: "#FF000080" is red with an alpha of 128,
                // about 0.5.
                r = (int)(v >> 24 & 0xFF); g = (int)(v >> 16 & 0xFF); b = (int)(v >> 8 & 0xFF); a = (int)(v & 0xFF);
                break;
        }
        color = FromBytes(r, g, b, a);
        return true;
    }
}
