using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Combat;
using Groundline.Game.Core;
using Groundline.Game.Craft;

namespace Groundline.Game.Bot;

/// <summary>The bot's offence: which weapon is up, where its next shot goes, and when to press fire.</summary>
public sealed partial class BotPlayer
{
    private enum WeaponKind { Launcher, Cannon, Plasma, IBeam }

    /// <summary>The weapon standing on the craft's roof, the one the HUD names.</summary>
    private static WeaponKind ActiveWeapon(Defender d) =>
        d.weaponCannon is { ActiveSelf: true } ? WeaponKind.Cannon :
        d.weaponPF is { ActiveSelf: true } ? WeaponKind.Plasma :
        d.weaponIbeam is { ActiveSelf: true } ? WeaponKind.IBeam : WeaponKind.Launcher;

    /// <summary>
    /// Seconds until the weapon can fire again: the launcher keeps to one rocket a second from the last, a rhythm
    /// a player sees and hears (its timer runs at twice the frame time); the others fire at once.
    /// </summary>
    private static float Ready(Defender d, WeaponKind weapon) =>
        weapon == WeaponKind.Launcher && d.weaponHam?.GetComponent<DefenderWeaponHam>() is { } ham
            ? Math.Clamp(ham.fireTime / 2f, 0f, ham.fireDelay / 2f)
            : 0f;

    /// <summary>Where a shot going straight up meets what it aims at.</summary>
    private float Lead(in Seen s, Vector2 at, float shotSpeed, float later = 0f)
    {
        float t = MathF.Max(0f, s.Position.Y - at.Y) / shotSpeed;
        return Ahead(s, t + later);
    }

    /// <summary>
    /// Where an alien will be along the ground <paramref name="t"/> seconds on: straight on at its speed, turning
    /// back where it was last seen to turn on that side (a sweep turns where it turned before) and coming back.
    /// </summary>
    private float Ahead(in Seen s, float t)
    {
        float x = s.Position.X, v = s.Velocity.X;
        if (s.Kind != Kind.Enemy || MathF.Abs(v) < TurnSpeed || !sweeps.TryGetValue((s.Obj, s.Obj.Life), out var w))
        {
            return x + v * t;
        }
        // An alien gathering speed out of a turn goes further than its speed says: a fast fighter's sweep is missed
        // by a lead at its speed alone. (With a person's sight this measured worse, 22 levels against 40 over seeds
        // 1-24, and is left out there.)
        float gather = !personSight && w.Ax * v > 0f ? w.Ax : 0f;
        for (int turn = 0; turn < 4; turn++)
        {
            bool known = v > 0f ? w.HasRight && x < w.Right + 1f : w.HasLeft && x > w.Left - 1f;
            if (!known)
            {
                return x + v * t + (turn == 0 ? 0.5f * gather * t * t : 0f);
            }
            float wall = v > 0f ? w.Right : w.Left;
            float toWall = MathF.Max(0f, (wall - x) / v);
            if (toWall >= t)
            {
                if (turn > 0)
                {
                    return x + v * t;
                }
                // Gathering speed, it still turns where it turned before.
                float on = x + v * t + 0.5f * gather * t * t;
                return v > 0f ? MathF.Min(on, wall) : MathF.Max(on, wall);
            }
            x = wall;
            t -= toWall + SweepTurnSeconds;
            v = -v;
            if (t <= 0f)
            {
                return x;
            }
        }
        return x;
    }

    /// <summary>About how long a sweeping alien takes to turn back (it stops, steps down and sets off again).</summary>
    private const float SweepTurnSeconds = 0.3f;

    /// <summary>
    /// How soon the craft can be under an alien with a shot ready, and where: where the alien will be when the
    /// next shot can leave and reach it, within the road. (Meetings looked for further ahead, at where a sweep
    /// would bring the alien back, left the craft waiting for lone fast aliens that never came: waves of late
    /// levels that never ended.)
    /// </summary>
    private (float When, float X) Chase(in Seen s, Vector2 at, float shotSpeed, float ready, float left, float right)
    {
        float x = Math.Clamp(Lead(s, at, shotSpeed, ready), left, right);
        return (MathF.Max(ready, MathF.Abs(x - at.X) / DriveSpeed), x);
    }

    /// <summary>What a unit of height counts against a second of waiting: a lower alien is sooner hit and shoots sooner.</summary>
    private const float HeightSeconds = 0.04f;

