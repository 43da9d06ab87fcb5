/*
 * Pins down how a settings record becomes XML bytes and how such bytes are read back. One example
 * record and its exact text are the base: the writing tests compare output with that text, and
 * most reading tests edit it by string replacement before handing it to ConfigXml.Read. Files that
 * still hold a settings record must give the expected values, and the others must end in
 * InvalidDataException. Whole records are compared by writing both with ConfigXml.WriteText, so a
 * differing value shows up as differing text.
 */
using System.Text;
using Groundline.Engine;
using Groundline.Game.Settings;

namespace Groundline.Game.Tests.Settings;

public class ConfigXmlTests
{
    /// <summary>
    /// ConfigXml.Write takes no line end and uses the platform's, so the text expected from it has
    /// to be built with the same one.
    /// </summary>
    private static readonly string NL = Environment.NewLine;

    /// <summary>The example values of the settings file, and the file's exact text for them.</summary>
    internal static readonly ConfigData Example = new(1920, 1080, 2, true, 1, 0f, 0f, 0f, -2, false, KeyCode.Mouse0, KeyCode.Mouse1, KeyCode.Mouse2);

    /// <summary>
    /// Ends at the closing tag, with no final line break. The tables below derive their files from
    /// this text with Replace, which returns the text unchanged when it finds nothing. After an
    /// edit here, check that each search string still matches: a readable case that no longer
    /// matches would go on passing while testing only the plain example.
    /// </summary>
    internal static string ExampleText(string nl) =>
        "<?xml version=\"1.0\" encoding=\"utf-8\"?>" + nl +
        "<ConfigData xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\" xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\">" + nl +
        "  <resolutionWidth>1920</resolutionWidth>" + nl +
        "  <resolutionHeight>1080</resolutionHeight>" + nl +
        "  <qualityLevel>2</qualityLevel>" + nl +
        "  <fullscreenMode>true</fullscreenMode>" + nl +
        "  <verticalSync>1</verticalSync>" + nl +
        "  <volumeMaster>0</volumeMaster>" + nl +
        "  <volumeSound>0</volumeSound>" + nl +
        "  <volumeMusic>0</volumeMusic>" + nl +
        "  <sleepMode>-2</sleepMode>" + nl +
        "  <fpsCounter>false</fpsCounter>" + nl +
        "  <buttonShoot>Mouse0</buttonShoot>" + nl +
        "  <buttonJump>Mouse1</buttonJump>" + nl +
        "  <buttonPick>Mouse2</buttonPick>" + nl +
        "</ConfigData>";

    [Fact]
    public void WritesTheExampleByteForByte()
    {
        byte[] bytes = ConfigXml.Write(Example);
        Assert.Equal(Encoding.UTF8.GetBytes(ExampleText(NL)), bytes);
        // Equality with the text already implies both ends, but these two say what matters there:
        // a first '<' means no byte-order mark, and a last '>' means no final line break.
        Assert.Equal((byte)'<', bytes[0]);
        Assert.Equal((byte)'>', bytes[^1]);
    }

    [Fact]
    public void WritesWindowsLineEndsWhenAsked()
    {
        // The line end is passed in, so this holds on platforms whose own line end is different.
        Assert.Equal(ExampleText("\r\n"), ConfigXml.WriteText(Example, "\r\n"));
    }

