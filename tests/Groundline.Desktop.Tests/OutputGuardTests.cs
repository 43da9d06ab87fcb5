/*
 * Runs the game with chosen output paths and compares its exit code, its console text and what is
 * left on disk. For refusals, Arrange builds the files of a named case and returns the arguments,
 * and the test takes a Snapshot before and after the run. Arrange must come first, since it
 * creates files and for the replay cases plays a short run of its own. The other tests cover a log
 * that fails at the end, where accepted outputs land, and how relative paths are resolved.
 */
using System.Diagnostics;
using Groundline.Desktop.EngineTest;
using Groundline.Engine;

namespace Groundline.Desktop.Tests;

/// <summary>
/// Output files are checked before the first frame: one that would write over another output, an input, one of
/// the game's own files, a link or a special file, or that the file system cannot take, ends the run at once
/// with one line and code 2, and nothing on disk changes.
/// </summary>
public sealed class OutputGuardTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Plays the run inside the test process with string writers as its console, so both streams
    /// can be checked apart.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = DesktopApp.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Only a path: Arrange creates the folder, while tests that skip Arrange leave that to the
    /// run.
    /// </summary>
    private string Data => temp.File("data");

    /// <summary>
    /// The extra arguments follow a fixed five-frame run, so a dump asked for in a case must name a
    /// frame from 1 to 5 to be reached.
    /// </summary>
    private string[] Headless(params string[] more) =>
        new[] { "--headless", "--data-dir", Data, "--scene", EngineTestScene.Name, "--frames", "5" }.Concat(more).ToArray();

    /// <summary>
    /// Gives false when the tool ends with an error, as mknod does without the needed rights; a
    /// tool that is not installed makes Process.Start throw instead. The tool's complaint is
    /// redirected to keep it out of the test output.
    /// </summary>
    private static bool Make(string tool, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true })!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    /// <summary>Sets the case up in the temp folder and gives the arguments that must be refused.</summary>
    private string[] Arrange(string what)
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(temp.File("precious.txt"), "keep me");
        Directory.CreateDirectory(temp.File("real"));
        switch (what)
        {
            case "frame log onto the progress file":
                // Known bytes, so that the later snapshot shows a changed file as well as a
                // missing one.
                File.WriteAllBytes(Path.Combine(Data, "game.sav"), new byte[] { 1, 2, 3 });
                return Headless("--frame-log", Path.Combine(Data, "game.sav"));
            case "frame log through a link":
                File.CreateSymbolicLink(temp.File("log.txt"), temp.File("precious.txt"));
                return Headless("--frame-log", temp.File("log.txt"));
            case "frame log into a FIFO":
                // Opening a FIFO for writing waits for a reader, so a run that got past the check
                // could hang here.
                Make("mkfifo", temp.File("pipe"));
                return Headless("--frame-log", temp.File("pipe"));
            case "dump onto a device":
                // A null device of our own: a failing guard then harms only the test's folder, never the system's.
                return Make("mknod", temp.File("null"), "c", "1", "3") ? Headless("--dump", "3:" + temp.File("null")) : [];
            case "dump and frame log one file":
                return Headless("--dump", "3:" + temp.File("same.txt"), "--frame-log", temp.File("same.txt"));
            case "two outputs through a linked folder":
                // real/a.json and alias/a.json differ as text but are one file, so comparing the
                // paths as written would miss the clash.
                Directory.CreateSymbolicLink(temp.File("alias"), temp.File("real"));
                return Headless("--dump", "3:" + temp.File("real/a.json"), "--dump", "4:" + temp.File("alias/a.json"));
            case "dump onto the replay":
                // A true recording replaces the placeholder text, so the refusal cannot come from
                // an unreadable replay. The arguments are spelled out because Headless would add
                // --scene and --frames.
                File.WriteAllText(temp.File("precious.txt"), Recording());
                return new[] { "--headless", "--data-dir", Data, "--replay", temp.File("precious.txt"), "--dump", "3:" + temp.File("precious.txt") };
            case "frame log onto what the replay links to":
                File.WriteAllText(temp.File("precious.txt"), Recording());
                // Here the input is the link and the output is its target, so the clash shows only
                // once the replay's link is followed.
                File.CreateSymbolicLink(temp.File("r.rec"), temp.File("precious.txt"));
                return new[] { "--headless", "--data-dir", Data, "--replay", temp.File("r.rec"), "--frame-log", temp.File("precious.txt") };
            case "a name too long":
                // 250 letters are still within the 255 bytes that common Linux file systems allow
                // for a name, so the refusal is expected slightly short of that limit.
                return Headless("--record", temp.File(new string('r', 250)));
            default:
                throw new ArgumentException(what);
        }
    }

    /// <summary>
    /// Records a five-frame run and returns its text. The file is deleted so the case's folder
    /// holds only the copy that Arrange writes under the name it needs.
    /// </summary>
    private string Recording()
    {
        string rec = temp.File("made.rec");
        Assert.Equal(DesktopApp.ExitOk, Run(Headless("--record", rec)).Code);
        string text = File.ReadAllText(rec);
        File.Delete(rec);
        return text;
    }

    [Theory]
    [InlineData("frame log onto the progress file", "one of the game's own files")]
    [InlineData("frame log through a link", "symbolic link")]
    [InlineData("frame log into a FIFO", "not a plain file")]
    [InlineData("dump onto a device", "not a plain file")]
    [InlineData("dump and frame log one file", "the same file as --dump's")]
    [InlineData("two outputs through a linked folder", "target of two outputs")]
    [InlineData("dump onto the replay", "the same file as --replay's")]
    [InlineData("frame log onto what the replay links to", "the same file as --replay's")]
    [InlineData("a name too long", "too long for the file system")]
    public void AnOutputThatWouldHarmAFileIsRefusedBeforeTheRun(string what, string says)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        string[] args = Arrange(what);
        if (args.Length == 0)
        {
            // Device nodes need the superuser to make.
            return;
        }
        // Taken after Arrange and before the run, so a difference can only come from the run under
        // test.
        var before = Snapshot();
        var (code, output, err) = Run(args);
        Assert.Equal(DesktopApp.ExitBadArguments, code);
        Assert.Equal("", output);
        // Single first proves that there is exactly one non-empty line, then hands it on to be
        // searched for the reason.
        Assert.Contains(says, Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal(before, Snapshot());
    }

    /// <summary>Every entry under the temp folder with what it holds (a link by its target, a FIFO unread).</summary>
    private string[] Snapshot() => Directory.EnumerateFileSystemEntries(temp.Path, "*", SearchOption.AllDirectories)
        .Select(p => FileKinds.IsLink(p) ? $"{p} -> {new FileInfo(p).LinkTarget}"
            : FileKinds.Of(p) == FileKind.Regular ? $"{p}: {Convert.ToBase64String(File.ReadAllBytes(p))}"
            : $"{p} ({FileKinds.Of(p)})")
        .Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void AFrameLogThatCannotBeWrittenAtTheEndFailsTheRunWithCodeOne()
    {
        // The path is good when checked, so the run starts. Announcing the dump of frame 1 makes
        // the writer swap the folder for a file, and the log written at the end then has no folder
        // to go into.
        string folder = temp.File("going");
        Directory.CreateDirectory(folder);
        // The folder is there when the run is checked and a file when the log is written.
        var args = Headless("--frame-log", Path.Combine(folder, "frames.txt"), "--dump", "1:" + temp.File("first.json"));
        var output = new DeletingWriter(temp.File("first.json"), folder);
        int code = DesktopApp.Run(args, output, new StringWriter());
        Assert.Equal(DesktopApp.ExitFailed, code);
    }

    [Fact]
    public void EachOutputSaysWhereItWent()
    {
        string dump = temp.File("d.json"), log = temp.File("frames.txt"), rec = temp.File("run.rec");
        var (code, output, err) = Run(Headless("--dump", "2:" + dump, "--frame-log", log, "--record", rec));
        // The error text is the assertion's message, so a failed run shows its reason and not just
        // a wrong code.
        Assert.True(code == DesktopApp.ExitOk, err);
        foreach (string file in new[] { dump, log, rec })
        {
            Assert.Contains(file, output);
            Assert.True(File.Exists(file), file);
        }
    }

    [WindowFact]
    public void AWindowedRunPutsRelativeOutputsInTheFolderItWasStartedIn()
    {
        // The game starts in the temp folder, so "data" there is the same folder as Data. That
        // lets the last check prove that the dump did not land in the data folder.
        var (code, output) = WindowSmokeTests.RunGameIn(temp.Path, "--windowed", "--scene", EngineTestScene.Name, "--frames", "3", "--data-dir", "data",
            "--dump", "2:rel.json", "--screenshot", "3:rel.png");
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.True(File.Exists(temp.File("rel.json")), output);
        Assert.True(File.Exists(temp.File("rel.png")), output);
        Assert.Contains(temp.File("rel.json"), output);
        Assert.False(File.Exists(Path.Combine(Data, "rel.json")));
    }

    [Fact]
    public void RelativePathsAreTakenFromTheStartFolderBeforeAnythingRuns()
    {
        // The expected paths are in Unix form, with a leading slash and no drive.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var options = CommandLine.Parse(new[] { "--dump", "3:out/d.json", "--frame-log", "f.txt", "--record", "../r.rec", "--data-dir", "data" }, out _)!;
        // Null means no problem was found. The paths are changed in the options object itself, and
        // ".." is folded away: ../r.rec from /start/here becomes /start/r.rec.
        Assert.Null(options.ResolvePaths("/start/here"));
        Assert.Equal("/start/here/out/d.json", options.Dumps[0].File);
        Assert.Equal("/start/here/f.txt", options.FrameLog);
        Assert.Equal("/start/r.rec", options.Record);
        Assert.Equal("/start/here/data", options.DataFolder);
    }

    /// <summary>Stands for the console; when the first dump is announced, puts a file where the frame log's folder was.</summary>
    private sealed class DeletingWriter(string trigger, string folder) : StringWriter
    {
        public override void WriteLine(string? value)
        {
            base.WriteLine(value);
            // The folder check makes the swap happen once: afterwards the path is a file, so a
            // later line naming the dump changes nothing. Only text sent through this overload of
            // WriteLine can set it off.
            if (value != null && value.Contains(trigger, StringComparison.Ordinal) && Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
                File.WriteAllText(folder, "a file where the folder was");
            }
        }
    }
}
