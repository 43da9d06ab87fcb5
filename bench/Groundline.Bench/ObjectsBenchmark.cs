using System.Numerics;
using Groundline.Engine;

namespace Groundline.Bench;

/// <summary>
/// 2,000 objects through 1,000 headless frames: 200 busy ones that move every frame, and 1,800 quiet ones
/// whose component overrides no per-frame hook and so should cost nothing.
/// </summary>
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

    /// <summary>Holds a value and does nothing each frame, like a marker or a data holder.</summary>
    private sealed class Marker : Component
    {
        public int Value;
    }

    private const int Objects = 2000;
    private const int Busy = 200;

    public static void Run()
    {
        var (mean, p99, bytes) = Measure(Busy);
        Benchmarks.Print("objects.frame_ms", mean, "ms");
        Benchmarks.Print("objects.frame_p99_ms", p99, "ms");
        Benchmarks.Print("objects.alloc_bytes_per_frame", bytes, "B");
        var (busyOnly, _, _) = Measure(Busy, quiet: false);
        Benchmarks.Print("objects.busy_only_frame_ms", busyOnly, "ms");
        Benchmarks.Print("objects.quiet_share_ratio", mean / busyOnly, "x");
    }

    /// <summary>The frame time with the busy objects and, unless told otherwise, the quiet ones beside them.</summary>
    private static (double, double, double) Measure(int busy, bool quiet = true)
    {
        using var h = new HeadlessHost();
        for (int i = 0; i < Objects; i++)
        {
            bool isBusy = i % (Objects / busy) == 0;
            if (!isBusy && !quiet)
            {
                continue;
            }
            var o = new SceneObject("Object" + i);
            o.Transform.LocalPosition = new Vector3(i % 100 - 50, i / 100, 0);
            if (isBusy)
            {
                o.AddComponent(new Drifter { Speed = 1 + i % 7 });
            }
            else
            {
                o.AddComponent(new Marker { Value = i });
            }
            h.Host.Add(o);
        }
        return FrameMeter.Measure(1000, () => h.Host.RunFrame(h.FrameTime));
    }
}
