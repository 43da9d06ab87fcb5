using Groundline.Game.Core;

namespace Groundline.Game.Craft;

/// <summary>
/// What the craft and the HUD need of any of its four weapon systems: the ammunition, refilled when the weapon is
/// chosen, and the gauge value it keeps. The rocket launcher has no ammunition (a full load of 0).
/// </summary>
public interface IDefenderWeapon : IWeaponGauge
{
    /// <summary>Rounds (volleys, beams, grenades) left.</summary>
    int CurrentAmmo { get; set; }

    /// <summary>A full load; 0 for a weapon that needs none.</summary>
    int RoundAmmo { get; }

    /// <summary>Back to a full load: done by the craft when the weapon is chosen.</summary>
    void Refill();
}
