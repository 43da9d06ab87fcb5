namespace Groundline.Engine;

/// <summary>
/// A sound as PCM: 44.1 kHz, mono or stereo, interleaved for stereo. Short sounds hold float samples from −1 to 1;
/// long ones (the music) hold the 16-bit PCM the sound device plays, half the memory and no second copy.
/// Clips are made in code (see <see cref="Synth"/>) and never change once made. A long clip can be handed out
/// while its samples are still being made (<see cref="Later"/>, <see cref="LaterPcm16"/>): its length is known
/// at once, and the first reader of its samples waits for them.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    private float[]? samples;
    private ReadOnlyMemory<short>? pcm;
    private readonly Task<float[]>? pending;
    private readonly Task<ReadOnlyMemory<short>>? pendingPcm;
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

    private AudioClip(string name, int frames, int channels, Task<float[]>? pending, Task<ReadOnlyMemory<short>>? pendingPcm, Action? wanted)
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
        this.pendingPcm = pendingPcm;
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
        return new AudioClip(name, frames, channels, samples, null, wanted);
    }

    /// <summary>As <see cref="Later"/>, for a clip made as 16-bit PCM and held so.</summary>
    public static AudioClip LaterPcm16(string name, int frames, int channels, Task<ReadOnlyMemory<short>> pcm, Action? wanted = null)
    {
        ArgumentNullException.ThrowIfNull(pcm);
        return new AudioClip(name, frames, channels, null, pcm, wanted);
    }

    /// <inheritdoc cref="LaterPcm16(string, int, int, Task{ReadOnlyMemory{short}}, Action?)"/>
    public static AudioClip LaterPcm16(string name, int frames, int channels, Task<short[]> pcm, Action? wanted = null)
    {
        ArgumentNullException.ThrowIfNull(pcm);
        return LaterPcm16(name, frames, channels, AsMemory(pcm), wanted);
    }

    private static async Task<ReadOnlyMemory<short>> AsMemory(Task<short[]> pcm) => await pcm.ConfigureAwait(false);

    /// <summary>A clip held as 16-bit PCM, taken as it is (not copied): the caller hands the memory over.</summary>
    public static AudioClip OfPcm16(string name, ReadOnlyMemory<short> pcm, int channels)
    {
        if (pcm.Length % Math.Max(1, channels) != 0)
        {
            throw new ArgumentException($"Clip '{name}': {pcm.Length} samples do not split into {channels} channels.", nameof(pcm));
        }
        return LaterPcm16(name, pcm.Length / Math.Max(1, channels), channels, Task.FromResult(pcm));
    }

    /// <inheritdoc cref="OfPcm16(string, ReadOnlyMemory{short}, int)"/>
    public static AudioClip OfPcm16(string name, short[] pcm, int channels)
    {
        ArgumentNullException.ThrowIfNull(pcm);
        return OfPcm16(name, (ReadOnlyMemory<short>)pcm, channels);
    }

    /// <summary>How long readers have waited for the samples of a clip made later; zero for any other.</summary>
    public TimeSpan Waited { get; private set; }

    /// <summary>Whether the samples are there, so reading them does not wait.</summary>
    public bool IsReady => samples != null || pcm != null || (pending ?? (Task)pendingPcm!).IsCompletedSuccessfully;

    /// <summary>Whether the clip is held as 16-bit PCM (so <see cref="Samples"/> converts on every read).</summary>
    public bool HoldsPcm16 => pendingPcm != null;

    private float[] Data()
    {
        if (samples is { } ready)
        {
            return ready;
        }
        if (pendingPcm != null)
        {
            // Held as PCM: a float copy for the reader, never kept (it would double the clip's memory).
            var held = Pcm().Span;
            var copy = GC.AllocateUninitializedArray<float>(held.Length);
            for (int i = 0; i < held.Length; i++)
            {
                copy[i] = held[i] / 32767f;
            }
            return copy;
        }
        var made = Wait(pending!);
        samples = made;
        return made;
    }

    private ReadOnlyMemory<short> Pcm()
    {
        if (pcm is { } ready)
        {
            return ready;
        }
        var made = Wait(pendingPcm!, static m => m.Length);
        pcm = made;
        return made;
    }

    private float[] Wait(Task<float[]> task) => Wait(task, static a => a.Length);

    private T Wait<T>(Task<T> task, Func<T, int> length)
    {
        if (!task.IsCompleted)
        {
            Interlocked.Exchange(ref wanted, null)?.Invoke();
        }
        long before = System.Diagnostics.Stopwatch.GetTimestamp();
        var made = task.GetAwaiter().GetResult();
        Waited += System.Diagnostics.Stopwatch.GetElapsedTime(before);
        if (length(made) != frames * Channels)
        {
            throw new InvalidDataException($"Clip '{Name}': {length(made)} samples were made for {frames} frames of {Channels} channel(s).");
        }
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

    /// <summary>The samples, interleaved for stereo; a clip held as 16-bit PCM makes a new copy on each read.</summary>
    public ReadOnlySpan<float> Samples => Data();

    /// <summary>16-bit PCM for devices that want it, as a new array; each sample clamped to −1..1.</summary>
    public short[] ToPcm16() => pendingPcm != null ? Pcm().ToArray() : Convert(Data());

    /// <summary>
    /// The clip's 16-bit PCM without a copy where it is held so (the music), converted once per call otherwise:
    /// what a sound device keeps and a sound file writes.
    /// </summary>
    public ReadOnlyMemory<short> Pcm16() => pendingPcm != null ? Pcm() : Convert(Data());

    private static short[] Convert(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            pcm[i] = ToPcm16(samples[i]);
        }
        return pcm;
    }

    /// <summary>One sample as 16-bit PCM: clamped to −1..1, silence for NaN.</summary>
    public static short ToPcm16(float sample)
    {
        float v = float.IsNaN(sample) ? 0f : Math.Clamp(sample, -1f, 1f);
        return (short)MathF.Round(v * 32767f);
    }

    public override string ToString() => FormattableString.Invariant($"AudioClip({Name}, {Length:0.###} s, {Channels} ch)");
}
