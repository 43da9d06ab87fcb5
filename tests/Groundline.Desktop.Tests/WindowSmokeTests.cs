/*
 * Launches the built game as a child process and judges it from outside, by its exit code, its
 * screenshots and the settings file it leaves. Each test goes through RunGame to RunGameIn, which
 * picks the display and builds the command line. Every run gets a data folder under the test's
 * temporary folder, so no run sees another's settings. The tests share a collection, which keeps
 * their windows from overlapping in time.
 */
using System.Diagnostics;
using Groundline.Desktop.EngineTest;

namespace Groundline.Desktop.Tests;

/// <summary>Starts the real executable in a real window and looks at what it drew.</summary>
[Collection(WindowTests.Collection)]
public sealed class WindowSmokeTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [WindowFact]
    public void TheGameOpensAWindowDrawsAndSavesTheFrameAskedFor()
    {
        string shot = temp.File("shot.png");
        // The screenshot is due at frame 50 of 60, so the run doesn't end before the frame it has
        // to save.
        var (code, output) = RunGame("--frames", "60", "--screenshot", "50:" + shot, "--data-dir", temp.File("data"));
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.True(File.Exists(shot), "no screenshot was written:\n" + output);
        var png = PngPixels.Read(shot);
        Assert.True(png.Width >= 320 && png.Height >= 180, $"{png.Width} x {png.Height}");
        // A window that opened but was never drawn to would give a single colour, which the size
        // check above can't tell from a real frame.
        int colours = png.Pixels.Distinct().Count();
        Assert.True(colours >= 16, $"the frame holds only {colours} colour(s): nothing was drawn");
    }

    [WindowFact]
    public void ScreenshotsAtSeveralFramesDiffer()
    {
        string a = temp.File("a.png"), b = temp.File("b.png");
        // The engine's test scene moves on every frame; the title may stand still.
        var (code, output) = RunGame("--scene", EngineTestScene.Name, "--windowed", "--frames", "40", "--screenshot", "5:" + a, "--screenshot", "40:" + b,
            "--data-dir", temp.File("data"));
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        // xUnit compares the arrays pixel by pixel, so one changed pixel is enough to pass.
        Assert.NotEqual(PngPixels.Read(a).Pixels, PngPixels.Read(b).Pixels);
    }

    [WindowFact]
    public void TheFirstStartRecordsTheWindowsStateInTheSettings()
    {
        // Two separate folders make both runs a first start; with a shared one the second would
        // find the settings of the first.
        string windowed = temp.File("windowed"), full = temp.File("full");
        var (code, output) = RunGame("--scene", "Boot", "--frames", "20", "--windowed", "--data-dir", windowed);
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        (code, output) = RunGame("--scene", "Boot", "--frames", "20", "--data-dir", full);
        Assert.True(code == 0, $"exit code {code}:\n{output}");

        string a = File.ReadAllText(Path.Combine(windowed, "config.xml"));
        Assert.Contains("<resolutionWidth>1280</resolutionWidth>", a);
        Assert.Contains("<resolutionHeight>720</resolutionHeight>", a);
        Assert.Contains("<fullscreenMode>false</fullscreenMode>", a);
        Assert.Contains("<qualityLevel>2</qualityLevel>", a);
        Assert.Contains("<verticalSync>0</verticalSync>", a);
        Assert.Contains("<sleepMode>-2</sleepMode>", a);
        // Full screen takes the monitor's size, whatever the X server's screen is.
        string b = File.ReadAllText(Path.Combine(full, "config.xml"));
        Assert.Contains("<fullscreenMode>true</fullscreenMode>", b);
    }

    /// <summary>Runs the built game next to this test, under the X server in DISPLAY or a fresh xvfb-run.</summary>
    private static (int Code, string Output) RunGame(params string[] args) => RunGameIn(null, args);

    /// <summary>The same, started in <paramref name="workingFolder"/> (null: this process's own).</summary>
    internal static (int Code, string Output) RunGameIn(string? workingFolder, params string[] args)
    {
        // Checked here as well because under CI the window tests run even without an X server, and
        // this is where they then fail with a readable reason.
        Assert.True(XServer.Available, "No X server to open a window on: set DISPLAY or install xvfb (apt-get install xvfb)");
        string game = Path.Combine(AppContext.BaseDirectory, "groundline.dll");
        // Redirecting the output streams requires UseShellExecute to be false.
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingFolder != null)
        {
            start.WorkingDirectory = workingFolder;
        }
        if (XServer.HasDisplay)
        {
            start.FileName = "dotnet";
        }
        else
        {
            // Not null here: the assertion above passed and there is no display, so xvfb-run was
            // found.
            start.FileName = XServer.XvfbRun!;
            // -a lets xvfb-run pick a free server number, -s hands the next argument to the server
            // as its screen setup, and dotnet is the command to run on it.
            foreach (string a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" })
            {
                start.ArgumentList.Add(a);
            }
        }
        // Has to follow dotnet directly: what comes after the dll goes to the game, what comes
        // before it to dotnet.
        start.ArgumentList.Add(game);
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        using var process = Process.Start(start)!;
        return GameProcess.Finish(process);
    }
}
