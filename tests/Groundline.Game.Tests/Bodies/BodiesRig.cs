using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Content;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Destroyer;
using Groundline.Game.Presentation;
using Groundline.Game.Project;
using Groundline.Game.Settings;

namespace Groundline.Game.Tests.Bodies;

/// <summary>
/// A headless game for the bodies: the game's content and settings, a game manager for points and counters, one
/// physics step per frame, no gravity unless asked. Effects are plain marker objects named after their kind
/// ("Explosion Medium", "Fire FireTrail", "Sparks SparksForce"...), so a test can count them.
/// </summary>
internal sealed class BodiesRig : IDisposable
{
    public const string SceneName = "BodiesTest";

    public BodiesRig(bool mobile = false, bool withGround = false, Vector2? gravity = null, int seed = 1)
    {
        H = new HeadlessHost(new HeadlessOptions { FrameTime = Clock.FixedStep, Mobile = mobile, Seed = seed }, GameContent.Install);
        Host.RegisterScene(SceneName, host =>
        {
            Physics2D.Gravity = gravity ?? Vector2.Zero;
            Config.buttonShoot = KeyCode.Mouse0;
            Config.buttonJump = KeyCode.Mouse1;
            Config.buttonPick = KeyCode.Mouse2;
            host.Instantiate(ManagerTemplates.GameManager);
            if (withGround)
            {
                host.Instantiate(GroundTemplate.Template, new Vector3(0f, GroundTemplate.TopY, 0f), Quaternion.Identity);
            }
        });
        H.Load(SceneName);
        GM = GameManager.instance!;
    }

    public HeadlessHost H { get; }
    public GameHost Host => H.Host;
    public GameManager GM { get; }

    public void Run(int frames = 1) => H.RunFrames(frames);

    public void RunSeconds(float seconds) => H.RunSeconds(seconds);

    /// <summary>A copy of a registered template, its effects (and its children's) turned into markers.</summary>
    public SceneObject Copy(string template, Vector3 at = default)
    {
        var copy = Host.Instantiate(Host.Assets.Load(template)!, at, Quaternion.Identity);
        foreach (var tools in copy.GetComponentsInChildren<GameTools>(includeHidden: true))
        {
            Mark(tools);
        }
        return copy;
    }

    /// <summary>Adds an object built by the test to the scene, its effects turned into markers.</summary>
    public SceneObject Add(SceneObject obj)
    {
        foreach (var tools in obj.GetComponentsInChildren<GameTools>(includeHidden: true))
        {
            Mark(tools);
        }
        return Host.Add(obj);
    }

    public static GameTools Mark(GameTools tools)
    {
        tools.explosionSmallPrefab = Marker("Explosion Small");
        tools.explosionMediumPrefab = Marker("Explosion Medium");
        tools.explosionDefenderPrefab = Marker("Explosion Defender");
        tools.fireOnePrefab = Marker("Fire FireFlame");
        tools.fireTwoPrefab = Marker("Fire FireTrail");
        tools.fireThreePrefab = Marker("Fire FireTrailFixed");
        tools.sparksFirePrefab = Marker("Sparks SparksFire");
        tools.sparksForcePrefab = Marker("Sparks SparksForce");
        tools.sparksShellPrefab = Marker("Sparks SparksShell");
        return tools;
    }

    /// <summary>A bare alien: body without gravity, one collider, one sprite, a toolkit and the <see cref="Alien"/>.</summary>
    public static SceneObject NewAlien(int hitPoints, string tag = Tags.AlienDrone, Template? core = null, bool dropCore = false)
    {
        var obj = new SceneObject("Alien") { Tag = tag, Layer = Layers.Enemies };
        obj.AddComponent(new Rigidbody2D { Mass = 2f, GravityScale = 0f });
        obj.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 1f) });
        var sprite = obj.AddChild("Body").AddComponent(new SpriteRenderer());
        obj.AddComponent(new Animator { Controller = new AnimatorController("Alien").AddBool("Dead").AddFloat("Speed") });
        obj.AddComponent(new GameTools());
        obj.AddComponent(new Alien
        {
            hitPoints = hitPoints,
            mainSpriteRenderer = sprite,
            weaponSystems = obj.AddChild("WeaponSystems"),
            trails = obj.AddChild("Trails"),
            core = core,
            dropCore = dropCore,
            deathSpinMin = -50f,
            deathSpinMax = 50f,
            points = 100,
        });
        return obj;
    }

    /// <summary>
    /// A bare Destroyer: the root's body and <see cref="AlienDestroyer"/>, the three segments with a collider each, a
    /// sprite, weapons and trails, and the hull's "Trails/Back" switched off.
    /// </summary>
    public static SceneObject NewDestroyer(int hull, int wings, float explosionTime = 0.5f)
    {
        var root = new SceneObject("AlienDestroyer") { Layer = Layers.Enemies };
        root.AddComponent(new Rigidbody2D { Mass = 100f, GravityScale = 0f });
        foreach (var (name, x, hp) in new[] { ("Hull", 0f, hull), ("SideRight", 8f, wings), ("SideLeft", -8f, wings) })
        {
            var s = root.AddChild(name, new Vector3(x, 0f, 0f));
            s.Tag = Tags.AlienDestroyer;
            s.Layer = Layers.Enemies;
            s.AddComponent(new BoxCollider2D { Size = new Vector2(6f, 3f) });
            s.AddChild("Sprite").AddComponent(new SpriteRenderer());
            s.AddComponent(new GameTools());
            var trails = s.AddChild("Trails");
            if (name == "Hull")
            {
                trails.AddChild("Back").SetActive(false);
            }
            s.AddComponent(new AlienDestroyerSegment
            {
                hitPoints = hp,
                points = name == "Hull" ? 1000 : 300,
                explosionTime = explosionTime,
                weaponSystems = s.AddChild("WeaponSystems"),
                trails = trails,
            });
        }
        root.AddComponent(new AlienDestroyer());
        return root;
    }

    /// <summary>Objects of that name anywhere in the scene.</summary>
    public int Count(string name) => SceneWalk.Count(Host, name);

    /// <summary>How many sounds the source is playing now.</summary>
    public int Voices(AudioSource source)
    {
        int n = 0;
        foreach (var v in Host.Audio.Voices)
        {
            if (v.Source == source)
            {
                n++;
            }
        }
        return n;
    }

    private static Template Marker(string name) => new(name, () => new SceneObject(name));

    public void Dispose() => H.Dispose();
}
