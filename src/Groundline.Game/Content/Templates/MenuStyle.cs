using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Menus;
using Groundline.Game.Presentation;

namespace Groundline.Game.Content.Templates;

/// <summary>
/// The look of the menus, in one place: night-blue panels with a cyan rim, the "Furore" face, and a bright
/// cyan frame around the control that holds the keyboard and pad focus. Every menu control is built here so
/// all of them read the same at 1280x720 and 1920x1080 (the canvases scale from 1280x720).
/// </summary>
public static class MenuStyle
{
    public static readonly Vector2 Reference = new(1280f, 720f);

    public static readonly Color Panel = Color.FromBytes(10, 12, 34, 225);

    /// <summary>Panels that cover the title's picture: nothing of it shows through.</summary>
    public static readonly Color PanelSolid = Color.FromBytes(8, 10, 28, 250);
    public static readonly Color Rim = Color.FromBytes(63, 224, 232);
    public static readonly Color Focus = Color.FromBytes(120, 240, 255);
    public static readonly Color Caption = Color.FromBytes(200, 250, 255);
    public static readonly Color Label = Color.FromBytes(216, 230, 240);
    public static readonly Color Dim = Color.FromBytes(150, 170, 190);
    public static readonly Color KeyCapText = Color.FromBytes(10, 6, 18);

    /// <summary>Menu buttons: a deep blue face that lightens under the pointer and when focused.</summary>
    private static readonly Color ButtonFace = Color.FromBytes(44, 70, 140);

    private static readonly ColorBlock ButtonTints = new(
        new Color(0.7f, 0.7f, 0.75f, 0.95f),
        new Color(0.95f, 0.95f, 1f, 1f),
        new Color(1f, 1f, 1f, 1f),
        new Color(1f, 1f, 1f, 1f),
        new Color(0.45f, 0.45f, 0.5f, 0.6f),
        0.08f);

    /// <summary>Key caps (the binding buttons): light, with dark text; red while waiting for a key.</summary>
    private static readonly ColorBlock KeyCapTints = new(
        new Color(0.72f, 0.76f, 0.82f, 1f),
        new Color(0.88f, 0.92f, 0.96f, 1f),
        new Color(0.6f, 0.6f, 0.65f, 1f),
        new Color(1f, 1f, 1f, 1f),
        new Color(0.45f, 0.45f, 0.5f, 0.6f),
        0.08f);

    public static Font? Font(GameHost host) => host.Assets.TryLoad<Font>(FPSDisplay.FontName);

    /// <summary>A panel: a dark face with a thin rim, centred on the parent unless placed otherwise.</summary>
    public static SceneObject AddFrame(SceneObject parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null, Color? face = null)
    {
        var image = UiFactory.AddImage(parent, name, position, size, face ?? Panel, anchor: anchor);
        AddEdges(image.SceneObject, "Rim", Rim.WithAlpha(0.7f), 2f, 0f);
        return image.SceneObject;
    }

