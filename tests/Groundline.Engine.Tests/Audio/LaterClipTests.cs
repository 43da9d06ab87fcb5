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
        Assert.Equal(3f / AudioClip.SampleRate, clip.Length);
        Assert.False(clip.IsReady);
        made.SetResult(new[] { 0.5f, -0.5f, 1f, -1f, 0f, 0.25f });
        Assert.True(clip.IsReady);
        Assert.Equal(new[] { 0.5f, -0.5f, 1f, -1f, 0f, 0.25f }, clip.Samples.ToArray());
        Assert.Equal(new short[] { 16384, -16384, 32767, -32767, 0, 8192 }, clip.ToPcm16());
    }

    [Fact]
    public void SamplesOfTheWrongCountOrAFailedMakingFailTheReader()
    {
        var wrong = AudioClip.Later("wrong", frames: 2, channels: 2, Task.FromResult(new float[3]));
        Assert.Throws<InvalidDataException>(() => wrong.Samples.Length);
        var failed = AudioClip.Later("failed", frames: 2, channels: 1, Task.FromException<float[]>(new InvalidOperationException("render failed")));
        Assert.False(failed.IsReady);
        Assert.Equal("render failed", Assert.Throws<InvalidOperationException>(() => failed.Samples.Length).Message);
    }
}
