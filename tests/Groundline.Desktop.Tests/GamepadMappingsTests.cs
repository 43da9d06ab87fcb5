/*
 * Checks which lines of a player's gamepad mapping file are let through. IsMappingLine judges a
 * single line; Read applies the filter to the file in a folder, returns the accepted lines as one
 * text and reports to the log. The folder and the logger are new for each test, so counts of log
 * lines start at zero.
 */
using Groundline.Desktop;
using Groundline.Engine;

namespace Groundline.Desktop.Tests;

public sealed class GamepadMappingsTests : IDisposable
{
    /// <summary>
    /// The accepted shape: 32 hex digits, a name, then pairs of control and input, separated by
    /// commas.
    /// </summary>
    private const string Good = "030000005e0400008e02000014010000,Xbox 360 Controller,a:b0,b:b1,x:b2,y:b3,leftx:a0,lefty:a1,platform:Linux,";
    private readonly TempFolder temp = new();
    private readonly Logger log = new(null, echoToStderr: false);

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The second row shows that the platform field and the closing comma are optional. The refused
    /// rows each break one part: a 31-digit id, a non-hex id, no pairs, an empty name, a pair
    /// without a colon, a control character and non-ASCII letters.
    /// </summary>
    [Theory]
    [InlineData(Good, true)]
    [InlineData("030000005e0400008e02000014010000,Pad,a:b0", true)]
    [InlineData("030000005e0400008e0200001401000,Short id,a:b0,", false)]
    [InlineData("zz0000005e0400008e02000014010000,Not hex,a:b0,", false)]
    [InlineData("030000005e0400008e02000014010000,No pairs,", false)]
    [InlineData("030000005e0400008e02000014010000,,a:b0,", false)]
    [InlineData("030000005e0400008e02000014010000,Bad pair,a,", false)]
    [InlineData("030000005e0400008e02000014010000,Ctl\u0007,a:b0,", false)]
    [InlineData("030000005e0400008e02000014010000,Ünïcode,a:b0,", false)]
    public void OnlyLinesOfTheMappingShapeAreTaken(string line, bool taken)
    {
        Assert.Equal(taken, GamepadMappings.IsMappingLine(line));
    }

    [Fact]
    public void TheFileIsFilteredAndBadLinesAreCountedOnce()
    {
        // Mixes line endings, a comment and a blank line. Just the "rm -rf /" line counts as bad,
        // hence the warning about 1 line, and the result has plain \n endings.
        File.WriteAllText(Path.Combine(temp.Path, GamepadMappings.FileName), $"# my pads\r\n{Good}\r\n\r\nrm -rf /\r\n{Good.Replace("Xbox", "Other")}\n");
        string? text = GamepadMappings.Read(temp.Path, log);
        Assert.Equal($"{Good}\n{Good.Replace("Xbox", "Other")}\n", text);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("1 line(s)"));
    }

    [Fact]
    public void AMissingFileIsSilentAndAnOversizedOneIsNotRead()
    {
        Assert.Null(GamepadMappings.Read(temp.Path, log));
        Assert.Empty(log.Lines);
        using (var f = File.Create(Path.Combine(temp.Path, GamepadMappings.FileName)))
        {
            // Sets the length one byte past the limit without writing any content.
            f.SetLength(GamepadMappings.MaxFileBytes + 1);
        }
        Assert.Null(GamepadMappings.Read(temp.Path, log));
        Assert.Single(log.Lines, l => l.Text.Contains("not read"));
    }
}
