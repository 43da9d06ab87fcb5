using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Playgrounds.Formation;

namespace Groundline.Game.Tests.Aliens;

/// <summary>What a frame of a large swarm costs, counted in operations (never timed).</summary>
public class SwarmCostTests
{
    /// <summary>
    /// Every line of sight an alien checks is a query, and the pose sync ahead of each query used to look at every
    /// body in the world: with the checks growing with the aliens, a frame's looks grew with their square. The
    /// looks an alien costs a frame must stay flat from a formation of 40 to one eight times its size (they are
    /// near nothing: what physics itself moved is marked synced as it is written back).
    /// </summary>
    [Fact]
    public void TheSyncBeforeEachSightCheckLooksOnlyAtWhatMovedSoASwarmCostsTheSamePerAlien()
    {
        double small = PoseChecksPerAlienAndFrame(columns: 10);
        double large = PoseChecksPerAlienAndFrame(columns: 80);
        // A quarter check of slack: where almost nothing is moved by hand the counts are near nothing at both sizes.
        Assert.True(large < 1.5 * small + 0.25, $"pose checks per alien and frame: {small:0.000} with 40 aliens, {large:0.000} with 320");
    }

    /// <summary>The Formation playground's last wave of level 12 laid out with the given columns, counted over 4 s once it has warped in.</summary>
    private static double PoseChecksPerAlienAndFrame(int columns)
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / 60f }, GameContent.Install);
        h.Host.Prefs.SetInt(FormationDirector.LevelKey, 12);
        Assert.True(h.Load(FormationScene.Name));
        h.RunFrames(2);
        var director = h.Host.FindComponent<FormationDirector>()!;
        using (h.Host.Enter())
        {
            director.columns = columns;
            director.SpawnWave();
        }
        Assert.Equal(4 * columns, director.wave.Count);
        h.RunSeconds(1.5f);
        const int frames = 240;
        long before = h.Host.Physics.PosesChecked;
        h.RunFrames(frames);
        Assert.Equal(4 * columns, director.LiveCount());
        return (h.Host.Physics.PosesChecked - before) / (double)frames / director.wave.Count;
    }
}
