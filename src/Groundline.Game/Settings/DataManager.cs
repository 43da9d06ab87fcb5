using System.Diagnostics.CodeAnalysis;
using Groundline.Engine;
using Groundline.Game.Core;

namespace Groundline.Game.Settings;

/// <summary>
/// Reads and writes the settings file and the progress file in the data folder. A plain object: any
/// component that needs the files makes its own. Every operation finishes on the calling thread.
/// Failures are single log lines: a missing or unreadable file leaves the live values as they were and the
/// file as it is. A file that could not be read is never written over: the next save first keeps it aside
/// under a dated name, so a damaged or locked file costs the player nothing they could still recover. Every
/// write goes through a temporary file and a move, so a crash never leaves half a file behind.
/// </summary>
public sealed class DataManager
{
    /// <summary>The smallest picture a stored resolution may ask for; below it the HUD no longer reads.</summary>
    public const int MinResolutionWidth = 640;
    public const int MinResolutionHeight = 360;

    /// <summary>The largest side of a stored resolution: an 8K screen, either way up.</summary>
    public const int MaxResolutionSide = 7680;

    /// <summary>Vertical-sync counts a platform knows: off, or wait for one to four blanks.</summary>
    public const int MaxVerticalSync = 4;

    /// <summary>What a file that could not be read is kept aside as: "game.sav.unreadable-DATE".</summary>
    public const string UnreadableTag = "unreadable";

    /// <summary>The files of this game that could not be read since it started, by full path.</summary>
    private static readonly HostSlot<HashSet<string>> UnreadSlot = new();

    private static HashSet<string> Unread => UnreadSlot.GetOrCreate(static () => new HashSet<string>(StringComparer.Ordinal));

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
        Write("Config", path, bytes);
    }

    /// <summary>
    /// Reads the settings file into <see cref="Config"/> and applies it; nothing of a bad file is taken. Values
    /// no screen can take are replaced by the nearest it can, with one line. False when the file was missing or
    /// could not be read.
    /// </summary>
    public bool LoadConfig()
    {
        if (!TryRead("Config", ConfigPath, ConfigXml.MaxBytes, ConfigXml.Read, out var data))
        {
            return false;
        }
        Config.CopyFrom(data);
        MendImpossibleValues(GameHost.Current.Display);
        ApplyConfig();
        return true;
    }

    /// <summary>Holds the stored screen values to what a screen can take, saying in one line what changed.</summary>
    private static void MendImpossibleValues(IDisplay display)
    {
        var mended = new List<string>();
        int Mend(string name, int value, int held)
        {
            if (held != value)
            {
                mended.Add($"{name} {value} became {held}");
            }
            return held;
        }
        // A side of nothing (the element was missing) takes the screen's own.
        var screen = display.CurrentResolution;
        int width = Config.resolutionWidth, height = Config.resolutionHeight;
        Config.resolutionWidth = Mend("resolutionWidth", width, width <= 0 ? screen.Width : Math.Clamp(width, MinResolutionWidth, MaxResolutionSide));
        Config.resolutionHeight = Mend("resolutionHeight", height, height <= 0 ? screen.Height : Math.Clamp(height, MinResolutionHeight, MaxResolutionSide));
        Config.qualityLevel = Mend("qualityLevel", Config.qualityLevel, Math.Clamp(Config.qualityLevel, 0, Math.Max(0, display.QualityNames.Count - 1)));
        Config.verticalSync = Mend("verticalSync", Config.verticalSync, Math.Clamp(Config.verticalSync, 0, MaxVerticalSync));
        if (mended.Count > 0)
        {
            Log.Warning($"Config file holds values no screen can take; the game uses the nearest it can: {string.Join(", ", mended)}");
        }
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
        Write("Game", path, GameDataNrbf.Write(new GameData(manager.gameFinished, manager.tacticalPointsHiScoreGame)));
    }

    /// <summary>Reads the progress file of that name into the game manager; nothing of a bad file is taken.</summary>
    public void LoadGame(string saveFile)
    {
        string path = GamePath(saveFile);
        if (!TryRead("Game", path, GameDataNrbf.MaxBytes, GameDataNrbf.Read, out var data))
        {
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

    /// <summary>
    /// Reads one of the two files, or says in one line why nothing of it is used: it is missing, or it cannot be
    /// read, in which case it is kept aside at the next save rather than written over.
    /// </summary>
    private static bool TryRead<T>(string what, string path, int maxBytes, Func<ReadOnlySpan<byte>, T> parse, [NotNullWhen(true)] out T? data)
        where T : class
    {
        data = null;
        if (FileKinds.Of(path) == FileKind.Missing)
        {
            Log.Error($"{what} file not found");
            return false;
        }
        try
        {
            data = parse(SafeFile.ReadAllBytes(path, maxBytes));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Unread.Add(FullPath(path));
            Log.Error($"{what} file cannot be read, nothing of it is used and it is kept aside at the next save: {path}: {e.Message}");
            return false;
        }
        Unread.Remove(FullPath(path));
        return true;
    }

    /// <summary>
    /// Writes one of the two files, first keeping aside the one there if this game could not read it; when
    /// that cannot be done nothing is written, so the old file is never lost to a new one.
    /// </summary>
    private static void Write(string what, string path, byte[] bytes)
    {
        string full = FullPath(path);
        if (Unread.Contains(full) && FileKinds.Of(full) is FileKind.Regular or FileKind.Special)
        {
            try
            {
                string kept = SafeFile.KeepAside(full, UnreadableTag);
                Log.Warning($"{what} file {path} could not be read, so it is kept as {kept} and a new one is written");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{what} file not written: {path} could not be read and cannot be kept aside: {e.Message}");
                return;
            }
        }
        Unread.Remove(full);
        try
        {
            SafeFile.WriteThroughLink(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The message names the file already.
            Log.Error($"{what} file cannot be written: {e.Message}");
        }
    }

    private static string FullPath(string path) => Path.GetFullPath(path);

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
