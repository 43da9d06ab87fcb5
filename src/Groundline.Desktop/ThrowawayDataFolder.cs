using Groundline.Engine;
using Groundline.Game.Settings;

namespace Groundline.Desktop;

/// <summary>
/// The data folder of a run that is not a player's own (a replay, the bot, a headless run without --data-dir):
/// a fresh folder under the system's temporary one, so such a run never touches the player's progress, level
/// or log. The player's settings and pad mappings are copied in, read only, so keys and screen are theirs.
/// </summary>
internal static class ThrowawayDataFolder
{
    /// <summary>The files a run reads from the player's folder; nothing is ever written back.</summary>
    private static readonly string[] Borrowed = { new DataManager().configName.TrimStart('/'), GamepadMappings.FileName };

    private const int MaxBorrowedBytes = 1 << 20;

    /// <summary>Whether the run keeps nothing: it names no data folder and is not a person playing.</summary>
    public static bool IsWanted(CommandLine options) => options.DataFolder == null && (options.Replay != null || options.Autoplay || options.Headless);

    /// <summary>Makes the folder, with the player's settings in it where they can be read.</summary>
    public static string Make()
    {
        string folder = Path.Combine(Path.GetTempPath(), "groundline-run-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        string player;
        try
        {
            player = Engine.DataFolder.Default();
        }
        catch (IOException)
        {
            return folder;
        }
        foreach (string name in Borrowed)
        {
            try
            {
                SafeFile.WriteAllBytes(Path.Combine(folder, name), SafeFile.ReadAllBytes(Path.Combine(player, name), MaxBorrowedBytes));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                // Missing or unreadable: the run starts from the platform's settings, as a first run does.
            }
        }
        return folder;
    }

    /// <summary>Removes the folder and all in it; one the system will sweep if it cannot be removed now.</summary>
    public static void Remove(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Under the temporary folder, which the system clears in time.
        }
    }
}
