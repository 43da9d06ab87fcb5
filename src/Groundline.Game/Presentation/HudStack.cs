using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Presentation;

/// <summary>
/// Keeps the big texts in the middle of the screen (the intro and the bonus, ready, victory) clear of the
/// pickup announcements under the HUD band. A bonus earns a spare craft at once, so "EXTRA DEFENDER" and the
/// bonus come up together and would share the same lines. While both show, the middle text moves down just
/// far enough to sit under the lowest announcement; a text shown alone stays where the layout put it. Each
/// text is measured by its whole message, so one being typed out or blinking does not make the other jump.
/// </summary>
public sealed class HudStack : Component
{
    /// <summary>Canvas units kept free between an announcement and the text under it.</summary>
    public const float Gap = 8f;

    /// <summary>The announcements, which never move.</summary>
    public List<Text> above = new();

    /// <summary>The middle texts, moved down while an announcement shows.</summary>
    public List<Text> below = new();

    private readonly List<Vector2> homes = new();

    // One layout per text, rebuilt only when its message changes, so a frame lays out nothing new.
    private readonly Dictionary<Text, TextLayout> layouts = new();

    protected override void OnFirstFrame()
    {
        homes.Clear();
        foreach (var t in below)
        {
            homes.Add(t.RectTransform.AnchoredPosition);
        }
        foreach (var t in above.Concat(below))
        {
            layouts[t] = new TextLayout();
        }
    }

    // After the routines, which show and hide the texts, and before the frame is drawn.
    protected override void OnAfterFrame() => Lay();

    /// <summary>Puts each middle text at its place, or under the announcements while they would meet.</summary>
    public void Lay()
    {
        float floor = float.NegativeInfinity;
        foreach (var t in above)
        {
            if (t.SceneObject.ActiveInHierarchy && Ink(t, out _, out float bottom))
            {
                floor = MathF.Max(floor, bottom);
            }
        }
        for (int i = 0; i < below.Count && i < homes.Count; i++)
        {
            var t = below[i];
            var rect = t.RectTransform;
            rect.AnchoredPosition = homes[i];
            if (float.IsNegativeInfinity(floor) || !t.SceneObject.ActiveInHierarchy || !Ink(t, out float top, out _))
            {
                continue;
            }
            float scale = Scale(rect);
            float down = floor + Gap * scale - top;
            if (down > 0f && scale > 0f)
            {
                rect.AnchoredPosition = homes[i] - new Vector2(0f, down / scale);
            }
        }
    }

    /// <summary>Screen pixels per canvas unit where the text stands.</summary>
    private static float Scale(RectTransform rect)
    {
        float h = rect.Height;
        return h > 0f ? rect.ScreenRect.Height / h : 0f;
    }

    /// <summary>The top and bottom on screen of the letters of the text's whole message; false for none.</summary>
    private bool Ink(Text t, out float top, out float bottom)
    {
        top = bottom = 0f;
        string message = WholeMessage(t);
        var rect = t.RectTransform;
        float scale = Scale(rect);
        if (message.Length == 0 || scale <= 0f || !layouts.TryGetValue(t, out var layout))
        {
            return false;
        }
        var size = rect.Size;
        layout.Update(message, t.RichText, t.Font ?? Host.Ui.DefaultFont, t.FontSize, size.X, size.Y, t.Alignment, t.Wrap, t.LineSpacing);
        if (layout.Lines.Count == 0)
        {
            return false;
        }
        var screen = rect.ScreenRect;
        top = screen.Y + layout.Lines[0].Y * scale;
        bottom = screen.Y + (layout.Lines[^1].Y + t.FontSize) * scale;
        return true;
    }

    /// <summary>What the text says once typed out or done blinking.</summary>
    private static string WholeMessage(Text t)
    {
        string? whole = t.GetComponent<TextReveal>()?.message;
        return string.IsNullOrEmpty(whole) ? t.Value ?? "" : whole;
    }
}
