/*
 * Follows mines, bombs and grenades from launch to removal and checks which of several endings
 * they reach. Each test copies projectiles into a fresh ProjectileRig, steps it by frames or
 * seconds, then looks at whether the object is still in the scene, which effects were counted by
 * name and what a nearby craft lost. The main distinction is between a real blast or burst, which
 * has its own template, and a quiet clearing that leaves only "Explosion Small". Waiting is always
 * bounded by a frame limit, so a projectile that never ends fails an assertion instead of hanging
 * the run.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Combat;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Presentation;
using Groundline.Game.Project;

namespace Groundline.Game.Tests.Combat;

public class ExplosiveTests
{
    /// <summary>
    /// Places a craft with known hit points, overwriting the template's value after creation. The
    /// default of 2 leaves out the extra point that a craft at 3 loses first, so a blast shows
    /// directly in the count. Marking its tools with "Craft " tells the craft's own effects from
    /// those the tests count by plain name.
    /// </summary>
    private static Defender Craft(ProjectileRig rig, Vector3 at, int hitPoints = 2)
    {
        var craft = rig.Host.Instantiate(DefenderTemplate.Template, at, Quaternion.Identity);
        ProjectileRig.Mark(craft.GetComponent<GameTools>()!, "Craft ");
        var defender = craft.GetComponent<Defender>()!;
        defender.hitPoints = hitPoints;
        return defender;
    }

    [Fact]
    public void AProximityMineWithItsTargetWithin4UnitsGoesOffAtTheNextScanWithoutAFuseGlow()
    {
        using var rig = new ProjectileRig();
        var craft = Craft(rig, new Vector3(0f, -3.5f, 0f), hitPoints: 2);
        var mine = rig.Copy(ProjectileTemplates.MineProximity, Vector3.Zero);
        var hunter = mine.GetComponent<MineProximity>()!;
        // Holds the mine still, so the distance stays at 3.5 and only the scan can set it off.
        hunter.speed = 0f;
        hunter.damageCore = 1;
        // Turns 0.3 seconds into a number of frames. RunUntil gives true only if the mine leaves
        // within that limit, which leaves no room for a long fuse.
        Assert.True(rig.H.RunUntil(() => !mine.InScene, (int)(0.3f / Clock.FixedStep)));
        Assert.Equal(1, craft.hitPoints);
        Assert.Null(hunter.gameTools!.chargeHue);
        Assert.Equal(1, rig.Count(ProjectileTemplates.BlastMineProximity));
    }

    [Theory]
    // How the hunt ends: the wreck it hunted is taken away; its turning time runs out while the wreck, still there,
    // drifts across its path; or there was never a craft to find, and a mine tilted at its launch never hunts.
    [InlineData("gone")]
    [InlineData("time")]
    [InlineData("none")]
    public void AProximityMineHuntsTheCraftItFoundEvenAsAWreckAndOnceTheHuntIsOverFliesStraightAlongItsOwnDownAxis(string end)
    {
        using var rig = new ProjectileRig();
        var craft = end == "none" ? null : Craft(rig, new Vector3(20f, 0f, 0f));
        // Without a craft the mine starts tilted by 30 degrees, so flying along its own down axis
        // differs visibly from simply falling straight down. The hunting cases start upright and
        // get their tilt from turning.
        var mine = rig.Copy(ProjectileTemplates.MineProximity, new Vector3(0f, 20f, 0f), rotation: end == "none" ? 30f : 0f);
        var hunter = mine.GetComponent<MineProximity>()!;
        var body = mine.GetComponent<Rigidbody2D>()!;
        // Steps one frame at a time so that, in the "time" case, the wreck's upward speed can be
        // set again before each step. That keeps it drifting across the mine's path, where a mine
        // still hunting would turn after it.
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                if (end == "time" && craft!.SceneObject.InScene)
                {
                    craft.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, 10f);
                }
                rig.Run(1);
            }
        }

        if (craft != null)
        {
            // Half a second lets the hunt run out during the test; 100 seconds is far longer than
            // the test, so only removing the wreck can end the hunt.
            hunter.targetFollowTime = end == "time" ? 0.5f : 100f;
            // Terminating the craft takes away its tag, as the next assertion shows. The mine must
            // therefore keep hold of the object it found rather than depend on the tag.
            craft.Terminated();
            Assert.Equal(Tags.Untagged, craft.SceneObject.Tag);
            Run(10);
            Assert.Same(craft.SceneObject, hunter.target);
            // Turning its nose (its down axis) toward the wreck to the lower right.
            Assert.True(body.AngularVelocity > 0f);
            // The mine is at (0, 20) and the wreck starts at (20, 0). Swinging a downward nose to
            // the right is a counter-clockwise turn, hence the positive angular velocity above and
            // the positive X here.
            Assert.True(body.Velocity.X > 0f);
            if (end == "gone")
            {
                rig.Host.Remove(craft.SceneObject);
            }
            else
            {
                Run(20);
                // The field is itself the countdown, so zero or less means the hunting time is
                // used up.
                Assert.True(hunter.targetFollowTime <= 0f);
            }
        }
        else
        {
            Assert.Null(hunter.target);
        }

        // Two frames let the last turning step take effect before the heading is sampled. The next
        // twenty must then leave the velocity unchanged.
        Run(2);
        var heading = body.Velocity;
        Run(20);
        Assert.Equal(0f, body.AngularVelocity, 3);
        Assert.Equal(heading.X, body.Velocity.X, 2);
        Assert.Equal(heading.Y, body.Velocity.Y, 2);
        Assert.Equal(hunter.speed, body.Velocity.Length(), 2);
        // Nose first: the flight keeps to the mine's own down axis (within the degree of its last turning step),
        // and that axis no longer turns away from it.
        var up = mine.Transform.Up;
        // The angle between flight direction and down axis, from the dot product of two unit
        // vectors, converted to degrees. Rounding can push that product slightly past 1, where
        // Acos returns NaN, hence the clamp. A product of about 0.99985 is one degree, the most
        // allowed.
        float off = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(body.Velocity), -new Vector2(up.X, up.Y)), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(off, 0f, 1f);
    }

    [Fact]
    public void AContactMineNeverSetOffClearsItselfAfterAMinuteWithoutABlast()
    {
        using var rig = new ProjectileRig();
        var craft = Craft(rig, new Vector3(2.5f, 0f, 0f));
        var mine = rig.Copy(ProjectileTemplates.MineContact, Vector3.Zero);
        // The two runs bracket the limit: still there at 59.9 seconds, gone at 60.1.
        rig.RunSeconds(59.9f);
        Assert.True(mine.InScene);
        rig.RunSeconds(0.2f);
        Assert.False(mine.InScene);
        Assert.Equal(1, rig.Count("Explosion Small"));
        Assert.Equal(0, rig.Count(ProjectileTemplates.BlastMineContact));
        Assert.Equal(2, craft.hitPoints);
    }

    [Fact]
    public void ALandedContactMineArmsItsTriggerAndACraftDrivingInSetsItOffAfterItsFuse()
    {
        using var rig = new ProjectileRig(gravity: new Vector2(0f, -9.81f), withGround: true);
        var mine = rig.Copy(ProjectileTemplates.MineContact, new Vector3(0f, GroundTemplate.TopY + 2f, 0f));
        var contact = mine.GetComponent<MineContact>()!;
        // Landing is recognised by the mine's change to the Wrecks layer. Only then are the
        // trigger's collider and the inactive state checked, which shows that touching the ground
        // arms the mine without setting it off.
        Assert.True(rig.H.RunUntil(() => mine.Layer == Layers.Wrecks, 200));
        Assert.True(mine.Find("Mine")!.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.False(contact.mineActivated);
        // The craft's centre sits 0.8 above the ground, the half height of its hitbox, so it
        // starts resting on the surface. From 6 units away at 6 units a second it reaches the mine
        // in about a second or less.
        var craft = Craft(rig, new Vector3(6f, GroundTemplate.TopY + 0.8f, 0f), hitPoints: 2);
        craft.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(-6f, 0f);
        Assert.True(rig.H.RunUntil(() => contact.mineActivated, 200));
        int frames = 0;
        while (mine.InScene && frames < 100)
        {
            rig.Run(1);
            frames++;
        }
        // Frames are counted from activation to removal and turned into seconds. Comparing to one
        // decimal allows the fuse to be off by a little without failing.
        Assert.Equal(MineContact.BlastRadius > 0 ? 0.2f : 0f, frames * Clock.FixedStep, 1);
        Assert.Equal(1, rig.Count(ProjectileTemplates.BlastMineContact));
        Assert.True(craft.hitPoints < 2);
    }

    [Theory]
    [InlineData(PickupTemplates.ForceBrick)]
    [InlineData(PickupTemplates.ForceShield)]
    public void AContactMineLandingOnABrickOrShieldClearsItselfAndHarmsNothing(string barrier)
    {
        using var rig = new ProjectileRig(gravity: new Vector2(0f, -9.81f));
        var under = rig.Copy(barrier, Vector3.Zero);
        // Gravity is on, so a barrier with a body would fall away before the mine arrived; making
        // it kinematic holds it up. A barrier without a body skips the call.
        under.GetComponent<Rigidbody2D>()?.Let(b => b.BodyType = RigidbodyType2D.Kinematic);
        // Stays null for a barrier that has no hit points, and the comparison at the end is then
        // left out.
        int? before = Damage.TryFind(under, out var t) && t.Damageable != null ? t.HitPoints : null;
        rig.Run(5);
        var mine = rig.Copy(ProjectileTemplates.MineContact, new Vector3(0f, 8f, 0f));
        Assert.True(rig.H.RunUntil(() => !mine.InScene, 300));
        Assert.Equal(1, rig.Count("Explosion Small"));
        Assert.Equal(0, rig.Count(ProjectileTemplates.BlastMineContact));
        if (before != null)
        {
            Assert.Equal(before, t.HitPoints);
        }
    }

    [Fact]
    public void ABombThatLandsAfterEightSecondsIsRemovedBeforeItsFuseEnds()
    {
        using var rig = new ProjectileRig();
        var craft = Craft(rig, new Vector3(6f, 0f, 0f), hitPoints: 2);
        craft.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        var bomb = rig.Copy(ProjectileTemplates.BombLarge, new Vector3(0f, 0f, 0f));
        var large = bomb.GetComponent<BombLarge>()!;
        rig.RunSeconds(8f);
        // The wall is put in and the bomb pushed down only after eight seconds, so the contact
        // that starts the fuse comes late in the bomb's life.
        rig.Wall(new Vector3(0f, -1.6f, 0f), new Vector2(4f, 0.4f), Tags.Untagged);
        bomb.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, -2f);
        Assert.True(rig.H.RunUntil(() => large.bombActivated, 50));
        Assert.True(rig.H.RunUntil(() => !bomb.InScene, 200));
        // There was still fuse time left when the bomb disappeared, so its removal came from
        // something other than detonation.
        Assert.True(large.detonationTime > 0f);
        Assert.Equal(0, rig.Count(ProjectileTemplates.BlastBomb));
        Assert.Equal(2, craft.hitPoints);
    }

    [Fact]
    public void AShotDownBombOrMineClearsItselfWithASmallExplosionAndNoBlast()
    {
        using var rig = new ProjectileRig();
        var craft = Craft(rig, new Vector3(4f, 0f, 0f), hitPoints: 2);
        var bomb = rig.Copy(ProjectileTemplates.BombLarge, Vector3.Zero);
        // Far outside the four units at which a mine goes off, and held still below, so only its
        // hit points can end it.
        var mine = rig.Copy(ProjectileTemplates.MineProximity, new Vector3(-30f, 0f, 0f));
        mine.GetComponent<MineProximity>()!.speed = 0f;
        bomb.GetComponent<BombLarge>()!.hitPoints = 0;
        mine.GetComponent<MineProximity>()!.hitPoints = 0;
        rig.Run(2);
        Assert.False(bomb.InScene);
        Assert.False(mine.InScene);
        Assert.Equal(2, rig.Count("Explosion Small"));
        Assert.Equal(0, rig.Count(ProjectileTemplates.BlastBomb));
        Assert.Equal(2, craft.hitPoints);
    }

    [Fact]
    public void AtTheEndOfTheLevelMinesAndBombsClearAndStarAndNovaGrenadesBurstWherePlasmaOnesFlyOn()
    {
        using var rig = new ProjectileRig();
        var things = new[]
        {
            rig.Copy(ProjectileTemplates.MineContact, new Vector3(-40f, 0f, 0f)),
            rig.Copy(ProjectileTemplates.MineProximity, new Vector3(-30f, 0f, 0f)),
            rig.Copy(ProjectileTemplates.BombLarge, new Vector3(-20f, 0f, 0f)),
            rig.Copy(ProjectileTemplates.GrenadeStar, new Vector3(0f, 0f, 0f)),
            rig.Copy(ProjectileTemplates.GrenadeNova, new Vector3(10f, 0f, 0f)),
        };
        // Kept out of the array because it must survive. It is given an upward speed since a
        // plasma grenade bursts at the top of its climb, which would look like a reaction to the
        // level's end.
        var plasma = rig.Copy(ProjectileTemplates.GrenadePlasma, new Vector3(30f, 0f, 0f));
        plasma.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, 5f);
        rig.Run(1);
        rig.GM.Run.TellLevelWon();
        rig.Run(3);
        Assert.All(things, t => Assert.False(t.InScene));
        Assert.True(plasma.InScene);
        // The five removed objects are all accounted for: three small explosions for the two mines
        // and the bomb, then one burst each for the star and the nova grenade.
        Assert.Equal(3, rig.Count("Explosion Small"));
        Assert.Equal(1, rig.Count(ProjectileTemplates.BurstStar));
        Assert.Equal(1, rig.Count(ProjectileTemplates.BurstNova));
    }

    [Theory]
    [InlineData(ProjectileTemplates.GrenadeStar)]
    [InlineData(ProjectileTemplates.GrenadeNova)]
    public void AStarOrNovaGrenadeThatMeetsAForceShieldIsRemovedWithSparksAndNoBurst(string template)
    {
        using var rig = new ProjectileRig();
        var shield = rig.Copy(PickupTemplates.ForceShield, Vector3.Zero);
        rig.Run(30);
        var grenade = rig.Copy(template, new Vector3(-12f, 0f, 0f));
        grenade.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(20f, 0f);
        Assert.True(rig.H.RunUntil(() => !grenade.InScene, 100));
        // A star grenade can burst a frame after its contact, so two more frames give an unwanted
        // burst the chance to be counted.
        rig.Run(2);
        Assert.Equal(1, rig.Count("Sparks SparksForce"));
        // Neither count can be negative, so a sum of zero rules out both bursts whichever grenade
        // is under test.
        Assert.Equal(0, rig.Count(ProjectileTemplates.BurstStar) + rig.Count(ProjectileTemplates.BurstNova));
        Assert.True(shield.InScene);
    }

    [Fact]
    public void AStarGrenadeThatTouchesTheGroundBurstsOnTheFrameAfterTheContact()
    {
        using var rig = new ProjectileRig(gravity: new Vector2(0f, -9.81f), withGround: true);
        var grenade = rig.Copy(ProjectileTemplates.GrenadeStar, new Vector3(0f, GroundTemplate.TopY + 3f, 0f));
        float y = 0f;
        while (grenade.InScene && rig.H.Frame < 300)
        {
            // Read before each step, so after the loop y holds the last height at which the
            // grenade was still in the scene.
            y = grenade.Transform.Position.Y;
            rig.Run(1);
        }
        // Burst where it touched, not after bouncing off.
        Assert.InRange(y, GroundTemplate.TopY, GroundTemplate.TopY + 0.8f);
        Assert.Equal(1, rig.Count(ProjectileTemplates.BurstStar));
    }

    [Fact]
    public void APlasmaGrenadeThrownUpBurstsAtTheTopOfItsArc()
    {
        using var rig = new ProjectileRig(gravity: new Vector2(0f, -9.81f));
        var grenade = rig.Copy(ProjectileTemplates.GrenadePlasma, Vector3.Zero);
        rig.Run(1);
        // An impulse of 36 gives the 36 units a second used below only for a body of mass 1;
        // changing the grenade's mass would move the expected height.
        grenade.GetComponent<Rigidbody2D>()!.AddForce(new Vector2(0f, 36f), ForceMode2D.Impulse);
        float top = 0f;
        while (grenade.InScene && rig.H.Frame < 1000)
        {
            // Holds the last height before the burst, not the greatest one reached. A grenade that
            // burst late, on its way down, would therefore fall below the allowed range of about
            // 64.6 to 66.6.
            top = grenade.Transform.Position.Y;
            rig.Run(1);
        }
        // 36 units a second up under 9.81: the top of the arc is 36² / (2 × 9.81) ≈ 66 up.
        Assert.InRange(top, 36f * 36f / (2f * 9.81f) - 1.5f, 36f * 36f / (2f * 9.81f) + 0.5f);
        Assert.Equal(1, rig.Count(ProjectileTemplates.BurstPlasma));
    }
}

internal static class LetExtension
{
    /// <summary>
    /// Runs an action on a value so that a null-conditional call can end in an assignment: with
    /// "?." in front, a missing component skips the action altogether.
    /// </summary>
    public static void Let<T>(this T value, Action<T> act) => act(value);
}
