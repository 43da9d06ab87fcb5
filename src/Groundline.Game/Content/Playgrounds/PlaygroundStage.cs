using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Presentation;
using Groundline.Game.Settings;

namespace Groundline.Game.Content.Playgrounds;

/// <summary>
/// The stage every playground opens on: the level's gravity, keys and game manager, its camera, sky and ground,
/// and a screen with the playground's help in the upper left and its status lines in a corner. Each piece is
/// its own call, in the order a playground lays them out, so one that needs less (no manager, no keys, a camera
/// that follows the craft) takes only what it uses.
/// </summary>
public static class PlaygroundStage
{
    /// <summary>The size of the screen every playground's canvas is laid out for.</summary>
    public static readonly Vector2 ScreenSize = new(1280f, 720f);

    /// <summary>Where the help lines start, down and in from the upper left corner.</summary>
    public static readonly Vector2 HelpOffset = new(16f, -12f);

    public static readonly Vector2 UpperLeft = new(0f, 1f);
    public static readonly Vector2 UpperRight = new(1f, 1f);
    public static readonly Vector2 LowerLeft = new(0f, 0f);

    /// <summary>The help line on driving the craft, for the touch panel or for the keys and mouse; ends in a line break.</summary>
    public static string DriveHelp(bool mobile) => mobile
        ? "Touch panel: stick steers, S fire, T jump, P/B brake (the mouse is the finger)\n"
        : "A/D or arrows steer, Ctrl or left button fire, Shift or right button jump, Alt or middle button brake\n";

    /// <summary>Gives a live craft its third hit point, or takes it back: the playgrounds' H key.</summary>
    public static void ToggleThirdPoint(Defender? defender)
    {
        if (defender is { dead: false })
        {
            defender.hitPoints = defender.hitPoints >= 3 ? 2 : 3;
        }
    }

    /// <summary>Registers a playground and its demo: one build, the demo playing by itself.</summary>
    public static void RegisterWithDemo(GameHost host, string name, string demoName, Action<GameHost, bool> build)
    {
        host.RegisterScene(name, h => build(h, false));
        host.RegisterScene(demoName, h => build(h, true));
    }

    /// <summary>The whole stage before the screen: <see cref="Open"/>, <see cref="AddCamera"/> and <see cref="AddField"/>; returns the camera.</summary>
    public static SceneObject Set(GameHost host, bool firstRunKeys = true, bool gameManager = true, bool cameraTools = false, float cameraSize = BackgroundTemplates.PlaySize)
    {
        Open(host, firstRunKeys, gameManager);
        var camera = AddCamera(host, cameraTools, cameraSize);
        AddField(host);
        return camera;
    }

    /// <summary>
    /// The level's gravity; with <paramref name="firstRunKeys"/> the first-run keys when none are set (a playground
    /// opened on its own has no Loader to read the settings); with <paramref name="gameManager"/> a game manager
    /// when there is none, for the points, kill counters and orders the pieces read.
    /// </summary>
    public static void Open(GameHost host, bool firstRunKeys = true, bool gameManager = true)
    {
        Physics2D.Gravity = new Vector2(0f, -9.81f);
        if (firstRunKeys && Config.buttonShoot == KeyCode.None && Config.buttonJump == KeyCode.None && Config.buttonPick == KeyCode.None)
        {
            Config.buttonShoot = KeyCode.Mouse0;
            Config.buttonJump = KeyCode.Mouse1;
            Config.buttonPick = KeyCode.Mouse2;
        }
        if (gameManager && GameManager.instance == null)
        {
            host.Instantiate(ManagerTemplates.GameManager);
        }
    }

    /// <summary>
    /// The level's camera, or a bare one of <paramref name="size"/> when the template is missing, backed off the
    /// picture plane. With <paramref name="tools"/> it also carries the camera tools that follow and shake it.
    /// </summary>
    public static SceneObject AddCamera(GameHost host, bool tools = false, float size = BackgroundTemplates.PlaySize)
    {
        var camera = host.Assets.TryLoad<Template>(BackgroundTemplates.MainCamera) is { } cameraTemplate
            ? host.Instantiate(cameraTemplate)
            : host.Add(new SceneObject("Main Camera") { Tag = Camera.MainCameraTag });
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        if (tools && camera.GetComponent<CameraTools>() == null)
        {
            camera.AddComponent(new CameraTools());
        }
        if (camera.GetComponent<Camera>() == null)
        {
            camera.AddComponent(new Camera { OrthographicSize = size, ClearColor = Color.FromBytes(11, 16, 36) });
        }
        return camera;
    }

    /// <summary>The level's sky when its template is there, and the ground strip.</summary>
    public static void AddField(GameHost host)
    {
        if (host.Assets.TryLoad<Template>(BackgroundTemplates.LevelBackground) is { } background)
        {
            host.Instantiate(background);
        }
        host.Instantiate(GroundTemplate.Template, new Vector3(0f, GroundTemplate.TopY, 0f), Quaternion.Identity);
    }

    /// <summary>The playground's screen, not yet in the scene; with <paramref name="events"/> it takes clicks and touches.</summary>
    public static SceneObject AddScreen(string name, bool events = true)
    {
        var ui = UiFactory.CreateCanvas(name, ScreenSize).SceneObject;
        if (events)
        {
            UiFactory.AddEventSystem(ui);
        }
        return ui;
    }

    /// <summary>Lines of text held to a corner of the screen, growing away from it; clicks go through them.</summary>
    public static Text AddLines(SceneObject ui, string name, string text, Vector2 corner, Vector2 offset, Vector2 size, int fontSize, Color color)
    {
        var alignment = corner == UpperLeft ? TextAnchor.UpperLeft : corner == UpperRight ? TextAnchor.UpperRight : TextAnchor.LowerLeft;
        var lines = UiFactory.AddText(ui, name, text, offset, size, fontSize, alignment: alignment, anchor: corner);
        lines.RectTransform.Pivot = corner;
        lines.Color = color;
        lines.RaycastTarget = false;
        return lines;
    }

    /// <summary>The help lines in the upper left, white at <paramref name="alpha"/>.</summary>
    public static Text AddHelp(SceneObject ui, string text, Vector2 size, int fontSize = 15, float alpha = 0.85f) =>
        AddLines(ui, "Help", text, UpperLeft, HelpOffset, size, fontSize, new Color(1f, 1f, 1f, alpha));

    /// <summary>The status lines in the upper right; on a phone they keep clear of the pause button in that corner.</summary>
    public static Text AddStatus(GameHost host, SceneObject ui, Vector2 size, Color color, int fontSize = 15) =>
        AddLines(ui, "Status", "", UpperRight, new Vector2(host.IsMobile ? -140f : -16f, -12f), size, fontSize, color);

    /// <summary>Puts the screen in the scene, on a phone with the touch panel first and then the playground's own phone buttons.</summary>
    public static void ShowScreen(GameHost host, SceneObject ui, Action<SceneObject>? phoneButtons = null)
    {
        if (host.IsMobile)
        {
            TouchPanelLayout.Build(ui);
            phoneButtons?.Invoke(ui);
        }
        host.Add(ui);
    }
}
