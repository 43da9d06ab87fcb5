/*
 * Moves settings between the static Config, the platform and the widgets. The Set methods take a
 * widget's new value, pass it to the display or the mixer where one is involved, and keep the
 * result in Config, so the panel holds no pending copy. ShowSettings runs the other way, from
 * Config to the widgets, when the panel is shown and after LoadOptions. MarkChanged and
 * SaveOptions switch the apply button on and off between them.
 */
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// The options panel of phones and tablets: quality, vertical sync, the three volumes, never-sleep and the
/// frame-rate display. Changes are live at once and mark the apply button; apply writes the settings file.
/// On a desktop the panel switches itself off.
/// </summary>
public sealed class MenuOptionsMobile : Component
{
    public EventSystem? eventSystem;
    public SceneObject? firstSelectedObject;
    public Dropdown? dropdownQuality;
    public Toggle? toggleVSync;
    public Slider? sliderMaster;
    public Slider? sliderSFX;
    public Slider? sliderMusic;

    /// <summary>The screen never dims while the game runs.</summary>
    public Toggle? toggleNeverSleepMode;

    public Toggle? toggleFpsCounter;
    public Button? buttonApply;
    public List<string> qualityNames = new();
    public DataManager dataManager = new();

    protected override void OnShown()
    {
        if (!Host.IsMobile)
        {
            SceneObject.SetActive(false);
            return;
        }
        eventSystem?.SetSelected(firstSelectedObject);
        ShowSettings();
        // Nothing has been changed yet at this point, so there is nothing to apply.
        if (buttonApply != null)
        {
            buttonApply.Interactable = false;
        }
    }

    /// <summary>
    /// Fills the widgets through their silent setters; the notifying ones would run the change
    /// handlers and mark the panel as changed merely by opening it.
    /// </summary>
    private void ShowSettings()
    {
        qualityNames = Host.Display.QualityNames.ToList();
        if (dropdownQuality != null)
        {
            // The old entries go first, otherwise each showing would append the names again and
            // the stored index would point into a longer list.
            dropdownQuality.ClearOptions();
            dropdownQuality.AddOptions(qualityNames);
            dropdownQuality.SetValueWithoutNotify(Config.qualityLevel);
        }
        toggleVSync?.SetIsOnWithoutNotify(Config.verticalSync == 1);
        sliderMaster?.SetValueWithoutNotify(Config.volumeMaster);
        sliderSFX?.SetValueWithoutNotify(Config.volumeSound);
        sliderMusic?.SetValueWithoutNotify(Config.volumeMusic);
        toggleNeverSleepMode?.SetIsOnWithoutNotify(Config.sleepMode == -1);
        toggleFpsCounter?.SetIsOnWithoutNotify(Config.fpsCounter);
    }

    public void SetQuality(int qualityIndex)
    {
        var display = Host.Display;
        display.QualityLevel = qualityIndex;
        // Set again after the quality level, so the player's choice holds even if the level change
        // altered it.
        display.VSyncCount = Config.verticalSync;
        // Reads the level back instead of storing qualityIndex, so Config matches what the display
        // took.
        Config.qualityLevel = display.QualityLevel;
        MarkChanged();
    }

    public void SetVerticalSync(bool isVerticalSync)
    {
        Host.Display.VSyncCount = isVerticalSync ? 1 : 0;
        Config.verticalSync = Host.Display.VSyncCount;
        MarkChanged();
    }

    public void setVolumeMaster(float volumeMaster)
    {
        // SetMixer gets both the wanted and the current volume, and its answer is what Config
        // keeps, not the raw slider value.
        Config.volumeMaster = MenuOptions.SetMixer("volumeMaster", volumeMaster, Config.volumeMaster);
        MarkChanged();
    }

    public void setVolumeSound(float volumeSound)
    {
        Config.volumeSound = MenuOptions.SetMixer("volumeSound", volumeSound, Config.volumeSound);
        MarkChanged();
    }

    public void setVolumeMusic(float volumeMusic)
    {
        Config.volumeMusic = MenuOptions.SetMixer("volumeMusic", volumeMusic, Config.volumeMusic);
        MarkChanged();
    }

    public void SetFpsCounter(bool isFpsCounter)
    {
        Config.fpsCounter = isFpsCounter;
        MarkChanged();
    }

    /// <summary>Never sleep (-1) or follow the system (-2); stores what the platform reports.</summary>
    public void SetSleepMode(bool noSleep)
    {
        Host.Display.SleepTimeout = noSleep ? -1 : -2;
        Config.sleepMode = Host.Display.SleepTimeout;
        MarkChanged();
    }

    public void SaveOptions()
    {
        dataManager.SaveConfig();
        if (buttonApply != null)
        {
            buttonApply.Interactable = false;
        }
        eventSystem?.SetSelected(firstSelectedObject);
    }

    public void LoadOptions()
    {
        dataManager.LoadConfig();
        ShowSettings();
    }

    private void MarkChanged()
    {
        if (buttonApply != null)
        {
            buttonApply.Interactable = true;
        }
    }
}
