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
/// The log: each line goes to a file in the data folder and, when asked, to stderr. The previous run's file is
/// kept beside it under <see cref="PreviousFileName"/>, so a player can still send the run that went wrong.
/// Logging never ends the game: a file that cannot be written (a full disk, a lost folder) is given up with
/// one line on stderr, where the program echoes its log anyway. The last lines stay in memory so tests and the game can read them.
/// </summary>
public sealed class Logger : IDisposable
{
    public const string FileName = "groundline.log";
    public const string PreviousFileName = "groundline.previous.log";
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

    /// <summary>
    /// Hands <paramref name="sink"/> every line from now on, and first the lines already written at
    /// <paramref name="earlierFrom"/> or above: what went wrong while the log's owner was being made (a damaged
    /// file read at start) reaches the sink too.
    /// </summary>
    public void Follow(Action<LogLine> sink, LogLevel earlierFrom)
    {
        LogLine[] earlier;
        lock (gate)
        {
            earlier = lines.Where(l => l.Level >= earlierFrom).ToArray();
            LineWritten += sink;
        }
        foreach (var line in earlier)
        {
            sink(line);
        }
    }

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
            writer ??= OpenFile(filePath);
            // Each line in the file carries its time, so a log a player sends reads as a story.
            writer.Write(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ", System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteLine(formatted);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A log that cannot be written must not take the game down; say it once where it can be seen.
            // The program echoes its log to the console, so nothing of it is lost there.
            fileFailed = true;
            DropWriter();
            Console.Error.WriteLine($"Error: the log file {filePath} cannot be written: {e.Message}");
        }
    }

    private static StreamWriter OpenFile(string path)
    {
        try
        {
            // A move costs no space, so even on a full disk last run's log survives.
            if (FileKinds.Of(path) == FileKind.Regular)
            {
                File.Move(path, System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path) ?? ".", PreviousFileName), overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keeping the old log is a courtesy; the new one is still wanted.
        }
        if (FileKinds.Of(path) == FileKind.Special || FileKinds.IsLink(path))
        {
            throw new IOException("the log's place holds something that is not a plain file");
        }
        return new StreamWriter(path, append: false, new UTF8Encoding(false)) { AutoFlush = true };
    }

    /// <summary>Lets go of the file; text still buffered in it is lost rather than written again and thrown again.</summary>
    private void DropWriter()
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The disk that refused the line refuses the flush too; the line already went to stderr.
        }
        writer = null;
    }

    public void Dispose()
    {
        lock (gate)
        {
            DropWriter();
        }
    }
}
