using Groundline.Engine;

namespace Groundline.Game.Content.Sounds.Music;

/// <summary>
/// The game's four pieces of music, composed as note data and rendered by the <see cref="Sequencer"/> on a
/// thread of their own. The clips are handed out at once, composed but not yet rendered: rendering starts once
/// the first frame is on screen if the tracks are wanted (<see cref="StartRendering"/>), so it never slows the
/// window's first picture, or when something first waits for a track's samples. The title's track comes first; the other three
/// follow it one by one, in the order play needs them, while the title runs. Nothing in a frame waits for a
/// track: the sound device starts one when its samples arrive, a fraction of a second into the title.
/// </summary>
public static class MusicTracks
{
    public const string TitleName = "MusicTitle";
    public const string FightName = "MusicFight";
    public const string LevelName = "MusicLevel";
    public const string OutroName = "MusicOutro";

    private sealed record Composed(AudioClip[] Clips, Song[] Songs, TaskCompletionSource<ReadOnlyMemory<short>>[] Made);

    /// <summary>The four songs composed and their clips by the audio manager's index; their samples come as they render.</summary>
    private static readonly Lazy<Composed> Clips = new(Compose, LazyThreadSafetyMode.ExecutionAndPublication);

    private static int rendering;

    /// <summary>
    /// The tracks by the audio manager's index: title, briefing and fight, level, outro. Their samples may not
    /// be rendered yet. Handing them out marks the music as wanted (see <see cref="Wanted"/>).
    /// </summary>
    public static IReadOnlyList<AudioClip> All
    {
        get
        {
            long before = System.Diagnostics.Stopwatch.GetTimestamp();
            var clips = Clips.Value.Clips;
            handedOutWait += System.Diagnostics.Stopwatch.GetElapsedTime(before);
            Volatile.Write(ref wanted, true);
            return clips;
        }
    }

    private static bool wanted;

    /// <summary>
    /// Whether the tracks have been handed out to be played (the audio manager takes them). A run without the
    /// manager (a playground) plays no music, so nothing renders it: rendering streams through hundreds of
    /// megabytes and slows the frames drawn beside it.
    /// </summary>
    public static bool Wanted => Volatile.Read(ref wanted);

    private static TimeSpan handedOutWait;

    /// <summary>
    /// How long callers have waited for the tracks in all, here and on reading a track still rendering: the one
    /// cost music adds to a start.
    /// </summary>
    public static TimeSpan MainThreadWait
    {
        get
        {
            var wait = handedOutWait;
            if (Clips.IsValueCreated)
            {
                foreach (var clip in Clips.Value.Clips)
                {
                    wait += clip.Waited;
                }
            }
            return wait;
        }
    }

    /// <summary>Composes and renders all four anew, in parallel; for measuring.</summary>
    public static AudioClip[] RenderAll()
    {
        var tasks = new Func<Song>[] { Title, Fight, Level, Outro }
            .Select(c => Task.Factory.StartNew(() => Sequencer.Render(c()), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default))
            .ToArray();
        return tasks.Select(t => t.Result).ToArray();
    }

    /// <summary>
    /// The track of that name composed and rendered afresh, apart from the ones handed out for play (which it
    /// neither renders nor keeps); null for a name that is no track.
    /// </summary>
    public static AudioClip? RenderAlone(string name) => ComposeAlone(name) is { } song ? Sequencer.Render(song) : null;

    /// <summary>The track of that name composed afresh, as note data; null for a name that is no track.</summary>
    public static Song? ComposeAlone(string name) => name switch
    {
        TitleName => Title(),
        FightName => Fight(),
        LevelName => Level(),
        OutroName => Outro(),
        _ => null,
    };

    /// <summary>Composes the four (a few milliseconds); renders nothing.</summary>
    public static void Prepare() => _ = Clips.Value;

