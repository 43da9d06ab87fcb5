using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Content.Playgrounds.Range;

/// <summary>
/// The projectiles' playground: a row of targets of every kind (the craft, the four aliens, the Destroyer, a core,
/// a weapon box, a brick wall, a force shield) over the ground strip, and every shot and explosive to fire at any of
/// them with keys (<see cref="RangeKeys"/>), so each row of the damage table can be watched. "RangeDemo" fires each
/// projectile at the target it is meant for, one after another, by itself.
/// </summary>
public static class RangeScene
{
    public const string Name = "Range";
    public const string DemoName = "RangeDemo";

    public static void Register(GameHost host) => PlaygroundStage.RegisterWithDemo(host, Name, DemoName, Build);

    private static void Build(GameHost host, bool demo)
    {
        // Points and kill counters, and the level-complete flag the projectiles read, live on the game manager.
        // The range is played with its own keys only: no first-run keys, no clicks, no touch panel.
        PlaygroundStage.Set(host, firstRunKeys: false);

        var ui = PlaygroundStage.AddScreen("RangeUI", events: false);
        PlaygroundStage.AddHelp(ui, RangeKeys.HelpText, new Vector2(820f, 80f));
        var status = PlaygroundStage.AddLines(ui, "Status", "", PlaygroundStage.UpperRight, new Vector2(-16f, -12f), new Vector2(520f, 100f), 15,
            new Color(0.75f, 0.95f, 1f, 0.9f));
        host.Add(ui);

        var range = new SceneObject("Range");
        range.AddComponent(new RangeKeys { statusText = status, demo = demo });
        host.Add(range);
    }
}
