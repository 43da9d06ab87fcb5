/*
 * Tests the animator state machine by building controllers in code, running them in a headless
 * host at a fixed frame time, and reading back the state name, the parameters and what the sprite
 * renderer shows. Craft supplies the shared machine and Build puts it in a fresh host, so
 * parameters set by one test do not reach another. Adding the object to the host and calling Play
 * show their result at once, while a changed parameter is checked after the next RunFrames.
 * Expected frame counts come from state length divided by frame time, so changing either in the
 * helpers shifts the asserts.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Engine.Tests.Drawing;

public class AnimatorTests
{
    /// <summary>
    /// Kept in fields so that Assert.Same can look for the very instances handed to the controller,
    /// not for equal pictures.
    /// </summary>
    private static readonly Sprite[] IdleFrames = { Pictures.Sprite("Idle0"), Pictures.Sprite("Idle1") };
    private static readonly Sprite[] JumpFrames = { Pictures.Sprite("Jump0"), Pictures.Sprite("Jump1"), Pictures.Sprite("Jump2") };

    /// <summary>A craft-like machine: idle, driving right, a one-shot jump and landing, two deaths, a fire trigger.</summary>
    private static AnimatorController Craft()
    {
        // Grounded starts true, so a jump goes on to Land unless a test clears it to hold the
        // craft in the air.
        var c = new AnimatorController("Craft")
            .AddBool("Grounded", true).AddFloat("Speed").AddBool("Dead").AddInt("DeadDir").AddTrigger("Jump").AddTrigger("Fire");
        var idle = c.AddState("Idle", IdleFrames, framesPerSecond: 10f);
        var move = c.AddState("MoveRight", new[] { Pictures.Sprite("Move0") });
        var jump = c.AddState("Jump", JumpFrames, framesPerSecond: 10f, loop: false);
        // Two pictures at 10 a second make Land last 0.2 s, four host frames of 0.05 s. The
        // offsets array holds one value per picture.
        var land = c.AddState("Land", new[] { Pictures.Sprite("Land0"), Pictures.Sprite("Land1") }, framesPerSecond: 10f, loop: false,
            offsets: new[] { new Vector2(0, -0.1f), new Vector2(0, -0.05f) });
        var fire = c.AddState("Fire", new[] { Pictures.Sprite("Fire0") }, framesPerSecond: 10f, loop: false);
        var deadRight = c.AddState("DeadRight");
        var deadLeft = c.AddState("DeadLeft");

        // Both conditions must hold, and DeadDir picks the side, so at most one of the two death
        // transitions can match at a time.
        c.AddAnyStateTransition(deadRight).When("Dead").When("DeadDir", AnimatorConditionMode.Equals, 0);
        c.AddAnyStateTransition(deadLeft).When("Dead").When("DeadDir", AnimatorConditionMode.Equals, 1);
        idle.To(move).When("Speed", AnimatorConditionMode.Greater, 0.1f);
        move.To(idle).When("Speed", AnimatorConditionMode.Less, 0.1f);
        idle.To(jump).WhenTriggered("Jump");
        move.To(jump).WhenTriggered("Jump");
        // Leaving Jump takes both Grounded and the end of its three pictures (0.3 s); with either
        // missing the machine stays in Jump.
        jump.To(land).When("Grounded").AfterExitTime();
        land.To(idle).AfterExitTime();
        idle.To(fire).WhenTriggered("Fire");
        fire.To(idle).AfterExitTime();
        return c;
    }

    /// <summary>
    /// Puts the renderer on a child of the animator's object, so these tests also rely on the
    /// animator finding a renderer below itself. The caller owns the returned host and must dispose
    /// it.
    /// </summary>
    private static (HeadlessHost Host, Animator Anim, SpriteRenderer Sprite) Build()
    {
        var h = new HeadlessHost(new HeadlessOptions { FrameTime = 0.05f });
        var obj = new SceneObject("Craft");
        var hull = obj.AddChild("Hull");
        var sprite = hull.AddComponent<SpriteRenderer>();
        var anim = obj.AddComponent(new Animator { Controller = Craft() });
        h.Host.Add(obj);
        return (h, anim, sprite);
    }

    [Fact]
    public void ParametersAndTriggersWalkTheMachineAndItReportsEachStateByName()
    {
        var (h, anim, sprite) = Build();
        using var _ = h;
        var seen = new List<string>();
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Stepping one frame at a time keeps a short state from being passed over. A name
                // is recorded only when it changes, so a state held for many frames appears once
                // in the list.
                h.RunFrames(1);
                if (seen.Count == 0 || seen[^1] != anim.CurrentStateName)
                {
                    seen.Add(anim.CurrentStateName);
                }
            }
        }

        Assert.Equal("Idle", anim.GetCurrentStateName(0));
        Assert.Same(IdleFrames[0], sprite.Sprite);
        Run(2);
        anim.SetFloat("Speed", 3f);
        Run(2);
        anim.SetFloat("Speed", 0f);
        Run(2);
        anim.SetBool("Grounded", false);
        anim.SetTrigger("Jump");
        Run(1);
        Assert.False(anim.IsTriggerSet("Jump"));
        // Airborne the jump holds its last frame past its end.
        Run(10);
        Assert.Equal("Jump", anim.CurrentStateName);
        Assert.Same(JumpFrames[2], sprite.Sprite);
        anim.SetBool("Grounded", true);
        // Six frames are 0.3 s. Jump is already past its end and leaves for Land, which takes 0.2
        // s, so Idle is reached before the death parameters are set.
        Run(6);
        anim.SetInteger("DeadDir", 1);
        anim.SetBool("Dead", true);
        Run(3);

        Assert.Equal(new[] { "Idle", "MoveRight", "Idle", "Jump", "Land", "Idle", "DeadLeft" }, seen);
        Assert.True(anim.GetCurrentStateInfo(0).IsName("DeadLeft"));
    }

    /// <summary>
    /// Hurt is a bool that stays true for the whole run, so the any-state condition holds on each
    /// frame and CanTransitionToSelf alone decides whether Hit starts over.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0f)]
    public void AnAnyStateTransitionReentersItsTargetOnlyWhenAllowed(bool allowSelf, float expectedTime)
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 0.125f });
        var c = new AnimatorController("Hit").AddBool("Hurt");
        c.AddState("Calm", IdleFrames);
        var hit = c.AddState("Hit", JumpFrames, framesPerSecond: 3f);
        var t = c.AddAnyStateTransition(hit).When("Hurt");
        t.CanTransitionToSelf = allowSelf;
        var obj = new SceneObject("Target");
        obj.AddComponent<SpriteRenderer>();
        var anim = obj.AddComponent(new Animator { Controller = c });
        h.Host.Add(obj);
        anim.SetBool("Hurt", true);
        h.RunFrames(5);
        // One pass of Hit lasts 1 s; four frames of 0.125 s after entering it are half of it, unless each frame restarts it.
        Assert.Equal("Hit", anim.CurrentStateName);
        Assert.Equal(expectedTime, anim.GetCurrentStateInfo().NormalizedTime, 4);
    }

    [Fact]
    public void ATriggerStaysSetUntilATransitionThatTestsItFiresAndIsThenUsedUp()
    {
        var (h, anim, _) = Build();
        using var _h = h;
        anim.SetFloat("Speed", 2f);
        h.RunFrames(1);
        Assert.Equal("MoveRight", anim.CurrentStateName);

        // No transition out of MoveRight tests Fire, so the trigger has to wait.
        anim.SetTrigger("Fire");
        h.RunFrames(5);
        Assert.Equal("MoveRight", anim.CurrentStateName);
        Assert.True(anim.IsTriggerSet("Fire"));

        anim.SetFloat("Speed", 0f);
        // The first frame takes MoveRight back to Idle and the second goes from Idle to Fire,
        // which uses up the waiting trigger.
        h.RunFrames(2);
        Assert.Equal("Fire", anim.CurrentStateName);
        Assert.False(anim.IsTriggerSet("Fire"));
        // Fire lasts 0.1 s, two frames. Resting in Idle after four shows that the spent trigger
        // did not start it again.
        h.RunFrames(4);
        Assert.Equal("Idle", anim.CurrentStateName);

        anim.SetTrigger("Fire");
        anim.ResetTrigger("Fire");
        h.RunFrames(2);
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    /// <summary>
    /// The times keep clear of the exact picture changes at 0.1 s steps, where summed float error
    /// could decide the result. At 0.21 s the count is 2, which wraps to picture 0; at 0.35 s it is
    /// 3, which wraps to 1.
    /// </summary>
    [Theory]
    [InlineData(0.00f, 0)]
    [InlineData(0.09f, 0)]
    [InlineData(0.11f, 1)]
    [InlineData(0.21f, 0)]
    [InlineData(0.35f, 1)]
    public void ALoopingStateCyclesItsFrames(float seconds, int frame)
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 0.01f });
        var c = new AnimatorController("Blink");
        c.AddState("Idle", IdleFrames, framesPerSecond: 10f);
        var obj = new SceneObject("Light");
        var sprite = obj.AddComponent<SpriteRenderer>();
        obj.AddComponent(new Animator { Controller = c });
        h.Host.Add(obj);
        // Rounding before the cast keeps a quotient just under a whole number from losing a frame.
        // Zero seconds runs no frame, so that case checks the picture shown on adding.
        h.RunFrames((int)MathF.Round(seconds / 0.01f));
        Assert.Same(IdleFrames[frame], sprite.Sprite);
    }

    [Fact]
    public void FrameOffsetsMoveTheSpriteWhileTheirStateRunsAndClearAfter()
    {
        var (h, anim, sprite) = Build();
        using var _ = h;
        anim.Play("Land");
        Assert.Equal(new Vector2(0, -0.1f), sprite.Offset);
        // Three frames are 0.15 s, inside Land's second picture; two more pass its end at 0.2 s,
        // and Idle has no offsets.
        h.RunFrames(3);
        Assert.Equal(new Vector2(0, -0.05f), sprite.Offset);
        h.RunFrames(2);
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.Equal(Vector2.Zero, sprite.Offset);
    }

    [Fact]
    public void PausedTimeHoldsTheMachineAndUnknownNamesAreLoggedOnce()
    {
        var (h, anim, _) = Build();
        using var _h = h;
        anim.Play("Fire");
        h.Host.Clock.TimeScale = 0f;
        // At normal speed these frames would be 1 s, ten times the length of Fire.
        h.RunFrames(20);
        Assert.Equal("Fire", anim.CurrentStateName);
        h.Host.Clock.TimeScale = 1f;
        h.RunFrames(3);
        Assert.Equal("Idle", anim.CurrentStateName);

        // The calls are repeated to show that a bad name or type costs one log entry, not one per
        // call. Speed is a float, so SetBool must leave its value at 0.
        for (int i = 0; i < 5; i++)
        {
            anim.SetFloat("Sped", 1f);
            anim.SetBool("Speed", true);
            anim.Play("Nowhere");
        }
        Assert.Equal(0f, anim.GetFloat("Speed"));
        Assert.Equal(1, h.Host.Log.CountErrors("'Sped'"));
        Assert.Equal(1, h.Host.Log.CountErrors("Bool parameter 'Speed'"));
        Assert.Equal(1, h.Host.Log.CountErrors("'Nowhere'"));
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    [Fact]
    public void ControllerMistakesAreRefusedWhenBuilt()
    {
        var c = new AnimatorController("Bad").AddFloat("Speed").AddTrigger("Go");
        var a = c.AddState("A");
        var b = c.AddState("B");
        Assert.Throws<ArgumentException>(() => a.To(b).When("Missing"));
        Assert.Throws<ArgumentException>(() => a.To(b).When("Speed", true));
        Assert.Throws<ArgumentException>(() => a.To(b).When("Go", AnimatorConditionMode.Greater, 1));
        Assert.Throws<ArgumentException>(() => c.AddState("A"));
        // A state belongs to the controller that made it, so another controller must refuse to
        // link it.
        Assert.Throws<ArgumentException>(() => new AnimatorController("Other").AddTransition(a, b));
    }
}
