using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Presentation;

namespace Groundline.Game.Combat;

/// <summary>
/// The bombers' contact mine: it falls, lands, moves among the wrecks (layer 12) and arms the trigger area of its
/// child "Mine"; a craft or a weapon box driving into that area lights a 0.2 s fuse, and the blast throws everything
/// within 3 units up. Landed on a force brick or shield it clears itself; unarmed for a minute, too; shot to 0 hit
/// points or at the end of the level it goes up in a small explosion without harming anything.
/// </summary>
public sealed class MineContact : Explosive
{
    public const float BlastRadius = 3f;

    /// <summary>Upward push of the blast, per unit of the target's mass.</summary>
    public float detonationForce = 5f;

    /// <summary>Seconds it waits unarmed before clearing itself.</summary>
    public float selfDestructTime = 60f;

    /// <summary>Seconds after the first frame at which it is removed in any case.</summary>
    public float mineRemoveTime = 120f;

    /// <summary>Fuse burning.</summary>
    public bool mineActivated;

    public MineContact()
    {
        damageCore = 5;
        hitPoints = 1;
        detonationDelay = 0.2f;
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
        gameTools?.Sparks(SceneObject, SparksType.SparksFire, 0f, 0f, 1f, false);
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
        if (BurnFuse(mineActivated, 10f, 5f, 0.5f, shake: true))
        {
            return;
        }
        CountDownUnarmed(mineActivated, ref selfDestructTime);
        ClearIfDone();
    }

    /// <summary>The blast: everything within 3 units, on any layer, thrown up.</summary>
    public override Victim Victim => Victim.MineContact;

    public override void ExplosionDamage() =>
        BlastCircle(BlastRadius, Hitter.MineContact, new HitSource(SceneObject, gameTools, null, damageCore, detonationForce));
}
