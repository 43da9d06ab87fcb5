namespace Groundline.Game.Level;

/// <summary>
/// What the level number makes of a wave: every level runs the same script, and its difficulty comes only from
/// these values. The formation grows with the capped level (which cycles 8, 9, 10 from level 9 on, so the
/// formation never outgrows the screen), while the speed-up keeps growing with the raw level.
/// </summary>
public readonly record struct LevelValues
{
    /// <summary>The level number as stored under "ilevel".</summary>
    public int Level { get; }

    /// <summary>The capped level ("ilvl").</summary>
    public int Capped { get; }

    private LevelValues(int level, int capped)
    {
        Level = level;
        Capped = capped;
    }

    /// <summary>The values of a level; a stored number below 1 is read as level 1.</summary>
    public static LevelValues For(int ilevel)
    {
        // A hand-edited or damaged preference must not give a wave of no aliens, which would count as cleared at once.
        int level = Math.Max(1, ilevel);
        return new LevelValues(level, level <= 8 ? level : 8 + level % 3);
    }

    /// <summary>Kills that end a wave ("nemenies"): exactly the aliens of one formation.</summary>
    public int KillTarget => 4 * Capped + 24;

    /// <summary>Columns of a formation, four aliens each.</summary>
    public int Columns => Capped + 6;

    /// <summary>Units between the formation's columns: more columns stand closer together.</summary>
    public float Spacing => 10f - 0.25f * Capped;

    public bool HasSpeedUp => Level > 2;

    /// <summary>Top-speed gain per small alien killed, on the raw level so it keeps growing.</summary>
    public float SpeedUpAmount => 0.05f * Level;

    public bool RandomStartDirection => Capped > 2;

    public bool SapWeapon => Capped > 4;
}
