/*
 * Plays clips through a headless host with frames of 0.125 s and watches both ends: the source's
 * IsPlaying and Time, and the Voices and EndedVoices that the host offers to an audio device. A
 * test adds a source, starts it and runs frames. The first frame after a start leaves the clip at
 * position 0, so a clip four frames long still plays after four frames and ends in the fifth. The
 * frame counts in these tests rest on that.
 */
using Groundline.Engine;

namespace Groundline.Engine.Tests.Audio;

public class AudioSourceTests
{
    // Binary-exact frame time and clip lengths keep the end frame exact.
    private const float Frame = 0.125f;

    /// <summary>
    /// The samples are all zero, since only the length matters here; 0.5 s gives half of
    /// SampleRate.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "Beep") =>
        new(name, new float[(int)(seconds * AudioClip.SampleRate)]);

    /// <summary>
    /// The source is configured before its object joins the host, because joining shows the object,
    /// and a PlayOnShow source starts at that moment.
    /// </summary>
    private static AudioSource AddSource(GameHost host, Action<AudioSource>? configure = null)
    {
        var obj = new SceneObject("Speaker");
        var src = obj.AddComponent<AudioSource>();
        configure?.Invoke(src);
        host.Add(obj);
        return src;
    }

    private static HeadlessHost Host() => new(new HeadlessOptions { FrameTime = Frame });

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    public void AClipPlayedOnceStopsAfterItsLengthOnRealTimeEvenWhenPaused(bool oneShot, float timeScale)
    {
        using var h = Host();
        h.Host.Clock.TimeScale = timeScale;
        var src = AddSource(h.Host, s => s.Clip = Clip(0.5f));
        if (oneShot)
        {
            src.PlayOneShot(Clip(0.5f), 0.5f);
        }
        else
        {
            src.Play();
        }
        // True from the call itself, before any frame has run, for one-shots too.
        Assert.True(src.IsPlaying);
        // Heard from the frame it starts in, for 0.5 s after it.
        h.RunFrames(4);
        // The fourth frame stands at 0.375 s; the fifth reaches 0.5 s, the clip's length, and ends
        // it. A time scale of 0 changes none of this.
        Assert.True(src.IsPlaying);
        h.RunFrames(1);
        Assert.False(src.IsPlaying);
        Assert.Empty(h.Host.Audio.Voices.ToArray());
    }

    [Fact]
    public void ALoopedClipGoesOnUntilStoppedAndWrapsItsPosition()
    {
        using var h = Host();
        var src = AddSource(h.Host, s =>
        {
            s.Clip = Clip(0.5f);
            s.Loop = true;
        });
        src.Play();
        h.RunFrames(42);
        Assert.True(src.IsPlaying);
        // 41 frames of 0.125 s after the start: 5.125 s, 0.125 s into the sixth pass.
        Assert.Equal(0.125f, src.Time, 4);
        var voice = Assert.Single(h.Host.Audio.Voices.ToArray());
        Assert.True(voice.Loop);

        src.Stop();
        Assert.False(src.IsPlaying);
        // Stop clears IsPlaying at once, but the device learns of it through EndedVoices in the
        // next frame, and in that frame only.
        h.RunFrames(1);
        Assert.Equal(new[] { voice.Id }, h.Host.Audio.EndedVoices.ToArray());
        h.RunFrames(1);
        Assert.Empty(h.Host.Audio.EndedVoices.ToArray());
    }

