using System.Reflection;
using Groundline.Engine;
using Groundline.Game.Content.Sounds.Music;

namespace Groundline.Game.Content.Sounds;

/// <summary>
/// Every clip the game has, by name: the four music tracks and each sound the game's classes keep as a static
/// clip or a lazily made one (the weapons', the hits', the explosions', the pickups', the menus'). Sounds are
/// made next to what plays them; this gathers them, so a new sound needs no line here.
/// </summary>
public static class SoundCatalog
{
    /// <summary>The clips in a stable order: the music first, then the sounds by name.</summary>
    public static IReadOnlyList<AudioClip> All()
    {
        var sounds = new SortedDictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var type in typeof(SoundCatalog).Assembly.GetTypes())
        {
            if (!type.IsClass || type.ContainsGenericParameters)
            {
                continue;
            }
            const BindingFlags statics = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;
            foreach (var p in type.GetProperties(statics))
            {
                if (p.PropertyType == typeof(AudioClip) && p.GetIndexParameters().Length == 0 && p.GetValue(null) is AudioClip clip)
                {
                    sounds.TryAdd(clip.Name, clip);
                }
            }
            foreach (var f in type.GetFields(statics))
            {
                // Only a field that can hold a clip is read: reading one starts its class, and every class
                // started costs the export memory (the pictures' classes among them).
                if (!typeof(AudioClip).IsAssignableFrom(f.FieldType) && f.FieldType != typeof(Lazy<AudioClip>))
                {
                    continue;
                }
                var clip = f.GetValue(null) switch
                {
                    AudioClip c => c,
                    Lazy<AudioClip> lazy => lazy.Value,
                    _ => null,
                };
                if (clip != null)
                {
                    sounds.TryAdd(clip.Name, clip);
                }
            }
        }
        var all = new List<AudioClip>(MusicTracks.All);
        foreach (var clip in sounds.Values)
        {
            if (!all.Exists(c => c.Name == clip.Name))
            {
                all.Add(clip);
            }
        }
        return all;
    }

    /// <summary>
    /// Writes each clip as "NAME.wav" into <paramref name="folder"/> (which must exist) and returns how many.
    /// Names are made safe for a file name first, so no clip can name a path. Each music track is composed afresh
    /// and written as it renders, a stretch at a time, so the export never holds a track whole.
    /// </summary>
    public static int Export(string folder)
    {
        int n = 0;
        foreach (var listed in All())
        {
            string path = System.IO.Path.Combine(folder, FileName(listed.Name));
            if (MusicTracks.ComposeAlone(listed.Name) is { } song)
            {
                SafeFile.Write(path, stream => WavFile.Write(stream, song));
            }
            else
            {
                SafeFile.Write(path, stream => WavFile.Write(stream, listed));
            }
            n++;
        }
        return n;
    }

    public static string FileName(string clipName)
    {
        var chars = clipName.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (!char.IsAsciiLetterOrDigit(chars[i]) && chars[i] is not ('-' or '_'))
            {
                chars[i] = '_';
            }
        }
        return (chars.Length == 0 ? "clip" : new string(chars)) + ".wav";
    }
}
