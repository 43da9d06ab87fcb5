/*
 * Boots the game on a fresh temporary data folder and checks how start-up and DataManager treat
 * config.xml and game.sav: first run, stored files, unreadable or missing files, failed writes and
 * round trips. Tests that need existing files put them in the folder before calling Boot, because
 * start-up reads or writes them while the first scene loads. They then look at the static Config,
 * the manager instances, the error log and the files on disk. A RecordingDisplay passed to Boot
 * captures the order in which settings reach the platform.
 */
using System.Text;
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Core;
using Groundline.Game.Settings;

namespace Groundline.Game.Tests.Settings;

public class StartupTests
{
    /// <summary>The settings file the first run writes from the headless display (1280 x 720, quality 2, windowed, vsync 0, sleep -2).</summary>
    private static string FirstRunSettings() => ConfigXmlTests.ExampleText(Environment.NewLine)
        .Replace(">1920<", ">1280<").Replace(">1080<", ">720<")
        .Replace("<fullscreenMode>true<", "<fullscreenMode>false<").Replace("<verticalSync>1<", "<verticalSync>0<");

    /// <summary>
    /// A valid settings file whose resolution, quality, full-screen flag and shoot key differ from
    /// those of a first run, so a test can tell which of the two was applied. Its vertical sync of
    /// 0 also differs from the 1 that RecordingDisplay sets with a quality level. Other tests spoil
    /// it by replacing the text of one element, so they depend on its exact spelling.
    /// </summary>
    internal const string StoredSettings =
        "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<ConfigData xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\" xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\">\n" +
        "  <resolutionWidth>1920</resolutionWidth>\n  <resolutionHeight>1080</resolutionHeight>\n  <qualityLevel>1</qualityLevel>\n" +
        "  <fullscreenMode>true</fullscreenMode>\n  <verticalSync>0</verticalSync>\n  <volumeMaster>-12.5</volumeMaster>\n" +
        "  <volumeSound>-80</volumeSound>\n  <volumeMusic>-3</volumeMusic>\n  <sleepMode>-1</sleepMode>\n  <fpsCounter>true</fpsCounter>\n" +
        "  <buttonShoot>Space</buttonShoot>\n  <buttonJump>W</buttonJump>\n  <buttonPick>LeftShift</buttonPick>\n</ConfigData>";

    /// <summary>
    /// Loads the first scene on a new host and returns that host still running; the caller disposes
    /// it.
    /// </summary>
    internal static HeadlessHost Boot(TempFolder folder, bool mobile = false, IDisplay? display = null)
    {
        var h = new HeadlessHost(new HeadlessOptions { DataFolder = folder.Path, Mobile = mobile }, GameContent.Install);
        if (display != null)
        {
            // The display is swapped before the scene loads because the settings are applied
            // during that load; swapped later, the recorder would miss those calls.
            h.Host.Display = display;
        }
        Assert.True(h.Load(GameContent.FirstScene));
        return h;
    }

    /// <summary>
    /// Only lines at Error level count, so a test that expects none still passes when warnings are
    /// logged.
    /// </summary>
    private static string[] ErrorLines(HeadlessHost h) =>
        h.Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();

    [Fact]
    public void TheFirstRunWritesBothFilesFromThePlatform()
    {
        using var folder = new TempFolder();
        var display = new RecordingDisplay();
        using (var h = Boot(folder, display: display))
        {
            Assert.Empty(ErrorLines(h));
            Assert.Equal(1280, Config.resolutionWidth);
            Assert.Equal(KeyCode.Mouse0, Config.buttonShoot);
            // What was read from the platform is handed back to it, in the same order as a stored file.
            Assert.Equal(new[]
            {
                "fps 200", "cursor hidden",
                "resolution 1280x720 windowed", "quality 2", "vsync 0", "sleep -2",
            }, display.Calls);
        }
        // Compared as bytes after the host is disposed, so the encoding, a byte-order mark and
        // line endings count, as does anything written on shutdown.
        Assert.Equal(Encoding.UTF8.GetBytes(FirstRunSettings()), File.ReadAllBytes(folder.File("config.xml")));
        Assert.Equal(GameDataNrbfTests.File(0, 0), File.ReadAllBytes(folder.File("game.sav")));
        // Nothing but the two files: no temporary file is left behind.
        Assert.Equal(new[] { "config.xml", "game.sav" }, folder.FileNames());
    }

