using System.Text;
using Groundline.Engine;
using Groundline.Game.Core;
using Groundline.Game.Settings;

namespace Groundline.Game.Tests.Settings;

/// <summary>
/// What the game does with a settings or progress file it could not read, or whose values no screen can take:
/// the player's file is never written over unseen, and what the game runs with is something the platform can show.
/// </summary>
public class UnreadableFileTests
{
    private static string[] Lines(HeadlessHost h, LogLevel level) =>
        h.Host.Log.Lines.Where(l => l.Level == level).Select(l => l.Text).ToArray();

    private static string[] KeptAside(TempFolder folder, string name) =>
        folder.FileNames().Where(n => n.StartsWith(name + ".unreadable-", StringComparison.Ordinal)).ToArray();

    public static TheoryData<string> DataFiles => new() { "game.sav", "config.xml" };

    [Theory]
    [MemberData(nameof(DataFiles))]
    public void AnUnreadableFileIsKeptAsideOnceBeforeTheNextSaveWritesANewOne(string name)
    {
        using var folder = new TempFolder();
        byte[] damaged = GameDataNrbfTests.File(1, 98765)[..50];
        if (name == "config.xml")
        {
            damaged = Encoding.UTF8.GetBytes("<?xml version=\"1.0\"?><ConfigData><resolutionWidth>wide</resolutionWidth></ConfigData>");
        }
        File.WriteAllBytes(folder.File(name), damaged);
        using var h = StartupTests.Boot(folder);
        // Start-up reads the file and leaves it as it is.
        Assert.Equal(damaged, File.ReadAllBytes(folder.File(name)));

        void Save()
        {
            if (name == "game.sav")
            {
                GameManager.instance!.dataManager.SaveGame(GameManager.SaveName);
            }
            else
            {
                new DataManager().SaveConfig();
            }
        }

        Save();
        string kept = Assert.Single(KeptAside(folder, name));
        Assert.Equal(damaged, File.ReadAllBytes(folder.File(kept)));
        Assert.Single(Lines(h, LogLevel.Warning), l => l.Contains(folder.File(kept), StringComparison.Ordinal));
        // The new file is one the game reads back.
        byte[] written = File.ReadAllBytes(folder.File(name));
        if (name == "game.sav")
        {
            Assert.Equal(0, GameDataNrbf.Read(written).hiScoreGame);
        }
        else
        {
            Assert.Equal(1280, ConfigXml.Read(written).resolutionWidth);
        }

        // The next save writes over the game's own file: nothing more is kept aside.
        Save();
        Assert.Single(KeptAside(folder, name));
    }

