using Groundline.Engine;
using Groundline.Game.Settings;

namespace Groundline.Game.Menus;

/// <summary>
/// The options panel of the desktop: screen resolution, full screen, quality, vertical sync, the three
/// volumes, the frame-rate display, the comfort options and every action's key and pad button. Every change is live
/// at once and marks the apply button; apply writes the settings file. On a phone or tablet the panel
/// switches itself off, so both options panels may sit in one menu.
/// <para>
/// A rebinding waits on real time, not on the game's clock: in the pause menu the game stays frozen while
/// the player chooses a key, instead of running on under the open menu.
/// </para>
/// </summary>
public sealed class MenuOptions : MenuOptionsBase
{
    /// <summary>Index in <see cref="buttonsControls"/> of the first of the three binding buttons.</summary>
    public const int FirstBindingButton = 4;

    /// <summary>Text of a binding button while it waits for a key.</summary>
    public const string WaitingText = "...";

    /// <summary>Keys that steer the craft; pressing one while a binding waits ends the wait and keeps the old key.</summary>
    private static readonly KeyCode[] MovementKeys =
    {
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D,
    };

    /// <summary>The panel belongs to the pause menu: the game's time scale is 0 while it is shown.</summary>
    public bool underPause;

    public Dropdown? dropdownResolution;
    public Toggle? toggleFullscreen;

    /// <summary>The frame-rate cap, kept in the preference file with the comfort options.</summary>
    public Dropdown? dropdownFrameCap;

    /// <summary>The frame-rate cap's entries, in the order of <see cref="FrameCap"/>.</summary>
    public static readonly string[] FrameCapNames = { "200 (full)", "Screen's rate", "60 (laptop)" };

    /// <summary>
    /// The controls page's caps, each with a child "Text": entries 5 to 7 are "ButtonShoot", "ButtonJump" and
    /// "ButtonPick", the first four the other actions' keys, and the pad's caps follow.
    /// </summary>
    public List<Button> buttonsControls = new();

    /// <summary>The display's resolutions behind the resolution list, in the display's order.</summary>
    public List<Resolution> resolutions = new();

    /// <summary>The binding button that waits for a key; null when no rebinding is under way.</summary>
    public SceneObject? currentButtonControls;

    /// <summary>Dead time before a rebinding takes a key, in seconds.</summary>
    public float rebindPause = 0.1f;

    // The frame whose key ended the last wait: that key was the wait's too.
    private int waitEndedAt = -1;

    // Keys still held from the press that ended a rebinding: the menu's navigation waits until they are let go,
    // or a held W or S would walk the focus on to the next control.
    private readonly List<KeyCode> endingKeys = new();

    protected override bool ForThisPlatform => !Host.IsMobile;

    /// <summary>
    /// True while a key cap waits for its key and in the frame whose key ended the wait: every key is the
    /// wait's then, and nothing else (the full-screen key among them) may act on it.
    /// </summary>
    public static bool TakesEveryKey(GameHost host) =>
        host.FindComponent<MenuOptions>() is { } options && (options.currentButtonControls != null || options.waitEndedAt == host.Clock.FrameCount);

    protected override void ShowSettings()
    {
        base.ShowSettings();
        resolutions = Host.Display.Resolutions.ToList();
        if (dropdownResolution != null)
        {
            dropdownResolution.ClearOptions();
            dropdownResolution.AddOptions(resolutions.Select(static r => r.Width + " x " + r.Height));
            dropdownResolution.SetValueWithoutNotify(ResolutionEntry(resolutions, Config.resolutionWidth, Config.resolutionHeight));
        }
        toggleFullscreen?.SetIsOnWithoutNotify(Config.fullscreenMode);
        if (dropdownFrameCap != null)
        {
            dropdownFrameCap.ClearOptions();
            dropdownFrameCap.AddOptions(FrameCapNames);
            dropdownFrameCap.SetValueWithoutNotify((int)PlayerOptions.frameCap);
        }
        ShowBindings();
    }

    /// <summary>The name of an action's key cap ("ButtonShoot") or pad cap ("PadShoot").</summary>
    public static string CapName(GameAction action, bool pad) => (pad ? "Pad" : "Button") + action switch
    {
        GameAction.Thrusters => "Jump",
        GameAction.PickUp => "Pick",
        _ => action.ToString(),
    };

    /// <summary>The action and the kind of binding a cap stands for, or null for a control that is none.</summary>
    public static (GameAction Action, bool Pad)? BindingOf(SceneObject cap)
    {
        foreach (var action in Bindings.All)
        {
            foreach (bool pad in new[] { false, true })
            {
                if (cap.Name == CapName(action, pad))
                {
                    return (action, pad);
                }
            }
        }
        return null;
    }

    /// <summary>Every cap names its binding as it stands (a swap changes two at once).</summary>
    private void ShowBindings()
    {
        foreach (var cap in buttonsControls)
        {
            if (cap != null && BindingOf(cap.SceneObject) is var (action, pad) && cap.SceneObject.Find("Text")?.GetComponent<Text>() is { } text)
            {
                text.Value = pad ? PadLabel(Bindings.Pad(action)) : KeyLabels.Of(Bindings.Key(action));
            }
        }
    }

    /// <summary>A pad cap's text: the button as the pad prints it ("A", "d-pad left"); the column says it is the pad's.</summary>
    public static string PadLabel(KeyCode code) =>
        code is >= KeyCode.JoystickButton0 and <= KeyCode.JoystickButton19 ? KeyLabels.Of((PadButton)(code - KeyCode.JoystickButton0)) : KeyLabels.Of(code);

