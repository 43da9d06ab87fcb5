using System.Numerics;
using System.Runtime.ExceptionServices;

namespace Groundline.Engine;

/// <summary>
/// Owns one running game: the clock, the scene, its subsystems and devices, and the frame loop
/// (see <see cref="Component"/> for the order of one frame). Game code reaches it through the static
/// façades (<see cref="Time"/>, <see cref="Scene"/>, <see cref="Input"/>, ...), which use the host current
/// on this thread.
/// </summary>
public sealed class GameHost : IDisposable
{
    [ThreadStatic]
    private static GameHost? current;

    private readonly Dictionary<string, SceneDefinition> scenes = new(StringComparer.Ordinal);
    private readonly List<SceneObject> roots = new();
    private readonly List<Component> components = new();
    private readonly List<Component> pendingFirstFrame = new();
    private List<SceneObject> pendingRemovals = new();
    private List<SceneObject> removalsInWork = new();
    private readonly List<(SceneObject Obj, double Due)> delayedRemovals = new();
    private readonly List<SceneObject> searchStack = new();
    private string? pendingScene;
    private bool componentsNeedCompaction;

    public GameHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        DataFolder = Engine.DataFolder.Prepare(options.DataFolder);
        Log = new Logger(DataFolder, options.EchoLogToStderr);
        // Writes killed half-way leave hidden temporary files; none of them is ever read, so they go.
        if (SafeFile.RemoveStaleTemporaries(DataFolder) is int stale and > 0)
        {
            Log.Info($"Removed {stale} temporary file(s) left by interrupted writes");
        }
        RethrowExceptions = options.RethrowExceptions;
        int seed = options.Seed ?? Environment.TickCount;
        Random = new RandomSource(seed);
        if (options.Seed == null)
        {
            Log.Info($"Random seed {seed}");
        }
        IsMobile = options.Mobile;
        Clock = new Clock();
        Routines = new RoutineScheduler(this);
        Assets = new AssetRegistry(Log);
        Prefs = new PreferenceStore(DataFolder, Log);
        Input = new InputState(Log);
        Renderer = options.Renderer ?? new NullRenderer();
        InputDevice = options.InputDevice ?? new ScriptedInputDevice();
        AudioDevice = options.AudioDevice ?? new SilentAudioDevice();
        Display = options.Display ?? new HeadlessDisplay();
        Physics = new PhysicsWorld(this);
        DrawList = new DrawList(this);
        Audio = new AudioSystem(this);
        Ui = new UiSystem(this);
        MakeCurrent();
        ApplySettings(options.Settings ?? ProjectSettings.Default);
    }

    /// <summary>The host running on this thread.</summary>
    public static GameHost Current => current ?? throw new InvalidOperationException("No game host is running on this thread.");

    public static GameHost? CurrentOrNull => current;

    public string DataFolder { get; }
    public Logger Log { get; }
    public RandomSource Random { get; }
    public bool IsMobile { get; }
    public bool RethrowExceptions { get; set; }
    public Clock Clock { get; }
    public RoutineScheduler Routines { get; }
    public AssetRegistry Assets { get; }
    public PreferenceStore Prefs { get; }
    public InputState Input { get; }
    public IRenderer Renderer { get; set; }
    public IInputDevice InputDevice { get; set; }
    public IAudioDevice AudioDevice { get; set; }
    public IDisplay Display { get; set; }
    public PhysicsWorld Physics { get; }
    public DrawList DrawList { get; }
    public AudioSystem Audio { get; }
    public UiSystem Ui { get; }

    /// <summary>The project settings in force: this host's own copy of what the game handed over.</summary>
    public ProjectSettings Settings { get; private set; } = ProjectSettings.Default;

    /// <summary>
    /// Takes the project's settings: layer names, the collision matrix, the mixer's exposed parameters, the
    /// quality levels and the input map. The host copies each part, so later changes to <paramref name="settings"/>
    /// reach no running host.
    /// </summary>
    public void ApplySettings(ProjectSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var own = new ProjectSettings
        {
            LayerNames = settings.LayerNames.Clone(),
            CollisionMatrix = settings.CollisionMatrix.Clone(),
            MixerParameters = settings.MixerParameters.ToArray(),
            QualityLevels = settings.QualityLevels.ToArray(),
            InputMap = settings.InputMap,
        };
        Settings = own;
        Physics.CollisionMatrix = own.CollisionMatrix;
        Input.Map = own.InputMap();
        Audio.UseMixer(AudioMixer.Create(own.MixerParameters));
    }

    /// <summary>The name of the scene now loaded; empty before the first load.</summary>
    public string SceneName { get; private set; } = "";

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Every component of the scene in the order it joined, removed ones included until the frame ends.</summary>
    internal IReadOnlyList<Component> AllComponents => components;

    public event Action? FrameEnded;

    public void MakeCurrent() => current = this;

    // ---- scenes -------------------------------------------------------------------------------------

    public void RegisterScene(SceneDefinition scene) => scenes[scene.Name] = scene;

    public void RegisterScene(string name, Action<GameHost> build) => RegisterScene(new SceneDefinition(name, build));

    public bool HasScene(string name) => scenes.ContainsKey(name);

    public IEnumerable<string> SceneNames => scenes.Keys;

    /// <summary>Asks for a scene to replace this one at the end of the frame; an unknown name logs one line.</summary>
    public void LoadScene(string name)
    {
        if (!scenes.ContainsKey(name))
        {
            Log.Error($"Scene not found: \"{name}\"");
            return;
        }
        pendingScene = name;
    }

    /// <summary>Replaces the scene at once; hosts use it for the first scene.</summary>
    public bool LoadSceneNow(string name)
    {
        MakeCurrent();
        if (!scenes.TryGetValue(name, out var scene))
        {
            Log.Error($"Scene not found: \"{name}\"");
            return false;
        }
        pendingScene = null;
        UnloadScene();
        SceneName = name;
        try
        {
            scene.Build(this);
        }
        catch (Exception e)
        {
            ReportException(e, null, $"building scene \"{name}\"");
        }
        return true;
    }

    public void KeepOnLoad(SceneObject obj) => obj.Transform.Root.SceneObject.SurvivesSceneLoads = true;

    private void UnloadScene()
    {
        foreach (var root in roots.ToArray())
        {
            if (!root.SurvivesSceneLoads)
            {
                Detach(root);
            }
        }
        delayedRemovals.RemoveAll(static d => d.Obj.IsRemoved);
        pendingRemovals.RemoveAll(static o => o.IsRemoved);
        Physics.OnSceneUnloaded();
        CompactComponents();
    }

    // ---- objects ------------------------------------------------------------------------------------

    /// <summary>Copies a template into the scene at a world position and rotation, optionally under a parent.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = template.Build();
        if (parent == null)
        {
            obj.Transform.LocalPosition = position;
            obj.Transform.LocalRotation = rotation;
            return Add(obj);
        }
        obj.Transform.LocalPosition = parent.InverseTransformPoint(position);
        obj.Transform.LocalRotation = Quaternion.Inverse(parent.Rotation) * rotation;
        obj.Transform.SetParent(parent, keepWorldPose: false);
        return obj;
    }

    public SceneObject Instantiate(Template template) => Instantiate(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>Puts a detached root object (and its children) into the scene and runs their hooks.</summary>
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

    /// <summary>Removes an object with its children at the end of the current phase, or after a delay in scaled seconds.</summary>
    public void Remove(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || !obj.InScene || obj.Host != this)
        {
            return;
        }
        if (delay > 0f && float.IsFinite(delay))
        {
            delayedRemovals.Add((obj, Clock.Time + delay));
            return;
        }
        if (!obj.RemovalPending)
        {
            obj.RemovalPending = true;
            pendingRemovals.Add(obj);
        }
    }

    /// <summary>A shown object by its path of names from a root ("Ground/GroundLift").</summary>
    public SceneObject? Find(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }
        path = path.TrimStart('/');
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        string rest = slash < 0 ? "" : path[(slash + 1)..];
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

    /// <summary>The first shown object with the tag, in scene order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        SceneObject? result = null;
        Walk(o =>
        {
            if (o.CompareTag(tag))
            {
                result = o;
                return false;
            }
            return true;
        });
        return result;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        Walk(o =>
        {
            if (o.CompareTag(tag))
            {
                list.Add(o);
            }
            return true;
        });
        return list;
    }

    /// <summary>The first component of that type on a shown object, in the order components joined.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var c in components)
        {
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
    private void Walk(Func<SceneObject, bool> visit)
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
            if (!visit(o))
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

    // ---- the frame ----------------------------------------------------------------------------------

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> seconds of real time.</summary>
    public void RunFrame(float realDelta)
    {
        MakeCurrent();
        Input.BeginFrame();
        Clock.BeginFrame(realDelta);
        InputDevice.Poll(Input, Clock.FrameCount);
        Input.EndPoll(Clock.UnscaledDeltaTime);
        QueueDueRemovals();
        Ui.Update();

        while (Clock.TryTakeStep())
        {
            Clock.InPhysicsStep = true;
            try
            {
                RunFirstFrames();
                for (int i = 0, n = components.Count; i < n; i++)
                {
                    var c = components[i];
                    if (CanRun(c))
                    {
                        try
                        {
                            c.OnPhysicsStep();
                        }
                        catch (Exception e)
                        {
                            ReportException(e, c, nameof(Component.OnPhysicsStep));
                        }
                    }
                }
                Routines.ResumePhysicsWaits();
                Physics.Step(Clock.FixedStep);
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
            ApplyRemovals();
        }

        RunFirstFrames();
        for (int i = 0, n = components.Count; i < n; i++)
        {
            var c = components[i];
            if (CanRun(c))
            {
                try
                {
                    c.OnFrame();
                }
                catch (Exception e)
                {
                    ReportException(e, c, nameof(Component.OnFrame));
                }
            }
        }
        ApplyRemovals();
        Routines.ResumeFrameWaits();
        ApplyRemovals();
        for (int i = 0, n = components.Count; i < n; i++)
        {
            var c = components[i];
            if (CanRun(c))
            {
                try
                {
                    c.OnAfterFrame();
                }
                catch (Exception e)
                {
                    ReportException(e, c, nameof(Component.OnAfterFrame));
                }
            }
        }
        ApplyRemovals();
        if (pendingScene != null)
        {
            LoadSceneNow(pendingScene);
        }
        CompactComponents();

        DrawList.Build();
        Ui.DrawList.Build();
        Audio.Update();
        Renderer.Render(DrawList);
        AudioDevice.Update(Audio);
        FrameEnded?.Invoke();
    }

    /// <summary>Calls every running component's <see cref="Component.OnGui"/>; the UI's drawing pass uses it.</summary>
    internal void RunGuiHooks()
    {
        for (int i = 0, n = components.Count; i < n; i++)
        {
            var c = components[i];
            if (CanRun(c))
            {
                try
                {
                    c.OnGui();
                }
                catch (Exception e)
                {
                    ReportException(e, c, nameof(Component.OnGui));
                }
            }
        }
    }

    private static bool CanRun(Component c) => c.Started && !c.IsRemoved && c.Enabled && c.SceneObject.ActiveInHierarchy;

    /// <summary>Runs the first-frame hooks still due; the physics world calls it before contact hooks too.</summary>
    internal void RunFirstFrames()
    {
        if (pendingFirstFrame.Count == 0)
        {
            return;
        }
        int n = pendingFirstFrame.Count;
        for (int i = 0; i < n; i++)
        {
            var c = pendingFirstFrame[i];
            if (c.IsRemoved || c.Started || !c.Enabled || !c.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            c.Started = true;
            try
            {
                c.OnFirstFrame();
            }
            catch (Exception e)
            {
                ReportException(e, c, nameof(Component.OnFirstFrame));
            }
        }
        // Keep the ones still waiting (hidden or switched off) and any queued meanwhile.
        pendingFirstFrame.RemoveAll(static c => c.Started || c.IsRemoved);
    }

    private void QueueDueRemovals()
    {
        if (delayedRemovals.Count == 0)
        {
            return;
        }
        double now = Clock.Time;
        for (int i = delayedRemovals.Count - 1; i >= 0; i--)
        {
            var (obj, due) = delayedRemovals[i];
            if (obj.IsRemoved)
            {
                delayedRemovals.RemoveAt(i);
            }
            else if (now + 1e-9 >= due)
            {
                delayedRemovals.RemoveAt(i);
                Remove(obj);
            }
        }
    }

    private void ApplyRemovals()
    {
        do
        {
            while (pendingRemovals.Count > 0)
            {
                (pendingRemovals, removalsInWork) = (removalsInWork, pendingRemovals);
                foreach (var obj in removalsInWork)
                {
                    if (!obj.IsRemoved)
                    {
                        Detach(obj);
                    }
                }
                removalsInWork.Clear();
            }
            // Contacts ended by these removals (or by colliders switched off in this phase) reach the other
            // objects now; their hooks may ask for more removals, applied in this same pass.
            Physics.DispatchQueuedEvents();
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
        obj.IsRemoved = true;
        obj.RemovalPending = false;
        Routines.StopAllOf(obj);
        foreach (var c in obj.Components)
        {
            if (c.IsRemoved)
            {
                continue;
            }
            c.IsRemoved = true;
            componentsNeedCompaction = true;
            try
            {
                c.OnRemovedFromScene();
            }
            catch (Exception e)
            {
                ReportException(e, c, "removal");
            }
        }
        foreach (var child in obj.Transform.Children)
        {
            MarkRemoved(child.SceneObject);
        }
    }

    private void CompactComponents()
    {
        if (!componentsNeedCompaction)
        {
            return;
        }
        components.RemoveAll(static c => c.IsRemoved);
        componentsNeedCompaction = false;
    }

    // ---- membership and activation, called by scene objects and components ---------------------------

    internal void Join(SceneObject obj)
    {
        if (obj.IsRemoved)
        {
            throw new InvalidOperationException($"'{obj.Name}' was removed and cannot come back.");
        }
        if (obj.Transform.Parent == null)
        {
            roots.Add(obj);
        }
        obj.RefreshActiveFlagsOnly();
        var joined = new List<SceneObject>();
        Register(obj, joined);
        foreach (var o in joined)
        {
            if (!o.ActiveInHierarchy || o.IsRemoved)
            {
                continue;
            }
            foreach (var c in o.Components.ToArray())
            {
                Activate(c);
            }
        }
    }

    private void Register(SceneObject obj, List<SceneObject> joined)
    {
        obj.Host = this;
        joined.Add(obj);
        foreach (var c in obj.Components)
        {
            components.Add(c);
        }
        foreach (var child in obj.Transform.Children)
        {
            Register(child.SceneObject, joined);
        }
    }

    internal void ComponentAdded(Component c)
    {
        components.Add(c);
        if (c.SceneObject.ActiveInHierarchy)
        {
            Activate(c);
        }
    }

    internal void ComponentRemoved(Component c)
    {
        if (c.IsRemoved)
        {
            return;
        }
        c.IsRemoved = true;
        componentsNeedCompaction = true;
        Routines.StopAll(c);
        try
        {
            c.OnRemovedFromScene();
        }
        catch (Exception e)
        {
            ReportException(e, c, "removal");
        }
    }

    internal void ComponentEnabledChanged(Component c)
    {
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

    internal void Reparented(SceneObject obj, Transform? oldParent)
    {
        if (oldParent == null)
        {
            roots.Remove(obj);
        }
        if (obj.Transform.Parent == null)
        {
            roots.Add(obj);
        }
    }

    /// <summary>Re-derives the shown state under <paramref name="obj"/> and sends the hooks for what changed.</summary>
    internal void ChangeActive(SceneObject obj)
    {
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
            obj.SetActiveInHierarchy(now);
            if (now)
            {
                foreach (var c in obj.Components.ToArray())
                {
                    if (obj.ActiveInHierarchy)
                    {
                        Activate(c);
                    }
                }
            }
            else
            {
                Routines.StopAllOf(obj);
                foreach (var c in obj.Components.ToArray())
                {
                    Deactivate(c);
                }
            }
        }
        foreach (var child in obj.Transform.Children.ToArray())
        {
            ApplyActive(child.SceneObject, obj.ActiveInHierarchy);
        }
    }

    private void Activate(Component c)
    {
        if (c.IsRemoved)
        {
            return;
        }
        if (!c.Created)
        {
            c.Created = true;
            try
            {
                c.OnCreate();
            }
            catch (Exception e)
            {
                ReportException(e, c, nameof(Component.OnCreate));
            }
        }
        if (c.IsRemoved || !c.Enabled || !c.SceneObject.ActiveInHierarchy || c.ShownNotified)
        {
            return;
        }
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
            ReportException(e, c, nameof(Component.OnShown));
        }
    }

    private void Deactivate(Component c)
    {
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
            ReportException(e, c, nameof(Component.OnHidden));
        }
    }

    internal void ReportException(Exception e, Component? where, string what)
    {
        Log.Error($"{what} of {where?.ToString() ?? "the scene"} failed: {e}");
        if (RethrowExceptions)
        {
            ExceptionDispatchInfo.Capture(e).Throw();
        }
    }

    public void Dispose()
    {
        Routines.Clear();
        Log.Dispose();
        if (current == this)
        {
            current = null;
        }
    }
}
