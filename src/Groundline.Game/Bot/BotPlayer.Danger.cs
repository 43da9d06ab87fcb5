using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Combat;
using Groundline.Game.Craft;
using Groundline.Game.Pickups;

namespace Groundline.Game.Bot;

/// <summary>The bot's survival: where the craft can be and when, and what everything seen threatens there.</summary>
public sealed partial class BotPlayer
{
    /// <summary>How near a Destroyer's red-beam muzzle overhead the bot will not stand: half a driving craft and a bolt's reach.</summary>
    public const float MuzzleReach = 4.2f;

    /// <summary>How far a bomb's blast reaches either side (its box is 36 wide), with room for the craft.</summary>
    public const float BombReach = 18f + 3.5f;

    /// <summary>Seconds a bomb lies burning before it blows, as its fuse's glow shows.</summary>
    public const float BombFuse = 3f;

    /// <summary>How close the craft comes to a mine lying on the ground: its trigger reaches 2 either side.</summary>
    public const float MineKeepOff = 6f;

    /// <summary>What standing under one of the Destroyer's red-beam muzzles weighs: a beam from there is too quick to dodge.</summary>
    public const float MuzzleRisk = 0.35f;

    /// <summary>The height a shot falls through from the craft's roof, as the bot counts it, to the ground.</summary>
    private const float CraftHeightBand = 3.6f;

    /// <summary>Seconds ahead that falling things are weighed.</summary>
    public const float LookAhead = 2.6f;

    /// <summary>The speed the bot counts on when it drives, a little under the craft's top speed.</summary>
    public const float DriveSpeed = 5.9f;

    /// <summary>The craft's push while steering, units per second per second: its controls' force over its mass.</summary>
    private const float Push = 20f;

    /// <summary>How fast a craft rolling on the road slows by itself, units per second per second, as measured.</summary>
    private const float RollFriction = 3.4f;

    /// <summary>The step of the drive forecast: the physics step, so it meets every step the craft takes.</summary>
    private const float PathStep = Clock.FixedStep;

    /// <summary>The extra drag the brake gives, per second, as the craft's controls have it.</summary>
    private const float BrakeDrag = DefenderControls.BrakeDrag;

    /// <summary>Half the height of the craft's hitbox.</summary>
    private static readonly float CraftHalfHeight = CraftBody.HitboxSize.Y / 2f;

    /// <summary>How far below the craft's middle the road is, where a bolt is spent: its wheels reach below the hitbox.</summary>
    private const float RoadBelow = 1.42f;

    /// <summary>The craft's hitbox as each of its pictures has it: the front view is narrow, the turn wider, the side view full.</summary>
    private static readonly float FrontHalf = CraftBody.HitboxSize.X * 0.45f / 2f;
    private static readonly float TurnHalf = CraftBody.HitboxSize.X * 0.6f / 2f;
    private static readonly float SideHalf = CraftBody.HitboxSize.X / 2f;

    /// <summary>How long the turning picture shows before the side or front view follows.</summary>
    private const float TurnSeconds = 0.125f;

    /// <summary>
    /// The room wanted between the craft's side and a bolt going past, growing with how far ahead it lands: the
    /// forecast of the craft's drive is close, not exact.
    /// </summary>
    private const float BoltRoom = 0.25f;
    private const float BoltRoomPerSecond = 0.25f;

    /// <summary>What a unit of distance from the target weighs against danger: little, so danger always wins.</summary>
    private const float GoalWeight = 0.015f;

    /// <summary>What leaving the place chosen a step before costs, so two places of the same worth do not swap.</summary>
    private const float PlanKeep = 0.08f;

    /// <summary>Places weighed each side of the craft and the step between them.</summary>
    private const int PlacesEachSide = 16;
    private const float PlaceStep = 1.5f;

    private const int PathLength = (int)((LookAhead + BombFuse) / PathStep) + 1;

    /// <summary>The steps a drive covers when only the bolts are weighed.</summary>
    private const int BoltSteps = (int)(LookAhead / PathStep) + 2;

