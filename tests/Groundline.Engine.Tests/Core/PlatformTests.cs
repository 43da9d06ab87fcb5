/*
 * Covers the services a game reaches through static classes, preferences and key input, and the
 * seeded random source. The preference tests start a headless host on a folder of their own,
 * change values through Prefs and then look at the file itself, or at what a later host reads from
 * it. The input test scripts keys and steps the host one frame at a time. The random tests need no
 * host.
 */
using Groundline.Engine;

namespace Groundline.Engine.Tests.Core;

public sealed class PlatformTests : IDisposable
{
    /// <summary>
    /// Only a name at this point: tests that use no files never create the folder, so Dispose
    /// checks for it first.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gl-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    private HeadlessHost Host() => new(new HeadlessOptions { DataFolder = folder });

    [Fact]
    public void PreferencesRoundTripThroughTheFileWithNoTemporaryLeftBehind()
    {
        // Each using block stands for one start of the program. The host is disposed before the
        // next is made, so values can pass between them only through the folder.
        using (var h = Host())
        {
            Prefs.SetInt("ilevel", 4);
            Prefs.SetInt("min", int.MinValue);
            Prefs.SetInt("max", int.MaxValue);
        }
        using (var h = Host())
        {
            Assert.Equal(4, Prefs.GetInt("ilevel", 1));
            Assert.Equal(int.MinValue, Prefs.GetInt("min"));
            Assert.Equal(int.MaxValue, Prefs.GetInt("max"));
            Assert.Equal(1, Prefs.GetInt("absent", 1));
            Prefs.DeleteKey("min");
        }
        using (var h = Host())
        {
            Assert.False(Prefs.HasKey("min"));
        }
        // The log shares the folder and is left out; any other extra file, such as a temporary one
        // from a write, fails the test.
        Assert.Equal(new[] { PreferenceStore.FileName }, Directory.GetFiles(folder).Select(Path.GetFileName).Where(n => n != Logger.FileName));
    }

