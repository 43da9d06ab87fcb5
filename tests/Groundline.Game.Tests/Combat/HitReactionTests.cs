using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Combat;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Destroyer;
using Groundline.Game.Pickups;

namespace Groundline.Game.Tests.Combat;

/// <summary>
/// Each kind's own answer to a hit, given by the kind itself: the aliens' and segments' shake, the craft's flinch,
/// the brick's and shield's hit sound. The source carries no hit sound of its own, so any sound is the target's.
/// </summary>
public class HitReactionTests
{
    public static TheoryData<Hitter, string, int, bool> Answers => new()
    {
        // source                 target    hp before  answers
        { Hitter.Shell,           "Drone",  1000,      true },
        { Hitter.Shell,           "Hull",   1000,      true },
        { Hitter.PlasmaCore,      "Hull",   1000,      true },
        // The shockwave burns aliens without shaking them.
        { Hitter.PlasmaShockwave, "Drone",  1000,      false },
        { Hitter.BeamGreen,       "Craft",  1000,      true },
        { Hitter.StarShockwave,   "Craft",  2,         true },
        // The ray and the core only shake the camera; the craft does not flinch.
        { Hitter.RayCapital,      "Craft",  1000,      false },
        { Hitter.StarCore,        "Craft",  2,         false },
        { Hitter.Rocket,          "Wall",   1000,      true },
        // A hit that breaks the brick sounds through its breaking on its own next frame, not as a hit.
        { Hitter.Rocket,          "Wall",   2,         false },
        { Hitter.Shell,           "Shield", 0,         true },
        { Hitter.BombLarge,       "Shield", 0,         true },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void AHitGetsTheAnswerItsKindGivesToThatRow(Hitter hitter, string kind, int before, bool answers)
    {
        using var rig = new ProjectileRig();
        var solid = Stand(rig, kind, before);
        Assert.False(Answered(kind, solid));
        Assert.NotNull(DamageRules.Apply(hitter, new HitSource(rig.Source, rig.SourceTools, null, 1), solid));
        Assert.Equal(answers, Answered(kind, solid));
    }

    [Fact]
    public void AWreckTakesNoRowAndGivesNoAnswer()
    {
        using var rig = new ProjectileRig();
        var solid = Stand(rig, "Drone", 1000);
        solid.SceneObject.Tag = Tags.Untagged;
        Assert.Null(DamageRules.Apply(Hitter.Shell, new HitSource(rig.Source, rig.SourceTools, null, 1), solid));
        Assert.Equal(1000, FiringRange.HitPoints(solid));
        Assert.False(Answered("Drone", solid));
    }

    /// <summary>A target of a kind as the firing range stands it; "Wall" is a brick of a wall, whose root sounds for it.</summary>
    private static Collider2D Stand(ProjectileRig rig, string kind, int hitPoints)
    {
        if (kind != "Wall")
        {
            return new FiringRange(rig).Stand(kind, new Vector3(0f, 10f, 0f), hitPoints);
        }
        var wall = rig.Copy(PickupTemplates.BrickWall, new Vector3(0f, 10f, 0f));
        rig.Run(1);
        var brick = wall.GetComponentsInChildren<ForceBrick>()[0];
        brick.hitPoints = hitPoints;
        return brick.GetComponent<Collider2D>()!;
    }

    private static bool Answered(string kind, Collider2D solid)
    {
        var obj = solid.SceneObject;
        return kind switch
        {
            "Drone" => obj.GetComponent<Alien>()!.shake,
            "Hull" => obj.GetComponent<AlienDestroyerSegment>()!.shake,
            "Craft" => obj.GetComponent<Animator>()!.IsTriggerSet("Hit"),
            _ => RootOf(obj).GetComponentsInChildren<AudioSource>().Any(s => s.IsPlaying),
        };
    }

    private static SceneObject RootOf(SceneObject obj)
    {
        while (obj.Transform.Parent is { } parent)
        {
            obj = parent.SceneObject;
        }
        return obj;
    }
}
