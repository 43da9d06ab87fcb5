/*
 * Scripts what the keyboard, mouse, touch and pad report in numbered frames, runs a headless host
 * over those frames and checks what the static `Input` class then answers. A test makes its own
 * host, queues reports on `h.Script` against frame numbers counted from 1, and only then calls
 * `RunFrames`, because a report has to be queued before its frame runs. `Input` shows the state of
 * the last frame run, so tests that follow a sequence step one frame at a time and collect the
 * answers in a list.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Engine.Tests.InputTests;

public class InputStateTests
{
    // One frame's device reports: "+K" presses K, "-K" releases it.
    [Theory]
    [InlineData("", "+Space -Space", true, true, false)]
    [InlineData("+Space", "-Space +Space", true, true, true)]
    [InlineData("", "+Space +Space", true, false, true)]
    [InlineData("+Space", "", false, false, true)]
    [InlineData("+Space", "-Space", false, true, false)]
    [InlineData("", "-Space", false, false, false)]
    public void KeyEdgesWithinOneFrame(string before, string frame, bool down, bool up, bool held)
    {
        // The `before` changes land in frame 1 and only set up the held state; the asserts look at
        // frame 2. With "+Space" and then "-Space +Space", the key ends frame 2 held but has both
        // edges. A second press of a held key adds no up edge, and releasing a key that was not
        // held gives no edge.
        using var h = new HeadlessHost();
        Script(h.Script, 1, before);
        Script(h.Script, 2, frame);
        h.RunFrames(2);
        Assert.Equal(down, Input.GetKeyDown(KeyCode.Space));
        Assert.Equal(up, Input.GetKeyUp(KeyCode.Space));
        Assert.Equal(held, Input.GetKey(KeyCode.Space));
        Assert.Equal(down, Input.AnyKeyDown);
        // Frame 3 has no reports, so both edges must be gone even in the cases where Space is
        // still held.
        h.RunFrames(1);
        Assert.False(Input.GetKeyDown(KeyCode.Space) || Input.GetKeyUp(KeyCode.Space));
    }

    [Fact]
    public void AnyKeyHoldsWhileAKeyIsHeldOrTappedThisFrame()
    {
        using var h = new HeadlessHost();
        // Q goes down and up inside frame 1, yet that frame must still count. W is held in frames
        // 2 and 3, and its release in frame 4 already reads as false.
        h.Script.TapAt(1, KeyCode.Q).PressAt(2, KeyCode.W).ReleaseAt(4, KeyCode.W);
        var seen = new List<bool>();
        for (int i = 0; i < 5; i++)
        {
            h.RunFrames(1);
            seen.Add(Input.AnyKey);
        }
        Assert.Equal(new[] { true, true, true, false, false }, seen);
    }

    [Fact]
    public void ScanningTheTableInAscendingOrderFindsEveryKeyThatWentDownThisFrame()
    {
        using var h = new HeadlessHost();
        h.Script.PressAt(1, KeyCode.Mouse1).PressAt(1, KeyCode.B).PressAt(1, KeyCode.Alpha3);
        h.RunFrames(1);
        var down = KeyCodes.All.Where(Input.GetKeyDown).ToList();
        // The scan gives code order, 51, 98, 324, whatever order the presses came in.
        // `KeysDownThisFrame` keeps the order of the presses instead, so the two lists run
        // opposite ways here.
        Assert.Equal(new[] { KeyCode.Alpha3, KeyCode.B, KeyCode.Mouse1 }, down);
        Assert.Equal(new[] { KeyCode.Mouse1, KeyCode.B, KeyCode.Alpha3 }, Input.KeysDownThisFrame);
    }

    [Fact]
    public void NamedButtonsHaveTheEdgesOfAllTheirKeysTogether()
    {
        using var h = new HeadlessHost();
        // Fire1 is Left Ctrl, Mouse0 and the pad's south button.
        h.Script.PressAt(2, KeyCode.Mouse0).PressAt(3, KeyCode.LeftControl).ReleaseAt(4, KeyCode.Mouse0)
            .ReleaseAt(5, KeyCode.LeftControl).PadButtonAt(6, PadButton.South, true).TapAt(7, KeyCode.LeftControl);
        var log = new List<string>();
        for (int i = 1; i <= 7; i++)
        {
            h.RunFrames(1);
            log.Add($"{(Input.GetButtonDown("Fire1") ? "D" : "")}{(Input.GetButton("Fire1") ? "H" : "")}{(Input.GetButtonUp("Fire1") ? "U" : "")}");
        }
        // The button goes down with its first key and up with its last. Control joining in frame 3
        // gives no second "D", and Mouse0 leaving in frame 4 gives no "U" because Control still
        // holds the button. In frame 7 the pad button holds it, so a whole tap of Control shows no
        // edge.
        Assert.Equal(new[] { "", "DH", "H", "H", "U", "DH", "H" }, log);
    }

    [Fact]
    public void HorizontalIsSmoothedByRealTimeButRawIsImmediate()
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1f });
        h.Host.Clock.TimeScale = 0f; // menus are used under pause: smoothing runs on real time
        // At 0.1 s a frame, sensitivity 3 adds 0.3 a frame. Frame 4 would reach 1.2 and is held at
        // 1, the release in frame 5 takes off 0.3, and the opposite key in frame 6 starts from 0
        // rather than 0.7, giving -0.3.
        h.Script.PressAt(1, KeyCode.D).ReleaseAt(5, KeyCode.D).PressAt(6, KeyCode.LeftArrow);
        var smooth = new List<float>();
        var raw = new List<float>();
        for (int i = 1; i <= 6; i++)
        {
            h.RunFrames(1);
            smooth.Add(MathF.Round(Input.GetAxis("Horizontal"), 3));
            raw.Add(Input.GetAxisRaw("Horizontal"));
        }
        // Sensitivity 3 up to 1, gravity 3 back, and reversing snaps through 0 first.
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 1f, 0.7f, -0.3f }, smooth);
        Assert.Equal(new[] { 1f, 1f, 1f, 1f, 0f, -1f }, raw);
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.19f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(0.595f, 0.5f)]
    public void PadStickDrivesTheAxisPastItsDeadZone(float stick, float expected)
    {
        // The expected values fit a dead zone of 0.19 with the rest stretched back to the full
        // range: (0.595 - 0.19) / (1 - 0.19) = 0.5. Both reads agree after a single frame, so the
        // stick is not ramped up as keys are.
        using var h = new HeadlessHost();
        h.Script.PadAxisAt(1, PadAxis.LeftX, stick);
        h.RunFrames(1);
        Assert.Equal(expected, Input.GetAxisRaw("Horizontal"), 3);
        Assert.Equal(expected, Input.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void TheStrongerOfKeysAndPadWins()
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1f });
        // The stick gives -0.5 after its dead zone. The smoothed key has only reached 0.3 in this
        // frame, so the stick wins `GetAxis`, while the raw key is already 1 and wins
        // `GetAxisRaw`. Strength is compared by size, not sign.
        h.Script.PadAxisAt(1, PadAxis.LeftX, -0.595f).PressAt(1, KeyCode.D);
        h.RunFrames(1);
        Assert.Equal(-0.5f, Input.GetAxis("Horizontal"), 3);
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void MappingIsAProjectSettingContentCanChange()
    {
        using var h = new HeadlessHost();
        Input.Map.Button("Jump")!.Keys.Add(KeyCode.K);
        // The first key given to `Keys` pulls the axis negative and the second positive. The high
        // sensitivity lets W reach the limit of 1 within the single frame run.
        Input.Map.Add(new InputAxis("Throttle") { Sensitivity = 100f }.Keys(KeyCode.S, KeyCode.W));
        h.Script.PressAt(1, KeyCode.K).PressAt(1, KeyCode.W);
        h.RunFrames(1);
        Assert.True(Input.GetButtonDown("Jump"));
        Assert.Equal(1f, Input.GetAxis("Throttle"));
    }

    [Fact]
    public void UnknownNamesReadAsNothingAndAreLoggedOnce()
    {
        using var h = new HeadlessHost();
        h.RunFrames(1);
        // Asking three times shows that the log keeps one error for each name, not one for each
        // call.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(0f, Input.GetAxis("Sideways"));
            Assert.False(Input.GetButtonDown("Fire9"));
            Assert.False(Input.GetKeyDown("hyper"));
        }
        Assert.Equal(1, h.Host.Log.CountErrors("\"Sideways\""));
        Assert.Equal(1, h.Host.Log.CountErrors("\"Fire9\""));
        Assert.Equal(1, h.Host.Log.CountErrors("\"hyper\""));
    }

    [Fact]
    public void TouchesGoThroughTheirPhasesAndCountInTheFrameTheyEnd()
    {
        using var h = new HeadlessHost();
        // Finger 7 sends nothing in frame 3 and so turns stationary. Finger 9 starts and ends
        // within frame 4 and must still be listed there, as ended. An ended touch is gone a frame
        // later, which leaves frame 6 empty.
        h.Script.TouchAt(1, 7, new Vector2(10, 10)).TouchAt(2, 7, new Vector2(15, 12)).TouchAt(4, 9, new Vector2(1, 1))
            .EndTouchAt(4, 9).EndTouchAt(5, 7);
        var phases = new List<string>();
        for (int i = 1; i <= 6; i++)
        {
            h.RunFrames(1);
            phases.Add(string.Join(",", Input.Touches.Select(t => $"{t.FingerId}{t.Phase}")));
        }
        Assert.Equal(new[] { "7Began", "7Moved", "7Stationary", "7Stationary,9Ended", "7Ended", "" }, phases);
        // Six frames have run, so the next reports belong to frames 7 and 8. The delta is the move
        // between those two: (5, 4) - (3, 4) = (2, 0).
        h.Script.TouchAt(7, 1, new Vector2(3, 4)).TouchAt(8, 1, new Vector2(5, 4));
        h.RunFrames(2);
        Assert.Equal(new Vector2(2, 0), Input.GetTouch(0).DeltaPosition);
        Assert.Equal(1, Input.TouchCount);
    }

    [Fact]
    public void LosingFocusReleasesEverythingWithUpEdges()
    {
        using var h = new HeadlessHost();
        h.Script.PressAt(1, KeyCode.D).TouchAt(1, 3, Vector2.One).PadAxisAt(1, PadAxis.LeftX, 1f).ReleaseAllAt(2);
        // The touch is still listed in the frame that cancels it, so its phase can be read after
        // frame 2.
        h.RunFrames(2);
        Assert.True(Input.GetKeyUp(KeyCode.D));
        Assert.False(Input.GetKey(KeyCode.D));
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(0).Phase);
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void MouseMovesAndTheWheelCountsOnlyInItsFrame()
    {
        using var h = new HeadlessHost();
        // The delta is measured from frame 1's position, (110 - 100, 40 - 50), and the two wheel
        // reports in frame 2 add up to 3.
        h.Script.MouseAt(1, new Vector2(100, 50)).MouseAt(2, new Vector2(110, 40)).ScrollAt(2, new Vector2(0, 1)).ScrollAt(2, new Vector2(0, 2));
        h.RunFrames(2);
        Assert.Equal(new Vector2(110, 40), Input.MousePosition);
        Assert.Equal(new Vector2(10, -10), Input.MouseDelta);
        Assert.Equal(new Vector2(0, 3), Input.MouseScrollDelta);
        h.RunFrames(1);
        Assert.Equal(Vector2.Zero, Input.MouseScrollDelta);
        Assert.Equal(Vector2.Zero, Input.MouseDelta);
    }

    [Fact]
    public void CursorStateGoesToTheDisplay()
    {
        // No frame is run: setting the cursor state must reach the display at once.
        using var h = new HeadlessHost();
        Input.CursorVisible = false;
        Input.CursorLock = CursorLockMode.Locked;
        Assert.False(h.Display.CursorVisible);
        Assert.Equal(CursorLockMode.Locked, h.Display.CursorLock);
    }

    /// <summary>
    /// Queues changes in the order written, so "-Space +Space" is a release and then a press within
    /// one frame. An empty string queues nothing. The text after the sign must be a `KeyCode`
    /// member name in its exact case, or `Enum.Parse` throws.
    /// </summary>
    private static void Script(ScriptedInputDevice script, int frame, string changes)
    {
        foreach (var change in changes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var key = Enum.Parse<KeyCode>(change[1..]);
            if (change[0] == '+')
            {
                script.PressAt(frame, key);
            }
            else
            {
                script.ReleaseAt(frame, key);
            }
        }
    }
}
