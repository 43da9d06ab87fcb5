/*
 * Opens the hangar scenes in a headless host and works them as a player would, with scripted key
 * taps and a button click, then reads the outcome from HangarKeys, the bodies and GameManager.
 * Open loads a scene and runs two frames so that its components are ready, and the caller disposes
 * the host. Taps are set for the coming frame, so a test must run frames before it checks what a
 * key did.
 */
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Content;
using Groundline.Game.Content.Playgrounds.Hangar;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Destroyer;

namespace Groundline.Game.Tests.Bodies;

public class HangarTests
{
    private static HeadlessHost Open(string scene, bool mobile = false)
    {
        var h = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / 60f, Mobile = mobile }, GameContent.Install);
        Assert.True(h.Load(scene));
        h.RunFrames(2);
        return h;
    }

    /// <summary>
    /// Single throws when the scene has no root of that name or more than one, so a badly built
    /// scene fails here.
    /// </summary>
    private static HangarKeys Keys(HeadlessHost h) => h.Host.Roots.Single(r => r.Name == "Hangar").GetComponent<HangarKeys>()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHangarShowsEveryBodyAndTheKeysDestroyTheMarkedOne(bool mobile)
    {
        using var h = Open(HangarScene.Name, mobile);
        var keys = Keys(h);
        Assert.Equal(4, keys.aliens.Count);
        Assert.Equal(HangarScene.BoxTemplates.Length, keys.boxes.Count);
        // Aliens, three segments, five boxes, a core, twelve bricks and the shield.
        Assert.Equal(4 + 3 + 5 + 1 + PickupTemplates.WallRows * PickupTemplates.WallColumns + 1, keys.Targets().Count);

        var drone = keys.aliens[0].GetComponent<Alien>()!;
        Assert.Same(keys.aliens[0], keys.selected);
        Assert.StartsWith("AlienDrone (AlienDrone)  hit points 10", keys.statusText!.Value);
        h.Script.TapAt(h.Frame + 1, HangarKeys.ShotKey);
        h.RunFrames(2);
        Assert.Equal(drone.HP - HangarKeys.ShellDamage, drone.hitPoints);
        h.Script.TapAt(h.Frame + 1, HangarKeys.RocketKey);
        h.RunFrames(2);
        // Both hits are taken from the full HP and the exact difference is expected, so a hit that
        // overshoots must not be clamped to zero.
        Assert.Equal(drone.HP - HangarKeys.ShellDamage - HangarKeys.RocketDamage, drone.hitPoints);
        Assert.True(drone.dead);
        Assert.Equal(1, GameManager.instance!.playerSmallKillCount);
        Assert.Contains("small kills 1", keys.statusText.Value);

        h.Script.TapAt(h.Frame + 1, HangarKeys.NextKey);
        h.RunFrames(2);
        // The drone marked before is dead by now, and the key still moves on to the next alien in
        // the list.
        Assert.Same(keys.aliens[1], keys.selected);

        if (mobile)
        {
            // The finger's buttons do what the keys do.
            var ui = h.Host.Roots.Single(r => r.Name == "HangarUI");
            ui.Find("ButtonWave")!.GetComponent<Button>()!.OnClick.Invoke();
            // No frame runs after the click: the button's handler sets the flag directly.
            Assert.True(GameManager.instance.killAllEnemies);
        }
        Assert.Equal(0, h.Host.Log.CountErrors());
    }

    [Fact]
    public void TheHangarsAliensAndDestroyerStandParkedUntilTheyAreLetLoose()
    {
        using var h = Open(HangarScene.Name);
        var keys = Keys(h);
        var fighter = keys.aliens[1];
        var start = fighter.Transform.Position;
        var boss = keys.destroyer!;
        var bossStart = boss.Transform.Position;
        h.RunSeconds(3f);
        // The positions are compared exactly, so even a slight drift or fall of a parked body
        // fails.
        Assert.Equal(start, fighter.Transform.Position);
        Assert.Equal(bossStart, boss.Transform.Position);
        Assert.False(fighter.GetComponent<AlienAI>()!.Enabled);
        // One key lets every body loose: it enables both the fighter's thinking and its movement,
        // and the destroyer's AI.
        h.Script.TapAt(h.Frame + 1, HangarKeys.LooseKey);
        h.RunFrames(2);
        Assert.True(fighter.GetComponent<AlienAI>()!.Enabled);
        Assert.True(fighter.GetComponent<AlienMove>()!.Enabled);
        Assert.True(boss.GetComponent<AlienDestroyerAI>()!.Enabled);
        h.RunSeconds(2f);
        Assert.NotEqual(bossStart, boss.Transform.Position);
    }

    [Fact]
    public void TheDemoPlaysEveryDeathThroughToTheHull()
    {
        using var h = Open(HangarScene.DemoName);
        var keys = Keys(h);
        var destroyer = keys.destroyer!.GetComponent<AlienDestroyer>()!;
        // The wait has to outlast the demo's last death, so a longer demo needs a longer wait
        // here.
        h.RunSeconds(14.5f);
        var gm = GameManager.instance!;
        Assert.True(destroyer.terminated);
        Assert.Equal(3, gm.playerSmallKillCount);
        // The destroyer adds just one to the large kills, although it is made of three segments.
        Assert.Equal(2, gm.playerLargeKillCount);
        Assert.Equal(0, h.Host.Log.CountErrors());
    }
}