    public static Text AddText(GameHost host, SceneObject parent, string name, string value, Vector2 position, Vector2 size, int fontSize,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, Vector2? anchor = null)
    {
        var text = UiFactory.AddText(parent, name, value, position, size, fontSize, alignment, Font(host), anchor);
        text.Color = color ?? Label;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A menu button with its label in "Text" and its focus frame in "Focus".</summary>
    public static Button AddButton(GameHost host, SceneObject parent, string name, string label, Vector2 position, Vector2 size,
        Action? onClick = null, int fontSize = 24, Vector2? anchor = null)
    {
        var button = UiFactory.AddButton(parent, name, label, position, size, onClick, fontSize, Font(host), anchor);
        var face = button.SceneObject.GetComponent<Image>()!;
        face.Color = ButtonFace;
        button.Colors = ButtonTints;
        button.SceneObject.Find("Text")!.GetComponent<Text>()!.Color = Label;
        AddFocus(button.SceneObject);
        return button;
    }

    /// <summary>A binding button: a key cap whose image is white (the rebinding tints it red) and whose "Text" names the key.</summary>
    public static Button AddKeyCap(GameHost host, SceneObject parent, string name, Vector2 position, Vector2 size, int fontSize = 20)
    {
        var button = UiFactory.AddButton(parent, name, "", position, size, null, fontSize, Font(host));
        button.Colors = KeyCapTints;
        var label = button.SceneObject.Find("Text")!.GetComponent<Text>()!;
        label.Color = KeyCapText;
        // Dark letters on a light cap: a dark rim would only blur them.
        label.Outline = 0f;
        AddFocus(button.SceneObject);
        return button;
    }

    public static Toggle AddToggle(GameHost host, SceneObject parent, string name, string label, Vector2 position, Vector2 size, int fontSize = 20)
    {
        var toggle = UiFactory.AddToggle(parent, name, label, position, size, false, fontSize, Font(host));
        var box = toggle.SceneObject.Find("Background")!;
        box.GetComponent<Image>()!.Color = ButtonFace;
        toggle.Colors = ButtonTints;
        box.Find("Checkmark")!.GetComponent<Image>()!.Color = Focus;
        toggle.SceneObject.Find("Label")!.GetComponent<Text>()!.Color = Label;
        AddFocus(toggle.SceneObject);
        return toggle;
    }

    public static Slider AddSlider(SceneObject parent, string name, Vector2 position, Vector2 size, float min, float max)
    {
        var slider = UiFactory.AddSlider(parent, name, position, size, min, max, max);
        slider.SceneObject.Find("Background")!.GetComponent<Image>()!.Color = Color.FromBytes(30, 36, 70);
        slider.SceneObject.Find("Fill Area/Fill")!.GetComponent<Image>()!.Color = Rim;
        slider.SceneObject.Find("Handle Slide Area/Handle")!.GetComponent<Image>()!.Color = Caption;
        slider.Colors = ButtonTints;
        AddFocus(slider.SceneObject);
        return slider;
    }

    public static Dropdown AddDropdown(GameHost host, SceneObject parent, string name, Vector2 position, Vector2 size, int fontSize = 20)
    {
        var dropdown = UiFactory.AddDropdown(parent, name, position, size, null, fontSize, Font(host));
        dropdown.SceneObject.GetComponent<Image>()!.Color = ButtonFace;
        dropdown.Colors = ButtonTints;
        dropdown.CaptionText!.Color = Label;
        dropdown.ListColor = Color.FromBytes(10, 12, 34, 245);
        dropdown.ItemColor = Color.FromBytes(30, 40, 90);
        dropdown.ItemSelectedColor = Color.FromBytes(40, 150, 180);
        dropdown.ItemTextColor = Label;
        dropdown.ItemFont = Font(host);
        dropdown.ItemFontSize = fontSize;
        dropdown.ItemHeight = size.Y;
        AddFocus(dropdown.SceneObject);
        return dropdown;
    }

    /// <summary>A full-screen black image for the fades, hidden until a fade shows it; drawn over everything.</summary>
    public static SceneObject AddBlack(SceneObject canvas)
    {
        var black = UiFactory.AddPanel(canvas, "ImageBlack", Color.Black).SceneObject;
        black.GetComponent<Image>()!.RaycastTarget = false;
        black.SetActive(false);
        return black;
    }

    /// <summary>The focus frame: four bright edges just outside the control, shown while it has the focus.</summary>
    private static void AddFocus(SceneObject control)
    {
        var focus = AddEdges(control, "Focus", Focus, 3f, 5f);
        focus.SetActive(false);
        control.AddComponent(new MenuFocusFrame { frame = focus });
    }

    private static SceneObject AddEdges(SceneObject parent, string name, Color color, float thickness, float outside)
    {
        var group = parent.AddChild(name);
        group.AddComponent(new RectTransform().Stretch(new Vector2(-outside, -outside), new Vector2(outside, outside)));
        Edge(group, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -thickness), Vector2.Zero, color);
        Edge(group, "Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, thickness), color);
        Edge(group, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(thickness, 0f), color);
        Edge(group, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(-thickness, 0f), Vector2.Zero, color);
        return group;
    }

    private static void Edge(SceneObject group, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, Color color)
    {
        var edge = group.AddChild(name);
        var rect = edge.AddComponent(new RectTransform { AnchorMin = anchorMin, AnchorMax = anchorMax });
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        edge.AddComponent(new Image { Color = color, RaycastTarget = false });
    }
}
