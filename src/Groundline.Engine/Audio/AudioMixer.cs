namespace Groundline.Engine;

/// <summary>
/// The mixer: a master group with the sound and music groups under it, each attenuated in decibels
/// (0 dB unattenuated, −80 dB silent, up to +20 dB of gain). Named parameters expose a group's level to
/// game code; the default mixer exposes "volumeMaster", "volumeSound" and "volumeMusic".
/// </summary>
public sealed class AudioMixer
{
    public const float MinDecibels = -80f;
    public const float MaxDecibels = 20f;

    private readonly Dictionary<string, AudioGroup> exposed = new(StringComparer.Ordinal);
    private readonly float[] decibels = new float[3];

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
    }

    /// <summary>The mixer every host starts with.</summary>
    public static AudioMixer CreateDefault() => Create(ProjectSettings.DefaultMixerParameters);

    /// <summary>A mixer exposing the given parameters, as the project settings list them.</summary>
    public static AudioMixer Create(IEnumerable<(string Parameter, AudioGroup Group)> parameters)
    {
        var mixer = new AudioMixer("Master");
        foreach (var (parameter, group) in parameters)
        {
            mixer.Expose(parameter, group);
        }
        return mixer;
    }

    public string Name { get; }

    public IEnumerable<string> ExposedParameters => exposed.Keys;

    /// <summary>Counts changes, so a device can skip unchanged frames.</summary>
    public int Version { get; private set; }

    public void Expose(string parameter, AudioGroup group) => exposed[parameter] = group;

    /// <summary>Sets an exposed parameter in decibels, clamped to −80..20; false (and no change) for an unknown name or NaN.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!exposed.TryGetValue(parameter, out var group) || float.IsNaN(value))
        {
            return false;
        }
        float db = Math.Clamp(value, MinDecibels, MaxDecibels);
        if (decibels[(int)group] != db)
        {
            decibels[(int)group] = db;
            Version++;
        }
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels; false for an unknown name.</summary>
    public bool GetFloat(string parameter, out float value)
    {
        if (exposed.TryGetValue(parameter, out var group))
        {
            value = decibels[(int)group];
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>A group's own level in decibels.</summary>
    public float GetGroupDecibels(AudioGroup group) => decibels[(int)group];

    /// <summary>The level a source in the group sounds at, master included, in decibels (never below −80).</summary>
    public float GetEffectiveDecibels(AudioGroup group)
    {
        float db = decibels[(int)AudioGroup.Master];
        if (group != AudioGroup.Master)
        {
            db += decibels[(int)group];
        }
        return Math.Max(MinDecibels, db);
    }

    /// <summary>The linear gain a source in the group gets, master included; 0 at −80 dB.</summary>
    public float GetGain(AudioGroup group) => DecibelsToGain(GetEffectiveDecibels(group));

    public static float DecibelsToGain(float db) => db <= MinDecibels ? 0f : MathF.Pow(10f, db / 20f);

    public static float GainToDecibels(float gain) => gain <= 0f ? MinDecibels : Math.Clamp(20f * MathF.Log10(gain), MinDecibels, MaxDecibels);
}
