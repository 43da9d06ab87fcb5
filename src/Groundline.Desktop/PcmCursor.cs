namespace Groundline.Desktop;

/// <summary>
/// Reads a clip's 16-bit PCM into stream buffers: whole frames at a time, wrapping round for a loop, and
/// silence after the end of a clip that does not loop.
/// </summary>
public struct PcmCursor
{
    public PcmCursor(int channels, long startFrame = 0)
    {
        Channels = Math.Max(1, channels);
        Frame = Math.Max(0, startFrame);
    }

    public int Channels { get; }

    /// <summary>The next frame to read.</summary>
    public long Frame { get; private set; }

    /// <summary>Fills <paramref name="into"/> (a whole number of frames) and says how many frames came from the clip.</summary>
    public int Fill(ReadOnlySpan<short> pcm, Span<short> into, bool loop)
    {
        int clipFrames = pcm.Length / Channels;
        int wanted = into.Length / Channels;
        int written = 0;
        if (loop && clipFrames > 0)
        {
            Frame %= clipFrames;
        }
        while (written < wanted && clipFrames > 0 && (loop || Frame < clipFrames))
        {
            int n = (int)Math.Min(wanted - written, clipFrames - Frame);
            pcm.Slice((int)Frame * Channels, n * Channels).CopyTo(into.Slice(written * Channels));
            written += n;
            Frame += n;
            if (loop && Frame >= clipFrames)
            {
                Frame = 0;
            }
        }
        into.Slice(written * Channels).Clear();
        return written;
    }
}
