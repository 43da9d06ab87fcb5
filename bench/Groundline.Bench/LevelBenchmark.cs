using System.Diagnostics;
using System.Diagnostics.Tracing;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Bot;
using Groundline.Game.Content;
using Groundline.Game.Content.Scenes;
using Groundline.Game.Core;
using Groundline.Game.Level;

namespace Groundline.Bench;

/// <summary>
/// The Destroyer fight of level 12 at the desktop's 200 frames a second, the bot at the keys: the cost of a frame
/// and what a frame allocates at the busiest second of the fight (the most objects in the scene), after the first
/// seconds of the fight have warmed the code. The harness keeps the craft's spare lives topped up so the run
/// reaches the fight and stays in it, and ends the last one or two aliens of a wave once they have outlived the rest by
/// a minute (the sped-up last fighters race at about 50 units a second, which the bot's shots rarely meet, and the
/// fight would never come); nothing else is touched. What is allocated is named by type from the
/// runtime's allocation samples (one each ~100 KB).
/// </summary>
public static class LevelBenchmark
{
    private const float FrameTime = 1f / 200f;
    private const int FramesPerSecond = 200;

    public static void Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "groundline-level-bench-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using var listener = new AllocationSampler();
            using var h = new HeadlessHost(new HeadlessOptions { DataFolder = folder, Seed = 12, FrameTime = FrameTime, RethrowExceptions = false }, GameContent.Install);
            var host = h.Host;
            // As the desktop does before play: every picture in the atlas and every sound rendered, so the fight
            // does not pay for a first use the game has already paid for at start-up.
            ContentPreparation.Ready(host);
            ContentPreparation.StartInBackground().Wait();
            host.InputDevice = new BotPlayer(host, 12);
            host.Prefs.SetInt(SceneLevel.LevelKey, 12);
            h.Load(LevelScene.Name);

            // To the fight: up to 15 minutes of game time.
            bool fighting = false;
            int stragglerSeconds = 0;
            for (int s = 0; s < 15 * 60 && !fighting; s++)
            {
                h.RunFrames(FramesPerSecond);
                using (host.Enter())
                {
                    KeepLives();
                    stragglerSeconds = EndStragglers(host, stragglerSeconds);
                    fighting = host.FindComponent<SceneLevel>()?.alienDestroyer is { InScene: true };
                }
            }
            if (!fighting)
            {
                Console.Error.WriteLine("The run never reached the Destroyer fight of level 12; no frame figures");
                return;
            }
            // Warm-up: the fight's first seconds bring its code through the JIT's tiers.
            for (int s = 0; s < 10; s++)
            {
                h.RunFrames(FramesPerSecond);
                using (host.Enter())
                {
                    KeepLives();
                }
            }