    [Fact]
    public void ASecondRunAppliesTheStoredSettingsInOrderAndRewritesNothing()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("config.xml"), StoredSettings);
        File.WriteAllBytes(folder.File("game.sav"), GameDataNrbfTests.File(1, 54321));
        var past = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Writing the same content again would not show in the text, so both files get an old
        // modification time that a rewrite would move.
        File.SetLastWriteTimeUtc(folder.File("config.xml"), past);
        File.SetLastWriteTimeUtc(folder.File("game.sav"), past);

        var display = new RecordingDisplay();
        // Stays null until the sleep timeout is set while a mixer exists. Null fails the
        // comparison with 0 below, so a callback that never ran cannot pass for a mixer at 0 dB.
        float? masterWhenSleepWasSet = null;
        display.OnCall = call =>
        {
            if (call.StartsWith("sleep", StringComparison.Ordinal) && AudioManager.instance?.audioMixer is { } m && m.GetFloat("volumeMaster", out float db))
            {
                masterWhenSleepWasSet = db;
            }
        };
        using (var h = Boot(folder, display: display))
        {
            Assert.Empty(ErrorLines(h));
            // The volumes come last: when the sleep timeout was set the mixer was still at its own level.
            Assert.Equal(0f, masterWhenSleepWasSet);
            var mixer = AudioManager.instance!.audioMixer!;
            Assert.Same(h.Host.Audio.Mixer, mixer);
            Assert.Equal(-12.5f, Volume(mixer, "volumeMaster"));
            Assert.Equal(-80f, Volume(mixer, "volumeSound"));
            Assert.Equal(-3f, Volume(mixer, "volumeMusic"));
            Assert.Equal(new[]
            {
                "fps 200", "cursor hidden",
                "resolution 1920x1080 full", "quality 1", "vsync 0", "sleep -1",
            }, display.Calls);
            // The quality level brought a count of its own; the stored one is the one in force.
            Assert.Equal(0, display.VSyncCount);
            Assert.True(Config.fpsCounter);
            Assert.Equal((KeyCode.Space, KeyCode.W, KeyCode.LeftShift), (Config.buttonShoot, Config.buttonJump, Config.buttonPick));
            Assert.Equal((-12.5f, -80f, -3f), (Config.volumeMaster, Config.volumeSound, Config.volumeMusic));
            Assert.Equal(1, GameManager.instance!.gameFinished);
            Assert.Equal(54321, GameManager.instance.tacticalPointsHiScoreGame);
            // Frames after start-up give the game a chance to save something, which the text and
            // time checks below would catch.
            h.RunFrames(10);
        }
        Assert.Equal(StoredSettings, File.ReadAllText(folder.File("config.xml")));
        Assert.Equal(past, File.GetLastWriteTimeUtc(folder.File("config.xml")));
        Assert.Equal(past, File.GetLastWriteTimeUtc(folder.File("game.sav")));
    }

    /// <summary>
    /// Fails the test with the parameter's name when GetFloat returns false, so that a value the
    /// mixer did not supply is not taken for a real level.
    /// </summary>
    private static float Volume(AudioMixer mixer, string parameter)
    {
        Assert.True(mixer.GetFloat(parameter, out float db), parameter);
        return db;
    }

    [Fact]
    public void TheFirstRunPutsTheMixerAtFullVolume()
    {
        using var folder = new TempFolder();
        using var h = Boot(folder);
        // Only the mixer is changed here. The file still holds 0 for the music, so the level
        // returns to 0 dB only if LoadConfig hands the file's value to the mixer.
        h.Host.Audio.Mixer.SetFloat("volumeMusic", -20f);
        // The first run applied 0 dB before this change; a revert applies the file again.
        new DataManager().LoadConfig();
        Assert.Equal(0f, Volume(h.Host.Audio.Mixer, "volumeMusic"));
    }

    /// <summary>
    /// The stored file has no frame-rate element, so its presence must make no difference: 30 is
    /// expected on mobile and 200 otherwise, with or without it.
    /// </summary>
    [Theory]
    [InlineData(false, false, 200)]
    [InlineData(false, true, 200)]
    [InlineData(true, false, 30)]
    [InlineData(true, true, 30)]
    public void TheFrameRateFollowsThePlatformAndTheCursorIsHidden(bool mobile, bool withSettingsFile, int frameRate)
    {
        using var folder = new TempFolder();
        if (withSettingsFile)
        {
            File.WriteAllText(folder.File("config.xml"), StoredSettings);
        }
        using var h = Boot(folder, mobile);
        Assert.Equal(frameRate, h.Display.TargetFrameRate);
        Assert.False(h.Display.CursorVisible);
    }

    /// <summary>
    /// The first three cases each spoil one spot of an otherwise valid file: a closing tag that
    /// does not match, a decimal comma in place of the point, and a key name the reader does not
    /// know. The last has no XML at all.
    /// </summary>
    public static TheoryData<string, string> BadSettingsFiles => new()
    {
        { "malformed XML", StoredSettings.Replace("</qualityLevel>", "</quality>") },
        { "a value of the wrong form", StoredSettings.Replace(">-12.5<", ">-12,5<") },
        { "an unknown key name", StoredSettings.Replace(">LeftShift<", ">Shift<") },
        { "an empty file", "" },
    };

    [Theory]
    [MemberData(nameof(BadSettingsFiles))]
    public void AnUnreadableSettingsFileIsReportedKeptAndThePlatformsSettingsTakeItsPlace(string what, string text)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("config.xml"), text);
        var display = new RecordingDisplay();
        using var h = Boot(folder, display: display);

        var errors = ErrorLines(h);
        // The count is checked by hand so that a failure prints the case's name and the logged
        // errors.
        Assert.True(errors.Length == 1, $"{what}: {string.Join(" | ", errors)}");
        Assert.StartsWith("Config file cannot be read", errors[0]);
        Assert.Equal(text, File.ReadAllText(folder.File("config.xml")));
        // Nothing of the file was applied: the game runs with what a first run takes from the platform, not zeros.
        Assert.Equal(new[] { "fps 200", "cursor hidden", "resolution 1280x720 windowed", "quality 2", "vsync 0", "sleep -2" }, display.Calls);
        // Writing the running Config out as text compares the stored settings in one go, including
        // the volumes and keys, which the display calls do not show.
        Assert.Equal(FirstRunSettings(), ConfigXml.WriteText(Config.ToData(), Environment.NewLine));
    }

    /// <summary>
    /// The cases are the first 40 bytes of a valid file, XML text under the wrong name, and a valid
    /// file with each byte 'D' turned into 'd', which keeps the length but changes letters inside
    /// it.
    /// </summary>
    public static TheoryData<string, byte[]> BadProgressFiles() => new()
    {
        { "truncated", GameDataNrbfTests.File(1, 12345)[..40] },
        { "foreign", Encoding.UTF8.GetBytes(StoredSettings) },
        { "another record", GameDataNrbfTests.File(1, 12345).Select(b => b == (byte)'D' ? (byte)'d' : b).ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadProgressFiles))]
    public void AnUnreadableProgressFileIsReportedKeptAndNotTaken(string what, byte[] bytes)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File("game.sav"), bytes);
        using var h = Boot(folder);

        var errors = ErrorLines(h);
        Assert.True(errors.Length == 1, $"{what}: {string.Join(" | ", errors)}");
        Assert.StartsWith("Game file cannot be read", errors[0]);
        Assert.Equal(bytes, File.ReadAllBytes(folder.File("game.sav")));
        // The truncated and altered files were made from 1 and 12345, so zeros here show that
        // neither value reached the manager.
        Assert.Equal(0, GameManager.instance!.gameFinished);
        Assert.Equal(0, GameManager.instance.tacticalPointsHiScoreGame);
    }

    [Fact]
    public void MissingFilesAreReportedAndChangeNothing()
    {
        using var folder = new TempFolder();
        using var h = Boot(folder);
        var manager = GameManager.instance!;
        // 2 and Space differ from the first run's 0 and Mouse0, so a load that reset the values
        // instead of leaving them alone would be noticed.
        manager.gameFinished = 2;
        Config.buttonShoot = KeyCode.Space;
        // The first run has just written both files, so they must be deleted before a load can
        // miss them.
        File.Delete(folder.File("config.xml"));
        File.Delete(folder.File("game.sav"));
        var data = new DataManager();

        data.LoadConfig();
        data.LoadGame(GameManager.SaveName);

        Assert.Equal(new[] { "Config file not found", "Game file not found" }, ErrorLines(h));
        Assert.Equal(KeyCode.Space, Config.buttonShoot);
        Assert.Equal(2, manager.gameFinished);
        // LoadConfig on its own does not write a new file when it finds none.
        Assert.False(File.Exists(folder.File("config.xml")));
    }

    /// <summary>
    /// The pairs cover zero, negative numbers and both ends of the int range.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, int.MaxValue)]
    [InlineData(-7, int.MinValue)]
    [InlineData(1, -1)]
    public void ProgressRoundTripsThroughTheFile(int gameFinished, int hiScore)
    {
        using var folder = new TempFolder();
        using var h = Boot(folder);
        var manager = GameManager.instance!;
        manager.gameFinished = gameFinished;
        manager.tacticalPointsHiScoreGame = hiScore;
        manager.dataManager.SaveGame(GameManager.SaveName);
        // 99 is in none of the cases, so the values compared below can only have come from the
        // file.
        manager.gameFinished = 99;
        manager.tacticalPointsHiScoreGame = 99;

        manager.dataManager.LoadGame(GameManager.SaveName);

        Assert.Equal((gameFinished, hiScore), (manager.gameFinished, manager.tacticalPointsHiScoreGame));
        Assert.Equal(GameDataNrbfTests.File(gameFinished, hiScore), File.ReadAllBytes(folder.File("game.sav")));
        Assert.Empty(ErrorLines(h));
    }

    [Fact]
    public void SavedSettingsAreReadBackAndApplied()
    {
        using var folder = new TempFolder();
        var display = new RecordingDisplay();
        using var h = Boot(folder, display: display);
        Config.resolutionWidth = 800;
        Config.resolutionHeight = 600;
        // Negative infinity has its own spelling in XML, -INF, which the file must hold and the
        // reader must turn back into the same float.
        Config.volumeMusic = float.NegativeInfinity;
        Config.buttonPick = KeyCode.JoystickButton3;
        var data = new DataManager();
        data.SaveConfig();
        // Overwrites the running settings with those of a new ConfigData, so 800 x 600 and the
        // joystick button have to come back from the file.
        Config.CopyFrom(new ConfigData());
        // Drops the calls made during start-up, so the first entry is the first change LoadConfig
        // makes.
        display.Calls.Clear();

        data.LoadConfig();

        Assert.Equal((800, 600, KeyCode.JoystickButton3), (Config.resolutionWidth, Config.resolutionHeight, Config.buttonPick));
        Assert.Equal(float.NegativeInfinity, Config.volumeMusic);
        Assert.Equal("resolution 800x600 windowed", display.Calls[0]);
        Assert.Contains("<volumeMusic>-INF</volumeMusic>", File.ReadAllText(folder.File("config.xml")));
    }

    [Fact]
    public void WriteFailuresAreReportedAndLeaveNoPartialFile()
    {
        using var folder = new TempFolder();
        // A folder where each file should be: the moves onto them fail.
        Directory.CreateDirectory(folder.File("config.xml"));
        Directory.CreateDirectory(folder.File("game.sav"));
        using var h = Boot(folder);

        var errors = ErrorLines(h);
        // One error for each file, progress before settings: the failure of the first write does
        // not stop the second.
        Assert.Equal(2, errors.Length);
        Assert.StartsWith("Game file cannot be written", errors[0]);
        Assert.StartsWith("Config file cannot be written", errors[1]);
        // FileNames lists folders as well as files, so the two blocking folders are expected and a
        // left-over temporary file would add a third name.
        Assert.Equal(new[] { "config.xml", "game.sav" }, folder.FileNames());
    }

    [Fact]
    public void StartUpGoesOnToTheTitleAndTheManagersSurviveEverySceneLoad()
    {
        using var folder = new TempFolder();
        using var h = Boot(folder);
        var game = GameManager.instance;
        var audio = AudioManager.instance;
        Assert.NotNull(game);
        Assert.NotNull(audio);

        h.RunFrames(1);
        Assert.Equal(GameContent.TitleScene, h.Host.SceneName);
        // Loading the first scene again while the managers of the first load still exist is the
        // situation in which a duplicate could appear.
        h.Host.LoadScene(GameContent.FirstScene);
        h.RunFrames(3);

        Assert.Same(game, GameManager.instance);
        Assert.Same(audio, AudioManager.instance);
        // The reference would stay the same even for an object taken out of the scene, so its
        // presence there is checked separately.
        Assert.True(game!.SceneObject.InScene);
        // A Loader in a later scene makes no second manager.
        Assert.Single(h.Host.FindComponents<GameManager>());
        Assert.Single(h.Host.FindComponents<AudioManager>());
        Assert.Empty(ErrorLines(h));
    }

    [Fact]
    public void TenHeadlessFramesOnAnEmptyDataFolderCreateBothFiles()
    {
        // What `groundline --headless --data-dir D --frames 10` does, in-process.
        using var folder = new TempFolder();
        // This subfolder does not exist yet, so the run must also create its own data folder.
        string data = Path.Combine(folder.Path, "D");
        using (var host = new GameHost(new HostOptions { DataFolder = data, Seed = 1, EchoLogToStderr = false }))
        {
            GameContent.Install(host);
            Assert.True(host.LoadSceneNow(GameContent.FirstScene));
            for (int i = 0; i < 10; i++)
            {
                // A fixed step of 1/60 s, so ten frames cover about 0.17 s of game time.
                host.RunFrame(1f / 60f);
            }
            Assert.Equal(0, host.Log.CountErrors());
        }
        Assert.True(File.Exists(Path.Combine(data, "config.xml")));
        Assert.Equal(GameDataNrbfTests.File(0, 0), File.ReadAllBytes(Path.Combine(data, "game.sav")));
    }
}
