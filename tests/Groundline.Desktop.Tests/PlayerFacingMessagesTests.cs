/*
 * Checks the wording and timing of what the program tells a player: argument errors, unwritable
 * outputs, failed writes, version, help and log lines. Messages are matched by their start, a
 * fragment or a pattern, so text around the tested part can change freely. The write tests make
 * real failures with files and folders in the way.
 */
using Groundline.Engine;

namespace Groundline.Desktop.Tests;

/// <summary>What a player reads on the console and in the log when something is off.</summary>
public sealed class PlayerFacingMessagesTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(new[] { "--level", "99999999999" }, "--level 99999999999 is too large")]
    [InlineData(new[] { "--frames", "2147483648" }, "--frames 2147483648 is too large")]
    [InlineData(new[] { "--seed", "-99999999999" }, "--seed -99999999999 is too small")]
    [InlineData(new[] { "--screenshot", "99999999999:a.png" }, "--screenshot frame 99999999999 is too large")]
    [InlineData(new[] { "--level", "0" }, "--level needs a whole number of 1 or more")]
    [InlineData(new[] { "--level", "x9" }, "--level needs a whole number of 1 or more")]
    public void ANumberTooLargeSaysSoAndOtherMistakesKeepTheirLine(string[] args, string line)
    {
        // A null result means the arguments were refused. 2147483648 is one more than an int can
        // hold and gets the size message, while 0 and x9 get the general one.
        Assert.Null(CommandLine.Parse(args, out string? error));
        Assert.StartsWith(line, error);
    }

    [Fact]
    public void AnOutputThatCannotBeWrittenIsRefusedBeforeTheFirstFrame()
    {
        // The folder none is never created, so the check fails on the parent and not on the file.
        var options = CommandLine.Parse(new[] { "--dump", $"5:{temp.File("none/d.json")}" }, out _)!;
        Assert.Contains("does not exist", options.CheckOutputs());
        if (!OperatingSystem.IsWindows())
        {
            // A read-only folder, which even the superuser cannot write: /proc's.
            var refused = CommandLine.Parse(new[] { "--dump", "5:/proc/self/dump.json" }, out _)!;
            Assert.Contains("does not take new files", refused.CheckOutputs());
        }
        Assert.Null(CommandLine.Parse(new[] { "--dump", $"5:{temp.File("d.json")}" }, out _)!.CheckOutputs());
        // CheckOutputs must leave nothing behind, not even a trial file, after both the refused
        // and the accepted path.
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path));
    }

    [Fact]
    public void AFailedWriteNamesTheFileMeantNotItsTemporaryName()
    {
        File.WriteAllText(temp.File("blocker"), "x");
        // blocker is a file, so nothing can be created beneath it and the write fails at the
        // start.
        var e = Assert.ThrowsAny<IOException>(() => SafeFile.WriteAllText(temp.File("blocker/inside.json"), "{}"));
        Assert.DoesNotContain(".tmp", e.Message);
        Directory.CreateDirectory(temp.File("taken"));
        // Here a folder already has the target name, so the text cannot take its place. Any
        // exception type will do, because only the message matters.
        var moved = Assert.ThrowsAny<Exception>(() => SafeFile.WriteAllText(temp.File("taken"), "{}"));
        Assert.DoesNotContain(".tmp", moved.Message);
        Assert.Contains(temp.File("taken"), moved.Message);
    }

    [Fact]
    public void TheVersionAndTheHelpTellWhatAPlayerNeeds()
    {
        var output = new StringWriter();
        Assert.Equal(DesktopApp.ExitOk, DesktopApp.Run(new[] { "--version" }, output, new StringWriter()));
        // The commit part is optional, so builds without that information pass too.
        Assert.Matches(@"^Groundline \d+\.\d+\.\d+( \(commit [0-9a-f]+\))?\s*$", output.ToString());
        var help = new StringWriter();
        Assert.Equal(DesktopApp.ExitOk, DesktopApp.Run(new[] { "--help" }, help, new StringWriter()));
        Assert.Contains("--version", help.ToString());
        // The dot does not match a newline, so both scenes must be on the same line, Boot first.
        Assert.Matches(@"Scenes for --scene: .*\bBoot\b.*\bSandbox\b", help.ToString());
    }

    [Fact]
    public void TheConsoleShowsTheFirstLineOfALogLineAndTheFileKeepsItAllWithItsTime()
    {
        // The console cuts the text at the first newline and names the level for an error, but not
        // for plain information.
        Assert.Equal("Error: it broke", DesktopApp.ConsoleLine(new LogLine(LogLevel.Error, "it broke\n   at Somewhere()\n   at Else()")));
        Assert.Equal("plain", DesktopApp.ConsoleLine(new LogLine(LogLevel.Info, "plain")));
        using (var log = new Logger(temp.Path, echoToStderr: false))
        {
            log.Error("it broke\n   at Somewhere()");
        }
        // The logger is disposed before the file is read, so its lines are out and the file is
        // closed.
        string file = File.ReadAllText(temp.File(Logger.FileName));
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} Error: it broke\n   at Somewhere\(\)", file);
    }
}
