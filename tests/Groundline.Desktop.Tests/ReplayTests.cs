/*
 * Checks that a run can be repeated from its recording or its seed, and that a recording survives
 * a run that ends badly. Most tests call DesktopApp.Run in the test process and compare exit
 * codes, messages or scene dumps. The signal test needs a separate game process, because the
 * signal would otherwise end the tests themselves. Runs to be compared get data folders of their
 * own, so that nothing one run saves can reach the other.
 */
using Groundline.Engine;

namespace Groundline.Desktop.Tests;

/// <summary>Runs that repeat exactly: a recorded run played back, and runs from one seed.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Normal output is dropped; only the exit code and the error text are kept for the checks.
    /// </summary>
    private (int Code, string Error) Run(params string[] args)
    {
        var error = new StringWriter();
        int code = DesktopApp.Run(args, new StringWriter(), error);
        return (code, error.ToString());
    }

    [Fact]
    public void ARecordedRunPlayedBackEndsInTheSameScene()
    {
        string rec = temp.File("run.replay");
        var recorded = Run("--headless", "--data-dir", temp.File("a"), "--scene", "Formation", "--autoplay", "--seed", "5", "--frames", "600",
            "--record", rec, "--dump", "600:" + temp.File("a.json"));
        Assert.Equal(DesktopApp.ExitOk, recorded.Code);
        // Neither scene nor seed is given here, so both must come from the recording. The dump is
        // taken at frame 600, the last one recorded, where any earlier drift has had the longest
        // time to show.
        var replayed = Run("--headless", "--data-dir", temp.File("b"), "--replay", rec, "--dump", "600:" + temp.File("b.json"));
        Assert.Equal(DesktopApp.ExitOk, replayed.Code);
        Assert.Equal(File.ReadAllText(temp.File("a.json")), File.ReadAllText(temp.File("b.json")));
    }

    [Fact]
    public void OneSeedGivesOneRunAndAnotherSeedAnother()
    {
        // The name serves for both the data folder and the dump file, so each call needs a new one
        // to start from an empty folder.
        string Dump(string name, string seed)
        {
            Assert.Equal(DesktopApp.ExitOk, Run("--headless", "--data-dir", temp.File(name), "--scene", "Formation", "--seed", seed, "--frames", "400",
                "--dump", "400:" + temp.File(name + ".json")).Code);
            return File.ReadAllText(temp.File(name + ".json"));
        }
        string first = Dump("one", "11"), again = Dump("two", "11"), other = Dump("three", "12");
        Assert.Equal(first, again);
        // Without this check, a run that ignored its seed would pass.
        Assert.NotEqual(first, other);
    }

    [Theory]
    [InlineData("garbage", "cannot be played")]
    [InlineData("missing", "there is no file")]
    [InlineData("other version", "made by Groundline 0.0.1")]
    public void ADamagedOrForeignReplayGetsOneLineAndCodeTwo(string what, string says)
    {
        string rec = temp.File("bad.replay");
        // "missing" has no branch on purpose: the file is then never created, which is the case
        // itself.
        switch (what)
        {
            case "garbage":
                File.WriteAllBytes(rec, new byte[] { 1, 2, 3, 0xff });
                break;
            case "other version":
                // The format version is the current one, so the build named in the game line is
                // what the refusal must be about.
                File.WriteAllText(rec, $"groundline-replay {InputRecording.FormatVersion}\ngame Groundline 0.0.1\nseed 1\nscene Boot\nmobile 0\ndt 0.02 10\nend\n");
                break;
        }
        var (code, error) = Run("--headless", "--data-dir", temp.File("d"), "--replay", rec);
        Assert.Equal(DesktopApp.ExitBadArguments, code);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(says, error);
    }

    [Theory]
    [InlineData("KILL", false)]
    [InlineData("HUP", true)]
    public void ARecordingWhoseRunIsKilledOrLosesItsTerminalStillPlaysBack(string signal, bool complete)
    {
        // Under nohup a hang-up is ignored, and the game started from here inherits that, as a player's would:
        // the run rightly goes on, so the hang-up case has nothing to show there.
        if (OperatingSystem.IsWindows() || signal == "HUP" && HangUpIgnored())
        {
            return;
        }
        string rec = temp.File("run.rec");
        using (var run = GameProcess.Start(new[] { "--headless", "--data-dir", temp.File("a"), "--scene", "Formation", "--autoplay", "--seed", "4", "--record", rec }))
        {
            // The run has no end of its own: it is stopped once its recording holds some frames.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            // Waits for more than 2000 bytes on disk, but gives up after 60 seconds or once the
            // run has ended, so a broken run cannot hang the test.
            while (!(File.Exists(rec) && new FileInfo(rec).Length > 2000) && waited.Elapsed < TimeSpan.FromSeconds(60) && !run.HasExited)
            {
                Thread.Sleep(50);
            }
            Assert.True(File.Exists(rec), "nothing was recorded while the run went on");
            // The kill tool is used because Process.Kill cannot send a hang-up.
            using (var kill = System.Diagnostics.Process.Start("kill", new[] { "-" + signal, run.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }))
            {
                kill.WaitForExit();
            }
            Assert.True(run.WaitForExit(TimeSpan.FromSeconds(30)), "the run did not end on the signal");
        }
        var recording = InputRecording.Read(File.ReadAllBytes(rec), PlaySession.GameVersion);
        // KILL cannot be caught, so that recording stays without its end; on HUP the run can still
        // close it properly.
        Assert.Equal(complete, recording.Complete);
        var output = new StringWriter();
        var error = new StringWriter();
        int code = DesktopApp.Run(new[] { "--headless", "--data-dir", temp.File("b"), "--replay", rec }, output, error);
        Assert.True(code == DesktopApp.ExitOk, error.ToString());
        // Both recordings must play with code 0, but the one left by KILL (complete is false) must
        // also be reported as cut off.
        Assert.Equal(complete, !output.ToString().Contains("cut off"));
    }

    [Fact]
    public void ADiskThatFillsDuringARecordingFailsTheRunOnceAndKeepsWhatWasWritten()
    {
        // A small file system of its own; where one cannot be made (no superuser), there is nothing to show.
        string disk = temp.File("disk");
        Directory.CreateDirectory(disk);
        using (var mount = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mount", new[] { "-t", "tmpfs", "-o", "size=96k", "tmpfs", disk })
        { RedirectStandardError = true })!)
        {
            mount.WaitForExit();
            if (mount.ExitCode != 0)
            {
                return;
            }
        }
        try
        {
            // Takes 60 of the 96 KiB, leaving at most 36 for the recording, so the disk fills well
            // before frame 20000.
            File.WriteAllBytes(Path.Combine(disk, "filler"), new byte[60 * 1024]);
            string rec = Path.Combine(disk, "run.rec");
            var error = new StringWriter();
            int code = DesktopApp.Run(new[] { "--headless", "--data-dir", temp.File("a"), "--scene", "Formation", "--autoplay", "--seed", "4", "--frames", "20000",
                "--record", rec }, new StringWriter(), error);
            Assert.Equal(DesktopApp.ExitFailed, code);
            // Counts only the lines about the recording: the failure must be told once, not again
            // for each later frame.
            Assert.Single(error.ToString().Split('\n'), l => l.StartsWith("--record:", StringComparison.Ordinal));
            // Must be read before the unmount below, since what a tmpfs holds is gone with it.
            var held = InputRecording.Read(File.ReadAllBytes(rec), PlaySession.GameVersion);
            Assert.False(held.Complete);
            // At least one frame was kept and at least one was lost, which shows that the disk
            // filled in mid-run.
            Assert.InRange(held.FrameTimes.Count, 1, 19999);
        }
        finally
        {
            // Runs even when a check fails, because the temp folder cannot be removed while a file
            // system is mounted inside it.
            using var unmount = System.Diagnostics.Process.Start("umount", disk);
            unmount.WaitForExit();
        }
    }

    [Fact]
    public void AReplayRefusesWhatWouldChangeTheRun()
    {
        // A recording carries its own seed, so a second one is refused while the arguments are
        // parsed; the file "r" need not exist.
        Assert.Null(CommandLine.Parse(new[] { "--replay", "r", "--seed", "3" }, out string? error));
        Assert.Contains("leave out --seed", error);
    }

    /// <summary>Whether this process ignores SIGHUP (bit 0 of the ignored-signal mask the kernel reports).</summary>
    private static bool HangUpIgnored()
    {
        foreach (string line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
            {
                // The mask is hexadecimal after the seven characters of "SigIgn:", and signal n
                // has bit n - 1, so SIGHUP, number 1, is the lowest bit. A mask ending in 1001
                // gives true, one ending in 1000 gives false.
                return (ulong.Parse(line.AsSpan(7).Trim(), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture) & 1UL) != 0;
            }
        }
        return false;
    }
}
