namespace Groundline.Game.Presentation;

/// <summary>The sparks a toolkit makes, each from its own template; the damage table picks one by its <see cref="SparksKind"/>.</summary>
public enum SparksType
{
    SparksFire,
    SparksForce,
    SparksShell,
}
