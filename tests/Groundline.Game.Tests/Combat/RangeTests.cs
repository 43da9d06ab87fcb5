/*
 * Plays the Range scene in a headless host and checks its keys, shots and status line. Tests load
 * the scene under its plain or its demo name, find the RangeKeys component and drive it by
 * simulated key taps, by Fire or by letting time pass. What follows is read from that component's
 * shot, target, targets and statusText, or from the target's hit points. Frames must run between
 * an action and its check, because the scene only reacts as the host advances.
 */
using Groundline.Engine;
using Groundline.Game.Combat;
using Groundline.Game.Content;
using Groundline.Game.Content.Playgrounds.Range;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;

namespace Groundline.Game.Tests.Combat;

public class RangeTests
{
    [Fact]
    public void TheRangeStandsATargetAtEveryStationAndItsDemoFiresEveryProjectileWithoutAnError()
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / 60f }, GameContent.Install);
        Assert.True(h.Load(RangeScene.DemoName));
        var range = h.Host.FindComponent<RangeKeys>()!;
        Assert.All(range.targets, t => Assert.True(t is { InScene: true }));
        var fired = new HashSet<string>();
        // Samples the shot once per demo period, one period for each pair. Collecting names in a
        // set makes order and repeats irrelevant, but a projectile that never turns up leaves the
        // set short and fails the comparison.
        for (int i = 0; i < RangeKeys.DemoPairs.Length; i++)
        {
            h.RunSeconds(RangeKeys.DemoPeriod);
            fired.Add(ProjectileTemplates.Names[range.shot]);
        }
        Assert.Equal(ProjectileTemplates.Names.ToHashSet(), fired);
        Assert.Equal(0, h.Host.Log.CountErrors());
    }

    /// <summary>What each of the Range's keys does, seen from a fresh Range on its first projectile and target.</summary>
    private static readonly Dictionary<KeyCode, Action<HeadlessHost, RangeKeys, SceneObject?[]>> RangeKeyEffects = new()
    {
        [RangeKeys.PreviousShotKey] = (_, r, _) => Assert.Equal(ProjectileTemplates.Names.Length - 1, r.shot),
        [RangeKeys.NextShotKey] = (_, r, _) => Assert.Equal(1, r.shot),
        [RangeKeys.PreviousTargetKey] = (_, r, _) => Assert.Equal(RangeKeys.Stations.Length - 1, r.target),
        [RangeKeys.NextTargetKey] = (_, r, _) => Assert.Equal(1, r.target),
        [RangeKeys.FireKey] = (h, _, _) => Assert.Contains(h.Host.FindComponents<SweptShot>(), s => s.SceneObject.Name.StartsWith(ProjectileTemplates.Names[0], StringComparison.Ordinal)),
        [RangeKeys.ResetKey] = (_, r, before) => Assert.All(Enumerable.Range(0, before.Length), i => Assert.NotSame(before[i], r.targets[i])),
        [RangeKeys.LevelCompleteKey] = (_, _, _) => Assert.True(GameManager.instance!.levelComplete),
    };

    [Fact]
    public void EachOfTheRangesKeysDoesWhatItsHelpSays()
    {
        // Each key gets its own host, because the expected effects are written for shot 0 and
        // target 0. In a shared host, the next-shot key would leave shot at 1 for the rows after
        // it.
        foreach (var row in RangeKeys.Keys)
        {
            using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / 60f }, GameContent.Install);
            Assert.True(h.Load(RangeScene.Name));
            h.RunFrames(2);
            var range = h.Host.FindComponent<RangeKeys>()!;
            Assert.Equal((0, 0), (range.shot, range.target));
            // A copy of the array, so the reset check still holds the old objects to compare with
            // after the Range replaces its targets.
            var before = range.targets.ToArray();
            // The tap is booked for the coming frame and two frames are run, so the key is handled
            // before its effect is checked.
            h.Script.TapAt(h.Frame + 1, row.Key);
            h.RunFrames(2);
            // A key added to the Range without an entry in RangeKeyEffects fails here with its
            // label, before the lookup below could throw.
            Assert.True(RangeKeyEffects.ContainsKey(row.Key), $"no effect written down for {row.Key} ({row.Label})");
            RangeKeyEffects[row.Key](h, range, before);
        }
    }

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
        // An unknown station name gives -1, which makes the targets lookup below throw, so the
        // names in the test data must match Stations.
        int index = Array.FindIndex(RangeKeys.Stations, s => s.Name == station);
        h.RunFrames(2);
        // The hit points belong to whatever Damage finds from a collider in the station's object
        // or its children, so that is what gets compared before and after the shot.
        Assert.True(Damage.TryFind(range.targets[index]!.GetComponentInChildren<Collider2D>(), out var target));
        int before = target.HitPoints;
        range.Fire(projectile, index);
        h.RunSeconds(2f);
        Assert.True(target.HitPoints < before, $"{projectile} left {station} at {target.HitPoints}");
    }

    /// <summary>
    /// The number is the total of the table's parts: a plasma grenade's core 30 and shockwave 5
    /// make 35, a star grenade's 4 and 1 make 5. A pair without a row must take 0.
    /// </summary>
    [Theory]
    [InlineData(ProjectileTemplates.Shell, "Drone", "loses 1", 1)]
    [InlineData(ProjectileTemplates.Rocket, "Destroyer", "loses 10", 10)]
    [InlineData(ProjectileTemplates.GrenadePlasma, "Destroyer", "loses core 30 + shockwave 5", 35)]
    [InlineData(ProjectileTemplates.GrenadeStar, "Box", "loses core 4 + shockwave 1", 5)]
    [InlineData(ProjectileTemplates.BeamGreen, "Craft", "loses 1 (1 from 3)", 1)]
    [InlineData(ProjectileTemplates.BeamGreen, "Drone", "no row", 0)]
    public void TheStatusLineShowsTheTablesLossForThePairAndWhatTheLastShotTook(string projectile, string station, string table, int took)
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / 60f }, GameContent.Install);
        h.Load(RangeScene.Name);
        var range = h.Host.FindComponent<RangeKeys>()!;
        h.RunFrames(2);
        // Fire is handed its pair directly, so the selection is set to the same pair for the table
        // part of the status line to match the shot.
        range.shot = Array.IndexOf(ProjectileTemplates.Names, projectile);
        range.target = Array.FindIndex(RangeKeys.Stations, s => s.Name == station);
        range.Fire(projectile, range.target);
        h.RunSeconds(2f);
        string status = range.statusText!.Value;
        Assert.Contains("table: " + table, status);
        Assert.Contains("last shot took " + took, status);
    }
}
