using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Core;

namespace Groundline.Game.Combat;

/// <summary>
/// The bombers' and the Destroyer's large bomb: it falls, lights a three-second fuse at its first contact with
/// anything and then blasts a wide flat box (36 × 8) with strong pushes. It is removed 10 s after its first frame
/// whether or not the fuse has burnt down; shot to 0 hit points or at the end of the level it goes up in a small
/// explosion without harming anything.
/// </summary>
public sealed class BombLarge : Explosive
{
    /// <summary>The blast's unrotated box: 18 to each side, 4 up and down.</summary>
    public static readonly Vector2 BlastSize = new(36f, 8f);

    /// <summary>The blast's push.</summary>
    public float detonationForce = 1000f;

    /// <summary>Seconds after the first frame at which the bomb is removed in any case.</summary>
    public float bombRemoveTime = 10f;

    public bool bombActivated;

    public BombLarge()
    {
        damageCore = 10;
        hitPoints = 1;
        detonationDelay = 3f;
    }

    protected override void OnFirstFrame()
    {
        ProjectileMotion.KeepGravity(rig);
        Remove(SceneObject, bombRemoveTime);
    }

    protected override void OnCollisionEnter(Collision2D collision)
    {
        bombActivated = true;
        if (DamageRules.TagOf(collision.Collider) == Tags.ForceShield)
        {
            hitPoints -= 100;
        }
    }

    protected override void OnFrame()
    {
        if (gone)
        {
            return;
        }
        if (!BurnFuse(bombActivated, 10f, 10f, 0f, shake: true))
        {
            ClearIfDone();
        }
    }

    /// <summary>
    /// The blast: every target in the box, once, the movable ones pushed away from the bomb. Bricks and shields stand
    /// without a body of their own and are hit all the same.
    /// </summary>
    public override Victim Victim => Victim.BombLarge;

    public override void ExplosionDamage()
    {
        var at = Transform.Position;
        blast.Box(new Vector2(at.X, at.Y), BlastSize);
        blast.Apply(Hitter.BombLarge, new HitSource(SceneObject, gameTools, null, damageCore, detonationForce));
        blast.Clear();
    }
}
