/*
 * Keeps the explosion, fire, spark and charge clips behind Lazy fields, so a clip costs nothing
 * until its property is first read and is shared by all readers after that. The three bangs come
 * from one recipe, Bang, which scales its layers from a length, a thump pitch, a brightness and a
 * volume; the other sounds spell out their own tones. The fields hold only deferred lambdas, so
 * their order in the class does not matter.
 */
using Groundline.Engine;

namespace Groundline.Game.Content.Sounds;

/// <summary>
/// The effects' sounds, synthesised once per run: bangs that grow deeper and longer with the explosion, a
/// whoosh as a fire catches, and a short sound of its own for each kind of spark. Clips never change, so
/// every host shares them.
/// </summary>
public static class EffectSounds
{
    /// <summary>
    /// Bang's arguments are length, thump, brightness and volume. Here the thump falls from 95 to
    /// 42.75 over 0.33 s, the noise burst lasts 0.21 s and the rumble runs the full 0.6 s under a
    /// low-pass of 800. The noise seeds come from the length of the name, nine letters giving 66
    /// and 122, so renaming a clip can change its sound.
    /// </summary>
    private static readonly Lazy<AudioClip> bangSmall = new(() => Bang("BangSmall", 0.6f, 95f, 3200f, 0.55f));
    private static readonly Lazy<AudioClip> bangMedium = new(() => Bang("BangMedium", 0.95f, 72f, 2400f, 0.65f));
    /// <summary>
    /// Two bangs are rendered just for this mix and are not kept in fields of their own. Their
    /// names differ in length, which gives them different noise seeds (115 and 213 against 122 and
    /// 226), so the second is not built on the same noise as the first.
    /// </summary>
    private static readonly Lazy<AudioClip> bangDefender = new(() => Synth.Mix("BangDefender",
        (Bang("BangDefenderMain", 1.4f, 55f, 1700f, 0.75f), 0f, 1f),
        (Bang("BangDefenderAfter", 0.7f, 80f, 2600f, 0.45f), 0.18f, 0.8f)));

    /// <summary>
    /// The noise takes 0.08 s to swell, far slower than the bangs' attack of 0.002 s or less, so
    /// the fire breathes in instead of striking. The sine rises under it and ends 0.1 s earlier.
    /// </summary>
    private static readonly Lazy<AudioClip> fireCatch = new(() => Synth.Render("FireCatch",
        new SynthTone { Wave = Waveform.Noise, Frequency = 5000f, Duration = 0.45f, Volume = 0.35f, Attack = 0.08f, Decay = 0.1f, Sustain = 0.6f, Release = 0.25f, LowPass = 900f, Seed = 11 },
        new SynthTone { Wave = Waveform.Sine, Frequency = 70f, EndFrequency = 110f, Duration = 0.35f, Volume = 0.25f, Attack = 0.05f, Release = 0.2f }));

    /// <summary>
    /// Both layers are noise, so they carry separate seeds; the lower one lasts 0.12 s and leaves
    /// the brighter hiss to finish.
    /// </summary>
    private static readonly Lazy<AudioClip> sparkFire = new(() => Synth.Render("SparkFire",
        new SynthTone { Wave = Waveform.Noise, Frequency = 12000f, Duration = 0.22f, Volume = 0.3f, Attack = 0.002f, Decay = 0.05f, Sustain = 0.35f, Release = 0.15f, LowPass = 5000f, Seed = 21 },
        new SynthTone { Wave = Waveform.Noise, Frequency = 900f, Duration = 0.12f, Volume = 0.25f, Attack = 0.001f, Decay = 0.03f, Sustain = 0.3f, Release = 0.08f, LowPass = 2500f, Seed = 22 }));

