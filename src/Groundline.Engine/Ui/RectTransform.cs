using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// The rectangle of a user-interface element inside its parent's rectangle (the nearest parent object with a
/// rectangle; a root canvas's rectangle is the window). Units are the canvas's, y up.
/// <para>
/// The anchors pick a box in the parent, as fractions of its size: equal anchors a point, different ones a
/// stretch. The element's size is the box's size plus <see cref="SizeDelta"/>; its pivot (fractions of its own
/// size) sits at the box's point under the same fractions plus <see cref="AnchoredPosition"/>. The edge offsets
/// are the same numbers seen as distances of the lower-left and upper-right corners from the box's corners.
/// The transform's local scale (x, y) scales the element about its pivot; its position and rotation are not used.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The lower-left corner's distance from the anchor box's lower-left corner.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var change = value - OffsetMin;
            SizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - Pivot);
        }
    }

    /// <summary>The upper-right corner's distance from the anchor box's upper-right corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var change = value - OffsetMax;
            SizeDelta += change;
            AnchoredPosition += change * Pivot;
        }
    }

    /// <summary>Sets both anchors to one point.</summary>
    public Vector2 Anchor
    {
        set
        {
            AnchorMin = value;
            AnchorMax = value;
        }
    }

    /// <summary>The laid-out rectangle in its own units, relative to the pivot.</summary>
    public UiRect Rect => ComputeFrame().LocalRect;

    public float Width => ComputeFrame().Size.X;
    public float Height => ComputeFrame().Size.Y;

    /// <summary>The laid-out size; setting it keeps the anchors and changes <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get => ComputeFrame().Size;
        set => SizeDelta = value - (AnchorMax - AnchorMin) * ParentSize();
    }

    /// <summary>The rectangle on screen in pixels, y down from the top-left corner.</summary>
    public UiRect ScreenRect => ComputeFrame().ScreenRect;

    /// <summary>
    /// A screen point (pixels, y down) in this rectangle's local units (y up, relative to the pivot); false
    /// when the rectangle is scaled to nothing.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local) => ComputeFrame().ToLocal(screenPoint, out local);

    /// <summary>A local point (relative to the pivot, y up) in screen pixels (y down).</summary>
    public Vector2 LocalToScreen(Vector2 local) => ComputeFrame().ToScreen(local);

    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>Stretches over the whole parent with the given edge offsets (left-bottom, right-top).</summary>
    public RectTransform Stretch(Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        OffsetMin = offsetMin;
        OffsetMax = offsetMax;
        return this;
    }

    /// <summary>The nearest parent object's rectangle, or null at the top.</summary>
    public static RectTransform? FindParentRect(SceneObject obj)
    {
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
        {
            var rect = t.SceneObject.GetComponent<RectTransform>();
            if (rect != null)
            {
                return rect;
            }
        }
        return null;
    }

    /// <summary>Lays this rectangle out from the window down through its parents.</summary>
    internal RectFrame ComputeFrame()
    {
        var parent = FindParentRect(SceneObject);
        if (parent != null)
        {
            return LayOut(parent.ComputeFrame());
        }
        var (w, h) = UiSystem.ScreenSizeOf(SceneObject);
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas != null)
        {
            return RectFrame.Screen(w, h, canvas.ScaleFor(w, h));
        }
        // A loose rectangle outside any canvas lies in the window at one unit per pixel.
        return LayOut(RectFrame.Screen(w, h, 1f));
    }

    /// <summary>This rectangle's frame inside its parent's frame (a root canvas covers the window instead).</summary>
    internal RectFrame LayOut(in RectFrame parent)
    {
        var scale = Transform.LocalScale;
        return parent.Child(AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta, new Vector2(scale.X, scale.Y));
    }

    private Vector2 ParentSize()
    {
        var parent = FindParentRect(SceneObject);
        if (parent != null)
        {
            return parent.ComputeFrame().Size;
        }
        var (w, h) = UiSystem.ScreenSizeOf(SceneObject);
        return new Vector2(w, h);
    }
}