    [Fact]
    public void AProgressFileThatCouldBeReadIsSavedInPlaceAndNothingIsKeptAside()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File("game.sav"), GameDataNrbfTests.File(1, 500));
        using var h = StartupTests.Boot(folder);
        GameManager.instance!.tacticalPointsHiScoreGame = 900;
        GameManager.instance.dataManager.SaveGame(GameManager.SaveName);
        Assert.Equal(GameDataNrbfTests.File(1, 900), File.ReadAllBytes(folder.File("game.sav")));
        Assert.Empty(KeptAside(folder, "game.sav"));
        Assert.Empty(Lines(h, LogLevel.Warning));
    }

    [Fact]
    public void AProgressFileThatIsALinkIsWrittenThroughToItsTargetAndStaysALink()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using var folder = new TempFolder();
        using var elsewhere = new TempFolder();
        File.WriteAllBytes(elsewhere.File("kept.sav"), GameDataNrbfTests.File(1, 500));
        File.CreateSymbolicLink(folder.File("game.sav"), elsewhere.File("kept.sav"));
        using var h = StartupTests.Boot(folder);
        Assert.Equal(500, GameManager.instance!.tacticalPointsHiScoreGame);

        GameManager.instance.tacticalPointsHiScoreGame = 700;
        GameManager.instance.dataManager.SaveGame(GameManager.SaveName);

        Assert.Equal(elsewhere.File("kept.sav"), new FileInfo(folder.File("game.sav")).LinkTarget);
        Assert.Equal(GameDataNrbfTests.File(1, 700), File.ReadAllBytes(elsewhere.File("kept.sav")));
        // The new file was made beside its target: neither folder holds a temporary file.
        Assert.Equal(new[] { "config.xml", "game.sav" }, folder.FileNames());
        Assert.Equal(new[] { "kept.sav" }, elsewhere.FileNames());
    }

    /// <summary>
    /// A data file that links to a FIFO or a device is none of the player's settings: saving moves the link aside
    /// or replaces it, and never moves or writes over what it names (as root, a device of the system).
    /// </summary>
    [Theory]
    [InlineData("game.sav")]
    [InlineData("config.xml")]
    [InlineData(PreferenceStore.FileName)]
    public void ADataFileThatLinksToAFifoIsReplacedAndTheFifoLeftWhereItIs(string name)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using var folder = new TempFolder();
        using var elsewhere = new TempFolder();
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", elsewhere.File("pipe")))
        {
            mkfifo.WaitForExit();
        }
        File.CreateSymbolicLink(folder.File(name), elsewhere.File("pipe"));
        using var h = StartupTests.Boot(folder);
        switch (name)
        {
            case "game.sav":
                GameManager.instance!.dataManager.SaveGame(GameManager.SaveName);
                break;
            case "config.xml":
                new DataManager().SaveConfig();
                break;
            default:
                h.Host.Prefs.SetInt("ilevel", 2);
                break;
        }
        Assert.Equal(FileKind.Special, FileKinds.Of(elsewhere.File("pipe")));
        Assert.Equal(new[] { "pipe" }, elsewhere.FileNames());
        Assert.False(FileKinds.IsLink(folder.File(name)));
        Assert.Equal(FileKind.Regular, FileKinds.Of(folder.File(name)));
    }

    public static TheoryData<string, string, string> ImpossibleSettings => new()
    {
        // element, value in the file, what the game runs with instead
        { "resolutionHeight", "1", "1920x360" },
        { "resolutionWidth", "0", "1280x1080" },
        { "resolutionWidth", "100000", "7680x1080" },
        { "qualityLevel", "99", "quality 2" },
        { "qualityLevel", "-4", "quality 0" },
        { "verticalSync", "-1", "vsync 0" },
    };

    [Theory]
    [MemberData(nameof(ImpossibleSettings))]
    public void ASettingNoScreenCanTakeIsReplacedByTheNearestWithOneLine(string element, string value, string used)
    {
        using var folder = new TempFolder();
        string stored = StartupTests.StoredSettings;
        int at = stored.IndexOf($"<{element}>", StringComparison.Ordinal) + element.Length + 2;
        stored = stored[..at] + value + stored[stored.IndexOf('<', at)..];
        File.WriteAllText(folder.File("config.xml"), stored);
        var display = new RecordingDisplay();
        using var h = StartupTests.Boot(folder, display: display);

        Assert.Empty(Lines(h, LogLevel.Error));
        string line = Assert.Single(Lines(h, LogLevel.Warning));
        Assert.Contains(element, line);
        Assert.Contains(value, line);
        Assert.Contains(display.Calls, c => c.StartsWith(used.Contains('x') ? "resolution " + used + " " : used, StringComparison.Ordinal));
        // The file stays as the player left it until the options are applied.
        Assert.Equal(stored, File.ReadAllText(folder.File("config.xml")));
    }

    [Fact]
    public void ASettingsFileThatIsAFolderIsNamedOnceInItsLine()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("config.xml"));
        using var h = StartupTests.Boot(folder);
        string line = Assert.Single(Lines(h, LogLevel.Error));
        Assert.StartsWith("Config file cannot be written", line);
        Assert.Single(line.Split(folder.File("config.xml")).Skip(1));
    }
}
