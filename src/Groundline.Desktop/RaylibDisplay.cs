using Groundline.Engine;
using Raylib_cs;

namespace Groundline.Desktop;

/// <summary>
/// The display and device settings on raylib: the picture's resolution, borderless full screen, quality,
/// vertical sync, frame pacing, the screen-sleep timeout and the cursor.
/// </summary>
internal sealed class RaylibDisplay : IDisplay, IDisposable
{
    private readonly RaylibWindow window;
    private readonly SleepBlocker sleep;
    private readonly bool forceWindowed;
    private readonly QualitySetting quality = new();
    private int vsync;
    private int targetFrameRate = -1;
    private int sleepTimeout = -2;
    private bool cursorVisible = true;
    private CursorLockMode cursorLock;

    public RaylibDisplay(RaylibWindow window, Logger log, bool forceWindowed)
    {
        this.window = window;
        this.forceWindowed = forceWindowed;
        sleep = new SleepBlocker(log);
        ApplyPacing();
    }

    public int Width => window.Width;
    public int Height => window.Height;

    public IReadOnlyList<Resolution> Resolutions => ScreenSizes.Fitting(window.MonitorWidth, window.MonitorHeight, window.MonitorRefreshRate);

    public Resolution CurrentResolution => new(window.Width, window.Height, window.MonitorRefreshRate);

    public bool FullScreen => window.FullScreen;

    /// <summary>With --windowed the run stays in a window whatever the settings say.</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        // The settings keep what they asked for; only the picture is held to what this monitor can show.
        (width, height) = ScreenSizes.Clamp(width, height, window.MonitorWidth, window.MonitorHeight, window.Width, window.Height);
        window.SetMode(width, height, fullScreen && !forceWindowed);
    }

    public IReadOnlyList<string> QualityNames => quality.Names;

    public int QualityLevel
    {
        get => quality.Index;
        set => quality.Index = value;
    }

    public void UseQualityLevels(IReadOnlyList<QualityLevel> list) => quality.Use(list);

    public QualityLevel Quality => quality.Current;

    /// <summary>raylib can only switch the swap interval on and off, so any count above 0 is 1.</summary>
    public int VSyncCount
    {
        get => vsync;
        set
        {
            vsync = value > 0 ? 1 : 0;
            ApplyPacing();
        }
    }

    /// <summary>-1 keeps the screen awake while the game runs; anything else follows the system.</summary>
    public int SleepTimeout
    {
        get => sleepTimeout;
        set => sleepTimeout = value == -1 && sleep.Set(true) ? -1 : ReleaseSleep();
    }

    /// <summary>0 or less paces at the monitor's refresh rate.</summary>
    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            targetFrameRate = value;
            ApplyPacing();
        }
    }

    public bool CursorVisible
    {
        get => cursorVisible;
        set
        {
            cursorVisible = value;
            ApplyCursor();
        }
    }

    /// <summary>raylib has no confinement, so Confined behaves as None.</summary>
    public CursorLockMode CursorLock
    {
        get => cursorLock;
        set
        {
            cursorLock = value;
            ApplyCursor();
        }
    }

    public bool PlaysVideo => false;

    /// <summary>Once a frame, for what needs the clock.</summary>
    public void Update() => sleep.Update(Raylib.GetTime());

    private int ReleaseSleep()
    {
        sleep.Set(false);
        return -2;
    }

    // Vsync and a frame cap fight each other: vsync paces unless the cap asks for fewer frames than the monitor shows.
    private void ApplyPacing()
    {
        int refresh = window.MonitorRefreshRate;
        int cap = targetFrameRate > 0 ? targetFrameRate : refresh;
        if (vsync > 0 && cap >= refresh)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(0);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(cap);
        }
    }

    private void ApplyCursor()
    {
        if (cursorLock == CursorLockMode.Locked)
        {
            Raylib.DisableCursor();
            return;
        }
        Raylib.EnableCursor();
        if (!cursorVisible)
        {
            Raylib.HideCursor();
        }
    }

    public void Dispose() => sleep.Dispose();
}
