using Groundline.Engine;
using Groundline.Game.Content.Art;
using Groundline.Game.Content.Sounds;
using Groundline.Game.Presentation;

namespace Groundline.Game.Content.Templates;

/// <summary>
/// The effect templates the toolkit copies: three explosions, three fires, three kinds of sparks, the muzzle
/// flash and the charge glow. Free-standing ones carry their clean-up; each explosion, fire and spark has its
/// sound. Sizes are world units at scale 1 (about 9.5 pixels a unit in play).
/// </summary>
public static class EffectTemplates
{
    public const string ExplosionSmall = "ExplosionSmall";
    public const string ExplosionMedium = "ExplosionMedium";
    public const string ExplosionDefender = "ExplosionDefender";
    public const string FireFlame = "FireFlame";
    public const string FireTrail = "FireTrail";
    public const string FireTrailFixed = "FireTrailFixed";
    public const string SparksFire = "SparksFire";
    public const string SparksForce = "SparksForce";
    public const string SparksShell = "SparksShell";
    public const string MuzzleFlash = "MuzzleFlash";
    public const string ChargeHue = "ChargeHue";

    public static readonly string[] Names =
    {
        ExplosionSmall, ExplosionMedium, ExplosionDefender, FireFlame, FireTrail, FireTrailFixed,
        SparksFire, SparksForce, SparksShell, MuzzleFlash, ChargeHue,
    };

    /// <summary>How long a fire burns when nothing holds it.</summary>
    public const float LooseFireLifetime = 6f;

    // Effects draw above the craft and the aliens: smoke lowest, then debris, fire, sparks and flashes.
    private const int SmokeOrder = 8;
    private const int DebrisOrder = 9;
    private const int FireOrder = 10;
    private const int SparkOrder = 11;
    private const int FlashOrder = 12;
    private const int GlowOrder = 15;

    // Additive particles pile up to white where they overlap, so each stays well short of full strength.
    private static readonly Gradient FireballColors = new(
        (0f, new Color(1f, 0.95f, 0.75f, 0.85f)),
        (0.12f, new Color(1f, 0.72f, 0.28f, 0.8f)),
        (0.4f, new Color(1f, 0.42f, 0.1f, 0.65f)),
        (0.7f, new Color(0.7f, 0.15f, 0.05f, 0.35f)),
        (1f, new Color(0.25f, 0.05f, 0.05f, 0f)));

    private static readonly Gradient FlameColors = new(
        (0f, new Color(1f, 0.95f, 0.7f, 1f)),
        (0.3f, new Color(1f, 0.6f, 0.15f, 0.9f)),
        (0.7f, new Color(0.85f, 0.2f, 0.05f, 0.5f)),
        (1f, new Color(0.3f, 0.05f, 0.05f, 0f)));

    private static readonly Gradient SmokeFade = new(
        (0f, new Color(1f, 1f, 1f, 0f)),
        (0.12f, new Color(1f, 1f, 1f, 0.8f)),
        (0.6f, new Color(1f, 1f, 1f, 0.45f)),
        (1f, new Color(1f, 1f, 1f, 0f)));

    private static readonly Gradient FadeOut = Gradient.Linear(Color.White, Color.White.WithAlpha(0f));

