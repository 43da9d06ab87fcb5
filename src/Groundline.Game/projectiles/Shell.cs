using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// The cannon's shell: flies straight at the speed its weapon gave it, does the shell's damage to the first thing
/// it enters and shrinks away, harmless, where it hit; a shell that meets nothing is gone after
/// <see cref="shellRemoveTime"/>. It sweeps its path each physics step so that even at full speed it cannot slip
/// through a thin target between two steps.
/// </summary>
public sealed class Shell : Component
{
    public int damage = 1;

    /// <summary>Seconds after the first frame at which the shell is removed in any case.</summary>
    public float shellRemoveTime = 2f;

    /// <summary>Entry 0: the hit sound played on what it hit.</summary>
    public List<AudioClip> hitClips = new();

    /// <summary>Set by the first entry, whatever it touched.</summary>
    public bool shellHit;

    /// <summary>The template's local y scale.</summary>
    public float scaleY;

    public GameTools? gameTools;

    private ShotSweep sweep;

    protected override void OnCreate()
    {
        gameTools = GetComponent<GameTools>();
        scaleY = Transform.LocalScale.Y;
    }

    protected override void OnFirstFrame()
    {
        Remove(SceneObject, shellRemoveTime);
    }

    protected override void OnPhysicsStep()
    {
        if (sweep.Step(SceneObject) is { } missed && !shellHit)
        {
            Stop(sweep.HitPoint);
            Hit(missed);
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!shellHit)
        {
            Stop(null);
            Hit(other);
        }
    }

    protected override void OnFrame()
    {
        if (shellHit)
        {
            ProjectileMotion.Shrink(this, scaleY, 15f);
        }
    }

    private void Hit(Collider2D other)
    {
        DamageRules.Apply(Hitter.Shell, new HitSource(SceneObject, gameTools, HitSource.First(hitClips), damage), other);
        shellHit = true;
    }

    /// <summary>A spent shell shrinks where it struck instead of sailing on through the target.</summary>
    private void Stop(Vector2? at) => ProjectileMotion.Halt(this, at);
}
