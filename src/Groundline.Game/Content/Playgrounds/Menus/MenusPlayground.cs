using Groundline.Engine;
using Groundline.Game.Content.Templates;

namespace Groundline.Game.Content.Playgrounds.Menus;

/// <summary>
/// Playgrounds of the menus and the intermission. "Menus" is the level's interface over the night sky with
/// the pause menu open and the game frozen, as the menu key leaves it. "Outro" is the intermission as the end
/// of a played level enters it: two craft left, some kills and points, so the statistics, the outro and the
/// credits roll run (and the progress file is marked finished, in the playground's data folder).
/// </summary>
public static class MenusPlayground
{
    public const string PauseName = "Menus";
    public const string OutroName = "Outro";

    public static void Register(GameHost host)
    {
        host.RegisterScene(PauseName, BuildPause);
        host.RegisterScene(OutroName, BuildOutro);
    }

    private static void BuildPause(GameHost host)
    {
        MenuContent.StartTheGameIfNeeded(host);
        if (host.Assets.TryLoad<Template>(BackgroundTemplates.MainCamera) is { } camera &&
            host.Assets.TryLoad<Template>(BackgroundTemplates.LevelBackground) is { } backdrop)
        {
            host.Instantiate(camera);
            host.Instantiate(backdrop);
        }
        var director = new SceneObject("MenusDirector");
        director.AddComponent<MenusPlaygroundDirector>();
        host.Add(director);
    }

    private static void BuildOutro(GameHost host)
    {
        MenuContent.StartTheGameIfNeeded(host);
        var director = new SceneObject("OutroDirector");
        director.AddComponent<MenusPlaygroundDirector>(d => d.outro = true);
        host.Add(director);
    }
}