    /// <summary>
    /// The physics steps of the longest frame the engine runs at once, when a busy machine stalls: the keys pressed
    /// before it are held throughout. What a drive risks then counts at this weight beside its own risk.
    /// </summary>
    private const int StallSteps = (int)(Clock.MaxFrameTime / PathStep);
    private const float StallWeight = 0.5f;

    /// <summary>The drive last worked out: where the craft is at each step from now, and half its hitbox's width.</summary>
    private readonly float[] path = new float[PathLength];
    private readonly float[] pathHalf = new float[PathLength];

    /// <summary>How the craft stands as the drive begins: its speed, the steering's travel, its picture.</summary>
    private float startSpeed, startAxis, startTurnLeft, topSpeed = 7f, axisRate = 3f;
    private int startView, startSide;
    private float stripLeft, stripRight;

    /// <summary>
    /// The bolts in sight, each as its shape shows it: a stroke from one end (<c>End</c>, from its place) along
    /// <c>Along</c> for <c>Length</c>, <c>Radius</c> thick either side; an orb is a stroke of no length.
    /// </summary>
    private readonly List<(Seen Shot, Vector2 End, Vector2 Along, float Length, float Radius)> bolts = new();
    private float plan;

    /// <summary>
    /// Weighs the places either side and picks the best; the plan of the step before keeps a small edge, so the
    /// craft does not swing between two places of the same worth. Returns the keys to hold this step, whether the
    /// craft stands in danger where it is, and whether it is dodging.
    /// </summary>
    private (float Move, bool Brake, bool Threatened, bool Dodging) Steer(Defender defender, Vector2 at, float vx, float goal, float leftEnd, float rightEnd)
    {
        SeeCraft(defender, vx);
        bolts.Clear();
        foreach (var b in seen)
        {
            if (b.Kind == Kind.Bolt)
            {
                bolts.Add(Shape(b));
            }
        }
        stripLeft = leftEnd;
        stripRight = rightEnd;
        // Bombs in the air: where to wait them out, and which to shoot on the way; the next shot's place is the goal.
        // With a person's sight the bombs show only as they come into view, and the plan measured worse there (43
        // levels against 62 over seeds 1-24): that bot weighs them as before.
        if (!personSight)
        {
            var weapon = ActiveWeapon(defender);
            var (roadLeft, roadRight) = ShieldCut(at.X, leftEnd, rightEnd);
            PlanBombs(at, goal, Ready(defender, weapon), BombCooldown(defender, weapon), roadLeft, roadRight);
        }
        if (bombPlan)
        {
            goal = NextBombShot() ?? (MathF.Abs(bombSpot - goal) <= PlaceStep ? goal : bombSpot);
        }
        float bestPlace = at.X, bestCost = float.MaxValue, hereCost = 0f;
        float grid = MathF.Round(at.X / PlaceStep) * PlaceStep;
        for (int i = -PlacesEachSide; i <= PlacesEachSide + 1; i++)
        {
            // Beside the row of places, the goal itself when a shot must be lined up under a bomb.
            float x = i <= PlacesEachSide ? grid + i * PlaceStep : goal;
            if (x < leftEnd + EdgeMargin || x > rightEnd - EdgeMargin || i > PlacesEachSide && !bombPlan)
            {
                continue;
            }
            // The keys pressed now may be held for a whole frame that stalls: the drive should come to no harm then either.
            Drive(at.X, x, StallSteps, BoltSteps);
            float stalled = BoltRisk(at.Y);
            Drive(at.X, x);
            float cost = Risk(at, x) + StallWeight * stalled + (bombPlan ? BombGoalWeight : GoalWeight) * MathF.Abs(x - goal) + (MathF.Abs(x - plan) > PlaceStep ? PlanKeep : 0f);
            if (i == 0)
            {
                hereCost = cost;
            }
            if (cost < bestCost)
            {
                bestCost = cost;
                bestPlace = x;
            }
        }
        plan = bestPlace;
        Drive(at.X, at.X);
        bool threatened = Risk(at, at.X) > 0.05f || BombThreatHere(at.X);
        var (move, brake) = Control(at.X, vx, bestPlace);
        return (move, brake, threatened, threatened || bestCost < hereCost - 0.05f && hereCost > 0.05f);
    }