    /// <summary>Where an alien was seen to turn back on either side, and how fast it went along the ground when last seen.</summary>
    private struct Sweep
    {
        public float LastVx;
        public float Ax;
        public float Left, Right;
        public bool HasLeft, HasRight;
        public double SeenAt;
    }

    /// <summary>The sideways speed below which a sweeping alien counts as turning.</summary>
    private const float TurnSpeed = 0.3f;

    private readonly Dictionary<(SceneObject, int), Sweep> sweeps = new();
    private readonly List<(SceneObject, int)> sweptOut = new();
    private double sweepsPruned;

    /// <summary>Notes where each alien in sight turns back, as a player watching a formation learns its sweep.</summary>
    private void RememberSweeps(double now)
    {
        foreach (var s in seen)
        {
            if (s.Kind != Kind.Enemy || s.Falling)
            {
                continue;
            }
            var key = (s.Obj, s.Obj.Life);
            sweeps.TryGetValue(key, out var w);
            float vx = s.Velocity.X;
            if (w.SeenAt > 0.0)
            {
                if (w.LastVx > TurnSpeed && vx <= TurnSpeed)
                {
                    w.Right = s.Position.X;
                    w.HasRight = true;
                }
                else if (w.LastVx < -TurnSpeed && vx >= -TurnSpeed)
                {
                    w.Left = s.Position.X;
                    w.HasLeft = true;
                }
            }
            if (w.SeenAt > 0.0 && now - w.SeenAt > 1e-3)
            {
                w.Ax = (vx - w.LastVx) / (float)(now - w.SeenAt);
            }
            w.LastVx = vx;
            w.SeenAt = now;
            sweeps[key] = w;
        }
        if (now - sweepsPruned > 1.0)
        {
            sweepsPruned = now;
            sweptOut.Clear();
            foreach (var (key, w) in sweeps)
            {
                if (now - w.SeenAt > 1.0)
                {
                    sweptOut.Add(key);
                }
            }
            foreach (var key in sweptOut)
            {
                sweeps.Remove(key);
            }
        }
    }

    /// <summary>
    /// Where the weapon's next shot leaves from and which way it flies: the launcher's pods take turns, and the
    /// roof tilts as the craft gathers speed or brakes; both show on the screen.
    /// </summary>
    private static (Vector2 From, Vector2 Dir) Muzzle(Defender d, WeaponKind weapon, Vector2 at)
    {
        var mount = weapon switch
        {
            WeaponKind.Cannon => d.weaponCannon,
            WeaponKind.Plasma => d.weaponPF,
            WeaponKind.IBeam => d.weaponIbeam,
            _ => d.weaponHam,
        };
        if (mount == null)
        {
            return (at + new Vector2(0f, 1f), Vector2.UnitY);
        }
        var up3 = mount.Transform.Up;
        var dir = new Vector2(up3.X, up3.Y);
        var p = mount.Transform.Position;
        var from = new Vector2(p.X, p.Y) + dir;
        if (weapon == WeaponKind.Launcher && mount.GetComponent<DefenderWeaponHam>() is { } ham)
        {
            var muzzle = (ham.roundNumber ?? mount).Transform.Position;
            from = new Vector2(muzzle.X + (ham.switchShootPosition ? -ham.firePosOffset : ham.firePosOffset), muzzle.Y);
        }
        return (from, dir);
    }

    /// <summary>
    /// How far to the side a shot from <paramref name="from"/> along <paramref name="dir"/> passes what it aims
    /// at, where that will be when the shot reaches its height; positive when the shot passes to its right.
    /// </summary>
    private float Miss(in Seen s, Vector2 from, Vector2 dir, float shotSpeed)
    {
        float closing = dir.Y * shotSpeed - s.Velocity.Y;
        if (closing < 1f)
        {
            return float.MaxValue;
        }
        float t = MathF.Max(0f, s.Position.Y - from.Y) / closing;
        return from.X + dir.X * shotSpeed * t - Ahead(s, t);
    }

    /// <summary>What a shot can hit that is worth it: an alien or a Destroyer part, or a bomb or mine coming down.</summary>
    private static bool Target(in Seen s) =>
        s.Kind == Kind.Enemy && !s.Falling || s.Kind is Kind.Bomb or Kind.MineProximity or Kind.MineContact && s.Falling;

    /// <summary>Half the width of what a shot hits: an alien as drawn, a bomb or mine as small as they are.</summary>
    private static float TargetHalfWidth(in Seen s) => s.Kind == Kind.Enemy ? s.HalfWidth : 0.9f;

