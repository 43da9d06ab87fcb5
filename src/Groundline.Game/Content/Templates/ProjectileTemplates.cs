using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Combat;
using Groundline.Game.Content.Art;
using Groundline.Game.Content.Sounds;
using Groundline.Game.Core;
using Groundline.Game.Presentation;
using Groundline.Game.Project;

namespace Groundline.Game.Content.Templates;

/// <summary>
/// Every shot and explosive as a template, registered by name so the weapons of the craft, the aliens and the
/// Destroyer copy them by these constants, and their blast and burn effects.
/// <para>
/// Values the rules leave to the templates, in one place:
/// <code>
/// template        value                     why
/// Shell           trigger 0.4 × 2.2, scale 1   the slug's nose and the 2 units it flies in a step at 100 behind it, so
///                                           its trigger covers its path and needs no line cast; shrinks in 0.06 s once spent
/// Rocket          trigger 0.6 × 1.9           its picture; a world-space exhaust trail behind it
/// BeamGreen       trigger 0.4 × 2.5, head pivot retracts into the point it struck
/// BeamRed         trigger 0.6 × 3.0, head pivot a heavier bolt than the aliens'
/// IBeam           scale 150 × 1, foot pivot    4 units wide, grows 30 units a second to 100, thins away in 1 s
/// RayCapital      scale 150 × 1, foot pivot    as wide as the beam at widthFact 1; its weapon widens it
/// GrenadePlasma   mass 1, radius 0.55          a full charge (impulse 36) throws it 36 u/s up, to the top of the view
/// GrenadeStar     mass 1, radius 0.5           light enough for an alien's toss to arc
/// GrenadeNova     mass 1, radius 0.5           as the star grenade
/// MineContact     mass 2, box 1.5 × 0.9, "Mine" trigger 4 × 1.6   the area a craft drives into on either side
/// MineProximity   hit points 3                three shells or one rocket
///                 damageCore 1                one hit point, like a beam bolt: it hunts, so it must not be a killer
///                 detonationDelay 0.5         a contact gives the craft half a second to get clear
///                 speed 12                    faster than the craft's 7, slower than its shots
///                 targetTag "Player", targetFollow, targetFollowTime 2.5   it turns for 2.5 s, then flies on
///                 selfDestructTime 20, mineRemoveTime 30   gone long before the next wave
/// BombLarge       mass 5, box 1.8 × 3         heavy: falls straight and rests where it lands
/// </code>
/// Shots stay out of gravity (scale 0) and never turn; the explosives fall at the game's 9.81.
/// </para>
/// </summary>
public static class ProjectileTemplates
{
    public const string Shell = "Shell";
    public const string Rocket = "Rocket";
    public const string IBeam = "IBeam";
    public const string BeamGreen = "BeamGreen";
    public const string BeamRed = "BeamRed";
    public const string RayCapital = "RayCapital";
    public const string GrenadePlasma = "GrenadePlasma";
    public const string GrenadeStar = "GrenadeStar";
    public const string GrenadeNova = "GrenadeNova";
    public const string MineContact = "MineContact";
    public const string MineProximity = "MineProximity";
    public const string BombLarge = "BombLarge";

    public const string BurstPlasma = "BurstPlasma";
    public const string BurnPlasma = "BurnPlasma";
    public const string SparksPlasma = "SparksPlasma";
    public const string BurstStar = "BurstStar";
    public const string BurstNova = "BurstNova";
    public const string BlastMineContact = "BlastMineContact";
    public const string BlastMineProximity = "BlastMineProximity";
    public const string BlastBomb = "BlastBomb";

    /// <summary>The shots and explosives, in the order the rules tell them.</summary>
    public static readonly string[] Names =
    {
        Shell, Rocket, IBeam, BeamGreen, BeamRed, RayCapital, GrenadePlasma, GrenadeStar, GrenadeNova,
        MineContact, MineProximity, BombLarge,
    };

    /// <summary>Their bursts, blasts and burns.</summary>
    public static readonly string[] EffectNames =
    {
        BurstPlasma, BurnPlasma, SparksPlasma, BurstStar, BurstNova, BlastMineContact, BlastMineProximity, BlastBomb,
    };

    public static readonly Vector2 ShellSize = new(0.4f, 2.2f);

    /// <summary>The shell's trigger reaches from its nose back along its path.</summary>
    public static readonly Vector2 ShellOffset = new(0f, -0.5f);
    public static readonly Vector2 RocketSize = new(0.6f, 1.9f);
    public static readonly Vector2 BeamGreenSize = Combat.BeamGreen.Size;
    public static readonly Vector2 BeamRedSize = new(0.6f, 3f);
    public static readonly Vector3 StandingBeamScale = new(150f, 1f, 1f);

