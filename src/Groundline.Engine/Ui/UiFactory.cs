/*
 * Builds the scene objects and components of common interface elements and wires them together.
 * Except for CreateCanvas, which makes an object with no parent, each public method adds a child
 * to the given parent, gives it a RectTransform and attaches its graphics. Composite controls are
 * attached to the element's root after the image they take as TargetGraphic exists, and then
 * receive their starting state. The class keeps no state, so the returned component is the
 * caller's way to the new element.
 */
using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// Short-hands for building user-interface templates in code. Every element gets a rectangle anchored at
/// <c>anchor</c> (fractions of the parent, default its centre) with its pivot at its centre, placed at
/// <c>position</c> from the anchor, <c>size</c> big. Change the returned parts for anything else.
/// </summary>
public static class UiFactory
{
    /// <summary>A root canvas object (detached) laid out for a reference resolution.</summary>
    public static Canvas CreateCanvas(string name, Vector2 referenceResolution, float match = 0.5f, int sortingOrder = 0)
    {
        var obj = new SceneObject(name);
        // UiSystem computes a layer's frame from this component; a canvas object without one gets
        // a plain screen frame instead.
        obj.AddComponent(new RectTransform());
        return obj.AddComponent(new Canvas { ReferenceResolution = referenceResolution, Match = match, SortingOrder = sortingOrder });
    }

    /// <summary>
    /// UiSystem processes input through the first registered event system that is active, so a
    /// second one idles while an earlier one is on.
    /// </summary>
    public static EventSystem AddEventSystem(SceneObject parent, string name = "EventSystem") =>
        parent.AddChild(name).AddComponent(new EventSystem());

    /// <summary>An empty rectangle, for grouping.</summary>
    public static RectTransform AddRect(SceneObject parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null) =>
        Place(parent.AddChild(name), position, size, anchor);

    /// <summary>A rectangle over the whole parent, with an optional background colour.</summary>
    public static RectTransform AddPanel(SceneObject parent, string name, Color? color = null)
    {
        var obj = parent.AddChild(name);
        var rect = obj.AddComponent(new RectTransform().Stretch());
        // With no colour the panel carries no graphic: it is neither drawn nor recorded as a
        // pointer hit, but its children still are.
        if (color is { } c)
        {
            obj.AddComponent(new Image { Color = c });
        }
        return rect;
    }

    public static Image AddImage(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, Sprite? sprite = null, Vector2? anchor = null)
    {
        var rect = Place(parent.AddChild(name), position, size, anchor);
        return rect.SceneObject.AddComponent(new Image { Color = color, Sprite = sprite });
    }

    /// <summary>
    /// A null font is passed on as it is, leaving the choice to the UI system's DefaultFont. Unlike
    /// AddLabel, this leaves RaycastTarget at the component's own default.
    /// </summary>
    public static Text AddText(SceneObject parent, string name, string value, Vector2 position, Vector2 size, int fontSize = 14,
        TextAnchor alignment = TextAnchor.MiddleCenter, Font? font = null, Vector2? anchor = null)
    {
        var rect = Place(parent.AddChild(name), position, size, anchor);
        return rect.SceneObject.AddComponent(new Text { Value = value, FontSize = fontSize, Alignment = alignment, Font = font });
    }

    /// <summary>A button with a background image and a child "Text" label.</summary>
    public static Button AddButton(SceneObject parent, string name, string label, Vector2 position, Vector2 size, Action? onClick = null,
        int fontSize = 14, Font? font = null, Vector2? anchor = null)
    {
        var obj = Place(parent.AddChild(name), position, size, anchor).SceneObject;
        // The image sits on the same object as the button, so a pointer hit on it leads straight
        // to the control.
        var background = obj.AddComponent(new Image { Color = Color.White });
        var button = obj.AddComponent(new Button { TargetGraphic = background });
        AddLabel(obj, label, fontSize, font, Color.Black);
        // AddListener throws on null, so a button without a handler must skip it.
        if (onClick != null)
        {
            button.OnClick.AddListener(onClick);
        }
        return button;
    }

    /// <summary>A toggle: a box ("Background") with a check mark ("Checkmark") and a child "Label" to its right; clicking either flips it.</summary>
    public static Toggle AddToggle(SceneObject parent, string name, string label, Vector2 position, Vector2 size, bool isOn = false,
        int fontSize = 14, Font? font = null, Vector2? anchor = null)
    {
        var obj = Place(parent.AddChild(name), position, size, anchor).SceneObject;
        // The box is a square as tall as the toggle. For a size of 200 by 20, the box is 20 by 20,
        // the check mark is inset by 4 on each side to 12 by 12, and the label starts at 26,
        // leaving a gap of 6.
        float box = size.Y;
        var background = obj.AddChild("Background");
        background.AddComponent(new RectTransform
        {
            AnchorMin = new Vector2(0f, 0.5f),
            AnchorMax = new Vector2(0f, 0.5f),
            Pivot = new Vector2(0f, 0.5f),
            SizeDelta = new Vector2(box, box),
        });
        var backgroundImage = background.AddComponent(new Image { Color = Color.White });
        var check = background.AddChild("Checkmark");
        check.AddComponent(new RectTransform().Stretch(new Vector2(box * 0.2f, box * 0.2f), new Vector2(-box * 0.2f, -box * 0.2f)));
        // Drawn over the box but left out of the hits, so a pointer there reaches the background
        // image beneath.
        var checkImage = check.AddComponent(new Image { Color = Color.Black, RaycastTarget = false });
        var labelObj = obj.AddChild("Label");
        labelObj.AddComponent(new RectTransform().Stretch(new Vector2(box * 1.3f, 0f), Vector2.Zero));
        labelObj.AddComponent(new Text { Value = label, FontSize = fontSize, Font = font, Alignment = TextAnchor.MiddleLeft });
        var toggle = obj.AddComponent(new Toggle { TargetGraphic = backgroundImage });
        // The state is in place before the toggle is given its check mark.
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Graphic = checkImage;
        return toggle;
    }

