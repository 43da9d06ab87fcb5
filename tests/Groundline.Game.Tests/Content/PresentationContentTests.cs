/*
 * Runs the presentation content in a headless host and judges it by what reaches the scene, the
 * draw lists and the log. Tests start a host of their own through Host, place templates in it with
 * Copy, and then run frames, since sounds, particles, camera and parallax only move on as frames
 * pass. The frame step is fixed at 1/60 s, which lets the tests turn frame counts into seconds.
 * Some checks therefore depend on when they are made: a value read before the first frame is the
 * template's own, one read later is what the components made of it.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Art;
using Groundline.Game.Content.Playgrounds.Showcase;
using Groundline.Game.Content.Templates;
using Groundline.Game.Presentation;

namespace Groundline.Game.Tests.Content;

public class PresentationContentTests
{
    /// <summary>
    /// Tests divide h.Frame by 60 to get seconds, so a change to this step must be carried into
    /// those sums as well.
    /// </summary>
    private static HeadlessHost Host() => new(new HeadlessOptions { FrameTime = 1f / 60f }, PresentationContent.Install);

    /// <summary>
    /// The copy gets no parent, so an effect placed this way is a loose one; without a position it
    /// stands at the origin.
    /// </summary>
    private static SceneObject Copy(HeadlessHost h, string template, Vector3 at = default) =>
        h.Host.Instantiate(h.Host.Assets.Load(template)!, at, Quaternion.Identity);

    /// <summary>
    /// The number in each row is the latest second at which the effect may leave the scene. The
    /// fire rows allow 0.1 s, six frames, over their lifetime constant.
    /// </summary>
    [Theory]
    [InlineData(EffectTemplates.ExplosionSmall, 3f)]
    [InlineData(EffectTemplates.ExplosionMedium, 4f)]
    [InlineData(EffectTemplates.ExplosionDefender, 5f)]
    [InlineData(EffectTemplates.SparksFire, 1f)]
    [InlineData(EffectTemplates.SparksForce, 1f)]
    [InlineData(EffectTemplates.SparksShell, 1f)]
    [InlineData(EffectTemplates.FireFlame, EffectTemplates.LooseFireLifetime + 0.1f)]
    [InlineData(EffectTemplates.FireTrail, EffectTemplates.LooseFireLifetime + 0.1f)]
    [InlineData(EffectTemplates.FireTrailFixed, EffectTemplates.LooseFireLifetime + 0.1f)]
    public void EveryFreeStandingEffectSoundsDrawsAndRemovesItselfWhenItIsOver(string name, float within)
    {
        using var h = Host();
        var effect = Copy(h, name);
        Assert.NotNull(effect.GetComponent<RemoveParticleSource>());
        var sound = effect.GetComponent<AudioSource>();
        Assert.NotNull(sound?.Clip);
        Assert.InRange(sound!.Clip!.Length, 0.05f, 2f);
        // Three frames let the sound start and the first particles be drawn; the checks that
        // follow must come before the effect removes itself.
        h.RunFrames(3);
        Assert.True(sound.IsPlaying);
        // Particles may be drawn by objects further down the tree, so an item is matched by its
        // ancestry and not by the effect object itself.
        Assert.Contains(h.Host.DrawList.Items.ToArray(), i => i.Source?.SceneObject.Transform.IsChildOf(effect.Transform) == true);
        // The 2000 frames, about 33 s, only stop an endless wait; the range below is the real
        // limit.
        Assert.True(h.RunUntil(() => !effect.InScene, 2000));
        // The effect was placed before the first run, so the host's frame count serves as its age:
        // 180 frames make 3 s, the most ExplosionSmall may take. The lower bound catches an effect
        // that vanishes almost at once.
        Assert.InRange(h.Frame / 60f, 0.2f, within);
        Assert.Equal(0, h.Host.Log.CountErrors());
    }

    // A new copy of an effect is a tree of objects, curves and particle buffers that grow as it bursts: in a fight
    // that is garbage every few frames. Each effect's copies go back to its pool and come out again as they were.
    [Theory]
    [InlineData(EffectTemplates.ExplosionSmall)]
    [InlineData(EffectTemplates.ExplosionMedium)]
    [InlineData(EffectTemplates.ExplosionDefender)]
    [InlineData(EffectTemplates.SparksShell)]
    [InlineData(EffectTemplates.FireFlame)]
    [InlineData(EffectTemplates.FireTrail)]
    [InlineData(EffectTemplates.FireTrailFixed)]
    [InlineData(EffectTemplates.MuzzleFlash)]
    [InlineData(EffectTemplates.ChargeHue)]
    public void EveryEffectComesBackFromItsPoolWithoutAllocating(string name)
    {
        using var h = Host();
        var (first, again, bytes) = PooledCopies.Reuse(h, at => Copy(h, name, at), 30, new Vector3(3f, 1f, 0f));

        // The same object coming back shows the pool was used, zero bytes that reuse cost nothing,
        // and the position that a reused copy goes where the new call asks instead of staying
        // where it was.
        Assert.Same(first, again);
        Assert.Equal(0, bytes);
        Assert.Equal(new Vector3(3f, 1f, 0f), again.Transform.Position);
    }

    [Fact]
    public void ExplosionsGrowFromSmallToMediumToTheCraftsOwn()
    {
        float Reach(string name)
        {
            // A fresh host for each effect matters because the loop below counts every item in the
            // draw list, whatever object drew it.
            using var h = Host();
            Copy(h, name, new Vector3(10f, 5f, 0f));
            float reach = 0f;
            // Forty frames cover the first two thirds of a second. The result is the farthest that
            // an item's centre gets from the blast point; the size of the item adds nothing.
            for (int i = 0; i < 40; i++)
            {
                h.RunFrames(1);
                foreach (var item in h.Host.DrawList.Items)
                {
                    reach = MathF.Max(reach, Vector2.Distance(item.Center, new Vector2(10f, 5f)));
                }
            }
            return reach;
        }
        float small = Reach(EffectTemplates.ExplosionSmall), medium = Reach(EffectTemplates.ExplosionMedium), craft = Reach(EffectTemplates.ExplosionDefender);
        // The limits build on each other: if small reaches 4, medium must pass 5.2, and if medium
        // reaches 6, the craft's must pass 7.2.
        Assert.True(small > 3f, $"small {small}");
        Assert.True(medium > small * 1.3f, $"medium {medium} small {small}");
        Assert.True(craft > medium * 1.2f, $"craft {craft} medium {medium}");
    }

    [Fact]
    public void TheFlashAndTheGlowHaveTheChildrenTheToolkitColours()
    {
        using var h = Host();
        var flash = Copy(h, EffectTemplates.MuzzleFlash).Find("Flash")?.GetComponent<SpriteRenderer>();
        var hue = Copy(h, EffectTemplates.ChargeHue).Find("Hue")?.GetComponent<SpriteRenderer>();
        Assert.NotNull(flash?.Sprite);
        Assert.NotNull(hue?.Sprite);
        // The glow is one unit across, so the callers' sizes (10 × 10, 12 × 6, 1 × 10) are in world units.
        Assert.Equal(Vector2.One, hue!.Sprite!.WorldSize);
        Assert.Equal(BlendMode.Additive, hue.Blend);
        Assert.Equal(BlendMode.Additive, flash!.Blend);
    }

    [Fact]
    public void AToolkitFromTheContentHasEveryTemplateAndItsAttachedFiresBurnForHalfAnHour()
    {
        using var h = Host();
        var carrier = new SceneObject("Carrier");
        var tools = carrier.AddComponent(EffectTemplates.NewGameTools());
        h.Host.Add(carrier);
        var references = new[]
        {
            tools.muzzleFlashPrefab, tools.chargeHuePrefab, tools.explosionSmallPrefab, tools.explosionMediumPrefab,
            tools.explosionDefenderPrefab, tools.fireOnePrefab, tools.fireTwoPrefab, tools.fireThreePrefab,
            tools.sparksFirePrefab, tools.sparksForcePrefab, tools.sparksShellPrefab,
        };
        // Both lists are sorted but keep duplicates, so a template missing from the toolkit fails,
        // and so does one held in two fields.
        Assert.Equal(EffectTemplates.Names.Order(), references.Select(r => r!.Name).Order());
        tools.OnFire(carrier, FireType.FireTrail, 0f, 0f, 2f, 7, attach: true);
        var fire = Assert.Single(carrier.Transform.Children).SceneObject;
        // No frame has run since OnFire, so the timer still holds its full starting value.
        Assert.Equal(GameTools.AttachedFireLifetime, fire.GetComponent<RemoveParticleSource>()!.timer);
        Assert.All(fire.GetComponentsInChildren<ParticleSystem>(), p => Assert.Equal(7, p.SortingOrder));
        // One second past the loose lifetime is enough to tell the two apart: a fire left on the
        // loose timer would be gone by now.
        h.RunSeconds(EffectTemplates.LooseFireLifetime + 1f);
        Assert.True(fire.InScene);
        Assert.Equal(0, h.Host.Log.CountErrors());
    }

    [Fact]
    public void EveryHostGetsItsOwnSpritesFromPixelsPaintedOnce()
    {
        using var a = Host();
        using var b = Host();
        var inA = EffectArt.Glow.In(a.Host);
        var inB = EffectArt.Glow.In(b.Host);
        // Sprites are kept per host while the pixel array is shared between them, and asking the
        // same host again returns the sprite it already has.
        Assert.NotSame(inA, inB);
        Assert.Same(inA.Pixels, inB.Pixels);
        Assert.Same(inA, EffectArt.Glow.In(a.Host));
        foreach (var art in EffectArt.All.Concat(BackgroundArt.All).Concat(ShowcaseArt.All))
        {
            // Each pixel takes four entries, the last of them alpha, so 64 × 32 pixels need 8192.
            // One alpha above zero is enough to show that something was painted.
            Assert.Equal(art.Width * art.Height * 4, art.Pixels.Length);
            Assert.Contains(art.Pixels.Where((_, i) => i % 4 == 3), alpha => alpha > 0);
        }
    }

    [Fact]
    public void TheCameraTemplateIsTheMainCameraAtPlaySizeWithItsTools()
    {
        using var h = Host();
        var camera = Copy(h, BackgroundTemplates.MainCamera);
        h.RunFrames(1);
        Assert.Same(camera.GetComponent<Camera>(), Camera.Main);
        Assert.Equal(38f, Camera.Main!.OrthographicSize);
        var tools = camera.GetComponent<CameraTools>()!;
        Assert.Equal(new Vector2(-40f, 0f), tools.minXAndY);
        Assert.Equal(new Vector2(40f, 0f), tools.maxXAndY);
        Assert.True(tools.shakeDuration > 0f);
        Assert.Equal(tools.shakeDuration, tools.shakeDurationTime);
    }

    [Fact]
    public void TheBackdropCoversTheViewWhereverTheCameraGoesAndTheStarsMoveLeast()
    {
        using var h = Host();
        var camera = Copy(h, BackgroundTemplates.MainCamera);
        var tools = camera.GetComponent<CameraTools>()!;
        var target = h.Host.Add(new SceneObject("Target"));
        tools.followObject = target.Transform;
        var background = Copy(h, BackgroundTemplates.LevelBackground);
        var parallax = background.GetComponent<Parallax>()!;
        // The order runs from near to far, and the indices into moved at the end of the test rely
        // on it.
        Assert.Equal(new[] { "Horizon", "Planets", "Stars" }, parallax.backgrounds.Select(t => t.SceneObject.Name));
        h.RunFrames(1);
        // Taken after one frame, so that any placing done in that first frame does not count as
        // movement.
        var start = parallax.backgrounds.Select(t => t.Position.X).ToArray();

        // The goals are the two ends of the camera's range and its middle, with 300 frames (5 s)
        // for each. The last one must stay 40, because the final check expects the camera at the
        // right end.
        foreach (float goal in new[] { 40f, -40f, 0f, 40f })
        {
            target.Transform.Position = new Vector3(goal, 0f, 0f);
            for (int i = 0; i < 300; i++)
            {
                h.RunFrames(1);
                var view = Camera.Main!.HalfExtents;
                float x = camera.Transform.Position.X;
                foreach (var layer in parallax.backgrounds)
                {
                    var quads = h.Host.DrawList.Items.ToArray().Where(q => q.Source?.SceneObject.Transform.IsChildOf(layer) == true).ToList();
                    float left = quads.Min(q => MathF.Min(q.TopLeft.X, q.BottomLeft.X));
                    float right = quads.Max(q => MathF.Max(q.TopRight.X, q.BottomRight.X));
                    // With the camera at x 40 and a half width of 60, a layer has to span at least
                    // -20 to 100. This is checked on every frame, so a gap that opens only during
                    // the travel fails too.
                    Assert.True(left <= x - view.X && right >= x + view.X, $"{layer.SceneObject.Name} leaves a gap at camera x {x}");
                }
            }
        }
        // At the right end the layers have followed the camera, the farthest the most.
        var moved = parallax.backgrounds.Select((t, i) => t.Position.X - start[i]).ToArray();
        // A layer that follows the camera closely seems to stand still: moved 30 while the camera
        // moved 40, it slips only 10 across the view. Staying under 40 means that even the stars
        // lag a little.
        Assert.True(moved[0] > 10f && moved[1] > moved[0] && moved[2] > moved[1] && moved[2] < 40f, string.Join(", ", moved));
    }

    [Fact]
    public void TheTitleVideoPlaysItsClipsInItsOwnRectangle()
    {
        using var h = Host();
        var canvas = UiFactory.CreateCanvas("Title", new Vector2(1280f, 720f));
        h.Host.Add(canvas.SceneObject);
        var video = Copy(h, TitleVideo.TemplateName);
        // Without keeping the world pose, the video's own local placement is applied inside the
        // canvas.
        video.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        var player = video.GetComponent<VideoPlayer>()!;
        Assert.True(h.RunUntil(() => player.IsPlaying, 10));
        Assert.NotNull(player.Picture);
        int images = h.Host.Ui.DrawList.Items.ToArray().Count(i => i.Kind == UiDrawKind.Image);
        Assert.True(images >= 3);
        var names = new HashSet<string>();
        // The name is noted at the end of each frame, so a clip is caught whenever it plays during
        // the 30 s; the set keeps each name once.
        h.Host.FrameEnded += () => names.Add(player.Clip!.Name);
        h.RunSeconds(30f);
        Assert.Equal(new[] { "Approach", "Skirmish" }, names.Order());
        Assert.Equal(0, h.Host.Log.CountErrors());
    }
}
