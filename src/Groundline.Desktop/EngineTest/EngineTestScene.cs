/*
 * Builds the engine test scene in code and hands it to a host. Install registers Build under the
 * scene's name; Build then makes the camera, backgrounds, fleet and particle systems in turn, and
 * ends with BuildHud and BuildSound. Background layers, craft and spark systems hang from one root
 * object per group, and the roots are what the host is given. Movement, clock texts and blips come
 * from components attached here, so nothing in this class runs again once the scene is built. The
 * load is set by the constants at the top, which the HUD also prints.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Desktop.EngineTest;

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
    /// Comes to 8 × 250 = 2,000; change the two factors rather than this, as the loops in Build use
    /// them separately.
    /// </summary>
    public const int Particles = ParticleSystems * ParticlesPerSystem;
    /// <summary>
    /// Also indexes EngineTestArt.Backgrounds, which must hold at least this many entries.
    /// </summary>
    public const int BackgroundLayers = 4;
    /// <summary>
    /// Kept by hand: it matches the number of Add calls in BuildHud, so a text added or removed
    /// there needs this changed too.
    /// </summary>
    public const int HudTexts = 20;
    public const float ViewHalfHeight = 10f;

    /// <summary>Registers the scene; the desktop offers it for looking at the renderer and timing it.</summary>
    public static void Install(GameHost host) => host.RegisterScene(Name, Build);

    /// <summary>
    /// Needs the host's draw list to have its atlas already, because sprites are fetched from it as
    /// the objects are made.
    /// </summary>
    public static void Build(GameHost host)
    {
        var atlas = host.DrawList.Atlas;
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera { OrthographicSize = ViewHalfHeight, ClearColor = Color.FromBytes(5, 6, 26) });
        host.Add(camera);

        var backgrounds = new SceneObject("Backgrounds");
        host.Add(backgrounds);
        for (int i = 0; i < BackgroundLayers; i++)
        {
            var layer = new SceneObject("Layer" + i);
            layer.Transform.SetParent(backgrounds.Transform);
            // Sorting orders run from -100 to -97, which keeps the layers behind the craft (0 to
            // 2) and the sparks (10).
            layer.AddComponent(new SpriteRenderer { Sprite = EngineTestArt.Get(atlas, EngineTestArt.Backgrounds[i]), SortingOrder = -100 + i });
            // Nearer layers sway further: a parallax the eye can read in a still screenshot too.
            if (i > 0)
            {
                // Layers 1 to 3 get amplitudes of 0.4, 0.8 and 1.2; layer 0 gets no drift at all.
                layer.AddComponent(new EngineTestDrift { Amplitude = new Vector2(0.4f * i, 0f), Frequency = new Vector2(0.05f, 0f), Phase = i });
            }
        }

        // The fixed seed makes the layout repeat. Each craft takes eight draws in the order
        // written below, and every fourth takes a ninth for its spin, so adding, removing or
        // reordering a draw changes all the craft after it.
        var rng = new Random(20250101);
        var fleet = new SceneObject("Fleet");
        host.Add(fleet);
        var tints = new[] { Color.White, Color.FromBytes(255, 220, 200), Color.FromBytes(200, 230, 255), Color.FromBytes(230, 255, 210) };
        for (int i = 0; i < SpriteCount; i++)
        {
            var craft = new SceneObject("Craft" + i);
            // x falls between -16 and 16 and y between -7 and 8, inside the camera's vertical
            // range of -10 to 10 before any drift.
            craft.Transform.LocalPosition = new Vector3(-16f + 32f * rng.NextSingle(), -7f + 15f * rng.NextSingle(), 0f);
            float scale = 0.6f + 0.7f * rng.NextSingle();
            craft.Transform.LocalScale = new Vector3(scale, scale, 1f);
            craft.Transform.SetParent(fleet.Transform);
            // These choices go by index and use no random draws. Craft 10, for example, gets tint
            // 2, sorting order 1 and the flip.
            craft.AddComponent(new SpriteRenderer
            {
                Sprite = EngineTestArt.Get(atlas, EngineTestArt.Craft[i % EngineTestArt.Craft.Length]),
                Color = tints[i % tints.Length],
                SortingOrder = i % 3,
                FlipX = i % 5 == 0,
            });
            // Craft whose index divides by 4 spin, at a rate between -40 and 40; the same step
            // picks the tint, so the spinning ones are the white ones.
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
        // Four colour pairs serve eight systems, so systems i and i + 4 share one.
        for (int i = 0; i < ParticleSystems; i++)
        {
            var fx = new SceneObject("Sparks" + i);
            // Columns stand 4 apart from x = -14 to 14, and rows cycle through y = -3, 0 and 3;
            // system 7 lands at (14, 0).
            fx.Transform.LocalPosition = new Vector3(-14f + 4f * i, -3f + 3f * (i % 3), 0f);
            fx.Transform.SetParent(effects.Transform);
            var (from, to) = colours[i % colours.Length];
            // Even systems spray all round without gravity; odd ones throw a 70 degree fan upwards
            // that gravity pulls back.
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
            // Asks for a full cap at once, so the load need not build up over the quarter second
            // that 1,000 a second would take.
            ps.Emit(ParticlesPerSystem);
        }

        BuildHud(host);
        BuildSound(host);
    }

    /// <summary>A looping tune through the music group and blips through the sound group, some overlapping.</summary>
    private static void BuildSound(GameHost host)
    {
        var notes = new[] { "A3", "C4", "E4", "A4", "G3", "B3", "D4", "G4" };
        var tones = new SynthTone[notes.Length];
        for (int i = 0; i < notes.Length; i++)
        {
            // Note i starts at i × 0.25 s, so the eighth sounds from 1.75 to 1.99 s, just inside
            // the 2 s given to Render below. More notes need a longer clip, or the loop loses its
            // beat.
            tones[i] = new SynthTone { Wave = Waveform.Triangle, Frequency = Synth.NoteFrequency(notes[i]), Delay = i * 0.25f, Duration = 0.24f, Volume = 0.25f };
        }
        var tune = Synth.Render("EngineTest/Tune", 2f, tones);
        var blip = Synth.Render("EngineTest/Blip", new SynthTone { Wave = Waveform.Square, Frequency = 880f, EndFrequency = 440f, Duration = 0.4f, Volume = 0.15f });

        var music = new SceneObject("Music");
        music.AddComponent(new AudioSource { Clip = tune, Loop = true, Output = AudioGroup.Music, PlayOnShow = true, Volume = 0.6f });
        host.Add(music);
        var blips = new SceneObject("Blips");
        // This source has no clip of its own; the blip is given to the beeper beside it.
        blips.AddComponent(new AudioSource { Output = AudioGroup.Sound });
        blips.AddComponent(new EngineTestBeeper { Blip = blip });
        host.Add(blips);
    }

    private static void BuildHud(GameHost host)
    {
        var font = host.Assets.TryLoad<Font>("Furore");
        var canvas = UiFactory.CreateCanvas("Hud", new Vector2(1280f, 720f));
        var root = canvas.SceneObject;
        var white = Color.White;
        var gold = Color.FromBytes(255, 214, 90);
        var dim = Color.FromBytes(190, 200, 230, 220);
        // x is the gap from the anchored side (0 centres); the rectangle's pivot is its centre.
        void Add(string name, string value, float x, float y, float w, int size, TextAnchor align, Color colour, float ax, float ay)
        {
            // With x = 24 and w = 220 the centre lies at 134 from a left anchor and -134 from a
            // right one, leaving the same 24 gap on both sides.
            float cx = ax < 0.5f ? x + w / 2 : ax > 0.5f ? -(x + w / 2) : x;
            // Unlike x, y goes in as it is: it measures from the anchor to the text's centre,
            // negative below the top edge and positive above the bottom one.
            var t = UiFactory.AddText(root, name, value, new Vector2(cx, y), new Vector2(w, size * 1.6f), size, align, font, new Vector2(ax, ay));
            t.Color = colour;
        }
        Add("Title", "GROUNDLINE ENGINE TEST", 0, -40, 900, 44, TextAnchor.MiddleCenter, white, 0.5f, 1f);
        Add("ScoreLabel", "SCORE", 24, -30, 220, 18, TextAnchor.MiddleLeft, dim, 0f, 1f);
        Add("Score", "0001230", 24, -58, 220, 30, TextAnchor.MiddleLeft, gold, 0f, 1f);
        Add("HiLabel", "HI-SCORE", 24, -30, 220, 18, TextAnchor.MiddleRight, dim, 1f, 1f);
        Add("Hi", "0050000", 24, -58, 220, 30, TextAnchor.MiddleRight, gold, 1f, 1f);
        Add("Lives", "LIVES 3", 24, -92, 220, 20, TextAnchor.MiddleLeft, white, 0f, 1f);
        Add("Level", "LEVEL 07", 24, -92, 220, 20, TextAnchor.MiddleRight, white, 1f, 1f);
        Add("Points", "TP 12 500", 0, -92, 300, 20, TextAnchor.MiddleCenter, white, 0.5f, 1f);
        Add("Hull", "<color=#ff6060>HULL</color> 100%", 24, 100, 260, 20, TextAnchor.MiddleLeft, white, 0f, 0f);
        Add("Shield", "<color=#60d0ff>SHIELD</color> 75%", 24, 74, 260, 20, TextAnchor.MiddleLeft, white, 0f, 0f);
        Add("Rockets", "ROCKETS --", 24, 152, 260, 20, TextAnchor.MiddleRight, white, 1f, 0f);
        Add("Cannon", "CANNON 120", 24, 126, 260, 20, TextAnchor.MiddleRight, white, 1f, 0f);
        Add("Beam", "BEAM 40", 24, 100, 260, 20, TextAnchor.MiddleRight, white, 1f, 0f);
        Add("Grenades", "GRENADES 6", 24, 74, 260, 20, TextAnchor.MiddleRight, white, 1f, 0f);
        Add("Wave", "WAVE 2 / 3", 0, -130, 300, 24, TextAnchor.MiddleCenter, gold, 0.5f, 1f);
        // The same text EngineTestHud writes at time zero, so its first update causes no visible
        // jump.
        Add("Clock", "TIME 00:60", 0, -162, 300, 22, TextAnchor.MiddleCenter, white, 0.5f, 1f);
        Add("Frame", "FRAME 0", 24, 40, 260, 16, TextAnchor.MiddleLeft, dim, 0f, 0f);
        Add("Load", $"{SpriteCount} sprites · {Particles} particles · {BackgroundLayers} layers", 0, 70, 700, 18, TextAnchor.MiddleCenter, dim, 0.5f, 0f);
        Add("Latin", "Latin-1: àéîõü ÀÉÎÕÜ ß ñ ç ¿¡ «» £ ©", 0, 44, 700, 18, TextAnchor.MiddleCenter, dim, 0.5f, 0f);
        Add("Menu", "PRESS <color=#ffd65a>ESC</color> FOR MENU", 0, 16, 500, 16, TextAnchor.MiddleCenter, white, 0.5f, 0f);
        var hud = root.AddComponent(new EngineTestHud());
        // Found by the names passed to Add. A renamed text gives null here, which EngineTestHud
        // skips, so the text would stay at its first value without an error.
        hud.Clock = root.Transform.Find("Clock")?.SceneObject.GetComponent<Text>();
        hud.Frame = root.Transform.Find("Frame")?.SceneObject.GetComponent<Text>();
        host.Add(root);
    }
}
