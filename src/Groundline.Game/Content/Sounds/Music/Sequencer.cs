using System.Runtime.CompilerServices;
using Groundline.Engine;

namespace Groundline.Game.Content.Sounds.Music;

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
/// Renders a <see cref="Song"/> into a stereo clip of 16-bit PCM: each note through its instrument, the parts
/// panned into the mix with their echo and room sends, then the whole brought to its loudness with soft peaks,
/// so no sample ever leaves -1..1. The mix is held in four buffers outside the managed heap, given back as soon
/// as the PCM is made; the parts are rendered a stretch of time at a time, so no part needs a buffer of its own.
/// </summary>
public static class Sequencer
{
    private const int Rate = AudioClip.SampleRate;

    /// <summary>The sample frame a beat starts on at a tempo.</summary>
    public static int FrameOf(float beat, float tempo) => (int)MathF.Round(beat * 60f / tempo * Rate);

    /// <summary>The frames a song renders to: its beats, and the ring after them when it does not loop.</summary>
    public static int FramesOf(Song song) => FrameOf(song.Beats, song.Tempo) + (song.Loop ? 0 : (int)(song.Tail * Rate));

    public static AudioClip Render(Song song) => AudioClip.OfPcm16(song.Name, RenderPcm16(song), channels: 2);

    /// <summary>
    /// Frames of the mix rendered at once by one thread: long enough that few notes straddle two stretches (a
    /// note that does is worked out in each, up to the stretch's end), short enough to keep the cores busy.
    /// </summary>
    private const int PartStretch = 1 << 18;

    /// <summary>The song's stereo samples as 16-bit PCM, interleaved, <see cref="FramesOf"/> frames of them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ReadOnlyMemory<short> RenderPcm16(Song song)
    {
        int frames = FramesOf(song);
        // The left bus becomes the PCM in place (see Master); the others go when the render ends.
        var left = new MixBuffer(frames);
        using var right = new MixBuffer(frames);
        using var echoBus = new MixBuffer(frames);
        using var roomBus = new MixBuffer(frames);
        var parts = song.Parts;
        var gains = Gains(song);
        // Stretches side by side; inside one, the parts in their order, each rendered into a scratch buffer and
        // summed onto the buses, so every frame's sum is the same on every run.
        Parallel.For(0, (frames + PartStretch - 1) / PartStretch, Cores, k =>
        {
            int from = k * PartStretch, to = Math.Min(frames, from + PartStretch);
            using var dry = new MixBuffer(to - from);
            var d = dry.Span;
            Span<float> l = left.Span, r = right.Span, e = echoBus.Span, m = roomBus.Span;
            for (int p = 0; p < parts.Count; p++)
            {
                d.Clear();
                foreach (var note in parts[p].Notes)
                {
                    RenderNote(d, from, frames, parts[p].Instrument, note, song.Tempo, song.Loop);
                }
                var (gl, gr, echo, room) = gains[p];
                for (int i = from; i < to; i++)
                {
                    float s = d[i - from];
                    l[i] += s * gl;
                    r[i] += s * gr;
                    e[i] += s * echo;
                    m[i] += s * room;
                }
            }
        });
        Drums.MixStretch(left.Span, right.Span, 0, frames, song);
        double power = Effects(left.Span, right.Span, echoBus.Span, roomBus.Span, FrameOf(song.EchoBeats, song.Tempo), song.EchoFeedback, song.Loop);
        return Master(left, right, power, song.Loudness);
    }

