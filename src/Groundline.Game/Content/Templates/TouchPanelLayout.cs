using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Art;
using Groundline.Game.Craft;
using Groundline.Game.Presentation;

namespace Groundline.Game.Content.Templates;

/// <summary>
/// The on-screen panel that drives the craft on phones and tablets: the stick at the lower left, fire (S), jump
/// (T) and pick-up/brake (P/B) at the lower right, the pause menu (II) at the upper right. Laid out for a
/// 1280 x 720 canvas; each button's press and release are bound to its pair of <see cref="VirtualJoybuttons"/>
/// operations.
/// <code>
/// PanelVirtualJoypad   VirtualJoybuttons
///   Joyaxis            VirtualJoyaxis on the base image; Axis (the knob) its first child
///   ButtonShoot, ButtonJump, ButtonPick, ButtonMenu   each an image with an EventTrigger and a "Text" label
/// </code>
/// </summary>
public static class TouchPanelLayout
{
    public const string PanelName = "PanelVirtualJoypad";

    public static readonly Vector2 StickSize = new(260f, 260f);
    public static readonly Vector2 KnobSize = new(110f, 110f);

    /// <summary>The pause button's centre from the upper-right corner of the canvas, and its size.</summary>
    public static readonly Vector2 MenuButtonPosition = HudLayout.MenuButtonPosition;
    public const float MenuButtonSize = HudLayout.MenuButtonSize;

    /// <summary>The stick's centre from the lower-left corner of the canvas.</summary>
    public static readonly Vector2 StickPosition = new(200f, 190f);

    private static readonly Color ShootTint = new(1f, 0.55f, 0.45f, 0.9f);
    private static readonly Color JumpTint = new(0.55f, 0.85f, 1f, 0.9f);
    private static readonly Color PickTint = new(1f, 0.85f, 0.4f, 0.9f);
    private static readonly Color MenuTint = new(1f, 1f, 1f, 0.7f);

    /// <summary>Builds the panel under <paramref name="parent"/> (a canvas or a rectangle covering it).</summary>
    public static SceneObject Build(SceneObject parent)
    {
        var atlas = GameHost.Current.DrawList.Atlas;
        var panel = UiFactory.AddPanel(parent, PanelName).SceneObject;
        var buttons = panel.AddComponent(new VirtualJoybuttons());

        var stick = UiFactory.AddImage(panel, "Joyaxis", StickPosition, StickSize, new Color(1f, 1f, 1f, 0.8f), TouchArt.StickBase.In(atlas), anchor: Vector2.Zero);
        stick.SceneObject.AddComponent(new VirtualJoyaxis());
        var knob = UiFactory.AddImage(stick.SceneObject, "Axis", Vector2.Zero, KnobSize, Color.White, TouchArt.StickKnob.In(atlas));
        knob.RaycastTarget = false;

        var lowerRight = new Vector2(1f, 0f);
        AddButton(panel, "ButtonShoot", "S", new Vector2(-140f, 150f), 160f, lowerRight, ShootTint, buttons.ButtonShootDown, buttons.ButtonShootUp, atlas);
        AddButton(panel, "ButtonJump", "T", new Vector2(-320f, 110f), 130f, lowerRight, JumpTint, buttons.ButtonJumpDown, buttons.ButtonJumpUp, atlas);
        AddButton(panel, "ButtonPick", "P/B", new Vector2(-175f, 330f), 130f, lowerRight, PickTint, buttons.ButtonPickDown, buttons.ButtonPickUp, atlas);
        AddButton(panel, "ButtonMenu", "II", MenuButtonPosition, MenuButtonSize, Vector2.One, MenuTint, buttons.ButtonMenuDown, buttons.ButtonMenuUp, atlas);
        return panel;
    }

    private static void AddButton(SceneObject panel, string name, string label, Vector2 position, float size, Vector2 anchor, Color tint,
        Action down, Action up, SpriteAtlas atlas)
    {
        var image = UiFactory.AddImage(panel, name, position, new Vector2(size, size), tint, TouchArt.Button.In(atlas), anchor);
        var trigger = image.SceneObject.AddComponent(new EventTrigger());
        // A held button lights up and sinks a little, so a thumb can tell it landed.
        var pressed = new Color(MathF.Min(1f, tint.R * 1.3f + 0.2f), MathF.Min(1f, tint.G * 1.3f + 0.2f), MathF.Min(1f, tint.B * 1.3f + 0.2f), 1f);
        trigger.PointerDown.AddListener(_ =>
        {
            image.Color = pressed;
            image.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
            down();
        });
        trigger.PointerUp.AddListener(_ =>
        {
            image.Color = tint;
            image.Transform.LocalScale = Vector3.One;
            up();
        });
        var text = UiFactory.AddText(image.SceneObject, "Text", label, Vector2.Zero, new Vector2(size, size), fontSize: (int)(size * 0.3f));
        text.Color = new Color(1f, 1f, 1f, 0.95f);
        text.RaycastTarget = false;
    }
}
