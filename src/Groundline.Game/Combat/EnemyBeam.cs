using Groundline.Engine;

namespace Groundline.Game.Combat;

/// <summary>
/// The aliens' and the Destroyer's beam bolts (<see cref="BeamGreen"/>, <see cref="BeamRed"/>: the same life, their
/// own damage). A bolt flies straight, does its damage to the first thing it enters and then retracts into its head
/// where it struck; one that meets nothing is removed after <see cref="beamRemoveTime"/>. When the level is won,
/// every bolt in flight retracts harmlessly.
/// </summary>
public abstract class EnemyBeam : SweptShot
{
    /// <summary>Seconds after the first frame at which the bolt is removed in any case.</summary>
    public float beamRemoveTime = 5f;

    /// <summary>Set by the first entry or by the end of the level; from then on the bolt only retracts.</summary>
    public bool beamHit;

    /// <summary>The template's local y scale.</summary>
    public float scaleY;

    protected EnemyBeam(int damage)
    {
        this.damage = damage;
    }

    protected override bool Spent => beamHit;

    protected override void OnCreate()
    {
        base.OnCreate();
        scaleY = Transform.LocalScale.Y;
    }

    protected override void OnFirstFrame()
    {
        Remove(SceneObject, beamRemoveTime);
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

    protected override void Hit(Collider2D other)
    {
        base.Hit(other);
        beamHit = true;
    }
}
