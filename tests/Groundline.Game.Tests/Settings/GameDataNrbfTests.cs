/*
 * Checks the binary progress file, a .NET binary-formatter stream holding one GameData with two
 * 32-bit integers. The expected bytes are put together here from four pieces in fixed order:
 * header, library record, class record and the end byte 0x0B. GameDataNrbf.Write must give exactly
 * those bytes, and GameDataNrbf.Read must give back the values whatever the library name or member
 * order. Damaged copies of a good file must end in InvalidDataException.
 */
using System.Text;
using Groundline.Game.Settings;

namespace Groundline.Game.Tests.Settings;

public class GameDataNrbfTests
{
    /// <summary>
    /// Seventeen bytes: the record type 0, then four little-endian integers, namely root id 1,
    /// header id -1, major version 1 and minor version 0. The root id is the object id that the
    /// class record carries.
    /// </summary>
    internal static readonly byte[] Header = { 0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00 };

    /// <summary>The class record for (1, 12345), as the file format's example gives it.</summary>
    internal static readonly byte[] ExampleClassRecord = Hex(
        "05 01 00 00 00 08 47 61 6D 65 44 61 74 61 02 00 00 00 0C 67 61 6D 65 46 69 6E 69 73 68 65 64 0B 68 69 53 63 6F 72 65 47 61 6D 65 " +
        "00 00 08 08 02 00 00 00 01 00 00 00 39 30 00 00");

    /// <summary>The library record our writer puts between the header and the class record.</summary>
    internal static byte[] LibraryRecord(string name = GameDataNrbf.LibraryName)
    {
        // The name is preceded by its UTF-8 byte count, seven bits to a byte with the lowest first
        // and the top bit set while more follow. A count of 170 becomes AA 01: 170 keeps its low
        // bits with the flag, then 170 >> 7 leaves 1.
        byte[] utf8 = Encoding.UTF8.GetBytes(name);
        var bytes = new List<byte> { 0x0C, 0x02, 0x00, 0x00, 0x00 };
        int length = utf8.Length;
        while (length >= 0x80)
        {
            bytes.Add((byte)(length | 0x80));
            length >>= 7;
        }
        bytes.Add((byte)length);
        bytes.AddRange(utf8);
        return bytes.ToArray();
    }

    /// <summary>The whole progress file for two values.</summary>
    internal static byte[] File(int gameFinished, int hiScore)
    {
        // A clone is patched because the example array is shared by the tests. The two values are
        // its last eight bytes, gameFinished first.
        var classRecord = (byte[])ExampleClassRecord.Clone();
        BitConverter.TryWriteBytes(classRecord.AsSpan(classRecord.Length - 8, 4), gameFinished);
        BitConverter.TryWriteBytes(classRecord.AsSpan(classRecord.Length - 4, 4), hiScore);
        return Header.Concat(LibraryRecord()).Concat(classRecord).Append((byte)0x0B).ToArray();
    }

    internal static byte[] Hex(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(h => Convert.ToByte(h, 16)).ToArray();

    [Fact]
    public void WritesTheExampleByteForByte()
    {
        byte[] bytes = GameDataNrbf.Write(new GameData(1, 12345));
        byte[] library = LibraryRecord();
        // The slices follow the file's order, so a failure shows which record differs. The class
        // record ends one byte before the end, where 0x0B stands.
        Assert.Equal(Header, bytes[..17]);
        Assert.Equal(library, bytes[17..(17 + library.Length)]);
        Assert.Equal(ExampleClassRecord, bytes[(17 + library.Length)..^1]);
        Assert.Equal(0x0B, bytes[^1]);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 12345)]
    [InlineData(3, int.MaxValue)]
    [InlineData(-1, int.MinValue)]
    [InlineData(2, -20999)]
    public void ValuesRoundTrip(int gameFinished, int hiScore)
    {
        byte[] bytes = GameDataNrbf.Write(new GameData(gameFinished, hiScore));
        Assert.Equal(File(gameFinished, hiScore), bytes);
        var back = GameDataNrbf.Read(bytes);
        Assert.Equal(gameFinished, back.gameFinished);
        Assert.Equal(hiScore, back.hiScoreGame);
    }

