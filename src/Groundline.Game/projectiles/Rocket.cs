using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// The craft's default round: flies straight, hits the first thing it enters and blows up in a small explosion on
/// its next frame, or by itself after <see cref="rocketSelfDestructTime"/> seconds of flight. A force shield, a bomb
/// or a mine swallows it without the explosion. Like the shell it sweeps its path, so it never slips through.
/// </summary>
public sealed class Rocket : Component
{
    public int damage = 10;

    /// <summary>Seconds of flight left before the rocket blows up by itself.</summary>
    public float rocketSelfDestructTime = 1.5f;

    /// <summary>Entry 0: the hit sound played on what it hit.</summary>
    public List<AudioClip> hitClips = new();

    /// <summary>Set by the first entry, whatever it touched.</summary>
    public bool rocketHit;

    public GameTools? gameTools;

    private ShotSweep sweep;
    private bool gone;

    protected override void OnCreate()
    {
        gameTools = GetComponent<GameTools>();
    }

    protected override void OnFrame()
    {
        if (gone)
        {
            return;
        }
        if (!rocketHit && rocketSelfDestructTime > 0f)
        {
            rocketSelfDestructTime -= Time.DeltaTime;
            return;
        }
        gameTools?.OnExplode(SceneObject, "Small", 0f, 0f, 1f, false);
        Vanish();
    }

    protected override void OnPhysicsStep()
    {
        if (sweep.Step(SceneObject) is { } missed && !rocketHit && !gone)
        {
            ProjectileMotion.Halt(this, sweep.HitPoint);
            Hit(missed);
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!rocketHit && !gone)
        {
            ProjectileMotion.Halt(this, null);
            Hit(other);
        }
    }

    private void Hit(Collider2D other)
    {
        DamageRules.Apply(Hitter.Rocket, new HitSource(SceneObject, gameTools, HitSource.First(hitClips), damage), other);
        if (DamageRules.TagOf(other) is Tags.ForceShield or Tags.BombLarge or Tags.MineProximity or Tags.MineContact)
        {
            Vanish();
        }
        rocketHit = true;
    }

    private void Vanish()
    {
        gone = true;
        Remove(SceneObject);
    }
}
