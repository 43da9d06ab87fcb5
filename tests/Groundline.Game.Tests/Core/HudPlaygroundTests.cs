/*
 * Plays the HUD playground scene headless and checks what its director makes of the game manager's
 * interface. One test lets the demo run by itself and records its stages until it starts over;
 * another brings on game over in two ways and looks for leftover texts; the last presses each of
 * the playground's keys and checks its effect. All run at 30 frames a second, so a limit written
 * as n * 30 frames is n seconds.
 */
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Playgrounds.Hud;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Presentation;

namespace Groundline.Game.Tests.Core;

public class HudPlaygroundTests
{
    [Fact]
    public void ThePlaygroundRunsTheLiftARespawnAndGameOverThenStartsAgain()
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / 30f }, GameContent.Install);
        Assert.True(h.Load(HudPlayground.Name));
        var m = GameManager.instance!;
        var director = h.Host.FindComponent<HudPlaygroundDirector>()!;
        var stages = new List<string>();
        bool sawReadyTwo = false, sawHud = false, sawBlackGameOver = false;
        int lostMax = 0;
        for (int i = 0; i < 45 * 30; i++)
        {
            h.RunFrames(1);
            // The director is looked up anew each frame, since the restart replaces it. A stage is
            // added only when it differs from the last one, so the list holds the order of stages
            // and not their lengths.
            var d = h.Host.FindComponent<HudPlaygroundDirector>();
            if (d != null && (stages.Count == 0 || stages[^1] != d.stage))
            {
                stages.Add(d.stage);
            }
            // These flags latch: being seen in a single frame is enough, as the panels and texts
            // come and go during the run.
            sawHud |= m.panelHudOne is { ActiveInHierarchy: true };
            sawReadyTwo |= m.textReadyDefender is { ActiveSelf: true } && m.textReadyDefender.GetComponent<TextBlink>()!.message == "Ready\nDefender Two";
            sawBlackGameOver |= m.gameOver && m.textGameOver is { ActiveSelf: true } && m.imageBlack is { ActiveSelf: true };
            // The highest count is kept, so a loss still shows if the count goes down again later.
            lostMax = Math.Max(lostMax, m.playerLivesLost);
        }
        // Eight stages make one round and the ninth is the next round's intro. Take(9) ignores
        // whatever the remaining time adds.
        Assert.Equal(new[] { "intro", "lift up", "play", "flash", "respawn", "autopilot", "last craft", "game over", "intro" }, stages.Take(9));
        Assert.True(sawHud);
        Assert.True(sawReadyTwo);
        Assert.True(sawBlackGameOver);
        Assert.Equal(1, lostMax);
        // A different director object shows that the restart built a new one instead of rewinding
        // the first.
        Assert.NotSame(director, h.Host.FindComponent<HudPlaygroundDirector>());
        Assert.Equal(0, h.Host.Log.CountErrors());
    }

    /// <summary>
    /// Game over clears the screen's own texts, whatever was up when it came: the round's end comes with the
    /// level's bonus up, and the key can end the game while the level's intro is up. The routines that would have
    /// hidden them are stopped by the game over.
    /// </summary>
    [Theory]
    [InlineData("the round's end", -1f)]
    [InlineData("the key during the intro", 1f)]
    public void GameOverLeavesNoTextOfTheRoundUnderItsMessage(string when, float keyAt)
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / 30f }, GameContent.Install);
        Assert.True(h.Load(HudPlayground.Name));
        var m = GameManager.instance!;
        // A negative time means no key: the demo then reaches game over by itself within the 45
        // seconds below. With 1, the key goes down in the frame after the first second, once the
        // intro is known to be up.
        if (keyAt >= 0f)
        {
            h.RunSeconds(keyAt);
            Assert.True(m.textLevelIntro is { ActiveSelf: true });
            h.Script.TapAt(h.Frame + 1, HudPlaygroundDirector.GameOverKey);
        }
        Assert.True(h.RunUntil(() => m.textGameOver is { ActiveSelf: true }, 45 * 30), when);
        // Collects names instead of a count, so a failure tells which text was left showing.
        var up = new[] { m.textLevelIntro, m.textLevelLocation, m.textReadyDefender }.Where(t => t is { ActiveInHierarchy: true }).Select(t => t!.Name);
        Assert.Empty(up);
    }

    /// <summary>What each of the playground's keys does once the craft is in play, in the order the test presses them.</summary>
    private static readonly (KeyCode Key, Action<GameManager, Defender> Effect)[] HudKeyEffects =
    {
        (HudPlaygroundDirector.FlashKey, (m, _) => Assert.True(m.imageWhite is { ActiveSelf: true })),
        (HudPlaygroundDirector.FadeKey, (m, _) => Assert.True(m.imageBlack is { ActiveSelf: true })),
        (KeyCode.Alpha1, (_, d) => Assert.True(d.weaponHam is { ActiveSelf: true } && d.weaponCannon is { ActiveSelf: false })),
        (KeyCode.Alpha3, (_, d) => Assert.True(d.weaponPF is { ActiveSelf: true } && d.weaponHam is { ActiveSelf: false })),
        (KeyCode.Alpha4, (_, d) => Assert.True(d.weaponIbeam is { ActiveSelf: true } && d.weaponPF is { ActiveSelf: false })),
        (KeyCode.Alpha2, (_, d) => Assert.True(d.weaponCannon is { ActiveSelf: true } && d.weaponIbeam is { ActiveSelf: false })),
        (HudPlaygroundDirector.WreckKey, (_, d) => Assert.Equal(0, d.hitPoints)),
        (HudPlaygroundDirector.GameOverKey, (m, _) => Assert.Equal(0, m.playerLives)),
    };

    [Fact]
    public void EachOfThePlaygroundsKeysDoesWhatItsHelpSays()
    {
        // Both lists are sorted and compared, so a key added to the playground without an effect
        // here, or the reverse, fails.
        Assert.Equal(HudPlaygroundDirector.Keys.Select(k => k.Key).Order(), HudKeyEffects.Select(e => e.Key).Order());
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / 30f }, GameContent.Install);
        Assert.True(h.Load(HudPlayground.Name));
        var m = GameManager.instance!;
        // Into play, once the round has handed the craft its cannon and the screen is clear.
        h.RunSeconds(HudPlaygroundDirector.HudOnAt);
        // Waits up to 5 seconds for a craft whose cannon is out; until then the pattern gives null
        // and the loop goes on.
        Defender? craft = null;
        for (int i = 0; i < 5 * 30 && craft == null; i++)
        {
            h.RunFrames(1);
            craft = m.player?.GetComponent<Defender>() is { weaponCannon.ActiveSelf: true } d ? d : null;
        }
        Assert.NotNull(craft);
        Assert.False(m.imageWhite is { ActiveSelf: true } || m.imageBlack is { ActiveSelf: true });
        Assert.Equal(2, m.playerLives);
        // The order matters, because the effects add up on one craft: each weapon check also
        // expects the weapon chosen before it to be put away, starting from the cannon. The wreck
        // and the game over come last, as they end the craft and the game.
        foreach (var (key, effect) in HudKeyEffects)
        {
            // The tap falls in the first of the two frames run, which leaves one more for its
            // effect to show.
            h.Script.TapAt(h.Frame + 1, key);
            h.RunFrames(2);
            effect(m, craft);
        }
    }
}
