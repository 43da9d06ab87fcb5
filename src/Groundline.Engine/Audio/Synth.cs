namespace Groundline.Engine;

/// <summary>
/// A small deterministic synthesiser, so content makes its sound effects and music in code: tones
/// (<see cref="SynthTone"/>) are rendered and summed into a mono 44.1 kHz clip, and clips can be laid
/// over one another at offsets. The same recipe gives the same samples on every run.
/// </summary>
public static class Synth
{
    /// <summary>Renders tones into one clip as long as the last of them.</summary>
    public static AudioClip Render(string name, params SynthTone[] tones)
    {
        float length = 0f;
        foreach (var t in tones)
        {
            length = MathF.Max(length, MathF.Max(0f, t.Delay) + MathF.Max(0f, t.Duration));
        }
        return Render(name, length, tones);
    }

    /// <summary>Renders tones into a clip of <paramref name="length"/> seconds; what runs past the end is cut.</summary>
    public static AudioClip Render(string name, float length, params SynthTone[] tones)
    {
        int frames = (int)MathF.Ceiling(MathF.Max(0f, length) * AudioClip.SampleRate);
        var buffer = new float[frames];
        foreach (var tone in tones)
        {
            AddTone(buffer, tone);
        }
        Clamp(buffer);
        return new AudioClip(name, buffer);
    }

    /// <summary>Lays clips over one another, each from its offset in seconds at its gain; stereo if any part is.</summary>
    public static AudioClip Mix(string name, params (AudioClip Clip, float Offset, float Gain)[] parts)
    {
        int channels = parts.Any(p => p.Clip.Channels == 2) ? 2 : 1;
        int frames = 0;
        foreach (var p in parts)
        {
            frames = Math.Max(frames, Start(p.Offset) + p.Clip.Frames);
        }
        var buffer = new float[frames * channels];
        foreach (var (clip, offset, gain) in parts)
        {
            var src = clip.Samples;
            int start = Start(offset);
            for (int f = 0; f < clip.Frames; f++)
            {
                for (int c = 0; c < channels; c++)
                {
                    // A mono part goes to both sides of a stereo mix.
                    float s = src[f * clip.Channels + Math.Min(c, clip.Channels - 1)];
                    buffer[(start + f) * channels + c] += s * gain;
                }
            }
        }
        Clamp(buffer);
        return new AudioClip(name, buffer, channels);
    }

    /// <summary>Equal-tempered pitch of a MIDI note number: 69 is A4 at 440 Hz, 60 middle C.</summary>
    public static float NoteFrequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>Pitch of a note by name: "A4", "C#5", "Eb3".</summary>
    public static float NoteFrequency(string note)
    {
        if (string.IsNullOrEmpty(note))
        {
            throw new ArgumentException("A note needs a name such as \"A4\".", nameof(note));
        }
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new ArgumentException($"\"{note}\" is not a note.", nameof(note)),
        };
        int i = 1;
        if (i < note.Length && note[i] is '#' or 'b')
        {
            semitone += note[i] == '#' ? 1 : -1;
            i++;
        }
        if (!int.TryParse(note.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave))
        {
            throw new ArgumentException($"\"{note}\" has no octave.", nameof(note));
        }
        return NoteFrequency((octave + 1) * 12 + semitone);
    }

    private static int Start(float seconds) => (int)MathF.Round(MathF.Max(0f, seconds) * AudioClip.SampleRate);

    private static void AddTone(float[] buffer, SynthTone tone)
    {
        const float rate = AudioClip.SampleRate;
        int start = Start(tone.Delay);
        int frames = (int)MathF.Ceiling(MathF.Max(0f, tone.Duration) * rate);
        float f0 = MathF.Max(0.01f, tone.Frequency);
        float f1 = MathF.Max(0.01f, tone.EndFrequency ?? tone.Frequency);
        float ratio = f1 / f0;
        float lowPass = tone.LowPass > 0f ? 1f - MathF.Exp(-MathF.Tau * tone.LowPass / rate) : 1f;
        uint noise = (uint)tone.Seed * 2654435761u | 1u;
        float held = NextNoise(ref noise);
        double phase = 0;
        float filtered = 0f;

        for (int n = 0; n < frames && start + n < buffer.Length; n++)
        {
            float t = n / rate;
            float f = ratio == 1f ? f0 : f0 * MathF.Pow(ratio, t / tone.Duration);
            if (tone.VibratoDepth != 0f)
            {
                f *= MathF.Pow(2f, tone.VibratoDepth / 12f * MathF.Sin(MathF.Tau * tone.VibratoRate * t));
            }
            float p = (float)phase;
            float v = tone.Wave switch
            {
                Waveform.Sine => MathF.Sin(MathF.Tau * p),
                Waveform.Square => p < tone.DutyCycle ? 1f : -1f,
                Waveform.Saw => 2f * p - 1f,
                Waveform.Triangle => p < 0.5f ? 4f * p - 1f : 3f - 4f * p,
                _ => held,
            };
            phase += f / rate;
            if (phase >= 1.0)
            {
                phase -= Math.Floor(phase);
                held = NextNoise(ref noise);
            }
            filtered += (v - filtered) * lowPass;
            buffer[start + n] += filtered * tone.Volume * tone.EnvelopeAt(t);
        }
    }

    /// <summary>xorshift32 mapped to −1..1: the synthesiser keeps its own generator so making sounds never moves the game's.</summary>
    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    private static void Clamp(float[] buffer)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Math.Clamp(buffer[i], -1f, 1f);
        }
    }
}
