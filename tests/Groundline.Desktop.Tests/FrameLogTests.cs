/*
 * Records five frames with Begin and End pairs, writes the log to a temporary file and checks its
 * layout: a summary in lines starting with '#', then one row of space-separated columns per frame.
 */
namespace Groundline.Desktop.Tests;

public class FrameLogTests
{
    [Fact]
    public void TheWrittenLogSummarisesAndListsEveryFrame()
    {
        using var temp = new TempFolder();
        var log = new FrameLog();
        for (int i = 0; i < 5; i++)
        {
            log.Begin();
            log.End();
        }
        string path = temp.File("frames.txt");
        log.Write(path);
        var lines = File.ReadAllLines(path);
        Assert.StartsWith("# frames 5, median ", lines[0]);
        Assert.Contains("over 1.5x the median of the 61 frames around them", lines[0]);
        // Dropping the '#' lines leaves the frame rows, whose first column is the frame number
        // counted from 1.
        var rows = lines.Where(l => !l.StartsWith('#')).Select(l => l.Split(' ')).ToArray();
        Assert.Equal(new[] { "1", "2", "3", "4", "5" }, rows.Select(r => r[0]));
        // Time, collections, gen-2 collections, methods compiled and the thread's CPU time (or "-").
        Assert.All(rows, r => Assert.Equal(6, r.Length));
    }
}
