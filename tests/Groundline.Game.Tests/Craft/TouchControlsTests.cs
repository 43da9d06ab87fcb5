/*
 * Drives the on-screen stick and buttons with scripted mouse and touch input and reads what they
 * report. The results live in static members, VirtualJoyaxis.inputDirection and the
 * VirtualJoybuttons flags, so they belong to no single panel and a test has to look at them while
 * its own input is in force. Most tests build a Panel, schedule input from its Next frame on, run
 * frames and compare. Two do without it: one needs the state before the first frame, the other
 * calls the button operations directly.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Templates;
using Groundline.Game.Craft;

namespace Groundline.Game.Tests.Craft;

public class TouchControlsTests
{
    /// <summary>
    /// How far the knob's centre can move from the middle, in the stick's own units: 124.8 - 55 =
    /// 69.8.
    /// </summary>
    private const float Travel = 260f * 0.48f - 110f * 0.5f;

    /// <summary>The touch panel on its own canvas with an event system; the first frame has run.</summary>
    private sealed class Panel : IDisposable
    {
        /// <summary>
        /// The order matters: Root is assigned by the scene callback, so the stick and knob can be
        /// looked up only after Load. The one frame run at the end lets the stick do its
        /// first-frame reset before a test sends input.
        /// </summary>
        public Panel()
        {
            H = new HeadlessHost(new HeadlessOptions { Mobile = true });
            H.Host.RegisterScene("Panel", host =>
            {
                var canvas = UiFactory.CreateCanvas("UI", new Vector2(1280f, 720f));
                UiFactory.AddEventSystem(canvas.SceneObject);
                Root = TouchPanelLayout.Build(canvas.SceneObject);
                host.Add(canvas.SceneObject);
            });
            H.Load("Panel");
            Stick = Root.Find("Joyaxis")!.GetComponent<VirtualJoyaxis>()!;
            Knob = Root.Find("Joyaxis/Axis")!.GetComponent<RectTransform>()!;
            H.RunFrames(1);
        }

        public HeadlessHost H { get; }
        public SceneObject Root { get; private set; } = null!;
        public VirtualJoyaxis Stick { get; }
        public RectTransform Knob { get; }
        /// <summary>
        /// The earliest frame that input can still be scripted for; the current one has already
        /// run.
        /// </summary>
        public int Next => H.Frame + 1;

        /// <summary>A point of the stick's base, in its own units from the centre, on screen.</summary>
        public Vector2 OnStick(Vector2 local) => Stick.GetComponent<RectTransform>()!.LocalToScreen(local);

        /// <summary>
        /// The middle of the element on screen, ready to pass to the script as a pointer position:
        /// a rect at x 100 with width 40 gives 120.
        /// </summary>
        public Vector2 CentreOf(string element)
        {
            var r = Root.Find(element)!.GetComponent<RectTransform>()!.ScreenRect;
            return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        }

        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// The rows sit close on both sides of the 0.33 dead zone. Half the travel already gives full
    /// output, and pressing farther out, at 1.8, must not raise it above 1.
    /// </summary>
    public static TheoryData<float, float, float> StickPresses => new()
    {
        // fraction of the travel, angle in degrees, expected output length; 1.8 is still on the base, past the rim
        { 0.3f, 0f, 0f },
        { 0.329f, 90f, 0f },
        { 0.33001f, 0f, 0.985f },
        { 0.33001f, 180f, 0.985f },
        { 0.5f, 0f, 1f },
        { 1.8f, 0f, 1f },
        { 1.8f, 45f, 1f },
        { 1.8f, 250f, 1f },
    };

    [Theory]
    [MemberData(nameof(StickPresses))]
    public void TheStickIsDeadInsideItsInnerThirdAndAlmostFullJustOutside(float fraction, float angle, float expected)
    {
        using var p = new Panel();
        float a = angle * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
        p.H.Script.MouseAt(p.Next, p.OnStick(direction * fraction * Travel)).PressAt(p.Next, KeyCode.Mouse0);
        p.H.RunFrames(1);

        var output = VirtualJoyaxis.inputDirection;
        // The margin of 0.001 is narrow enough to tell 0.985 from full deflection.
        Assert.InRange(output.Length(), expected - 0.001f, expected + 0.001f);
        Assert.Equal(0f, output.Z);
        // A dead stick has length 0, and dividing by it would give NaN, so direction is checked
        // only where output is expected.
        if (expected > 0f)
        {
            // The direction is kept, and the knob sits at the output times the travel: on the rim at full deflection.
            Assert.Equal(direction.X, output.X / output.Length(), 3);
            Assert.Equal(direction.Y, output.Y / output.Length(), 3);
        }
        // The knob follows the output and not the finger: a press at 0.3 of the travel is about 21
        // units out, yet the knob stays at 0.
        Assert.Equal(output.X * Travel, p.Knob.AnchoredPosition.X, 2);
        Assert.Equal(output.Y * Travel, p.Knob.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void DraggingFollowsTheFingerAndReleasingCentresAtOnce()
    {
        using var p = new Panel();
        int f = p.Next;
        // One finger, one position a frame: inside the dead zone, then almost straight up, then
        // left past the rim, then lifted. Each RunFrames(1) below plays one of these steps.
        p.H.Script.TouchAt(f, 0, p.OnStick(new Vector2(0.1f * Travel, 0f)))
            .TouchAt(f + 1, 0, p.OnStick(new Vector2(0.1f * Travel, 0.9f * Travel)))
            .TouchAt(f + 2, 0, p.OnStick(new Vector2(-2f * Travel, 0f)))
            .EndTouchAt(f + 3, 0);
        p.H.RunFrames(1);
        Assert.Equal(Vector3.Zero, VirtualJoyaxis.inputDirection);
        Assert.Equal(Vector2.Zero, p.Knob.AnchoredPosition);
        // A few pixels' move already counts: the stick takes no drag threshold.
        p.H.RunFrames(1);
        // The finger is at (0.1, 0.9) of the travel, whose direction has a Y of about 0.994.
        Assert.True(VirtualJoyaxis.inputDirection.Y > 0.95f);
        p.H.RunFrames(1);
        Assert.Equal(-1f, VirtualJoyaxis.inputDirection.X, 4);
        // The finger is at twice the travel, but the knob stops at the rim.
        Assert.Equal(-Travel, p.Knob.AnchoredPosition.X, 2);
        p.H.RunFrames(1);
        Assert.Equal(Vector3.Zero, VirtualJoyaxis.inputDirection);
        Assert.Equal(Vector2.Zero, p.Knob.AnchoredPosition);
    }

    [Fact]
    public void TheFirstFrameResetsTheTemplatesGainAndDeadZone()
    {
        // A bare host is used because Panel runs the first frame itself, and the values below must
        // be set before that frame.
        using var h = new HeadlessHost();
        VirtualJoyaxis? stick = null;
        h.Host.RegisterScene("Panel", host =>
        {
            var canvas = UiFactory.CreateCanvas("UI", new Vector2(1280f, 720f));
            stick = TouchPanelLayout.Build(canvas.SceneObject).Find("Joyaxis")!.GetComponent<VirtualJoyaxis>()!;
            stick.sensitivity = 10f;
            stick.deadzone = 0.9f;
            host.Add(canvas.SceneObject);
        });
        h.Load("Panel");
        // The direction is static and could already be zero, so it is set to something else to
        // show that the first frame clears it.
        VirtualJoyaxis.inputDirection = Vector3.One;
        h.RunFrames(1);
        Assert.Equal(3f, stick!.sensitivity);
        Assert.Equal(0.33f, stick.deadzone);
        Assert.Equal(Vector3.Zero, VirtualJoyaxis.inputDirection);
        Assert.NotNull(stick.imageJoyaxis);
        Assert.Same(stick.SceneObject.Find("Axis")!.GetComponent<Image>(), stick.imageAxis);
    }

    /// <summary>
    /// The number is the flag's index in the array Flags returns; the two orders must stay in step.
    /// </summary>
    public static TheoryData<string, int> Buttons => new()
    {
        { "ButtonShoot", 0 },
        { "ButtonJump", 1 },
        { "ButtonPick", 2 },
        { "ButtonMenu", 3 },
    };

    /// <summary>
    /// Takes a snapshot of the four static flags. Comparing the whole array also catches a button
    /// that sets a flag other than its own.
    /// </summary>
    private static bool[] Flags() =>
        new[] { VirtualJoybuttons.buttonShoot, VirtualJoybuttons.buttonJump, VirtualJoybuttons.buttonPick, VirtualJoybuttons.buttonMenu };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void EachButtonHoldsItsOwnFlagFromPressToRelease(string button, int flag)
    {
        using var p = new Panel();
        var at = p.CentreOf(button);
        int f = p.Next;
        // Pressed, then the finger slides off the button: it stays held until it lifts.
        p.H.Script.MouseAt(f, at).PressAt(f, KeyCode.Mouse0).MouseAt(f + 5, at + new Vector2(300f, 0f)).ReleaseAt(f + 10, KeyCode.Mouse0);
        p.H.RunFrames(1);
        var expected = new bool[4];
        expected[flag] = true;
        Assert.Equal(expected, Flags());
        // Now at frame f + 8, three frames after the finger moved 300 pixels aside and two before
        // it lifts.
        p.H.RunFrames(8);
        Assert.Equal(expected, Flags());
        // Reaches f + 10, the frame of the release, where the flag must already be down.
        p.H.RunFrames(2);
        Assert.Equal(new bool[4], Flags());
    }

    [Fact]
    public void HidingThePanelLetsGoOfWhatIsHeld()
    {
        using var p = new Panel();
        int f = p.Next;
        // Two separate fingers, so stick and button are held at the same time when the panel goes
        // away.
        p.H.Script.TouchAt(f, 1, p.OnStick(new Vector2(Travel, 0f))).TouchAt(f, 2, p.CentreOf("ButtonShoot"));
        p.H.RunFrames(1);
        Assert.Equal(1f, VirtualJoyaxis.inputDirection.X, 4);
        Assert.True(VirtualJoybuttons.buttonShoot);

        p.Root.SetActive(false);
        // No frame runs after SetActive, so the direction and the flag have to be cleared within
        // that call. Otherwise the craft's input would stay held with no finger event left to end
        // it.
        Assert.Equal(Vector3.Zero, VirtualJoyaxis.inputDirection);
        Assert.False(VirtualJoybuttons.buttonShoot);
    }

    [Fact]
    public void TheOperationsSetAndClearOnlyTheirFlag()
    {
        using var h = new HeadlessHost();
        // Needs no scene or panel: the operations write static flags, which Flags reads back.
        var buttons = new VirtualJoybuttons();
        // Listed in the order of Flags, since the loop uses the index of a pair as the index of
        // its flag.
        var actions = new (Action Down, Action Up)[]
        {
            (buttons.ButtonShootDown, buttons.ButtonShootUp),
            (buttons.ButtonJumpDown, buttons.ButtonJumpUp),
            (buttons.ButtonPickDown, buttons.ButtonPickUp),
            (buttons.ButtonMenuDown, buttons.ButtonMenuUp),
        };
        for (int i = 0; i < actions.Length; i++)
        {
            actions[i].Down();
            var expected = new bool[4];
            expected[i] = true;
            Assert.Equal(expected, Flags());
            actions[i].Up();
            // All flags must be down again before the next pair runs, or a leftover would show up
            // in its comparison.
            Assert.Equal(new bool[4], Flags());
        }
    }
}
