namespace Groundline.Game.Core;

/// <summary>Where a lift ride goes: down under the strip or up to it.</summary>
public enum LiftDirection
{
    Down,
    Up,
}