    /// <summary>Each part's share of the left and right buses, the echo and the room.</summary>
    private static (float L, float R, float Echo, float Room)[] Gains(Song song) => song.Parts.Select(static part =>
    {
        var ins = part.Instrument;
        float angle = (Math.Clamp(ins.Pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (L: MathF.Cos(angle) * ins.Volume, R: MathF.Sin(angle) * ins.Volume, Echo: ins.Volume * ins.EchoSend, Room: ins.Volume * ins.RoomSend);
    }).ToArray();

    /// <summary>
    /// The samples <see cref="RenderPcm16"/> makes, to the bit, handed to <paramref name="write"/> a stretch of
    /// <paramref name="stretch"/> frames at a time, in order, for writing a song out without holding it: the mix is
    /// worked out a stretch at a time, three times over (once to prime a loop's echo and room, once to sum the
    /// loudness, once for the samples), so no buffer is as long as the song. Returns the bytes of scratch memory it
    /// held, which depend on the stretch and the parts, not on the song's length.
    /// </summary>
    public static long StreamPcm16(Song song, Action<ReadOnlySpan<short>> write, int stretch = PartStretch)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(stretch, 1);
        int frames = FramesOf(song);
        int length = Math.Max(1, Math.Min(stretch, frames));
        var parts = song.Parts;
        var gains = Gains(song);
        using var left = new MixBuffer(length);
        using var right = new MixBuffer(length);
        using var echoBus = new MixBuffer(length);
        using var roomBus = new MixBuffer(length);
        // One dry buffer a part, so the parts of a stretch render side by side and are summed in their order.
        var dry = parts.Select(_ => new MixBuffer(length)).ToArray();
        var pcm = new short[2 * length];
        try
        {
            void Mix(int from, int to)
            {
                int count = to - from;
                Parallel.For(0, parts.Count, Cores, p =>
                {
                    var d = dry[p].Span[..count];
                    d.Clear();
                    foreach (var note in parts[p].Notes)
                    {
                        RenderNote(d, from, frames, parts[p].Instrument, note, song.Tempo, song.Loop);
                    }
                });
                Span<float> l = left.Span[..count], r = right.Span[..count], e = echoBus.Span[..count], m = roomBus.Span[..count];
                l.Clear();
                r.Clear();
                e.Clear();
                m.Clear();
                for (int p = 0; p < parts.Count; p++)
                {
                    ReadOnlySpan<float> d = dry[p].Span;
                    var (gl, gr, echo, room) = gains[p];
                    for (int i = 0; i < count; i++)
                    {
                        float v = d[i];
                        l[i] += v * gl;
                        r[i] += v * gr;
                        e[i] += v * echo;
                        m[i] += v * room;
                    }
                }
                Drums.MixStretch(l, r, from, frames, song);
            }

            var ambience = new Ambience(FrameOf(song.EchoBeats, song.Tempo), song.EchoFeedback);
            if (song.Loop)
            {
                // What the whole mix gives before it starts: a loop's echo run through once, its room warmed on its end.
                int warm = Math.Min(frames, 3 * Rate);
                for (int from = 0; from < frames; from += length)
                {
                    int to = Math.Min(frames, from + length);
                    Mix(from, to);
                    ambience.Prime(echoBus.Span[..(to - from)]);
                    if (to > frames - warm)
                    {
                        ambience.Warm(roomBus.Span[Math.Max(0, frames - warm - from)..(to - from)]);
                    }
                }
            }
            var measure = ambience.Copy();
            double power = 0;
            for (int from = 0; from < frames; from += length)
            {
                int to = Math.Min(frames, from + length);
                Mix(from, to);
                measure.Apply(left.Span[..(to - from)], right.Span[..(to - from)], echoBus.Span, roomBus.Span, ref power);
            }
            float gain = Gain(power, frames, song.Loudness);
            double ignored = 0;
            for (int from = 0; from < frames; from += length)
            {
                int to = Math.Min(frames, from + length);
                Mix(from, to);
                Span<float> l = left.Span[..(to - from)], r = right.Span[..(to - from)];
                ambience.Apply(l, r, echoBus.Span, roomBus.Span, ref ignored);
                for (int i = 0; i < l.Length; i++)
                {
                    pcm[2 * i] = AudioClip.ToPcm16(Soft(l[i] * gain));
                    pcm[2 * i + 1] = AudioClip.ToPcm16(Soft(r[i] * gain));
                }
                write(pcm.AsSpan(0, 2 * (to - from)));
            }
            return (4L + dry.Length) * length * sizeof(float) + pcm.Length * sizeof(short) + ambience.Bytes * 2L;
        }
        finally
        {
            foreach (var d in dry)
            {
                d.Dispose();
            }
        }
    }

    private const int Block = 32;

    /// <summary>
    /// The music renders while the title runs, on the background threads, which leave half the cores to the frame
    /// loop and the window's drawing.
    /// </summary>
    private static ParallelOptions Cores => BackgroundWork.Shared.Options;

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
    /// The note's frames that fall in the stretch <paramref name="into"/> holds (from frame <paramref name="from"/>),
    /// added into it. The envelope and the filter's cut-off are worked out once a block of 32 frames and stepped
    /// linearly inside it, which keeps a minute of music to a few tens of milliseconds; the note is worked out from
    /// its start, so a stretch gets exactly the samples the whole note would give there.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RenderNote(Span<float> into, int from, int frames, Instrument ins, Note note, float tempo, bool wrap)
    {
        int start = FrameOf(note.Beat, tempo);
        float held = MathF.Max(0.01f, note.Beats * 60f / tempo);
        int length = (int)((held + ins.Release) * Rate);
        if (!wrap)
        {
            length = Math.Min(length, frames - start);
        }
        long end = UsefulEnd(start, length, from, from + into.Length, frames, wrap);
        if (end <= start)
        {
            return;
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
        // Blocks stay laid out from the note's start (their envelope steps depend on it); past the stretch, stop.
        for (int b = 0; b < length && start + b < end; b += Block)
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
                int k = at - from;
                if ((uint)k < (uint)into.Length)
                {
                    into[k] += v * env * velocity;
                }
                env += envStep;
                if (++at == frames)
                {
                    at = 0;
                }
            }
            env0 = env1;
        }
    }

