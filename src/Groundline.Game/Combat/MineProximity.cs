using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Core;

namespace Groundline.Game.Combat;

/// <summary>
/// The Destroyer's hunting mine: it flies along its own down direction at <see cref="speed"/>, turning toward the
/// object it found on creation while <see cref="targetFollowTime"/> lasts, and scans four times a second; when its
/// target (or a force brick) is within 4 units it goes off at once, after a contact it lights its fuse. Every value
/// comes from its template.
/// </summary>
public sealed class MineProximity : Explosive
{
    public const float BlastRadius = 5f;
    public const float ScanRadius = 4f;
    public const float ScanPeriod = 0.25f;

    /// <summary>How hard the mine turns toward its target: degrees per second per unit of sideways error.</summary>
    public const float TurnRate = 1000f;

    /// <summary>Flight speed along the mine's own down direction.</summary>
    public float speed;

    public float selfDestructTime;
    public float mineRemoveTime;

    /// <summary>Tag of the object it hunts.</summary>
    public string targetTag = "";

    /// <summary>Whether it turns toward its target.</summary>
    public bool targetFollow;

    /// <summary>Seconds of turning left.</summary>
    public float targetFollowTime;

    /// <summary>The first object carrying <see cref="targetTag"/> when the mine was created; hunted even once it loses the tag.</summary>
    public SceneObject? target;

    public bool mineActivated;

    /// <summary>Time since the last scan.</summary>
    public float scanPeriodTime;

    protected override void OnCreate()
    {
        base.OnCreate();
        target = string.IsNullOrEmpty(targetTag) ? null : Scene.FindWithTag(targetTag);
        scanPeriodTime = 0f;
    }

    protected override void OnFirstFrame()
    {
        Remove(SceneObject, mineRemoveTime);
    }

    protected override void OnFrame()
    {
        if (gone)
        {
            return;
        }
        if (scanPeriodTime >= ScanPeriod)
        {
            TargetScan();
            scanPeriodTime = 0f;
        }
        else
        {
            scanPeriodTime += Time.DeltaTime;
        }

        // Unlike the bomb and the contact mine, the hunting mine does not shake the camera.
        if (BurnFuse(mineActivated, 5f, 5f, 0.5f, shake: false))
        {
            return;
        }
        CountDownUnarmed(mineActivated, ref selfDestructTime);
        ClearIfDone();
    }

    protected override void OnPhysicsStep()
    {
        if (rig == null || gone)
        {
            return;
        }
        var up3 = Transform.Up;
        var up = new Vector2(up3.X, up3.Y);
        if (!targetFollow || target is not { InScene: true })
        {
            // Straight on: no turn left over from the hunt.
            rig.AngularVelocity = 0f;
            rig.Velocity = -up * speed;
        }
        else if (targetFollowTime > 0f)
        {
            var to = target.Transform.Position - Transform.Position;
            var d = new Vector2(to.X, to.Y);
            d = d == Vector2.Zero ? -up : Vector2.Normalize(d);
            rig.AngularVelocity = TurnRate * (d.X * up.Y - d.Y * up.X);
            rig.Velocity = -up * speed;
            targetFollowTime -= Time.FixedDeltaTime;
        }
        else
        {
            // The hunt is over: the mine keeps its flight, but not the last turn, or it would spin on as it flies straight.
            rig.AngularVelocity = 0f;
        }
    }

    protected override void OnCollisionEnter(Collision2D collision)
    {
        mineActivated = true;
        if (DamageRules.TagOf(collision.Collider) == Tags.ForceShield)
        {
            hitPoints -= 100;
        }
    }

    /// <summary>Looks for its target's tag or a force brick within 4 units; a find sets the mine off this very frame.</summary>
    public void TargetScan()
    {
        var at = Transform.Position;
        Physics2D.OverlapCircle(new Vector2(at.X, at.Y), ScanRadius, found);
        foreach (var c in found)
        {
            var tag = DamageRules.TagOf(c);
            if ((tag == targetTag && targetTag.Length > 0) || tag == Tags.ForceBrick)
            {
                mineActivated = true;
                detonationTime = 0f;
                break;
            }
        }
        found.Clear();
    }

    /// <summary>The blast: everything within 5 units, on any layer.</summary>
    public override Victim Victim => Victim.MineProximity;

    public override void ExplosionDamage() =>
        BlastCircle(BlastRadius, Hitter.MineProximity, new HitSource(SceneObject, gameTools, null, damageCore));
}
