using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Content.Playgrounds.Sandbox;

/// <summary>
/// The sandbox driving itself, for looking at without hands (and for screenshots from the command line): for
/// a fixed script it takes the place of the input device and plays keys (or, with --mobile, mouse presses on
/// the touch panel), then hands the device back. Drive right, brake, drive left and jump, take the third hit
/// point, the nova, and the wreck.
/// </summary>
public sealed class SandboxDemo : Component
{
    /// <summary>Frames of the script, counted from its start.</summary>
    public const int DriveRight = 40;
    public const int Brake = 150;
    public const int BrakeEnd = 200;
    public const int DriveLeft = 215;
    public const int Jump = 260;
    public const int DriveEnd = 330;
    public const int ExtraPoint = 345;
    public const int Nova = 420;
    /// <summary>After the nova's three seconds: the nova outlives the craft and would tint the wreck.</summary>
    public const int Wreck = 615;
    public const int Length = 760;

    public bool running;

    private DemoInput? device;

    /// <summary>Starts the script from the next frame.</summary>
    public void Begin(SandboxKeys keys)
    {
        var host = Host;
        var script = host.IsMobile ? TouchScript(host) : KeyScript();
        script.TapAt(ExtraPoint, SandboxKeys.ExtraPointKey)
            .TapAt(Nova, SandboxKeys.NovaKey)
            .TapAt(Wreck, SandboxKeys.WreckKey);
        device = new DemoInput(this, host.InputDevice is DemoInput d ? d.Inner : host.InputDevice, script, host.Clock.FrameCount);
        host.InputDevice = device;
        host.Input.ReleaseAll();
        running = true;
    }

    /// <summary>Called by the device once the script is over or the sandbox has gone.</summary>
    internal void Ended() => running = false;

    private static ScriptedInputDevice KeyScript() => new ScriptedInputDevice()
        .PressAt(DriveRight, KeyCode.D).ReleaseAt(Brake, KeyCode.D)
        .PressAt(Brake, KeyCode.LeftAlt).ReleaseAt(BrakeEnd, KeyCode.LeftAlt)
        .PressAt(DriveLeft, KeyCode.A)
        .HoldAt(Jump, KeyCode.LeftShift, 3)
        .ReleaseAt(DriveEnd, KeyCode.A);

    /// <summary>One finger on the panel, as the desktop plays the mouse: the stick, pick-up to brake, the stick again, jump.</summary>
    private static ScriptedInputDevice TouchScript(GameHost host)
    {
        const int finger = 0;
        var s = new ScriptedInputDevice();
        void TouchOn(int frame, string element, Vector2 nudge) => s.At(frame, input => input.SetTouch(finger, CentreOf(host, element) + nudge));
        void Lift(int frame) => s.EndTouchAt(frame, finger);
        // The stick's travel is about 70 canvas units: 90 pixels out is past its rim at any window size here.
        TouchOn(DriveRight, "Joyaxis", new Vector2(90f, 0f));
        Lift(Brake - 1);
        TouchOn(Brake, "ButtonPick", Vector2.Zero);
        Lift(BrakeEnd);
        TouchOn(DriveLeft, "Joyaxis", new Vector2(-90f, 0f));
        Lift(Jump - 1);
        TouchOn(Jump, "ButtonJump", Vector2.Zero);
        Lift(Jump + 4);
        TouchOn(Jump + 6, "Joyaxis", new Vector2(-90f, 0f));
        Lift(DriveEnd);
        return s;
    }

    /// <summary>The screen centre of a panel element, looked up when the script reaches it.</summary>
    private static Vector2 CentreOf(GameHost host, string element)
    {
        foreach (var rect in host.FindComponents<RectTransform>())
        {
            if (rect.SceneObject.Name == element)
            {
                var r = rect.ScreenRect;
                return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
            }
        }
        return Vector2.Zero;
    }

    /// <summary>Plays the script in place of the real device, then gives the real one back.</summary>
    private sealed class DemoInput : IInputDevice
    {
        private readonly SandboxDemo owner;
        private readonly ScriptedInputDevice script;
        private readonly int startFrame;

        public DemoInput(SandboxDemo owner, IInputDevice inner, ScriptedInputDevice script, int startFrame)
        {
            this.owner = owner;
            Inner = inner;
            this.script = script;
            this.startFrame = startFrame;
        }

        public IInputDevice Inner { get; }

        public void Poll(InputState input, int frame)
        {
            int step = frame - startFrame;
            if (step <= Length && owner.SceneObject.InScene)
            {
                script.Poll(input, step);
                return;
            }
            var host = owner.SceneObject.Host ?? GameHost.Current;
            if (ReferenceEquals(host.InputDevice, this))
            {
                host.InputDevice = Inner;
            }
            owner.Ended();
            input.ReleaseAll();
            Inner.Poll(input, frame);
        }
    }
}
