/*
 * Builds one-shot effects from short recipes of layered synthesiser tones and hands each out as a
 * shared AudioClip. A private Lazy field holds the recipe and a public property reads its Value,
 * so the first read runs Synth.Render on the reading thread and later reads return the same clip.
 * Starting the class only creates the Lazy wrappers; nothing is rendered until a value is asked
 * for. SoundCatalog finds both the properties and the fields by reflection, and listing the
 * catalogue therefore renders the whole set.
 */
using Groundline.Engine;

namespace Groundline.Game.Content.Sounds;

/// <summary>
/// The sounds of shots, explosives and the craft's weapons, synthesised once per run: each hit, burst, fuse and
/// launch has its own. Ours ring bright and clean, theirs buzz and growl, blasts thump.
/// </summary>
public static class ProjectileSounds
{
    /// <summary>
    /// Two rules hold across these recipes. The attack, decay and release given for a tone add up
    /// to less than its Duration: here 0.001 + 0.05 is 0.051 of 0.07, so a shorter Duration needs a
    /// shorter release. Each noise layer also has a Seed no other recipe in this class uses, from
    /// 41 here up to 54.
    /// </summary>
    private static readonly Lazy<AudioClip> shellHit = new(() => Synth.Render("ShellHit",
        new SynthTone { Wave = Waveform.Square, Frequency = 1800f, EndFrequency = 900f, DutyCycle = 0.2f, Duration = 0.07f, Volume = 0.25f, Attack = 0.001f, Release = 0.05f, LowPass = 6000f },
        new SynthTone { Wave = Waveform.Noise, Frequency = 9000f, Duration = 0.05f, Volume = 0.2f, Attack = 0.001f, Release = 0.04f, Seed = 41 }));

    /// <summary>
    /// Lower and longer than the shell's hit: the square falls from 420 to 160 over 0.16, and the
    /// noise stops at 0.12, leaving the tone to finish alone.
    /// </summary>
    private static readonly Lazy<AudioClip> rocketHit = new(() => Synth.Render("RocketHit",
        new SynthTone { Wave = Waveform.Square, Frequency = 420f, EndFrequency = 160f, DutyCycle = 0.35f, Duration = 0.16f, Volume = 0.3f, Attack = 0.001f, Release = 0.1f, LowPass = 2500f },
        new SynthTone { Wave = Waveform.Noise, Frequency = 4000f, Duration = 0.12f, Volume = 0.25f, Attack = 0.001f, Release = 0.1f, LowPass = 3000f, Seed = 42 }));

    /// <summary>
    /// A single layer with no noise, so its roughness comes from the saw wave and the fast vibrato
    /// at rate 60.
    /// </summary>
    private static readonly Lazy<AudioClip> beamGreenHit = new(() => Synth.Render("BeamGreenHit",
        new SynthTone { Wave = Waveform.Saw, Frequency = 900f, EndFrequency = 300f, Duration = 0.14f, Volume = 0.25f, Attack = 0.001f, Release = 0.08f, VibratoRate = 60f, VibratoDepth = 2f, LowPass = 5000f }));

    /// <summary>
    /// Set apart from the green beam's hit by a lower sweep, a longer tone (0.22 against 0.14) and
    /// an added noise layer. Bringing these values closer together makes the two hits harder to
    /// tell apart by ear.
    /// </summary>
    private static readonly Lazy<AudioClip> beamRedHit = new(() => Synth.Render("BeamRedHit",
        new SynthTone { Wave = Waveform.Saw, Frequency = 520f, EndFrequency = 140f, Duration = 0.22f, Volume = 0.3f, Attack = 0.001f, Release = 0.12f, VibratoRate = 45f, VibratoDepth = 3f, LowPass = 3500f },
        new SynthTone { Wave = Waveform.Noise, Frequency = 3000f, Duration = 0.12f, Volume = 0.2f, Attack = 0.001f, Release = 0.1f, LowPass = 2000f, Seed = 43 }));

