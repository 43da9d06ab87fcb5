/*
 * OnAfterFrame turns the name of the animator's current state into a row of x offsets, a mirror
 * sign, a sprite, an angle and a tint, and Lay applies these to the wheel renderers. The row's
 * length decides how many renderers show; the rest are switched off until a longer row needs them.
 * Only the roll carries over between frames: the driving states advance it and the wreck states
 * reuse it unchanged, so a wreck's wheels stay at the angle they had reached.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Craft;

/// <summary>
/// Puts the craft's wheels where the hull's current view has them: two tyres from the front, three foreshortened
/// wheels in the turn, three round wheels from the side that roll with the craft's speed, and the wreck's
/// scorched wheels. It only draws; the hitbox does the driving.
/// </summary>
public sealed class DefenderWheels : Component
{
    public const float WheelY = -0.42f;
    public const float WheelRadius = 0.35f;

    public Animator? anim;
    public Rigidbody2D? rig;
    public List<SpriteRenderer> wheels = new();
    public Sprite? sideWheel;
    public Sprite? quarterWheel;
    public Sprite? frontWheel;

    /// <summary>The wheels' roll in degrees, counter-clockwise.</summary>
    public float roll;

    private static readonly float[] FrontX = { -0.8f, 0.8f };
    private static readonly float[] QuarterX = { -1.3f, -0.2f, 0.9f };
    private static readonly float[] SideX = { -1.6f, 0f, 1.6f };
    private static readonly Color Scorched = new(0.32f, 0.3f, 0.3f);

    protected override void OnCreate()
    {
        anim ??= GetComponentInParent<Animator>();
        rig ??= GetComponentInParent<Rigidbody2D>();
    }

    protected override void OnAfterFrame()
    {
        // Without an animator the name is empty and falls to the default case, the front view.
        string state = anim?.CurrentStateName ?? "";
        float speed = rig?.Velocity.X ?? 0f;
        switch (state)
        {
            case DefenderStates.MoveRight:
            case DefenderStates.MoveLeft:
                // Distance over radius gives radians, then degrees: 3.5 units/s for 0.02 s is 0.07
                // / 0.35 = 0.2 rad, about 11.5 degrees. It is subtracted because driving right
                // turns the wheels clockwise; a negative speed turns them back, so both directions
                // share this case.
                roll -= speed * Time.DeltaTime / WheelRadius * (180f / MathF.PI);
                roll = Rotations.Wrap(roll);
                Lay(SideX, 1f, sideWheel, roll, Color.White);
                break;
            case DefenderStates.TransitionRight:
                Lay(QuarterX, 1f, quarterWheel, 0f, Color.White);
                break;
            case DefenderStates.TransitionLeft:
                Lay(QuarterX, -1f, quarterWheel, 0f, Color.White);
                break;
            case DefenderStates.DeadRight:
            case DefenderStates.DeadLeft:
                Lay(SideX, 1f, sideWheel, roll, Scorched);
                break;
            default:
                Lay(FrontX, 1f, frontWheel, 0f, Color.White);
                break;
        }
    }

    private void Lay(float[] xs, float mirror, Sprite? sprite, float angle, Color color)
    {
        for (int i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            bool shown = i < xs.Length;
            if (wheel.SceneObject.ActiveSelf != shown)
            {
                wheel.SceneObject.SetActive(shown);
            }
            if (!shown)
            {
                continue;
            }
            var t = wheel.Transform;
            // A mirror of -1 swaps sides: the offsets -1.3, -0.2, 0.9 become 1.3, 0.2, -0.9.
            var position = new Vector3(xs[i] * mirror, WheelY, 0f);
            if (t.LocalPosition != position)
            {
                t.LocalPosition = position;
            }
            var rotation = Rotations.AboutZ(angle);
            if (t.LocalRotation != rotation)
            {
                t.LocalRotation = rotation;
            }
            wheel.FlipX = mirror < 0f;
            if (wheel.Sprite != sprite)
            {
                wheel.Sprite = sprite;
            }
            // Set on each pass, so white also clears a scorched tint left from before.
            wheel.Color = color;
        }
    }
}
