using Groundline.Engine;

namespace Groundline.Engine.Tests.InputTests;

/// <summary>Which device the player last used, and pads coming and going.</summary>
public class InputDeviceTests
{
    public static TheoryData<string, Action<InputState>, InputDeviceKind> Uses => new()
    {
        { "a pad button", s => s.SetPadButton(0, PadButton.South, true), InputDeviceKind.Pad },
        { "a stick pushed", s => s.SetPadAxis(PadAxis.LeftX, -0.8f), InputDeviceKind.Pad },
        // A resting stick drifts a little; that is not the player picking the pad up.
        { "a stick drifting", s => s.SetPadAxis(PadAxis.LeftX, 0.2f), InputDeviceKind.KeyboardMouse },
        { "a key after the pad", s => { s.SetPadButton(0, PadButton.South, true); s.SetKey(KeyCode.Space, true); }, InputDeviceKind.KeyboardMouse },
        { "a click after the pad", s => { s.SetPadButton(0, PadButton.South, true); s.SetKey(KeyCode.Mouse0, true); }, InputDeviceKind.KeyboardMouse },
        // Letting go of a key is no use of the keyboard: the pad stays the device in hand.
        { "a key let go after the pad", s => { s.SetKey(KeyCode.Space, true); s.SetPadButton(0, PadButton.East, true); s.SetKey(KeyCode.Space, false); }, InputDeviceKind.Pad },
        { "the last pad unplugged", s => { s.SetPadConnected(0, true); s.SetPadButton(0, PadButton.South, true); s.SetPadConnected(0, false); }, InputDeviceKind.KeyboardMouse },
        { "one of two pads unplugged", s => { s.SetPadConnected(0, true); s.SetPadConnected(1, true); s.SetPadButton(0, PadButton.South, true); s.SetPadConnected(1, false); }, InputDeviceKind.Pad },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void TheLastDeviceIsTheOneLastPressed(string what, Action<InputState> use, InputDeviceKind expected)
    {
        using var h = new HeadlessHost();
        h.Script.At(1, use);
        h.RunFrames(1);
        Assert.True(expected == Input.LastDevice, what);
    }

    [Fact]
    public void AnUnpluggedPadShowsForOneFrameAndIsCountedOnce()
    {
        using var h = new HeadlessHost();
        h.Script.PadConnectedAt(1, 0, true).PadConnectedAt(1, 3, true)
            .PadConnectedAt(2, 3, false).PadConnectedAt(2, 3, false)
            .PadConnectedAt(3, 3, false);
        h.RunFrames(1);
        Assert.Equal(2, Input.PadsConnected);
        Assert.False(Input.PadLostThisFrame);
        h.RunFrames(1);
        Assert.Equal(1, Input.PadsConnected);
        Assert.True(Input.PadLostThisFrame);
        // Told again that a gone pad is gone: nothing new was lost.
        h.RunFrames(1);
        Assert.Equal(1, Input.PadsConnected);
        Assert.False(Input.PadLostThisFrame);
    }
}
