using Groundline.Engine;

namespace Groundline.Game;

/// <summary>Registers every template and scene of the game with a host.</summary>
public static class GameContent
{
    /// <summary>The scene the game starts in.</summary>
    public const string FirstScene = "Boot";

    public static void Install(GameHost host)
    {
        host.RegisterScene(FirstScene, BuildBoot);
        host.RegisterScene(EngineTestScene.Name, EngineTestScene.Build);
    }

    private static void BuildBoot(GameHost host)
    {
        host.Add(new SceneObject("Loader"));
    }
}
