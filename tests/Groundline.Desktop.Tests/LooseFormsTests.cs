/*
 * Checks edge inputs of five helpers: the settings XML reader, the resolution clamp, the UTF-8
 * check on the data folder, the guard over the game's own files, and the text writer's treatment
 * of links. Each test calls its helper directly, without starting a run. xUnit builds a new
 * instance for each case and disposes it afterwards, so each case has its own temp folder.
 */
using System.Text;
using Groundline.Engine;
using Groundline.Game.Settings;

namespace Groundline.Desktop.Tests;

/// <summary>The forms the readers used to take too loosely, and the sizes and paths they now hold to.</summary>
public sealed class LooseFormsTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The value goes in unescaped, so a row holding &lt; or &amp; would be refused for broken XML
    /// and not for its form.
    /// </summary>
    private static string Settings(string field, string value) =>
        $"<?xml version=\"1.0\" encoding=\"utf-8\"?><ConfigData><{field}>{value}</{field}></ConfigData>";

    [Theory]
    [InlineData("buttonShoot", "Mouse0", true)]
    [InlineData("buttonShoot", "Mouse0, Mouse1", false)]
    [InlineData("buttonShoot", "Mouse0,Mouse1", false)]
    [InlineData("buttonShoot", "mouse0", false)]
    [InlineData("buttonShoot", "323", false)]
    [InlineData("volumeMaster", "-12.5", true)]
    [InlineData("volumeMaster", "1E-05", true)]
    [InlineData("volumeMaster", "INF", true)]
    [InlineData("volumeMaster", "NaN", true)]
    [InlineData("volumeMaster", "nan", false)]
    [InlineData("volumeMaster", "Infinity", false)]
    [InlineData("volumeMaster", "-infinity", false)]
    [InlineData("volumeMaster", "1e39", false)]
    [InlineData("volumeMaster", "1,5", false)]
    public void SettingsTakeTheWrittenFormsAndNothingLooser(string field, string value, bool read)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(Settings(field, value));
        if (read)
        {
            ConfigXml.Read(bytes);
        }
        else
        {
            // Throws wants this exact type, so a FormatException or OverflowException leaking out
            // of the reader fails the case too.
            Assert.Throws<InvalidDataException>(() => ConfigXml.Read(bytes));
        }
    }

    [Theory]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(1000, 700, 1000, 700)]
    [InlineData(8192, 8192, 1920, 1080)]
    [InlineData(int.MaxValue, int.MaxValue, 1920, 1080)]
    [InlineData(2560, 900, 1920, 900)]
    [InlineData(0, 0, 1280, 720)]
    [InlineData(-5, 600, 1280, 720)]
    public void AStoredResolutionIsHeldToTheMonitor(int width, int height, int expectedWidth, int expectedHeight)
    {
        // Each side is cut to the 1920x1080 monitor by itself (2560x900 gives 1920x900), but one
        // side at or below zero drops the whole pair: -5x600 gives 1280x720, not 1280x600.
        Assert.Equal((expectedWidth, expectedHeight), ScreenSizes.Clamp(width, height, 1920, 1080, 1280, 720));
    }

    [Fact]
    public void ADataFolderThatIsNotUtf8IsRefusedNamingThePath()
    {
        // U+FFFD is what decoding puts in place of bytes that are not valid UTF-8. Parse accepts
        // such a path, and CheckOutputs is what refuses it.
        var options = CommandLine.Parse(new[] { "--data-dir", "/tmp/gl-\uFFFD-x" }, out _);
        Assert.NotNull(options);
        string? problem = options!.CheckOutputs();
        Assert.NotNull(problem);
        Assert.Contains("/tmp/gl-", problem);
        Assert.Contains("UTF-8", problem);
    }

    [Theory]
    [InlineData("config.xml", true)]
    [InlineData("game.sav", true)]
    [InlineData("prefs.json", true)]
    [InlineData("groundline.log", true)]
    [InlineData("shot.png", false)]
    public void OutputsNeverReplaceTheGamesOwnFiles(string name, bool refused)
    {
        var options = CommandLine.Parse(new[] { "--dump", $"5:{temp.File(name)}", "--screenshot", $"5:{temp.File("a.png")}" }, out _);
        Assert.NotNull(options);
        Assert.Equal(refused, FrameOutputs.OverwritesDataFile(options!, temp.Path) != null);
        // The same outputs pass against another data folder, so the refusal rests on the folder as
        // well as the name.
        Assert.Null(FrameOutputs.OverwritesDataFile(options!, Path.Combine(temp.Path, "elsewhere")));
    }

    [Fact]
    public void ADumpReplacesALinkInsteadOfWritingThroughIt()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        string target = temp.File("precious.txt");
        File.WriteAllText(target, "keep me");
        string link = temp.File("dump.json");
        File.CreateSymbolicLink(link, target);
        SafeFile.WriteAllText(link, "dump");
        // All three checks are needed: had the text gone through the link, reading the link would
        // still give "dump".
        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.False(FileKinds.IsLink(link));
        Assert.Equal("dump", File.ReadAllText(link));
    }
}
