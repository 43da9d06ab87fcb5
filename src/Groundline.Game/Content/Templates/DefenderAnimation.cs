/*
 * Builds the state graph that picks the craft's pictures from its motion, hits and death, and
 * swaps that graph on a craft in play. For hands out one cached controller per atlas and hit
 * style, and Build makes both styles with the same states and parameters, differing only in the
 * hit frames. UseGentleHits relies on that sameness: it reads the running state and parameters,
 * assigns the other controller, then writes them back by name. A state or parameter added to Build
 * is therefore present in both styles.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Groundline.Engine;
using Groundline.Game.Content.Art;
using Groundline.Game.Craft;
using Groundline.Game.Project;

namespace Groundline.Game.Content.Templates;

/// <summary>
/// The craft's animation state machine, under the names of <see cref="DefenderStates"/>. The craft writes
/// "Grounded", "Speed", "Dead" and "DeadDir", the controls the trigger "Jump", hits the trigger "Hit".
/// </summary>
public static class DefenderAnimation
{
    /// <summary>What a state looks like, in a player's words, for the playgrounds' status lines.</summary>
    public static string InWords(string? state) => state switch
    {
        DefenderStates.Idle => "standing",
        DefenderStates.LandIdle => "landing",
        DefenderStates.JumpIdle => "in the air",
        DefenderStates.HitIdle => "hit",
        DefenderStates.TransitionRight or DefenderStates.TransitionLeft => "turning",
        DefenderStates.MoveRight => "driving right",
        DefenderStates.MoveLeft => "driving left",
        DefenderStates.DeadRight or DefenderStates.DeadLeft => "wrecked",
        _ => "",
    };

    /// <summary>
    /// Keys are held weakly, so an entry does not keep its atlas alive, even though the
    /// controller's sprites come from that atlas.
    /// </summary>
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
        // The atlas is found through the sprite now shown, so an animator lacking a controller,
        // target or sprite is left as it is.
        if (anim.Controller is not { } now || anim.Target?.Sprite?.Atlas is not { } atlas)
        {
            return;
        }
        var wanted = For(atlas, gentleHits);
        // Comparing references is enough because For returns the same cached instance for the same
        // atlas and style; a repeated call ends here without restarting the state.
        if (ReferenceEquals(now, wanted))
        {
            return;
        }
        string state = anim.CurrentStateName;
        // Every kind of value travels as a double, which holds any int or float exactly. ToList
        // matters: Select is lazy, and without it the reads would happen in the loop below, after
        // the controller has been swapped.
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
                    // A trigger is only raised, not given a value, so just those still pending are
                    // set again.
                    if (value != 0)
                    {
                        anim.SetTrigger(p.Name);
                    }
                    break;
            }
        }
        // Played last, once the parameters are back; an empty name means there is no state to
        // resume.
        if (state.Length > 0)
        {
            anim.Play(state);
        }
    }

    private static AnimatorController Build(SpriteAtlas atlas, PaintedSprite[] hitFrames)
    {
        var c = new AnimatorController("Defender");
        c.AddBool(AnimationParameters.Grounded).AddFloat(AnimationParameters.Speed).AddBool(AnimationParameters.Dead).AddInt(AnimationParameters.DeadDir).AddTrigger(AnimationParameters.Jump).AddTrigger(AnimationParameters.Hit);

        // The second offset is one art pixel down, expressed in world units.
        var bob = new[] { Vector2.Zero, new Vector2(0f, -1f / CraftArt.PixelsPerUnit) };
        var idle = c.AddState(DefenderStates.Idle, CraftArt.Frames(atlas, CraftArt.Front), 2f);
        var land = c.AddState(DefenderStates.LandIdle, CraftArt.Frames(atlas, CraftArt.Land), 10f, loop: false);
        var jump = c.AddState(DefenderStates.JumpIdle, CraftArt.Frames(atlas, CraftArt.Jump), 14f);
        var hit = c.AddState(DefenderStates.HitIdle, CraftArt.Frames(atlas, hitFrames), 14f, loop: false);
        var turnRight = c.AddState(DefenderStates.TransitionRight, new[] { CraftArt.TurnRight.In(atlas) }, 8f, loop: false);
        var turnLeft = c.AddState(DefenderStates.TransitionLeft, new[] { CraftArt.TurnLeft.In(atlas) }, 8f, loop: false);
        var moveRight = c.AddState(DefenderStates.MoveRight, CraftArt.Frames(atlas, CraftArt.SideRight), 6f, offsets: bob);
        var moveLeft = c.AddState(DefenderStates.MoveLeft, CraftArt.Frames(atlas, CraftArt.SideLeft), 6f, offsets: bob);
        var deadRight = c.AddState(DefenderStates.DeadRight, new[] { CraftArt.WreckRight.In(atlas) }, 1f);
        var deadLeft = c.AddState(DefenderStates.DeadLeft, new[] { CraftArt.WreckLeft.In(atlas) }, 1f);
        c.DefaultState = idle;

        // DeadDir 0 picks the right wreck and any other value the left, so exactly one of the two
        // matches. Hit and Jump both require Dead to be false, so neither can replace the wreck
        // while Dead is set.
        c.AddAnyStateTransition(deadRight).When(AnimationParameters.Dead).When(AnimationParameters.DeadDir, AnimatorConditionMode.Equals, 0);
        c.AddAnyStateTransition(deadLeft).When(AnimationParameters.Dead).When(AnimationParameters.DeadDir, AnimatorConditionMode.NotEqual, 0);
        c.AddAnyStateTransition(hit).WhenTriggered(AnimationParameters.Hit).When(AnimationParameters.Dead, false).AllowTransitionToSelf();
        c.AddAnyStateTransition(jump).WhenTriggered(AnimationParameters.Jump).When(AnimationParameters.Dead, false).AllowTransitionToSelf();

        idle.To(turnRight).When(AnimationParameters.Speed, AnimatorConditionMode.Greater, DefenderStates.TurnSpeed);
        idle.To(turnLeft).When(AnimationParameters.Speed, AnimatorConditionMode.Less, -DefenderStates.TurnSpeed);
        // Once the turn has played, a Speed above SettleSpeed satisfies both exits, so the drive
        // is added ahead of the unconditional return to idle.
        turnRight.To(moveRight).AfterExitTime().When(AnimationParameters.Speed, AnimatorConditionMode.Greater, DefenderStates.SettleSpeed);
        turnRight.To(idle).AfterExitTime();
        turnLeft.To(moveLeft).AfterExitTime().When(AnimationParameters.Speed, AnimatorConditionMode.Less, -DefenderStates.SettleSpeed);
        turnLeft.To(idle).AfterExitTime();
        // Slowing down goes back through the turn picture. A reversal from right to left thus runs
        // moveRight, turnRight, idle, turnLeft, moveLeft.
        moveRight.To(turnRight).When(AnimationParameters.Speed, AnimatorConditionMode.Less, DefenderStates.SettleSpeed);
        moveLeft.To(turnLeft).When(AnimationParameters.Speed, AnimatorConditionMode.Greater, -DefenderStates.SettleSpeed);
        // Landing needs both the exit time and Grounded, so a Grounded still true at take-off does
        // not end the jump at once.
        jump.To(land).AfterExitTime().When(AnimationParameters.Grounded);
        land.To(idle).AfterExitTime();
        hit.To(idle).AfterExitTime();
        return c;
    }
}
