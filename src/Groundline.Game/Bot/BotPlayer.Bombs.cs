using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Combat;
using Groundline.Game.Craft;

namespace Groundline.Game.Bot;

/// <summary>
/// The bot's answer to large bombs in the air: a blast takes a whole craft, and a row of them covers more road
/// than the craft can cross before they blow. A bomb has one hit point, though, and a rocket or shell clears it
/// without its blast. So while bombs are up the bot picks the place it will be when they blow and the bombs it
/// must shoot on the way there: nothing left standing may blow over it, a shot is counted dear, a plan with little
/// time to spare costs, and of the rest the place nearest the goal wins. The way there is the goal of the place
/// weighing, which still dodges the bolts on the way.
/// </summary>
public sealed partial class BotPlayer
{
    /// <summary>How far a blast reaches either side of its bomb, with the craft's half width in its side view and a little room.</summary>
    private static readonly float BlastReach = BombLarge.BlastSize.X / 2f + SideHalf + 0.6f;

    /// <summary>How high above the craft a bomb counts as in the air: one lying on the road sits under this.</summary>
    private const float AirHeight = 3f;

    /// <summary>The lowest a bomb may be, above the craft, when the shot at it leaves: the shot must meet it well above the roof.</summary>
    private const float LowestShot = 6f;

    /// <summary>Seconds a drive takes beyond its distance at full speed: the steering builds up and the craft settles.</summary>
    private const float DriveSlack = 0.5f;

    /// <summary>Seconds the craft waits under a bomb for its shot to be lined up and leave.</summary>
    private const float ShotSettle = 0.25f;

    /// <summary>What a shot a plan needs costs, in seconds of driving: a shot can miss, and a bolt can come meanwhile.</summary>
    private const float ShotCost = 2.5f;

    /// <summary>Seconds to spare wanted between arriving and the first blast that could reach the way there.</summary>
    private const float BlastSpare = 1f;

    /// <summary>What keeping the place chosen a step before is worth, in seconds, so two plans of like worth do not swap.</summary>
    private const float BombPlanKeep = 0.5f;

    /// <summary>
    /// What the plan's time and its nearness to the goal weigh, in seconds: of the places where the bombs can be
    /// waited out, the one nearest the goal, so the craft keeps up its attack while they fall.
    /// </summary>
    private const float TimeCost = 0.1f;
    private const float SpotGoalCost = 0.05f;

    /// <summary>Seconds to spare below which a plan starts to cost: the forecast of the drive is rough.</summary>
    private const float WantedSpare = 1.5f;

    /// <summary>
    /// How late a plan may be, in seconds, at a shot or against a blast, and what each second late costs: the
    /// forecast is rough, and with nothing on time a plan a little late is the only chance.
    /// </summary>
    private const float MostLate = 1.2f;
    private const float LatePenalty = 8f;

    /// <summary>
    /// What a unit of distance from the plan's next place weighs against danger: the blasts are sure death, so it
    /// outweighs standing under a beam muzzle a while, not a bolt on its way.
    /// </summary>
    private const float BombGoalWeight = 0.12f;

    /// <summary>Most bombs a plan will shoot.</summary>
    private const int MostShots = 3;

    /// <summary>A bomb seen: where it comes down, when it reaches the lowest height it can be shot at, when it blows.</summary>
    private readonly record struct BombSeen(SceneObject Obj, float X, float LastShot, float Blows, bool InAir);

    private readonly List<BombSeen> bombs = new();
    private readonly List<int> threats = new();
    private readonly int[] order = new int[MostShots];
    private readonly int[] bestOrder = new int[MostShots];

    /// <summary>The bombs the plan shoots, in turn; the first not yet shot is the next.</summary>
    private readonly List<SceneObject> toShoot = new();

    /// <summary>Whether a bomb plan is in force, and where the craft is to be when the bombs blow.</summary>
    private bool bombPlan;
    private float bombSpot = float.NaN;

