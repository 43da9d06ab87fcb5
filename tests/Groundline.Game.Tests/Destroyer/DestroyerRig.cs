using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Combat;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Destroyer;
using Groundline.Game.Presentation;
using Groundline.Game.Project;

namespace Groundline.Game.Tests.Destroyer;

/// <summary>
/// A headless fight: the Destroyer from its template, rounds that are plain bodies named after their templates
/// (so a test counts and follows them without their own behaviour), and in place of the craft a box on the
/// "Player" layer tagged "Player" that a test moves where it likes. One physics step per frame.
/// </summary>
internal sealed class DestroyerRig : IDisposable
{
    public const string SceneName = "DestroyerTest";

    /// <summary>Where a wing's red beams come down, from the craft's centre.</summary>
    public static readonly float WingX = DestroyerTemplate.WingOffset.X;

    public DestroyerRig(bool mobile = false, bool withPlayer = true, Vector3? playerAt = null, bool withManager = false,
        Action<AlienDestroyerAI>? configure = null, int seed = 1, bool flyBy = false)
    {
        H = new HeadlessHost(new HeadlessOptions { FrameTime = Clock.FixedStep, Mobile = mobile, Seed = seed }, host =>
        {
            host.ApplySettings(GameSettings.Create());
            EffectTemplates.Register(host);
            host.Assets.Register(Round(DestroyerFightParts.BeamRedRound, Layers.AlienShots, gravity: 0f, trigger: true));
            host.Assets.Register(Round(DestroyerFightParts.CannonRound, Layers.AlienShots, gravity: 0f, trigger: true));
            host.Assets.Register(Round(DestroyerFightParts.BombRound, Layers.Explosives, gravity: 1f, trigger: false));
            host.Assets.Register(new Template(DestroyerFightParts.RayRound, () =>
            {
                var ray = new SceneObject(DestroyerFightParts.RayRound) { Layer = Layers.AlienShots };
                ray.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 2f), IsTrigger = true });
                ray.AddComponent(new RayCapital());
                ray.AddChild("Picture").AddComponent(new SpriteRenderer { SortingOrder = 14 });
                return ray;
            }));
            host.Assets.Register(DestroyerTemplate.Template);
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
                Player.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
                Player.AddComponent(new BoxCollider2D { Size = new Vector2(4f, 2f) });
            }
            // As the level does: the copy is made, then its mode is set before its first frame.
            Craft = host.Instantiate(DestroyerTemplate.Template);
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
                configure?.Invoke(ai);
            }
        });
        H.Load(SceneName);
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
    public int Count(string name) => SceneWalk.Count(Host, name);

    public IEnumerable<SceneObject> All() => SceneWalk.All(Host);

    public void MovePlayer(float x, float y = -30f) => Player!.Transform.Position = new Vector3(x, y, 0f);

    /// <summary>Starts the pattern of a draw now, as the brain does on the frame after its draw.</summary>
    public void Force(int draw)
    {
        AI.dX = draw;
        AI.moveType = true;
    }

    private static Template Round(string name, int layer, float gravity, bool trigger) => new(name, () =>
    {
        var round = new SceneObject(name) { Layer = layer };
        round.AddComponent(new Rigidbody2D { GravityScale = gravity, Mass = 2f });
        round.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 1f), IsTrigger = trigger });
        return round;
    });

    public void Dispose() => H.Dispose();
}
