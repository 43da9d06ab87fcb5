using System.Numerics;
using Groundline.Game.Combat;
using Groundline.Game.Craft;

namespace Groundline.Game.Bot;

/// <summary>The bot's survival: where the craft can be and when, and what everything seen threatens there.</summary>
public sealed partial class BotPlayer
{
    /// <summary>
    /// Half the craft's width and the room the bot leaves a bolt landing beside it: the craft's drive is never
    /// quite the one foreseen, and the room was tried over a dozen seeds (3.4 cleared 1 of 12, 4.2 cleared 3-4).
    /// </summary>
    public const float BoltHalfWidth = 4.2f;

    /// <summary>The same for a craft standing still, whose hitbox is 0.45 of its length.</summary>
    public const float BoltHalfWidthStill = 2.3f;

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

    /// <summary>How fast the craft gathers or loses speed, units per second per second, as it drives.</summary>
    public const float Acceleration = 11f;

    private const float PathStep = 0.05f;

    /// <summary>The extra drag the brake gives, per second, as the craft's controls have it.</summary>
    private const float BrakeDrag = DefenderControls.BrakeDrag;

    /// <summary>What a unit of distance from the target weighs against danger: little, so danger always wins.</summary>
    private const float GoalWeight = 0.015f;

    /// <summary>What leaving the place chosen a step before costs, so two places of the same worth do not swap.</summary>
    private const float PlanKeep = 0.08f;

    /// <summary>Places weighed each side of the craft and the step between them.</summary>
    private const int PlacesEachSide = 16;
    private const float PlaceStep = 1.5f;

    private readonly float[] path = new float[(int)((LookAhead + BombFuse) / PathStep) + 1];
    private readonly float[] pathSpeed = new float[(int)((LookAhead + BombFuse) / PathStep) + 1];
    private float plan;

