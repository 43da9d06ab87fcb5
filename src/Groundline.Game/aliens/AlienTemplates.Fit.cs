using Groundline.Engine;

namespace Groundline.Game;

public static partial class AlienTemplates
{
    /// <summary>The aliens' brain, motion and weapons join each kind's template here.</summary>
    static partial void Fit(SceneObject alien, Kind kind) => AlienArmament.Equip(alien);
}
