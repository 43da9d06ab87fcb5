namespace Groundline.Engine;

/// <summary>
/// The objects of a host's scene: joining, showing, hiding, removing and finding them, and the lists of
/// components each hook runs over. The frame loop drives it; game code reaches it through <see cref="GameHost"/>.
/// </summary>
internal sealed class SceneGraph
{
    private readonly GameHost host;
    private readonly List<SceneObject> roots = new();
    private readonly List<Component> components = new();
    /// <summary>
    /// Indexed by the Hook value. A component is listed whether or not it is enabled and shown, so
    /// being in a list does not mean that its hook is due.
    /// </summary>
    private readonly List<Component>[] hookLists = new List<Component>[ComponentHooks.Count];
    /// <summary>
    /// Components that were shown but have not had OnFirstFrame. One that is shown, hidden and
    /// shown again before its first frame is queued twice; the Started flag makes the second entry
    /// harmless.
    /// </summary>
    private readonly List<Component> pendingFirstFrame = new();
    /// <summary>
    /// Swapped with removalsInWork on each round, so hooks can queue more removals while a round is
    /// being walked.
    /// </summary>
    private List<SceneObject> pendingRemovals = new();
    private List<SceneObject> removalsInWork = new();
    /// <summary>
    /// Life is the object's value at the time of the request. An entry whose object has a different
    /// Life when it is checked is dropped and removes nothing.
    /// </summary>
    private readonly List<(SceneObject Obj, int Life, double Due)> delayedRemovals = new();
    private readonly List<SceneObject> searchStack = new();
    private readonly List<SceneObject> joinBuffer = new();
    /// <summary>
    /// Used like a stack: each call works on the stretch it appended and cuts it off at the end, so
    /// nested calls share one list without a new allocation each time.
    /// </summary>
    private readonly List<Component> componentBuffer = new();
    private bool needsCompaction;

    public SceneGraph(GameHost host)
    {
        this.host = host;
        for (int i = 0; i < hookLists.Length; i++)
        {
            hookLists[i] = new List<Component>();
        }
    }

    public ListView<SceneObject> Roots => new(roots);

    /// <summary>Every component in the order it joined, removed ones included until the frame ends.</summary>
    public List<Component> Components => components;

    /// <summary>The components whose type overrides the hook, in the order they joined.</summary>
    public List<Component> HookList(Hook hook) => hookLists[(int)hook];

    // ---- joining ------------------------------------------------------------------------------------

    public SceneObject Add(SceneObject obj)
    {
        if (obj.Transform.Parent != null)
        {
            throw new InvalidOperationException("Only a root object can be added; parent a child instead.");
        }
        if (obj.InScene)
        {
            throw new InvalidOperationException($"'{obj.Name}' is already in a scene.");
        }
        Join(obj);
        return obj;
    }

    public void Join(SceneObject obj)
    {
        if (obj.IsRemoved)
        {
            throw new InvalidOperationException($"'{obj.Name}' was removed and cannot come back.");
        }
        if (obj.Transform.Parent == null)
        {
            roots.Add(obj);
        }
        // The activation loop below and the hooks it runs read ActiveInHierarchy, so the flags are
        // brought up to date first.
        obj.RefreshActiveFlagsOnly();
        // Joins nest (a hook may copy a template); each level keeps its own stretch of the shared buffer.
        int start = joinBuffer.Count;
        // The whole subtree is registered before the first hook, so a hook on the parent can
        // already find components on its children.
        Register(obj);
        int end = joinBuffer.Count;
        for (int i = start; i < end; i++)
        {
            var o = joinBuffer[i];
            // A hook of an earlier object may have hidden or removed this one. An object skipped
            // because it is hidden gets its OnCreate calls when it is first shown.
            if (!o.ActiveInHierarchy || o.IsRemoved)
            {
                continue;
            }
            ActivateAll(o, whileShown: false);
        }
        joinBuffer.RemoveRange(start, end - start);
    }

    private void Register(SceneObject obj)
    {
        obj.Host = host;
        Index(obj);
        joinBuffer.Add(obj);
        foreach (var c in obj.Components)
        {
            Track(c);
        }
        foreach (var child in obj.Transform.Children)
        {
            Register(child.SceneObject);
        }
    }

