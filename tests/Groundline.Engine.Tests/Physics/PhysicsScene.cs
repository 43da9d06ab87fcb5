/*
 * Shared setup for the physics tests: a headless host, builders for boxes and circles, and a
 * component that logs contacts. Box and Circle both go through Make, which sets layer, position,
 * log and optional body, then add their collider and hand the finished object to the host. Tests
 * advance time with RunSteps and read the results through the Log and Body extensions. The scene
 * owns its host, so it must be disposed.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Engine.Tests.Core;

namespace Groundline.Engine.Tests.Physics;

/// <summary>Builds small physics scenes on a headless host that runs one physics step per frame.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        Headless = TestHosts.OneStepPerFrame();
    }

    public HeadlessHost Headless { get; }
    public GameHost Host => Headless.Host;
    public PhysicsWorld World => Host.Physics;
    public long Step => Host.Clock.PhysicsStepCount;

    /// <summary>
    /// Frames and steps are interchangeable only because the constructor picks a host that runs one
    /// step per frame.
    /// </summary>
    public void RunSteps(int steps) => Headless.RunFrames(steps);

    /// <summary>A box; with a body when <paramref name="body"/> is given.</summary>
    public SceneObject Box(string name, Vector2 position, Vector2 size, RigidbodyType2D? body = null,
        bool trigger = false, int layer = Layers.Default, float gravityScale = 1f)
    {
        var obj = Make(name, position, layer, body, gravityScale);
        // The collider goes on before the object joins the host, so the object enters the world
        // complete.
        obj.AddComponent(new BoxCollider2D { Size = size, IsTrigger = trigger });
        return Host.Add(obj);
    }

    public SceneObject Circle(string name, Vector2 position, float radius, RigidbodyType2D? body = null,
        bool trigger = false, int layer = Layers.Default, float gravityScale = 1f)
    {
        var obj = Make(name, position, layer, body, gravityScale);
        obj.AddComponent(new CircleCollider2D { Radius = radius, IsTrigger = trigger });
        return Host.Add(obj);
    }

    private static SceneObject Make(string name, Vector2 position, int layer, RigidbodyType2D? body, float gravityScale)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        obj.AddComponent(new ContactLog());
        // With no body type the object gets no Rigidbody2D and gravityScale has no effect; such
        // objects serve as fixed walls and ground.
        if (body is { } type)
        {
            obj.AddComponent(new Rigidbody2D { BodyType = type, GravityScale = gravityScale });
        }
        return obj;
    }

    public void Dispose() => Headless.Dispose();
}

/// <summary>Notes every contact hook its object gets as (step, hook, other object's name).</summary>
internal sealed class ContactLog : Component
{
    /// <summary>
    /// Kept in the order the hooks arrive, so tests can compare whole logs.
    /// </summary>
    public readonly List<(long Step, string Hook, string Other)> Entries = new();

    /// <summary>
    /// The step is the clock's count at the time of the call. An exit sent from the frame phase
    /// therefore carries the number of the step that has already run.
    /// </summary>
    private void Note(string hook, Collider2D other) => Entries.Add((Host.Clock.PhysicsStepCount, hook, other.SceneObject.Name));

    protected internal override void OnTriggerEnter(Collider2D other) => Note("trigger-enter", other);
    protected internal override void OnTriggerStay(Collider2D other) => Note("trigger-stay", other);
    protected internal override void OnTriggerExit(Collider2D other) => Note("trigger-exit", other);
    /// <summary>
    /// Collider is the other side's collider, so the logged name is that of the object that was
    /// hit.
    /// </summary>
    protected internal override void OnCollisionEnter(Collision2D collision) => Note("collision-enter", collision.Collider);
    protected internal override void OnCollisionStay(Collision2D collision) => Note("collision-stay", collision.Collider);
    protected internal override void OnCollisionExit(Collision2D collision) => Note("collision-exit", collision.Collider);

    /// <summary>
    /// One item per hook call, so two contacts that begin in the same step give that step twice.
    /// </summary>
    public List<long> StepsOf(string hook) => Entries.Where(e => e.Hook == hook).Select(e => e.Step).ToList();

    public int Count(string hook) => Entries.Count(e => e.Hook == hook);

    public List<string> Hooks => Entries.Select(e => e.Hook).ToList();
}

internal static class PhysicsSceneExtensions
{
    public static ContactLog Log(this SceneObject obj) => obj.GetComponent<ContactLog>()!;
    /// <summary>
    /// Meant for objects built with a body type; a plain wall has no Rigidbody2D to return.
    /// </summary>
    public static Rigidbody2D Body(this SceneObject obj) => obj.GetComponent<Rigidbody2D>()!;
    public static Vector2 Position2(this SceneObject obj) => new(obj.Transform.Position.X, obj.Transform.Position.Y);
}
