using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Presentation;

namespace Groundline.Game.Content.Playgrounds.Boss;

/// <summary>
/// The Destroyer's playground: the level's ground, camera and sky with the craft on the ground. The Destroyer
/// flies the raid's fly-by first and then warps in for the fight, drawing its patterns as in a level; keys start
/// the fly-by, the fight and each pattern at once (<see cref="BossKeys"/>). A lost craft comes back after a moment.
/// </summary>
public static class BossScene
{
    public const string Name = "Boss";

    /// <summary>The template the level copies for both the fly-by and the fight.</summary>
    public const string DestroyerTemplate = "AlienDestroyer";

    public static void Register(GameHost host) => host.RegisterScene(Name, Build);

    private static void Build(GameHost host)
    {
        // The Destroyer's fight needs no game manager; the camera shakes with its blasts.
        var camera = PlaygroundStage.Set(host, gameManager: false, cameraTools: true);
        var cameraTools = camera.GetComponent<CameraTools>()!;

        var ui = PlaygroundStage.AddScreen("BossUI");
        PlaygroundStage.AddHelp(ui, BossKeys.HelpText(host.IsMobile), new Vector2(820f, 120f), fontSize: 16);
        var status = PlaygroundStage.AddStatus(host, ui, new Vector2(420f, 140f), new Color(1f, 0.8f, 0.9f, 0.9f), fontSize: 16);
        PlaygroundStage.ShowScreen(host, ui);

        var boss = new SceneObject("Boss");
        boss.AddComponent(new BossKeys { cameraTools = cameraTools, statusText = status });
        host.Add(boss);
    }
}
