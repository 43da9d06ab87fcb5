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
        host.ApplySettings(GameSettings.Create());
        // The music renders on a thread of its own while the window opens and the art is painted; the desktop has
        // started it already, at the top of the program.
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
