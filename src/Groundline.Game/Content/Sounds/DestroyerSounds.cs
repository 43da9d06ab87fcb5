/*
 * Holds each Destroyer sound as a recipe of layered tones inside a Lazy, so loading the class
 * renders nothing. The first read of a property runs that one recipe through Synth.Render on the
 * calling thread, and later reads hand back the same clip. Lazy's default mode makes threads that
 * race for the first read wait for a single render, and it keeps an exception and throws it again
 * on each later read.
 */
using Groundline.Engine;

namespace Groundline.Game.Content.Sounds;

/// <summary>
/// The Destroyer's weapon sounds, synthesised once per run: a falling searing zap for the red beams, a heavy
/// hollow boom for the cannon, a deep pneumatic thud for each bomb launch, and for the ray a rising, throbbing
/// charge that loops and a long tearing discharge.
/// </summary>
public static class DestroyerSounds
{
    /// <summary>
    /// The square layer starts about an octave below the saw and stops 0.06 s sooner, so the saw
    /// alone carries the end.
    /// </summary>
    private static readonly Lazy<AudioClip> beamRed = new(() => Synth.Render("DestroyerBeamRed",
        new SynthTone { Wave = Waveform.Saw, Frequency = 1500f, EndFrequency = 240f, Duration = 0.32f, Volume = 0.22f, Attack = 0.003f, Decay = 0.06f, Sustain = 0.55f, Release = 0.2f, LowPass = 4200f },
        new SynthTone { Wave = Waveform.Square, Frequency = 760f, EndFrequency = 180f, DutyCycle = 0.2f, Duration = 0.26f, Volume = 0.12f, Attack = 0.002f, Release = 0.18f, LowPass = 3000f }));

    /// <summary>
    /// The noise lasts 0.25 s, half as long as the sine, which leaves the fall from 130 to 48 as
    /// the tail.
    /// </summary>
    private static readonly Lazy<AudioClip> cannon = new(() => Synth.Render("DestroyerCannon",
        new SynthTone { Wave = Waveform.Sine, Frequency = 130f, EndFrequency = 48f, Duration = 0.5f, Volume = 0.55f, Attack = 0.002f, Decay = 0.08f, Sustain = 0.5f, Release = 0.3f },
        new SynthTone { Wave = Waveform.Noise, Frequency = 9000f, Duration = 0.25f, Volume = 0.35f, Attack = 0.001f, Decay = 0.04f, Sustain = 0.3f, Release = 0.18f, LowPass = 1800f, Seed = 41 }));

    private static readonly Lazy<AudioClip> bombLaunch = new(() => Synth.Render("DestroyerBombLaunch",
        new SynthTone { Wave = Waveform.Sine, Frequency = 70f, EndFrequency = 140f, Duration = 0.4f, Volume = 0.5f, Attack = 0.005f, Decay = 0.1f, Sustain = 0.4f, Release = 0.25f },
        new SynthTone { Wave = Waveform.Noise, Frequency = 4000f, Duration = 0.35f, Volume = 0.3f, Attack = 0.01f, Decay = 0.1f, Sustain = 0.4f, Release = 0.2f, LowPass = 700f, Seed = 43 }));

    /// <summary>
    /// Both layers last 1.2 s, so neither drops out before the loop comes round; change the two
    /// durations together. Each triples in pitch, keeping them a factor of six apart at both ends.
    /// </summary>
    private static readonly Lazy<AudioClip> rayCharge = new(() => Synth.Render("DestroyerRayCharge",
        new SynthTone { Wave = Waveform.Saw, Frequency = 55f, EndFrequency = 165f, Duration = 1.2f, Volume = 0.2f, Attack = 0.1f, Sustain = 0.9f, Release = 0.1f, LowPass = 1100f, VibratoRate = 12f, VibratoDepth = 0.4f },
        new SynthTone { Wave = Waveform.Sine, Frequency = 330f, EndFrequency = 990f, Duration = 1.2f, Volume = 0.1f, Attack = 0.2f, Release = 0.1f, VibratoRate = 18f, VibratoDepth = 0.5f }));

    /// <summary>
    /// The two layers share one length and envelope, so hiss and growl swell and fade together.
    /// </summary>
    private static readonly Lazy<AudioClip> rayShot = new(() => Synth.Render("DestroyerRayShot",
        new SynthTone { Wave = Waveform.Noise, Frequency = 14000f, Duration = 1.4f, Volume = 0.4f, Attack = 0.005f, Decay = 0.2f, Sustain = 0.6f, Release = 0.8f, LowPass = 2600f, Seed = 47 },
        new SynthTone { Wave = Waveform.Saw, Frequency = 90f, EndFrequency = 40f, Duration = 1.4f, Volume = 0.3f, Attack = 0.005f, Decay = 0.2f, Sustain = 0.6f, Release = 0.8f, LowPass = 900f }));

    public static AudioClip BeamRed => beamRed.Value;
    public static AudioClip Cannon => cannon.Value;
    public static AudioClip BombLaunch => bombLaunch.Value;
    public static AudioClip RayCharge => rayCharge.Value;
    public static AudioClip RayShot => rayShot.Value;
}
