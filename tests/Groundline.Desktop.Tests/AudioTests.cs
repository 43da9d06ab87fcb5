/*
 * Checks how clip samples reach the audio device, without opening one. PcmCursor is tested for
 * copying frames into a buffer of fixed size, RaylibAudio.Streams for choosing between streaming
 * and holding, and ClipPcm for turning float clips into 16-bit samples. ClipPcm may answer null
 * while a long clip is being made, so those tests ask again through the polling helpers. Its
 * logger has no folder and stays off stderr, and the tests read its lines directly.
 */
using Groundline.Desktop;
using Groundline.Engine;

namespace Groundline.Desktop.Tests;

public class AudioTests
{
    /// <summary>
    /// Three frames of left and right, where right is the negative of left, so a cursor that slips
    /// by half a frame shows up at once.
    /// </summary>
    private static readonly short[] Stereo = { 1, -1, 2, -2, 3, -3 };

    [Fact]
    public void AStreamBufferFillsWithWholeFramesThenSilenceAfterTheEnd()
    {
        var cursor = new PcmCursor(2);
        // Four samples are two stereo frames, so the three-frame clip gives 2, then 1 with a
        // silent frame behind it, then 0. The return value counts clip frames, not samples.
        var buffer = new short[4];
        Assert.Equal(2, cursor.Fill(Stereo, buffer, loop: false));
        Assert.Equal(new short[] { 1, -1, 2, -2 }, buffer);
        Assert.Equal(1, cursor.Fill(Stereo, buffer, loop: false));
        Assert.Equal(new short[] { 3, -3, 0, 0 }, buffer);
        Assert.Equal(0, cursor.Fill(Stereo, buffer, loop: false));
        // The buffer still held 3, -3 from the call before, so this proves the silence is written
        // and old sound is not repeated.
        Assert.Equal(new short[4], buffer);
    }

    [Fact]
    public void ALoopWrapsRoundWithinOneBufferAndFromAStartPastTheEnd()
    {
        // Starts on the last of three frames, so five frames run 2, 0, 1, 2, 0: the wrap happens
        // twice within one call.
        var cursor = new PcmCursor(2, startFrame: 2);
        var buffer = new short[10];
        Assert.Equal(5, cursor.Fill(Stereo, buffer, loop: true));
        Assert.Equal(new short[] { 3, -3, 1, -1, 2, -2, 3, -3, 1, -1 }, buffer);
        // Frame 7 of a three-frame clip wraps to 7 % 3 = 1, so playback starts at the second
        // sample, 6.
        var late = new PcmCursor(1, startFrame: 7);
        var mono = new short[2];
        late.Fill(new short[] { 5, 6, 7 }, mono, loop: true);
        Assert.Equal(new short[] { 6, 7 }, mono);
    }

    [Fact]
    public void AnEmptyClipGivesSilenceEvenWhenLooping()
    {
        var cursor = new PcmCursor(1);
        // Filled with nines so that an untouched buffer fails. With no frames there is nothing to
        // wrap to, and the call must still return.
        var buffer = new short[] { 9, 9 };
        Assert.Equal(0, cursor.Fill(ReadOnlySpan<short>.Empty, buffer, loop: true));
        Assert.Equal(new short[2], buffer);
    }

    /// <summary>
    /// The first row is the only one held. The others change one thing each: the loop flag, the
    /// group, or a length exactly on the threshold, which already counts as long.
    /// </summary>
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
    /// <summary>Asks until the PCM is there (a conversion runs on the pool), at most a few seconds.</summary>
    private static short[]? AskUntilThere(ClipPcm pcm, AudioClip clip)
    {
        // 500 tries with 10 ms between them give about five seconds; a null after that fails the
        // caller's assertion.
        for (int i = 0; i < 500; i++)
        {
            if (pcm.TryGet(clip) is { } made)
            {
                return made.ToArray();
            }
            Thread.Sleep(10);
        }
        return null;
    }