            var times = new double[FramesPerSecond];
            var watch = new Stopwatch();
            int busiest = -1, seconds = 0;
            double busyMean = 0, busyP99 = 0, busyBytes = 0, allBytes = 0;
            long allFrames = 0;
            // A burst of a type nothing else makes marks the game's thread among the samples, so the list
            // names only what the frames allocate (the listener's own buffers live on another thread).
            listener.MarkWith("System.Guid[]");
            for (int i = 0; i < 20 && !listener.Marked; i++)
            {
                GC.KeepAlive(new Guid[8192]);
                Thread.Sleep(5);
            }
            listener.Recording = true;
            // Aether's own step is counted apart: what it allocates there is the physics library's, not the game's.
            host.Physics.CountAetherBytes = true;
            double aetherBytes = 0;
            for (; seconds < 120; seconds++)
            {
                bool over;
                using (host.Enter())
                {
                    KeepLives();
                    over = host.FindComponent<SceneLevel>()?.alienDestroyer is not { InScene: true };
                }
                if (over)
                {
                    break;
                }
                long before = GC.GetAllocatedBytesForCurrentThread();
                long aetherBefore = host.Physics.AetherBytes;
                for (int i = 0; i < FramesPerSecond; i++)
                {
                    watch.Restart();
                    h.RunFrames(1);
                    times[i] = watch.Elapsed.TotalMilliseconds;
                }
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                bool stillFighting;
                using (host.Enter())
                {
                    stillFighting = host.FindComponent<SceneLevel>()?.alienDestroyer is { InScene: true };
                }
                if (!stillFighting)
                {
                    // The Destroyer fell during this second: what followed it (the level's end, the next one's
                    // start) is not the fight.
                    break;
                }
                allBytes += bytes;
                aetherBytes += host.Physics.AetherBytes - aetherBefore;
                allFrames += FramesPerSecond;
                int objects = CountObjects(host);
                if (objects > busiest)
                {
                    busiest = objects;
                    Array.Sort(times);
                    busyMean = times.Average();
                    busyP99 = times[(int)(times.Length * 0.99)];
                    busyBytes = bytes / (double)FramesPerSecond;
                }
            }
            listener.Recording = false;
            host.Physics.CountAetherBytes = false;
            Benchmarks.Print("level.frame_ms", busyMean, "ms");
            Benchmarks.Print("level.frame_ms_p99", busyP99, "ms");
            Benchmarks.Print("level.alloc_bytes_per_frame", busyBytes, "B");
            Benchmarks.Print("level.fight_alloc_bytes_per_frame", allFrames == 0 ? 0 : allBytes / allFrames, "B");
            Benchmarks.Print("level.fight_alloc_bytes_per_frame_in_aether_step", allFrames == 0 ? 0 : aetherBytes / allFrames, "B");
            Benchmarks.Print("level.fight_alloc_bytes_per_frame_outside_aether_step", allFrames == 0 ? 0 : (allBytes - aetherBytes) / allFrames, "B");
            Benchmarks.Print("level.busiest_objects", busiest, "objects");
            Benchmarks.Print("level.fight_seconds_measured", seconds, "s");
            foreach (var (type, kb) in listener.Top(8))
            {
                Console.Error.WriteLine(FormattableString.Invariant($"  allocated in the fight: {type} ~{kb:0} KB"));
            }
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The system sweeps its temporary folder in time.
            }
        }
    }

    /// <summary>
    /// Counts the seconds (calls) in which only one or two live aliens of a wave are left, the escort bomber aside,
    /// and after a minute of that takes their hit points, as a hit would.
    /// </summary>
    private static int EndStragglers(GameHost host, int seconds)
    {
        int live = 0;
        foreach (var alien in host.FindComponents<Alien>())
        {
            if (!alien.dead && alien.SceneObject.Tag != Tags.AlienBomber)
            {
                live++;
            }
        }
        if (live is 0 or > 2)
        {
            return 0;
        }
        if (++seconds < 60)
        {
            return seconds;
        }
        foreach (var alien in host.FindComponents<Alien>())
        {
            if (!alien.dead && alien.SceneObject.Tag != Tags.AlienBomber)
            {
                alien.hitPoints = 0;
            }
        }
        return 0;
    }

    private static void KeepLives()
    {
        if (GameManager.instance is { } gm && gm.playerLives < 2)
        {
            gm.playerLives = 2;
        }
    }

    private static int CountObjects(GameHost host)
    {
        int count = 0;
        foreach (var root in host.Roots)
        {
            count += Count(root.Transform);
        }
        return count;
    }

    private static int Count(Transform t)
    {
        if (!t.SceneObject.ActiveInHierarchy)
        {
            return 0;
        }
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++)
        {
            n += Count(t.GetChild(i));
        }
        return n;
    }

    /// <summary>The runtime's allocation samples on the game's thread by type name, while <see cref="Recording"/> is on.</summary>
    internal sealed class AllocationSampler : EventListener
    {
        private readonly Dictionary<string, double> bytes = new();
        public volatile bool Recording;
        private volatile string? marker;
        private long thread = -1;

        public bool Marked => Interlocked.Read(ref thread) >= 0;

        public void MarkWith(string type) => marker = type;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
            {
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null)
            {
                return;
            }
            int typeAt = e.PayloadNames.IndexOf("TypeName");
            int amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
            if (typeAt < 0 || e.Payload?[typeAt] is not string type)
            {
                return;
            }
            if (marker != null && type == marker && thread < 0)
            {
                thread = e.OSThreadId;
                return;
            }
            if (!Recording || thread >= 0 && e.OSThreadId != thread)
            {
                return;
            }
            double amount = amountAt >= 0 && e.Payload[amountAt] is ulong a ? a : 100_000;
            lock (bytes)
            {
                bytes[type] = bytes.GetValueOrDefault(type) + amount / 1024.0;
            }
        }

        public List<(string Type, double Kb)> Top(int n)
        {
            lock (bytes)
            {
                return bytes.OrderByDescending(p => p.Value).Take(n).Select(p => (p.Key, p.Value)).ToList();
            }
        }
    }
}
