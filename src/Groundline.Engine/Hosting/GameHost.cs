using System.Numerics;
using System.Runtime.ExceptionServices;

namespace Groundline.Engine;

/// <summary>
/// Owns one running game: the clock, the scene, its subsystems and devices. Its parts are the scene graph
/// (join, show, hide, remove, find), the scene catalogue (register, load) and the frame loop (see
/// <see cref="Component"/> for the order of one frame).
/// <para>
/// Game code reaches its host through the static façades (<see cref="Time"/>, <see cref="Scene"/>,
/// <see cref="Input"/>, ...), which use the host current on this thread. The host is a scope: every way in
/// (its constructor, a frame, a copy, an add, a scene load, a call through <see cref="Enter"/>) makes it
/// current and puts the previous one back on the way out, so the current host is never a leftover of
/// another one.
/// </para>
/// </summary>
public sealed class GameHost : IDisposable
{
    [ThreadStatic]
    private static GameHost? current;

    /// <summary>How many entered scopes are open on this thread.</summary>
    [ThreadStatic]
    private static int depth;

    private readonly SceneGraph graph;

    /// <summary>The scene graph, for tests and benchmarks of the engine.</summary>
    internal SceneGraph Graph => graph;
    private readonly FrameLoop loop;
    private object?[] slots = Array.Empty<object?>();
    private IDisplay display = null!;

    public GameHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        var previous = current;
        bool nested = depth > 0;
        current = this;
        try
        {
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
            Scenes = new SceneCatalogue(this);
            Pools = new TemplatePools(this);
            graph = new SceneGraph(this);
            loop = new FrameLoop(this, graph);
            ApplySettings(options.Settings ?? ProjectSettings.Default);
        }
        finally
        {
            // A host made outside every scope becomes the thread's host (a test's game, the desktop's); one made
            // inside another host's scope (by a hook, say) leaves that one current.
            current = nested ? previous : this;
        }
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
    /// <summary>The display; one set later takes the project's quality levels too.</summary>
    public IDisplay Display
    {
        get => display;
        set
        {
            display = value ?? throw new ArgumentNullException(nameof(value));
            display.UseQualityLevels(Settings.QualityLevels);
        }
    }
    public PhysicsWorld Physics { get; }
    public DrawList DrawList { get; }
    public AudioSystem Audio { get; }
    public UiSystem Ui { get; }

    /// <summary>The scenes this host can load.</summary>
    public SceneCatalogue Scenes { get; }

    /// <summary>The pools of templates copied and removed many times a second.</summary>
    public TemplatePools Pools { get; }

    /// <summary>The project settings in force: this host's own copy of what the game handed over.</summary>
    public ProjectSettings Settings { get; private set; } = ProjectSettings.Default;

    /// <summary>The name of the scene now loaded; empty before the first load.</summary>
    public string SceneName { get; private set; } = "";

    public ListView<SceneObject> Roots => graph.Roots;

    /// <summary>Every component of the scene in the order it joined, removed ones included until the frame ends.</summary>
    internal IReadOnlyList<Component> AllComponents => graph.Components;

    public event Action? FrameEnded;

    /// <summary>Raised as a scene load begins, while the scene being left is still whole.</summary>
    public event Action? SceneUnloading;

    // ---- the scope ----------------------------------------------------------------------------------

    /// <summary>
    /// Makes this host current until the scope is disposed, then puts the previous one back. Tests that call
    /// a component directly wrap the call in one: <c>using (host.Enter()) { ... }</c>.
    /// </summary>
    public Scope Enter()
    {
        var previous = current;
        current = this;
        depth++;
        return new Scope(previous);
    }

    /// <summary>Makes this host the thread's host with no previous one to return to.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>An entered host; disposing it restores the host that was current before.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly GameHost? previous;

        internal Scope(GameHost? previous)
        {
            this.previous = previous;
        }

