/*
 * Checks how input from keys, pad, mouse and fingers becomes focus moves, clicks and drag events.
 * A test places controls through Menu or UiFactory, schedules input for frames counted from
 * f.Next, plays them with f.Run and compares what was recorded. Menu keeps the names of clicked
 * buttons, and PointerProbe the order and local positions of pointer events. The focus is read
 * from the event system after the frames have run, so the number of frames in each f.Run must
 * cover the scheduled input.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Engine.Tests.Ui;

public class EventSystemTests
{
    /// <summary>
    /// Three buttons in a column, 100 apart, for the focus to move through. They share one Clicks
    /// list, so it holds the order of clicks as well as their number. Creating the menu only names
    /// Top as the first control to focus; nothing is selected until input or a Select call does it.
    /// </summary>
    private sealed class Menu
    {
        public readonly List<string> Clicks = new();
        public readonly Button Top, Middle, Bottom;

        public Menu(UiFixture f)
        {
            Top = Add(f, "Top", 100);
            Middle = Add(f, "Middle", 0);
            Bottom = Add(f, "Bottom", -100);
            f.EventSystem.FirstSelected = Top.SceneObject;
        }

        public string? Focused(UiFixture f) => f.EventSystem.Selected?.Name;

        private Button Add(UiFixture f, string name, float y) =>
            UiFactory.AddButton(f.Root, name, name, new Vector2(0, y), new Vector2(200, 50), () => Clicks.Add(name));
    }

    /// <summary>Records pointer events with positions in its own rectangle's local coordinates.</summary>
    private sealed class PointerProbe : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Events = new();

        public void OnPointerDown(PointerEventData e) => Note("down", e);
        public void OnBeginDrag(PointerEventData e) => Note("begin", e);
        public void OnDrag(PointerEventData e) => Note("drag", e);
        public void OnEndDrag(PointerEventData e) => Note("end", e);
        public void OnPointerUp(PointerEventData e) => Note("up", e);
        public void OnPointerClick(PointerEventData e) => Note("click", e);

        /// <summary>
        /// Turns the screen position into the rectangle's own coordinates, which count from the
        /// centre of the images used here with y up. Rounding to whole units and the invariant
        /// culture keep the strings the same on every machine. The assertion needs a RectTransform
        /// on the probe's object.
        /// </summary>
        private void Note(string what, PointerEventData e)
        {
            Assert.True(GetComponent<RectTransform>()!.ScreenPointToLocal(e.Position, out var local));
            Events.Add(FormattableString.Invariant($"{what} {local.X:0},{local.Y:0}"));
        }
    }

    [Fact]
    public void ArrowsPadAndTabMoveTheFocusAndSubmitPressesTheFocusedButton()
    {
        using var f = new UiFixture();
        var menu = new Menu(f);
        var seen = new List<string?>();
        // Hands the script the number of the next frame and runs two, one for the press and one
        // for the release. Without the second frame the control would still be held when the next
        // step begins, and that step would not be a fresh press.
        void Step(Action<int> script)
        {
            script(f.Next);
            f.Run(2);
            seen.Add(menu.Focused(f));
        }

        Step(n => f.Script.HoldAt(n, KeyCode.DownArrow, 1)); // nothing focused yet: the first control
        Step(n => f.Script.HoldAt(n, KeyCode.DownArrow, 1));
        Step(n => f.Script.HoldAt(n, KeyCode.S, 1));
        Step(n => f.Script.HoldAt(n, KeyCode.DownArrow, 1)); // nothing below
        Step(n => f.Script.HoldAt(n, KeyCode.Tab, 1)); // Tab wraps
        // Shift goes down in the same frame as Tab and turns its direction round, so the focus
        // wraps from Top back to Bottom.
        Step(n => f.Script.PressAt(n, KeyCode.LeftShift).HoldAt(n, KeyCode.Tab, 1).ReleaseAt(n + 1, KeyCode.LeftShift));
        Step(n => f.Script.PadButtonAt(n, PadButton.DPadUp, true).PadButtonAt(n + 1, PadButton.DPadUp, false));
        // A stick pushed far enough counts as a direction key; positive LeftY is up. Setting it
        // back to 0 ends the push.
        Step(n => f.Script.PadAxisAt(n, PadAxis.LeftY, 0.9f).PadAxisAt(n + 1, PadAxis.LeftY, 0f));
        Assert.Equal(new[] { "Top", "Middle", "Bottom", "Bottom", "Top", "Bottom", "Middle", "Top" }, seen);
        // Moving the focus alone must not press anything.
        Assert.Empty(menu.Clicks);

        f.Script.TapAt(f.Next, KeyCode.Return).PadButtonAt(f.Next + 1, PadButton.South, true).PadButtonAt(f.Next + 2, PadButton.South, false);
        f.Run(3);
        // Enter and the pad's South button each press the focused Top once, in successive frames.
        Assert.Equal(new[] { "Top", "Top" }, menu.Clicks);
    }

    [Fact]
    public void AKeyPressedAndLetGoWithinOneFrameStillMovesTheFocusOnce()
    {
        using var f = new UiFixture();
        var menu = new Menu(f);
        menu.Top.Select();
        var seen = new List<string?>();
        // TapAt puts press and release into one frame, so the key is no longer down when the frame
        // is handled; the move has to come from the press itself. Several keys are tapped in the
        // same frame.
        void Tap(params KeyCode[] keys)
        {
            foreach (var key in keys)
            {
                f.Script.TapAt(f.Next, key);
            }
            f.Run(2);
            seen.Add(menu.Focused(f));
        }

        Tap(KeyCode.DownArrow);
        Tap(KeyCode.S);
        Tap(KeyCode.UpArrow);
        // Both ways at once go nowhere.
        Tap(KeyCode.UpArrow, KeyCode.DownArrow);
        // From Top: Down to Middle, S to Bottom, Up to Middle, and the opposing pair leaves it
        // there.
        Assert.Equal(new[] { "Middle", "Bottom", "Middle", "Middle" }, seen);
    }

    [Fact]
    public void ExplicitLinksOverrideTheLayoutAndPassOverControlsThatCannotTakeTheFocus()
    {
        using var f = new UiFixture();
        var menu = new Menu(f);
        // Down from the top skips the middle by link; a greyed-out middle passes Up and Right on along its own
        // links; a hidden target with no link onward, or links that lead back round, leave the focus where it is.
        var side = UiFactory.AddButton(f.Root, "Side", "Side", new Vector2(300, 100), new Vector2(100, 50));
        menu.Top.Navigation = new Navigation(NavigationMode.Explicit, Down: menu.Bottom, Right: menu.Middle);
        menu.Middle.Navigation = new Navigation(NavigationMode.Explicit, Up: menu.Top, Right: side);
        menu.Bottom.Navigation = new Navigation(NavigationMode.Explicit, Up: menu.Middle, Down: side);
        side.Navigation = new Navigation(NavigationMode.Explicit, Left: menu.Middle);
        var seen = new List<string?>();
        void Press(KeyCode key)
        {
            f.Script.HoldAt(f.Next, key, 1);
            f.Run(2);
            seen.Add(menu.Focused(f));
        }

        menu.Top.Select();
        // Goes straight to Bottom by the link, although Middle lies between them on screen.
        Press(KeyCode.DownArrow);
        menu.Middle.Interactable = false;
        // Bottom links up to Middle, which is greyed out, so its own Up link is followed to Top.
        Press(KeyCode.UpArrow);
        menu.Top.Select();
        // Right from Top reaches the greyed-out Middle, whose Right link leads on to Side.
        Press(KeyCode.RightArrow);
        side.SceneObject.SetActive(false);
        menu.Bottom.Select();
        // Side is hidden and has no Down link of its own, so the search ends and Bottom keeps the
        // focus.
        Press(KeyCode.DownArrow);
        menu.Middle.Interactable = true;
        menu.Middle.Navigation = new Navigation(NavigationMode.Explicit, Up: menu.Top, Down: menu.Bottom);
        menu.Top.Interactable = false;
        menu.Top.Navigation = new Navigation(NavigationMode.Explicit, Up: menu.Middle, Down: menu.Bottom);
        menu.Middle.Select();
        // Middle links up to Top, which is greyed out and links up to Middle again. The search has
        // to stop at such a ring instead of following it for ever, and the focus stays on Middle.
        Press(KeyCode.UpArrow);
        Assert.Equal(new[] { "Bottom", "Top", "Side", "Bottom", "Middle" }, seen);
    }

    [Fact]
    public void AHeldDirectionRepeatsAfterADelayInRealTime()
    {
        using var f = new UiFixture(frameTime: 0.1f);
        var menu = new Menu(f);
        // Stops game time, so a repeat that counted scaled time would never come.
        f.H.Host.Clock.TimeScale = 0f;
        menu.Middle.Select();
        // Gives the second repeat a control to reach below Bottom.
        var extra = UiFactory.AddButton(f.Root, "Lowest", "Lowest", new Vector2(0, -200), new Vector2(200, 50));
        f.Script.PressAt(f.Next, KeyCode.UpArrow);
        var seen = new List<string?>();
        for (int i = 0; i < 3; i++)
        {
            f.Run(1);
            seen.Add(menu.Focused(f));
        }
        // The press moves the focus from Middle to Top at once; holding Up there has nowhere
        // further to go.
        Assert.Equal(new[] { "Top", "Top", "Top" }, seen);
        f.Script.ReleaseAt(f.Next, KeyCode.UpArrow).PressAt(f.Next + 1, KeyCode.DownArrow);
        // Up is let go in the first frame and Down pressed in the second, which moves to Middle
        // and starts a new delay at that frame.
        f.Run(2);
        Assert.Equal("Middle", menu.Focused(f));
        f.Run(4); // 0.4 s held: still waiting for the repeat
        Assert.Equal("Middle", menu.Focused(f));
        f.Run(1); // 0.5 s: first repeat
        Assert.Equal("Bottom", menu.Focused(f));
        f.Run(1); // then every 0.1 s
        Assert.Equal(extra.SceneObject.Name, menu.Focused(f));
    }

    [Fact]
    public void ClickingNeedsPressAndReleaseOverTheSameControl()
    {
        using var f = new UiFixture();
        var menu = new Menu(f);
        var top = UiFixture.CenterOf(menu.Top);
        var middle = UiFixture.CenterOf(menu.Middle);
        f.Script.ClickAt(f.Next, top);
        f.Run(1);
        Assert.Equal(new[] { "Top" }, menu.Clicks);
        Assert.Equal("Top", menu.Focused(f));

        // Pressed over Top but released over Middle: neither of them may count it as a click.
        f.Script.MouseAt(f.Next, top).PressAt(f.Next, KeyCode.Mouse0).MouseAt(f.Next + 1, middle).ReleaseAt(f.Next + 1, KeyCode.Mouse0);
        f.Run(2);
        Assert.Equal(new[] { "Top" }, menu.Clicks);

        // A touch clicks too; a click on nothing takes the focus away.
        f.Script.TouchAt(f.Next, 4, middle).EndTouchAt(f.Next + 1, 4).ClickAt(f.Next + 2, new Vector2(20, 20));
        f.Run(3);
        Assert.Equal(new[] { "Top", "Middle" }, menu.Clicks);
        Assert.Null(f.EventSystem.Selected);
    }

    /// <summary>
    /// Both ways of switching off must act alike: hiding the object that carries the event system,
    /// or disabling the component alone.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASwitchedOffEventSystemIgnoresAllInput(bool hideObject)
    {
        using var f = new UiFixture();
        var menu = new Menu(f);
        var probe = menu.Top.SceneObject.AddComponent(new PointerProbe());
        menu.Middle.Select();
        f.Run(1);
        if (hideObject)
        {
            f.EventSystem.SceneObject.SetActive(false);
        }
        else
        {
            f.EventSystem.Enabled = false;
        }
        var top = UiFixture.CenterOf(menu.Top);
        // One of each kind of input, spread over twelve frames: a click, a touch, an arrow, Enter,
        // Tab and a drag. The drag begins at f.Next + 7 and takes five frames, one for the press,
        // three for the moves and one for the release, so f.Run(12) plays it to the end.
        f.Script.ClickAt(f.Next, top).TouchAt(f.Next + 1, 1, top).EndTouchAt(f.Next + 2, 1)
            .HoldAt(f.Next + 3, KeyCode.UpArrow, 1).TapAt(f.Next + 5, KeyCode.Return).TapAt(f.Next + 6, KeyCode.Tab)
            .DragAt(f.Next + 7, top, top + new Vector2(50, 0), 3);
        f.Run(12);
        Assert.Empty(menu.Clicks);
        Assert.Empty(probe.Events);
        // The focus is kept while the system is off, not cleared, so Enter presses Middle as soon
        // as it is on again.
        Assert.Equal("Middle", menu.Focused(f));
        Assert.False(menu.Top.IsPointerInside);

        if (hideObject)
        {
            f.EventSystem.SceneObject.SetActive(true);
        }
        else
        {
            f.EventSystem.Enabled = true;
        }
        f.Script.TapAt(f.Next, KeyCode.Return).ClickAt(f.Next + 1, top);
        f.Run(2);
        Assert.Equal(new[] { "Middle", "Top" }, menu.Clicks);
    }

    [Fact]
    public void AHandlerThatSwitchesTheEventSystemOffStopsTheRestOfTheFrame()
    {
        using var f = new UiFixture();
        var menu = new Menu(f);
        menu.Top.OnClick.AddListener(() => f.EventSystem.SceneObject.SetActive(false));
        // Mouse and finger click two buttons in the same frame: only the first gets through.
        f.Script.ClickAt(f.Next, UiFixture.CenterOf(menu.Top)).TouchAt(f.Next, 1, UiFixture.CenterOf(menu.Bottom)).EndTouchAt(f.Next, 1);
        f.Run(1);
        // The mouse is handled before the finger. Its click on Top runs the listener, and the
        // check for a switched-off system must come again before the finger's click reaches
        // Bottom.
        Assert.Equal(new[] { "Top" }, menu.Clicks);
    }

    [Fact]
    public void TriggersHoldAFlagFromPressToReleaseForEachFinger()
    {
        using var f = new UiFixture();
        var held = new HashSet<string>();
        // Makes an on-screen button that keeps its name in held from the press until the release,
        // as game code would keep a flag.
        EventTrigger Pad(string name, float x)
        {
            var trigger = UiFactory.AddImage(f.Root, name, new Vector2(x, 0), new Vector2(100, 100), Color.White).SceneObject.AddComponent(new EventTrigger());
            trigger.PointerDown.AddListener(_ => held.Add(name));
            trigger.PointerUp.AddListener(_ => held.Remove(name));
            return trigger;
        }
        var shoot = Pad("Shoot", -200);
        var jump = Pad("Jump", 200);
        // Frame by frame: finger 1 presses Shoot, finger 2 presses Jump, finger 1 slides away to
        // (10, 10), finger 2 lifts, finger 1 lifts.
        f.Script.TouchAt(f.Next, 1, UiFixture.CenterOf(shoot)).TouchAt(f.Next + 1, 2, UiFixture.CenterOf(jump))
            .TouchAt(f.Next + 2, 1, new Vector2(10, 10)).EndTouchAt(f.Next + 3, 2).EndTouchAt(f.Next + 4, 1);
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            f.Run(1);
            // Sorted, because a HashSet promises no order.
            seen.Add(string.Join("+", held.Order()));
        }
        // A finger that slides off still holds its button until it lifts.
        Assert.Equal(new[] { "Shoot", "Jump+Shoot", "Jump+Shoot", "Shoot", "" }, seen);
    }

    [Fact]
    public void DragIsReportedInTheRectanglesLocalCoordinates()
    {
        using var f = new UiFixture();
        var image = UiFactory.AddImage(f.Root, "Stick", new Vector2(-200, 0), new Vector2(200, 200), Color.White);
        var probe = image.SceneObject.AddComponent(new PointerProbe());
        var center = UiFixture.CenterOf(image);
        Assert.Equal(new Vector2(200, 300), center);
        // Down at the centre, then right and up (screen y falls) in five steps, released outside.
        f.Script.DragAt(f.Next, center, center + new Vector2(150, -50), 5);
        f.Run(7);
        // Each of the five moves is (30, -10) on screen and so (30, 10) in local units. The first
        // is already far enough to start the drag, which gives begin and drag in the same frame.
        // Up comes before end, and no click follows a drag.
        Assert.Equal(
            new[] { "down 0,0", "begin 30,10", "drag 30,10", "drag 60,20", "drag 90,30", "drag 120,40", "drag 150,50", "up 150,50", "end 150,50" },
            probe.Events);
    }

    [Fact]
    public void ShortPointerMovesStayClicksAndFingersDragToo()
    {
        using var f = new UiFixture();
        var image = UiFactory.AddImage(f.Root, "Pad", Vector2.Zero, new Vector2(200, 200), Color.White);
        var probe = image.SceneObject.AddComponent(new PointerProbe());
        // A move of 5 pixels stays under the drag threshold, so the release still counts as a
        // click. The finger's 20 pixels further down exceed it and give a drag without a click.
        f.Script.DragAt(f.Next, new Vector2(400, 300), new Vector2(405, 300), 1);
        f.Run(3);
        Assert.Equal(new[] { "down 0,0", "up 5,0", "click 5,0" }, probe.Events);

        probe.Events.Clear();
        f.Script.TouchAt(f.Next, 2, new Vector2(400, 300)).TouchAt(f.Next + 1, 2, new Vector2(400, 280)).EndTouchAt(f.Next + 2, 2);
        f.Run(3);
        Assert.Equal(new[] { "down 0,0", "begin 0,20", "drag 0,20", "up 0,20", "end 0,20" }, probe.Events);
    }
}
