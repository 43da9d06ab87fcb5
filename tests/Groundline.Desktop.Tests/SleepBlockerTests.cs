using Groundline.Desktop;
using Groundline.Engine;

namespace Groundline.Desktop.Tests;

public class SleepBlockerTests
{
    [Fact]
    public void KeepingTheScreenAwakeWorksUnderXAndIsSaidOnceWhereItCannot()
    {
        var log = new Logger(null, echoToStderr: false);
        using var blocker = new SleepBlocker(log);
        bool kept = blocker.Set(true);
        if (XServer.HasDisplay && OperatingSystem.IsLinux())
        {
            Assert.True(kept, "the X screen saver could not be reached");
            blocker.Update(0);
            blocker.Update(100);
        }
        else
        {
            Assert.False(kept);
            blocker.Set(true);
            Assert.Single(log.Lines, l => l.Text.Contains("not supported"));
        }
        Assert.Equal(kept, blocker.Active);
        Assert.True(blocker.Set(false));
        Assert.False(blocker.Active);
    }
}
