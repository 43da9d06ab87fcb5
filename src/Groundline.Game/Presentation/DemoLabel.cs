using Groundline.Engine;
using Groundline.Game.Bot;

namespace Groundline.Game.Presentation;

/// <summary>
/// Marks the title's demo as a demo: while the bot holds the keys, the level's interface shows "DEMO" and how to
/// leave it, so the title's demo is never taken for a game in play. Hidden whenever a person plays.
/// </summary>
public sealed class DemoLabel : Component
{
    /// <summary>The label: "DEMO" and the way out.</summary>
    public SceneObject? label;

    protected override void OnFrame()
    {
        if (label == null)
        {
            return;
        }
        bool demo = AttractMode.Playing(Host);
        if (label.ActiveSelf != demo)
        {
            label.SetActive(demo);
        }
    }
}
