/*
 * Drives the slider, drop-down, toggle and button through scripted mouse and key input, and checks
 * their values, notifications and drawn output. A test builds controls under the fixture's root,
 * schedules input from f.Next, the next frame to run, and then calls f.Run to play those frames.
 * Layout positions count from the screen centre at (400, 300) with y up, while pointer positions
 * have y down, so a control at y = 100 is clicked at y = 200. Lists filled by listeners show which
 * changes are announced and how often.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Engine.Tests.Ui;

public class ControlTests
{
    [Fact]
    public void SliderFollowsPressDragAndArrows()
    {
        using var f = new UiFixture();
        var slider = UiFactory.AddSlider(f.Root, "Volume", Vector2.Zero, new Vector2(400, 20), min: -80f, max: 0f, value: -80f);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        f.Run(1);
        // The track runs from x 200 to 600 on screen; no drag threshold for sliders.
        f.Script.MouseAt(f.Next, new Vector2(300, 300)).PressAt(f.Next, KeyCode.Mouse0)
            .MouseAt(f.Next + 1, new Vector2(302, 300)).MouseAt(f.Next + 2, new Vector2(700, 300)).ReleaseAt(f.Next + 3, KeyCode.Mouse0);
        f.Run(4);
        // The value is min plus the pointer's share of the track: x = 300 gives (300 - 200) / 400
        // = 0.25, so -80 + 0.25 * 80 = -60. Two pixels more give -59.6, and x = 700 is held at the
        // maximum. The release adds no notification.
        Assert.Equal(new[] { -60f, -59.6f, 0f }, values.Select(v => MathF.Round(v, 2)));
        Assert.True(slider.IsSelected);

        f.Script.HoldAt(f.Next, KeyCode.LeftArrow, 1).HoldAt(f.Next + 2, KeyCode.LeftArrow, 1).HoldAt(f.Next + 4, KeyCode.UpArrow, 1);
        f.Run(6);
        // From 0, the two Left presses take off 8 each, a tenth of the range of 80; Up leaves a
        // horizontal slider's value alone. At -16 the fill and handle stand at 64 / 80 = 0.8.
        Assert.Equal(-16f, slider.Value, 3);
        Assert.Equal(0.8f, slider.FillRect!.AnchorMax.X, 3);
        Assert.Equal(0.8f, slider.HandleRect!.AnchorMin.X, 3);

        slider.WholeNumbers = true;
        slider.Value = -12.6f;
        // Whole numbers round to the nearest, and a value beyond the range is clamped to its end.
        Assert.Equal(-13f, slider.Value);
        slider.Value = 50f;
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void DropdownOptionsAreRebuiltAndPickedWithThePointer()
    {
        using var f = new UiFixture();
        var dropdown = UiFactory.AddDropdown(f.Root, "Resolution", new Vector2(0, 100), new Vector2(200, 30), new[] { "old" });
        var picked = new List<int>();
        dropdown.OnValueChanged.AddListener(picked.Add);
        // Something drawn after the drop-down that the open list must cover.
        var later = UiFactory.AddImage(f.Root, "Later", new Vector2(0, 40), new Vector2(300, 60), Color.Red);
        f.Run(1);

        dropdown.ClearOptions();
        dropdown.AddOptions(new[] { "800 x 600", "1280 x 720", "1920 x 1080" });
        dropdown.Value = 2;
        Assert.Equal("1920 x 1080", dropdown.CaptionText!.Value);
        // A single entry means that clearing and refilling the options told the listener nothing;
        // only setting Value did.
        Assert.Equal(new[] { 2 }, picked);

        // The control spans y 185..215 on screen; entries are 30 high below it.
        f.Script.ClickAt(f.Next, new Vector2(400, 200));
        f.Run(1);
        Assert.True(dropdown.IsExpanded);
        var items = f.H.Host.Ui.DrawList.Items.ToArray();
        // The two elements are compared by their place in the draw list, where a later item covers
        // an earlier one. The red image is found by its colour, so nothing else in the scene may
        // be red.
        int laterAt = Array.FindIndex(items, i => i.Kind == UiDrawKind.Rect && i.Color == Color.Red);
        int entryAt = Array.FindIndex(items, i => i.Kind == UiDrawKind.Text && i.Span.ToString() == "1280 x 720");
        Assert.True(entryAt > laterAt, "the open list draws over later elements");

        // The list begins at y = 215, so 30 + 15 further down is the middle of the second entry,
        // index 1.
        f.Script.ClickAt(f.Next, new Vector2(400, 215 + 30 + 15));
        f.Run(1);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
        Assert.Equal(new[] { 2, 1 }, picked);
        Assert.Equal("1280 x 720", dropdown.CaptionText.Value);

        // A click elsewhere closes the list and clicks nothing else.
        var clicked = false;
        var below = UiFactory.AddButton(f.Root, "Below", "Below", new Vector2(0, -200), new Vector2(200, 40), () => clicked = true);
        // The first click opens the list again and the second, a frame later, lands on the button
        // while the list is open.
        f.Script.ClickAt(f.Next, new Vector2(400, 200)).ClickAt(f.Next + 1, UiFixture.CenterOf(below));
        f.Run(2);
        Assert.False(dropdown.IsExpanded);
        Assert.False(clicked);
        Assert.Equal(new[] { 2, 1 }, picked);
        Assert.Equal(later.Color, Color.Red);
    }

    [Fact]
    public void DropdownIsDrivenByTheKeyboard()
    {
        using var f = new UiFixture();
        var dropdown = UiFactory.AddDropdown(f.Root, "Quality", Vector2.Zero, new Vector2(200, 30), new[] { "Low", "Medium", "High" });
        // Stands below the drop-down so that focus leaking out of the open list would have
        // somewhere to go.
        var other = UiFactory.AddButton(f.Root, "Apply", "Apply", new Vector2(0, -150), new Vector2(200, 30));
        dropdown.SetValueWithoutNotify(0);
        f.Run(1);
        dropdown.Select();

        f.Script.TapAt(f.Next, KeyCode.Return);
        f.Run(1);
        Assert.True(dropdown.IsExpanded);
        // The list opens with the focus on the entry of the current value, which was set to 0
        // above.
        Assert.Equal("Item 0", f.EventSystem.Selected!.Name);

        // Down moves inside the list only (the button below is not reached), Enter picks.
        f.Script.HoldAt(f.Next, KeyCode.DownArrow, 1).HoldAt(f.Next + 2, KeyCode.DownArrow, 1).HoldAt(f.Next + 4, KeyCode.DownArrow, 1)
            .TapAt(f.Next + 6, KeyCode.Return);
        f.Run(7);
        Assert.False(dropdown.IsExpanded);
        // Three Down presses from entry 0 end on entry 2, since the last has nowhere to go. Enter
        // then picks it and hands the focus back to the drop-down.
        Assert.Equal(2, dropdown.Value);
        Assert.Same(dropdown.SceneObject, f.EventSystem.Selected);

        // Escape closes without a change.
        f.Script.TapAt(f.Next, KeyCode.Return).HoldAt(f.Next + 1, KeyCode.UpArrow, 1).TapAt(f.Next + 3, KeyCode.Escape);
        f.Run(4);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.NotSame(other.SceneObject, f.EventSystem.Selected);
    }

    [Fact]
    public void LongListsShowSomeEntriesAndScrollTheFocusedOneIntoView()
    {
        using var f = new UiFixture();
        var options = Enumerable.Range(0, 20).Select(i => $"Entry {i}").ToList();
        var dropdown = UiFactory.AddDropdown(f.Root, "Long", new Vector2(0, 250), new Vector2(200, 20), options);
        dropdown.MaxVisibleItems = 5;
        f.Run(1);
        dropdown.Select();
        f.Script.TapAt(f.Next, KeyCode.Return);
        f.Run(1);
        // Lists the visible entries by number: it keeps the clipped texts, which the entries in
        // the list are, and cuts off the six characters of "Entry ".
        string Shown() => string.Join(",", f.H.Host.Ui.DrawList.Items.ToArray()
            .Where(i => i.Kind == UiDrawKind.Text && i.Clipped).Select(i => i.Span.ToString()[6..]));
        Assert.Equal("0,1,2,3,4", Shown());
        for (int i = 0; i < 6; i++)
        {
            f.Script.HoldAt(f.Next, KeyCode.DownArrow, 1);
            f.Run(2);
        }
        Assert.Equal("Item 6", f.EventSystem.Selected!.Name);
        // The list scrolls only as far as needed, so entry 6 comes in as the last of the five.
        Assert.Equal("2,3,4,5,6", Shown());
        // The pointer has to be over the open list for the wheel to reach it. Three notches down
        // move the window by three entries, from 2..6 to 5..9.
        f.Script.MouseAt(f.Next, new Vector2(400, 80)).ScrollAt(f.Next, new Vector2(0, -3));
        f.Run(1);
        Assert.Equal("5,6,7,8,9", Shown());
    }

    [Fact]
    public void ToggleFlipsOnClickAndSubmitAndShowsItsCheckMark()
    {
        using var f = new UiFixture();
        var toggle = UiFactory.AddToggle(f.Root, "VSync", "Vertical sync", Vector2.Zero, new Vector2(200, 30));
        var states = new List<bool>();
        toggle.OnValueChanged.AddListener(states.Add);
        f.Run(1);
        Assert.False(toggle.Graphic!.Enabled);
        // The click also gives the toggle the focus, which is why Enter flips it back in the next
        // frame.
        f.Script.ClickAt(f.Next, UiFixture.CenterOf(toggle)).TapAt(f.Next + 1, KeyCode.Return);
        f.Run(1);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Graphic.Enabled);
        f.Run(1);
        Assert.Equal(new[] { true, false }, states);
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(2, states.Count);
    }

    [Fact]
    public void ButtonTintShowsHoverAndASwitchedOffButtonIgnoresClicks()
    {
        using var f = new UiFixture();
        int clicks = 0;
        var button = UiFactory.AddButton(f.Root, "Go", "Go", Vector2.Zero, new Vector2(200, 50), () => clicks++);
        // Without a fade the tint is complete in the first frame, so one run is enough before the
        // colour is read.
        button.Colors = ColorBlock.Default with { Highlighted = new Color(0.5f, 0.5f, 0.5f), FadeDuration = 0f };
        var image = (Image)button.TargetGraphic!;
        image.Color = new Color(1f, 0f, 0f);
        f.Script.MouseAt(f.Next, new Vector2(400, 300));
        f.Run(1);
        // The tint multiplies the image's own colour: (1, 0, 0) times (0.5, 0.5, 0.5) gives (0.5,
        // 0, 0).
        Assert.Equal(new Color(0.5f, 0f, 0f), DrawnColor(f, image));

        button.Interactable = false;
        f.Script.ClickAt(f.Next, new Vector2(400, 300)).TapAt(f.Next + 1, KeyCode.Return);
        f.Run(2);
        Assert.Equal(0, clicks);
        Assert.Equal(0.5f, DrawnColor(f, image).A, 3);
        Assert.Null(f.EventSystem.Selected);
    }

    /// <summary>
    /// Finds the image's entry in the draw list by its exact screen rectangle. First throws when
    /// nothing matches, and another rectangle of the same place and size drawn earlier would be
    /// taken instead, so keep such overlaps out of the scene. Run a frame after a change before
    /// reading.
    /// </summary>
    private static Color DrawnColor(UiFixture f, Image image)
    {
        var rect = image.RectTransform.ScreenRect;
        return f.H.Host.Ui.DrawList.Items.ToArray().First(i => i.Kind == UiDrawKind.Rect && i.Rect == rect).Color;
    }
}