    [Theory]
    [InlineData("{\"ilevel\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ilevel\": \"three\"}")]
    [InlineData("{\"ilevel\": 1.5}")]
    [InlineData("{\"ilevel\": 99999999999}")]
    [InlineData("\u0000\u0001garbage")]
    public void UnreadablePreferenceFileIsLoggedOnceTreatedAsEmptyAndLeftUntilTheNextWrite(string content)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, PreferenceStore.FileName);
        File.WriteAllText(path, content);
        // Made after the file is written, so the host finds the bad content from its start.
        using var h = Host();
        Assert.Equal(1, Prefs.GetInt("ilevel", 1));
        Assert.Equal(1, h.Host.Log.CountErrors("Preference file"));
        h.RunFrames(3);
        // Running frames must not rewrite the file: until a preference is set, the player can
        // still repair it by hand.
        Assert.Equal(content, File.ReadAllText(path));

        Prefs.SetInt("ilevel", 2);
        // Read while the host is still alive, so SetInt itself has to write the file, not the
        // shutdown.
        Assert.Contains("\"ilevel\": 2", File.ReadAllText(path));
    }

    /// <summary>
    /// A file that failed to read holds the player's settings all the same: the first write keeps it aside under a
    /// dated name, with one line saying where, and a file behind a link is written at its target, the link kept.
    /// </summary>
    [Theory]
    [InlineData(false, "{\"ilevel\": 7, \"reduceShake\": ")]
    [InlineData(true, "{\"ilevel\": 7, \"reduceShake\": ")]
    [InlineData(true, "{\"ilevel\": 7}")]
    public void AnUnreadablePreferenceFileIsKeptAsideAtTheFirstWriteAndALinkIsWrittenThrough(bool linked, string content)
    {
        // Creating symbolic links on Windows can need extra rights, so the linked cases end here
        // and count as passed.
        if (linked && OperatingSystem.IsWindows())
        {
            return;
        }
        // Enough to tell these inputs apart: the cut-off ones end after a colon, the whole one
        // with its brace.
        bool readable = content.EndsWith('}');
        string elsewhere = Path.Combine(folder, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        string path = Path.Combine(folder, PreferenceStore.FileName);
        string target = linked ? Path.Combine(elsewhere, "mine.json") : path;
        File.WriteAllText(target, content);
        if (linked)
        {
            File.CreateSymbolicLink(path, target);
        }
        // Looks beside the target, not beside the link, since the kept file takes the target's
        // name and folder.
        string[] KeptAside() => Directory.GetFiles(Path.GetDirectoryName(target)!, Path.GetFileName(target) + ".unreadable-*");

        using var h = Host();
        Prefs.SetInt("ilevel", 2);
        if (readable)
        {
            Assert.Empty(KeptAside());
        }
        else
        {
            string kept = Assert.Single(KeptAside());
            Assert.Equal(content, File.ReadAllText(kept));
            Assert.Single(h.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(kept, StringComparison.Ordinal));
        }
        if (linked)
        {
            // A write that replaced the path with a new file would lose the link and leave the
            // target with the old settings.
            Assert.Equal(target, new FileInfo(path).LinkTarget);
        }
        Assert.Contains("\"ilevel\": 2", File.ReadAllText(target));

        // From then on the file is the game's own: a later write keeps nothing more aside.
        Prefs.SetInt("ilevel", 3);
        Assert.Equal(readable ? 0 : 1, KeptAside().Length);
        Assert.Contains("\"ilevel\": 3", File.ReadAllText(path));
    }

    [Fact]
    public void RandomRangesAreHalfOpenForIntegersClosedForFloatsAndSeeded()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = a.Range(-2, 3);
            // Both sources have to make the same draws in the same order to stay in step, which is
            // why b also makes the float draw below and drops its result.
            Assert.Equal(v, b.Range(-2, 3));
            seen.Add(v);
            float f = a.Range(1f, 2f);
            Assert.InRange(f, 1f, 2f);
            b.Range(1f, 2f);
        }
        // 2000 draws over five values make a missing one practically impossible: -2 is reached,
        // and 3, the upper bound, is not.
        Assert.Equal(new[] { -2, -1, 0, 1, 2 }, seen.Order());
        // An empty range gives its lower bound.
        Assert.Equal(7, a.Range(7, 7));
        Assert.Equal(int.MinValue, a.Range(int.MinValue, int.MinValue + 1));
        // This range is 4294967295 wide, more than an int holds, so a width computed in int would
        // overflow.
        Assert.InRange(a.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
    }

    [Theory]
    // the draw's bits, the float they give
    [InlineData(0xFFFFFFFFu, 1f)]
    [InlineData(0xFFFFFF00u, 1f)]
    [InlineData(0x000000FFu, 0f)]
    [InlineData(0u, 0f)]
    [InlineData(0x80000000u, 8388608f / 16777215f)]
    public void FloatDrawReachesBothEnds(uint bits, float expected)
    {
        // The expected values fit a draw that uses the top 24 bits over 16777215: 0xFFFFFF00 gives
        // 16777215 / 16777215 = 1, 0x000000FF loses its low 8 bits and gives 0, and 0x80000000
        // gives 8388608 / 16777215.
        Assert.Equal(expected, RandomSource.UnitFrom(bits));
    }

    [Fact]
    public void KeyThatGoesDownAndUpInOneFrameReportsBothEdges()
    {
        using var h = new HeadlessHost();
        // Space goes down and up within frame 2. Mouse0 goes down in frame 3, is still held in
        // frame 4 and comes up in frame 5; each RunFrames(1) below moves on by one of these
        // frames.
        h.Script.TapAt(2, KeyCode.Space).HoldAt(3, KeyCode.Mouse0, 2);
        h.RunFrames(1);
        Assert.False(Input.GetKeyDown(KeyCode.Space));
        h.RunFrames(1);
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        // The held state is that of the frame's end, so a tap this short shows only in its two
        // edges.
        Assert.False(Input.GetKey(KeyCode.Space));
        h.RunFrames(1);
        Assert.False(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKeyDown(KeyCode.Mouse0) && Input.GetKey(KeyCode.Mouse0));
        h.RunFrames(1);
        Assert.True(Input.GetKey(KeyCode.Mouse0) && !Input.GetKeyDown(KeyCode.Mouse0));
        h.RunFrames(1);
        Assert.True(Input.GetKeyUp(KeyCode.Mouse0) && !Input.GetKey(KeyCode.Mouse0));
    }
}