    /// <summary>
    /// Each text is short yet precise enough to give back the same float: 0.1f is "0.1", not the
    /// longer decimal expansion of its stored value. The decimal mark is a point, and the
    /// infinities take XML Schema's spellings INF and -INF.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(-80f, "-80")]
    [InlineData(-12.5f, "-12.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-3.3333333f, "-3.3333333")]
    [InlineData(float.PositiveInfinity, "INF")]
    [InlineData(float.NegativeInfinity, "-INF")]
    [InlineData(float.NaN, "NaN")]
    [InlineData(-0f, "-0")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    [InlineData(float.Epsilon, "1E-45")]
    public void FloatsAreWrittenShortAndReadBackToTheSameBits(float value, string text)
    {
        Assert.Equal(text, ConfigXml.Float(value));
        var data = new ConfigData { volumeMaster = value, volumeSound = value, volumeMusic = value };
        var back = ConfigXml.Read(ConfigXml.Write(data));
        // Bits are compared because 0f and -0f count as equal as numbers, so a lost minus sign
        // would otherwise pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.volumeMaster));
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.volumeMusic));
    }

    [Fact]
    public void EveryFieldRoundTrips()
    {
        // Integer limits, negative numbers and a key set to None are used so that a field that is
        // dropped, narrowed or swapped with a neighbour changes the text compared below.
        var data = new ConfigData(int.MaxValue, int.MinValue, -1, true, 2, -12.5f, -80f, 20f, -1, true, KeyCode.Space, KeyCode.JoystickButton19, KeyCode.None);
        var back = ConfigXml.Read(ConfigXml.Write(data));
        Assert.Equal(ConfigXml.WriteText(data, "\n"), ConfigXml.WriteText(back, "\n"));
    }

    [Fact]
    public void AKeyCodeWithoutANameIsNotWritten()
    {
        // 999 has no name in KeyCode, and keys are stored by name, so writing has to fail. The
        // message must carry the field's name to show which binding is at fault.
        var data = new ConfigData { buttonJump = (KeyCode)999 };
        var e = Assert.Throws<ArgumentException>(() => ConfigXml.Write(data));
        Assert.Contains("buttonJump", e.Message);
    }

    /// <summary>
    /// Each file holds the values of Example in another layout, so one expected result serves them
    /// all. The case without a declaration cuts at the first line break: the declaration is 38
    /// characters long, the break is at index 38, and the slice starts at 39.
    /// </summary>
    public static TheoryData<string, string> ReadableFiles => new()
    {
        {
            "reordered",
            "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<ConfigData xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\">\n" +
            "<buttonPick>Mouse2</buttonPick><buttonJump>Mouse1</buttonJump><buttonShoot>Mouse0</buttonShoot>" +
            "<fpsCounter>false</fpsCounter><sleepMode>-2</sleepMode><volumeMusic>0</volumeMusic><volumeSound>0</volumeSound>" +
            "<volumeMaster>0</volumeMaster><verticalSync>1</verticalSync><fullscreenMode>true</fullscreenMode>" +
            "<qualityLevel>2</qualityLevel><resolutionHeight>1080</resolutionHeight><resolutionWidth>1920</resolutionWidth></ConfigData>"
        },
        { "with a byte-order mark", "\uFEFF" + ExampleText("\r\n") },
        { "without a declaration", ExampleText("\n")[(ExampleText("\n").IndexOf('\n') + 1)..] },
        {
            "with unknown children, comments and spaces around values",
            ExampleText("\n")
                .Replace("<qualityLevel>2</qualityLevel>", "<!-- tuned by hand --><qualityLevel> 2 </qualityLevel><extra><deep>1</deep></extra>")
                .Replace("<buttonPick>Mouse2</buttonPick>", "<buttonPick>\n    Mouse2\n  </buttonPick><bonus/>")
        },
    };

    [Theory]
    [MemberData(nameof(ReadableFiles))]
    public void ReadsTheFileInTheFormsOthersMayLeaveIt(string what, string text)
    {
        var data = ConfigXml.Read(Encoding.UTF8.GetBytes(text));
        // The texts are compared inside Assert.True so that a failure reports the name of the
        // case.
        Assert.True(ConfigXml.WriteText(Example, "\n") == ConfigXml.WriteText(data, "\n"), what);
    }

    [Fact]
    public void MissingChildrenKeepTheEmptyRecordsValues()
    {
        // Three children are removed outright. The fourth replacement swaps volumeMaster for a
        // volumeSound of -3 placed ahead of the existing volumeSound of 0, which makes a
        // duplicate; the 0 asserted below shows that the later one wins.
        string text = ExampleText("\n")
            .Replace("  <fpsCounter>false</fpsCounter>\n", "")
            .Replace("  <fullscreenMode>true</fullscreenMode>\n", "")
            .Replace("  <buttonJump>Mouse1</buttonJump>\n", "")
            .Replace("  <volumeMaster>0</volumeMaster>\n", "<volumeSound>-3</volumeSound>");
        var data = ConfigXml.Read(Encoding.UTF8.GetBytes(text));
        Assert.False(data.fpsCounter);
        // The example holds true here, so false can only come from the empty record and not from
        // the example.
        Assert.False(data.fullscreenMode);
        Assert.Equal(KeyCode.None, data.buttonJump);
        Assert.Equal(KeyCode.Mouse2, data.buttonPick);
        Assert.Equal(1920, data.resolutionWidth);
        Assert.Equal(0f, data.volumeSound);

        // A root with no children and no namespace declarations is still a settings record, equal
        // to a new ConfigData.
        var empty = ConfigXml.Read(Encoding.UTF8.GetBytes("<ConfigData />"));
        Assert.Equal(ConfigXml.WriteText(new ConfigData(), "\n"), ConfigXml.WriteText(empty, "\n"));
    }

    /// <summary>
    /// Each case has one defect, so a refusal can be traced to it. The large integer, 2147483648,
    /// is int.MaxValue plus one. The key given by number matters because Enum.Parse accepts digits
    /// as well as names. The document type declares an entity that nothing refers to, so the
    /// declaration alone must be enough for a refusal.
    /// </summary>
    public static TheoryData<string, string> UnreadableFiles => new()
    {
        { "not XML at all", "resolutionWidth=1920" },
        { "an unclosed root", ExampleText("\n").Replace("</ConfigData>", "") },
        { "mismatched tags", ExampleText("\n").Replace("</qualityLevel>", "</quality>") },
        { "another root", ExampleText("\n").Replace("ConfigData", "Settings") },
        { "the root in a namespace", ExampleText("\n").Replace("<ConfigData ", "<ConfigData xmlns=\"urn:other\" ") },
        { "a decimal point in an integer", ExampleText("\n").Replace(">1920<", ">1920.0<") },
        { "an integer too large", ExampleText("\n").Replace(">1080<", ">2147483648<") },
        { "grouping in an integer", ExampleText("\n").Replace(">1920<", ">1,920<") },
        { "an empty integer", ExampleText("\n").Replace("<qualityLevel>2</qualityLevel>", "<qualityLevel />") },
        { "a boolean spelt yes", ExampleText("\n").Replace(">true<", ">yes<") },
        { "a comma in a float", ExampleText("\n").Replace("<volumeSound>0<", "<volumeSound>-12,5<") },
        { "a word for a float", ExampleText("\n").Replace("<volumeMusic>0<", "<volumeMusic>loud<") },
        { "an unknown key name", ExampleText("\n").Replace(">Mouse1<", ">Mouse9<") },
        { "a key by number", ExampleText("\n").Replace(">Mouse0<", ">323<") },
        { "a key name in the wrong case", ExampleText("\n").Replace(">Mouse2<", ">mouse2<") },
        { "markup inside a value", ExampleText("\n").Replace(">1920<", "><b>1920</b><") },
        { "a document type", ExampleText("\n").Replace("<ConfigData ", "<!DOCTYPE ConfigData [<!ENTITY w \"1920\">]><ConfigData ") },
        { "junk after the root", ExampleText("\n") + "<ConfigData />" },
        { "text after the root", ExampleText("\n") + "\nend" },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void RefusesFilesThatAreNotASettingsRecord(string what, string text)
    {
        // Recording the exception, where Assert.Throws would stop with its own message, lets a
        // failure name both the case and the exception that came instead.
        var e = Record.Exception(() => ConfigXml.Read(Encoding.UTF8.GetBytes(text)));
        Assert.True(e is InvalidDataException, $"{what}: {e?.GetType().Name ?? "no exception"}");
    }

    [Fact]
    public void RefusesInvalidUtf8AndOversizedFiles()
    {
        byte[] bad = Encoding.UTF8.GetBytes(ExampleText("\n").Replace(">1920<", ">X<"));
        bad[Array.IndexOf(bad, (byte)'X')] = 0xFF;
        Assert.Throws<InvalidDataException>(() => ConfigXml.Read(bad));

        // Unknown children are otherwise skipped, so this well-formed file can be refused only for
        // its size: the padding alone is MaxBytes long, and the markup around it takes the total
        // over the limit.
        string padded = ExampleText("\n").Replace("</ConfigData>", "<pad>" + new string('x', ConfigXml.MaxBytes) + "</pad></ConfigData>");
        Assert.Throws<InvalidDataException>(() => ConfigXml.Read(Encoding.UTF8.GetBytes(padded)));
    }
}