    /// <summary>Starts rendering the four, one after another, on a thread of its own; later calls do nothing.</summary>
    public static void StartRendering()
    {
        var composed = Clips.Value;
        if (Interlocked.Exchange(ref rendering, 1) == 1)
        {
            return;
        }
        // A thread of its own: the pool may be busy (a test run fills it) and the title must not wait behind it.
        var thread = new Thread(() => Render(composed)) { IsBackground = true, Name = "Music" };
        thread.Start();
    }

    /// <summary>The track at an index; reading its samples waits for its rendering, starting it if need be.</summary>
    public static AudioClip Get(int index) => Clips.Value.Clips[index];

    private static Composed Compose()
    {
        var songs = new[] { Title(), Fight(), Level(), Outro() };
        var made = songs.Select(_ => new TaskCompletionSource<ReadOnlyMemory<short>>(TaskCreationOptions.RunContinuationsAsynchronously)).ToArray();
        var clips = songs.Select((song, i) => AudioClip.LaterPcm16(song.Name, Sequencer.FramesOf(song), 2, made[i].Task, StartRendering)).ToArray();
        return new Composed(clips, songs, made);
    }

    private static void Render(Composed composed)
    {
        for (int i = 0; i < composed.Songs.Length; i++)
        {
            try
            {
                composed.Made[i].SetResult(Sequencer.RenderPcm16(composed.Songs[i]));
            }
            catch (Exception e)
            {
                composed.Made[i].SetException(e);
            }
        }
    }

    // The sounds every track draws on, each voiced for its place in the mix.
    private static Instrument PadSound(float cutoff = 1400f) => new()
    {
        Wave = Waveform.Saw, Wave2 = Waveform.Saw, Detune = 0.12f, Attack = 0.6f, Decay = 0.8f, Sustain = 0.8f, Release = 1.2f,
        Cutoff = cutoff, CutoffEnvelope = 600f, Volume = 0.16f, RoomSend = 0.6f, Pan = 0f,
    };

    private static Instrument ArpSound(float pan = 0.3f) => new()
    {
        Wave = Waveform.Square, Duty = 0.3f, Attack = 0.002f, Decay = 0.12f, Sustain = 0.25f, Release = 0.1f,
        Cutoff = 900f, CutoffEnvelope = 2600f, Volume = 0.14f, Pan = pan, EchoSend = 0.45f, RoomSend = 0.2f,
    };

    private static Instrument BassSound(float cutoff = 500f) => new()
    {
        Wave = Waveform.Saw, Wave2 = Waveform.Square, Detune = -12f, Mix2 = 0.4f, Attack = 0.004f, Decay = 0.15f, Sustain = 0.7f, Release = 0.06f,
        Cutoff = cutoff, CutoffEnvelope = 900f, Volume = 0.34f,
    };

    private static Instrument LeadSound(float pan = -0.1f) => new()
    {
        Wave = Waveform.Saw, Wave2 = Waveform.Square, Detune = 0.05f, Mix2 = 0.35f, Attack = 0.02f, Decay = 0.25f, Sustain = 0.7f, Release = 0.25f,
        Cutoff = 1800f, CutoffEnvelope = 2400f, Volume = 0.2f, Pan = pan, EchoSend = 0.3f, RoomSend = 0.35f, VibratoDepth = 0.004f,
    };

    private static Instrument BellSound(float pan = 0.25f) => new()
    {
        Wave = Waveform.Sine, Wave2 = Waveform.Triangle, Detune = 12f, Mix2 = 0.3f, Attack = 0.002f, Decay = 0.6f, Sustain = 0.15f, Release = 0.8f,
        Cutoff = 6000f, Volume = 0.18f, Pan = pan, EchoSend = 0.4f, RoomSend = 0.5f,
    };

