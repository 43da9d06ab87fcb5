/*
 * Checks what a frame puts into the interface draw list: the order of canvases and elements,
 * clipping, text scale and immediate labels. Most tests build elements under UiFixture's canvas,
 * run a frame and read the items, whose order is the order of drawing. One test loads two
 * registered scenes in turn to see that the interface is replaced. Pointer hits are checked
 * against the same clipping as drawing.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Engine.Tests.Ui;

public class UiDrawListTests
{
    /// <summary>
    /// Calls Gui.Label from both callbacks, so the test can tell that the call in OnFrame leaves
    /// nothing in the draw list.
    /// </summary>
    private sealed class FrameRateLabel : Component
    {
        public GuiStyle Style = new() { Alignment = TextAnchor.UpperRight, TextColor = Color.FromBytes(255, 255, 255, 200) };

        protected internal override void OnFrame() => Gui.Label(new UiRect(0, 0, 100, 10), "ignored outside the GUI pass");

        protected internal override void OnGui()
        {
            int w = Host.Display.Width, h = Host.Display.Height;
            // Integer arithmetic on the window's height: at 600 this is 1200 / 120 = 10.
            Style.FontSize = 2 * h / 120;
            Gui.Label(new UiRect(0, 0, w, 2 * h / 100), "60 fps\n(16.7 ms)", Style);
        }
    }

    /// <summary>
    /// The red channel serves as an identity: 1 to 4 mark the elements expected, in order, and 7 to
    /// 9 those that must not appear.
    /// </summary>
    [Fact]
    public void CanvasesDrawBySortingOrderParentsBeforeChildrenAndHiddenOnesNot()
    {
        using var f = new UiFixture();
        var back = UiFactory.CreateCanvas("Back", new Vector2(800, 600), sortingOrder: -5);
        UiFactory.AddImage(back.SceneObject, "B", Vector2.Zero, new Vector2(10, 10), Color.FromBytes(1, 0, 0));
        f.H.Host.Add(back.SceneObject);
        var panel = UiFactory.AddPanel(f.Root, "Panel", Color.FromBytes(2, 0, 0));
        UiFactory.AddImage(panel.SceneObject, "P1", Vector2.Zero, new Vector2(10, 10), Color.FromBytes(3, 0, 0));
        var hidden = UiFactory.AddImage(panel.SceneObject, "Hidden", Vector2.Zero, new Vector2(10, 10), Color.FromBytes(9, 0, 0));
        hidden.SceneObject.SetActive(false);
        var off = UiFactory.AddImage(panel.SceneObject, "Off", Vector2.Zero, new Vector2(10, 10), Color.FromBytes(8, 0, 0));
        off.Enabled = false;
        // An alpha of 0 leaves the image active and enabled, yet it must add no item.
        UiFactory.AddImage(panel.SceneObject, "Clear", Vector2.Zero, new Vector2(10, 10), Color.FromBytes(7, 0, 0, 0));
        var sprite = new Sprite("HP", 16, 8);
        UiFactory.AddImage(f.Root, "P2", Vector2.Zero, new Vector2(10, 10), Color.FromBytes(4, 0, 0), sprite);
        f.Run(1);

        var items = f.H.Host.Ui.DrawList.Items.ToArray();
        // The canvas of order -5 comes first, then the panel, its child, and the panel's later
        // sibling.
        Assert.Equal(new[] { 1, 2, 3, 4 }, items.Select(i => (int)MathF.Round(i.Color.R * 255)));
        Assert.Equal(UiDrawKind.Image, items[3].Kind);
        Assert.Same(sprite, items[3].Sprite);
        Assert.Equal(new UiRect(0, 0, 800, 600), items[1].Rect);

        back.Enabled = false;
        f.Run(1);
        // Disabling the Canvas component takes its image away while its object stays active, which
        // leaves three of the four items.
        Assert.Equal(3, f.H.Host.Ui.DrawList.Count);
    }

    [Fact]
    public void EachSceneLoadBuildsItsOwnInterfaceAndTheOldOneIsGone()
    {
        using var h = new HeadlessHost();
        var clicks = new List<string>();
        foreach (var name in new[] { "MainMenu", "Level" })
        {
            // Each pass of foreach has its own name variable, so each scene's builder and click
            // handler keep the name they were made with.
            h.Host.RegisterScene(name, host =>
            {
                var canvas = UiFactory.CreateCanvas("Canvas", new Vector2(1280, 720));
                UiFactory.AddEventSystem(canvas.SceneObject);
                UiFactory.AddButton(canvas.SceneObject, "Go", name, Vector2.Zero, new Vector2(200, 50), () => clicks.Add(name));
                host.Add(canvas.SceneObject);
            });
        }
        h.Load("MainMenu");
        h.RunFrames(1);
        var first = h.Host.Ui.EventSystem;
        h.Host.LoadScene("Level");
        // The click falls on the second of the two frames run, one frame after the new scene is
        // asked for. Both scenes place their button in the same spot, so a leftover one could show
        // up in the clicks.
        h.Script.ClickAt(h.Frame + 2, new Vector2(640, 360));
        h.RunFrames(2);
        Assert.NotSame(first, h.Host.Ui.EventSystem);
        Assert.Equal(new[] { "Level" }, clicks);
        Assert.Equal(new[] { "Level" }, h.Host.Ui.DrawList.Items.ToArray().Where(i => i.Kind == UiDrawKind.Text).Select(i => i.Span.ToString()));
    }

    [Fact]
    public void MasksClipWhatLiesBelowThem()
    {
        using var f = new UiFixture();
        var window = UiFactory.AddRect(f.Root, "Window", Vector2.Zero, new Vector2(100, 100));
        window.SceneObject.AddComponent(new RectMask());
        UiFactory.AddImage(window.SceneObject, "Inside", new Vector2(40, 0), new Vector2(40, 40), Color.White);
        UiFactory.AddImage(window.SceneObject, "Outside", new Vector2(200, 0), new Vector2(40, 40), Color.White);
        f.Run(1);
        // The window spans 350 to 450 across. The first image spans 420 to 460 and is cut by the
        // mask; the second starts at 580, wholly outside, and adds no item.
        var item = Assert.Single(f.H.Host.Ui.DrawList.Items.ToArray());
        Assert.True(item.Clipped);
        Assert.Equal(new UiRect(350, 250, 100, 100), item.ClipRect);
        // Pointers are clipped too: the part outside the window is not hit.
        Assert.NotNull(f.H.Host.Ui.Raycast(new Vector2(445, 300)));
        Assert.Null(f.H.Host.Ui.Raycast(new Vector2(455, 300)));
    }

    [Fact]
    public void ImmediateLabelsDrawOverTheCanvasesOnlyFromOnGui()
    {
        using var f = new UiFixture(1200, 600);
        UiFactory.AddPanel(f.Root, "Back", Color.Black);
        f.Root.AddComponent(new FrameRateLabel());
        f.Run(1);
        var items = f.H.Host.Ui.DrawList.Items.ToArray();
        // The panel has no sprite and is a plain rectangle; it must come before the labels, which
        // lie over the canvases.
        Assert.Equal(UiDrawKind.Rect, items[0].Kind);
        var lines = items.Skip(1).ToArray();
        // The line break splits one label into two items, and the text given in OnFrame is absent.
        Assert.Equal(new[] { "60 fps", "(16.7 ms)" }, lines.Select(i => i.Span.ToString()));
        Assert.All(lines, l => Assert.Equal(10f, l.FontSize));
        Assert.All(lines, l => Assert.Equal(1200f, l.Rect.XMax, 2));
        Assert.True(lines[1].Rect.Y > lines[0].Rect.Y);
        Assert.Equal(200 / 255f, lines[0].Color.A, 3);
    }

    [Fact]
    public void TextScalesWithTheCanvas()
    {
        using var f = new UiFixture(1600, 1200);
        var text = UiFactory.AddText(f.Root, "Points", "001234", Vector2.Zero, new Vector2(200, 40), fontSize: 20);
        f.Run(1);
        var run = Assert.Single(f.H.Host.Ui.DrawList.Items.ToArray());
        Assert.Equal(40f, run.FontSize);
        // Layout widths stay in canvas units while draw items are in pixels, so the two differ by
        // the canvas scale of 2.
        Assert.Equal(text.Layout.Width * 2f, run.Rect.Width, 3);
        Assert.Same(f.H.Host.Ui.DefaultFont, run.Font);
    }
}
