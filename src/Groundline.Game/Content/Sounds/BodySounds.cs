using Groundline.Engine;

namespace Groundline.Game.Content.Sounds;

/// <summary>
/// The bodies' own sounds: a glassy crack for a force brick (hit and break alike), a deep humming zap for the
/// force shield, and the chimes of a weapon box and an alien core as they are collected. Synthesised once per run and shared by every host.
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

    /// <summary>A weapon box opening: a latch's clack and a bright two-note confirm.</summary>
    private static readonly Lazy<AudioClip> boxCollect = new(() => Synth.Render("WeaponBoxCollect",
        new SynthTone { Wave = Waveform.Noise, Frequency = 3000f, Duration = 0.05f, Volume = 0.3f, Attack = 0.001f, Release = 0.04f, LowPass = 2500f, Seed = 45 },
        new SynthTone { Wave = Waveform.Square, Frequency = 523f, Duration = 0.09f, Delay = 0.04f, Volume = 0.18f, DutyCycle = 0.4f, Attack = 0.002f, Release = 0.05f },
        new SynthTone { Wave = Waveform.Square, Frequency = 784f, Duration = 0.14f, Delay = 0.12f, Volume = 0.18f, DutyCycle = 0.4f, Attack = 0.002f, Release = 0.1f }));

    /// <summary>A core taken: an eerie rising shimmer, the prelude to the wave that clears the sky.</summary>
    private static readonly Lazy<AudioClip> coreCollect = new(() => Synth.Render("AlienCoreCollect",
        new SynthTone { Wave = Waveform.Sine, Frequency = 330f, EndFrequency = 1320f, VibratoRate = 12f, VibratoDepth = 0.6f, Duration = 0.6f, Volume = 0.25f, Attack = 0.05f, Release = 0.3f },
        new SynthTone { Wave = Waveform.Triangle, Frequency = 495f, EndFrequency = 1980f, Duration = 0.6f, Delay = 0.05f, Volume = 0.15f, Attack = 0.05f, Release = 0.3f }));

    public static AudioClip Brick => brick.Value;
    public static AudioClip BoxCollect => boxCollect.Value;
    public static AudioClip CoreCollect => coreCollect.Value;
    public static AudioClip Shield => shield.Value;
}
