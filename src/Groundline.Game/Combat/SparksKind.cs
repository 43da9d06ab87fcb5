namespace Groundline.Game.Combat;

/// <summary>Which sparks a row of the damage table shows.</summary>
public enum SparksKind
{
    None,
    Fire,
    Force,
    Shell,

    /// <summary>"SparksForce" when the craft's extra point took the hit, else "SparksFire".</summary>
    ByExtraPoint,

    /// <summary>"SparksForce" when the craft's extra point took the hit, else none.</summary>
    ForceIfExtraPoint,
}
