/*
 * Feeds argument arrays to CommandLine.Parse and checks the options or the error that comes back.
 * Parse returns an options object with a null error, or null with a one-line error. Rules that
 * need the disk are left to CheckOutputs, which is called on the parsed options and returns a
 * message, or null when the targets can be used.
 */
using Groundline.Desktop;

namespace Groundline.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionIsReadIntoItsValue()
    {
        // Covers values that could be misread: -7 starts with a dash but is the seed's value, and
        // 110:C:\shots\b.png must be split at its first colon alone. The repeated --screenshot
        // adds to a list, in the order given.
        var o = CommandLine.Parse(new[]
        {
            "--windowed", "--data-dir", "d", "--seed", "-7", "--scene", "Level", "--level", "3", "--mobile",
            "--frames", "120", "--screenshot", "100:a.png", "--screenshot", "110:C:\\shots\\b.png", "--dump", "5:s.json",
            "--fixed-dt", "0.02",
        }, out string? error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o.Windowed);
        Assert.True(o.Mobile);
        Assert.False(o.Headless);
        Assert.Equal("d", o.DataFolder);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("Level", o.Scene);
        Assert.Equal(3, o.Level);
        Assert.Equal(120, o.Frames);
        Assert.Equal(0.02f, o.FixedDt);
        Assert.Equal(new[] { new FrameOutput(100, "a.png"), new FrameOutput(110, "C:\\shots\\b.png") }, o.Screenshots);
        Assert.Equal(new[] { new FrameOutput(5, "s.json") }, o.Dumps);
    }

    [Fact]
    public void NoArgumentsIsThePlayersGame()
    {
        var o = CommandLine.Parse(Array.Empty<string>(), out string? error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.False(o.Windowed || o.Headless || o.Mobile || o.ShowHelp);
        // Null, not zero, marks an option that was not given, so the two can be told apart.
        Assert.Null(o.Frames);
        Assert.Null(o.Scene);
    }

    /// <summary>
    /// Each row holds a command line and a fragment of its error. The rows go from unknown names
    /// through missing, malformed and out-of-range values to conflicts between options, such as a
    /// dump at frame 11 of a run of 10.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option \"--bogus\"")]
    [InlineData("stray", "Unexpected argument \"stray\"")]
    [InlineData("--seed", "--seed needs a whole number")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--seed 99999999999", "--seed 99999999999 is too large")]
    [InlineData("--level 0", "--level needs a whole number of 1 or more")]
    [InlineData("--level -2", "--level needs a whole number of 1 or more")]
    [InlineData("--frames -1", "--frames needs a whole number")]
    [InlineData("--frames ten", "--frames needs a whole number")]
    [InlineData("--fixed-dt 0", "--fixed-dt needs seconds")]
    [InlineData("--fixed-dt 2", "--fixed-dt needs seconds")]
    [InlineData("--fixed-dt NaN", "--fixed-dt needs seconds")]
    [InlineData("--data-dir --headless", "--data-dir needs a folder")]
    [InlineData("--scene", "--scene needs a scene name")]
    [InlineData("--screenshot shot.png", "--screenshot needs FRAME:FILE")]
    [InlineData("--screenshot 0:shot.png", "--screenshot needs FRAME:FILE")]
    [InlineData("--screenshot 10:", "--screenshot needs FRAME:FILE")]
    [InlineData("--dump :x.json", "--dump needs FRAME:FILE")]
    [InlineData("--seed 1 --seed 2", "--seed is given twice")]
    [InlineData("--headless --screenshot 5:a.png", "--screenshot needs a window")]
    [InlineData("--frames 10 --dump 11:a.json", "comes after the last frame (10)")]
    [InlineData("--screenshot 5:a.jpg", "should end in .png")]
    [InlineData("--dump 5:same.json --dump 6:same.json", "is the target of two outputs")]
    public void AWrongArgumentGivesOneLineSayingWhat(string args, string expected)
    {
        // Splitting at spaces means that no argument in the rows can contain one. A row such as
        // "--seed" alone becomes a single argument and tests the missing value.
        var o = CommandLine.Parse(args.Split(' '), out string? error);
        Assert.Null(o);
        Assert.NotNull(error);
        Assert.Contains(expected, error);
        // The error is printed as a single line, so it must not contain a break.
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void HelpWinsOverEverythingElseAndListsEveryOption()
    {
        // The unknown option comes first and would be an error by itself, so help has to win
        // regardless of position.
        var o = CommandLine.Parse(new[] { "--bogus", "--help" }, out string? error);
        Assert.Null(error);
        Assert.True(o!.ShowHelp);
        foreach (string option in new[] { "--windowed", "--data-dir", "--seed", "--scene", "--level", "--mobile", "--frames", "--screenshot", "--dump", "--headless", "--fixed-dt", "--help" })
        {
            Assert.Contains(option, CommandLine.Help);
        }
        Assert.DoesNotContain("--bench-render", CommandLine.Help);
    }

    [Fact]
    public void OutputsIntoAMissingFolderOrOntoAFolderAreRefusedBeforeTheRun()
    {
        // A fresh GUID in the folder name makes sure that the folder does not exist on the machine
        // running the test.
        string missing = Path.Combine(Path.GetTempPath(), "gl-missing-" + Guid.NewGuid().ToString("N"), "a.json");
        // Parse accepts the path, as its form is right; the missing folder is found by
        // CheckOutputs.
        Assert.Contains("does not exist", CommandLine.Parse(new[] { "--dump", "3:" + missing }, out _)!.CheckOutputs());
        Assert.Contains("is a folder", CommandLine.Parse(new[] { "--dump", "3:" + Path.GetTempPath() }, out _)!.CheckOutputs());
        // The file itself need not exist, just the folder that will hold it.
        Assert.Null(CommandLine.Parse(new[] { "--dump", "3:" + Path.Combine(Path.GetTempPath(), "ok.json") }, out _)!.CheckOutputs());
    }
}
