using System.Numerics;
using System.Runtime.CompilerServices;
using Groundline.Engine;
using Groundline.Game.Content.Art;
using Groundline.Game.Project;

namespace Groundline.Game.Content.Templates;

/// <summary>
/// The craft's animation state machine: front view while standing, landing, jumping or hit, a three-quarter
/// turn and the side view while driving either way, and the wreck. The craft writes "Grounded", "Speed",
/// "Dead" and "DeadDir", the controls the trigger "Jump", hits the trigger "Hit".
/// </summary>
public static class DefenderAnimation
{
    public const string Idle = "DefenderIdle";
    public const string LandIdle = "DefenderLandIdle";
    public const string JumpIdle = "DefenderJumpIdle";
    public const string HitIdle = "DefenderHitIdle";
    public const string TransitionRight = "DefenderTransitionRight";
    public const string TransitionLeft = "DefenderTransitionLeft";
    public const string MoveRight = "DefenderMoveRight";
    public const string MoveLeft = "DefenderMoveLeft";

    /// <summary>The wreck that was driving right ("DeadDir" 0) and the one standing or going left ("DeadDir" 1).</summary>
    public const string DeadRight = "DefenderDeadRight";
    public const string DeadLeft = "DefenderDeadLeft";

    /// <summary>What a state looks like, in a player's words, for the playgrounds' status lines.</summary>
    public static string InWords(string? state) => state switch
    {
        Idle => "standing",
        LandIdle => "landing",
        JumpIdle => "in the air",
        HitIdle => "hit",
        TransitionRight or TransitionLeft => "turning",
        MoveRight => "driving right",
        MoveLeft => "driving left",
        DeadRight or DeadLeft => "wrecked",
        _ => "",
    };

    /// <summary>Speeds at which the craft turns to drive and turns back: apart, so a craft near the threshold does not flicker.</summary>
    public const float TurnSpeed = 0.8f;
    public const float SettleSpeed = 0.5f;

    private static readonly ConditionalWeakTable<SpriteAtlas, AnimatorController> Controllers = new();
    private static readonly ConditionalWeakTable<SpriteAtlas, AnimatorController> GentleControllers = new();

    /// <summary>
    /// The controller whose frames come from this atlas, made once per atlas; with <paramref name="gentleHits"/>
    /// its hit state shows the frames without flashes.
    /// </summary>
    public static AnimatorController For(SpriteAtlas atlas, bool gentleHits = false) =>
        gentleHits ? GentleControllers.GetValue(atlas, a => Build(a, CraftArt.GentleHit)) : Controllers.GetValue(atlas, a => Build(a, CraftArt.Hit));

    /// <summary>
    /// Gives a craft already in play the hit frames the player now asks for: the other controller of its atlas,
    /// in the state it was in and with its parameters as they were, so the switch itself never shows.
    /// </summary>
    public static void UseGentleHits(Animator anim, bool gentleHits)
    {
        if (anim.Controller is not { } now || anim.Target?.Sprite?.Atlas is not { } atlas)
        {
            return;
        }
        var wanted = For(atlas, gentleHits);
        if (ReferenceEquals(now, wanted))
        {
            return;
        }
        string state = anim.CurrentStateName;
        var kept = now.Parameters.Select(p => (p, Value: p.Type switch
        {
            AnimatorParameterType.Bool => anim.GetBool(p.Name) ? 1.0 : 0.0,
            AnimatorParameterType.Int => anim.GetInteger(p.Name),
            AnimatorParameterType.Float => anim.GetFloat(p.Name),
            _ => anim.IsTriggerSet(p.Name) ? 1.0 : 0.0,
        })).ToList();
        anim.Controller = wanted;
        foreach (var (p, value) in kept)
        {
            switch (p.Type)
            {
                case AnimatorParameterType.Bool:
                    anim.SetBool(p.Name, value != 0);
                    break;
                case AnimatorParameterType.Int:
                    anim.SetInteger(p.Name, (int)value);
                    break;
                case AnimatorParameterType.Float:
                    anim.SetFloat(p.Name, (float)value);
                    break;
                default:
                    if (value != 0)
                    {
                        anim.SetTrigger(p.Name);
                    }
                    break;
            }
        }
        if (state.Length > 0)
        {
            anim.Play(state);
        }
    }

