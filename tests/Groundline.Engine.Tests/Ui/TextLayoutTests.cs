/*
 * Checks how TextLayout breaks text into lines, aligns them in a box and splits coloured runs,
 * using a font whose widths can be worked out by hand. Most tests call Update on a bare layout and
 * read Lines, Runs or Width; the last goes through a text element whose font changes. Line and run
 * positions index PlainText, which has the tags removed.
 */
using Groundline.Engine;

namespace Groundline.Engine.Tests.Ui;

public class TextLayoutTests
{
    // Every glyph half an em wide, lines one em apart: at size 10 a glyph is 5 units, a line 10.
    private static readonly Font Mono = new("Mono", new FontMetrics(1f, new Dictionary<int, float>(), 0.5f));

    /// <summary>
    /// At width 52 ten glyphs fit. "aaaa bbbb" takes 45 and the next word would need 70, so the
    /// break falls at the space; a word without spaces is cut after ten. Spaces at a break are
    /// dropped, and a trailing one opens no new line.
    /// </summary>
    [Theory]
    [InlineData("aaaa bbbb cccc", 52f, new[] { "aaaa bbbb", "cccc" })]
    [InlineData("aaaa bbbb cccc", 1000f, new[] { "aaaa bbbb cccc" })]
    [InlineData("abcdefghijkl", 52f, new[] { "abcdefghij", "kl" })]
    [InlineData("one\ntwo\n\nfour", 1000f, new[] { "one", "two", "", "four" })]
    [InlineData("aaaa      bbbb", 40f, new[] { "aaaa", "bbbb" })]
    [InlineData("aaaaaaaaaa ", 50f, new[] { "aaaaaaaaaa" })]
    [InlineData("line\r\nnext", 1000f, new[] { "line", "next" })]
    [InlineData("", 50f, new string[0])]
    public void LinesBreakAtBreaksAndWrapAtTheWidth(string text, float width, string[] expected)
    {
        var layout = new TextLayout();
        layout.Update(text, true, Mono, 10f, width, 100f, TextAnchor.UpperLeft, TextWrap.Wrap, 1f);
        Assert.Equal(expected, layout.Lines.Select(l => layout.PlainText.Substring(l.Start, l.Length)));
    }

    [Fact]
    public void OverflowKeepsLongLinesWhole()
    {
        var layout = new TextLayout();
        layout.Update("aaaa bbbb cccc", true, Mono, 10f, 20f, 100f, TextAnchor.UpperLeft, TextWrap.Overflow, 1f);
        Assert.Single(layout.Lines);
        // Fourteen glyphs of 5 units make 70, though the box is 20 wide.
        Assert.Equal(70f, layout.Width);
    }

    /// <summary>
    /// The line is 30 x 10 in a box of 100 x 90, which leaves 70 across and 80 down: centring takes
    /// half of each, right and bottom take the whole.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperCenter, 35f, 0f)]
    [InlineData(TextAnchor.UpperRight, 70f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 35f, 40f)]
    [InlineData(TextAnchor.LowerRight, 70f, 80f)]
    public void AlignmentPlacesLinesInTheBox(TextAnchor alignment, float x, float y)
    {
        var layout = new TextLayout();
        layout.Update("abcdef", true, Mono, 10f, 100f, 90f, alignment, TextWrap.Wrap, 1f);
        Assert.Equal(x, layout.Lines[0].X);
        Assert.Equal(y, layout.Lines[0].Y);
    }

    [Fact]
    public void MarkupRunsSplitAcrossWrappedLines()
    {
        var layout = new TextLayout();
        layout.Update("aa <color=red>bb cc</color> dd", true, Mono, 10f, 37f, 100f, TextAnchor.UpperLeft, TextWrap.Wrap, 1f);
        var runs = layout.Runs.Select(r => (layout.PlainText.Substring(r.Start, r.Length), r.HasColor, r.X, r.Y)).ToList();
        // Seven glyphs fit in 37 units, so the line breaks between bb and cc, inside the red span.
        // That span gives one run on each line, and the space at the break belongs to neither.
        Assert.Equal(new[] { ("aa ", false, 0f, 0f), ("bb", true, 15f, 0f), ("cc", true, 0f, 10f), (" dd", false, 10f, 10f) }, runs);
    }

    [Fact]
    public void NewFontMetricsLayTheTextOutAgain()
    {
        using var f = new UiFixture();
        var font = new Font("Furore");
        var text = UiFactory.AddText(f.Root, "T", "abc", default, new(400, 50), fontSize: 20, font: font);
        // Reading the width here makes sure a layout with the old metrics exists before they are
        // replaced.
        float before = text.Layout.Width;
        font.SetMetrics(new FontMetrics(1.2f, new Dictionary<int, float>(), 1f));
        // With an advance of one em, three glyphs at size 20 take 60. No frame runs in between, so
        // reading the layout must notice the new metrics.
        Assert.Equal(60f, text.Layout.Width);
        Assert.NotEqual(before, text.Layout.Width);
        Assert.Equal(60f, text.PreferredWidth);
    }
}
