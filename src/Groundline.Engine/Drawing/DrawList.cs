namespace Groundline.Engine;

/// <summary>
/// What is to be drawn this frame, collected by the engine; the renderer only draws it. Each frame, after
/// every game hook, the engine advances the animators, packs the atlas if sprites were added, then walks
/// the shown renderers in sorting order (ties by creation order) and lets each append its quads: sprite
/// renderers one each, particle systems one per live particle after stepping their simulation. The UI
/// (<see cref="Ui"/>) is drawn over all of it. The arrays are kept from frame to frame, so a running
/// game allocates nothing here.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] items = new DrawItem[256];
    private int count;

    private Renderer[] renderers = new Renderer[64];
    private long[] keys = new long[64];
    private int rendererCount;

    // Renderers [0, settled) were in order at the last build; the rest joined since. A renderer that leaves
    // leaves a hole, closed up at the next build without disturbing the order.
    private int settled;
    private int rendererHoles;
    private Renderer[] mergeRenderers = new Renderer[64];
    private long[] mergeKeys = new long[64];

    // Animators in the order they were shown; one that is hidden leaves a hole, closed up at the next build.
    private Animator?[] animators = new Animator?[16];
    private int animatorCount;
    private int animatorHoles;
    private readonly List<Camera> cameras = new();
    private HashSet<Sprite>? reportedSprites;
    private int sequence;

    internal DrawList(GameHost host)
    {
        Host = host;
    }

    internal GameHost Host { get; }

    /// <summary>The one texture atlas of this host.</summary>
    public SpriteAtlas Atlas { get; } = new();

    /// <summary>The UI on top of the scene, built by the UI system.</summary>
    public UiDrawList Ui => Host.Ui.DrawList;

    /// <summary>This frame's quads, back to front.</summary>
    public ReadOnlySpan<DrawItem> Items => new(items, 0, count);

    public int Count => count;

    /// <summary>The view this frame was collected for (the main camera's, or the default one without a camera).</summary>
    public CameraView View { get; private set; } = CameraView.Default;

    /// <summary>The drawing surface's size when the list was built.</summary>
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>The frame the list was last built in.</summary>
    public int Frame { get; private set; }

    /// <summary>The first shown camera tagged "MainCamera", else the first shown camera, by creation order.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null, tagged = null;
            foreach (var c in cameras)
            {
                if (first == null || c.Sequence < first.Sequence)
                {
                    first = c;
                }
                if (c.SceneObject.CompareTag(Camera.MainCameraTag) && (tagged == null || c.Sequence < tagged.Sequence))
                {
                    tagged = c;
                }
            }
            return tagged ?? first;
        }
    }

    /// <summary>Collects this frame's quads from the scene.</summary>
    internal void Build()
    {
        var clock = Host.Clock;
        float dt = clock.DeltaTime;
        CloseAnimatorHoles();
        for (int i = 0; i < animatorCount; i++)
        {
            animators[i]?.Advance(clock);
        }
        Atlas.Pack();

        var camera = MainCamera;
        View = camera?.View ?? CameraView.Default;
        ScreenWidth = Host.Display.Width;
        ScreenHeight = Host.Display.Height;
        Frame = clock.FrameCount;

        SortRenderers();
        count = 0;
        // Index loop over a snapshot count: a renderer cannot join or leave during collection.
        for (int i = 0, n = rendererCount; i < n; i++)
        {
            renderers[i].Collect(this, dt);
        }
    }

    /// <summary>
    /// Orders the registry by sorting order and creation order. A list already in order costs one pass; renderers
    /// that joined since the last build out of order are sorted among themselves and merged in, one more pass.
    /// </summary>
    private void SortRenderers()
    {
        if (rendererHoles > 0)
        {
            int kept = 0, keptSettled = 0;
            for (int i = 0; i < rendererCount; i++)
            {
                var r = renderers[i];
                if (r == null)
                {
                    continue;
                }
                if (i < settled)
                {
                    keptSettled++;
                }
                r.RegistryIndex = kept;
                renderers[kept++] = r;
            }
            Array.Clear(renderers, kept, rendererCount - kept);
            rendererCount = kept;
            settled = keptSettled;
            rendererHoles = 0;
        }
        bool sorted = true, settledSorted = true;
        long previous = long.MinValue;
        for (int i = 0; i < rendererCount; i++)
        {
            long k = renderers[i].SortKey;
            keys[i] = k;
            if (k < previous)
            {
                sorted = false;
                if (i < settled)
                {
                    settledSorted = false;
                }
            }
            previous = k;
        }
        if (!sorted)
        {
            if (settledSorted)
            {
                Array.Sort(keys, renderers, settled, rendererCount - settled);
                MergeJoined();
            }
            else
            {
                Array.Sort(keys, renderers, 0, rendererCount);
            }
            for (int i = 0; i < rendererCount; i++)
            {
                renderers[i].RegistryIndex = i;
            }
        }
        settled = rendererCount;
    }

    /// <summary>Merges the sorted run of renderers that joined since the last build into the sorted ones before it.</summary>
    private void MergeJoined()
    {
        int head = settled;
        if (mergeKeys.Length < head)
        {
            mergeKeys = new long[renderers.Length];
            mergeRenderers = new Renderer[renderers.Length];
        }
        Array.Copy(keys, mergeKeys, head);
        Array.Copy(renderers, mergeRenderers, head);
        int a = 0, b = head, to = 0;
        while (a < head && b < rendererCount)
        {
            if (keys[b] < mergeKeys[a])
            {
                keys[to] = keys[b];
                renderers[to++] = renderers[b++];
            }
            else
            {
                keys[to] = mergeKeys[a];
                renderers[to++] = mergeRenderers[a++];
            }
        }
        while (a < head)
        {
            keys[to] = mergeKeys[a];
            renderers[to++] = mergeRenderers[a++];
        }
        Array.Clear(mergeRenderers, 0, head);
    }

    internal ref DrawItem AddItem()
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        ref var item = ref items[count++];
        return ref item;
    }

    internal int NextSequence() => ++sequence;

    /// <summary>Makes room ahead for this many more renderers than are registered now, so they join without growing the arrays.</summary>
    internal void Reserve(int moreRenderers)
    {
        int need = rendererCount + moreRenderers;
        int size = renderers.Length;
        while (size < need)
        {
            size *= 2;
        }
        if (size > renderers.Length)
        {
            Array.Resize(ref renderers, size);
            Array.Resize(ref keys, size);
        }
        if (mergeKeys.Length < size)
        {
            mergeKeys = new long[size];
            mergeRenderers = new Renderer[size];
        }
    }

    internal void AddRenderer(Renderer r)
    {
        if (r.RegistryIndex >= 0)
        {
            return;
        }
        if (rendererCount == renderers.Length)
        {
            Reserve(1);
        }
        r.RegistryIndex = rendererCount;
        renderers[rendererCount++] = r;
    }

    internal void RemoveRenderer(Renderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0 || i >= rendererCount || renderers[i] != r)
        {
            return;
        }
        // A hole keeps the order; the next build closes it up.
        renderers[i] = null!;
        rendererHoles++;
        r.RegistryIndex = -1;
    }

    internal void AddAnimator(Animator a)
    {
        if (a.DrawListIndex >= 0)
        {
            return;
        }
        if (animatorCount == animators.Length)
        {
            Array.Resize(ref animators, animators.Length * 2);
        }
        a.DrawListIndex = animatorCount;
        animators[animatorCount++] = a;
    }

    internal void RemoveAnimator(Animator a)
    {
        int i = a.DrawListIndex;
        if (i < 0 || i >= animatorCount || animators[i] != a)
        {
            return;
        }
        animators[i] = null;
        animatorHoles++;
        a.DrawListIndex = -1;
    }

    private void CloseAnimatorHoles()
    {
        if (animatorHoles == 0)
        {
            return;
        }
        int kept = 0;
        for (int i = 0; i < animatorCount; i++)
        {
            if (animators[i] is { } a)
            {
                a.DrawListIndex = kept;
                animators[kept++] = a;
            }
        }
        Array.Clear(animators, kept, animatorCount - kept);
        animatorCount = kept;
        animatorHoles = 0;
    }

    internal void AddCamera(Camera c)
    {
        if (!cameras.Contains(c))
        {
            cameras.Add(c);
        }
    }

    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    /// <summary>Makes sure a sprite a renderer shows is in this host's atlas; one without pixels is reported once.</summary>
    internal void Adopt(Sprite sprite)
    {
        if (Atlas.Contains(sprite))
        {
            return;
        }
        if (sprite.Pixels != null)
        {
            Atlas.Adopt(sprite);
            return;
        }
        reportedSprites ??= new HashSet<Sprite>();
        if (reportedSprites.Add(sprite))
        {
            Host.Log.Error($"Sprite '{sprite.Name}' has no pixels and is not in the atlas; it draws nothing.");
        }
    }
}
