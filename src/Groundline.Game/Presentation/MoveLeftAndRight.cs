using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Presentation;

/// <summary>A body patrolling between x = −moveBorders and x = +moveBorders at a steady speed.</summary>
public sealed class MoveLeftAndRight : Component
{
    public float moveBorders = 40f;

    /// <summary>Units per second.</summary>
    public float speed = 5f;

    public Rigidbody2D? rig;

    /// <summary>True while moving right.</summary>
    public bool moveDirection;

    protected override void OnCreate()
    {
        rig = GetComponent<Rigidbody2D>();
    }

    protected override void OnPhysicsStep()
    {
        if (rig == null)
        {
            return;
        }
        float x = Transform.Position.X;
        if (moveDirection)
        {
            // The turn shows in the next step: this one still goes the old way.
            if (x > moveBorders)
            {
                moveDirection = false;
            }
            rig.Velocity = new Vector2(speed, 0f);
        }
        else
        {
            if (x < -moveBorders)
            {
                moveDirection = true;
            }
            rig.Velocity = new Vector2(-speed, 0f);
        }
    }
}
