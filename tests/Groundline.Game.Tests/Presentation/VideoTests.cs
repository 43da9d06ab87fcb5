/*
 * Checks the video player on its own and under the title component that feeds it clips. Screen
 * puts the VideoPlayer, and an MVPlayer if asked for, on one object before the host gets it; Clip
 * makes clips whose picture is a plain named object. The player goes from prepare to prepared to
 * playing over several frames, and the title steps through choosing, preparing and playing on top
 * of that, so the tests count frames to catch the state between two steps.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Presentation;

namespace Groundline.Game.Tests.Presentation;

public class VideoTests
{
    private static HeadlessHost Host() => new(new HeadlessOptions { FrameTime = 0.02f });

    /// <summary>
    /// The last argument is called with the picture and the clip time whenever the picture is
    /// posed; given a list, it records these calls, and without one it does nothing.
    /// </summary>
    private static VideoClip Clip(string name, float length, List<(string, float)>? poses = null) =>
        new(name, length, new Template(name + "Picture", () => new SceneObject(name + "Picture")), (picture, t) => poses?.Add((picture.Name, t)));

    private static (SceneObject Screen, VideoPlayer Player, MVPlayer? Title) Screen(GameHost host, bool withTitle, params VideoClip[] clips)
    {
        var obj = new SceneObject("ImageTitleVideo");
        var player = obj.AddComponent(new VideoPlayer());
        MVPlayer? title = null;
        if (withTitle)
        {
            title = obj.AddComponent(new MVPlayer { videoClip = clips.ToList() });
        }
        host.Add(obj);
        return (obj, player, title);
    }

    [Fact]
    public void APreparedClipShowsItsFirstPictureAndPlaysAtItsSpeedToItsEnd()
    {
        using var h = Host();
        var poses = new List<(string, float)>();
        var (screen, player, _) = Screen(h.Host, false);
        player.Clip = Clip("Flyby", 1f, poses);
        player.PlaybackSpeed = 2f;
        player.Prepare();
        // The picture is built and posed at time 0 inside Prepare, but IsPrepared turns true only
        // with the next frame.
        Assert.Equal("FlybyPicture", Assert.Single(screen.Transform.Children).SceneObject.Name);
        Assert.Equal(("FlybyPicture", 0f), Assert.Single(poses));
        Assert.False(player.IsPrepared);
        h.RunFrames(1);
        Assert.True(player.IsPrepared);
        player.Play();
        // Paused games go on showing the title: the clip runs on real time.
        Time.TimeScale = 0f;
        h.RunFrames(10);
        // 10 frames of 0.02 s at double speed make 0.4 s of clip, although scaled time stands
        // still.
        Assert.Equal(0.4f, player.Time, 4);
        Assert.True(player.IsPlaying);
        // 20 more frames would bring the clip to 1.2 s; it stops at its length of 1 s, poses the
        // picture there a last time and leaves it in place.
        h.RunFrames(20);
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, player.Time);
        Assert.Equal(1f, poses[^1].Item2);
        Assert.NotNull(player.Picture);
    }

    [Fact]
    public void ChoosingAnotherClipOrHidingThePlayerStopsItAndTakesThePictureAway()
    {
        using var h = Host();
        var (screen, player, _) = Screen(h.Host, false);
        player.Clip = Clip("A", 5f);
        // Play without Prepare is enough: the clip gets prepared on the way and is running within
        // three frames.
        player.Play();
        h.RunFrames(3);
        Assert.True(player.IsPlaying);
        // Kept here because the player's own reference may change with the clip, while the check
        // is on the old picture.
        var picture = player.Picture!;
        player.Clip = Clip("B", 5f);
        h.RunFrames(1);
        Assert.False(player.IsPlaying);
        Assert.False(player.IsPrepared);
        Assert.False(picture.InScene);

        player.Play();
        h.RunFrames(3);
        Assert.True(player.IsPlaying);
        screen.SetActive(false);
        // Hiding ends the playing at once; the picture is looked for a frame later.
        Assert.False(player.IsPlaying);
        h.RunFrames(1);
        Assert.Empty(screen.Transform.Children);
    }

    [Fact]
    public void TheTitleVideoRunsClipAfterClipOneStageAFrameAtARandomSpeed()
    {
        using var h = Host();
        var clips = new[] { Clip("One", 0.2f), Clip("Two", 0.2f), Clip("Three", 0.2f) };
        var (_, player, title) = Screen(h.Host, true, clips);
        h.RunFrames(1);
        Assert.True(title!.isVideoChosen);
        Assert.False(title.isVideoPrepare);
        Assert.InRange(player.PlaybackSpeed, 1.5f, 3f);
        h.RunFrames(1);
        Assert.True(title.isVideoPrepare);
        Assert.False(title.isVideoPlay);
        Assert.False(player.IsPrepared);
        h.RunFrames(1);
        // The player reports the clip prepared in the frame after the request, and the title plays it then.
        Assert.True(title.isVideoPlay);
        Assert.True(player.IsPlaying);

        var chosen = new HashSet<string>();
        var speeds = new List<float>();
        VideoClip? last = null;
        h.Host.FrameEnded += () =>
        {
            // Notes a clip when it differs from the one before, so the same clip twice in a row
            // would count once. At 1.5 to 3 times speed 0.2 s of clip lasts at most about 0.13 s,
            // which leaves the count of 20 below far within reach in 20 s.
            if (player.Clip != last)
            {
                last = player.Clip;
                chosen.Add(last!.Name);
                speeds.Add(player.PlaybackSpeed);
            }
        };
        h.RunSeconds(20f);
        Assert.Equal(new[] { "One", "Three", "Two" }, chosen.Order());
        Assert.True(speeds.Count > 20);
        Assert.All(speeds, s => Assert.InRange(s, 1.5f, 3f));
        // Many different values show that the speed is drawn again for later clips, not once for
        // the player.
        Assert.True(speeds.Distinct().Count() > 10);
    }

    /// <summary>
    /// Two frames hide it when the clip is being prepared, three when it has just started, and
    /// twenty when the first clip has run for a while.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(20)]
    public void ATitleVideoHiddenAtAnyStageStartsAfreshWhenShownAgain(int framesBeforeHiding)
    {
        using var h = Host();
        var (screen, player, title) = Screen(h.Host, true, Clip("One", 1f), Clip("Two", 1f));
        h.RunFrames(framesBeforeHiding);
        screen.SetActive(false);
        h.RunFrames(5);
        screen.SetActive(true);
        Assert.True(h.RunUntil(() => player.IsPlaying, 10));
        Assert.True(title!.isVideoPlay);
    }

    [Fact]
    public void ATitleVideoWithoutClipsSaysSoOnceAndDoesNothing()
    {
        // With rethrowing off, the error stays in the log, where it can be counted, and does not
        // end the test.
        using var h = new HeadlessHost(new HeadlessOptions { RethrowExceptions = false });
        var (_, player, title) = Screen(h.Host, true);
        h.RunFrames(30);
        Assert.False(title!.isVideoChosen);
        Assert.Null(player.Clip);
        // One entry after 30 frames: the complaint is not repeated while the list stays empty.
        Assert.Equal(1, h.Host.Log.CountErrors("no clips"));
    }

    [Fact]
    public void AClipNeedsAPositiveLength()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Clip("Empty", 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Clip("Endless", float.PositiveInfinity));
    }
}
