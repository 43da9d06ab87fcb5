using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Combat;
using Groundline.Game.Content;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Presentation;
using Groundline.Game.Project;

namespace Groundline.Game.Tests.Combat;

/// <summary>
/// A headless game for shots and explosives: the game's content and settings, a game manager, one physics step
/// per frame and no gravity unless asked. Effects of the toolkits the test marks become plain marker objects
/// named after their kind ("Sparks SparksForce", "Explosion Small"), so a test can count them.
/// </summary>
internal sealed class ProjectileRig : IDisposable
{
    public const string SceneName = "ProjectileTest";

    public ProjectileRig(Vector2? gravity = null, bool withGround = false, float frameTime = Clock.FixedStep)
    {
        H = new HeadlessHost(new HeadlessOptions { FrameTime = frameTime }, GameContent.Install);
        Host.RegisterScene(SceneName, host =>
        {
            Physics2D.Gravity = gravity ?? Vector2.Zero;
            host.Instantiate(ManagerTemplates.GameManager);
            if (withGround)
            {
                host.Instantiate(GroundTemplate.Template, new Vector3(0f, GroundTemplate.TopY, 0f), Quaternion.Identity);
            }
        });
        H.Load(SceneName);
        GM = GameManager.instance!;
        Source = Add(new SceneObject("Source"));
        SourceTools = Mark(Source.AddComponent(EffectTemplates.NewGameTools()), SourcePrefix);
    }

    public HeadlessHost H { get; }
    public GameHost Host => H.Host;
    public GameManager GM { get; }

    /// <summary>A stand-in source object with a marked toolkit, for calling the damage table directly.</summary>
    public SceneObject Source { get; }
    public GameTools SourceTools { get; }

    public void Run(int frames = 1) => H.RunFrames(frames);

    public void RunSeconds(float seconds) => H.RunSeconds(seconds);

    /// <summary>A copy of a registered template with every toolkit in it marked.</summary>
    public SceneObject Copy(string template, Vector3 at = default, float rotation = 0f)
    {
        var copy = Host.Instantiate(Host.Assets.Load(template)!, at, Rotations.AboutZ(rotation));
        foreach (var tools in copy.GetComponentsInChildren<GameTools>(includeHidden: true))
        {
            Mark(tools);
        }
        return copy;
    }

    /// <summary>A shot copied at a place, flying along its up axis (turned by <paramref name="rotation"/>) at a speed.</summary>
    public SceneObject Fire(string template, Vector3 at, float rotation, float speed)
    {
        var copy = Copy(template, at, rotation);
        var up = copy.Transform.Up;
        copy.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(up.X, up.Y) * speed;
        return copy;
    }

    public SceneObject Add(SceneObject obj) => Host.Add(obj);

    /// <summary>How many live objects of that name stand at the scene's root.</summary>
    public int Count(string name) => Host.Roots.Count(r => r.Name == name && r.InScene);

    /// <summary>A thin static wall carrying a test hittable with hit points and a tag.</summary>
    public SceneObject Wall(Vector3 at, Vector2 size, string tag, int hitPoints = 100, int layer = Layers.Default)
    {
        var wall = new SceneObject("Wall") { Tag = tag, Layer = layer };
        wall.Transform.LocalPosition = at;
        wall.AddComponent(new BoxCollider2D { Size = size });
        wall.AddComponent(new TestTarget { hitPoints = hitPoints });
        return Add(wall);
    }

    /// <summary>What the stand-in source's markers are named with, to tell its sparks from the targets' own.</summary>
    public const string SourcePrefix = "Source ";

    public static GameTools Mark(GameTools tools, string prefix = "")
    {
        tools.explosionSmallPrefab = Marker(prefix + "Explosion Small");
        tools.explosionMediumPrefab = Marker(prefix + "Explosion Medium");
        tools.explosionDefenderPrefab = Marker(prefix + "Explosion Defender");
        tools.sparksFirePrefab = Marker(prefix + "Sparks SparksFire");
        tools.sparksForcePrefab = Marker(prefix + "Sparks SparksForce");
        tools.sparksShellPrefab = Marker(prefix + "Sparks SparksShell");
        return tools;
    }

    private static Template Marker(string name) => new(name, () => new SceneObject(name));

    public void Dispose() => H.Dispose();
}

/// <summary>A bare hittable with hit points that stands in for whatever kind its object's tag names.</summary>
internal sealed class TestTarget : Component, IDamageable
{
    public int hitPoints;

    int IDamageable.HitPoints { get => hitPoints; set => hitPoints = value; }

    Victim IHittable.Victim => DamageRules.VictimOf(SceneObject.Tag);
}
