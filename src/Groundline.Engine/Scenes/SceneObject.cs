using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// A node of the scene: a name, one tag, a physics layer, an active flag, a transform and components.
/// Built detached (by a template or by hand); it joins the scene when copied in or parented under a
/// scene object, and only then do its components get hooks.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private int layer;
    private bool activeSelf = true;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag
    {
        get => tag;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (string.Equals(tag, value, StringComparison.Ordinal))
            {
                return;
            }
            tag = value;
            if (InScene)
            {
                Host!.TagChanged(this);
            }
        }
    }

    private string tag = Untagged;

    /// <summary>The tag the scene's index holds this object under, and its place in that tag's list; null when not held.</summary>
    internal string? IndexedTag;
    internal int TagSlot = -1;
    public Transform Transform { get; }
    public ListView<Component> Components => new(components);

    /// <summary>The host whose scene holds this object, or null while it is detached or after removal.</summary>
    public GameHost? Host { get; internal set; }

    /// <summary>True while the object is in a scene and not removed: what "still exists" means to game code.</summary>
    public bool InScene => Host != null && !IsRemoved;

    public bool IsRemoved { get; internal set; }

    /// <summary>Kept when another scene is loaded (only meaningful on root objects).</summary>
    public bool SurvivesSceneLoads { get; set; }

    /// <summary>Removal was asked for and takes effect at the end of the current phase.</summary>
    public bool RemovalPending { get; internal set; }

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            }
            if (layer == value)
            {
                return;
            }
            layer = value;
            if (InScene)
            {
                Host!.Physics.OnLayerChanged(this);
            }
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Shown itself and every parent shown.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Shows or hides the object; its components and its children's get <c>OnShown</c> or <c>OnHidden</c>.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        activeSelf = value;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var component = new T();
        configure(component);
        return AddComponent(component);
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject != null)
        {
            throw new InvalidOperationException("A component belongs to one scene object.");
        }
        component.Attach(this);
        components.Add(component);
        if (InScene)
        {
            Host!.ComponentAdded(component);
        }
        return component;
    }

    /// <summary>Takes a component off now; it gets no further hooks.</summary>
    public void RemoveComponent(Component component)
    {
        if (!components.Remove(component))
        {
            return;
        }
        if (InScene)
        {
            Host!.ComponentRemoved(component);
        }
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                results.Add(t);
            }
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Self first, then the descendants depth first; hidden ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeHidden);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeHidden = false) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.GetComponentsInChildren(results, includeHidden);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeHidden = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeHidden);
        return list;
    }

    /// <summary>Self first, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>A child by path, hidden or not ("WeaponSystems/WeaponHam").</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    /// <summary>Builds a child object under this one, at a local position.</summary>
    public SceneObject AddChild(string name, Vector3 localPosition = default)
    {
        var child = new SceneObject(name);
        child.Transform.LocalPosition = localPosition;
        child.Transform.SetParent(Transform, keepWorldPose: false);
        return child;
    }

    public override string ToString() => $"SceneObject({Name})";

    internal void OnParentChanged(Transform? oldParent)
    {
        var newHost = Transform.Parent is { SceneObject.InScene: true } p ? p.SceneObject.Host : null;
        if (InScene && newHost == null && Transform.Parent != null)
        {
            throw new InvalidOperationException("A scene object cannot move under a detached parent.");
        }
        if (!InScene && newHost != null)
        {
            RefreshActiveFlagsOnly();
            newHost.Join(this);
            return;
        }
        if (InScene)
        {
            Host!.Reparented(this, oldParent);
        }
        RefreshActive();
    }

    private void RefreshActive()
    {
        if (!InScene)
        {
            RefreshActiveFlagsOnly();
            return;
        }
        Host!.ChangeActive(this);
    }

    /// <summary>Recomputes the derived flag over the subtree; returns nothing, hooks are the host's business.</summary>
    internal void RefreshActiveFlagsOnly()
    {
        bool parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        ActiveInHierarchy = parentActive && activeSelf;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.RefreshActiveFlagsOnly();
        }
    }

    internal void SetActiveInHierarchy(bool value) => ActiveInHierarchy = value;

    /// <summary>The pool a copy returns to when removed; set on the root of a pooled copy only.</summary>
    internal TemplatePool? Pool { get; set; }

    /// <summary>
    /// Counts the lives of a pooled copy, so a delayed removal from one life never ends the next (and a watcher can
    /// tell one use of a copy from its next).
    /// </summary>
    public int Life { get; private set; }

    /// <summary>Puts a pooled node back as its template built it, ready to join a scene again.</summary>
    internal void RestoreForReuse(string name, string tag, int layerValue, bool active, Component[] originalComponents)
    {
        Name = name;
        Tag = tag;
        layer = layerValue;
        activeSelf = active;
        ActiveInHierarchy = true;
        components.Clear();
        components.AddRange(originalComponents);
        Host = null;
        IsRemoved = false;
        RemovalPending = false;
        SurvivesSceneLoads = false;
        Life++;
    }
}
