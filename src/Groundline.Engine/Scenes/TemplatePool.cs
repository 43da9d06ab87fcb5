using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;

namespace Groundline.Engine;

/// <summary>
/// The pools of one host, one per pooled template (<see cref="Template.Pooled"/>): a removed copy is kept,
/// and the next copy of that template takes it back as the template built it, hooks and all.
/// </summary>
public sealed class TemplatePools
{
    private readonly Dictionary<Template, TemplatePool> pools = new(ReferenceEqualityComparer.Instance);
    private readonly GameHost host;

    internal TemplatePools(GameHost host)
    {
        this.host = host;
    }

    /// <summary>Copies removed this frame become free for reuse once the frame ends, so no event of their last life reaches the next.</summary>
    internal void EndFrame()
    {
        foreach (var pool in pools.Values)
        {
            pool.EndFrame();
        }
    }

    /// <summary>
    /// Builds copies of a pooled template ahead, so that this many can be out at once without one being built in
    /// play; for a scene's load, with the count taken from what the scene can have at once. The draw list makes
    /// room for the renderers of every copy waiting, so their showing does not grow it either.
    /// </summary>
    public void Ready(Template template, int copies)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.Pooled)
        {
            throw new ArgumentException($"Template '{template.Name}' is not pooled; only pooled copies can be made ahead.", nameof(template));
        }
        using var scope = host.Enter();
        PoolOf(template).Ready(copies);
        ReserveDrawing();
    }

    /// <summary>As <see cref="Ready(Template, int)"/> for a pooled template, leaving the draw list to the caller.</summary>
    private void ReadyCopies(Template template, int copies)
    {
        using var scope = host.Enter();
        PoolOf(template).Ready(copies);
    }

    /// <summary>
    /// Makes the draw list room for every renderer registered now and every waiting copy's, the most the scene can
    /// show while its pools do not grow: for when a scene's standing objects are in place (a boss that has arrived).
    /// </summary>
    public void ReserveDrawing()
    {
        int waitingRenderers = 0;
        foreach (var pool in pools.Values)
        {
            waitingRenderers += pool.FreeRenderers;
        }
        host.DrawList.Reserve(waitingRenderers);
    }

    /// <summary>Readies what one copy of the template needs (<see cref="Template.Needs"/>), each pool to at least its count.</summary>
    public void ReadyFor(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        bool readied = false;
        foreach (var need in template.Needs)
        {
            if (host.Assets.Load(need.Template) is { Pooled: true } pooled)
            {
                ReadyCopies(pooled, need.Copies);
                readied = true;
            }
        }
        // Once for all the pools: each reserve walks every pool's waiting copies.
        if (readied)
        {
            using var scope = host.Enter();
            ReserveDrawing();
        }
    }

    /// <summary>Copies of the template, out or waiting, that its pool keeps.</summary>
    public int CopyCount(Template template) => pools.TryGetValue(template, out var pool) ? pool.Copies : 0;

    /// <summary>Copies of the template waiting to be reused.</summary>
    public int FreeCount(Template template) => pools.TryGetValue(template, out var pool) ? pool.Free : 0;

    /// <summary>
    /// Makes and compiles ahead what a pool needs to copy and restore components of the type, so the first
    /// copy or reuse in play does not emit or compile it; safe on any thread.
    /// </summary>
    public static void PrepareCopying(Type componentType) => PooledCopy.Prepare(componentType);

    /// <summary>A copy for <see cref="GameHost.Instantiate(Template, Vector3, Quaternion, Transform?)"/>: a reused one, a new pooled one, or null for a template that is not pooled.</summary>
    internal SceneObject? Take(Template template)
    {
        if (!template.Pooled)
        {
            return null;
        }
        return PoolOf(template).Take();
    }

    private TemplatePool PoolOf(Template template)
    {
        if (!pools.TryGetValue(template, out var pool))
        {
            pool = new TemplatePool(template, host);
            pools.Add(template, pool);
        }
        return pool;
    }
}

/// <summary>The kept copies of one template in one host.</summary>
internal sealed class TemplatePool
{
    private readonly Template template;
    private readonly GameHost host;
    private readonly Stack<PooledCopy> free = new();
    private readonly List<PooledCopy> returned = new();
    private readonly Dictionary<SceneObject, PooledCopy> copies = new(ReferenceEqualityComparer.Instance);

    public TemplatePool(Template template, GameHost host)
    {
        this.template = template;
        this.host = host;
    }

    public int Free => free.Count;

    public int Copies => copies.Count;

    /// <summary>The renderers of the copies waiting, which may all be shown at once.</summary>
    public int FreeRenderers
    {
        get
        {
            int n = 0;
            foreach (var copy in free)
            {
                n += copy.Renderers;
            }
            return n;
        }
    }

    /// <summary>Builds waiting copies until the pool keeps this many.</summary>
    public void Ready(int count)
    {
        while (copies.Count < count)
        {
            var root = template.Build(host);
            var copy = new PooledCopy(root);
            copies.Add(root, copy);
            root.Pool = this;
            free.Push(copy);
        }
    }

