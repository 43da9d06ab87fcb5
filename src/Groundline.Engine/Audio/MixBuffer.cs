using System.Buffers;
using System.IO.MemoryMappedFiles;

namespace Groundline.Engine;

/// <summary>
/// Floats for a long mix, zeroed, outside the managed heap and given back to the system the moment it is
/// disposed: a minute of music in managed arrays would leave tens of megabytes in the large-object heap until a
/// full collection, and the C library's allocator keeps freed blocks of this size for itself. The memory is an
/// anonymous mapping of its own, so disposing unmaps it. A buffer can also become a clip's 16-bit PCM in place
/// (<see cref="AsPcm16"/>), each float's four bytes holding one stereo frame's two samples; then it lives as long
/// as the clip and is unmapped when the clip is collected.
/// </summary>
public sealed unsafe class MixBuffer : IDisposable
{
    private readonly MemoryMappedFile map;
    private readonly MemoryMappedViewAccessor view;
    private float* data;

    public MixBuffer(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Length = length;
        map = MemoryMappedFile.CreateNew(null, Math.Max(1L, length) * sizeof(float), MemoryMappedFileAccess.ReadWrite);
        view = map.CreateViewAccessor();
        byte* pointer = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref pointer);
        data = (float*)(pointer + view.PointerOffset);
    }

    ~MixBuffer() => Free();

    public int Length { get; }

    public Span<float> Span
    {
        get
        {
            ObjectDisposedException.ThrowIf(data == null, this);
            return new Span<float>(data, Length);
        }
    }

    /// <summary>
    /// The buffer's memory as <paramref name="samples"/> 16-bit samples (at most twice its floats), handed to a clip:
    /// it is not to be disposed any more; it goes with the last reference to the memory.
    /// </summary>
    public ReadOnlyMemory<short> AsPcm16(int samples)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(samples, Length * 2);
        ObjectDisposedException.ThrowIf(data == null, this);
        owned = true;
        // The collector learns what the mapping weighs, so a dropped clip's PCM is collected in good time. Only
        // here: a working buffer is disposed, and the pressure of one would only bring on full collections.
        GC.AddMemoryPressure(Bytes);
        return new Pcm16(this, samples).Memory;
    }

    private bool owned;

    public void Dispose()
    {
        if (owned)
        {
            return;
        }
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        if (data == null)
        {
            return;
        }
        data = null;
        view.SafeMemoryMappedViewHandle.ReleasePointer();
        view.Dispose();
        map.Dispose();
        if (owned)
        {
            GC.RemoveMemoryPressure(Bytes);
        }
    }

    private long Bytes => Math.Max(1L, Length) * sizeof(float);

    /// <summary>The mapping seen as 16-bit samples; it keeps the buffer alive while any memory over it is held.</summary>
    private sealed class Pcm16(MixBuffer owner, int samples) : MemoryManager<short>
    {
        public override Span<short> GetSpan() => new((short*)owner.data, samples);

        // The mapping never moves: nothing to pin.
        public override MemoryHandle Pin(int elementIndex = 0) => new((short*)owner.data + elementIndex, default, this);

        public override void Unpin()
        {
        }

        protected override void Dispose(bool disposing)
        {
        }
    }
}
