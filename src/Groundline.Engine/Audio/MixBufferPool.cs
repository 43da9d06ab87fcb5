namespace Groundline.Engine;

/// <summary>
/// Reused <see cref="MixBuffer"/>s: large working memory outside the managed heap that goes back to the system the
/// moment the pool is retired. Painting keeps its sub-pixels here: in managed arrays they would stay in the
/// large-object heap, tens of megabytes of it, long after the last picture is painted, and every fresh one there
/// costs a full collection while the window opens. Thread-safe.
/// </summary>
public sealed class MixBufferPool
{
    private readonly List<MixBuffer> idle = [];
    private bool retired;

    /// <summary>A buffer of at least <paramref name="length"/> floats, not cleared: an idle one that fits, or a new one.</summary>
    public MixBuffer Rent(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        lock (idle)
        {
            int best = -1;
            for (int i = 0; i < idle.Count; i++)
            {
                if (idle[i].Length >= length && (best < 0 || idle[i].Length < idle[best].Length))
                {
                    best = i;
                }
            }
            if (best >= 0)
            {
                var found = idle[best];
                idle.RemoveAt(best);
                return found;
            }
        }
        // Powers of two, so pictures of other sizes can use the buffer after this one.
        return new MixBuffer((int)Math.Min(Array.MaxLength, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(length, 1024))));
    }

    /// <summary>Takes a buffer back for the next <see cref="Rent"/>; frees it at once when the pool is retired.</summary>
    public void Return(MixBuffer buffer)
    {
        lock (idle)
        {
            if (!retired)
            {
                idle.Add(buffer);
                return;
            }
        }
        buffer.Dispose();
    }

    /// <summary>Frees every idle buffer, and each one still rented as it comes back.</summary>
    public void Retire()
    {
        MixBuffer[] free;
        lock (idle)
        {
            retired = true;
            free = [.. idle];
            idle.Clear();
        }
        foreach (var buffer in free)
        {
            buffer.Dispose();
        }
    }
}
