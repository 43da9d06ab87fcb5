namespace Groundline.Game.Tests;

/// <summary>A fresh data folder that outlives one host, so a second run can find what the first wrote.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "groundline-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Every file in the folder but the log, temporary ones included, by name.</summary>
    public string[] FileNames() => Directory.GetFileSystemEntries(Path)
        .Select(p => System.IO.Path.GetFileName(p)!)
        .Where(n => n != Groundline.Engine.Logger.FileName)
        .OrderBy(n => n, StringComparer.Ordinal)
        .ToArray();

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Swept by the OS in time.
        }
    }
}
