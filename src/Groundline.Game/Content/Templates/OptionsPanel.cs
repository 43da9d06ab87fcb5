/*
 * Builds the same settings twice under one parent object, once per platform layout, and wires each
 * control to the options component on its own panel. Add runs once per menu and leaves two
 * inactive panels as children of the parent; Show and Hide later find them again by name, so they
 * must be given that same parent. Each builder creates its controls, passes the common ones to
 * Bind, then links keyboard and pad navigation and hooks up what only its layout has. User changes
 * flow from a control's event straight to a method of the options component; this class keeps no
 * state between calls. Leaving the panel is up to the caller's back callback.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Menus;
using Groundline.Game.Presentation;
using Groundline.Game.Settings;

namespace Groundline.Game.Content.Templates;

/// <summary>
/// The two options panels, desktop and mobile, built side by side into a menu (the title's or the pause
/// menu's). Both start hidden; showing them together lets each one switch itself off on the wrong kind of
/// platform. The left column holds the screen, the right the sound and the keys.
/// </summary>
public static class OptionsPanel
{
    /// <summary>
    /// Add gives the panels these names and Show and Hide look them up by the same constants, so a
    /// rename here stays consistent.
    /// </summary>
    public const string DesktopName = "PanelOptions";
    public const string MobileName = "PanelOptionsMobile";

    /// <summary>The volume sliders run over the mixer's attenuation in decibels: silent at the left, unattenuated at the right.</summary>
    public const float MinVolume = -80f;
    /// <summary>
    /// Decibels are logarithmic: 0 is an amplitude gain of 1, while -80 is 10^(-80/20) = 0.0001.
    /// The sliders hand these decibel values to the volume setters, not a 0 to 1 fraction.
    /// </summary>
    public const float MaxVolume = 0f;

    /// <summary>
    /// Desktop only; the mobile panel is narrower and gives its own 720 by 540 where it is built.
    /// </summary>
    private static readonly Vector2 Size = new(940f, 540f);
    /// <summary>
    /// Shared by both panels, so either one opens at the same place over the menu.
    /// </summary>
    private static readonly Vector2 At = new(0f, -60f);
    private static readonly Vector2 Row = new(300f, 40f);
    private static readonly Vector2 SliderSize = new(250f, 22f);

    /// <summary>Where the key caps and the pad caps stand, right of the right column's middle.</summary>
    private const float KeyColumn = 20f;
    /// <summary>
    /// Like KeyColumn, an offset added to the right column's x of 230: key caps stand at 250 and
    /// pad caps at 402. The column headers use the same two offsets, which keeps them over their
    /// caps.
    /// </summary>
    private const float PadColumn = 172f;

    /// <summary>The controls page's rows, top to bottom: the action, its caption, and the name its two caps carry.</summary>
    private static readonly (GameAction Action, string Caption)[] ControlRows =
    {
        (GameAction.SteerLeft, "Steer left"),
        (GameAction.SteerRight, "Steer right"),
        (GameAction.Shoot, "Shoot"),
        (GameAction.Thrusters, "Vertical thrusters"),
        (GameAction.PickUp, "Pick up / brake"),
        (GameAction.Pause, "Pause menu"),
        (GameAction.FullScreen, "Full screen"),
    };

    /// <summary>How to rebind, worded for the device in hand.</summary>
    public static string RebindHint(InputDeviceKind device) => device == InputDeviceKind.Pad
        ? "Choose a binding, then press the new pad button. Escape clears it."
        : "Choose a binding, then press the new key. Escape clears it.";

    /// <summary>Shows both panels; the one for the other kind of platform switches itself off.</summary>
    public static void Show(SceneObject menu)
    {
        // Both panels were built inactive, so this relies on Find reaching inactive children. A
        // menu without one of the panels is passed over quietly.
        menu.Find(MobileName)?.SetActive(true);
        menu.Find(DesktopName)?.SetActive(true);
    }

    /// <summary>
    /// Switches off both panels without asking which one was showing. The pause menu calls this
    /// from its back callback before it shows its own frame again.
    /// </summary>
    public static void Hide(SceneObject menu)
    {
        menu.Find(DesktopName)?.SetActive(false);
        menu.Find(MobileName)?.SetActive(false);
    }

    /// <summary>
    /// Call this once for a parent, before Show. Both panels get the same event system and back
    /// callback; underPause reaches only the desktop options, the layout that has key rebinding.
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
        var options = panel.AddComponent(new MenuOptions { eventSystem = events, underPause = underPause });
        MenuStyle.AddText(host, panel, "Caption", "OPTIONS", new Vector2(0f, 232f), new Vector2(600f, 50f), 34, color: MenuStyle.Caption);

        // The x of each column's rows; Labelled places a caption and its control either side of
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

        // Labelled puts the control 80 right of the row's x and the slider moves 10 back, so it
        // stands at 230 + 80 - 10 = 300.
        var master = Labelled(host, panel, "Master volume", new Vector2(right, 170f), (p, at) => MenuStyle.AddSlider(p, "SliderMaster", at + new Vector2(-10f, 0f), SliderSize, MinVolume, MaxVolume));
        var sfx = Labelled(host, panel, "Sound volume", new Vector2(right, 130f), (p, at) => MenuStyle.AddSlider(p, "SliderSFX", at + new Vector2(-10f, 0f), SliderSize, MinVolume, MaxVolume));
        var music = Labelled(host, panel, "Music volume", new Vector2(right, 90f), (p, at) => MenuStyle.AddSlider(p, "SliderMusic", at + new Vector2(-10f, 0f), SliderSize, MinVolume, MaxVolume));

        // The controls page: every action with its key and its pad button. The list keeps the settings file's
        // three keys at its fifth to seventh entries; the pad's caps follow.
        MenuStyle.AddText(host, panel, "HeaderKey", "Key / mouse", new Vector2(right + KeyColumn, 62f), new Vector2(160f, 20f), 14, color: MenuStyle.Dim);
        MenuStyle.AddText(host, panel, "HeaderPad", "Pad", new Vector2(right + PadColumn, 62f), new Vector2(124f, 20f), 14, color: MenuStyle.Dim);
        // Keyed by action because the list of bindings below needs the key caps in another order
        // than the rows on screen. The pad caps keep the row order, so a plain list will do for
        // them.
        var keyCaps = new Dictionary<GameAction, Button>();
        var padCaps = new List<Button>();
        float y = 40f;
        foreach (var (action, caption) in ControlRows)
        {
            MenuStyle.AddText(host, panel, "Label" + MenuOptions.CapName(action, false), caption, new Vector2(right - 140f, y), new Vector2(150f, 26f), 15,
                TextAnchor.MiddleLeft, MenuStyle.Label);
            keyCaps[action] = MenuStyle.AddKeyCap(host, panel, MenuOptions.CapName(action, false), new Vector2(right + KeyColumn, y), new Vector2(160f, 26f), 14);
            padCaps.Add(MenuStyle.AddKeyCap(host, panel, MenuOptions.CapName(action, true), new Vector2(right + PadColumn, y), new Vector2(124f, 26f), 14));
            // Seven rows from 40 down in steps of 29 put the last at -134, just above the reset
            // button at -166. An eighth row would land at -163, on top of that button, so adding
            // one means moving the layout.
            y -= 29f;
        }
        // A cap's place in this list carries meaning, so keep the order. Key caps take indices 0
        // to 6 and pad caps 7 to 13 in row order: Pause is 2 as a key but 12 as a pad button. An
        // action dropped from ControlRows makes its lookup here throw, and a new one needs its key
        // cap added by hand, or that cap gets no click handler.
        var controls = new List<Button>
        {
            keyCaps[GameAction.SteerLeft], keyCaps[GameAction.SteerRight], keyCaps[GameAction.Pause], keyCaps[GameAction.FullScreen],
            keyCaps[GameAction.Shoot], keyCaps[GameAction.Thrusters], keyCaps[GameAction.PickUp],
        };
        controls.AddRange(padCaps);
        var reset = MenuStyle.AddButton(host, panel, "ButtonResetControls", "Reset controls", new Vector2(right + KeyColumn, -166f), new Vector2(160f, 28f), fontSize: 15);
        var rebindHint = MenuStyle.AddText(host, panel, "RebindHint", RebindHint(InputDeviceKind.KeyboardMouse), new Vector2(right, -192f),
            new Vector2(440f, 22f), 14, color: MenuStyle.Dim);
        // The prompt receives the function itself, not a finished string, so it can ask for the
        // wording of whichever device it is given. The text above starts with the keyboard
        // wording.
        rebindHint.SceneObject.AddComponent(new DevicePrompt { text = rebindHint, wording = RebindHint });

        var apply = MenuStyle.AddButton(host, panel, "ButtonApply", "Apply", new Vector2(-220f, -232f), new Vector2(200f, 48f));
        var revert = MenuStyle.AddButton(host, panel, "ButtonRevert", "Revert", new Vector2(0f, -232f), new Vector2(200f, 48f));
        var backButton = MenuStyle.AddButton(host, panel, "ButtonBack", "Back", new Vector2(220f, -232f), new Vector2(200f, 48f), back);
        // Cancelling goes through the Back button, so it takes the same route as a click on it.
        panel.AddComponent(new MenuCancel { backButton = backButton });

        Bind(options, resolution.SceneObject, quality, vsync, fps, flashes, shake, master, sfx, music, apply, revert);
        // The inner arrays follow the screen's columns from top to bottom, and the last argument
        // is the bottom row of buttons. Key caps are therefore taken in ControlRows order, not in
        // the order of the controls list. Naming Selectable in ToArray picks the LINQ version,
        // which makes a true Selectable array rather than a Button array.
        MenuNavigation.Link(
            new[]
            {
                new Selectable[] { resolution, quality, fullscreen, vsync, fps, flashes, shake, frameCap },
                new Selectable[] { master, sfx, music }.Concat(ControlRows.Select(r => keyCaps[r.Action])).Append(reset).ToArray(),
                padCaps.ToArray<Selectable>(),
            },
            new Selectable[] { apply, revert, backButton });
        // From here on come the parts that only the desktop layout has, which Bind therefore
        // doesn't take.
        options.dropdownResolution = resolution;
        options.toggleFullscreen = fullscreen;
        options.buttonsControls = controls;
        resolution.OnValueChanged.AddListener(options.SetResolution);
        fullscreen.OnValueChanged.AddListener(options.SetFullscreen);
        options.dropdownFrameCap = frameCap;
        frameCap.OnValueChanged.AddListener(options.SetFrameCap);
        foreach (var binding in controls)
        {
            // Declared inside the loop so that each handler captures its own cap. All the caps
            // share one method, which tells them apart by this object.
            var obj = binding.SceneObject;
            binding.OnClick.AddListener(() => options.setButtonControls(obj));
        }
        reset.OnClick.AddListener(options.ResetControls);
        // Comes last, once the controls are wired, so the panel stays out of sight until Show.
        panel.SetActive(false);
    }

    /// <summary>
    /// Leaves out resolution, full screen, the frame rate cap and rebinding, and adds the switch
    /// that keeps the screen on.
    /// </summary>
    private static void AddMobile(GameHost host, SceneObject parent, EventSystem events, Action back)
    {
        var panel = MenuStyle.AddFrame(parent, MobileName, At, new Vector2(720f, 540f), face: MenuStyle.PanelSolid);
        panel.AddComponent<Menu>();
        var options = panel.AddComponent(new MenuOptionsMobile { eventSystem = events });
        MenuStyle.AddText(host, panel, "Caption", "OPTIONS", new Vector2(0f, 232f), new Vector2(600f, 50f), 34, color: MenuStyle.Caption);
        // Labelled turns this into captions at -60 and controls at 140. Toggles carry their own
        // caption and are placed directly.
        const float x = 60f;
        var quality = Labelled(host, panel, "Quality", new Vector2(x, 180f), (p, at) => MenuStyle.AddDropdown(host, p, "DropdownQuality", at, Row));
        var vsync = MenuStyle.AddToggle(host, panel, "ToggleVSync", "Vertical sync", new Vector2(-40f, 120f), new Vector2(400f, 36f));
        var master = Labelled(host, panel, "Master volume", new Vector2(x, 60f), (p, at) => MenuStyle.AddSlider(p, "SliderMaster", at, new Vector2(300f, 30f), MinVolume, MaxVolume));
        var sfx = Labelled(host, panel, "Sound volume", new Vector2(x, 0f), (p, at) => MenuStyle.AddSlider(p, "SliderSFX", at, new Vector2(300f, 30f), MinVolume, MaxVolume));
        var music = Labelled(host, panel, "Music volume", new Vector2(x, -60f), (p, at) => MenuStyle.AddSlider(p, "SliderMusic", at, new Vector2(300f, 30f), MinVolume, MaxVolume));
        // The four switches stand two by two, the comfort pair on the right, so every row keeps its finger's height.
        var sleep = MenuStyle.AddToggle(host, panel, "ToggleNeverSleepMode", "Keep the screen on", new Vector2(-90f, -120f), new Vector2(300f, 36f));
        var fps = MenuStyle.AddToggle(host, panel, "ToggleFpsCounter", "Show frame rate", new Vector2(-90f, -170f), new Vector2(300f, 36f));
        var flashes = MenuStyle.AddToggle(host, panel, "ToggleReduceFlashes", "Fewer flashes", new Vector2(190f, -120f), new Vector2(300f, 36f));
        var shake = MenuStyle.AddToggle(host, panel, "ToggleReduceShake", "Less camera shake", new Vector2(190f, -170f), new Vector2(300f, 36f));
        var apply = MenuStyle.AddButton(host, panel, "ButtonApply", "Apply", new Vector2(-220f, -232f), new Vector2(200f, 52f));
        var revert = MenuStyle.AddButton(host, panel, "ButtonRevert", "Revert", new Vector2(0f, -232f), new Vector2(200f, 52f));
        var backButton = MenuStyle.AddButton(host, panel, "ButtonBack", "Back", new Vector2(220f, -232f), new Vector2(200f, 52f), back);
        panel.AddComponent(new MenuCancel { backButton = backButton });

        // Quality goes in twice: its object takes the first focus, as there is no resolution
        // dropdown here, and the dropdown itself is bound.
        Bind(options, quality.SceneObject, quality, vsync, fps, flashes, shake, master, sfx, music, apply, revert);
        MenuNavigation.Link(new[] { new Selectable[] { quality, vsync, master, sfx, music, sleep, fps }, new Selectable[] { flashes, shake } },
            new Selectable[] { apply, revert, backButton });
        options.toggleNeverSleepMode = sleep;
        sleep.OnValueChanged.AddListener(options.SetSleepMode);
        panel.SetActive(false);
    }

    /// <summary>The controls both panels have: handed to the panel's options and bound to their operations.</summary>
    private static void Bind(MenuOptionsBase options, SceneObject first, Dropdown quality, Toggle vsync, Toggle fps, Toggle flashes, Toggle shake,
        Slider master, Slider sfx, Slider music, Button apply, Button revert)
    {
        // Has to be a control of the same panel; desktop passes resolution and mobile passes
        // quality.
        options.firstSelectedObject = first;
        options.dropdownQuality = quality;
        options.toggleVSync = vsync;
        options.toggleFpsCounter = fps;
        options.toggleReduceFlashes = flashes;
        options.toggleReduceShake = shake;
        options.sliderMaster = master;
        options.sliderSFX = sfx;
        options.sliderMusic = music;
        options.buttonApply = apply;
        quality.OnValueChanged.AddListener(options.SetQuality);
        vsync.OnValueChanged.AddListener(options.SetVerticalSync);
        fps.OnValueChanged.AddListener(options.SetFpsCounter);
        flashes.OnValueChanged.AddListener(options.SetReduceFlashes);
        shake.OnValueChanged.AddListener(options.SetReduceShake);
        master.OnValueChanged.AddListener(options.setVolumeMaster);
        sfx.OnValueChanged.AddListener(options.setVolumeSound);
        music.OnValueChanged.AddListener(options.setVolumeMusic);
        // Apply runs SaveOptions and Revert runs LoadOptions, while the listeners above call their
        // setters on each change, before either button is pressed.
        apply.OnClick.AddListener(options.SaveOptions);
        revert.OnClick.AddListener(options.LoadOptions);
    }

    /// <summary>A caption at the left of a row and its control at the right.</summary>
    private static T Labelled<T>(GameHost host, SceneObject panel, string caption, Vector2 at, Func<SceneObject, Vector2, T> control)
    {
        // The label's object name is the caption without its spaces, with letter case kept:
        // "Master volume" gives "LabelMastervolume". Captions within a panel should differ, or
        // their labels share a name.
        MenuStyle.AddText(host, panel, "Label" + caption.Replace(" ", ""), caption, at + new Vector2(-120f, 0f), new Vector2(200f, 32f), 18,
            TextAnchor.MiddleLeft, MenuStyle.Label);
        // The caller's function builds the control at the shifted position, and T keeps its
        // concrete type for the caller. A row at x -230 has its caption at -350 and its control at
        // -150.
        return control(panel, at + new Vector2(80f, 0f));
    }
}
