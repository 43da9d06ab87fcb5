using System.Globalization;
using Groundline.Engine;
using Groundline.Game.Combat;
using Groundline.Game.Content.Templates;

namespace Groundline.Game.Content.Playgrounds.Range;

/// <summary>
/// What the damage table says a projectile of the Range does to a kind of target, in words for the status line: the
/// loss of each of its rows (a grenade has a core and a shockwave row), with the damage its template carries.
/// </summary>
public static class RangeRows
{
    /// <summary>The damage table's names for what a projectile template does: one per ring for the grenades.</summary>
    public static Hitter[] HittersOf(string projectile) => projectile switch
    {
        ProjectileTemplates.Shell => [Hitter.Shell],
        ProjectileTemplates.Rocket => [Hitter.Rocket],
        ProjectileTemplates.IBeam => [Hitter.IBeam],
        ProjectileTemplates.BeamGreen => [Hitter.BeamGreen],
        ProjectileTemplates.BeamRed => [Hitter.BeamRed],
        ProjectileTemplates.RayCapital => [Hitter.RayCapital],
        ProjectileTemplates.GrenadePlasma => [Hitter.PlasmaCore, Hitter.PlasmaShockwave],
        ProjectileTemplates.GrenadeStar => [Hitter.StarCore, Hitter.StarShockwave],
        ProjectileTemplates.GrenadeNova => [Hitter.Nova],
        ProjectileTemplates.MineContact => [Hitter.MineContact],
        ProjectileTemplates.MineProximity => [Hitter.MineProximity],
        ProjectileTemplates.BombLarge => [Hitter.BombLarge],
        _ => [],
    };

    /// <summary>
    /// The rows of the projectile against a target of <paramref name="victim"/>, as "loses core 60 + shockwave 5" or
    /// "no row"; <paramref name="built"/> is a copy of the projectile's template, for its damage values.
    /// </summary>
    public static string Describe(string projectile, SceneObject built, Victim victim)
    {
        var parts = new List<string>();
        foreach (var hitter in HittersOf(projectile))
        {
            if (DamageRules.Find(hitter, victim) is { } row)
            {
                string ring = hitter is Hitter.PlasmaCore or Hitter.StarCore ? "core " :
                              hitter is Hitter.PlasmaShockwave or Hitter.StarShockwave ? "shockwave " : "";
                parts.Add(ring + LossOf(row, DamageOf(hitter, built)));
            }
        }
        return parts.Count == 0 ? "no row" : "loses " + string.Join(" + ", parts);
    }

    /// <summary>The damage the source's template gives the ring or shot.</summary>
    public static int DamageOf(Hitter hitter, SceneObject built) => hitter switch
    {
        Hitter.Shell or Hitter.Rocket or Hitter.BeamGreen or Hitter.BeamRed => built.GetComponent<SweptShot>()?.damage ?? 0,
        Hitter.IBeam => built.GetComponent<IBeam>()?.damage ?? 0,
        Hitter.RayCapital => built.GetComponent<RayCapital>()?.damage ?? 0,
        Hitter.PlasmaCore => built.GetComponent<GrenadePlasma>()?.damageCore ?? 0,
        Hitter.PlasmaShockwave => built.GetComponent<GrenadePlasma>()?.damageShockwave ?? 0,
        Hitter.StarCore => built.GetComponent<GrenadeStar>()?.damageCore ?? 0,
        Hitter.StarShockwave => built.GetComponent<GrenadeStar>()?.damageShockwave ?? 0,
        Hitter.MineContact or Hitter.MineProximity or Hitter.BombLarge => built.GetComponent<Explosive>()?.damageCore ?? 0,
        _ => 0,
    };

    private static string LossOf(in DamageRow row, int damage)
    {
        string d = damage.ToString(CultureInfo.InvariantCulture);
        return row.Loss switch
        {
            Loss.Damage => d,
            Loss.HalfDamage => (damage / 2).ToString(CultureInfo.InvariantCulture),
            Loss.Fixed => row.Amount.ToString(CultureInfo.InvariantCulture),
            Loss.ExtraPoint => $"{d} (1 from 3)",
            Loss.SparedByExtraPoint => $"{d} (0 from 3)",
            Loss.Nova => "slow (1 from 3)",
            _ => "0",
        };
    }
}
