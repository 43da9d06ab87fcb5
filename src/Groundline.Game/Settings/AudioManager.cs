using System.Collections;
using Groundline.Engine;

namespace Groundline.Game.Settings;

/// <summary>
/// The music player: the game's one music source, the music tracks and the mixer that carries the user's
/// volumes. The first one created registers itself as <see cref="instance"/> and lives across every scene
/// load; any later one removes itself. Sound effects play on sources of their own, not through here.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>A source quieter than this when music starts is raised to it, so a faded-out source is heard again.</summary>
    public const float MinStartVolume = 0.2f;

    /// <summary>Track indices of <see cref="gameMusic"/>.</summary>
    public const int TitleTrack = 0;
    public const int BriefingTrack = 1;
    public const int LevelTrack = 2;
    public const int OutroTrack = 3;

    private static readonly HostSlot<AudioManager> Registered = new();

    /// <summary>The registered audio manager of the running game, or null.</summary>
    public static AudioManager? instance
    {
        get
        {
            var registered = Registered.Value;
            return registered is { SceneObject.InScene: true } ? registered : null;
        }
        private set => Registered.Value = value;
    }

    /// <summary>The mixer with "volumeMaster", "volumeSound" and "volumeMusic" (decibels); the host's own when the template leaves it unset.</summary>
    public AudioMixer? audioMixer;

    /// <summary>The music tracks: title, briefing and Destroyer fight, level, outro.</summary>
    public List<AudioClip> gameMusic = new();

    /// <summary>The music source on the same scene object, taken on creation.</summary>
    public AudioSource? audioSource;

    protected override void OnCreate()
    {
        var registered = instance;
        if (registered == null)
        {
            instance = this;
        }
        else if (registered != this)
        {
            Host.Remove(SceneObject);
            return;
        }
        Host.KeepOnLoad(SceneObject);
        audioMixer ??= Host.Audio.Mixer;
        audioSource = GetComponent<AudioSource>();
        if (audioSource == null)
        {
            Log.Error("AudioManager has no audio source on its object; music stays silent");
        }
    }

    /// <summary>Plays a clip on the music source from its start, repeating if <paramref name="inLoop"/>.</summary>
    public void AudioPlay(AudioClip? playClip, bool inLoop)
    {
        var source = audioSource;
        if (source == null)
        {
            return;
        }
        if (source.IsPlaying)
        {
            source.Stop();
        }
        if (source.Volume < MinStartVolume)
        {
            source.Volume = MinStartVolume;
        }
        source.Clip = playClip;
        source.Play();
        source.Loop = inLoop;
    }

    /// <summary>
    /// Fades the music out by <paramref name="fadeSpeed"/> volume units per second of scaled time and stops it.
    /// Returns at once; the fade runs as a routine and stands still while the game is paused.
    /// </summary>
    public void AudioStop(float fadeSpeed)
    {
        if (audioSource != null)
        {
            StartRoutine(FadeOut(audioSource, fadeSpeed));
        }
    }

    private static IEnumerator FadeOut(AudioSource source, float fadeSpeed)
    {
        while (source.IsPlaying)
        {
            if (source.Volume > 0f)
            {
                source.Volume -= fadeSpeed * Time.DeltaTime;
            }
            else
            {
                source.Stop();
            }
            yield return null;
        }
    }
}
