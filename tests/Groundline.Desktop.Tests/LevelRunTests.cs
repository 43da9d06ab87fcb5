/*
 * Runs the whole application headless on one level and judges it by two JSON scene dumps, one
 * during the intro and one when the first wave stands. Both come from a single run of 900 frames.
 */
using System.Text.Json;
using Groundline.Desktop;

namespace Groundline.Desktop.Tests;

/// <summary>The level started from the command line, headless, read back from its scene dumps.</summary>
public sealed class LevelRunTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    // level, aliens of the first wave (4 x columns)
    [InlineData(1, 28)]
    [InlineData(11, 64)]
    public void TheLevelOpensWithItsNumberAndItsFirstWaveHasFourRowsOfDrones(int level, int drones)
    {
        // Drones are four rows by columns: 28 is 4 x 7 and 64 is 4 x 16.
        string intro = temp.File("intro.json"), wave = temp.File("wave.json");
        var output = new StringWriter();
        var error = new StringWriter();
        int code = DesktopApp.Run(new[]
        {
            "--headless", "--data-dir", temp.File("data"), "--scene", "Level", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--frames", "900", "--dump", "300:" + intro, "--dump", "900:" + wave,
        }, output, error);
        Assert.Equal(DesktopApp.ExitOk, code);

        using var first = JsonDocument.Parse(File.ReadAllBytes(intro));
        var texts = first.RootElement.GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString()).ToList();
        // The zeros are a fixed prefix and not padding, so level 11 reads 0011.
        Assert.Contains("Level, No. 00" + level, texts);
        Assert.Contains("Outer Space, sometime in 2021...", texts);
        // No drone may exist yet at frame 300, which separates the intro from the wave.
        Assert.Equal(0, Tagged(first, "AlienDrone"));

        using var last = JsonDocument.Parse(File.ReadAllBytes(wave));
        Assert.Equal(drones, Tagged(last, "AlienDrone"));
        Assert.DoesNotContain("Error", error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Tags are compared exactly, and a dump without the expected properties throws.
    /// </summary>
    private static int Tagged(JsonDocument dump, string tag) =>
        dump.RootElement.GetProperty("objects").EnumerateArray().Count(o => o.GetProperty("tag").GetString() == tag);
}
