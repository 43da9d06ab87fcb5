namespace Groundline.Engine;

/// <summary>
/// Plays what the audio model says is sounding. Once a frame, after the model has advanced, the host calls
/// <see cref="Update"/>; the device then starts every voice of <see cref="AudioSystem.Voices"/> marked new
/// (at its position, with its volume, pitch and loop), stops every voice listed in
/// <see cref="AudioSystem.EndedVoices"/>, follows volume and pitch changes of the others, and scales each by
/// <see cref="AudioMixer.GetGain"/> of its group. Clips are immutable PCM (<see cref="AudioClip.Samples"/>),
/// so a device may convert each once and keep it; long music clips suit a stream.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when there is no sound device; the game then runs silent.</summary>
    bool Available { get; }

    void Update(AudioSystem audio);
}
