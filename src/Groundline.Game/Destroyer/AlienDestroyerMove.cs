using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Destroyer;

/// <summary>
/// Turns the Destroyer's thrust flags into forces on its body, with the top speed its brain asks for. Right
/// wins over left and up over down. A vertical run is held at the full top speed once it passes half of it,
/// which gives the dives and climbs their sudden, heavy pace. A craft that has ended gets no force at all.
/// </summary>
public sealed class AlienDestroyerMove : Component
{
    public Rigidbody2D? rig;
    public AlienDestroyer? alienDestroyer;
    public AlienDestroyerAI? alienDestroyerAI;

    protected override void OnCreate()
    {
        rig = GetComponent<Rigidbody2D>();
        alienDestroyer = GetComponent<AlienDestroyer>();
        alienDestroyerAI = GetComponent<AlienDestroyerAI>();
    }

    protected override void OnPhysicsStep()
    {
        if (alienDestroyer is { terminated: true } || rig == null || alienDestroyerAI is not { } ai)
        {
            return;
        }

        if (ai.moveHorizontal)
        {
            if (ai.thrustRight)
            {
                rig.AddForce(new Vector2(ai.thrustForce, 0f));
            }
            else if (ai.thrustLeft)
            {
                rig.AddForce(new Vector2(-ai.thrustForce, 0f));
            }
            var v = rig.Velocity;
            if (MathF.Abs(v.X) > ai.maxSpeed)
            {
                rig.Velocity = new Vector2(MathF.Sign(v.X) * ai.maxSpeed, v.Y);
            }
        }

        if (ai.moveVertical)
        {
            if (ai.thrustUp)
            {
                rig.AddForce(new Vector2(0f, ai.thrustForce));
            }
            else if (ai.thrustDown)
            {
                rig.AddForce(new Vector2(0f, -ai.thrustForce));
            }
            var v = rig.Velocity;
            if (MathF.Abs(v.Y) > 0.5f * ai.maxSpeed)
            {
                rig.Velocity = new Vector2(v.X, MathF.Sign(v.Y) * ai.maxSpeed);
            }
        }
    }
}
