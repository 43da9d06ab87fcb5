using System.Reflection;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// Makes what content would otherwise make on first use, before play: every picture is painted and every
/// synthesised sound rendered on all cores behind the boot, and every picture is packed into the host's atlas
/// at load. Without it the first explosion or wreck of a run paints, renders and regrows the atlas mid-play.
/// </summary>
public static class ContentPreparation
{
    private static readonly object Gate = new();
    private static Task? work;
    private static int compiling;

    /// <summary>
    /// Starts the work on the thread pool and composes the music (rendered after the first frame, see
    /// <see cref="AfterFirstFrame"/>); later calls return the same work.
    /// </summary>
    public static Task StartInBackground()
    {
        MusicTracks.Prepare();
        lock (Gate)
        {
            return work ??= Task.WhenAll(ArtCatalog.PaintInBackground(), Task.Run(RenderSounds));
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

    /// <summary>
    /// Compiles the game's and the engine's methods on a low-priority thread of its own, so the first explosion,
    /// wreck or menu of a run does not stop to compile the code it runs. Methods that need type arguments are
    /// left to the JIT.
    /// </summary>
    public static void CompileAheadInBackground()
    {
        if (Interlocked.Exchange(ref compiling, 1) == 1)
        {
            return;
        }
        var thread = new Thread(CompileAhead) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Compile ahead" };
        thread.Start();
    }

    private static void CompileAhead()
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var assembly in new[] { typeof(ContentPreparation).Assembly, typeof(GameHost).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }
                foreach (var method in type.GetMethods(all))
                {
                    Prepare(method);
                }
                foreach (var constructor in type.GetConstructors(all))
                {
                    Prepare(constructor);
                }
            }
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null)
        {
            return;
        }
        try
        {
            System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or BadImageFormatException)
        {
            // The JIT compiles it on first use, as it would have anyway.
        }
    }

    /// <summary>Waits for the work and packs every picture into the host's atlas; call it before the first scene.</summary>
    public static void Ready(GameHost host)
    {
        StartInBackground().Wait();
        ArtCatalog.PackAll(host);
    }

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
