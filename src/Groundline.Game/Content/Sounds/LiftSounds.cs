using Groundline.Engine;

namespace Groundline.Game.Content.Sounds;

/// <summary>
/// The lift's sounds: a low electric motor hum that loops while the platform travels, and a heavy clunk with a
/// hiss of released pressure when it locks at its stop.
/// </summary>
public static class LiftSounds
{
    private static readonly Lazy<AudioClip> motor = new(() => Synth.Render("LiftMotor",
        new SynthTone { Wave = Waveform.Square, Frequency = 55f, DutyCycle = 0.35f, Duration = 1f, Volume = 0.16f, Attack = 0.001f, Decay = 0f, Sustain = 1f, Release = 0.001f, LowPass = 420f },
        new SynthTone { Wave = Waveform.Sine, Frequency = 110f, VibratoRate = 8f, VibratoDepth = 3f, Duration = 1f, Volume = 0.14f, Attack = 0.001f, Decay = 0f, Sustain = 1f, Release = 0.001f },
        new SynthTone { Wave = Waveform.Noise, Frequency = 3000f, Duration = 1f, Volume = 0.05f, Attack = 0.001f, Decay = 0f, Sustain = 1f, Release = 0.001f, LowPass = 1400f, Seed = 31 }));

    private static readonly Lazy<AudioClip> stop = new(() => Synth.Render("LiftStop",
        new SynthTone { Wave = Waveform.Sine, Frequency = 90f, EndFrequency = 45f, Duration = 0.3f, Volume = 0.5f, Attack = 0.002f, Decay = 0.08f, Sustain = 0.3f, Release = 0.15f },
        new SynthTone { Wave = Waveform.Noise, Frequency = 2000f, Duration = 0.12f, Volume = 0.3f, Attack = 0.001f, Decay = 0.04f, Sustain = 0.2f, Release = 0.06f, LowPass = 1800f, Seed = 32 },
        new SynthTone { Wave = Waveform.Noise, Frequency = 9000f, Duration = 0.5f, Delay = 0.12f, Volume = 0.12f, Attack = 0.05f, Decay = 0.1f, Sustain = 0.5f, Release = 0.3f, LowPass = 6000f, Seed = 33 }));

    /// <summary>Loops while the lift moves.</summary>
    public static AudioClip Motor => motor.Value;

    /// <summary>Once, as the lift locks at its stop.</summary>
    public static AudioClip Stop => stop.Value;
}
