namespace Groundline.Game;

/// <summary>
/// What a craft weapon shows on the HUD's gauge ("MPS"): each weapon component keeps its own value and the
/// status update only draws it. A weapon without it is read from its <see cref="IDefenderWeapon"/> (the
/// share of a full load left), or as full when it carries no ammunition.
/// </summary>
public interface IWeaponGauge
{
    /// <summary>How full the gauge is, 0 (empty) to 1 (full).</summary>
    float GaugeValue { get; }
}
