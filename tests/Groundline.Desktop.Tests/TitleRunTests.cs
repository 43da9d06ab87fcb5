/*
 * Runs the desktop program inside the test process, with no window, on a data folder that already
 * holds a save, then checks the JSON dump of the frame it ended on. The save is the only input, so
 * the texts found in the dump must have come from it.
 */
using System.Text.Json;
using Groundline.Game.Content;
using Groundline.Game.Content.Templates;
using Groundline.Game.Settings;

namespace Groundline.Desktop.Tests;

public sealed class TitleRunTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void APlainHeadlessRunReachesTheTitleShowingTheProgressFilesStatusAndScore()
    {
        // The progress file comes from elsewhere: another run, another machine.
        string data = temp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllBytes(Path.Combine(data, "game.sav"), GameDataNrbf.Write(new GameData(3, 4500)));
        string dump = temp.File("title.json");
        var error = new StringWriter();
        // The dump is asked for at frame 30, the last of the run, so the start has all 30 frames
        // to reach the title.
        int code = DesktopApp.Run(new[] { "--headless", "--data-dir", data, "--frames", "30", "--dump", "30:" + dump }, new StringWriter(), error);
        Assert.Equal(DesktopApp.ExitOk, code);
        Assert.Equal("", error.ToString());

        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        Assert.Equal(GameContent.TitleScene, doc.RootElement.GetProperty("scene").GetString());
        var texts = doc.RootElement.GetProperty("texts").EnumerateArray()
            .ToDictionary(t => t.GetProperty("path").GetString()!, t => t.GetProperty("text").GetString());
        Assert.Equal("Cheater", texts[TitleUi.TemplateName + "/PanelMainMenu/PanelStatusGame/TextStatus"]);
        // The saved 4500 is padded with zeros to seven digits.
        Assert.Equal("0004500", texts[TitleUi.TemplateName + "/PanelMainMenu/PanelScoreGame/TextHiScore"]);
    }
}
