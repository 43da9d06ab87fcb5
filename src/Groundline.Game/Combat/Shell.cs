using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Combat;

/// <summary>
/// The cannon's shell: flies straight at the speed its weapon gave it, does the shell's damage to the first thing
/// it enters and shrinks away, harmless, where it hit; a shell that meets nothing is gone after
/// <see cref="shellRemoveTime"/>. It sweeps its path each physics step so that even at full speed it cannot slip
/// through a thin target between two steps.
/// </summary>
public sealed class Shell : SweptShot
{
    /// <summary>Seconds after the first frame at which the shell is removed in any case.</summary>
    public float shellRemoveTime = 2f;

    /// <summary>Set by the first entry, whatever it touched.</summary>
    public bool shellHit;

    /// <summary>The template's local y scale.</summary>
    public float scaleY;

    public Shell()
    {
        damage = 1;
    }

    protected override bool Spent => shellHit;
    protected override Hitter Kind => Hitter.Shell;

    protected override void OnCreate()
    {
        base.OnCreate();
        scaleY = Transform.LocalScale.Y;
    }

    protected override void OnFirstFrame()
    {
        Remove(SceneObject, shellRemoveTime);
    }

    protected override void OnFrame()
    {
        if (shellHit)
        {
            ProjectileMotion.Shrink(this, scaleY, 15f);
        }
    }

    /// <summary>Marks the shell spent: from now on it shrinks where it struck instead of sailing on through the target.</summary>
    protected override void Hit(Collider2D other)
    {
        base.Hit(other);
        shellHit = true;
    }
}
