using System.Buffers.Binary;

namespace Groundline.Desktop;

/// <summary>
/// A TrueType font's line spacing from its 'hhea' table, as a multiple of raylib's glyph box (ascent to
/// descent, which is what raylib scales to the font size).
/// </summary>
public static class TtfLineHeight
{
    /// <summary>(ascent − descent + line gap) / (ascent − descent); null if the file has no readable 'hhea'.</summary>
    public static float? Read(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
        {
            return null;
        }
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (record + 16 > font.Length)
            {
                return null;
            }
            if (!font.Slice(record, 4).SequenceEqual("hhea"u8))
            {
                continue;
            }
            long offset = BinaryPrimitives.ReadUInt32BigEndian(font[(record + 8)..]);
            if (offset < 0 || offset + 10 > font.Length)
            {
                return null;
            }
            var hhea = font[(int)offset..];
            int ascent = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
            int descent = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
            int gap = BinaryPrimitives.ReadInt16BigEndian(hhea[8..]);
            int box = ascent - descent;
            return box > 0 && gap >= 0 ? (box + gap) / (float)box : null;
        }
        return null;
    }
}
