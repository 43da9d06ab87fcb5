using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// A control that takes the focus and reacts to pointers: the base of buttons, toggles, sliders and drop-down
/// lists. It tints its target graphic (its own object's graphic unless set) by state: switched off
/// (<see cref="Interactable"/> false), pressed, focused, under the pointer, or normal.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IMoveHandler
{
    private Color tintFrom = Color.White;
    private Color tintTo = Color.White;
    private Color tint = Color.White;
    private float tintElapsed;
    private bool snapTint = true;

    /// <summary>A control that is not interactable ignores pointers, submit and navigation, and shows its disabled tint.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; null uses the first graphic on the control's own object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public Navigation Navigation { get; set; } = Navigation.Automatic;

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }

    /// <summary>Has the focus of the current event system.</summary>
    public bool IsSelected => SceneObject?.Host?.Ui.EventSystem is { } es && ReferenceEquals(es.Selected, SceneObject);

    /// <summary>Can take the focus now: shown, switched on and interactable.</summary>
    public bool IsUsable => IsActiveAndEnabled && Interactable;

    /// <summary>Gives this control the focus of the current event system.</summary>
    public void Select() => SceneObject?.Host?.Ui.EventSystem?.SetSelected(SceneObject);

    public Selectable? FindSelectableOnUp() => FindSelectable(MoveDirection.Up);
    public Selectable? FindSelectableOnDown() => FindSelectable(MoveDirection.Down);
    public Selectable? FindSelectableOnLeft() => FindSelectable(MoveDirection.Left);
    public Selectable? FindSelectableOnRight() => FindSelectable(MoveDirection.Right);

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsUsable || eventData.Button != KeyCode.Mouse0)
        {
            return;
        }
        IsPointerDown = true;
        eventData.EventSystem.SetSelected(SceneObject);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == KeyCode.Mouse0)
        {
            IsPointerDown = false;
        }
    }

    /// <summary>Moves the focus to the neighbour in that direction, if there is one.</summary>
    public virtual void OnMove(MoveDirection direction)
    {
        var next = FindSelectable(direction);
        if (next != null)
        {
            next.Select();
        }
    }

    /// <summary>How many unusable controls an explicit link may pass over; a ring of them ends there.</summary>
    private const int MaxLinkHops = 64;

    private static Selectable? Linked(Selectable s, MoveDirection direction) => direction switch
    {
        MoveDirection.Up => s.Navigation.Up,
        MoveDirection.Down => s.Navigation.Down,
        MoveDirection.Left => s.Navigation.Left,
        MoveDirection.Right => s.Navigation.Right,
        _ => null,
    };

    /// <summary>The neighbour the focus goes to from here in that direction.</summary>
    public Selectable? FindSelectable(MoveDirection direction)
    {
        var nav = Navigation;
        if (nav.Mode == NavigationMode.None)
        {
            return null;
        }
        if (nav.Mode == NavigationMode.Explicit)
        {
            // A neighbour that cannot take the focus now (a greyed-out button, a hidden row) passes it on along
            // its own link the same way, so one such control does not end the walk there.
            var next = Linked(this, direction);
            for (int hops = 0; next != null && !next.IsUsable && hops < MaxLinkHops; hops++)
            {
                next = next.Navigation.Mode == NavigationMode.Explicit ? Linked(next, direction) : null;
            }
            return next is { IsUsable: true } && !ReferenceEquals(next, this) ? next : null;
        }
        var ui = SceneObject?.Host?.Ui;
        if (ui == null)
        {
            return null;
        }
        // Screen space has y down.
        var dir = direction switch
        {
            MoveDirection.Up => new Vector2(0f, -1f),
            MoveDirection.Down => new Vector2(0f, 1f),
            MoveDirection.Left => new Vector2(-1f, 0f),
            MoveDirection.Right => new Vector2(1f, 0f),
            _ => Vector2.Zero,
        };
        if (dir == Vector2.Zero)
        {
            return null;
        }
        var mine = RectOnScreen();
        var from = mine.Center + dir * new Vector2(mine.Width * 0.5f, mine.Height * 0.5f);
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        foreach (var entry in ui.NavigationCandidates)
        {
            var other = entry.Selectable;
            if (ReferenceEquals(other, this) || !other.IsUsable || other.Navigation.Mode == NavigationMode.None || !ui.InOpenList(other.SceneObject))
            {
                continue;
            }
            var to = entry.ScreenRect.Center - from;
            float dot = Vector2.Dot(dir, to);
            if (dot <= 0f)
            {
                continue;
            }
            // Near and straight ahead beats far or off to the side.
            float score = dot / MathF.Max(to.LengthSquared(), 1e-6f);
            if (score > bestScore)
            {
                bestScore = score;
                best = other;
            }
        }
        return best;
    }

    protected internal override void OnShown() => snapTint = true;

    protected internal override void OnHidden() => ResetPointerState();

    /// <summary>Forgets hover and press without sending anything, as when the event system goes off.</summary>
    internal void ResetPointerState()
    {
        IsPointerInside = false;
        IsPointerDown = false;
    }

    internal Graphic? ResolveTarget() => TargetGraphic ?? SceneObject.GetComponent<Graphic>();

    private UiRect RectOnScreen()
    {
        var rect = SceneObject.GetComponent<RectTransform>();
        return rect?.ScreenRect ?? default;
    }

    /// <summary>Moves the tint towards the state's colour by real time and hands it to the target graphic.</summary>
    internal void UpdateTint(float unscaledDelta)
    {
        var colors = Colors;
        var target = !Interactable ? colors.Disabled
            : IsPointerDown ? colors.Pressed
            : IsSelected ? colors.Selected
            : IsPointerInside ? colors.Highlighted
            : colors.Normal;
        if (target != tintTo)
        {
            tintFrom = tint;
            tintTo = target;
            tintElapsed = 0f;
        }
        if (snapTint || !(colors.FadeDuration > 0f))
        {
            tint = tintTo;
            snapTint = false;
        }
        else
        {
            tintElapsed += unscaledDelta;
            tint = Color.Lerp(tintFrom, tintTo, tintElapsed / colors.FadeDuration);
        }
        var graphic = ResolveTarget();
        if (graphic != null)
        {
            graphic.StateTint = tint;
        }
    }
}
