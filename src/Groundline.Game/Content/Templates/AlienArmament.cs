using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Content.Art;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;

namespace Groundline.Game.Content.Templates;

/// <summary>
/// Gives an alien template its brain, motion and weapons, with the values of its kind's
/// <see cref="AlienTuning"/> and the rounds its charge weapon drops. The template's builder calls
/// <see cref="Equip"/> once its body, collider, weapon mounts and seekers are on; what the template lacks is made
/// just under the hull.
/// <code>
/// (alien root)        + AlienAI, AlienMove
///   TargetSeekers     Seeker0..: where the craft looks down from (the bomber's moved ahead of its nose)
///   WeaponSystems
///     WeaponBeam      drones and fighters: + AlienWeaponBeam and its sound; Muzzle0..
///     WeaponCannon    reavers: + AlienWeaponTurret and its sound; moved to its muzzle, Muzzle0 out along the aim
///     CannonBarrel    reavers: + the barrel picture, following the cannon's aim
///     WeaponCharge    reavers and bombers: + AlienWeaponCharge and its sound; Muzzle0..
///     WeaponSap       reavers: + AlienWeaponSap and its sound; Muzzle0..
/// </code>
/// </summary>
public static class AlienArmament
{
    /// <summary>The alien beam every gun of the small aliens fires.</summary>
    public const string BeamRound = ProjectileTemplates.BeamGreen;

    /// <summary>How far below the hull's lower edge muzzles and seekers sit.</summary>
    public const float BelowHull = 0.3f;

    /// <summary>Just over the hull, so the turning barrel hides the painted stub.</summary>
    public const int BarrelOrder = AlienTemplates.BodyOrder + 1;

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

    /// <summary>The object under "WeaponSystems" that carries a weapon, its sound and its muzzles.</summary>
    public static string ObjectName(AlienWeaponKind weapon) => weapon switch
    {
        AlienWeaponKind.Beam => "WeaponBeam",
        AlienWeaponKind.Turret => "WeaponCannon",
        AlienWeaponKind.Charge => "WeaponCharge",
        AlienWeaponKind.Sap => "WeaponSap",
        _ => throw new ArgumentOutOfRangeException(nameof(weapon), weapon, null),
    };

    /// <summary>
    /// Adds the behaviour, motion and weapons of a kind, using the weapon objects, muzzles and seekers the
    /// template already has and making any it lacks just under the hull. It fits <paramref name="weapons"/> in
    /// their order, the charge weapon dropping <paramref name="chargeRounds"/>; with <paramref name="upright"/> (a
    /// craft that turns half round to fly left) its picture and jets stay right side up. A kind without weapons
    /// gets the brain and motion alone.
    /// </summary>
    public static void Equip(SceneObject root, AlienTuning tuning, IReadOnlyList<AlienWeaponKind> weapons, IReadOnlyList<string> chargeRounds,
        bool upright = false)
    {
        float bottom = HullBottom(root);
        var assets = GameHost.Current.Assets;

        var ai = new AlienAI(tuning, [.. weapons]) { targetSeekers = Seekers(root, tuning, bottom) };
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

        foreach (var weapon in weapons)
        {
            switch (weapon)
            {
                case AlienWeaponKind.Beam:
                {
                    var beam = Weapon(weaponSystems, ObjectName(weapon), bottom, BeamSound.Value, out var muzzles);
                    beam.AddComponent(new AlienWeaponBeam { roundPrefab = assets.Load(BeamRound), roundNumbers = muzzles, roundSpeed = tuning.beamSpeed });
                    break;
                }
                case AlienWeaponKind.Turret:
                    FitTurret(weaponSystems, bottom, tuning, assets);
                    break;
                case AlienWeaponKind.Charge:
                {
                    var charge = Weapon(weaponSystems, ObjectName(weapon), bottom, ChargeSound.Value, out var chargeMuzzles);
                    charge.AddComponent(Rack(tuning, chargeRounds, chargeMuzzles, assets));
                    break;
                }
                case AlienWeaponKind.Sap:
                {
                    var sap = Weapon(weaponSystems, ObjectName(weapon), bottom, SapSound.Value, out var sapMuzzles);
                    sap.AddComponent(new AlienWeaponSap { roundPrefab = assets.Load(BeamRound), roundNumbers = sapMuzzles, roundSpeed = tuning.sapSpeed });
                    break;
                }
            }
        }
        if (upright)
        {
            if (body?.mainSpriteRenderer is { } picture && picture.SceneObject != root)
            {
                picture.SceneObject.AddComponent(new AlienUpright());
            }
            body?.trails?.AddComponent(new AlienUpright());
        }
    }

