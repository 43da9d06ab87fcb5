using System.Globalization;
using Groundline.Engine;
using Groundline.Game.Settings;

namespace Groundline.Game.Presentation;

/// <summary>
/// The frame-rate display at the upper right, shown while the setting <c>fpsCounter</c> is on. It averages
/// the real frame time, so it reads true through a pause.
/// </summary>
public sealed class FPSDisplay : Component
{
    public const string FontName = "Furore";

    /// <summary>Canvas units left between the touch screen's pause button and the counter under it.</summary>
    public const float MobileGap = 4f;

    /// <summary>Smoothed real frame duration in seconds.</summary>
    public float dt;

    private readonly GuiStyle style = new()
    {
        Alignment = TextAnchor.UpperRight,
        TextColor = Color.FromBytes(255, 255, 255, 200),
    };

    private bool fontLooked;

    // The label's last text: the smoothed time moves every frame, the rounded figures on screen seldom do,
    // so each frame formats into a stack buffer and makes a new string only when the text differs.
    private string shownText = "";

    /// <summary>The text for a smoothed frame time: frames per second, then milliseconds with one decimal.</summary>
    public static string Format(float dt)
    {
        Span<char> buffer = stackalloc char[BufferLength];
        return new string(buffer[..Write(buffer, dt)]);
    }

    // Room for the two longest float texts the format can give.
    private const int BufferLength = 2 * 48 + 16;

    private static int Write(Span<char> buffer, float dt)
    {
        buffer.TryWrite(CultureInfo.InvariantCulture, $"{1f / dt:0.} fps\n({dt * 1000f:0.0} ms)", out int written);
        return written;
    }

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
        // Under the level HUD's top band, whose readings (the gauge on the right) it would otherwise cover; the
        // same place in every scene. On a touch screen the pause button hangs below the band in that corner, so
        // the counter goes under the button.
        float clear = Host.IsMobile ? HudLayout.MenuButtonFoot + MobileGap : HudLayout.TopBandHeight;
        int top = (int)(h * clear / HudLayout.ReferenceResolution.Y);
        Span<char> buffer = stackalloc char[BufferLength];
        int written = Write(buffer, dt);
        if (!buffer[..written].SequenceEqual(shownText))
        {
            shownText = new string(buffer[..written]);
        }
        // Half a letter in from the right edge, which clipped the last one.
        Gui.Label(new UiRect(0, top, w - style.FontSize / 2, h * 2 / 100), shownText, style);
    }
}
