using System.Reflection;
using Groundline.Engine;
using Groundline.Game.Content.Art;
using Groundline.Game.Content.Sounds.Music;

namespace Groundline.Game.Content;

/// <summary>
/// Makes what content would otherwise make on first use, before play: every picture is painted and every
/// synthesised sound rendered on all cores behind the boot, and every picture is packed into the host's atlas
/// at load. Without it the first explosion or wreck of a run paints, renders and regrows the atlas mid-play.
/// </summary>
public static class ContentPreparation
{
    private static readonly object Gate = new();
    private static Task? work;
    private static Task? art;

    /// <summary>
    /// Starts the work on the thread pool and composes the music (rendered after the first frame, see
    /// <see cref="AfterFirstFrame"/>); later calls return the same work.
    /// </summary>
    public static Task StartInBackground()
    {
        MusicTracks.Prepare();
        lock (Gate)
        {
            if (work == null)
            {
                art = ArtCatalog.PaintInBackground();
                work = Task.WhenAll(art, Task.Run(RenderSounds));
            }
            return work;
        }
    }

    /// <summary>
    /// What waits until the first frame is on screen, since it would only compete with the window for the cores:
    /// rendering the music (a windowed run whose scenes play it; a headless one has nothing to play it with)
    /// and compiling ahead.
    /// </summary>
    public static void AfterFirstFrame(bool music)
    {
        if (music && MusicTracks.Wanted)
        {
            MusicTracks.StartRendering();
        }
        CompileAheadInBackground();
    }

    /// <summary>Compiles the game's code ahead, with the engine's and the physics library's, behind play.</summary>
    public static void CompileAheadInBackground() => CompileAhead.StartInBackground(typeof(ContentPreparation).Assembly);

    /// <summary>Done when everything <see cref="CompileAheadInBackground"/> compiles is compiled.</summary>
    public static Task CompiledAhead => CompileAhead.Done;

    /// <summary>
    /// Waits for the pictures and packs every one into the host's atlas; call it before the first scene. The sounds
    /// go on rendering behind the first frames, which play none of them: a sound wanted before its turn is
    /// rendered there and then, or waited for on the thread already rendering it.
    /// </summary>
    public static void Ready(GameHost host)
    {
        StartInBackground();
        art!.Wait();
        ArtCatalog.PackAll(host);
    }

    /// <summary>Done when every picture is painted and every sound rendered.</summary>
    public static Task Prepared => StartInBackground();

    /// <summary>Every sound a content class keeps behind a <see cref="Lazy{T}"/>, rendered side by side.</summary>
    private static void RenderSounds()
    {
        var sounds = new List<Lazy<AudioClip>>();
        const BindingFlags statics = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in typeof(ContentPreparation).Assembly.GetTypes())
        {
            if (!type.IsClass || type.ContainsGenericParameters)
            {
                continue;
            }
            foreach (var field in type.GetFields(statics))
            {
                if (field.FieldType == typeof(Lazy<AudioClip>) && field.GetValue(null) is Lazy<AudioClip> lazy)
                {
                    sounds.Add(lazy);
                }
            }
        }
        Parallel.ForEach(sounds, static s => _ = s.Value);
    }
}