    [Fact]
    public void MusicStillBeingMadeIsNotWaitedForAndIsThereOnceMadeWhileAShortSoundIsThereAtOnce()
    {
        using var log = new Logger(null, echoToStderr: false);
        var pcm = new ClipPcm(log, convertAsideFromSeconds: 8f);
        // One sample is far below the eight-second limit, so the first call already has the
        // result: 0.5 * 32767 = 16383.5, rounded to 16384.
        Assert.Equal(new short[] { 16384 }, pcm.TryGet(new AudioClip("bang", new[] { 0.5f }))?.ToArray());

        // The test completes this task itself, so the clip is certain to be unfinished during the
        // two asks below.
        var made = new TaskCompletionSource<float[]>();
        var music = AudioClip.Later("music", frames: 2, channels: 1, made.Task);
        Assert.Null(pcm.TryGet(music));
        Assert.Null(pcm.TryGet(music));
        made.SetResult(new[] { 1f, -1f });
        // Full scale is 32767 both ways, so -1 becomes -32767 and not -32768.
        Assert.Equal(new short[] { 32767, -32767 }, AskUntilThere(pcm, music));

        // Nine seconds is over the limit of eight, so this clip may come later although its
        // samples are already there.
        var longClip = new AudioClip("long", new float[AudioClip.SampleRate * 9]);
        Assert.Equal(AudioClip.SampleRate * 9, AskUntilThere(pcm, longClip)?.Length);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void MusicHeldAs16BitIsPlayedFromItsOwnSamplesNotACopy()
    {
        using var log = new Logger(null, echoToStderr: false);
        var pcm = new ClipPcm(log, convertAsideFromSeconds: 8f);
        // Long enough to pass the limit even in stereo: 20 * SampleRate samples make ten seconds
        // of two channels.
        var held = new short[AudioClip.SampleRate * 20];
        var music = AudioClip.OfPcm16("music", held, channels: 2);
        var made = pcm.TryGet(music) ?? AskUntilShared(pcm, music);
        // Gets at the array behind the memory, so the next line can compare references; equal
        // contents would not rule out a copy.
        Assert.True(System.Runtime.InteropServices.MemoryMarshal.TryGetArray(made, out var array));
        Assert.Same(held, array.Array);
    }

    private static ReadOnlyMemory<short> AskUntilShared(ClipPcm pcm, AudioClip clip)
    {
        for (int i = 0; i < 500; i++)
        {
            if (pcm.TryGet(clip) is { } made)
            {
                return made;
            }
            Thread.Sleep(10);
        }
        // The return type has no null to signal a timeout with, so this helper throws where
        // AskUntilThere returns null.
        throw new TimeoutException("the PCM never came");
    }

    [Fact]
    public void MusicThatCannotBeMadeIsSaidOnceAndStaysSilent()
    {
        using var log = new Logger(null, echoToStderr: false);
        var pcm = new ClipPcm(log, convertAsideFromSeconds: 8f);
        // Samples of the wrong count, found on reading a clip that is there, and a making that fails.
        var broken = AudioClip.Later("broken", frames: 2, channels: 2, Task.FromResult(new float[3]));
        var making = new TaskCompletionSource<float[]>();
        var failed = AudioClip.Later("failed", frames: 2, channels: 1, making.Task);
        // Asked while the making is still open, which must give null and not count as a failure.
        Assert.Null(pcm.TryGet(failed));
        making.SetException(new InvalidOperationException("render failed"));
        // Stops as soon as both errors are logged, or after about three seconds.
        for (int i = 0; i < 300 && log.Lines.Count < 2; i++)
        {
            Assert.Null(pcm.TryGet(broken));
            Assert.Null(pcm.TryGet(failed));
            Thread.Sleep(10);
        }
        // Asked again after both lines are in: the clips must stay silent, and the count below
        // shows no further line was added.
        Assert.Null(pcm.TryGet(broken));
        Assert.Null(pcm.TryGet(failed));
        Assert.Collection(log.Lines,
            line => Assert.Contains("\"broken\"", line.Text),
            line => Assert.Contains("\"failed\" cannot be played: render failed", line.Text));
        Assert.All(log.Lines, line => Assert.Equal(LogLevel.Error, line.Level));
    }
}
