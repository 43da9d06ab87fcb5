using Groundline.Engine;

namespace Groundline.Game.Tests.Settings;

/// <summary>
/// A display that writes down every change made to it, in order. Like a real platform, choosing a quality
/// level brings that level's own vertical-sync count with it.
/// </summary>
public sealed class RecordingDisplay : IDisplay
{
    private readonly HeadlessDisplay inner = new(1280, 720);

    public List<string> Calls { get; } = new();

    /// <summary>Called on each change, after it is written down; tests use it to look at other state at that moment.</summary>
    public Action<string>? OnCall { get; set; }

    public int Width => inner.Width;
    public int Height => inner.Height;
    public IReadOnlyList<Resolution> Resolutions => inner.Resolutions;
    public Resolution CurrentResolution => inner.CurrentResolution;
    public bool FullScreen => inner.FullScreen;

    public void SetResolution(int width, int height, bool fullScreen)
    {
        inner.SetResolution(width, height, fullScreen);
        Record($"resolution {width}x{height} {(fullScreen ? "full" : "windowed")}");
    }

    public IReadOnlyList<string> QualityNames => inner.QualityNames;

    public int QualityLevel
    {
        get => inner.QualityLevel;
        set
        {
            inner.QualityLevel = value;
            inner.VSyncCount = 1;
            Record($"quality {value}");
        }
    }

    public int VSyncCount
    {
        get => inner.VSyncCount;
        set
        {
            inner.VSyncCount = value;
            Record($"vsync {value}");
        }
    }

    public int SleepTimeout
    {
        get => inner.SleepTimeout;
        set
        {
            inner.SleepTimeout = value;
            Record($"sleep {value}");
        }
    }

    public int TargetFrameRate
    {
        get => inner.TargetFrameRate;
        set
        {
            inner.TargetFrameRate = value;
            Record($"fps {value}");
        }
    }

    public bool CursorVisible
    {
        get => inner.CursorVisible;
        set
        {
            inner.CursorVisible = value;
            Record($"cursor {(value ? "shown" : "hidden")}");
        }
    }

    public CursorLockMode CursorLock
    {
        get => inner.CursorLock;
        set => inner.CursorLock = value;
    }

    public bool PlaysVideo => false;

    private void Record(string call)
    {
        Calls.Add(call);
        OnCall?.Invoke(call);
    }
}
