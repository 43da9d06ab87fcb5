/*
 * Checks what each pairing of hitter and target costs, from two sides. The row tests fire real
 * projectiles through FiringRange and compare the remaining hit points and the force sparks, and a
 * companion test holds those rows against DamageRules.Rows so that the table can't gain an
 * untested entry. The remaining tests call DamageRules.Apply directly on a collider obtained from
 * Target, because they need exact control over repeated hits, elapsed time or the position of the
 * source. Every simulated case builds its own ProjectileRig, so spark counts start afresh.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Combat;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Destroyer;

namespace Groundline.Game.Tests.Combat;

public class DamageTableTests
{
    /// <summary>A live target of a kind, its hit points set, and the collider a hit would touch.</summary>
    private static (SceneObject Obj, Collider2D Collider) Target(ProjectileRig rig, string kind, int hitPoints)
    {
        // Three short names stand for particular templates; any other kind is handed to rig.Copy
        // unchanged as a template name. The player's craft is instantiated through the host
        // instead of being copied by the rig.
        SceneObject obj = kind switch
        {
            "Player" => rig.Host.Instantiate(DefenderTemplate.Template, Vector3.Zero, Quaternion.Identity),
            "Segment" => rig.Copy(DestroyerTemplate.Name),
            "WeaponBox" => rig.Copy(PickupTemplates.WeaponBoxCannon),
            _ => rig.Copy(kind),
        };
        // A destroyer carries its segments as children, so a plain search from its root could
        // return a collider belonging to another part. Taking the first segment and then its own
        // collider makes sure the hit lands on a segment.
        var collider = kind == "Segment"
            ? obj.GetComponentsInChildren<AlienDestroyerSegment>()[0].GetComponent<Collider2D>()!
            : obj.GetComponentInChildren<Collider2D>()!;
        // The hit points are set through the same collider lookup that the damage code offers, so
        // they land on whatever object owns the collider. A target without a Damageable keeps its
        // state, and hitPoints is then ignored.
        if (Damage.TryFind(collider, out var target) && target.Damageable is { } d)
        {
            d.HitPoints = hitPoints;
        }
        return (obj, collider);
    }

    /// <summary>
    /// Every row of the table, fired for real. A target's hit points start high enough that a second hit would show
    /// (the craft's at 2 or 3, where the extra-point rule decides); the force sparks count the barriers' reactions,
    /// which take no hit points. A core ring is always fired with its shockwave around it, so those cases lose both.
    /// </summary>
    public static TheoryData<Hitter, string, int, int, int> Rows => new()
    {
        // source                 target          hp before  hp after  force sparks
        { Hitter.Shell,           "Drone",        1000,      999,      0 },
        { Hitter.Shell,           "Hull",         1000,      999,      0 },
        { Hitter.Shell,           "Core",         1000,      999,      0 },
        { Hitter.Shell,           "Brick",        1000,      1000,     1 },
        { Hitter.Shell,           "Shield",       0,         0,        1 },
        { Hitter.Shell,           "Bomb",         1000,      999,      0 },
        { Hitter.Shell,           "HuntingMine",  1000,      999,      0 },
        { Hitter.Shell,           "ContactMine",  1000,      999,      0 },
        { Hitter.Rocket,          "Drone",        1000,      990,      0 },
        { Hitter.Rocket,          "Hull",         1000,      990,      0 },
        { Hitter.Rocket,          "Core",         1000,      990,      0 },
        { Hitter.Rocket,          "Brick",        1000,      998,      1 },
        { Hitter.Rocket,          "Shield",       0,         0,        1 },
        { Hitter.Rocket,          "Bomb",         1000,      990,      0 },
        { Hitter.Rocket,          "HuntingMine",  1000,      990,      0 },
        { Hitter.Rocket,          "ContactMine",  1000,      990,      0 },
        { Hitter.IBeam,           "Drone",        1000,      900,      0 },
        { Hitter.IBeam,           "Hull",         1000,      900,      0 },
        { Hitter.IBeam,           "Core",         1000,      900,      0 },
        { Hitter.IBeam,           "Bomb",         1000,      900,      0 },
        { Hitter.IBeam,           "HuntingMine",  1000,      900,      0 },
        { Hitter.IBeam,           "ContactMine",  1000,      900,      0 },
        { Hitter.IBeam,           "Brick",        1000,      900,      1 },
        { Hitter.BeamGreen,       "Craft",        2,         1,        0 },
        { Hitter.BeamGreen,       "Box",          1000,      999,      0 },
        { Hitter.BeamGreen,       "Core",         1000,      999,      0 },
        { Hitter.BeamGreen,       "Brick",        1000,      999,      1 },
        { Hitter.BeamGreen,       "Shield",       0,         0,        1 },
        { Hitter.BeamRed,         "Craft",        2,         0,        0 },
        { Hitter.BeamRed,         "Box",          1000,      998,      0 },
        { Hitter.BeamRed,         "Core",         1000,      998,      0 },
        { Hitter.BeamRed,         "Brick",        1000,      999,      1 },
        { Hitter.BeamRed,         "Shield",       0,         0,        1 },
        { Hitter.RayCapital,      "Craft",        1000,      900,      0 },
        { Hitter.RayCapital,      "Box",          1000,      900,      0 },
        { Hitter.RayCapital,      "Core",         1000,      900,      0 },
        { Hitter.RayCapital,      "Brick",        1000,      900,      1 },
        { Hitter.PlasmaCore,      "Drone",        1000,      935,      0 },
        { Hitter.PlasmaCore,      "Hull",         1000,      965,      0 },
        { Hitter.PlasmaCore,      "Core",         1000,      935,      0 },
        { Hitter.PlasmaShockwave, "Drone",        1000,      995,      0 },
        { Hitter.PlasmaShockwave, "Hull",         1000,      995,      0 },
        { Hitter.PlasmaShockwave, "Core",         1000,      995,      0 },
        { Hitter.StarCore,        "Craft",        2,         -3,       0 },
        { Hitter.StarCore,        "Box",          1000,      995,      0 },
        { Hitter.StarCore,        "Core",         1000,      995,      0 },
        { Hitter.StarCore,        "Brick",        1000,      997,      1 },
        { Hitter.StarShockwave,   "Craft",        2,         1,        0 },
        { Hitter.StarShockwave,   "Box",          1000,      999,      0 },
        { Hitter.StarShockwave,   "Core",         1000,      999,      0 },
        { Hitter.Nova,            "Craft",        3,         2,        1 },
        { Hitter.Nova,            "Core",         1000,      990,      0 },
        { Hitter.MineContact,     "Craft",        2,         -3,       0 },
        { Hitter.MineContact,     "Box",          1000,      995,      0 },
        { Hitter.MineContact,     "Core",         1000,      995,      0 },
        { Hitter.MineContact,     "Brick",        1000,      997,      1 },
        { Hitter.MineProximity,   "Craft",        1000,      999,      0 },
        { Hitter.MineProximity,   "Box",          1000,      999,      0 },
        { Hitter.MineProximity,   "Core",         1000,      999,      0 },
        { Hitter.MineProximity,   "Brick",        1000,      999,      1 },
        { Hitter.BombLarge,       "Craft",        1000,      990,      0 },
        { Hitter.BombLarge,       "Box",          1000,      990,      0 },
        { Hitter.BombLarge,       "Core",         1000,      990,      0 },
        { Hitter.BombLarge,       "Brick",        1000,      990,      1 },
        { Hitter.BombLarge,       "Shield",       0,         0,        1 },
    };

    /// <summary>
    /// Worked example: a rocket at a brick starts from 1000, must leave 998 and must make one force
    /// spark. Shield rows carry 0 before and after, so the spark is their only evidence of a hit.
    /// The nova row shows that a craft starting at 3 is expected to give a force spark too, not
    /// just the barriers.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void EachRowTakesItsLossOnceWhenItsProjectileIsFiredAtThatKindOfTarget(Hitter hitter, string kind, int before, int after, int forceSparks)
    {
        using var rig = new ProjectileRig();
        var range = new FiringRange(rig);
        var target = range.Stand(kind, new Vector3(0f, 10f, 0f), before);
        range.Fire(hitter, target);
        // The second has to cover the flight over ten units and leave time for an unwanted repeat
        // hit to show. A rocket that struck a drone twice would leave 980 instead of 990.
        rig.RunSeconds(1f);
        Assert.Equal(after, FiringRange.HitPoints(target));
        Assert.Equal(forceSparks, rig.Count("Sparks SparksForce"));
    }

    [Fact]
    public void TheRealFireCasesCoverEveryRowOfTheTable()
    {
        // Row values come back as plain objects, hence the casts; Kinds turns the target's name
        // into the Victim that the table uses. The check runs one way: a table row without a
        // firing case fails, while a firing case without a table row passes here.
        var fired = Rows.Select(r => ((Hitter)r[0], FiringRange.Kinds[(string)r[1]])).ToHashSet();
        Assert.All(DamageRules.Rows, r => Assert.Contains((r.Hitter, r.Victim), fired));
    }

    [Fact]
    public void EveryPairHasAtMostOneRowAndEveryRowNamesARealTarget()
    {
        Assert.All(DamageRules.Rows, r => Assert.NotEqual(Victim.None, r.Victim));
        // Distinct drops repeated pairs, so the two counts agree only if no hitter and victim pair
        // occurs twice. Two rows for one pair would leave it open which loss applies.
        Assert.Equal(DamageRules.Rows.Length, DamageRules.Rows.Select(r => (r.Hitter, r.Victim)).Distinct().Count());
        // Together with the first assertion, this means an untagged object matches no row of the
        // table.
        Assert.Equal(Victim.None, DamageRules.VictimOf(Tags.Untagged));
        Assert.Equal(Victim.Alien, DamageRules.VictimOf(Tags.AlienBomber));
    }

    /// <summary>
    /// At 3 the craft still has its extra point, which absorbs the whole first hit: 3 to 2, not 3
    /// to 1. The second hit finds no extra point and takes its full two: 2 to 0. The spark counts
    /// at the end cover both hits together, one force spark and one fire spark.
    /// </summary>
    [Fact]
    public void ARedBeamTakesTheExtraPointAndTheNextOneTheLastTwo()
    {
        using var rig = new ProjectileRig();
        var (craft, collider) = Target(rig, "Player", 3);
        var beam = new HitSource(rig.Source, rig.SourceTools, null, 2);
        DamageRules.Apply(Hitter.BeamRed, beam, collider);
        Assert.Equal(2, craft.GetComponent<Defender>()!.hitPoints);
        DamageRules.Apply(Hitter.BeamRed, beam, collider);
        Assert.Equal(0, craft.GetComponent<Defender>()!.hitPoints);
        Assert.Equal(1, rig.Count(ProjectileRig.SourcePrefix + "Sparks SparksForce"));
        Assert.Equal(1, rig.Count(ProjectileRig.SourcePrefix + "Sparks SparksFire"));
    }

    [Fact]
    public void ANovaSlowsACraftWithoutItsExtraPointAndASecondOneChangesNothing()
    {
        using var rig = new ProjectileRig();
        var (craft, collider) = Target(rig, "Player", 2);
        var controls = craft.GetComponent<DefenderControls>()!;
        // Read before the first nova, since maxSpeed itself is lowered and later restored.
        float top = controls.maxSpeed;
        var nova = new HitSource(rig.Source, rig.SourceTools, null, 0);
        DamageRules.Apply(Hitter.Nova, nova, collider);
        rig.Run(1);
        Assert.Equal(top / 10f, controls.maxSpeed, 4);
        rig.RunSeconds(1f);
        // Sent while the first slow-down is still running. If the effects stacked, the speed would
        // drop to a hundredth of top instead of staying at a tenth.
        DamageRules.Apply(Hitter.Nova, nova, collider);
        rig.Run(1);
        Assert.Equal(top / 10f, controls.maxSpeed, 4);
        Assert.Equal(2, craft.GetComponent<Defender>()!.hitPoints);
        // The first slow-down's three seconds still end it: the second did not start another.
        rig.RunSeconds(2.1f);
        // By now roughly 3.1 seconds have passed since the first nova but only 2.1 since the
        // second, so a restarted slow-down would still hold the speed at a tenth.
        Assert.Equal(top, controls.maxSpeed, 4);
    }

    [Fact]
    public void BlastsPushTheirTargets()
    {
        using var rig = new ProjectileRig();
        var (craft, collider) = Target(rig, "Player", 2);
        rig.Run(1);
        var body = craft.GetComponent<Rigidbody2D>()!;
        // The source stands to the left of the craft at the origin, so "away from the source" is
        // plain +X and can be told apart from "up".
        rig.Source.Transform.Position = new Vector3(-5f, 0f, 0f);
        // The mine's force acts as an upward speed, whatever side the source is on: 5 gives 5
        // units a second. Treated as an impulse on a mass of 10, it would give only 0.5.
        DamageRules.Apply(Hitter.MineContact, new HitSource(rig.Source, rig.SourceTools, null, 0, force: 5f), collider);
        Assert.Equal(5f, body.Velocity.Y, 3);
        Assert.Equal(0f, body.Velocity.X, 3);
        // Clears the mine's throw so that the bomb's push is measured alone; otherwise the 5
        // upward would remain and the last assertion would fail.
        body.Velocity = Vector2.Zero;
        DamageRules.Apply(Hitter.BombLarge, new HitSource(rig.Source, rig.SourceTools, null, 0, force: 1000f), collider);
        // An impulse of 1000 away from the source on a body of mass 10.
        Assert.Equal(1000f / DefenderTemplate.Mass, body.Velocity.X, 1);
        Assert.Equal(0f, body.Velocity.Y, 2);
    }
}
