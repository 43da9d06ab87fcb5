using Groundline.Engine;

namespace Groundline.Game.Settings;

/// <summary>
/// The settings as the settings file holds them: the same thirteen fields as <see cref="Config"/>, in the
/// same order. The empty constructor leaves everything 0, false or <see cref="KeyCode.None"/>, which is
/// also what a reader leaves for an element the file lacks.
/// </summary>
public sealed class ConfigData
{
    public int resolutionWidth;
    public int resolutionHeight;
    public int qualityLevel;
    public bool fullscreenMode;
    public int verticalSync;
    public float volumeMaster;
    public float volumeSound;
    public float volumeMusic;
    public int sleepMode;
    public bool fpsCounter;
    public KeyCode buttonShoot;
    public KeyCode buttonJump;
    public KeyCode buttonPick;

    public ConfigData()
    {
    }

    public ConfigData(
        int resWidthInt,
        int resHeightInt,
        int qualityInt,
        bool fullscreenBo,
        int vSyncInt,
        float volMasterFl,
        float volSoundFl,
        float volMusicFl,
        int sleepModeInt,
        bool fpsCounterBo,
        KeyCode buttonShootKc,
        KeyCode buttonJumpKc,
        KeyCode buttonPickKc)
    {
        resolutionWidth = resWidthInt;
        resolutionHeight = resHeightInt;
        qualityLevel = qualityInt;
        fullscreenMode = fullscreenBo;
        verticalSync = vSyncInt;
        volumeMaster = volMasterFl;
        volumeSound = volSoundFl;
        volumeMusic = volMusicFl;
        sleepMode = sleepModeInt;
        fpsCounter = fpsCounterBo;
        buttonShoot = buttonShootKc;
        buttonJump = buttonJumpKc;
        buttonPick = buttonPickKc;
    }
}
