using Groundline.Engine;

namespace Groundline.Game;

/// <summary>Registers every template and scene of the game with a host.</summary>
public static class GameContent
{
    /// <summary>The scene the game starts in.</summary>
    public const string FirstScene = "Boot";

    /// <summary>The title scene, where start-up goes on to.</summary>
    public const string TitleScene = "MainMenu";

    public static void Install(GameHost host)
    {
        host.RegisterScene(FirstScene, BuildBoot);
        PresentationContent.Install(host);
        CraftContent.Install(host);
        MenuContent.Install(host);
        host.RegisterScene(EngineTestScene.Name, EngineTestScene.Build);
    }

    /// <summary>The first scene: only the Loader, which makes the two managers and goes on to the title.</summary>
    private static void BuildBoot(GameHost host)
    {
        var loader = new SceneObject("Loader");
        loader.AddComponent<Loader>(l =>
        {
            l.audioManager = ManagerTemplates.AudioManager;
            l.gameManager = ManagerTemplates.GameManager;
            l.nextScene = TitleScene;
        });
        host.Add(loader);
    }
}