    /// <summary>
    /// The noise leads and outlasts the sine, 0.18 against 0.15, so the hit ends on hiss and not on
    /// pitch.
    /// </summary>
    private static readonly Lazy<AudioClip> grenadeHit = new(() => Synth.Render("GrenadeHit",
        new SynthTone { Wave = Waveform.Noise, Frequency = 6000f, Duration = 0.18f, Volume = 0.3f, Attack = 0.001f, Release = 0.14f, LowPass = 4000f, Seed = 44 },
        new SynthTone { Wave = Waveform.Sine, Frequency = 300f, EndFrequency = 120f, Duration = 0.15f, Volume = 0.3f, Attack = 0.001f, Release = 0.1f }));

    /// <summary>
    /// Three layers with staggered ends: the saw stops at 0.6, the noise at 0.7 and the low sine at
    /// 0.9. The last part of the clip is therefore the sine's release alone.
    /// </summary>
    private static readonly Lazy<AudioClip> plasmaBurst = new(() => Synth.Render("PlasmaBurst",
        new SynthTone { Wave = Waveform.Sine, Frequency = 180f, EndFrequency = 40f, Duration = 0.9f, Volume = 0.55f, Attack = 0.005f, Decay = 0.2f, Sustain = 0.5f, Release = 0.5f },
        new SynthTone { Wave = Waveform.Saw, Frequency = 1200f, EndFrequency = 200f, Duration = 0.6f, Volume = 0.18f, Attack = 0.005f, Release = 0.4f, VibratoRate = 30f, VibratoDepth = 1.5f, LowPass = 3000f },
        new SynthTone { Wave = Waveform.Noise, Frequency = 9000f, Duration = 0.7f, Volume = 0.3f, Attack = 0.002f, Release = 0.5f, LowPass = 2500f, Seed = 45 }));

    /// <summary>
    /// The quick decay of 0.04 to a sustain of 0.4 makes the noise a sharp crack followed by a
    /// quieter tail; without it the burst would hold its level up to the release.
    /// </summary>
    private static readonly Lazy<AudioClip> starBurst = new(() => Synth.Render("StarBurst",
        new SynthTone { Wave = Waveform.Noise, Frequency = 12000f, Duration = 0.3f, Volume = 0.4f, Attack = 0.001f, Decay = 0.04f, Sustain = 0.4f, Release = 0.2f, LowPass = 6000f, Seed = 46 },
        new SynthTone { Wave = Waveform.Square, Frequency = 1400f, EndFrequency = 700f, DutyCycle = 0.25f, Duration = 0.2f, Volume = 0.15f, Attack = 0.001f, Release = 0.15f }));

    /// <summary>
    /// Both layers fall two octaves, 600 to 150 and 1200 to 300, with the triangle starting and
    /// ending an octave above the sine. The triangle gets there in 0.5 and the sine in 0.6, so the
    /// interval drifts in between.
    /// </summary>
    private static readonly Lazy<AudioClip> novaBurst = new(() => Synth.Render("NovaBurst",
        new SynthTone { Wave = Waveform.Sine, Frequency = 600f, EndFrequency = 150f, Duration = 0.6f, Volume = 0.4f, Attack = 0.01f, Release = 0.4f, VibratoRate = 14f, VibratoDepth = 4f },
        new SynthTone { Wave = Waveform.Triangle, Frequency = 1200f, EndFrequency = 300f, Duration = 0.5f, Volume = 0.15f, Attack = 0.01f, Release = 0.3f, VibratoRate = 20f, VibratoDepth = 3f }));

    /// <summary>
    /// A blast of middling length: the sine falls from 110 to 45 over 0.6, higher and shorter than
    /// the bomb's, which keeps the mine the smaller of the two.
    /// </summary>
    private static readonly Lazy<AudioClip> mineBlast = new(() => Synth.Render("MineBlast",
        new SynthTone { Wave = Waveform.Sine, Frequency = 110f, EndFrequency = 45f, Duration = 0.6f, Volume = 0.6f, Attack = 0.002f, Decay = 0.1f, Sustain = 0.5f, Release = 0.35f },
        new SynthTone { Wave = Waveform.Noise, Frequency = 10000f, Duration = 0.45f, Volume = 0.45f, Attack = 0.001f, Release = 0.3f, LowPass = 2800f, Seed = 47 }));