    /// <summary>Registers every effect template with the host, its pictures painted into the host's atlas.</summary>
    public static void Register(GameHost host)
    {
        // The pictures are taken from the host's atlas at the first copy, not here: registering paints nothing.
        var art = new Lazy<Art>(() => new Art(host));
        // Every effect is pooled: explosions and sparks go off many times a second in a battle, a flash comes with
        // every shot, and a new copy's objects, curves and growing particle buffers are garbage the frame pays for.
        void Pooled(string name, Func<SceneObject> build) => host.Assets.Register(new Template(name, build) { Pooled = true });
        Pooled(ExplosionSmall, () => Explosion(art.Value, ExplosionSmall, 1f, EffectSounds.BangSmall, false));
        Pooled(ExplosionMedium, () => Explosion(art.Value, ExplosionMedium, 1.6f, EffectSounds.BangMedium, false));
        Pooled(ExplosionDefender, () => Explosion(art.Value, ExplosionDefender, 2.4f, EffectSounds.BangDefender, true));
        Pooled(FireFlame, () => Fire(art.Value, FireFlame, SimulationSpace.World, 28f, 1f));
        Pooled(FireTrail, () => Fire(art.Value, FireTrail, SimulationSpace.World, 40f, 1.15f));
        Pooled(FireTrailFixed, () => Fire(art.Value, FireTrailFixed, SimulationSpace.Local, 34f, 1.1f));
        Pooled(SparksFire, () => Sparks(art.Value, SparksFire,
            new Color(1f, 0.9f, 0.5f), new Color(1f, 0.4f, 0.05f, 0f), 16, 8f, 20f, -16f, 0f, EffectSounds.SparkFire, ring: false));
        Pooled(SparksForce, () => Sparks(art.Value, SparksForce,
            new Color(0.75f, 0.95f, 1f), new Color(0.25f, 0.55f, 1f, 0f), 18, 12f, 26f, 0f, 4f, EffectSounds.SparkForce, ring: true));
        Pooled(SparksShell, () => Sparks(art.Value, SparksShell,
            new Color(1f, 1f, 0.9f), new Color(1f, 0.75f, 0.3f, 0f), 12, 12f, 24f, -22f, 0f, EffectSounds.SparkShell, ring: false));
        Pooled(MuzzleFlash, () => MuzzleFlashObject(art.Value));
        Pooled(ChargeHue, () => ChargeHueObject(art.Value));
    }

    /// <summary>A toolkit with every effect template of the current host set, for the templates that carry one.</summary>
    public static GameTools NewGameTools()
    {
        var assets = GameHost.Current.Assets;
        return new GameTools
        {
            muzzleFlashPrefab = assets.Load(MuzzleFlash),
            chargeHuePrefab = assets.Load(ChargeHue),
            explosionSmallPrefab = assets.Load(ExplosionSmall),
            explosionMediumPrefab = assets.Load(ExplosionMedium),
            explosionDefenderPrefab = assets.Load(ExplosionDefender),
            fireOnePrefab = assets.Load(FireFlame),
            fireTwoPrefab = assets.Load(FireTrail),
            fireThreePrefab = assets.Load(FireTrailFixed),
            sparksFirePrefab = assets.Load(SparksFire),
            sparksForcePrefab = assets.Load(SparksForce),
            sparksShellPrefab = assets.Load(SparksShell),
        };
    }

    /// <summary>The host's copies of the particle pictures.</summary>
    private sealed class Art
    {
        public Art(GameHost host)
        {
            Glow = EffectArt.Glow.In(host);
            Core = EffectArt.Core.In(host);
            Spark = EffectArt.Spark.In(host);
            Puff = EffectArt.Puff.In(host);
            Ring = EffectArt.Ring.In(host);
            Debris = EffectArt.Debris.In(host);
            Flash = EffectArt.Flash.In(host);
            Hue = EffectArt.Hue.In(host);
        }

        public Sprite Glow { get; }
        public Sprite Core { get; }
        public Sprite Spark { get; }
        public Sprite Puff { get; }
        public Sprite Ring { get; }
        public Sprite Debris { get; }
        public Sprite Flash { get; }
        public Sprite Hue { get; }
    }

    /// <summary>A one-cycle system that emits only by bursts.</summary>
    private static ParticleSystem Burst(Sprite sprite, float duration, params ParticleBurst[] bursts)
    {
        var ps = new ParticleSystem { Sprite = sprite, Looping = false, Duration = duration, RateOverTime = 0f, Spread = 360f };
        // One by one: adding the array whole goes through its collection view, compiled afresh at the first blast.
        foreach (var burst in bursts)
        {
            ps.Bursts.Add(burst);
        }
        return ps;
    }