        public void Dispose()
        {
            current = previous;
            depth--;
        }
    }

    internal object? ReadSlot(int index) => index < slots.Length ? slots[index] : null;

    internal void WriteSlot(int index, object? value)
    {
        if (index >= slots.Length)
        {
            if (value == null)
            {
                return;
            }
            Array.Resize(ref slots, Math.Max(index + 1, slots.Length * 2));
        }
        slots[index] = value;
    }

    // ---- settings -----------------------------------------------------------------------------------

    /// <summary>
    /// Takes the project's settings: layer names, the collision matrix, the mixer's exposed parameters, the
    /// quality levels and the input map. The host copies each part, so later changes to <paramref name="settings"/>
    /// reach no running host.
    /// </summary>
    public void ApplySettings(ProjectSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        using var scope = Enter();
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
        display.UseQualityLevels(own.QualityLevels);
    }

    /// <summary>Set once the game asks to end (the title's quit); the program stops after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the program to end after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Raised once, in this host's scope, when the program ends of its own accord (the window closed, a quit,
    /// a stop signal, the frames asked for run out), so the game can keep what it would otherwise lose.
    /// Not raised when the run stops on an internal error.
    /// </summary>
    public event Action? Ending;

    private bool ended;

    /// <summary>Raises <see cref="Ending"/>, once; a handler that throws is reported and the rest still run.</summary>
    public void End()
    {
        if (ended)
        {
            return;
        }
        ended = true;
        using var scope = Enter();
        foreach (var handler in Ending?.GetInvocationList() ?? [])
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                ReportException(e, handler.Target as Component, "Ending");
            }
        }
    }

    // ---- scenes -------------------------------------------------------------------------------------

    /// <summary>Registers a scene; a name already taken throws.</summary>
    public void RegisterScene(SceneDefinition scene) => Scenes.Register(scene);

    public void RegisterScene(string name, Action<GameHost> build) => Scenes.Register(new SceneDefinition(name, build));

    public bool HasScene(string name) => Scenes.Contains(name);

    public IEnumerable<string> SceneNames => Scenes.Names;

    /// <summary>Asks for a scene to replace this one at the end of the frame; an unknown name logs one line.</summary>
    public void LoadScene(string name) => Scenes.Request(name);

    /// <summary>Replaces the scene at once; hosts use it for the first scene.</summary>
    public bool LoadSceneNow(string name)
    {
        using var scope = Enter();
        if (!Scenes.TryGet(name, out var scene))
        {
            Log.Error($"Scene not found: \"{name}\"");
            return false;
        }
        Scenes.Pending = null;
        SceneUnloading?.Invoke();
        graph.Unload();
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

    // ---- objects ------------------------------------------------------------------------------------

    /// <summary>Copies a template into the scene at a world position and rotation, optionally under a parent.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using var scope = Enter();
        var obj = Pools.Take(template) ?? template.Build(this);
        if (parent == null)
        {
            obj.Transform.LocalPosition = position;
            obj.Transform.LocalRotation = rotation;
            return graph.Add(obj);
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
        using var scope = Enter();
        return graph.Add(obj);
    }

    /// <summary>Removes an object with its children at the end of the current phase, or after a delay in scaled seconds.</summary>
    public void Remove(SceneObject? obj, float delay = 0f) => graph.Remove(obj, delay);

    /// <summary>A shown object by its path of names from a root ("Ground/GroundLift").</summary>
    public SceneObject? Find(string path) => graph.Find(path);

    /// <summary>The first shown object with the tag, in scene order.</summary>
    public SceneObject? FindWithTag(string tag) => graph.FindWithTag(tag);

    public List<SceneObject> FindAllWithTag(string tag) => graph.FindAllWithTag(tag);

    internal void TagChanged(SceneObject obj) => graph.Retag(obj);

    /// <summary>The first component of that type on a shown object, in the order components joined.</summary>
    public T? FindComponent<T>() where T : class => graph.FindComponent<T>();

    public List<T> FindComponents<T>() where T : class => graph.FindComponents<T>();

    // ---- the frame ----------------------------------------------------------------------------------

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> seconds of real time.</summary>
    public void RunFrame(float realDelta)
    {
        using (Enter())
        {
            loop.Run(realDelta);
            FrameEnded?.Invoke();
        }
    }

    /// <summary>Calls every running component's <see cref="Component.OnGui"/>; the UI's drawing pass uses it.</summary>
    internal void RunGuiHooks()
    {
        using var scope = Enter();
        loop.Dispatch(Hook.Gui);
    }

    /// <summary>Runs the first-frame hooks still due; the physics world calls it before contact hooks too.</summary>
    internal void RunFirstFrames() => graph.RunFirstFrames();

    // ---- membership and activation, called by scene objects and components ---------------------------

    internal void Join(SceneObject obj)
    {
        using var scope = Enter();
        graph.Join(obj);
    }

    internal void ComponentAdded(Component c)
    {
        using var scope = Enter();
        graph.ComponentAdded(c);
    }

    internal void ComponentRemoved(Component c)
    {
        using var scope = Enter();
        graph.ComponentRemoved(c);
    }

    internal void ComponentEnabledChanged(Component c)
    {
        using var scope = Enter();
        graph.ComponentEnabledChanged(c);
    }

    internal void Reparented(SceneObject obj, Transform? oldParent) => graph.Reparented(obj, oldParent);

    internal void ChangeActive(SceneObject obj)
    {
        using var scope = Enter();
        graph.ChangeActive(obj);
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
