using Groundline.Game.Core;

namespace Groundline.Game.Tests.Core;

public class KillCountTests
{
    [Theory]
    // A kill told (its points, large or not): small kills, large kills and the wave's count after it.
    [InlineData(100, false, 1, 0, 1)]
    [InlineData(250, true, 0, 1, 0)]
    // The Destroyer's hull: a large kill with no points of its own.
    [InlineData(0, true, 0, 1, 0)]
    public void AToldKillIsCountedBeforeAnyOtherListenerHearsOfIt(int points, bool large, int small, int largeKills, int wave)
    {
        var run = new RunState();
        var seen = new List<(int, int, int, int)>();
        run.AlienKilled += _ => seen.Add((run.Kills.playerSmallKillCount, run.Kills.playerLargeKillCount, run.Kills.enemyKilled, run.newPoints));
        run.TellAlienKilled(points, large);
        // Whoever hears of a kill finds it counted already.
        Assert.Equal(new[] { (small, largeKills, wave, points) }, seen);

        run.TellAlienKilled(points, large);
        run.StartLevel(2, 3, 220f);
        Assert.Equal((0, 0, 0), (run.Kills.playerSmallKillCount, run.Kills.playerLargeKillCount, run.Kills.enemyKilled));
    }
}
