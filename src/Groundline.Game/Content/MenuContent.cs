using Groundline.Engine;
using Groundline.Game.Bot;
using Groundline.Game.Content.Playgrounds.Menus;
using Groundline.Game.Content.Scenes;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Level;
using Groundline.Game.Settings;

namespace Groundline.Game.Content;

/// <summary>
/// Registers the title scene "MainMenu" and the intermission scene with a host. The two user-interface
/// templates and the music hang on the managers' templates (<see cref="ManagerTemplates"/>).
/// </summary>
public static class MenuContent
{
    public static void Install(GameHost host)
    {
        host.RegisterScene(GameContent.TitleScene, BuildTitle);
        host.RegisterScene(IntermissionScene.Name, IntermissionScene.Build);
        MenusPlayground.Register(host);
    }

    /// <summary>
    /// A scene opened directly (a developer's --scene, or a test) has no managers yet: it then starts the game
    /// itself with a Loader that stays in this scene. In play the managers are there from Boot.
    /// </summary>
    public static void StartTheGameIfNeeded(GameHost host)
    {
        if (GameManager.instance != null)
        {
            return;
        }
        var loader = new SceneObject("Loader");
        loader.AddComponent<Loader>(l =>
        {
            l.audioManager = ManagerTemplates.AudioManager;
            l.gameManager = ManagerTemplates.GameManager;
        });
        host.Add(loader);
    }

    /// <summary>The title: the level's night sky behind the title's interface, and the controller.</summary>
    private static void BuildTitle(GameHost host)
    {
        StartTheGameIfNeeded(host);
        if (host.Assets.TryLoad<Template>(BackgroundTemplates.MainCamera) is { } camera &&
            host.Assets.TryLoad<Template>(BackgroundTemplates.LevelBackground) is { } backdrop)
        {
            host.Instantiate(camera);
            host.Instantiate(backdrop);
        }
        var controller = new SceneObject("SceneMainMenu");
        controller.AddComponent<SceneMainMenu>();
        controller.AddComponent<AttractMode>();
        host.Add(controller);
    }
}
