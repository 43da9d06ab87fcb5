/*
 * Turns one frame of input into calls on scene objects' handler interfaces. Process runs the
 * mouse, then the touches, then keyboard and pad navigation, so keys act on whatever focus the
 * pointers left behind. Each pointer keeps a PointerState that carries its hovered chain, press,
 * drag and click data from frame to frame, and goes through UpdateHover, Press, Drag and Release.
 * Handlers may hide this system or cause it to be replaced, so the pointer steps end in CheckLive,
 * and a false result travels back up to Process, which abandons the frame. Navigation works on
 * Selected and tests Live itself after its dispatches.
 */
using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// The object that dispatches input to the user interface. It holds the keyboard and pad focus
/// (<see cref="Selected"/>), moves it with the arrows, the pad and the "Horizontal"/"Vertical" axes (Tab and
/// Shift+Tab go through the controls in order), presses the focused control with "Submit" (Enter, the pad's
/// south button), and routes the mouse and every touch: enter and exit, down, drag, up, click and wheel,
/// to the topmost graphic's object or its nearest parent that handles the event.
/// <para>
/// Only the current event system (the first shown and switched-on one) works. Hidden or switched off it does
/// nothing at all, not even send exits, and forgets the presses under way; its focus stays for when it is
/// back. A handler that switches it off stops the rest of that frame's dispatch.
/// </para>
/// </summary>
public sealed class EventSystem : Component
{
    /// <summary>
    /// Seconds within which a further click on the same handler raises ClickCount instead of
    /// starting again at 1.
    /// </summary>
    private const float ClickInterval = 0.3f;

    /// <summary>
    /// Keyed by finger id. An entry lives from the frame a finger is first seen until it is
    /// released, missing from the input or found without a press.
    /// </summary>
    private readonly Dictionary<int, PointerState> touches = new();
    /// <summary>
    /// Scratch list of finger ids to drop, filled and used only at the end of ProcessTouches.
    /// </summary>
    private readonly List<int> finished = new();
    /// <summary>
    /// Scratch for UpdateHover, shared by all pointers. Its contents are copied into the pointer's
    /// own list, so no PointerState keeps a reference to it.
    /// </summary>
    private readonly List<SceneObject> hoverScratch = new();
    /// <summary>
    /// Null until the first ProcessMouse, then kept for good; a reset clears its state but not the
    /// object or its last position.
    /// </summary>
    private PointerState? mouse;
    /// <summary>
    /// The direction acted on last, or None once the input is released; together with nextMoveTime
    /// it decides when a held direction repeats.
    /// </summary>
    private MoveDirection lastMove;
    private double nextMoveTime;

    /// <summary>The control that gets the focus when navigation starts with none.</summary>
    public SceneObject? FirstSelected { get; set; }

    /// <summary>The object that has the keyboard and pad focus.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>
    /// Axis and button names looked up in InputState each time navigation is processed, so a change
    /// takes effect on the next frame.
    /// </summary>
    public string HorizontalAxis { get; set; } = "Horizontal";
    public string VerticalAxis { get; set; } = "Vertical";
    public string SubmitButton { get; set; } = "Submit";
    public string CancelButton { get; set; } = "Cancel";

    /// <summary>Real seconds a held direction waits before repeating, and between repeats.</summary>
    public float RepeatDelay { get; set; } = 0.5f;

    /// <summary>
    /// Seconds between repeats once the first has happened. It is an interval, so a larger value
    /// repeats more slowly: 0.1 gives at most ten moves a second.
    /// </summary>
    public float RepeatRate { get; set; } = 0.1f;

    /// <summary>Pixels a pressed pointer moves before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Whether keys and pad move the focus and submit; pointers work either way.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>True when the mouse is over a graphic that takes pointers.</summary>
    public bool IsPointerOverUi => mouse?.Data.Hit != null;