    /// <summary>
    /// A flash (the root, with a shock ring on big ones), a fireball, streaking sparks and a smoke cloud; the
    /// craft's own explosion also throws hull debris and goes off in three blasts.
    /// </summary>
    private static SceneObject Explosion(Art art, string name, float k, AudioClip bang, bool craft)
    {
        var root = new SceneObject(name);
        var flash = Burst(art.Core, 0.2f, new ParticleBurst(0f, 1));
        flash.Blend = BlendMode.Additive;
        flash.SortingOrder = FlashOrder;
        flash.Size = 7f * k;
        flash.Lifetime = 0.16f + 0.04f * k;
        flash.Speed = 0f;
        flash.StartColor = new Color(1f, 1f, 0.9f);
        flash.ColorOverLife = Gradient.Linear(Color.White, new Color(1f, 0.6f, 0.2f, 0f));
        flash.SizeOverLife = Curve.Linear(0.7f, 1.25f);
        root.AddComponent(flash);
        root.AddComponent(new AudioSource { Clip = bang, PlayOnShow = true });

        if (k > 1.2f)
        {
            var ring = Burst(art.Ring, 0.2f, new ParticleBurst(0f, 1));
            ring.Blend = BlendMode.Additive;
            ring.SortingOrder = FlashOrder;
            ring.Size = 9f * k;
            ring.Lifetime = 0.35f;
            ring.Speed = 0f;
            ring.StartColor = new Color(1f, 0.85f, 0.6f, 0.7f);
            ring.ColorOverLife = FadeOut;
            ring.SizeOverLife = new Curve((0f, 0.15f), (0.5f, 0.8f), (1f, 1f));
            root.AddChild("Ring").AddComponent(ring);
        }

        var fireball = Burst(art.Glow, 0.4f, craft
            ? new[] { new ParticleBurst(0f, 30), new ParticleBurst(0.15f, 12), new ParticleBurst(0.32f, 10) }
            : new[] { new ParticleBurst(0f, (int)(14 * k)), new ParticleBurst(0.08f, (int)(4 * k)) });
        fireball.Blend = BlendMode.Additive;
        fireball.SortingOrder = FireOrder;
        fireball.Speed = new FloatRange(2.5f * k, 8f * k);
        fireball.Size = new FloatRange(2.2f * k, 4f * k);
        fireball.Lifetime = new FloatRange(0.45f + 0.1f * k, 0.8f + 0.2f * k);
        fireball.Radius = 0.8f * k;
        fireball.Drag = 2.8f;
        fireball.Rotation = new FloatRange(0f, 360f);
        fireball.ColorOverLife = FireballColors;
        fireball.SizeOverLife = new Curve((0f, 0.5f), (0.3f, 1.1f), (1f, 1.5f));
        var fireballObj = root.AddChild("Fireball");
        fireballObj.AddComponent(fireball);

        var sparks = Burst(art.Spark, 0.1f, new ParticleBurst(0f, (int)(16 * k)));
        sparks.Blend = BlendMode.Additive;
        sparks.SortingOrder = SparkOrder;
        sparks.Speed = new FloatRange(10f * k, 24f * k);
        sparks.Size = new FloatRange(0.35f, 0.55f);
        sparks.Lifetime = new FloatRange(0.3f, 0.55f + 0.1f * k);
        sparks.VelocityStretch = 0.045f;
        sparks.Gravity = new System.Numerics.Vector2(0f, -14f);
        sparks.Drag = 1.5f;
        sparks.StartColor = new Color(1f, 0.95f, 0.7f);
        sparks.ColorOverLife = Gradient.Linear(Color.White, new Color(1f, 0.55f, 0.15f, 0f));
        var sparksObj = root.AddChild("Sparks");
        sparksObj.AddComponent(sparks);

        if (craft)
        {
            var debris = Burst(art.Debris, 0.1f, new ParticleBurst(0f, 12));
            debris.SortingOrder = DebrisOrder;
            debris.Speed = new FloatRange(8f, 18f);
            debris.Size = new FloatRange(0.8f, 1.3f);
            debris.Lifetime = new FloatRange(0.8f, 1.3f);
            debris.Gravity = new System.Numerics.Vector2(0f, -20f);
            debris.Rotation = new FloatRange(0f, 360f);
            debris.AngularVelocity = new FloatRange(-600f, 600f);
            debris.ColorOverLife = new Gradient((0f, Color.White), (0.8f, new Color(0.7f, 0.7f, 0.75f, 1f)), (1f, new Color(0.5f, 0.5f, 0.55f, 0f)));
            sparksObj.AddChild("Debris").AddComponent(debris);
        }

        var smoke = Burst(art.Puff, 0.3f, new ParticleBurst(0.05f, (int)(7 * k)));
        smoke.SortingOrder = SmokeOrder;
        smoke.Speed = new FloatRange(1f * k, 3f * k);
        smoke.Size = new FloatRange(2.6f * k, 4.4f * k);
        smoke.Lifetime = new FloatRange(0.9f + 0.25f * k, 1.3f + 0.4f * k);
        smoke.Radius = 0.8f * k;
        smoke.Gravity = new System.Numerics.Vector2(0f, 1.5f);
        smoke.Drag = 1.5f;
        smoke.Rotation = new FloatRange(0f, 360f);
        smoke.AngularVelocity = new FloatRange(-40f, 40f);
        // Smoke lit by the fire: lighter than the night sky, or it would not be seen at all.
        smoke.StartColor = new Color(0.5f, 0.42f, 0.46f);
        smoke.StartColorAlt = new Color(0.62f, 0.52f, 0.5f);
        smoke.ColorOverLife = SmokeFade;
        smoke.SizeOverLife = Curve.Linear(0.7f, 1.7f);
        var smokeObj = root.AddChild("Smoke");
        smokeObj.AddComponent(smoke);

        root.AddComponent(new RemoveParticleSource { particleSources = { fireballObj, sparksObj, smokeObj } });
        return root;
    }

