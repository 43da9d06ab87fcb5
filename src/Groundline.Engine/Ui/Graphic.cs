namespace Groundline.Engine;

/// <summary>
/// Something a canvas draws in its rectangle: an image or a text. Its colour is multiplied by the tint of
/// the control that uses it as its target (hover, press, focus, switched off), so game code may set the
/// colour freely.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers hit it; overlays such as fades should turn this off so they let clicks through.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle, added to the object if it had none.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (rect == null || rect.IsRemoved || !ReferenceEquals(rect.SceneObject, SceneObject))
            {
                rect = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent(new RectTransform());
            }
            return rect;
        }
    }

    /// <summary>The opacity alone, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>The tint of the control this graphic shows, multiplied with <see cref="Color"/> when drawn.</summary>
    internal Color StateTint = Color.White;

    internal Color DrawColor => Color * StateTint;

    /// <summary>Every graphic has a rectangle; one added later would change the layout under it.</summary>
    protected internal override void OnCreate() => _ = RectTransform;

    /// <summary>Adds this graphic's items to the draw list for its rectangle on screen.</summary>
    internal abstract void Emit(UiDrawList list, in RectFrame frame, in UiClip clip);
}
