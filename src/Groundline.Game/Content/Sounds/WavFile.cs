using System.Buffers.Binary;
using Groundline.Engine;
using Groundline.Game.Content.Sounds.Music;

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
        WriteHeader(stream, clip.Channels, pcm.Length);
        WritePcm(stream, pcm, new byte[Chunk]);
    }

    /// <summary>
    /// Writes a song's file as it renders, a stretch at a time: the same bytes as the file of its rendered clip,
    /// without the song's samples ever held whole. Returns the bytes of scratch memory the rendering held.
    /// </summary>
    public static long Write(Stream stream, Song song)
    {
        WriteHeader(stream, 2, 2 * Sequencer.FramesOf(song));
        var chunk = new byte[Chunk];
        return Sequencer.StreamPcm16(song, pcm => WritePcm(stream, pcm, chunk), WriteStretch) + chunk.Length;
    }

    private const int Chunk = 8192;

    /// <summary>Frames rendered at a time when a song is written out: about 1.5 s, a few hundred kilobytes a bus.</summary>
    private const int WriteStretch = 1 << 16;

    private static void WriteHeader(Stream stream, int channels, int samples)
    {
        int dataBytes = samples * 2;
        Span<byte> s = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], AudioClip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], AudioClip.SampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        stream.Write(s);
    }

    private static void WritePcm(Stream stream, ReadOnlySpan<short> pcm, byte[] chunk)
    {
        for (int at = 0; at < pcm.Length; at += chunk.Length / 2)
        {
            var part = pcm.Slice(at, Math.Min(chunk.Length / 2, pcm.Length - at));
            for (int i = 0; i < part.Length; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(2 * i), part[i]);
            }
            stream.Write(chunk, 0, 2 * part.Length);
        }
    }
}
