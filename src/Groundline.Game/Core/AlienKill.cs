namespace Groundline.Game.Core;

/// <summary>One alien destroyed: the points it was worth and whether it was of the large class.</summary>
public readonly record struct AlienKill(int Points, bool Large);
