using System.Runtime.CompilerServices;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>How one instrument of a song sounds: two oscillators, an envelope, a low-pass that opens with the envelope.</summary>
public sealed class Instrument
{
    public Waveform Wave = Waveform.Saw;

    /// <summary>A second oscillator, detuned by <see cref="Detune"/> semitones, for width; null for one.</summary>
    public Waveform? Wave2;
    public float Detune = 0.08f;
    public float Mix2 = 0.5f;

    /// <summary>Pitch offset of the whole instrument in semitones (an octave up is 12).</summary>
    public int Transpose;

    public float Attack = 0.005f, Decay = 0.2f, Sustain = 0.6f, Release = 0.2f;

    /// <summary>Low-pass cut-off in Hz when the envelope is at rest, and how far the envelope's peak opens it.</summary>
    public float Cutoff = 2000f, CutoffEnvelope;

    public float Volume = 0.3f;

    /// <summary>-1 left to 1 right.</summary>
    public float Pan;

    /// <summary>How much goes to the echo and to the room.</summary>
    public float EchoSend, RoomSend;

    public float VibratoDepth, VibratoRate = 5.5f;

    /// <summary>Fraction of a square wave's cycle spent high.</summary>
    public float Duty = 0.5f;
}

/// <summary>One note: when (in beats from the song's start), how long it is held, its MIDI pitch and strength.</summary>
public readonly record struct Note(float Beat, float Beats, int Pitch, float Velocity = 1f);

/// <summary>A drum hit: when, which drum, how hard.</summary>
public readonly record struct Hit(float Beat, Drum Drum, float Velocity = 1f);

/// <summary>One instrument and what it plays.</summary>
public sealed class Part
{
    public Part(Instrument instrument) => Instrument = instrument;

    public Instrument Instrument { get; }
    public List<Note> Notes { get; } = new();
}

/// <summary>A piece of music as note data: the tempo, the length in beats, the parts and the drums.</summary>
public sealed class Song
{
    public Song(string name, float tempo, int beats, bool loop)
    {
        Name = name;
        Tempo = tempo;
        Beats = beats;
        Loop = loop;
    }

    public string Name { get; }
    public float Tempo { get; }
    public int Beats { get; }

    /// <summary>A looping song wraps what rings past its end into its start, so the loop has no seam.</summary>
    public bool Loop { get; }

    public List<Part> Parts { get; } = new();
    public List<Hit> Hits { get; } = new();
    public float DrumVolume = 0.5f;

    /// <summary>The echo's time in beats and how much of it comes back.</summary>
    public float EchoBeats = 0.75f, EchoFeedback = 0.35f;

    /// <summary>Seconds of ring after the last beat of a song that does not loop.</summary>
    public float Tail = 4f;

    /// <summary>The loudness the mix is brought to (RMS, full scale 1) before its peaks are softened.</summary>
    public float Loudness = 0.17f;

    public Part Add(Instrument instrument)
    {
        var part = new Part(instrument);
        Parts.Add(part);
        return part;
    }
}

/// <summary>
/// Renders a <see cref="Song"/> into a stereo clip: each note through its instrument into the part's buffer,
/// the parts panned into the mix with their echo and room sends, then the whole brought to its loudness with
/// soft peaks, so no sample ever leaves -1..1.
/// </summary>
public static class Sequencer
{
    private const int Rate = AudioClip.SampleRate;

    /// <summary>The sample frame a beat starts on at a tempo.</summary>
    public static int FrameOf(float beat, float tempo) => (int)MathF.Round(beat * 60f / tempo * Rate);

    /// <summary>The frames a song renders to: its beats, and the ring after them when it does not loop.</summary>
    public static int FramesOf(Song song) => FrameOf(song.Beats, song.Tempo) + (song.Loop ? 0 : (int)(song.Tail * Rate));

    public static AudioClip Render(Song song) => new(song.Name, RenderSamples(song), channels: 2);

