using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// The craft's playground: the ground strip with its lift, the craft on it and the camera following it. Drive
/// with the keyboard (A/D or the arrows, Ctrl fire, Shift jump, Alt brake), the mouse buttons of the default
/// keys (left fire, right jump, middle brake), a pad, or with --mobile the on-screen panel. The sandbox's own
/// keys are listed on screen (<see cref="SandboxKeys"/>). "SandboxDemo" is the same scene driving itself.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";
    public const string DemoName = "SandboxDemo";

    /// <summary>Where a new craft appears: above the lift, as in a level.</summary>
    public static readonly Vector3 CraftStart = new(0f, GroundTemplate.TopY + 3f, 0f);

    /// <summary>The hit points and jump force a level gives the craft.</summary>
    public const int CraftHitPoints = 2;
    public const float CraftJumpForce = 220f;

    public const float CameraSize = BackgroundTemplates.PlaySize;

    public static void Register(GameHost host)
    {
        host.RegisterScene(Name, h => Build(h, demo: false));
        host.RegisterScene(DemoName, h => Build(h, demo: true));
    }

    private static void Build(GameHost host, bool demo)
    {
        Physics2D.Gravity = new Vector2(0f, -9.81f);
        // A sandbox opened on its own has no Loader to read the settings: take the first-run keys.
        if (Config.buttonShoot == KeyCode.None && Config.buttonJump == KeyCode.None && Config.buttonPick == KeyCode.None)
        {
            Config.buttonShoot = KeyCode.Mouse0;
            Config.buttonJump = KeyCode.Mouse1;
            Config.buttonPick = KeyCode.Mouse2;
        }

        var camera = host.Assets.TryLoad<Template>(BackgroundTemplates.MainCamera) is { } cameraTemplate
            ? host.Instantiate(cameraTemplate)
            : host.Add(new SceneObject("Main Camera") { Tag = Camera.MainCameraTag });
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var cameraTools = camera.GetComponent<CameraTools>() ?? camera.AddComponent(new CameraTools());
        if (camera.GetComponent<Camera>() == null)
        {
            camera.AddComponent(new Camera { OrthographicSize = CameraSize, ClearColor = Color.FromBytes(11, 16, 36) });
        }
        if (host.Assets.TryLoad<Template>(BackgroundTemplates.LevelBackground) is { } background)
        {
            host.Instantiate(background);
        }

        host.Instantiate(GroundTemplate.Template, new Vector3(0f, GroundTemplate.TopY, 0f), Quaternion.Identity);

        var canvas = UiFactory.CreateCanvas("SandboxUI", new Vector2(1280f, 720f));
        var ui = canvas.SceneObject;
        UiFactory.AddEventSystem(ui);
        var help = UiFactory.AddText(ui, "Help", SandboxKeys.HelpText(host.IsMobile), new Vector2(16f, -12f), new Vector2(760f, 120f), fontSize: 16,
            alignment: TextAnchor.UpperLeft, anchor: new Vector2(0f, 1f));
        help.RectTransform.Pivot = new Vector2(0f, 1f);
        help.Color = new Color(1f, 1f, 1f, 0.85f);
        help.RaycastTarget = false;
        // On a phone the pause button holds the upper right corner.
        var status = UiFactory.AddText(ui, "Status", "", new Vector2(host.IsMobile ? -140f : -16f, -12f), new Vector2(420f, 140f), fontSize: 16,
            alignment: TextAnchor.UpperRight, anchor: new Vector2(1f, 1f));
        status.RectTransform.Pivot = new Vector2(1f, 1f);
        status.Color = new Color(0.75f, 0.95f, 1f, 0.9f);
        status.RaycastTarget = false;
        if (host.IsMobile)
        {
            TouchPanelLayout.Build(ui);
        }
        host.Add(ui);

        var sandbox = new SceneObject("Sandbox");
        sandbox.AddComponent(new SandboxKeys { cameraTools = cameraTools, statusText = status, startDemo = demo });
        sandbox.AddComponent(new SandboxTargets());
        host.Add(sandbox);
    }
}
