using Groundline.Engine;
using Groundline.Game.Settings;

namespace Groundline.Game.Menus;

/// <summary>
/// What the desktop and the mobile options panels share: quality, vertical sync, the three volumes, the
/// frame-rate display and the comfort options, the apply button that any change makes usable, and storing or re-reading the settings file.
/// Each panel switches itself off on the other kind of platform, so both may sit in one menu.
/// </summary>
public abstract class MenuOptionsBase : Component
{
    public EventSystem? eventSystem;
    public SceneObject? firstSelectedObject;
    public Dropdown? dropdownQuality;
    public Toggle? toggleVSync;
    public Slider? sliderMaster;
    public Slider? sliderSFX;
    public Slider? sliderMusic;
    public Toggle? toggleFpsCounter;

    /// <summary>The comfort options, kept in the preference file.</summary>
    public Toggle? toggleReduceFlashes;
    public Toggle? toggleReduceShake;

    /// <summary>Stores the settings; usable only while there are unsaved changes.</summary>
    public Button? buttonApply;

    public List<string> qualityNames = new();
    public DataManager dataManager = new();

    /// <summary>True on the platform this panel serves.</summary>
    protected abstract bool ForThisPlatform { get; }

    protected override void OnShown()
    {
        if (!ForThisPlatform)
        {
            SceneObject.SetActive(false);
            return;
        }
        eventSystem?.SetSelected(firstSelectedObject);
        ShowSettings();
        if (buttonApply != null)
        {
            buttonApply.Interactable = false;
        }
    }

    /// <summary>Puts the live settings into the controls, without counting that as a change.</summary>
    protected virtual void ShowSettings()
    {
        qualityNames = Host.Display.QualityNames.ToList();
        if (dropdownQuality != null)
        {
            dropdownQuality.ClearOptions();
            dropdownQuality.AddOptions(qualityNames);
            dropdownQuality.SetValueWithoutNotify(Config.qualityLevel);
        }
        toggleVSync?.SetIsOnWithoutNotify(Config.verticalSync == 1);
        sliderMaster?.SetValueWithoutNotify(Config.volumeMaster);
        sliderSFX?.SetValueWithoutNotify(Config.volumeSound);
        sliderMusic?.SetValueWithoutNotify(Config.volumeMusic);
        toggleFpsCounter?.SetIsOnWithoutNotify(Config.fpsCounter);
        toggleReduceFlashes?.SetIsOnWithoutNotify(PlayerOptions.reduceFlashes);
        toggleReduceShake?.SetIsOnWithoutNotify(PlayerOptions.reduceShake);
    }

    // ---- the operations the controls are bound to ----------------------------------------------------

    public void SetReduceFlashes(bool reduce)
    {
        PlayerOptions.reduceFlashes = reduce;
        PlayerOptions.ApplyToCraft();
        MarkChanged();
    }

    public void SetReduceShake(bool reduce)
    {
        PlayerOptions.reduceShake = reduce;
        MarkChanged();
    }

    public void SetQuality(int qualityIndex)
    {
        var display = Host.Display;
        display.QualityLevel = qualityIndex;
        // A quality level may bring its own vertical sync; the stored count stays in force.
        display.VSyncCount = Config.verticalSync;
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
        Config.volumeMaster = SetMixer("volumeMaster", volumeMaster, Config.volumeMaster);
        MarkChanged();
    }

    public void setVolumeSound(float volumeSound)
    {
        Config.volumeSound = SetMixer("volumeSound", volumeSound, Config.volumeSound);
        MarkChanged();
    }

    public void setVolumeMusic(float volumeMusic)
    {
        Config.volumeMusic = SetMixer("volumeMusic", volumeMusic, Config.volumeMusic);
        MarkChanged();
    }

    public void SetFpsCounter(bool isFpsCounter)
    {
        Config.fpsCounter = isFpsCounter;
        MarkChanged();
    }

    public void SaveOptions()
    {
        dataManager.SaveConfig();
        PlayerOptions.Save(Host.Prefs);
        if (buttonApply != null)
        {
            buttonApply.Interactable = false;
        }
        eventSystem?.SetSelected(firstSelectedObject);
    }

    /// <summary>Reads the settings file again and applies it, undoing what was not stored; the controls follow.</summary>
    public void LoadOptions()
    {
        dataManager.LoadConfig();
        PlayerOptions.Load(Host.Prefs, Host.Log);
        PlayerOptions.ApplyFrameCap(Host.Display, Host.IsMobile);
        PlayerOptions.ApplyToCraft();
        ShowSettings();
    }

    /// <summary>Sets a mixer parameter and returns what the mixer holds afterwards (the old value without a mixer).</summary>
    internal static float SetMixer(string parameter, float value, float old)
    {
        var mixer = AudioManager.instance?.audioMixer;
        if (mixer == null)
        {
            return old;
        }
        mixer.SetFloat(parameter, value);
        return mixer.GetFloat(parameter, out float now) ? now : old;
    }

    protected void MarkChanged()
    {
        if (buttonApply != null)
        {
            buttonApply.Interactable = true;
        }
    }
}
