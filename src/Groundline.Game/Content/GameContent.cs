using Groundline.Engine;
using Groundline.Game.Content.Scenes;
using Groundline.Game.Content.Sounds.Music;
using Groundline.Game.Level;
using Groundline.Game.Project;

namespace Groundline.Game.Content;

/// <summary>Registers every template and scene of the game with a host.</summary>
public static class GameContent
{
    /// <summary>The scene the game starts in.</summary>
    public const string FirstScene = "Boot";

    /// <summary>The title scene, where start-up goes on to.</summary>
    public const string TitleScene = SceneMainMenu.SceneName;

    public static void Install(GameHost host)
    {
        host.ApplySettings(GameSettings.Create());
        // The music is composed here and rendered on a thread of its own once the first frame is shown.
        MusicTracks.Prepare();
        host.RegisterScene(FirstScene, BootScene.Build);
        PresentationContent.Install(host);
        CraftContent.Install(host);
        // Before the aliens and the Destroyer, whose weapons copy the shots by name.
        ProjectileContent.Install(host);
        BodiesContent.Install(host);
        HudContent.Install(host);
        AliensContent.Install(host);
        MenuContent.Install(host);
        DestroyerContent.Install(host);
        LevelScene.Install(host);
    }
}
