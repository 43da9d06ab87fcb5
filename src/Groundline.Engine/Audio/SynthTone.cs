namespace Groundline.Engine;

/// <summary>
/// One voice of a synthesised sound: an oscillator with a pitch sweep and vibrato, shaped by an ADSR
/// envelope and an optional low-pass filter, starting <see cref="Delay"/> seconds into the clip.
/// </summary>
public sealed class SynthTone
{
    public Waveform Wave { get; set; } = Waveform.Sine;

    /// <summary>Hz at the start; for noise, level changes per second.</summary>
    public float Frequency { get; set; } = 440f;

    /// <summary>When set, the pitch glides exponentially to this over the tone's duration.</summary>
    public float? EndFrequency { get; set; }

    /// <summary>Seconds from the tone's start to its end, release included.</summary>
    public float Duration { get; set; } = 0.25f;

    public float Delay { get; set; }

    /// <summary>Peak level, 0 to 1.</summary>
    public float Volume { get; set; } = 0.5f;

    public float Attack { get; set; } = 0.005f;
    public float Decay { get; set; } = 0.05f;

    /// <summary>Level held after the decay, as a fraction of the peak.</summary>
    public float Sustain { get; set; } = 0.7f;

    /// <summary>Seconds of fade at the end of <see cref="Duration"/>.</summary>
    public float Release { get; set; } = 0.1f;

    /// <summary>Fraction of each cycle a square wave is high.</summary>
    public float DutyCycle { get; set; } = 0.5f;

    /// <summary>Vibrato in cycles per second and depth in semitones; 0 depth for none.</summary>
    public float VibratoRate { get; set; } = 6f;
    public float VibratoDepth { get; set; }

    /// <summary>Cut-off of a one-pole low-pass in Hz; 0 leaves the tone unfiltered.</summary>
    public float LowPass { get; set; }

    /// <summary>Seed of the noise, so a sound comes out the same on every run.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>The envelope's level (0..1) at a time into the tone.</summary>
    public float EnvelopeAt(float t)
    {
        if (t < 0f || t >= Duration)
        {
            return 0f;
        }
        float releaseStart = MathF.Max(0f, Duration - Release);
        if (t < releaseStart || Release <= 0f)
        {
            return Held(t);
        }
        return Held(releaseStart) * (1f - (t - releaseStart) / Release);
    }

    private float Held(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }
        t -= MathF.Max(0f, Attack);
        if (t < Decay)
        {
            return 1f - (1f - Sustain) * (t / Decay);
        }
        return Sustain;
    }
}
