/*
 * Builds a crowded canvas with UiFactory, adds it to a headless host and meters 1,000 frames while
 * the mouse position changes before each one. The draw item count is read after the last frame.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Bench;

/// <summary>A busy HUD and menu (texts with mark-up, images, buttons, a slider) under a moving mouse, 1,000 headless frames.</summary>
public static class UiBenchmark
{
    public static void Run()
    {
        using var h = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720 });
        var canvas = UiFactory.CreateCanvas("UILevel", new Vector2(1280, 720));
        UiFactory.AddEventSystem(canvas.SceneObject);
        var hud = UiFactory.AddPanel(canvas.SceneObject, "PanelHudOne").SceneObject;
        for (int i = 0; i < 60; i++)
        {
            // Ten columns and six rows by integer division: item 23 is in column 3, row 2, at
            // (-240, 180).
            var pos = new Vector2(-600 + i % 10 * 120, 300 - i / 10 * 60);
            UiFactory.AddImage(hud, "Image" + i, pos, new Vector2(100, 40), new Color(0.2f, 0.2f, 0.2f, 0.8f));
            UiFactory.AddText(hud, "Text" + i, $"Label {i} <color=green>{i * 37}</color> points", pos, new Vector2(100, 40), fontSize: 12);
        }
        for (int i = 0; i < 10; i++)
        {
            UiFactory.AddButton(canvas.SceneObject, "Button" + i, "Button " + i, new Vector2(-500 + i * 110, -250), new Vector2(100, 40));
        }
        UiFactory.AddSlider(canvas.SceneObject, "SliderMPS", new Vector2(0, -320), new Vector2(400, 20), 0, 100, 50);
        h.Host.Add(canvas.SceneObject);
        var input = h.Host.Input;
        // Moves the mouse 7 pixels a frame and wraps at 1,100: frame 157 is at X 1199, frame 158
        // at 106. The fixed Y of 610 is the button row, 250 below the middle of a 720-pixel
        // screen.
        int frame = 0;
        var (mean, p99, bytes) = FrameMeter.Measure(1000, () =>
        {
            // Sweep the mouse across the button row so hover changes often.
            input.MousePosition = new Vector2(100 + frame++ * 7 % 1100, 610);
            h.Host.RunFrame(h.FrameTime);
        });
        Benchmarks.Print("ui.frame_ms", mean, "ms");
        Benchmarks.Print("ui.frame_p99_ms", p99, "ms");
        Benchmarks.Print("ui.alloc_bytes_per_frame", bytes, "B");
        Benchmarks.Print("ui.draw_items", h.Host.Ui.DrawList.Count, "items");
    }
}
