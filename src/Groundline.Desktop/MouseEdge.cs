namespace Groundline.Desktop;

/// <summary>What a mouse button did between two polls.</summary>
internal enum MouseEdge
{
    None,
    Down,
    Up,
    /// <summary>Down and up again within the one poll: a quick click, a touchpad's tap.</summary>
    Tap,
    /// <summary>Up and down again within the one poll, still held.</summary>
    Retap,
}
