namespace Groundline.Engine;

/// <summary>The quality levels of the game, lowest first; every display offers these.</summary>
public static class QualityLevels
{
    public static IReadOnlyList<QualityLevel> All { get; } = new[]
    {
        new QualityLevel("Low", 0.35f, false),
        new QualityLevel("Medium", 0.65f, true),
        new QualityLevel("High", 1f, true),
    };

    /// <summary>The level the game starts with before any setting says otherwise.</summary>
    public static int Default => All.Count - 1;

    public static IReadOnlyList<string> Names { get; } = All.Select(static q => q.Name).ToArray();

    public static int Clamp(int index) => Math.Clamp(index, 0, All.Count - 1);

    public static QualityLevel Get(int index) => All[Clamp(index)];

    /// <summary>
    /// Whether the particle at <paramref name="index"/> of its system is drawn at this density: the kept ones
    /// are spread evenly, and a particle keeps its choice while its index stays.
    /// </summary>
    public static bool KeepsParticle(float density, int index)
    {
        if (density >= 1f)
        {
            return true;
        }
        if (density <= 0f || index < 0)
        {
            return false;
        }
        return (int)((index + 1) * density) > (int)(index * density);
    }
}
