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
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
            if (string.IsNullOrEmpty(home))
            {
                // Without a home the folder would be taken relative to wherever the game was started: refuse.
                throw new IOException($"there is no home folder to hold $HOME/.local/share/{AppName}: set HOME or XDG_DATA_HOME, or pass --data-dir");
            }
            root = System.IO.Path.Combine(home, ".local", "share");
        }
        return System.IO.Path.Combine(root, AppName);
    }

    /// <summary>Makes sure the folder exists and gives its full path.</summary>
    public static string Prepare(string? folder)
    {
        string full = System.IO.Path.GetFullPath(string.IsNullOrWhiteSpace(folder) ? Default() : folder);
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"{full} cannot be made: {e.Message}", e);
        }
        if (FileKinds.Of(full) != FileKind.Directory)
        {
            throw new IOException($"{full} is not a folder");
        }
        return full;
    }
}
