using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// The ammunition of one of the craft's weapon systems, as far as the craft needs it to arm a weapon: a full
/// load and what is left. It stands in for the weapon components themselves, which take it over (fields
/// and all) when they join the craft.
/// </summary>
public sealed class DefenderWeaponAmmo : Component
{
    /// <summary>A full load.</summary>
    public int roundAmmo;

    /// <summary>Rounds left.</summary>
    public int currentAmmo;
}
