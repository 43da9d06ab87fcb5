namespace Groundline.Game.Combat;

/// <summary>
/// The targets one shot or one blast ring has already hit. A target may meet a source through several colliders
/// (the Destroyer's hull and its keel, a wing and the hull side by side under a beam); it is hit once all the same.
/// </summary>
public sealed class Struck
{
    private readonly HashSet<IHittable> hit = new(ReferenceEqualityComparer.Instance);

    /// <summary>True the first time a target is met, false every time after.</summary>
    public bool First(in DamageTarget target) => hit.Add(target.Hittable);

    /// <summary>Forgets every target, for a new ring or a reused shot.</summary>
    public void Clear() => hit.Clear();
}
