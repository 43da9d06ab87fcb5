/*
 * Checks how steering, jump, brake and fire input reach the craft's control flags and its
 * rigidbody, and what happens while the player has no control. Each test builds its own CraftRig,
 * queues key events in the rig's script or sets the on-screen controls, runs frames, and then
 * reads flags, velocity or drag. Script events are placed relative to rig.Next, so they have to be
 * queued before the Run that is meant to see them. CountJumps advances the rig while it counts, so
 * its frames belong to the calling test's timeline.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Settings;

namespace Groundline.Game.Tests.Craft;

public class DefenderControlsTests
{
    /// <summary>A craft in empty space without drag: only steering changes its speed.</summary>
    private static CraftRig Frictionless()
    {
        // Gravity and both drag values, the body's own and the one kept by the controls, are
        // zeroed before the first frame, so a speed set by a test changes only through steering
        // and the cap.
        var rig = new CraftRig(withGround: false, craftAt: Vector3.Zero, gravity: Vector2.Zero);
        rig.Rig.LinearDrag = 0f;
        rig.Controls.baseDrag = 0f;
        rig.Run(1);
        return rig;
    }

    /// <summary>
    /// One step of full input adds 0.4 and half input 0.2. From 6.9 the push may overshoot to 7.3,
    /// while 9 is cut to 7 and -12 to -7, the latter even without input. At 7 an opposite push
    /// still works and gives 6.6.
    /// </summary>
    [Theory]
    // start speed, steering input, speed after one step
    [InlineData(7f, 1f, 7f)]
    [InlineData(9f, 1f, 7f)]
    [InlineData(6.9f, 1f, 6.9f + 0.4f)]
    [InlineData(7f, -1f, 7f - 0.4f)]
    [InlineData(-7f, -1f, -7f)]
    [InlineData(-12f, 0f, -7f)]
    [InlineData(0f, 0.5f, 0.2f)]
    public void SteeringAddsNoForceAtTopSpeedAndCapsTheSpeedAboveIt(float start, float input, float after)
    {
        using var rig = Frictionless();
        // The vertical 3 must come through unchanged, which shows that the cap limits the
        // horizontal speed alone and not the length of the whole vector.
        rig.Rig.Velocity = new Vector2(start, 3f);
        // The stick adds to the axis on every platform; it gives an exact input here.
        VirtualJoyaxis.inputDirection = new Vector3(input, 0f, 0f);
        rig.Run(1);
        Assert.Equal(after, rig.Rig.Velocity.X, 3);
        Assert.Equal(3f, rig.Rig.Velocity.Y, 4);
    }

    [Fact]
    public void UnderNovaTheCraftCrawls()
    {
        using var rig = new CraftRig();
        rig.Settle();
        rig.Defender.StatusEffectNova(3f);
        VirtualJoyaxis.inputDirection = new Vector3(1f, 0f, 0f);
        // The peak is kept rather than the last value, so a brief overshoot is seen as well. The
        // lower bound of 0.5 below makes sure that the craft moves at all.
        float fastest = 0f;
        for (int i = 0; i < 100; i++)
        {
            rig.Run(1);
            fastest = MathF.Max(fastest, rig.Rig.Velocity.X);
        }
        // Still 0.7, a tenth of the usual 7, because the 100 frames end before the three seconds
        // of the effect do.
        Assert.Equal(0.7f, rig.Controls.maxSpeed, 5);
        // One step's push past the cap at most, taken back in the next.
        Assert.InRange(fastest, 0.5f, 0.7f + 200f / DefenderTemplate.Mass * Clock.FixedStep);
    }

    /// <summary>
    /// Counts the frames in which the vertical speed both rises by more than 3 and ends above 3. A
    /// jump from rest gives about 0 to 4.4 and counts; a landing from -5 to 0 rises by 5 but ends
    /// at 0 and does not.
    /// </summary>
    private static int CountJumps(CraftRig rig, int frames)
    {
        int jumps = 0;
        for (int i = 0; i < frames; i++)
        {
            float before = rig.Rig.Velocity.Y;
            rig.Run(1);
            // A jump's lift, not a landing's stop.
            if (rig.Rig.Velocity.Y - before > 3f && rig.Rig.Velocity.Y > 3f)
            {
                jumps++;
            }
        }
        return jumps;
    }

    [Theory]
    [InlineData(KeyCode.LeftShift)]
    [InlineData(KeyCode.Mouse1)]
    public void AHeldJumpKeyJumpsOnceAndTheDelayRunsOnlyOnTheGround(KeyCode key)
    {
        using var rig = new CraftRig();
        rig.Settle();
        // The 150 frames of holding span the 20, 3 and 127 frames run below, so the key is still
        // down through the landing and must not set off a second jump.
        rig.Script.HoldAt(rig.Next, key, 150);
        Assert.Equal(1, CountJumps(rig, 20));
        Assert.False(rig.Defender.grounded);
        float inTheAir = rig.Controls.jumpTime;
        Assert.InRange(inTheAir, 0.5f, rig.Controls.jumpDelay);
        rig.Run(3);
        Assert.False(rig.Defender.grounded);
        // Compared without tolerance: three frames in the air may not take anything off the delay.
        Assert.Equal(inTheAir, rig.Controls.jumpTime);
        Assert.Equal(0, CountJumps(rig, 127));
        Assert.Equal(0f, rig.Controls.jumpTime, 1);

        // Pressed again just after landing: the delay has not run its second of ground time yet.
        rig.Script.TapAt(rig.Next, key);
        Assert.Equal(1, CountJumps(rig, 5));
        Assert.True(rig.H.RunUntil(() => rig.Defender.grounded && MathF.Abs(rig.Rig.Velocity.Y) < 0.1f, 200));
        rig.Script.TapAt(rig.Next, key);
        Assert.Equal(0, CountJumps(rig, 5));
        // The refused tap must not be remembered. Had it caused a jump during this second, the
        // craft would be in the air or its delay running again, and the next tap would count no
        // jump.
        rig.RunSeconds(1f);
        rig.Script.TapAt(rig.Next, key);
        Assert.Equal(1, CountJumps(rig, 5));
    }

    [Fact]
    public void AHeldOnScreenJumpButtonJumpsAgainWheneverTheDelayHasRunOut()
    {
        // Unlike a held key, the held on-screen button needs no new press. With a cycle of 1.9
        // seconds, for example, six seconds hold jumps at 0, 1.9, 3.8 and 5.7.
        using var rig = new CraftRig(mobile: true);
        rig.Settle();
        VirtualJoybuttons.buttonJump = true;
        // Each jump: well under a second of air, then a second of ground time before the next.
        int jumps = CountJumps(rig, 300);
        Assert.InRange(jumps, 3, 5);
    }

    [Fact]
    public void TheJumpGivesTheSameLiftWhateverTheMass()
    {
        foreach (float mass in new[] { 1f, 10f, 80f })
        {
            using var rig = new CraftRig(withGround: false, craftAt: Vector3.Zero, gravity: Vector2.Zero);
            rig.Rig.Mass = mass;
            rig.Rig.LinearDrag = 0f;
            rig.Controls.baseDrag = 0f;
            // Setting the flag directly skips the key handling, so the craft lifts although there
            // is no ground. The expected speed of 220 times the step holds for 1, 10 and 80 alike,
            // so the push must scale with the mass.
            rig.Controls.jump = true;
            rig.Run(1);
            Assert.Equal(220f * Clock.FixedStep, rig.Rig.Velocity.Y, 3);
            Assert.True(rig.Anim.IsInState(DefenderStates.JumpIdle));
        }
    }

    [Theory]
    [InlineData(KeyCode.LeftAlt)]
    [InlineData(KeyCode.Mouse2)]
    public void TheBrakeAddsExactlyFourDragAndShowsBothBrakeLights(KeyCode key)
    {
        using var rig = new CraftRig();
        rig.Settle();
        rig.Script.HoldAt(rig.Next, key, 10);
        // Two frames rather than one show that the extra drag is not added again in each frame:
        // that would give 8 here instead of 4. The later ten frames go past the end of the
        // ten-frame hold.
        rig.Run(2);
        Assert.True(rig.Controls.breaks && rig.Controls.pick);
        Assert.Equal(DefenderTemplate.Drag + 4f, rig.Rig.LinearDrag);
        Assert.True(rig.Defender.blr!.ActiveSelf && rig.Defender.bll!.ActiveSelf);
        rig.Run(10);
        Assert.False(rig.Controls.breaks || rig.Controls.pick);
        Assert.Equal(DefenderTemplate.Drag, rig.Rig.LinearDrag);
        Assert.False(rig.Defender.blr.ActiveSelf || rig.Defender.bll.ActiveSelf);
    }

    [Fact]
    public void OnScreenButtonsDriveFireAndBrakeOnAPhone()
    {
        using var rig = new CraftRig(mobile: true);
        rig.Settle();
        VirtualJoybuttons.buttonShoot = true;
        VirtualJoybuttons.buttonPick = true;
        rig.Run(2);
        Assert.True(rig.Controls.shoot && rig.Controls.breaks && rig.Controls.pick);
        Assert.Equal(DefenderTemplate.Drag + 4f, rig.Rig.LinearDrag);
        VirtualJoybuttons.buttonShoot = false;
        VirtualJoybuttons.buttonPick = false;
        rig.Run(2);
        Assert.False(rig.Controls.shoot || rig.Controls.breaks || rig.Controls.pick);

        // The keyboard's keys are not the phone's controls.
        rig.Script.PressAt(rig.Next, KeyCode.LeftControl).PressAt(rig.Next, KeyCode.LeftAlt);
        rig.Run(2);
        Assert.False(rig.Controls.shoot || rig.Controls.breaks);
    }

    /// <summary>
    /// The first two rows use the configured key alone. In the last two it and Fire1 have opposite
    /// edges in one frame, and the result follows Fire1, as its later test overwrites the flag.
    /// </summary>
    [Theory]
    // configured key down, configured key up, Fire1 down, Fire1 up, shoot after (starting from the opposite)
    [InlineData(true, false, false, false, true)]
    [InlineData(false, true, false, false, false)]
    [InlineData(false, true, true, false, true)]
    [InlineData(true, false, false, true, false)]
    public void WithinOneFrameTheNamedFireButtonIsTestedLast(bool keyDown, bool keyUp, bool fireDown, bool fireUp, bool shoot)
    {
        using var rig = new CraftRig();
        // Moves the configured key away from LeftControl, which drives Fire1 here, so that the two
        // can go opposite ways in the same frame.
        Config.buttonShoot = KeyCode.F;
        rig.Settle();
        // Put both controls in the state that lets the wanted edge happen, and shoot the other way.
        if (keyUp)
        {
            rig.Script.PressAt(rig.Next, KeyCode.F);
        }
        if (fireUp)
        {
            rig.Script.PressAt(rig.Next, KeyCode.LeftControl);
        }
        rig.Run(1);
        // Set after the preparing frame, because the presses in it may change the flag themselves.
        // Starting from the opposite value, the check passes only if the next frame writes the
        // flag.
        rig.Controls.shoot = !shoot;
        if (keyDown)
        {
            rig.Script.PressAt(rig.Next, KeyCode.F);
        }
        if (keyUp)
        {
            rig.Script.ReleaseAt(rig.Next, KeyCode.F);
        }
        if (fireDown)
        {
            rig.Script.PressAt(rig.Next, KeyCode.LeftControl);
        }
        if (fireUp)
        {
            rig.Script.ReleaseAt(rig.Next, KeyCode.LeftControl);
        }
        rig.Run(1);
        Assert.Equal(shoot, rig.Controls.shoot);
    }

    public enum Withheld
    {
        ControlLevel,
        Pause,
        Dead,
    }

    [Theory]
    [InlineData(Withheld.ControlLevel)]
    [InlineData(Withheld.Pause)]
    [InlineData(Withheld.Dead)]
    public void WithoutControlNoFlagIsSetAndHeldButtonsKeepTheirState(Withheld how)
    {
        using var rig = new CraftRig();
        rig.Settle();
        rig.Script.PressAt(rig.Next, KeyCode.LeftControl);
        rig.Run(2);
        Assert.True(rig.Controls.shoot);

        switch (how)
        {
            case Withheld.ControlLevel:
                var manager = rig.Host.Instantiate(ManagerTemplates.GameManager).GetComponent<GameManager>()!;
                manager.playerControlLevel = 1;
                break;
            case Withheld.Pause:
                Time.TimeScale = 0f;
                break;
            case Withheld.Dead:
                // Zero hit points take effect in the craft's next frame, so one is run before the
                // input is queued.
                rig.Defender.hitPoints = 0;
                rig.Run(1);
                break;
        }
        rig.Controls.move = false;
        rig.Controls.jump = false;
        rig.Script.ReleaseAt(rig.Next, KeyCode.LeftControl).PressAt(rig.Next, KeyCode.D).TapAt(rig.Next + 1, KeyCode.LeftShift);
        float x = rig.Craft.Transform.Position.X;
        rig.Run(30);
        // The button was released while control was withheld. That edge went unread, so the flag
        // keeps its old value.
        Assert.True(rig.Controls.shoot);
        Assert.False(rig.Controls.move);
        Assert.False(rig.Controls.jump);
        Assert.Equal(x, rig.Craft.Transform.Position.X, 3);
    }

    [Fact]
    public void ControlReturnsAsSoonAsTheLevelIsZeroAgain()
    {
        using var rig = new CraftRig();
        rig.Settle();
        var manager = rig.Host.Instantiate(ManagerTemplates.GameManager).GetComponent<GameManager>()!;
        manager.playerControlLevel = 1;
        // The key goes down while control is withheld and is not pressed again, so the later
        // motion has to come from reading the held key and not from catching the press.
        rig.Script.PressAt(rig.Next, KeyCode.D);
        rig.RunSeconds(0.5f);
        Assert.Equal(0f, rig.Rig.Velocity.X, 3);
        manager.playerControlLevel = 0;
        rig.RunSeconds(0.5f);
        Assert.True(rig.Rig.Velocity.X > 3f);
    }
}
