using System.Text;
using System.Text.Json;

namespace Groundline.Engine;

/// <summary>
/// Integer preferences kept in a small JSON file in the data folder. Every change is written at once
/// through <see cref="SafeFile"/>, at the target of a link in its place, as the game's other files are. A file
/// that cannot be read is logged once and treated as empty; it stays on disk as it is, and the first write keeps
/// it aside under a dated name beside it rather than writing over the player's settings.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    private const int MaxFileBytes = 1 << 20;

    /// <summary>What a file that could not be read is kept aside as: "prefs.json.unreadable-DATE".</summary>
    public const string UnreadableTag = "unreadable";

    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Logger log;

    // The file failed to read: the next write keeps it aside first.
    private bool unread;

    public PreferenceStore(string? dataFolder, Logger log)
    {
        this.log = log;
        path = dataFolder == null ? null : System.IO.Path.Combine(dataFolder, FileName);
        Load();
    }

    public string? FilePath => path;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out int old) && old == value && File.Exists(path))
        {
            return;
        }
        values[key] = value;
        Save();
    }

    /// <summary>Sets several values with one write of the file, so a set of options never lands half stored.</summary>
    public void SetInts(IReadOnlyList<(string Key, int Value)> entries)
    {
        bool changed = !File.Exists(path);
        foreach (var (key, value) in entries)
        {
            ArgumentNullException.ThrowIfNull(key);
            changed |= !values.TryGetValue(key, out int old) || old != value;
            values[key] = value;
        }
        if (changed)
        {
            Save();
        }
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            Save();
        }
    }

    public void DeleteAll()
    {
        values.Clear();
        Save();
    }

    private void Load()
    {
        if (path == null || FileKinds.Of(path) == FileKind.Missing)
        {
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(SafeFile.ReadAllBytes(path, MaxFileBytes));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("the file does not hold an object");
            }
            var read = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                {
                    throw new InvalidDataException($"\"{p.Name}\" is not a 32-bit integer");
                }
                read[p.Name] = v;
            }
            foreach (var (k, v) in read)
            {
                values[k] = v;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever the reader throws (the JSON reader throws more than JsonException for bad UTF-8), a
            // damaged file must never stop a start: it reads as empty.
            values.Clear();
            unread = true;
            log.Error($"Preference file cannot be read, starting empty; it is kept aside at the next change: {path}: {e.Message}");
        }
    }

    private void Save()
    {
        if (path == null)
        {
            return;
        }
        try
        {
            var buffer = new MemoryStream();
            using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                foreach (var (k, v) in values)
                {
                    json.WriteNumber(k, v);
                }
                json.WriteEndObject();
            }
            if (unread && FileKinds.Of(path) is FileKind.Regular or FileKind.Special)
            {
                string kept = SafeFile.KeepAside(path, UnreadableTag);
                log.Warning($"Preference file {path} could not be read, so it is kept as {kept} and a new one is written");
            }
            unread = false;
            SafeFile.WriteThroughLink(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preference file cannot be written: {path}: {e.Message}");
        }
    }
}