    public SceneObject Take()
    {
        if (free.TryPop(out var copy))
        {
            copy.Restore();
            return copy.Root;
        }
        var root = template.Build(host);
        copy = new PooledCopy(root);
        copies.Add(root, copy);
        root.Pool = this;
        return root;
    }

    /// <summary>A removed copy comes back; one whose shape changed past what a reset can undo is let go.</summary>
    public void Return(SceneObject root)
    {
        if (!copies.TryGetValue(root, out var copy))
        {
            return;
        }
        if (root.Transform.Parent is { } holder && holder.SceneObject.IsRemoved)
        {
            // Removed with what held it (a fire on a wreck): it leaves the holder once the frame ends (the
            // holder's children are being walked now) and is kept like any other.
            returned.Add(copy);
            return;
        }
        if (!copy.CanRestore())
        {
            LetGo(copy);
            return;
        }
        returned.Add(copy);
    }

    public void EndFrame()
    {
        foreach (var copy in returned)
        {
            if (copy.Root.Transform.Parent is { } holder && holder.SceneObject.IsRemoved)
            {
                copy.Root.Transform.DetachSilently();
                if (!copy.CanRestore())
                {
                    LetGo(copy);
                    continue;
                }
            }
            free.Push(copy);
        }
        returned.Clear();
    }

    private void LetGo(PooledCopy copy)
    {
        copies.Remove(copy.Root);
        copy.Root.Pool = null;
    }
}

/// <summary>
/// One pooled copy and the state its template gave it: for every node its names, layer, shown flag, place in
/// the tree and local pose; for every component a field-by-field image taken before its first hook, with the
/// contents of its lists, dictionaries, sets and arrays.
/// </summary>
internal sealed class PooledCopy
{
    private readonly Node[] nodes;
    private readonly Part[] parts;

    public PooledCopy(SceneObject root)
    {
        Root = root;
        var nodeList = new List<Node>();
        var partList = new List<Part>();
        Capture(root, nodeList, partList);
        nodes = nodeList.ToArray();
        parts = partList.ToArray();
        foreach (var part in partList)
        {
            if (part.IsRenderer)
            {
                Renderers++;
            }
        }
    }

    public SceneObject Root { get; }

    /// <summary>The renderers among the copy's components.</summary>
    public int Renderers { get; }

    /// <summary>Every node must still hang where it did; a child moved elsewhere lives on in the scene.</summary>
    public bool CanRestore()
    {
        foreach (var node in nodes)
        {
            if (node.Obj != Root && (node.Obj.Transform.Parent != node.Parent || !node.Obj.IsRemoved))
            {
                return false;
            }
        }
        return Root.Transform.Parent == null;
    }

    public void Restore()
    {
        foreach (var node in nodes)
        {
            node.Obj.RestoreForReuse(node.Name, node.Tag, node.Layer, node.Active, node.Components);
            node.Obj.Transform.RestoreForReuse(node.Parent, node.Children, node.Position, node.Rotation, node.Scale);
        }
        foreach (var part in parts)
        {
            part.Restore();
        }
        Root.RefreshActiveFlagsOnly();
    }

    private static void Capture(SceneObject obj, List<Node> nodes, List<Part> parts)
    {
        var t = obj.Transform;
        var children = new Transform[t.Children.Count];
        for (int i = 0; i < children.Length; i++)
        {
            children[i] = t.Children[i];
        }
        var components = obj.Components.ToArray();
        nodes.Add(new Node(obj, obj.Name, obj.Tag, obj.Layer, obj.ActiveSelf, t.Parent, children, components, t.LocalPosition, t.LocalRotation, t.LocalScale));
        foreach (var c in components)
        {
            parts.Add(new Part(c));
        }
        foreach (var child in children)
        {
            Capture(child.SceneObject, nodes, parts);
        }
    }

    private sealed record Node(SceneObject Obj, string Name, string Tag, int Layer, bool Active, Transform? Parent,
        Transform[] Children, Component[] Components, Vector3 Position, Quaternion Rotation, Vector3 Scale);

    /// <summary>One component's image: a field-for-field clone, and saved contents for each collection it holds.</summary>
    private sealed class Part
    {
        private readonly Component live;
        private readonly Component image;
        private readonly bool enabled;
        private readonly Action<object, object> copy;
        private readonly ContentRestore[] contents;

        public bool IsRenderer => live is Renderer;

        public Part(Component c)
        {
            live = c;
            enabled = c.Enabled;
            var type = c.GetType();
            var plan = FieldPlan.For(type);
            copy = plan.Copy;
            image = c.CloneForPool();
            var saved = new List<ContentRestore>();
            foreach (var field in plan.Collections)
            {
                if (field.GetValue(c) is { } collection && ContentRestore.TryMake(collection) is { } restore)
                {
                    saved.Add(restore);
                }
            }
            contents = saved.ToArray();
        }

        public void Restore()
        {
            copy(image, live);
            foreach (var content in contents)
            {
                content.Restore();
            }
            live.ResetForReuse(enabled);
        }
    }

