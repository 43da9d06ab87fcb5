using System.Runtime.CompilerServices;
using Groundline.Engine;

namespace Groundline.Game.Content.Sounds.Music;

public enum Drum
{
    Kick,
    Snare,
    Hat,
    OpenHat,
    Crash,
    Tom,
    Clap,
}

/// <summary>The drum kit, each drum synthesised once, and the mixing of a song's hits into the stereo mix.</summary>
public static class Drums
{
    private const int Rate = AudioClip.SampleRate;

    private static readonly Lazy<float[][]> Kit = new(() => new[]
    {
        Kick(), Snare(), Hat(0.045f, 8f), Hat(0.32f, 1.1f), Crash(), Tom(), Clap(),
    });

    /// <summary>Where each drum sits in the stereo field, as a drummer's kit seen from the front.</summary>
    private static readonly float[] Pans = { 0f, 0.05f, 0.35f, 0.35f, -0.4f, -0.25f, 0.1f };

    /// <summary>Reads a bar of sixteen steps: "k" kick, "s" snare, "h" hat, "o" open hat, "c" crash, "t" tom, "p" clap, "." rest; upper case is accented.</summary>
    public static void Pattern(Song song, int bar, string steps, Drum? only = null)
    {
        for (int i = 0; i < steps.Length; i++)
        {
            char c = steps[i];
            Drum? drum = char.ToLowerInvariant(c) switch
            {
                'k' => Drum.Kick,
                's' => Drum.Snare,
                'h' => Drum.Hat,
                'o' => Drum.OpenHat,
                'c' => Drum.Crash,
                't' => Drum.Tom,
                'p' => Drum.Clap,
                _ => null,
            };
            if (drum is Drum d && (only == null || only == d))
            {
                song.Hits.Add(new Hit(bar * 4 + i * 0.25f, d, char.IsUpper(c) ? 1f : 0.7f));
            }
        }
    }

    /// <summary>
    /// The drum hits on the song's frames from <paramref name="from"/> on, added to the stretch of the buses that
    /// holds them (the whole song when that stretch is all of it): each frame's hits in the song's order, so a song
    /// written a stretch at a time is the song rendered whole.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void MixStretch(Span<float> left, Span<float> right, int from, int frames, Song song)
    {
        var kit = Kit.Value;
        int to = from + left.Length;
        foreach (var hit in song.Hits)
        {
            var sound = kit[(int)hit.Drum];
            float angle = (Pans[(int)hit.Drum] + 1f) * MathF.PI / 4f;
            float gl = MathF.Cos(angle) * song.DrumVolume * hit.Velocity, gr = MathF.Sin(angle) * song.DrumVolume * hit.Velocity;
            int start = Sequencer.FrameOf(hit.Beat, song.Tempo);
            if (start < 0 || start >= frames || sound.Length > frames)
            {
                // Rare shapes (a hit off the song, a song shorter than a drum): sample by sample, as the whole mix does.
                for (int n = 0; n < sound.Length; n++)
                {
                    int at = start + n;
                    if (at >= frames)
                    {
                        if (!song.Loop)
                        {
                            break;
                        }
                        at %= frames;
                    }
                    if (at >= from && at < to)
                    {
                        left[at - from] += sound[n] * gl;
                        right[at - from] += sound[n] * gr;
                    }
                }
                continue;
            }
            // The samples before the song's end, then (a loop) those wrapped round to its start.
            Add(left, right, sound, gl, gr, Math.Max(0, from - start), Math.Min(Math.Min(sound.Length, frames - start), to - start), start - from);
            if (song.Loop)
            {
                Add(left, right, sound, gl, gr, Math.Max(frames - start, from + frames - start), Math.Min(sound.Length, to + frames - start), start - frames - from);
            }
        }
    }

    /// <summary>Samples <paramref name="first"/> to <paramref name="end"/> of a drum, sample n onto frame n + <paramref name="offset"/> of the stretch.</summary>
    private static void Add(Span<float> left, Span<float> right, float[] sound, float gl, float gr, int first, int end, int offset)
    {
        for (int n = first; n < end; n++)
        {
            left[n + offset] += sound[n] * gl;
            right[n + offset] += sound[n] * gr;
        }
    }

    private static float[] Kick()
    {
        var s = new float[(int)(0.42f * Rate)];
        double phase = 0;
        for (int n = 0; n < s.Length; n++)
        {
            float t = n / (float)Rate;
            float f = 45f + 110f * MathF.Exp(-t * 28f);
            phase += f / Rate;
            float body = MathF.Sin(MathF.Tau * (float)phase) * MathF.Exp(-t * 7f);
            float click = t < 0.004f ? (1f - t / 0.004f) * 0.5f : 0f;
            s[n] = (body + click) * 0.95f;
        }
        return s;
    }

    private static float[] Snare()
    {
        var s = new float[(int)(0.26f * Rate)];
        uint noise = 12345;
        float lp = 0f, hpIn = 0f, hp = 0f;
        for (int n = 0; n < s.Length; n++)
        {
            float t = n / (float)Rate;
            float white = Sequencer.NextNoise(ref noise);
            lp += (white - lp) * 0.5f;
            hp = 0.9f * (hp + lp - hpIn);
            hpIn = lp;
            float tone = MathF.Sin(MathF.Tau * 185f * t) * MathF.Exp(-t * 30f);
            s[n] = hp * MathF.Exp(-t * 16f) * 0.8f + tone * 0.45f;
        }
        return s;
    }

    private static float[] Hat(float length, float brightness)
    {
        var s = new float[(int)(length * Rate)];
        uint noise = 777;
        float prev = 0f;
        for (int n = 0; n < s.Length; n++)
        {
            float t = n / (float)Rate;
            float white = Sequencer.NextNoise(ref noise);
            // A first difference is a cheap high-pass: what is left is the hiss of the cymbal.
            float high = white - prev;
            prev = white;
            s[n] = high * 0.28f * MathF.Exp(-t * 6f / length) * MathF.Min(1f, brightness);
        }
        return s;
    }

    private static float[] Crash()
    {
        var s = new float[(int)(1.8f * Rate)];
        uint noise = 4242;
        float prev = 0f, lp = 0f;
        for (int n = 0; n < s.Length; n++)
        {
            float t = n / (float)Rate;
            float white = Sequencer.NextNoise(ref noise);
            float high = white - prev;
            prev = white;
            lp += (high - lp) * 0.6f;
            s[n] = lp * 0.45f * MathF.Exp(-t * 2.2f);
        }
        return s;
    }

    private static float[] Tom()
    {
        var s = new float[(int)(0.35f * Rate)];
        double phase = 0;
        for (int n = 0; n < s.Length; n++)
        {
            float t = n / (float)Rate;
            phase += (90f + 60f * MathF.Exp(-t * 12f)) / Rate;
            s[n] = MathF.Sin(MathF.Tau * (float)phase) * MathF.Exp(-t * 9f) * 0.7f;
        }
        return s;
    }

    private static float[] Clap()
    {
        var s = new float[(int)(0.22f * Rate)];
        uint noise = 999;
        float lp = 0f;
        for (int n = 0; n < s.Length; n++)
        {
            float t = n / (float)Rate;
            float white = Sequencer.NextNoise(ref noise);
            lp += (white - lp) * 0.35f;
            // Three quick slaps and a tail, as hands never meet all at once.
            float bursts = (t % 0.011f) < 0.006f && t < 0.033f ? 1f : 0f;
            s[n] = (white - lp) * (bursts * 0.6f + MathF.Exp(-t * 22f) * 0.5f);
        }
        return s;
    }
}
