/*
 * Checks that recorded input survives being written as text and read back, that Read refuses
 * damaged or foreign files with a telling message, and that a replay gives the game the same input
 * state as the live run. Most tests write a recording to bytes, perhaps alter or cut them, and
 * read them with the same Version. Sample supplies the shared recording, and the damaged cases are
 * made by editing its text, so the two must change together.
 */
using System.Numerics;
using System.Text;
using Groundline.Engine;

namespace Groundline.Engine.Tests.InputTests;

public class InputRecordingTests
{
    /// <summary>
    /// Read takes the version it is to accept and refuses a recording made by another, so the
    /// writing and the reading side share this one.
    /// </summary>
    private const string Version = "Groundline 9.9.9";

    /// <summary>
    /// Six frames, with events in frame order and the last one on the last frame, as Read demands.
    /// Damaged searches the written text for these very values: change an event here and its
    /// Replace finds nothing, the text stays good and that case fails because nothing is thrown.
    /// </summary>
    private static InputRecording Sample()
    {
        var r = new InputRecording { GameVersion = Version, Seed = -42, Scene = "Level", Level = 3, Mobile = true };
        r.FrameTimes.AddRange(Enumerable.Repeat(1f / 60f, 5));
        // One frame of another length, so the round trip covers a change of frame time as well as
        // a run of equal ones.
        r.FrameTimes.Add(0.033333335f);
        r.Events.Add(new InputEvent(1, InputEventKind.Key, (int)KeyCode.LeftArrow, 1f, 0f));
        r.Events.Add(new InputEvent(2, InputEventKind.PadAxis, (int)PadAxis.LeftX, -0.3f, 0f));
        r.Events.Add(new InputEvent(2, InputEventKind.Mouse, 0, 640.5f, 12.25f));
        r.Events.Add(new InputEvent(3, InputEventKind.Pad, 1, 1f, 0f));
        r.Events.Add(new InputEvent(4, InputEventKind.Touch, 7, 10f, 20f));
        r.Events.Add(new InputEvent(6, InputEventKind.TouchEnd, 7, 1f, 0f));
        return r;
    }

    [Fact]
    public void ARecordingReadsBackAsItWasWritten()
    {
        var back = InputRecording.Read(Sample().Write(), Version);
        var sample = Sample();
        Assert.Equal((sample.Seed, sample.Scene, sample.Level, sample.Mobile), (back.Seed, back.Scene, back.Level, back.Mobile));
        Assert.Equal(sample.FrameTimes, back.FrameTimes);
        Assert.Equal(sample.Events, back.Events);
    }

