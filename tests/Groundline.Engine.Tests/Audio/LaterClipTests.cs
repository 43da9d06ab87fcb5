/*
 * Checks audio clips whose samples arrive after the clip is made, through a task, and clips held
 * as 16-bit values. Frames and length come from the numbers given up front; the samples are needed
 * only when a reader asks, and that is when a missing, miscounted or failed result shows. A
 * TaskCompletionSource lets a test choose the moment the samples exist.
 */
using Groundline.Engine;

namespace Groundline.Engine.Tests.Audio;

public class LaterClipTests
{
    [Fact]
    public void AClipMadeLaterKnowsItsLengthAtOnceAndItsReaderGetsTheSamplesMade()
    {
        var made = new TaskCompletionSource<float[]>();
        var clip = AudioClip.Later("later", frames: 3, channels: 2, made.Task);
        Assert.Equal(3, clip.Frames);
        // Length counts frames, not samples: 3 frames in 2 channels are 6 samples but last 3 /
        // SampleRate seconds.
        Assert.Equal(3f / AudioClip.SampleRate, clip.Length);
        Assert.False(clip.IsReady);
        made.SetResult(new[] { 0.5f, -0.5f, 1f, -1f, 0f, 0.25f });
        Assert.True(clip.IsReady);
        Assert.Equal(new[] { 0.5f, -0.5f, 1f, -1f, 0f, 0.25f }, clip.Samples.ToArray());
        // Full scale is 32767 on both sides, so -1 gives -32767, not -32768. 0.5 * 32767 = 16383.5
        // becomes 16384, and 0.25 * 32767 = 8191.75 becomes 8192.
        Assert.Equal(new short[] { 16384, -16384, 32767, -32767, 0, 8192 }, clip.ToPcm16());
    }

    [Fact]
    public void AReaderStartsMakingThatWaitsToBeAskedOnceAndOnlyWhenTheSamplesAreNotThere()
    {
        var made = new TaskCompletionSource<float[]>();
        int asked = 0;
        var clip = AudioClip.Later("asked", frames: 1, channels: 1, made.Task, () =>
        {
            asked++;
            made.SetResult(new[] { 0.5f });
        });
        Assert.False(clip.IsReady);
        Assert.Equal(0, asked);
        // This read runs the callback, which completes the task the read needs. A second call
        // would throw, as SetResult works once.
        Assert.Equal(0.5f, clip.Samples[0]);
        Assert.Equal(0.5f, clip.ToPcm16()[0] / 32767f, 3);
        Assert.Equal(1, asked);

        int early = 0;
        var ready = AudioClip.Later("ready", frames: 1, channels: 1, Task.FromResult(new[] { 0.25f }), () => early++);
        Assert.Equal(0.25f, ready.Samples[0]);
        Assert.Equal(0, early);
    }

    [Fact]
    public void SamplesOfTheWrongCountOrAFailedMakingFailTheReader()
    {
        // 2 frames of 2 channels need 4 samples; 3 are given.
        var wrong = AudioClip.Later("wrong", frames: 2, channels: 2, Task.FromResult(new float[3]));
        Assert.Throws<InvalidDataException>(() => wrong.Samples.Length);
        var failed = AudioClip.Later("failed", frames: 2, channels: 1, Task.FromException<float[]>(new InvalidOperationException("render failed")));
        Assert.False(failed.IsReady);
        // The reader gets the exception of the making itself; one wrapped in an AggregateException
        // would fail this exact type check.
        Assert.Equal("render failed", Assert.Throws<InvalidOperationException>(() => failed.Samples.Length).Message);
    }

    [Fact]
    public void AClipHeldAs16BitReadsAsItWasMadeAndNeverHandsOutItsOwnArrayToChange()
    {
        var pcm = new short[] { 32767, -32767, 16384, 0 };
        var clip = AudioClip.OfPcm16("held", pcm, channels: 2);
        Assert.Equal(2, clip.Frames);
        Assert.Equal(new[] { 1f, -1f, 16384 / 32767f, 0f }, clip.Samples.ToArray());
        var copy = clip.ToPcm16();
        // Changing the copy must not reach the clip, which is read again below.
        copy[0] = 0;
        Assert.Equal(new short[] { 32767, -32767, 16384, 0 }, clip.ToPcm16());
        Assert.Equal(pcm, clip.Pcm16().ToArray());
        Assert.Throws<ArgumentException>(() => AudioClip.OfPcm16("odd", new short[3], channels: 2));
        var wrong = AudioClip.LaterPcm16("wrong", frames: 2, channels: 2, Task.FromResult(new short[3]));
        Assert.Throws<InvalidDataException>(() => wrong.Pcm16());
    }
}
