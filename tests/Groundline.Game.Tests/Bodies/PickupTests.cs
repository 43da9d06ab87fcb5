/*
 * Covers weapon boxes and alien cores being collected, shot, left lying, dropped below the world
 * or touched by other bodies. The collecting tests use Field, which stands a defender on the
 * ground under gravity, holds the pick-up control and drives the craft at a chosen speed. The
 * order there matters: the pickup is placed beside the craft, the control is pressed, the craft is
 * driven for a few frames, and only then is the result read. The other tests need no craft and use
 * a BodiesRig directly.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Combat;
using Groundline.Game.Content.Art;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Pickups;
using Groundline.Game.Project;
using Groundline.Game.Settings;

namespace Groundline.Game.Tests.Bodies;

public class PickupTests
{
    /// <summary>
    /// A little above the ground, so the craft drops into place while Field's constructor runs.
    /// </summary>
    private static readonly Vector3 CraftAt = new(0f, GroundTemplate.TopY + 0.8f, 0f);

    /// <summary>Beside the craft on the ground: its trigger reaches the craft, its solid body does not.</summary>
    private static readonly Vector3 BesideCraft = new(3f, GroundTemplate.TopY + PickupArt.BoxSize.Y / 2f, 0f);

    /// <summary>Sets the body's horizontal speed in every physics step, after the components that joined before it.</summary>
    private sealed class SpeedHold : Component
    {
        /// <summary>
        /// Null switches the hold off, so the component can stay on the craft between drives.
        /// </summary>
        public float? Speed;

        protected override void OnPhysicsStep()
        {
            if (Speed is float speed && GetComponent<Rigidbody2D>() is { } body)
            {
                body.LinearDrag = 0f;
                // Only the horizontal part is replaced. The vertical speed stays as gravity and
                // the ground left it, so the craft is not lifted or pinned.
                body.Velocity = new Vector2(speed, body.Velocity.Y);
            }
        }
    }

    private sealed class Field : IDisposable
    {
        public Field()
        {
            Rig = new BodiesRig(withGround: true, gravity: new Vector2(0f, -9.81f));
            Craft = Rig.Copy(DefenderTemplate.Name, CraftAt);
            Defender = Craft.GetComponent<Defender>()!;
            Body = Craft.GetComponent<Rigidbody2D>()!;
            // The craft has to come to rest before a pickup is placed, or its fall would be mixed
            // into the speeds under test.
            Rig.RunSeconds(1f);
        }

        public BodiesRig Rig { get; }
        public SceneObject Craft { get; }
        public Defender Defender { get; }
        public Rigidbody2D Body { get; }

        /// <summary>
        /// Nothing scripts a release, so the control stays down for the rest of the test. It takes
        /// effect on the next frame, not at once.
        /// </summary>
        public void HoldPick() => Rig.H.Script.PressAt(Rig.H.Frame + 1, Config.buttonPick);

        /// <summary>
        /// Frames with the craft kept at this horizontal speed. It is held on every physics step after the
        /// controls' brakes, with their drag taken off, so the held pick-up control (which also brakes) cannot slow
        /// it below the test speed before the pickup reads it.
        /// </summary>
        public void DriveAt(float speed, int frames)
        {
            // The hold is added on the first drive and reused afterwards. Being added to a
            // finished craft, it comes after the controls in the physics step and so has the last
            // word on speed.
            var hold = Craft.GetComponent<SpeedHold>() ?? Craft.AddComponent(new SpeedHold());
            hold.Speed = speed;
            for (int i = 0; i < frames; i++)
            {
                // Also set ahead of the frame, so a component that reads the speed before the
                // first physics step already sees the test value.
                Body.Velocity = new Vector2(speed, Body.Velocity.Y);
                Rig.Run(1);
            }
            // Without this the craft would stay at the test speed in whatever frames the test runs
            // next.
            hold.Speed = null;
        }

        /// <summary>
        /// Single also serves as a check: it throws if no weapon or more than one is active.
        /// </summary>
        public string ActiveWeapon() =>
            Defender.weaponSystems!.Transform.Children.Single(c => c.SceneObject.ActiveSelf).SceneObject.Name;

        public void Dispose() => Rig.Dispose();
    }

    [Theory]
    // held, speed -> collected (the limit is 7 x 0.33 = 2.31)
    [InlineData(true, 0f, true)]
    [InlineData(true, 2.1f, true)]
    [InlineData(true, 3f, false)]
    [InlineData(true, -3f, false)]
    [InlineData(false, 0f, false)]
    public void ABoxIsCollectedOnlyWhenTheCraftIsSlowWithThePickUpControlHeld(bool held, float speed, bool collected)
    {
        // 2.1 is under the limit and 3 is over it. The row with -3 shows that the size of the
        // speed counts and not its sign, and the last row that standing still is not enough
        // without the control.
        using var f = new Field();
        var box = f.Rig.Copy(PickupTemplates.WeaponBoxCannon, BesideCraft).GetComponent<WeaponBox>()!;
        f.Rig.RunSeconds(0.5f);
        if (held)
        {
            f.HoldPick();
        }
        // Driving keeps the craft in the box's reach: a few frames at the test speed.
        f.DriveAt(speed, 4);
        Assert.Equal(collected, box.picked);
        Assert.Equal(collected ? PickupTemplates.Values.BoxPoints : 0, f.Rig.GM.newPoints);
        // WeaponHam is what the craft carries when no box has given it anything.
        Assert.Equal(collected ? "WeaponCannon" : "WeaponHam", f.ActiveWeapon());
        Assert.Equal(collected ? 1 : 0, f.Rig.Count(PickupChime.ObjectName));
        if (collected)
        {
            // It shrinks away and goes; its chime sounds on after it.
            f.Rig.RunSeconds(0.2f);
            Assert.False(box.SceneObject.InScene);
            // The chime is a root object of its own and not a child of the box, so it can go on
            // playing once the box is gone.
            var chime = f.Rig.Host.Roots.Single(r => r.Name == PickupChime.ObjectName);
            Assert.True(chime.GetComponent<AudioSource>()!.IsPlaying);
            f.Rig.RunSeconds(1f);
            Assert.False(chime.InScene);
        }
    }

    [Theory]
    // weapon system, d2 -> the craft's weapon afterwards
    [InlineData(BoxWeapon.Cannon, 1, "WeaponCannon")]
    [InlineData(BoxWeapon.PF, 0, "WeaponPF")]
    [InlineData(BoxWeapon.IBeam, 0, "WeaponIBeam")]
    [InlineData(BoxWeapon.Random, 0, "WeaponCannon")]
    [InlineData(BoxWeapon.Random, 1, "WeaponPF")]
    [InlineData(BoxWeapon.None, 1, "WeaponHam")]
    // A value cast past the list gives nothing either.
    [InlineData((BoxWeapon)99, 0, "WeaponHam")]
    public void ABoxGivesTheWeaponItNamesAndAnyOtherNameIsCreditedButGivesNothing(BoxWeapon weaponSystem, int d2, string weapon)
    {
        using var f = new Field();
        var box = f.Rig.Copy(PickupTemplates.WeaponBoxRandom, BesideCraft).GetComponent<WeaponBox>()!;
        // Written after the copy, so these values replace whatever the template set or the box
        // drew. d2 matters for Random alone, where 0 gives the cannon and 1 gives PF.
        box.weaponSystem = weaponSystem;
        box.d2 = d2;
        f.HoldPick();
        f.DriveAt(0f, 4);
        Assert.True(box.picked);
        // The points do not depend on the weapon: None and the value 99 earn them too.
        Assert.Equal(PickupTemplates.Values.BoxPoints, f.Rig.GM.newPoints);
        Assert.Equal(weapon, f.ActiveWeapon());
    }

    [Fact]
    public void ARandomBoxDrawsItsChoiceOnceWhenItIsCreated()
    {
        using var rig = new BodiesRig();
        // If 0 and 1 are equally likely, 24 boxes all agree about once in eight million draws. The
        // spacing of 6 keeps the boxes apart.
        var boxes = Enumerable.Range(0, 24)
            .Select(i => rig.Copy(PickupTemplates.WeaponBox, new Vector3(i * 6f, 0f, 0f)).GetComponent<WeaponBox>()!)
            .ToList();
        var drawn = boxes.Select(b => b.d2).ToList();
        Assert.Contains(0, drawn);
        Assert.Contains(1, drawn);
        // A second of play in between shows that the choice is kept and not drawn again while the
        // box waits.
        rig.RunSeconds(1f);
        Assert.Equal(drawn, boxes.Select(b => b.d2));
    }

    [Fact]
    public void CollectingACoreStartsTheWaveThatEndsTheAliensAndBlowsUpEveryOtherCoreForNoPoints()
    {
        using var f = new Field();
        var core = f.Rig.Copy(PickupTemplates.AlienCore, BesideCraft with { Y = GroundTemplate.TopY + PickupArt.CoreRadius }).GetComponent<AlienCore>()!;
        // These cores and the alien stand far outside the craft's reach, so only the wave can end
        // them.
        var others = new[] { 30f, 40f }.Select(x => f.Rig.Copy(PickupTemplates.AlienCore, new Vector3(x, GroundTemplate.TopY + 1f, 0f)).GetComponent<AlienCore>()!).ToList();
        var alien = f.Rig.Add(BodiesRig.NewAlien(30)).GetComponent<Alien>()!;
        alien.Transform.Position = new Vector3(-30f, 10f, 0f);
        f.Rig.RunSeconds(0.5f);
        f.HoldPick();
        f.DriveAt(0f, 2);
        Assert.True(core.picked);
        Assert.True(f.Rig.GM.killAllEnemies);
        // Collecting a core only raises the flag. The other bodies act on it as they run, so they
        // need frames before they are dead.
        f.Rig.Run(2);
        Assert.All(others, o => Assert.True(o.dead));
        Assert.True(alien.dead);
        // The core's own points and the alien's: the other cores give none.
        Assert.Equal(PickupTemplates.Values.CorePoints + 100, f.Rig.GM.newPoints);
        // One explosion for each of the other two cores: the collected one does not burst.
        Assert.Equal(2, f.Rig.Count("Explosion Small"));
        // The wave lasts a second and is not restarted by a core collected meanwhile.
        f.Rig.RunSeconds(1.1f);
        Assert.False(f.Rig.GM.killAllEnemies);
    }

    [Theory]
    [InlineData(PickupTemplates.WeaponBoxPF)]
    [InlineData(PickupTemplates.AlienCore)]
    public void APickupBelowTheWorldIsWreckedAndGoesFiveSecondsLater(string template)
    {
        using var rig = new BodiesRig();
        // Low enough to count as below the world, so the pickup is wrecked in its first frame.
        var obj = rig.Copy(template, new Vector3(0f, -100.5f, 0f));
        rig.Run(1);
        Assert.Equal(Tags.Untagged, obj.Tag);
        Assert.Equal(Layers.Wrecks, obj.Layer);
        Assert.Equal(1, rig.Count("Explosion Small"));
        Assert.True(obj.GetComponent<Animator>()!.GetBool("Dead"));
        // A wrecked core keeps its corona, and a box has none to find.
        Assert.Equal(template == PickupTemplates.AlienCore, obj.Find("Corona") != null);
        // The two waits close in on five seconds: still there at 4.9, gone by 5.1.
        rig.RunSeconds(4.9f);
        Assert.True(obj.InScene);
        rig.RunSeconds(0.2f);
        Assert.False(obj.InScene);
    }

    [Fact]
    public void ABoxShotToNoHitPointsIsWreckedOnce()
    {
        using var rig = new BodiesRig();
        var box = rig.Copy(PickupTemplates.WeaponBoxIBeam, new Vector3(0f, 10f, 0f)).GetComponent<WeaponBox>()!;
        rig.Run(1);
        Assert.True(Damage.TryFind(box.SceneObject, out var target));
        // The box starts with two hit points, so the first hit must leave it alive and the second
        // must wreck it. The extra frames after that would show a second explosion.
        target.Subtract(1);
        rig.Run(1);
        Assert.False(box.dead);
        target.Subtract(1);
        rig.Run(3);
        Assert.True(box.dead);
        Assert.Equal(1, rig.Count("Explosion Small"));
    }

    [Fact]
    public void ALeftCoreBlowsUpByItselfWhenItsTimeIsUp()
    {
        using var rig = new BodiesRig();
        var core = rig.Copy(PickupTemplates.AlienCore, new Vector3(0f, 10f, 0f)).GetComponent<AlienCore>()!;
        // Shortened before the first frame runs, so that the countdown uses it. The checks at 0.45
        // and 0.55 seconds lie on either side of it.
        core.selfDestructTime = 0.5f;
        rig.RunSeconds(0.45f);
        Assert.Equal(1, core.hitPoints);
        rig.RunSeconds(0.1f);
        Assert.True(core.dead);
        Assert.Equal(0, rig.GM.newPoints);
    }

    [Theory]
    // A core that falls onto an alien, and one lying on the ground when a force shield rises over it.
    [InlineData(false)]
    [InlineData(true)]
    public void ACoreTakesTheLandedLayerOnItsFirstContactAndBurstsOnAnAlienOrAShield(bool shield)
    {
        using var rig = new BodiesRig(withGround: true, gravity: new Vector2(0f, -9.81f));
        // A core for comparison that touches nothing but the ground: it must take the landed layer
        // and survive, which shows that the contact alone does not burst a core.
        var landed = rig.Copy(PickupTemplates.AlienCore, new Vector3(-10f, GroundTemplate.TopY + 2f, 0f));
        SceneObject core, toucher;
        if (shield)
        {
            core = rig.Copy(PickupTemplates.AlienCore, new Vector3(10f, GroundTemplate.TopY + 2f, 0f));
            rig.RunSeconds(1f);
            // Checked before the shield exists, so the burst that follows happens to a core that
            // has already landed.
            Assert.Equal(Layers.CoreTouched, core.Layer);
            toucher = rig.Copy(PickupTemplates.ForceShield, new Vector3(10f, GroundTemplate.TopY, 0f));
        }
        else
        {
            core = rig.Copy(PickupTemplates.AlienCore, new Vector3(10f, 0f, 0f));
            toucher = rig.Add(BodiesRig.NewAlien(30));
            // Straight below the falling core, so the alien is the first thing it meets.
            toucher.Transform.Position = new Vector3(10f, -6f, 0f);
        }
        rig.RunSeconds(3f);
        Assert.Equal(Layers.CoreTouched, landed.Layer);
        Assert.True(landed.InScene);
        Assert.False(core.InScene);
        Assert.Equal(1, rig.Count("Explosion Small"));
        Assert.Equal(0, rig.GM.newPoints);
        Assert.True(toucher.InScene);
        // A shield has no Alien component, so the expression falls back to false and this check
        // only bears on the alien case.
        Assert.False(toucher.GetComponent<Alien>()?.dead ?? false);
    }

    [Fact]
    public void AnAlienThatBumpsIntoABoxIsRammedWithFireSparksAtTheBox()
    {
        using var rig = new BodiesRig();
        var box = rig.Copy(PickupTemplates.WeaponBoxCannon, new Vector3(0f, 0f, 0f));
        var alien = rig.Add(BodiesRig.NewAlien(30));
        alien.Transform.Position = new Vector3(0f, 5f, 0f);
        // At 10 a second the alien covers the five units to the box within the half second that is
        // run.
        alien.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, -10f);
        rig.RunSeconds(0.5f);
        Assert.True(alien.GetComponent<Alien>()!.dead);
        Assert.Equal(1, rig.Count("Sparks SparksFire"));
        // The ramming costs the alien its life and the box nothing: it keeps both hit points.
        Assert.Equal(2, box.GetComponent<WeaponBox>()!.hitPoints);
    }
}
