using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Combat;

/// <summary>The aliens' star grenade: a small hot core (0.8) that takes 4, in a shockwave (4) that takes 1.</summary>
public sealed class GrenadeStar : ContactGrenade
{
    public const float CoreRadius = 0.8f;
    public const float ShockwaveRadius = 4f;

    public int damageCore = 4;
    public int damageShockwave = 1;

    private readonly AreaHits wave = new();
    private readonly List<int?> before = new();

    /// <summary>
    /// Core, then shockwave. The shockwave judges the craft's extra point by its hit points before the burst: a craft
    /// that held 3 loses 1 in the core and nothing more, as it would outside the core.
    /// </summary>
    public override void ExplosionDamage()
    {
        var at = Transform.Position;
        var centre = new Vector2(at.X, at.Y);
        wave.Circle(centre, ShockwaveRadius);
        before.Clear();
        for (int i = 0; i < wave.Count; i++)
        {
            before.Add(DamageRules.HitPointsBehind(wave[i]));
        }
        Ring(Hitter.StarCore, CoreRadius, damageCore);
        var source = new HitSource(SceneObject, gameTools, HitSource.First(hitClips), damageShockwave);
        for (int i = 0; i < wave.Count; i++)
        {
            DamageRules.Apply(Hitter.StarShockwave, source, wave[i], before[i]);
        }
        wave.Clear();
        before.Clear();
    }
}
