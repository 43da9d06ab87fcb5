using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Content;
using Groundline.Game.Content.Scenes;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Destroyer;
using Groundline.Game.Level;
using Groundline.Game.Pickups;
using Groundline.Game.Presentation;
using Groundline.Game.Settings;

namespace Groundline.Game.Tests.Level;

/// <summary>The level scene played headless: the script's paths, the pause and game over.</summary>
public class LevelScriptTests
{
    /// <summary>Frames of 0.05 s: long enough to keep the tests quick, short against every wait of the script.</summary>
    private const float FrameTime = 0.05f;

    private static int Frames(float seconds) => (int)MathF.Ceiling(seconds / FrameTime);

    private sealed class Level : IDisposable
    {
        public Level(int ilevel)
        {
            H = new HeadlessHost(new HeadlessOptions { FrameTime = FrameTime }, GameContent.Install);
            H.Host.Prefs.SetInt(SceneLevel.LevelKey, ilevel);
            Assert.True(H.Load(LevelScene.Name));
            H.RunFrames(1);
            Gm = GameManager.instance!;
        }

        public HeadlessHost H { get; }

        /// <summary>The controller of the level scene now loaded; a new one for each level.</summary>
        public SceneLevel Script => H.Host.FindComponent<SceneLevel>()!;

        public GameManager Gm { get; }

        public int Count(string tag) => H.Host.FindAllWithTag(tag).Count;

        /// <summary>What a shown text says, in full even while it is still being typed out; null while hidden.</summary>
        public string? TextOf(SceneObject? obj) => obj is not { ActiveInHierarchy: true } ? null
            : obj.GetComponent<TextUnfold>() is { } typed ? typed.message
            : obj.GetComponent<Text>()?.Value;

        /// <summary>Runs until the first wave is in and the clock runs.</summary>
        public void RunToFirstWave()
        {
            Assert.True(H.RunUntil(() => Count(Tags.AlienDrone) > 0, Frames(30f)));
        }

        /// <summary>The formation's kills all counted at once, its aliens gone so they cannot hurt the craft; an escort stays.</summary>
        public void ClearWave()
        {
            foreach (var tag in new[] { Tags.AlienDrone, Tags.AlienFighter, Tags.AlienReaver })
            {
                foreach (var alien in H.Host.FindAllWithTag(tag))
                {
                    H.Host.Remove(alien);
                }
            }
            Gm.enemyKilled = Script.nemenies;
            // Removals take effect at the end of a frame.
            H.RunFrames(1);
        }

        /// <summary>Runs until the next formation is in; the kinds it holds.</summary>
        public (int drones, int fighters, int reavers, int bombers) RunToNextWave(float seconds = 40f)
        {
            Assert.True(H.RunUntil(() => Count(Tags.AlienDrone) > 0, Frames(seconds)));
            return (Count(Tags.AlienDrone), Count(Tags.AlienFighter), Count(Tags.AlienReaver), Count(Tags.AlienBomber));
        }

