using System.Globalization;

namespace Groundline.Game;

/// <summary>
/// The formation values a level number gives a wave: columns, spacing, speed-up, random start and sap guns. The
/// capped level cycles 8, 9, 10 from level 9 on; the speed-up keeps growing with the raw level.
/// </summary>
public readonly record struct FormationLevel(int Level)
{
    /// <summary>The level as the formation sees it: itself up to 8, then 8, 9, 10 in turn.</summary>
    public int Capped => Level <= 8 ? Level : 8 + Level % 3;

    public int Columns => Capped + 6;

    public float Spacing => 10f - 0.25f * Capped;

    public bool HasSpeedUp => Level > 2;

    public float SpeedUpAmount => 0.05f * Level;

    public bool RandomStart => Capped > 2;

    public bool SapWeapon => Capped > 4;

    /// <summary>Small aliens to destroy for the wave: four rows of every column.</summary>
    public int KillTarget => 4 * Capped + 24;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"level {Level}: {Columns} columns at {Spacing:0.##}, speed-up {(HasSpeedUp ? SpeedUpAmount.ToString("0.00", CultureInfo.InvariantCulture) : "off")}, random start {(RandomStart ? "on" : "off")}, sap {(SapWeapon ? "on" : "off")}");
}