    /// <summary>
    /// The road as far as the craft can drive it: a force shield standing beside the lift is a wall the craft cannot
    /// pass, so a way out of a blast ends there on its side. (The place weighing keeps the whole road: cut there
    /// too, it measured worse, the craft having less room against bolts.)
    /// </summary>
    private (float Left, float Right) ShieldCut(float x, float left, float right)
    {
        if (host.FindComponent<ForceShield>() is not { } shield || shield.GetComponent<BoxCollider2D>() is not { Enabled: true } box)
        {
            return (left, right);
        }
        var t = shield.Transform;
        float mid = t.Position.X + box.Offset.X * t.LossyScale.X, half = box.Size.X * MathF.Abs(t.LossyScale.X) / 2f;
        return mid > x ? (left, MathF.Min(right, mid - half)) : (MathF.Max(left, mid + half), right);
    }

    /// <summary>The speed the bot wants with <paramref name="dx"/> still to go: full speed far off, easing in.</summary>
    private static float Desired(float dx) => Math.Clamp(dx * 2.5f, -DriveSpeed, DriveSpeed);

    /// <summary>The keys for a drive to <paramref name="to"/> from <paramref name="x"/> at speed <paramref name="v"/>.</summary>
    private (float Move, bool Brake) Control(float x, float v, float to)
    {
        float want = Desired(to - x);
        float move = v < want - 0.6f ? 1f : v > want + 0.6f ? -1f : 0f;
        // Near an end, and the strip's end is never worth it: turn back.
        if (x < stripLeft + EdgeMargin * 0.6f && v < 1f)
        {
            move = 1f;
        }
        else if (x > stripRight - EdgeMargin * 0.6f && v > -1f)
        {
            move = -1f;
        }
        bool brake = MathF.Abs(v) > 1.5f && (want * v < 0f || MathF.Abs(want) < MathF.Abs(v) - 1.5f);
        return (move, brake);
    }

    /// <summary>
    /// Takes in how the craft is: its speed, how far the steering has travelled (a key's push builds up over a
    /// third of a second and dies away as slowly), its top speed and the picture it shows.
    /// </summary>
    private void SeeCraft(Defender defender, float vx)
    {
        startSpeed = vx;
        startAxis = host.Input.GetAxis("Horizontal");
        axisRate = host.Input.Map.Axis("Horizontal")?.Sensitivity ?? 3f;
        topSpeed = defender.GetComponent<DefenderControls>()?.maxSpeed ?? 7f;
        var info = defender.GetComponent<Animator>()?.GetCurrentStateInfo() ?? default;
        startTurnLeft = 0f;
        startSide = MathF.Sign(vx);
        switch (info.Name)
        {
            case DefenderStates.TransitionRight:
            case DefenderStates.TransitionLeft:
                startView = 1;
                startSide = info.Name == DefenderStates.TransitionRight ? 1 : -1;
                startTurnLeft = MathF.Max(0f, TurnSeconds * (1f - info.NormalizedTime));
                break;
            case DefenderStates.MoveRight:
                startView = 2;
                startSide = 1;
                break;
            case DefenderStates.MoveLeft:
                startView = 2;
                startSide = -1;
                break;
            case DefenderStates.Idle:
            case DefenderStates.LandIdle:
            case DefenderStates.JumpIdle:
            case DefenderStates.HitIdle:
                startView = 0;
                break;
            default:
                startView = 2;
                break;
        }
    }

