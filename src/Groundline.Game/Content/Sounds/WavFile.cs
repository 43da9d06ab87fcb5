using System.Buffers.Binary;
using Groundline.Engine;

namespace Groundline.Game.Content.Sounds;

/// <summary>A clip as a 16-bit PCM WAV file, the plainest form any player and editor reads.</summary>
public static class WavFile
{
    public const int HeaderBytes = 44;

    public static byte[] Encode(AudioClip clip)
    {
        using var stream = new MemoryStream(HeaderBytes + clip.Frames * clip.Channels * 2);
        Write(stream, clip);
        return stream.ToArray();
    }

    /// <summary>Writes the file into a stream a stretch at a time, so a long clip is never whole in memory twice.</summary>
    public static void Write(Stream stream, AudioClip clip)
    {
        var pcm = clip.Pcm16().Span;
        int dataBytes = pcm.Length * 2;
        Span<byte> s = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], AudioClip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], AudioClip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        stream.Write(s);
        Span<byte> chunk = stackalloc byte[8192];
        for (int at = 0; at < pcm.Length; at += chunk.Length / 2)
        {
            var part = pcm.Slice(at, Math.Min(chunk.Length / 2, pcm.Length - at));
            for (int i = 0; i < part.Length; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(chunk[(2 * i)..], part[i]);
            }
            stream.Write(chunk[..(2 * part.Length)]);
        }
    }
}