    /// <summary>The standing beams' collider at scale 1: the painted strip's size, its foot at the origin.</summary>
    public static readonly Vector2 StandingBeamStrip = new(16f / ProjectileArt.StandingBeamPixelsPerUnit, 60f / ProjectileArt.StandingBeamPixelsPerUnit);

    public const float PlasmaMass = Combat.GrenadePlasma.Mass;
    public const float GrenadeMass = 1f;
    public const float MineContactMass = 2f;
    public const float BombMass = 5f;

    public const int MineProximityHitPoints = 3;
    public const int MineProximityDamage = 1;
    public const float MineProximityDelay = 0.5f;
    public const float MineProximitySpeed = 12f;
    public const float MineProximityFollowTime = 2.5f;
    public const float MineProximitySelfDestruct = 20f;
    public const float MineProximityRemoveTime = 30f;

    // Shots draw among the craft and the aliens, under every effect.
    private const int ShotOrder = 6;
    private const int BeamOrder = 7;
    private const int ExplosiveOrder = 5;

    /// <summary>Shots, bolts, grenades and mines come and go many times a second: their copies are pooled.</summary>
    public static void Register(GameHost host)
    {
        ProjectileEffects.Register(host);
        var a = host.Assets;
        a.Register(new Template(Shell, BuildShell) { Pooled = true });
        a.Register(new Template(Rocket, BuildRocket) { Pooled = true });
        a.Register(new Template(IBeam, () => BuildStandingBeam(IBeam, ProjectileArt.IBeam, Layers.PlayerShots, ProjectileSounds.IBeamRoar, new IBeam())) { Pooled = true });
        a.Register(new Template(RayCapital, () => BuildStandingBeam(RayCapital, ProjectileArt.RayCapital, Layers.AlienShots, ProjectileSounds.RayRoar, new RayCapital())) { Pooled = true });
        a.Register(new Template(BeamGreen, () => BuildBolt(BeamGreen, ProjectileArt.BeamGreen, BeamGreenSize, ProjectileSounds.BeamGreenHit, new BeamGreen())) { Pooled = true });
        a.Register(new Template(BeamRed, () => BuildBolt(BeamRed, ProjectileArt.BeamRed, BeamRedSize, ProjectileSounds.BeamRedHit, new BeamRed())) { Pooled = true });
        a.Register(new Template(GrenadePlasma, BuildPlasma) { Pooled = true });
        a.Register(new Template(GrenadeStar, () => BuildContactGrenade(GrenadeStar, ProjectileArt.GrenadeStar, BurstStar, new GrenadeStar())) { Pooled = true });
        a.Register(new Template(GrenadeNova, () => BuildContactGrenade(GrenadeNova, ProjectileArt.GrenadeNova, BurstNova, new GrenadeNova())) { Pooled = true });
        a.Register(new Template(MineContact, BuildMineContact) { Pooled = true });
        a.Register(new Template(MineProximity, BuildMineProximity) { Pooled = true });
        a.Register(new Template(BombLarge, BuildBomb) { Pooled = true });
    }

    private static Sprite Picture(PaintedSprite sprite) => sprite.In(GameHost.Current);

    private static Template? Effect(string name) => GameHost.Current.Assets.Load(name);

    /// <summary>A shot's root: its layer, a body out of gravity that never turns, its toolkit.</summary>
    private static SceneObject ShotRoot(string name, int layer, float mass = 0.1f)
    {
        var root = new SceneObject(name) { Layer = layer };
        root.AddComponent(new Rigidbody2D { Mass = mass, GravityScale = 0f, FreezeRotation = true });
        root.AddComponent(EffectTemplates.NewGameTools());
        return root;
    }

    private static SceneObject BuildShell()
    {
        var root = ShotRoot(Shell, Layers.PlayerShots);
        root.AddComponent(new BoxCollider2D { Size = ShellSize, Offset = ShellOffset, IsTrigger = true });
        root.AddComponent(new SpriteRenderer { Sprite = Picture(ProjectileArt.Shell), SortingOrder = ShotOrder });
        root.AddComponent(new Shell { hitClips = { ProjectileSounds.ShellHit } });
        return root;
    }

