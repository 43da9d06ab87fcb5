/*
 * Measures what the reduced flash and shake options do to the white screen image, the camera and
 * the craft's hit animation. Flash and LargestShake each run one effect on a fresh headless host
 * with the option on or off and return its extremes, which the tests compare between the two
 * settings. Brightness does the same job for painted sprites. The remaining tests check that the
 * craft gets the right hit frames when it is built, and when the option changes while it is in
 * play. The options are static, so each run sets the one it depends on before starting the effect.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Art;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Presentation;
using Groundline.Game.Project;
using Groundline.Game.Settings;
using Groundline.Game.Tests.Core;

namespace Groundline.Game.Tests.Presentation;

/// <summary>What the comfort options change: the screen flashes, the camera shake and the craft's hit frames.</summary>
public class ComfortTests
{
    /// <summary>The brightest the white image gets during a flash, and the seconds it takes to get above 0.2.</summary>
    private static (float Peak, float Rise) Flash(bool reduce, float speedIn, float speedOut, float hold, float strength)
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 0.02f }, GameContent.Install);
        Assert.True(h.Load(GameContent.FirstScene));
        h.RunFrames(1);
        PlayerOptions.reduceFlashes = reduce;
        var manager = GameManager.instance!;
        // A stand-alone canvas and image take the place of the level's HUD, so the manager's flash
        // can be measured without loading a level.
        var canvas = h.Host.Add(new SceneObject("UILevel"));
        var white = canvas.AddChild("ImageWhite");
        var image = white.AddComponent<Image>();
        white.SetActive(false);
        manager.imageWhite = white;

        manager.ScreenFlash(speedIn, speedOut, hold, strength);
        float peak = 0f, rise = -1f;
        // ScreenFlash must activate the image at once, or the loop ends before its first frame and
        // returns a peak of 0 and a rise of -1. The cap stops a flash that does not finish, and
        // the assertion after the loop then fails.
        for (int i = 1; i < 500 && white.ActiveSelf; i++)
        {
            h.RunFrames(1);
            peak = MathF.Max(peak, image.Alpha);
            if (rise < 0f && image.Alpha > 0.2f)
            {
                // Counts from the first frame after the call: passing 0.2 on the tenth frame gives
                // 10 * 0.02 = 0.2 s.
                rise = i * 0.02f;
            }
        }
        Assert.False(white.ActiveSelf);
        return (peak, rise);
    }

    // The game's three flashes: an alien core, the Destroyer's fly-by, a Destroyer segment going up.
    [Theory]
    [InlineData(8f, 2f, 0.1f, 1f)]
    [InlineData(1f, 4f, 3f, 1f)]
    [InlineData(8f, 0.4f, 0.1f, 1f)]
    public void FewerFlashesBrightenTheScreenGentlyInsteadOfTurningItWhite(float speedIn, float speedOut, float hold, float strength)
    {
        var full = Flash(false, speedIn, speedOut, hold, strength);
        Assert.Equal(1f, full.Peak);

        var gentle = Flash(true, speedIn, speedOut, hold, strength);
        Assert.Equal(PlayerOptions.GentleFlashStrength, gentle.Peak);
        // However fast the flash was made, it takes a fifth of a second to become as bright as that.
        Assert.True(gentle.Rise >= 0.2f - 1e-4f, $"rose in {gentle.Rise} s");
    }

    /// <summary>
    /// Returns the farthest the camera strays during one shake. It starts at the origin with
    /// nothing to follow, so the length of its position is the displacement.
    /// </summary>
    private static float LargestShake(bool reduce)
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 0.02f });
        PlayerOptions.reduceShake = reduce;
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.AddComponent(new Camera { OrthographicSize = 38f });
        var camera = obj.AddComponent(new CameraTools { minXAndY = new Vector2(-100f), maxXAndY = new Vector2(100f), shakeDuration = 1f });
        h.Host.Add(obj);
        camera.shake = true;
        float largest = 0f;
        h.Host.FrameEnded += () => largest = MathF.Max(largest, camera.Transform.Position.Length());
        // Runs 0.2 s past the shake's one second, so the checks below also show that the camera
        // comes back to the origin.
        h.RunSeconds(1.2f);
        Assert.False(camera.isShaking);
        Assert.Equal(Vector3.Zero, camera.Transform.Position);
        return largest;
    }

    [Fact]
    public void LessShakeMovesTheCameraAFifthAsFar()
    {
        float full = LargestShake(false);
        float gentle = LargestShake(true);
        // The offsets vary from frame to frame, so the results are held to ranges. The lower
        // bounds make sure that each setting really shakes, and the gentle upper bound is the full
        // one scaled by the share.
        Assert.InRange(full, 0.35f, 0.7f + 1e-4f);
        Assert.InRange(gentle, 0.01f, 0.7f * PlayerOptions.GentleShakeShare + 1e-4f);
    }

    /// <summary>The mean brightness of a sprite's opaque pixels, 0 to 255.</summary>
    private static double Brightness(PaintedSprite sprite)
    {
        var px = sprite.Pixels;
        double sum = 0;
        int n = 0;
        // Pixels are four bytes each with alpha last, and pixels at or below half alpha are left
        // out so that soft edges do not skew the mean. The weights are the usual luma ones and add
        // up to 1: pure white gives 255 and pure red about 54, which is why reddening a sprite
        // lowers its brightness. A sprite with no opaque pixel gives NaN, which fails the
        // comparisons made with it.
        for (int i = 0; i < px.Length; i += 4)
        {
            if (px[i + 3] > 128)
            {
                sum += 0.2126 * px[i] + 0.7152 * px[i + 1] + 0.0722 * px[i + 2];
                n++;
            }
        }
        return sum / n;
    }

    [Fact]
    public void FewerFlashesGiveTheCraftHitFramesThatNeverLightenIt()
    {
        double plain = Brightness(CraftArt.Front[1]);
        // The usual hit frames flash toward white...
        Assert.True(Brightness(CraftArt.Hit[0]) > plain * 1.5);
        // ...the gentle ones only redden it, less each frame.
        var gentle = CraftArt.GentleHit.Select(Brightness).ToArray();
        Assert.All(gentle, b => Assert.True(b <= plain, $"{b} against {plain}"));
        // The frames must already be in ascending order of brightness: the first is the darkest
        // and each later one is at least as bright, as the red fades.
        Assert.Equal(gentle.OrderBy(b => b), gentle);

        // The craft takes the frames the option asks for when it is built.
        using var h = new HeadlessHost(new HeadlessOptions(), GameContent.Install);
        foreach (bool reduce in new[] { false, true })
        {
            // Set before Instantiate, because the frames are chosen while the craft is being
            // built; each pass builds a new craft.
            PlayerOptions.reduceFlashes = reduce;
            var craft = h.Host.Instantiate(h.Host.Assets.Load(DefenderTemplate.Name)!, Vector3.Zero, Quaternion.Identity);
            var hit = craft.GetComponent<Animator>()!.Controller!.States.Single(s => s.Name == DefenderStates.HitIdle);
            var expected = reduce ? CraftArt.GentleHit : CraftArt.Hit;
            Assert.Equal(expected.Select(f => f.Name), hit.Frames.Select(f => f.Name));
        }
    }

    [Fact]
    public void ACraftInPlaySwitchesItsHitFramesWithoutLosingItsStateOrParameters()
    {
        using var h = new HeadlessHost(new HeadlessOptions(), GameContent.Install);
        PlayerOptions.reduceFlashes = false;
        var craft = h.Host.Instantiate(h.Host.Assets.Load(DefenderTemplate.Name)!, Vector3.Zero, Quaternion.Identity);
        var anim = craft.GetComponent<Animator>()!;
        h.RunFrames(1);
        // Values unlike the defaults, and a state other than the hit, so that a swap which reset
        // the animator would show.
        anim.SetFloat(AnimationParameters.Speed, 3f);
        anim.SetBool(AnimationParameters.Grounded, true);
        anim.Play(DefenderStates.MoveRight);

        DefenderAnimation.UseGentleHits(anim, true);
        Assert.Equal(DefenderStates.MoveRight, anim.CurrentStateName);
        Assert.Equal(3f, anim.GetFloat(AnimationParameters.Speed));
        Assert.True(anim.GetBool(AnimationParameters.Grounded));
        // The trigger has to work after the swap as well: one frame later the animator is in the
        // hit state and draws a sprite from the gentle set.
        anim.SetTrigger(AnimationParameters.Hit);
        h.RunFrames(1);
        Assert.Equal(DefenderStates.HitIdle, anim.CurrentStateName);
        Assert.StartsWith("Defender/GentleHit_", anim.Target!.Sprite!.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void TheFlashesOptionReachesTheCraftInPlayAtOnce()
    {
        using var rig = new LevelRig();
        using var scope = rig.H.Host.Enter();
        PlayerOptions.reduceFlashes = false;
        var anim = rig.Craft().GetComponent<Animator>()!;
        // The option starts at false, so both passes are real changes: to the gentle frames and
        // back again.
        foreach (bool reduce in new[] { true, false })
        {
            PlayerOptions.reduceFlashes = reduce;
            PlayerOptions.ApplyToCraft();
            // No frame runs between ApplyToCraft and this check, so the change must be complete
            // when the call returns. The controller is read afresh on each pass in case the switch
            // replaced it.
            var hit = anim.Controller!.States.Single(s => s.Name == DefenderStates.HitIdle);
            Assert.Equal((reduce ? CraftArt.GentleHit : CraftArt.Hit).Select(f => f.Name), hit.Frames.Select(f => f.Name));
        }
    }
}
