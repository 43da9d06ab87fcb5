/*
 * Judges synthesised sound by measuring it: zero crossings give the frequency, squared steps
 * between samples show how rough a noise is, and single samples show level or silence. Flat
 * supplies tones without an envelope's rise and fall, so these measures see the oscillator alone.
 * Other tests cover the envelope itself, mixing, note names, and AudioClip's checks and 16-bit
 * conversion.
 */
using Groundline.Engine;

namespace Groundline.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Counts sign changes between neighbours from "from" up to but not including "to"; zero counts
    /// as positive. A plain wave changes sign twice per cycle, so the count is twice the frequency
    /// times the seconds.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> s, int from, int to)
    {
        int n = 0;
        for (int i = from + 1; i < to; i++)
        {
            if ((s[i - 1] < 0f) != (s[i] < 0f))
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// With no attack, decay or release and a sustain of 1, the level stays full throughout, and
    /// the peak is the volume, 0.5.
    /// </summary>
    private static SynthTone Flat(Waveform wave, float hz, float seconds = 1f) => new()
    {
        Wave = wave,
        Frequency = hz,
        Duration = seconds,
        Attack = 0f,
        Decay = 0f,
        Sustain = 1f,
        Release = 0f,
        Volume = 0.5f,
    };

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void EachOscillatorRunsAtItsFrequency(Waveform wave)
    {
        var clip = Synth.Render("Tone", Flat(wave, 440f));
        Assert.Equal(AudioClip.SampleRate, clip.Frames);
        Assert.Equal(1f, clip.Length);
        // 440 Hz over one second makes 880 crossings; the range leaves a few for the ends and for
        // rounding.
        Assert.InRange(ZeroCrossings(clip.Samples, 0, clip.Frames), 876, 882);
        Assert.InRange(clip.Samples.ToArray().Max(), 0.45f, 0.5f);
    }

    [Fact]
    public void APitchSweepGlidesFromItsStartToItsEndFrequency()
    {
        var tone = Flat(Waveform.Sine, 200f);
        tone.EndFrequency = 800f;
        var s = Synth.Render("Sweep", tone).Samples;
        int tenth = AudioClip.SampleRate / 10;
        // An exponential glide (even steps in pitch) averages 214 Hz over the first tenth of a second and
        // 747 Hz over the last; a straight-line glide would give 230 and 770.
        Assert.InRange(ZeroCrossings(s, 0, tenth), 41, 45);
        // 747 Hz gives about 149 crossings in a tenth of a second, while a straight glide's 770 Hz
        // would give 154 and fail. At the start, 214 Hz gives about 43 against 46.
        Assert.InRange(ZeroCrossings(s, s.Length - tenth, s.Length), 146, 152);
    }

    [Fact]
    public void TheEnvelopeRisesDecaysHoldsAndReleasesToSilence()
    {
        // The release lies inside the duration: rise until 0.1, fall to 0.5 at 0.3, hold until
        // 0.6, fade until 1. So 0.2 is halfway through the decay (0.75) and 0.8 halfway through
        // the release (0.25).
        var tone = new SynthTone { Duration = 1f, Attack = 0.1f, Decay = 0.2f, Sustain = 0.5f, Release = 0.4f };
        Assert.Equal(0f, tone.EnvelopeAt(0f));
        Assert.Equal(0.5f, tone.EnvelopeAt(0.05f), 4);
        Assert.Equal(1f, tone.EnvelopeAt(0.1f), 4);
        Assert.Equal(0.75f, tone.EnvelopeAt(0.2f), 4);
        Assert.Equal(0.5f, tone.EnvelopeAt(0.5f), 4);
        Assert.Equal(0.25f, tone.EnvelopeAt(0.8f), 4);
        Assert.Equal(0f, tone.EnvelopeAt(1f));

        // A square wave does not linger near zero, so one sample is enough to show the envelope's
        // level.
        tone.Wave = Waveform.Square;
        var s = Synth.Render("Blip", tone).Samples;
        Assert.True(MathF.Abs(s[^1]) < 0.01f);
        Assert.True(MathF.Abs(s[AudioClip.SampleRate / 2]) > 0.2f);
    }

    [Fact]
    public void NoiseIsTheSameForTheSameSeedAndTheLowPassTakesItsEdgeOff()
    {
        // The mean squared step from one sample to the next. Fast changes make it large, so
        // removing high frequencies lowers it.
        static double Roughness(ReadOnlySpan<float> s)
        {
            double sum = 0;
            for (int i = 1; i < s.Length; i++)
            {
                sum += (s[i] - s[i - 1]) * (s[i] - s[i - 1]);
            }
            return sum / s.Length;
        }

        var raw = Flat(Waveform.Noise, AudioClip.SampleRate, 0.5f);
        var again = Synth.Render("B", Flat(Waveform.Noise, AudioClip.SampleRate, 0.5f)).Samples.ToArray();
        var other = Flat(Waveform.Noise, AudioClip.SampleRate, 0.5f);
        other.Seed = 2;
        var filtered = Flat(Waveform.Noise, AudioClip.SampleRate, 0.5f);
        filtered.LowPass = 500f;

        var a = Synth.Render("A", raw).Samples.ToArray();
        Assert.Equal(a, again);
        Assert.NotEqual(a, Synth.Render("C", other).Samples.ToArray());
        Assert.True(Roughness(Synth.Render("D", filtered).Samples) < Roughness(a) * 0.1);
    }

    [Fact]
    public void ClipsLayOverOneAnotherAtTheirOffsetsAndDelaysPlaceTones()
    {
        var beep = Synth.Render("Beep", Flat(Waveform.Square, 1000f, 0.1f));
        var late = Flat(Waveform.Square, 1000f, 0.1f);
        // The delay lengthens the clip, 0.4 + 0.1 = 0.5 s, and the sample checked at 0.2 s falls
        // into the silent lead.
        late.Delay = 0.4f;
        var delayed = Synth.Render("Late", late);
        Assert.Equal(0.5f, delayed.Length, 3);
        Assert.Equal(0f, delayed.Samples[AudioClip.SampleRate / 5]);

        // Each entry is a clip, its offset in seconds and its gain. The mix ends with its last
        // clip, at 0.3 + 0.1 = 0.4 s, and 0.2 s lies in the gap between the two beeps.
        var mix = Synth.Mix("Twice", (beep, 0f, 1f), (beep, 0.3f, 0.5f));
        Assert.Equal(0.4f, mix.Length, 3);
        Assert.Equal(beep.Samples[10], mix.Samples[10]);
        Assert.Equal(0f, mix.Samples[(int)(0.2f * AudioClip.SampleRate)]);
        Assert.Equal(beep.Samples[10] * 0.5f, mix.Samples[(int)(0.3f * AudioClip.SampleRate) + 10], 5);
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A3", 220f)]
    [InlineData("C4", 261.626f)]
    [InlineData("C#4", 277.183f)]
    [InlineData("Eb5", 622.254f)]
    public void NotesByNameHaveTheirEqualTemperedPitch(string note, float hz)
    {
        // Each semitone from A4 multiplies by 2^(1/12). C4 lies nine below, 440 × 2^(-9/12) =
        // 261.626; Eb5 lies six above, 622.254.
        Assert.Equal(hz, Synth.NoteFrequency(note), 2);
    }

    [Fact]
    public void ClipsRefuseMalformedSamplesAndConvertToPcm16()
    {
        Assert.Throws<ArgumentException>(() => new AudioClip("Odd", new float[3], channels: 2));
        // Six samples divide evenly by three, so it is the channel count itself that is refused,
        // not the array's length.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("Many", new float[6], channels: 3));
        var stereo = new AudioClip("St", new[] { 1f, -1f, 2f, 0f }, channels: 2);
        Assert.Equal(2, stereo.Frames);
        // The 2 is limited to full scale instead of overflowing the short.
        Assert.Equal(new short[] { 32767, -32767, 32767, 0 }, stereo.ToPcm16());
        var back = AudioClip.FromPcm16("Back", new short[] { 16384, -32768 });
        // Reading back divides by 32768, so the lowest short gives exactly -1.
        Assert.Equal(new[] { 0.5f, -1f }, back.Samples.ToArray());
    }
}
