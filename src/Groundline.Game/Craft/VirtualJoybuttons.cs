using Groundline.Engine;

namespace Groundline.Game.Craft;

/// <summary>
/// The four on-screen buttons of the touch panel: fire, jump, pick-up (which also brakes) and the pause menu.
/// Each button's press and release are bound to its Down and Up operation; the flags are class-level, so the
/// controls and the level's pause check read them without holding the panel.
/// </summary>
public sealed class VirtualJoybuttons : Component
{
    public static bool buttonShoot
    {
        get => State.shoot;
        set => State.shoot = value;
    }

    public static bool buttonJump
    {
        get => State.jump;
        set => State.jump = value;
    }

    public static bool buttonPick
    {
        get => State.pick;
        set => State.pick = value;
    }

    public static bool buttonMenu
    {
        get => State.menu;
        set => State.menu = value;
    }

    private static readonly HostSlot<ButtonState> StateSlot = new();

    private static ButtonState State => StateSlot.GetOrCreate(static () => new ButtonState());

    public void ButtonShootDown() => buttonShoot = true;
    public void ButtonShootUp() => buttonShoot = false;
    public void ButtonJumpDown() => buttonJump = true;
    public void ButtonJumpUp() => buttonJump = false;
    public void ButtonPickDown() => buttonPick = true;
    public void ButtonPickUp() => buttonPick = false;
    public void ButtonMenuDown() => buttonMenu = true;
    public void ButtonMenuUp() => buttonMenu = false;

    protected override void OnCreate() => ReleaseAll();

    protected override void OnHidden()
    {
        // A hidden panel hears no release: a button held while it goes away must not stay pressed.
        ReleaseAll();
    }

    /// <summary>Lets go of all four buttons.</summary>
    public static void ReleaseAll()
    {
        var s = State;
        s.shoot = false;
        s.jump = false;
        s.pick = false;
        s.menu = false;
    }

    private sealed class ButtonState
    {
        public bool shoot;
        public bool jump;
        public bool pick;
        public bool menu;
    }
}
