namespace Groundline.Engine;

/// <summary>Draws nothing: headless runs still build the full draw list.</summary>
public sealed class NullRenderer : IRenderer
{
    public int FramesRendered { get; private set; }

    public void Render(DrawList list) => FramesRendered++;
}
