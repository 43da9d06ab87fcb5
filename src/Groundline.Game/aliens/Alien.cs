using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// The damageable body of a small alien craft. For now it holds only its hit points, which hits lower and
/// which the craft sets to -10 when an alien rams it; the rest of the body (death, points, core drop) joins
/// this class with the aliens.
/// </summary>
public sealed class Alien : Component
{
    /// <summary>Current hit points; set on the template, lowered by hits.</summary>
    public int hitPoints;
}
