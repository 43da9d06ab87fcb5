namespace Groundline.Engine;

/// <summary>
/// Plays clips from an object: one main clip (<see cref="Play"/>, looping if asked) and any number of
/// one-shots on top (<see cref="PlayOneShot"/>). <see cref="IsPlaying"/> is true while any of them sounds,
/// by the clip's length on unscaled time; hiding or removing the object stops them.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float pitch = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1; applies at once to what is sounding, one-shots included.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? volume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, 0.01 to 3: 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? pitch : Math.Clamp(value, 0.01f, 3f);
    }

    /// <summary>Repeats the main clip until stopped; one-shots never loop.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays the clip whenever the object is shown (an explosion's bang).</summary>
    public bool PlayOnShow { get; set; }

    /// <summary>The mixer group it sounds through.</summary>
    public AudioGroup Output { get; set; } = AudioGroup.Sound;

    public bool IsPlaying => VoiceCount > 0;

    /// <summary>Seconds into the main clip.</summary>
    public float Time => SceneObject?.Host is { } host ? host.Audio.MainPosition(this) : 0f;

    internal int VoiceCount;

    /// <summary>Starts the main clip from its beginning (again, if it was sounding); one-shots go on.</summary>
    public void Play()
    {
        if (!CanSound(out var audio) || Clip == null)
        {
            return;
        }
        audio.Stop(this, mainOnly: true);
        audio.Start(this, Clip, 1f, oneShot: false);
    }

    /// <summary>Plays a clip once over whatever sounds, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanSound(out var audio))
        {
            return;
        }
        audio.Start(this, clip, float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f, oneShot: true);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        if (VoiceCount > 0 && SceneObject?.Host is { } host)
        {
            host.Audio.Stop(this, mainOnly: false);
        }
    }

    protected internal override void OnShown()
    {
        if (PlayOnShow)
        {
            Play();
        }
    }

    protected internal override void OnHidden() => Stop();

    internal override void OnRemovedFromScene() => Stop();

    /// <summary>A source sounds only while its object is in a scene, shown, and the source switched on.</summary>
    private bool CanSound(out AudioSystem audio)
    {
        audio = null!;
        if (!IsActiveAndEnabled)
        {
            return false;
        }
        audio = Host.Audio;
        return true;
    }
}
