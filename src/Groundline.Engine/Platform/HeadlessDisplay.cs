/*
 * Keeps display settings in memory and touches no window or screen, so the size changes only
 * through SetResolution and Resize, while quality calls pass to one QualitySetting.
 */
namespace Groundline.Engine;

/// <summary>A display that only remembers what it was told; the headless host's.</summary>
public sealed class HeadlessDisplay : IDisplay
{
    private readonly QualitySetting quality = new();

    public HeadlessDisplay(int width = 1280, int height = 720)
    {
        Width = width;
        Height = height;
        CurrentResolution = new Resolution(width, height);
        // The starting list is the same whatever size was passed, so CurrentResolution need not be
        // in it.
        Resolutions = new[] { new Resolution(800, 600), new Resolution(1280, 720), new Resolution(1920, 1080) };
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public IReadOnlyList<Resolution> Resolutions { get; set; }
    public Resolution CurrentResolution { get; private set; }
    public bool FullScreen { get; private set; }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        // A zero or negative side keeps the old size, yet the mode still changes: SetResolution(0,
        // 0, true) only turns full screen on.
        if (width > 0 && height > 0)
        {
            CurrentResolution = new Resolution(width, height);
            Width = width;
            Height = height;
        }
        FullScreen = fullScreen;
    }

    public IReadOnlyList<string> QualityNames => quality.Names;

    public int QualityLevel
    {
        get => quality.Index;
        set => quality.Index = value;
    }

    public void UseQualityLevels(IReadOnlyList<QualityLevel> list) => quality.Use(list);

    public int VSyncCount { get; set; }
    public int SleepTimeout { get; set; } = -2;
    public int TargetFrameRate { get; set; } = -1;
    public bool CursorVisible { get; set; } = true;
    public CursorLockMode CursorLock { get; set; }
    public bool PlaysVideo => false;

    /// <summary>Resizes the surface as a window resize would.</summary>
    public void Resize(int width, int height)
    {
        // CurrentResolution stays as it was: a default display after Resize(1000, 500) still
        // reports 1280 by 720 there.
        Width = width;
        Height = height;
    }
}
