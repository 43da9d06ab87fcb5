using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// The music of the title, the briefing and the outro, synthesised once per run from short chord loops:
/// the title a slow minor pad under a glassy arpeggio, the briefing a tense low pulse, the outro a warm
/// rising progression that ends on a long major chord. Clips never change, so every host shares them.
/// The track list of the music player keeps the order title, briefing, level, outro.
/// </summary>
public static class MenuMusic
{
    private static readonly Lazy<AudioClip> title = new(() => Loop("MusicTitle", 96f,
        new[] { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 }, new[] { 52, 55, 59 } }, arpeggio: true, pulse: false));

    private static readonly Lazy<AudioClip> briefing = new(() => Loop("MusicBriefing", 112f,
        new[] { new[] { 50, 53, 57 }, new[] { 50, 53, 58 }, new[] { 48, 52, 55 }, new[] { 49, 52, 57 } }, arpeggio: false, pulse: true));

    private static readonly Lazy<AudioClip> level = new(() => Loop("MusicLevel", 128f,
        new[] { new[] { 52, 55, 59 }, new[] { 48, 52, 55 }, new[] { 50, 53, 57 }, new[] { 47, 50, 55 } }, arpeggio: true, pulse: true));

    private static readonly Lazy<AudioClip> outro = new(RenderOutro);

    public static AudioClip Title => title.Value;
    public static AudioClip Briefing => briefing.Value;
    public static AudioClip Level => level.Value;
    public static AudioClip Outro => outro.Value;

    /// <summary>The tracks in the music player's order: title, briefing and Destroyer fight, level, outro.</summary>
    public static List<AudioClip> Tracks() => new() { Title, Briefing, Level, Outro };

    /// <summary>Four bars, one chord a bar: a soft pad, a bass note on each beat and either an arpeggio or an off-beat pulse.</summary>
    private static AudioClip Loop(string name, float bpm, int[][] chords, bool arpeggio, bool pulse)
    {
        float beat = 60f / bpm;
        float bar = beat * 4f;
        var tones = new List<SynthTone>();
        for (int b = 0; b < chords.Length; b++)
        {
            var chord = chords[b];
            float start = b * bar;
            foreach (int note in chord)
            {
                tones.Add(new SynthTone
                {
                    Wave = Waveform.Saw, Frequency = Synth.NoteFrequency(note), Delay = start, Duration = bar, Volume = 0.07f,
                    Attack = bar * 0.25f, Decay = 0.2f, Sustain = 0.8f, Release = bar * 0.2f, LowPass = 900f, VibratoRate = 4f, VibratoDepth = 0.08f,
                });
            }
            for (int k = 0; k < 4; k++)
            {
                tones.Add(new SynthTone
                {
                    Wave = Waveform.Triangle, Frequency = Synth.NoteFrequency(chord[0] - 12), Delay = start + k * beat, Duration = beat * 0.8f,
                    Volume = 0.22f, Attack = 0.005f, Decay = 0.1f, Sustain = 0.5f, Release = 0.1f,
                });
                if (pulse)
                {
                    tones.Add(new SynthTone
                    {
                        Wave = Waveform.Square, Frequency = Synth.NoteFrequency(chord[0]), Delay = start + (k + 0.5f) * beat, Duration = beat * 0.25f,
                        Volume = 0.07f, DutyCycle = 0.25f, Attack = 0.002f, Decay = 0.04f, Sustain = 0.3f, Release = 0.05f, LowPass = 2500f,
                    });
                }
            }
            if (arpeggio)
            {
                for (int s = 0; s < 8; s++)
                {
                    int note = chord[s % 3] + (s >= 3 && s < 6 ? 12 : 24);
                    tones.Add(new SynthTone
                    {
                        Wave = Waveform.Sine, Frequency = Synth.NoteFrequency(note), Delay = start + s * beat * 0.5f, Duration = beat * 0.45f,
                        Volume = 0.09f, Attack = 0.004f, Decay = 0.08f, Sustain = 0.35f, Release = 0.12f,
                    });
                }
            }
        }
        // Cut at exactly four bars so the loop closes without a gap; release tails that run over are lost.
        return Synth.Render(name, bar * chords.Length, tones.ToArray());
    }

    private static AudioClip RenderOutro()
    {
        const float bar = 2.4f;
        int[][] chords = { new[] { 48, 52, 55 }, new[] { 53, 57, 60 }, new[] { 45, 48, 52 }, new[] { 55, 59, 62 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } };
        var tones = new List<SynthTone>();
        for (int b = 0; b < chords.Length; b++)
        {
            foreach (int note in chords[b])
            {
                tones.Add(new SynthTone
                {
                    Wave = Waveform.Saw, Frequency = Synth.NoteFrequency(note), Delay = b * bar, Duration = bar, Volume = 0.08f,
                    Attack = 0.6f, Decay = 0.2f, Sustain = 0.8f, Release = 0.5f, LowPass = 1100f, VibratoRate = 4.5f, VibratoDepth = 0.1f,
                });
            }
            for (int s = 0; s < 6; s++)
            {
                tones.Add(new SynthTone
                {
                    Wave = Waveform.Sine, Frequency = Synth.NoteFrequency(chords[b][s % 3] + 12 + (s / 3) * 12), Delay = b * bar + s * bar / 6f,
                    Duration = bar / 5f, Volume = 0.08f, Attack = 0.01f, Decay = 0.1f, Sustain = 0.4f, Release = 0.2f,
                });
            }
        }
        float end = chords.Length * bar;
        foreach (int note in new[] { 48, 55, 60, 64, 67 })
        {
            tones.Add(new SynthTone
            {
                Wave = Waveform.Saw, Frequency = Synth.NoteFrequency(note), Delay = end, Duration = 6f, Volume = 0.07f,
                Attack = 0.8f, Decay = 0.5f, Sustain = 0.7f, Release = 3f, LowPass = 1200f,
            });
        }
        return Synth.Render("MusicOutro", tones.ToArray());
    }
}