    /// <summary>
    /// Weighs the places either side and picks the best; the plan of the step before keeps a small edge, so the
    /// craft does not swing between two places of the same worth. Returns the keys to hold this step, whether the
    /// craft stands in danger where it is, and whether it is dodging.
    /// </summary>
    private (float Move, bool Brake, bool Threatened, bool Dodging) Steer(Vector2 at, float vx, float goal, float leftEnd, float rightEnd)
    {
        float bestPlace = at.X, bestCost = float.MaxValue, hereCost = 0f;
        float grid = MathF.Round(at.X / PlaceStep) * PlaceStep;
        for (int i = -PlacesEachSide; i <= PlacesEachSide; i++)
        {
            float x = grid + i * PlaceStep;
            if (x < leftEnd + EdgeMargin || x > rightEnd - EdgeMargin)
            {
                continue;
            }
            Drive(at.X, vx, x);
            float cost = Risk(at, x) + GoalWeight * MathF.Abs(x - goal) + (MathF.Abs(x - plan) > PlaceStep ? PlanKeep : 0f);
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
        Drive(at.X, vx, at.X);
        bool threatened = Risk(at, at.X) > 0.05f;
        float want = Desired(bestPlace - at.X);
        float move = vx < want - 0.6f ? 1f : vx > want + 0.6f ? -1f : 0f;
        // Near an end, and the strip's end is never worth it: turn back.
        if (at.X < leftEnd + EdgeMargin * 0.6f && vx < 1f)
        {
            move = 1f;
        }
        else if (at.X > rightEnd - EdgeMargin * 0.6f && vx > -1f)
        {
            move = -1f;
        }
        bool brake = MathF.Abs(vx) > 1.5f && (want * vx < 0f || MathF.Abs(want) < MathF.Abs(vx) - 1.5f);
        return (move, brake, threatened, threatened || bestCost < hereCost - 0.05f && hereCost > 0.05f);
    }

    /// <summary>The speed the bot wants with <paramref name="dx"/> still to go: full speed far off, easing in.</summary>
    private static float Desired(float dx) => Math.Clamp(dx * 2.5f, -DriveSpeed, DriveSpeed);

    /// <summary>
    /// The craft's way along the ground, step by step, on a drive from <paramref name="x"/> at speed
    /// <paramref name="v"/> to <paramref name="to"/>: it gathers and loses speed as the craft does.
    /// </summary>
    private void Drive(float x, float v, float to)
    {
        for (int i = 0; i < path.Length; i++)
        {
            float want = Desired(to - x);
            float dv = want - v;
            // Slowing down the brake helps: its drag grows with the speed.
            float a = (Acceleration + (want * v < 0f || MathF.Abs(want) < MathF.Abs(v) ? BrakeDrag * MathF.Abs(v) : 0f)) * PathStep;
            v += Math.Clamp(dv, -a, a);
            x += v * PathStep;
            path[i] = x;
            pathSpeed[i] = v;
        }
    }

    /// <summary>The craft's speed <paramref name="t"/> seconds into the drive last worked out.</summary>
    private float SpeedAt(float t) => t <= 0f ? pathSpeed[0] : pathSpeed[Math.Min(pathSpeed.Length - 1, (int)(t / PathStep))];

    /// <summary>Where the craft is <paramref name="t"/> seconds into the drive last worked out.</summary>
    private float Along(float from, float to, float t)
    {
        if (t <= 0f)
        {
            return from;
        }
        int i = Math.Min(path.Length - 1, (int)(t / PathStep));
        return path[i];
    }

    /// <summary>How dangerous a drive to <paramref name="x"/> is, weighing everything seen by how soon it hits.</summary>
    private float Risk(Vector2 at, float x)
    {
        float risk = 0f;
        foreach (var s in seen)
        {
            switch (s.Kind)
            {
                case Kind.Bolt:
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
                        float x3 = Along(at.X, x, t + BombFuse);
                        if (MathF.Abs(x3 - landsAt) < BombReach)
                        {
                            risk += 3f;
                        }
                        continue;
                    }
                    // The nearer the miss the worse, so that with no clean way out the craft still takes the widest.
                    // A craft standing still draws in its sides (its hitbox is under half as wide): between two
                    // bolts is a safe place to stand, never to drive through.
                    float half = s.Kind != Kind.Bolt ? MineContact.BlastRadius + 2.5f : MathF.Abs(SpeedAt(t)) < 0.8f ? BoltHalfWidthStill : BoltHalfWidth;
                    // A shot coming down at a slant (the Destroyer's cannon aims) keeps going sideways through
                    // the craft's height: the whole stretch it sweeps there counts.
                    float slant = s.Velocity.Y < -1f ? s.Velocity.X * CraftHeightBand / -s.Velocity.Y : 0f;
                    half += MathF.Abs(slant) / 2f;
                    float miss = MathF.Abs(Along(at.X, x, t) - (landsAt + slant / 2f));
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
                    double lit = bombLanded.TryGetValue(s.Obj, out var since) ? since : host.Clock.UnscaledTime;
                    float left = MathF.Max(0.1f, BombFuse - (float)(host.Clock.UnscaledTime - lit));
                    if (MathF.Abs(Along(at.X, x, left) - s.Position.X) < BombReach)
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
                        for (int i = 0; i < 20; i++)
                        {
                            if (MathF.Abs(path[i] - s.Position.X) < reach)
                            {
                                risk += 0.4f;
                            }
                        }
                        if (MathF.Abs(x - s.Position.X) < reach)
                        {
                            risk += 3f;
                        }
                    }
                    break;
                case Kind.Muzzle:
                    if (s.Position.Y > at.Y && MathF.Abs(x - s.Position.X) < BoltHalfWidth)
                    {
                        risk += MuzzleRisk;
                    }
                    break;
                case Kind.MineProximity:
                    if (Vector2.Distance(new Vector2(Along(at.X, x, 0.6f), at.Y), s.Position) < 7f)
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