    /// <summary>
    /// A burning fire: licking flames (the root), rising smoke and drifting embers. In world space the fire trails
    /// behind whatever carries it; in local space it stays put on it.
    /// </summary>
    private static SceneObject Fire(Art art, string name, SimulationSpace space, float rate, float k)
    {
        var root = new SceneObject(name);
        var flames = new ParticleSystem
        {
            Sprite = art.Glow,
            Blend = BlendMode.Additive,
            SortingOrder = FireOrder,
            Space = space,
            RateOverTime = rate,
            Direction = 90f,
            Spread = 35f,
            Speed = new FloatRange(2f * k, 4.5f * k),
            Size = new FloatRange(1.6f * k, 3f * k),
            Lifetime = new FloatRange(0.35f, 0.7f),
            Radius = 0.7f * k,
            Gravity = new System.Numerics.Vector2(0f, 4f),
            Rotation = new FloatRange(0f, 360f),
            ColorOverLife = FlameColors,
            SizeOverLife = new Curve((0f, 0.6f), (0.2f, 1f), (1f, 0.25f)),
        };
        root.AddComponent(flames);
        root.AddComponent(new AudioSource { Clip = EffectSounds.FireCatch, PlayOnShow = true });

        var smoke = new ParticleSystem
        {
            Sprite = art.Puff,
            SortingOrder = SmokeOrder,
            Space = space,
            RateOverTime = rate * 0.25f,
            Direction = 90f,
            Spread = 25f,
            Speed = new FloatRange(1f * k, 2.2f * k),
            Size = new FloatRange(2f * k, 3.6f * k),
            Lifetime = new FloatRange(1.2f, 2f),
            Radius = 0.4f * k,
            Gravity = new System.Numerics.Vector2(0f, 1f),
            Rotation = new FloatRange(0f, 360f),
            AngularVelocity = new FloatRange(-30f, 30f),
            StartColor = new Color(0.36f, 0.3f, 0.36f),
            StartColorAlt = new Color(0.5f, 0.42f, 0.44f),
            ColorOverLife = SmokeFade,
            SizeOverLife = Curve.Linear(0.6f, 1.8f),
        };
        var smokeObj = root.AddChild("Smoke", new System.Numerics.Vector3(0f, 0.8f * k, 0f));
        smokeObj.AddComponent(smoke);

        var embers = new ParticleSystem
        {
            Sprite = art.Spark,
            Blend = BlendMode.Additive,
            SortingOrder = SparkOrder,
            Space = space,
            RateOverTime = rate * 0.2f,
            Direction = 90f,
            Spread = 60f,
            Speed = new FloatRange(2f * k, 5f * k),
            Size = new FloatRange(0.25f, 0.4f),
            Lifetime = new FloatRange(0.6f, 1.2f),
            Radius = 0.6f * k,
            Gravity = new System.Numerics.Vector2(0f, 2f),
            StartColor = new Color(1f, 0.75f, 0.3f),
            ColorOverLife = Gradient.Linear(Color.White, new Color(1f, 0.3f, 0.05f, 0f)),
        };
        var embersObj = root.AddChild("Embers");
        embersObj.AddComponent(embers);

        root.AddComponent(new RemoveParticleSource { timer = LooseFireLifetime, particleSources = { smokeObj, embersObj } });
        return root;
    }

