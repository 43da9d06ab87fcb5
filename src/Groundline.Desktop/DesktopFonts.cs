using Groundline.Engine;

namespace Groundline.Desktop;

/// <summary>
/// The shipped font is every font of the game: it serves the font resource "Furore" and the UI's default
/// font. Headless runs lay text out with the engine's approximate metrics; a window hands over the real
/// ones before the first scene, so layout measures what the renderer draws.
/// </summary>
public static class DesktopFonts
{
    public const string ResourceName = "Furore";

    /// <summary>The "Furore" resource: the one content registered, or a new one.</summary>
    public static Font Register(GameHost host)
    {
        if (host.Assets.TryLoad<Font>(ResourceName) is { } existing)
        {
            return existing;
        }
        var font = new Font(ResourceName, file: "fonts/" + RaylibFont.FileName);
        host.Assets.Register(ResourceName, font);
        return font;
    }

    internal static void UseRealMetrics(GameHost host, RaylibFont? real)
    {
        if (real == null)
        {
            return;
        }
        var metrics = real.Metrics();
        Register(host).SetMetrics(metrics);
        host.Ui.DefaultFont.SetMetrics(metrics);
    }
}
