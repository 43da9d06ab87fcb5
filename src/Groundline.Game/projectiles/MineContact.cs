using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// The bombers' contact mine: it falls, lands, moves among the wrecks (layer 12) and arms the trigger area of its
/// child "Mine"; a craft or a weapon box driving into that area lights a 0.2 s fuse, and the blast throws everything
/// within 3 units up. Landed on a force brick or shield it clears itself; unarmed for a minute, too; shot to 0 hit
/// points or at the end of the level it goes up in a small explosion without harming anything.
/// </summary>
public sealed class MineContact : Component, IDamageable
{
    public const float BlastRadius = 3f;

    public SceneObject? mainSprite;

    /// <summary>Blast effect copied at detonation.</summary>
    public Template? explosionPrefab;

    public int damageCore = 5;
    public int hitPoints = 1;

    /// <summary>Fuse length in seconds.</summary>
    public float detonationDelay = 0.2f;

    /// <summary>Upward push of the blast, per unit of the target's mass.</summary>
    public float detonationForce = 5f;

    /// <summary>Seconds it waits unarmed before clearing itself.</summary>
    public float selfDestructTime = 60f;

    /// <summary>Seconds after the first frame at which it is removed in any case.</summary>
    public float mineRemoveTime = 120f;

    /// <summary>Fuse burning.</summary>
    public bool mineActivated;

    /// <summary>Fuse time left.</summary>
    public float detonationTime;

    public Rigidbody2D? rig;
    public AudioSource? sfx;
    public GameTools? gameTools;

    private readonly List<Collider2D> found = new();
    private bool gone;

    int IDamageable.HitPoints { get => hitPoints; set => hitPoints = value; }

    protected override void OnCreate()
    {
        rig = GetComponent<Rigidbody2D>();
        sfx = GetComponent<AudioSource>();
        gameTools = GetComponent<GameTools>();
        detonationTime = detonationDelay;
    }

    protected override void OnFirstFrame()
    {
        ProjectileMotion.KeepGravity(rig);
        Remove(SceneObject, mineRemoveTime);
    }

    protected override void OnCollisionEnter(Collision2D collision)
    {
        SceneObject.Layer = Defender.WreckLayer;
        if (DamageRules.TagOf(collision.Collider) is Tags.ForceShield or Tags.ForceBrick)
        {
            hitPoints = 0;
            return;
        }
        if (SceneObject.Find("Mine")?.GetComponent<BoxCollider2D>() is { } area)
        {
            area.Enabled = true;
        }
        gameTools?.Sparks(SceneObject, EffectTemplates.SparksFire, 0f, 0f, 1f, false);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!mineActivated && DamageRules.TagOf(other) is Tags.Player or Tags.WeaponBox)
        {
            mineActivated = true;
        }
    }

    protected override void OnFrame()
    {
        if (gone)
        {
            return;
        }
        if (mineActivated && detonationTime > 0f)
        {
            detonationTime = Fuse.Burn(this, sfx, gameTools, 10f, 5f, 0.5f, detonationDelay, detonationTime);
        }
        if (mineActivated && detonationTime <= 0f)
        {
            gone = true;
            if (explosionPrefab != null)
            {
                Instantiate(explosionPrefab, Transform.Position, Quaternion.Identity);
            }
            DamageRules.ShakeCamera();
            ExplosionDamage();
            Remove(SceneObject);
            return;
        }
        if (!mineActivated)
        {
            selfDestructTime -= Time.DeltaTime;
            if (selfDestructTime <= 0f)
            {
                hitPoints = 0;
            }
        }
        if (hitPoints <= 0 || ProjectileMotion.LevelComplete)
        {
            Terminated();
        }
    }

    /// <summary>The blast: everything within 3 units, on any layer, thrown up.</summary>
    public void ExplosionDamage()
    {
        var at = Transform.Position;
        var source = new HitSource(SceneObject, gameTools, null, damageCore, detonationForce);
        Physics2D.OverlapCircle(new Vector2(at.X, at.Y), BlastRadius, found);
        foreach (var c in found)
        {
            DamageRules.Apply(Hitter.MineContact, source, c);
        }
        found.Clear();
    }

    /// <summary>Clears the mine: a small explosion and gone, without blast damage.</summary>
    public void Terminated()
    {
        if (gone)
        {
            return;
        }
        gone = true;
        gameTools?.OnExplode(SceneObject, "Small", 0f, 0f, 1f, false);
        Remove(SceneObject);
    }
}
