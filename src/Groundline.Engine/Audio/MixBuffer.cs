using System.IO.MemoryMappedFiles;

namespace Groundline.Engine;

/// <summary>
/// Floats for a long mix, zeroed, outside the managed heap and given back to the system the moment it is
/// disposed: a minute of music in managed arrays would leave tens of megabytes in the large-object heap until a
/// full collection, and the C library's allocator keeps freed blocks of this size for itself. The memory is an
/// anonymous mapping of its own, so disposing unmaps it.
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

    public int Length { get; }

    public Span<float> Span
    {
        get
        {
            ObjectDisposedException.ThrowIf(data == null, this);
            return new Span<float>(data, Length);
        }
    }

    public void Dispose()
    {
        if (data == null)
        {
            return;
        }
        data = null;
        view.SafeMemoryMappedViewHandle.ReleasePointer();
        view.Dispose();
        map.Dispose();
    }
}
