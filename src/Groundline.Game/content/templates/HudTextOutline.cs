using System.Numerics;
using System.Text.RegularExpressions;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// A dark rim round a HUD text so it reads over stars, planets and explosions alike: copies of the text,
/// nudged a little each way, stand before it among its siblings (so they are drawn under it). They follow the
/// text's words (without its colour mark-up), its opacity and whether it is shown, whoever changes them.
/// </summary>
public sealed partial class HudTextOutline : Component
{
    /// <summary>How far each copy is nudged, in canvas units.</summary>
    public const float Reach = 1.6f;

    /// <summary>The rim's colour at full opacity of the text.</summary>
    public static readonly Color RimColor = new(0.02f, 0.01f, 0.06f, 0.9f);

    /// <summary>The copies that make the rim.</summary>
    public List<Text> rim = new();

    private Text? text;
    private string? copied;
    private float copiedAlpha = -1f;

    /// <summary>
    /// Adds a text with a rim under <paramref name="parent"/>: the four copies first (drawn under it), then the
    /// text itself, anchored at <paramref name="anchor"/> with its pivot there too.
    /// </summary>
    public static Text AddText(SceneObject parent, string name, string value, Vector2 position, Vector2 size, int fontSize, Color color,
        TextAnchor alignment, Vector2 anchor)
    {
        var nudges = new[] { new Vector2(Reach, -Reach), new Vector2(-Reach, -Reach), new Vector2(Reach, Reach), new Vector2(-Reach, Reach) };
        var rim = new List<Text>(nudges.Length);
        for (int i = 0; i < nudges.Length; i++)
        {
            rim.Add(Place(parent, name + "Rim" + i, Plain(value), position + nudges[i], size, fontSize, RimColor, alignment, anchor, richText: false));
        }
        var text = Place(parent, name, value, position, size, fontSize, color, alignment, anchor, richText: true);
        text.SceneObject.AddComponent(new HudTextOutline { rim = rim });
        return text;
    }

    private static Text Place(SceneObject parent, string name, string value, Vector2 position, Vector2 size, int fontSize, Color color,
        TextAnchor alignment, Vector2 anchor, bool richText)
    {
        var obj = parent.AddChild(name);
        obj.AddComponent(new RectTransform { AnchorMin = anchor, AnchorMax = anchor, Pivot = anchor, AnchoredPosition = position, SizeDelta = size });
        return obj.AddComponent(new Text
        {
            Value = value,
            FontSize = fontSize,
            Alignment = alignment,
            Color = color,
            RichText = richText,
            Wrap = TextWrap.Overflow,
            RaycastTarget = false,
        });
    }

    /// <summary>Shows or hides a text together with its rim, for templates built with the text hidden.</summary>
    public static void SetShown(Text text, bool shown)
    {
        text.SceneObject.SetActive(shown);
        if (text.SceneObject.GetComponent<HudTextOutline>() is { } outline)
        {
            foreach (var t in outline.rim)
            {
                t.SceneObject.SetActive(shown);
            }
        }
    }

    protected override void OnCreate() => text = GetComponent<Text>();

    protected override void OnShown()
    {
        SetRimShown(true);
        Follow();
    }

    protected override void OnHidden() => SetRimShown(false);

    protected override void OnAfterFrame() => Follow();

    private void Follow()
    {
        if (text == null)
        {
            return;
        }
        if (!ReferenceEquals(text.Value, copied))
        {
            copied = text.Value;
            string plain = Plain(copied);
            foreach (var t in rim)
            {
                t.Value = plain;
            }
        }
        if (text.Alpha != copiedAlpha)
        {
            copiedAlpha = text.Alpha;
            foreach (var t in rim)
            {
                t.Alpha = RimColor.A * copiedAlpha;
            }
        }
    }

    private void SetRimShown(bool shown)
    {
        foreach (var t in rim)
        {
            if (!t.SceneObject.IsRemoved)
            {
                t.SceneObject.SetActive(shown);
            }
        }
    }

    /// <summary>The words without colour mark-up: the rim is one colour.</summary>
    private static string Plain(string value) => value.Contains('<') ? MarkupTag().Replace(value, "") : value;

    [GeneratedRegex("</?color(=[^>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex MarkupTag();
}
