using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Aliens;

/// <summary>
/// The hit shake of an alien or a Destroyer segment, as a timer its owner ticks each frame rather than a routine
/// a hit: they are hit many times a second. Every 0.05 s the scale flips between base ÷ f and base × f while a
/// tenth of a second of frame time runs out, then returns exactly to the base.
/// </summary>
internal struct ScaleShake
{
    private float left;
    private float factor;
    private bool grow;
    private double nextFlip;
    private Vector3 baseScale;

    public bool Running { get; private set; }

    /// <summary>Starts a shake from the present scale, with its first flip at once.</summary>
    public void Start(Component owner, float f)
    {
        Running = true;
        factor = f;
        left = 0.1f;
        grow = false;
        baseScale = owner.Transform.LocalScale;
        Flip(owner);
    }

    /// <summary>The owner's per-frame tick: the next flip when it is due.</summary>
    public void Update(Component owner)
    {
        if (Running && owner.Host.Clock.Time + 1e-9 >= nextFlip)
        {
            Flip(owner);
        }
    }

    private void Flip(Component owner)
    {
        if (left < 0f)
        {
            owner.Transform.LocalScale = baseScale;
            Running = false;
            return;
        }
        owner.Transform.LocalScale = grow ? baseScale * factor : baseScale / factor;
        grow = !grow;
        left -= Time.DeltaTime;
        nextFlip = owner.Host.Clock.Time + 0.05f;
    }
}
