namespace Groundline.Engine;

/// <summary>What is to be drawn this frame, collected by the engine; the renderer only draws it.</summary>
public sealed class DrawList
{
    internal DrawList(GameHost host)
    {
        Host = host;
    }

    internal GameHost Host { get; }

    /// <summary>The UI on top of the scene, built by the UI system.</summary>
    public UiDrawList Ui => Host.Ui.DrawList;

    /// <summary>Collects this frame's quads from the scene.</summary>
    internal void Build()
    {
    }
}
