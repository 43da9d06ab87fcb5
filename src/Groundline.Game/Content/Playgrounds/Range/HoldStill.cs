using Groundline.Engine;
using Groundline.Game.Combat;
using Groundline.Game.Destroyer;
using Groundline.Game.Presentation;

namespace Groundline.Game.Content.Playgrounds.Range;

/// <summary>
/// Keeps a target of the Range where it was put: an alien's or the Destroyer's behaviour, motion and weapons are
/// switched off, so only its body (hit points, shake, death) answers what hits it.
/// </summary>
public static class HoldStill
{
    public static SceneObject Apply(SceneObject target)
    {
        foreach (var c in target.GetComponentsInChildren<Component>(includeHidden: true))
        {
            bool keep = c is IHittable or GameTools or AlienDestroyer || c.GetType().Namespace == typeof(Component).Namespace;
            if (!keep)
            {
                c.Enabled = false;
            }
        }
        return target;
    }
}
