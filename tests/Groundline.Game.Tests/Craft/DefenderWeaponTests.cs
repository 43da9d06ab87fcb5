/*
 * Checks the craft's four weapons: rate of fire, ammunition, charging, the return to the rocket
 * launcher when empty, and the gauge values, and finally whether the sandbox's weapons hit its
 * targets. WeaponRig loads a single craft without gravity; a test usually activates a weapon,
 * waits with AwaitSafetyOff, sets Controls.shoot itself and runs frames. The wait matters, because
 * a weapon launches nothing until it has moved out. The frame time is a parameter of the rig, so
 * the rate tests convert frames to seconds before they compare. The sandbox test uses the real
 * scene and scripted keys instead.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Combat;
using Groundline.Game.Content;
using Groundline.Game.Content.Playgrounds.Sandbox;
using Groundline.Game.Content.Sounds;
using Groundline.Game.Content.Templates;
using Groundline.Game.Craft;
using Groundline.Game.Pickups;

namespace Groundline.Game.Tests.Craft;

/// <summary>The craft floating in empty space at a chosen frame rate, its fire request set by the test.</summary>
internal sealed class WeaponRig : IDisposable
{
    /// <summary>
    /// By default a frame lasts one fixed step, so frame counts can be read as step counts. The
    /// scene callback fills Craft during Load, so the components can be fetched only after it. The
    /// closing frame lifts the initial safety, and the rocket launcher can then fire without being
    /// activated.
    /// </summary>
    public WeaponRig(float frameTime = Clock.FixedStep)
    {
        H = new HeadlessHost(new HeadlessOptions { FrameTime = frameTime }, GameContent.Install);
        H.Host.RegisterScene("WeaponTest", host =>
        {
            Physics2D.Gravity = Vector2.Zero;
            Craft = host.Instantiate(DefenderTemplate.Template, Vector3.Zero, Quaternion.Identity);
        });
        H.Load("WeaponTest");
        Defender = Craft.GetComponent<Defender>()!;
        Controls = Craft.GetComponent<DefenderControls>()!;
        H.RunFrames(1);
    }

    public HeadlessHost H { get; }
    public SceneObject Craft { get; private set; } = null!;
    public Defender Defender { get; }
    public DefenderControls Controls { get; }

    /// <summary>
    /// A misspelt name still yields null despite the operator, and shows up only where the result
    /// is used.
    /// </summary>
    public SceneObject Weapon(string name) => Craft.Find("WeaponSystems/" + name)!;

    public T Get<T>(string name) where T : class => Weapon(name).GetComponent<T>()!;

    public int Count<T>() where T : class => H.Host.FindComponents<T>().Count;

    /// <summary>Runs until the chosen weapon has moved out and may fire.</summary>
    public void AwaitSafetyOff() => Assert.True(H.RunUntil(() => Defender.weaponSafetyOff, 1000));

    public void Dispose() => H.Dispose();
}

public class DefenderWeaponTests
{
    /// <summary>The frames of <paramref name="frames"/> in which <paramref name="fired"/> held after a frame of play.</summary>
    private static List<int> FiringFrames(WeaponRig rig, int frames, Func<bool> fired)
    {
        // Frames are numbered from 1, and the condition is read after each frame. A shot is
        // counted once only if its flag holds for a single frame; a flag that stayed up would be
        // listed again and again.
        var at = new List<int>();
        for (int frame = 1; frame <= frames; frame++)
        {
            rig.H.RunFrames(1);
            if (fired())
            {
                at.Add(frame);
            }
        }
        return at;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(200)]
    public void HeldFireGivesTheCannonFifteenVolleysASecondAtEveryFrameRate(int fps)
    {
        using var rig = new WeaponRig(1f / fps);
        rig.Defender.ActivateWeaponCannon();
        rig.AwaitSafetyOff();
        var cannon = rig.Get<DefenderWeaponCannon>("WeaponCannon");
        // No key event arrives in this rig, so the flag keeps this value until the test changes
        // it.
        rig.Controls.shoot = true;
        var volleys = FiringFrames(rig, 3 * fps, () => cannon.fireAway);
        // The rate the weapon's numbers give at 60 frames a second: a volley every fourth frame.
        float interval = (volleys[^1] - volleys[0]) / (float)(volleys.Count - 1) / fps;
        Assert.Equal(1f / 15f, interval, 3);
        // Three seconds at 15 a second make 45, with one either way for where the first and last
        // volley fall.
        Assert.InRange(volleys.Count, 44, 46);
        // No two volleys closer than the frames allow, none further apart than one frame more.
        Assert.All(volleys.Zip(volleys.Skip(1), (a, b) => (b - a) / (float)fps), gap => Assert.InRange(gap, 1f / 15f - 1f / fps - 1e-4f, 1f / 15f + 1f / fps + 1e-4f));
        Assert.Equal(DefenderTemplate.CannonAmmo - volleys.Count, cannon.currentAmmo);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(200)]
    public void HeldFireLaunchesOneRocketASecondAtEveryFrameRate(int fps)
    {
        using var rig = new WeaponRig(1f / fps);
        var ham = rig.Get<DefenderWeaponHam>("WeaponHam");
        rig.Controls.shoot = true;
        var launches = FiringFrames(rig, 6 * fps, () => ham.fireAway);
        float interval = (launches[^1] - launches[0]) / (float)(launches.Count - 1) / fps;
        Assert.Equal(1f, interval, 2);
        // Six seconds hold six launches, or seven when one falls at each end.
        Assert.InRange(launches.Count, 6, 7);
    }

    [Fact]
    public void ThePressAfterTheLastVolleySwitchesToTheRocketLauncherWithNoShell()
    {
        using var rig = new WeaponRig();
        rig.Defender.ActivateWeaponCannon();
        rig.AwaitSafetyOff();
        var cannon = rig.Get<DefenderWeaponCannon>("WeaponCannon");
        // A single round is left, so the first volley empties the weapon without a long burst.
        cannon.currentAmmo = 1;
        rig.Controls.shoot = true;
        Assert.True(rig.H.RunUntil(() => cannon.currentAmmo == 0, 20));
        int shells = rig.Count<Shell>();
        // Letting go for a few frames makes the next request a new press and not the continuation
        // of the old one.
        rig.Controls.shoot = false;
        rig.H.RunFrames(3);
        rig.Controls.shoot = true;
        rig.H.RunFrames(1);
        Assert.False(rig.Weapon("WeaponCannon").ActiveSelf);
        Assert.True(rig.Weapon("WeaponHam").ActiveSelf);
        Assert.False(rig.Defender.weaponSafetyOff);
        // The shell count was taken after the last volley, so an equal count means that the press
        // only changed weapons.
        Assert.Equal(shells, rig.Count<Shell>());
    }

    [Fact]
    public void NoRocketLeavesDuringTheMoveOutAndTheAlternationGoesOnAfterIt()
    {
        using var rig = new WeaponRig();
        var ham = rig.Get<DefenderWeaponHam>("WeaponHam");
        // Serves as the middle between the two launch positions: the sign of the distance from it
        // gives 1 for one side and -1 for the other.
        float muzzleX = ham.roundNumber!.Transform.Position.X;
        var sides = new List<float>();
        void Watch(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                rig.H.RunFrames(1);
                if (ham.fireAway)
                {
                    Assert.True(rig.Defender.weaponSafetyOff);
                    sides.Add(MathF.Sign(ham.shootPositionX - muzzleX));
                }
            }
        }
        rig.Controls.shoot = true;
        // This makes 100 frames, or two seconds, long enough for one launch from each side.
        Watch(60 * 3 / 2 + 10);
        Assert.Equal(new float[] { 1, -1 }, sides);
        sides.Clear();
        // Choosing the launcher again moves it out: held fire launches nothing until it is up.
        rig.Defender.ActivateWeaponHam();
        Assert.False(rig.Defender.weaponSafetyOff);
        Watch(120);
        // After one launch from each side the turn is back at the first, so the order carries on
        // with 1. About one of the 2.4 seconds goes to the move-out, which leaves time for two
        // launches.
        Assert.Equal(new float[] { 1, -1 }, sides.Take(2));
        Assert.All(rig.H.Host.FindComponents<Rocket>(), r => Assert.Equal(ham.roundSpeed, r.GetComponent<Rigidbody2D>()!.Velocity.Y, 2));
    }

    [Fact]
    public void AnIBeamPressReleasedAt01SecondStillFiresOneSecondAfterThePressAndTheCraftCannotBrakeMeanwhile()
    {
        using var rig = new WeaponRig();
        rig.Defender.ActivateWeaponIBeam();
        rig.AwaitSafetyOff();
        var weapon = rig.Get<DefenderWeaponIBeam>("WeaponIBeam");
        rig.Controls.shoot = true;
        rig.H.RunSeconds(0.1f);
        rig.Controls.shoot = false;
        // The button is up but the charge goes on: this flag now stands for the shot under way,
        // not for the fire request.
        Assert.True(weapon.fireAway);
        rig.H.RunSeconds(0.5f);
        // Set by hand, as a braking player would. The charging weapon has to clear both flags
        // again within the next frame.
        rig.Controls.breaks = true;
        rig.Controls.pick = true;
        rig.H.RunFrames(1);
        Assert.False(rig.Controls.breaks);
        Assert.False(rig.Controls.pick);
        Assert.Equal(0, rig.Count<IBeam>());
        // Adds up the frames already run since the press: 5 + 25 + 1 = 31. The loop goes on from
        // there, and a beam near frame 50 gives the expected second.
        int frames = (int)(0.1f / Clock.FixedStep) + (int)(0.5f / Clock.FixedStep) + 1;
        // The limit of 200 frames keeps a missing beam from looping for ever; the time check below
        // then fails.
        while (rig.Count<IBeam>() == 0 && frames < 200)
        {
            rig.H.RunFrames(1);
            frames++;
        }
        Assert.Equal(1f, frames * Clock.FixedStep, 1);
        Assert.Equal(DefenderTemplate.IBeamAmmo - 1, weapon.currentAmmo);
    }

    [Fact]
    public void AnIBeamChargeEndsWithoutABeamWhenTheWeaponIsPutAwayFirst()
    {
        using var rig = new WeaponRig();
        rig.Defender.ActivateWeaponIBeam();
        rig.AwaitSafetyOff();
        rig.Controls.shoot = true;
        rig.H.RunSeconds(0.3f);
        rig.Controls.shoot = false;
        rig.Defender.ActivateWeaponCannon();
        rig.H.RunSeconds(0.5f);
        rig.Defender.ActivateWeaponIBeam();
        // Two seconds cover the move-out of about one second and the 0.7 that the interrupted
        // charge still had to go, so a charge that was merely paused would show itself.
        rig.H.RunSeconds(2f);
        Assert.Equal(0, rig.Count<IBeam>());
        Assert.Equal(DefenderTemplate.IBeamAmmo, rig.Get<DefenderWeaponIBeam>("WeaponIBeam").currentAmmo);
    }

    [Fact]
    public void AnEmptyIBeamSwitchesBackOnlyOnceTheLastDischargeHasSoundedOut()
    {
        using var rig = new WeaponRig();
        rig.Defender.ActivateWeaponIBeam();
        rig.AwaitSafetyOff();
        var weapon = rig.Get<DefenderWeaponIBeam>("WeaponIBeam");
        weapon.currentAmmo = 1;
        rig.Controls.shoot = true;
        Assert.True(rig.H.RunUntil(() => weapon.currentAmmo == 0, 200));
        var sfx = weapon.GetComponent<AudioSource>()!;
        Assert.True(sfx.IsPlaying);
        // Fire is still held with no ammunition left, yet for these 0.2 seconds the weapon has to
        // stay, because its sound is playing.
        rig.H.RunFrames(10);
        Assert.True(rig.Weapon("WeaponIBeam").ActiveSelf);
        Assert.True(rig.H.RunUntil(() => !rig.Weapon("WeaponIBeam").ActiveSelf, 200));
        Assert.True(rig.Weapon("WeaponHam").ActiveSelf);
        Assert.Equal(1, rig.Count<IBeam>());
        // Guards the test itself: with a very short sound, the ten-frame check above could not
        // tell waiting from an immediate switch.
        Assert.True(ProjectileSounds.IBeamDischarge.Length > 0.5f);
    }

    /// <summary>
    /// The impulse is 36 times the held seconds, at 0.02 a step: seven steps give 0.14 and an
    /// impulse of 5.04. The first row is held for 1.5 seconds but counts only 1.02.
    /// </summary>
    [Theory]
    [InlineData(75, 36f * 1.02f)]   // a full charge stops growing just past a second
    [InlineData(7, 36f * 0.14f)]    // seven steps
    [InlineData(6, 0f)]             // 0.12 s: shorter than 0.125 throws nothing
    public void APlasmaGrenadesThrowGrowsWithTheHeldTime(int steps, float impulse)
    {
        using var rig = new WeaponRig();
        rig.Defender.ActivateWeaponPF();
        rig.AwaitSafetyOff();
        var pf = rig.Get<DefenderWeaponPF>("WeaponPF");
        rig.Controls.shoot = true;
        rig.H.RunFrames(steps);
        rig.Controls.shoot = false;
        // The throw happens in the frame that first sees the button up, not while it is held.
        rig.H.RunFrames(1);
        var grenades = rig.H.Host.FindComponents<GrenadePlasma>();
        if (impulse == 0f)
        {
            Assert.Empty(grenades);
            Assert.Equal(DefenderTemplate.PFAmmo, pf.currentAmmo);
            // A charge too short to throw must still be ended properly, with its ammunition kept
            // and its hue cleared.
            Assert.Null(pf.gameTools!.chargeHue);
            return;
        }
        var body = Assert.Single(grenades).GetComponent<Rigidbody2D>()!;
        Assert.Equal(impulse / ProjectileTemplates.PlasmaMass, body.Velocity.Y, 1);
        Assert.Equal(DefenderTemplate.PFAmmo - 1, pf.currentAmmo);
    }

    [Fact]
    public void ACharge0125SecondsLongThrowsWithAnImpulseOf45()
    {
        using var rig = new WeaponRig();
        rig.Defender.ActivateWeaponPF();
        rig.AwaitSafetyOff();
        var pf = rig.Get<DefenderWeaponPF>("WeaponPF");
        // Steps of 0.02 pass from 0.12 to 0.14 and cannot hit the limit, so the charge is written
        // directly. As fire is not requested, the next frame treats it as just released and
        // throws: the limit itself is enough, and 36 x 0.125 = 4.5.
        pf.fireChargeTime = 0.125f;
        rig.H.RunFrames(1);
        var body = Assert.Single(rig.H.Host.FindComponents<GrenadePlasma>()).GetComponent<Rigidbody2D>()!;
        Assert.Equal(4.5f, body.Velocity.Y, 2);
    }

    [Fact]
    public void AnEmptyGrenadeLauncherHandsOverToTheRocketLauncherOnThePress()
    {
        using var rig = new WeaponRig();
        rig.Defender.ActivateWeaponPF();
        rig.AwaitSafetyOff();
        rig.Get<DefenderWeaponPF>("WeaponPF").currentAmmo = 0;
        rig.Controls.shoot = true;
        // A single frame with the button down is enough: the empty launcher gives way on the press
        // and does not wait for a release as a throw does.
        rig.H.RunFrames(1);
        Assert.True(rig.Weapon("WeaponHam").ActiveSelf);
        Assert.False(rig.Weapon("WeaponPF").ActiveSelf);
        Assert.Empty(rig.H.Host.FindComponents<GrenadePlasma>());
    }
}

public class WeaponGaugeTests
{
    [Fact]
    public void EachWeaponKeepsItsGaugeByItsOwnRule()
    {
        // One craft goes through the four weapons in turn, so each section has to leave the fire
        // request off and any charge finished for the next.
        using var rig = new WeaponRig();
        var ham = rig.Get<DefenderWeaponHam>("WeaponHam");
        rig.Controls.shoot = true;
        Assert.True(rig.H.RunUntil(() => ham.fireAway, 100));
        Assert.Equal(1f, ham.GaugeValue);
        // Half a second of a delay of 2 uses up a quarter, which leaves 0.75. The tolerance allows
        // for a frame more or less.
        rig.H.RunSeconds(0.5f);
        // Running down over the launch delay of 2.
        Assert.Equal(0.75f, ham.GaugeValue, 0.03f);
        rig.Controls.shoot = false;

        rig.Defender.ActivateWeaponCannon();
        rig.AwaitSafetyOff();
        var cannon = rig.Get<DefenderWeaponCannon>("WeaponCannon");
        Assert.Equal(1f, cannon.GaugeValue);
        rig.Controls.shoot = true;
        // Waiting for a number of rounds instead of a time keeps the expected value exact: five
        // are gone, so the gauge has lost 5 / roundAmmo.
        Assert.True(rig.H.RunUntil(() => cannon.currentAmmo == cannon.roundAmmo - 5, 100));
        Assert.Equal(1f - 5f / cannon.roundAmmo, cannon.GaugeValue, 3);
        rig.Controls.shoot = false;
        rig.H.RunFrames(1);

        rig.Defender.ActivateWeaponIBeam();
        rig.AwaitSafetyOff();
        var beam = rig.Get<DefenderWeaponIBeam>("WeaponIBeam");
        Assert.Equal(0f, beam.GaugeValue);
        rig.Controls.shoot = true;
        rig.H.RunSeconds(0.5f);
        // The same half second reads 0.25 here but 0.5 on the grenade launcher below, so the two
        // charge gauges do not share a scale.
        Assert.Equal(0.25f, beam.GaugeValue, 0.03f);
        rig.Controls.shoot = false;
        // Releasing the button does not stop a beam charge, so the test waits for the shot to
        // finish before it expects an empty gauge.
        Assert.True(rig.H.RunUntil(() => !beam.fireAway, 100));
        rig.H.RunFrames(1);
        Assert.Equal(0f, beam.GaugeValue);

        rig.Defender.ActivateWeaponPF();
        rig.AwaitSafetyOff();
        var pf = rig.Get<DefenderWeaponPF>("WeaponPF");
        rig.Controls.shoot = true;
        rig.H.RunSeconds(0.5f);
        Assert.Equal(0.5f, pf.GaugeValue, 0.03f);
        rig.Controls.shoot = false;
        rig.H.RunFrames(2);
        Assert.Equal(0f, pf.GaugeValue);
    }
}

public class SandboxFiringTests
{
    [Theory]
    [InlineData(2, 0)]
    [InlineData(4, 0)]
    [InlineData(1, 1)]
    public void TheSandboxsWeaponsHitItsDronesAndBricks(int weaponKey, int target)
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / 60f }, GameContent.Install);
        h.Load(SandboxScene.Name);
        var targets = h.Host.FindComponent<SandboxTargets>()!;
        var keys = h.Host.FindComponent<SandboxKeys>()!;
        // target 0: the first drone; 1: the wall's bricks.
        var aim = target == 0 ? SandboxTargets.DronesAt[0] : SandboxTargets.WallAt;
        // Gives the scene time to start and the craft time to come to rest, since its height is
        // reused in the next line.
        h.RunSeconds(1.5f);
        // Only the horizontal position moves to the target; keeping the height leaves the craft
        // standing where it had settled.
        keys.craft!.Transform.Position = new Vector3(aim.X, keys.craft.Transform.Position.Y, 0f);
        // Adding the number to Alpha0 picks the digit key, so 2 becomes Alpha2. The 1.5 seconds
        // that follow are longer than a weapon's move-out of about one.
        h.Script.TapAt(h.Frame + 1, KeyCode.Alpha0 + weaponKey);
        h.RunSeconds(1.5f);
        int before = HitPoints(targets, target);
        // Fire is held for half a second at 60 frames a second; the rest of the four seconds lets
        // the shots travel and take effect.
        h.Script.HoldAt(h.Frame + 1, KeyCode.Mouse0, 30);
        h.RunSeconds(4f);
        Assert.True(HitPoints(targets, target) < before);
        Assert.Equal(0, h.Host.Log.CountErrors());
    }

    /// <summary>
    /// The index chooses a kind of target, not a place in the list: 0 reads the first object that
    /// carries an Alien and fails if there is none, and any other value adds up the bricks under
    /// the first entry. Hidden bricks are included, because leaving them out would lower the sum
    /// without a hit.
    /// </summary>
    private static int HitPoints(SandboxTargets targets, int index)
    {
        if (index == 0)
        {
            return targets.targets.Select(t => t.GetComponent<Alien>()).First(a => a != null)!.hitPoints;
        }
        return targets.targets[0].GetComponentsInChildren<ForceBrick>(includeHidden: true).Sum(b => b.hitPoints);
    }
}