    /// <summary>A left-to-right slider: "Background", "Fill Area/Fill" and "Handle Slide Area/Handle".</summary>
    public static Slider AddSlider(SceneObject parent, string name, Vector2 position, Vector2 size, float min = 0f, float max = 1f, float value = 0f,
        Vector2? anchor = null)
    {
        var obj = Place(parent.AddChild(name), position, size, anchor).SceneObject;
        var background = obj.AddChild("Background");
        // A quarter of the height is cut off at top and bottom: a slider 20 tall gets a bar 10
        // tall. The fill area below uses the same insets, so the two line up.
        background.AddComponent(new RectTransform().Stretch(new Vector2(0f, size.Y * 0.25f), new Vector2(0f, -size.Y * 0.25f)));
        background.AddComponent(new Image { Color = new Color(0.5f, 0.5f, 0.5f) });
        var fillArea = obj.AddChild("Fill Area");
        fillArea.AddComponent(new RectTransform().Stretch(new Vector2(0f, size.Y * 0.25f), new Vector2(0f, -size.Y * 0.25f)));
        var fill = fillArea.AddChild("Fill");
        // A zero SizeDelta adds nothing to the span of the anchors, so the fill is exactly as
        // large as its anchors make it.
        var fillRect = fill.AddComponent(new RectTransform { SizeDelta = Vector2.Zero });
        fill.AddComponent(new Image { Color = Color.White, RaycastTarget = false });
        var handleArea = obj.AddChild("Handle Slide Area");
        handleArea.AddComponent(new RectTransform().Stretch());
        var handle = handleArea.AddChild("Handle");
        // The handle is as wide as the slider is tall, and takes its height from its anchors
        // alone.
        var handleRect = handle.AddComponent(new RectTransform { SizeDelta = new Vector2(size.Y, 0f) });
        var handleImage = handle.AddComponent(new Image { Color = Color.White });
        var slider = obj.AddComponent(new Slider { TargetGraphic = handleImage });
        // The range goes in before the value, so the value meets the caller's bounds rather than
        // the slider's initial ones.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        // The parts are handed over last, when range and value are already final.
        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        return slider;
    }

    /// <summary>A drop-down list with a background image and a child "Label" caption.</summary>
    public static Dropdown AddDropdown(SceneObject parent, string name, Vector2 position, Vector2 size, IEnumerable<string>? options = null,
        int fontSize = 14, Font? font = null, Vector2? anchor = null)
    {
        var obj = Place(parent.AddChild(name), position, size, anchor).SceneObject;
        var background = obj.AddComponent(new Image { Color = Color.White });
        // AddLabel names this child "Text"; code that looks the caption up by name must use that.
        var caption = AddLabel(obj, "", fontSize, font, Color.Black);
        caption.Alignment = TextAnchor.MiddleLeft;
        // The stretched caption is pulled in by 8 units on the left and right, so a drop-down 160
        // wide leaves 144 for its text.
        caption.RectTransform.OffsetMin = new Vector2(8f, 0f);
        caption.RectTransform.OffsetMax = new Vector2(-8f, 0f);
        var dropdown = obj.AddComponent(new Dropdown { TargetGraphic = background, CaptionText = caption });
        if (options != null)
        {
            dropdown.AddOptions(options);
        }
        return dropdown;
    }

    /// <summary>
    /// Both anchors are the same point, so SizeDelta is the full size and does not change with the
    /// parent's. With anchor (1, 1), position (-60, -20) and size (100, 30), the element spans 110
    /// to 10 units left of the parent's right edge and 35 to 5 below its top.
    /// </summary>
    private static RectTransform Place(SceneObject obj, Vector2 position, Vector2 size, Vector2? anchor)
    {
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        return obj.AddComponent(new RectTransform { AnchorMin = a, AnchorMax = a, AnchoredPosition = position, SizeDelta = size });
    }

    /// <summary>
    /// The label fills its parent and is no raycast target, so pointers over the words hit the
    /// parent's background image.
    /// </summary>
    private static Text AddLabel(SceneObject parent, string value, int fontSize, Font? font, Color color)
    {
        var label = parent.AddChild("Text");
        label.AddComponent(new RectTransform().Stretch());
        return label.AddComponent(new Text
        {
            Value = value,
            FontSize = fontSize,
            Font = font,
            Color = color,
            Alignment = TextAnchor.MiddleCenter,
            RaycastTarget = false,
        });
    }
}
