using System.Numerics;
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
        // The music renders on threads of its own while the window opens and the art is painted.
        MusicTracks.Prepare();
        host.RegisterScene(FirstScene, BootScene.Build);
        PresentationContent.Install(host);
        CraftContent.Install(host);
        BodiesContent.Install(host);
        HudContent.Install(host);
        AliensContent.Install(host);
        LevelScene.Install(host);
        if (!host.HasScene(TitleScene))
        {
            host.RegisterScene(TitleScene, BuildTitlePlaceholder);
        }
    }

    /// <summary>
    /// PLACEHOLDER for the title scene: a scene under the title's name with one line of text, so that start-up
    /// can go on to it, the managers are seen to survive the load, and a plain run shows that start-up worked.
    /// The title scene proper replaces it.
    /// </summary>
    private static void BuildTitlePlaceholder(GameHost host)
    {
        // The night sky of the level behind the line, so the first screen already looks like the game.
        if (host.Assets.TryLoad<Template>(BackgroundTemplates.MainCamera) is { } camera &&
            host.Assets.TryLoad<Template>(BackgroundTemplates.LevelBackground) is { } backdrop)
        {
            host.Instantiate(camera);
            host.Instantiate(backdrop);
        }
        var canvas = UiFactory.CreateCanvas("TitlePlaceholder", new Vector2(1280, 720));
        UiFactory.AddText(canvas.SceneObject, "Text", "GROUNDLINE\n\nthe title screen is still to come", Vector2.Zero, new Vector2(900, 200), fontSize: 36);
        host.Add(canvas.SceneObject);
    }
}
