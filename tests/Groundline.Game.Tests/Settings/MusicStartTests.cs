/*
 * Checks that a track started after a fade-out is playing at its starting volume again, and does
 * not stay faded down. The host runs without a display at 0.1 seconds a frame, and each case pairs
 * a fade speed with a wait before the next track.
 */
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Templates;
using Groundline.Game.Settings;

namespace Groundline.Game.Tests.Settings;

public class MusicStartTests
{
    [Theory]
    // fade speed, seconds waited before the next track
    [InlineData(0.5f, 2f)]
    [InlineData(0.1f, 2.1f)]
    public void AFadeThenPlayOnAFreshMusicSourceIsHeard(float fadeSpeed, float wait)
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1f }, GameContent.Install);
        var audio = h.Host.Instantiate(ManagerTemplates.AudioManager).GetComponent<AudioManager>()!;
        h.RunFrames(1);
        var source = audio.audioSource!;
        Assert.Equal(AudioManager.MinStartVolume, source.Volume);
        // A minute of samples outlasts the few seconds run here, so IsPlaying cannot turn false
        // merely because the clip ran out.
        var clip = new AudioClip("minute", new float[AudioClip.SampleRate * 60]);

        source.Clip = clip;
        source.Loop = true;
        source.Play();
        audio.AudioStop(fadeSpeed);
        h.RunSeconds(wait);
        audio.AudioPlay(clip, inLoop: true);
        h.RunSeconds(3f);

        Assert.True(source.IsPlaying);
        Assert.Equal(AudioManager.MinStartVolume, source.Volume);
    }
}