    /// <summary>
    /// The reaver's turret: the cannon object moves to its muzzle, under the belly, and the muzzle moves out along
    /// the cannon's aim to the barrel's tip, so shots leave the barrel wherever it points. The barrel picture
    /// beside it follows the aim.
    /// </summary>
    private static void FitTurret(SceneObject weaponSystems, float bottom, AlienTuning tuning, AssetRegistry assets)
    {
        var cannon = Weapon(weaponSystems, ObjectName(AlienWeaponKind.Turret), bottom, TurretSound.Value, out var muzzles);
        var mount = muzzles.Count > 0 ? muzzles[0].Transform.Position : cannon.Transform.Position;
        cannon.Transform.Position = mount;
        foreach (var muzzle in muzzles)
        {
            muzzle.Transform.LocalPosition = new Vector3(0f, 0f, BarrelLength);
        }
        // Straight down until the first aim, as it points when there is no craft to aim at.
        cannon.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        cannon.AddComponent(new AlienWeaponTurret { roundPrefab = assets.Load(BeamRound), turretNumbers = muzzles, roundSpeed = tuning.turretSpeed });

        var barrel = weaponSystems.AddChild("CannonBarrel");
        barrel.Transform.Position = mount;
        barrel.AddComponent(new SpriteRenderer { Sprite = AlienWeaponArt.Barrel.In(GameHost.Current), SortingOrder = BarrelOrder });
        barrel.AddComponent(new AlienCannonBarrel { cannon = cannon });
    }

    private static AlienWeaponCharge Rack(AlienTuning tuning, IReadOnlyList<string> chargeRounds, List<SceneObject> muzzles, AssetRegistry assets)
    {
        var rounds = new List<Template>();
        foreach (var name in chargeRounds)
        {
            if (assets.Load(name) is { } round)
            {
                rounds.Add(round);
            }
        }
        var used = muzzles;
        if (tuning.chargeMuzzles.Length > 0)
        {
            used = tuning.chargeMuzzles.Where(i => i < muzzles.Count).Select(i => muzzles[i]).ToList();
            if (used.Count == 0)
            {
                used = muzzles;
            }
        }
        return new AlienWeaponCharge
        {
            roundPrefabs = rounds,
            chargeNumbers = used,
            roundSpeed = tuning.chargeSpeed,
            roundSpeedAxisX = tuning.chargeSpeedAxisX,
        };
    }

    /// <summary>The template's seekers, or the kind's own where its table places them; one under the hull at least.</summary>
    private static List<SceneObject> Seekers(SceneObject root, AlienTuning tuning, float bottom)
    {
        var holder = root.Find("TargetSeekers") ?? root.AddChild("TargetSeekers");
        var seekers = holder.Transform.Children.Select(t => t.SceneObject).ToList();
        if (tuning.seekers.Length > 0)
        {
            for (int i = 0; i < tuning.seekers.Length; i++)
            {
                var (x, y, turn) = tuning.seekers[i];
                var seeker = i < seekers.Count ? seekers[i] : holder.AddChild("Seeker" + i);
                seeker.Transform.Position = root.Transform.TransformPoint(new Vector3(x, y, 0f));
                seeker.Transform.LocalRotation = Rotations.AboutZ(turn);
                if (i >= seekers.Count)
                {
                    seekers.Add(seeker);
                }
            }
            seekers = seekers.Take(tuning.seekers.Length).ToList();
        }
        if (seekers.Count == 0)
        {
            var seeker = holder.AddChild("Seeker0");
            seeker.Transform.Position = root.Transform.TransformPoint(new Vector3(0f, bottom - BelowHull, 0f));
            seekers.Add(seeker);
        }
        return seekers;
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

    /// <summary>
    /// The template's weapon object of that name with its muzzles ("Muzzle0"…), or a new one with one muzzle just
    /// under the hull; either way with the weapon's sound.
    /// </summary>
    private static SceneObject Weapon(SceneObject weaponSystems, string name, float bottom, AudioClip clip, out List<SceneObject> muzzles)
    {
        var weapon = weaponSystems.Find(name);
        if (weapon == null)
        {
            weapon = weaponSystems.AddChild(name);
            weapon.AddChild("Muzzle0").Transform.Position = weaponSystems.Transform.Root.TransformPoint(new Vector3(0f, bottom - BelowHull, 0f));
        }
        var sfx = weapon.GetComponent<AudioSource>() ?? weapon.AddComponent(new AudioSource());
        sfx.Clip = clip;
        muzzles = weapon.Transform.Children
            .Where(t => t.SceneObject.Name.StartsWith("Muzzle", StringComparison.Ordinal))
            .Select(t => t.SceneObject)
            .ToList();
        return weapon;
    }
}