    /// <summary>
    /// Both halves can change inside any handler, so this is evaluated afresh after dispatches
    /// instead of being cached for the frame.
    /// </summary>
    private bool Live => IsActiveAndEnabled && ReferenceEquals(Host.Ui.EventSystem, this);

    /// <summary>Gives the focus to the object (null: to nothing); the old one hears of the loss first.</summary>
    public void SetSelected(SceneObject? obj)
    {
        // Selecting the focused object again is silent, so its handlers don't see a loss and a
        // gain that never happened.
        if (ReferenceEquals(Selected, obj))
        {
            return;
        }
        var old = Selected;
        // Stored before either handler runs, so code in OnDeselect that reads Selected already
        // finds the new object.
        Selected = obj;
        UiEvents.Execute<IDeselectHandler, int>(old, 0, static (h, _) => h.OnDeselect());
        UiEvents.Execute<ISelectHandler, int>(obj, 0, static (h, _) => h.OnSelect());
    }

    protected internal override void OnCreate() => Host.Ui.Register(this);

    /// <summary>
    /// Tolerates an object without a host, in which case there is nothing to unregister from.
    /// </summary>
    internal override void OnRemovedFromScene() => SceneObject.Host?.Ui.Unregister(this);

    /// <summary>Drops every pointer without a word, as when this system stops being the working one.</summary>
    internal void ResetPointers()
    {
        // The mouse state object stays and only loses its hover and press, so a button still held
        // afterwards does nothing until it is pressed again. Touch states are thrown away whole.
        ForgetPointer(mouse);
        foreach (var p in touches.Values)
        {
            ForgetPointer(p);
        }
        touches.Clear();
        // Makes a direction that is still held count as new, so it moves the focus at once when
        // navigation resumes.
        lastMove = MoveDirection.None;
    }

    internal void Process(InputState input, double now)
    {
        // False means a handler left this system no longer live and the pointers have already been
        // reset, so nothing more may be dispatched this frame.
        if (!ProcessMouse(input, now) || !ProcessTouches(input, now))
        {
            return;
        }
        if (SendNavigationEvents)
        {
            ProcessNavigation(input, now);
        }
    }

    // ---- pointers -----------------------------------------------------------------------------------

    private bool ProcessMouse(InputState input, double now)
    {
        bool first = mouse == null;
        mouse ??= new PointerState(new PointerEventData(this, -1, isTouch: false));
        var d = mouse.Data;
        var position = input.MousePosition;
        // The first reading has no earlier position to compare with; without this case the pointer
        // would seem to jump from its initial position.
        d.Delta = first ? Vector2.Zero : position - d.Position;
        d.Position = position;
        var hit = Host.Ui.Raycast(position);
        d.Hit = hit;
        // Hover comes before the buttons, so an object hears that the pointer entered before it
        // hears a press.
        if (!UpdateHover(mouse, hit))
        {
            return false;
        }
        bool down = input.GetKeyDown(KeyCode.Mouse0);
        bool up = input.GetKeyUp(KeyCode.Mouse0);
        bool held = input.GetKey(KeyCode.Mouse0);
        if (down && up && held)
        {
            // Released and pressed again within the frame.
            if (!Release(mouse, hit, now) || !Press(mouse, hit))
            {
                return false;
            }
        }
        else
        {
            // A press and release within one frame, with the button now up, runs Press here and
            // Release below, so a quick click is not lost. On a frame without a new press, Drag
            // runs before Release, so the last movement reaches the drag target before the drag
            // ends.
            if (down && !Press(mouse, hit))
            {
                return false;
            }
            if (!down && mouse.Pressed && !Drag(mouse))
            {
                return false;
            }
            if (up && !Release(mouse, hit, now))
            {
                return false;
            }
        }
        var scroll = input.MouseScrollDelta;
        if (scroll != Vector2.Zero && hit != null)
        {
            // The event data is shared by all of the mouse's events, so the wheel amount is set
            // for this call only and zeroed after it.
            d.ScrollDelta = scroll;
            UiEvents.ExecuteUp<IScrollHandler, PointerEventData>(hit, d, static (h, e) => h.OnScroll(e));
            d.ScrollDelta = Vector2.Zero;
            if (!Live)
            {
                ResetPointers();
                return false;
            }
        }
        return true;
    }

