using Groundline.Engine;
using Groundline.Game.Content.Templates;
using Groundline.Game.Settings;

namespace Groundline.Game.Content.Scenes;

/// <summary>The scene the game starts in.</summary>
public static class BootScene
{
    /// <summary>The first scene: only the Loader, which makes the two managers and goes on to the title.</summary>
    public static void Build(GameHost host)
    {
        var loader = new SceneObject("Loader");
        loader.AddComponent<Loader>(l =>
        {
            l.audioManager = ManagerTemplates.AudioManager;
            l.gameManager = ManagerTemplates.GameManager;
            l.nextScene = GameContent.TitleScene;
        });
        host.Add(loader);
    }
}
