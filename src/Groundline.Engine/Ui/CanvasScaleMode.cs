namespace Groundline.Engine;

/// <summary>How a canvas turns its units into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One unit is <see cref="Canvas.ScaleFactor"/> pixels, whatever the window.</summary>
    ConstantPixelSize,

    /// <summary>The canvas is laid out for its reference resolution and scaled to the window (see <see cref="Canvas"/>).</summary>
    ScaleWithScreenSize,
}
