using Groundline.Engine;
using Groundline.Game.Presentation;

namespace Groundline.Game.Combat;

/// <summary>
/// What the straight shots share (the shell, the rocket and the beam bolts): their damage and hit sound, and the
/// first hit, whether the trigger found it or the sweep of the path did. A shot that has hit stops where it struck
/// and hits nothing more; each kind decides what happens then.
/// </summary>
public abstract class SweptShot : Component
{
    public int damage;

    /// <summary>Entry 0: the hit sound played on what it hit.</summary>
    public List<AudioClip> hitClips = new();

    public GameTools? gameTools;

    private ShotSweep sweep;

    /// <summary>True once the shot has hit (or is gone): it takes no further hit.</summary>
    protected abstract bool Spent { get; }

    /// <summary>The damage table's name for this shot.</summary>
    protected abstract Hitter Kind { get; }

    protected override void OnCreate()
    {
        gameTools = GetComponent<GameTools>();
    }

    protected override void OnPhysicsStep()
    {
        if (sweep.Step(SceneObject) is { } missed && !Spent)
        {
            ProjectileMotion.Halt(this, sweep.HitPoint);
            Hit(missed);
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        // Another trigger (a pickup's reach, a mine's area) is no hit: the shot flies on through it.
        if (!Spent && Damage.CanBeHit(other))
        {
            ProjectileMotion.Halt(this, null);
            Hit(other);
        }
    }

    /// <summary>The shot's damage to what it hit; the kind marks itself spent.</summary>
    protected virtual void Hit(Collider2D other) =>
        DamageRules.Apply(Kind, new HitSource(SceneObject, gameTools, HitSource.First(hitClips), damage), other);
}
