/*
 * Builds two option menus out of styled controls and wires each control to the options component
 * on its panel. Add makes both under one parent, and Show and Hide later find them there by name.
 * Each builder creates the frame and its options component, lays out the controls by fixed
 * offsets, then hands the shared ones to Bind and wires its own extras. The steering links between
 * controls come after that, and the panel is hidden last. No setting is read or stored here:
 * clicks and value changes go to methods of the options components.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// The two options panels, desktop and mobile, built side by side into a menu (the title's or the pause
/// menu's). Both start hidden; showing them together lets each one switch itself off on the wrong kind of
/// platform. The left column holds the screen, the right the sound and the keys.
/// </summary>
public static class OptionsPanel
{
    /// <summary>
    /// Used both to name the frame when it is built and to find it again in Show and Hide, so the
    /// two uses can't drift apart. The two names must differ, since both panels sit under the same
    /// parent.
    /// </summary>
    public const string DesktopName = "PanelOptions";
    public const string MobileName = "PanelOptionsMobile";

    /// <summary>The volume sliders run over the mixer's attenuation in decibels: silent at the left, unattenuated at the right.</summary>
    public const float MinVolume = -80f;
    public const float MaxVolume = 0f;

    /// <summary>
    /// The desktop frame only; the mobile one passes its own 720 by 540. Rows in both reach from y
    /// 232 down to -232, so a lower frame needs its rows moved as well.
    /// </summary>
    private static readonly Vector2 Size = new(940f, 540f);
    private static readonly Vector2 At = new(0f, -60f);
    /// <summary>
    /// The size of the dropdowns in both panels, while SliderSize serves the desktop sliders alone.
    /// </summary>
    private static readonly Vector2 Row = new(300f, 40f);
    private static readonly Vector2 SliderSize = new(250f, 22f);

    /// <summary>The fixed keys the controls page names beside the three that can be changed, on the keyboard and on a pad.</summary>
    private static readonly (string Caption, string Key, string Pad)[] FixedKeys =
    {
        ("Steer left", "A / Left", "Left stick / d-pad left"),
        ("Steer right", "D / Right", "Left stick / d-pad right"),
        ("Pause menu", "Escape", "Start"),
        ("Full screen", "F11", "F11"),
    };

    /// <summary>How to rebind, on the device in hand: a pad player learns that the keys are set from the keyboard.</summary>
    public static string RebindHint(InputDeviceKind device) => device == InputDeviceKind.Pad
        ? "Pad: A shoots, X thrusts, B picks up and brakes."
        : "Choose a key, then press the new one. Escape clears it.";

    /// <summary>Shows both panels; the one for the other kind of platform switches itself off.</summary>
    public static void Show(SceneObject menu)
    {
        // A menu that lacks one of the panels is passed over by the null check, so a menu without
        // options panels can be given here without an error.
        menu.Find(MobileName)?.SetActive(true);
        menu.Find(DesktopName)?.SetActive(true);
    }

    public static void Hide(SceneObject menu)
    {
        // Both are switched off whichever one was showing, so the caller needn't know the
        // platform.
        menu.Find(DesktopName)?.SetActive(false);
        menu.Find(MobileName)?.SetActive(false);
    }

    /// <summary>
    /// Call once per menu, with the same parent that Show and Hide will be given. Both panels share
    /// the event system and the back action; underPause reaches only the desktop options.
    /// </summary>
    public static void Add(GameHost host, SceneObject parent, EventSystem events, bool underPause, Action back)
    {
        AddDesktop(host, parent, events, underPause, back);
        AddMobile(host, parent, events, back);
    }

    private static void AddDesktop(GameHost host, SceneObject parent, EventSystem events, bool underPause, Action back)
    {
        var panel = MenuStyle.AddFrame(parent, DesktopName, At, Size, face: MenuStyle.PanelSolid);
        panel.AddComponent<Menu>();
        // Added before any control exists, so its control fields stay unset until Bind and the
        // assignments after it have run.
        var options = panel.AddComponent(new MenuOptions { eventSystem = events, underPause = underPause });
        MenuStyle.AddText(host, panel, "Caption", "OPTIONS", new Vector2(0f, 232f), new Vector2(600f, 50f), 34, color: MenuStyle.Caption);

        // The x of each column, not of its controls: Labelled and KeyRow shift the caption and the
        // control from it, while the toggles, which take their caption themselves, sit right on
        // it.
        const float left = -230f;
        const float right = 230f;
        var resolution = Labelled(host, panel, "Resolution", new Vector2(left, 170f), (p, at) => MenuStyle.AddDropdown(host, p, "DropdownResolution", at, Row));
        var quality = Labelled(host, panel, "Quality", new Vector2(left, 115f), (p, at) => MenuStyle.AddDropdown(host, p, "DropdownQuality", at, Row));
        var fullscreen = MenuStyle.AddToggle(host, panel, "ToggleFullscreen", "Full screen", new Vector2(left, 60f), new Vector2(400f, 32f));
        var vsync = MenuStyle.AddToggle(host, panel, "ToggleVSync", "Vertical sync", new Vector2(left, 15f), new Vector2(400f, 32f));
        var fps = MenuStyle.AddToggle(host, panel, "ToggleFpsCounter", "Show frame rate", new Vector2(left, -30f), new Vector2(400f, 32f));
        var flashes = MenuStyle.AddToggle(host, panel, "ToggleReduceFlashes", "Fewer flashes", new Vector2(left, -75f), new Vector2(400f, 32f));
        var shake = MenuStyle.AddToggle(host, panel, "ToggleReduceShake", "Less camera shake", new Vector2(left, -120f), new Vector2(400f, 32f));
        var frameCap = Labelled(host, panel, "Frame rate", new Vector2(left, -168f), (p, at) => MenuStyle.AddDropdown(host, p, "DropdownFrameCap", at, Row));

        // The extra -10 comes on top of Labelled's own shift of 80, so the slider is placed at 230
        // + 80 - 10 = 300.
        var master = Labelled(host, panel, "Master volume", new Vector2(right, 170f), (p, at) => MenuStyle.AddSlider(p, "SliderMaster", at + new Vector2(-10f, 0f), SliderSize, MinVolume, MaxVolume));
        var sfx = Labelled(host, panel, "Sound volume", new Vector2(right, 130f), (p, at) => MenuStyle.AddSlider(p, "SliderSFX", at + new Vector2(-10f, 0f), SliderSize, MinVolume, MaxVolume));
        var music = Labelled(host, panel, "Music volume", new Vector2(right, 90f), (p, at) => MenuStyle.AddSlider(p, "SliderMusic", at + new Vector2(-10f, 0f), SliderSize, MinVolume, MaxVolume));

        // The controls page: four fixed keys, then the three that can be rebound.
        var controls = new List<Button>();
        // The fixed rows step down by 26 and land at 45, 19, -7 and -33. The rows below them have
        // set heights starting at -75, so a fifth fixed key would land at -59, only 16 above the
        // Shoot row.
        float y = 45f;
        foreach (var (caption, key, pad) in FixedKeys)
        {
            // The list's count serves as the row number, giving Fixed0 to Fixed3; it works because
            // each cap is added to the list at the end of its pass.
            var cap = KeyRow(host, panel, "Fixed" + controls.Count, caption, new Vector2(right, y), small: true);
            // These keys can't be changed, so their caps take no clicks, and they are left out of
            // the navigation links below too.
            cap.Interactable = false;
            // Relies on the key cap having a child called "Text" with a Text on it; without one
            // this throws while the menu is being built.
            var label = cap.SceneObject.Find("Text")!.GetComponent<Text>()!;
            label.Value = key;
            // Each pass captures its own key and pad. For "Steer left" the wording is "Left stick
            // / d-pad left" on a pad and "A / Left" on any other device.
            cap.SceneObject.AddComponent(new DevicePrompt { text = label, wording = d => d == InputDeviceKind.Pad ? pad : key });
            controls.Add(cap);
            y -= 26f;
        }
        var shoot = KeyRow(host, panel, "ButtonShoot", "Shoot", new Vector2(right, -75f), small: false);
        var jump = KeyRow(host, panel, "ButtonJump", "Vertical thrusters", new Vector2(right, -117f), small: false);
        var pick = KeyRow(host, panel, "ButtonPick", "Pick up / brake", new Vector2(right, -159f), small: false);
        // The order matters to whoever reads the list by index: the fixed caps hold 0 to 3, then
        // shoot is 4, jump 5 and pick 6.
        controls.Add(shoot);
        controls.Add(jump);
        controls.Add(pick);
        var rebindHint = MenuStyle.AddText(host, panel, "RebindHint", RebindHint(InputDeviceKind.KeyboardMouse), new Vector2(right, -192f),
            new Vector2(440f, 22f), 14, color: MenuStyle.Dim);
        // The text starts with the keyboard wording; the prompt gets the method itself, so it can
        // ask again for another device.
        rebindHint.SceneObject.AddComponent(new DevicePrompt { text = rebindHint, wording = RebindHint });

        var apply = MenuStyle.AddButton(host, panel, "ButtonApply", "Apply", new Vector2(-220f, -232f), new Vector2(200f, 48f));
        var revert = MenuStyle.AddButton(host, panel, "ButtonRevert", "Revert", new Vector2(0f, -232f), new Vector2(200f, 48f));
        var backButton = MenuStyle.AddButton(host, panel, "ButtonBack", "Back", new Vector2(220f, -232f), new Vector2(200f, 48f), back);
        panel.AddComponent(new MenuCancel { backButton = backButton });

        Bind(options, resolution.SceneObject, quality, vsync, fps, master, sfx, music, apply, revert);
        // Each inner array is one column, listed from top to bottom as placed above, and the last
        // array is the bottom row. A control that is moved or added needs its place here changed
        // to match.
        MenuNavigation.Link(
            new[] { new Selectable[] { resolution, quality, fullscreen, vsync, fps, flashes, shake, frameCap }, new Selectable[] { master, sfx, music, shoot, jump, pick } },
            new Selectable[] { apply, revert, backButton });
        // From here on come the controls that only the desktop panel has; the shared ones were
        // bound above.
        options.dropdownResolution = resolution;
        options.toggleFullscreen = fullscreen;
        options.buttonsControls = controls;
        resolution.OnValueChanged.AddListener(options.SetResolution);
        fullscreen.OnValueChanged.AddListener(options.SetFullscreen);
        options.toggleReduceFlashes = flashes;
        options.toggleReduceShake = shake;
        options.dropdownFrameCap = frameCap;
        flashes.OnValueChanged.AddListener(options.SetReduceFlashes);
        shake.OnValueChanged.AddListener(options.SetReduceShake);
        frameCap.OnValueChanged.AddListener(options.SetFrameCap);
        foreach (var binding in new[] { shoot, jump, pick })
        {
            // A local of the loop body, so each button's handler passes its own object and one
            // method can serve all three.
            var obj = binding.SceneObject;
            binding.OnClick.AddListener(() => options.setButtonControls(obj));
        }
        // Hidden only once everything is built and wired, so the first Show brings up a complete
        // panel.
        panel.SetActive(false);
    }

    private static void AddMobile(GameHost host, SceneObject parent, EventSystem events, Action back)
    {
        // One column instead of two, with no resolution, full screen or key rows. Control names
        // such as "SliderMaster" are the same as in the desktop panel, so a search by name should
        // start from the panel, not from the menu.
        var panel = MenuStyle.AddFrame(parent, MobileName, At, new Vector2(720f, 540f), face: MenuStyle.PanelSolid);
        panel.AddComponent<Menu>();
        var options = panel.AddComponent(new MenuOptionsMobile { eventSystem = events });
        MenuStyle.AddText(host, panel, "Caption", "OPTIONS", new Vector2(0f, 232f), new Vector2(600f, 50f), 34, color: MenuStyle.Caption);
        const float x = 60f;
        var quality = Labelled(host, panel, "Quality", new Vector2(x, 180f), (p, at) => MenuStyle.AddDropdown(host, p, "DropdownQuality", at, Row));
        var vsync = MenuStyle.AddToggle(host, panel, "ToggleVSync", "Vertical sync", new Vector2(-40f, 120f), new Vector2(400f, 36f));
        var master = Labelled(host, panel, "Master volume", new Vector2(x, 60f), (p, at) => MenuStyle.AddSlider(p, "SliderMaster", at, new Vector2(300f, 30f), MinVolume, MaxVolume));
        var sfx = Labelled(host, panel, "Sound volume", new Vector2(x, 0f), (p, at) => MenuStyle.AddSlider(p, "SliderSFX", at, new Vector2(300f, 30f), MinVolume, MaxVolume));
        var music = Labelled(host, panel, "Music volume", new Vector2(x, -60f), (p, at) => MenuStyle.AddSlider(p, "SliderMusic", at, new Vector2(300f, 30f), MinVolume, MaxVolume));
        var sleep = MenuStyle.AddToggle(host, panel, "ToggleNeverSleepMode", "Keep the screen on", new Vector2(-40f, -120f), new Vector2(400f, 36f));
        var fps = MenuStyle.AddToggle(host, panel, "ToggleFpsCounter", "Show frame rate", new Vector2(-40f, -170f), new Vector2(400f, 36f));
        var apply = MenuStyle.AddButton(host, panel, "ButtonApply", "Apply", new Vector2(-220f, -232f), new Vector2(200f, 52f));
        var revert = MenuStyle.AddButton(host, panel, "ButtonRevert", "Revert", new Vector2(0f, -232f), new Vector2(200f, 52f));
        var backButton = MenuStyle.AddButton(host, panel, "ButtonBack", "Back", new Vector2(220f, -232f), new Vector2(200f, 52f), back);
        panel.AddComponent(new MenuCancel { backButton = backButton });

        // Quality is passed twice: it is the top control here, so it is also the first one
        // selected, where the desktop panel starts on resolution.
        Bind(options, quality.SceneObject, quality, vsync, fps, master, sfx, music, apply, revert);
        MenuNavigation.Link(new[] { new Selectable[] { quality, vsync, master, sfx, music, sleep, fps } }, new Selectable[] { apply, revert, backButton });
        options.toggleNeverSleepMode = sleep;
        sleep.OnValueChanged.AddListener(options.SetSleepMode);
        panel.SetActive(false);
    }

    /// <summary>The controls both panels have: handed to the panel's options and bound to their operations.</summary>
    private static void Bind(MenuOptionsBase options, SceneObject first, Dropdown quality, Toggle vsync, Toggle fps,
        Slider master, Slider sfx, Slider music, Button apply, Button revert)
    {
        // Takes the base type, so one method serves both kinds of options. The fields are filled
        // before any listener is added, so a handler that runs finds these controls in place.
        options.firstSelectedObject = first;
        options.dropdownQuality = quality;
        options.toggleVSync = vsync;
        options.toggleFpsCounter = fps;
        options.sliderMaster = master;
        options.sliderSFX = sfx;
        options.sliderMusic = music;
        options.buttonApply = apply;
        quality.OnValueChanged.AddListener(options.SetQuality);
        vsync.OnValueChanged.AddListener(options.SetVerticalSync);
        fps.OnValueChanged.AddListener(options.SetFpsCounter);
        master.OnValueChanged.AddListener(options.setVolumeMaster);
        sfx.OnValueChanged.AddListener(options.setVolumeSound);
        music.OnValueChanged.AddListener(options.setVolumeMusic);
        // Apply saves and Revert loads the options again. Revert is reached only through its
        // click, as no field is given it.
        apply.OnClick.AddListener(options.SaveOptions);
        revert.OnClick.AddListener(options.LoadOptions);
    }

    /// <summary>A caption at the left of a row and its control at the right.</summary>
    private static T Labelled<T>(GameHost host, SceneObject panel, string caption, Vector2 at, Func<SceneObject, Vector2, T> control)
    {
        // The label's name is the caption without spaces, so "Master volume" gives
        // "LabelMastervolume"; two rows of one panel with the same caption would share a name.
        MenuStyle.AddText(host, panel, "Label" + caption.Replace(" ", ""), caption, at + new Vector2(-120f, 0f), new Vector2(200f, 32f), 18,
            TextAnchor.MiddleLeft, MenuStyle.Label);
        // The callback gets the shifted position and its result is returned with its own type, so
        // a caller gets a Dropdown or Slider without a cast. For a row at x -230 the caption is at
        // -350 and the control at -150.
        return control(panel, at + new Vector2(80f, 0f));
    }

    private static Button KeyRow(GameHost host, SceneObject panel, string name, string caption, Vector2 at, bool small)
    {
        MenuStyle.AddText(host, panel, "Label" + name, caption, at + new Vector2(-120f, 0f), new Vector2(200f, 28f), small ? 15 : 18,
            TextAnchor.MiddleLeft, small ? MenuStyle.Dim : MenuStyle.Label);
        // The small caps are 24 high to fit rows 26 apart, the large ones 36 for rows 42 apart.
        return MenuStyle.AddKeyCap(host, panel, name, at + new Vector2(110f, 0f), small ? new Vector2(180f, 24f) : new Vector2(180f, 36f), small ? 14 : 18);
    }
}
