using System.Globalization;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// The frame-rate display in the upper-right corner, shown while the setting <c>fpsCounter</c> is on. It averages
/// the real frame time, so it reads true through a pause.
/// </summary>
public sealed class FPSDisplay : Component
{
    public const string FontName = "Furore";

    /// <summary>Smoothed real frame duration in seconds.</summary>
    public float dt;

    private readonly GuiStyle style = new()
    {
        Alignment = TextAnchor.UpperRight,
        TextColor = Color.FromBytes(255, 255, 255, 200),
    };

    private bool fontLooked;

    /// <summary>The text for a smoothed frame time: frames per second, then milliseconds with one decimal.</summary>
    public static string Format(float dt) =>
        string.Format(CultureInfo.InvariantCulture, "{1:0.} fps\n({0:0.0} ms)", dt * 1000f, 1f / dt);

    protected override void OnFrame()
    {
        if (Config.fpsCounter)
        {
            dt += (Time.UnscaledDeltaTime - dt) * 0.1f;
        }
    }

    protected override void OnGui()
    {
        if (!Config.fpsCounter)
        {
            return;
        }
        if (!fontLooked)
        {
            fontLooked = true;
            style.Font = Host.Assets.Load<Font>(FontName);
        }
        int w = Host.Display.Width, h = Host.Display.Height;
        style.FontSize = h * 2 / 120;
        Gui.Label(new UiRect(0, 0, w, h * 2 / 100), Format(dt), style);
    }
}
