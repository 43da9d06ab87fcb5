/*
 * Checks the lists behind the display settings: the screen sizes offered for a monitor, the
 * quality levels in order, and the share of particles a level keeps. The functions are called
 * directly with plain numbers, so no window is needed.
 */
using Groundline.Desktop;
using Groundline.Engine;

namespace Groundline.Desktop.Tests;

public class DisplayListTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1366, 768)]
    [InlineData(1000, 700)]
    public void ResolutionsFitTheMonitorIncludeItAndRunSmallestFirst(int w, int h)
    {
        var list = ScreenSizes.Fitting(w, h, 75);
        Assert.All(list, r => Assert.True(r.Width <= w && r.Height <= h && r.RefreshRate == 75));
        // The monitor's own size has to be offered even when it is an unusual one, such as 1000 by
        // 700.
        Assert.Contains(new Resolution(w, h, 75), list);
        Assert.Equal(list.Distinct().Count(), list.Count);
        Assert.Equal(list.OrderBy(r => r.Width).ThenBy(r => r.Height), list);
    }

    [Fact]
    public void QualityLevelsRunFromCheapestToRichest()
    {
        var all = QualityLevels.All;
        Assert.Equal(all.Select(q => q.Name), QualityLevels.Names);
        Assert.Equal(all.Count - 1, QualityLevels.Default);
        for (int i = 1; i < all.Count; i++)
        {
            Assert.True(all[i].ParticleDensity >= all[i - 1].ParticleDensity);
        }
        Assert.Equal(1f, all[^1].ParticleDensity);
        // An index outside the list is clamped to the nearest end, so a bad stored level still
        // gives a usable one.
        Assert.Same(all[0], QualityLevels.Get(-5));
        Assert.Same(all[^1], QualityLevels.Get(99));
    }

    /// <summary>
    /// The expected count is density times count: 0.35 of 2000 particles is 700.
    /// </summary>
    [Theory]
    [InlineData(1f, 1000, 1000)]
    [InlineData(0.5f, 1000, 500)]
    [InlineData(0.35f, 2000, 700)]
    [InlineData(0f, 100, 0)]
    public void ParticleDensityKeepsThatShareSpreadEvenly(float density, int count, int kept)
    {
        var keep = Enumerable.Range(0, count).Select(i => QualityLevels.KeepsParticle(density, i)).ToArray();
        Assert.Equal(kept, keep.Count(k => k));
        // Zero density keeps nothing, and 1 / density would have no finite limit to test against.
        if (density > 0f)
        {
            // No long run of dropped particles: at most ceil(1 / density) in a row.
            int run = 0, longest = 0;
            foreach (bool k in keep)
            {
                run = k ? 0 : run + 1;
                longest = Math.Max(longest, run);
            }
            // At density 0.35 the limit is ceil(2.86) = 3 dropped in a row.
            Assert.True(longest <= (int)MathF.Ceiling(1f / density));
        }
    }
}
