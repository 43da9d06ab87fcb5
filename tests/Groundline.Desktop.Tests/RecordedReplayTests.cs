using System.Globalization;
using System.Security.Cryptography;

namespace Groundline.Desktop.Tests;

/// <summary>
/// Recordings kept beside the tests (in Replays/), each with the dumps it gave on the build that made it, pinned
/// by frame as a SHA-256 of the whole dump. A change to the code that leaves play as it was plays them the same;
/// one that changes what a frame does fails here at the first frame it reaches.
/// </summary>
public sealed class RecordedReplayTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// title-to-level-bot: a real --autoplay run from the boot, through the title menu and the story, into level
    /// 1's first wave. won-and-lost: LevelPlay's keys written by hand (formation down, hull down) at level 1, so
    /// the run scores, loses a craft, wins into level 2, loses every craft there and comes back to level 1.
    /// </summary>
    [Theory]
    [InlineData("title-to-level-bot")]
    [InlineData("won-and-lost")]
    public void AKeptRecordingStillGivesTheDumpsItWasPinnedWith(string name)
    {
        // The pins were taken on Linux x64; the maths library of another system may round a last digit otherwise.
        if (!OperatingSystem.IsLinux() || System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture != System.Runtime.InteropServices.Architecture.X64)
        {
            return;
        }
        string folder = Path.Combine(AppContext.BaseDirectory, "Replays");
        var pins = ReadPins(Path.Combine(folder, name + ".pins"));

        // A recording names the build that made it and other builds refuse it; this one is held to play the same.
        var lines = File.ReadAllLines(Path.Combine(folder, name + ".replay"));
        int game = Array.FindIndex(lines, static l => l.StartsWith("game ", StringComparison.Ordinal));
        lines[game] = "game " + PlaySession.GameVersion;
        string replay = temp.File(name + ".replay");
        File.WriteAllLines(replay, lines);

        var args = new List<string> { "--headless", "--data-dir", temp.File("data"), "--replay", replay };
        foreach (var (frame, _, _) in pins)
        {
            args.Add("--dump");
            args.Add($"{frame}:{temp.File(frame + ".json")}");
        }
        var error = new StringWriter();
        Assert.True(DesktopApp.Run(args.ToArray(), new StringWriter(), error) == DesktopApp.ExitOk, error.ToString());

        foreach (var (frame, digest, scene) in pins)
        {
            byte[] dump = File.ReadAllBytes(temp.File(frame + ".json"));
            string got = Convert.ToHexStringLower(SHA256.HashData(dump));
            if (got != digest)
            {
                // Kept beside the test binaries, so what the frame now holds can be compared with a dump of the old build.
                string kept = Path.Combine(AppContext.BaseDirectory, $"{name}-{frame}.json");
                File.WriteAllBytes(kept, dump);
                Assert.Fail($"{name} no longer plays as recorded: frame {frame} (pinned in {scene}) gives another dump, kept at {kept}. "
                    + $"If the change is meant, pin it with \"{frame} {got} {scene}\" and the later frames the same way.");
            }
        }
    }

    private static List<(int Frame, string Digest, string Scene)> ReadPins(string file)
    {
        var pins = new List<(int, string, string)>();
        foreach (string line in File.ReadAllLines(file))
        {
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            var f = line.Split(' ');
            pins.Add((int.Parse(f[0], CultureInfo.InvariantCulture), f[1], f[2]));
        }
        Assert.NotEmpty(pins);
        return pins;
    }
}
