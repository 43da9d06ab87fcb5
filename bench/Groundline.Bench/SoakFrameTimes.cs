namespace Groundline.Bench;

/// <summary>How the soak paces its frames.</summary>
public enum SoakFrameTimes
{
    /// <summary>Frame times that wander between 1/240 s and 1/30 s, with a stall of 1/3 s every few seconds.</summary>
    Mixed,

    /// <summary>Every frame 1/60 s.</summary>
    Fixed,
}
