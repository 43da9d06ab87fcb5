/*
 * Runs the audio export through DesktopApp.Run in the test process and checks exit code, messages
 * and files together. The three cases are a target that is a file, a folder still to be made, and
 * a folder where writing fails.
 */
namespace Groundline.Desktop.Tests;

public sealed class ExportAudioTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void AFileWhereTheFolderShouldBeGetsOneLineAndCodeTwo()
    {
        string folder = temp.File("file");
        File.WriteAllText(folder, "x");
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(DesktopApp.ExitBadArguments, DesktopApp.Run(new[] { "--export-audio", folder }, output, error));
        // Empty entries are dropped because the message ends in a newline, which would otherwise
        // count as a second line.
        Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(folder, error.ToString());
        Assert.Equal("x", File.ReadAllText(folder));
    }

    [Fact]
    public void AFolderThatIsNotThereYetIsMadeWithItsParentsAndFilled()
    {
        // Neither "new" nor "audio" exists, so the export has to create two levels.
        string folder = Path.Combine(temp.File("new"), "audio");
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(DesktopApp.ExitOk, DesktopApp.Run(new[] { "--export-audio", folder }, output, error));
        Assert.Equal("", error.ToString());
        Assert.True(File.Exists(Path.Combine(folder, "MusicTitle.wav")));
        Assert.Contains(folder, output.ToString());
    }

    [Fact]
    public void AFolderThatCannotTakeTheFilesGetsCodeOne()
    {
        // A folder where a track's file should go: the write fails as an unwritable place does.
        Directory.CreateDirectory(temp.File("MusicTitle.wav"));
        var error = new StringWriter();
        // The folder itself is a valid argument and the trouble comes only on writing, hence
        // ExitFailed and not ExitBadArguments.
        Assert.Equal(DesktopApp.ExitFailed, DesktopApp.Run(new[] { "--export-audio", temp.Path }, new StringWriter(), error));
        Assert.Contains("cannot be written", error.ToString());
        // The message should name the track's file, not the temporary name it is written under.
        Assert.DoesNotContain(".tmp", error.ToString());
    }
}
