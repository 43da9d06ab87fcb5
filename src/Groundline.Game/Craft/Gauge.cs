namespace Groundline.Game.Craft;

/// <summary>The weapons' gauge arithmetic.</summary>
public static class Gauge
{
    /// <summary>Moves a value toward a target by at most a step, never past it.</summary>
    public static float Toward(float value, float target, float step) =>
        value < target ? MathF.Min(value + step, target) : MathF.Max(value - step, target);
}
