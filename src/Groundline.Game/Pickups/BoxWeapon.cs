namespace Groundline.Game.Pickups;

/// <summary>What a weapon box gives the craft that collects it.</summary>
public enum BoxWeapon
{
    /// <summary>Nothing: the box is collected and credited, and the craft keeps its weapon.</summary>
    None,

    Cannon,
    PF,
    IBeam,

    /// <summary>The Cannon or the PF weapon, drawn once when the box is made.</summary>
    Random,
}