    /// <summary>
    /// The longest of the blasts at 1.4, with the lowest sweep, 70 to 28. Its nominal layer volumes
    /// add up to 0.7 + 0.5 = 1.2, the highest sum in this class, so take that into account before
    /// raising either one.
    /// </summary>
    private static readonly Lazy<AudioClip> bombBlast = new(() => Synth.Render("BombBlast",
        new SynthTone { Wave = Waveform.Sine, Frequency = 70f, EndFrequency = 28f, Duration = 1.4f, Volume = 0.7f, Attack = 0.002f, Decay = 0.2f, Sustain = 0.6f, Release = 0.8f },
        new SynthTone { Wave = Waveform.Noise, Frequency = 8000f, Duration = 1.1f, Volume = 0.5f, Attack = 0.001f, Decay = 0.15f, Sustain = 0.4f, Release = 0.8f, LowPass = 1500f, Seed = 48 }));

    /// <summary>
    /// This recipe and the next pass a number ahead of their tones, which the others here do not.
    /// In both it is larger than the tone's own Duration, 0.2 against 0.08 here, so check the two
    /// together when changing either.
    /// </summary>
    private static readonly Lazy<AudioClip> fuseBeep = new(() => Synth.Render("FuseBeep", 0.2f,
        new SynthTone { Wave = Waveform.Square, Frequency = 1500f, DutyCycle = 0.5f, Duration = 0.08f, Volume = 0.2f, Attack = 0.002f, Release = 0.02f, LowPass = 5000f }));

    /// <summary>
    /// The pitch climbs exactly one octave, 880 to 1760, which tells it from the beep, whose tone
    /// gives no EndFrequency.
    /// </summary>
    private static readonly Lazy<AudioClip> fuseHunt = new(() => Synth.Render("FuseHunt", 0.25f,
        new SynthTone { Wave = Waveform.Triangle, Frequency = 880f, EndFrequency = 1760f, Duration = 0.12f, Volume = 0.25f, Attack = 0.002f, Release = 0.04f }));

    /// <summary>
    /// The two square ticks start at 0 and 0.5 within a noise of length 1, so they stay evenly
    /// spaced if the clip is played end to end. Changing the noise's Duration means moving the
    /// second tick's Delay to half of it.
    /// </summary>
    private static readonly Lazy<AudioClip> fuseHiss = new(() => Synth.Render("FuseHiss",
        new SynthTone { Wave = Waveform.Noise, Frequency = 14000f, Duration = 1f, Volume = 0.22f, Attack = 0.05f, Sustain = 0.9f, Release = 0.05f, LowPass = 7000f, Seed = 49 },
        new SynthTone { Wave = Waveform.Square, Frequency = 700f, Duration = 0.06f, Volume = 0.12f, Attack = 0.002f, Release = 0.02f },
        new SynthTone { Wave = Waveform.Square, Frequency = 700f, Delay = 0.5f, Duration = 0.06f, Volume = 0.12f, Attack = 0.002f, Release = 0.02f }));

    /// <summary>
    /// Both layers share a Duration of 3.5 and a Release of 1.5, so they fade together; change them
    /// as a pair or one will be left sounding alone.
    /// </summary>
    private static readonly Lazy<AudioClip> iBeamRoar = new(() => Synth.Render("IBeamRoar",
        new SynthTone { Wave = Waveform.Saw, Frequency = 140f, EndFrequency = 90f, Duration = 3.5f, Volume = 0.22f, Attack = 0.05f, Decay = 0.3f, Sustain = 0.7f, Release = 1.5f, VibratoRate = 7f, VibratoDepth = 0.4f, LowPass = 1200f },
        new SynthTone { Wave = Waveform.Noise, Frequency = 6000f, Duration = 3.5f, Volume = 0.12f, Attack = 0.05f, Sustain = 0.6f, Release = 1.5f, LowPass = 2200f, Seed = 50 }));

