namespace Groundline.Game;

/// <summary>The aliens' star grenade: a small hot core (0.8) that takes 4, in a shockwave (4) that takes 1.</summary>
public sealed class GrenadeStar : ContactGrenade
{
    public const float CoreRadius = 0.8f;
    public const float ShockwaveRadius = 4f;

    public int damageCore = 4;
    public int damageShockwave = 1;

    public override void ExplosionDamage()
    {
        Ring(Hitter.StarCore, CoreRadius, damageCore);
        Ring(Hitter.StarShockwave, ShockwaveRadius, damageShockwave);
    }
}
