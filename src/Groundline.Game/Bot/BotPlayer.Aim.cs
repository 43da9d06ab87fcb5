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
    /// back where it was last seen to turn on that side (a sweep turns where it turned before), after the pause it
    /// was seen to take there (a formation steps down as it turns, then only turns), and coming back.
    /// </summary>
    private float Ahead(in Seen s, float t)
    {
        float x = s.Position.X, v = s.Velocity.X;
        if (s.Kind != Kind.Enemy || !sweeps.TryGetValue((s.Obj, s.Obj.Life), out var w))
        {
            return x + v * t;
        }
        // Slowing into a turn or gathering speed out of one: a quick alien swings round in a wide curve, at the
        // push its thrust gives, up to its top speed.
        if (MathF.Abs(w.Push) > CurvePush && w.Top > TurnSpeed && (MathF.Sign(w.Push) != MathF.Sign(v) || MathF.Abs(v) < w.Top - TurnSpeed))
        {
            float a = w.Push, end = MathF.Sign(a) * w.Top;
            float toTop = MathF.Max(0f, (end - v) / a);
            return t <= toTop ? x + v * t + 0.5f * a * t * t : x + v * toTop + 0.5f * a * toTop * toTop + end * (t - toTop);
        }
        float pause = w.Pause > 0f ? w.Pause : SweepTurnSeconds;
        if (MathF.Abs(v) < TurnSpeed)
        {
            // Stepping down at a turn now: it sets off the other way at its sweep's speed once the step is done.
            if (w.Pausing && w.Speed > TurnSpeed && s.Velocity.Y < -StepSpeed)
            {
                float left = MathF.Max(0f, pause - (float)(sweepNow - w.PauseFrom));
                if (t <= left)
                {
                    return x;
                }
                t -= left;
                v = -w.Side * w.Speed;
            }
            else
            {
                return x + v * t;
            }
        }
        for (int turn = 0; turn < 4; turn++)
        {
            bool known = v > 0f ? w.HasRight && x < w.Right + 1f : w.HasLeft && x > w.Left - 1f;
            if (!known)
            {
                return x + v * t;
            }
            float wall = v > 0f ? w.Right : w.Left;
            float toWall = MathF.Max(0f, (wall - x) / v);
            if (toWall >= t)
            {
                return x + v * t;
            }
            x = wall;
            t -= toWall + pause;
            v = -v;
            if (t <= 0f)
            {
                return x;
            }
        }
        return x;
    }

    /// <summary>How long a sweeping alien is taken to pause as it turns until one of its turns has been seen.</summary>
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
        public float Left, Right;
        public bool HasLeft, HasRight;
        public double SeenAt;

        /// <summary>Whether it is turning now, since when, which way it went before (+1 right) and how fast.</summary>
        public bool Pausing;
        public double PauseFrom;
        public float Side, Speed;
        public bool Stepped;

        /// <summary>How fast its speed along the ground changes, and the highest speed it has been seen at.</summary>
        public float Push, Top;

        /// <summary>How long its last turn with a step down took, from stopping to setting off again; 0 before one is seen, or after a turn without a step.</summary>
        public float Pause;
    }

    /// <summary>The sideways speed below which a sweeping alien counts as turning.</summary>
    private const float TurnSpeed = 0.3f;

    private readonly Dictionary<(SceneObject, int), Sweep> sweeps = new();
    private readonly List<(SceneObject, int)> sweptOut = new();
    private double sweepsPruned;

    /// <summary>The longest turn counted as a pause in a sweep; an alien stopped longer is not sweeping.</summary>
    private const float LongestTurnPause = 1.5f;

    private double sweepNow;

    /// <summary>The change of speed, in units a second each second, from which an alien counts as swinging round in a curve.</summary>
    private const float CurvePush = 8f;

    /// <summary>The speed down at which a turning alien counts as stepping down.</summary>
    private const float StepSpeed = 0.5f;

    private static void StartTurn(ref Sweep w, double now, float side)
    {
        w.Pausing = true;
        w.Stepped = false;
        w.PauseFrom = now;
        w.Side = side;
    }

    /// <summary>Notes where each alien in sight turns back and how long it pauses there, as a player watching a formation learns its sweep.</summary>
    private void RememberSweeps(double now)
    {
        sweepNow = now;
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
                    StartTurn(ref w, now, 1f);
                }
                else if (w.LastVx < -TurnSpeed && vx >= -TurnSpeed)
                {
                    w.Left = s.Position.X;
                    w.HasLeft = true;
                    StartTurn(ref w, now, -1f);
                }
                if (w.Pausing && s.Velocity.Y < -StepSpeed)
                {
                    w.Stepped = true;
                }
                if (w.Pausing && MathF.Abs(vx) > TurnSpeed)
                {
                    // Set off again: how long that step down took is what the next turn is expected to take. A
                    // turn in an arc, with no step, is left to the usual guess: a quick alien swings wide.
                    w.Pausing = false;
                    w.Pause = w.Stepped ? MathF.Min((float)(now - w.PauseFrom), LongestTurnPause) : 0f;
                }
            }
            if (!w.Pausing && MathF.Abs(vx) > TurnSpeed)
            {
                w.Speed = MathF.Abs(vx);
            }
            // The push along the ground, from how its speed changed since last seen; its top speed so far.
            double dt = now - w.SeenAt;
            w.Push = w.SeenAt > 0.0 && dt > 1e-4 && dt < 0.1 ? (vx - w.LastVx) / (float)dt : 0f;
            w.Top = MathF.Max(w.Top, MathF.Abs(vx));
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

    /// <summary>
    /// What a shot can hit that is worth it: an alien or a Destroyer part, or a bomb or mine coming down. Not a
    /// wreck (a destroyed alien or part, drawn burnt out, that shots pass through), and not an alien still growing
    /// in from its dot or shrinking away, which nothing touches until it is whole.
    /// </summary>
    private static bool Target(in Seen s) =>
        (s.Kind == Kind.Enemy && !s.Falling && Live(s) ||
         s.Kind is Kind.Bomb or Kind.MineProximity or Kind.MineContact && s.Falling) &&
        s.Obj.GetComponent<Collider2D>() is not { Enabled: false };

    /// <summary>Whether an alien or Destroyer part is still in the fight: a wreck has lost its kind.</summary>
    private static bool Live(in Seen s) => !s.Obj.CompareTag(Tags.Untagged);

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

    /// <summary>
    /// Rockets a kind takes to fall, as a player learns them: a drone one, a fighter two, a reaver three, the
    /// escort bomber twelve, a bomb or mine one. A shell does a tenth of a rocket. 0 for what is not counted (the
    /// Destroyer's parts take far more than a player keeps count of).
    /// </summary>
    private static int RocketsToFell(in Seen s) => s.Kind switch
    {
        Kind.Bomb or Kind.MineContact or Kind.MineProximity => 1,
        Kind.Enemy => s.Obj.Tag switch
        {
            Tags.AlienDrone => 1,
            Tags.AlienFighter => 2,
            Tags.AlienReaver => 3,
            Tags.AlienBomber => 12,
            _ => 0,
        },
        _ => 0,
    };

    /// <summary>What a launch sends in rockets: a rocket one, a cannon volley (three shells) three tenths.</summary>
    private static float LaunchWorth(WeaponKind weapon) => weapon == WeaponKind.Cannon ? 0.3f : 1f;

    /// <summary>What has been sent at one target: in rockets on the way, when the last arrives, and what has arrived.</summary>
    private struct Sent
    {
        public float OnTheWay;
        public double LastArrives;
        public float Arrived;
    }

    private readonly Dictionary<(SceneObject, int), Sent> sent = new();
    private readonly List<(SceneObject, int)> sentOut = new();

    /// <summary>The target the last step's fire was meant for, and when its shot would get there.</summary>
    private (SceneObject Obj, int Life)? firedAt;
    private double firedArrives;
    private bool lastPod;
    private int lastVolleys = -1;

    /// <summary>
    /// Counts what left the roof since the last step (the launcher's pods take turns, the cannon's gauge drops a
    /// volley at a time, both to be seen) against the target it was fired at, so that a target with enough on
    /// the way to fell it is let be and the next shot goes to another. Shots that have arrived count as hits
    /// until the target outlives them all: then one is taken for a miss.
    /// </summary>
    private void CountLaunches(Defender d, WeaponKind weapon, double now)
    {
        int launched = 0;
        if (d.weaponHam?.GetComponent<DefenderWeaponHam>() is { } ham)
        {
            if (ham.switchShootPosition != lastPod && weapon == WeaponKind.Launcher)
            {
                launched = 1;
            }
            lastPod = ham.switchShootPosition;
        }
        if (weapon == WeaponKind.Cannon && d.weaponCannon?.GetComponent<DefenderWeaponCannon>() is { } cannon)
        {
            if (lastVolleys >= 0 && cannon.currentAmmo < lastVolleys)
            {
                launched = lastVolleys - cannon.currentAmmo;
            }
            lastVolleys = cannon.currentAmmo;
        }
        else
        {
            lastVolleys = -1;
        }
        if (launched > 0 && firedAt is { } aimed)
        {
            sent.TryGetValue(aimed, out var w);
            w.OnTheWay += launched * LaunchWorth(weapon);
            w.LastArrives = Math.Max(w.LastArrives, firedArrives);
            sent[aimed] = w;
        }
        if (sent.Count == 0)
        {
            return;
        }
        sentOut.Clear();
        foreach (var (key, w) in sent)
        {
            if (!key.Item1.InScene || key.Item1.Life != key.Item2 || now > w.LastArrives + 3.0)
            {
                sentOut.Add(key);
            }
        }
        foreach (var key in sentOut)
        {
            sent.Remove(key);
        }
    }

    /// <summary>How many rockets' worth a target still needs beyond what is on its way to it.</summary>
    private float StillNeeds(in Seen s, double now)
    {
        int fell = RocketsToFell(s);
        if (fell == 0 || !sent.TryGetValue((s.Obj, s.Obj.Life), out var w))
        {
            return fell == 0 ? float.MaxValue : fell;
        }
        if (now > w.LastArrives + ArrivalSlack && w.OnTheWay > 0f)
        {
            w.Arrived += w.OnTheWay;
            w.OnTheWay = 0f;
            // Still up after all it was sent has arrived: one of them missed.
            if (w.Arrived >= fell - 0.05f)
            {
                w.Arrived = MathF.Max(0f, fell - 1f);
            }
            sent[(s.Obj, s.Obj.Life)] = w;
        }
        return fell - w.Arrived - w.OnTheWay;
    }

    /// <summary>Seconds after a shot's arrival before the target is seen to have outlived it.</summary>
    private const float ArrivalSlack = 0.15f;

    /// <summary>
    /// What going for a target with enough on its way to fell it costs, in seconds of waiting: the craft moves on
    /// to the next one, but stays with a lone alien in case the shot misses.
    /// </summary>
    private const float SpokenForSeconds = 6f;

    /// <summary>
    /// Whether a target has enough on the way to fell it, so it is let be while another is up. Only counted while
    /// a crowd is up: the last few of a wave are quick and often missed, and each is shot at as it comes.
    /// </summary>
    private bool SpokenFor(in Seen s, double now) => crowded && StillNeeds(s, now) <= 0.05f;

    /// <summary>How many of a wave must be up for the shots on their way to be counted.</summary>
    private const int CrowdToCount = 4;

    private bool crowded;

    /// <summary>Notes whether a crowd of the wave's aliens is up this step.</summary>
    private void CountCrowd()
    {
        int up = 0;
        foreach (var s in seen)
        {
            if (s.Kind == Kind.Enemy && !s.Falling && Live(s) && !Escort(s))
            {
                up++;
            }
        }
        crowded = up >= CrowdToCount;
    }

    /// <summary>
    /// Whether anything up to be shot still needs more than is on its way to it. If not, what is up is shot at
    /// all the same: a lone quick alien is as likely to be missed by the first shot as hit.
    /// </summary>
    private bool AnyNotSpokenFor(Vector2 at, bool wave, double now)
    {
        foreach (var s in seen)
        {
            if (Target(s) && s.Position.Y >= at.Y + 1.5f && !(wave && Escort(s)) && !SpokenFor(s, now))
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
        double now = host.Clock.UnscaledTime;
        CountLaunches(d, weapon, now);
        firedAt = null;
        float closest = float.MaxValue;
        bool wave = WaveInSight();
        bool counted = weapon is WeaponKind.Launcher or WeaponKind.Cannon;
        bool others = counted && AnyNotSpokenFor(at, wave, now);
        int over = 0;
        foreach (var s in seen)
        {
            if (!Target(s) || s.Position.Y < at.Y + 1.5f || wave && Escort(s) || KeepsShotFor(weapon, s))
            {
                continue;
            }
            if (others && SpokenFor(s, now))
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
                if (miss < closest)
                {
                    closest = miss;
                    firedAt = (s.Obj, s.Obj.Life);
                    firedArrives = now + MathF.Max(0f, s.Position.Y - from.Y) / MathF.Max(1f, dir.Y * shotSpeed - s.Velocity.Y);
                }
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
