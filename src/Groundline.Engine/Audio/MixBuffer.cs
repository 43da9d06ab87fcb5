using System.Runtime.InteropServices;

namespace Groundline.Engine;

/// <summary>
/// Floats for a long mix, zeroed, outside the managed heap and given back the moment it is disposed: a minute
/// of music in managed arrays would leave tens of megabytes in the large-object heap until a full collection.
/// </summary>
public sealed unsafe class MixBuffer : IDisposable
{
    private float* data;

    public MixBuffer(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Length = length;
        data = (float*)NativeMemory.AllocZeroed((nuint)Math.Max(1, length), sizeof(float));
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
        if (data != null)
        {
            NativeMemory.Free(data);
            data = null;
        }
    }
}
