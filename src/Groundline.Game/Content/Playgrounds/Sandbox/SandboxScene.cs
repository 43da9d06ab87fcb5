using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Templates;
using Groundline.Game.Craft;
using Groundline.Game.Presentation;

namespace Groundline.Game.Content.Playgrounds.Sandbox;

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

    /// <summary>A new craft above the lift with a level's hit points and jump force, the camera following it.</summary>
    public static SceneObject SpawnCraft(GameHost host, CameraTools? cameraTools)
    {
        var craft = host.Instantiate(DefenderTemplate.Template, CraftStart, Quaternion.Identity);
        if (craft.GetComponent<Defender>() is { } defender)
        {
            defender.hitPoints = CraftHitPoints;
        }
        if (craft.GetComponent<DefenderControls>() is { } controls)
        {
            controls.jumpForce = CraftJumpForce;
        }
        if (cameraTools != null)
        {
            cameraTools.followObject = craft.Transform;
        }
        return craft;
    }

    public static void Register(GameHost host) => PlaygroundStage.RegisterWithDemo(host, Name, DemoName, Build);

    private static void Build(GameHost host, bool demo)
    {
        // The sandbox needs no game manager; its camera follows the craft.
        var camera = PlaygroundStage.Set(host, gameManager: false, cameraTools: true, cameraSize: CameraSize);
        var cameraTools = camera.GetComponent<CameraTools>()!;

        var ui = PlaygroundStage.AddScreen("SandboxUI");
        PlaygroundStage.AddHelp(ui, SandboxKeys.HelpText(host.IsMobile), new Vector2(760f, 120f), fontSize: 16);
        var status = PlaygroundStage.AddStatus(host, ui, new Vector2(420f, 140f), new Color(0.75f, 0.95f, 1f, 0.9f), fontSize: 16);
        PlaygroundStage.ShowScreen(host, ui);

        var sandbox = new SceneObject("Sandbox");
        sandbox.AddComponent(new SandboxKeys { cameraTools = cameraTools, statusText = status, startDemo = demo });
        sandbox.AddComponent(new SandboxTargets());
        host.Add(sandbox);
    }
}
