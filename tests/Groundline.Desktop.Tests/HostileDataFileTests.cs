/*
 * Feeds the readers of settings, progress, preferences and pad mappings with damaged bytes,
 * devices and odd layouts. Most tests start from a good file, let Mutants.Of derive damaged ones,
 * write or parse each, and compare the file with the mutant afterwards. ConfigXml and GameDataNrbf
 * may refuse with InvalidDataException only, while PreferenceStore and GamepadMappings must handle
 * bad input themselves. SafeFile, the log and the clean-up of temporary files are covered at the
 * end. Everything happens in one temporary folder per test.
 */
using System.Diagnostics;
using System.Text;
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Core;
using Groundline.Game.Settings;

namespace Groundline.Desktop.Tests;

/// <summary>
/// Every reader of a data file against damaged, hostile and odd files: nothing escapes, the file is left as it
/// was, and a good file with its parts in another order still loads.
/// </summary>
public sealed class HostileDataFileTests : IDisposable
{
    /// <summary>
    /// One element per line, because the reordering below swaps whole lines by index; adding or
    /// joining lines here shifts those indexes.
    /// </summary>
    private const string GoodSettings =
        "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<ConfigData xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\" xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\">\n" +
        "  <resolutionWidth>1920</resolutionWidth>\n  <resolutionHeight>1080</resolutionHeight>\n  <qualityLevel>1</qualityLevel>\n" +
        "  <fullscreenMode>true</fullscreenMode>\n  <verticalSync>0</verticalSync>\n  <volumeMaster>-12.5</volumeMaster>\n" +
        "  <volumeSound>-80</volumeSound>\n  <volumeMusic>-3</volumeMusic>\n  <sleepMode>-1</sleepMode>\n  <fpsCounter>true</fpsCounter>\n" +
        "  <buttonShoot>Space</buttonShoot>\n  <buttonJump>W</buttonJump>\n  <buttonPick>LeftShift</buttonPick>\n</ConfigData>";

    /// <summary>
    /// Three mappings, each ended by a newline; the count of three is expected again after
    /// reversing them.
    /// </summary>
    private const string GoodMappings =
        "030000005e0400008e02000014010000,Pad One,a:b0,b:b1,x:b2,y:b3,leftx:a0,lefty:a1,platform:Linux,\n" +
        "030000004c050000c405000011010000,Pad Two,a:b1,b:b2,x:b0,y:b3,platform:Linux,\n" +
        "03000000de2800000112000001000000,Pad Three,a:b0,b:b1,platform:Linux,\n";

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void SettingsMutantsAreRefusedCleanlyAndLeaveTheFileAlone()
    {
        byte[] good = Encoding.UTF8.GetBytes(GoodSettings);
        // Parsed before any damage, as the reference for the reordered file at the end.
        var expected = ConfigXml.Read(good);
        foreach (byte[] mutant in Mutants.Of(good, 300, seed: 11))
        {
            // Only InvalidDataException is caught, so a parser error of any other type escapes and
            // fails the test.
            try
            {
                ConfigXml.Read(mutant);
            }
            catch (InvalidDataException)
            {
                // Refused with the usual line: the one allowed outcome besides reading it.
            }
        }
        // Through the game's own loading: a few damaged files in a row, each logged, none rewritten.
        using var h = new HeadlessHost(new HeadlessOptions { DataFolder = temp.Path }, GameContent.Install);
        Assert.True(h.Load(GameContent.FirstScene));
        // The game gets its start and first frames done before the file is replaced, so its own
        // start-up writing cannot be mistaken for a rewrite.
        h.RunFrames(2);
        string path = temp.File("config.xml");
        foreach (byte[] mutant in Mutants.Of(good, 40, seed: 12))
        {
            File.WriteAllBytes(path, mutant);
            // A new DataManager each time, so no state is carried over from the mutant before.
            new DataManager().LoadConfig();
            Assert.Equal(mutant, File.ReadAllBytes(path));
        }
        // Split by line, index 2 is resolutionWidth and index 14 is buttonPick; swapping them
        // keeps the XML well formed and changes only the order.
        var reordered = GoodSettings.Split('\n').ToList();
        (reordered[2], reordered[14]) = (reordered[14], reordered[2]);
        // Compares the written forms, which covers every setting that is saved without listing the
        // fields.
        Assert.Equal(ConfigXml.Write(expected), ConfigXml.Write(ConfigXml.Read(Encoding.UTF8.GetBytes(string.Join('\n', reordered)))));
    }

