using System.Numerics;

namespace Groundline.Game.Combat;

/// <summary>The small aliens' green beam bolt: 1 hit point.</summary>
public sealed class BeamGreen : EnemyBeam
{
    /// <summary>The bolt's trigger: narrow, and long along its path.</summary>
    public static readonly Vector2 Size = new(0.4f, 2.5f);

    public BeamGreen()
        : base(damage: 1)
    {
    }

    protected override Hitter Kind => Hitter.BeamGreen;
}
