using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// One pointer (the mouse, or one finger) as the event system sees it; positions are screen pixels with y
/// down. Use <see cref="RectTransform.ScreenPointToLocal"/> for a rectangle's local coordinates.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(EventSystem eventSystem, int pointerId, bool isTouch)
    {
        EventSystem = eventSystem;
        PointerId = pointerId;
        IsTouch = isTouch;
    }

    public EventSystem EventSystem { get; }

    /// <summary>-1 for the mouse, the finger's id for a touch.</summary>
    public int PointerId { get; }

    public bool IsTouch { get; }

    /// <summary>The button that pressed: <see cref="KeyCode.Mouse0"/> for the mouse's primary button and for touches.</summary>
    public KeyCode Button { get; internal set; } = KeyCode.Mouse0;

    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The topmost object under the pointer this frame.</summary>
    public SceneObject? Hit { get; internal set; }

    /// <summary>The object that took the press (its down handler, or its click handler).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that takes drag events for this press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Drag events start only after the pointer moved past the event system's threshold; a handler may turn this off on press.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public bool EligibleForClick { get; internal set; }

    /// <summary>Clicks in quick succession on the same object: 1, 2, ...</summary>
    public int ClickCount { get; internal set; }

    internal double ClickTime;
}
