using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Scenes;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Destroyer;
using Groundline.Game.Level;
using Groundline.Game.Menus;

namespace Groundline.Game.Tests.Level;

/// <summary>
/// The level script's timeline, watched from outside through the real script and scene: one table of the moments a
/// player meets per path, each with how long after an earlier moment it comes. The test only stands in for the
/// player's shooting (a wave cleared, the hull destroyed) at fixed moments; everything else is the script's own.
/// </summary>
public class LevelTimelineTests
{
    private const string Intro1 = "textLevelIntro: Level, No. 001";
    private const string Location = "textLevelLocation: Outer Space, sometime in 2021...";
    private const string Ready = "textReadyDefender: Ready\nDefender One";
    private const string Bonus = "textLevelIntro: Destroyer alert avoided\n20000TP bonus";
    private const string Shield = "textForceShield: FORCE SHIELD INCOMING";
    private const string ExtraLife = "textExtraLife: EXTRA DEFENDER";
    private const string Victory = "textVictory: VICTORY";
    private const string GameOver = "textGameOver: GAME OVER";

    /// <summary>A level played headless at 60 frames a second, watched from its first frame.</summary>
    private sealed class Run : IDisposable
    {
        public Run(int level)
        {
            H = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / 60f }, GameContent.Install);
            H.Host.Prefs.SetInt(SceneLevel.LevelKey, level);
            Assert.True(H.Load(LevelScene.Name));
            T = new ScriptTimeline(H);
        }

        public HeadlessHost H { get; }
        public ScriptTimeline T { get; }
        public GameManager Gm => GameManager.instance!;

        /// <summary>Runs until the nth formation of the level is in.</summary>
        public void ToWave(int aliens, int nth = 1, float seconds = 40f) =>
            T.RunUntil(() => T.Moments.Count(m => m.Moment == "wave of " + aliens) >= nth, seconds);

        /// <summary>The player's shooting, all at once: every live alien of the formation down, its kills counted.</summary>
        public void ClearWave()
        {
            int killed = 0;
            foreach (var tag in new[] { Tags.AlienDrone, Tags.AlienFighter, Tags.AlienReaver })
            {
                foreach (var alien in H.Host.FindAllWithTag(tag))
                {
                    H.Host.Remove(alien);
                    killed++;
                }
            }
            Gm.enemyKilled += killed;
        }

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void TheBonusPathFromTheIntroToTheNextLevel()
    {
        using var run = new Run(1);
        var t = run.T;
        run.ToWave(28);
        t.RunSeconds(2f);
        run.ClearWave();
        run.ToWave(28, nth: 2);
        t.RunSeconds(2f);
        run.ClearWave();
        t.RunUntil(() => t.At("destroyer in") != null, 10f);
        t.RunSeconds(8f);
        run.H.Host.FindComponent<AlienDestroyer>()!.hull!.hitPoints = 0;
        t.RunUntil(() => t.At("next level 2") != null, 30f);

        t.Expect(
            // The opening: black, the intro texts, the lift ride up with the camera, the camera back out.
            ("black on", 0f, null),
            (Intro1, 1f, null),
            ("music 2", 0f, null),
            (Location, 0.5f, null),
            ("textLevelIntro off", 5f, null),
            (Ready, 0.5f, null),
            ("lift up 4.8", 1f, null),
            ("camera closes in to 24", 0f, null),
            ("black falls", 0f, null),
            ("black off", 1.67f, "black falls"),
            ("lift stops at -35", 2.1f, "lift up 4.8"),
            ("camera limits back", 1f, null),
            ("camera out", 1.17f, "lift stops at -35"),
            ("textReadyDefender off", 0f, null),
            ("hud on", 0f, null),
            ("control 0", 1f, null),
            ("wave of 28", 0f, null),
            // Cleared two seconds in: the bonus, and the points it brings buy a shield and a spare craft.
            ("textTime off", 2f, "wave of 28"),
            (Bonus, 0f, null),
            (Shield, 0f, null),
            (ExtraLife, 0f, null),
            ("textForceShield off", 2f, Shield),
            ("textExtraLife off", 2f, ExtraLife),
            ("textLevelIntro off", 4f, Bonus),
            ("control 1", 0f, null),
            ("black rises", 2f, null),
            ("black held at 1", 0.65f, null),
            ("black falls", 5f, null),
            ("black off", 1.67f, null),
            ("control 0", 1f, null),
            // The wave with reavers under its bomber, cleared two seconds in; the music changes for the fight.
            ("wave of 28", 0f, null),
            ("bomber in", 0f, null),
            ("music fades", 4f, "wave of 28"),
            ("music 1", 2f, null),
            ("destroyer in", 0f, null),
            // The hull destroyed eight seconds in: the victory, the ride down, the next level.
            ("destroyer ends", 8f, null),
            (Victory, 3f, null),
            ("music fades", 0f, null),
            ("control 1", 2f, null),
            ("lift down 6", 1.55f, null),
            ("lift stops at -45", 1.7f, null),
            ("black rises", 2f, "lift down 6"),
            ("textVictory off", 2f, null),
            ("next level 2", 1f, null));
        // The fight's copy is made where its warp-in begins: nothing of it showed before it was placed.
        Assert.Null(t.At("destroyer shows before it is placed"));
    }

    [Fact]
    public void ACraftLostDuringTheBonusTextIsBackBeforeTheInterludeTakesTheCraft()
    {
        using var run = new Run(1);
        var t = run.T;
        run.ToWave(28);
        t.RunSeconds(2f);
        run.ClearWave();
        t.RunUntil(() => t.At(Bonus) != null, 1f);
        t.RunSeconds(3f);
        // Lost (a life left) in the last second of the bonus text, to a mine left on the ground, say.
        run.Gm.player!.GetComponent<Defender>()!.hitPoints = 0;
        double lost = run.H.Host.Clock.Time;
        run.ToWave(28, nth: 2, seconds: 30f);

        // The respawn runs its course first; the interlude's fades and drive follow it, and only the interlude
        // hands the craft back, once its screen is clear again.
        t.ExpectFrom(lost,
            ("control 1", 0f, null),
            ("textLevelIntro off", 1f, null),
            ("black rises", 0f, null),
            ("textReadyDefender: Ready\nDefender Two", 1.4f, null),
            ("lift up 4.8", 1f, null),
            ("lift stops at -35", 2.1f, null),
            ("textReadyDefender off", 0.5f, null),
            ("control 0", 0f, null),
            ("control 1", 0f, null),
            ("black rises", 2f, null),
            ("black held at 1", 0.65f, null),
            ("black falls", 5f, null),
            ("black off", 1.67f, null),
            ("control 0", 1f, null),
            ("wave of 28", 0f, null));
    }

    [Fact]
    public void TheRaidPathFromTheClockRunningOutToTheFirstEscortedWave()
    {
        using var run = new Run(2);
        var t = run.T;
        run.ToWave(32);
        run.ToWave(32, nth: 2, seconds: 90f);

        t.Expect(
            ("wave of 32", 0f, null),
            ("textTime off", 60f, null),
            ("retreat", 0f, null),
            ("retreat over", 3f, null),
            // The fly-by: its decoy ray and the shake come before the white flash covers the screen.
            ("control 1", 0f, null),
            ("fly-by in", 0f, null),
            ("ray fires", 5.43f, null),
            ("camera shakes", 0f, null),
            ("flash on", 8f, "fly-by in"),
            ("flash rises", 0f, null),
            ("flash held at 1", 1f, null),
            ("fly-by gone", 2f, "flash on"),
            ("flash falls", 4f, "flash on"),
            ("flash off", 0.25f, null),
            ("control 0", 3f, "fly-by gone"),
            ("wave of 32", 0f, null),
            ("bomber in", 0f, null));
        Assert.Null(t.At("fly-by shows before it is placed"));
    }

    [Fact]
    public void TheGameOverPathFromTheLastCraftLostToLevelOne()
    {
        using var run = new Run(3);
        var t = run.T;
        run.ToWave(36);
        t.RunSeconds(1f);
        run.Gm.playerLives = 0;
        run.Gm.player!.GetComponent<Defender>()!.hitPoints = 0;
        double lost = run.H.Host.Clock.Time;
        t.RunUntil(() => t.At("next level 1") != null, 20f);
        t.RunSeconds(1.5f);

        t.ExpectFrom(lost,
            ("control 1", 0f, null),
            ("hud off", 0.02f, null),
            ("music fades", 0f, null),
            ("black rises", 3f, null),
            (GameOver, 0f, null),
            ("textGameOver off", 2f, null),
            ("next level 1", 1f, null),
            (Intro1, 1f, null));
        Assert.Equal(1, run.H.Host.Prefs.GetInt(SceneLevel.LevelKey));
    }

    [Fact]
    public void TheAbortPathFromThePauseMenuToLevelOne()
    {
        using var run = new Run(3);
        var t = run.T;
        run.ToWave(36);
        t.RunSeconds(1f);
        double paused = run.H.Host.Clock.Time;
        run.H.Script.TapAt(run.H.Frame + 1, KeyCode.Escape);
        // Paused, the level's clock stands still: the menu's time does not count.
        t.Run(60);
        run.H.Host.FindComponent<MenuLevel>()!.AbortGame();
        t.RunUntil(() => t.At("next level 1") != null, 5f);
        t.RunSeconds(1.5f);

        // With no advertisement to wait for, the abort reaches level 1 in its first frame.
        t.ExpectFrom(paused,
            ("menu on", 0f, null),
            ("menu off", 0f, null),
            ("hud off", 0f, null),
            ("music fades", 0f, null),
            ("next level 1", 0f, null),
            (Intro1, 1f, null));
        Assert.Equal(1, run.H.Host.Prefs.GetInt(SceneLevel.LevelKey));
    }
}
