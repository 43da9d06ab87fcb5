namespace Groundline.Engine;

/// <summary>
/// The quality levels a display offers and the one in use, kept by every display alike so a headless run
/// picks and clamps its level exactly as the window does.
/// </summary>
public sealed class QualitySetting
{
    private IReadOnlyList<QualityLevel> levels = QualityLevels.All;
    private int index = QualityLevels.Default;

    /// <summary>The levels' names, lowest first, as the options list them.</summary>
    public IReadOnlyList<string> Names { get; private set; } = QualityLevels.Names;

    /// <summary>The level in use; a number off the list is held to its ends.</summary>
    public int Index
    {
        get => index;
        set => index = Math.Clamp(value, 0, levels.Count - 1);
    }

    public QualityLevel Current => levels[index];

    /// <summary>Takes the project's levels; the level in use keeps its number, clamped to the new list.</summary>
    public void Use(IReadOnlyList<QualityLevel> list)
    {
        if (list.Count == 0)
        {
            throw new ArgumentException("A project needs at least one quality level.", nameof(list));
        }
        levels = list;
        Names = list.Select(static q => q.Name).ToArray();
        index = Math.Clamp(index, 0, levels.Count - 1);
    }
}
