/*
 * Pins down the effects toolkit: charge glows, explosions, fires, sparks, muzzle flashes, sprite
 * blinking and scaling out. A test builds a headless host, puts one carrier object in it through
 * Carrier, calls the toolkit directly or from a FrameDriver hook that runs inside a frame, then
 * steps the host by frames or seconds. Results are read from the live scene, mostly by looking up
 * copies by their template's name with Named, so the names given in Carrier are part of the
 * expectations. Blink phase and the current glow are state of the toolkit itself, which is why
 * several tests call it repeatedly on one instance.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Presentation;

namespace Groundline.Game.Tests.Presentation;

public class GameToolsTests
{
    // A binary-exact frame time keeps phase arithmetic exact: 16 frames make 0.25 s.
    private const float Frame = 1f / 64f;

    /// <summary>
    /// The default step of 1/64 s lets the blink tests compare floats for equality; a test that
    /// checks ranges only may pass another step.
    /// </summary>
    private static HeadlessHost Host(float frame = Frame) => new(new HeadlessOptions { FrameTime = frame });

    /// <summary>
    /// The factory builds a new object for each copy. A cleanUpTimer of 0 sets no fixed lifetime,
    /// so the copy goes when its particles end. The default sorting order of 3 is the value a fire
    /// must keep when its request gives no usable order.
    /// </summary>
    private static Template Effect(string name, float cleanUpTimer = 0f, int sortingOrder = 3) => new(name, () =>
    {
        var obj = new SceneObject(name);
        obj.AddComponent(new ParticleSystem { SortingOrder = sortingOrder, Looping = false, Duration = 0.5f, RateOverTime = 20f });
        obj.AddComponent(new RemoveParticleSource { timer = cleanUpTimer });
        return obj;
    });

    /// <summary>
    /// The uneven root scale of 2 by 3 tells a size multiplied onto the template from one that
    /// replaces it: a glow asked for at 10 by 5 must come out at 20 by 15. The sprite sits on a
    /// child, so tests reach it through Find with the child's name.
    /// </summary>
    private static Template WithSpriteChild(string name, string child) => new(name, () =>
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        obj.AddChild(child).AddComponent(new SpriteRenderer { SortingOrder = 1 });
        return obj;
    });

    /// <summary>A carrier with a toolkit whose every template reference is set, plus a driver for per-frame calls.</summary>
    private static (GameTools Tools, FrameDriver Driver) Carrier(GameHost host, Vector3 position = default)
    {
        var obj = new SceneObject("Carrier");
        obj.Transform.LocalPosition = position;
        var tools = obj.AddComponent(new GameTools
        {
            muzzleFlashPrefab = WithSpriteChild("Muzzle", "Flash"),
            chargeHuePrefab = WithSpriteChild("Charge", "Hue"),
            explosionSmallPrefab = Effect("Small"),
            explosionMediumPrefab = Effect("Medium"),
            explosionDefenderPrefab = Effect("Defender"),
            fireOnePrefab = Effect("FireFlame", cleanUpTimer: 4f),
            fireTwoPrefab = Effect("FireTrail", cleanUpTimer: 4f),
            fireThreePrefab = Effect("FireTrailFixed"),
            sparksFirePrefab = Effect("SparksFire"),
            sparksForcePrefab = Effect("SparksForce"),
            sparksShellPrefab = Effect("SparksShell"),
        });
        var driver = obj.AddComponent(new FrameDriver());
        host.Add(obj);
        return (tools, driver);
    }

    /// <summary>
    /// Walks the tree depth first from the host's roots, so it finds loose copies as well as ones
    /// held by a parent. It matches by name only: an object a test itself names like a template is
    /// returned too.
    /// </summary>
    private static List<SceneObject> Named(GameHost host, string name)
    {
        var found = new List<SceneObject>();
        void Walk(SceneObject o)
        {
            // An object that has left the scene is not counted, even if a test still holds a
            // reference to it.
            if (o.Name == name && o.InScene)
            {
                found.Add(o);
            }
            foreach (var c in o.Transform.Children)
            {
                Walk(c.SceneObject);
            }
        }
        foreach (var root in host.Roots)
        {
            Walk(root);
        }
        return found;
    }

    /// <summary>
    /// The fade time is for the whole way from 0 to 1, so 2 s means 0.5 of opacity a second.
    /// Starting at 0.5, the glow stands near 0.95 after 0.9 s and reaches 1 after about 1 s, when
    /// its coroutine ends.
    /// </summary>
    [Fact]
    public void AChargeGlowFromHalfOpacityOverTwoSecondsIsFullAfterAboutOneSecond()
    {
        using var h = Host(0.02f);
        var (tools, _) = Carrier(h.Host);
        h.RunFrames(1);
        tools.ChargeHue(new Vector3(1f, 2f, 0f), 10f, 5f, new Color(0.2f, 0.4f, 1f, 0.3f), 0.5f, 2f, autoRemoveHue: false);
        var glow = tools.chargeHue!;
        var hue = glow.Find("Hue")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal(0.2f, hue.Color.R);
        Assert.Equal(1f, hue.Color.B);
        // Sized by the request on top of the template's own scale, held by the carrier where it was asked for.
        Assert.Equal(new Vector3(20f, 15f, 1f), glow.Transform.LossyScale);
        Assert.Same(tools.Transform, glow.Transform.Parent);
        Assert.Equal(1f, glow.Transform.Position.X, 4);

        h.RunSeconds(0.9f);
        Assert.InRange(hue.Color.A, 0.9f, 0.99f);
        h.RunSeconds(0.15f);
        Assert.Equal(1f, hue.Color.A);
        Assert.False(tools.chargeHueCoroutine!.IsRunning);
        // Without auto-removal it stays at full strength.
        h.RunSeconds(1f);
        Assert.True(glow.InScene);
    }

    /// <summary>
    /// With no fade left to run, the glow is made and removed within one frame. Looking after the
    /// frame would find nothing, so the hook takes its reference and checks the opacity straight
    /// after the call.
    /// </summary>
    [Fact]
    public void AGlowStartedAtFullOpacityWithAutoRemovalGoesInTheSameFrame()
    {
        using var h = Host();
        var (tools, driver) = Carrier(h.Host);
        SceneObject? seen = null;
        driver.Frame = () =>
        {
            if (h.Frame == 3)
            {
                tools.ChargeHue(Vector3.Zero, 1f, 10f, Color.Red, 1f, 2f, autoRemoveHue: true);
                seen = Named(h.Host, "Charge").Single();
                Assert.Equal(1f, seen.Find("Hue")!.GetComponent<SpriteRenderer>()!.Color.A);
            }
        };
        h.RunFrames(3);
        Assert.NotNull(seen);
        Assert.False(seen!.InScene);
        // The toolkit must drop its reference as well, or a later request would take the removed
        // glow for a running one.
        Assert.Null(tools.chargeHue);
    }

    /// <summary>
    /// ChargeHue is meant to be called again and again while a fuse burns: a request made while a
    /// glow exists adds no second one. Only after ChargeHueDestroy does the next request make a new
    /// copy.
    /// </summary>
    [Fact]
    public void AFuseThatAsksForTheGlowEveryFrameGetsOneGlowUntilItIsDestroyed()
    {
        using var h = Host();
        var (tools, driver) = Carrier(h.Host);
        bool asking = true;
        driver.Frame = () =>
        {
            if (asking)
            {
                tools.ChargeHue(Vector3.Zero, 5f, 5f, Color.White, 0f, 3f, autoRemoveHue: false);
            }
        };
        h.RunFrames(30);
        var first = Assert.Single(Named(h.Host, "Charge"));

        // Called between frames while the hook still asks, so the next frame both loses the old
        // glow and gains its successor. The count must be one at the end of that frame, not two.
        tools.ChargeHueDestroy();
        h.RunFrames(1);
        Assert.False(first.InScene);
        var second = Assert.Single(Named(h.Host, "Charge"));
        Assert.NotSame(first, second);
        Assert.Same(second, tools.chargeHue);
        // The new glow starts its fade from the beginning.
        Assert.True(second.Find("Hue")!.GetComponent<SpriteRenderer>()!.Color.A < 0.05f);

        asking = false;
        tools.ChargeHueDestroy();
        h.RunFrames(1);
        Assert.Empty(Named(h.Host, "Charge"));
    }

    /// <summary>
    /// The fade covers the missing half of the opacity at 4 a second, which gives the 0.125 s. One
    /// second of 64 frames holds at most 8 such glows; the lower bound of 6 leaves room for a frame
    /// or two between one glow and the next.
    /// </summary>
    [Fact]
    public void AGlowThatRemovedItselfIsFollowedByANewOneOnTheNextRequest()
    {
        using var h = Host();
        var (tools, driver) = Carrier(h.Host);
        int made = 0;
        driver.Frame = () =>
        {
            // A request that finds a running glow leaves chargeHue as it was, so comparing
            // references before and after counts only the glows really made.
            var before = tools.chargeHue;
            tools.ChargeHue(Vector3.Zero, 1f, 1f, Color.White, 0.5f, 0.25f, autoRemoveHue: true);
            if (tools.chargeHue != null && tools.chargeHue != before)
            {
                made++;
            }
        };
        // Each glow lasts 0.125 s (8 frames) and then makes way for the next.
        h.RunSeconds(1f);
        Assert.InRange(made, 6, 8);
        Assert.True(Named(h.Host, "Charge").Count <= 1);
    }

    /// <summary>
    /// Orders of 0 and -2 leave the template's own 3 in place, while 1 and 7 replace it. The 1
    /// shows that a given order wins even when it is lower than the template's.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 3)]
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    public void AFireTakesTheSortOrderOnlyWhenItIsOneOrMore(int sortOrder, int expected)
    {
        using var h = Host();
        var (tools, _) = Carrier(h.Host);
        tools.OnFire(tools.SceneObject, FireType.FireTrail, 0f, 0f, 2f, sortOrder, attach: true);
        var fire = Assert.Single(Named(h.Host, "FireTrail"));
        Assert.Equal(expected, fire.GetComponent<ParticleSystem>()!.SortingOrder);
    }

    /// <summary>
    /// Attaching overrides the clean-up timer with 1800 s whatever the template says. A loose fire
    /// keeps 4 s, or 0 for the template that was given no timer.
    /// </summary>
    [Theory]
    [InlineData(FireType.FireTrail, true, 1800f)]
    [InlineData(FireType.FireTrail, false, 4f)]
    [InlineData(FireType.FireFlame, true, 1800f)]
    [InlineData(FireType.FireTrailFixed, false, 0f)]
    public void AnAttachedFireLastsHalfAnHourAndALooseOneKeepsItsTemplatesCleanUp(FireType type, bool attach, float timer)
    {
        using var h = Host();
        var (tools, _) = Carrier(h.Host, new Vector3(3f, 4f, 0f));
        tools.OnFire(tools.SceneObject, type, 0f, -0.5f, 1f, 0, attach);
        // This lookup works because Carrier names the fire templates exactly like the FireType
        // members.
        var fire = Assert.Single(Named(h.Host, type.ToString()));
        Assert.Equal(timer, fire.GetComponent<RemoveParticleSource>()!.timer);
        Assert.Equal(attach ? tools.Transform : null, fire.Transform.Parent);
        // The offset of -0.5 is added to the carrier's height of 4, and the place is the same
        // whether or not the fire is attached.
        Assert.Equal(new Vector3(3f, 3.5f, 0f), fire.Transform.Position);
    }

    /// <summary>
    /// The particles emit for 0.5 s only, so after 10 s they have long stopped and just the 1800 s
    /// timer keeps the object. Its life is then bound to the carrier: removing that must take the
    /// fire along.
    /// </summary>
    [Fact]
    public void AnAttachedFireBurnsOnAfterItsParticlesStopAndGoesWithItsParent()
    {
        using var h = Host();
        var (tools, _) = Carrier(h.Host);
        tools.OnFire(tools.SceneObject, FireType.FireTrail, 0f, 0f, 1f, 0, attach: true);
        var fire = Assert.Single(Named(h.Host, "FireTrail"));
        h.RunSeconds(10f);
        Assert.False(fire.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.True(fire.InScene);
        h.Host.Remove(tools.SceneObject);
        h.RunFrames(1);
        Assert.False(fire.InScene);
    }

    /// <summary>
    /// The carrier is moved, scaled by 2 and turned by 30 degrees so that any of these leaking into
    /// the copy would show.
    /// </summary>
    [Theory]
    [InlineData(ExplosionType.Small, "Small")]
    [InlineData(ExplosionType.Medium, "Medium")]
    [InlineData(ExplosionType.Defender, "Defender")]
    public void AnExplosionLandsAtTheOffsetScaledAndFreeUnlessAttached(ExplosionType type, string made)
    {
        using var h = Host();
        var (tools, _) = Carrier(h.Host, new Vector3(10f, -5f, 2f));
        tools.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        tools.Transform.RotationZ = 30f;
        tools.OnExplode(tools.SceneObject, type, 1f, 2f, 1.5f, attach: false);
        tools.OnExplode(tools.SceneObject, type, 0f, 0f, 2f, attach: true);
        var copies = Named(h.Host, made);
        Assert.Equal(2, copies.Count);
        var loose = copies.Single(c => c.Transform.Parent == null);
        // The offset is added along the world's axes, neither turned nor scaled: 10 + 1 and -5 +
        // 2. Depth is set to 0 although the carrier stands at 2.
        Assert.Equal(new Vector3(11f, -3f, 0f), loose.Transform.Position);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), loose.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, loose.Transform.Rotation);
        var held = copies.Single(c => c.Transform.Parent != null);
        // Attached, it keeps where and how big it was made.
        Assert.Equal(10f, held.Transform.Position.X, 4);
        Assert.Equal(-5f, held.Transform.Position.Y, 4);
        // The requested size of 2 is a world size. Had the carrier's own scale of 2 been
        // multiplied in, this would read 4.
        Assert.Equal(2f, held.Transform.LossyScale.X, 4);
    }

    /// <summary>
    /// The template names in Carrier equal the SparksType members, so finding one copy under that
    /// name also proves that the right template was picked.
    /// </summary>
    [Theory]
    [InlineData(SparksType.SparksFire)]
    [InlineData(SparksType.SparksForce)]
    [InlineData(SparksType.SparksShell)]
    public void SparksOfEachKindAreMade(SparksType type)
    {
        using var h = Host();
        var (tools, _) = Carrier(h.Host);
        tools.Sparks(tools.SceneObject, type, 0f, 0f, 1f, attach: false);
        Assert.Single(Named(h.Host, type.ToString()));
    }

    /// <summary>
    /// An out-of-range selector must not throw: the call returns, having logged one error. The
    /// values -1 and 3 lie just outside the valid ones.
    /// </summary>
    [Theory]
    [InlineData("explode", -1)]
    [InlineData("explode", 3)]
    [InlineData("fire", -1)]
    [InlineData("fire", 3)]
    [InlineData("sparks", 3)]
    public void AnUnknownSelectorMakesNothingAndLogsAnError(string operation, int type)
    {
        using var h = Host();
        var (tools, _) = Carrier(h.Host);
        int roots = h.Host.Roots.Count;
        switch (operation)
        {
            case "explode":
                // Effects are named by enums: only a number cast past an enum's ends names none.
                tools.OnExplode(tools.SceneObject, (ExplosionType)type, 0f, 0f, 1f, false);
                break;
            case "fire":
                tools.OnFire(tools.SceneObject, (FireType)type, 0f, 0f, 1f, 0, false);
                break;
            default:
                tools.Sparks(tools.SceneObject, (SparksType)type, 0f, 0f, 1f, false);
                break;
        }
        // A loose copy would show as an extra root and an attached one as a child of the carrier,
        // so both places are checked.
        Assert.Equal(roots, h.Host.Roots.Count);
        Assert.Empty(tools.Transform.Children);
        Assert.Equal(1, h.Host.Log.CountErrors());
    }

    /// <summary>
    /// A missing template is handled like an unknown selector, with one error for each call. The
    /// carrier remains the single root.
    /// </summary>
    [Fact]
    public void AToolkitWithoutTheSelectedTemplateLogsAndMakesNothing()
    {
        using var h = Host();
        var (tools, _) = Carrier(h.Host);
        tools.explosionMediumPrefab = null;
        tools.chargeHuePrefab = null;
        tools.OnExplode(tools.SceneObject, ExplosionType.Medium, 0f, 0f, 1f, false);
        tools.ChargeHue(Vector3.Zero, 1f, 1f, Color.White, 0f, 1f, false);
        Assert.Single(h.Host.Roots);
        Assert.Equal(2, h.Host.Log.CountErrors());
    }

    /// <summary>
    /// Each call moves the phase by rate times frame time: 4 / 64 = 0.0625 going up, so 16 calls
    /// reach 1, and 2 / 64 going down, so 32 calls return to 0. These steps are exact in binary,
    /// which allows equality without a tolerance.
    /// </summary>
    [Fact]
    public void ABlinkRisesToTheTargetInAQuarterSecondAndFallsBackInHalfASecondOverAndOver()
    {
        using var h = Host();
        var (tools, driver) = Carrier(h.Host);
        var sprite = new SpriteRenderer();
        tools.SceneObject.AddChild("Body").AddComponent(sprite);
        var phases = new List<float>();
        driver.Frame = () =>
        {
            tools.SpriteBlink(sprite, Color.Red, 4f, 2f);
            phases.Add(tools.t);
        };
        h.RunFrames(1);
        // The first call starts rising from white.
        Assert.True(tools.colorNew);
        Assert.Equal(0.0625f, tools.t);
        // At phase 0.0625 the colour has gone that far from white to red: red stays 1 while green
        // and blue fall to 1 - 0.0625 = 0.9375.
        Assert.Equal(new Color(1f, 0.9375f, 0.9375f, 1f), sprite.Color);

        h.RunFrames(15);
        Assert.Equal(1f, tools.t);
        Assert.Equal(Color.Red, sprite.Color);
        h.RunFrames(32);
        Assert.Equal(0f, tools.t);
        Assert.Equal(Color.White, sprite.Color);
        // Period 0.75 s: 48 frames, then the same again.
        h.RunFrames(48);
        // Compares the first two periods call by call, so a drift or a lost frame at the turning
        // points would show here.
        Assert.Equal(phases.Take(48), phases.Skip(48).Take(48));
    }

    /// <summary>
    /// The phase belongs to the toolkit, not to the sprite. Two calls a frame therefore advance it
    /// twice, and the caller halves both rates to keep the speed: 2 / 64 per call, two calls, four
    /// frames make 0.25.
    /// </summary>
    [Fact]
    public void BlinkingTwoSpritesThroughOneToolkitAdvancesThePhaseOncePerCall()
    {
        using var h = Host();
        var (tools, driver) = Carrier(h.Host);
        var a = tools.SceneObject.AddChild("A").AddComponent(new SpriteRenderer());
        var b = tools.SceneObject.AddChild("B").AddComponent(new SpriteRenderer());
        driver.Frame = () =>
        {
            tools.SpriteBlink(a, Color.Red, 4f / 2f, 2f / 2f);
            tools.SpriteBlink(b, Color.Red, 4f / 2f, 2f / 2f);
        };
        h.RunFrames(4);
        Assert.Equal(0.25f, tools.t);
        // The second sprite is coloured one call later, so it runs a step ahead: phase 0.21875 for
        // the first against 0.25 for the second.
        Assert.NotEqual(a.Color, b.Color);
        driver.Frame = null;
        h.RunFrames(3);
        // Stopping the calls leaves the sprite as it was.
        Assert.Equal(0.25f, tools.t);
        Assert.Equal(Color.Lerp(Color.White, Color.Red, 0.25f), b.Color);
    }

    /// <summary>
    /// Size and opacity vary from flash to flash, so 200 copies are made and each is held against
    /// the limits. No frame runs in between, which keeps them all in the scene to be measured.
    /// </summary>
    [Fact]
    public void AMuzzleFlashIsNeverLargerThanItsTemplateNorFainterThanATenthAndLastsItsRate()
    {
        using var h = Host();
        var (tools, _) = Carrier(h.Host, new Vector3(5f, 1f, 0f));
        var muzzle = tools.SceneObject.AddChild("Muzzle", new Vector3(1f, 0f, 0f));
        // The quarter turn makes sure that the checks of place and size hold for a muzzle that
        // does not point along the world's x axis.
        muzzle.Transform.LocalRotation = Rotations.AboutZ(90f);
        for (int i = 0; i < 200; i++)
        {
            tools.MuzzleFlash(muzzle, 0.05f, new Color(1f, 0.8f, 0.2f, 0f), 20);
        }
        // The mount on the carrier has the same name as the template's copies and has to be left
        // out of the count.
        var flashes = Named(h.Host, "Muzzle").Where(o => o != muzzle).ToList();
        Assert.Equal(200, flashes.Count);
        foreach (var copy in flashes)
        {
            Assert.Same(muzzle.Transform, copy.Transform.Parent);
            var s = copy.Transform.LossyScale;
            // The factor runs from a quarter to the full template size: 0.5 to 2 across and 0.75
            // to 3 in height, with a little room for rounding.
            Assert.InRange(s.X, 0.5f - 1e-4f, 2f + 1e-4f);
            Assert.InRange(s.Y, 0.75f - 1e-4f, 3f + 1e-4f);
            Assert.Equal(1f, s.Z, 4);
            var flash = copy.Find("Flash")!.GetComponent<SpriteRenderer>()!;
            // The request has an opacity of 0, yet the result lies between 0.1 and 1: the flash
            // takes only red, green and blue from the colour it is given.
            Assert.InRange(flash.Color.A, 0.1f, 1f);
            Assert.Equal((1f, 0.8f, 0.2f), (flash.Color.R, flash.Color.G, flash.Color.B));
            Assert.Equal(20, flash.SortingOrder);
            Assert.Equal(6f, copy.Transform.Position.X, 4);
            // The mount stands at a height of 1 in the world, and the flash sits 0.2 below it.
            Assert.Equal(0.8f, copy.Transform.Position.Y, 4);
        }
        // Without this, a toolkit that gave each flash the same size within the limits would pass.
        Assert.True(flashes.Select(f => f.Transform.LossyScale.X).Distinct().Count() > 100);
        // Twice the requested 0.05 s, so the removal has taken place whatever frame it fell on.
        h.RunSeconds(0.1f);
        Assert.All(flashes, f => Assert.False(f.InScene));
    }

    /// <summary>
    /// The target starts at 2 by 1 on purpose: on the way down x and y must already be equal, so
    /// the shrinking sets one common scale rather than scaling each axis from its own start.
    /// </summary>
    [Fact]
    public void ScaleOutShrinksEvenlyToTheEndOnceAndNeverAgain()
    {
        using var h = Host();
        var (tools, _) = Carrier(h.Host);
        var target = h.Host.Add(new SceneObject("Target"));
        target.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        tools.ScaleOut(target, 0.5f, 2f);
        h.RunFrames(10);
        var mid = target.Transform.LocalScale;
        Assert.Equal(mid.X, mid.Y);
        Assert.True(mid.X is < 2f and > 0.5f);
        h.RunSeconds(1f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), target.Transform.LocalScale);

        // The scale is put back to 1 so that a second run towards 0.1 would be visible. The later
        // call on the same toolkit must leave the target alone.
        target.Transform.LocalScale = Vector3.One;
        tools.ScaleOut(target, 0.1f, 2f);
        h.RunSeconds(1f);
        Assert.Equal(Vector3.One, target.Transform.LocalScale);
    }

    /// <summary>
    /// The three scales differ, so the 6 can come only from 2 × 3, with the depth of 5 left out.
    /// </summary>
    [Fact]
    public void TheSurfaceIsScaleXTimesScaleY()
    {
        using var h = Host();
        var (tools, _) = Carrier(h.Host);
        var obj = h.Host.Add(new SceneObject("Scaled"));
        obj.Transform.LocalScale = new Vector3(2f, 3f, 5f);
        Assert.Equal(6f, tools.ObjectSurfaceXY(obj));
    }

    /// <summary>
    /// The second toolkit's object is never added to the host. An explosion needs only a target
    /// that is in the scene, here the carrier, while a glow is held by the toolkit's own object and
    /// so cannot be made.
    /// </summary>
    [Fact]
    public void AToolkitOutsideTheSceneStillPlacesEffectsButMakesNoGlow()
    {
        using var h = Host();
        var (tools, _) = Carrier(h.Host);
        var loose = new SceneObject("Loose");
        var detached = loose.AddComponent(new GameTools { explosionSmallPrefab = tools.explosionSmallPrefab, chargeHuePrefab = tools.chargeHuePrefab });
        detached.OnExplode(tools.SceneObject, ExplosionType.Small, 0f, 0f, 1f, attach: true);
        Assert.Single(Named(h.Host, "Small"));
        detached.ChargeHue(Vector3.Zero, 1f, 1f, Color.White, 0f, 1f, false);
        // The refused request must leave no reference behind, so the toolkit does not count as
        // having a glow.
        Assert.Null(detached.chargeHue);
        Assert.Empty(Named(h.Host, "Charge"));
    }
}
