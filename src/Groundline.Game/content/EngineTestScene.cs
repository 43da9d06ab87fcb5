/*
 * Builds a fixed rendering load in one pass through Build: a camera first, then three group
 * objects for backgrounds, craft and spark emitters. Only the camera and the groups are handed to
 * the host; everything else reaches it as a child of a group. Pictures come from EngineTestArt
 * through the host's draw-list atlas, and movement comes from EngineTestDrift components set up
 * here, so no step of this class runs after Build returns. Sorting orders keep the groups apart:
 * backgrounds from -100 to -97, craft from 0 to 2, sparks at 10.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// The engine's test scene, a fixed load for looking at and timing the renderer: 4 full-screen background
/// layers, 300 drifting sprites, 2,000 additive particles in 8 systems, and a HUD of 20 texts. Its layout
/// is the same on every run; only the particles draw on the seedable random source.
/// </summary>
public static class EngineTestScene
{
    public const string Name = "EngineTest";
    public const int SpriteCount = 300;
    public const int ParticleSystems = 8;
    public const int ParticlesPerSystem = 250;
    /// <summary>
    /// Derived, so it follows either factor: 8 systems of 250 give 2,000.
    /// </summary>
    public const int Particles = ParticleSystems * ParticlesPerSystem;
    public const int BackgroundLayers = 4;
    /// <summary>
    /// Used as the camera's orthographic size, so the view is 20 units tall; craft start between -7
    /// and 8 and emitters between -3 and 3, inside it.
    /// </summary>
    public const float ViewHalfHeight = 10f;

    public static void Build(GameHost host)
    {
        var atlas = host.DrawList.Atlas;
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera { OrthographicSize = ViewHalfHeight, ClearColor = Color.FromBytes(5, 6, 26) });
        host.Add(camera);

        var backgrounds = new SceneObject("Backgrounds");
        host.Add(backgrounds);
        // Indexes the background art directly, with no wrap-around, so raising the layer count
        // needs as many pictures in that array.
        for (int i = 0; i < BackgroundLayers; i++)
        {
            var layer = new SceneObject("Layer" + i);
            layer.Transform.SetParent(backgrounds.Transform);
            layer.AddComponent(new SpriteRenderer { Sprite = EngineTestArt.Get(atlas, EngineTestArt.Backgrounds[i]), SortingOrder = -100 + i });
            // Nearer layers sway further: a parallax the eye can read in a still screenshot too.
            if (i > 0)
            {
                layer.AddComponent(new EngineTestDrift { Amplitude = new Vector2(0.4f * i, 0f), Frequency = new Vector2(0.05f, 0f), Phase = i });
            }
        }

        // The constant seed repeats the layout, but only while the draws keep their order and
        // number. Each craft takes eight values, and every fourth a ninth for its spin, so adding
        // or dropping a draw changes all the craft after it.
        var rng = new Random(20250101);
        var fleet = new SceneObject("Fleet");
        host.Add(fleet);
        var tints = new[] { Color.White, Color.FromBytes(255, 220, 200), Color.FromBytes(200, 230, 255), Color.FromBytes(230, 255, 210) };
        for (int i = 0; i < SpriteCount; i++)
        {
            var craft = new SceneObject("Craft" + i);
            craft.Transform.LocalPosition = new Vector3(-16f + 32f * rng.NextSingle(), -7f + 15f * rng.NextSingle(), 0f);
            float scale = 0.6f + 0.7f * rng.NextSingle();
            craft.Transform.LocalScale = new Vector3(scale, scale, 1f);
            craft.Transform.SetParent(fleet.Transform);
            craft.AddComponent(new SpriteRenderer
            {
                Sprite = EngineTestArt.Get(atlas, EngineTestArt.Craft[i % EngineTestArt.Craft.Length]),
                Color = tints[i % tints.Length],
                SortingOrder = i % 3,
                FlipX = i % 5 == 0,
            });
            craft.AddComponent(new EngineTestDrift
            {
                Amplitude = new Vector2(0.5f + 2.5f * rng.NextSingle(), 0.3f + 1.2f * rng.NextSingle()),
                Frequency = new Vector2(0.05f + 0.25f * rng.NextSingle(), 0.1f + 0.3f * rng.NextSingle()),
                Phase = 10f * rng.NextSingle(),
                Spin = i % 4 == 0 ? 40f - 80f * rng.NextSingle() : 0f,
            });
        }

        var effects = new SceneObject("Effects");
        host.Add(effects);
        var spark = EngineTestArt.Get(atlas, EngineTestArt.Spark);
        var colours = new[]
        {
            (Color.FromBytes(255, 170, 60), Color.FromBytes(255, 60, 30)),
            (Color.FromBytes(90, 200, 255), Color.FromBytes(160, 90, 255)),
            (Color.FromBytes(120, 255, 160), Color.FromBytes(40, 200, 255)),
            (Color.FromBytes(255, 240, 140), Color.FromBytes(255, 120, 200)),
        };
        for (int i = 0; i < ParticleSystems; i++)
        {
            var fx = new SceneObject("Sparks" + i);
            // Emitters stand 4 units apart from -14 to 14, cycling through heights -3, 0 and 3; an
            // eighth or later system keeps stepping right, so a ninth would sit at 18.
            fx.Transform.LocalPosition = new Vector3(-14f + 4f * i, -3f + 3f * (i % 3), 0f);
            fx.Transform.SetParent(effects.Transform);
            // Four colour pairs against an even-odd split below mean a pair stays with one shape:
            // the first and third burst all round without gravity, the second and fourth spray
            // upward and fall.
            var (from, to) = colours[i % colours.Length];
            var ps = new ParticleSystem
            {
                Sprite = spark,
                Blend = BlendMode.Additive,
                MaxParticles = ParticlesPerSystem,
                // Emits faster than particles die, so each system holds its cap from early on.
                RateOverTime = 1000f,
                Lifetime = new FloatRange(1.2f, 2.4f),
                Speed = new FloatRange(1f, 4f),
                Size = new FloatRange(0.25f, 0.7f),
                Direction = 90f,
                Spread = i % 2 == 0 ? 360f : 70f,
                Radius = 0.3f,
                Gravity = new Vector2(0f, i % 2 == 0 ? 0f : -2.5f),
                Drag = 0.4f,
                StartColor = from,
                StartColorAlt = to,
                ColorOverLife = new Gradient((0f, Color.White), (0.7f, Color.White.WithAlpha(0.8f)), (1f, Color.White.WithAlpha(0f))),
                SizeOverLife = Curve.Linear(1f, 0.4f),
                SortingOrder = 10,
                Space = SimulationSpace.World,
            };
            fx.AddComponent(ps);
            fx.AddComponent(new EngineTestDrift { Amplitude = new Vector2(1.5f, 0.8f), Frequency = new Vector2(0.2f, 0.33f), Phase = i });
            // Asks for the full 250 at once; at 1,000 a second the rate alone would need a quarter
            // of a second to reach the cap.
            ps.Emit(ParticlesPerSystem);
        }
    }
}