    [Fact]
    public void ProgressMutantsAreRefusedCleanlyAndLeaveTheFileAlone()
    {
        // The good bytes come from the game's own writer, so the mutants start from the format it
        // really saves.
        byte[] good = GameDataNrbf.Write(new GameData(1, 4500));
        foreach (byte[] mutant in Mutants.Of(good, 300, seed: 21))
        {
            try
            {
                // The result is ignored: a mutant may still be readable, for instance with another
                // score, and that is allowed.
                GameDataNrbf.Read(mutant);
            }
            catch (InvalidDataException)
            {
                // Refused: the progress file "cannot be read".
            }
        }
        using var h = new HeadlessHost(new HeadlessOptions { DataFolder = temp.Path }, GameContent.Install);
        Assert.True(h.Load(GameContent.FirstScene));
        h.RunFrames(2);
        string path = temp.File("game.sav");
        foreach (byte[] mutant in Mutants.Of(good, 40, seed: 22))
        {
            File.WriteAllBytes(path, mutant);
            // LoadGame has to deal with the damage itself, as no exception is caught here.
            new DataManager().LoadGame(GameManager.SaveName);
            Assert.Equal(mutant, File.ReadAllBytes(path));
        }
    }

    [Fact]
    public void AMemberThatRefersToNoRecordIsAnUnreadableFileNotACrash()
    {
        // GameData whose two members are typed as objects and point at record 99, which the stream never holds.
        var bytes = new List<byte> { 0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0 };
        bytes.AddRange(new byte[] { 0x0C, 2, 0, 0, 0, 1, (byte)'L' });
        // Each name is preceded by its length in bytes: 8 for GameData, 12 for gameFinished, 11
        // for hiScoreGame. Change a name and its length together, or the stream breaks before it
        // reaches the missing record.
        bytes.AddRange(new byte[] { 0x05, 1, 0, 0, 0, 8 });
        bytes.AddRange(Encoding.ASCII.GetBytes("GameData"));
        bytes.AddRange(new byte[] { 2, 0, 0, 0, 12 });
        bytes.AddRange(Encoding.ASCII.GetBytes("gameFinished"));
        bytes.Add(11);
        bytes.AddRange(Encoding.ASCII.GetBytes("hiScoreGame"));
        // Both members carry the reference to 99, while the records above have the numbers 1 and 2
        // only.
        bytes.AddRange(new byte[] { 2, 2, 2, 0, 0, 0, 0x09, 99, 0, 0, 0, 0x09, 99, 0, 0, 0, 0x0B });
        Assert.Throws<InvalidDataException>(() => GameDataNrbf.Read(bytes.ToArray()));
    }

    [Fact]
    public void PreferenceMutantsReadAsEmptyWithOneLineAndLeaveTheFileAlone()
    {
        string path = temp.File(PreferenceStore.FileName);
        byte[] good = Encoding.UTF8.GetBytes("{\n  \"ilevel\": 4,\n  \"volume\": -3,\n  \"seen\": 1\n}");
        foreach (byte[] mutant in Mutants.Of(good, 300, seed: 31))
        {
            File.WriteAllBytes(path, mutant);
            var log = new Logger(null, echoToStderr: false);
            var store = new PreferenceStore(temp.Path, log);
            // The constructor reads the file, so it has already logged by now. No error means the
            // mutant still parsed; more than one would be noise for a single bad file.
            Assert.True(log.CountErrors() <= 1);
            if (log.CountErrors() == 1)
            {
                // A refused file must leave nothing behind, not even the keys that came before the
                // damage.
                Assert.False(store.HasKey("ilevel"));
            }
            Assert.Equal(mutant, File.ReadAllBytes(path));
        }
        // The same three keys in reverse order: lookup goes by name, not by position.
        File.WriteAllText(path, "{ \"seen\": 1, \"volume\": -3, \"ilevel\": 4 }");
        var again = new PreferenceStore(temp.Path, new Logger(null, false));
        Assert.Equal(4, again.GetInt("ilevel"));
    }

