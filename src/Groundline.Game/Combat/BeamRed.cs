namespace Groundline.Game.Combat;

/// <summary>The Destroyer's red beam bolt: 2 hit points, so it takes a craft's extra point and then its last two in one.</summary>
public sealed class BeamRed : EnemyBeam
{
    public BeamRed()
        : base(damage: 2)
    {
    }

    protected override Hitter Kind => Hitter.BeamRed;
}