    /// <summary>
    /// The square runs at twice the saw's frequency at both ends, 130 to 65 and 100 to 50, and over
    /// the same Duration. Retuning one layer alone breaks that octave.
    /// </summary>
    private static readonly Lazy<AudioClip> rayRoar = new(() => Synth.Render("RayRoar",
        new SynthTone { Wave = Waveform.Saw, Frequency = 65f, EndFrequency = 50f, Duration = 3.5f, Volume = 0.3f, Attack = 0.08f, Decay = 0.3f, Sustain = 0.7f, Release = 1.5f, VibratoRate = 11f, VibratoDepth = 0.8f, LowPass = 900f },
        new SynthTone { Wave = Waveform.Square, Frequency = 130f, EndFrequency = 100f, Duration = 3.5f, Volume = 0.1f, DutyCycle = 0.3f, Attack = 0.08f, Release = 1.5f, LowPass = 1400f }));

    // The craft's weapons.
    private static readonly Lazy<AudioClip> rocketLaunch = new(() => Synth.Render("RocketLaunch",
        new SynthTone { Wave = Waveform.Noise, Frequency = 7000f, Duration = 0.45f, Volume = 0.35f, Attack = 0.01f, Decay = 0.08f, Sustain = 0.5f, Release = 0.3f, LowPass = 3500f, Seed = 51 },
        new SynthTone { Wave = Waveform.Sine, Frequency = 220f, EndFrequency = 520f, Duration = 0.3f, Volume = 0.25f, Attack = 0.005f, Release = 0.2f }));

    /// <summary>
    /// The shortest clip here by its tones, with nothing past 0.06, so shots in quick succession
    /// overlap little.
    /// </summary>
    private static readonly Lazy<AudioClip> cannonVolley = new(() => Synth.Render("CannonVolley",
        new SynthTone { Wave = Waveform.Square, Frequency = 260f, EndFrequency = 90f, DutyCycle = 0.4f, Duration = 0.06f, Volume = 0.35f, Attack = 0.001f, Release = 0.04f, LowPass = 3000f },
        new SynthTone { Wave = Waveform.Noise, Frequency = 12000f, Duration = 0.05f, Volume = 0.3f, Attack = 0.001f, Release = 0.04f, LowPass = 6000f, Seed = 52 }));

    /// <summary>
    /// Both layers climb two octaves and keep an octave apart at start and end. The release of only
    /// 0.02 cuts the sound off near its highest pitch instead of letting it fade.
    /// </summary>
    private static readonly Lazy<AudioClip> iBeamCharge = new(() => Synth.Render("IBeamCharge",
        new SynthTone { Wave = Waveform.Saw, Frequency = 160f, EndFrequency = 640f, Duration = 1f, Volume = 0.2f, Attack = 0.05f, Sustain = 0.9f, Release = 0.02f, VibratoRate = 12f, VibratoDepth = 0.5f, LowPass = 2500f },
        new SynthTone { Wave = Waveform.Sine, Frequency = 320f, EndFrequency = 1280f, Duration = 1f, Volume = 0.15f, Attack = 0.05f, Release = 0.02f }));

    /// <summary>
    /// The opposite shape to the charge: the saw drops from 900 to 110 while the noise and low sine
    /// run on to 1.2, each with a long release.
    /// </summary>
    private static readonly Lazy<AudioClip> iBeamDischarge = new(() => Synth.Render("IBeamDischarge",
        new SynthTone { Wave = Waveform.Noise, Frequency = 9000f, Duration = 1.2f, Volume = 0.4f, Attack = 0.002f, Decay = 0.2f, Sustain = 0.5f, Release = 0.8f, LowPass = 3000f, Seed = 53 },
        new SynthTone { Wave = Waveform.Saw, Frequency = 900f, EndFrequency = 110f, Duration = 1.1f, Volume = 0.3f, Attack = 0.002f, Release = 0.7f, LowPass = 4000f },
        new SynthTone { Wave = Waveform.Sine, Frequency = 80f, EndFrequency = 40f, Duration = 1.2f, Volume = 0.4f, Attack = 0.002f, Release = 0.8f }));

