using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Art;
using Groundline.Game.Content.Templates;
using Groundline.Game.Level;

namespace Groundline.Game.Content.Scenes;

/// <summary>
/// The intermission scene: the camera over a black field, the falling binary digits (hidden until the
/// briefing shows them) and the controller. Its interface comes from the game manager's intermission template.
/// </summary>
public static class IntermissionScene
{
    public const string Name = "Intermission";

    public const string ParticleBinary = "ParticleBinary";

    /// <summary>The digits fall in eight streams across the view's width.</summary>
    private const int Streams = 8;

    public static void Build(GameHost host)
    {
        MenuContent.StartTheGameIfNeeded(host);
        if (host.Assets.TryLoad<Template>(BackgroundTemplates.MainCamera) is { } camera)
        {
            var cam = host.Instantiate(camera);
            if (cam.GetComponent<Camera>() is { } c)
            {
                c.ClearColor = Color.FromBytes(2, 6, 6);
            }
        }
        host.Add(BuildDigits(host));
        var controller = new SceneObject("SceneBackLevel");
        controller.AddComponent<SceneBackLevel>();
        host.Add(controller);
    }

    /// <summary>Green binary digits raining down the whole view, brighter near the top, fading as they fall.</summary>
    private static SceneObject BuildDigits(GameHost host)
    {
        var sprite = MenuArt.Binary.In(host);
        var root = new SceneObject(ParticleBinary);
        float half = BackgroundTemplates.PlaySize * 16f / 9f;
        for (int i = 0; i < Streams; i++)
        {
            var stream = root.AddChild("Stream" + i, new Vector3(-half + (i + 0.5f) * 2f * half / Streams, BackgroundTemplates.PlaySize + 4f, 0f));
            stream.AddComponent(new ParticleSystem
            {
                Sprite = sprite,
                Looping = true,
                Lifetime = new FloatRange(7f, 10f),
                Speed = new FloatRange(7f, 13f),
                Size = new FloatRange(1.6f, 2.8f),
                StartColor = Color.FromBytes(60, 255, 120, 230),
                StartColorAlt = Color.FromBytes(20, 160, 70, 200),
                RateOverTime = 4f,
                Direction = 270f,
                Radius = half / Streams,
                MaxParticles = 60,
                ColorOverLife = Gradient.Linear(Color.White, Color.White.WithAlpha(0f)),
                Space = SimulationSpace.World,
            });
        }
        return root;
    }
}