    private static SceneObject BuildRocket()
    {
        var root = ShotRoot(Rocket, Layers.PlayerShots);
        root.AddComponent(new BoxCollider2D { Size = RocketSize, IsTrigger = true });
        root.AddComponent(new SpriteRenderer { Sprite = Picture(ProjectileArt.Rocket), SortingOrder = ShotOrder });
        root.AddChild("Trail", new Vector3(0f, -1.1f, 0f)).AddComponent(new ParticleSystem
        {
            Sprite = Picture(EffectArt.Glow),
            Blend = BlendMode.Additive,
            SortingOrder = ShotOrder - 1,
            Space = SimulationSpace.World,
            RateOverTime = 140f,
            Lifetime = new FloatRange(0.2f, 0.4f),
            Speed = new FloatRange(1f, 3f),
            Direction = 270f,
            Spread = 20f,
            Radius = 0.15f,
            Size = new FloatRange(0.9f, 1.4f),
            SizeOverLife = Curve.Linear(1f, 0.2f),
            StartColor = Color.FromBytes(255, 220, 140),
            ColorOverLife = new Gradient((0f, new Color(1f, 1f, 1f, 0.8f)), (0.4f, new Color(1f, 0.5f, 0.2f, 0.5f)), (1f, new Color(0.5f, 0.4f, 0.5f, 0f))),
        });
        root.AddComponent(new Rocket { hitClips = { ProjectileSounds.RocketHit } });
        return root;
    }

    /// <summary>A beam bolt, its head at the origin and its body trailing behind it.</summary>
    private static SceneObject BuildBolt(string name, PaintedSprite picture, Vector2 size, AudioClip hit, EnemyBeam beam)
    {
        var root = ShotRoot(name, Layers.AlienShots);
        root.AddComponent(new BoxCollider2D { Size = size, Offset = new Vector2(0f, -size.Y / 2f), IsTrigger = true });
        root.AddComponent(new SpriteRenderer { Sprite = Picture(picture), Blend = BlendMode.Additive, SortingOrder = ShotOrder });
        // A halo of its own light round the thin bolt, so it reads against the sky at 720p.
        bool red = name == BeamRed;
        AddDangerHalo(root, new Vector3(0f, -size.Y / 2f, 0f), new Vector2(size.X + (red ? 2.6f : 2.2f), size.Y + 2f),
            red ? new Color(1f, 0.25f, 0.3f, 0.9f) : new Color(0.5f, 1f, 0.42f, 0.85f));
        beam.hitClips.Add(hit);
        root.AddComponent(beam);
        return root;
    }

    /// <summary>
    /// Marks a shot of theirs as a danger: a soft halo of <paramref name="colour"/> round it (clear over the shot
    /// itself, so its picture keeps its colours) and its place reported to the screen's edge marks while it is out
    /// of view.
    /// </summary>
    private static void AddDangerHalo(SceneObject root, Vector3 at, Vector2 size, Color colour, PaintedSprite? picture = null)
    {
        var halo = root.AddChild("Halo", at);
        halo.Transform.LocalScale = new Vector3(size.X, size.Y, 1f);
        halo.AddComponent(new SpriteRenderer { Sprite = Picture(picture ?? ProjectileArt.DangerHalo), Blend = BlendMode.Additive, Color = colour, SortingOrder = ShotOrder - 1 });
        root.AddComponent(new DangerMark());
    }

    /// <summary>A standing beam: its foot at the origin, growing along its own up axis.</summary>
    private static SceneObject BuildStandingBeam(string name, PaintedSprite picture, int layer, AudioClip roar, Component beam)
    {
        var root = ShotRoot(name, layer);
        root.Transform.LocalScale = StandingBeamScale;
        root.AddComponent(new BoxCollider2D { Size = StandingBeamStrip, Offset = new Vector2(0f, StandingBeamStrip.Y / 2f), IsTrigger = true });
        root.AddComponent(new SpriteRenderer { Sprite = Picture(picture), Blend = BlendMode.Additive, SortingOrder = BeamOrder });
        root.AddComponent(new AudioSource { Clip = roar, PlayOnShow = true, Volume = 0.8f });
        root.AddComponent(beam);
        return root;
    }

    private static SceneObject BuildPlasma()
    {
        var root = new SceneObject(GrenadePlasma) { Layer = Layers.PlayerGrenades };
        root.AddComponent(new Rigidbody2D { Mass = PlasmaMass });
        root.AddComponent(new CircleCollider2D { Radius = 0.55f });
        var sprite = root.AddChild("Sprite");
        sprite.AddComponent(new SpriteRenderer { Sprite = Picture(ProjectileArt.GrenadePlasma), SortingOrder = ShotOrder });
        var glow = root.AddChild("Glow");
        glow.Transform.LocalScale = new Vector3(2.6f, 2.6f, 1f);
        glow.AddComponent(new SpriteRenderer { Sprite = Picture(EffectArt.Glow), Blend = BlendMode.Additive, Color = new Color(0.7f, 0.45f, 1f, 0.55f), SortingOrder = ShotOrder + 1 });
        root.AddComponent(new GrenadePlasma
        {
            mainSprite = sprite,
            explosionPrefab = Effect(BurstPlasma),
            explosionBurnPrefab = Effect(BurnPlasma),
            sparksBurnPrefab = Effect(SparksPlasma),
        });
        return root;
    }