    /// <summary>
    /// The bomber that escorts a wave: the wave ends without it (only the small aliens count), and it takes a
    /// dozen rockets, so it is shot at only when nothing of the wave is left to shoot.
    /// </summary>
    private static bool Escort(in Seen s) => s.Kind == Kind.Enemy && s.Obj.CompareTag(Tags.AlienBomber);

    /// <summary>What going for the escort costs against the wave's aliens, in seconds of waiting.</summary>
    private const float EscortSeconds = 8f;

    /// <summary>Whether anything but the escort is up to be shot.</summary>
    private bool WaveInSight()
    {
        foreach (var s in seen)
        {
            if (s.Kind == Kind.Enemy && !s.Falling && !Escort(s))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether fire is held this step, in the way the weapon on the roof wants it.</summary>
    private bool Fire(Defender d, WeaponKind weapon, Vector2 at, float shotSpeed, bool picking)
    {
        var (from, dir) = Muzzle(d, weapon, at);
        bool wave = WaveInSight();
        int over = 0;
        foreach (var s in seen)
        {
            if (!Target(s) || s.Position.Y < at.Y + 1.5f || wave && Escort(s) || KeepsShotFor(weapon, s))
            {
                continue;
            }
            float miss = MathF.Abs(Miss(s, from, dir, shotSpeed));
            bool hits = weapon switch
            {
                WeaponKind.Plasma => miss < 6f,
                WeaponKind.IBeam => miss < TargetHalfWidth(s) + 0.7f,
                // The shot's own width and the cannon's outer barrels give a little room; the edge is not aimed at.
                _ => miss < TargetHalfWidth(s) - 0.1f,
            };
            if (hits)
            {
                over++;
            }
        }
        // A weapon box coming down over the craft is worth more than a shot at it.
        foreach (var s in seen)
        {
            if (s.Kind == Kind.Pickup && s.Position.Y > at.Y + 1f && MathF.Abs(s.Position.X - at.X) < 1.5f)
            {
                over = 0;
            }
        }
        if (rest > 0)
        {
            rest--;
            return false;
        }
        if (PlannedBombInLine(d, weapon, from, dir, shotSpeed))
        {
            return true;
        }
        switch (weapon)
        {
            case WeaponKind.Plasma:
                return HoldPlasma(d, from, over > 0);
            case WeaponKind.IBeam:
                // A tap starts the charge, which always ends in a beam; the beam is not wasted on empty sky.
                if (!picking && over > 0)
                {
                    rest = 60;
                    return true;
                }
                return false;
            default:
                return over > 0;
        }
    }

    /// <summary>
    /// The plasma grenade bursts at the top of its throw, and the charge sets how high that is: held while the
    /// gauge fills, it is let go when an alien will be where the burst comes at that charge, so its core (which
    /// kills) and not only its shockwave (which only wears down) takes it.
    /// </summary>
    private bool HoldPlasma(Defender d, Vector2 from, bool anyOver)
    {
        var pf = d.weaponPF?.GetComponent<DefenderWeaponPF>();
        if (pf == null)
        {
            return anyOver;
        }
        float held = pf.fireChargeTime;
        if (held <= 0f)
        {
            charge = 0;
            return anyOver;
        }
        charge++;
        float v = pf.roundMaxForce * MathF.Min(held, pf.maxFireChargeTime) / GrenadePlasma.Mass;
        float g = MathF.Abs(Physics2D.Gravity.Y);
        float rise = v / g;
        var burst = from + new Vector2(0f, v * v / (2f * g));
        foreach (var s in seen)
        {
            if (!Target(s) || s.Kind != Kind.Enemy)
            {
                continue;
            }
            var there = s.Position + s.Velocity * rise;
            if (Vector2.Distance(there, burst) < PlasmaCoreReach && held >= DefenderWeaponPF.MinCharge)
            {
                charge = 0;
                rest = 5;
                return false;
            }
        }
        // Full and still nothing where it would burst: thrown anyway after a while, its shockwave still wears them down.
        if (charge >= PlasmaLongestHold)
        {
            charge = 0;
            rest = 5;
            return false;
        }
        return true;
    }

    /// <summary>How near the burst an alien must be for the grenade's core to take it (its core reaches 4).</summary>
    private const float PlasmaCoreReach = 3.5f;

    /// <summary>Steps the plasma charge is held at most, waiting for a burst that takes an alien with its core.</summary>
    private const int PlasmaLongestHold = 150;

}
