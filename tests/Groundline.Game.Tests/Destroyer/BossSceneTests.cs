using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Playgrounds.Boss;
using Groundline.Game.Craft;

namespace Groundline.Game.Tests.Destroyer;

public class BossSceneTests
{
    [Fact]
    public void TheBossPlaygroundFliesTheFlyByThenWarpsInForTheFight()
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = Clock.FixedStep }, GameContent.Install);
        Assert.True(h.Load(BossScene.Name));
        var keys = h.Host.FindComponent<BossKeys>()!;
        h.RunFrames(1);
        var flyBy = keys.ai!;
        Assert.False(flyBy.readyForFight);
        Assert.Equal(BossKeys.FlyByScale, flyBy.cutsceneScaleFactor);
        h.RunSeconds(8f);
        Assert.True(flyBy.Transform.Position.Y < BossKeys.FlyByEnd.Y);

        h.RunSeconds(BossKeys.FlyByTime - 8f + 0.1f);
        Assert.False(flyBy.SceneObject.InScene);
        var fight = keys.ai!;
        Assert.True(fight.readyForFight && fight.warpIn);
        Assert.Equal(4, fight.numberOfAttackTypes);
        Assert.True(h.RunUntil(() => !fight.warpIn, 600));

        // A pattern key breaks into the fight of the same craft.
        h.Script.TapAt(h.Frame + 1, KeyCode.Alpha3);
        h.RunFrames(2);
        Assert.Same(fight, keys.ai);
        Assert.Equal("Background", BossKeys.PatternName(fight.dX));
        Assert.Equal(0, h.Host.Log.CountErrors());
    }

    [Theory]
    // The key, its pattern, and the seconds the pattern flies sideways before it heads back to the centre (the
    // Swipe's sweeps come after its climb; the Background only climbs and dives).
    [InlineData(KeyCode.Alpha1, "Idle", 10f)]
    [InlineData(KeyCode.Alpha2, "Swipe", 15f)]
    [InlineData(KeyCode.Alpha3, "Background", 0f)]
    [InlineData(KeyCode.Alpha4, "Track", 10f)]
    public void EachPatternKeyMakesTheFightingDestroyerFlyThatPatternNow(KeyCode key, string pattern, float sideways)
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = Clock.FixedStep }, GameContent.Install);
        Assert.True(h.Load(BossScene.Name));
        var keys = h.Host.FindComponent<BossKeys>()!;
        h.RunSeconds(2f);
        // From the fly-by: the key brings a fighting craft first.
        h.Script.TapAt(h.Frame + 1, key);
        h.RunFrames(3);
        var ai = keys.ai!;
        Assert.True(ai.readyForFight);
        Assert.Equal(pattern, BossKeys.PatternName(ai.dX));
        Assert.False(ai.moveType);
        int frames = 0, sidewaysFrames = 0;
        while (BossKeys.PatternName(ai.dX) == pattern)
        {
            sidewaysFrames += ai.moveHorizontal ? 1 : 0;
            h.RunFrames(1);
            frames++;
            Assert.True(frames < 3000, "the pattern never ended");
        }
        Assert.True(frames * Clock.FixedStep > 3f);
        Assert.InRange(sidewaysFrames * Clock.FixedStep, sideways - 0.1f, sideways + 0.05f);
        Assert.Equal(0, h.Host.Log.CountErrors());
    }

    [Fact]
    public void TheWholeFightRunsForTwoMinutesAgainstACraftThatKeepsComingBackWithoutAnError()
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = Clock.FixedStep, Seed = 7 }, GameContent.Install);
        Assert.True(h.Load(BossScene.Name));
        var keys = h.Host.FindComponent<BossKeys>()!;
        var patterns = new HashSet<string>();
        int crafts = 0;
        Defender? last = null;
        for (int frame = 0; frame < 6000; frame++)
        {
            h.RunFrames(1);
            if (keys.ai is { readyForFight: true, warpIn: false } ai)
            {
                patterns.Add(BossKeys.PatternName(ai.dX));
            }
            if (keys.defender != last)
            {
                last = keys.defender;
                crafts++;
            }
        }
        // Two minutes are enough for the centre and several patterns; the Destroyer's fire takes craft after craft.
        Assert.Contains("centre", patterns);
        Assert.True(patterns.Count >= 3, string.Join(", ", patterns));
        Assert.True(crafts >= 2, "no craft was lost in two minutes of fight");
        Assert.Equal(0, h.Host.Log.CountErrors());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheTrackRayTakesACraftThatSitsStillAndMissesOneThatDrivesOn(bool driving, bool killed)
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = Clock.FixedStep }, GameContent.Install);
        Assert.True(h.Load(BossScene.Name));
        var keys = h.Host.FindComponent<BossKeys>()!;
        h.RunSeconds(2f);
        var craft = keys.defender!;
        h.Script.TapAt(h.Frame + 1, KeyCode.Alpha4);
        if (driving)
        {
            // Each ray stands where it was fired for some 4 s: driving on outruns the ones fired over the craft,
            // while turning back would run into the last one.
            h.Script.HoldAt(h.Frame + 1, KeyCode.RightArrow, 500);
        }
        int rays = 0;
        bool rayOrdered = false;
        for (int frame = 0; frame < 500 && !craft.dead; frame++)
        {
            // The cannon's rounds are another matter: the craft is kept at full strength against them.
            if (craft.hitPoints is > 0 and < 3)
            {
                craft.hitPoints = 3;
            }
            h.RunFrames(1);
            rays += keys.ai!.rayShoot && !rayOrdered ? 1 : 0;
            rayOrdered = keys.ai.rayShoot;
        }
        Assert.True(rays >= 1, "the Track never ordered a ray");
        Assert.Equal(killed, craft.dead);
    }
}
