namespace Groundline.Engine;

/// <summary>How a canvas turns its units into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One unit is <see cref="Canvas.ScaleFactor"/> pixels, whatever the window.</summary>
    ConstantPixelSize,

    /// <summary>The canvas is laid out for its reference resolution and scaled to the window (see <see cref="Canvas"/>).</summary>
    ScaleWithScreenSize,

    /// <summary>
    /// Scaled so the whole reference rectangle fits the window: by width on a narrow screen (4:3), by height on a
    /// wide one (21:9). The canvas then measures at least the reference in both directions, so a layout made for
    /// it is never cut off; edge-anchored elements still follow the window's edges.
    /// </summary>
    Expand,
}
