namespace Groundline.Game.Aliens;

/// <summary>The sweep a drone, fighter or reaver flies; a bomber flies its own passes whatever this says.</summary>
public enum AlienMoveType
{
    /// <summary>No sweep: the craft holds where it is.</summary>
    None,

    /// <summary>Pattern A: sweep about the start, stepping down at each turn.</summary>
    EdgeDown,

    /// <summary>Pattern B: sweep between fixed world borders.</summary>
    Edge,
}
