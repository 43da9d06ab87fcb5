namespace Groundline.Engine;

/// <summary>The current host's log, for game code.</summary>
public static class Log
{
    public static void Info(string text) => GameHost.Current.Log.Info(text);
    public static void Warning(string text) => GameHost.Current.Log.Warning(text);
    public static void Error(string text) => GameHost.Current.Log.Error(text);
}