    /// <summary>Streaks all round (the root), with a flash of the same colour; force hits also send out a ring.</summary>
    private static SceneObject Sparks(Art art, string name, Color hot, Color cold, int count, float minSpeed, float maxSpeed,
        float gravity, float drag, AudioClip sound, bool ring)
    {
        var root = new SceneObject(name);
        var streaks = Burst(art.Spark, 0.1f, new ParticleBurst(0f, count - 2, count + 2));
        streaks.Blend = BlendMode.Additive;
        streaks.SortingOrder = SparkOrder;
        streaks.Speed = new FloatRange(minSpeed, maxSpeed);
        streaks.Size = new FloatRange(0.35f, 0.5f);
        streaks.Lifetime = new FloatRange(0.18f, 0.45f);
        streaks.VelocityStretch = 0.06f;
        streaks.Gravity = new System.Numerics.Vector2(0f, gravity);
        streaks.Drag = drag;
        streaks.StartColor = hot;
        streaks.ColorOverLife = Gradient.Linear(Color.White, new Color(cold.R / MathF.Max(hot.R, 0.01f), cold.G / MathF.Max(hot.G, 0.01f), cold.B / MathF.Max(hot.B, 0.01f), 0f));
        root.AddComponent(streaks);
        root.AddComponent(new AudioSource { Clip = sound, PlayOnShow = true });

        var flash = Burst(ring ? art.Ring : art.Core, 0.1f, new ParticleBurst(0f, 1));
        flash.Blend = BlendMode.Additive;
        flash.SortingOrder = FlashOrder;
        flash.Speed = 0f;
        flash.Size = ring ? 4.5f : 2.6f;
        flash.Lifetime = ring ? 0.25f : 0.12f;
        flash.StartColor = hot;
        flash.ColorOverLife = FadeOut;
        flash.SizeOverLife = ring ? Curve.Linear(0.3f, 1f) : Curve.Linear(1f, 0.6f);
        var flashObj = root.AddChild("Flash");
        flashObj.AddComponent(flash);

        root.AddComponent(new RemoveParticleSource { particleSources = { flashObj } });
        return root;
    }

    private static SceneObject MuzzleFlashObject(Art art)
    {
        var root = new SceneObject(MuzzleFlash);
        root.AddChild("Flash").AddComponent(new SpriteRenderer { Sprite = art.Flash, Blend = BlendMode.Additive, SortingOrder = 20 });
        return root;
    }

    private static SceneObject ChargeHueObject(Art art)
    {
        var root = new SceneObject(ChargeHue);
        root.AddChild("Hue").AddComponent(new SpriteRenderer { Sprite = art.Hue, Blend = BlendMode.Additive, SortingOrder = GlowOrder });
        root.AddComponent(new AudioSource { Clip = EffectSounds.ChargeHum, PlayOnShow = true, Volume = 0.7f });
        return root;
    }
}
