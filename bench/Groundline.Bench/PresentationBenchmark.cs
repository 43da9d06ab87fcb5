/*
 * Times the setting up of a headless host with the presentation content, then the frames of a
 * staged battle. Run builds the camera, backdrop, effect tools and wrecks, and Battle asks the
 * tools for new effects from its OnFrame. Battle reads fields that Run fills, so it joins the
 * stage only when the wrecks and muzzle exist. Its frame counter sets which effects start, in a
 * pattern that repeats every 60 frames.
 */
using System.Diagnostics;
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Playgrounds.Showcase;
using Groundline.Game.Content.Templates;
using Groundline.Game.Presentation;

namespace Groundline.Bench;

/// <summary>
/// The presentation under a heavy fight: the level's camera and parallax backdrop, ten burning wrecks, and every
/// frame a share of new explosions, sparks and muzzle flashes from the toolkit, each cleaning up after itself.
/// Also the first installation of the content, which paints every sprite.
/// </summary>
public static class PresentationBenchmark
{
    private sealed class Battle : Component
    {
        public GameTools Tools = null!;
        public List<SceneObject> Wrecks = new();
        public SceneObject Muzzle = null!;
        private int frame;

        protected internal override void OnFrame()
        {
            frame++;
            var random = Host.Random;
            // Drawn every frame, even when no explosion uses it, so the number of draws here does
            // not depend on the effect schedule.
            var spot = new Vector3(random.Range(-60f, 60f), random.Range(-30f, 30f), 0f);
            // Explosions and sparks come on even frames, so with ten wrecks they use only the even
            // ones: frames 6, 12, 18, 24 and 30 explode from wrecks 6, 2, 8, 4 and 0.
            var marker = Wrecks[frame % Wrecks.Count];
            if (frame % 6 == 0)
            {
                // The spot is passed as an offset from the marker: a spot at x 20 with the marker
                // at -54 gives 74. Every fifth explosion, on frames 30, 60 and so on, is the
                // Defender kind.
                Tools.OnExplode(marker, frame % 30 == 0 ? ExplosionType.Defender : ExplosionType.Medium, spot.X - marker.Transform.Position.X, spot.Y - marker.Transform.Position.Y, 1f, false);
            }
            if (frame % 2 == 0)
            {
                Tools.Sparks(marker, frame % 4 == 0 ? SparksType.SparksShell : SparksType.SparksForce, 1f, 1f, 1f, false);
            }
            if (frame % 5 == 0)
            {
                Tools.MuzzleFlash(Muzzle, 0.05f, Color.White, 20);
            }
            Tools.SpriteBlink(Wrecks[0].GetComponent<SpriteRenderer>()!, Color.Red, 4f, 2f);
        }
    }

    public static void Run()
    {
        // Started before the host is made, so the install figure holds the host's construction as
        // well as the content's.
        var watch = Stopwatch.StartNew();
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / 60f, Seed = 42 }, PresentationContent.Install);
        Benchmarks.Print("presentation.install_ms", watch.Elapsed.TotalMilliseconds, "ms");
        var host = h.Host;

        host.Instantiate(host.Assets.Load(BackgroundTemplates.MainCamera)!);
        host.Instantiate(host.Assets.Load(BackgroundTemplates.LevelBackground)!);
        var stage = new SceneObject("Stage");
        var battle = new Battle { Tools = stage.AddComponent(EffectTemplates.NewGameTools()) };
        host.Add(stage);
        for (int i = 0; i < 10; i++)
        {
            var wreck = new SceneObject("Wreck" + i);
            // Ten wrecks 12 units apart, centred on zero: x runs from -54 to 54.
            wreck.Transform.LocalPosition = new Vector3(i * 12f - 54f, -30f, 0f);
            wreck.AddComponent(new SpriteRenderer { Sprite = ShowcaseArt.Wreck.In(host) });
            host.Add(wreck);
            battle.Tools.OnFire(wreck, i % 2 == 0 ? FireType.FireTrail : FireType.FireFlame, 0f, 0f, 1f, 0, true);
            battle.Wrecks.Add(wreck);
        }
        battle.Muzzle = battle.Wrecks[5].AddChild("Muzzle");
        // Added last: OnFrame takes the frame number modulo Wrecks.Count, which would divide by
        // zero on an empty list.
        stage.AddComponent(battle);

        // The 1,200 measured frames cover 20 whole turns of the 60-frame pattern, so each effect
        // gets its full share.
        var (mean, p99, bytes) = FrameMeter.Measure(1200, () => host.RunFrame(h.FrameTime), warmup: 300);
        Benchmarks.Print("presentation.battle_frame_ms", mean, "ms");
        Benchmarks.Print("presentation.battle_frame_p99_ms", p99, "ms");
        Benchmarks.Print("presentation.battle_alloc_bytes_per_frame", bytes, "B");
        // This count and the next are read once, after the last frame: they show that moment and
        // are not means.
        Benchmarks.Print("presentation.battle_quads_per_frame", host.DrawList.Count, "quads");
        Benchmarks.Print("presentation.battle_objects", host.Roots.Count, "roots");
    }
}
