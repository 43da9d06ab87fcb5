/*
 * Looks up GameHost.Current on every call, so no store is cached across hosts.
 */
namespace Groundline.Engine;

/// <summary>The current host's preference store, for game code.</summary>
public static class Prefs
{
    public static int GetInt(string key, int defaultValue = 0) => GameHost.Current.Prefs.GetInt(key, defaultValue);
    /// <summary>
    /// Skips the save when the key already holds this value and the file exists.
    /// </summary>
    public static void SetInt(string key, int value) => GameHost.Current.Prefs.SetInt(key, value);
    public static bool HasKey(string key) => GameHost.Current.Prefs.HasKey(key);
    public static void DeleteKey(string key) => GameHost.Current.Prefs.DeleteKey(key);
}
