namespace Groundline.Game.Combat;

/// <summary>The small aliens' green beam bolt: 1 hit point.</summary>
public sealed class BeamGreen : EnemyBeam
{
    public BeamGreen()
        : base(damage: 1)
    {
    }

    protected override Hitter Kind => Hitter.BeamGreen;
}
