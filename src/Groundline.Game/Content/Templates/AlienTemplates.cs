using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Content.Art;
using Groundline.Game.Core;
using Groundline.Game.Project;

namespace Groundline.Game.Content.Templates;

/// <summary>
/// The four small alien templates, loaded by the level under their tags.
/// <code>
/// AlienDrone…       tag and name of the kind, layer "Enemies": body (no gravity), collider, animator, sound, GameTools, Alien
///   Body            the hull sprite the animator drives (the one that blinks red)
///   Trails          hover jets (switched off and on by the warp)
///   WeaponSystems   one object per weapon, each with a sound source and its muzzles Muzzle0…:
///                     drone WeaponBeam (1), fighter WeaponBeam (2), reaver WeaponCannon (turret, 1),
///                     WeaponCharge (1), WeaponSap (2), bomber WeaponCharge (4, along the bomb bay)
///   TargetSeekers   Seeker0…: where the alien looks down for the player from
/// </code>
/// Each kind is one <see cref="Kind"/>: its body, its pictures and mounts, and the table of its brain, motion and
/// weapons, which <see cref="AlienArmament.Equip"/> fits once the body is built and the brain then holds.
/// </summary>
public static class AlienTemplates
{
    /// <summary>
    /// One kind's values, chosen for a fair, lively game.
    /// <list type="table">
    /// <item>Drone: 10 hit points (one rocket), 100 points, a light 1-mass saucer that spins hard as a wreck.</item>
    /// <item>Fighter: 20 (two rockets), 200 points; quicker to die than to dodge.</item>
    /// <item>Reaver: 30 (three rockets), 350 points: three weapons make it the most dangerous small alien.</item>
    /// <item>Bomber: 120, a large alien (its death is the explosion run and it counts as a large kill), 1500
    /// points; heavy, so its spin is slow and wide.</item>
    /// </list>
    /// Every kind may drop a core (the level clears it on some waves); the core only drops once the game's best
    /// score has passed the threshold in <see cref="Alien"/>. <see cref="Tuning"/> is the kind's table of
    /// behaviour, motion and weapon values. <see cref="Weapons"/> are what it carries, each with its muzzles, fitted in
    /// that order; <see cref="ChargeRounds"/> are the templates its charge weapon drops, one picked at random each
    /// time; <see cref="Upright"/> keeps the picture and jets of a craft that turns half round to fly left (the
    /// bomber) right side up.
    /// </summary>
    public sealed record Kind(string Tag, int HitPoints, int Points, float SpinMin, float SpinMax, float Mass, Vector2 Size,
        PaintedSprite[] Frames, PaintedSprite Wreck, (AlienWeaponKind Weapon, Vector2[] Muzzles)[] Weapons, Vector2[] Seekers, Vector2[] Jets,
        AlienTuning Tuning, string[] ChargeRounds, bool Upright = false);

    public static readonly Kind Drone = new(Tags.AlienDrone, 10, 100, -260f, 260f, 1f, AlienArt.DroneSize,
        AlienArt.Drone, AlienArt.DroneWreck,
        new[] { (AlienWeaponKind.Beam, new[] { new Vector2(0f, -0.9f) }) },
        new[] { new Vector2(0f, -0.9f) },
        new[] { new Vector2(-0.85f, -0.9f), new Vector2(0.85f, -0.9f) },
        AlienTuning.Drone, []);

    public static readonly Kind Fighter = new(Tags.AlienFighter, 20, 200, -320f, 320f, 1.5f, AlienArt.FighterSize,
        AlienArt.Fighter, AlienArt.FighterWreck,
        new[] { (AlienWeaponKind.Beam, new[] { new Vector2(-2.02f, -1.2f), new Vector2(2.02f, -1.2f) }) },
        new[] { new Vector2(-2.02f, -1.2f), new Vector2(2.02f, -1.2f) },
        new[] { new Vector2(0f, -1f) },
        AlienTuning.Fighter, []);

    public static readonly Kind Reaver = new(Tags.AlienReaver, 30, 350, -420f, 420f, 2f, AlienArt.ReaverSize,
        AlienArt.Reaver, AlienArt.ReaverWreck,
        new[]
        {
            (AlienWeaponKind.Turret, new[] { new Vector2(0f, -1.55f) }),
            (AlienWeaponKind.Charge, new[] { new Vector2(0f, -1.2f) }),
            (AlienWeaponKind.Sap, new[] { new Vector2(-2.1f, -1.45f), new Vector2(2.1f, -1.45f) }),
        },
        new[] { new Vector2(0f, -1.5f), new Vector2(-1.5f, -1.3f), new Vector2(1.5f, -1.3f) },
        new[] { new Vector2(-1.2f, -0.9f), new Vector2(1.2f, -0.9f) },
        AlienTuning.Reaver,
        [ProjectileTemplates.MineContact, ProjectileTemplates.MineProximity]);

