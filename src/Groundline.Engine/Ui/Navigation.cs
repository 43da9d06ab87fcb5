/*
 * Pairs a navigation mode with the neighbour links that Explicit follows; a default value equals
 * Automatic, the enum's zero.
 */
namespace Groundline.Engine;

/// <summary>How the focus leaves a control.</summary>
public readonly record struct Navigation(NavigationMode Mode, Selectable? Up = null, Selectable? Down = null, Selectable? Left = null, Selectable? Right = null)
{
    public static Navigation Automatic => new(NavigationMode.Automatic);
    public static Navigation None => new(NavigationMode.None);
}
