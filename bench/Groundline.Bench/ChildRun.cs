using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Groundline.Bench;

/// <summary>
/// One benchmark run as a process of its own: its "name: value unit" lines read into figures, or why it gave none
/// (it could not start, ran out of time, or ended with an error, with the last line it said).
/// </summary>
public sealed partial class ChildRun
{
    private readonly Dictionary<string, double> figures = new(StringComparer.Ordinal);

    private ChildRun(string? failure)
    {
        Failure = failure;
    }

    /// <summary>Why the run gave no figures; null when it ended well.</summary>
    public string? Failure { get; }

    public bool Ok => Failure == null;

    /// <summary>A figure the run printed, or null.</summary>
    public double? this[string name] => figures.TryGetValue(name, out double v) ? v : null;

    /// <summary>The sizes N of the figures printed as <c>prefix.N.suffix</c>, smallest first.</summary>
    public List<int> Sizes(string prefix, string suffix) =>
        figures.Keys
            .Where(k => k.StartsWith(prefix + ".", StringComparison.Ordinal) && k.EndsWith("." + suffix, StringComparison.Ordinal))
            .Select(k => k[(prefix.Length + 1)..^(suffix.Length + 1)])
            .Select(n => int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : -1)
            .Where(n => n >= 0)
            .Order()
            .ToList();

    /// <summary>Runs the program with its arguments, at most <paramref name="timeout"/>; the lines it prints go to <paramref name="echo"/> as they come.</summary>
    public static ChildRun Start(string program, IEnumerable<string> args, TimeSpan timeout, TextWriter echo, string? workingFolder = null)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingFolder ?? Environment.CurrentDirectory,
        };
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }
        string shown = string.Join(' ', info.ArgumentList);
        Process? process;
        try
        {
            process = Process.Start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return new ChildRun($"{Path.GetFileName(program)} could not be started: {e.Message}");
        }
        if (process == null)
        {
            return new ChildRun($"{Path.GetFileName(program)} could not be started");
        }
        using (process)
        {
            var lines = new List<string>();
            string lastError = "";
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is { } line)
                {
                    lock (lines)
                    {
                        lines.Add(line);
                        echo.WriteLine("    " + line);
                    }
                }
            };
            process.ErrorDataReceived += (_, e) =>
            {
                if (!string.IsNullOrWhiteSpace(e.Data))
                {
                    lock (lines)
                    {
                        lastError = e.Data.Trim();
                        echo.WriteLine("    " + e.Data);
                    }
                }
            };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!process.WaitForExit(timeout))
            {
                try
                {
                    process.Kill(entireProcessTree: true);
                }
                catch (InvalidOperationException)
                {
                    // It ended just now.
                }
                return new ChildRun($"{shown} ran out of its {timeout.TotalMinutes:0} minutes");
            }
            process.WaitForExit();
            var run = new ChildRun(process.ExitCode == 0 ? null : $"{shown} ended with {process.ExitCode}: {lastError}");
            lock (lines)
            {
                foreach (string line in lines)
                {
                    var m = FigureLine().Match(line);
                    if (m.Success && double.TryParse(m.Groups[2].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out double v))
                    {
                        run.figures[m.Groups[1].Value] = v;
                    }
                }
            }
            return run;
        }
    }

    [GeneratedRegex(@"^([A-Za-z0-9_.]+): (-?[0-9][0-9.eE+-]*|NaN) \S+$")]
    private static partial Regex FigureLine();
}
