/*
 * Builds and steps a small fight scene for tests. The constructor first registers templates, then
 * a scene whose setup creates the camera, player and craft, and loading that scene fills the
 * properties. Tests then alternate between changing state, running frames and reading the result,
 * and dispose the rig at the end.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Tests.destroyer;

/// <summary>
/// A headless fight: a Destroyer of plain boxes (hull and two wings carrying the real segment and craft
/// components) with the real fighting parts attached, rounds that are plain bodies named after their templates,
/// and a stand-in craft: a box on the "Player" layer tagged "Player" that a test moves where it likes. One
/// physics step per frame.
/// </summary>
internal sealed class DestroyerRig : IDisposable
{
    public const string SceneName = "DestroyerTest";
    public const string TemplateName = "TestDestroyer";
    public const float HullWidth = 20f;
    public const float HullHeight = 5f;
    /// <summary>
    /// With these sizes the boxes meet without a gap: the hull spans -10 to 10, and the right wing,
    /// 14 plus or minus 4, spans 10 to 18.
    /// </summary>
    public const float WingOffset = 14f;
    public const float WingWidth = 8f;

    public DestroyerRig(bool mobile = false, bool withPlayer = true, Vector3? playerAt = null, bool withManager = false,
        Action<AlienDestroyerAI>? configure = null, int seed = 1, bool flyBy = false)
    {
        // Frame time equals the physics step, so frame counts convert directly to simulated
        // seconds. The install callback registers every template the scene setup loads by name,
        // which must happen before the scene is loaded.
        H = new HeadlessHost(new HeadlessOptions { FrameTime = Clock.FixedStep, Mobile = mobile, Seed = seed }, host =>
        {
            host.ApplySettings(GameSettings.Create());
            EffectTemplates.Register(host);
            host.Assets.Register(Round(DestroyerFightParts.BeamRedRound, Layers.AlienShots, gravity: 0f, trigger: true));
            host.Assets.Register(Round(DestroyerFightParts.CannonRound, Layers.AlienShots, gravity: 0f, trigger: true));
            // Unlike the beam and cannon rounds, this one falls under gravity and has a solid
            // collider instead of a trigger.
            host.Assets.Register(Round(DestroyerFightParts.BombRound, Layers.Explosives, gravity: 1f, trigger: false));
            host.Assets.Register(new Template(DestroyerFightParts.RayRound, () =>
            {
                var ray = new SceneObject(DestroyerFightParts.RayRound) { Layer = Layers.AlienShots };
                ray.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 2f), IsTrigger = true });
                ray.AddComponent(new RayCapital());
                ray.AddChild("Picture").AddComponent(new SpriteRenderer { SortingOrder = 14 });
                return ray;
            }));
            host.Assets.Register(new Template(TemplateName, BuildDestroyer));
        });
        Host.RegisterScene(SceneName, host =>
        {
            Physics2D.Gravity = new Vector2(0f, -9.81f);
            if (withManager)
            {
                Manager = host.Instantiate(ManagerTemplates.GameManager).GetComponent<GameManager>();
            }
            var camera = host.Add(new SceneObject("Main Camera") { Tag = Camera.MainCameraTag });
            camera.AddComponent(new Camera { OrthographicSize = 38f });
            CameraTools = camera.AddComponent(new CameraTools { shakeDuration = 1000f });
            if (withPlayer)
            {
                Player = host.Add(new SceneObject("Player") { Tag = "Player", Layer = Layers.Player });
                Player.Transform.LocalPosition = playerAt ?? new Vector3(0f, -30f, 0f);
                // Kinematic, so the gravity set above does not pull the player down and it stays
                // where MovePlayer puts it. The default height of -30 matches MovePlayer's
                // default.
                Player.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
                Player.AddComponent(new BoxCollider2D { Size = new Vector2(4f, 2f) });
            }
            // As the level does: the copy is made, then its mode is set before its first frame.
            Craft = host.Instantiate(host.Assets.Load(TemplateName)!);
            {
                var ai = Craft.GetComponent<AlienDestroyerAI>()!;
                if (flyBy)
                {
                    ai.cutsceneScaleFactor = 0.6f;
                    ai.cutsceneStartPos = new Vector2(0f, 70f);
                    ai.cutsceneEndPos = new Vector2(0f, 13f);
                }
                else
                {
                    ai.readyForFight = true;
                    ai.numberOfAttackTypes = 4;
                }
                // Runs last, so a test can override any value set above. It must use the AI passed
                // to it, because the rig's own AI property is still null at this point.
                configure?.Invoke(ai);
            }
        });
        // Loading runs the setup above, which assigns Craft; the component lookups below depend on
        // that. Player and Manager stay null unless their options were chosen.
        H.Load(SceneName);
        // These three are looked up once. If the setup ran again, Craft would be replaced while
        // they kept pointing at the first craft.
        AI = Craft.GetComponent<AlienDestroyerAI>()!;
        Body = Craft.GetComponent<AlienDestroyer>()!;
        Rig = Craft.GetComponent<Rigidbody2D>()!;
    }

    public HeadlessHost H { get; }
    public GameHost Host => H.Host;
    public SceneObject Craft { get; private set; } = null!;
    public SceneObject? Player { get; private set; }
    public GameManager? Manager { get; private set; }
    public CameraTools CameraTools { get; private set; } = null!;
    public AlienDestroyerAI AI { get; }
    public AlienDestroyer Body { get; }
    public Rigidbody2D Rig { get; }

    public void Run(int frames = 1) => H.RunFrames(frames);

    public void RunSeconds(float seconds) => H.RunSeconds(seconds);

    /// <summary>Runs frames until the condition holds, failing after the given seconds.</summary>
    public void RunUntil(Func<bool> condition, float seconds = 60f) =>
        Assert.True(H.RunUntil(condition, (int)(seconds / Clock.FixedStep)), "the awaited state never came");

    /// <summary>Live scene objects of that name.</summary>
    public int Count(string name) => All().Count(o => o.Name == name);

    /// <summary>
    /// Walks the scene lazily, depth first, with an explicit stack. The last child pushed comes out
    /// first, so a root with children A and B yields root, B, A. Because it is lazy, a caller that
    /// adds or removes objects while enumerating can change what it sees; copy the result to a list
    /// first.
    /// </summary>
    public IEnumerable<SceneObject> All()
    {
        var stack = new Stack<SceneObject>(Host.Roots.Where(r => r.InScene));
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (o.InScene)
            {
                yield return o;
            }
            // Children are pushed even when their parent was not yielded, so each object is judged
            // by its own InScene value.
            foreach (var c in o.Transform.Children)
            {
                stack.Push(c.SceneObject);
            }
        }
    }

    /// <summary>
    /// Needs a rig built with withPlayer; otherwise Player is null and this throws.
    /// </summary>
    public void MovePlayer(float x, float y = -30f) => Player!.Transform.Position = new Vector3(x, y, 0f);

    /// <summary>Starts the pattern of a draw now, as the brain does on the frame after its draw.</summary>
    public void Force(int draw)
    {
        // Both writes only set state, so run at least one frame afterwards before checking the
        // pattern. The draw is not range-checked here.
        AI.dX = draw;
        AI.moveType = true;
    }

    /// <summary>
    /// The name serves as both the template key and the object's name, which lets Count find live
    /// rounds by the same constant. The factory builds a fresh object on every call.
    /// </summary>
    private static Template Round(string name, int layer, float gravity, bool trigger) => new(name, () =>
    {
        var round = new SceneObject(name) { Layer = layer };
        round.AddComponent(new Rigidbody2D { GravityScale = gravity, Mass = 2f });
        round.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 1f), IsTrigger = trigger });
        return round;
    });

    /// <summary>
    /// Puts one body on the root and colliders on the three segments, so the hull and wings move as
    /// one craft. The fighting parts are attached last, to a root that already has its segments.
    /// </summary>
    private static SceneObject BuildDestroyer()
    {
        var root = new SceneObject(TemplateName);
        root.AddComponent(new Rigidbody2D());
        root.AddComponent(new AlienDestroyer());
        Segment(root, "Hull", Vector3.Zero, HullWidth, HullHeight, 100);
        Segment(root, "SideRight", new Vector3(WingOffset, 0f, 0f), WingWidth, 3f, 40);
        Segment(root, "SideLeft", new Vector3(-WingOffset, 0f, 0f), WingWidth, 3f, 40);
        // Relies on Segment having already created the hull's Trails child; run before that call,
        // Find would return nothing to add to.
        root.Find("Hull")!.Find("Trails")!.AddChild("Back").SetActive(false);
        DestroyerFightParts.Attach(root);
        return root;
    }

    private static void Segment(SceneObject root, string name, Vector3 at, float width, float height, int hitPoints)
    {
        var segment = root.AddChild(name, at);
        segment.Tag = "AlienDestroyer";
        segment.Layer = Layers.Enemies;
        segment.AddComponent(new BoxCollider2D { Size = new Vector2(width, height) });
        segment.AddComponent(new SpriteRenderer());
        // Created before the segment component, which takes it as a reference in its initializer.
        var trails = segment.AddChild("Trails");
        segment.AddComponent(new AlienDestroyerSegment { hitPoints = hitPoints, trails = trails });
    }

    public void Dispose() => H.Dispose();
}