    /// <summary>The title: a still night over the ground, A minor at 96, wide pads, a bell arpeggio and a singing lead.</summary>
    private static Song Title()
    {
        var song = new Song(TitleName, 96f, 32 * 4, loop: true) { DrumVolume = 0.32f, EchoBeats = 0.75f, EchoFeedback = 0.4f };
        string[] a = { "Am", "F", "C", "G", "Am", "F", "Dm", "E" };
        string[] b = { "F", "G", "Em", "Am", "F", "G", "E", "E" };
        var pads = song.Add(PadSound(1100f));
        var arp = song.Add(BellSound());
        var bass = song.Add(BassSound(380f));
        var lead = song.Add(LeadSound());
        var counter = song.Add(BellSound(-0.35f));
        string[] order = a[..4].Concat(a[..4]).Concat(a).Concat(b).Concat(a).Concat(a[4..]).ToArray();
        Score.Pads(pads, 0, order, 3);
        Score.Arpeggio(arp, 0, order, 0.5f, 4, 0.6f);
        Score.Bass(bass, 4, order[4..28], "whole");
        Score.Bass(bass, 28, order[28..], "whole", velocity: 0.6f);
        const string melodyA = "E5:1.5 D5:0.5 C5:1 B4:1 A4:1.5 C5:0.5 F5:2 E5:1.5 D5:0.5 C5:1 G4:1 B4:1 D5:1 G5:2 " +
                               "A5:1.5 G5:0.5 E5:1 C5:1 F5:1.5 E5:0.5 C5:1 A4:1 D5:1 F5:1 A5:1 F5:1 E5:2 G#4:1 B4:1";
        const string melodyB = "C6:1 A5:1 F5:1 A5:1 B5:1.5 A5:0.5 G5:2 G5:1 E5:1 B4:1 E5:1 A5:3 r:1 " +
                               "A5:1 C6:1 A5:1 F5:1 D6:1.5 C6:0.5 B5:2 G#5:1 B5:1 E6:1 D6:1 B5:2 G#5:2";
        Score.Melody(lead, 8 * 4, melodyA, -12);
        Score.Melody(lead, 12 * 4 + 4 * 4, melodyB, -12);
        Score.Melody(lead, 20 * 4, melodyA);
        Score.Melody(counter, 20 * 4, "A4:4 F4:4 G4:4 B4:4 C5:4 A4:4 F4:4 G#4:4", 12);
        Score.Beat(song, 8, 20, "K...h...K.h.h...");
        for (int bar = 12; bar < 28; bar += 2)
        {
            Drums.Pattern(song, bar + 1, "....S.......S...", Drum.Snare);
        }
        Drums.Pattern(song, 8, "C...............");
        Drums.Pattern(song, 20, "C...............");
        return song;
    }

    /// <summary>The level: pressure, E minor at 124, a driving bass, a square arpeggio and a lead that keeps pushing.</summary>
    private static Song Level()
    {
        var song = new Song(LevelName, 124f, 36 * 4, loop: true) { DrumVolume = 0.5f, EchoBeats = 0.75f, EchoFeedback = 0.3f };
        string[] a = { "Em", "C", "D", "Bm", "Em", "C", "Am", "B" };
        string[] b = { "C", "D", "Em", "Em", "C", "D", "B", "B" };
        var bass = song.Add(BassSound(600f));
        var arp = song.Add(ArpSound(0.35f));
        var pads = song.Add(PadSound(900f));
        var lead = song.Add(LeadSound(-0.15f));
        var harmony = song.Add(LeadSound(0.3f));
        harmony.Instrument.Volume = 0.11f;
        string[] order = a[..4].Concat(a).Concat(b).Concat(a).Concat(a).ToArray();
        Score.Bass(bass, 0, order, "eighths");
        Score.Arpeggio(arp, 4, order[4..], 0.25f, 4, 0.65f, upDown: false);
        Score.Pads(pads, 12, order[12..20], 4, 0.7f);
        const string melodyA = "E5:0.5 E5:0.5 G5:0.5 B5:1 A5:0.5 G5:1 E5:0.5 G5:0.5 C6:1 B5:0.5 A5:0.5 G5:1 " +
                               "F#5:0.5 A5:0.5 D6:1 C6:0.5 B5:0.5 A5:1 B5:1.5 F#5:0.5 D5:1 F#5:1 " +
                               "G5:0.5 A5:0.5 B5:1 E6:1 D6:1 C6:0.5 B5:0.5 A5:1 G5:1 E5:1 A5:1 C6:1 E6:1 C6:1 B5:2 D#5:1 F#5:1";
        const string melodyB = "G5:2 E5:1 G5:1 A5:2 F#5:1 D5:1 B5:1.5 A5:0.5 G5:1 F#5:1 E5:3 r:1 " +
                               "C6:2 B5:1 G5:1 D6:2 A5:1 F#5:1 D#6:1 B5:1 F#5:1 D#5:1 F#5:2 B4:2";
        Score.Melody(lead, 4 * 4, melodyA, -12);
        Score.Melody(lead, 12 * 4, melodyB, -12);
        Score.Melody(lead, 20 * 4, melodyA);
        Score.Melody(harmony, 20 * 4, melodyA, -5);
        Score.Beat(song, 0, 4, "K.h.K.h.K.h.K.hh");
        Score.Beat(song, 4, 24, "K.h.S.h.K.hKS.hh");
        Score.Beat(song, 28, 6, "K.h.k.h.K.h.k.h.");
        Drums.Pattern(song, 34, "K...S...K.S.S.SS");
        Drums.Pattern(song, 35, "T.t.T.t.SsSsSSSS");
        foreach (int bar in new[] { 4, 12, 20 })
        {
            Drums.Pattern(song, bar, "C...............");
        }
        return song;
    }