    /// <summary>The song's stereo samples, interleaved, <see cref="FramesOf"/> frames of them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] RenderSamples(Song song)
    {
        int loopFrames = FrameOf(song.Beats, song.Tempo);
        int frames = FramesOf(song);
        var left = new float[frames];
        var right = new float[frames];
        var echoBus = new float[frames];
        var roomBus = new float[frames];
        // The parts render side by side, each into a buffer of its own; then the buses are summed stretch by
        // stretch, also side by side, taking the parts in their order so the sum is the same on every run.
        var parts = song.Parts;
        var dry = new float[parts.Count][];
        Parallel.For(0, parts.Count, Cores, p =>
        {
            var buffer = System.Buffers.ArrayPool<float>.Shared.Rent(frames);
            Array.Clear(buffer, 0, frames);
            foreach (var note in parts[p].Notes)
            {
                RenderNote(buffer, frames, parts[p].Instrument, note, song.Tempo, song.Loop);
            }
            dry[p] = buffer;
        });
        var gains = parts.Select(static part =>
        {
            var ins = part.Instrument;
            float angle = (Math.Clamp(ins.Pan, -1f, 1f) + 1f) * MathF.PI / 4f;
            return (L: MathF.Cos(angle) * ins.Volume, R: MathF.Sin(angle) * ins.Volume, Echo: ins.Volume * ins.EchoSend, Room: ins.Volume * ins.RoomSend);
        }).ToArray();
        ForStretches(frames, (from, to) =>
        {
            for (int p = 0; p < dry.Length; p++)
            {
                var d = dry[p];
                var (gl, gr, echo, room) = gains[p];
                for (int i = from; i < to; i++)
                {
                    float s = d[i];
                    left[i] += s * gl;
                    right[i] += s * gr;
                    echoBus[i] += s * echo;
                    roomBus[i] += s * room;
                }
            }
        });
        foreach (var buffer in dry)
        {
            System.Buffers.ArrayPool<float>.Shared.Return(buffer);
        }
        Drums.Mix(left, right, song, loopFrames);
        // The echo and the two sides of the room are independent: they run at once into buffers of their own.
        var echoL = new float[frames];
        var echoR = new float[frames];
        var roomL = new float[frames];
        var roomR = new float[frames];
        Parallel.Invoke(Cores,
            () => Echo(echoBus, echoL, echoR, FrameOf(song.EchoBeats, song.Tempo), song.EchoFeedback, song.Loop),
            () => Side(roomBus, roomL, new[] { 1116, 1188, 1277, 1356 }, 556, song.Loop),
            () => Side(roomBus, roomR, new[] { 1139, 1211, 1300, 1379 }, 579, song.Loop));
        ForStretches(frames, (from, to) =>
        {
            for (int i = from; i < to; i++)
            {
                left[i] += echoL[i] + roomL[i];
                right[i] += echoR[i] + roomR[i];
            }
        });
        return Master(left, right, song.Loudness);
    }

    private const int Block = 32;

    /// <summary>
    /// The music renders while the title runs, on threads of low priority, so the frame loop and the window's
    /// drawing are never queued behind it.
    /// </summary>
    private static ParallelOptions Cores => LowPriorityWork.Shared.Options;

    /// <summary>Runs a loop over the frames in stretches of about a second, side by side.</summary>
    private static void ForStretches(int frames, Action<int, int> body)
    {
        const int stretch = 1 << 16;
        Parallel.For(0, (frames + stretch - 1) / stretch, Cores, k => body(k * stretch, Math.Min(frames, (k + 1) * stretch)));
    }
    private const int SineSize = 4096;

    /// <summary>One cycle of a sine, looked up with linear steps between entries: far cheaper than a sine call a sample.</summary>
    private static readonly float[] SineTable = BuildSine();

