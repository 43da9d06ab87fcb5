using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Text;

namespace Groundline.Game.Settings;

/// <summary>
/// The progress file: one <see cref="GameData"/> record as an MS-NRBF stream (header, library, class with
/// members and types, message end; integers little-endian). Written by hand, byte for byte; read with the
/// safe NRBF decoder, which only parses records and never creates objects from them, so a foreign file can
/// at worst be refused.
/// </summary>
public static class GameDataNrbf
{
    /// <summary>The library our writer names as the home of <c>GameData</c>; readers accept any name.</summary>
    public const string LibraryName = "Groundline.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    public const string ClassName = "GameData";
    public const string GameFinishedMember = "gameFinished";
    public const string HiScoreMember = "hiScoreGame";

    /// <summary>The file is about a hundred and thirty bytes; anything much longer is not a progress file.</summary>
    public const int MaxBytes = 64 * 1024;

    private const byte SerializedStreamHeader = 0x00;
    private const byte ClassWithMembersAndTypes = 0x05;
    private const byte MessageEnd = 0x0B;
    private const byte BinaryLibrary = 0x0C;
    private const byte BinaryTypePrimitive = 0x00;
    private const byte PrimitiveTypeInt32 = 0x08;
    private const int RootId = 1;
    private const int LibraryId = 2;

    /// <summary>The stream for <paramref name="data"/>.</summary>
    public static byte[] Write(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var buffer = new MemoryStream(160);
        // SerializationHeaderRecord: root object 1, header id -1, format version 1.0.
        buffer.WriteByte(SerializedStreamHeader);
        WriteInt32(buffer, RootId);
        WriteInt32(buffer, -1);
        WriteInt32(buffer, 1);
        WriteInt32(buffer, 0);
        // BinaryLibrary.
        buffer.WriteByte(BinaryLibrary);
        WriteInt32(buffer, LibraryId);
        WriteString(buffer, LibraryName);
        // ClassWithMembersAndTypes: class info, member type info, library id, then the values.
        buffer.WriteByte(ClassWithMembersAndTypes);
        WriteInt32(buffer, RootId);
        WriteString(buffer, ClassName);
        WriteInt32(buffer, 2);
        WriteString(buffer, GameFinishedMember);
        WriteString(buffer, HiScoreMember);
        buffer.WriteByte(BinaryTypePrimitive);
        buffer.WriteByte(BinaryTypePrimitive);
        buffer.WriteByte(PrimitiveTypeInt32);
        buffer.WriteByte(PrimitiveTypeInt32);
        WriteInt32(buffer, LibraryId);
        WriteInt32(buffer, data.gameFinished);
        WriteInt32(buffer, data.hiScoreGame);
        buffer.WriteByte(MessageEnd);
        return buffer.ToArray();
    }

    /// <summary>Reads a progress file's bytes.</summary>
    /// <exception cref="InvalidDataException">Not an NRBF stream, or its root is not a <c>GameData</c> with two Int32 members.</exception>
    public static GameData Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxBytes)
        {
            throw new InvalidDataException($"the file is {bytes.Length} bytes long, more than a progress file can be");
        }
        if (!NrbfDecoder.StartsWithPayloadHeader(bytes))
        {
            throw new InvalidDataException("the file does not start with a binary serialisation header");
        }
        SerializationRecord root;
        try
        {
            using var stream = new MemoryStream(WithReadableLibraryNames(bytes), writable: false);
            root = NrbfDecoder.Decode(stream, new PayloadOptions(), leaveOpen: false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder throws many kinds for a damaged stream; every one of them means the same to us.
            throw new InvalidDataException($"the file is not a readable binary serialisation stream: {e.Message}", e);
        }
        if (root is not ClassRecord record || record.TypeName.FullName != ClassName)
        {
            throw new InvalidDataException($"the file's root record is not a {ClassName}");
        }
        return new GameData(Member(record, GameFinishedMember), Member(record, HiScoreMember));
    }

    /// <summary>
    /// The stream with every leading library record's name made one the decoder takes. The decoder insists on a
    /// well-formed assembly name and refuses "" or "a, b"; the library is only a label to us (any name is read), and
    /// a refused file would read as no progress and the next save would wipe the high score. Names are replaced only
    /// where the decoder would refuse them, so ordinary files decode exactly as written.
    /// </summary>
    private static byte[] WithReadableLibraryNames(ReadOnlySpan<byte> bytes)
    {
        const int headerLength = 17;
        var output = new List<byte>(bytes.Length);
        output.AddRange(bytes[..Math.Min(headerLength, bytes.Length)].ToArray());
        int at = headerLength;
        while (at + 5 < bytes.Length && bytes[at] == BinaryLibrary)
        {
            int lengthAt = at + 5, length = 0, shift = 0, p = lengthAt;
            while (p < bytes.Length && shift <= 28)
            {
                byte b = bytes[p++];
                length |= (b & 0x7F) << shift;
                shift += 7;
                if ((b & 0x80) == 0)
                {
                    break;
                }
            }
            if (length < 0 || p + length > bytes.Length)
            {
                break;
            }
            string name;
            try
            {
                name = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes.Slice(p, length));
            }
            catch (DecoderFallbackException)
            {
                break;
            }
            output.AddRange(bytes.Slice(at, 5).ToArray());
            if (System.Reflection.Metadata.AssemblyNameInfo.TryParse(name, out _))
            {
                output.AddRange(bytes[lengthAt..(p + length)].ToArray());
            }
            else
            {
                output.Add(1);
                output.Add((byte)'L');
            }
            at = p + length;
        }
        output.AddRange(bytes[Math.Min(at, bytes.Length)..].ToArray());
        return output.ToArray();
    }

    private static int Member(ClassRecord record, string name)
    {
        if (!record.HasMember(name))
        {
            throw new InvalidDataException($"the {ClassName} record has no member {name}");
        }
        object? value;
        try
        {
            value = record.GetRawValue(name);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A member may refer to a record the stream never holds; the decoder finds out only here.
            throw new InvalidDataException($"the member {name} cannot be read: {e.Message}", e);
        }
        return value is int v ? v : throw new InvalidDataException($"the member {name} is not a 32-bit integer");
    }

    private static void WriteInt32(Stream s, int value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, value);
        s.Write(b);
    }

    /// <summary>A LengthPrefixedString: the UTF-8 length in 7-bit groups, low group first, then the bytes.</summary>
    private static void WriteString(Stream s, string text)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        uint length = (uint)utf8.Length;
        while (length >= 0x80)
        {
            s.WriteByte((byte)(length | 0x80));
            length >>= 7;
        }
        s.WriteByte((byte)length);
        s.Write(utf8);
    }
}
