using System.Diagnostics;

namespace Groundline.Desktop;

/// <summary>
/// Start-up side by side: this program run as a whole process to its first shown frame, once as a bare raylib
/// window and once as the game in a window with a fresh data folder, in pairs so both see the same machine.
/// Prints the medians and the median of the pairs' ratios.
/// </summary>
internal static class StartupBenchmark
{
    private const int Pairs = 7;

    public static int Run(TextWriter output, TextWriter error)
    {
        if (RaylibWindow.WhyNoDisplay() is string why)
        {
            error.WriteLine(why);
            return DesktopApp.ExitFailed;
        }
        var (program, first) = Self();
        var bare = new List<double>();
        var game = new List<double>();
        var ratios = new List<double>();
        // One pair that is not counted: it brings the program and raylib's library into the file cache.
        for (int i = -1; i < Pairs; i++)
        {
            string folder = Path.Combine(Path.GetTempPath(), "gl-bench-startup-" + Guid.NewGuid().ToString("N")[..8]);
            try
            {
                double b = Time(program, first, ["--bare-window"], error);
                double g = Time(program, first, ["--windowed", "--data-dir", folder, "--frames", "1"], error);
                if (double.IsNaN(b) || double.IsNaN(g))
                {
                    return DesktopApp.ExitFailed;
                }
                if (i >= 0)
                {
                    bare.Add(b);
                    game.Add(g);
                    ratios.Add(g / b);
                }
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
        output.WriteLine($"startup.bare_s: {Median(bare):0.000} s");
        output.WriteLine($"startup.game_s: {Median(game):0.000} s");
        output.WriteLine($"startup.ratio: {Median(ratios):0.00} x");
        return DesktopApp.ExitOk;
    }

    /// <summary>How this program is started again: its own executable, or the runtime with its library.</summary>
    internal static (string Program, string? First) Self()
    {
        string path = Environment.ProcessPath ?? "dotnet";
        // Under "dotnet groundline.dll" the library sits beside the other ones; a published build is its own program.
        return Path.GetFileNameWithoutExtension(path) == "dotnet"
            ? (path, Path.Combine(AppContext.BaseDirectory, typeof(StartupBenchmark).Assembly.GetName().Name + ".dll"))
            : (path, null);
    }

    /// <summary>Seconds from start to exit; NaN (with a line said) when the run failed.</summary>
    private static double Time(string program, string? first, string[] args, TextWriter error)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (first != null)
        {
            info.ArgumentList.Add(first);
        }
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(info);
        if (process == null)
        {
            error.WriteLine($"--bench-startup: {program} could not be started");
            return double.NaN;
        }
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        double seconds = watch.Elapsed.TotalSeconds;
        if (process.ExitCode != 0)
        {
            error.WriteLine($"--bench-startup: {string.Join(' ', args)} ended with {process.ExitCode}: {errors.Result.Trim()}");
            return double.NaN;
        }
        return seconds;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
