using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Playgrounds.Boss;
using Groundline.Game.Content.Templates;
using Groundline.Game.Destroyer;

namespace Groundline.Game.Tests.Destroyer;

public class FightGarbageTests
{
    /// <summary>
    /// The Destroyer's fight with the game's own content, as the Boss playground flies it, the craft kept alive on
    /// the lift. Once its code has run and one wing has fallen, twelve seconds of fight (patterns drawn and flown,
    /// volleys, camera shakes) allocate nothing outside Aether's own step, and the other wing's fall (its chain of
    /// blasts, its fire) is served from what the scene readied at its load: no pool builds a copy. (What Aether's
    /// step allocates is the physics library's and counted apart.)
    /// </summary>
    [Fact]
    public async Task AFightFrameAllocatesNothingOutsideAethersStep()
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / 200f, Seed = 3 }, GameContent.Install);
        // As the desktop does before play: every picture in the atlas and every sound rendered.
        ContentPreparation.Ready(h.Host);
        await ContentPreparation.StartInBackground();
        Assert.True(h.Load(BossScene.Name));
        var keys = h.Host.FindComponent<BossKeys>()!;
        var craft = keys.defender!;
        // The playground's own status line is written afresh each time it changes; the level has no such line.
        keys.statusText = null;
        void RunSeconds(int seconds)
        {
            for (int s = 0; s < seconds; s++)
            {
                craft.hitPoints = 1000;
                h.RunFrames(200);
            }
        }
        RunSeconds((int)BossKeys.FlyByTime + 1);
        var fight = keys.ai!;
        Assert.True(h.RunUntil(() => !fight.warpIn, 2000));
        var wings = fight.SceneObject.GetComponentsInChildren<AlienDestroyerSegment>();
        wings.RemoveAll(s => s.SceneObject.Name == "Hull");
        Assert.Equal(2, wings.Count);
        wings[0].hitPoints = 0;
        RunSeconds(6);
        Assert.True(wings[0].dead);

        var physics = h.Host.Physics;
        physics.CountAetherBytes = true;
        long outside = 0;
        for (int second = 0; second < 12; second++)
        {
            craft.hitPoints = 1000;
            long aether = physics.AetherBytes;
            long before = GC.GetAllocatedBytesForCurrentThread();
            h.RunFrames(200);
            outside += GC.GetAllocatedBytesForCurrentThread() - before - (physics.AetherBytes - aether);
        }
        Assert.False(craft.dead);
        Assert.Equal(0, outside);

        var readied = DestroyerTemplate.Template.Needs.Select(n => h.Host.Assets.Load(n.Template)!).ToList();
        var copies = readied.Select(t => h.Host.Pools.CopyCount(t)).ToList();
        wings[1].hitPoints = 0;
        RunSeconds(6);
        Assert.True(wings[1].dead);
        Assert.Equal(copies, readied.Select(t => h.Host.Pools.CopyCount(t)).ToList());
    }
}
