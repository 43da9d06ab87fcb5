/*
 * These tests load the Formation playground in a headless host and check the waves its director
 * lays out. The first picks a level through the stored preference before loading, checks the grid,
 * tags and AI settings, then spawns a second kind of wave by hand. The other loads the demo scene
 * and lets it play until the wave is gone and a new one arrives. Both read the director's live
 * wave list, so anything compared across waves has to be kept beforehand.
 */
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Content;
using Groundline.Game.Content.Playgrounds.Formation;
using Groundline.Game.Core;

namespace Groundline.Game.Tests.Aliens;

public class FormationSceneTests
{
    /// <summary>
    /// Level 1 gives 4 x 7 = 28 aliens, with the leftmost column at -9.75 x 6 / 2 = -29.25. Level
    /// 12 gives 56, starting at -8 x 13 / 2 = -52.
    /// </summary>
    [Theory]
    [InlineData(1, 7, 9.75f, false, false, false)]
    [InlineData(5, 11, 8.75f, true, true, true)]
    [InlineData(12, 14, 8f, true, true, true)]
    public void ThePlaygroundLaysOutTheChosenLevelsWaveWithABomberWaiting(int level, int columns, float spacing, bool speedUp, bool randomStart, bool sap)
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = Clock.FixedStep }, GameContent.Install);
        h.Host.Prefs.SetInt(FormationDirector.LevelKey, level);
        Assert.True(h.Load(FormationScene.Name));
        h.RunFrames(2);
        var director = h.Host.FindComponent<FormationDirector>()!;
        Assert.Equal(4 * columns, director.wave.Count);
        var xs = director.wave.Select(a => a.Transform.Position.X).Distinct().Order().ToList();
        Assert.Equal(columns, xs.Count);
        Assert.Equal(-spacing * (columns - 1) / 2f, xs[0], 3);
        Assert.Equal(spacing, xs[1] - xs[0], 3);
        Assert.Equal(new[] { 4f, 10f, 16f, 22f }, director.wave.Select(a => a.Transform.Position.Y).Distinct().Order());
        // The first four entries carry one column's mix of tags, so the order of the wave list is
        // checked as well.
        Assert.Equal([Tags.AlienDrone, Tags.AlienFighter, Tags.AlienFighter, Tags.AlienReaver], director.wave.Take(4).Select(a => a.Tag));
        foreach (var ai in director.wave.Select(a => a.GetComponent<AlienAI>()!))
        {
            Assert.Equal(speedUp, ai.speedUpPerEveryAlienKilled);
            // With the speed-up on, level 5 expects 0.25 and level 12 expects 0.6.
            Assert.Equal(speedUp ? 0.05f * level : 0f, ai.speedUpFact, 4);
            Assert.Equal(randomStart, ai.randomStartDirection);
            Assert.Equal(sap ? 3f : AlienTuning.For(ai.Tag)!.fireSapDelay, ai.fireSapDelay);
        }
        Assert.Equal(FormationDirector.BomberStart, director.bomber!.Transform.Position);
        Assert.Equal(0, h.Host.Log.CountErrors());

        // The opening wave: four rows of drones, no escort.
        var escort = director.bomber;
        director.waveKind = 1;
        director.SpawnWave();
        h.RunFrames(1);
        Assert.All(director.wave, a => Assert.Equal(Tags.AlienDrone, a.Tag));
        Assert.False(escort.InScene);
    }

    [Fact]
    public void TheDemoShootsTheWaveDownAndTheNextWaveFollows()
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / 30f }, GameContent.Install);
        Assert.True(h.Load(FormationScene.DemoName));
        var director = h.Host.FindComponent<FormationDirector>()!;
        h.RunFrames(2);
        // The list is copied so that the old wave's count and first alien can still be compared
        // once the director has moved on.
        var first = director.wave.ToList();
        Assert.True(h.RunUntil(() => director.LiveCount() == 0, 60 * 30));
        h.RunFrames(1);
        Assert.Equal(first.Count, GameManager.instance!.enemyKilled);
        // The escort is sent home with its wave, and a fresh wave comes two seconds later.
        Assert.True(director.bomber!.GetComponent<AlienAI>()!.retreat);
        h.RunSeconds(FormationDirector.NextWaveDelay + 0.1f);
        Assert.NotSame(first[0], director.wave[0]);
        Assert.Equal(first.Count, director.LiveCount());
    }
}
