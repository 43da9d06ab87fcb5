using System.Diagnostics;
using System.Text.Json;

namespace Groundline.Desktop.Tests;

/// <summary>The real game in a window on DISPLAY, played with presses and clicks as the X server delivers them.</summary>
[Collection(WindowTests.Collection)]
public sealed class PlayerInputTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [PlayerInputFact]
    public void AClickWhosePressAndReleaseArriveTogetherOpensTheOptions()
    {
        // The frame rate under test is not known, so the scene is looked at every 100 frames: nothing but the click
        // opens the options in this run.
        var dumps = Enumerable.Range(1, 12).Select(i => (Frame: i * 100, File: temp.File($"dump{i}.json"))).ToList();
        var args = new List<string> { "--frames", "1200" };
        foreach (var (frame, file) in dumps)
        {
            args.Add("--dump");
            args.Add($"{frame}:{file}");
        }
        // xdotool's click sends the press and the release at once: both land between two of the game's polls.
        string output = Play(args.ToArray(), "mousemove --window {w} 240 300", "sleep 0.3", "click 1");
        Assert.True(dumps.Any(d => ShownTexts(d.File).Contains("OPTIONS")), "the options did not open:\n" + output);
    }

    [PlayerInputFact]
    public void F12SavesADatedScreenshotAndCtrlF12StartsNoRecordingOfRaylibsOwn()
    {
        string data = temp.File("data");
        string[] ctrlF12 = { "keydown Control_L", "sleep 0.1", "keydown F12", "sleep 0.2", "keyup F12", "sleep 0.1", "keyup Control_L", "sleep 1" };
        Play(new[] { "--frames", "1500", "--data-dir", data }, ctrlF12.Concat(ctrlF12).Concat(new[] { "keydown F12", "sleep 0.2", "keyup F12" }).ToArray());
        var files = Directory.GetFiles(data).Select(Path.GetFileName).ToList();
        Assert.DoesNotContain(files, f => f!.StartsWith("screenrec", StringComparison.Ordinal) || f.StartsWith("screenshot", StringComparison.Ordinal));
        Assert.Contains(files, f => f!.StartsWith("groundline-", StringComparison.Ordinal) && f.EndsWith(".png", StringComparison.Ordinal));
    }

    private static List<string> ShownTexts(string dump)
    {
        Assert.True(File.Exists(dump), "no dump was written");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        return doc.RootElement.GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString() ?? "").ToList();
    }

    /// <summary>
    /// Starts the game windowed, waits for its window, gives it the focus and sends the xdotool commands in order
    /// ("sleep S" waits; "{w}" is the window), then waits for the run to end. Gives what the game printed.
    /// </summary>
    private string Play(string[] args, params string[] commands)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "groundline.dll"));
        start.ArgumentList.Add("--windowed");
        if (!args.Contains("--data-dir"))
        {
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(temp.File("data"));
        }
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        using var game = Process.Start(start)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        try
        {
            string window = FindWindow(game);
            // The title's menu is up and taking input some frames after the window opens.
            Thread.Sleep(2500);
            Xdotool("windowfocus", "--sync", window);
            foreach (string command in commands)
            {
                string[] words = command.Replace("{w}", window, StringComparison.Ordinal).Split(' ');
                if (words[0] == "sleep")
                {
                    Thread.Sleep(TimeSpan.FromSeconds(double.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture)));
                    continue;
                }
                Xdotool(words);
            }
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not end within two minutes");
            game.WaitForExit();
            return stdout.Result + stderr.Result;
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }
    }

    private static string FindWindow(Process game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited)
        {
            // The window of this game only: the X server may hold others' windows of the same name.
            string found = Xdotool("search", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "Groundline").Trim();
            if (found.Length > 0)
            {
                return found.Split('\n')[0];
            }
            Thread.Sleep(100);
        }
        throw new InvalidOperationException("the game's window did not appear");
    }

    private static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo(XServer.Xdotool!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        using var tool = Process.Start(start)!;
        string text = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        return text;
    }
}