    private static float[] BuildSine()
    {
        var t = new float[SineSize + 1];
        for (int i = 0; i <= SineSize; i++)
        {
            t[i] = MathF.Sin(MathF.Tau * i / SineSize);
        }
        return t;
    }

    /// <summary>
    /// One note into the part's buffer. The envelope and the filter's cut-off are worked out once a block of 32
    /// frames and stepped linearly inside it, which keeps a minute of music to a few tens of milliseconds.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RenderNote(float[] buffer, int frames, Instrument ins, Note note, float tempo, bool wrap)
    {
        int start = FrameOf(note.Beat, tempo);
        float held = MathF.Max(0.01f, note.Beats * 60f / tempo);
        int length = (int)((held + ins.Release) * Rate);
        if (!wrap)
        {
            length = Math.Min(length, frames - start);
        }
        float f1 = Synth.NoteFrequency(note.Pitch + ins.Transpose);
        float f2 = f1 * MathF.Pow(2f, ins.Detune / 12f);
        float p1 = 0f, p2 = 0.37f;
        float inc1 = f1 / Rate, inc2 = f2 / Rate;
        float lp1 = 0f, lp2 = 0f;
        float velocity = note.Velocity;
        uint noise = (uint)(note.Pitch * 7919 + start) | 1u;
        bool two = ins.Wave2.HasValue;
        var w1 = ins.Wave;
        var w2 = ins.Wave2 ?? Waveform.Sine;
        float mix1 = two ? 1f - ins.Mix2 : 1f, mix2 = ins.Mix2;
        float env0 = Envelope(ins, 0f, held);
        // A cut-off above what the ear misses in these sounds is no filter at all; skipping it halves a bell's cost.
        bool filtered = ins.Cutoff + ins.CutoffEnvelope < 7000f;
        Span<float> wave = stackalloc float[Block];
        for (int b = 0; b < length; b += Block)
        {
            int count = Math.Min(Block, length - b);
            float t0 = b / (float)Rate, t1 = (b + count) / (float)Rate;
            float env1 = Envelope(ins, t1, held);
            float cutoff = MathF.Min(ins.Cutoff + ins.CutoffEnvelope * env0, Rate * 0.45f);
            float coef = 1f - MathF.Exp(-MathF.Tau * cutoff / Rate);
            float vib = ins.VibratoDepth > 0f ? 1f + ins.VibratoDepth * MathF.Sin(MathF.Tau * ins.VibratoRate * t0) * MathF.Min(1f, t0 * 2f) : 1f;
            float i1 = inc1 * vib, i2 = inc2 * vib;
            float env = env0, envStep = (env1 - env0) / count;
            int at = start + b;
            if (at >= frames)
            {
                at %= frames;
            }
            // The oscillators fill the block first, each in a loop of its own kind; the filter and the envelope follow.
            // Two noise oscillators share one generator and take turns on it, so they keep the sample-by-sample order.
            if (two && w1 == Waveform.Noise && w2 == Waveform.Noise)
            {
                for (int n = 0; n < count; n++)
                {
                    wave[n] = Wave(w1, p1, ins.Duty, ref noise) * mix1 + Wave(w2, p2, ins.Duty, ref noise) * mix2;
                    p1 += i1;
                    if (p1 >= 1f)
                    {
                        p1 -= 1f;
                    }
                    p2 += i2;
                    if (p2 >= 1f)
                    {
                        p2 -= 1f;
                    }
                }
            }
            else
            {
                Oscillate(w1, wave, count, add: false, ref p1, i1, ins.Duty, mix1, ref noise);
                if (two)
                {
                    Oscillate(w2, wave, count, add: true, ref p2, i2, ins.Duty, mix2, ref noise);
                }
            }
            for (int n = 0; n < count; n++)
            {
                float v = wave[n];
                if (filtered)
                {
                    lp1 += (v - lp1) * coef;
                    lp2 += (lp1 - lp2) * coef;
                    v = lp2;
                }
                buffer[at] += v * env * velocity;
                env += envStep;
                if (++at == frames)
                {
                    at = 0;
                }
            }
            env0 = env1;
        }
    }