    private void Track(Component c)
    {
        components.Add(c);
        // Bit i of the mask stands for hookLists[i]: a mask of binary 101 puts the component in
        // lists 0 and 2. Appending keeps each list in join order.
        int mask = ComponentHooks.MaskOf(c.GetType());
        for (int i = 0; i < hookLists.Length; i++)
        {
            if ((mask & (1 << i)) != 0)
            {
                hookLists[i].Add(c);
            }
        }
    }

    public void ComponentAdded(Component c)
    {
        Track(c);
        if (c.SceneObject.ActiveInHierarchy)
        {
            Activate(c);
        }
    }

    /// <summary>
    /// Only marks the component; it stays in the lists until Compact, so loops running over them
    /// are not disturbed. The flag is set before the hook, so a repeated removal from inside the
    /// hook returns at once. OnHidden is not sent.
    /// </summary>
    public void ComponentRemoved(Component c)
    {
        if (c.IsRemoved)
        {
            return;
        }
        c.IsRemoved = true;
        needsCompaction = true;
        host.Routines.StopAll(c);
        try
        {
            c.OnRemovedFromScene();
        }
        catch (Exception e)
        {
            host.ReportException(e, c, "removal");
        }
    }

    public void ComponentEnabledChanged(Component c)
    {
        // A component not yet created needs nothing here, since Activate reads Enabled when its
        // turn comes.
        if (!c.Created || c.IsRemoved || !c.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (c.Enabled)
        {
            Activate(c);
        }
        else
        {
            Deactivate(c);
        }
    }

    public void Reparented(SceneObject obj, Transform? oldParent)
    {
        // The transform already has its new parent here, and oldParent is the one it left. Only
        // the list of roots changes; no hooks are sent.
        if (oldParent == null)
        {
            roots.Remove(obj);
        }
        if (obj.Transform.Parent == null)
        {
            roots.Add(obj);
        }
    }

    // ---- showing and hiding -------------------------------------------------------------------------

    /// <summary>Re-derives the shown state under <paramref name="obj"/> and sends the hooks for what changed.</summary>
    public void ChangeActive(SceneObject obj)
    {
        // A root has no parent to hide it, so it counts as standing under a shown one.
        bool parentActive = obj.Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        ApplyActive(obj, parentActive);
    }

    private void ApplyActive(SceneObject obj, bool parentActive)
    {
        if (obj.IsRemoved)
        {
            return;
        }
        bool now = parentActive && obj.ActiveSelf;
        if (now != obj.ActiveInHierarchy)
        {
            // Set before the hooks, so that they see the new state and a nested change compares
            // against it.
            obj.SetActiveInHierarchy(now);
            if (now)
            {
                ActivateAll(obj, whileShown: true);
            }
            else
            {
                host.Routines.StopAllOf(obj);
                DeactivateAll(obj);
            }
        }
        var children = obj.Transform.Children;
        if (children.Count == 0)
        {
            return;
        }
        // Walks a copy, because hooks may change the children. The object's flag is read afresh
        // for each child, since a hook may have hidden the object again meanwhile.
        foreach (var child in children.ToArray())
        {
            ApplyActive(child.SceneObject, obj.ActiveInHierarchy);
        }
    }

    /// <summary>
    /// Activates the object's components; a hook may add or remove components meanwhile, so it walks a copy.
    /// When shown again, a hook that hides the object stops the rest; on joining, every component is created.
    /// </summary>
    private void ActivateAll(SceneObject obj, bool whileShown)
    {
        int start = componentBuffer.Count;
        CopyComponents(obj);
        int end = componentBuffer.Count;
        for (int i = start; i < end; i++)
        {
            if (!whileShown || obj.ActiveInHierarchy)
            {
                Activate(componentBuffer[i]);
            }
        }
        componentBuffer.RemoveRange(start, end - start);
    }

    private void DeactivateAll(SceneObject obj)
    {
        int start = componentBuffer.Count;
        CopyComponents(obj);
        int end = componentBuffer.Count;
        for (int i = start; i < end; i++)
        {
            Deactivate(componentBuffer[i]);
        }
        componentBuffer.RemoveRange(start, end - start);
    }

    /// <summary>The object's components onto the buffer one by one: adding the view as a range would box it and its enumerator.</summary>
    private void CopyComponents(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            componentBuffer.Add(components[i]);
        }
    }

