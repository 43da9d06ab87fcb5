using System.Runtime.InteropServices;
using Groundline.Engine;

namespace Groundline.Desktop;

/// <summary>
/// Keeps the screen awake while the game asks for it, as far as the OS lets a program: on Windows through
/// the thread's execution state, on X11 by resetting the screen saver's idle timer every half minute. macOS
/// and Wayland-only sessions keep their own setting (said once in the log).
/// </summary>
internal sealed partial class SleepBlocker : IDisposable
{
    private const double X11ResetSeconds = 30;
    private const uint EsContinuous = 0x80000000;
    private const uint EsSystemRequired = 0x00000001;
    private const uint EsDisplayRequired = 0x00000002;

    private readonly Logger log;
    private IntPtr x11;
    private bool x11Failed;
    private double lastReset = double.NegativeInfinity;
    private bool toldUnsupported;

    public SleepBlocker(Logger log)
    {
        this.log = log;
    }

    public bool Active { get; private set; }

    /// <summary>How many times the screen saver's idle timer has been reset.</summary>
    public int Resets { get; private set; }

    /// <summary>Asks for the screen to stay awake (true) or to follow the system (false); false if the OS cannot.</summary>
    public bool Set(bool keepAwake)
    {
        if (!keepAwake)
        {
            if (Active && OperatingSystem.IsWindows())
            {
                SetThreadExecutionState(EsContinuous);
            }
            Active = false;
            return true;
        }
        if (OperatingSystem.IsWindows())
        {
            Active = SetThreadExecutionState(EsContinuous | EsSystemRequired | EsDisplayRequired) != 0;
        }
        else if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && OpenX11())
        {
            Active = true;
            lastReset = double.NegativeInfinity;
        }
        else
        {
            Active = false;
            if (!toldUnsupported)
            {
                toldUnsupported = true;
                log.Warning("Keeping the screen awake is not supported here; the system's sleep setting stays in force");
            }
        }
        return Active;
    }

    /// <summary>Called once a frame with the real time in seconds.</summary>
    public void Update(double now)
    {
        if (!Active || x11 == IntPtr.Zero || now - lastReset < X11ResetSeconds)
        {
            return;
        }
        lastReset = now;
        XResetScreenSaver(x11);
        XFlush(x11);
        Resets++;
    }

    private bool OpenX11()
    {
        if (x11 != IntPtr.Zero)
        {
            return true;
        }
        if (x11Failed)
        {
            return false;
        }
        try
        {
            x11 = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            x11 = IntPtr.Zero;
        }
        x11Failed = x11 == IntPtr.Zero;
        return !x11Failed;
    }

    public void Dispose()
    {
        Set(false);
        if (x11 != IntPtr.Zero)
        {
            XCloseDisplay(x11);
            x11 = IntPtr.Zero;
        }
    }

    [LibraryImport("kernel32")]
    private static partial uint SetThreadExecutionState(uint flags);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XResetScreenSaver(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
