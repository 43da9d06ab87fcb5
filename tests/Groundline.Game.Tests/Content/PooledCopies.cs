using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Tests.Content;

/// <summary>How a pooled template's copy comes back: the same object, taken again without allocating.</summary>
internal static class PooledCopies
{
    /// <summary>
    /// Copies the template (through <paramref name="copy"/>, at the origin), lets the copy live
    /// <paramref name="frames"/> frames and removes it, twice: whatever the process makes once, on the first reuse
    /// of any copy, is made there. Then takes one more copy at <paramref name="at"/> and counts what that allocates.
    /// A collection set off by tests on other threads counts unused kilobytes as allocated, so a count that a
    /// collection came between is taken again.
    /// </summary>
    public static (SceneObject First, SceneObject Again, long Bytes) Reuse(
        HeadlessHost h, Func<Vector3, SceneObject> copy, int frames, Vector3 at)
    {
        SceneObject Cycle()
        {
            var made = copy(Vector3.Zero);
            h.RunFrames(frames);
            h.Host.Remove(made);
            h.RunFrames(1);
            return made;
        }
        var first = Cycle();
        Assert.Same(first, Cycle());

        SceneObject again = null!;
        long bytes = 0;
        for (int attempt = 0; attempt < 5; attempt++)
        {
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            again = copy(at);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.CollectionCount(0) == collections)
            {
                break;
            }
            h.Host.Remove(again);
            h.RunFrames(1);
        }
        return (first, again, bytes);
    }
}