    /// <summary>Puts a collection's contents back to what they were when the template built it.</summary>
    private abstract class ContentRestore
    {
        // One maker per collection type, made once: a reflected constructor call would emit a stub mid-play.
        private static readonly ConcurrentDictionary<Type, Func<object, ContentRestore>?> Makers = new();

        public abstract void Restore();

        public static ContentRestore? TryMake(object collection)
        {
            if (collection is Array array)
            {
                return new ArrayRestore(array);
            }
            return MakerFor(collection.GetType()) is { } make ? make(collection) : null;
        }

        /// <summary>The maker for a collection type, or null for one whose contents are not restored.</summary>
        public static Func<object, ContentRestore>? MakerFor(Type type) => Makers.GetOrAdd(type, static t => NewMaker(t));

        private static Func<object, ContentRestore>? NewMaker(Type type)
        {
            if (!type.IsGenericType || type.IsGenericTypeDefinition)
            {
                return null;
            }
            var definition = type.GetGenericTypeDefinition();
            string? maker = definition == typeof(List<>) ? nameof(MakeList)
                : definition == typeof(HashSet<>) ? nameof(MakeSet)
                : definition == typeof(Dictionary<,>) ? nameof(MakeDictionary)
                : null;
            if (maker == null)
            {
                return null;
            }
            var method = typeof(ContentRestore).GetMethod(maker, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type.GetGenericArguments());
            return method.CreateDelegate<Func<object, ContentRestore>>();
        }

        private static ContentRestore MakeList<T>(object c) => new ListRestore<T>((List<T>)c);

        private static ContentRestore MakeSet<T>(object c) => new SetRestore<T>((HashSet<T>)c);

        private static ContentRestore MakeDictionary<TKey, TValue>(object c) where TKey : notnull => new DictionaryRestore<TKey, TValue>((Dictionary<TKey, TValue>)c);

        /// <summary>Makes a restore of an empty collection of the type and runs it, so its code is compiled.</summary>
        public static void Rehearse(Type type)
        {
            if (MakerFor(type) is { } make && Activator.CreateInstance(type) is { } empty)
            {
                make(empty).Restore();
            }
        }
    }

    private sealed class ArrayRestore(Array live) : ContentRestore
    {
        private readonly Array saved = (Array)live.Clone();

        public override void Restore() => Array.Copy(saved, live, saved.Length);
    }

    private sealed class ListRestore<T>(List<T> live) : ContentRestore
    {
        private readonly List<T> saved = new(live);

        public override void Restore()
        {
            live.Clear();
            live.AddRange(saved);
        }
    }

    private sealed class SetRestore<T>(HashSet<T> live) : ContentRestore
    {
        private readonly T[] saved = live.ToArray();

        public override void Restore()
        {
            live.Clear();
            foreach (var item in saved)
            {
                live.Add(item);
            }
        }
    }

    private sealed class DictionaryRestore<TKey, TValue>(Dictionary<TKey, TValue> live) : ContentRestore where TKey : notnull
    {
        private readonly KeyValuePair<TKey, TValue>[] saved = live.ToArray();

        public override void Restore()
        {
            live.Clear();
            foreach (var (key, value) in saved)
            {
                live[key] = value;
            }
        }
    }

    /// <summary>For one component type: every instance field below <see cref="Component"/>, copied by one compiled method.</summary>
    private sealed class FieldPlan
    {
        private static readonly ConcurrentDictionary<Type, FieldPlan> Plans = new();

        private FieldPlan(Type type)
        {
            var fields = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(static f => f.GetCustomAttribute<KeptByPoolAttribute>() == null));
            }
            // A reference field may hold a list, set, dictionary or array under any declared type; each is looked at.
            Collections = fields.Where(static f => !f.FieldType.IsValueType && f.FieldType != typeof(string)).ToArray();
            var method = new DynamicMethod("RestorePooled_" + type.Name, null, new[] { typeof(object), typeof(object) }, typeof(PooledCopy).Module, skipVisibility: true);
            var il = method.GetILGenerator();
            foreach (var field in fields)
            {
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldfld, field);
                il.Emit(OpCodes.Stfld, field);
            }
            il.Emit(OpCodes.Ret);
            Copy = method.CreateDelegate<Action<object, object>>();
            // The emitted method compiles on its first call; a copy of a blank object onto itself makes that call here.
            Copy(System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type), System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type));
        }

        /// <summary>Copies every field from the first component to the second.</summary>
        public Action<object, object> Copy { get; }

        public FieldInfo[] Collections { get; }

        public static FieldPlan For(Type type) => Plans.GetOrAdd(type, static t => new FieldPlan(t));
    }

    /// <summary>Makes the plan of a component type and rehearses the restores of the collections its fields declare.</summary>
    public static void Prepare(Type componentType)
    {
        if (!componentType.IsSubclassOf(typeof(Component)) || componentType.IsAbstract || componentType.ContainsGenericParameters)
        {
            return;
        }
        foreach (var field in FieldPlan.For(componentType).Collections)
        {
            if (field.FieldType.IsGenericType && !field.FieldType.IsInterface && !field.FieldType.IsAbstract)
            {
                ContentRestore.Rehearse(field.FieldType);
            }
        }
    }
}
