/*
 * Checks how much damage each kind of hitter does to each kind of target, and which sparks it
 * leaves. Target puts a live object into a ProjectileRig, sets its hit points and returns the
 * collider to strike; DamageRules.Apply then strikes it from the rig's source, and HitPointsOf
 * reads the result through the same collider. The Cases table drives the main test. The others
 * check the rule rows themselves and effects that need several hits or frames, such as the
 * slow-down and the pushes.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Tests.projectiles;

public class DamageTableTests
{
    /// <summary>A live target of a kind, its hit points set, and the collider a hit would touch.</summary>
    private static (SceneObject Obj, Collider2D Collider) Target(ProjectileRig rig, string kind, int hitPoints)
    {
        // Kinds without a case of their own are passed to rig.Copy as they are, so a tag such as
        // Tags.AlienDrone doubles as the template name.
        SceneObject obj = kind switch
        {
            "Player" => rig.Host.Instantiate(DefenderTemplate.Template, Vector3.Zero, Quaternion.Identity),
            "Segment" => rig.Copy(DestroyerTemplate.Name),
            "WeaponBox" => rig.Copy(PickupTemplates.WeaponBoxCannon),
            _ => rig.Copy(kind),
        };
        // A destroyer is struck on its first segment, whose own collider is taken, since the first
        // collider among all the children could belong to another part.
        var collider = kind == "Segment"
            ? obj.GetComponentsInChildren<AlienDestroyerSegment>()[0].GetComponent<Collider2D>()!
            : obj.GetComponentInChildren<Collider2D>()!;
        // Hit points are set through the same lookup that HitPointsOf uses, so both speak of the
        // same target. A target that is not damageable keeps what it has.
        if (Damage.TryFind(collider, out var target) && target.Damageable is { } d)
        {
            d.HitPoints = hitPoints;
        }
        return (obj, collider);
    }

    /// <summary>
    /// When no target is found the result is int.MinValue, which matches no expected value in the
    /// table, so a failed lookup fails the test.
    /// </summary>
    private static int HitPointsOf(Collider2D collider) => Damage.TryFind(collider, out var t) ? t.HitPoints : int.MinValue;

    /// <summary>
    /// Hit points may go below zero, as when a rocket takes 1 to -9. A craft at 3 has its extra
    /// point: a red beam of 2 takes it to 2, but a craft at 2 goes to 0. A plasma core does a
    /// segment half its damage in whole numbers, so 60 and 61 both take 30. Some rows do not follow
    /// the damage given: a nova with 0 takes 10 from an alien core, and a star core with 4 takes 3
    /// from a brick. An empty last column means no sparks.
    /// </summary>
    public static TheoryData<Hitter, string, int, int, int, string> Cases => new()
    {
        // source                 target                hp before  damage  hp after  sparks from the source's toolkit
        { Hitter.Shell,           Tags.AlienDrone,      10,        1,      9,        "SparksShell" },
        { Hitter.Shell,           "Segment",            50,        1,      49,       "SparksShell" },
        { Hitter.Shell,           Tags.ForceBrick,      1,         1,      1,        "SparksForce" },
        { Hitter.Shell,           Tags.MineContact,     1,         1,      0,        "SparksShell" },
        { Hitter.Shell,           "Player",             2,         1,      2,        "" },
        { Hitter.Rocket,          Tags.ForceBrick,      1,         10,     -1,       "SparksForce" },
        { Hitter.Rocket,          Tags.AlienCore,       1,         10,     -9,       "" },
        { Hitter.Rocket,          Tags.BombLarge,       1,         10,     -9,       "" },
        { Hitter.IBeam,           Tags.ForceBrick,      200,       100,    100,      "SparksForce" },
        { Hitter.IBeam,           "Player",             2,         100,    2,        "" },
        { Hitter.BeamGreen,       Tags.ForceBrick,      3,         1,      2,        "SparksForce" },
        { Hitter.BeamGreen,       Tags.AlienDrone,      10,        1,      10,       "" },
        { Hitter.BeamGreen,       "WeaponBox",          2,         1,      1,        "SparksFire" },
        { Hitter.BeamRed,         "Player",             3,         2,      2,        "SparksForce" },
        { Hitter.BeamRed,         "Player",             2,         2,      0,        "SparksFire" },
        { Hitter.BeamRed,         Tags.ForceBrick,      3,         2,      2,        "SparksForce" },
        { Hitter.RayCapital,      Tags.ForceBrick,      200,       100,    100,      "SparksForce" },
        { Hitter.RayCapital,      "Player",             3,         100,    -97,      "" },
        { Hitter.RayCapital,      Tags.AlienDrone,      10,        100,    10,       "" },
        { Hitter.PlasmaCore,      Tags.AlienDrone,      100,       60,     40,       "" },
        { Hitter.PlasmaCore,      "Segment",            100,       60,     70,       "" },
        { Hitter.PlasmaCore,      "Segment",            100,       61,     70,       "" },
        { Hitter.PlasmaShockwave, "Segment",            100,       5,      95,       "" },
        { Hitter.PlasmaCore,      "Player",             2,         60,     2,        "" },
        { Hitter.StarCore,        "Player",             3,         4,      2,        "SparksForce" },
        { Hitter.StarCore,        "Player",             2,         4,      -2,       "SparksFire" },
        { Hitter.StarCore,        Tags.ForceBrick,      5,         4,      2,        "SparksForce" },
        { Hitter.StarShockwave,   "Player",             3,         1,      3,        "SparksForce" },
        { Hitter.StarShockwave,   "Player",             2,         1,      1,        "SparksFire" },
        { Hitter.StarShockwave,   "WeaponBox",          2,         1,      1,        "SparksFire" },
        { Hitter.Nova,            "Player",             3,         0,      2,        "SparksForce" },
        { Hitter.Nova,            "Player",             2,         0,      2,        "" },
        { Hitter.Nova,            Tags.AlienCore,       1,         0,      -9,       "" },
        { Hitter.MineContact,     "Player",             3,         5,      2,        "" },
        { Hitter.MineContact,     "Player",             2,         5,      -3,       "" },
        { Hitter.MineContact,     Tags.ForceBrick,      5,         5,      2,        "SparksForce" },
        { Hitter.MineProximity,   "Player",             3,         2,      1,        "" },
        { Hitter.MineProximity,   Tags.ForceBrick,      5,         2,      3,        "SparksForce" },
        { Hitter.BombLarge,       "Player",             3,         10,     -7,       "" },
        { Hitter.BombLarge,       Tags.ForceBrick,      20,        10,     10,       "SparksForce" },
        { Hitter.BombLarge,       Tags.MineContact,     1,         10,     1,        "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachSourceTakesWhatTheTableSaysFromEachKindOfTarget(Hitter hitter, string kind, int before, int damage, int after, string sparks)
    {
        using var rig = new ProjectileRig();
        var (_, collider) = Target(rig, kind, before);
        DamageRules.Apply(hitter, new HitSource(rig.Source, rig.SourceTools, null, damage), collider);
        Assert.Equal(after, HitPointsOf(collider));
        // All three kinds are counted, so the expected one must appear exactly once and the others
        // not at all; with an empty name all three must be absent. The prefix limits the count to
        // sparks from the source's toolkit.
        foreach (var kindOfSparks in new[] { "SparksFire", "SparksForce", "SparksShell" })
        {
            Assert.Equal(kindOfSparks == sparks ? 1 : 0, rig.Count(ProjectileRig.SourcePrefix + "Sparks " + kindOfSparks));
        }
    }

    [Fact]
    public void EveryPairHasAtMostOneRowAndEveryRowNamesARealTarget()
    {
        // A row with no victim could match no real target, and a repeated pair of hitter and
        // victim would make the distinct count smaller than the row count.
        Assert.All(DamageRules.Rows, r => Assert.NotEqual(Victim.None, r.Victim));
        Assert.Equal(DamageRules.Rows.Length, DamageRules.Rows.Select(r => (r.Hitter, r.Victim)).Distinct().Count());
        Assert.Equal(Victim.None, DamageRules.VictimOf(Tags.Untagged));
        Assert.Equal(Victim.Alien, DamageRules.VictimOf(Tags.AlienBomber));
    }

    /// <summary>
    /// Both hits carry a damage of 2, yet the first takes only the extra point (3 to 2) and leaves
    /// force sparks. The second takes its full 2 (2 to 0) and leaves fire sparks.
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
        // The top speed is read before the first hit, as the nova changes maxSpeed itself.
        float top = controls.maxSpeed;
        var nova = new HitSource(rig.Source, rig.SourceTools, null, 0);
        DamageRules.Apply(Hitter.Nova, nova, collider);
        rig.Run(1);
        Assert.Equal(top / 10f, controls.maxSpeed, 4);
        rig.RunSeconds(1f);
        DamageRules.Apply(Hitter.Nova, nova, collider);
        rig.Run(1);
        // A second slow-down on top of the first would give a hundredth of the top speed instead
        // of a tenth.
        Assert.Equal(top / 10f, controls.maxSpeed, 4);
        Assert.Equal(2, craft.GetComponent<Defender>()!.hitPoints);
        // The first slow-down's three seconds still end it: the second did not start another.
        rig.RunSeconds(2.1f);
        Assert.Equal(top, controls.maxSpeed, 4);
    }

    [Fact]
    public void BlastsPushTheirTargets()
    {
        using var rig = new ProjectileRig();
        var (craft, collider) = Target(rig, "Player", 2);
        rig.Run(1);
        var body = craft.GetComponent<Rigidbody2D>()!;
        // The source stands to the left of the craft, so a push away from it points along positive
        // X.
        rig.Source.Transform.Position = new Vector3(-5f, 0f, 0f);
        DamageRules.Apply(Hitter.MineContact, new HitSource(rig.Source, rig.SourceTools, null, 0, force: 5f), collider);
        // The contact mine's force acts as a speed straight up, whatever side the source is on: 5
        // gives 5 units a second, where an impulse of 5 on mass 10 would give 0.5.
        Assert.Equal(5f, body.Velocity.Y, 3);
        Assert.Equal(0f, body.Velocity.X, 3);
        // The upward speed is cleared so that the bomb's push can be measured alone: 1000 / 10 =
        // 100 along X.
        body.Velocity = Vector2.Zero;
        DamageRules.Apply(Hitter.BombLarge, new HitSource(rig.Source, rig.SourceTools, null, 0, force: 1000f), collider);
        // An impulse of 1000 away from the source on a body of mass 10.
        Assert.Equal(1000f / DefenderTemplate.Mass, body.Velocity.X, 1);
        Assert.Equal(0f, body.Velocity.Y, 2);
    }
}
