namespace Groundline.Engine;

/// <summary>
/// A sound as PCM: 44.1 kHz, mono or stereo, float samples from −1 to 1, interleaved for stereo.
/// Clips are made in code (see <see cref="Synth"/>) and never change once made.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    private readonly float[] samples;

    public AudioClip(string name, float[] samples, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        }
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"Clip '{name}': {samples.Length} samples do not split into {channels} channels.", nameof(samples));
        }
        Name = name;
        Channels = channels;
        this.samples = samples;
    }

    /// <summary>A clip from 16-bit PCM, as sound files hold it.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> pcm, int channels = 1)
    {
        var data = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            data[i] = pcm[i] / 32768f;
        }
        return new AudioClip(name, data, channels);
    }

    public string Name { get; }
    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int Frames => samples.Length / Channels;

    /// <summary>Seconds at normal pitch.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>The samples, interleaved for stereo.</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>16-bit PCM for devices that want it; each sample clamped to −1..1.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float v = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
            pcm[i] = (short)MathF.Round(v * 32767f);
        }
        return pcm;
    }

    public override string ToString() => FormattableString.Invariant($"AudioClip({Name}, {Length:0.###} s, {Channels} ch)");
}