    [Fact]
    public void ReadsAnyLibraryNameAndMembersInAnyOrder()
    {
        // Another writer: a library name long enough for a two-byte length, and the members swapped.
        string library = "Assembly-CSharp" + new string('x', 100) + ", Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
        // Built by hand with hiScoreGame named first and its value, 777, also first. A reader that
        // went by position instead of by name would return the two values exchanged.
        var swapped = new List<byte> { 0x05, 0x01, 0x00, 0x00, 0x00, 0x08 };
        swapped.AddRange(Encoding.ASCII.GetBytes("GameData"));
        swapped.AddRange(new byte[] { 0x02, 0x00, 0x00, 0x00, 0x0B });
        swapped.AddRange(Encoding.ASCII.GetBytes("hiScoreGame"));
        swapped.Add(0x0C);
        swapped.AddRange(Encoding.ASCII.GetBytes("gameFinished"));
        swapped.AddRange(new byte[] { 0x00, 0x00, 0x08, 0x08, 0x02, 0x00, 0x00, 0x00 });
        swapped.AddRange(BitConverter.GetBytes(777));
        swapped.AddRange(BitConverter.GetBytes(2));
        byte[] bytes = Header.Concat(LibraryRecord(library)).Concat(swapped).Append((byte)0x0B).ToArray();

        var data = GameDataNrbf.Read(bytes);
        Assert.Equal(2, data.gameFinished);
        Assert.Equal(777, data.hiScoreGame);
    }

    /// <summary>
    /// The name only labels the library, so unusual ones between an unchanged header and class
    /// record must not alter the values read.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a, b")]
    [InlineData("Game Data, , ,")]
    [InlineData("Groundline.Game")]
    public void ALibraryNameTheDecoderWouldRefuseStillReads(string library)
    {
        byte[] bytes = Header.Concat(LibraryRecord(library)).Concat(ExampleClassRecord).Append((byte)0x0B).ToArray();
        var data = GameDataNrbf.Read(bytes);
        Assert.Equal(1, data.gameFinished);
        Assert.Equal(12345, data.hiScoreGame);
    }

    public static TheoryData<string, byte[]> UnreadableFiles()
    {
        byte[] good = File(1, 12345);
        int classStart = 17 + LibraryRecord().Length;
        byte[] otherClass = (byte[])good.Clone();
        Encoding.ASCII.GetBytes("GameDatb").CopyTo(otherClass, classStart + 6);
        byte[] int64Members = (byte[])good.Clone();
        // Steps over the record type and id (5), the class name (9), the member count (4), the two
        // member names (13 and 12) and their two type bytes (2). That lands on the first member's
        // primitive type, where 8 is Int32 and 9 is Int64.
        int typesAt = classStart + 5 + 9 + 4 + 13 + 12 + 2;
        int64Members[typesAt] = 0x09;
        byte[] renamedMember = (byte[])good.Clone();
        Encoding.ASCII.GetBytes("hiScoreGamf").CopyTo(renamedMember, classStart + 5 + 9 + 4 + 13 + 1);
        // A string as the root object: a valid stream, but not a GameData.
        byte[] stringRoot = Header.Concat(new byte[] { 0x06, 0x01, 0x00, 0x00, 0x00, 0x02, (byte)'h', (byte)'i', 0x0B }).ToArray();
        // Classstart + 20 cuts one letter into the first member name. Dropping two bytes loses the
        // end byte and the last byte of the score, while dropping one loses only the end byte.
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "the header only", Header },
            { "cut in the class record", good[..(classStart + 20)] },
            { "cut before the last value byte", good[..^2] },
            { "without the message end", good[..^1] },
            { "text", Encoding.UTF8.GetBytes("<GameData><gameFinished>1</gameFinished></GameData>") },
            { "another class", otherClass },
            { "a member of another type", int64Members },
            { "a member missing", renamedMember },
            { "a string root", stringRoot },
            { "too long", good.Concat(new byte[GameDataNrbf.MaxBytes]).ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void RefusesStreamsThatAreNotAGameData(string what, byte[] bytes)
    {
        var e = Record.Exception(() => GameDataNrbf.Read(bytes));
        Assert.True(e is InvalidDataException, $"{what}: {e?.GetType().Name ?? "no exception"} {e?.Message}");
    }
}