    /// <summary>
    /// The sine triples in pitch, 300 to 900, and outlasts the noise by 0.05, so the rise is heard
    /// to its end.
    /// </summary>
    private static readonly Lazy<AudioClip> pfThrow = new(() => Synth.Render("PFThrow",
        new SynthTone { Wave = Waveform.Sine, Frequency = 300f, EndFrequency = 900f, Duration = 0.25f, Volume = 0.35f, Attack = 0.005f, Release = 0.15f, VibratoRate = 25f, VibratoDepth = 1f },
        new SynthTone { Wave = Waveform.Noise, Frequency = 5000f, Duration = 0.2f, Volume = 0.2f, Attack = 0.005f, Release = 0.15f, LowPass = 2500f, Seed = 54 }));

    /// <summary>
    /// Two separate notes: the first ends at 0.07 and the second starts at 0.09, leaving a gap of
    /// 0.02, and is over by 0.18. Lengthening the first beyond 0.09 would run them together.
    /// </summary>
    private static readonly Lazy<AudioClip> weaponEmpty = new(() => Synth.Render("WeaponEmpty",
        new SynthTone { Wave = Waveform.Square, Frequency = 330f, DutyCycle = 0.5f, Duration = 0.07f, Volume = 0.25f, Attack = 0.001f, Release = 0.03f, LowPass = 2000f },
        new SynthTone { Wave = Waveform.Square, Frequency = 220f, DutyCycle = 0.5f, Delay = 0.09f, Duration = 0.09f, Volume = 0.25f, Attack = 0.001f, Release = 0.04f, LowPass = 2000f }));

    /// <summary>
    /// The default Lazy mode lets one thread render while others wait, and keeps an exception
    /// thrown by the recipe, so a failed render throws again on every later read. Callers share the
    /// one clip and must not treat it as their own copy.
    /// </summary>
    public static AudioClip ShellHit => shellHit.Value;
    public static AudioClip RocketHit => rocketHit.Value;
    public static AudioClip BeamGreenHit => beamGreenHit.Value;
    public static AudioClip BeamRedHit => beamRedHit.Value;
    public static AudioClip GrenadeHit => grenadeHit.Value;
    public static AudioClip PlasmaBurst => plasmaBurst.Value;
    public static AudioClip StarBurst => starBurst.Value;
    public static AudioClip NovaBurst => novaBurst.Value;
    public static AudioClip MineBlast => mineBlast.Value;
    public static AudioClip BombBlast => bombBlast.Value;
    /// <summary>
    /// The catalogue meets this clip twice, through the property and through the field behind it,
    /// and keeps one entry per clip name. Two different sounds with the same name would leave only
    /// the first one found in the list and the export.
    /// </summary>
    public static AudioClip FuseBeep => fuseBeep.Value;
    public static AudioClip FuseHunt => fuseHunt.Value;
    public static AudioClip FuseHiss => fuseHiss.Value;
    public static AudioClip IBeamRoar => iBeamRoar.Value;
    public static AudioClip RayRoar => rayRoar.Value;
    public static AudioClip RocketLaunch => rocketLaunch.Value;
    public static AudioClip CannonVolley => cannonVolley.Value;
    public static AudioClip IBeamCharge => iBeamCharge.Value;
    public static AudioClip IBeamDischarge => iBeamDischarge.Value;
    public static AudioClip PFThrow => pfThrow.Value;
    public static AudioClip WeaponEmpty => weaponEmpty.Value;
}
