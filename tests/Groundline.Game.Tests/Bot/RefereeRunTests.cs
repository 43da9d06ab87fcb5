using Groundline.Bench;

namespace Groundline.Game.Tests.Bot;

public class RefereeRunTests
{
    [Fact]
    public void ThreeLevelsPlayedThroughWithStallsBreakNoRule()
    {
        // The bot in cheat mode, so every level is reached, at the frame times of a busy machine.
        var soak = Soak.Run(new Soak.Options { Levels = 3, Seed = 1, Infinite = true, FrameTimes = SoakFrameTimes.Mixed });
        Assert.True(soak.BreakCount == 0, "rules broken:\n" + string.Join("\n", soak.Breaks));
        Assert.True(soak.Errors == 0, "errors:\n" + string.Join("\n", soak.ErrorLines));
        Assert.Equal(3, soak.LevelsCleared);
    }
}
