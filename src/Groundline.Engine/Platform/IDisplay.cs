namespace Groundline.Engine;

public readonly record struct Resolution(int Width, int Height, int RefreshRate = 60)
{
    public override string ToString() => $"{Width} x {Height}";
}

public enum CursorLockMode
{
    None,
    Locked,
    Confined,
}

/// <summary>The screen and device services the settings and options use; the desktop fills them in.</summary>
public interface IDisplay
{
    /// <summary>The drawing surface's size in pixels.</summary>
    int Width { get; }
    int Height { get; }

    IReadOnlyList<Resolution> Resolutions { get; }
    Resolution CurrentResolution { get; }
    bool FullScreen { get; }
    void SetResolution(int width, int height, bool fullScreen);

    IReadOnlyList<string> QualityNames { get; }
    int QualityLevel { get; set; }

    /// <summary>The project's quality levels, lowest first; the host hands them over with its settings.</summary>
    void UseQualityLevels(IReadOnlyList<QualityLevel> levels)
    {
    }
    int VSyncCount { get; set; }

    /// <summary>Screen-sleep timeout: -1 never sleeps, -2 follows the system setting.</summary>
    int SleepTimeout { get; set; }

    int TargetFrameRate { get; set; }
    bool CursorVisible { get; set; }
    CursorLockMode CursorLock { get; set; }

    bool PlaysVideo { get; }
}
