using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// The aliens' and the Destroyer's beam bolts (<see cref="BeamGreen"/>, <see cref="BeamRed"/>: the same life, their
/// own damage). A bolt flies straight, does its damage to the first thing it enters and then retracts into its head
/// where it struck; one that meets nothing is removed after <see cref="beamRemoveTime"/>. When the level is won,
/// every bolt in flight retracts harmlessly.
/// </summary>
public abstract class EnemyBeam : Component
{
    public int damage;

    /// <summary>Seconds after the first frame at which the bolt is removed in any case.</summary>
    public float beamRemoveTime = 5f;

    /// <summary>Entry 0: the hit sound played on what it hit.</summary>
    public List<AudioClip> hitClips = new();

    /// <summary>Set by the first entry or by the end of the level; from then on the bolt only retracts.</summary>
    public bool beamHit;

    /// <summary>The template's local y scale.</summary>
    public float scaleY;

    public GameTools? gameTools;

    private ShotSweep sweep;

    protected EnemyBeam(int damage)
    {
        this.damage = damage;
    }

    /// <summary>The damage table's name for this bolt.</summary>
    protected abstract Hitter Kind { get; }

    protected override void OnCreate()
    {
        gameTools = GetComponent<GameTools>();
        scaleY = Transform.LocalScale.Y;
    }

    protected override void OnFirstFrame()
    {
        Remove(SceneObject, beamRemoveTime);
    }

    protected override void OnPhysicsStep()
    {
        if (sweep.Step(SceneObject) is { } missed && !beamHit)
        {
            ProjectileMotion.Halt(this, sweep.HitPoint);
            Hit(missed);
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!beamHit)
        {
            ProjectileMotion.Halt(this, null);
            Hit(other);
        }
    }

    protected override void OnFrame()
    {
        if (beamHit)
        {
            ProjectileMotion.Shrink(this, scaleY, 10f);
        }
        if (ProjectileMotion.LevelComplete)
        {
            beamHit = true;
        }
    }

    private void Hit(Collider2D other)
    {
        DamageRules.Apply(Kind, new HitSource(SceneObject, gameTools, HitSource.First(hitClips), damage), other);
        beamHit = true;
    }
}