    /// <summary>One oscillator over a block: its samples written (or added) times the mix, its phase carried on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Oscillate(Waveform kind, Span<float> into, int count, bool add, ref float phase, float inc, float duty, float mix, ref uint noise)
    {
        into = into[..count];
        switch (kind)
        {
            case Waveform.Sine:
                Run<SineWave>(into, add, ref phase, inc, duty, mix, ref noise);
                break;
            case Waveform.Square:
                Run<SquareWave>(into, add, ref phase, inc, duty, mix, ref noise);
                break;
            case Waveform.Saw:
                Run<SawWave>(into, add, ref phase, inc, duty, mix, ref noise);
                break;
            case Waveform.Triangle:
                Run<TriangleWave>(into, add, ref phase, inc, duty, mix, ref noise);
                break;
            default:
                Run<NoiseWave>(into, add, ref phase, inc, duty, mix, ref noise);
                break;
        }
    }

    // One loop per kind of wave: the kind is a type argument, so each loop is compiled with its wave inlined.
    private interface IWave
    {
        static abstract float At(float p, float duty, ref uint noise);
    }

    private readonly struct SineWave : IWave
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static float At(float p, float duty, ref uint noise)
        {
            float x = p * SineSize;
            int k = (int)x;
            return SineTable[k] + (SineTable[k + 1] - SineTable[k]) * (x - k);
        }
    }

    private readonly struct SquareWave : IWave
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static float At(float p, float duty, ref uint noise) => p < duty ? 1f : -1f;
    }

    private readonly struct SawWave : IWave
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static float At(float p, float duty, ref uint noise) => 2f * p - 1f;
    }

    private readonly struct TriangleWave : IWave
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static float At(float p, float duty, ref uint noise) => p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    private readonly struct NoiseWave : IWave
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static float At(float p, float duty, ref uint noise) => NextNoise(ref noise);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Run<TWave>(Span<float> into, bool add, ref float phase, float inc, float duty, float mix, ref uint noise)
        where TWave : struct, IWave
    {
        float p = phase;
        for (int n = 0; n < into.Length; n++)
        {
            float v = TWave.At(p, duty, ref noise) * mix;
            into[n] = add ? into[n] + v : v;
            p += inc;
            if (p >= 1f)
            {
                p -= 1f;
            }
        }
        phase = p;
    }

    private static float Envelope(Instrument ins, float t, float held)
    {
        float level;
        float tt = MathF.Min(t, held);
        if (tt < ins.Attack)
        {
            level = tt / ins.Attack;
        }
        else if (ins.Attack <= 0f && tt <= 0f)
        {
            level = 1f;
        }
        else if (tt < ins.Attack + ins.Decay)
        {
            level = 1f - (1f - ins.Sustain) * (tt - ins.Attack) / ins.Decay;
        }
        else
        {
            level = ins.Sustain;
        }
        if (t > held)
        {
            level *= MathF.Max(0f, 1f - (t - held) / MathF.Max(0.001f, ins.Release));
        }
        return level;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Wave(Waveform wave, float p, float duty, ref uint noise)
    {
        switch (wave)
        {
            case Waveform.Sine:
                float x = p * SineSize;
                int k = (int)x;
                return SineTable[k] + (SineTable[k + 1] - SineTable[k]) * (x - k);
            case Waveform.Square:
                return p < duty ? 1f : -1f;
            case Waveform.Saw:
                return 2f * p - 1f;
            case Waveform.Triangle:
                return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
            default:
                return NextNoise(ref noise);
        }
    }

    internal static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>
    /// A ping-pong echo. A loop is run through it twice and the second pass kept, so the echoes of the loop's end
    /// ring into its start as they will when it repeats.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Echo(float[] bus, float[] left, float[] right, int delay, float feedback, bool loop)
    {
        int n = bus.Length;
        if (delay <= 0 || n == 0)
        {
            return;
        }
        var lineL = new float[delay];
        var lineR = new float[delay];
        int passes = loop ? 2 : 1;
        int pos = 0;
        for (int pass = 0; pass < passes; pass++)
        {
            bool keep = pass == passes - 1;
            for (int i = 0; i < n; i++)
            {
                float outL = lineL[pos], outR = lineR[pos];
                // Left feeds right and right feeds left: the echo bounces across the stereo field.
                lineL[pos] = bus[i] + outR * feedback;
                lineR[pos] = outL * feedback;
                pos = pos + 1 == delay ? 0 : pos + 1;
                if (keep)
                {
                    left[i] += outL * 0.8f;
                    right[i] += outR * 0.8f;
                }
            }
        }
    }

    /// <summary>One side of a small room: four damped combs into an all-pass; a loop's last seconds warm it first, as the echo's whole loop does.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Side(float[] bus, float[] output, int[] combs, int allpass, bool loop)
    {
        int n = bus.Length;
        // Four combs, each in locals of its own: the loop below runs for every frame of every track.
        var c0 = new Comb(combs[0]);
        var c1 = new Comb(combs[1]);
        var c2 = new Comb(combs[2]);
        var c3 = new Comb(combs[3]);
        var ap = new float[allpass];
        int apPos = 0;
        // The room rings for well under three seconds, so a loop's last three seconds are all it needs to
        // sound at its start as it will when the loop comes round.
        int warm = loop ? Math.Min(n, 3 * Rate) : 0;
        for (int step = -warm; step < n; step++)
        {
            bool keep = step >= 0;
            int i = keep ? step : n + step;
            float input = bus[i] * 0.25f, sum = 0f;
            sum += c0.Step(input);
            sum += c1.Step(input);
            sum += c2.Step(input);
            sum += c3.Step(input);
            float delayed = ap[apPos];
            float o = -sum + delayed;
            ap[apPos] = sum + delayed * 0.5f;
            apPos = apPos + 1 == ap.Length ? 0 : apPos + 1;
            if (keep)
            {
                output[i] += o * 0.5f;
            }
        }
    }

    /// <summary>A damped comb of the room: a delay line fed back through a gentle low pass.</summary>
    private struct Comb(int length)
    {
        private readonly float[] line = new float[length];
        private int pos;
        private float damp;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Step(float input)
        {
            float y = line[pos];
            damp = y * 0.7f + damp * 0.3f;
            line[pos] = input + damp * 0.82f;
            pos = pos + 1 == line.Length ? 0 : pos + 1;
            return y;
        }
    }

    /// <summary>Brings the mix to its loudness and rounds off the few peaks above it, never past full scale.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Master(float[] left, float[] right, float loudness)
    {
        double sum = 0;
        for (int i = 0; i < left.Length; i++)
        {
            sum += left[i] * left[i] + right[i] * right[i];
        }
        float rms = (float)Math.Sqrt(sum / Math.Max(1, left.Length * 2));
        float gain = rms > 1e-6f ? loudness / rms : 0f;
        // Every sample is written below, so the array is not cleared first.
        var samples = GC.AllocateUninitializedArray<float>(left.Length * 2);
        ForStretches(left.Length, (from, to) =>
        {
            for (int i = from; i < to; i++)
            {
                samples[2 * i] = Soft(left[i] * gain);
                samples[2 * i + 1] = Soft(right[i] * gain);
            }
        });
        return samples;
    }

    /// <summary>Straight up to 0.7, then a curve that reaches 0.98 only at infinity.</summary>
    internal static float Soft(float x)
    {
        const float knee = 0.7f, room = 0.28f;
        float a = MathF.Abs(x);
        if (a <= knee)
        {
            return x;
        }
        float over = (a - knee) / room;
        return MathF.Sign(x) * (knee + room * over / (1f + over));
    }
}
