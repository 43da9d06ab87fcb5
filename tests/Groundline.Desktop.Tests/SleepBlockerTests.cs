/*
 * Takes one SleepBlocker through asking for an awake screen, hand-fed times in Update, and letting
 * go again. The machine decides the branch: success is expected only on Linux with DISPLAY set,
 * elsewhere a refusal and a log line.
 */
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
            // The idle timer is reset at once, then every half minute, not every frame.
            blocker.Update(0);
            Assert.Equal(1, blocker.Resets);
            blocker.Update(29.9);
            Assert.Equal(1, blocker.Resets);
            blocker.Update(30);
            Assert.Equal(2, blocker.Resets);
            // 70 seconds after the last reset there is still one new reset, not one for each half
            // minute passed.
            blocker.Update(100);
            Assert.Equal(3, blocker.Resets);
        }
        else
        {
            Assert.False(kept);
            // A second refusal must add no second line, or Assert.Single fails.
            blocker.Set(true);
            Assert.Single(log.Lines, l => l.Text.Contains("not supported"));
        }
        Assert.Equal(kept, blocker.Active);
        // Letting go reports success even where keeping awake was refused.
        Assert.True(blocker.Set(false));
        Assert.False(blocker.Active);
        // Following the system again: no more resets.
        int resets = blocker.Resets;
        blocker.Update(1000);
        Assert.Equal(resets, blocker.Resets);
    }
}