    /// <summary>The briefing and the Destroyer: the climax, D minor at 140, pulsing bass, power chords, big drums.</summary>
    private static Song Fight()
    {
        var song = new Song(FightName, 140f, 40 * 4, loop: true) { DrumVolume = 0.6f, EchoBeats = 0.5f, EchoFeedback = 0.28f, Loudness = 0.19f };
        string[] a = { "Dm", "Bb", "C", "A", "Dm", "Bb", "Gm", "A" };
        string[] b = { "Bb", "C", "Dm", "Dm", "Bb", "C", "A", "A" };
        var bass = song.Add(BassSound(700f));
        var power = song.Add(new Instrument
        {
            Wave = Waveform.Saw, Wave2 = Waveform.Saw, Detune = 0.15f, Attack = 0.005f, Decay = 0.3f, Sustain = 0.6f, Release = 0.15f,
            Cutoff = 1200f, CutoffEnvelope = 1800f, Volume = 0.13f, Pan = 0.2f, RoomSend = 0.25f,
        });
        var lead = song.Add(LeadSound(-0.1f));
        lead.Instrument.VibratoDepth = 0.007f;
        var arp = song.Add(ArpSound(-0.4f));
        string[] order = a[..4].Concat(a).Concat(b).Concat(a).Concat(b).Concat(a[..4]).ToArray();
        Score.Bass(bass, 0, order, "pulse");
        for (int i = 4; i < order.Length; i++)
        {
            foreach (int p in Score.Chord(order[i].TrimEnd('m') + "5", 3))
            {
                power.Notes.Add(new Note(i * 4, 1.4f, p, 0.9f));
                power.Notes.Add(new Note(i * 4 + 1.5f, 0.4f, p, 0.7f));
                power.Notes.Add(new Note(i * 4 + 2.5f, 1.3f, p, 0.8f));
            }
        }
        Score.Arpeggio(arp, 20, order[20..36], 0.25f, 5, 0.5f);
        const string melodyA = "D5:0.75 D5:0.25 F5:0.5 A5:0.5 D6:1 C6:1 Bb5:1 A5:0.5 F5:0.5 D5:2 " +
                               "E5:0.75 E5:0.25 G5:0.5 C6:0.5 E6:1 D6:1 C#6:1.5 A5:0.5 E5:1 C#5:1 " +
                               "F5:0.5 E5:0.5 F5:0.5 A5:0.5 D6:2 D6:0.5 C6:0.5 Bb5:1 F5:1 D5:1 G5:1 Bb5:1 D6:1 G6:1 E6:2 C#6:1 A5:1";
        const string melodyB = "F6:1.5 D6:0.5 Bb5:2 G6:1.5 E6:0.5 C6:2 A6:1 F6:1 D6:1 A5:1 D6:3 r:1 " +
                               "D6:1 F6:1 Bb6:1 A6:1 G6:1 E6:1 C6:1 E6:1 A6:1.5 G6:0.5 E6:1 C#6:1 A5:4";
        Score.Melody(lead, 4 * 4, melodyA, -12);
        Score.Melody(lead, 12 * 4, melodyB, -12);
        Score.Melody(lead, 20 * 4, melodyA);
        Score.Melody(lead, 28 * 4, melodyB);
        Drums.Pattern(song, 0, "C...T...T.T.T...");
        Drums.Pattern(song, 1, "K...T...T.T.T...");
        Drums.Pattern(song, 2, "K...T...T.T.T...");
        Drums.Pattern(song, 3, "K.K.S.S.SSSSSSSS");
        Score.Beat(song, 4, 32, "K.hKS.h.K.hKS.hK");
        foreach (int bar in new[] { 4, 12, 20, 28 })
        {
            Drums.Pattern(song, bar, "C...............");
        }
        Drums.Pattern(song, 36, "K...S...K...S...");
        Drums.Pattern(song, 37, "K...S...K.K.S...");
        Drums.Pattern(song, 38, "K.T.S.T.K.T.S.T.");
        Drums.Pattern(song, 39, "T.T.T.T.SSSSSSSS");
        return song;
    }