    [Fact]
    public void AKeyThatIsNotUtf8MakesAnEmptyStoreNotAFailedStart()
    {
        byte[] bytes = Encoding.UTF8.GetBytes("{\"ilevel\": 4}");
        // Index 3 is the "l" of ilevel. 0x6C with the top bit flipped is 0xEC, which opens a
        // three-byte UTF-8 sequence, but a plain "e" follows, so the key is not valid text.
        bytes[3] ^= 0x80;
        File.WriteAllBytes(temp.File(PreferenceStore.FileName), bytes);
        var log = new Logger(null, echoToStderr: false);
        var store = new PreferenceStore(temp.Path, log);
        Assert.False(store.HasKey("ilevel"));
        // The error is counted by its text, so a failure for some other reason would not pass.
        Assert.Equal(1, log.CountErrors("Preference file cannot be read"));
    }

    [Fact]
    public void PadMappingMutantsNeverThrowAndTheCountIsWhatWasKept()
    {
        string path = temp.File(GamepadMappings.FileName);
        foreach (byte[] mutant in Mutants.Of(Encoding.UTF8.GetBytes(GoodMappings), 300, seed: 41))
        {
            File.WriteAllBytes(path, mutant);
            string? text = GamepadMappings.Read(temp.Path, new Logger(null, false), out int lines);
            // Each kept mapping ends in a newline, so counting them checks the reported number; a
            // null text must come with zero.
            Assert.Equal(text?.Count(c => c == '\n') ?? 0, lines);
            Assert.Equal(mutant, File.ReadAllBytes(path));
        }
        // The last newline is trimmed before splitting, otherwise an empty line would lead the
        // reversed file. The final mapping now has no newline and must still be counted.
        var reversed = string.Join('\n', GoodMappings.TrimEnd('\n').Split('\n').Reverse());
        File.WriteAllText(path, reversed);
        GamepadMappings.Read(temp.Path, new Logger(null, false), out int kept);
        Assert.Equal(3, kept);
    }

    /// <summary>
    /// The files the game reads from its data folder by fixed name; each runs as a case of its own
    /// below.
    /// </summary>
    public static TheoryData<string> DataFiles => new() { "config.xml", "game.sav", PreferenceStore.FileName, GamepadMappings.FileName };

    [Theory]
    [MemberData(nameof(DataFiles))]
    public void ADeviceOrAFifoInPlaceOfADataFileIsRefusedWithoutBlocking(string name)
    {
        // Windows has neither these devices nor mkfifo, so the test passes there without checking
        // anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        // The devices never come to an end, and opening a fifo for reading normally waits for a
        // writer, so a reader that does not check the kind first would hang.
        foreach (string kind in new[] { "/dev/zero", "/dev/urandom", "fifo" })
        {
            string path = temp.File(name);
            File.Delete(path);
            if (kind == "fifo")
            {
                using var p = Process.Start("mkfifo", path);
                p.WaitForExit();
            }
            else
            {
                File.CreateSymbolicLink(path, kind);
            }
            // The devices are reached through symbolic links, so the kind reported has to be that
            // of the target.
            Assert.NotEqual(FileKind.Regular, FileKinds.Of(path));
            Assert.Throws<InvalidDataException>(() => SafeFile.ReadAllBytes(path, 1 << 20));
            var log = new Logger(null, false);
            // The settings and progress names have no case here; for them the SafeFile check above
            // is the whole test.
            switch (name)
            {
                case PreferenceStore.FileName:
                    Assert.False(new PreferenceStore(temp.Path, log).HasKey("ilevel"));
                    // One error and an empty store, the same outcome as for a damaged file.
                    Assert.Equal(1, log.CountErrors());
                    break;
                case GamepadMappings.FileName:
                    Assert.Null(GamepadMappings.Read(temp.Path, log));
                    break;
            }
            File.Delete(path);
        }
    }

