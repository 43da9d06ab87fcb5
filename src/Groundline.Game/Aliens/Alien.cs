using System.Collections;
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Combat;
using Groundline.Game.Core;
using Groundline.Game.Presentation;

namespace Groundline.Game.Aliens;

/// <summary>
/// The damageable body of every small alien craft, beside its behaviour and motion on the alien's root. It owns
/// the hit points, blinks red when the alien is badly hurt, shakes when hit, and runs the death once: points and
/// kill counters, a possible core drop, explosions, a burning fall with a spin, removal 5 s later. Aliens
/// starting with fewer than <see cref="LargeHitPoints"/> hit points are small, the rest large; the class picks the
/// kill counter, the shake strength and the kind of death.
/// </summary>
public sealed class Alien : Component, IDamageable, IKillAllTarget
{
    /// <summary>Starting hit points from which an alien counts as large.</summary>
    public const int LargeHitPoints = 50;

    /// <summary>The share of its starting hit points below which a living alien blinks red.</summary>
    public const float AlertShare = 0.4f;

    /// <summary>Tactical points the game must have reached on its high score before aliens drop cores.</summary>
    public const int CoreDropScore = 20999;

    /// <summary>The downward impulse that throws a dropped core to the ground.</summary>
    public const float CoreDropImpulse = 20f;

    /// <summary>The hit points a ram sets: a wreck that stays; anything below blows the alien apart.</summary>
    public const int RammedHitPoints = -10;

    public const float WreckLifetime = 5f;

    public static readonly Color AlertColor = Color.FromBytes(255, 0, 0, 255);

    /// <summary>Current hit points; set on the template, lowered by hits.</summary>
    public int hitPoints;

    /// <summary>The main sprite, which blinks red when the alien is badly hurt.</summary>
    public SpriteRenderer? mainSpriteRenderer;

    /// <summary>Holds the alien's weapons; removed at death.</summary>
    public SceneObject? weaponSystems;

    /// <summary>Exhaust trails; removed at death; the warp switches them off and on.</summary>
    public SceneObject? trails;

    /// <summary>The alien core dropped at death.</summary>
    public Template? core;

    /// <summary>Whether this alien may drop a core.</summary>
    public bool dropCore;

    /// <summary>Bounds of the torque given at death.</summary>
    public float deathSpinMin;
    public float deathSpinMax;

    /// <summary>Points credited at death.</summary>
    public int points;

    /// <summary>Set once the death has run.</summary>
    public bool dead;

    /// <summary>Every sprite drawer on the alien and its children.</summary>
    public List<SpriteRenderer> otherRenderers = new();

    /// <summary>Every collider on the alien's root object.</summary>
    public List<Collider2D> cols = new();

    public Rigidbody2D? rig;

    /// <summary>Drives "Dead" (bool) and "Speed" (float).</summary>
    public Animator? anim;

    /// <summary>The starting hit points.</summary>
    public int HP;

    /// <summary>True while the hit shake runs.</summary>
    public bool shake;

    private ScaleShake shaker;

    public GameTools? gameTools;

    int IDamageable.HitPoints { get => hitPoints; set => hitPoints = value; }

    Victim IHittable.Victim => Victim.Alien;

    void IHittable.OnHit(in AppliedHit hit)
    {
        if (hit.Has(Reaction.Shake))
        {
            Shake();
        }
    }

    /// <summary>True for an alien of the large class (by its starting hit points).</summary>
    public bool IsLarge => HP >= LargeHitPoints;

    protected override void OnCreate()
    {
        otherRenderers = GetComponentsInChildren<SpriteRenderer>(includeHidden: true);
        cols = SceneObject.GetComponents<Collider2D>();
        rig = GetComponent<Rigidbody2D>();
        anim = GetComponent<Animator>();
        gameTools = GetComponent<GameTools>();
        if (Host.IsMobile && rig != null)
        {
            rig.BodyType = RigidbodyType2D.Kinematic;
        }
        anim?.SetBool("Dead", dead);
        HP = hitPoints;
    }

    // The kill-all wave is under way: told at its start and end, or taken from it when shown.
    private bool inKillAllWave;

    protected override void OnShown()
    {
        inKillAllWave = GameManager.instance is { killAllEnemies: true };
    }

    public void HearKillAll(bool on) => inKillAllWave = on;

    protected override void OnFrame()
    {
        shaker.Update(this);
        shake = shaker.Running;
        if (hitPoints > 0 && HP * AlertShare >= hitPoints && mainSpriteRenderer != null)
        {
            gameTools?.SpriteBlink(mainSpriteRenderer, AlertColor, 4f, 2f);
        }
        if ((hitPoints <= 0 || inKillAllWave) && !dead)
        {
            Terminated();
        }
    }

