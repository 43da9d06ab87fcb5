/*
 * Checks the music sequencer, the finished tracks and the WAV export by reading samples. Small
 * probe songs are rendered to test note timing, smoothness across work splits and loop ends, and
 * that streaming yields the same PCM as rendering at once. The finished tracks are checked for
 * length, level and a quiet loop seam. Samples are interleaved stereo, so frame f has its left
 * value at 2 * f and its right one after it. The export test reads the written files back and
 * checks their headers against the clips.
 */
using System.Buffers.Binary;
using Groundline.Engine;
using Groundline.Game.Content.Sounds;
using Groundline.Game.Content.Sounds.Music;
using Groundline.Game.Content.Templates;
using Groundline.Game.Settings;

namespace Groundline.Game.Tests.Content;

public class MusicTests
{
    [Theory]
    [InlineData(120f, 0f)]
    [InlineData(120f, 3f)]
    [InlineData(96f, 5.5f)]
    [InlineData(140f, 13.25f)]
    public void ANoteStartsOnTheFrameItsBeatAndTheTempoGive(float tempo, float beat)
    {
        var song = new Song("Probe", tempo, 16, loop: false) { Tail = 0.5f };
        // A square wave with no attack is at full strength from its start, so the first nonzero
        // sample marks the note's beginning. A fade-in or a low cutoff could blur that frame.
        var part = song.Add(new Instrument { Wave = Waveform.Square, Attack = 0f, Cutoff = 20000f, Release = 0.01f });
        part.Notes.Add(new Note(beat, 0.5f, 69));
        var clip = Sequencer.Render(song);
        // Beats become seconds, then frames: beat 3 at 120 beats a minute is 3 * 60 / 120 = 1.5 s,
        // so one and a half times the sample rate.
        int expected = (int)MathF.Round(beat * 60f / tempo * AudioClip.SampleRate);
        var samples = clip.Samples;
        // Stays -1 if the clip is silent, which can never equal the expected frame.
        int first = -1;
        for (int i = 0; i < clip.Frames; i++)
        {
            if (samples[2 * i] != 0f)
            {
                first = i;
                break;
            }
        }
        Assert.Equal(expected, first);
    }

    // A sine note, 440 Hz, read where it sounds: the frames must follow the sine with no jump between two
    // of them, wherever the render splits its work and wherever a loop's end wraps the note into its start.
    [Theory]
    [InlineData(11f, 2f, false)] // across the first split of the render's work (frame 262,144 at this tempo)
    [InlineData(23f, 1.5f, false)] // across the second
    [InlineData(15f, 3f, true)] // past the end of a loop, two beats of it heard at the start
    public void ANoteSoundsWholeWhereverTheRenderSplitsItOrTheLoopWrapsIt(float beat, float beats, bool loop)
    {
        // Quiet enough that the master never rounds the peaks off.
        var song = new Song("Probe", 120f, loop ? 16 : 26, loop) { Tail = 0.5f, Loudness = 0.05f };
        var part = song.Add(new Instrument { Wave = Waveform.Sine, Attack = 0.05f, Decay = 0.01f, Sustain = 1f, Release = 0.05f, Cutoff = 20000f });
        part.Notes.Add(new Note(beat, beats, 69));
        var clip = Sequencer.Render(song);
        var s = clip.Samples;
        // Measures only the steady part of the note. At 120 beats a minute, 0.2 beats is 0.1 s,
        // past the 0.06 s of attack and decay, and stopping 0.1 beat early keeps the release out.
        int start = Sequencer.FrameOf(beat + 0.2f, 120f), end = Sequencer.FrameOf(beat + beats - 0.1f, 120f);
        float peak = 0f;
        for (int f = start; f < end; f++)
        {
            // The modulo follows a note over the loop's end: in a 16-beat loop, a note from beat
            // 15 to 18 is read at beats 0 to 2 once it passes beat 16.
            peak = MathF.Max(peak, MathF.Abs(s[2 * (f % clip.Frames)]));
        }
        // Needed before the step check, which silence would pass with steps of zero.
        Assert.True(peak > 0.1f, $"the note peaks at {peak}");
        // A sine's steepest step from one frame to the next, with room for the 16-bit rounding.
        float steepest = peak * MathF.Tau * 440f / AudioClip.SampleRate * 1.05f + 2f / 32767f;
        for (int f = start; f < end; f++)
        {
            float step = MathF.Abs(s[2 * ((f + 1) % clip.Frames)] - s[2 * (f % clip.Frames)]);
            Assert.True(step <= steepest, $"frame {f}: a step of {step}, a sine this loud steps at most {steepest}");
        }
    }

