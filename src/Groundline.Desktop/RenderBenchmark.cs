using System.Diagnostics;
using Groundline.Desktop.EngineTest;
using Groundline.Engine;
using Groundline.Game.Content;
using Raylib_cs;

namespace Groundline.Desktop;

/// <summary>
/// The renderer benchmark (--bench-render): the engine test scene in a 1280 x 720 window, drawn in turns
/// through the engine and renderer and through a bare raylib loop that issues the same quads, recorded from
/// the engine's own frames. Frames are unpaced; each time is one whole loop, the buffer swap included, and
/// the part before the swap (the frame's own work and the handing over of its quads) is timed apart.
/// Prints mean and 99th-percentile frame times of both, their ratio, and what the renderer allocates.
/// </summary>
internal static class RenderBenchmark
{
    private const int Warmup = 120;
    private const int Recorded = 240;
    private const int Rounds = 30;
    private const int FramesPerRound = 40;
    private const int LetterboxRounds = 10;

    public static int Run(CommandLine options, TextWriter output, TextWriter error)
    {
        string data = options.DataFolder ?? Path.Combine(Path.GetTempPath(), "groundline-bench-" + Environment.ProcessId);
        using var host = new GameHost(new HostOptions { DataFolder = data, Seed = options.Seed ?? 1, EchoLogToStderr = false });
        GameContent.Install(host);
        EngineTestScene.Install(host);
        DesktopFonts.Register(host);
        var window = RaylibWindow.Open(host.Log, fullScreen: false, out string? problem);
        if (window == null)
        {
            error.WriteLine(problem);
            return DesktopApp.ExitFailed;
        }
        using (window)
        using (var display = new RaylibDisplay(window, host.Log, forceWindowed: true))
        using (var font = RaylibFont.Load(host.Log))
        using (var renderer = new RaylibRenderer(window, display, font))
        {
            display.SetResolution(1280, 720, false);
            // Unpaced: vsync off and no frame cap, so the times are the work itself.
            display.VSyncCount = 0;
            Raylib.SetTargetFPS(0);
            var measured = new MeasuredRenderer(renderer);
            host.Display = display;
            host.Renderer = measured;
            host.InputDevice = new RaylibInput(window, host.Log, host.DataFolder, mouseIsTouch: false);
            DesktopFonts.UseRealMetrics(host, font);
            host.LoadSceneNow(EngineTestScene.Name);

            var frames = new List<BareFrame>();
            measured.AfterRender = list =>
            {
                if (measured.Frames > Warmup && frames.Count < Recorded)
                {
                    frames.Add(BareFrame.Record(list, font));
                }
            };
            for (int i = 0; i < Warmup + Recorded; i++)
            {
                EngineFrame(host, window);
            }
            measured.AfterRender = null;

            var engineTimes = new List<double>(Rounds * FramesPerRound);
            var bareTimes = new List<double>(Rounds * FramesPerRound);
            var targetTimes = new List<double>(Rounds * FramesPerRound);
            EngineSubmit.Clear();
            BareSubmit.Clear();
            Action engineFrame = () => EngineFrame(host, window);
            measured.Reset();
            long engineAlloc = 0;
            int bareIndex = 0;
            var watch = new Stopwatch();
            for (int round = 0; round < Rounds; round++)
            {
                // Alternating blocks keep drift of the machine out of the ratio.
                long before = GC.GetAllocatedBytesForCurrentThread();
                Time(FramesPerRound, engineTimes, watch, engineFrame);
                engineAlloc += GC.GetAllocatedBytesForCurrentThread() - before;
                Time(FramesPerRound, bareTimes, watch, () => BareLoopFrame(frames[bareIndex++ % frames.Count], renderer.Atlas, font, window));
                // The same engine frames drawn through the picture texture and copied, as a letterboxed window is.
                window.AlwaysThroughTarget = true;
                Time(FramesPerRound, targetTimes, watch, engineFrame);
                window.AlwaysThroughTarget = false;
            }

            // A picture that does not fill the whole screen, 1280 x 640 with bars above and below: drawn straight into
            // the window (a whole-number scale) and forced through the picture texture, in turns with a picture
            // that fills it, so the three see the same machine.
            var fullTimes = new List<double>(LetterboxRounds * FramesPerRound);
            var letterboxTimes = new List<double>(LetterboxRounds * FramesPerRound);
            var letterboxTargetTimes = new List<double>(LetterboxRounds * FramesPerRound);
            window.SetMode(1280, 640, fullScreen: true);
            for (int i = 0; i < Warmup / 4; i++)
            {
                EngineFrame(host, window);
            }
            bool letterboxed = Raylib.GetScreenHeight() != window.Height;
            for (int round = 0; round < LetterboxRounds && letterboxed; round++)
            {
                window.SetMode(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), fullScreen: true);
                Time(FramesPerRound, fullTimes, watch, engineFrame);
                window.SetMode(1280, 640, fullScreen: true);
                Time(FramesPerRound, letterboxTimes, watch, engineFrame);
                window.AlwaysThroughTarget = true;
                Time(FramesPerRound, letterboxTargetTimes, watch, engineFrame);
                window.AlwaysThroughTarget = false;
            }

            var (engineMean, engineP99) = Stats(engineTimes);
            var (bareMean, bareP99) = Stats(bareTimes);
            Print(output, "render.engine_mean_ms", engineMean, "ms");
            Print(output, "render.engine_p99_ms", engineP99, "ms");
            Print(output, "render.bare_mean_ms", bareMean, "ms");
            Print(output, "render.bare_p99_ms", bareP99, "ms");
            Print(output, "render.ratio", engineMean / bareMean, "x");
            Print(output, "render.engine_direct_mean_ms", engineMean, "ms");
            Print(output, "render.engine_through_target_mean_ms", Stats(targetTimes).Mean, "ms");
            Print(output, "render.through_target_ratio", Stats(targetTimes).Mean / engineMean, "x");
            if (letterboxed)
            {
                Print(output, "render.letterbox_mean_ms", Stats(letterboxTimes).Mean, "ms");
                Print(output, "render.letterbox_through_target_mean_ms", Stats(letterboxTargetTimes).Mean, "ms");
                Print(output, "render.full_screen_mean_ms", Stats(fullTimes).Mean, "ms");
                Print(output, "render.letterbox_ratio", Stats(letterboxTimes).Mean / Stats(fullTimes).Mean, "x");
                Print(output, "render.letterbox_through_target_ratio", Stats(letterboxTargetTimes).Mean / Stats(fullTimes).Mean, "x");
            }
            else
            {
                error.WriteLine("render.letterbox: the screen is not taller than a 1280 x 640 picture; no letterbox figures");
            }
            Print(output, "render.p99_ratio", engineP99 / bareP99, "x");
            Print(output, "render.engine_submit_ms", EngineSubmit.Average(), "ms");
            Print(output, "render.bare_submit_ms", BareSubmit.Average(), "ms");
            Print(output, "render.alloc_bytes_per_frame", measured.AllocatedBytes / (double)Math.Max(1, measured.Frames), "B");
            Print(output, "render.frame_alloc_bytes_per_frame", engineAlloc / (double)(engineTimes.Count + 5 * Rounds), "B");
            Print(output, "render.quads_per_frame", renderer.QuadsDrawn, "quads");
            Print(output, "render.glyphs_per_frame", renderer.GlyphsDrawn, "glyphs");
            Print(output, "render.bare_quads_per_frame", frames.Average(f => f.Plain.Length + f.Additive.Length + f.UiShapes.Length + f.Glyphs.Length), "quads");
            host.Renderer = new NullRenderer();
            host.InputDevice = new ScriptedInputDevice();
            host.Display = new HeadlessDisplay();
        }
        if (options.DataFolder == null)
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
                // Only a log file; the temp folder is swept in time.
            }
        }
        return DesktopApp.ExitOk;
    }

    private static readonly Stopwatch SubmitWatch = new();
    private static readonly List<double> EngineSubmit = new(Rounds * (FramesPerRound + 5) + Warmup + Recorded);
    private static readonly List<double> BareSubmit = new(Rounds * (FramesPerRound + 5));

    private static void EngineFrame(GameHost host, RaylibWindow window)
    {
        SubmitWatch.Restart();
        host.RunFrame(1f / 60f);
        window.Compose();
        // Only frames drawn straight into the window, as the bare loop's are: a copy through the picture costs apart.
        if (!window.AlwaysThroughTarget)
        {
            EngineSubmit.Add(SubmitWatch.Elapsed.TotalMilliseconds);
        }
        window.Present();
    }

    /// <summary>The same picture with raylib alone: clear, the plain quads, one additive pass, then into the window.</summary>
    private static void BareLoopFrame(BareFrame frame, Texture2D atlas, RaylibFont? font, RaylibWindow window)
    {
        SubmitWatch.Restart();
        window.BeginPicture();
        var (r, g, b, a) = frame.Clear.ToBytes();
        Raylib.ClearBackground(new Raylib_cs.Color(r, g, b, a));
        Rlgl.DisableBackfaceCulling();
        RaylibRenderer.BeginAlpha();
        Issue(frame.Plain, atlas.Id);
        RaylibRenderer.BeginAdditive();
        Issue(frame.Additive, atlas.Id);
        RaylibRenderer.BeginAlpha();
        Issue(frame.UiShapes, atlas.Id);
        if (font != null)
        {
            Issue(frame.Glyphs, font.Texture.Id);
        }
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        window.EndPicture();
        window.Compose();
        BareSubmit.Add(SubmitWatch.Elapsed.TotalMilliseconds);
        window.Present();
    }

    private static void Issue(BareFrame.Quad[] quads, uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var q in quads.AsSpan())
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(q.R, q.G, q.B, q.A);
            Rlgl.TexCoord2f(q.U0, q.V0);
            Rlgl.Vertex2f(q.TopLeft.X, q.TopLeft.Y);
            Rlgl.TexCoord2f(q.U0, q.V1);
            Rlgl.Vertex2f(q.BottomLeft.X, q.BottomLeft.Y);
            Rlgl.TexCoord2f(q.U1, q.V1);
            Rlgl.Vertex2f(q.BottomRight.X, q.BottomRight.Y);
            Rlgl.TexCoord2f(q.U1, q.V0);
            Rlgl.Vertex2f(q.TopRight.X, q.TopRight.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Time(int frames, List<double> into, Stopwatch watch, Action frame)
    {
        // The first frames of a block settle the driver after the switch; they are not counted.
        for (int i = 0; i < 5; i++)
        {
            frame();
        }
        for (int i = 0; i < frames; i++)
        {
            watch.Restart();
            frame();
            into.Add(watch.Elapsed.TotalMilliseconds);
        }
    }

    private static (double Mean, double P99) Stats(List<double> times)
    {
        var sorted = times.ToArray();
        Array.Sort(sorted);
        return (sorted.Average(), sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))]);
    }

    private static void Print(TextWriter output, string name, double value, string unit) =>
        output.WriteLine(FormattableString.Invariant($"{name}: {value:0.###} {unit}"));
}
