/*
 * Checks the craft's own rules: when it is destroyed, how its hull, lights and hitbox follow its
 * state, what contacts do, how weapons are changed, and how it tests for ground and scales
 * gravity. Tests of one isolated rule mostly start from Floating, while those about contacts or
 * the wreck use a rig with ground and let it settle first. They write public state such as hit
 * points, rotation or the animation state directly and then run frames, since the craft reacts to
 * most of it in its own update. Some tables name weapon methods, scene objects and states by
 * string, so these have to match the template.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Content;
using Groundline.Game.Content.Templates;
using Groundline.Game.Craft;
using Groundline.Game.Destroyer;
using Groundline.Game.Pickups;
using Groundline.Game.Project;

namespace Groundline.Game.Tests.Craft;

public class DefenderTests
{
    /// <summary>A craft floating in empty space: nothing but the test moves or turns it.</summary>
    private static CraftRig Floating(Vector3? at = null)
    {
        // Without a position the craft sits at the origin. The one frame run here also lifts the
        // weapon safety, which is on until the first frame, so tests can start from a craft that
        // is ready to fire.
        var rig = new CraftRig(withGround: false, craftAt: at ?? Vector3.Zero, gravity: Vector2.Zero);
        rig.Run(1);
        return rig;
    }

    /// <summary>
    /// The limit itself is still allowed. Measured round the circle, the fatal band lies between 88
    /// and 360 - 88 = 272: -89 is the same as 271 and falls inside, while -45 is 315 and stays
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(88f, false)]
    [InlineData(89f, true)]
    [InlineData(180f, true)]
    [InlineData(271.9f, true)]
    [InlineData(272f, false)]
    [InlineData(-45f, false)]
    [InlineData(-89f, true)]
    public void ACraftTippedPast88DegreesIsDestroyedInTheSameFrame(float angle, bool destroyed)
    {
        using var rig = Floating();
        // Starting from 3 makes it visible that being destroyed also sets the hit points to zero,
        // and that surviving leaves them alone.
        rig.Defender.hitPoints = 3;
        rig.Craft.Transform.RotationZ = angle;
        rig.Run(1);
        Assert.Equal(destroyed, rig.Defender.dead);
        Assert.Equal(destroyed ? 0 : 3, rig.Defender.hitPoints);
    }

    /// <summary>
    /// The two heights lie just either side of the limit. With gravity off the craft stays where it
    /// was put, so the position alone decides.
    /// </summary>
    [Theory]
    [InlineData(-99.9f, false)]
    [InlineData(-100.1f, true)]
    public void ACraftBelowTheWorldIsDestroyed(float y, bool destroyed)
    {
        using var rig = Floating(new Vector3(0f, y, 0f));
        rig.Run(1);
        Assert.Equal(destroyed, rig.Defender.dead);
    }

    [Fact]
    public void ACraftThatFallsOffTheStripsEndIsDestroyedOnceItIsOutOfTheWorld()
    {
        // Starts five units beyond the strip's half width and one above its top, so nothing is
        // underneath. The 600 frames only bound the wait.
        using var rig = new CraftRig(craftAt: new Vector3(GroundTemplate.StripWidth / 2f + 5f, GroundTemplate.TopY + 1f, 0f));
        Assert.True(rig.H.RunUntil(() => rig.Defender.dead, 600));
        Assert.True(rig.Craft.Transform.Position.Y < Defender.FallLimit);
    }

    [Fact]
    public void TheThirdHitPointPulsesTheHullAndItsLossResetsItOnce()
    {
        using var rig = Floating();
        var hull = rig.Defender.mainSpriteRenderers.Single();
        rig.Defender.hitPoints = 3;
        // Fifteen frames carry the pulse away from its white start, so the colour checks below
        // have something to see.
        rig.Run(15);
        Assert.False(rig.Defender.shieldDown);
        Assert.NotEqual(Color.White, hull.Color);
        // Toward light blue: red falls most, blue stays full.
        Assert.True(hull.Color.R < hull.Color.G && hull.Color.B == 1f);

        rig.Defender.hitPoints = 2;
        rig.Run(1);
        Assert.Equal(Color.White, hull.Color);
        // This flag marks the reset as done. It is what lets a colour set later survive the
        // following frames.
        Assert.True(rig.Defender.shieldDown);
        // Only once: a colour set afterwards (a hit's red, say) stays.
        hull.Color = Color.Red;
        rig.Run(5);
        Assert.Equal(Color.Red, hull.Color);

        // Regaining the third point clears the flag and lets the pulse take over the hull colour
        // again, even from red.
        rig.Defender.hitPoints = 3;
        rig.Run(10);
        Assert.False(rig.Defender.shieldDown);
        Assert.NotEqual(Color.Red, hull.Color);
    }

    /// <summary>
    /// The last row carries an alien body but no alien tag and must not count, so the tag decides
    /// and not the component. The segment row makes sparks like the others but keeps its hit
    /// points.
    /// </summary>
    public static TheoryData<string, bool, bool> Rammers => new()
    {
        // tag, carries an alien body (else a Destroyer segment), counts as ramming
        { "AlienDrone", true, true },
        { "AlienFighter", true, true },
        { "AlienReaver", true, true },
        { "AlienBomber", true, true },
        { "AlienDestroyer", false, true },
        { "Untagged", true, false },
    };

    [Theory]
    [MemberData(nameof(Rammers))]
    public void ARammingAlienIsSetToMinusTenAndTheCraftKeepsItsHitPoints(string tag, bool withBody, bool rams)
    {
        using var rig = new CraftRig();
        rig.Settle();
        rig.Defender.hitPoints = 2;
        var alien = new SceneObject("Rammer") { Tag = tag };
        // Starts four units above the ground, straight over the craft, and falls at 20 units a
        // second. The 20 frames run below would carry it about eight units, enough to reach the
        // hull.
        alien.Transform.LocalPosition = new Vector3(0f, GroundTemplate.TopY + 4f, 0f);
        alien.AddComponent(new Rigidbody2D { Mass = 1f, Velocity = new Vector2(0f, -20f) });
        alien.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 1f) });
        // Exactly one of body and segment is set, and the checks at the end depend on which of
        // them is null.
        var body = withBody ? alien.AddComponent(new Alien { hitPoints = 10 }) : null;
        var segment = withBody ? null : alien.AddComponent(new AlienDestroyerSegment { hitPoints = 10 });
        rig.Host.Add(alien);

        rig.Run(20);
        Assert.Equal(2, rig.Defender.hitPoints);
        Assert.False(rig.Defender.dead);
        // One burst for the whole meeting, even if the two bodies go on touching during the
        // remaining frames.
        Assert.Equal(rams ? 1 : 0, rig.Count("SparksFire"));
        if (body != null)
        {
            Assert.Equal(rams ? -10 : 10, body.hitPoints);
        }
        // A segment is never rammed to death.
        Assert.Equal(10, segment?.hitPoints ?? 10);
    }

    [Fact]
    public void AForceShieldContactMakesForceSparksAndTheShieldsHitSound()
    {
        using var rig = new CraftRig();
        rig.Settle();
        var shield = new SceneObject("Shield") { Tag = "ForceShield" };
        shield.Transform.LocalPosition = new Vector3(0f, GroundTemplate.TopY + 4f, 0f);
        shield.AddComponent(new Rigidbody2D { Velocity = new Vector2(0f, -20f) });
        // The shield starts at a hundredth of its scale: an authored size that is tall and thin comes out about 1 x 1.
        shield.AddComponent(new BoxCollider2D { Size = new Vector2(0.25f, 100f) });
        var sfx = shield.AddComponent(new AudioSource());
        // The clip is long enough to be still sounding after the 20 frames; a very short one could
        // have ended before IsPlaying is read.
        shield.AddComponent(new ForceShield { hitClips = { new AudioClip("ShieldHit", new float[44100]) } });
        rig.Host.Add(shield);
        rig.Run(20);
        Assert.Equal(1, rig.Count("SparksForce"));
        Assert.Equal(0, rig.Count("SparksFire"));
        Assert.True(sfx.IsPlaying);
    }

    [Fact]
    public void NovaSlowsForItsTimeOnlyAndRestoresTheExactTopSpeed()
    {
        using var rig = Floating();
        // An uneven top speed instead of the default shows that the effect works from the current
        // value and later gives that value back.
        rig.Controls.maxSpeed = 7.3f;
        rig.Defender.StatusEffectNova(3f);
        Assert.True(rig.Defender.underStatusEffectNova);
        Assert.Equal(0.73f, rig.Controls.maxSpeed, 5);

        rig.RunSeconds(1f);
        // A second grenade neither lengthens nor restarts the running effect.
        rig.Defender.StatusEffectNova(3f);
        // Were the slowdown applied a second time, this would read 0.073.
        Assert.Equal(0.73f, rig.Controls.maxSpeed, 5);
        // This reaches 2.9 seconds, just before the end, and the next 0.2 goes past it to 3.1. An
        // effect restarted by the second grenade would last until 4.
        rig.RunSeconds(1.9f);
        Assert.True(rig.Defender.underStatusEffectNova);
        Assert.NotEqual(Color.White, rig.Defender.mainSpriteRenderers[0].Color);
        rig.RunSeconds(0.2f);
        Assert.False(rig.Defender.underStatusEffectNova);
        // Compared without tolerance, so undoing the factor with a rounding error left over would
        // not be good enough.
        Assert.Equal(7.3f, rig.Controls.maxSpeed);
        Assert.Equal(Color.White, rig.Defender.mainSpriteRenderers[0].Color);
    }

    /// <summary>
    /// Method names come from nameof, but the object names are plain strings that must match the
    /// children of WeaponSystems. The launcher's 0 is also what the check falls back to when a
    /// weapon has no IDefenderWeapon.
    /// </summary>
    public static TheoryData<string, string, int> Activations => new()
    {
        { nameof(Defender.ActivateWeaponHam), "WeaponHam", 0 },
        { nameof(Defender.ActivateWeaponCannon), "WeaponCannon", DefenderTemplate.CannonAmmo },
        { nameof(Defender.ActivateWeaponPF), "WeaponPF", DefenderTemplate.PFAmmo },
        { nameof(Defender.ActivateWeaponIBeam), "WeaponIBeam", DefenderTemplate.IBeamAmmo },
    };

    [Theory]
    [MemberData(nameof(Activations))]
    public void ActivatingAWeaponShowsItAloneRefillsItAndHoldsFireUntilItHasMovedOut(string operation, string weapon, int fullLoad)
    {
        using var rig = Floating();
        Assert.True(rig.Defender.weaponSafetyOff);
        var chosen = rig.Craft.Find("WeaponSystems/" + weapon)!;
        var ammo = chosen.GetComponent<IDefenderWeapon>();
        if (ammo != null)
        {
            // Emptied first; otherwise a weapon that starts with a full load would pass the refill
            // check without being refilled.
            ammo.CurrentAmmo = 0;
        }
        var activate = typeof(Defender).GetMethod(operation)!;
        activate.Invoke(rig.Defender, null);

        foreach (var name in new[] { "WeaponHam", "WeaponCannon", "WeaponPF", "WeaponIBeam" })
        {
            Assert.Equal(name == weapon, rig.Craft.Find("WeaponSystems/" + name)!.ActiveSelf);
        }
        Assert.Equal(fullLoad, ammo?.CurrentAmmo ?? 0);
        Assert.True(rig.Craft.GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(rig.Defender.weaponSafetyOff);
        Assert.True(chosen.Transform.LocalPosition.Y < 0.05f);

        // Rising at 0.6 units a second from 2.5 % of its height: just under a second for the 0.6 of the template.
        rig.RunSeconds(0.9f);
        Assert.False(rig.Defender.weaponSafetyOff);
        rig.RunSeconds(0.15f);
        Assert.True(rig.Defender.weaponSafetyOff);
        // The height is compared exactly: the rise has to end on the base height and not one
        // frame's movement past it.
        Assert.Equal(new Vector3(0f, DefenderTemplate.WeaponBaseHeight, 0f), chosen.Transform.LocalPosition);
    }

    [Fact]
    public void ActivatingTheActiveWeaponAgainRepeatsTheMoveOutFromItsOwnBase()
    {
        using var rig = Floating();
        var cannon = rig.Craft.Find("WeaponSystems/WeaponCannon")!;
        var ammo = cannon.GetComponent<IDefenderWeapon>()!;
        rig.Defender.ActivateWeaponCannon();
        rig.RunSeconds(0.5f);
        // A part-used load shows that choosing the weapon already in use refills it too.
        ammo.CurrentAmmo = 7;
        rig.Defender.ActivateWeaponCannon();
        Assert.Equal(DefenderTemplate.CannonAmmo, ammo.CurrentAmmo);
        Assert.True(cannon.Transform.LocalPosition.Y < 0.05f);

        // The first move-out ended with the second: it no longer lifts the safety early.
        rig.RunSeconds(0.9f);
        Assert.False(rig.Defender.weaponSafetyOff);
        rig.RunSeconds(0.15f);
        Assert.True(rig.Defender.weaponSafetyOff);
        // The second move-out began while the weapon was only half way up. Taking that height as
        // the base would make it stop short of the template's value.
        Assert.Equal(DefenderTemplate.WeaponBaseHeight, cannon.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// In the last row the 5 for the brake lights is the test's own starting place, so it means
    /// that they are not moved. A width factor of 1 still expects a change, since the test shrinks
    /// the hitbox beforehand.
    /// </summary>
    public static TheoryData<string, bool?, float?, float?, float, float, float> LightTable => new()
    {
        // state, front lights shown (null: unchanged), LR x, LL x (null: unchanged), BLR x, BLL x, hitbox width factor
        { "DefenderIdle", true, 0.232f, -0.232f, 0.232f, -0.232f, 0.45f },
        { "DefenderLandIdle", true, 0.232f, -0.232f, 0.232f, -0.232f, 0.45f },
        { "DefenderJumpIdle", true, 0.232f, -0.232f, 0.232f, -0.232f, 0.45f },
        { "DefenderHitIdle", true, 0.232f, -0.232f, 0.232f, -0.232f, 0.45f },
        { "DefenderTransitionRight", true, 0.7f, 0.3f, 0.7f, 0.3f, 0.6f },
        { "DefenderTransitionLeft", true, -0.3f, -0.7f, -0.3f, -0.7f, 0.6f },
        { "DefenderMoveRight", false, null, null, -0.9f, -0.9f, 1f },
        { "DefenderMoveLeft", false, null, null, 0.9f, 0.9f, 1f },
        { "DefenderDeadRight", null, null, null, 5f, 5f, 1f },
    };

    [Theory]
    [MemberData(nameof(LightTable))]
    public void TheLightsAndTheHitboxFollowTheAnimationState(string state, bool? frontShown, float? lrX, float? llX, float blrX, float bllX, float width)
    {
        using var rig = Floating();
        // The order matters: indexes 0 and 1 are the front lights and 2 and 3 the brake lights, in
        // line with the expected array below.
        var lights = new[] { "LR", "LL", "BLR", "BLL" }.Select(n => rig.Defender.lights!.Find(n)!).ToArray();
        // Odd starting places and a narrowed hitbox show what the step changes and what it leaves.
        foreach (var light in lights)
        {
            light.Transform.LocalPosition = new Vector3(5f, 0.1f, 0f);
        }
        // The front lights start in the opposite of the expected state, so the step has to switch
        // them. Where the table says null they start shown and must stay so.
        lights[0].SetActive(frontShown != true);
        lights[1].SetActive(frontShown != true);
        // The result must be worked out from the craft's full size: scaling this 1 by 0.45 would
        // give a wrong width, and repeated frames would shrink it further.
        rig.Defender.hitbox!.Size = new Vector2(1f, 1f);

        rig.Anim.Play(state);
        rig.Run(1);

        // A null in the table falls back to the starting 5, which makes "unchanged" something that
        // can be compared.
        float[] expected = { lrX ?? 5f, llX ?? 5f, blrX, bllX };
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(new Vector3(expected[i], 0.1f, 0f), lights[i].Transform.LocalPosition);
        }
        Assert.Equal(frontShown ?? true, lights[0].ActiveSelf);
        Assert.Equal(frontShown ?? true, lights[1].ActiveSelf);
        Assert.Equal(new Vector2(DefenderTemplate.HitboxSize.X * width, DefenderTemplate.HitboxSize.Y), rig.Defender.hitbox.Size);
    }

    /// <summary>
    /// Only a speed above 0.1 gives direction 0, the right-hand wreck. The limit itself, standing
    /// still and driving left all give 1.
    /// </summary>
    [Theory]
    [InlineData(0.11f, 0)]
    [InlineData(0.1f, 1)]
    [InlineData(0f, 1)]
    [InlineData(-5f, 1)]
    public void TheWreckFacesTheWayTheCraftWasDriving(float speed, int deadDir)
    {
        using var rig = Floating();
        rig.Anim.SetFloat("Speed", speed);
        // The direction is chosen within this call; the animation reaches the matching dead state
        // only in the frame that follows.
        rig.Defender.Terminated();
        Assert.Equal(deadDir, rig.Anim.GetInteger("DeadDir"));
        rig.Run(1);
        Assert.Equal(deadDir == 0 ? DefenderStates.DeadRight : DefenderStates.DeadLeft, rig.Anim.CurrentStateName);
    }

    [Fact]
    public void ACraftOutOfHitPointsBecomesABurningWreckOnTheGround()
    {
        using var rig = new CraftRig();
        rig.Settle();
        rig.Defender.hitPoints = 0;
        rig.Run(1);

        var d = rig.Defender;
        Assert.True(d.dead);
        Assert.True(rig.Anim.GetBool("Dead"));
        Assert.Equal(Defender.WreckLayer, rig.Craft.Layer);
        Assert.Equal(SceneObject.Untagged, rig.Craft.Tag);
        Assert.Equal(8, rig.Craft.Find("Hull")!.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.False(d.weaponSystems!.ActiveSelf);
        Assert.False(d.lights!.ActiveSelf);
        // The trails are taken out of the scene, while the weapons and lights above are only
        // switched off and stay attached to the wreck.
        Assert.False(d.trails!.InScene);
        Assert.Equal(1, rig.Count("Explosion"));
        var fire = rig.Craft.Find("Fire");
        Assert.NotNull(fire);
        Assert.Equal(0f, fire!.Transform.LocalPosition.X, 2);
        Assert.Equal(-0.5f, fire.Transform.LocalPosition.Y, 2);

        // Once only, and the wreck rests where it fell: layer 12 still meets the ground.
        d.hitPoints = -5;
        float y = rig.Craft.Transform.Position.Y;
        rig.RunSeconds(2f);
        // The hit points were lowered again after the death, and two seconds of frames with them
        // below zero must not repeat the explosion.
        Assert.Equal(1, rig.Count("Explosion"));
        Assert.Equal(y, rig.Craft.Transform.Position.Y, 1);
        Assert.True(d.grounded);
    }

    [Fact]
    public void OnlyTheGroundLayerCountsForTheGroundTestAndTrailsShowOnlyInTheAir()
    {
        using var rig = new CraftRig(withGround: false, craftAt: new Vector3(0f, 1f, 0f));
        var floor = new SceneObject("NotGround");
        // Centred at -0.5 and one unit high, the floor has its top at 0, one unit below the
        // craft's starting position.
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent(new BoxCollider2D { Size = new Vector2(20f, 1f) });
        rig.Host.Add(floor);
        rig.Run(1);
        Assert.False(rig.Defender.grounded);
        Assert.True(rig.Defender.trails!.ActiveSelf);

        rig.RunSeconds(1f);
        // The craft has come to rest on the floor, so the check that follows is about the layer
        // and not about a missing contact.
        Assert.True(rig.Rig.Velocity.LengthSquared() < 0.01f);
        Assert.False(rig.Defender.grounded);

        // Nothing but the layer changes, so one frame later the same contact counts as ground.
        floor.Layer = Layers.Ground;
        rig.Run(1);
        Assert.True(rig.Defender.grounded);
        Assert.True(rig.Anim.GetBool("Grounded"));
        Assert.False(rig.Defender.trails.ActiveSelf);
    }

    /// <summary>
    /// The scale is raised to 9.81 / |gravity|, whatever the direction: 9.81 / 4.905 = 2. For -20
    /// that would be 0.4905, less than the 0.5 already set, so 0.5 stays. Zero gravity has no such
    /// quotient and leaves the scale alone as well.
    /// </summary>
    [Theory]
    [InlineData(-9.81f, 1f)]
    [InlineData(-4.905f, 2f)]
    [InlineData(4.905f, 2f)]
    [InlineData(-20f, 0.5f)]
    [InlineData(0f, 0.5f)]
    public void GravityIsScaledUpToFullStrengthButNeverDown(float worldGravity, float scale)
    {
        using var rig = new CraftRig(withGround: false, craftAt: Vector3.Zero, gravity: new Vector2(0f, worldGravity));
        rig.Rig.GravityScale = 0.5f;
        rig.Run(1);
        Assert.Equal(scale, rig.Rig.GravityScale, 5);
    }

    [Fact]
    public void TheWeaponsAreSafeUntilTheFirstFrame()
    {
        // Uses the host directly instead of a rig, to look at the craft between the loading of the
        // scene and its first frame.
        using var h = new HeadlessHost(install: GameContent.Install);
        Defender? d = null;
        h.Host.RegisterScene("One", host => d = host.Instantiate(DefenderTemplate.Template).GetComponent<Defender>());
        h.Load("One");
        // The scene callback assigns d while the scene loads. The references and the hitbox width
        // must be there already, though no frame has run; only the safety waits for one.
        Assert.False(d!.weaponSafetyOff);
        Assert.NotNull(d.weaponHam);
        Assert.NotNull(d.blr);
        Assert.Equal(DefenderTemplate.HitboxSize.X, d.hitboxSizeX);
        h.RunFrames(1);
        Assert.True(d.weaponSafetyOff);
    }
}
