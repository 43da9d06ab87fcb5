using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Core;
using Groundline.Game.Destroyer;
using Groundline.Game.Level;

namespace Groundline.Game.Content.Playgrounds.Level;

/// <summary>
/// The level playground's keys. K brings every alien of the formation down (each dies as if shot, so its kill
/// and points count), T lets the first wave's clock run out at once, B destroys the Destroyer's hull.
/// </summary>
public sealed class LevelPlayKeys : Component
{
    public static readonly PlaygroundKey<Action<LevelPlayKeys>>[] Keys =
    {
        new(KeyCode.K, "formation down", static _ => DownFormation()),
        new(KeyCode.T, "clock runs out", static _ => RunClockOut()),
        new(KeyCode.B, "Destroyer's hull down", static _ => DownHull()),
    };

    public static string HelpText => "LEVEL PLAYGROUND" + PlaygroundKeys.Gap + PlaygroundKeys.Help(Keys);

    /// <summary>The clock left when T is pressed: a moment, so the raid follows as it would.</summary>
    public const float ClockLeft = 0.1f;

    protected override void OnFrame() => PlaygroundKeys.Dispatch(Keys, this);

    private static void RunClockOut()
    {
        if (Scene.FindComponent<SceneLevel>() is { timeLimit: > ClockLeft } level)
        {
            level.timeLimit = ClockLeft;
        }
    }

    private static void DownHull()
    {
        foreach (var destroyer in Scene.FindComponents<AlienDestroyer>())
        {
            if (destroyer.hull is { dead: false } hull)
            {
                hull.hitPoints = 0;
            }
        }
    }

    /// <summary>Every live alien of the formation (not the escort bomber) loses its hit points.</summary>
    public static int DownFormation()
    {
        int count = 0;
        foreach (var alien in Scene.FindComponents<Alien>())
        {
            if (!alien.dead && alien.SceneObject.Tag is Tags.AlienDrone or Tags.AlienFighter or Tags.AlienReaver)
            {
                alien.hitPoints = 0;
                count++;
            }
        }
        return count;
    }
}