    private bool ProcessTouches(InputState input, double now)
    {
        // Marks every known finger as missing; the loop below sets the mark again for those still
        // in the input, and the rest are dropped at the end.
        foreach (var p in touches.Values)
        {
            p.Seen = false;
        }
        var list = input.Touches;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            bool known = touches.TryGetValue(t.FingerId, out var p);
            bool began = input.TouchBeganThisFrame(t.FingerId);
            if (!known)
            {
                // A finger first seen in mid-touch, for example after a reset, has no press: it
                // goes through the loop without events and is removed below, each frame until it
                // lifts and touches again.
                p = new PointerState(new PointerEventData(this, t.FingerId, isTouch: true));
                touches[t.FingerId] = p;
            }
            p!.Seen = true;
            var d = p.Data;
            d.Delta = known ? t.Position - d.Position : Vector2.Zero;
            d.Position = t.Position;
            var hit = Host.Ui.Raycast(t.Position);
            d.Hit = hit;
            if (began && !p.Pressed)
            {
                if (!UpdateHover(p, hit) || !Press(p, hit))
                {
                    return false;
                }
            }
            else if (p.Pressed && t.IsDown && (!UpdateHover(p, hit) || !Drag(p)))
            {
                return false;
            }
            // Separate from the branches above, so a tap that began and ended in one frame gets
            // both press and release. A lifted finger is over nothing, so its hover is cleared as
            // well, unlike the mouse's.
            if (!t.IsDown && (!Release(p, hit, now) || !UpdateHover(p, null)))
            {
                return false;
            }
        }
        finished.Clear();
        foreach (var (id, p) in touches)
        {
            if (!p.Seen || !p.Pressed)
            {
                finished.Add(id);
            }
        }
        foreach (var id in finished)
        {
            touches.Remove(id);
        }
        return true;
    }

    private bool Press(PointerState p, SceneObject? hit)
    {
        var d = p.Data;
        // Everything left from the previous press is cleared before any handler runs, so the early
        // returns below can't leave an old target or click handler behind.
        d.PressPosition = d.Position;
        d.Delta = Vector2.Zero;
        d.Dragging = false;
        d.UseDragThreshold = true;
        d.EligibleForClick = true;
        d.PointerPress = null;
        d.PointerDrag = null;
        p.ClickHandler = null;
        p.Pressed = true;
        var ui = Host.Ui;
        // This also covers a press on the drop-down's own control. With the click ruled out, the
        // release doesn't reach Dropdown.OnPointerClick, which would open the list again straight
        // away.
        if (ui.OpenDropdown is { } open && !open.ListContains(hit))
        {
            // A press outside an open list only closes it.
            open.Hide();
            d.EligibleForClick = false;
            return CheckLive();
        }
        // Pressing anything but the focused control takes the focus away; a control then takes it itself.
        var selectTarget = UiEvents.FindHandler<ISelectHandler>(hit);
        // A press on empty space finds no handler, so it clears the focus. A press inside the
        // focused control leaves it alone, with no deselect and select pair.
        if (!ReferenceEquals(selectTarget, Selected))
        {
            SetSelected(null);
            if (!CheckLive())
            {
                return false;
            }
        }
        var pressed = UiEvents.ExecuteUp<IPointerDownHandler, PointerEventData>(hit, d, static (h, e) => h.OnPointerDown(e));
        if (!CheckLive())
        {
            return false;
        }
        p.ClickHandler = UiEvents.FindHandler<IPointerClickHandler>(hit);
        // The object that took the down event gets the matching up. If none did, the click handler
        // stands in, since Release needs a non-null PointerPress to allow a click.
        d.PointerPress = pressed ?? p.ClickHandler;
        d.PointerDrag = UiEvents.FindHandler<IDragHandler>(hit);
        if (d.PointerDrag != null)
        {
            UiEvents.Execute<IInitializePotentialDragHandler, PointerEventData>(d.PointerDrag, d, static (h, e) => h.OnInitializePotentialDrag(e));
        }
        return CheckLive();
    }

    private bool Drag(PointerState p)
    {
        var d = p.Data;
        // A pointer at rest sends no drag events, even while a drag is under way.
        if (d.PointerDrag == null || d.Delta == Vector2.Zero)
        {
            return true;
        }
        if (!d.Dragging)
        {
            // Measured in a straight line from the press position, not along the path. With a
            // threshold of 10, 9 pixels away still waits and exactly 10 starts the drag.
            if (d.UseDragThreshold && Vector2.Distance(d.Position, d.PressPosition) < DragThreshold)
            {
                return true;
            }
            // A drag is not a click, whoever takes it.
            d.Dragging = true;
            d.EligibleForClick = false;
            UiEvents.Execute<IBeginDragHandler, PointerEventData>(d.PointerDrag, d, static (h, e) => h.OnBeginDrag(e));
            if (!CheckLive())
            {
                return false;
            }
            if (!ReferenceEquals(d.PointerPress, d.PointerDrag))
            {
                // Dragging something else ends the press at once.
                UiEvents.Execute<IPointerUpHandler, PointerEventData>(d.PointerPress, d, static (h, e) => h.OnPointerUp(e));
                d.PointerPress = null;
                if (!CheckLive())
                {
                    return false;
                }
            }
        }
        // Tested again because the begin and up handlers may have run since the check at the top.
        if (d.PointerDrag != null)
        {
            UiEvents.Execute<IDragHandler, PointerEventData>(d.PointerDrag, d, static (h, e) => h.OnDrag(e));
        }
        return CheckLive();
    }

    private bool Release(PointerState p, SceneObject? hit, double now)
    {
        // Covers releases with no press behind them, such as one that follows a reset.
        if (!p.Pressed)
        {
            return true;
        }
        var d = p.Data;
        p.Pressed = false;
        UiEvents.Execute<IPointerUpHandler, PointerEventData>(d.PointerPress, d, static (h, e) => h.OnPointerUp(e));
        if (!CheckLive())
        {
            return false;
        }
        // Compares click handlers, not the graphics hit, so pressing a button's label and
        // releasing over its background still counts as a click on the button.
        var clickOver = UiEvents.FindHandler<IPointerClickHandler>(hit);
        if (d.PointerPress != null && d.EligibleForClick && clickOver != null && ReferenceEquals(clickOver, p.ClickHandler))
        {
            // Timed from the previous click, not the first of the series: clicks on one handler at
            // 5.0, 5.2 and 5.4 count 1, 2, 3, and one at 5.8 is 0.4 seconds later and counts 1
            // again.
            d.ClickCount = ReferenceEquals(p.LastClicked, clickOver) && now - d.ClickTime < ClickInterval ? d.ClickCount + 1 : 1;
            d.ClickTime = now;
            p.LastClicked = clickOver;
            UiEvents.Execute<IPointerClickHandler, PointerEventData>(clickOver, d, static (h, e) => h.OnPointerClick(e));
            if (!CheckLive())
            {
                return false;
            }
        }
        if (d.Dragging && d.PointerDrag != null)
        {
            UiEvents.Execute<IEndDragHandler, PointerEventData>(d.PointerDrag, d, static (h, e) => h.OnEndDrag(e));
        }
        // Cleared only after the end-drag handler, so the up, click and end-drag handlers can all
        // still read the press and drag targets.
        d.Dragging = false;
        d.PointerPress = null;
        d.PointerDrag = null;
        p.ClickHandler = null;
        return CheckLive();
    }

    /// <summary>Tells the objects the pointer left and the ones it came over (with their parents).</summary>
    private bool UpdateHover(PointerState p, SceneObject? hit)
    {
        var old = p.Hovered;
        // Hovered runs from the object hit up to the root, so its first entry identifies the whole
        // chain, and an empty list means the pointer was over nothing.
        if (old.Count > 0 ? ReferenceEquals(old[0], hit) : hit == null)
        {
            return true;
        }
        var now = hoverScratch;
        now.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            now.Add(t.SceneObject);
        }
        var d = p.Data;
        // Only the difference between the chains is told. Moving between two children of one panel
        // sends an exit to the first and an enter to the second, and the panel hears nothing.
        // Exits go from the innermost object outwards, enters from the outermost inwards.
        foreach (var o in old)
        {
            if (!now.Contains(o))
            {
                UiEvents.Execute<IPointerExitHandler, PointerEventData>(o, d, static (h, e) => h.OnPointerExit(e));
            }
        }
        for (int i = now.Count - 1; i >= 0; i--)
        {
            if (!old.Contains(now[i]))
            {
                UiEvents.Execute<IPointerEnterHandler, PointerEventData>(now[i], d, static (h, e) => h.OnPointerEnter(e));
            }
        }
        old.Clear();
        // The new chain is stored before the live check, so if a handler stopped this system, the
        // reset also reaches the objects just entered.
        old.AddRange(now);
        return CheckLive();
    }

    private void ForgetPointer(PointerState? p)
    {
        if (p == null)
        {
            return;
        }
        // No exit or up events are sent, so controls are put back directly; otherwise a Selectable
        // could go on believing it is hovered or pressed.
        foreach (var o in p.Hovered)
        {
            ResetSelectables(o);
        }
        ResetSelectables(p.Data.PointerPress);
        p.Hovered.Clear();
        p.Pressed = false;
        p.ClickHandler = null;
        p.Data.PointerPress = null;
        p.Data.PointerDrag = null;
        p.Data.Dragging = false;
    }

    private static void ResetSelectables(SceneObject? obj)
    {
        if (obj == null)
        {
            return;
        }
        foreach (var c in obj.Components)
        {
            if (c is Selectable s)
            {
                s.ResetPointerState();
            }
        }
    }

    /// <summary>
    /// Call after dispatching pointer events and stop on false. By then all the pointers are reset,
    /// so the PointerState in use has lost its targets too.
    /// </summary>
    private bool CheckLive()
    {
        if (Live)
        {
            return true;
        }
        ResetPointers();
        return false;
    }

    // ---- focus --------------------------------------------------------------------------------------

    private void ProcessNavigation(InputState input, double now)
    {
        if (input.GetKeyDown(KeyCode.Tab))
        {
            bool back = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
            Tab(back);
            if (!Live)
            {
                return;
            }
        }
        else
        {
            var move = ReadMove(input);
            if (move == MoveDirection.None)
            {
                lastMove = MoveDirection.None;
            }
            else if (move != lastMove || now >= nextMoveTime)
            {
                // Must be computed before lastMove is updated, as it compares the two. With the
                // defaults, a direction first held at 10.0 moves at once, repeats from 10.5 and
                // then every 0.1 seconds; changing direction moves at once and waits the full
                // delay again.
                nextMoveTime = now + (move == lastMove ? RepeatRate : RepeatDelay);
                lastMove = move;
                var current = SelectedSelectable();
                // With no usable focus, the first move only picks a starting control and its
                // direction is ignored.
                if (current == null)
                {
                    SelectDefault();
                }
                else
                {
                    UiEvents.Execute<IMoveHandler, MoveDirection>(Selected, move, static (h, m) => h.OnMove(m));
                }
                if (!Live)
                {
                    return;
                }
            }
        }
        // Runs after the move, so pressing both in one frame submits the newly focused control.
        // The focus is looked up again because the move may have changed it.
        if (input.GetButtonDown(SubmitButton) && SelectedSelectable() != null)
        {
            UiEvents.Execute<ISubmitHandler, int>(Selected, 0, static (h, _) => h.OnSubmit());
            if (!Live)
            {
                return;
            }
        }
        if (input.GetButtonDown(CancelButton))
        {
            // An open list takes the cancel for itself, so the focused control's OnCancel is not
            // called in the same press.
            if (Host.Ui.OpenDropdown is { } open)
            {
                open.Hide();
            }
            else if (SelectedSelectable() != null)
            {
                UiEvents.Execute<ICancelHandler, int>(Selected, 0, static (h, _) => h.OnCancel());
            }
        }
    }

    private MoveDirection ReadMove(InputState input)
    {
        float h = input.GetAxisRaw(HorizontalAxis);
        float v = input.GetAxisRaw(VerticalAxis);
        // Half deflection is needed on one axis, which keeps slight stick movement from shifting
        // the focus.
        if (MathF.Max(MathF.Abs(h), MathF.Abs(v)) < 0.5f)
        {
            // A tap shorter than a frame is down and up again by the time the frame reads the keys.
            h = input.GetAxisDown(HorizontalAxis);
            v = input.GetAxisDown(VerticalAxis);
            if (h == 0f && v == 0f)
            {
                return MoveDirection.None;
            }
        }
        // The stronger axis wins and a tie goes to the horizontal one: 0.6 across with -0.6 down
        // gives Right. Both being zero was ruled out above, so the winning axis has a sign.
        return MathF.Abs(h) >= MathF.Abs(v)
            ? h > 0f ? MoveDirection.Right : MoveDirection.Left
            : v > 0f ? MoveDirection.Up : MoveDirection.Down;
    }

    /// <summary>The focused control if it can take input now.</summary>
    private Selectable? SelectedSelectable()
    {
        // Selected can outlast its object's being hidden or taken out of the scene, so it is
        // checked on each use instead of being cleared at that moment.
        if (Selected is not { InScene: true, ActiveInHierarchy: true } obj)
        {
            return null;
        }
        var s = obj.GetComponent<Selectable>();
        return s is { IsUsable: true } ? s : null;
    }

    private void SelectDefault()
    {
        var ui = Host.Ui;
        // FirstSelected is skipped if it can't be used now or fails the open-list test; the first
        // navigable candidate then takes its place.
        if (FirstSelected?.GetComponent<Selectable>() is { IsUsable: true } first && ui.InOpenList(FirstSelected))
        {
            SetSelected(FirstSelected);
            return;
        }
        foreach (var entry in ui.NavigationCandidates)
        {
            if (IsNavigable(entry.Selectable))
            {
                SetSelected(entry.Selectable.SceneObject);
                return;
            }
        }
    }

    private void Tab(bool back)
    {
        var candidates = Host.Ui.NavigationCandidates;
        int n = candidates.Count;
        if (n == 0)
        {
            return;
        }
        var current = SelectedSelectable();
        int at = -1;
        for (int i = 0; i < n; i++)
        {
            if (ReferenceEquals(candidates[i].Selectable, current))
            {
                at = i;
                break;
            }
        }
        // No usable focus, or one that isn't among the candidates, gives no position to step from,
        // so Tab starts like any other navigation.
        if (at < 0)
        {
            SelectDefault();
            return;
        }
        for (int step = 1; step < n; step++)
        {
            // The added n keeps the index in range when going backwards, since % can give a
            // negative result: with n = 5, at = 0 and step 1 back, -1 becomes 4. Steps stop at n -
            // 1, so the focused control itself is not tried again.
            int i = ((at + (back ? -step : step)) % n + n) % n;
            var s = candidates[i].Selectable;
            if (IsNavigable(s))
            {
                SetSelected(s.SceneObject);
                return;
            }
        }
    }

    /// <summary>
    /// Shared by Tab and the fallback in SelectDefault, so controls with navigation mode None are
    /// passed over by both, though a press can still focus them.
    /// </summary>
    private bool IsNavigable(Selectable s) =>
        s.IsUsable && s.Navigation.Mode != NavigationMode.None && Host.Ui.InOpenList(s.SceneObject);
}
