using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// Gives an alien template its brain, motion and weapons by its tag, with the values of its kind's
/// <see cref="AlienTuning"/>. The template's builder calls <see cref="Equip"/> once its body and collider are on,
/// so muzzles and seekers sit just under the hull whatever size the art gives it.
/// <code>
/// (alien root)        AlienAI, AlienMove
///   TargetSeekers     Seeker0..: where the craft looks down from
///   WeaponSystems     (the body's, made here when the template has none)
///     WeaponBeam      drones and fighters: AlienWeaponBeam, sound; Muzzle0..
///     WeaponCannon    reavers: AlienWeaponTurret, sound; Muzzle0 (turned at the craft before each shot)
///     CannonBarrel    reavers: the barrel picture, following the cannon's aim
///     WeaponCharge    reavers and bombers: AlienWeaponCharge, sound; Muzzle0..
///     WeaponSap       reavers: AlienWeaponSap, sound; Muzzle0..
/// </code>
/// </summary>
public static class AlienArmament
{
    /// <summary>The alien beam every gun of the small aliens fires.</summary>
    public const string BeamRound = "BeamGreen";

    /// <summary>How far below the hull's lower edge muzzles and seekers sit.</summary>
    public const float BelowHull = 0.3f;

    public const int BarrelOrder = 3;

    /// <summary>From the turret's mount to its barrel's tip.</summary>
    public const float BarrelLength = 1.2f;

    private static readonly Lazy<AudioClip> BeamSound = new(() => Synth.Render("AlienBeam",
        new SynthTone { Wave = Waveform.Saw, Frequency = 1400f, EndFrequency = 380f, Duration = 0.16f, Volume = 0.22f, Release = 0.08f, LowPass = 3500f }));

    private static readonly Lazy<AudioClip> TurretSound = new(() => Synth.Render("AlienTurret",
        new SynthTone { Wave = Waveform.Square, Frequency = 220f, EndFrequency = 110f, Duration = 0.14f, Volume = 0.25f, DutyCycle = 0.3f, Release = 0.06f },
        new SynthTone { Wave = Waveform.Noise, Frequency = 6000f, Duration = 0.08f, Volume = 0.15f, Release = 0.05f, Seed = 19 }));

    private static readonly Lazy<AudioClip> ChargeSound = new(() => Synth.Render("AlienCharge",
        new SynthTone { Wave = Waveform.Triangle, Frequency = 300f, EndFrequency = 90f, Duration = 0.35f, Volume = 0.35f, Release = 0.15f },
        new SynthTone { Wave = Waveform.Noise, Frequency = 1500f, Duration = 0.2f, Volume = 0.12f, Release = 0.1f, LowPass = 900f, Seed = 23 }));

    private static readonly Lazy<AudioClip> SapSound = new(() => Synth.Render("AlienSap",
        new SynthTone { Wave = Waveform.Sine, Frequency = 700f, EndFrequency = 1100f, Duration = 0.1f, Volume = 0.3f, Release = 0.04f, VibratoDepth = 2f, VibratoRate = 40f },
        new SynthTone { Wave = Waveform.Sine, Frequency = 520f, Duration = 0.1f, Delay = 0.06f, Volume = 0.2f, Release = 0.05f }));

    /// <summary>The weapon sounds, for the look note and the audio export.</summary>
    public static IEnumerable<AudioClip> Sounds => [BeamSound.Value, TurretSound.Value, ChargeSound.Value, SapSound.Value];