    /// <summary>
    /// The craft's way along the ground, step by step, on a drive from <paramref name="x"/> to <paramref name="to"/>
    /// with the keys <see cref="Control"/> presses: the steering builds up and dies away, the push, the road's
    /// friction, the drag and the brake's, the top speed, and the picture with its hitbox, as the craft has them.
    /// </summary>
    private void Drive(float x, float to, int hold = 0, int steps = PathLength)
    {
        float v = startSpeed, axis = startAxis, turnLeft = startTurnLeft;
        int view = startView, side = startSide;
        float slide = axisRate * PathStep;
        var first = Control(x, v, to);
        for (int i = 0; i < steps; i++)
        {
            path[i] = x;
            pathHalf[i] = view == 0 ? FrontHalf : view == 1 ? TurnHalf : SideHalf;
            var (move, brake) = i < hold ? first : Control(x, v, to);
            // A key pressed against the steering drops it to nothing first, then it builds up.
            if (move != 0f)
            {
                axis = axis * move < 0f ? 0f : axis;
                axis = Math.Clamp(axis + move * slide, -1f, 1f);
            }
            else
            {
                axis = MathF.Abs(axis) <= slide ? 0f : axis - MathF.Sign(axis) * slide;
            }
            if (axis * v < topSpeed)
            {
                v += axis * Push * PathStep;
            }
            v = Math.Clamp(v, -topSpeed, topSpeed);
            float friction = RollFriction * PathStep;
            v = MathF.Abs(v) <= friction ? 0f : v - MathF.Sign(v) * friction;
            v *= MathF.Max(0f, 1f - PathStep * (CraftBody.Drag + (brake ? BrakeDrag : 0f)));
            x += v * PathStep;
            // The picture follows the speed: front view still, a turn, then the side view driving.
            switch (view)
            {
                case 0:
                    if (MathF.Abs(v) > DefenderStates.TurnSpeed)
                    {
                        view = 1;
                        side = MathF.Sign(v);
                        turnLeft = TurnSeconds;
                    }
                    break;
                case 1:
                    turnLeft -= PathStep;
                    if (turnLeft <= 0f)
                    {
                        view = v * side > DefenderStates.SettleSpeed ? 2 : 0;
                    }
                    break;
                default:
                    if (v * side < DefenderStates.SettleSpeed)
                    {
                        view = 1;
                        turnLeft = TurnSeconds;
                    }
                    break;
            }
        }
    }

    /// <summary>Where the craft is <paramref name="t"/> seconds into the drive last worked out.</summary>
    private float PathAt(float t) => path[Math.Clamp((int)MathF.Round(t / PathStep), 0, path.Length - 1)];

