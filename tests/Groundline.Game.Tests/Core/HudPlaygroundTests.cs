using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Playgrounds.Hud;
using Groundline.Game.Core;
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
            var d = h.Host.FindComponent<HudPlaygroundDirector>();
            if (d != null && (stages.Count == 0 || stages[^1] != d.stage))
            {
                stages.Add(d.stage);
            }
            sawHud |= m.panelHudOne is { ActiveInHierarchy: true };
            sawReadyTwo |= m.textReadyDefender is { ActiveSelf: true } && m.textReadyDefender.GetComponent<TextBlink>()!.message == "Ready\nDefender Two";
            sawBlackGameOver |= m.gameOver && m.textGameOver is { ActiveSelf: true } && m.imageBlack is { ActiveSelf: true };
            lostMax = Math.Max(lostMax, m.playerLivesLost);
        }
        Assert.Equal(new[] { "intro", "lift up", "play", "flash", "respawn", "autopilot", "last craft", "game over", "intro" }, stages.Take(9));
        Assert.True(sawHud);
        Assert.True(sawReadyTwo);
        Assert.True(sawBlackGameOver);
        Assert.Equal(1, lostMax);
        Assert.NotSame(director, h.Host.FindComponent<HudPlaygroundDirector>());
        Assert.Equal(0, h.Host.Log.CountErrors());
    }
}
