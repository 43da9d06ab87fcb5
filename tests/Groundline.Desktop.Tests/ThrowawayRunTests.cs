using Groundline.Engine;

namespace Groundline.Desktop.Tests;

/// <summary>
/// Runs that are not a person playing (a replay, the bot, a headless run) without --data-dir leave the player's
/// own data folder as it was: no progress, no level, no log of theirs. They run the real program, with the
/// player's folder moved under a test folder.
/// </summary>
public sealed class ThrowawayRunTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>Where the program looks for the player's folder while XDG_DATA_HOME points into the test's.</summary>
    private string Player => Path.Combine(temp.File("xdg"), DataFolder.AppName);

    private (int Code, string Output) RunProgram(params string[] args) =>
        GameProcess.Run(args, new Dictionary<string, string> { ["XDG_DATA_HOME"] = temp.File("xdg") });

    private string[] PlayersFiles() => Directory.EnumerateFiles(Player, "*", SearchOption.AllDirectories)
        .Select(f => $"{Path.GetFileName(f)}: {Convert.ToBase64String(File.ReadAllBytes(f))}").Order(StringComparer.Ordinal).ToArray();

    [Theory]
    [InlineData("a headless run", "--headless --scene Formation --level 7 --frames 5")]
    [InlineData("the bot", "--headless --autoplay --scene Formation --level 5 --frames 5")]
    [InlineData("a replay", "--headless --replay REC")]
    public void ARunThatIsNotAPlayersLeavesThePlayersFolderAsItWas(string what, string args)
    {
        Directory.CreateDirectory(Player);
        File.WriteAllText(Path.Combine(Player, PreferenceStore.FileName), "{\n  \"ilevel\": 2\n}");
        string rec = temp.File("level7.rec");
        if (args.Contains("REC"))
        {
            var made = RunProgram("--headless", "--data-dir", temp.File("recorded"), "--scene", "Formation", "--level", "7", "--frames", "5", "--record", rec);
            Assert.True(made.Code == 0, made.Output);
        }
        var before = PlayersFiles();

        var (code, output) = RunProgram(args.Replace("REC", rec).Split(' '));

        Assert.True(code == 0, $"{what}: exit code {code}\n{output}");
        Assert.Equal(before, PlayersFiles());
        Assert.Contains("throwaway", output);
        // The throwaway folder goes with the run.
        string folder = output.Split('(', ')')[1];
        Assert.False(Directory.Exists(folder), folder);
    }

    [Fact]
    public void ARecordingKeepsTheLevelInForceSoItsReplayStartsThereToo()
    {
        string data = temp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, PreferenceStore.FileName), "{\n  \"ilevel\": 4\n}");
        string rec = temp.File("run.rec");
        var error = new StringWriter();
        Assert.Equal(DesktopApp.ExitOk, DesktopApp.Run(new[] { "--headless", "--data-dir", data, "--scene", "Formation", "--frames", "5", "--record", rec },
            new StringWriter(), error));
        Assert.Equal(4, InputRecording.Read(File.ReadAllBytes(rec), PlaySession.GameVersion).Level);
    }

    [Fact]
    public void APreferenceFileThatCannotBeReadIsSaidOnTheConsole()
    {
        string data = temp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, PreferenceStore.FileName), "{ \"ilevel\": ");
        var error = new StringWriter();
        Assert.Equal(DesktopApp.ExitOk, DesktopApp.Run(new[] { "--headless", "--data-dir", data, "--scene", "Formation", "--frames", "2" }, new StringWriter(), error));
        Assert.Contains("Preference file cannot be read", error.ToString());
    }
}
