using System.Numerics;
using Groundline.Engine;

namespace Groundline.Bench;

/// <summary>2,000 objects with one moving component each, through 1,000 headless frames.</summary>
public static class ObjectsBenchmark
{
    private sealed class Drifter : Component
    {
        public float Speed;

        protected internal override void OnFrame()
        {
            var p = Transform.LocalPosition;
            p.X += Speed * Time.DeltaTime;
            if (p.X > 50f)
            {
                p.X = -50f;
            }
            Transform.LocalPosition = p;
        }
    }

    public static void Run()
    {
        using var h = new HeadlessHost();
        for (int i = 0; i < 2000; i++)
        {
            var o = new SceneObject("Drifter" + i);
            o.Transform.LocalPosition = new Vector3(i % 100 - 50, i / 100, 0);
            o.AddComponent(new Drifter { Speed = 1 + i % 7 });
            h.Host.Add(o);
        }
        var (mean, p99, bytes) = FrameMeter.Measure(1000, () => h.Host.RunFrame(h.FrameTime));
        Benchmarks.Print("objects.frame_ms", mean, "ms");
        Benchmarks.Print("objects.frame_p99_ms", p99, "ms");
        Benchmarks.Print("objects.alloc_bytes_per_frame", bytes, "B");
    }
}