    /// <summary>
    /// Works out the bomb plan for this step from the bombs in sight. <paramref name="ready"/> is how long until the
    /// weapon can fire, <paramref name="cooldown"/> how long it needs between shots; a weapon that cannot clear a
    /// bomb passes null, and then only places no blast reaches will do.
    /// </summary>
    private void PlanBombs(Vector2 at, float goal, float ready, float? cooldown, float left, float right)
    {
        bombPlan = false;
        toShoot.Clear();
        bombs.Clear();
        float g = MathF.Abs(Physics2D.Gravity.Y);
        double now = host.Clock.UnscaledTime;
        if (bombShotAt.Count > 0)
        {
            gone.Clear();
            foreach (var (bomb, until) in bombShotAt)
            {
                if (now > until)
                {
                    gone.Add(bomb);
                }
            }
            foreach (var bomb in gone)
            {
                bombShotAt.Remove(bomb);
            }
        }
        foreach (var s in seen)
        {
            if (s.Kind != Kind.Bomb || bombShotAt.ContainsKey(s.Obj))
            {
                continue;
            }
            float h = s.Position.Y - at.Y;
            if (h > AirHeight)
            {
                float grav = s.Gravity > 1e-3f ? s.Gravity : g;
                float tLow = FallTime(h, s.Velocity.Y, grav, LowestShot);
                float tLand = FallTime(h, s.Velocity.Y, grav, 1f);
                bombs.Add(new BombSeen(s.Obj, s.Position.X + s.Velocity.X * tLand, tLow, tLand + BombFuse, true));
            }
            else if (MathF.Abs(h) < AirHeight)
            {
                float blows = MathF.Max(0f, FuseLeft(s.Obj));
                bombs.Add(new BombSeen(s.Obj, s.Position.X, 0f, blows, false));
            }
        }
        bool anyInAir = false;
        foreach (var b in bombs)
        {
            anyInAir |= b.InAir;
        }
        if (!anyInAir)
        {
            bombSpot = float.NaN;
            return;
        }
        float bestCost = float.MaxValue, best = float.NaN;
        int bestShots = 0;
        float lo = left + EdgeMargin, hi = right - EdgeMargin;
        for (float spot = lo; spot <= hi; spot += PlaceStep)
        {
            float cost = SpotCost(at.X, spot, ready, cooldown, out int shots) + SpotGoalCost * MathF.Abs(spot - goal);
            if (shots > 0 && !float.IsNaN(bombSpot) && MathF.Abs(spot - bombSpot) < PlaceStep * 1.5f)
            {
                cost -= BombPlanKeep;
            }
            if (cost < bestCost)
            {
                bestCost = cost;
                best = spot;
                bestShots = shots;
                Array.Copy(order, bestOrder, shots);
            }
        }
        if (float.IsNaN(best))
        {
            // No way through: the place weighing does what it can.
            bombSpot = float.NaN;
            return;
        }
        bombPlan = true;
        bombSpot = best;
        for (int i = 0; i < bestShots; i++)
        {
            toShoot.Add(bombs[bestOrder[i]].Obj);
        }
    }

