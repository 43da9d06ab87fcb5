using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// The barriers' own sounds: a glassy crack for a force brick (hit and break alike) and a deep humming zap for
/// the force shield. Synthesised once per run and shared by every host.
/// </summary>
public static class BodySounds
{
    private static readonly Lazy<AudioClip> brick = new(() => Synth.Render("ForceBrickHit",
        new SynthTone { Wave = Waveform.Triangle, Frequency = 1900f, EndFrequency = 700f, Duration = 0.16f, Volume = 0.3f, Attack = 0.001f, Decay = 0.04f, Sustain = 0.4f, Release = 0.1f },
        new SynthTone { Wave = Waveform.Noise, Frequency = 9000f, Duration = 0.09f, Volume = 0.28f, Attack = 0.0005f, Decay = 0.02f, Sustain = 0.3f, Release = 0.06f, LowPass = 6000f, Seed = 41 },
        new SynthTone { Wave = Waveform.Sine, Frequency = 2850f, Duration = 0.2f, Delay = 0.02f, Volume = 0.12f, Attack = 0.001f, Release = 0.15f }));

    private static readonly Lazy<AudioClip> shield = new(() => Synth.Render("ForceShieldHit",
        new SynthTone { Wave = Waveform.Saw, Frequency = 150f, EndFrequency = 95f, Duration = 0.35f, Volume = 0.22f, Attack = 0.005f, Decay = 0.08f, Sustain = 0.6f, Release = 0.2f, LowPass = 1400f },
        new SynthTone { Wave = Waveform.Sine, Frequency = 620f, EndFrequency = 410f, VibratoRate = 30f, VibratoDepth = 1.2f, Duration = 0.3f, Volume = 0.2f, Attack = 0.003f, Release = 0.2f },
        new SynthTone { Wave = Waveform.Noise, Frequency = 4000f, Duration = 0.06f, Volume = 0.15f, Attack = 0.001f, Release = 0.05f, LowPass = 3000f, Seed = 43 }));

    public static AudioClip Brick => brick.Value;
    public static AudioClip Shield => shield.Value;
}
