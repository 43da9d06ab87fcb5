using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// The root of a user interface: its rectangle is the whole window, measured in canvas units.
/// <para>
/// Scaling: with <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the pixels per unit are
/// 2^lerp(log2(width / reference width), log2(height / reference height), <see cref="Match"/>): Match 0 keeps
/// the reference width across the window, 1 keeps the reference height, 0.5 (the default) splits the
/// difference evenly in ratio terms, so a window twice as wide but as high scales by √2. The canvas then
/// measures window ÷ scale units, and elements anchored to its edges follow them.
/// </para>
/// A canvas under another rectangle is laid out like any rectangle; with <see cref="OverrideSorting"/> it is
/// drawn and hit as its own layer at <see cref="SortingOrder"/>, above or below other canvases.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 referenceResolution = new(1280f, 720f);
    private float match = 0.5f;
    private float scaleFactor = 1f;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The window size the layout was made for, in units.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => referenceResolution = new Vector2(value.X > 0f ? value.X : 1f, value.Y > 0f ? value.Y : 1f);
    }

    /// <summary>0 matches the width, 1 the height; values between blend.</summary>
    public float Match
    {
        get => match;
        set => match = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.5f;
    }

    /// <summary>Pixels per unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set => scaleFactor = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    /// <summary>Canvases draw in ascending order; ties keep the order they joined the scene.</summary>
    public int SortingOrder { get; set; }

    /// <summary>A nested canvas that draws as its own layer instead of inside its parent.</summary>
    public bool OverrideSorting { get; set; }

    internal int JoinIndex;

    /// <summary>Pixels per canvas unit for a window of that size.</summary>
    public float ScaleFor(float width, float height)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || width <= 0f || height <= 0f)
        {
            return scaleFactor;
        }
        if (ScaleMode == CanvasScaleMode.Expand)
        {
            return MathF.Min(width / referenceResolution.X, height / referenceResolution.Y);
        }
        float logW = MathF.Log2(width / referenceResolution.X);
        float logH = MathF.Log2(height / referenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>This canvas's current pixels per unit.</summary>
    public float CurrentScale
    {
        get
        {
            var (w, h) = UiSystem.ScreenSizeOf(SceneObject);
            return ScaleFor(w, h);
        }
    }

    /// <summary>True when no rectangle lies above: the canvas covers the window.</summary>
    public bool IsRoot => RectTransform.FindParentRect(SceneObject) == null;

    protected internal override void OnCreate() => Host.Ui.Register(this);

    internal override void OnRemovedFromScene() => SceneObject.Host?.Ui.Unregister(this);
}