    /// <summary>
    /// Each row holds a name for the case, the file's text and a phrase the refusal must contain.
    /// An edit breaks one rule at a time: "e 6 7" made "e 60 7" ends the touch on frame 60 of a
    /// six-frame recording, and "t 4 7" made "t 1 7" puts a change of frame 1 behind one of frame
    /// 3.
    /// </summary>
    public static TheoryData<string, string, string> Damaged()
    {
        string good = Encoding.UTF8.GetString(Sample().Write());
        return new TheoryData<string, string, string>
        {
            { "another version", good.Replace(Version, "Groundline 0.1.0"), "made by Groundline 0.1.0" },
            { "not a replay", "hello\n", "not a replay file" },
            // A recording of the format before pads were written down would replay without them.
            { "an older format", good.Replace("groundline-replay 2", "groundline-replay 1"), "another format" },
            { "a later format", good.Replace("groundline-replay 2", "groundline-replay 3"), "another format" },
            { "a pad of no number", good.Replace("p 3 1 1", "p 3 8 1"), "no known key" },
            { "cut before its first frame", good[..good.IndexOf("dt ", StringComparison.Ordinal)], "lacks its start" },
            { "a change past the last frame", good.Replace("e 6 7", "e 60 7"), "past the last frame" },
            { "a change out of order", good.Replace("t 4 7", "t 1 7"), "out of order" },
            { "an unknown key", good.Replace($"k 1 {(int)KeyCode.LeftArrow}", "k 1 9999"), "no known key" },
            { "a number that is not", good.Replace("seed -42", "seed forty"), "not a whole number" },
            { "an infinite value", good.Replace("640.5", "Infinity"), "not a number" },
            { "text after the end", good + "k 1 97 1 0\n", "after the end" },
            { "a level the command line refuses", good.Replace("level 3", "level 0"), "a level is 1 or more" },
            { "a level below nothing", good.Replace("level 3", "level -5"), "a level is 1 or more" },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedOrForeignRecordingIsRefusedWithALine(string what, string text, string says)
    {
        // Only InvalidDataException will do; a parsing or index error escaping from Read fails the
        // case.
        var e = Assert.Throws<InvalidDataException>(() => InputRecording.Read(Encoding.UTF8.GetBytes(text), Version));
        Assert.Contains(says, e.Message);
        Assert.False(string.IsNullOrWhiteSpace(e.Message), what);
    }

    [Fact]
    public void ARecordingCutOffAnywhereReadsAsTheWholeFramesBeforeTheCut()
    {
        var sample = Sample();
        byte[] whole = sample.Write();
        // The search finds the newline before the first frame's line; adding 1 steps over it to
        // the line itself.
        int firstFrame = Encoding.UTF8.GetString(whole).IndexOf("\ndt ", StringComparison.Ordinal) + 1;
        int firstLineEnd = Array.IndexOf(whole, (byte)'\n', firstFrame);
        // A run killed at any byte after its first frame's line: never refused, never more than it holds.
        for (int cut = firstLineEnd + 1; cut < whole.Length - 1; cut++)
        {
            var back = InputRecording.Read(whole.AsSpan(0, cut), Version);
            Assert.False(back.Complete);
            // Taking as many as were read back makes this a prefix check: a cut may lose frames
            // from the end but may not alter or reorder those it keeps.
            Assert.Equal(sample.FrameTimes.Take(back.FrameTimes.Count), back.FrameTimes);
            Assert.Equal(sample.Events.Take(back.Events.Count), back.Events);
            // An event whose frame was lost must go too, or it would lie past the last frame.
            Assert.All(back.Events, e => Assert.InRange(e.Frame, 1, back.FrameTimes.Count));
        }
        Assert.True(InputRecording.Read(whole, Version).Complete);
    }

    [Fact]
    public void ARunLongerThanAFileHoldsIsWrittenUpToTheLimitAndReadsBack()
    {
        // A windowed run at 200 frames a second reaches the frame limit after 7.2 hours.
        var run = new InputRecording { GameVersion = Version, Seed = 1, Scene = "Level" };
        // 100 frames over the limit, with the only event 50 frames past it. Both the extra frames
        // and the event must be dropped, yet the file counts as complete, unlike one cut off
        // midway.
        run.FrameTimes.AddRange(Enumerable.Repeat(1f / 200f, InputRecording.MaxFrames + 100));
        run.Events.Add(new InputEvent(InputRecording.MaxFrames + 50, InputEventKind.Key, (int)KeyCode.Space, 1f, 0f));
        var back = InputRecording.Read(run.Write(), Version);
        Assert.Equal(InputRecording.MaxFrames, back.FrameTimes.Count);
        Assert.Empty(back.Events);
        Assert.True(back.Complete);
    }

    [Fact]
    public void AWriterAtItsByteLimitEndsTheFileOnAWholeFrameWithinIt()
    {
        var buffer = new MemoryStream();
        var writer = new RecordingWriter(buffer, new InputRecording { GameVersion = Version, Seed = 1, Scene = "S" }, maxBytes: 2000);
        int frame = 0;
        // Every frame a new length and a key change, as a windowed run's are: the bytes run out first.
        while (writer.Frame(0.01f + frame * 1e-6f, new[] { new InputEvent(frame + 1, InputEventKind.Key, (int)KeyCode.A, frame % 2, 0f) }))
        {
            frame++;
        }
        Assert.True(writer.Full);
        // The lower bound catches a writer that gives up far too early; the upper one holds for
        // the whole file, its ending included.
        Assert.InRange(buffer.Length, 1500, 2000);
        var back = InputRecording.Read(buffer.ToArray(), Version);
        Assert.True(back.Complete);
        Assert.Equal(frame, back.FrameTimes.Count);
        Assert.Equal(frame, back.Events.Count);
    }

    [Fact]
    public void InvalidUtf8IsRefusedToo()
    {
        // The byte 0xff can't occur in UTF-8. The failure must surface as the same exception as
        // any other bad file, so a caller has one kind to catch.
        Assert.Throws<InvalidDataException>(() => InputRecording.Read(new byte[] { 0xff, 0xfe, 0x00, 0x41 }, Version));
    }

    /// <summary>Scripted presses, recorded and replayed, give the game the same state on every frame, edges included.</summary>
    [Fact]
    public void WhatIsRecordedIsWhatTheGameSawFrameByFrame()
    {
        // Presses, a stick, the mouse, a touch that begins, moves and ends, and two pads that come
        // and go on different frames, all within the eight frames that are run.
        var script = new ScriptedInputDevice()
            .PressAt(2, KeyCode.A).TapAt(3, KeyCode.Space).ReleaseAt(5, KeyCode.A)
            .PadAxisAt(4, PadAxis.LeftX, 0.5f).MouseAt(4, new Vector2(10, 20)).ScrollAt(6, new Vector2(0, 1))
            .TouchAt(3, 1, new Vector2(5, 5)).TouchAt(4, 1, new Vector2(6, 5)).EndTouchAt(6, 1)
            .PadConnectedAt(1, 0, true).PadConnectedAt(2, 3, true).PadConnectedAt(5, 0, false).PadConnectedAt(7, 3, false);
        var recording = new InputRecording { GameVersion = Version, Seed = 1, Scene = "S" };
        // One length for each of the eight frames Snapshots runs. Without them the events would
        // lie past the last frame and Read would refuse the recording.
        recording.FrameTimes.AddRange(Enumerable.Repeat(1f / 60f, 8));
        // The live run has to come first: the recording gets its events while the script plays
        // through the wrapping device, and only then is there something to write and replay.
        var live = Snapshots(new RecordingInputDevice(script, recording));
        var replayed = Snapshots(new ReplayInputDevice(InputRecording.Read(recording.Write(), Version)));
        Assert.Equal(live, replayed);
    }

    /// <summary>
    /// Plays eight frames from a device in a host of its own, so nothing carries over between the
    /// live run and the replay, and gives one line of input state per frame.
    /// </summary>
    private static List<string> Snapshots(IInputDevice device)
    {
        using var h = new HeadlessHost();
        h.Host.InputDevice = device;
        var frames = new List<string>();
        for (int f = 0; f < 8; f++)
        {
            h.RunFrames(1);
            var i = h.Host.Input;
            // Read after every single frame because key-down, key-up and a lost pad show for one
            // frame only. With no touch there is none to ask for a phase, so Ended fills the
            // place. As text, two runs compare line by line.
            frames.Add(string.Join(",", i.GetKey(KeyCode.A), i.GetKeyDown(KeyCode.Space), i.GetKeyUp(KeyCode.Space), i.GetKeyUp(KeyCode.A),
                i.GetPadAxis(PadAxis.LeftX), i.MousePosition, i.MouseScrollDelta, i.TouchCount, i.TouchCount > 0 ? i.GetTouch(0).Phase : TouchPhase.Ended,
                // A pad unplugged pauses a level: the replay must lose it on the same frame.
                i.PadsConnected, i.PadLostThisFrame));
        }
        return frames;
    }
}