    /// <summary>The outro of a finished game: the fight resolved into C major at 88, once, ending on a held chord.</summary>
    private static Song Outro()
    {
        var song = new Song(OutroName, 88f, 25 * 4, loop: false) { DrumVolume = 0.3f, EchoBeats = 0.75f, EchoFeedback = 0.42f, Tail = 6f };
        string[] a = { "C", "G", "Am", "F", "C", "G", "F", "C" };
        string[] b = { "Am", "Em", "F", "C", "F", "G", "C", "C" };
        var pads = song.Add(PadSound(1500f));
        var bells = song.Add(BellSound());
        var bass = song.Add(BassSound(420f));
        var lead = song.Add(LeadSound());
        string[] order = a.Concat(b).Concat(a).Append("C").ToArray();
        Score.Pads(pads, 0, order, 3);
        Score.Arpeggio(bells, 0, order[..24], 0.5f, 5, 0.5f);
        Score.Bass(bass, 0, order[..24], "whole");
        bass.Notes.Add(new Note(24 * 4, 6f, 36, 0.8f));
        foreach (int p in Score.Chord("C", 4))
        {
            pads.Notes.Add(new Note(24 * 4, 6f, p, 0.7f));
        }
        const string melodyA = "E5:1 G5:1 C6:2 B5:1 D6:1 G5:2 A5:1 C6:1 E6:1.5 D6:0.5 C6:2 A5:2 " +
                               "G5:1 E5:1 G5:1 C6:1 D6:1.5 C6:0.5 B5:2 A5:1 C6:1 F6:1 E6:1 C6:4";
        const string melodyB = "E6:1.5 D6:0.5 C6:1 A5:1 B5:1.5 G5:0.5 E5:2 F5:1 A5:1 C6:1 F6:1 E6:3 r:1 " +
                               "A6:1.5 G6:0.5 F6:1 C6:1 D6:1 G6:1 B5:1 D6:1 C6:2 G5:1 E5:1 C5:4";
        Score.Melody(lead, 0, melodyA, -12, 0.95f);
        Score.Melody(lead, 8 * 4, melodyB, -12, 0.95f);
        Score.Melody(lead, 16 * 4, melodyA, 0, 0.95f);
        lead.Notes.Add(new Note(24 * 4, 5f, 72, 0.8f));
        Score.Beat(song, 8, 16, "K.......K.h.....");
        for (int bar = 8; bar < 24; bar++)
        {
            Drums.Pattern(song, bar, "....S.......S...", Drum.Snare);
        }
        Drums.Pattern(song, 16, "C...............");
        Drums.Pattern(song, 24, "C...............");
        return song;
    }
}