        public AlienDestroyerAI? Destroyer() => H.Host.FindComponent<AlienDestroyerAI>();

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void TheIntroShowsTheLevelAndOnlyTheFirstWaveCanBePaused()
    {
        using var l = new Level(1);
        Assert.True(l.H.RunUntil(() => l.TextOf(l.Gm.textLevelIntro) == "Level, No. 001", Frames(3f)));
        Assert.True(l.H.RunUntil(() => l.TextOf(l.Gm.textLevelLocation) == "Outer Space, sometime in 2021...", Frames(3f)));
        Assert.Equal(1, l.Gm.playerControlLevel);
        Assert.Equal(2, l.Gm.playerLives);
        Assert.True(l.Gm.beginLevel);

        // The menu key ends the intro's wait but opens no menu while the script drives.
        l.H.Script.TapAt(l.H.Frame + 1, KeyCode.Escape);
        Assert.True(l.H.RunUntil(() => l.TextOf(l.Gm.textReadyDefender) != null, Frames(2f)));
        Assert.Equal("Ready\nDefender One", l.TextOf(l.Gm.textReadyDefender));
        Assert.Null(l.TextOf(l.Gm.textLevelIntro));

        // On the lift ride up: still no pause.
        var lift = l.Gm.groundLift!;
        Assert.True(l.H.RunUntil(() => lift.Transform.Position.Y > SceneLevel.lowerHeight + 2f, Frames(4f)));
        l.H.Script.TapAt(l.H.Frame + 1, KeyCode.Escape);
        l.H.RunFrames(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(l.Gm.panelLevelMenu!.ActiveSelf);

        l.RunToFirstWave();
        Assert.Equal(0, l.Gm.playerControlLevel);
        l.H.RunFrames(Frames(1f));
        float left = l.Script.timeLimit;
        Assert.InRange(left, 58f, 59.5f);
        l.H.Script.TapAt(l.H.Frame + 1, KeyCode.Escape);
        l.H.RunFrames(1);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(l.Gm.panelLevelMenu.ActiveInHierarchy);
        float paused = l.Script.timeLimit;
        l.H.RunFrames(Frames(2f));
        Assert.Equal(paused, l.Script.timeLimit);
    }

    [Theory]
    // The level pauses on the pause bindings as they stand, and no longer on the keys they replaced.
    [InlineData(KeyCode.P, true)]
    [InlineData(KeyCode.Escape, false)]
    [InlineData(KeyCode.JoystickButton6, true)]
    [InlineData(KeyCode.JoystickButton7, false)]
    public void TheLevelPausesOnTheReboundPauseKeyAndPadButton(KeyCode pressed, bool pauses)
    {
        using var l = new Level(1);
        Bindings.Set(GameAction.Pause, false, KeyCode.P);
        Bindings.Set(GameAction.Pause, true, KeyCodes.Pad(PadButton.Back));
        l.RunToFirstWave();
        l.H.Script.TapAt(l.H.Frame + 1, pressed);
        l.H.RunFrames(1);
        Assert.Equal(pauses, l.Gm.panelLevelMenu!.ActiveInHierarchy);
        Assert.Equal(pauses ? 0f : 1f, Time.TimeScale);
    }

    [Fact]
    public void APadsStartButtonPausesTheFirstWaveToo()
    {
        using var l = new Level(1);
        l.RunToFirstWave();
        l.H.RunFrames(Frames(1f));
        l.H.Script.PadButtonAt(l.H.Frame + 1, PadButton.Start, true).PadButtonAt(l.H.Frame + 2, PadButton.Start, false);
        l.H.RunFrames(2);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(l.Gm.panelLevelMenu!.ActiveInHierarchy);
    }

    [Fact]
    public void AFirstWaveClearedWithASecondLeftEarnsTheBonusAndOnlyTheWaveWithReaversFollows()
    {
        using var l = new Level(1);
        var values = LevelValues.For(1);
        l.RunToFirstWave();
        Assert.Equal(4 * values.Columns, l.Count(Tags.AlienDrone));
        Assert.Equal(values.KillTarget, l.Script.nemenies);

        l.Script.timeLimit = 1f;
        l.ClearWave();
        Assert.True(l.H.RunUntil(() => l.TextOf(l.Gm.textLevelIntro) != null, Frames(1f)));
        Assert.True(l.Script.crossroad);
        Assert.True(l.H.RunUntil(() => l.TextOf(l.Gm.textLevelIntro) == "Destroyer alert avoided\n20000TP bonus", Frames(3f)));
        l.H.RunFrames(2);
        Assert.Equal(20000, l.Gm.tacticalPointsLevel);

        bool flyBy = false;
        Assert.True(l.H.RunUntil(() =>
        {
            flyBy |= l.Destroyer() != null;
            return l.Count(Tags.AlienDrone) > 0;
        }, Frames(20f)));
        Assert.False(flyBy);
        // An advertisement asked for after the intro and after the interlude; none could open, so nothing waited.
        Assert.Equal(2, l.H.Host.FindComponent<Advertising>()!.requests);
        Assert.Equal((values.Columns, 2 * values.Columns, values.Columns, 1),
            (l.Count(Tags.AlienDrone), l.Count(Tags.AlienFighter), l.Count(Tags.AlienReaver), l.Count(Tags.AlienBomber)));

        l.ClearWave();
        Assert.True(l.H.RunUntil(() => l.Destroyer() != null, Frames(6f)));
        var destroyer = l.Destroyer()!;
        Assert.True(destroyer.readyForFight);
        Assert.True(destroyer.warpIn);
        Assert.Equal(4, destroyer.numberOfAttackTypes);
        Assert.Equal(0, l.Count(Tags.AlienDrone));
    }

    /// <summary>
    /// The shield the bonus buys rises from the ground, as a wall the craft can shelter behind: its foot on the
    /// strip's top, beside the lift on the side away from the craft, so the craft, the lift and the way onto it
    /// stay clear (a respawn comes up there, and the script's drives end there).
    /// </summary>
    [Theory]
    [InlineData(-20f)]
    [InlineData(0f)]
    [InlineData(20f)]
    public void AForceShieldStandsOnTheGroundBesideTheLiftAwayFromTheCraft(float craftX)
    {
        using var l = new Level(1);
        l.RunToFirstWave();
        var craft = l.Gm.player!;
        craft.Transform.Position = craft.Transform.Position with { X = craftX };
        l.H.RunFrames(Frames(1f));
        l.ClearWave();
        Assert.True(l.H.RunUntil(() => l.H.Host.FindComponent<ForceShield>() is { endSpawn: true }, Frames(5f)));
        var shield = l.H.Host.FindComponent<ForceShield>()!;
        var box = shield.GetComponent<BoxCollider2D>()!;
        var p = shield.Transform.Position;
        var scale = shield.Transform.LocalScale;
        float bottom = p.Y + (box.Offset.Y - box.Size.Y / 2f) * scale.Y;
        float halfWidth = box.Size.X / 2f * scale.X;
        Assert.Equal(GroundTemplate.TopY, bottom, 2);
        Assert.True(MathF.Abs(p.X) - halfWidth >= GroundTemplate.LiftWidth / 2f, $"the shield at {p.X} stands on the lift");
        float x = craft.Transform.Position.X;
        Assert.True(MathF.Sign(p.X) != MathF.Sign(x) || x == 0f, $"the shield at {p.X} stands on the craft's side ({x})");
        Assert.True(MathF.Abs(p.X - x) > halfWidth + 2.4f);
    }

    /// <summary>
    /// A craft that drives onto a new shield's foot while it is still widening, flat on the ground: the wall does
    /// not rise under it (it tipped the craft over and destroyed it), but waits until the craft has driven off it,
    /// then rises as usual. Over the middle of the foot, over its edge nearer the lift, and half on it from the far side.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(3.5f)]
    [InlineData(-4f)]
    public void AShieldDoesNotRiseUnderACraftStandingOnItsFoot(float offset)
    {
        using var l = new Level(1);
        l.RunToFirstWave();
        var craft = l.Gm.player!;
        craft.Transform.Position = craft.Transform.Position with { X = 20f };
        l.H.RunFrames(Frames(1f));
        l.ClearWave();
        Assert.True(l.H.RunUntil(() => l.H.Host.FindComponent<ForceShield>() != null, Frames(5f)));
        var shield = l.H.Host.FindComponent<ForceShield>()!;
        // Toward the lift is toward x = 0.
        float x = shield.Transform.Position.X - MathF.Sign(shield.Transform.Position.X) * offset;
        craft.Transform.Position = craft.Transform.Position with { X = x };
        craft.GetComponent<Rigidbody2D>()!.Velocity = System.Numerics.Vector2.Zero;
        var defender = craft.GetComponent<Defender>()!;
        for (int i = 0; i < Frames(6f); i++)
        {
            l.H.RunFrames(1);
            Assert.False(defender.dead, $"the craft was destroyed at tilt {craft.Transform.RotationZ}");
            float tilt = MathF.Abs(Rotations.Wrap(craft.Transform.RotationZ + 180f) - 180f);
            Assert.True(tilt < 10f, $"the craft tilted {tilt} degrees on the shield's foot");
        }
        Assert.False(shield.endSpawn);
        craft.Transform.Position = craft.Transform.Position with { X = -shield.Transform.Position.X * 2.5f };
        Assert.True(l.H.RunUntil(() => shield.endSpawn, Frames(3f)), "the shield never rose once the craft was off it");
        Assert.False(defender.dead);
    }

    [Fact]
    public void AWaveNotClearedInAMinuteBringsTheRaidAndTwoEscortedWaves()
    {
        using var l = new Level(2);
        var values = LevelValues.For(2);
        l.RunToFirstWave();
        int start = l.H.Frame;
        Assert.True(l.H.RunUntil(() => l.Gm.retreatAllEnemies, Frames(61f)));
        Assert.InRange((l.H.Frame - start) * FrameTime, 59.5f, 60.5f);
        Assert.False(l.Script.crossroad);
        Assert.Equal(0, l.Gm.tacticalPointsLevel);
        Assert.True(l.H.RunUntil(() => !l.Gm.retreatAllEnemies, Frames(3.5f)));

        // The fly-by: the Destroyer in its cut-scene, the craft driven by the autopilot.
        Assert.True(l.H.RunUntil(() => l.Destroyer() != null, Frames(30f)));
        var flyBy = l.Destroyer()!;
        Assert.False(flyBy.readyForFight);
        Assert.Equal(0.6f, flyBy.cutsceneScaleFactor);
        Assert.Equal(new System.Numerics.Vector2(0f, 70f), flyBy.cutsceneStartPos);
        Assert.Equal(new System.Numerics.Vector2(0f, 13f), flyBy.cutsceneEndPos);
        Assert.Equal(1, l.Gm.playerControlLevel);
        l.H.Script.TapAt(l.H.Frame + 1, KeyCode.Escape);
        l.H.RunFrames(2);
        Assert.Equal(1f, Time.TimeScale);

        // Two escorted waves, the first without reavers.
        var first = l.RunToNextWave(20f);
        Assert.False(flyBy.SceneObject.InScene);
        Assert.Equal(0, l.Gm.playerControlLevel);
        Assert.Equal((2 * values.Columns, 2 * values.Columns, 0, 1), first);
        var bomber = l.H.Host.FindWithTag(Tags.AlienBomber)!;
        l.ClearWave();
        l.H.RunFrames(2);
        Assert.Equal(0, l.Gm.enemyKilled);
        Assert.True(bomber.GetComponent<AlienAI>()!.retreat || bomber.GetComponent<Alien>()!.dead || !bomber.InScene);

        // Kills counted after the reset and before the next formation count towards it.
        l.Gm.enemyKilled = 5;
        var second = l.RunToNextWave(4f);
        Assert.Equal((values.Columns, 2 * values.Columns, values.Columns), (second.drones, second.fighters, second.reavers));
        // The new escort, beside the old one if it is still on its way out.
        Assert.InRange(second.bombers, 1, 2);
        Assert.Equal(5, l.Gm.enemyKilled);
        l.H.RunFrames(Frames(1f));
        Assert.Null(l.Destroyer());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GameOverDuringTheDestroyerFightStopsTheScriptAtOnceWithLevelOneNext(bool aborted)
    {
        using var l = new Level(3);
        RunToDestroyerFight(l);
        var script = l.Script;

        if (aborted)
        {
            // Paused, then the pause menu's abort: time runs again and both flags are set.
            l.H.Script.TapAt(l.H.Frame + 1, KeyCode.Escape);
            l.H.RunFrames(1);
            Assert.True(l.Gm.panelLevelMenu!.ActiveSelf);
            Time.TimeScale = 1f;
            l.Gm.abortGame = true;
        }
        var ads = l.H.Host.FindComponent<Advertising>()!;
        int asked = ads.requests;
        var hud = l.Gm.panelHudOne!;
        var menu = l.Gm.panelLevelMenu!;
        l.Gm.Run.TellGameOver();
        l.H.RunFrames(1);
        Assert.False(script.levelCoroutine!.IsRunning);
        Assert.False(hud.ActiveSelf);
        Assert.False(menu.ActiveSelf);
        // An abort with no advertisement to show goes on to level 1 in the same frame.
        Assert.Equal(aborted, !script.SceneObject.InScene);

        bool gameOverShown = false;
        Assert.True(l.H.RunUntil(() =>
        {
            gameOverShown |= l.Gm.textGameOver is { ActiveInHierarchy: true };
            return l.H.Host.FindComponent<SceneLevel>() != script;
        }, Frames(10f)));
        Assert.Equal(!aborted, gameOverShown);
        Assert.Equal(asked + 1, ads.requests);
        Assert.Equal(1, l.H.Host.Prefs.GetInt(SceneLevel.LevelKey));
        Assert.False(l.Gm.gameOver || l.Gm.beginGameOver || l.Gm.abortGame);
        // The new level runs its script from the start.
        Assert.True(l.H.RunUntil(() => l.TextOf(l.Gm.textLevelIntro) == "Level, No. 001", Frames(4f)));
    }

    [Fact]
    public void TheDestroyerBeatenEndsTheLevelAndTheNextOneStarts()
    {
        using var l = new Level(3);
        RunToDestroyerFight(l);
        var script = l.Script;
        var destroyer = l.H.Host.FindComponent<AlienDestroyer>()!;
        destroyer.terminated = true;
        l.H.RunFrames(2);
        Assert.True(l.Gm.levelComplete);
        Assert.Equal(0, l.Gm.enemyKilled);
        Assert.Equal(SceneObject.Untagged, l.Gm.player!.Tag);

        Assert.True(l.H.RunUntil(() => l.Gm.textVictory is { ActiveInHierarchy: true }, Frames(4f)));
        Assert.True(l.H.RunUntil(() => l.H.Host.FindComponent<SceneLevel>() != script, Frames(30f)));
        Assert.Equal(4, l.H.Host.Prefs.GetInt(SceneLevel.LevelKey));
        Assert.True(l.H.RunUntil(() => l.TextOf(l.Gm.textLevelIntro) == "Level, No. 004", Frames(4f)));
        // A fresh craft for the new level, the last one having gone with the old scene.
        Assert.True(l.Gm.player is { InScene: true });
        Assert.Equal(2, l.Gm.playerLives);
        Assert.False(l.Gm.levelComplete);
    }

    [Fact]
    public void ALevelWonWhileACraftIsBeingReplacedWaitsForItBeforeTheRideDown()
    {
        using var l = new Level(2);
        RunToDestroyerFight(l);
        var script = l.Script;
        var t = new ScriptTimeline(l.H);
        t.RunSeconds(1f);
        // The craft is lost (a life left) in the same frame as the Destroyer: its replacement comes up the lift
        // while the level ends.
        var lost = l.Gm.player!;
        lost.GetComponent<Defender>()!.hitPoints = 0;
        l.H.Host.FindComponent<AlienDestroyer>()!.hull!.hitPoints = 0;
        t.RunUntil(() => l.H.Host.FindComponent<SceneLevel>() != script, 40f);
        Assert.Equal(3, l.H.Host.Prefs.GetInt(SceneLevel.LevelKey));

        // The replacement is up and handed back before anything of the ending: the victory text, the drive onto
        // the lift, the ride down and the fade come after it, each on its own.
        double back = t.At("textReadyDefender off")!.Value;
        Assert.True(t.At("textReadyDefender: Ready\nDefender Two") < back);
        Assert.True(t.At("lift stops at -35") < back);
        Assert.True(t.At("control 0") <= back);
        double victory = t.At("textVictory: VICTORY")!.Value;
        Assert.True(victory >= back, t.Describe());
        Assert.True(t.At("lift down 6", victory) > victory);
        Assert.Null(t.At("control 0", victory));
        Assert.Null(t.At("textReadyDefender: Ready\nDefender Two", back));
        Assert.Equal(1, t.Moments.Count(m => m.Moment == "lift up 4.8"));
    }

    [Fact]
    public void TheLastCraftLostEndsTheLevelOnTheFrameStepAfterTheLossAndTheNextLevelHearsItsOwnEnd()
    {
        using var l = new Level(1);
        l.RunToFirstWave();
        var script = l.Script;
        l.Gm.playerLives = 0;
        l.Gm.player!.GetComponent<Defender>()!.hitPoints = 0;
        Assert.True(l.H.RunUntil(() => l.Gm.gameOver, Frames(1f)));
        // Told in the status update of this frame; the script's routine starts at its next frame step, the
        // moment it always started, so a recorded game over plays back the same.
        Assert.False(l.Gm.beginGameOver);
        Assert.True(script.levelCoroutine!.IsRunning);
        l.H.RunFrames(1);
        Assert.True(l.Gm.beginGameOver);
        Assert.False(script.levelCoroutine.IsRunning);

        // Level 1 again, a new game: the new level's script hears the end of that game.
        Assert.True(l.H.RunUntil(() => l.H.Host.FindComponent<SceneLevel>() is { } next && next != script, Frames(15f)));
        var next = l.Script;
        Assert.True(l.H.RunUntil(() => next.levelCoroutine is { IsRunning: true }, Frames(1f)));
        Assert.False(l.Gm.gameOver);
        l.Gm.Run.TellGameOver();
        l.H.RunFrames(1);
        Assert.False(next.levelCoroutine!.IsRunning);
        Assert.Equal(0, l.H.Host.Log.CountErrors());
    }

    /// <summary>The quick way to the fight: the first wave and the reaver wave cleared at once.</summary>
    private static void RunToDestroyerFight(Level l)
    {
        l.RunToFirstWave();
        l.ClearWave();
        l.RunToNextWave(20f);
        l.ClearWave();
        Assert.True(l.H.RunUntil(() => l.Destroyer() != null, Frames(6f)));
    }
}
