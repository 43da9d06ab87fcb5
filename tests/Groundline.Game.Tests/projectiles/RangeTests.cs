/*
 * Loads the firing range scenes headlessly, at 60 frames a second, and works them through the
 * RangeKeys component found in the scene. One test lets the demo run by itself, the other fires
 * chosen projectiles at named stations.
 */
using Groundline.Engine;

namespace Groundline.Game.Tests.projectiles;

public class RangeTests
{
    /// <summary>
    /// One demo period is run per entry of DemoPairs, and the shot selected after each is
    /// collected. The set comparison ignores order and repeats, but fails if a single projectile
    /// name is left out.
    /// </summary>
    [Fact]
    public void TheRangeStandsATargetAtEveryStationAndItsDemoFiresEveryProjectileWithoutAnError()
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / 60f }, GameContent.Install);
        Assert.True(h.Load(RangeScene.DemoName));
        var range = h.Host.FindComponent<RangeKeys>()!;
        Assert.All(range.targets, t => Assert.True(t is { InScene: true }));
        var fired = new HashSet<string>();
        for (int i = 0; i < RangeKeys.DemoPairs.Length; i++)
        {
            h.RunSeconds(RangeKeys.DemoPeriod);
            fired.Add(ProjectileTemplates.Names[range.shot]);
        }
        Assert.Equal(ProjectileTemplates.Names.ToHashSet(), fired);
        Assert.Equal(0, h.Host.Log.CountErrors());
    }

    /// <summary>
    /// The target is looked up through its collider, and its hit points are read before firing. Any
    /// loss within 2 s counts, since the damage differs by projectile.
    /// </summary>
    [Theory]
    [InlineData(ProjectileTemplates.Shell, "Drone")]
    [InlineData(ProjectileTemplates.BeamGreen, "Craft")]
    [InlineData(ProjectileTemplates.RayCapital, "Bricks")]
    [InlineData(ProjectileTemplates.GrenadePlasma, "Bomber")]
    public void EachProjectileFiredFromItsKeyReachesTheChosenTarget(string projectile, string station)
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / 60f }, GameContent.Install);
        h.Load(RangeScene.Name);
        var range = h.Host.FindComponent<RangeKeys>()!;
        int index = Array.FindIndex(RangeKeys.Stations, s => s.Name == station);
        h.RunFrames(2);
        Assert.True(Damage.TryFind(range.targets[index]!.GetComponentInChildren<Collider2D>(), out var target));
        int before = target.HitPoints;
        range.Fire(projectile, index);
        h.RunSeconds(2f);
        Assert.True(target.HitPoints < before, $"{projectile} left {station} at {target.HitPoints}");
    }
}
