/*
 * Checks the numbers a level plays with, by comparing LevelValues.For with a hand-written table,
 * and the wording of the level intro. Each row of Table feeds one run of the theory: its first
 * value is the stored level number and the rest are the expected results, so the order within a
 * row must match the parameters of the test method.
 */
using Groundline.Game.Level;

namespace Groundline.Game.Tests.Level;

public class LevelValuesTests
{
    /// <summary>ilevel, ilvl, columns, kill target, spacing, speed-up (0 = off), random start, sap weapon.</summary>
    public static TheoryData<int, int, int, int, float, float, bool, bool> Table => new()
    {
        { 1, 1, 7, 28, 9.75f, 0f, false, false },
        { 2, 2, 8, 32, 9.5f, 0f, false, false },
        { 3, 3, 9, 36, 9.25f, 0.15f, true, false },
        { 4, 4, 10, 40, 9.0f, 0.20f, true, false },
        { 5, 5, 11, 44, 8.75f, 0.25f, true, true },
        { 8, 8, 14, 56, 8.0f, 0.40f, true, true },
        // From level 9 the formation cycles 8, 9, 10 while the speed-up keeps growing.
        { 9, 8, 14, 56, 8.0f, 0.45f, true, true },
        { 10, 9, 15, 60, 7.75f, 0.50f, true, true },
        { 11, 10, 16, 64, 7.5f, 0.55f, true, true },
        { 12, 8, 14, 56, 8.0f, 0.60f, true, true },
        { 13, 9, 15, 60, 7.75f, 0.65f, true, true },
        // A damaged stored number plays as level 1.
        { 0, 1, 7, 28, 9.75f, 0f, false, false },
        { -5, 1, 7, 28, 9.75f, 0f, false, false },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void EveryLevelGetsItsRowOfTheTable(int ilevel, int ilvl, int columns, int killTarget, float spacing, float speedUp, bool randomStart, bool sap)
    {
        var v = LevelValues.For(ilevel);
        Assert.Equal(ilvl, v.Capped);
        Assert.Equal(columns, v.Columns);
        Assert.Equal(killTarget, v.KillTarget);
        // A wave's kill target is exactly the aliens it holds.
        Assert.Equal(4 * v.Columns, v.KillTarget);
        Assert.Equal(spacing, v.Spacing, 5);
        Assert.Equal(speedUp > 0f, v.HasSpeedUp);
        // The amount is compared only when the speed-up is on; a table value of 0 checks the flag
        // alone and says nothing about the amount.
        if (v.HasSpeedUp)
        {
            Assert.Equal(speedUp, v.SpeedUpAmount, 5);
        }
        Assert.Equal(randomStart, v.RandomStartDirection);
        Assert.Equal(sap, v.SapWeapon);
    }

    [Theory]
    [InlineData(1, "Level, No. 001")]
    [InlineData(12, "Level, No. 0012")]
    public void TheIntroNamesTheLevelAfterTwoZeros(int level, string text)
    {
        // The two zeros are a fixed prefix, not padding to a width: 1 gives 001, while 12 gives
        // 0012 with four digits.
        Assert.Equal(text, SceneLevel.LevelIntroText(level));
    }
}
