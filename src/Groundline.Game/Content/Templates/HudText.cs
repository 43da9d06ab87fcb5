using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Content.Templates;

/// <summary>
/// The HUD's texts: anchored with their pivot at the anchor, one line that overflows rather than wraps, and a
/// firmer dark rim than the toolkit's default, so each reads over stars, planets and explosions alike.
/// </summary>
public static class HudText
{
    /// <summary>How wide the rim is, in canvas units.</summary>
    public const float Reach = 1.6f;

    /// <summary>The rim's colour at full opacity of the text.</summary>
    public static readonly Color RimColor = new(0.02f, 0.01f, 0.06f, 0.9f);

    public static Text AddText(SceneObject parent, string name, string value, Vector2 position, Vector2 size, int fontSize, Color color,
        TextAnchor alignment, Vector2 anchor)
    {
        var obj = parent.AddChild(name);
        obj.AddComponent(new RectTransform { AnchorMin = anchor, AnchorMax = anchor, Pivot = anchor, AnchoredPosition = position, SizeDelta = size });
        return obj.AddComponent(new Text
        {
            Value = value,
            FontSize = fontSize,
            Alignment = alignment,
            Color = color,
            Wrap = TextWrap.Overflow,
            RaycastTarget = false,
            Outline = MathF.Max(Reach, fontSize / 14f),
            OutlineColor = RimColor,
        });
    }

    /// <summary>Shows or hides a text, for templates built with the text hidden.</summary>
    public static void SetShown(Text text, bool shown) => text.SceneObject.SetActive(shown);
}