    private static AnimatorController Build(SpriteAtlas atlas, PaintedSprite[] hitFrames)
    {
        var c = new AnimatorController("Defender");
        c.AddBool(AnimationParameters.Grounded).AddFloat(AnimationParameters.Speed).AddBool(AnimationParameters.Dead).AddInt(AnimationParameters.DeadDir).AddTrigger(AnimationParameters.Jump).AddTrigger(AnimationParameters.Hit);

        var bob = new[] { Vector2.Zero, new Vector2(0f, -1f / CraftArt.PixelsPerUnit) };
        var idle = c.AddState(Idle, CraftArt.Frames(atlas, CraftArt.Front), 2f);
        var land = c.AddState(LandIdle, CraftArt.Frames(atlas, CraftArt.Land), 10f, loop: false);
        var jump = c.AddState(JumpIdle, CraftArt.Frames(atlas, CraftArt.Jump), 14f);
        var hit = c.AddState(HitIdle, CraftArt.Frames(atlas, hitFrames), 14f, loop: false);
        var turnRight = c.AddState(TransitionRight, new[] { CraftArt.TurnRight.In(atlas) }, 8f, loop: false);
        var turnLeft = c.AddState(TransitionLeft, new[] { CraftArt.TurnLeft.In(atlas) }, 8f, loop: false);
        var moveRight = c.AddState(MoveRight, CraftArt.Frames(atlas, CraftArt.SideRight), 6f, offsets: bob);
        var moveLeft = c.AddState(MoveLeft, CraftArt.Frames(atlas, CraftArt.SideLeft), 6f, offsets: bob);
        var deadRight = c.AddState(DeadRight, new[] { CraftArt.WreckRight.In(atlas) }, 1f);
        var deadLeft = c.AddState(DeadLeft, new[] { CraftArt.WreckLeft.In(atlas) }, 1f);
        c.DefaultState = idle;

        c.AddAnyStateTransition(deadRight).When(AnimationParameters.Dead).When(AnimationParameters.DeadDir, AnimatorConditionMode.Equals, 0);
        c.AddAnyStateTransition(deadLeft).When(AnimationParameters.Dead).When(AnimationParameters.DeadDir, AnimatorConditionMode.NotEqual, 0);
        c.AddAnyStateTransition(hit).WhenTriggered(AnimationParameters.Hit).When(AnimationParameters.Dead, false).AllowTransitionToSelf();
        c.AddAnyStateTransition(jump).WhenTriggered(AnimationParameters.Jump).When(AnimationParameters.Dead, false).AllowTransitionToSelf();

        idle.To(turnRight).When(AnimationParameters.Speed, AnimatorConditionMode.Greater, TurnSpeed);
        idle.To(turnLeft).When(AnimationParameters.Speed, AnimatorConditionMode.Less, -TurnSpeed);
        turnRight.To(moveRight).AfterExitTime().When(AnimationParameters.Speed, AnimatorConditionMode.Greater, SettleSpeed);
        turnRight.To(idle).AfterExitTime();
        turnLeft.To(moveLeft).AfterExitTime().When(AnimationParameters.Speed, AnimatorConditionMode.Less, -SettleSpeed);
        turnLeft.To(idle).AfterExitTime();
        moveRight.To(turnRight).When(AnimationParameters.Speed, AnimatorConditionMode.Less, SettleSpeed);
        moveLeft.To(turnLeft).When(AnimationParameters.Speed, AnimatorConditionMode.Greater, -SettleSpeed);
        jump.To(land).AfterExitTime().When(AnimationParameters.Grounded);
        land.To(idle).AfterExitTime();
        hit.To(idle).AfterExitTime();
        return c;
    }
}
