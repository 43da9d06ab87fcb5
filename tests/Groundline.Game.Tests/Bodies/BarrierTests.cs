/*
 * These tests cover the two barriers, a wall of separate bricks and a force shield that grows,
 * stands and shrinks. Bricks have hit points and break in the frame after these run out, while the
 * shield takes hits without losing anything and ends by time alone. The bricks share one audio
 * source on the wall's root, so sound is judged by counting that source's voices. Each test builds
 * its own rig and works on a copy of the real template.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Combat;
using Groundline.Game.Content.Art;
using Groundline.Game.Content.Templates;
using Groundline.Game.Pickups;

namespace Groundline.Game.Tests.Bodies;

public class BarrierTests
{
    /// <summary>
    /// Returns the wall with its root's audio source and its bricks, after one frame has been run
    /// so that they are already live when a test changes them.
    /// </summary>
    private static (SceneObject Wall, AudioSource Sound, List<ForceBrick> Bricks) Wall(BodiesRig rig)
    {
        var wall = rig.Copy(PickupTemplates.BrickWall, new Vector3(0f, 0f, 0f));
        rig.Run(1);
        return (wall, wall.GetComponent<AudioSource>()!, wall.GetComponentsInChildren<ForceBrick>());
    }

    [Fact]
    public void ABrickAtOneHitPointHitByARocketBreaksWithTheBreakSoundAndNoHitSound()
    {
        using var rig = new BodiesRig();
        var (_, sound, bricks) = Wall(rig);
        var brick = bricks[0];
        brick.hitPoints = 1;
        // As the rocket's rule does: minus 2, and the hit sound only if the brick still stands.
        Assert.True(Damage.TryFind(brick.GetComponent<Collider2D>(), out var target));
        Assert.Same(brick, target.Hittable);
        // The hit points go from 1 to -1, so the hit call below is skipped. The brick breaks only
        // when the next frame runs, which is why no voice is heard before it.
        target.Subtract(2);
        if (brick.hitPoints > 0)
        {
            brick.Hit();
        }
        Assert.Equal(0, rig.Voices(sound));
        rig.Run(1);
        Assert.True(brick.dead);
        Assert.False(brick.SceneObject.InScene);
        Assert.Equal(1, rig.Voices(sound));
        Assert.Equal(1, rig.Count("Sparks SparksForce"));
    }

    /// <summary>
    /// Sparks are made per brick but the sound is shared, so two breaks give two sparks and one
    /// voice.
    /// </summary>
    [Fact]
    public void TwoBricksUnderOneRootBreakingInOneFramePlayOneSound()
    {
        using var rig = new BodiesRig();
        var (_, sound, bricks) = Wall(rig);
        bricks[0].hitPoints = 0;
        bricks[1].hitPoints = -3;
        rig.Run(1);
        Assert.True(bricks[0].dead && bricks[1].dead);
        Assert.Equal(1, rig.Voices(sound));
        Assert.Equal(2, rig.Count("Sparks SparksForce"));
        Assert.Equal(PickupTemplates.WallRows * PickupTemplates.WallColumns - 2, bricks.Count(b => b.SceneObject.InScene));
    }

    /// <summary>
    /// Both hits come before a frame has run, so the second must already find the source busy.
    /// </summary>
    [Fact]
    public void AHitPlaysOnTheRootOnlyWhenItIsSilent()
    {
        using var rig = new BodiesRig();
        var (_, sound, bricks) = Wall(rig);
        bricks[0].Hit();
        bricks[1].Hit();
        rig.Run(1);
        Assert.Equal(1, rig.Voices(sound));
        Assert.All(bricks, b => Assert.False(b.dead));
    }

    [Fact]
    public void AShieldWidensThenRisesStandsFiveSecondsAndShrinksAwayInAboutNineSeconds()
    {
        using var rig = new BodiesRig();
        var obj = rig.Copy(PickupTemplates.ForceShield, new Vector3(0f, 0f, 0f));
        var shield = obj.GetComponent<ForceShield>()!;
        Assert.Equal(new Vector3(0.01f, 0.01f, 12f), obj.Transform.LocalScale);
        rig.RunSeconds(0.6f);
        // Width first, height still at its start.
        Assert.InRange(obj.Transform.LocalScale.X, 5f, 7f);
        Assert.Equal(0.01f, obj.Transform.LocalScale.Y);
        float t = 0.6f;
        // The time limit only keeps the loop from running forever if the shield never leaves; the
        // range below is the real check.
        while (obj.InScene && t < 20f)
        {
            rig.Run(1);
            t += Clock.FixedStep;
            if (!shield.endSpawn)
            {
                // The lifespan must not run down during growth, or the shield would stand for less
                // than its five seconds.
                Assert.Equal(shield.duration, shield.lifespan);
            }
        }
        Assert.False(obj.InScene);
        // 2.4 s of growth, 5 s standing, 1.8 s shrinking.
        Assert.InRange(t, 9.0f, 9.5f);
        Assert.True(shield.scaleX > 12f && shield.scaleY > 12f);
    }

    [Fact]
    public void TheShieldsColliderGrowsWithItFromTheGroundUp()
    {
        using var rig = new BodiesRig();
        var obj = rig.Copy(PickupTemplates.ForceShield, new Vector3(0f, 0f, 0f));
        // Probes with a circle of radius 0.2, so each height tested keeps more than that distance
        // from the shield's edges.
        bool Blocks(float y) => Physics2D.OverlapCircleAll(new Vector2(0f, y), 0.2f).Any(c => c.SceneObject == obj);
        rig.Run(1);
        Assert.False(Blocks(10f));
        // Growth takes about 2.4 s, so the shield is at full size here and still standing.
        rig.RunSeconds(2.6f);
        Assert.True(obj.GetComponent<ForceShield>()!.endSpawn);
        float top = PickupArt.ShieldBaseSize.Y * 12f;
        Assert.True(Blocks(0.5f));
        Assert.True(Blocks(top - 0.5f));
        Assert.False(Blocks(-0.5f));
        Assert.False(Blocks(top + 0.8f));
    }

    [Fact]
    public void AShieldsHitSoundsOnlyWhenItIsSilentAndItHasNoHitPoints()
    {
        using var rig = new BodiesRig();
        var obj = rig.Copy(PickupTemplates.ForceShield, new Vector3(0f, 0f, 0f));
        var sound = obj.GetComponent<AudioSource>()!;
        Assert.True(Damage.TryFind(obj, out var target));
        Assert.Null(target.Damageable);
        // With no damageable behind the target this takes nothing away, and the shield must still
        // be there at the end.
        target.Subtract(100);
        target.As<ForceShield>()!.Hit();
        target.As<ForceShield>()!.Hit();
        rig.Run(1);
        Assert.Equal(1, rig.Voices(sound));
        Assert.True(obj.InScene);
    }
}
