using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Content;
using Groundline.Game.Content.Playgrounds.Formation;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;

namespace Groundline.Bench;

/// <summary>
/// The aliens at their busiest: the Formation playground at level 12 with its last wave (56 drones, fighters and
/// reavers, sap guns on) and the bomber, late in the wave (40 kills counted), sweeping, deciding and firing at
/// the craft for 20 seconds after warm-up.
/// No alien dies or runs out of shots; the frame's time and what it allocates are measured.
/// </summary>
public static class AliensBenchmark
{
    public static void Run()
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / 60f }, GameContent.Install);
        h.Host.Prefs.SetInt(FormationDirector.LevelKey, 12);
        h.Load(FormationScene.Name);
        h.RunFrames(2);
        var director = h.Host.FindComponent<FormationDirector>()!;
        // The warm-up runs for minutes of game time: no alien dies or runs dry, so the fight stays at its busiest.
        foreach (var alien in director.wave)
        {
            alien.GetComponent<Alien>()!.hitPoints = int.MaxValue / 2;
            var ai = alien.GetComponent<AlienAI>()!;
            ai.kind = ai.kind with { unlimitedAmmo = true };
        }
        // Late in the wave: the kills have raised the chances and the top speed (1 + 0.6 × 40 = 25).
        GameManager.instance!.enemyKilled = 40;
        h.RunFrames(300);
        var (mean, p99, bytes) = FrameMeter.Measure(1200, () => h.Host.RunFrame(h.FrameTime), warmup: 600);
        int shots = h.Host.Roots.Count(r => r.InScene && r.Name == ProjectileTemplates.BeamGreen);
        Benchmarks.Print("aliens.frame_ms", mean, "ms");
        Benchmarks.Print("aliens.frame_p99_ms", p99, "ms");
        Benchmarks.Print("aliens.alloc_bytes_per_frame", bytes, "B");
        Benchmarks.Print("aliens.live_aliens", director.LiveCount(), "aliens");
        Benchmarks.Print("aliens.beams_in_flight", shots, "beams");
    }
}
