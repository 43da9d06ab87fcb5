using System.Runtime.ExceptionServices;
using Groundline.Desktop.EngineTest;
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Art;

namespace Groundline.Desktop;

/// <summary>
/// Starts the content's preparation, makes the host and installs the game's content, on a thread of its own
/// while the window opens on the main thread, or in place for a headless run. A failure is handed to the thread
/// that waits for it.
/// </summary>
internal sealed class HostSetup
{
    private readonly HostOptions options;
    private readonly bool windowed;
    private readonly bool atTitle;
    private Thread? thread;
    private GameHost? host;
    private ExceptionDispatchInfo? hostFailure;
    private ExceptionDispatchInfo? installFailure;

    private HostSetup(HostOptions options, bool windowed, bool atTitle)
    {
        this.options = options;
        this.windowed = windowed;
        this.atTitle = atTitle;
    }

    /// <summary>
    /// Starts the setup; <paramref name="atTitle"/> says the run starts as a player's does, at the title, which
    /// needs only the title's pictures before its first frame.
    /// </summary>
    public static HostSetup Start(HostOptions options, bool inBackground, bool atTitle)
    {
        var setup = new HostSetup(options, windowed: inBackground, atTitle);
        if (inBackground)
        {
            // A thread that ends with the setup, so no pool thread is left with this host as its current one.
            setup.thread = new Thread(setup.Run) { IsBackground = true, Name = "Host setup" };
            setup.thread.Start();
        }
        else
        {
            setup.Run();
        }
        return setup;
    }

    /// <summary>Waits for the setup; throws what making the host threw (a data folder that cannot be used).</summary>
    public void Join()
    {
        thread?.Join();
        hostFailure?.Throw();
    }

    /// <summary>The host with the content installed; throws what installing threw.</summary>
    public GameHost Host
    {
        get
        {
            installFailure?.Throw();
            return host!;
        }
    }

    /// <summary>The host's atlas made ready for a windowed run's first scene: the title's pictures only, or all of them.</summary>
    public static void Ready(GameHost host, bool atTitle)
    {
        if (atTitle)
        {
            ContentPreparation.ReadyForTitle(host);
        }
        else
        {
            ContentPreparation.Ready(host);
        }
    }

    /// <summary>
    /// Plays the boot and the title's first frames once on a throwaway headless host while the window is still
    /// opening: the code they run is loaded, its classes started and its generic parts compiled here, rather than
    /// on the window's thread while the first frame waits. A rehearsal that fails changes nothing.
    /// </summary>
    private static void Rehearse()
    {
        try
        {
            using var rehearsal = new HeadlessHost(new HeadlessOptions { RethrowExceptions = false }, GameContent.Install);
            ArtCatalog.PackTitle(rehearsal.Host);
            rehearsal.Load(GameContent.FirstScene);
            rehearsal.RunFrames(2);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Only time was at stake.
        }
    }

    private void Run()
    {
        // Painting the art is most of start-up: it runs on the other cores while the host is made and the window
        // opens. A windowed start at the title paints only what the title shows first, the rest behind it.
        if (windowed && atTitle)
        {
            ContentPreparation.StartTitleInBackground();
        }
        else
        {
            ContentPreparation.StartInBackground();
        }
        if (windowed)
        {
            // The glyphs too: raylib would rasterise them and make their smaller sizes on the main thread once
            // the window is open, and the software renderers make mipmaps slowly.
            RaylibFont.StartRasterising();
        }
        GameHost made;
        try
        {
            made = new GameHost(options);
        }
        catch (Exception e)
        {
            hostFailure = ExceptionDispatchInfo.Capture(e);
            return;
        }
        try
        {
            GameContent.Install(made);
            EngineTestScene.Install(made);
            DesktopFonts.Register(made);
            if (windowed)
            {
                // The pictures go into the atlas here too, so all the window's thread has left is the upload.
                Ready(made, atTitle);
                if (atTitle)
                {
                    new Thread(Rehearse) { IsBackground = true, Name = "Rehearsal" }.Start();
                }
            }
            host = made;
        }
        catch (Exception e)
        {
            made.Dispose();
            installFailure = ExceptionDispatchInfo.Capture(e);
        }
    }
}

/// <summary>
/// The game's window, opened before the host exists: the working folder is the data folder while it is open
/// (F12 screenshots go there), and raylib's lines wait in a log of their own until the host's takes them.
/// </summary>
internal sealed class EarlyWindow : IDisposable
{
    private readonly string previousFolder;

    /// <summary>The working folder while the window is open: the player's data folder, where F12 screenshots go.</summary>
    public string Folder { get; private set; } = "";
    private readonly Logger log = new(null, echoToStderr: false);
    private RaylibWindow? window;
    private string? problem;
    private bool disposed;

    private EarlyWindow(string previousFolder) => this.previousFolder = previousFolder;

    public static EarlyWindow Open(string dataFolder, bool fullScreen)
    {
        var early = new EarlyWindow(Environment.CurrentDirectory) { Folder = dataFolder };
        Environment.CurrentDirectory = dataFolder;
        early.window = RaylibWindow.Open(early.log, fullScreen, out early.problem);
        return early;
    }

    /// <summary>The window (null with the reason when none could be had); its lines so far go to the host's log, and raylib's from now on.</summary>
    public RaylibWindow? Handover(Logger hostLog, out string? why)
    {
        foreach (var line in log.Lines)
        {
            hostLog.Write(line.Level, line.Text);
        }
        if (window != null)
        {
            RaylibLog.Attach(hostLog);
        }
        why = problem;
        return window;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        window?.Dispose();
        log.Dispose();
        Environment.CurrentDirectory = previousFolder;
    }
}