    protected override void OnPhysicsStep()
    {
        if (rig != null)
        {
            anim?.SetFloat("Speed", MathF.Abs(rig.Velocity.X));
        }
    }

    /// <summary>The death, once: run from the per-frame check.</summary>
    public void Terminated()
    {
        if (dead)
        {
            return;
        }
        var gm = GameManager.instance;
        bool killAll = gm is { killAllEnemies: true };
        var random = Host.Random;
        if (rig is { IsKinematic: true })
        {
            rig.BodyType = RigidbodyType2D.Dynamic;
        }

        if (dropCore && core != null && gm is { tacticalPointsHiScoreGame: > CoreDropScore })
        {
            int r = random.Percentile();
            if (r < CoreDropChance(HP))
            {
                var copy = Instantiate(core, Transform.Position, Quaternion.Identity);
                copy.GetComponent<Rigidbody2D>()?.AddForce(new Vector2(0f, -CoreDropImpulse), ForceMode2D.Impulse);
            }
        }

        gm?.Run.TellAlienKilled(points, IsLarge);

        foreach (var s in otherRenderers)
        {
            s.Color = Color.White;
        }
        foreach (var c in cols)
        {
            c.Enabled = false;
        }

        if (!IsLarge)
        {
            if (!killAll)
            {
                gameTools?.OnExplode(SceneObject, ExplosionType.Medium, 0f, 0f, 1f, false);
            }
            if (hitPoints < RammedHitPoints)
            {
                // Blown apart: no wreck is left.
                foreach (var s in otherRenderers)
                {
                    s.Enabled = false;
                }
            }
            else
            {
                if (random.Range(0, 2) == 1)
                {
                    gameTools?.OnFire(SceneObject, FireType.FireTrail, 0f, 0f, 1f, 0, true);
                }
                if (rig != null)
                {
                    rig.AddForce(new Vector2(0f, rig.Mass * random.Range(5f, 10f)), ForceMode2D.Impulse);
                    rig.AddTorque(random.Range(deathSpinMin, deathSpinMax));
                }
            }
        }
        else
        {
            if (!killAll)
            {
                StartRoutine(ExplosionArray());
            }
            gameTools?.OnFire(SceneObject, FireType.FireTrail, 0f, 0f, 2.5f, 0, true);
            if (rig != null)
            {
                rig.AddForce(new Vector2(0f, rig.Mass * random.Range(400f, 550f)));
                rig.AddTorque(random.Range(deathSpinMin, deathSpinMax));
            }
        }

        if (rig != null)
        {
            rig.GravityScale = 1f;
        }
        if (weaponSystems != null)
        {
            Remove(weaponSystems);
        }
        if (trails != null)
        {
            Remove(trails);
        }
        dead = true;
        anim?.SetBool("Dead", true);
        Remove(SceneObject, WreckLifetime);
    }

    /// <summary>
    /// The chance out of 101 that an alien of <paramref name="startingHitPoints"/> drops its core: the tougher
    /// the alien, the likelier.
    /// </summary>
    public static int CoreDropChance(int startingHitPoints) => startingHitPoints switch
    {
        < 10 => 1,
        < 20 => 2,
        < LargeHitPoints => 3,
        _ => 33,
    };

    /// <summary>A short shake of the scale; a call while one runs is ignored.</summary>
    public void Shake()
    {
        if (shake)
        {
            return;
        }
        shaker.Start(this, IsLarge ? 0.99f : 0.97f);
        shake = shaker.Running;
    }

    /// <summary>The large alien's death: a ragged run of medium explosions over about two seconds.</summary>
    public IEnumerator ExplosionArray()
    {
        var random = Host.Random;
        Explode(random.Range(-3f, -1f), random.Range(-2f, -1f));
        Explode(random.Range(0f, 3f), random.Range(0f, 2f));
        yield return Wait.Seconds(0.5f);
        ExplodeAnywhere();
        yield return Wait.Seconds(0.25f);
        ExplodeAnywhere();
        if (random.Range(0, 2) == 1)
        {
            yield return Wait.Seconds(0.25f);
            Explode(0f, 0f);
        }
        yield return Wait.Seconds(1f);
        ExplodeAnywhere();
    }

    private void ExplodeAnywhere() => Explode(Host.Random.Range(-4f, 4f), Host.Random.Range(-2f, 2f));

    private void Explode(float offsetX, float offsetY) => gameTools?.OnExplode(SceneObject, ExplosionType.Medium, offsetX, offsetY, 1f, false);
}