    /// <summary>A bolt's shape as drawn: its collider, turned and scaled as the shot is.</summary>
    private static (Seen Shot, Vector2 End, Vector2 Along, float Length, float Radius) Shape(in Seen b)
    {
        var t = b.Obj.Transform;
        var scale = t.LossyScale;
        var up3 = t.Up;
        var up = new Vector2(up3.X, up3.Y);
        up = up.LengthSquared() > 1e-6f ? Vector2.Normalize(up) : Vector2.UnitY;
        var right = new Vector2(up.Y, -up.X);
        switch (b.Obj.GetComponent<Collider2D>())
        {
            case CircleCollider2D circle:
            {
                var centre = circle.Offset.X * MathF.Abs(scale.X) * right + circle.Offset.Y * MathF.Abs(scale.Y) * up;
                return (b, centre, -up, 0f, circle.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
            }
            case BoxCollider2D box:
            {
                var centre = box.Offset.X * MathF.Abs(scale.X) * right + box.Offset.Y * MathF.Abs(scale.Y) * up;
                float w = box.Size.X * MathF.Abs(scale.X), h = box.Size.Y * MathF.Abs(scale.Y);
                // A stroke down its long side.
                return h >= w
                    ? (b, centre + up * (h / 2f), -up, h, w / 2f)
                    : (b, centre + right * (w / 2f), -right, w, h / 2f);
            }
            default:
                return (b, Vector2.Zero, -up, BeamGreen.Size.Y, BeamGreen.Size.X / 2f);
        }
    }

    /// <summary>
    /// How near a bolt comes to the craft on the drive last worked out: the least gap, across the road, between
    /// the craft's hitbox and the part of the bolt within the craft's height, over the steps it spends there until
    /// it is spent on the road; below 0 it hits. <paramref name="t"/> is when it reaches the craft's roof. The
    /// bolt's body lies as it is drawn, which is not always along its flight: a slanting shot may fall upright.
    /// </summary>
    private float BoltGap(in (Seen Shot, Vector2 End, Vector2 Along, float Length, float Radius) b, float y, out float t)
    {
        t = float.MaxValue;
        var s = b.Shot;
        if (s.Velocity.Y > -0.5f)
        {
            return float.MaxValue;
        }
        var end = s.Position + b.End;
        float r = b.Radius, dy = b.Along.Y, dx = b.Along.X;
        float lowY = end.Y + MathF.Min(0f, dy * b.Length) - r;
        float top = y + CraftHalfHeight, bottom = y - CraftHalfHeight;
        float tIn = (lowY - top) / -s.Velocity.Y, tOut = (lowY - (y - RoadBelow)) / -s.Velocity.Y;
        if (tOut < 0f || tIn > LookAhead)
        {
            return float.MaxValue;
        }
        t = MathF.Max(0f, tIn);
        float gap = float.MaxValue;
        int from = Math.Max(0, (int)MathF.Floor(tIn / PathStep)), to = Math.Min(path.Length - 1, (int)MathF.Ceiling(tOut / PathStep));
        for (int k = from; k <= to; k++)
        {
            float tk = Math.Clamp(k * PathStep, MathF.Max(0f, tIn), tOut);
            float px = end.X + s.Velocity.X * tk, py = end.Y + s.Velocity.Y * tk;
            // The stretch of its body within the craft's height (and its thickness above and below).
            float s0 = 0f, s1 = b.Length;
            if (MathF.Abs(dy) > 1e-3f)
            {
                float a = (top + r - py) / dy, c = (bottom - r - py) / dy;
                s0 = MathF.Max(s0, MathF.Min(a, c));
                s1 = MathF.Min(s1, MathF.Max(a, c));
            }
            else if (py > top + r || py < bottom - r)
            {
                continue;
            }
            if (s1 < s0)
            {
                continue;
            }
            float x0 = px + dx * s0, x1 = px + dx * s1;
            float lo = MathF.Min(x0, x1) - r, hi = MathF.Max(x0, x1) + r;
            float mid = path[k], half = pathHalf[k];
            gap = MathF.Min(gap, MathF.Max(lo - (mid + half), (mid - half) - hi));
        }
        return gap;
    }

    /// <summary>How dangerous the bolts are to the drive last worked out, each weighed by how soon and how near it comes.</summary>
    private float BoltRisk(float y)
    {
        float risk = 0f;
        foreach (var bolt in bolts)
        {
            float gap = BoltGap(bolt, y, out float t);
            float room = BoltRoom + BoltRoomPerSecond * t;
            if (gap < room)
            {
                // A hit weighs the more the sooner it comes; a near miss weighs less the wider it is, so with no
                // clean way out the craft still takes the widest.
                risk += bolt.Shot.Chance * (1f + (LookAhead - t)) * (gap < 0f ? 1f : 0.5f * (1f - gap / room));
            }
        }
        return risk;
    }

    /// <summary>How dangerous a drive to <paramref name="x"/> is, weighing everything seen by how soon it hits.</summary>
    private float Risk(Vector2 at, float x)
    {
        float risk = BoltRisk(at.Y);
        foreach (var s in seen)
        {
            // A bomb still in the air is the bomb plan's (even at the top of its climb, where it hangs still).
            if (s.Kind == Kind.Bomb && !personSight && s.Position.Y - at.Y > AirHeight && (bombPlan || !s.Falling))
            {
                continue;
            }
            switch (s.Kind)
            {
                case Kind.Grenade:
                case Kind.Bomb when s.Falling:
                case Kind.MineContact when s.Falling:
                {
                    if (!Lands(s, at.Y, out float t, out float landsAt) || t > LookAhead)
                    {
                        continue;
                    }
                    if (s.Kind == Kind.Bomb)
                    {
                        // It lies burning for its fuse before it blows.
                        if (MathF.Abs(PathAt(t + BombFuse) - landsAt) < BombReach)
                        {
                            risk += 3f;
                        }
                        continue;
                    }
                    // A shot coming down at a slant keeps going sideways through the craft's height: the whole
                    // stretch it sweeps there counts.
                    float half = s.Kind == Kind.MineContact ? MineContact.BlastRadius + 2.5f : pathHalf[Math.Min(path.Length - 1, (int)(t / PathStep))] + 1f;
                    float slant = s.Velocity.Y < -1f ? s.Velocity.X * CraftHeightBand / -s.Velocity.Y : 0f;
                    half += MathF.Abs(slant) / 2f;
                    float miss = MathF.Abs(PathAt(t) - (landsAt + slant / 2f));
                    if (miss < half)
                    {
                        risk += (1f + (LookAhead - t)) * (0.6f + 0.4f * (half - miss) / half);
                    }
                    else if (miss < half + 1.5f)
                    {
                        risk += 0.03f;
                    }
                    break;
                }
                case Kind.Bomb:
                {
                    // On the ground, its fuse burning: away from it before the fuse is out.
                    float left = MathF.Max(0.1f, FuseLeft(s.Obj));
                    if (MathF.Abs(PathAt(left) - s.Position.X) < BombReach)
                    {
                        risk += 4f;
                    }
                    break;
                }
                case Kind.StandingBeam:
                    // Standing in it, or driving through it, hurts; how long the way out takes counts.
                    if (s.Position.Y > at.Y - 1f)
                    {
                        float reach = s.HalfWidth + 3f;
                        for (int i = 0; i < 50; i++)
                        {
                            if (MathF.Abs(path[i] - s.Position.X) < reach)
                            {
                                risk += 0.16f;
                            }
                        }
                        if (MathF.Abs(x - s.Position.X) < reach)
                        {
                            risk += 3f;
                        }
                    }
                    break;
                case Kind.Muzzle:
                    if (s.Position.Y > at.Y && MathF.Abs(x - s.Position.X) < MuzzleReach)
                    {
                        risk += MuzzleRisk;
                    }
                    break;
                case Kind.MineProximity:
                    if (Vector2.Distance(new Vector2(PathAt(0.6f), at.Y), s.Position) < 7f)
                    {
                        risk += 1.5f;
                    }
                    break;
                case Kind.MineContact:
                    // Lying on the ground, it goes off when the craft comes near: the drive keeps its distance.
                    if (MathF.Abs(s.Position.Y - at.Y) < 3f)
                    {
                        if (MathF.Abs(x - s.Position.X) < MineKeepOff)
                        {
                            risk += 2f;
                        }
                        else if (MathF.Sign(at.X - s.Position.X) != MathF.Sign(x - s.Position.X))
                        {
                            risk += 1f;
                        }
                    }
                    break;
            }
        }
        return risk;
    }

    /// <summary>When and where something falling comes down to the craft's height.</summary>
    private static bool Lands(in Seen s, float y, out float t, out float x)
    {
        // The bolt's body reaches down below its head, and the craft's roof is above its middle.
        float h = s.Position.Y - (y + 2.8f);
        t = 0f;
        x = s.Position.X;
        if (h < -1.5f)
        {
            return false;
        }
        if (h <= 0f)
        {
            return true;
        }
        // h = -vy t + g t² / 2 with the pull of its own gravity.
        float a = 0.5f * s.Gravity, b = -s.Velocity.Y;
        if (a < 1e-3f)
        {
            if (b < 0.5f)
            {
                return false;
            }
            t = h / b;
        }
        else
        {
            t = (-b + MathF.Sqrt(b * b + 4f * a * h)) / (2f * a);
        }
        x = s.Position.X + s.Velocity.X * t;
        return true;
    }

    private bool GroundThreatAhead(Vector2 at, float move, float vx)
    {
        float reach = 2.5f + MathF.Abs(vx) * 0.45f;
        foreach (var s in seen)
        {
            if (s.Kind == Kind.MineContact && !s.Falling && MathF.Abs(s.Position.Y - at.Y) < 3f)
            {
                float ahead = (s.Position.X - at.X) * (move == 0f ? 1f : move);
                if (ahead > 0f && ahead < reach || MathF.Abs(s.Position.X - at.X) < 1.5f)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
