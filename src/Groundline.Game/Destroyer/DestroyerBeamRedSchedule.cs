namespace Groundline.Game.Destroyer;

/// <summary>How the red beams fire during a pattern: with or without a sighting, and how many beam delays apart.</summary>
public readonly record struct DestroyerBeamRedSchedule(bool FireAway, float DelayFactor);
