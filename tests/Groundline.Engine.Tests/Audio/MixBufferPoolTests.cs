using Groundline.Engine;

namespace Groundline.Engine.Tests.Audio;

public class MixBufferPoolTests
{
    [Fact]
    public void ABufferGivenBackIsLentAgainUntilThePoolIsRetiredThenEachIsFreed()
    {
        var pool = new MixBufferPool();
        var first = pool.Rent(5000);
        Assert.True(first.Length >= 5000);
        pool.Return(first);
        // The smallest idle buffer that fits, whatever was asked for last.
        Assert.Same(first, pool.Rent(3000));
        var other = pool.Rent(100);
        Assert.NotSame(first, other);

        pool.Return(other);
        pool.Retire();
        // Idle buffers go at once; one still out goes as it comes back, and nothing is kept for later.
        Assert.Throws<ObjectDisposedException>(() => other.Span.Length);
        first.Span[0] = 1f;
        pool.Return(first);
        Assert.Throws<ObjectDisposedException>(() => first.Span.Length);
        Assert.NotSame(first, pool.Rent(10));
    }
}

