using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Presentation;
using Groundline.Game.Project;

namespace Groundline.Game.Pickups;

/// <summary>
/// What a weapon box and an alien core share: the collection test, the shrink-away once collected and the wreck
/// they turn into when shot to pieces.
/// </summary>
internal static class PickupRules
{
    /// <summary>The craft must be slower than this share of its top speed to collect: it nearly stops on the pickup.</summary>
    public const float PickSpeedShare = 0.33f;

    /// <summary>A wreck tumbles on the ground this long before it goes.</summary>
    public const float WreckLifetime = 5f;

    /// <summary>Below this height a pickup has left the world.</summary>
    public const float FallLimit = -100f;

    /// <summary>
    /// True when the craft behind <paramref name="other"/> collects now: it is the live craft, its pick-up control
    /// is held and its horizontal speed is below a third of its top speed.
    /// </summary>
    public static bool Collects(Collider2D other)
    {
        var obj = other.SceneObject;
        if (!obj.CompareTag(Tags.Player) || obj.GetComponent<DefenderControls>() is not { pick: true } controls)
        {
            return false;
        }
        var body = other.AttachedRigidbody ?? obj.GetComponent<Rigidbody2D>();
        float speed = body != null ? MathF.Abs(body.Velocity.X) : 0f;
        return speed < controls.maxSpeed * PickSpeedShare;
    }

    /// <summary>One frame of shrinking toward <paramref name="target"/>; the pickup goes once both axes are below it.</summary>
    public static void ShrinkAway(Component pickup, float target, float speed)
    {
        var scale = pickup.Transform.LocalScale;
        if (scale.X < target && scale.Y < target)
        {
            pickup.Remove(pickup.SceneObject);
            return;
        }
        float step = speed * Time.DeltaTime;
        pickup.Transform.LocalScale = new Vector3(scale.X - step, scale.Y - step, scale.Z);
    }

    /// <summary>
    /// The wreck: layer 12 and untagged, a small explosion, a spin from the range, "Dead" on the animator, gone
    /// after <see cref="WreckLifetime"/> seconds.
    /// </summary>
    public static void Wreck(Component pickup, Rigidbody2D? rig, Animator? anim, GameTools? tools, float spinMin, float spinMax)
    {
        var obj = pickup.SceneObject;
        obj.Layer = Layers.Wrecks;
        obj.Tag = Tags.Untagged;
        tools?.OnExplode(obj, ExplosionType.Small, 0f, 0f, 1f, false);
        rig?.AddTorque(pickup.Host.Random.Range(spinMin, spinMax));
        anim?.SetBool("Dead", true);
        pickup.Remove(obj, WreckLifetime);
    }
}