    private static SceneObject BuildContactGrenade(string name, PaintedSprite picture, string burst, ContactGrenade grenade)
    {
        var root = new SceneObject(name) { Layer = Layers.AlienShots };
        root.AddComponent(new Rigidbody2D { Mass = GrenadeMass });
        root.AddComponent(new CircleCollider2D { Radius = 0.5f });
        root.AddComponent(new AudioSource());
        root.AddComponent(EffectTemplates.NewGameTools());
        var sprite = root.AddChild("Sprite");
        sprite.AddComponent(new SpriteRenderer { Sprite = Picture(picture), SortingOrder = ShotOrder });
        grenade.mainSprite = sprite;
        grenade.explosionPrefab = Effect(burst);
        grenade.hitClips.Add(ProjectileSounds.GrenadeHit);
        root.AddComponent(grenade);
        return root;
    }

    /// <summary>An explosive's root: its layer, a falling body, the fuse sound and the toolkit whose glow is the fuse.</summary>
    private static SceneObject ExplosiveRoot(string name, string tag, float mass, AudioClip fuse, PaintedSprite picture, out SceneObject sprite)
    {
        var root = new SceneObject(name) { Tag = tag, Layer = Layers.Explosives };
        root.AddComponent(new Rigidbody2D { Mass = mass, FreezeRotation = true });
        root.AddComponent(new AudioSource { Clip = fuse, Loop = true, Volume = 0.8f });
        root.AddComponent(EffectTemplates.NewGameTools());
        sprite = root.AddChild("Sprite");
        sprite.AddComponent(new SpriteRenderer { Sprite = Picture(picture), SortingOrder = ExplosiveOrder });
        // The dark bombs and mines get a warm ring of light, the colour of the fire they carry, so they read at
        // night; the ring's clear middle covers the body, which keeps its own colours.
        bool bomb = tag == Tags.BombLarge;
        var across = bomb ? new Vector2(4.2f, 6f) : new Vector2(3.6f, 3.2f);
        AddDangerHalo(root, Vector3.Zero, across, bomb ? new Color(1f, 0.6f, 0.2f, 0.85f) : new Color(1f, 0.3f, 0.25f, 0.85f), ProjectileArt.DangerRing);
        return root;
    }

    private static SceneObject BuildMineContact()
    {
        var root = ExplosiveRoot(MineContact, Tags.MineContact, MineContactMass, ProjectileSounds.FuseBeep, ProjectileArt.MineContact, out var sprite);
        root.AddComponent(new BoxCollider2D { Size = new Vector2(1.5f, 0.9f) });
        var area = root.AddChild("Mine");
        area.Layer = Layers.Explosives;
        area.AddComponent(new BoxCollider2D { Size = new Vector2(4f, 1.6f), IsTrigger = true, Enabled = false });
        root.AddComponent(new MineContact { mainSprite = sprite, explosionPrefab = Effect(BlastMineContact) });
        return root;
    }

    private static SceneObject BuildMineProximity()
    {
        var root = ExplosiveRoot(MineProximity, Tags.MineProximity, 1f, ProjectileSounds.FuseHunt, ProjectileArt.MineProximity, out var sprite);
        var body = root.GetComponent<Rigidbody2D>()!;
        body.GravityScale = 0f;
        body.FreezeRotation = false;
        body.AngularDrag = 0f;
        root.AddComponent(new CircleCollider2D { Radius = 0.7f });
        root.AddComponent(new MineProximity
        {
            mainSprite = sprite,
            explosionPrefab = Effect(BlastMineProximity),
            damageCore = MineProximityDamage,
            hitPoints = MineProximityHitPoints,
            detonationDelay = MineProximityDelay,
            speed = MineProximitySpeed,
            selfDestructTime = MineProximitySelfDestruct,
            mineRemoveTime = MineProximityRemoveTime,
            targetTag = Tags.Player,
            targetFollow = true,
            targetFollowTime = MineProximityFollowTime,
        });
        return root;
    }

    private static SceneObject BuildBomb()
    {
        var root = ExplosiveRoot(BombLarge, Tags.BombLarge, BombMass, ProjectileSounds.FuseHiss, ProjectileArt.BombLarge, out var sprite);
        root.AddComponent(new BoxCollider2D { Size = new Vector2(1.8f, 3f) });
        root.AddComponent(new BombLarge { mainSprite = sprite, explosionPrefab = Effect(BlastBomb) });
        return root;
    }
}
