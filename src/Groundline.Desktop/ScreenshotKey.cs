using Groundline.Engine;

namespace Groundline.Desktop;

/// <summary>
/// F12 screenshots: the composed window saved under a dated name in the data folder, never over an earlier one.
/// raylib's own F12 (and its Ctrl+F12 recording) is switched off (<see cref="RaylibOwnKeys"/>); the game takes the
/// picture itself.
/// </summary>
internal sealed class ScreenshotKey
{
    private readonly string folder;
    private readonly Logger log;

    public ScreenshotKey(string folder, Logger log)
    {
        this.folder = folder;
        this.log = log;
    }

    /// <summary>Between composing and showing the frame: saves it when F12 went down in this frame's poll.</summary>
    public void BeforePresent(bool asked, Func<string, bool> save)
    {
        if (!asked)
        {
            return;
        }
        string target = UniqueName(DateTime.Now);
        if (save(target))
        {
            log.Info($"Screenshot: {target}");
        }
        else
        {
            log.Warning($"F12: the screenshot could not be written to {target}");
        }
    }

    private string UniqueName(DateTime when)
    {
        string stem = Path.Combine(folder, "groundline-" + when.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture));
        string name = stem + ".png";
        for (int n = 2; File.Exists(name) || FileKinds.IsLink(name); n++)
        {
            name = $"{stem}-{n}.png";
        }
        return name;
    }
}
