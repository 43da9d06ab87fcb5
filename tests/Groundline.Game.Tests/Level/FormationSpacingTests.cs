/*
 * Loads level 5 headless with fixed seeds and watches its first wave, whose aliens draw their
 * start direction at random. One test flies the wave for thirty seconds and counts overlapping
 * pairs; the other compares the directions drawn within each row and across seeds.
 */
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Content;
using Groundline.Game.Content.Scenes;
using Groundline.Game.Core;
using Groundline.Game.Level;

namespace Groundline.Game.Tests.Level;

/// <summary>A formation whose aliens start in a random direction, flown headless: it must keep its ranks.</summary>
public class FormationSpacingTests
{
    private static readonly string[] Kinds = { Tags.AlienDrone, Tags.AlienFighter, Tags.AlienReaver };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ALevelFivesFirstWaveNeverFliesTwoAliensThroughEachOther(int seed)
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / 30f, Seed = seed }, GameContent.Install);
        // Keeps this host current, so that GameManager.instance, read between frames, is the one
        // belonging to it.
        using var scope = h.Host.Enter();
        h.Host.Prefs.SetInt(SceneLevel.LevelKey, 5);
        Assert.True(h.Load(LevelScene.Name));
        Assert.True(h.RunUntil(() => h.Host.FindAllWithTag(Tags.AlienDrone).Count > 0, 30 * 40));
        var gm = GameManager.instance!;
        var aliens = Kinds.SelectMany(h.Host.FindAllWithTag).ToList();
        // Guards the premise: without random starts the overlap count would prove nothing here.
        Assert.All(aliens, a => Assert.True(a.GetComponent<AlienAI>()!.randomStartDirection));

        // Counts pairs per frame, so one pair touching for ten frames adds ten.
        int overlapping = 0;
        for (int frame = 0; frame < 30 * 30; frame++)
        {
            h.RunFrames(1);
            // A kill counted every two seconds speeds the wave up as play would.
            if (frame % 60 == 30)
            {
                // Only the counter rises and no alien is removed, so the ranks stay full while the
                // wave speeds up: 15 counted kills over the 900 frames.
                gm.enemyKilled++;
            }
            var at = aliens.Where(a => a.InScene).Select(a => a.Transform.Position).ToList();
            for (int i = 0; i < at.Count; i++)
            {
                for (int j = i + 1; j < at.Count; j++)
                {
                    // Closer than a drone is wide, at one height: two sprites drawn on each other.
                    if (MathF.Abs(at[i].X - at[j].X) < 4.5f && MathF.Abs(at[i].Y - at[j].Y) < 2.5f)
                    {
                        overlapping++;
                    }
                }
            }
        }
        Assert.Equal(0, overlapping);
    }

    [Fact]
    public void EachRowDrawsItsOwnStartDirectionAndBothComeUp()
    {
        var drawn = new HashSet<int>();
        for (int seed = 1; seed <= 8; seed++)
        {
            using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 0.05f, Seed = seed }, GameContent.Install);
            using var scope = h.Host.Enter();
            h.Host.Prefs.SetInt(SceneLevel.LevelKey, 5);
            Assert.True(h.Load(LevelScene.Name));
            Assert.True(h.RunUntil(() => h.Host.FindAllWithTag(Tags.AlienDrone).Count > 0, 20 * 40));
            // Aliens whose heights round to the same whole number form a row.
            foreach (var row in Kinds.SelectMany(h.Host.FindAllWithTag).GroupBy(a => MathF.Round(a.Transform.Position.Y)))
            {
                var directions = row.Select(a => a.GetComponent<AlienAI>()!.rowStartDirection).Distinct().ToList();
                Assert.Single(directions);
                drawn.Add(directions[0]);
            }
        }
        // Gathered over all eight seeds: both directions must turn up, and no other value.
        Assert.Equal(new HashSet<int> { 0, 1 }, drawn);
    }
}
