namespace Groundline.Game.Aliens;

/// <summary>How a small alien flies: a drone's, fighter's or reaver's sweep, or the bomber's passes.</summary>
public enum AlienMoveType
{
    /// <summary>No sweep: the craft holds where it is.</summary>
    None,

    /// <summary>Pattern A: sweep about the start, stepping down at each turn.</summary>
    EdgeDown,

    /// <summary>Pattern B: sweep between fixed world borders.</summary>
    Edge,

    /// <summary>The bomber's flight: long passes high across the field from one side to the other.</summary>
    Passes,
}
