/*
 * Registers pooled templates that build the visible and audible side of explosions and burns.
 * ProjectileTemplates.Register calls Register here first, and its grenade, mine and bomb builders
 * later load these effects by name. Register stores build functions, which run only when a
 * template is built; they look up pictures through GameHost.Current, so a host must be current by
 * then. Burst, BombBlast and Small each assemble a root object with one particle system of its own
 * and child objects for the others, drawing on Once for the shared one-shot settings. They also
 * put a RemoveParticleSource on the root and hand it child objects.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Combat;
using Groundline.Game.Content.Art;
using Groundline.Game.Content.Sounds;
using Groundline.Game.Presentation;

namespace Groundline.Game.Content.Templates;

/// <summary>
/// The bursts of the grenades and the blasts of the mines and the bomb, each sized to the reach of its damage so a
/// player sees what it covered: the plasma grenade's violet flash with a shock ring out to 16 units, the star
/// grenade's yellow crack, the nova's green ripple, the mines' fireballs and the bomb's long, flat wall of fire.
/// The burns mark the aliens a plasma grenade caught. Each carries its sound and its clean-up.
/// </summary>
public static class ProjectileEffects
{
    /// <summary>
    /// Higher orders draw on top: smoke, then fire, sparks and flash. Even the smoke's 8 lies above
    /// the 5 to 7 that ProjectileTemplates gives to shots, beams and explosives.
    /// </summary>
    private const int FireOrder = 10;
    private const int SparkOrder = 11;
    private const int FlashOrder = 12;
    private const int SmokeOrder = 8;

    /// <summary>
    /// Only the alpha changes, from 1 to 0, so the hue stays with each system's StartColor.
    /// </summary>
    private static readonly Gradient FadeOut = Gradient.Linear(Color.White, Color.White.WithAlpha(0f));

    /// <summary>
    /// Pale yellow turns orange by 15% of the life, deep orange by 45%, then dark red at zero
    /// alpha. The colours live here, so the systems that use it leave StartColor unset.
    /// </summary>
    private static readonly Gradient Fireball = new(
        (0f, new Color(1f, 0.95f, 0.75f, 0.85f)),
        (0.15f, new Color(1f, 0.7f, 0.28f, 0.8f)),
        (0.45f, new Color(1f, 0.4f, 0.1f, 0.6f)),
        (1f, new Color(0.25f, 0.05f, 0.05f, 0f)));

    public static void Register(GameHost host)
    {
        var a = host.Assets;
        var violet = new Color(0.72f, 0.46f, 1f);
        var cyan = new Color(0.55f, 0.95f, 1f);
        // Every burst and blast goes off many times in a battle: all are pooled.
        void Pooled(string name, Func<SceneObject> build) => a.Register(new Template(name, build) { Pooled = true });
        // The core radius sizes the flash; the shockwave radius sizes the ring and sets the
        // sparks' speed. Both are read from the combat class, so the picture follows a change to
        // the rules.
        Pooled(ProjectileTemplates.BurstPlasma, () => Burst(ProjectileTemplates.BurstPlasma, violet, cyan,
            GrenadePlasma.CoreRadius, GrenadePlasma.ShockwaveRadius, 40, ProjectileSounds.PlasmaBurst, fire: false));
        Pooled(ProjectileTemplates.BurstStar, () => Burst(ProjectileTemplates.BurstStar, new Color(1f, 0.9f, 0.35f), new Color(1f, 0.6f, 0.9f),
            GrenadeStar.CoreRadius, GrenadeStar.ShockwaveRadius, 24, ProjectileSounds.StarBurst, fire: false));
        // The nova passes a single radius, so its flash takes 40% of it as the core.
        Pooled(ProjectileTemplates.BurstNova, () => Burst(ProjectileTemplates.BurstNova, new Color(0f, 1f, 0.73f), new Color(0.6f, 1f, 0.9f),
            GrenadeNova.Radius * 0.4f, GrenadeNova.Radius, 18, ProjectileSounds.NovaBurst, fire: false));
        // The core of 1.5 is chosen here for looks, while the reach comes from the mine's own
        // blast radius.
        Pooled(ProjectileTemplates.BlastMineContact, () => Burst(ProjectileTemplates.BlastMineContact, new Color(1f, 0.8f, 0.45f), new Color(1f, 0.5f, 0.2f),
            1.5f, MineContact.BlastRadius, 20, ProjectileSounds.MineBlast, fire: true));
        Pooled(ProjectileTemplates.BlastMineProximity, () => Burst(ProjectileTemplates.BlastMineProximity, new Color(1f, 0.75f, 0.5f), new Color(0.9f, 0.35f, 0.8f),
            2f, MineProximity.BlastRadius, 24, ProjectileSounds.MineBlast, fire: true));
        Pooled(ProjectileTemplates.BlastBomb, BombBlast);
        Pooled(ProjectileTemplates.BurnPlasma, () => Small(ProjectileTemplates.BurnPlasma, violet, 2.2f, 14));
        Pooled(ProjectileTemplates.SparksPlasma, () => Small(ProjectileTemplates.SparksPlasma, cyan, 1.2f, 8));
    }

    private static Sprite Picture(PaintedSprite sprite) => sprite.In(GameHost.Current);

    private static ParticleSystem Once(PaintedSprite sprite, float duration, params ParticleBurst[] bursts)
    {
        // A zero rate leaves the bursts as the only source of particles, so a system given none
        // shows nothing. The spread of 360 sends them all ways until a caller narrows it, as the
        // bomb's fire does.
        var ps = new ParticleSystem { Sprite = Picture(sprite), Looping = false, Duration = duration, RateOverTime = 0f, Spread = 360f, Blend = BlendMode.Additive };
        // One by one: adding the array whole goes through its collection view, compiled afresh at the first blast.
        foreach (var burst in bursts)
        {
            ps.Bursts.Add(burst);
        }
        return ps;
    }

    /// <summary>A flash the size of the core, a ring that runs out to the reach of the shockwave, and sparks; fiery ones add a fireball and smoke.</summary>
    private static SceneObject Burst(string name, Color hot, Color edge, float core, float reach, int sparks, AudioClip sound, bool fire)
    {
        var root = new SceneObject(name);
        var flash = Once(EffectArt.Core, 0.2f, new ParticleBurst(0f, 1));
        flash.SortingOrder = FlashOrder;
        // With the curve below running from 0.6 to 1.2, the flash grows from 1.44 to 2.88 times
        // the core radius across.
        flash.Size = core * 2.4f;
        flash.Lifetime = 0.22f;
        flash.Speed = 0f;
        flash.StartColor = hot;
        flash.ColorOverLife = FadeOut;
        flash.SizeOverLife = Curve.Linear(0.6f, 1.2f);
        root.AddComponent(flash);
        root.AddComponent(new AudioSource { Clip = sound, PlayOnShow = true });

        var ring = Once(EffectArt.Ring, 0.2f, new ParticleBurst(0f, 1));
        ring.SortingOrder = FlashOrder;
        // Twice the reach is the ring's diameter, enlarged by 64/54. A reach of 16 gives about
        // 37.9 instead of 32.
        ring.Size = reach * 2f * 64f / 54f;
        ring.Lifetime = 0.45f;
        ring.Speed = 0f;
        ring.StartColor = edge.WithAlpha(0.8f);
        ring.ColorOverLife = FadeOut;
        // The ring's particle stands still, so this curve alone makes it run outwards: 95% of full
        // size after 0.27 of its 0.45 seconds, then a slow finish.
        ring.SizeOverLife = new Curve((0f, 0.1f), (0.6f, 0.95f), (1f, 1f));
        // The root already carries the flash, so the ring gets an object of its own.
        var ringObj = root.AddChild("Ring");
        ringObj.AddComponent(ring);

        var streaks = Once(EffectArt.Spark, 0.1f, new ParticleBurst(0f, sparks));
        streaks.SortingOrder = SparkOrder;
        // Speed grows with the reach, so wider blasts throw sparks further in the same lifetime: a
        // reach of 16 gives 19.2 to 41.6 units a second before drag.
        streaks.Speed = new FloatRange(reach * 1.2f, reach * 2.6f);
        streaks.Size = new FloatRange(0.35f, 0.6f);
        streaks.Lifetime = new FloatRange(0.25f, 0.5f);
        streaks.VelocityStretch = 0.05f;
        streaks.Drag = 2f;
        streaks.StartColor = hot;
        streaks.ColorOverLife = Gradient.Linear(Color.White, edge.WithAlpha(0f));
        var streaksObj = root.AddChild("Sparks");
        streaksObj.AddComponent(streaks);

        // This initializer adds to the list the component already holds; it does not assign a new
        // one. The fireball joins it below when there is one.
        var cleanUp = new RemoveParticleSource { particleSources = { ringObj, streaksObj } };
        if (fire)
        {
            // Fourteen puffs at once and six more 0.06 seconds later, so the fire swells instead
            // of appearing whole.
            var fireball = Once(EffectArt.Glow, 0.3f, new ParticleBurst(0f, 14), new ParticleBurst(0.06f, 6));
            fireball.SortingOrder = FireOrder;
            // Speed and size both scale with the reach: a reach of 10 gives speeds of 6 to 18 and
            // sizes of 7 to 12.
            fireball.Speed = new FloatRange(reach * 0.6f, reach * 1.8f);
            fireball.Size = new FloatRange(reach * 0.7f, reach * 1.2f);
            fireball.Lifetime = new FloatRange(0.45f, 0.85f);
            fireball.Radius = core * 0.5f;
            fireball.Drag = 3f;
            fireball.ColorOverLife = Fireball;
            fireball.SizeOverLife = new Curve((0f, 0.5f), (0.3f, 1.1f), (1f, 1.4f));
            var fireObj = root.AddChild("Fireball");
            fireObj.AddComponent(fireball);
            cleanUp.particleSources.Add(fireObj);
        }
        root.AddComponent(cleanUp);
        return root;
    }

    /// <summary>The bomb's blast: a row of fireballs along its 36-unit box, hugging the ground, with smoke and sparks.</summary>
    private static SceneObject BombBlast()
    {
        var root = new SceneObject(ProjectileTemplates.BlastBomb);
        var flash = Once(EffectArt.Core, 0.2f, new ParticleBurst(0f, 1));
        flash.SortingOrder = FlashOrder;
        flash.Size = 14f;
        flash.Lifetime = 0.25f;
        flash.Speed = 0f;
        flash.StartColor = new Color(1f, 0.95f, 0.8f);
        flash.ColorOverLife = FadeOut;
        root.AddComponent(flash);
        root.AddComponent(new AudioSource { Clip = ProjectileSounds.BombBlast, PlayOnShow = true });

        // A pattern that is never attached itself: each column below receives a copy. Its 15 puffs
        // make 75 over the five columns.
        var fire = Once(EffectArt.Glow, 0.5f, new ParticleBurst(0f, 10), new ParticleBurst(0.12f, 5));
        fire.SortingOrder = FireOrder;
        // Centred on straight up and narrower than the full circle from Once, so the flames rise
        // from the ground.
        fire.Direction = 90f;
        fire.Spread = 140f;
        fire.Speed = new FloatRange(2f, 7f);
        fire.Size = new FloatRange(4f, 7f);
        fire.Lifetime = new FloatRange(0.6f, 1.1f);
        fire.Radius = 2.5f;
        fire.Drag = 2.5f;
        fire.ColorOverLife = Fireball;
        fire.SizeOverLife = new Curve((0f, 0.5f), (0.3f, 1.1f), (1f, 1.4f));

        // Built without Once because that sets additive blending, which would make smoke glow. The
        // gravity vector points up, so the smoke keeps rising as drag slows it.
        var smoke = new ParticleSystem
        {
            Sprite = Picture(EffectArt.Puff), Looping = false, Duration = 0.3f, RateOverTime = 0f, SortingOrder = SmokeOrder,
            Direction = 90f, Spread = 60f, Speed = new FloatRange(1f, 3f), Size = new FloatRange(4f, 6f),
            Lifetime = new FloatRange(1.2f, 2f), Radius = 2f, Gravity = new Vector2(0f, 1.5f), Drag = 1.5f,
            StartColor = new Color(0.5f, 0.42f, 0.46f), ColorOverLife = Gradient.Linear(new Color(1f, 1f, 1f, 0.7f), new Color(1f, 1f, 1f, 0f)),
            SizeOverLife = Curve.Linear(0.7f, 1.6f),
        };
        // Starts just after the first flames, which draw over it.
        smoke.Bursts.Add(new ParticleBurst(0.05f, 3));

        var cleanUp = new RemoveParticleSource();
        // Keeps the centres of the outer columns 3 units inside the box. A width of 36 gives 15.
        float half = BombLarge.BlastSize.X / 2f - 3f;
        for (int i = 0; i < 5; i++)
        {
            // Five columns make four steps of half / 2, which spans exactly -half to half: with 15
            // they stand at -15, -7.5, 0, 7.5 and 15. The count and the divisor must change
            // together.
            float x = -half + i * half / 2f;
            var column = root.AddChild("Fire" + i, new Vector3(x, -1f, 0f));
            column.AddComponent(Copy(fire));
            // One unit above its column, which stands one below the root, so the smoke starts
            // level with the blast's centre.
            column.AddChild("Smoke", new Vector3(0f, 1f, 0f)).AddComponent(Copy(smoke));
            if (i % 2 == 0)
            {
                cleanUp.particleSources.Add(column);
            }
        }
        root.AddComponent(cleanUp);
        return root;
    }

    /// <summary>A burn mark on an alien: a puff of flame and a few sparks in the grenade's colour.</summary>
    private static SceneObject Small(string name, Color colour, float size, int sparks)
    {
        var root = new SceneObject(name);
        // No sound is added here, unlike in the bursts.
        var puff = Once(EffectArt.Glow, 0.2f, new ParticleBurst(0f, 5));
        puff.SortingOrder = FireOrder;
        puff.Speed = new FloatRange(0.5f, 2f);
        // The size argument is a middle value: 2.2 gives puffs from 1.76 to 2.86.
        puff.Size = new FloatRange(size * 0.8f, size * 1.3f);
        puff.Lifetime = new FloatRange(0.3f, 0.55f);
        puff.StartColor = colour;
        puff.ColorOverLife = Gradient.Linear(new Color(1f, 1f, 1f, 0.8f), new Color(1f, 0.6f, 0.8f, 0f));
        root.AddComponent(puff);
        var streaks = Once(EffectArt.Spark, 0.1f, new ParticleBurst(0f, sparks));
        streaks.SortingOrder = SparkOrder;
        // Fixed, unlike in Burst: the size argument changes only the puff.
        streaks.Speed = new FloatRange(6f, 14f);
        streaks.Size = new FloatRange(0.3f, 0.45f);
        streaks.Lifetime = new FloatRange(0.2f, 0.4f);
        streaks.VelocityStretch = 0.05f;
        streaks.StartColor = colour;
        streaks.ColorOverLife = FadeOut;
        var streaksObj = root.AddChild("Sparks");
        streaksObj.AddComponent(streaks);
        root.AddComponent(new RemoveParticleSource { particleSources = { streaksObj } });
        return root;
    }

    /// <summary>
    /// Gives each bomb column a system of its own from one pattern. Properties are copied by name,
    /// so a new one set on the fire or smoke pattern must be added here to reach the columns;
    /// VelocityStretch and Space are not carried over, and neither pattern sets them.
    /// </summary>
    private static ParticleSystem Copy(ParticleSystem p)
    {
        var copy = new ParticleSystem
        {
            Sprite = p.Sprite, Looping = p.Looping, Duration = p.Duration, RateOverTime = p.RateOverTime, Spread = p.Spread,
            Blend = p.Blend, SortingOrder = p.SortingOrder, Direction = p.Direction, Speed = p.Speed, Size = p.Size,
            Lifetime = p.Lifetime, Radius = p.Radius, Drag = p.Drag, Gravity = p.Gravity, StartColor = p.StartColor,
            ColorOverLife = p.ColorOverLife, SizeOverLife = p.SizeOverLife,
        };
        // The bursts go into the copy's own list, so adding one to a copy leaves the pattern and
        // the other columns as they were.
        copy.Bursts.AddRange(p.Bursts);
        return copy;
    }
}
