namespace Groundline.Engine;

/// <summary>Where the game keeps its files for this user.</summary>
public static class DataFolder
{
    public const string AppName = "Groundline";

    /// <summary>
    /// The OS's per-user application-data folder for Groundline: %LOCALAPPDATA% on Windows,
    /// ~/Library/Application Support on macOS, $XDG_DATA_HOME or ~/.local/share elsewhere.
    /// </summary>
    public static string Default()
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            root = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return System.IO.Path.Combine(root, AppName);
    }

    /// <summary>Makes sure the folder exists and gives its full path.</summary>
    public static string Prepare(string? folder)
    {
        string full = System.IO.Path.GetFullPath(string.IsNullOrWhiteSpace(folder) ? Default() : folder);
        Directory.CreateDirectory(full);
        return full;
    }
}
