namespace Groundline.Engine;

/// <summary>The sound model of the scene: which sources sound this frame, through which mixer.</summary>
public sealed class AudioSystem
{
    internal AudioSystem(GameHost host)
    {
        Host = host;
    }

    internal GameHost Host { get; }

    /// <summary>Brings the sound list up to date at the end of a frame.</summary>
    internal void Update()
    {
    }
}