    /// <summary>
    /// Sends OnCreate once in a component's life and OnShown once per showing. A disabled component
    /// on a shown object is still created, but gets OnShown only when it is enabled.
    /// </summary>
    private void Activate(Component c)
    {
        if (c.IsRemoved)
        {
            return;
        }
        if (!c.Created)
        {
            // Set before OnCreate so a nested call cannot create it twice. If OnCreate enables the
            // component, the nested Activate shows it, and the check below then stops a second
            // OnShown.
            c.Created = true;
            try
            {
                c.OnCreate();
            }
            catch (Exception e)
            {
                host.ReportException(e, c, nameof(Component.OnCreate));
            }
        }
        // Checked after OnCreate, which may have removed, disabled or hidden the component.
        if (c.IsRemoved || !c.Enabled || !c.SceneObject.ActiveInHierarchy || c.ShownNotified)
        {
            return;
        }
        // Set before OnShown, so a component that disables itself in that hook gets its OnHidden
        // right away.
        c.ShownNotified = true;
        if (!c.Started)
        {
            pendingFirstFrame.Add(c);
        }
        try
        {
            c.OnShown();
        }
        catch (Exception e)
        {
            host.ReportException(e, c, nameof(Component.OnShown));
        }
    }

    private void Deactivate(Component c)
    {
        // OnHidden goes only to components that were told they are shown, which keeps the two
        // hooks paired; a removed component gets OnRemovedFromScene instead.
        if (!c.ShownNotified || c.IsRemoved)
        {
            return;
        }
        c.ShownNotified = false;
        try
        {
            c.OnHidden();
        }
        catch (Exception e)
        {
            host.ReportException(e, c, nameof(Component.OnHidden));
        }
    }

