using System.Globalization;

namespace Groundline.Game.Content.Sounds.Music;

/// <summary>Writing music in code: chords by name, melodies as "note:beats" text, and the usual accompaniments.</summary>
public static class Score
{
    /// <summary>The chord's notes as MIDI pitches from the root in <paramref name="octave"/>: "Am", "F", "Bb", "C#m", "E7".</summary>
    public static int[] Chord(string name, int octave)
    {
        int i = 1;
        int pc = "C D EF G A B".IndexOf(char.ToUpperInvariant(name[0]));
        if (pc < 0)
        {
            throw new ArgumentException($"\"{name}\" is not a chord", nameof(name));
        }
        if (i < name.Length && name[i] is '#' or 'b')
        {
            pc += name[i] == '#' ? 1 : -1;
            i++;
        }
        string quality = name[i..];
        int root = (octave + 1) * 12 + pc;
        return quality switch
        {
            "m" => new[] { root, root + 3, root + 7 },
            "7" => new[] { root, root + 4, root + 7, root + 10 },
            "m7" => new[] { root, root + 3, root + 7, root + 10 },
            "sus" => new[] { root, root + 5, root + 7 },
            "5" => new[] { root, root + 7, root + 12 },
            _ => new[] { root, root + 4, root + 7 },
        };
    }

    /// <summary>
    /// A melody from <paramref name="startBeat"/>: tokens "A4:1.5", "C#5:0.5", rests "r:1", separated by spaces;
    /// an optional third field is the strength ("E5:1:0.6").
    /// </summary>
    public static float Melody(Part part, float startBeat, string text, int transpose = 0, float gate = 0.92f)
    {
        float beat = startBeat;
        foreach (string token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] f = token.Split(':');
            float beats = float.Parse(f[1], CultureInfo.InvariantCulture);
            float velocity = f.Length > 2 ? float.Parse(f[2], CultureInfo.InvariantCulture) : 1f;
            if (f[0] != "r")
            {
                int pitch = (int)MathF.Round(12f * MathF.Log2(Engine.Synth.NoteFrequency(f[0]) / 440f)) + 69;
                part.Notes.Add(new Note(beat, beats * gate, pitch + transpose, velocity));
            }
            beat += beats;
        }
        return beat;
    }

    /// <summary>Held chords, one a bar, from <paramref name="bar"/> on.</summary>
    public static void Pads(Part part, int bar, string[] chords, int octave = 4, float velocity = 0.8f)
    {
        for (int i = 0; i < chords.Length; i++)
        {
            foreach (int p in Chord(chords[i], octave))
            {
                part.Notes.Add(new Note((bar + i) * 4, 4f, p, velocity));
            }
        }
    }

    /// <summary>The chord's notes up and down in steps of <paramref name="step"/> beats, one chord a bar.</summary>
    public static void Arpeggio(Part part, int bar, string[] chords, float step = 0.25f, int octave = 4, float velocity = 0.7f, bool upDown = true)
    {
        for (int i = 0; i < chords.Length; i++)
        {
            int[] tones = Chord(chords[i], octave);
            var cycle = new List<int>(tones) { tones[0] + 12 };
            if (upDown)
            {
                for (int k = tones.Length - 1; k > 0; k--)
                {
                    cycle.Add(tones[k]);
                }
            }
            int steps = (int)(4f / step);
            for (int s = 0; s < steps; s++)
            {
                float accent = s % 4 == 0 ? 1f : 0.75f;
                part.Notes.Add(new Note((bar + i) * 4 + s * step, step * 0.8f, cycle[s % cycle.Count], velocity * accent));
            }
        }
    }

    /// <summary>Bass lines: "whole" holds the root, "eighths" drives it with octave jumps, "pulse" is sixteenths on the root, "pump" roots on the beats and fifths between.</summary>
    public static void Bass(Part part, int bar, string[] chords, string style, int octave = 2, float velocity = 0.9f)
    {
        for (int i = 0; i < chords.Length; i++)
        {
            int root = Chord(chords[i], octave)[0];
            float b = (bar + i) * 4;
            switch (style)
            {
                case "whole":
                    part.Notes.Add(new Note(b, 3.8f, root, velocity));
                    break;
                case "eighths":
                    for (int s = 0; s < 8; s++)
                    {
                        part.Notes.Add(new Note(b + s * 0.5f, 0.4f, s % 4 == 3 ? root + 12 : root, s % 2 == 0 ? velocity : velocity * 0.7f));
                    }
                    break;
                case "pulse":
                    for (int s = 0; s < 16; s++)
                    {
                        part.Notes.Add(new Note(b + s * 0.25f, 0.2f, s is 6 or 14 ? root + 12 : root, s % 4 == 0 ? velocity : velocity * 0.65f));
                    }
                    break;
                default:
                    for (int s = 0; s < 4; s++)
                    {
                        part.Notes.Add(new Note(b + s, 0.6f, root, velocity));
                        part.Notes.Add(new Note(b + s + 0.5f, 0.35f, root + 7, velocity * 0.6f));
                    }
                    break;
            }
        }
    }

    /// <summary>The same drum bar over a run of bars.</summary>
    public static void Beat(Song song, int bar, int bars, string steps)
    {
        for (int i = 0; i < bars; i++)
        {
            Drums.Pattern(song, bar + i, steps);
        }
    }
}
