using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// The scene's user interface: the shown canvases (drawn in ascending sorting order, each in hierarchy order,
/// parents before children), the current event system (the first shown and switched-on one), pointer hits
/// and the immediate-mode labels of <see cref="Gui"/>.
/// </summary>
public sealed class UiSystem
{
    /// <summary>For texts laid out outside any host.</summary>
    internal static readonly Font FallbackFont = new("Default");

    private readonly List<Canvas> canvases = new();
    private readonly List<EventSystem> eventSystems = new();
    private readonly List<Canvas> layers = new();
    private readonly List<UiHit> hits = new();
    private readonly List<UiNavigationEntry> navigation = new();
    private EventSystem? lastProcessed;
    private int joinCounter;

    internal UiSystem(GameHost host)
    {
        Host = host;
        DrawList = new UiDrawList(host);
    }

    public UiDrawList DrawList { get; }

    internal GameHost Host { get; }

    /// <summary>The font of texts that name none; the desktop gives it the real metrics of its default font.</summary>
    public Font DefaultFont { get; set; } = new("Default");

    /// <summary>The event system that handles input now: the first shown, switched-on one, or null.</summary>
    public EventSystem? EventSystem
    {
        get
        {
            foreach (var es in eventSystems)
            {
                if (es.IsActiveAndEnabled)
                {
                    return es;
                }
            }
            return null;
        }
    }

    /// <summary>The drop-down list that is open, if any; navigation stays inside it.</summary>
    public Dropdown? OpenDropdown { get; internal set; }

    /// <summary>True while components' OnGui hooks run, the only time <see cref="Gui"/> draws.</summary>
    internal bool InGuiPass { get; set; }

    /// <summary>Shown controls in drawing order as of this frame's input pass.</summary>
    internal IReadOnlyList<UiNavigationEntry> NavigationCandidates => navigation;

    /// <summary>The topmost graphic under a screen point (pixels, y down) as laid out for this frame's input.</summary>
    public Graphic? RaycastGraphic(Vector2 screenPoint)
    {
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            var h = hits[i];
            if (h.Clip.Allows(screenPoint) && h.Frame.ToLocal(screenPoint, out var local) && h.Frame.LocalRect.Contains(local))
            {
                return h.Graphic;
            }
        }
        return null;
    }

    public SceneObject? Raycast(Vector2 screenPoint) => RaycastGraphic(screenPoint)?.SceneObject;

    /// <summary>Routes pointer and focus input, before the components' frame hooks.</summary>
    internal void Update()
    {
        Walk(WalkMode.Input);
        var current = EventSystem;
        if (!ReferenceEquals(current, lastProcessed))
        {
            lastProcessed?.ResetPointers();
            lastProcessed = current;
        }
        current?.Process(Host.Input, Host.Clock.UnscaledTime);
    }

    /// <summary>Fills the draw list from the shown canvases.</summary>
    internal void Draw() => Walk(WalkMode.Draw);

    internal bool InOpenList(SceneObject obj) => OpenDropdown is not { } open || open.ListContains(obj);

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.JoinIndex = joinCounter++;
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void Register(EventSystem eventSystem)
    {
        if (!eventSystems.Contains(eventSystem))
        {
            eventSystems.Add(eventSystem);
        }
    }

    internal void Unregister(EventSystem eventSystem)
    {
        eventSystems.Remove(eventSystem);
        if (ReferenceEquals(lastProcessed, eventSystem))
        {
            lastProcessed = null;
        }
    }

    /// <summary>The drawing surface of the host that holds the object (or of this thread's host).</summary>
    internal static (float Width, float Height) ScreenSizeOf(SceneObject? obj)
    {
        var display = (obj?.Host ?? GameHost.CurrentOrNull)?.Display;
        return display == null ? (1280f, 720f) : (MathF.Max(1f, display.Width), MathF.Max(1f, display.Height));
    }

    private enum WalkMode
    {
        Input,
        Draw,
    }

    private void Walk(WalkMode mode)
    {
        if (mode == WalkMode.Input)
        {
            hits.Clear();
            navigation.Clear();
        }
        CollectLayers();
        float dt = Host.Clock.UnscaledDeltaTime;
        foreach (var canvas in layers)
        {
            var obj = canvas.SceneObject;
            var rect = obj.GetComponent<RectTransform>();
            RectFrame frame;
            if (rect != null)
            {
                frame = rect.ComputeFrame();
            }
            else
            {
                var (w, h) = ScreenSizeOf(obj);
                frame = RectFrame.Screen(w, h, canvas.ScaleFor(w, h));
            }
            WalkNode(obj, frame, UiClip.None, mode, dt);
        }
    }

    private void CollectLayers()
    {
        layers.Clear();
        foreach (var c in canvases)
        {
            if (c.IsActiveAndEnabled && (c.OverrideSorting || c.IsRoot))
            {
                // Insertion keeps equal orders in joining order.
                int i = layers.Count;
                while (i > 0 && (layers[i - 1].SortingOrder > c.SortingOrder ||
                                 (layers[i - 1].SortingOrder == c.SortingOrder && layers[i - 1].JoinIndex > c.JoinIndex)))
                {
                    i--;
                }
                layers.Insert(i, c);
            }
        }
    }

    private void WalkNode(SceneObject obj, in RectFrame frame, UiClip clip, WalkMode mode, float dt)
    {
        var components = obj.Components;
        bool masked = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Selectable s && s.IsActiveAndEnabled)
            {
                if (mode == WalkMode.Draw)
                {
                    s.UpdateTint(dt);
                }
                else
                {
                    navigation.Add(new UiNavigationEntry(s, frame.ScreenRect));
                }
            }
            else if (c is RectMask && c.Enabled)
            {
                masked = true;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled)
            {
                if (mode == WalkMode.Draw)
                {
                    g.Emit(DrawList, frame, clip);
                }
                else if (g.RaycastTarget)
                {
                    hits.Add(new UiHit(g, frame, clip));
                }
            }
        }
        if (masked)
        {
            clip = clip.Narrow(frame.ScreenRect);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveInHierarchy || child.IsRemoved)
            {
                continue;
            }
            if (child.GetComponent<Canvas>() is { } nested && (nested.OverrideSorting || !nested.Enabled))
            {
                // Its own layer, or switched off.
                continue;
            }
            var rect = child.GetComponent<RectTransform>();
            var childFrame = rect != null ? rect.LayOut(frame) : frame;
            WalkNode(child, childFrame, clip, mode, dt);
        }
    }
}
