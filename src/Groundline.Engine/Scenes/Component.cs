using System.Collections;
using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// A behaviour attached to a scene object. Override only the hooks you need.
/// <list type="table">
/// <listheader><term>hook</term><description>when</description></listheader>
/// <item><term><see cref="OnCreate"/></term><description>once, when the object is copied into the scene, or when it is first shown if it was copied hidden</description></item>
/// <item><term><see cref="OnShown"/> / <see cref="OnHidden"/></term><description>after <c>OnCreate</c>, and whenever the object or a parent is shown or hidden</description></item>
/// <item><term><see cref="OnFirstFrame"/></term><description>once, before the component's first physics step or frame, whichever comes first</description></item>
/// <item><term><see cref="OnPhysicsStep"/></term><description>each fixed step of 0.02 s of scaled time</description></item>
/// <item><term><see cref="OnFrame"/></term><description>each frame</description></item>
/// <item><term><see cref="OnAfterFrame"/></term><description>each frame, after every <c>OnFrame</c> and every routine</description></item>
/// <item><term><c>OnTriggerEnter/Stay/Exit</c>, <c>OnCollisionEnter/Stay/Exit</c></term><description>after each physics step, from that step's contacts</description></item>
/// <item><term><see cref="OnGui"/></term><description>while the UI is drawn (immediate-mode labels)</description></item>
/// </list>
/// One frame runs: read input, advance the clock, then while the accumulator holds a step: <c>OnPhysicsStep</c>
/// for all, routines waiting for a physics step, the physics world's step, transform sync, contacts, removals;
/// then <c>OnFrame</c> for all, routines waiting for frames or seconds, <c>OnAfterFrame</c>, removals and a
/// requested scene load, and last the draw list and the sound list.
/// A hidden object gets no hooks but <c>OnShown</c>; its routines stop. A removed object gets none at all.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;

    /// <summary>The host of the scene this component is in; valid from <see cref="OnCreate"/> on.</summary>
    public GameHost Host => SceneObject.Host ?? throw new InvalidOperationException($"'{SceneObject.Name}' is not in a scene.");

    public string Tag => SceneObject.Tag;

    /// <summary>A switched-off component gets no frame, step or contact hooks; its routines go on.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (SceneObject is { InScene: true })
            {
                SceneObject.Host!.ComponentEnabledChanged(this);
            }
        }
    }

    /// <summary>Shown in the hierarchy, switched on, in a scene and not removed.</summary>
    public bool IsActiveAndEnabled => enabled && !IsRemoved && SceneObject is { InScene: true, ActiveInHierarchy: true };

    internal bool Created;
    internal bool Started;
    internal bool IsRemoved;
    internal bool ShownNotified;

    internal void Attach(SceneObject owner) => SceneObject = owner;

    /// <summary>A field-for-field copy for a pool's image of the component; no reflection, so nothing is compiled on first use.</summary>
    internal Component CloneForPool() => (Component)MemberwiseClone();

    /// <summary>Clears what the engine knew of the component's last life in a pooled copy.</summary>
    internal void ResetForReuse(bool wasEnabled)
    {
        enabled = wasEnabled;
        Created = false;
        Started = false;
        IsRemoved = false;
        ShownNotified = false;
    }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnShown() { }
    protected internal virtual void OnHidden() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnGui() { }
    protected internal virtual void OnTriggerEnter(Collider2D other) { }
    protected internal virtual void OnTriggerStay(Collider2D other) { }
    protected internal virtual void OnTriggerExit(Collider2D other) { }
    protected internal virtual void OnCollisionEnter(Collision2D collision) { }
    protected internal virtual void OnCollisionStay(Collision2D collision) { }
    protected internal virtual void OnCollisionExit(Collision2D collision) { }

    /// <summary>Engine components release what they hold elsewhere (physics bodies, UI registrations). Not a game hook.</summary>
    internal virtual void OnRemovedFromScene() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class => SceneObject.GetComponentInChildren<T>(includeHidden);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeHidden = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeHidden);

    public RoutineHandle StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);
    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();
    public void StopAllRoutines() => SceneObject?.Host?.Routines.StopAll(this);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation) => Host.Instantiate(template, position, rotation);
    public SceneObject Instantiate(Template template, Vector3 position) => Host.Instantiate(template, position, Quaternion.Identity);
    public void Remove(SceneObject target, float delay = 0f) => Host.Remove(target, delay);

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name ?? "(none)"}";
}
