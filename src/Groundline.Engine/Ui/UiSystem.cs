namespace Groundline.Engine;

/// <summary>The scene's user interface: canvases, focus, pointer routing and immediate-mode labels.</summary>
public sealed class UiSystem
{
    internal UiSystem(GameHost host)
    {
        Host = host;
        DrawList = new UiDrawList(host);
    }

    public UiDrawList DrawList { get; }

    internal GameHost Host { get; }

    /// <summary>Routes pointer and focus input, before the components' frame hooks.</summary>
    internal void Update()
    {
    }
}
