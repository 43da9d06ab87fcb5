namespace Groundline.Game.Aliens;

/// <summary>The four weapons a small alien may carry, each on an object of its own under "WeaponSystems".</summary>
public enum AlienWeaponKind
{
    /// <summary>Straight bolts from each muzzle (drones and fighters), on "WeaponBeam".</summary>
    Beam,

    /// <summary>The reaver's cannon under its belly, aimed at the craft, with its barrel, on "WeaponCannon".</summary>
    Turret,

    /// <summary>Dropped charges: the reaver's mines, the bomber's bombs, on "WeaponCharge".</summary>
    Charge,

    /// <summary>Shots falling at a slant (reavers), on "WeaponSap".</summary>
    Sap,
}
