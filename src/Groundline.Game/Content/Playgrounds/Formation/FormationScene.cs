using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Content.Playgrounds.Formation;

/// <summary>
/// The aliens' playground: a formation with a bomber escort against the craft on the ground, laid out as a level
/// lays out its waves, with the values of the level chosen by --level (stored under "ilevel", default 1). The
/// craft drives as in the sandbox; the playground's own keys are on screen (<see cref="FormationDirector"/>).
/// "FormationDemo" is the same field where the aliens fall one by one by themselves, so the speed-up and the
/// rising chances can be watched without hands.
/// </summary>
public static class FormationScene
{
    public const string Name = "Formation";
    public const string DemoName = "FormationDemo";

    public static void Register(GameHost host) => PlaygroundStage.RegisterWithDemo(host, Name, DemoName, Build);

    private static void Build(GameHost host, bool demo)
    {
        // The aliens read the game's shared state: kills, who steers, the retreat order.
        PlaygroundStage.Set(host);

        var ui = PlaygroundStage.AddScreen("FormationUI");
        PlaygroundStage.AddHelp(ui, FormationDirector.HelpText(host.IsMobile), new Vector2(900f, 60f), alpha: 0.8f);
        var status = PlaygroundStage.AddLines(ui, "Status", "", PlaygroundStage.LowerLeft, new Vector2(16f, 12f), new Vector2(900f, 60f), 15,
            new Color(0.75f, 0.95f, 1f, 0.9f));
        PlaygroundStage.ShowScreen(host, ui);

        var director = new SceneObject("Formation");
        director.AddComponent(new FormationDirector { statusText = status, demo = demo });
        host.Add(director);
    }
}