    public static TheoryData<int> TrackIndices => new() { 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(TrackIndices))]
    public void EveryTrackIsAMinuteOrMoreOfRealMusicWithinFullScale(int index)
    {
        var clip = MusicTracks.Get(index);
        Assert.True(clip.Length >= 60f, $"{clip.Name} lasts {clip.Length} s");
        Assert.Equal(2, clip.Channels);
        // A double, so that adding millions of small squares does not lose them to rounding.
        double sum = 0;
        foreach (float s in clip.Samples)
        {
            Assert.InRange(s, -1f, 1f);
            sum += s * s;
        }
        // The root mean square over both channels together, which a few loud peaks in a silent
        // track cannot lift far.
        Assert.True(Math.Sqrt(sum / clip.Samples.Length) > 0.05, $"{clip.Name} is nearly silent");
    }

    [Theory]
    [InlineData(AudioManager.TitleTrack)]
    [InlineData(AudioManager.BriefingTrack)]
    [InlineData(AudioManager.LevelTrack)]
    public void ALoopingTrackComesRoundWithoutAStep(int index)
    {
        var clip = MusicTracks.Get(index);
        var s = clip.Samples;
        for (int c = 0; c < 2; c++)
        {
            // The seam may move no more than the music itself moves from one sample to the next almost always does.
            var steps = new List<float>(clip.Frames);
            // Starts at 1 so that only steps inside the clip are gathered; the step from the last
            // frame to the first is measured apart, as the seam.
            for (int i = 1; i < clip.Frames; i++)
            {
                steps.Add(MathF.Abs(s[2 * i + c] - s[2 * (i - 1) + c]));
            }
            steps.Sort();
            // After sorting, this index leaves about a thousandth of the steps above it, so a few
            // sharp drum hits cannot excuse a clicking seam.
            float usual = steps[(int)(steps.Count * 0.999)];
            float seam = MathF.Abs(s[c] - s[2 * (clip.Frames - 1) + c]);
            Assert.True(seam <= usual, $"{clip.Name} channel {c}: the seam steps {seam}, the music's 99.9th percentile step is {usual}");
        }
    }

    [Fact]
    public void TheManagerHasTheFourTracksByTheirIndex()
    {
        using var h = new HeadlessHost();
        var manager = ManagerTemplates.AudioManager.Build(h.Host).GetComponent<AudioManager>()!;
        // Compares in order, so a track in the wrong slot fails even when the four names are
        // right.
        Assert.Equal(new[] { MusicTracks.TitleName, MusicTracks.FightName, MusicTracks.LevelName, MusicTracks.OutroName },
            manager.gameMusic.Select(c => c.Name));
    }

    /// <summary>A small song with what crosses a stretch's edge: held notes, drums, the echo and the room.</summary>
    private static Song Probe(int bars, bool loop)
    {
        var song = new Song("Probe", 150f, bars * 4, loop) { Tail = 0.7f, EchoBeats = 0.5f, EchoFeedback = 0.4f };
        var pad = song.Add(new Instrument { Wave = Waveform.Saw, Wave2 = Waveform.Square, Attack = 0.3f, Release = 0.6f, Cutoff = 900f, CutoffEnvelope = 800f, RoomSend = 0.6f, EchoSend = 0.3f, Pan = -0.4f });
        var bell = song.Add(new Instrument { Wave = Waveform.Sine, Decay = 0.4f, Sustain = 0.2f, Release = 0.5f, Cutoff = 8000f, EchoSend = 0.5f, Pan = 0.5f });
        for (int bar = 0; bar < bars; bar++)
        {
            // At 150 beats a minute the gap to the next bar's note is half a beat, 0.2 s, while
            // the release lasts 0.6 s, so pad notes overlap across bars.
            pad.Notes.Add(new Note(bar * 4, 3.5f, 45 + bar % 5, 0.8f));
            for (int beat = 0; beat < 4; beat++)
            {
                // The last bell ends exactly on the song's final beat, so its release falls into
                // the tail or wraps into the loop's start.
                bell.Notes.Add(new Note(bar * 4 + beat + 0.5f, 0.5f, 72 + (bar + beat) % 7));
            }
            Drums.Pattern(song, bar, bar == bars - 1 ? "K...S...K.S.SSSS" : "K.h.S.h.K.hKS.h.");
        }
        return song;
    }

    public static TheoryData<bool, int> Streams => new()
    {
        { true, 997 }, // a loop, in stretches that fit it unevenly
        { true, 1 << 16 },
        { false, 4096 }, // a song with a ring after it
    };

    [Theory]
    [MemberData(nameof(Streams))]
    public void ASongWrittenAsItRendersIsTheRenderedSongAndItsScratchDoesNotGrowWithIt(bool loop, int stretch)
    {
        var held = new List<long>();
        foreach (int bars in new[] { 2, 8 })
        {
            var song = Probe(bars, loop);
            var streamed = new List<short>();
            int largest = 0;
            // Returns the bytes of scratch it held. The callback copies each stretch as it
            // arrives, so the pieces can be joined and compared afterwards.
            held.Add(Sequencer.StreamPcm16(song, pcm =>
            {
                largest = Math.Max(largest, pcm.Length);
                streamed.AddRange(pcm.ToArray());
            }, stretch));
            Assert.Equal(Sequencer.RenderPcm16(song).ToArray(), streamed.ToArray());
            // A stretch is counted in frames and a frame holds two samples, hence twice the
            // stretch.
            Assert.True(largest <= 2 * stretch, $"{largest} samples at once");
        }
        // Four times the song, the same scratch.
        Assert.Equal(held[0], held[1]);
        // The bound is what the whole eight-bar song would take as stereo floats, so equal scratch
        // for both lengths cannot pass by holding a full song each time.
        Assert.True(held[1] < 2L * Sequencer.FramesOf(Probe(8, loop)) * sizeof(float), $"{held[1]} bytes held");
    }

    [Fact]
    public void TheExportWritesOneValidWavPerClip()
    {
        using var folder = new TempFolder();
        var clips = SoundCatalog.All();
        // Files are named after clips, so two clips with one name would overwrite each other.
        Assert.Equal(clips.Count, clips.Select(c => c.Name).Distinct().Count());
        Assert.Equal(clips.Count, SoundCatalog.Export(folder.Path));
        foreach (var clip in clips)
        {
            byte[] wav = File.ReadAllBytes(folder.File(SoundCatalog.FileName(clip.Name)));
            Assert.Equal("RIFF"u8.ToArray(), wav[..4]);
            Assert.Equal("WAVE"u8.ToArray(), wav[8..12]);
            // Fixed offsets of the plain 44-byte WAV header: format at 20 (1 is uncompressed PCM),
            // channels at 22, sample rate at 24, bits per sample at 34, data size at 40.
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
            Assert.Equal(clip.Channels, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
            Assert.Equal(AudioClip.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
            int data = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40));
            Assert.Equal(clip.Frames * clip.Channels * 2, data);
            Assert.Equal(44 + data, wav.Length);
            foreach (float s in clip.Samples)
            {
                Assert.InRange(s, -1f, 1f);
            }
        }
    }

    /// <summary>
    /// Dots, slashes and spaces each become an underscore, so the six characters of ../../ give six
    /// of them. An empty name falls back to clip.
    /// </summary>
    [Theory]
    [InlineData("../../etc/passwd", "______etc_passwd.wav")]
    [InlineData("Bang Small", "Bang_Small.wav")]
    [InlineData("", "clip.wav")]
    public void AClipNameNeverNamesAPath(string name, string file)
    {
        Assert.Equal(file, SoundCatalog.FileName(name));
    }
}
