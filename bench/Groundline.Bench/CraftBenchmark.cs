using System.Diagnostics;
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Templates;
using Groundline.Game.Presentation;

namespace Groundline.Bench;

/// <summary>
/// The player's craft: copying its template (the first copy paints its pictures), and 1,000 frames of it
/// driving along the ground strip with the camera following, steering and braking by script.
/// </summary>
public static class CraftBenchmark
{
    public static void Run()
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / 60f }, CraftContent.Install);
        SceneObject? craft = null;
        h.Host.RegisterScene("CraftBench", host =>
        {
            Physics2D.Gravity = new Vector2(0f, -9.81f);
            var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent(new Camera { OrthographicSize = 38f });
            var tools = camera.AddComponent(new CameraTools { minXAndY = new Vector2(-40f, 0f), maxXAndY = new Vector2(40f, 0f) });
            host.Add(camera);
            host.Instantiate(GroundTemplate.Template, new Vector3(0f, GroundTemplate.TopY, 0f), Quaternion.Identity);
            var clock = Stopwatch.StartNew();
            craft = host.Instantiate(DefenderTemplate.Template, new Vector3(0f, GroundTemplate.TopY + 1f, 0f), Quaternion.Identity);
            Benchmarks.Print("craft.first_copy_ms", clock.Elapsed.TotalMilliseconds, "ms");
            tools.followObject = craft.Transform;
        });
        h.Load("CraftBench");

        var copies = Stopwatch.StartNew();
        for (int i = 0; i < 20; i++)
        {
            h.Host.Remove(h.Host.Instantiate(DefenderTemplate.Template, new Vector3(0f, 20f + i * 3f, 0f), Quaternion.Identity));
        }
        Benchmarks.Print("craft.copy_ms", copies.Elapsed.TotalMilliseconds / 20, "ms");
        h.RunFrames(60);

        // Back and forth with the brake between, so every state and the steering and brake paths run.
        for (int cycle = 0; cycle < 6; cycle++)
        {
            int f = h.Frame + 1 + cycle * 200;
            h.Script.HoldAt(f, KeyCode.D, 80).HoldAt(f + 80, KeyCode.LeftAlt, 20).HoldAt(f + 100, KeyCode.A, 80).HoldAt(f + 180, KeyCode.LeftAlt, 20);
        }
        var (mean, p99, bytes) = FrameMeter.Measure(1000, () => h.Host.RunFrame(h.FrameTime));
        Benchmarks.Print("craft.frame_ms", mean, "ms");
        Benchmarks.Print("craft.frame_p99_ms", p99, "ms");
        Benchmarks.Print("craft.alloc_bytes_per_frame", bytes, "B");
        GC.KeepAlive(craft);
    }
}
