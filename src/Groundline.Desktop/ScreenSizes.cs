using Groundline.Engine;

namespace Groundline.Desktop;

/// <summary>
/// The resolutions the options offer. raylib reports only the monitor's current mode, so the list is the
/// common sizes that fit on the monitor plus the monitor's own, smallest first.
/// </summary>
public static class ScreenSizes
{
    private static readonly (int W, int H)[] Common =
    {
        (640, 480), (800, 600), (1024, 768), (1152, 864), (1280, 720), (1280, 800), (1280, 1024), (1360, 768),
        (1366, 768), (1440, 900), (1600, 900), (1600, 1200), (1680, 1050), (1920, 1080), (1920, 1200),
        (2560, 1080), (2560, 1440), (2560, 1600), (3440, 1440), (3840, 2160), (5120, 2880), (7680, 4320),
    };

    public static IReadOnlyList<Resolution> Fitting(int monitorWidth, int monitorHeight, int refreshRate)
    {
        var list = new List<Resolution>();
        foreach (var (w, h) in Common)
        {
            if (w <= monitorWidth && h <= monitorHeight)
            {
                list.Add(new Resolution(w, h, refreshRate));
            }
        }
        if (monitorWidth > 0 && monitorHeight > 0 && !list.Exists(r => r.Width == monitorWidth && r.Height == monitorHeight))
        {
            list.Add(new Resolution(monitorWidth, monitorHeight, refreshRate));
        }
        list.Sort(static (a, b) => a.Width != b.Width ? a.Width.CompareTo(b.Width) : a.Height.CompareTo(b.Height));
        return list;
    }

    /// <summary>
    /// The picture size a stored resolution may have: any size the monitor holds (a listed one or a window's own),
    /// a larger one cut down to the monitor, a size of nothing the current one. A settings file asking for
    /// 8192 x 8192 would otherwise get a render target of that size and a game nine times slower.
    /// </summary>
    public static (int Width, int Height) Clamp(int width, int height, int monitorWidth, int monitorHeight, int currentWidth, int currentHeight)
    {
        if (width <= 0 || height <= 0)
        {
            return (currentWidth, currentHeight);
        }
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return (Math.Min(width, Math.Max(currentWidth, 1)), Math.Min(height, Math.Max(currentHeight, 1)));
        }
        return (Math.Min(width, monitorWidth), Math.Min(height, monitorHeight));
    }
}
