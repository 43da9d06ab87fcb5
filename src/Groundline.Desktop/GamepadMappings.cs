using System.Text;
using Groundline.Engine;

namespace Groundline.Desktop;

/// <summary>
/// Extra pad mappings a player can drop into the data folder, one SDL-style line per pad
/// ("GUID,name,a:b0,b:b1,...,platform:Linux,"). The file is only read, never run; it is capped in size, and
/// lines that are not of that shape are left out and counted in the log.
/// </summary>
public static class GamepadMappings
{
    public const string FileName = "gamecontrollerdb.txt";
    public const int MaxFileBytes = 1 << 20;
    public const int MaxLineLength = 2048;

    /// <summary>The usable lines joined by line ends, or null when there is no file or nothing usable in it.</summary>
    public static string? Read(string dataFolder, Logger log) => Read(dataFolder, log, out _);

    /// <summary>As <see cref="Read(string, Logger)"/>, with the number of usable lines.</summary>
    public static string? Read(string dataFolder, Logger log, out int lineCount)
    {
        lineCount = 0;
        string path = Path.Combine(dataFolder, FileName);
        if (FileKinds.Of(path) == FileKind.Missing)
        {
            return null;
        }
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: false).GetString(SafeFile.ReadAllBytes(path, MaxFileBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Warning($"{FileName} is not read: {e.Message}");
            return null;
        }
        var kept = new StringBuilder();
        int good = 0, bad = 0;
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            if (IsMappingLine(line))
            {
                kept.Append(line).Append('\n');
                good++;
            }
            else
            {
                bad++;
            }
        }
        if (bad > 0)
        {
            log.Warning($"{FileName}: {bad} line(s) are not pad mappings and were left out");
        }
        lineCount = good;
        return good > 0 ? kept.ToString() : null;
    }

    /// <summary>A 32-digit hexadecimal id, a name, then at least one "name:value" field; printable ASCII only.</summary>
    public static bool IsMappingLine(string line)
    {
        if (line.Length > MaxLineLength)
        {
            return false;
        }
        foreach (char c in line)
        {
            if (c is < ' ' or > '~')
            {
                return false;
            }
        }
        string[] fields = line.Split(',');
        if (fields.Length < 3 || fields[0].Length != 32 || fields[1].Length == 0)
        {
            return false;
        }
        foreach (char c in fields[0])
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }
        int pairs = 0;
        for (int i = 2; i < fields.Length; i++)
        {
            if (fields[i].Length == 0)
            {
                continue;
            }
            int colon = fields[i].IndexOf(':');
            if (colon <= 0 || colon == fields[i].Length - 1)
            {
                return false;
            }
            pairs++;
        }
        return pairs > 0;
    }
}
