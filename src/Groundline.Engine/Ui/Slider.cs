/*
 * A change to the value, whether from a property, the pointer or the arrows, ends in Set, which
 * brings it into range, moves the fill and handle and then calls the handlers unless told not to.
 * Pointer positions reach it through NormalizedValue, arrow steps through Value. The fill and
 * handle are placed by anchor fractions, so no pixel sizes are kept here. The minimum may lie
 * above the maximum: Set orders the two for clamping, while fractions still run from minimum to
 * maximum.
 */
using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rectangle that grows from one end and a handle
/// that sits at the value. Pressing or dragging on it sets the value under the pointer; with the focus,
/// the arrows along its direction step it by a tenth of the range (by 1 with whole numbers).
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    public UiEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>
    /// The current value goes through Set again, since it may now be out of range. On a new slider,
    /// MinValue = 5 and then MaxValue = 10 takes the value from 0 to 1 and then to 5, calling the
    /// handlers twice.
    /// </summary>
    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Kept within the range (and whole when asked); a change calls the value handlers.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The rectangle stretched from the start to the value; its anchors are driven by the slider.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The rectangle placed at the value; its anchors are driven by the slider.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <summary>
    /// The base call takes the focus and the pressed state first; it gives no sign when it refuses
    /// the press, so the same conditions are tested again here.
    /// </summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsUsable && eventData.Button == KeyCode.Mouse0)
        {
            SetFromPointer(eventData.Position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsUsable && eventData.Button == KeyCode.Mouse0)
        {
            SetFromPointer(eventData.Position);
        }
    }

    /// <summary>
    /// An arrow across the slider's direction, or any arrow on an unusable slider, moves the focus
    /// as the base does; one along it keeps the focus here, even at the end of the range.
    /// </summary>
    public override void OnMove(MoveDirection direction)
    {
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool along = horizontal ? direction is MoveDirection.Left or MoveDirection.Right : direction is MoveDirection.Up or MoveDirection.Down;
        if (!along || !IsUsable)
        {
            base.OnMove(direction);
            return;
        }
        bool towardsMax = direction is MoveDirection.Right or MoveDirection.Up;
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            towardsMax = !towardsMax;
        }
        float step = wholeNumbers ? 1f : (maxValue - minValue) * 0.1f;
        Value = value + (towardsMax ? step : -step);
    }

    protected internal override void OnCreate() => UpdateVisuals();

    /// <summary>
    /// Anchors are fractions of the parent's rectangle, so the pointer is measured there to bring
    /// the handle under it. With rect.X = -50 and a width of 200, a local X of 0 gives 0.25 left to
    /// right and 0.75 right to left.
    /// </summary>
    private void SetFromPointer(Vector2 screenPoint)
    {
        var track = (handleRect ?? fillRect) is { } part ? RectTransform.FindParentRect(part.SceneObject) : null;
        track ??= SceneObject.GetComponent<RectTransform>();
        if (track == null || !track.ScreenPointToLocal(screenPoint, out var local))
        {
            return;
        }
        var rect = track.Rect;
        float t = Direction switch
        {
            SliderDirection.LeftToRight => (local.X - rect.X) / rect.Width,
            SliderDirection.RightToLeft => 1f - (local.X - rect.X) / rect.Width,
            SliderDirection.BottomToTop => (local.Y - rect.Y) / rect.Height,
            _ => 1f - (local.Y - rect.Y) / rect.Height,
        };
        // A track with no width or height divides by zero; the value then stays as it is. Points
        // past the ends are clamped by NormalizedValue.
        if (float.IsFinite(t))
        {
            NormalizedValue = t;
        }
    }

    private void Set(float newValue, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        float v = float.IsFinite(newValue) ? Math.Clamp(newValue, lo, hi) : lo;
        if (wholeNumbers)
        {
            v = MathF.Round(v);
        }
        // Done before the equality test because a new range moves the handle even when the value
        // stays: 5 sits at 0.5 in 0 to 10, but at 0.25 in 0 to 20.
        UpdateVisualsFor(v);
        if (v == value)
        {
            return;
        }
        // Stored before the handlers run, so that they read the new value and one that sets it
        // again stops at the test above.
        value = v;
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals() => UpdateVisualsFor(value);

    /// <summary>
    /// Works from v because Set calls it before storing the value. At a fraction of 0.25 the fill
    /// spans 0 to 0.25, or 0.75 to 1 when reversed; the other axis stays stretched from 0 to 1.
    /// </summary>
    private void UpdateVisualsFor(float v)
    {
        float n = maxValue == minValue ? 0f : Math.Clamp((v - minValue) / (maxValue - minValue), 0f, 1f);
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        int axis = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        if (fillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (reverse)
            {
                SetAxis(ref min, axis, 1f - n);
            }
            else
            {
                SetAxis(ref max, axis, n);
            }
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = reverse ? 1f - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
