using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Aliens;

/// <summary>
/// Turns the thrust flags of <see cref="AlienAI"/> into motion on each physics step. On a phone the body is
/// kinematic and its velocity is set outright; elsewhere it is pushed by forces and its speed is capped.
/// Right wins over left and up over down when both of a pair are set.
/// </summary>
public sealed class AlienMove : Component
{
    /// <summary>Top horizontal speed and the base of the vertical limits; the speed-up replaces it.</summary>
    public float maxSpeed;

    /// <summary>Force per physics step while thrusting sideways.</summary>
    public float moveForceH;

    /// <summary>Force per physics step while thrusting up or down.</summary>
    public float moveForceV;

    public Rigidbody2D? rig;
    public AlienAI? alienAI;

    protected override void OnCreate()
    {
        rig = GetComponent<Rigidbody2D>();
        alienAI = GetComponent<AlienAI>();
    }

    protected override void OnPhysicsStep()
    {
        if (rig == null || alienAI == null || alienAI.warp)
        {
            return;
        }
        var ai = alienAI;
        if (Host.IsMobile)
        {
            if (ai.moveHorizontal)
            {
                if (ai.thrustRight)
                {
                    rig.Velocity = new Vector2(maxSpeed, rig.Velocity.Y);
                }
                else if (ai.thrustLeft)
                {
                    rig.Velocity = new Vector2(-maxSpeed, rig.Velocity.Y);
                }
            }
            if (ai.moveVertical)
            {
                if (ai.thrustUp)
                {
                    rig.Velocity = new Vector2(rig.Velocity.X, 0.5f * maxSpeed);
                }
                else if (ai.thrustDown)
                {
                    rig.Velocity = new Vector2(rig.Velocity.X, -0.5f * maxSpeed);
                }
            }
            return;
        }

        if (ai.moveHorizontal)
        {
            if (ai.thrustRight)
            {
                rig.AddForce(new Vector2(moveForceH, 0f));
            }
            else if (ai.thrustLeft)
            {
                rig.AddForce(new Vector2(-moveForceH, 0f));
            }
            var v = rig.Velocity;
            if (MathF.Abs(v.X) > maxSpeed)
            {
                rig.Velocity = new Vector2(MathF.CopySign(maxSpeed, v.X), v.Y);
            }
        }
        if (ai.moveVertical)
        {
            float thrust = 0f;
            if (ai.thrustUp)
            {
                rig.AddForce(new Vector2(0f, moveForceV));
                thrust = 1f;
            }
            else if (ai.thrustDown)
            {
                rig.AddForce(new Vector2(0f, -moveForceV));
                thrust = -1f;
            }
            // Past half the top speed a dive snaps to the full top speed: the force path's steep drop. Only a
            // run along the thrust snaps: a push against it (a shell from below a descending alien) snapped up
            // to the top speed each step would outrun the thrust for ever, so it is only held to the top speed
            // while the thrust wears it down.
            var v = rig.Velocity;
            if (MathF.Abs(v.Y) > 0.5f * maxSpeed)
            {
                bool against = thrust != 0f && MathF.Sign(v.Y) != thrust;
                if (!against || MathF.Abs(v.Y) > maxSpeed)
                {
                    rig.Velocity = new Vector2(v.X, MathF.CopySign(maxSpeed, v.Y));
                }
            }
        }
    }
}
