using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Craft;

/// <summary>
/// The on-screen stick of the touch panel. It sits on the stick's base image (the drag area); the base's first
/// child is the knob. Pressing or dragging on the base points the stick, letting go centres it. The output
/// <see cref="inputDirection"/> is class-level, so the controls read it without holding the panel. Past the
/// dead zone the output is already close to full deflection: steering by touch is practically on or off.
/// </summary>
public sealed class VirtualJoyaxis : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    /// <summary>The stick's output: zero, or a direction of length above 0 and at most 1. Its x steers the craft.</summary>
    public static Vector3 inputDirection
    {
        get => State.direction;
        set => State.direction = value;
    }

    /// <summary>The base image, the area that takes presses and drags.</summary>
    public Image? imageJoyaxis;

    /// <summary>The knob image, the base's first child.</summary>
    public Image? imageAxis;

    /// <summary>Gain outside the dead zone; the first frame sets it to 3 whatever the template holds.</summary>
    public float sensitivity = 3f;

    /// <summary>Radius of the dead zone as a fraction of the stick's travel; the first frame sets it to 0.33.</summary>
    public float deadzone = 0.33f;

    private static readonly HostSlot<StickState> StateSlot = new();

    private static StickState State => StateSlot.GetOrCreate(static () => new StickState());

    protected override void OnFirstFrame()
    {
        FindImages();
        inputDirection = Vector3.Zero;
        sensitivity = 3f;
        deadzone = 0.33f;
    }

    protected override void OnHidden()
    {
        // A hidden panel hears no release: a finger held on it must not steer on.
        ReleaseStick();
    }

    public void OnPointerDown(PointerEventData eventData) => DragStep(eventData.Position);

    public void OnDrag(PointerEventData eventData) => DragStep(eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => ReleaseStick();

    /// <summary>The stick follows the finger at once, not only after the usual drag threshold.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <summary>Points the stick at a screen position (pixels, y down) and places the knob to match.</summary>
    public void DragStep(Vector2 screenPosition)
    {
        // The interface may deliver a press before this component's first frame.
        if (imageJoyaxis == null)
        {
            FindImages();
        }
        var area = imageJoyaxis?.RectTransform;
        if (area == null || !area.ScreenPointToLocal(screenPosition, out var p))
        {
            return;
        }
        var knob = imageAxis?.RectTransform;
        float travel = area.Width * 0.48f - (knob?.Width ?? 0f) * 0.5f;
        if (!(travel > 0f))
        {
            // A knob as wide as its base leaves no travel to measure against.
            return;
        }
        var direction = new Vector2(p.X / travel, p.Y / travel);
        float length = direction.Length();
        if (length <= deadzone)
        {
            direction = Vector2.Zero;
        }
        else
        {
            direction *= sensitivity;
            float m = direction.Length();
            if (m > 1f)
            {
                direction /= m;
                m = 1f;
            }
            direction = direction / m * ((m - deadzone) / (1f - deadzone));
        }
        inputDirection = new Vector3(direction, 0f);
        if (knob != null)
        {
            knob.AnchoredPosition = direction * travel;
        }
    }

    /// <summary>Centres the stick: no steering, knob back in the middle.</summary>
    public void ReleaseStick()
    {
        inputDirection = Vector3.Zero;
        if (imageAxis != null)
        {
            imageAxis.RectTransform.AnchoredPosition = Vector2.Zero;
        }
    }

    private void FindImages()
    {
        imageJoyaxis = GetComponent<Image>();
        imageAxis = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<Image>() : null;
    }

    private sealed class StickState
    {
        public Vector3 direction;
    }
}
