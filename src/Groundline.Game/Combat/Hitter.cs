namespace Groundline.Game.Combat;

/// <summary>Every way of doing harm that the damage table knows; an area source counts once per ring.</summary>
public enum Hitter
{
    Shell,
    Rocket,
    IBeam,
    BeamGreen,
    BeamRed,
    RayCapital,
    PlasmaCore,
    PlasmaShockwave,
    StarCore,
    StarShockwave,
    Nova,
    MineContact,
    MineProximity,
    BombLarge,
}
