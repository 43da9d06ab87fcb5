using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Core;

namespace Groundline.Game.Combat;

/// <summary>Small motion rules the projectiles share.</summary>
public static class ProjectileMotion
{
    /// <summary>
    /// Stops a shot that has hit: its body stands still and, when the hit was found by the sweep after the shot had
    /// already passed its target, it is put back at the point of the hit. Its collider goes off: a spent shot
    /// touches nothing more, and a trigger left lying inside its target would cost the physics step every step.
    /// </summary>
    public static void Halt(Component shot, Vector2? at)
    {
        if (shot.GetComponent<Collider2D>() is { } collider)
        {
            collider.Enabled = false;
        }
        if (shot.GetComponent<Rigidbody2D>() is { } body)
        {
            body.Velocity = Vector2.Zero;
        }
        if (at is { } point)
        {
            var z = shot.Transform.Position.Z;
            shot.Transform.Position = new Vector3(point.X, point.Y, z);
        }
    }

    /// <summary>
    /// Gravity at the strength the game is tuned for: a world pulling less than 9.81 is made up for by the body's
    /// gravity scale; at 9.81 or more the template's scale stays. A world without any pull has nothing to scale.
    /// </summary>
    public static void KeepGravity(Rigidbody2D? body)
    {
        if (body == null)
        {
            return;
        }
        float g = MathF.Abs(Physics2D.Gravity.Y);
        if (g > 0f && g < 9.81f)
        {
            body.GravityScale = 9.81f / g;
        }
    }

    /// <summary>
    /// One frame of a spent shot shrinking away where it struck: its height drops by <paramref name="rate"/> a
    /// second until a tenth of the template's <paramref name="scaleY"/> is left, then it is removed.
    /// </summary>
    public static void Shrink(Component shot, float scaleY, float rate)
    {
        var scale = shot.Transform.LocalScale;
        if (scale.Y > scaleY * 0.1f)
        {
            shot.Transform.LocalScale = scale with { Y = scale.Y - rate * Time.DeltaTime };
        }
        else
        {
            shot.Remove(shot.SceneObject);
        }
    }

    /// <summary>True once the running level has been won: beams retract, grenades burst, mines clear themselves.</summary>
    public static bool LevelComplete => RunState.Current is { levelComplete: true };
}
