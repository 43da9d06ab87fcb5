using Groundline.Engine;

namespace Groundline.Desktop;

/// <summary>Passes frames on to a renderer and counts the time and managed memory its drawing takes.</summary>
internal sealed class MeasuredRenderer : IRenderer
{
    private readonly IRenderer inner;

    public MeasuredRenderer(IRenderer inner)
    {
        this.inner = inner;
    }

    public long Frames { get; private set; }
    public long AllocatedBytes { get; private set; }

    /// <summary>Runs after each frame's drawing with the frame's list, before the next frame is built.</summary>
    public Action<DrawList>? AfterRender { get; set; }

    public void Render(DrawList list)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        inner.Render(list);
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        Frames++;
        AfterRender?.Invoke(list);
    }

    public void Reset()
    {
        Frames = 0;
        AllocatedBytes = 0;
    }
}
