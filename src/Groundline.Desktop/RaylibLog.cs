/*
 * Routes raylib's trace lines into the engine's logger through a native callback that picks the
 * log method by level, with a way to mute them around one call.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Groundline.Engine;
using Raylib_cs;

namespace Groundline.Desktop;

/// <summary>Sends raylib's own warnings and errors into the game's log instead of stdout.</summary>
internal static unsafe class RaylibLog
{
    private static Logger? target;

    public static void Attach(Logger log)
    {
        // Stored before the callback is registered, so the first line raylib sends finds a logger.
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLine);
    }

    /// <summary>Runs <paramref name="action"/> with raylib's log silenced, for calls whose failure we report ourselves.</summary>
    public static T Quietly<T>(Func<T> action)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            return action();
        }
        finally
        {
            // Restores Warning even when the action throws, but not the level before it: a nested
            // call would end the outer one's silence early.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLine(int level, sbyte* text, sbyte* args)
    {
        var log = target;
        if (log == null)
        {
            return;
        }
        // raylib passes a printf-style format and its C argument list, joined here while both are
        // valid.
        string line = "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        // Fatal ranks above Error, so it is logged here too.
        if (level >= (int)TraceLogLevel.Error)
        {
            log.Error(line);
        }
        else if (level == (int)TraceLogLevel.Warning)
        {
            log.Warning(line);
        }
        else
        {
            log.Info(line);
        }
    }
}
