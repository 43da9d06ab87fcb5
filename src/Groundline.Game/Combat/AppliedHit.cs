namespace Groundline.Game.Combat;

/// <summary>
/// One hit the damage table has just applied, as the target's own answer reads it: the row, and whether the
/// craft's extra point took the hit.
/// </summary>
public readonly record struct AppliedHit(DamageRow Row, bool ExtraPoint)
{
    /// <summary>True when the row asks for <paramref name="reaction"/>.</summary>
    public bool Has(Reaction reaction) => (Row.Reactions & reaction) != 0;
}
