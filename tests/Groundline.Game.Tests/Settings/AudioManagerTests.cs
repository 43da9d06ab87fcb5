/*
 * Plays, replaces and fades music through the game's one AudioManager, in a headless game that has
 * loaded its first scene. Started returns the host, the manager and a long silent clip, and the
 * tests then watch the manager's single audio source. At 0.1 s a frame a fade moves in coarse
 * steps that can be counted, and the host's count of running routines shows when a fade has begun
 * or ended.
 */
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Templates;
using Groundline.Game.Settings;

namespace Groundline.Game.Tests.Settings;

public class AudioManagerTests
{
    /// <summary>A started game at 0.1 s a frame, and a minute of silence to play as music.</summary>
    private static (HeadlessHost H, AudioManager Audio, AudioClip Clip) Started()
    {
        // Not disposed here: the caller takes over the host and disposes it when its test ends.
        var h = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1f }, GameContent.Install);
        Assert.True(h.Load(GameContent.FirstScene));
        h.RunFrames(1);
        return (h, AudioManager.instance!, new AudioClip("minute", new float[AudioClip.SampleRate * 60]));
    }

    /// <summary>
    /// The floor of 0.2 lifts 0 and 0.1, leaves 0.2 itself as it is and does not pull 0.8 down.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(0.1f, 0.2f)]
    [InlineData(0.2f, 0.2f)]
    [InlineData(0.8f, 0.8f)]
    public void PlayRaisesAQuietSourceToAFifth(float before, float after)
    {
        var (h, audio, clip) = Started();
        using var _ = h;
        var source = audio.audioSource!;
        source.Volume = before;

        audio.AudioPlay(clip, inLoop: true);

        Assert.Equal(after, source.Volume);
        Assert.Same(clip, source.Clip);
        Assert.True(source.Loop);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void PlayReplacesTheTrackAndSetsLooping()
    {
        var (h, audio, clip) = Started();
        using var _ = h;
        var second = new AudioClip("second", new float[AudioClip.SampleRate]);
        audio.AudioPlay(clip, inLoop: true);
        h.RunFrames(5);

        audio.AudioPlay(second, inLoop: false);

        Assert.Same(second, audio.audioSource!.Clip);
        Assert.False(audio.audioSource.Loop);
        // One voice in all: the replaced track does not go on sounding beside the new one.
        Assert.Single(h.Host.Audio.Voices.ToArray());
        // A one-second clip that does not loop ends by itself.
        h.RunFrames(12);
        Assert.False(audio.audioSource.IsPlaying);
    }

    [Fact]
    public void StopFadesOutOnScaledTimeAndTheNextTrackStartsAtAFifth()
    {
        var (h, audio, clip) = Started();
        using var _ = h;
        var source = audio.audioSource!;
        // A track the options turned up to full (a fresh source starts at the floor of a fifth).
        source.Volume = 1f;
        audio.AudioPlay(clip, inLoop: true);
        h.RunFrames(1);

        // The first step runs at once with this frame's 0.1 s; five frames later 0.3 is gone.
        audio.AudioStop(0.5f);
        h.RunFrames(5);
        // Six steps of 0.5 × 0.1 = 0.05 each take 1 down to 0.7.
        Assert.Equal(0.7f, source.Volume, 3);

        // Paused: the fade stands still.
        Time.TimeScale = 0f;
        h.RunFrames(50);
        Assert.Equal(0.7f, source.Volume, 3);
        Assert.True(source.IsPlaying);
        Time.TimeScale = 1f;

        // 0.7 at 0.5 a second: about 1.4 s more to reach 0, then one frame to stop; 2 s of scaled time in all.
        int frames = 0;
        // The cap of 100 frames ends the loop if the fade never stops the source; the range below
        // then fails.
        while (source.IsPlaying && frames < 100)
        {
            h.RunFrames(1);
            frames++;
        }
        Assert.InRange(frames, 14, 16);
        Assert.Equal(0f, source.Volume);

        // The fade has left the volume at 0, so without the floor in AudioPlay this track would be
        // silent.
        audio.AudioPlay(clip, inLoop: true);
        Assert.Equal(0.2f, source.Volume);
    }

    [Fact]
    public void StopWithNothingPlayingEndsAtOnce()
    {
        var (h, audio, _) = Started();
        using var __ = h;
        // The count is taken before the stop and compared with no frame between, so a routine left
        // waiting for the next frame would show.
        int running = h.Host.Routines.RunningCount;
        audio.AudioStop(1f);
        Assert.Equal(running, h.Host.Routines.RunningCount);
    }

    [Fact]
    public void StopAtSpeedZeroKeepsPlayingUntilSomethingElseStopsIt()
    {
        var (h, audio, clip) = Started();
        using var _ = h;
        var source = audio.audioSource!;
        audio.AudioPlay(clip, inLoop: true);
        source.Volume = 0.6f;
        // Counted after the play, so the one extra routine found below is the fade.
        int running = h.Host.Routines.RunningCount;

        audio.AudioStop(0f);
        h.RunFrames(100);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.6f, source.Volume);
        Assert.Equal(running + 1, h.Host.Routines.RunningCount);

        // At speed 0 the volume cannot reach 0, so the fade waits on the source itself and ends in
        // the frame after something else stops it.
        source.Stop();
        h.RunFrames(1);
        Assert.Equal(running, h.Host.Routines.RunningCount);
    }

    [Fact]
    public void AFadeStillRunningSilencesANewTrack()
    {
        var (h, audio, clip) = Started();
        using var _ = h;
        audio.AudioPlay(clip, inLoop: true);
        audio.AudioStop(1f);
        h.RunFrames(3);
        // Playing does not cancel the fade already under way: it works on the same source, takes
        // the new track down too and then stops it.
        audio.AudioPlay(clip, inLoop: true);
        h.RunFrames(12);
        Assert.False(audio.audioSource!.IsPlaying);
    }

    [Fact]
    public void ASecondAudioManagerRemovesItself()
    {
        var (h, audio, _) = Started();
        using var __ = h;
        var copy = h.Host.Instantiate(ManagerTemplates.AudioManager);
        // The copy gets a frame to find that an instance exists and to leave; the first manager
        // keeps the place.
        h.RunFrames(1);
        Assert.False(copy.InScene);
        Assert.Same(audio, AudioManager.instance);
        Assert.True(audio.SceneObject.SurvivesSceneLoads);
    }
}