    [Fact]
    public void PitchSetsHowFastTheClipRunsOut()
    {
        using var h = Host();
        var src = AddSource(h.Host, s =>
        {
            s.Clip = Clip(1f);
            s.Pitch = 2f;
        });
        src.Play();
        // At double pitch each frame moves 0.25 s through the clip: 0.75 s at the fourth frame,
        // and the full second at the fifth.
        h.RunFrames(4);
        Assert.True(src.IsPlaying);
        h.RunFrames(1);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void TheDeviceSeesEachVoiceStartOnceWithItsVolumeGroupAndAnEndWhenItEnds()
    {
        using var h = Host();
        var music = AddSource(h.Host, s =>
        {
            s.Clip = Clip(4f, "Theme");
            s.Volume = 0.8f;
            s.Loop = true;
            s.Output = AudioGroup.Music;
        });
        // This source has neither clip nor output set: PlayOneShot brings its own clip, and the
        // voice is expected in the Sound group.
        var sfx = AddSource(h.Host);
        music.Play();
        sfx.PlayOneShot(Clip(0.25f, "Pick"), 0.5f);
        h.RunFrames(1);

        var voices = h.Host.Audio.Voices.ToArray();
        Assert.Equal(new[] { "Theme", "Pick" }, voices.Select(v => v.Clip.Name));
        // IsNew marks a voice in its first frame and is gone in the next, which lets a device
        // start each voice just once.
        Assert.All(voices, v => Assert.True(v.IsNew));
        Assert.Equal((0.8f, AudioGroup.Music, true, false), (voices[0].Volume, voices[0].Group, voices[0].Loop, voices[0].IsOneShot));
        Assert.Equal((0.5f, AudioGroup.Sound, false, true), (voices[1].Volume, voices[1].Group, voices[1].Loop, voices[1].IsOneShot));
        Assert.Equal(0f, voices[0].Position);

        // A volume changed during play reaches the running voice at the next frame, without a new
        // voice.
        music.Volume = 0.2f;
        h.RunFrames(1);
        voices = h.Host.Audio.Voices.ToArray();
        Assert.All(voices, v => Assert.False(v.IsNew));
        Assert.Equal(0.2f, voices[0].Volume);
        Assert.Equal(Frame, voices[0].Position);

        h.RunFrames(1);
        // Pick is 0.25 s long: at 0 in the first frame, at 0.125 in the second, over in the third.
        // The looped theme is left alone.
        Assert.Equal(new[] { voices[1].Id }, h.Host.Audio.EndedVoices.ToArray());
        Assert.Equal("Theme", Assert.Single(h.Host.Audio.Voices.ToArray()).Clip.Name);
    }

    [Fact]
    public void PlayRestartsTheMainClipAndOneShotsLayerOverIt()
    {
        using var h = Host();
        var src = AddSource(h.Host, s => s.Clip = Clip(1f));
        src.Play();
        h.RunFrames(4);
        // The second Play replaces the main voice, while each one-shot adds its own. That makes
        // three voices, not four, and Time is back at 0.
        src.Play();
        src.PlayOneShot(Clip(0.25f));
        src.PlayOneShot(Clip(0.25f));
        h.RunFrames(1);
        Assert.Equal(3, h.Host.Audio.Voices.Length);
        Assert.Equal(0f, src.Time);
        // The one-shots end in their third frame; the main clip has then reached 0.25 s of its 1
        // s.
        h.RunFrames(2);
        Assert.Single(h.Host.Audio.Voices.ToArray());
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void HidingOrRemovingASourceSilencesItAndAHiddenOneCannotStart()
    {
        using var h = Host();
        var a = AddSource(h.Host, s => { s.Clip = Clip(2f); s.Loop = true; });
        var b = AddSource(h.Host, s => { s.Clip = Clip(2f); s.Loop = true; });
        a.Play();
        b.Play();
        h.RunFrames(1);
        // Both clips loop, so neither would end by itself: the silence can only come from hiding
        // one and removing the other.
        a.SceneObject.SetActive(false);
        h.Host.Remove(b.SceneObject);
        h.RunFrames(1);
        Assert.False(a.IsPlaying);
        Assert.False(b.IsPlaying);
        Assert.Empty(h.Host.Audio.Voices.ToArray());

        // On a hidden source both calls are ignored without an exception.
        a.Play();
        a.PlayOneShot(Clip(1f));
        Assert.False(a.IsPlaying);
    }

    [Fact]
    public void APlayOnShowSourceStartsWhenItsObjectAppears()
    {
        using var h = Host();
        var src = AddSource(h.Host, s =>
        {
            s.Clip = Clip(0.25f);
            s.PlayOnShow = true;
        });
        Assert.True(src.IsPlaying);
        h.RunFrames(3);
        Assert.False(src.IsPlaying);
        // Showing the object again starts the clip again, at once and without a frame in between.
        src.SceneObject.SetActive(false);
        src.SceneObject.SetActive(true);
        Assert.True(src.IsPlaying);
    }
}
