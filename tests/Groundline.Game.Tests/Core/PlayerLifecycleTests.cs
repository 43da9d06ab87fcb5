/*
 * Checks how the player's craft is created, lost and replaced, how the lift carries it, and how
 * the autopilot drives it. The tests build a LevelRig, set fields on its GameManager, then either
 * cause a loss or start a LiftMove or PlayerAutopilot routine directly. Game time moves on only
 * when a test runs frames, so an assertion placed straight after StartRoutine sees just what the
 * routine does before its first wait. Results are read back from the manager's fields, the lift,
 * the camera and the craft's components, and changing how many frames run before an assertion can
 * change what it proves.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Sounds;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Craft;

namespace Groundline.Game.Tests.Core;

public class PlayerLifecycleTests
{
    [Fact]
    public void TheCraftIsCreatedOnceWithItsHitPointsJumpForceWeaponsAndTheCameraOnIt()
    {
        using var rig = new LevelRig();
        var m = rig.Manager;
        // The hit points, jump force and position all have distinct values, so a swapped or
        // ignored argument fails one of the checks below.
        m.Lifecycle.CreatePlayer(3, 321f, new Vector2(4f, -30f));
        var craft = m.player!;
        Assert.Equal(new Vector3(4f, -30f, 0f), craft.Transform.Position);
        Assert.Equal(3, craft.GetComponent<Defender>()!.hitPoints);
        Assert.Equal(321f, craft.GetComponent<DefenderControls>()!.jumpForce);
        Assert.Same(craft.Transform, rig.CameraTools.followObject);
        Assert.Same(rig.CameraTools, m.Lifecycle.cameraTools);
        // These compare references: the manager has to hold the weapon objects inside this very
        // craft, not others with the same names.
        Assert.Same(craft.Find("WeaponSystems"), m.playerWeaponSystems);
        Assert.Same(craft.Find("WeaponSystems/WeaponHam"), m.playerWeaponHam);
        Assert.Same(craft.Find("WeaponSystems/WeaponCannon"), m.playerWeaponCannon);
        Assert.Same(craft.Find("WeaponSystems/WeaponPF"), m.playerWeaponPF);
        Assert.Same(craft.Find("WeaponSystems/WeaponIBeam"), m.playerWeaponIBeam);
        Assert.False(m.playerDestroyed);

        // A second call while the craft is there changes nothing.
        m.Lifecycle.CreatePlayer(1, 10f, Vector2.Zero);
        // The same reference shows that the craft was not replaced, and the count of one shows
        // that no extra craft was put beside it.
        Assert.Same(craft, m.player);
        Assert.Single(rig.H.Host.FindComponents<Defender>());
    }

    /// <summary>
    /// Spares stay at 3 before each loss, so only the count of lost craft varies. From 0 it becomes
    /// 1 and the text names Defender Two; from 3 it becomes 4, which has no text, and the label
    /// must stay hidden.
    /// </summary>
    [Theory]
    // Lost craft so far (after this one) and the text that names the next.
    [InlineData(0, 1, "Ready\nDefender Two")]
    [InlineData(1, 2, "Ready\nDefender Three")]
    [InlineData(2, 3, "Ready\nDefender Four")]
    [InlineData(3, 4, null)]
    public void ARespawnBringsTheNextCraftUpOnTheLiftNamedByTheReadyText(int lostBefore, int lostAfter, string? text)
    {
        using var rig = new LevelRig();
        var m = rig.Manager;
        m.playerLives = 3;
        m.playerLivesLost = lostBefore;
        m.playerHP = 3;
        // The wreck has 1 hit point while playerHP is 3, so the 3 found on the next craft can't
        // have come from the wreck. The jump force is the opposite case: 333 is set on the wreck
        // alone and must carry over.
        var wreck = rig.Craft(hp: 1);
        wreck.defenderControls!.jumpForce = 333f;
        wreck.hitPoints = 0;
        // Two frames are needed: the craft finds its hit points gone in its own frame step, which
        // runs after the status update, so the loss is taken at the update of the following frame.
        rig.H.RunFrames(2);
        Assert.True(m.playerDestroyed);
        Assert.Null(m.player);
        Assert.Equal(2, m.playerLives);
        Assert.Equal(lostAfter, m.playerLivesLost);
        Assert.Equal(1, m.playerControlLevel);
        Assert.Equal(1f, wreck.rig!.GravityScale);

        // One second, then the lift goes down to the hangar while the screen goes black; the new craft is made on it.
        Assert.True(rig.H.RunUntil(() => m.player != null, 300));
        Assert.Equal(PlayerLifecycle.RespawnLiftDown, rig.Lift.Transform.Position.Y);
        Assert.True(m.imageBlack!.ActiveSelf);
        var craft = m.player!;
        var defender = craft.GetComponent<Defender>()!;
        Assert.Equal(3, defender.hitPoints);
        Assert.Equal(333f, defender.defenderControls!.jumpForce);
        // The craft goes without the "Player" tag all through the ride and for 3 s after control
        // returns; the tag is what ends that protection.
        Assert.Equal(SceneObject.Untagged, craft.Tag);
        Assert.False(m.playerDestroyed);
        // The ready text blinks for a moment, then stands.
        rig.H.RunSeconds(0.9f);
        Assert.Equal(text != null, m.textReadyDefender!.ActiveSelf);
        if (text != null)
        {
            Assert.Equal(text, m.textReadyDefender.GetComponent<Text>()!.Value);
        }

        // Up again at 4.8 units a second, then half a second, then control returns; 3 s later it can be hit.
        Assert.True(rig.H.RunUntil(() => m.playerControlLevel == 0, 400));
        Assert.Equal(PlayerLifecycle.RespawnLiftUp, rig.Lift.Transform.Position.Y);
        Assert.False(m.textReadyDefender.ActiveSelf);
        Assert.False(m.imageBlack.ActiveSelf);
        Assert.Equal(SceneObject.Untagged, craft.Tag);
        // 2.9 s and then 0.2 s more put one check on each side of the 3 s mark.
        rig.H.RunSeconds(2.9f);
        Assert.Equal(SceneObject.Untagged, craft.Tag);
        rig.H.RunSeconds(0.2f);
        Assert.Equal("Player", craft.Tag);
        Assert.True(defender.grounded);
        // The wreck is gone 10 s after it was seen.
        Assert.True(wreck.SceneObject.InScene);
        rig.H.RunSeconds(1.5f);
        Assert.False(wreck.SceneObject.InScene);
    }

    /// <summary>
    /// The scene is left at different points of the respawn; 0.5 s falls within the one-second wait
    /// before the lift moves.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(3f)]
    public void ARespawnWhoseLevelIsLeftEndsWithoutACraftInTheNextScene(float after)
    {
        using var rig = new LevelRig();
        var m = rig.Manager;
        m.playerLives = 2;
        rig.Craft().hitPoints = 0;
        rig.H.RunSeconds(after);
        rig.H.Host.LoadScene(LevelRig.SceneName);
        // This outlasts the 10 s a wreck lies there, so a step still pending from the old scene
        // would show up as a craft or as a logged error.
        rig.H.RunSeconds(12f);
        Assert.Empty(rig.H.Host.FindComponents<Defender>());
        Assert.Equal(0, rig.H.Host.Log.CountErrors());
    }

    /// <summary>
    /// Only a ride ending at exactly RespawnLiftUp joins the ground; 0.01 above or below leaves it
    /// split.
    /// </summary>
    [Theory]
    [InlineData(PlayerLifecycle.RespawnLiftUp, true)]
    [InlineData(PlayerLifecycle.RespawnLiftUp + 0.01f, false)]
    [InlineData(PlayerLifecycle.RespawnLiftUp - 0.01f, false)]
    public void ALiftRideThatEndsFlushWithTheGroundMakesTheStripWholeAgain(float upHeight, bool whole)
    {
        using var rig = new LevelRig();
        var m = rig.Manager;
        var down = m.StartRoutine(m.Lifecycle.LiftMove(LiftDirection.Down, PlayerLifecycle.RespawnLiftDown, upHeight, 360f, false));
        rig.H.RunFrames(3);
        Assert.True(m.groundLiftLightLeft!.ActiveSelf && m.groundLiftLightRight!.ActiveSelf);
        // The collider of the whole strip has to be off while the lift moves, or it would close
        // the opening the lift travels through.
        Assert.False(m.ground!.GetComponent<BoxCollider2D>()!.Enabled);
        var motor = rig.Lift.GetComponent<AudioSource>()!;
        Assert.True(motor.IsPlaying && motor.Loop);
        Assert.Same(LiftSounds.Motor, motor.Clip);
        Assert.True(rig.RunToEnd(down));
        // The hum stops with the lift; only the clunk of the stop is left, and it dies away.
        rig.H.RunSeconds(1f);
        Assert.False(motor.IsPlaying);
        Assert.Equal(PlayerLifecycle.RespawnLiftDown, rig.Lift.Transform.Position.Y);
        Assert.False(m.groundLiftLightLeft.ActiveSelf || m.groundLiftLightRight.ActiveSelf);

        var up = m.StartRoutine(m.Lifecycle.LiftMove(LiftDirection.Up, PlayerLifecycle.RespawnLiftDown, upHeight, 240f, false));
        Assert.True(rig.RunToEnd(up));
        Assert.Equal(upHeight, rig.Lift.Transform.Position.Y);
        // Speed left on the body would carry the lift away from the height it has just been set
        // to.
        Assert.Equal(Vector2.Zero, rig.Lift.GetComponent<Rigidbody2D>()!.Velocity);
        Assert.Equal(whole, m.ground.GetComponent<BoxCollider2D>()!.Enabled);
        foreach (var piece in new[] { m.groundLift!, m.groundLeft!, m.groundRight! })
        {
            // Either the whole strip collides or its three pieces do. With both on, the ground
            // would be doubled; with neither, nothing would hold the craft up.
            Assert.Equal(!whole, piece.GetComponent<BoxCollider2D>()!.Enabled);
        }
    }

    [Fact]
    public void TheLiftMovesAtItsSpeedTimesThePhysicsStep()
    {
        using var rig = new LevelRig();
        var m = rig.Manager;
        var down = m.StartRoutine(m.Lifecycle.LiftMove(LiftDirection.Down, PlayerLifecycle.RespawnLiftDown, PlayerLifecycle.RespawnLiftUp, 360f, false));
        rig.H.RunSeconds(1f);
        // 360 × 0.02 = 7.2 units a second.
        Assert.Equal(GroundTemplate.TopY - 7.2f, rig.Lift.Transform.Position.Y, 0.2f);
        Assert.True(rig.RunToEnd(down));

        // A value past the enum's names no direction: the lift stays where it is.
        var sideways = m.StartRoutine(m.Lifecycle.LiftMove((LiftDirection)2, PlayerLifecycle.RespawnLiftDown, PlayerLifecycle.RespawnLiftUp, 360f, false));
        // The routine finishes inside StartRoutine, so no frame is run before this check.
        Assert.False(sideways.IsRunning);
        Assert.Equal(PlayerLifecycle.RespawnLiftDown, rig.Lift.Transform.Position.Y);
    }

    [Fact]
    public void ARideWithTheCameraClosesInThenEndsOnlyWhenTheCameraIsBackAtExactlyItsPlayView()
    {
        // A frame of 1/30 s is not a whole number of 0.02 s physics steps, so the lift and the
        // camera don't advance in lockstep.
        using var rig = new LevelRig(frameTime: 1f / 30f);
        var m = rig.Manager;
        rig.Lift.Transform.Position = new Vector3(0f, PlayerLifecycle.RespawnLiftDown, 0f);
        // The lift was placed at the bottom by hand, so the ground has to be split by hand too, as
        // a ride down would have left it.
        m.Lifecycle.SplitGround();
        var tools = rig.CameraTools;
        var ride = m.StartRoutine(m.Lifecycle.LiftMove(LiftDirection.Up, PlayerLifecycle.RespawnLiftDown, PlayerLifecycle.RespawnLiftUp, 240f, true));
        // The close view is set before the first frame passes: the size drops to 24 and the
        // vertical limits open to 15 and -15.
        Assert.Equal(24f, rig.Camera.OrthographicSize);
        Assert.Equal(15f, tools.maxXAndY.Y);
        Assert.Equal(-15f, tools.minXAndY.Y);
        Assert.Equal(10f, tools.ySmooth);
        float x = tools.maxXAndY.X;

        // It ends on the first frame that finds all three arrived, and never before.
        bool Arrived() => tools.maxXAndY.Y <= 0f && tools.minXAndY.Y >= 0f && rig.Camera.OrthographicSize >= 38f;
        int frames = 0;
        bool restoring = false;
        while (ride.IsRunning && frames++ < 1000)
        {
            // Arrival is read before the frame runs, because the ride can only act on what that
            // frame finds. If the frame itself brings the size to 38, the ride is still running
            // after it and ends on the next one.
            bool arrived = Arrived();
            restoring |= rig.Lift.Transform.Position.Y == PlayerLifecycle.RespawnLiftUp;
            rig.H.RunFrames(1);
            if (restoring)
            {
                Assert.Equal(!arrived, ride.IsRunning);
            }
        }
        Assert.False(ride.IsRunning);
        // The arrival test accepts values past the goal, so these exact checks make sure an
        // overshoot is not left behind.
        Assert.Equal(0f, tools.maxXAndY.Y);
        Assert.Equal(0f, tools.minXAndY.Y);
        Assert.Equal(x, tools.maxXAndY.X);
        Assert.Equal(0f, tools.ySmooth);
        Assert.Equal(38f, rig.Camera.OrthographicSize);
        // The strip is whole again: the ride ended flush with it.
        Assert.True(m.ground!.GetComponent<BoxCollider2D>()!.Enabled);
    }

    [Theory]
    [InlineData(10f, 1)]
    [InlineData(-10f, -1)]
    public void TheAutopilotPushesTowardTheTargetUntilPastItThenStopsAndKeepsControl(float targetX, int direction)
    {
        using var rig = new LevelRig();
        var m = rig.Manager;
        var craft = rig.Craft();
        craft.defenderControls!.shoot = true;
        craft.defenderControls.breaks = true;
        float start = craft.Transform.Position.X;
        // The height of 99 is out of the craft's reach, so the drive can only finish if it judges
        // arrival by X alone. The second argument is the delay before the push starts.
        var drive = m.StartRoutine(m.Lifecycle.PlayerAutopilot(new Vector2(targetX, 99f), 0.5f));
        Assert.Equal(1, m.playerControlLevel);
        Assert.False(craft.defenderControls.shoot || craft.defenderControls.breaks);
        // 0.4 s is still inside the 0.5 s delay, so the craft must not have moved; the next 0.5 s
        // takes it well into the push.
        rig.H.RunSeconds(0.4f);
        Assert.Equal(start, craft.Transform.Position.X, 0.05f);
        rig.H.RunSeconds(0.5f);
        Assert.Equal(direction, MathF.Sign(craft.rig!.Velocity.X));
        Assert.True(rig.RunToEnd(drive));
        Assert.True(direction > 0 ? craft.Transform.Position.X > targetX : craft.Transform.Position.X < targetX);
        Assert.Equal(0f, craft.rig.Velocity.X, 0.05f);
        // The autopilot does not hand control back; whoever starts it has to do that.
        Assert.Equal(1, m.playerControlLevel);
    }

    [Fact]
    public void TheAutopilotWithTheTargetAtTheCraftPushesLeftForOneStep()
    {
        using var rig = new LevelRig();
        var m = rig.Manager;
        var craft = rig.Craft();
        // Held still in the air without gravity, so nothing but the autopilot moves it by even a trace.
        Physics2D.Gravity = Vector2.Zero;
        craft.Transform.Position = new Vector3(0f, -20f, 0f);
        craft.rig!.Velocity = Vector2.Zero;
        rig.H.RunFrames(2);
        float start = craft.Transform.Position.X;
        // A target equal to the craft's X is not to its right, so the drive takes the leftward
        // case and is past the target after one step.
        var drive = m.StartRoutine(m.Lifecycle.PlayerAutopilot(new Vector2(start, 0f), 0f));
        Assert.True(rig.RunToEnd(drive, 1f));
        // One step's push at 15 units/s² moves it 15 × 0.02² = 0.006 to the left; a second would make it 0.018.
        Assert.Equal(0.006f, start - craft.Transform.Position.X, 0.001f);
        Assert.Equal(Vector2.Zero, craft.rig.Velocity);
    }

    [Fact]
    public void ACraftLostAfterTheStatusUpdateIsTakenAtTheNextOneAsItAlwaysWas()
    {
        using var rig = new LevelRig();
        var m = rig.Manager;
        var craft = rig.Craft();
        // Joins after the level's status update, as the craft's own frame step and the aliens do.
        var killer = new SceneObject("LateKiller");
        var late = killer.AddComponent(new LateKiller());
        rig.H.Host.Add(killer);
        // This frame lets the killer join the host's frame order before it is given a target.
        rig.H.RunFrames(1);

        late.target = craft;
        rig.H.RunFrames(1);
        // Told at once, taken a frame later: taking it inside the death's own frame would start the respawn at
        // another point of the frame than a recorded game expects.
        Assert.True(craft.dead);
        Assert.False(m.playerDestroyed);
        Assert.Equal(2, m.playerLives);
        Assert.Equal(0, m.playerControlLevel);
        rig.H.RunFrames(1);
        Assert.True(m.playerDestroyed);
        Assert.Equal(1, m.playerLives);
        Assert.Equal(1, m.playerControlLevel);
    }

    [Fact]
    public void ACraftDestroyedSeveralWaysInOneFrameCostsOneLifeAndOneRespawn()
    {
        using var rig = new LevelRig();
        var m = rig.Manager;
        m.playerLives = 2;
        var craft = rig.Craft();
        var heard = new List<SceneObject>();
        m.Run.CraftDestroyed += heard.Add;
        // Four causes of loss meet in one frame: hit points below zero, two direct calls and a
        // position under the fall limit.
        craft.hitPoints = -3;
        craft.Terminated();
        craft.Terminated();
        craft.Transform.Position = new Vector3(0f, Defender.FallLimit - 10f, 0f);
        rig.H.RunFrames(3);
        Assert.Equal(1, m.playerLives);
        Assert.Equal(1, m.playerLivesLost);
        Assert.Equal(new[] { craft.SceneObject }, heard);

        // One new craft comes up, and the spare left is still there after it.
        Assert.True(rig.H.RunUntil(() => m.playerControlLevel == 0, 60 * 20));
        // The two are the wreck, still lying there, and its replacement; a second respawn would
        // make three.
        Assert.Equal(2, rig.H.Host.FindComponents<Defender>().Count);
        Assert.Equal(1, m.playerLives);
    }

    private sealed class LateKiller : Component
    {
        public Defender? target;

        protected override void OnFrame()
        {
            // Clearing the target afterwards limits the kill to a single frame, and with no target
            // the step does nothing.
            target?.Terminated();
            target = null;
        }
    }
}