    public static readonly Kind Bomber = new(Tags.AlienBomber, 120, 1500, -2400f, 2400f, 6f, AlienArt.BomberSize,
        AlienArt.Bomber, AlienArt.BomberWreck,
        new[] { (AlienWeaponKind.Charge, new[] { new Vector2(-1.35f, -2f), new Vector2(-0.45f, -2f), new Vector2(0.45f, -2f), new Vector2(1.35f, -2f) }) },
        new[] { new Vector2(-2f, -2f), new Vector2(0f, -2f), new Vector2(2f, -2f) },
        new[] { new Vector2(-4.2f, -0.6f), new Vector2(4.2f, -0.6f) },
        AlienTuning.Bomber,
        // One large bomb a drop: why is told in its table, beside the muzzle it drops from.
        [ProjectileTemplates.BombLarge], Upright: true);

    public static readonly IReadOnlyList<Kind> Kinds = new[] { Drone, Fighter, Reaver, Bomber };

    public const int BodyOrder = 3;
    public const int TrailsOrder = 2;

    public static void Register(GameHost host)
    {
        foreach (var kind in Kinds)
        {
            host.Assets.Register(new Template(kind.Tag, () => Build(kind)));
        }
    }

    private static SceneObject Build(Kind kind)
    {
        var atlas = GameHost.Current.DrawList.Atlas;
        var root = new SceneObject(kind.Tag) { Tag = kind.Tag, Layer = Layers.Enemies };
        root.AddComponent(new Rigidbody2D { Mass = kind.Mass, GravityScale = 0f, LinearDrag = 0.5f, AngularDrag = 0.2f });
        // The collider hugs the hull, a little inside the painted outline.
        root.AddComponent(new BoxCollider2D { Size = kind.Size * AlienArt.SmallScale * new Vector2(0.9f, 0.8f) });
        var body = root.AddChild("Body").AddComponent(new SpriteRenderer { Sprite = kind.Frames[0].In(atlas), SortingOrder = BodyOrder });
        root.AddComponent(new Animator { Controller = BodyAnimations.For(atlas, kind.Tag, kind.Frames, kind.Wreck, 3f), Target = body });
        root.AddComponent(new AudioSource());
        root.AddComponent(EffectTemplates.NewGameTools());

        var trails = root.AddChild("Trails");
        foreach (var jet in kind.Jets)
        {
            trails.AddChild("Jet", At(jet)).AddComponent(Jet(atlas, kind.Size.Y * AlienArt.SmallScale));
        }

        var weaponSystems = root.AddChild("WeaponSystems");
        foreach (var (weapon, muzzles) in kind.Weapons)
        {
            var w = weaponSystems.AddChild(AlienArmament.ObjectName(weapon));
            w.AddComponent(new AudioSource());
            for (int i = 0; i < muzzles.Length; i++)
            {
                w.AddChild("Muzzle" + i, At(muzzles[i]));
            }
        }

        var seekers = root.AddChild("TargetSeekers");
        for (int i = 0; i < kind.Seekers.Length; i++)
        {
            seekers.AddChild("Seeker" + i, At(kind.Seekers[i]));
        }

        root.AddComponent(new Alien
        {
            hitPoints = kind.HitPoints,
            mainSpriteRenderer = body,
            weaponSystems = weaponSystems,
            trails = trails,
            core = PickupTemplates.CoreTemplate,
            dropCore = true,
            deathSpinMin = kind.SpinMin,
            deathSpinMax = kind.SpinMax,
            points = kind.Points,
        });
        AlienArmament.Equip(root, kind.Tuning, kind.Weapons.Select(w => w.Weapon).ToArray(), kind.ChargeRounds, kind.Upright);
        return root;
    }

    /// <summary>A mount given in the picture's own units, where it stands on the shown (scaled) alien.</summary>
    private static Vector3 At(Vector2 p) => new(p * AlienArt.SmallScale, 0f);

    /// <summary>A small green hover jet under the craft, in world space so it streams behind a moving alien.</summary>
    internal static ParticleSystem Jet(SpriteAtlas atlas, float craftHeight) => new()
    {
        Sprite = EffectArt.Glow.In(atlas),
        Blend = BlendMode.Additive,
        SortingOrder = TrailsOrder,
        Space = SimulationSpace.World,
        RateOverTime = 30f,
        Lifetime = new FloatRange(0.15f, 0.3f),
        Speed = new FloatRange(2f, 4f),
        Direction = 270f,
        Spread = 20f,
        Size = new FloatRange(0.25f * craftHeight, 0.4f * craftHeight),
        SizeOverLife = Curve.Linear(1f, 0.1f),
        StartColor = Color.FromBytes(125, 255, 106, 200),
        ColorOverLife = new Gradient((0f, Color.White), (1f, Color.FromBytes(40, 120, 60, 0))),
    };
}
