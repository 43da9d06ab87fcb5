namespace Groundline.Game.Presentation;

/// <summary>The fires a toolkit makes, each from its own template.</summary>
public enum FireType
{
    /// <summary>The flame on a wreck.</summary>
    FireFlame,

    /// <summary>A trail left behind in the world as its carrier moves (a falling alien).</summary>
    FireTrail,

    /// <summary>A trail that moves with its carrier.</summary>
    FireTrailFixed,
}