    [Fact]
    public void ReadsCountTheBytesThemselvesAndKeepTheirCap()
    {
        string path = temp.File("big");
        File.WriteAllBytes(path, new byte[1001]);
        // The cap is inclusive: 1001 bytes fail against 1000 and pass against 1001.
        Assert.Throws<InvalidDataException>(() => SafeFile.ReadAllBytes(path, 1000));
        Assert.Equal(1001, SafeFile.ReadAllBytes(path, 1001).Length);
        // An empty file is a valid read of zero bytes, while a missing one throws its own
        // exception type, so callers can tell the two apart.
        Assert.Empty(SafeFile.ReadAllBytes(Touch(temp.File("empty")), 10));
        Assert.Throws<FileNotFoundException>(() => SafeFile.ReadAllBytes(temp.File("none"), 10));
    }

    [Fact]
    public void StaleTemporariesOfOurNamingGoAtStartAndNothingElseDoes()
    {
        // The pattern is a leading dot, the file name, eight lowercase hex digits and .tmp.
        string[] ours = { ".game.sav.0a1b2c3d.tmp", ".config.xml.ffffffff.tmp" };
        // Each is one step off the pattern: uppercase digits, no leading dot, no hex part, seven
        // digits instead of eight, and a real progress file.
        string[] theirs = { ".game.sav.0A1B2C3D.tmp", "game.sav.0a1b2c3d.tmp", ".notes.tmp", ".x.0a1b2c3.tmp", "game.sav" };
        foreach (string name in ours.Concat(theirs))
        {
            File.WriteAllText(temp.File(name), "x");
        }
        // The clean-up runs when the host is constructed, and the block disposes it before the
        // folder is checked.
        using (var host = new GameHost(new HostOptions { DataFolder = temp.Path, Seed = 1, EchoLogToStderr = false }))
        {
            Assert.Contains(host.Log.Lines, l => l.Text.Contains("Removed 2 temporary file(s)"));
        }
        foreach (string name in ours)
        {
            Assert.False(File.Exists(temp.File(name)), name);
        }
        foreach (string name in theirs)
        {
            Assert.True(File.Exists(temp.File(name)), name);
        }
    }

    [Fact]
    public void ALogThatCannotBeWrittenNeverThrowsAndTheLastRunsLogIsKept()
    {
        File.WriteAllText(temp.File(Logger.FileName), "last run\n");
        using (var log = new Logger(temp.Path, echoToStderr: false))
        {
            log.Info("this run");
        }
        // Opening a new log moves the old one to the previous name, so a crash report survives the
        // next start.
        Assert.Equal("last run\n", File.ReadAllText(temp.File(Logger.PreviousFileName)));
        // Only the end is compared, because the logger puts its own prefix before the text.
        Assert.EndsWith(" this run", File.ReadAllText(temp.File(Logger.FileName)).Trim());
        if (!OperatingSystem.IsWindows())
        {
            // A disk that refuses every byte: the writes and the final dispose must not throw.
            File.Delete(temp.File(Logger.FileName));
            // Every write to /dev/full fails with "no space left", although opening it succeeds.
            File.CreateSymbolicLink(temp.File(Logger.FileName), "/dev/full");
            var full = new Logger(temp.Path, echoToStderr: false);
            full.Error("one");
            full.Info("two");
            full.Dispose();
            // The lines in memory are kept even when none could reach the disk.
            Assert.Equal(2, full.Lines.Count);
        }
    }

    /// <summary>
    /// Creates the file or empties an existing one, and returns the path so the call can stand
    /// inside an argument.
    /// </summary>
    private static string Touch(string path)
    {
        File.WriteAllBytes(path, Array.Empty<byte>());
        return path;
    }
}
