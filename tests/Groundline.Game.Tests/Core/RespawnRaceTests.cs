using Groundline.Engine;
using Groundline.Game.Bot;
using Groundline.Game.Content;
using Groundline.Game.Content.Scenes;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Level;

namespace Groundline.Game.Tests.Core;

public class RespawnRaceTests
{
    [Fact]
    public void ACraftLostOnItsOwnRideUpIsReplacedWithoutTheLiftRidingBothWays()
    {
        using var h = new HeadlessHost(new HeadlessOptions { Seed = 3 }, GameContent.Install);
        using var scope = h.Host.Enter();
        h.Host.Prefs.SetInt(SceneLevel.LevelKey, 1);
        Assert.True(h.Load(LevelScene.Name));
        var referee = Referee.Join(h.Host);
        var gm = () => GameManager.instance!;
        Assert.True(h.RunUntil(() => gm() is { playerControlLevel: 0, panelHudOne.ActiveInHierarchy: true }, 60 * 60));
        var first = gm().player!;
        first.GetComponent<Defender>()!.hitPoints = 0;
        // The new craft is made down in the shaft; once the lift is on its way up, that craft is lost too (as one
        // that tips over against something in the shaft is).
        Assert.True(h.RunUntil(() => gm().player is { } p && p != first, 60 * 20));
        var second = gm().player!;
        float bottom = gm().groundLift!.Transform.Position.Y;
        Assert.True(h.RunUntil(() => gm().groundLift!.Transform.Position.Y > bottom + 3f, 60 * 10));
        second.GetComponent<Defender>()!.hitPoints = 0;
        Assert.True(h.RunUntil(() => gm() is { playerControlLevel: 0, player: { } p } && p != second, 60 * 30), "no third craft came into play");
        Assert.Empty(referee.Of(RefereeRule.LiftBothWays));
        Assert.Equal(PlayerLifecycle.RespawnLiftUp, gm().groundLift!.Transform.Position.Y, 2);
    }
}
