using System.Text;

namespace Groundline.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The log: each line goes to a file in the data folder (rewritten each run) and, when asked, to stderr.
/// The last lines stay in memory so tests and the game can read them.
/// </summary>
public sealed class Logger : IDisposable
{
    public const string FileName = "groundline.log";
    private const int KeptLines = 2000;

    private readonly List<LogLine> lines = new();
    private readonly string? filePath;
    private readonly bool echo;
    private readonly object gate = new();
    private StreamWriter? writer;
    private bool fileFailed;

    public Logger(string? dataFolder, bool echoToStderr)
    {
        filePath = dataFolder == null ? null : System.IO.Path.Combine(dataFolder, FileName);
        echo = echoToStderr;
    }

    public IReadOnlyList<LogLine> Lines => lines;

    public event Action<LogLine>? LineWritten;

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public int CountErrors(string? containing = null)
    {
        lock (gate)
        {
            int n = 0;
            foreach (var l in lines)
            {
                if (l.Level == LogLevel.Error && (containing == null || l.Text.Contains(containing, StringComparison.Ordinal)))
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Safe from any thread: native libraries may report from their own threads (audio, for one).</summary>
    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        string formatted = level == LogLevel.Info ? text : $"{level}: {text}";
        lock (gate)
        {
            if (lines.Count >= KeptLines)
            {
                lines.RemoveRange(0, KeptLines / 2);
            }
            lines.Add(line);
            if (echo)
            {
                Console.Error.WriteLine(formatted);
            }
            WriteToFile(formatted);
        }
        LineWritten?.Invoke(line);
    }

    private void WriteToFile(string formatted)
    {
        if (filePath == null || fileFailed)
        {
            return;
        }
        try
        {
            writer ??= new StreamWriter(filePath, append: false, new UTF8Encoding(false)) { AutoFlush = true };
            writer.WriteLine(formatted);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A log that cannot be written must not take the game down; say it once where it can be seen.
            fileFailed = true;
            Console.Error.WriteLine($"Error: the log file {filePath} cannot be written: {e.Message}");
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
