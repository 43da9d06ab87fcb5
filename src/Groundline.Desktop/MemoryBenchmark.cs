using System.Diagnostics;

namespace Groundline.Desktop;

/// <summary>
/// Peak resident memory side by side: this program as a whole process, once as a bare raylib window and once as
/// the game playing level 12 in a window with the bot at the keys long enough for the music to be made, in pairs
/// so both see the same machine; then the audio export's peak against what it writes. A process's peak is read
/// from the system while it runs (Linux only: elsewhere the mode says so and stops).
/// </summary>
internal static class MemoryBenchmark
{
    private const int Pairs = 5;

    /// <summary>Ten seconds of play at the window's 60 frames a second: the music is made within the first two.</summary>
    private const int LevelFrames = 600;

    public static int Run(TextWriter output, TextWriter error)
    {
        if (!OperatingSystem.IsLinux())
        {
            error.WriteLine("--bench-memory reads peak memory from /proc and runs on Linux only");
            return DesktopApp.ExitFailed;
        }
        if (RaylibWindow.WhyNoDisplay() is string why)
        {
            error.WriteLine(why);
            return DesktopApp.ExitFailed;
        }
        var bare = new List<double>();
        var game = new List<double>();
        var ratios = new List<double>();
        string folder = Path.Combine(Path.GetTempPath(), "gl-bench-memory-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            for (int i = 0; i < Pairs; i++)
            {
                string data = Path.Combine(folder, "data" + i);
                double b = PeakMb(["--bare-window"], error);
                double g = PeakMb(["--windowed", "--data-dir", data, "--scene", "Level", "--level", "12", "--autoplay", "--frames", LevelFrames.ToString(System.Globalization.CultureInfo.InvariantCulture)], error);
                if (double.IsNaN(b) || double.IsNaN(g))
                {
                    return DesktopApp.ExitFailed;
                }
                bare.Add(b);
                game.Add(g);
                ratios.Add(g / b);
            }
            string export = Path.Combine(folder, "export");
            Directory.CreateDirectory(export);
            double exportPeak = PeakMb(["--export-audio", export], error);
            if (double.IsNaN(exportPeak))
            {
                return DesktopApp.ExitFailed;
            }
            double written = new DirectoryInfo(export).EnumerateFiles().Sum(f => f.Length) / (1024.0 * 1024.0);
            output.WriteLine($"memory.bare_mb: {Median(bare):0} MB");
            output.WriteLine($"memory.game_mb: {Median(game):0} MB");
            output.WriteLine($"memory.ratio: {Median(ratios):0.00} x");
            output.WriteLine($"memory.export_mb: {exportPeak:0} MB");
            output.WriteLine($"memory.export_written_mb: {written:0} MB");
            output.WriteLine($"memory.export_ratio: {exportPeak / written:0.00} x");
            return DesktopApp.ExitOk;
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

    /// <summary>The run's peak resident memory in MB, read every few milliseconds while it runs; NaN (with a line said) when it failed.</summary>
    private static double PeakMb(string[] args, TextWriter error)
    {
        var (program, first) = StartupBenchmark.Self();
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (first != null)
        {
            info.ArgumentList.Add(first);
        }
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }
        using var process = Process.Start(info);
        if (process == null)
        {
            error.WriteLine($"--bench-memory: {program} could not be started");
            return double.NaN;
        }
        var errors = process.StandardError.ReadToEndAsync();
        var outputs = process.StandardOutput.ReadToEndAsync();
        string status = $"/proc/{process.Id}/status";
        long peakKb = 0;
        while (!process.WaitForExit(5))
        {
            // The high-water mark only grows, so the last reading before the end is the peak, give or take the last moments.
            peakKb = Math.Max(peakKb, ReadPeakKb(status));
        }
        outputs.Wait();
        if (process.ExitCode != 0)
        {
            error.WriteLine($"--bench-memory: {string.Join(' ', args)} ended with {process.ExitCode}: {errors.Result.Trim()}");
            return double.NaN;
        }
        return peakKb / 1024.0;
    }

    private static long ReadPeakKb(string status)
    {
        try
        {
            foreach (string line in File.ReadLines(status))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            // The process has just ended.
        }
        return 0;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
