namespace Groundline.Game.Combat;

/// <summary>The aliens' nova grenade: a ring of 3 that slows the craft for three seconds instead of hurting it.</summary>
public sealed class GrenadeNova : ContactGrenade
{
    public const float Radius = 3f;

    public override void ExplosionDamage() => Ring(Hitter.Nova, Radius, 0);
}
