/*
 * Checks how RichText.Parse turns colour tags into plain text and coloured spans, and how a text
 * element draws them. Parse returns the text without the tags it understood and fills the caller's
 * list with spans that index into that plain text, not into the source. Describe renders a span as
 * a short string so whole lists can be compared. The last test runs a frame and reads the runs
 * back from the draw list.
 */
using Groundline.Engine;

namespace Groundline.Engine.Tests.Ui;

public class RichTextTests
{
    // Expected runs: "text|colour" with colour as RRGGBBAA, or "text" for the text's own colour.
    [Theory]
    [InlineData("plain", "plain", new[] { "plain" })]
    [InlineData("Use <color=green>Mouse0</color> to shoot", "Use Mouse0 to shoot", new[] { "Use ", "Mouse0|008000FF", " to shoot" })]
    [InlineData("<color=#FF8000>a<color=red>b</color>c</color>d", "abcd", new[] { "a|FF8000FF", "b|FF0000FF", "c|FF8000FF", "d" })]
    [InlineData("<COLOR=\"Yellow\">x</color>", "x", new[] { "x|FFFF00FF" })]
    [InlineData("<color=#ff000080>half</color>", "half", new[] { "half|FF000080" })]
    [InlineData("<color=#0f0>rgb</color>", "rgb", new[] { "rgb|00FF00FF" })]
    [InlineData("<color=yellow>never closed", "never closed", new[] { "never closed|FFFF00FF" })]
    [InlineData("<color=red></color>", "", new string[0])]
    // Broken mark-up is shown as the characters it is.
    [InlineData("<color=nocolour>x</color>", "<color=nocolour>x</color>", new[] { "<color=nocolour>x</color>" })]
    [InlineData("a</color>b", "a</color>b", new[] { "a</color>b" })]
    [InlineData("<color=red", "<color=red", new[] { "<color=red" })]
    [InlineData("<color=#12>x", "<color=#12>x", new[] { "<color=#12>x" })]
    [InlineData("<color=<color=red>>x", "<color=>x", new[] { "<color=", ">x|FF0000FF" })]
    [InlineData("<b>bold</b> 1 < 2", "<b>bold</b> 1 < 2", new[] { "<b>bold</b> 1 < 2" })]
    [InlineData("<color=green>S button</color></color>", "S button</color>", new[] { "S button|008000FF", "</color>" })]
    public void MarkupSplitsIntoColouredRuns(string source, string plain, string[] expected)
    {
        var spans = new List<MarkupSpan>();
        Assert.Equal(plain, RichText.Parse(source, spans));
        // The spans are compared in order, so a missing, extra or wrongly split run fails the case
        // as well as a wrong colour.
        Assert.Equal(expected, spans.Select(s => Describe(plain, s)));
    }

    [Fact]
    public void DeeplyNestedTagsUnwindToEachOuterColour()
    {
        // Twenty tags open with reds 00 to 13 (hex), each followed by a letter a to t; then each
        // closing tag is followed by a letter T down to A. Every level has its own red, so
        // unwinding to the wrong level shows.
        var source = string.Concat(Enumerable.Range(0, 20).Select(i => $"<color=#{i:X2}0000>{(char)('a' + i)}"))
            + string.Concat(Enumerable.Range(0, 20).Select(i => $"</color>{(char)('A' + 19 - i)}"));
        var spans = new List<MarkupSpan>();
        string plain = RichText.Parse(source, spans);
        Assert.Equal(40, plain.Length);
        // Each letter stands between two tags and so gets a span of its own: 0 to 19 while
        // opening, 20 to 39 while closing. The first close returns to level 18, so span 20 matches
        // span 18, and span 38 matches span 0.
        Assert.Equal(40, spans.Count);
        for (int i = 0; i < 19; i++)
        {
            // Closing the innermost tags gives back the colour of the one outside, letter by letter.
            Assert.Equal(spans[18 - i].Color, spans[20 + i].Color);
        }
        // The twentieth closing tag leaves no tag open, so the last letter is back to the text's
        // own colour.
        Assert.False(spans[^1].HasColor);
    }

    [Fact]
    public void TextDrawsColouredRunsThatKeepTheTextsOpacity()
    {
        using var f = new UiFixture();
        var text = UiFactory.AddText(f.Root, "Info", "Use <color=green>Mouse0</color> to shoot", default, new(600, 100), alignment: TextAnchor.UpperLeft);
        text.Color = new Color(1, 1, 1, 0.5f);
        f.Run();
        var runs = f.H.Host.Ui.DrawList.Items.ToArray().Where(i => i.Kind == UiDrawKind.Text).ToList();
        Assert.Equal(new[] { "Use ", "Mouse0", " to shoot" }, runs.Select(r => r.Span.ToString()));
        // The tag replaces the colour but the text's opacity still applies: the tag's full alpha
        // times 0.5 gives 0.5.
        Assert.Equal(new Color(0, 128 / 255f, 0, 0.5f), runs[1].Color);
        Assert.Equal(new Color(1, 1, 1, 0.5f), runs[0].Color);
        // Runs follow each other along the line.
        Assert.Equal(runs[0].Rect.XMax, runs[1].Rect.X, 3);
        Assert.Equal(runs[1].Rect.XMax, runs[2].Rect.X, 3);
        Assert.All(runs, r => Assert.Equal(runs[0].Rect.Y, r.Rect.Y));
    }

    private static string Describe(string plain, MarkupSpan span)
    {
        string chars = plain.Substring(span.Start, span.Length);
        if (!span.HasColor)
        {
            return chars;
        }
        var c = span.Color;
        return $"{chars}|{B(c.R)}{B(c.G)}{B(c.B)}{B(c.A)}";
        // Rounding is needed because 128 / 255 as a float may come back a hair under 128, and a
        // plain cast would then give 7F.
        static string B(float v) => ((int)MathF.Round(v * 255)).ToString("X2");
    }
}
