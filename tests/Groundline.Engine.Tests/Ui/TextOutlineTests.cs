/*
 * Checks the width and opacity of the rim drawn round text, for canvas text and for immediate
 * labels. Each test builds a headless host, runs one frame and reads the single text item from the
 * draw list. The expected widths fit the font size divided by 14 with a floor of 1, in canvas
 * units.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Engine.Tests.Ui;

public class TextOutlineTests
{
    /// <summary>
    /// Draws one label in the GUI pass; size 28 leads to a rim of 28 / 14 = 2.
    /// </summary>
    private sealed class Label : Component
    {
        public GuiStyle Style = new() { FontSize = 28 };

        protected internal override void OnGui() => Gui.Label(new UiRect(0, 0, 300, 40), "label", Style);
    }

    /// <summary>
    /// A null outline means the width comes from the font: 42 gives 3, and 7 would give 0.5 but is
    /// held at 1. A set value is used as it is, and 0 turns the rim off.
    /// </summary>
    [Theory]
    [InlineData(14, null, 1f)]
    [InlineData(42, null, 3f)]
    [InlineData(7, null, 1f)]
    [InlineData(42, 0f, 0f)]
    [InlineData(20, 2.5f, 2.5f)]
    public void EveryTextHasARimSizedByItsFontUnlessToldOtherwise(int fontSize, float? outline, float expected)
    {
        // A canvas of the screen's size: one canvas unit is one pixel, so the widths are as set.
        using var h = new HeadlessHost(new HeadlessOptions { Width = 800, Height = 600 });
        var canvas = UiFactory.CreateCanvas("Canvas", new Vector2(800, 600), match: 1f);
        var text = UiFactory.AddText(canvas.SceneObject, "T", "over the stars", Vector2.Zero, new Vector2(400, 80), fontSize);
        text.Outline = outline;
        h.Host.Add(canvas.SceneObject);
        h.RunFrames(1);
        // Single also demands that the rim travels with its text as one item and not as further
        // text items.
        var item = h.Host.Ui.DrawList.Items.ToArray().Single(i => i.Kind == UiDrawKind.Text);
        Assert.Equal(expected, item.Outline, 3);
        Assert.Equal(Text.DefaultOutlineColor.A, item.OutlineColor.A, 3);
    }

    [Fact]
    public void TheRimScalesWithTheCanvasAndFadesWithTheText()
    {
        using var h = new HeadlessHost(new HeadlessOptions { Width = 1600, Height = 1200 });
        var canvas = UiFactory.CreateCanvas("Canvas", new Vector2(800, 600), match: 1f);
        var text = UiFactory.AddText(canvas.SceneObject, "T", "fading", Vector2.Zero, new Vector2(400, 80), 28);
        text.Color = text.Color with { A = 0.5f };
        h.Host.Add(canvas.SceneObject);
        h.RunFrames(1);
        var item = h.Host.Ui.DrawList.Items.ToArray().Single(i => i.Kind == UiDrawKind.Text);
        // The window is twice the reference height, so the rim of 2 units becomes 4 pixels.
        Assert.Equal(4f, item.Outline, 3);
        // The rim's own alpha is multiplied by the text's; otherwise a dark outline would stay
        // behind as the text fades.
        Assert.Equal(Text.DefaultOutlineColor.A * 0.5f, item.OutlineColor.A, 3);
    }

    [Fact]
    public void ImmediateLabelsGetTheRimToo()
    {
        using var h = new HeadlessHost(new HeadlessOptions { Width = 800, Height = 600 });
        var obj = new SceneObject("L");
        obj.AddComponent<Label>();
        h.Host.Add(obj);
        h.RunFrames(1);
        var item = h.Host.Ui.DrawList.Items.ToArray().Single(i => i.Kind == UiDrawKind.Text);
        Assert.Equal(2f, item.Outline, 3);
    }
}
