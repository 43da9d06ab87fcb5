using Groundline.Engine;
using Groundline.Game.Core;

namespace Groundline.Game.Settings;

/// <summary>
/// Starts the game from the first scene: sets the frame rate and hides the cursor, makes the audio manager
/// and the game manager if they are missing, then loads and applies the settings file, or on the first run
/// takes the settings from the platform and writes the file. A settings file that cannot be read gives the
/// platform's settings too, but is not written over. It does its work once, on creation; since it
/// only makes what is missing, a Loader may sit in more than one scene.
/// </summary>
public sealed class Loader : Component
{
    public const int MobileFrameRate = 30;
    public const int DesktopFrameRate = 200;

    /// <summary>Template holding the audio manager.</summary>
    public Template? audioManager;

    /// <summary>Template holding the game manager.</summary>
    public Template? gameManager;

    public DataManager dataManager = new();

    /// <summary>The scene to go on to once start-up is done (on the first frame); empty stays in this scene.</summary>
    public string nextScene = "";

    protected override void OnCreate()
    {
        var display = Host.Display;
        display.TargetFrameRate = Host.IsMobile ? MobileFrameRate : DesktopFrameRate;
        display.CursorVisible = false;

        // Both managers register themselves while they are created, so both exist before the settings are
        // applied (the volumes go to the audio manager's mixer; the game manager reads the progress file).
        if (AudioManager.instance == null)
        {
            CreateManager(audioManager, nameof(audioManager));
        }
        if (GameManager.instance == null)
        {
            CreateManager(gameManager, nameof(gameManager));
        }

        LoadSettings(display);

        // The options beyond the settings file, after it, since the bindings sit beside its three keys; the
        // cap replaces the 200 only when the player chose another.
        PlayerOptions.Load(Host.Prefs, Host.Log);
        PlayerOptions.ApplyFrameCap(display, Host.IsMobile);
    }

    private void LoadSettings(IDisplay display)
    {
        if (File.Exists(dataManager.ConfigPath))
        {
            if (!dataManager.LoadConfig())
            {
                // A file that cannot be read: play with the platform's settings, not zeros, and leave the
                // file as it is until the options are applied (which keep it aside first).
                TakeSettingsFromPlatform(display);
                dataManager.ApplyConfig();
            }
            return;
        }
        TakeSettingsFromPlatform(display);
        dataManager.ApplyConfig();
        dataManager.SaveConfig();
    }

    protected override void OnFirstFrame()
    {
        if (!string.IsNullOrEmpty(nextScene))
        {
            Scene.Load(nextScene);
        }
    }

    /// <summary>The first run's settings: the display as it is now, full volume, no frame-rate display, the three mouse buttons.</summary>
    private static void TakeSettingsFromPlatform(IDisplay display)
    {
        Config.resolutionWidth = display.CurrentResolution.Width;
        Config.resolutionHeight = display.CurrentResolution.Height;
        Config.qualityLevel = display.QualityLevel;
        Config.fullscreenMode = display.FullScreen;
        Config.verticalSync = display.VSyncCount;
        Config.volumeMaster = 0f;
        Config.volumeSound = 0f;
        Config.volumeMusic = 0f;
        Config.sleepMode = display.SleepTimeout;
        Config.fpsCounter = false;
        Config.buttonShoot = KeyCode.Mouse0;
        Config.buttonJump = KeyCode.Mouse1;
        Config.buttonPick = KeyCode.Mouse2;
    }

    private void CreateManager(Template? template, string field)
    {
        if (template == null)
        {
            Log.Error($"Loader has no {field} template; the game runs without it");
            return;
        }
        Host.Instantiate(template);
    }
}
