/*
 * Drives the whole program through DesktopApp.Run with command-line arguments, in the test
 * process. Run captures the exit code and both outputs; Headless puts the common arguments in
 * front and keeps all data in a temporary folder. The tests then read what the run left there:
 * state dumps, settings, progress and preferences.
 */
using System.Text.Json;
using Groundline.Desktop;
using Groundline.Desktop.EngineTest;
using Groundline.Engine;

namespace Groundline.Desktop.Tests;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Each call gets its own writers, so a test sees only the text of its own run.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = DesktopApp.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The data folder lies inside the temporary one, so a run starts without earlier settings and
    /// its files go when the test is disposed.
    /// </summary>
    private string[] Headless(params string[] more) => new[] { "--headless", "--data-dir", temp.File("data") }.Concat(more).ToArray();

    [Fact]
    public void DumpsAreWrittenAtTheirFramesWithEveryObjectOfTheScene()
    {
        string early = temp.File("early.json"), late = temp.File("late.json");
        // A dump argument is a frame number, a colon and a path. Two in one run show that the
        // option can be repeated and that each file holds its own frame.
        var (code, _, err) = Run(Headless("--scene", EngineTestScene.Name, "--frames", "10", "--fixed-dt", "0.25", "--dump", "2:" + early, "--dump", "10:" + late));
        Assert.Equal("", err);
        Assert.Equal(DesktopApp.ExitOk, code);
        using var first = JsonDocument.Parse(File.ReadAllBytes(early));
        using var last = JsonDocument.Parse(File.ReadAllBytes(late));
        Assert.Equal(2, first.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal(10, last.RootElement.GetProperty("frame").GetInt32());
        // --fixed-dt sets each frame's length.
        Assert.Equal(0.5, first.RootElement.GetProperty("time").GetDouble(), 4);
        // Ten frames of 0.25 seconds make 2.5, as two made 0.5 above.
        Assert.Equal(2.5, last.RootElement.GetProperty("time").GetDouble(), 4);
        Assert.Equal(1, last.RootElement.GetProperty("timeScale").GetDouble());
        // ToDictionary throws on a repeated key, so this also requires the text paths to be
        // unique.
        var texts = last.RootElement.GetProperty("texts").EnumerateArray().ToDictionary(t => t.GetProperty("path").GetString()!, t => t.GetProperty("text").GetString());
        Assert.Equal(EngineTestScene.HudTexts, texts.Count);
        Assert.Equal("PRESS ESC FOR MENU", texts["Hud/Menu"]);
        var objects = last.RootElement.GetProperty("objects");
        Assert.True(objects.GetArrayLength() > 0);
        foreach (var o in objects.EnumerateArray())
        {
            // A path is built from object names and ends in the object's own, as in "Hud/Menu".
            Assert.EndsWith(o.GetProperty("name").GetString()!, o.GetProperty("path").GetString());
            Assert.Equal(3, o.GetProperty("position").GetArrayLength());
            Assert.InRange(o.GetProperty("layer").GetInt32(), 0, 31);
        }
    }

    [Fact]
    public void APlainHeadlessRunStartsTheGameAndCreatesTheSettingsAndProgressFiles()
    {
        var (code, _, _) = Run(Headless("--frames", "10"));
        Assert.Equal(DesktopApp.ExitOk, code);
        Assert.True(File.Exists(Path.Combine(temp.File("data"), "config.xml")));
        Assert.True(File.Exists(Path.Combine(temp.File("data"), "game.sav")));
    }

    [Fact]
    public void LevelIsStoredAsTheLevelPreferenceBeforeTheFirstScene()
    {
        // One frame is enough, because the preference is stored before the first scene loads; it
        // is then read from the file and not from memory.
        var (code, _, _) = Run(Headless("--frames", "1", "--level", "7"));
        Assert.Equal(DesktopApp.ExitOk, code);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(temp.File("data"), PreferenceStore.FileName)));
        Assert.Equal(7, doc.RootElement.GetProperty(DesktopApp.LevelPreference).GetInt32());
    }

    /// <summary>
    /// A number that does not parse, a scene that does not exist and a dump folder that is missing:
    /// the last must be found before the run, since nothing may be printed to the output.
    /// </summary>
    [Theory]
    [InlineData("--frames x")]
    [InlineData("--scene NoSuchScene")]
    [InlineData("--dump 3:/no/such/folder/x.json")]
    public void AWrongArgumentEndsWithCodeTwoAndOneLine(string args)
    {
        var (code, output, err) = Run(Headless(args.Split(' ')));
        Assert.Equal(DesktopApp.ExitBadArguments, code);
        Assert.Equal("", output);
        // The closing newline is trimmed first, otherwise the split would give an empty second
        // entry.
        Assert.Single(err.TrimEnd().Split('\n'));
    }

    [Fact]
    public void AnUnknownSceneNamesTheScenesThereAre()
    {
        var (_, _, err) = Run(Headless("--scene", "Nope"));
        // The real first scene's name in the message shows that the list comes from the installed
        // content.
        Assert.Contains(Groundline.Game.Content.GameContent.FirstScene, err);
    }

    [Fact]
    public void HelpPrintsTheOptionsAndSucceeds()
    {
        // Called without the headless arguments: help needs neither a data folder nor a window.
        var (code, output, err) = Run("--help");
        Assert.Equal(DesktopApp.ExitOk, code);
        Assert.Contains("--screenshot", output);
        Assert.Equal("", err);
    }
}
