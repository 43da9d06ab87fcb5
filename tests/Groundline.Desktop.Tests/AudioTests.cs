using Groundline.Desktop;
using Groundline.Engine;

namespace Groundline.Desktop.Tests;

public class AudioTests
{
    private static readonly short[] Stereo = { 1, -1, 2, -2, 3, -3 };

    [Fact]
    public void AStreamBufferFillsWithWholeFramesThenSilenceAfterTheEnd()
    {
        var cursor = new PcmCursor(2);
        var buffer = new short[4];
        Assert.Equal(2, cursor.Fill(Stereo, buffer, loop: false));
        Assert.Equal(new short[] { 1, -1, 2, -2 }, buffer);
        Assert.Equal(1, cursor.Fill(Stereo, buffer, loop: false));
        Assert.Equal(new short[] { 3, -3, 0, 0 }, buffer);
        Assert.Equal(0, cursor.Fill(Stereo, buffer, loop: false));
        Assert.Equal(new short[4], buffer);
    }

    [Fact]
    public void ALoopWrapsRoundWithinOneBufferAndFromAStartPastTheEnd()
    {
        var cursor = new PcmCursor(2, startFrame: 2);
        var buffer = new short[10];
        Assert.Equal(5, cursor.Fill(Stereo, buffer, loop: true));
        Assert.Equal(new short[] { 3, -3, 1, -1, 2, -2, 3, -3, 1, -1 }, buffer);
        var late = new PcmCursor(1, startFrame: 7);
        var mono = new short[2];
        late.Fill(new short[] { 5, 6, 7 }, mono, loop: true);
        Assert.Equal(new short[] { 6, 7 }, mono);
    }

    [Fact]
    public void AnEmptyClipGivesSilenceEvenWhenLooping()
    {
        var cursor = new PcmCursor(1);
        var buffer = new short[] { 9, 9 };
        Assert.Equal(0, cursor.Fill(ReadOnlySpan<short>.Empty, buffer, loop: true));
        Assert.Equal(new short[2], buffer);
    }

    [Theory]
    [InlineData(0.5f, false, AudioGroup.Sound, false)]
    [InlineData(0.5f, true, AudioGroup.Sound, true)]
    [InlineData(0.5f, false, AudioGroup.Music, true)]
    [InlineData(RaylibAudio.StreamFromSeconds, false, AudioGroup.Sound, true)]
    public void LoopsLongClipsAndMusicAreStreamedShortOneShotsHeld(float seconds, bool loop, AudioGroup group, bool streamed)
    {
        var clip = new AudioClip("c", new float[(int)(seconds * AudioClip.SampleRate)]);
        Assert.Equal(streamed, RaylibAudio.Streams(clip, loop, group));
    }
}
