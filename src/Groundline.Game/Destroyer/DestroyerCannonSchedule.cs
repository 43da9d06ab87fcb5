namespace Groundline.Game.Destroyer;

/// <summary>How the hull cannon fires during a pattern: aimed at the player or straight down, and how many cannon delays apart.</summary>
public readonly record struct DestroyerCannonSchedule(bool Track, float DelayFactor);