    /// <summary>Every binding back to its default; like any change, it reaches the files with Apply.</summary>
    public void ResetControls()
    {
        Bindings.ResetToDefaults();
        ShowBindings();
        MarkChanged();
    }

    /// <summary>
    /// The entry for the stored size: the last one of that width and height, since a display lists a size
    /// once per refresh rate; entry 0 when the display does not list it.
    /// </summary>
    public static int ResolutionEntry(IReadOnlyList<Resolution> list, int width, int height)
    {
        int found = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Width == width && list[i].Height == height)
            {
                found = i;
            }
        }
        return found;
    }

    // ---- the operations the controls are bound to ----------------------------------------------------

    public void SetResolution(int resolutionIndex)
    {
        if (resolutionIndex < 0 || resolutionIndex >= resolutions.Count)
        {
            return;
        }
        var r = resolutions[resolutionIndex];
        Host.Display.SetResolution(r.Width, r.Height, Host.Display.FullScreen);
        Config.resolutionWidth = r.Width;
        Config.resolutionHeight = r.Height;
        MarkChanged();
    }

    public void SetFullscreen(bool isFullscreen)
    {
        var display = Host.Display;
        int width = Config.resolutionWidth > 0 ? Config.resolutionWidth : display.CurrentResolution.Width;
        int height = Config.resolutionHeight > 0 ? Config.resolutionHeight : display.CurrentResolution.Height;
        display.SetResolution(width, height, isFullscreen);
        Config.fullscreenMode = isFullscreen;
        MarkChanged();
    }

    public void SetFrameCap(int entry)
    {
        if (entry < 0 || entry >= FrameCapNames.Length)
        {
            return;
        }
        PlayerOptions.frameCap = (FrameCap)entry;
        PlayerOptions.ApplyFrameCap(Host.Display, Host.IsMobile);
        MarkChanged();
    }

    /// <summary>Starts waiting for a new key (or pad button) for one of the caps.</summary>
    public void setButtonControls(SceneObject button)
    {
        currentButtonControls = button;
        MarkChanged();
    }

    // ---- rebinding ----------------------------------------------------------------------------------

    protected override void OnFrame()
    {
        var waiting = currentButtonControls;
        if (waiting == null)
        {
            WaitForTheEndingKeys();
            return;
        }
        var display = Host.Display;
        display.CursorVisible = false;
        display.CursorLock = CursorLockMode.Locked;
        eventSystem?.SceneObject.SetActive(false);
        SetLook(waiting, Color.FromBytes(255, 0, 0), WaitingText);

        if (rebindPause > 0f || !Input.AnyKeyDown)
        {
            rebindPause -= Time.UnscaledDeltaTime;
            return;
        }
        if (BindingOf(waiting) is var (action, pad) && !(!pad && PlayerOptions.InSettingsFile(action) && AnyWentDown(MovementKeys)))
        {
            KeyCode? chosen = null;
            if (Input.GetKeyDown(KeyCode.Escape))
            {
                // Escape clears a binding, but is itself the pause key's: the menu must stay reachable.
                chosen = action == GameAction.Pause && !pad ? KeyCode.Escape : KeyCode.None;
            }
            else
            {
                // Several keys in one frame: the highest code wins. A key cap takes keys and mouse buttons
                // only, a pad cap only a pad's button; anything else ends the wait and keeps the binding.
                foreach (var code in KeyCodes.All)
                {
                    if (Input.GetKeyDown(code) && code != KeyCode.None && Bindings.Fits(code, pad))
                    {
                        chosen = code;
                    }
                }
            }
            if (chosen is { } newKey)
            {
                Bindings.Set(action, pad, newKey);
            }
        }
        FinishRebinding(waiting);
    }

    private static bool AnyWentDown(KeyCode[] keys)
    {
        foreach (var key in keys)
        {
            if (Input.GetKeyDown(key))
            {
                return true;
            }
        }
        return false;
    }

    private void FinishRebinding(SceneObject button)
    {
        // The caps name their bindings again: the new one, the old one after a key that does not fit, and the
        // other action's after a swap.
        SetLook(button, Color.White, null);
        ShowBindings();
        var display = Host.Display;
        display.CursorLock = CursorLockMode.None;
        display.CursorVisible = true;
        eventSystem?.SceneObject.SetActive(true);
        eventSystem?.SetSelected(button);
        endingKeys.Clear();
        foreach (var code in KeyCodes.All)
        {
            if (Input.GetKey(code))
            {
                endingKeys.Add(code);
            }
        }
        if (endingKeys.Count > 0 && eventSystem != null)
        {
            eventSystem.SendNavigationEvents = false;
        }
        rebindPause = 0.1f;
        if (underPause)
        {
            Time.TimeScale = 0f;
        }
        currentButtonControls = null;
        waitEndedAt = Host.Clock.FrameCount;
    }

    private void WaitForTheEndingKeys()
    {
        if (endingKeys.Count == 0)
        {
            return;
        }
        endingKeys.RemoveAll(static k => !Input.GetKey(k));
        if (endingKeys.Count == 0 && eventSystem != null)
        {
            eventSystem.SendNavigationEvents = true;
        }
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        // Leaving the panel with the key still held gives the menus their keys back at once.
        if (endingKeys.Count > 0 && eventSystem != null)
        {
            eventSystem.SendNavigationEvents = true;
        }
        endingKeys.Clear();
    }

    private static void SetLook(SceneObject button, Color color, string? text)
    {
        if (button.GetComponent<Image>() is { } image)
        {
            image.Color = color;
        }
        if (text != null && button.Find("Text")?.GetComponent<Text>() is { } label)
        {
            label.Value = text;
        }
    }
}
