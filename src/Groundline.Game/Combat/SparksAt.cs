namespace Groundline.Game.Combat;

/// <summary>Where a row's sparks stand: on the projectile or explosive, or on what it hit.</summary>
public enum SparksAt
{
    Source,
    Target,
}
