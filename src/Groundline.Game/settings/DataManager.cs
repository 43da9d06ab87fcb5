using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// Reads and writes the settings file and the progress file in the data folder. A plain object: any
/// component that needs the files makes its own. Every operation finishes on the calling thread.
/// Failures are single log lines and change nothing: a missing or unreadable file leaves the live values
/// as they were and the file as it is; every write goes through a temporary file and a move, so a crash
/// never leaves half a file behind.
/// </summary>
public sealed class DataManager
{
    /// <summary>The settings file's name, leading slash included: the path is the data folder followed by it.</summary>
    public string configName = "/config.xml";

    /// <summary>Where the settings file lives.</summary>
    public string ConfigPath => GameHost.Current.DataFolder + configName;

    /// <summary>Where the progress file of that name lives.</summary>
    public static string GamePath(string saveFile) => GameHost.Current.DataFolder + "/" + saveFile + ".sav";

    /// <summary>Writes the live settings to the settings file.</summary>
    public void SaveConfig()
    {
        string path = ConfigPath;
        byte[] bytes;
        try
        {
            bytes = ConfigXml.Write(Config.ToData());
        }
        catch (ArgumentException e)
        {
            Log.Error($"Config file not written: {e.Message}");
            return;
        }
        try
        {
            SafeFile.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Config file cannot be written: {path}: {e.Message}");
        }
    }

    /// <summary>Reads the settings file into <see cref="Config"/> and applies it; nothing of a bad file is taken.</summary>
    public void LoadConfig()
    {
        string path = ConfigPath;
        if (FileKinds.Of(path) == FileKind.Missing)
        {
            Log.Error("Config file not found");
            return;
        }
        ConfigData data;
        try
        {
            data = ConfigXml.Read(SafeFile.ReadAllBytes(path, ConfigXml.MaxBytes));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Config file cannot be read, the settings stay as they were: {path}: {e.Message}");
            return;
        }
        Config.CopyFrom(data);
        ApplyConfig();
    }

    /// <summary>
    /// Hands the live settings to the display and the mixer: resolution and full screen, quality level,
    /// vertical sync (after the quality level, which may bring its own count), sleep timeout, then the
    /// three volumes. The frame-rate display and the keys are read where they are used.
    /// </summary>
    public void ApplyConfig()
    {
        var display = GameHost.Current.Display;
        display.SetResolution(Config.resolutionWidth, Config.resolutionHeight, Config.fullscreenMode);
        display.QualityLevel = Config.qualityLevel;
        display.VSyncCount = Config.verticalSync;
        display.SleepTimeout = Config.sleepMode;
        ApplyVolumes();
    }

    /// <summary>Writes the game manager's progress to the progress file of that name.</summary>
    public void SaveGame(string saveFile)
    {
        string path = GamePath(saveFile);
        var manager = GameManager.instance;
        if (manager == null)
        {
            Log.Error($"Game file not written, there is no game manager: {path}");
            return;
        }
        byte[] bytes = GameDataNrbf.Write(new GameData(manager.gameFinished, manager.tacticalPointsHiScoreGame));
        try
        {
            SafeFile.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Game file cannot be written: {path}: {e.Message}");
        }
    }

    /// <summary>Reads the progress file of that name into the game manager; nothing of a bad file is taken.</summary>
    public void LoadGame(string saveFile)
    {
        string path = GamePath(saveFile);
        if (FileKinds.Of(path) == FileKind.Missing)
        {
            Log.Error("Game file not found");
            return;
        }
        GameData data;
        try
        {
            data = GameDataNrbf.Read(SafeFile.ReadAllBytes(path, GameDataNrbf.MaxBytes));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Game file cannot be read, the progress stays as it was: {path}: {e.Message}");
            return;
        }
        var manager = GameManager.instance;
        if (manager == null)
        {
            Log.Error($"Game file not applied, there is no game manager: {path}");
            return;
        }
        manager.gameFinished = data.gameFinished;
        manager.tacticalPointsHiScoreGame = data.hiScoreGame;
    }

    private static void ApplyVolumes()
    {
        var mixer = AudioManager.instance?.audioMixer;
        if (mixer == null)
        {
            Log.Warning("No audio manager with a mixer: the volumes are kept in the settings but not applied");
            return;
        }
        mixer.SetFloat("volumeMaster", Config.volumeMaster);
        mixer.SetFloat("volumeSound", Config.volumeSound);
        mixer.SetFloat("volumeMusic", Config.volumeMusic);
    }
}
