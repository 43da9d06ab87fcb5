using Groundline.Engine;
using Groundline.Game.Core;

namespace Groundline.Game.Combat;

/// <summary>
/// A component a hit can reach: an alien's body, a Destroyer segment, a core, a weapon box, a brick, a force
/// shield, a mine or bomb, the craft. Implemented by the component that owns the object's hit points (or, for
/// the shield, its reaction to hits). Each kind says which column of the damage table it answers to and how it
/// answers a hit itself, so a new kind of target is a row or two and its own answer, not a case in the table's code.
/// </summary>
public interface IHittable
{
    /// <summary>The kind of target the damage table reads this one as while it is live.</summary>
    Victim Victim { get; }

    /// <summary>
    /// This kind's own answer to a hit the damage table has just applied, right after the hit points are taken
    /// and before the sound, sparks and pushes every kind shares: a shake, a hit sound, the craft's flinch.
    /// Nothing by default.
    /// </summary>
    void OnHit(in AppliedHit hit)
    {
    }
}

/// <summary>A hittable with integer hit points that sources lower and its owner tests on each of its frames.</summary>
public interface IDamageable : IHittable
{
    /// <summary>The owner's <c>hitPoints</c> field itself.</summary>
    int HitPoints { get; set; }
}

/// <summary>
/// What one hit reached: the object that carries the hittable component (which may be a parent of the collider
/// that was touched), its tag at the time of the hit, and the component.
/// </summary>
public readonly struct DamageTarget
{
    public DamageTarget(SceneObject obj, IHittable hittable)
    {
        Object = obj;
        Hittable = hittable;
    }

    /// <summary>The object carrying the hittable component.</summary>
    public SceneObject Object { get; }

    /// <summary>The hittable component.</summary>
    public IHittable Hittable { get; }

    /// <summary>The tag of <see cref="Object"/>, not of the collider's own object.</summary>
    public string Tag => Object.Tag;

    /// <summary>
    /// The kind the damage table reads: the one the component declares, or none for a wreck (a wreck keeps its
    /// component but is retagged "Untagged", and nothing hurts it further).
    /// </summary>
    public Victim Victim => Object.Tag == Tags.Untagged ? Victim.None : Hittable.Victim;

    /// <summary>The hit points, or null for a target that has none (a force shield).</summary>
    public IDamageable? Damageable => Hittable as IDamageable;

    /// <summary>The target's hit points; 0 for one that has none.</summary>
    public int HitPoints => Damageable?.HitPoints ?? 0;

    /// <summary>Takes <paramref name="amount"/> hit points (sources only ever subtract); nothing on a target without any.</summary>
    public void Subtract(int amount)
    {
        if (Damageable is { } d)
        {
            d.HitPoints -= amount;
        }
    }

    /// <summary>Sets the hit points outright: a ram sets an alien's to -10, a contact sets a mine's to 0.</summary>
    public void Set(int hitPoints)
    {
        if (Damageable is { } d)
        {
            d.HitPoints = hitPoints;
        }
    }

    /// <summary>The target as a given component type (an <see cref="Alien"/>, a <see cref="ForceBrick"/>...), or null.</summary>
    public T? As<T>() where T : class => Hittable as T;
}

/// <summary>
/// The damage contract: the one way a shot, grenade, mine or ram reaches whatever it hit. A hit names a collider
/// (or the object of a collision); the target is the nearest hittable component on that collider's own object or
/// on one of its parents, so a collider on a child of a Destroyer segment reaches the segment, and one on an
/// alien's child reaches the alien. Who is hurt by what and how much is the damage table's business, built on
/// this lookup; this class only finds the target and keeps no state.
/// <para>
/// Only a solid collider can be hit: that is where a target is drawn. Triggers are reaches and sensors (a pickup's
/// collection reach, a landed mine's area, the shots themselves) and take no hit; a shot passes through them without
/// being used up, and a blast does not count them. A hit on an object whose chain holds no hittable component, or
/// whose carrier has been removed, finds nothing. Wrecks keep their component but are retagged "Untagged", and
/// read as no kind of target.
/// </para>
/// </summary>
public static class Damage
{
    /// <summary>
    /// True for a collider a shot or blast can hit: a solid one. Shots end on any solid collider, whether or not
    /// something hittable stands behind it (the ground takes shots too); a trigger neither takes nor ends them.
    /// </summary>
    public static bool CanBeHit(Collider2D? collider) => collider is { IsTrigger: false };

    /// <summary>The target behind a touched collider; nothing behind a trigger.</summary>
    public static bool TryFind(Collider2D? collider, out DamageTarget target)
    {
        if (!CanBeHit(collider))
        {
            target = default;
            return false;
        }
        return TryFind(collider!.SceneObject, out target);
    }

    /// <summary>The target behind a touched object: its own hittable component, else its nearest parent's.</summary>
    public static bool TryFind(SceneObject? touched, out DamageTarget target)
    {
        for (var obj = touched; obj != null; obj = obj.Transform.Parent?.SceneObject)
        {
            if (obj.IsRemoved)
            {
                break;
            }
            if (obj.GetComponent<IHittable>() is { } hittable)
            {
                target = new DamageTarget(obj, hittable);
                return true;
            }
        }
        target = default;
        return false;
    }

    /// <summary>The target behind a touched collider, as a given component type, or null.</summary>
    public static T? Find<T>(Collider2D? collider) where T : class =>
        TryFind(collider, out var target) ? target.As<T>() : null;

    /// <summary>The target behind a touched object, as a given component type, or null.</summary>
    public static T? Find<T>(SceneObject? touched) where T : class =>
        TryFind(touched, out var target) ? target.As<T>() : null;
}
