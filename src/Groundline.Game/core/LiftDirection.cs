namespace Groundline.Game;

/// <summary>Where a lift ride goes: down under the strip or up to it.</summary>
public enum LiftDirection
{
    Down,
    Up,
}
