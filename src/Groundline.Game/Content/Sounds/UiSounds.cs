using Groundline.Engine;

namespace Groundline.Game.Content.Sounds;

/// <summary>
/// The interface's own sounds: a soft tick as the focus moves between controls, a firmer two-tone press, and the
/// rising chime of the cheat message. Short and high, so they sit above the music without masking it.
/// </summary>
public static class UiSounds
{
    private static readonly Lazy<AudioClip> focus = new(() => Synth.Render("MenuFocus",
        new SynthTone { Wave = Waveform.Triangle, Frequency = 1318f, Duration = 0.06f, Volume = 0.22f, Attack = 0.002f, Decay = 0.02f, Sustain = 0.4f, Release = 0.04f },
        new SynthTone { Wave = Waveform.Sine, Frequency = 2637f, Duration = 0.04f, Volume = 0.08f, Attack = 0.001f, Release = 0.03f }));

    private static readonly Lazy<AudioClip> press = new(() => Synth.Render("MenuPress",
        new SynthTone { Wave = Waveform.Square, DutyCycle = 0.3f, Frequency = 659f, Duration = 0.07f, Volume = 0.16f, Attack = 0.002f, Decay = 0.03f, Sustain = 0.5f, Release = 0.04f, LowPass = 3500f },
        new SynthTone { Wave = Waveform.Square, DutyCycle = 0.3f, Frequency = 988f, Delay = 0.06f, Duration = 0.1f, Volume = 0.16f, Attack = 0.002f, Decay = 0.04f, Sustain = 0.5f, Release = 0.06f, LowPass = 3500f },
        new SynthTone { Wave = Waveform.Noise, Frequency = 9000f, Duration = 0.015f, Volume = 0.12f, Attack = 0.0005f, Release = 0.01f, Seed = 51 }));

    private static readonly Lazy<AudioClip> cheat = new(() => Synth.Render("CheatMessage",
        new SynthTone { Wave = Waveform.Triangle, Frequency = 523f, EndFrequency = 1046f, Duration = 0.5f, Volume = 0.2f, Attack = 0.01f, Decay = 0.1f, Sustain = 0.7f, Release = 0.2f, VibratoDepth = 0.3f, VibratoRate = 12f },
        new SynthTone { Wave = Waveform.Sine, Frequency = 1568f, Delay = 0.35f, Duration = 0.45f, Volume = 0.14f, Attack = 0.005f, Release = 0.3f }));

    public static AudioClip MenuFocus => focus.Value;
    public static AudioClip MenuPress => press.Value;
    public static AudioClip CheatMessage => cheat.Value;
}
