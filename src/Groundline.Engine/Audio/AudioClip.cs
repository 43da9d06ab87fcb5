namespace Groundline.Engine;

/// <summary>
/// A sound as PCM: 44.1 kHz, mono or stereo, float samples from −1 to 1, interleaved for stereo.
/// Clips are made in code (see <see cref="Synth"/>) and never change once made. A long clip can be handed out
/// while its samples are still being made (<see cref="Later"/>): its length is known at once, and the first
/// reader of its samples waits for them.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    private float[]? samples;
    private readonly Task<float[]>? pending;
    private Action? wanted;
    private readonly int frames;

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
        frames = samples.Length / channels;
    }

    private AudioClip(string name, int frames, int channels, Task<float[]> pending, Action? wanted)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        }
        Name = name;
        Channels = channels;
        this.frames = frames;
        this.pending = pending;
        this.wanted = wanted;
    }

    /// <summary>
    /// A clip of a known length whose samples another thread is making; reading them waits until they are
    /// there, and a task that brings the wrong count of samples (or fails) fails the reader. Making that starts
    /// only when asked gives <paramref name="wanted"/>: it is called once, before the first reader waits, so a
    /// reader can never wait for making that nobody started.
    /// </summary>
    public static AudioClip Later(string name, int frames, int channels, Task<float[]> samples, Action? wanted = null)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return new AudioClip(name, frames, channels, samples, wanted);
    }

    /// <summary>How long readers have waited for the samples of a clip made later; zero for any other.</summary>
    public TimeSpan Waited { get; private set; }

    /// <summary>Whether the samples are there, so reading them does not wait.</summary>
    public bool IsReady => samples != null || pending!.IsCompletedSuccessfully;

    private float[] Data()
    {
        if (samples is { } ready)
        {
            return ready;
        }
        if (!pending!.IsCompleted)
        {
            Interlocked.Exchange(ref wanted, null)?.Invoke();
        }
        long before = System.Diagnostics.Stopwatch.GetTimestamp();
        var made = pending.GetAwaiter().GetResult();
        Waited += System.Diagnostics.Stopwatch.GetElapsedTime(before);
        if (made.Length != frames * Channels)
        {
            throw new InvalidDataException($"Clip '{Name}': {made.Length} samples were made for {frames} frames of {Channels} channel(s).");
        }
        samples = made;
        return made;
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
    public int Frames => frames;

    /// <summary>Seconds at normal pitch.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>The samples, interleaved for stereo.</summary>
    public ReadOnlySpan<float> Samples => Data();

    /// <summary>16-bit PCM for devices that want it; each sample clamped to −1..1.</summary>
    public short[] ToPcm16()
    {
        var samples = Data();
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