    /// <summary>
    /// Where working out a note that starts at <paramref name="start"/> can stop, counting on from its start
    /// without wrapping: the end of its last frame that lands in frames [from, to), or the start itself when none does.
    /// </summary>
    private static long UsefulEnd(long start, long length, long from, long to, long frames, bool wrap)
    {
        if (length <= 0 || frames <= 0)
        {
            return start;
        }
        if (!wrap)
        {
            return start < to && start + length > from ? Math.Min(start + length, to) : start;
        }
        // The note's frames land on the stretch's frames once a loop round: take the last round that touches it.
        long rounds = start + length - 1 - from;
        if (rounds < 0)
        {
            return start;
        }
        long last = to + rounds / frames * frames;
        return last > start ? Math.Min(start + length, last) : start;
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
    /// The echo and the room onto the mix, in one pass that also sums the result's power (for the loudness).
    /// The echo is a ping-pong: left feeds right and right feeds left, so it bounces across the stereo field. A loop
    /// is run through it twice and the second pass kept, so the echoes of the loop's end ring into its start as they
    /// will when it repeats. Each side of the small room is four damped combs into an all-pass; a loop's last three
    /// seconds warm it first (it rings for well under that).
    /// </summary>
    private static double Effects(Span<float> left, Span<float> right, ReadOnlySpan<float> echoBus, ReadOnlySpan<float> roomBus, int delay, float feedback, bool loop)
    {
        int n = left.Length;
        var ambience = new Ambience(delay, feedback);
        if (loop)
        {
            ambience.Prime(echoBus);
            ambience.Warm(roomBus[(n - Math.Min(n, 3 * Rate))..]);
        }
        double power = 0;
        ambience.Apply(left, right, echoBus, roomBus, ref power);
        return power;
    }

    /// <summary>
    /// The echo and the room as they stand at one frame of the mix, carried from one stretch of frames to the next,
    /// so a mix worked out a stretch at a time comes out as the mix worked out whole.
    /// </summary>
    private sealed class Ambience
    {
        private readonly int delay;
        private readonly float feedback;
        private readonly float[] lineL, lineR;
        private int pos;
        private Room roomL = new(1116, 1188, 1277, 1356, 556);
        private Room roomR = new(1139, 1211, 1300, 1379, 579);

        public Ambience(int delay, float feedback)
        {
            this.delay = delay;
            this.feedback = feedback;
            lineL = new float[Math.Max(1, delay)];
            lineR = new float[Math.Max(1, delay)];
        }

        private Ambience(Ambience from)
        {
            delay = from.delay;
            feedback = from.feedback;
            lineL = (float[])from.lineL.Clone();
            lineR = (float[])from.lineR.Clone();
            pos = from.pos;
            roomL = from.roomL.Copy();
            roomR = from.roomR.Copy();
        }

        /// <summary>The same state, apart from this one.</summary>
        public Ambience Copy() => new(this);

        /// <summary>The bytes its lines hold.</summary>
        public long Bytes => (lineL.Length + lineR.Length) * sizeof(float) + roomL.Bytes + roomR.Bytes;

        private bool Echoes => delay > 0;

        /// <summary>Runs the echo over the next frames of its bus without a result, as a loop's first time through.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Prime(ReadOnlySpan<float> echoBus)
        {
            if (!Echoes)
            {
                return;
            }
            for (int i = 0; i < echoBus.Length; i++)
            {
                float outL = lineL[pos], outR = lineR[pos];
                lineL[pos] = echoBus[i] + outR * feedback;
                lineR[pos] = outL * feedback;
                pos = pos + 1 == delay ? 0 : pos + 1;
            }
        }

        /// <summary>Runs the room over frames of its bus without a result, to warm it.</summary>
        public void Warm(ReadOnlySpan<float> roomBus)
        {
            for (int i = 0; i < roomBus.Length; i++)
            {
                float input = roomBus[i] * 0.25f;
                roomL.Step(input);
                roomR.Step(input);
            }
        }

        /// <summary>
        /// The echo and the room onto the next frames of the mix, adding their power to <paramref name="power"/> frame
        /// by frame. The echo is a ping-pong: left feeds right and right feeds left, so it bounces across the stereo
        /// field; each side of the small room is four damped combs into an all-pass.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Apply(Span<float> left, Span<float> right, ReadOnlySpan<float> echoBus, ReadOnlySpan<float> roomBus, ref double power)
        {
            bool echoes = Echoes;
            double sum = power;
            for (int i = 0; i < left.Length; i++)
            {
                float echoL = 0f, echoR = 0f;
                if (echoes)
                {
                    float outL = lineL[pos], outR = lineR[pos];
                    lineL[pos] = echoBus[i] + outR * feedback;
                    lineR[pos] = outL * feedback;
                    pos = pos + 1 == delay ? 0 : pos + 1;
                    echoL = outL * 0.8f;
                    echoR = outR * 0.8f;
                }
                float input = roomBus[i] * 0.25f;
                float l = left[i] + (echoL + roomL.Step(input) * 0.5f);
                float r = right[i] + (echoR + roomR.Step(input) * 0.5f);
                left[i] = l;
                right[i] = r;
                sum += l * l + r * r;
            }
            power = sum;
        }
    }

    /// <summary>One side of the room: four damped combs summed into an all-pass.</summary>
    private struct Room(int comb0, int comb1, int comb2, int comb3, int allpass)
    {
        private Comb c0 = new(comb0), c1 = new(comb1), c2 = new(comb2), c3 = new(comb3);
        private float[] ap = new float[allpass];
        private int apPos;

        /// <summary>The same room, its lines its own.</summary>
        public readonly Room Copy() => this with { c0 = c0.Copy(), c1 = c1.Copy(), c2 = c2.Copy(), c3 = c3.Copy(), ap = (float[])ap.Clone() };

        public readonly long Bytes => (c0.Length + c1.Length + c2.Length + c3.Length + ap.Length) * sizeof(float);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Step(float input)
        {
            float sum = 0f;
            sum += c0.Step(input);
            sum += c1.Step(input);
            sum += c2.Step(input);
            sum += c3.Step(input);
            float delayed = ap[apPos];
            float o = -sum + delayed;
            ap[apPos] = sum + delayed * 0.5f;
            apPos = apPos + 1 == ap.Length ? 0 : apPos + 1;
            return o;
        }
    }

    /// <summary>A damped comb of the room: a delay line fed back through a gentle low pass.</summary>
    private struct Comb(int length)
    {
        private float[] line = new float[length];
        private int pos;
        private float damp;

        public readonly Comb Copy() => this with { line = (float[])line.Clone() };

        public readonly int Length => line.Length;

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

    /// <summary>
    /// Brings the mix to its loudness, rounds off the few peaks above it, never past full scale, and makes the PCM
    /// in the left bus's own memory: a frame's two samples take the four bytes of its left float, read first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static ReadOnlyMemory<short> Master(MixBuffer left, MixBuffer right, double power, float loudness)
    {
        float gain = Gain(power, left.Length, loudness);
        ForStretches(left.Length, (from, to) =>
        {
            Span<float> l = left.Span;
            ReadOnlySpan<float> r = right.Span;
            var pcm = System.Runtime.InteropServices.MemoryMarshal.Cast<float, short>(l);
            for (int i = from; i < to; i++)
            {
                float a = l[i], b = r[i];
                pcm[2 * i] = AudioClip.ToPcm16(Soft(a * gain));
                pcm[2 * i + 1] = AudioClip.ToPcm16(Soft(b * gain));
            }
        });
        return left.AsPcm16(left.Length * 2);
    }

    /// <summary>What brings a mix of that power over that many frames to its loudness.</summary>
    private static float Gain(double power, int frames, float loudness)
    {
        float rms = (float)Math.Sqrt(power / Math.Max(1, frames * 2));
        return rms > 1e-6f ? loudness / rms : 0f;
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
