using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Core;
using Groundline.Game.Project;
using Groundline.Game.Settings;

namespace Groundline.Game.Craft;

/// <summary>
/// Turns the player's input into the craft's motion and into the request flags the weapons and pickups read.
/// Input comes from the configured keys (<see cref="Config"/>), the named buttons and axis (pad and keyboard
/// defaults) and, on phones and tablets, the on-screen stick and buttons. Frames read the input and leave
/// flags; the next physics step applies the forces. Brake and pick-up are one control.
/// </summary>
public sealed class DefenderControls : Component
{
    /// <summary>Extra drag while the brake is held, over the template's own.</summary>
    public const float BrakeDrag = 4f;

    /// <summary>The input axis that steers left and right.</summary>
    public string moveAxis = "Horizontal";

    /// <summary>Top horizontal speed in units per second; the nova effect lowers it for a while.</summary>
    public float maxSpeed = 7f;

    /// <summary>Force per unit of steering input.</summary>
    public float moveForce = 200f;

    /// <summary>Jump strength: the velocity gain is this times the physics step, whatever the mass.</summary>
    public float jumpForce = 2000f;

    /// <summary>Seconds on the ground before the next jump.</summary>
    public float jumpDelay = 1f;

    /// <summary>Set by each frame the player steers in, used by every physics step until a frame clears it: apply steering.</summary>
    public bool move;

    /// <summary>The fire button is held; the weapons read it.</summary>
    public bool shoot;

    /// <summary>Set by a frame, used by the next physics step: jump.</summary>
    public bool jump;

    /// <summary>The brake is held.</summary>
    public bool breaks;

    /// <summary>Pick-up is held; weapon boxes and alien cores read it, the charging I-beam clears it.</summary>
    public bool pick;

    public Rigidbody2D? rig;
    public Animator? anim;

    /// <summary>Jump delay still to run, in seconds of ground time.</summary>
    public float jumpTime;

    /// <summary>The body's drag as authored on the template.</summary>
    public float baseDrag;

    public Defender? defender;

    protected override void OnCreate()
    {
        rig = GetComponent<Rigidbody2D>();
        anim = GetComponent<Animator>();
        defender = GetComponent<Defender>();
        baseDrag = rig?.LinearDrag ?? 0f;
    }

    protected override void OnFrame()
    {
        if ((GameManager.instance is { } manager && manager.playerControlLevel != 0) || defender is { dead: true } || Time.TimeScale == 0f)
        {
            // No steering once control is withheld; a pause runs no steps, so it leaves the flag as it was.
            if (Time.TimeScale != 0f)
            {
                move = false;
            }
            return;
        }
        bool grounded = defender?.grounded ?? false;
        move = true;
        if (Host.IsMobile)
        {
            shoot = VirtualJoybuttons.buttonShoot;
            if (grounded)
            {
                if (VirtualJoybuttons.buttonJump && jumpTime <= 0f)
                {
                    jump = true;
                    jumpTime = jumpDelay;
                }
                else if (jumpTime > 0f)
                {
                    jumpTime -= Time.DeltaTime;
                }
            }
            breaks = VirtualJoybuttons.buttonPick;
            pick = VirtualJoybuttons.buttonPick;
            return;
        }

        // Within one frame the named button is tested last, so it wins.
        if (Input.GetKeyDown(Config.buttonShoot))
        {
            shoot = true;
        }
        if (Input.GetKeyUp(Config.buttonShoot))
        {
            shoot = false;
        }
        if (Input.GetButtonDown("Fire1"))
        {
            shoot = true;
        }
        if (Input.GetButtonUp("Fire1"))
        {
            shoot = false;
        }

        if (grounded)
        {
            bool pressed = Input.GetKeyDown(Config.buttonJump) || Input.GetButtonDown("Fire3");
            if (pressed && jumpTime <= 0f)
            {
                jump = true;
                jumpTime = jumpDelay;
            }
            else if (jumpTime > 0f)
            {
                jumpTime -= Time.DeltaTime;
            }
        }

        if (Input.GetKeyDown(Config.buttonPick) || Input.GetButtonDown("Fire2"))
        {
            breaks = true;
            pick = true;
        }
        else if (Input.GetKeyUp(Config.buttonPick) || Input.GetButtonUp("Fire2"))
        {
            breaks = false;
            pick = false;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (rig == null)
        {
            return;
        }
        if (move)
        {
            // Stick and axis add up on every platform: a pad works on a tablet too.
            float input = Input.GetAxis(moveAxis) + VirtualJoyaxis.inputDirection.X;
            var velocity = rig.Velocity;
            if (input * velocity.X < maxSpeed)
            {
                rig.AddForce(new Vector2(input * moveForce, 0f));
            }
            if (MathF.Abs(velocity.X) > maxSpeed)
            {
                rig.Velocity = new Vector2(MathF.Sign(velocity.X) * maxSpeed, velocity.Y);
            }
            // The flag stays up for every step until a frame takes it down: a frame that runs two steps, or a
            // stalled one that runs many, steers in each of them, so the craft answers alike at any frame rate.
        }
        if (jump)
        {
            anim?.SetTrigger(AnimationParameters.Jump);
            var up = Transform.Up;
            rig.AddForce(new Vector2(up.X, up.Y) * (rig.Mass * jumpForce));
            jump = false;
        }
        bool braking = breaks;
        SetShown(defender?.blr, braking);
        SetShown(defender?.bll, braking);
        float drag = braking ? baseDrag + BrakeDrag : baseDrag;
        if (rig.LinearDrag != drag)
        {
            rig.LinearDrag = drag;
        }
    }

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj != null && obj.ActiveSelf != shown)
        {
            obj.SetActive(shown);
        }
    }
}
