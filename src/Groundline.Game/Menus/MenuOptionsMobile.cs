using Groundline.Engine;
using Groundline.Game.Settings;

namespace Groundline.Game.Menus;

/// <summary>
/// The options panel of phones and tablets: quality, vertical sync, the three volumes, never-sleep and the
/// frame-rate display. Changes are live at once and mark the apply button; apply writes the settings file.
/// On a desktop the panel switches itself off.
/// </summary>
public sealed class MenuOptionsMobile : MenuOptionsBase
{
    /// <summary>The screen never dims while the game runs.</summary>
    public Toggle? toggleNeverSleepMode;

    protected override bool ForThisPlatform => Host.IsMobile;

    protected override void ShowSettings()
    {
        base.ShowSettings();
        toggleNeverSleepMode?.SetIsOnWithoutNotify(Config.sleepMode == -1);
    }

    /// <summary>Never sleep (-1) or follow the system (-2); stores what the platform reports.</summary>
    public void SetSleepMode(bool noSleep)
    {
        Host.Display.SleepTimeout = noSleep ? -1 : -2;
        Config.sleepMode = Host.Display.SleepTimeout;
        MarkChanged();
    }
}
