using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Art;
using Groundline.Game.Content.Playgrounds.Level;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Level;
using Groundline.Game.Presentation;
using Groundline.Game.Settings;

namespace Groundline.Game.Content.Scenes;

/// <summary>
/// The level scene "Level", built afresh for every level: the camera and the night backdrop, the ground strip
/// with its lift, the advertising object and the level's controller. The HUD (with the touch panel) is the game
/// manager's level template, which the level set-up builds; the music is the audio manager's. Opened on its
/// own (<c>--scene Level</c>) it first makes the two managers as start-up would.
/// <code>
/// Main Camera      follows the craft; the lift ride zooms it in
/// Background       parallax sky, planets and horizon
/// Ground           the strip, its halves, the lift and the lift's lamps (found by path by the set-up)
/// Advertising      the advertisements the script asks for
/// SceneLevel       the level script
/// </code>
/// </summary>
public static class LevelScene
{
    public const string Name = SceneLevel.SceneName;
    public const string ControllerName = "SceneLevel";

    public static void Install(GameHost host)
    {
        host.RegisterScene(Name, Build);
        LevelPlayground.Register(host);
    }

    internal static void Build(GameHost host)
    {
        if (GameManager.instance == null || AudioManager.instance == null)
        {
            // Opened directly rather than through the title: start-up makes what is missing and stays here.
            var loader = new SceneObject("Loader");
            loader.AddComponent<Loader>(l =>
            {
                l.audioManager = ManagerTemplates.AudioManager;
                l.gameManager = ManagerTemplates.GameManager;
            });
            host.Add(loader);
        }

        if (host.Assets.TryLoad<Template>(BackgroundTemplates.MainCamera) is { } camera)
        {
            host.Instantiate(camera, new Vector3(0f, 0f, -10f), Quaternion.Identity);
        }
        else
        {
            var bare = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            bare.AddComponent(new Camera { OrthographicSize = BackgroundTemplates.PlaySize });
            bare.AddComponent(new CameraTools());
            host.Add(bare);
        }
        if (host.Assets.TryLoad<Template>(BackgroundTemplates.LevelBackground) is { } backdrop)
        {
            host.Instantiate(backdrop);
        }
        host.Instantiate(GroundTemplate.Template, new Vector3(0f, GroundTemplate.TopY, 0f), Quaternion.Identity);

        var edges = new SceneObject("EdgeWarnings");
        edges.AddComponent(new EdgeWarnings { markSprite = ProjectileArt.EdgeWarning.In(host) });
        host.Add(edges);

        var advertising = new SceneObject(Advertising.ObjectName);
        advertising.AddComponent(new Advertising());
        host.Add(advertising);
        var controller = new SceneObject(ControllerName);
        controller.AddComponent(new SceneLevel());
        host.Add(controller);
    }
}
