using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using Groundline.Desktop.EngineTest;
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Sounds;
using Groundline.Game.Settings;
using Raylib_cs;

namespace Groundline.Desktop;

/// <summary>The program: reads the command line, sets up a host with the desktop's devices and runs its frames.</summary>
public static class DesktopApp
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitBadArguments = 2;

    /// <summary>The key code of the level the game starts at, as the level script reads it.</summary>
    public const string LevelPreference = "ilevel";

    private static volatile bool stopRequested;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var options = CommandLine.Parse(args, out string? problem);
        if (options == null)
        {
            error.WriteLine(problem);
            return ExitBadArguments;
        }
        if (options.ShowHelp)
        {
            output.WriteLine(CommandLine.Help);
            output.WriteLine("Scenes for --scene: " + string.Join(", ", SceneNames()));
            return ExitOk;
        }
        if (options.ShowVersion)
        {
            output.WriteLine(VersionLine());
            return ExitOk;
        }
        // Every path is made full now, against the folder the command was started in: a window changes the
        // working folder later. Every output is checked before the first frame.
        problem = options.ResolvePaths(Environment.CurrentDirectory) ?? options.CheckOutputs() ?? OverwritesPlayersFile(options);
        if (problem != null)
        {
            error.WriteLine(problem);
            return ExitBadArguments;
        }
        if (options.ExportAudio != null)
        {
            return ExportAudio(options.ExportAudio, output, error);
        }
        if (options.BenchRender)
        {
            return RenderBenchmark.Run(options, output, error);
        }
        if (options.BenchStartup)
        {
            return StartupBenchmark.Run(output, error);
        }
        if (options.BenchMemory)
        {
            return MemoryBenchmark.Run(output, error);
        }
        if (options.BareWindow)
        {
            return BareWindow(error);
        }
        InputRecording? replay = null;
        if (options.Replay != null)
        {
            replay = PlaySession.ReadReplay(options.Replay, out problem);
            if (replay == null)
            {
                error.WriteLine(problem);
                return ExitBadArguments;
            }
            if (!replay.Complete)
            {
                output.WriteLine($"--replay: {options.Replay} was cut off mid-run; it plays the {replay.FrameTimes.Count} frames it holds");
            }
        }
        // A recorded run must know its seed, so one is chosen here when none was given.
        int? seed = replay?.Seed ?? options.Seed ?? (options.Record != null ? Environment.TickCount : null);
        stopRequested = false;
        // Ctrl+C and a polite kill end the run after the frame, the same way closing the window does; a second
        // one ends the process at once, so a start-up that hangs can always be left.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
        // A closed terminal ends the run the same way, so a recording under way gets its end.
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnStopSignal);
        var hostOptions = new HostOptions { DataFolder = options.DataFolder, Seed = seed, Mobile = replay?.Mobile ?? options.Mobile, EchoLogToStderr = false };
        HostSetup setup;
        EarlyWindow? early = null;
        string? throwaway = null;
        try
        {
            if (ThrowawayDataFolder.IsWanted(options))
            {
                // A replay, the bot or a tool's run must not change the player's progress or next level.
                throwaway = hostOptions.DataFolder = ThrowawayDataFolder.Make();
                output.WriteLine($"This run keeps nothing: its data folder is a throwaway one ({throwaway}); --data-dir DIR keeps it");
            }
            string? shotsFolder = null;
            if (!options.Headless)
            {
                // F12 screenshots go into the player's data folder, whatever folder the run keeps its data in, so
                // that folder is made before the host that would otherwise make it.
                shotsFolder = DataFolder.Prepare(options.DataFolder);
                hostOptions.DataFolder ??= shotsFolder;
            }
            setup = HostSetup.Start(hostOptions, inBackground: !options.Headless, atTitle: (replay?.Scene ?? options.Scene ?? GameContent.FirstScene) == GameContent.FirstScene);
            if (shotsFolder != null)
            {
                // The window opens on this thread while the host is made and the content installed on another.
                early = EarlyWindow.Open(shotsFolder, !options.Windowed);
            }
            setup.Join();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            early?.Dispose();
            if (throwaway != null)
            {
                ThrowawayDataFolder.Remove(throwaway);
            }
            error.WriteLine($"The data folder cannot be used: {e.Message}");
            return ExitBadArguments;
        }
        bool keepThrowaway = false;
        try
        {
            return RunHost(setup.Host, options, replay, output, error, ref early, ref keepThrowaway);
        }
        finally
        {
            if (throwaway != null && !keepThrowaway)
            {
                ThrowawayDataFolder.Remove(throwaway);
            }
        }
    }

    /// <summary>Runs the made host to its end; <paramref name="keepData"/> is set when its log must outlive a throwaway folder.</summary>
    private static int RunHost(GameHost host, CommandLine options, InputRecording? replay, TextWriter output, TextWriter error, ref EarlyWindow? early,
        ref bool keepData)
    {
        using (host)
        using (host.Enter())
        {
            try
            {
                // Without a scene named, the game starts as a player starts it, windowed, full screen or headless.
                string scene = replay?.Scene ?? options.Scene ?? GameContent.FirstScene;
                if (!host.HasScene(scene))
                {
                    error.WriteLine($"Unknown scene \"{scene}\"; the scenes are {string.Join(", ", host.SceneNames.Order(StringComparer.Ordinal))}");
                    return ExitBadArguments;
                }
                // Warnings and errors from making the host (a preference file that cannot be read) come first.
                host.Log.Follow(line => error.WriteLine(ConsoleLine(line)), LogLevel.Warning);
                if ((replay != null ? replay.Level : options.Level) is int level)
                {
                    host.Prefs.SetInt(LevelPreference, level);
                }
                var outputs = new FrameOutputs(options, output, error);
                using var session = PlaySession.Create(options, replay, host.Random.Seed, scene,
                    host.Prefs.HasKey(LevelPreference) ? host.Prefs.GetInt(LevelPreference) : null, error);
                if (session == null)
                {
                    return ExitFailed;
                }
                try
                {
                    int code = options.Headless ? RunHeadless(host, scene, options, outputs, session, output, error)
                        : RunWindowed(host, scene, options, outputs, session, output, error, ref early);
                    // A game under way keeps its score when the program closes in the middle of it.
                    host.End();
                    if (!session.Finish(output))
                    {
                        code = ExitFailed;
                    }
                    if (code == ExitOk && (outputs.ReportPending() || outputs.Failed))
                    {
                        code = ExitFailed;
                    }
                    return code;
                }
                catch (Exception e)
                {
                    // The whole story goes to the log (the console shows its first line only); nothing is saved on the
                    // way out, so the settings and the progress stay as the last good moment left them.
                    host.Log.Error($"The game stopped on an internal error: {e}");
                    error.WriteLine($"The log has the details: {Path.Combine(host.DataFolder, Logger.FileName)}");
                    keepData = true;
                    // The recording ends with the frame that failed, so playing it back shows the fault again.
                    session.Finish(output);
                    return ExitFailed;
                }
                finally
                {
                    stopRequested = false;
                }
            }
            finally
            {
                early?.Dispose();
            }
        }
    }

    /// <summary>A line for an output that would replace one of the game's own files in the data folder; null for none.</summary>
    private static string? OverwritesPlayersFile(CommandLine options)
    {
        string folder;
        try
        {
            folder = options.DataFolder ?? Engine.DataFolder.Default();
        }
        catch (IOException)
        {
            // No folder can be had: making the host says so.
            return null;
        }
        return FrameOutputs.OverwritesDataFile(options, folder) is string file
            ? $"\"{file}\" is one of the game's own files; outputs go elsewhere"
            : null;
    }

    private static bool FullScreenAsked(GameHost host, bool altEnter)
    {
        using var scope = host.Enter();
        return Bindings.FullScreenAsked(altEnter);
    }

    /// <summary>
    /// F11 or Alt+Enter: full screen on or off at the stored resolution. The live settings follow, so the
    /// options show it; it reaches the settings file only when the player applies the options.
    /// </summary>
    private static void ToggleFullScreen(GameHost host, RaylibDisplay display)
    {
        using var scope = host.Enter();
        int width = Config.resolutionWidth > 0 ? Config.resolutionWidth : display.Width;
        int height = Config.resolutionHeight > 0 ? Config.resolutionHeight : display.Height;
        display.SetResolution(width, height, !display.FullScreen);
        Config.fullscreenMode = display.FullScreen;
    }

    /// <summary>Writes every clip into the folder, made if missing: 2 for a path that is not a folder, 1 for one that cannot be made or written.</summary>
    internal static int ExportAudio(string folder, TextWriter output, TextWriter error)
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error.WriteLine($"--export-audio \"{folder}\" is not a usable path: {e.Message}");
            return ExitBadArguments;
        }
        var kind = FileKinds.Of(full);
        if (kind != FileKind.Directory && kind != FileKind.Missing)
        {
            error.WriteLine($"--export-audio: {full} is not a folder");
            return ExitBadArguments;
        }
        try
        {
            // A folder not there yet is made, with its parents, as the other outputs make theirs.
            Directory.CreateDirectory(full);
            var watch = Stopwatch.StartNew();
            int n = SoundCatalog.Export(full);
            output.WriteLine($"Wrote {n} clips to {full} in {watch.Elapsed.TotalSeconds:0.0} s");
            return ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"--export-audio: the folder {full} cannot be written: {e.Message}");
            return ExitFailed;
        }
    }

    /// <summary>The scenes a run can start in, read from a throwaway host so the list is always the one installed.</summary>
    public static IEnumerable<string> SceneNames()
    {
        string folder = Path.Combine(Path.GetTempPath(), "groundline-help-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using var host = new GameHost(new HostOptions { DataFolder = folder, Seed = 1, EchoLogToStderr = false });
            GameContent.Install(host);
            EngineTestScene.Install(host);
            return host.SceneNames.Order(StringComparer.Ordinal).ToArray();
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A temporary folder the system sweeps in time.
            }
        }
    }

    /// <summary>A log line as the console shows it: its first line only, since stack traces belong in the log file.</summary>
    public static string ConsoleLine(LogLine line)
    {
        string text = line.Text;
        int end = text.IndexOfAny(['\r', '\n']);
        if (end >= 0)
        {
            text = text[..end];
        }
        return line.Level == LogLevel.Info ? text : $"{line.Level}: {text}";
    }

    /// <summary>"Groundline 1.0.0", with the commit it was built from when the build knew it.</summary>
    public static string VersionLine()
    {
        var assembly = typeof(DesktopApp).Assembly;
        string informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                               ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = informational.IndexOf('+');
        string version = plus < 0 ? informational : informational[..plus];
        string commit = plus < 0 ? "" : informational[(plus + 1)..];
        return commit.Length == 0 ? $"Groundline {version}" : $"Groundline {version} (commit {commit[..Math.Min(12, commit.Length)]})";
    }

    private static void OnStopSignal(PosixSignalContext context)
    {
        // The second request is not cancelled: the runtime's default ends the process.
        context.Cancel = !stopRequested;
        stopRequested = true;
    }

    private static int RunHeadless(GameHost host, string scene, CommandLine options, FrameOutputs outputs, PlaySession session, TextWriter output, TextWriter error)
    {
        float dt = options.FixedDt ?? 1f / 60f;
        int frames = session.Frames(options.Frames);
        host.InputDevice = session.Device(host, host.InputDevice);
        ContentPreparation.Ready(host);
        var log = options.FrameLog != null ? new FrameLog() : null;
        host.LoadSceneNow(scene);
        for (int i = 0; i < frames && !stopRequested && !host.QuitRequested; i++)
        {
            log?.Begin();
            host.RunFrame(session.FrameTime(dt));
            log?.End();
            outputs.WriteDumps(host);
            if (i == 0)
            {
                // A headless run has nothing to play the music with, so it is not rendered.
                ContentPreparation.AfterFirstFrame(music: false);
                // Unpaced frames would outrun the compiling a paced run gets done in its first second; a log measures play.
                if (log != null)
                {
                    ContentPreparation.CompiledAhead.Wait();
                }
            }
        }
        return WriteFrameLog(log, options, output, error) ? ExitOk : ExitFailed;
    }

    private static int RunWindowed(GameHost host, string scene, CommandLine options, FrameOutputs outputs, PlaySession session, TextWriter output, TextWriter error,
        ref EarlyWindow? early)
    {
        using var opened = early ?? throw new InvalidOperationException("A windowed run opens its window first.");
        early = null;
        var window = opened.Handover(host.Log, out string? problem);
        if (window == null)
        {
            error.WriteLine(problem);
            return ExitFailed;
        }
        using (window)
        using (var display = new RaylibDisplay(window, host.Log, options.Windowed))
        using (var audio = RaylibAudio.Open(host.Log))
        using (var font = RaylibFont.Load(host.Log))
        using (var renderer = new RaylibRenderer(window, display, font))
        {
            host.Display = display;
            var input = new RaylibInput(window, host.Log, host.DataFolder, mouseIsTouch: options.Mobile);
            host.InputDevice = session.Device(host, input);
            host.Renderer = renderer;
            host.AudioDevice = audio;
            DesktopFonts.UseRealMetrics(host, font);
            var shots = new ScreenshotKey(opened.Folder, host.Log);
            try
            {
                // The pictures go into the atlas now, so no frame of play paints or grows it: at the title, the
                // title's pictures, and the rest as the title is left.
                HostSetup.Ready(host, atTitle: scene == GameContent.FirstScene);
                var log = options.FrameLog != null ? new FrameLog() : null;
                host.LoadSceneNow(scene);
                RunFrames(host, window, display, input, options, outputs, shots, session, log);
                if (!WriteFrameLog(log, options, output, error))
                {
                    return ExitFailed;
                }
            }
            finally
            {
                host.Renderer = new NullRenderer();
                host.AudioDevice = new SilentAudioDevice();
                host.InputDevice = new ScriptedInputDevice();
                host.Display = new HeadlessDisplay(display.Width, display.Height);
            }
        }
        return ExitOk;
    }

    /// <summary>A raylib window with nothing in it, one frame shown: what start-up costs without the game.</summary>
    private static int BareWindow(TextWriter error)
    {
        var log = new Logger(null, echoToStderr: false);
        using var window = RaylibWindow.Open(log, fullScreen: false, out string? problem);
        if (window == null)
        {
            error.WriteLine(problem);
            return ExitFailed;
        }
        window.Compose();
        window.Present();
        return ExitOk;
    }

    /// <summary>Writes the frame log, if asked for; false (with the line said) when it cannot be written.</summary>
    private static bool WriteFrameLog(FrameLog? log, CommandLine options, TextWriter output, TextWriter error)
    {
        if (log == null || options.FrameLog == null)
        {
            return true;
        }
        try
        {
            log.Write(options.FrameLog);
            output.WriteLine($"Frame log: {options.FrameLog}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"--frame-log: {e.Message}");
            return false;
        }
    }

    private static void RunFrames(GameHost host, RaylibWindow window, RaylibDisplay display, RaylibInput input, CommandLine options, FrameOutputs outputs,
        ScreenshotKey shots, PlaySession session, FrameLog? log)
    {
        int frames = session.Frames(options.Frames);
        var clock = Stopwatch.StartNew();
        Func<string, bool> save = window.SaveScreenshot;
        double last = 0;
        // Closing the window, the title's quit and a stop signal all end the run the same way: after the frame.
        for (int i = 0; i < frames && !stopRequested && !window.CloseRequested && !host.QuitRequested; i++)
        {
            double now = clock.Elapsed.TotalSeconds;
            float real = (float)(now - last);
            last = now;
            log?.Begin();
            host.RunFrame(session.FrameTime(options.FixedDt ?? (i == 0 ? 1f / 60f : real)));
            if (FullScreenAsked(host, input.FullScreenAsked))
            {
                ToggleFullScreen(host, display);
            }
            display.Update();
            window.Compose();
            log?.End();
            outputs.TakeScreenshots(host.Clock.FrameCount, save);
            shots.BeforePresent(input.ScreenshotAsked, save);
            window.Present();
            outputs.WriteDumps(host);
            if (i == 0)
            {
                // Rendered even when no sound device opened, so a windowed run costs here what it costs a player.
                ContentPreparation.AfterFirstFrame(music: true);
            }
        }
    }
}