    /// <summary>
    /// The layers cross: the square dives from 1700 to 260 while the sine climbs from 880 to 1320.
    /// </summary>
    private static readonly Lazy<AudioClip> sparkForce = new(() => Synth.Render("SparkForce",
        new SynthTone { Wave = Waveform.Square, Frequency = 1700f, EndFrequency = 260f, DutyCycle = 0.3f, Duration = 0.2f, Volume = 0.18f, Attack = 0.002f, Decay = 0.04f, Sustain = 0.5f, Release = 0.12f, LowPass = 4000f },
        new SynthTone { Wave = Waveform.Sine, Frequency = 880f, EndFrequency = 1320f, VibratoRate = 40f, VibratoDepth = 1.5f, Duration = 0.18f, Volume = 0.2f, Attack = 0.002f, Release = 0.12f }));

    /// <summary>
    /// Neither sine has an end frequency, and their pitches stand in no whole-number ratio (about
    /// 1.48), which rings like struck metal. The 0.03 s of noise supplies only the tick of contact.
    /// </summary>
    private static readonly Lazy<AudioClip> sparkShell = new(() => Synth.Render("SparkShell",
        new SynthTone { Wave = Waveform.Sine, Frequency = 2650f, Duration = 0.16f, Volume = 0.2f, Attack = 0.001f, Decay = 0.03f, Sustain = 0.25f, Release = 0.12f },
        new SynthTone { Wave = Waveform.Sine, Frequency = 3930f, Duration = 0.1f, Volume = 0.12f, Attack = 0.001f, Decay = 0.02f, Sustain = 0.2f, Release = 0.08f },
        new SynthTone { Wave = Waveform.Noise, Frequency = 15000f, Duration = 0.03f, Volume = 0.25f, Attack = 0.0005f, Decay = 0.01f, Sustain = 0.3f, Release = 0.02f, Seed = 31 }));

    /// <summary>
    /// The sine starts and ends an octave above the saw, and both triple in pitch over the same 0.6
    /// s, so they rise as one tone.
    /// </summary>
    private static readonly Lazy<AudioClip> chargeHum = new(() => Synth.Render("ChargeHum",
        new SynthTone { Wave = Waveform.Saw, Frequency = 110f, EndFrequency = 330f, Duration = 0.6f, Volume = 0.16f, Attack = 0.15f, Decay = 0.1f, Sustain = 0.8f, Release = 0.3f, LowPass = 900f },
        new SynthTone { Wave = Waveform.Sine, Frequency = 220f, EndFrequency = 660f, Duration = 0.6f, Volume = 0.1f, Attack = 0.2f, Release = 0.3f, VibratoRate = 9f, VibratoDepth = 0.3f }));

    public static AudioClip BangSmall => bangSmall.Value;
    public static AudioClip BangMedium => bangMedium.Value;
    public static AudioClip BangDefender => bangDefender.Value;
    public static AudioClip FireCatch => fireCatch.Value;
    public static AudioClip SparkFire => sparkFire.Value;
    public static AudioClip SparkForce => sparkForce.Value;
    public static AudioClip SparkShell => sparkShell.Value;
    public static AudioClip ChargeHum => chargeHum.Value;

    /// <summary>A bang: a falling thump under a burst of noise that darkens as it dies, with a low rumble tail.</summary>
    private static AudioClip Bang(string name, float length, float thump, float brightness, float volume) => Synth.Render(name,
        new SynthTone { Wave = Waveform.Sine, Frequency = thump, EndFrequency = thump * 0.45f, Duration = length * 0.55f, Volume = volume, Attack = 0.002f, Decay = 0.08f, Sustain = 0.6f, Release = length * 0.35f },
        new SynthTone { Wave = Waveform.Noise, Frequency = 14000f, Duration = length * 0.35f, Volume = volume * 0.8f, Attack = 0.001f, Decay = 0.05f, Sustain = 0.35f, Release = length * 0.25f, LowPass = brightness, Seed = name.Length * 7 + 3 },
        new SynthTone { Wave = Waveform.Noise, Frequency = 2500f, Duration = length, Volume = volume * 0.55f, Attack = 0.01f, Decay = 0.2f, Sustain = 0.45f, Release = length * 0.6f, LowPass = brightness * 0.25f, Seed = name.Length * 13 + 5 });
}
