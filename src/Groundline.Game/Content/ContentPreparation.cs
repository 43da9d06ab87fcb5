using System.Reflection;
using Groundline.Engine;
using Groundline.Game.Content.Art;
using Groundline.Game.Content.Sounds.Music;

namespace Groundline.Game.Content;

/// <summary>
/// Makes what content would otherwise make on first use, before play: every picture is painted and every
/// synthesised sound rendered behind the boot, and the pictures are packed into the host's atlas at a load.
/// Without it the first explosion or wreck of a run paints, renders and regrows the atlas mid-play.
/// </summary>
public static class ContentPreparation
{
    private static readonly object Gate = new();
    private static Task? work;
    private static Task? sounds;

    /// <summary>
    /// Starts painting every picture and rendering every sound on the thread pool and composes the music (rendered
    /// after the first frame, see <see cref="AfterFirstFrame"/>); later calls return the same work.
    /// </summary>
    public static Task StartInBackground()
    {
        MusicTracks.Prepare();
        lock (Gate)
        {
            return work ??= Task.WhenAll(ArtCatalog.PaintInBackground(), StartSounds());
        }
    }

    /// <summary>
    /// What a start at the title needs before its first frame, started on the thread pool: the title's pictures,
    /// and the music composed. The rest waits for <see cref="AfterFirstFrame"/>, so it does not compete with the
    /// window and the boot for the cores.
    /// </summary>
    public static Task StartTitleInBackground()
    {
        MusicTracks.Prepare();
        return ArtCatalog.PaintTitleInBackground();
    }

    private static Task StartSounds()
    {
        lock (Gate)
        {
            return sounds ??= Task.Run(RenderSounds);
        }
    }

    /// <summary>
    /// What waits until the first frame is on screen, since it would only compete with the window for the cores:
    /// the sounds, the pictures the title does not show (see <see cref="ReadyForTitle"/>), rendering the music (a
    /// windowed run whose scenes play it; a headless one has nothing to play it with) and compiling ahead.
    /// </summary>
    public static void AfterFirstFrame(bool music)
    {
        // From the pool: starting a thread waits for it to run, which on a busy machine would hold up the frames.
        Task.Run(() =>
        {
            StartSounds();
            ArtCatalog.PaintRestInBackground();
            if (music && MusicTracks.Wanted)
            {
                MusicTracks.StartRendering();
            }
            CompileAheadInBackground();
        });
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
        ArtCatalog.PackAll(host);
    }

    /// <summary>
    /// <see cref="Ready"/> for a start at the title: waits for the title's pictures only and packs them into the
    /// host's atlas. The rest are painted behind the title once its first frame is shown, and go into the atlas,
    /// all at once, as the title (or any scene after the first) is left: no frame of the title repacks the atlas,
    /// and a scene load, which the player waits for anyway, takes the repack (and waits for any picture not painted yet).
    /// </summary>
    public static void ReadyForTitle(GameHost host)
    {
        StartTitleInBackground();
        ArtCatalog.PackTitle(host);
        if (RestPacker.Get(host) != null)
        {
            return;
        }
        void PackTheRest()
        {
            if (host.SceneName is "" or GameContent.FirstScene)
            {
                return;
            }
            host.SceneUnloading -= PackTheRest;
            ArtCatalog.PackAll(host);
        }
        RestPacker.Set(host, PackTheRest);
        host.SceneUnloading += PackTheRest;
    }

    /// <summary>What puts the rest of the pictures into a host's atlas, once it is readied for its title.</summary>
    private static readonly HostSlot<Action> RestPacker = new();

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
        // On the background threads: no frame plays a sound before its turn comes (a sound
        // wanted sooner is rendered by whoever wants it).
        Parallel.ForEach(sounds, BackgroundWork.Shared.Options, static s => _ = s.Value);
    }
}