    /// <summary>Runs the first-frame hooks still due; the physics world calls it before contact hooks too.</summary>
    public void RunFirstFrames()
    {
        if (pendingFirstFrame.Count == 0)
        {
            return;
        }
        // The count is taken once, so a component shown by one of these hooks lands beyond n and
        // waits for the next call.
        int n = pendingFirstFrame.Count;
        for (int i = 0; i < n; i++)
        {
            var c = pendingFirstFrame[i];
            if (c.IsRemoved || c.Started || !c.Enabled || !c.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            // Set before the hook, so one that throws is not run again.
            c.Started = true;
            try
            {
                c.OnFirstFrame();
            }
            catch (Exception e)
            {
                host.ReportException(e, c, nameof(Component.OnFirstFrame));
            }
        }
        // Keep the ones still waiting (hidden or switched off) and any queued meanwhile.
        pendingFirstFrame.RemoveAll(static c => c.Started || c.IsRemoved);
    }

    // ---- removal ------------------------------------------------------------------------------------

    public void Remove(SceneObject? obj, float delay)
    {
        if (obj == null || !obj.InScene || obj.Host != host)
        {
            return;
        }
        // A zero, negative, NaN or infinite delay falls through to the immediate queue. A delay of
        // 2 asked for at time 10 is due at 12.
        if (delay > 0f && float.IsFinite(delay))
        {
            delayedRemovals.Add((obj, obj.Life, host.Clock.Time + delay));
            return;
        }
        // The flag keeps an object from being queued twice; MarkRemoved clears it.
        if (!obj.RemovalPending)
        {
            obj.RemovalPending = true;
            pendingRemovals.Add(obj);
        }
    }

    public void QueueDueRemovals()
    {
        if (delayedRemovals.Count == 0)
        {
            return;
        }
        double now = host.Clock.Time;
        // Runs backwards, so RemoveAt shifts only entries already looked at.
        for (int i = delayedRemovals.Count - 1; i >= 0; i--)
        {
            var (obj, life, due) = delayedRemovals[i];
            if (obj.IsRemoved || obj.Life != life)
            {
                delayedRemovals.RemoveAt(i);
            }
            else if (now + 1e-9 >= due)
            {
                // The slack of 1e-9 absorbs rounding: a removal due at 12 counts as due at
                // 11.9999999995. Remove with no delay only queues the object; ApplyRemovals does
                // the rest.
                delayedRemovals.RemoveAt(i);
                Remove(obj, 0f);
            }
        }
    }

    /// <summary>
    /// Repeats until neither the removal hooks nor the contact hooks ask for more, so a chain of
    /// removals ends within one call.
    /// </summary>
    public void ApplyRemovals()
    {
        do
        {
            while (pendingRemovals.Count > 0)
            {
                (pendingRemovals, removalsInWork) = (removalsInWork, pendingRemovals);
                foreach (var obj in removalsInWork)
                {
                    // When a parent and its child are both queued, removing the parent first marks
                    // the child too, and the child's own entry is then skipped.
                    if (!obj.IsRemoved)
                    {
                        Detach(obj);
                    }
                }
                removalsInWork.Clear();
            }
            // Contacts ended by these removals (or by colliders switched off in this phase) reach the other
            // objects now; their hooks may ask for more removals, applied in this same pass.
            host.Physics.DispatchQueuedEvents();
        }
        while (pendingRemovals.Count > 0);
    }

    private void Detach(SceneObject obj)
    {
        if (obj.Transform.Parent == null)
        {
            roots.Remove(obj);
        }
        else
        {
            obj.Transform.DetachSilently();
        }
        MarkRemoved(obj);
    }

    private void MarkRemoved(SceneObject obj)
    {
        Unindex(obj);
        obj.IsRemoved = true;
        obj.RemovalPending = false;
        host.Routines.StopAllOf(obj);
        foreach (var c in obj.Components)
        {
            if (c.IsRemoved)
            {
                continue;
            }
            c.IsRemoved = true;
            needsCompaction = true;
            try
            {
                c.OnRemovedFromScene();
            }
            catch (Exception e)
            {
                host.ReportException(e, c, "removal");
            }
        }
        foreach (var child in obj.Transform.Children)
        {
            MarkRemoved(child.SceneObject);
        }
        // Every removed copy goes back to its pool, also one removed with what held it: still that object's child, it
        // cannot be taken back, so its pool lets it go (or would keep it for ever).
        obj.Pool?.Return(obj);
    }

    /// <summary>Drops everything that does not survive scene loads.</summary>
    public void Unload()
    {
        // Walks a copy, since Detach takes roots out of the list. Only the root's own flag is
        // read, so a subtree is kept or dropped as a whole.
        foreach (var root in roots.ToArray())
        {
            if (!root.SurvivesSceneLoads)
            {
                Detach(root);
            }
        }
        // Requests for objects that survive the load stay queued.
        delayedRemovals.RemoveAll(static d => d.Obj.IsRemoved || d.Obj.Life != d.Life);
        pendingRemovals.RemoveAll(static o => o.IsRemoved);
        host.Physics.OnSceneUnloaded();
        Compact();
    }

    /// <summary>Drops removed components from the lists, once a frame at most.</summary>
    public void Compact()
    {
        if (!needsCompaction)
        {
            return;
        }
        // Shifts the positions of later entries, so it must not run while a loop is walking these
        // lists by index. The order of those that stay is kept.
        components.RemoveAll(static c => c.IsRemoved);
        foreach (var list in hookLists)
        {
            list.RemoveAll(static c => c.IsRemoved);
        }
        needsCompaction = false;
    }

    // ---- finding ------------------------------------------------------------------------------------

    public SceneObject? Find(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }
        // "/Ground/GroundLift" splits into the root name "Ground" and the rest "GroundLift";
        // "Ground/" leaves an empty rest and so means the root itself.
        path = path.TrimStart('/');
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        string rest = slash < 0 ? "" : path[(slash + 1)..];
        // Roots may share a name, so the search goes on when one of them has no shown match.
        foreach (var root in roots)
        {
            if (root.Name != first || root.IsRemoved)
            {
                continue;
            }
            var found = rest.Length == 0 ? root : root.Transform.Find(rest)?.SceneObject;
            if (found is { ActiveInHierarchy: true, IsRemoved: false })
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// The first shown, live object with the tag in scene order (roots in order, each one's children depth first).
    /// The tag index answers at once when one such object carries the tag, as the player and the camera do; with
    /// several, the scene is walked for the first, without allocating.
    /// </summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (!tagged.TryGetValue(tag, out var list))
        {
            return null;
        }
        SceneObject? only = null;
        int shown = 0;
        foreach (var o in list)
        {
            if (!o.IsRemoved && o.ActiveInHierarchy && ++shown == 1)
            {
                only = o;
            }
        }
        if (shown <= 1)
        {
            return only;
        }
        var first = new FirstWithTag(tag);
        Walk(ref first);
        return first.Found;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var all = new AllWithTag(tag);
        if (tagged.TryGetValue(tag, out var list) && list.Count > 0)
        {
            Walk(ref all);
        }
        return all.Found;
    }

    /// <summary>Objects in the scene by their tag, each list in no particular order.</summary>
    private readonly Dictionary<string, List<SceneObject>> tagged = new(StringComparer.Ordinal);

    private void Index(SceneObject obj)
    {
        Unindex(obj);
        if (!tagged.TryGetValue(obj.Tag, out var list))
        {
            tagged[obj.Tag] = list = new List<SceneObject>();
        }
        obj.IndexedTag = obj.Tag;
        obj.TagSlot = list.Count;
        list.Add(obj);
    }

    private void Unindex(SceneObject obj)
    {
        if (obj.IndexedTag is not { } held || !tagged.TryGetValue(held, out var list))
        {
            return;
        }
        int slot = obj.TagSlot;
        if ((uint)slot < (uint)list.Count && list[slot] == obj)
        {
            var last = list[^1];
            list[slot] = last;
            last.TagSlot = slot;
            list.RemoveAt(list.Count - 1);
        }
        obj.IndexedTag = null;
        obj.TagSlot = -1;
    }

    /// <summary>An object of the scene took another tag.</summary>
    public void Retag(SceneObject obj)
    {
        if (obj.IndexedTag != null)
        {
            Index(obj);
        }
    }

    private interface ISceneVisitor
    {
        /// <summary>Sees one shown, live object; false stops the walk.</summary>
        bool Visit(SceneObject obj);
    }

    private struct FirstWithTag(string tag) : ISceneVisitor
    {
        public SceneObject? Found;

        public bool Visit(SceneObject obj)
        {
            if (obj.CompareTag(tag))
            {
                Found = obj;
                return false;
            }
            return true;
        }
    }

    private readonly struct AllWithTag(string tag) : ISceneVisitor
    {
        public List<SceneObject> Found { get; } = new();

        public bool Visit(SceneObject obj)
        {
            if (obj.CompareTag(tag))
            {
                Found.Add(obj);
            }
            return true;
        }
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            // T may be a base class or an interface. Enabled is not checked, so a switched-off
            // component on a shown object is found too.
            if (c is T t && !c.IsRemoved && c.SceneObject.ActiveInHierarchy)
            {
                return t;
            }
        }
        return null;
    }

    public List<T> FindComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.IsRemoved && c.SceneObject.ActiveInHierarchy)
            {
                list.Add(t);
            }
        }
        return list;
    }

    /// <summary>Visits shown, live objects depth first until the visitor says stop.</summary>
    private void Walk<TVisitor>(ref TVisitor visitor) where TVisitor : struct, ISceneVisitor
    {
        searchStack.Clear();
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            searchStack.Add(roots[i]);
        }
        while (searchStack.Count > 0)
        {
            var o = searchStack[^1];
            searchStack.RemoveAt(searchStack.Count - 1);
            if (o.IsRemoved || !o.ActiveInHierarchy)
            {
                continue;
            }
            if (!visitor.Visit(o))
            {
                break;
            }
            var children = o.Transform.Children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                searchStack.Add(children[i].SceneObject);
            }
        }
        searchStack.Clear();
    }
}
