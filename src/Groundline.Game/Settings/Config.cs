using Groundline.Engine;

namespace Groundline.Game.Settings;

/// <summary>
/// The one live copy of the settings, read by every part of the game. Class-level only; all values are 0,
/// false or <see cref="KeyCode.None"/> until the <see cref="Loader"/> fills them. They belong to the running
/// game (the host on this thread), so two headless games never share them.
/// </summary>
public static class Config
{
    private static readonly HostSlot<ConfigData> ValuesSlot = new();

    private static ConfigData Values => ValuesSlot.GetOrCreate(static () => new ConfigData());

    /// <summary>Screen width in pixels.</summary>
    public static int resolutionWidth { get => Values.resolutionWidth; set => Values.resolutionWidth = value; }

    /// <summary>Screen height in pixels.</summary>
    public static int resolutionHeight { get => Values.resolutionHeight; set => Values.resolutionHeight = value; }

    /// <summary>Index into the display's quality levels.</summary>
    public static int qualityLevel { get => Values.qualityLevel; set => Values.qualityLevel = value; }

    public static bool fullscreenMode { get => Values.fullscreenMode; set => Values.fullscreenMode = value; }

    /// <summary>Vertical-sync count: 0 off, 1 every vertical blank.</summary>
    public static int verticalSync { get => Values.verticalSync; set => Values.verticalSync = value; }

    /// <summary>Mixer attenuation in decibels, 0 = unattenuated.</summary>
    public static float volumeMaster { get => Values.volumeMaster; set => Values.volumeMaster = value; }

    public static float volumeSound { get => Values.volumeSound; set => Values.volumeSound = value; }

    public static float volumeMusic { get => Values.volumeMusic; set => Values.volumeMusic = value; }

    /// <summary>Screen-sleep timeout: -1 never sleeps, -2 follows the system setting.</summary>
    public static int sleepMode { get => Values.sleepMode; set => Values.sleepMode = value; }

    /// <summary>Show the frame-rate display.</summary>
    public static bool fpsCounter { get => Values.fpsCounter; set => Values.fpsCounter = value; }

    public static KeyCode buttonShoot { get => Values.buttonShoot; set => Values.buttonShoot = value; }

    public static KeyCode buttonJump { get => Values.buttonJump; set => Values.buttonJump = value; }

    public static KeyCode buttonPick { get => Values.buttonPick; set => Values.buttonPick = value; }

    /// <summary>A copy of all thirteen values, for the settings file.</summary>
    public static ConfigData ToData()
    {
        var v = Values;
        return new ConfigData(v.resolutionWidth, v.resolutionHeight, v.qualityLevel, v.fullscreenMode, v.verticalSync,
            v.volumeMaster, v.volumeSound, v.volumeMusic, v.sleepMode, v.fpsCounter, v.buttonShoot, v.buttonJump, v.buttonPick);
    }

    /// <summary>Takes all thirteen values from a record read from the settings file.</summary>
    public static void CopyFrom(ConfigData data)
    {
        var v = Values;
        v.resolutionWidth = data.resolutionWidth;
        v.resolutionHeight = data.resolutionHeight;
        v.qualityLevel = data.qualityLevel;
        v.fullscreenMode = data.fullscreenMode;
        v.verticalSync = data.verticalSync;
        v.volumeMaster = data.volumeMaster;
        v.volumeSound = data.volumeSound;
        v.volumeMusic = data.volumeMusic;
        v.sleepMode = data.sleepMode;
        v.fpsCounter = data.fpsCounter;
        v.buttonShoot = data.buttonShoot;
        v.buttonJump = data.buttonJump;
        v.buttonPick = data.buttonPick;
    }
}