    /// <summary>Adds the behaviour, motion, seekers and weapons of the root's kind; a root of any other tag is left as it is.</summary>
    public static void Equip(SceneObject root)
    {
        var tuning = AlienTuning.For(root.Tag);
        if (tuning == null)
        {
            return;
        }
        float bottom = HullBottom(root);
        float muzzleY = bottom - BelowHull;
        var assets = GameHost.Current.Assets;

        var ai = new AlienAI
        {
            warp = tuning.warp,
            warpSpeed = tuning.warpSpeed,
            warpDelay = tuning.warpDelay,
            moveType = tuning.moveType,
            fireAmmo = tuning.fireAmmo,
            unlimitedAmmo = tuning.unlimitedAmmo,
            fireBeamDelay = tuning.fireBeamDelay,
            fireSapDelay = tuning.fireSapDelay,
            fireChargeDelay = tuning.fireChargeDelay,
            fireTurretDelay = tuning.fireTurretDelay,
            fireChance = tuning.fireChance,
            fireChanceTarget = tuning.fireChanceTarget,
            borderH = tuning.borderH,
            borderV = tuning.borderV,
        };
        var seekers = root.AddChild("TargetSeekers");
        for (int i = 0; i < tuning.seekers.Length; i++)
        {
            var (x, y, turn) = tuning.seekers[i];
            var seeker = seekers.AddChild("Seeker" + i, new Vector3(x, bottom + y, 0f));
            seeker.Transform.LocalRotation = Rotations.AboutZ(turn);
            ai.targetSeekers.Add(seeker);
        }
        root.AddComponent(ai);

        float mass = root.GetComponent<Rigidbody2D>()?.Mass ?? 1f;
        root.AddComponent(new AlienMove
        {
            maxSpeed = tuning.maxSpeed,
            moveForceH = tuning.accelerationH * mass,
            moveForceV = tuning.accelerationV * mass,
        });

        var body = root.GetComponent<Alien>();
        var weaponSystems = root.Find("WeaponSystems") ?? root.AddChild("WeaponSystems");
        if (body is { weaponSystems: null })
        {
            body.weaponSystems = weaponSystems;
        }

        if (tuning.beamMuzzlesX.Length > 0)
        {
            var beam = Weapon(weaponSystems, "WeaponBeam", Vector3.Zero, BeamSound.Value);
            beam.AddComponent(new AlienWeaponBeam
            {
                roundPrefab = assets.Load(BeamRound),
                roundNumbers = Muzzles(beam, tuning.beamMuzzlesX, muzzleY),
                roundSpeed = tuning.beamSpeed,
            });
        }
        if (root.Tag == Tags.AlienReaver)
        {
            var cannon = Weapon(weaponSystems, "WeaponCannon", new Vector3(0f, bottom, 0f), TurretSound.Value);
            // Straight down until the first aim, as it points when there is no craft to aim at.
            cannon.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
            cannon.AddComponent(new AlienWeaponTurret
            {
                roundPrefab = assets.Load(BeamRound),
                // Out along the aim, at the barrel's tip.
                turretNumbers = [cannon.AddChild("Muzzle0", new Vector3(0f, 0f, BarrelLength))],
                roundSpeed = tuning.turretSpeed,
            });
            var barrel = weaponSystems.AddChild("CannonBarrel", new Vector3(0f, bottom, 0f) - weaponSystems.Transform.LocalPosition);
            barrel.AddComponent(new SpriteRenderer { Sprite = AlienWeaponArt.Barrel.In(GameHost.Current), SortingOrder = BarrelOrder });
            barrel.AddComponent(new AlienCannonBarrel { cannon = cannon });
        }
        if (tuning.chargeMuzzlesX.Length > 0)
        {
            var charge = Weapon(weaponSystems, "WeaponCharge", Vector3.Zero, ChargeSound.Value);
            var rounds = new List<Template>();
            foreach (var name in tuning.chargeRounds)
            {
                if (assets.Load(name) is { } round)
                {
                    rounds.Add(round);
                }
            }
            charge.AddComponent(new AlienWeaponCharge
            {
                roundPrefabs = rounds,
                chargeNumbers = Muzzles(charge, tuning.chargeMuzzlesX, muzzleY),
                roundSpeed = tuning.chargeSpeed,
                roundSpeedAxisX = tuning.chargeSpeedAxisX,
            });
        }
        if (tuning.sapMuzzlesX.Length > 0)
        {
            var sap = Weapon(weaponSystems, "WeaponSap", Vector3.Zero, SapSound.Value);
            sap.AddComponent(new AlienWeaponSap
            {
                roundPrefab = assets.Load(BeamRound),
                roundNumbers = Muzzles(sap, tuning.sapMuzzlesX, muzzleY),
                roundSpeed = tuning.sapSpeed,
            });
        }
    }

    /// <summary>The hull's lower edge in the root's frame, from its collider; a craft without one counts as 2 high.</summary>
    private static float HullBottom(SceneObject root)
    {
        if (root.GetComponent<BoxCollider2D>() is { } box)
        {
            return box.Offset.Y - box.Size.Y / 2f;
        }
        if (root.GetComponent<CircleCollider2D>() is { } circle)
        {
            return circle.Offset.Y - circle.Radius;
        }
        return -1f;
    }

    /// <summary>A weapon object placed by the root's frame, wherever the template put its weapon mount.</summary>
    private static SceneObject Weapon(SceneObject weaponSystems, string name, Vector3 position, AudioClip clip)
    {
        var weapon = weaponSystems.AddChild(name, position - weaponSystems.Transform.LocalPosition);
        weapon.AddComponent(new AudioSource { Clip = clip });
        return weapon;
    }

    private static List<SceneObject> Muzzles(SceneObject weapon, float[] xs, float y)
    {
        var list = new List<SceneObject>(xs.Length);
        for (int i = 0; i < xs.Length; i++)
        {
            list.Add(weapon.AddChild("Muzzle" + i, new Vector3(xs[i], y, 0f)));
        }
        return list;
    }
}
