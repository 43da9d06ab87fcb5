namespace Groundline.Engine;

/// <summary>Plays what the audio model says is sounding.</summary>
public interface IAudioDevice
{
    /// <summary>False when there is no sound device; the game then runs silent.</summary>
    bool Available { get; }

    void Update(AudioSystem audio);
}
