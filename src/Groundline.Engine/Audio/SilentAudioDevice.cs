namespace Groundline.Engine;

/// <summary>Hears nothing; the model still runs, so headless sources behave like real ones.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool Available => false;

    public void Update(AudioSystem audio)
    {
    }
}
