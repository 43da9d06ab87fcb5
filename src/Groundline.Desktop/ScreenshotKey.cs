using Groundline.Engine;
using Raylib_cs;

namespace Groundline.Desktop;

/// <summary>
/// F12 screenshots. raylib itself saves one as "screenshotNNN.png" in the working folder (the data folder while
/// the game runs) when it shows a frame with F12 just pressed, counting from 000 each run; each is renamed at
/// once to a dated name so no earlier screenshot is ever overwritten.
/// </summary>
internal sealed class ScreenshotKey
{
    private readonly string folder;
    private readonly Logger log;
    private int raylibCounter;
    private bool shooting;

    public ScreenshotKey(string folder, Logger log)
    {
        this.folder = folder;
        this.log = log;
    }

    /// <summary>raylib's own test, made on the same key state it will see while showing the frame.</summary>
    public void BeforePresent()
    {
        shooting = Raylib.IsKeyPressed(KeyboardKey.F12) && !Raylib.IsKeyDown(KeyboardKey.LeftControl);
        if (shooting)
        {
            // raylib writes through a link at its name; a planted one is taken away so only our folder is written.
            string name = Path.Combine(folder, $"screenshot{raylibCounter:000}.png");
            if (FileKinds.IsLink(name))
            {
                try
                {
                    File.Delete(name);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Warning($"F12: {name} is a link that cannot be removed");
                }
            }
        }
    }

    public void AfterPresent()
    {
        if (!shooting)
        {
            return;
        }
        shooting = false;
        string written = Path.Combine(folder, $"screenshot{raylibCounter:000}.png");
        raylibCounter++;
        if (!File.Exists(written))
        {
            log.Warning("F12: the screenshot could not be written");
            return;
        }
        string target = UniqueName(DateTime.Now);
        try
        {
            File.Move(written, target, overwrite: false);
            log.Info($"Screenshot: {target}");
        }
        catch (IOException e)
        {
            log.Warning($"F12: the screenshot stays as {written}: {e.Message}");
        }
    }

    private string UniqueName(DateTime when)
    {
        string stem = Path.Combine(folder, "groundline-" + when.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture));
        string name = stem + ".png";
        for (int n = 2; File.Exists(name); n++)
        {
            name = $"{stem}-{n}.png";
        }
        return name;
    }
}
