namespace Groundline.Engine;

/// <summary>The UI part of a frame's drawing, drawn over the scene's quads.</summary>
public sealed class UiDrawList
{
    internal UiDrawList(GameHost host)
    {
        Host = host;
    }

    internal GameHost Host { get; }

    /// <summary>Collects the shown canvases' elements and the immediate-mode labels.</summary>
    internal void Build()
    {
    }
}
