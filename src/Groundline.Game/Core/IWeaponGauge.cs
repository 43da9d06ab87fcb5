namespace Groundline.Game.Core;

/// <summary>
/// What a craft weapon shows on the HUD's gauge ("MPS"): each weapon component keeps its own value by its own
/// rule (the rockets' reload, the cannon's volleys, the grenades' and the beam's charge) and the status update
/// only draws it.
/// </summary>
public interface IWeaponGauge
{
    /// <summary>How full the gauge is, 0 (empty) to 1 (full).</summary>
    float GaugeValue { get; }
}