    /// <summary>Whether a bomb the plan has in hand (to shoot, or to keep away from) would catch the craft where it is.</summary>
    private bool BombThreatHere(float x)
    {
        if (!bombPlan)
        {
            return false;
        }
        if (toShoot.Count > 0)
        {
            return true;
        }
        foreach (var b in bombs)
        {
            if (MathF.Abs(b.X - x) < BlastReach)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Where the next shot of the plan is lined up: under the first bomb it shoots.</summary>
    private float? NextBombShot()
    {
        if (toShoot.Count == 0)
        {
            return null;
        }
        foreach (var b in bombs)
        {
            if (b.Obj == toShoot[0])
            {
                return b.X;
            }
        }
        return null;
    }

    /// <summary>
    /// The seconds the weapon on the roof needs between shots that clear a bomb, or null for one that cannot: the
    /// plasma grenade's burst harms aliens only, and the standing beam's charge is too slow to line up.
    /// </summary>
    private static float? BombCooldown(Defender d, WeaponKind weapon) => weapon switch
    {
        WeaponKind.Launcher => d.weaponHam?.GetComponent<DefenderWeaponHam>() is { } ham ? ham.fireDelay / 2f : 1f,
        WeaponKind.Cannon => 0.2f,
        _ => null,
    };

    /// <summary>
    /// Whether the shot is kept for a bomb the plan must shoot: with a weapon slow to fire again, nothing else is
    /// fired at while a planned bomb is up, so the shot is ready when the craft is under it.
    /// </summary>
    private bool KeepsShotFor(WeaponKind weapon, in Seen target) =>
        weapon == WeaponKind.Launcher && toShoot.Count > 0 && !toShoot.Contains(target.Obj);

    /// <summary>
    /// Whether a shot leaving now from <paramref name="from"/> along <paramref name="dir"/> meets a bomb the plan
    /// shoots: fired at even as it hangs at the top of its climb.
    /// </summary>
    private bool PlannedBombInLine(Defender d, WeaponKind weapon, Vector2 from, Vector2 dir, float shotSpeed)
    {
        if (toShoot.Count == 0 || weapon is not (WeaponKind.Launcher or WeaponKind.Cannon))
        {
            return false;
        }
        foreach (var s in seen)
        {
            if (s.Kind == Kind.Bomb && s.Position.Y > from.Y + 1f && toShoot.Contains(s.Obj) &&
                MathF.Abs(Miss(s, from, dir, shotSpeed)) < BombShotReach)
            {
                // A shot that leaves now meets it on its way: the plan counts it gone from then, until the shot
                // should have struck, and moves on to the next.
                if (Ready(d, weapon) <= 0f)
                {
                    float meet = MathF.Max(0f, s.Position.Y - from.Y) / MathF.Max(1f, dir.Y * shotSpeed - s.Velocity.Y);
                    bombShotAt[s.Obj] = host.Clock.UnscaledTime + meet + ShotFlightSpare;
                }
                return true;
            }
        }
        return false;
    }

    /// <summary>The bombs a shot is on its way to, each until the shot should have struck it.</summary>
    private readonly Dictionary<SceneObject, double> bombShotAt = new();

    /// <summary>Seconds a shot on its way is given beyond its forecast flight before its bomb counts again.</summary>
    private const float ShotFlightSpare = 0.3f;

    /// <summary>How far beside a bomb's middle a shot still strikes it: half the bomb and half a rocket, less a little.</summary>
    private const float BombShotReach = 1f;

    /// <summary>
    /// Seconds from now until something falling from <paramref name="h"/> above the craft at <paramref name="vy"/>,
    /// pulled down at <paramref name="g"/>, is <paramref name="z"/> above it.
    /// </summary>
    private static float FallTime(float h, float vy, float g, float z)
    {
        float d = vy * vy + 2f * g * (h - z);
        return d <= 0f ? 0f : (vy + MathF.Sqrt(d)) / g;
    }

    /// <summary>
    /// What waiting out the bombs at <paramref name="spot"/> costs: the seconds of the quickest way there, through
    /// the bombs over it that must be shot first, in the best order, plus what those shots cost;
    /// <see cref="float.MaxValue"/> when no way works. The order is left in <see cref="order"/>.
    /// </summary>
    private float SpotCost(float from, float spot, float ready, float? cooldown, out int shots)
    {
        threats.Clear();
        shots = 0;
        for (int i = 0; i < bombs.Count; i++)
        {
            if (MathF.Abs(bombs[i].X - spot) < BlastReach)
            {
                if (!bombs[i].InAir || cooldown == null)
                {
                    return float.MaxValue;
                }
                threats.Add(i);
            }
        }
        if (threats.Count > MostShots)
        {
            return float.MaxValue;
        }
        shots = threats.Count;
        float best = float.MaxValue;
        Span<int> perm = stackalloc int[MostShots];
        Span<float> wayX = stackalloc float[MostShots + 2];
        Span<float> wayT = stackalloc float[MostShots + 2];
        // Every order of the few shots: the one that ends soonest at the spot with each shot in time.
        int orders = shots switch { 0 or 1 => 1, 2 => 2, _ => 6 };
        for (int o = 0; o < orders; o++)
        {
            Order(perm, shots, o);
            float t = 0f, x = from, readyAt = ready;
            wayX[0] = from;
            wayT[0] = 0f;
            float late = 0f;
            for (int k = 0; k < shots; k++)
            {
                var b = bombs[perm[k]];
                t += DriveTime(b.X - x);
                t = MathF.Max(t + ShotSettle, readyAt);
                late = MathF.Max(late, t - b.LastShot);
                readyAt = t + cooldown!.Value;
                x = b.X;
                wayX[k + 1] = x;
                wayT[k + 1] = t;
            }
            t += DriveTime(spot - x);
            wayX[shots + 1] = spot;
            wayT[shots + 1] = t;
            // Every bomb left standing must blow only once the craft is out of its reach for good.
            for (int i = 0; i < bombs.Count; i++)
            {
                if (perm[..shots].Contains(i))
                {
                    continue;
                }
                var b = bombs[i];
                float lastIn = LastInReach(wayX[..(shots + 2)], wayT[..(shots + 2)], b.X);
                if (lastIn >= 0f)
                {
                    late = MathF.Max(late, lastIn + BlastSpare - b.Blows);
                }
            }
            // A plan a little late still beats none when nothing else works: lateness is counted dear, and a
            // plan with little time to spare costs a little too.
            float cost = TimeCost * t + LatePenalty * MathF.Max(0f, late) + MathF.Max(0f, late + WantedSpare);
            if (late <= MostLate && cost < best)
            {
                best = cost;
                perm[..shots].CopyTo(order);
            }
        }
        return best == float.MaxValue ? best : best + ShotCost * shots;
    }

    /// <summary>About how long a drive of <paramref name="dx"/> takes from a standstill.</summary>
    private static float DriveTime(float dx) => MathF.Abs(dx) < 0.5f ? 0f : MathF.Abs(dx) / DriveSpeed + DriveSlack;

    /// <summary>
    /// The last moment a way, driven from point to point at an even speed on each leg, lies within a blast's reach
    /// of <paramref name="bx"/>; below 0 when it never does.
    /// </summary>
    private static float LastInReach(ReadOnlySpan<float> xs, ReadOnlySpan<float> ts, float bx)
    {
        float last = -1f;
        for (int k = 0; k + 1 < xs.Length; k++)
        {
            float x0 = xs[k], x1 = xs[k + 1], t0 = ts[k], t1 = ts[k + 1];
            if (MathF.Abs(x1 - bx) < BlastReach)
            {
                last = t1;
            }
            else if (MathF.Min(x0, x1) < bx + BlastReach && MathF.Max(x0, x1) > bx - BlastReach)
            {
                // The leg crosses the reach or leaves it: it is out where it passes the far edge.
                float edge = x1 > x0 ? bx + BlastReach : bx - BlastReach;
                float f = MathF.Abs(x1 - x0) < 1e-3f ? 1f : Math.Clamp((edge - x0) / (x1 - x0), 0f, 1f);
                last = MathF.Max(last, t0 + (t1 - t0) * f);
            }
        }
        return last;
    }

    /// <summary>The <paramref name="o"/>th order of the first <paramref name="n"/> threats (at most three).</summary>
    private void Order(Span<int> perm, int n, int o)
    {
        ReadOnlySpan<int> three = [0, 1, 2, 0, 2, 1, 1, 0, 2, 1, 2, 0, 2, 0, 1, 2, 1, 0];
        ReadOnlySpan<int> two = [0, 1, 1, 0];
        for (int i = 0; i < n; i++)
        {
            perm[i] = threats[n == 3 ? three[o * 3 + i] : n == 2 ? two[o * 2 + i] : i];
        }
    }
}
