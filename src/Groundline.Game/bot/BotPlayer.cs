using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// A player made of code: it looks at the screen (where the craft, the aliens, their shots, mines and bombs and
/// the pickups are), decides at most once a physics step, and presses the same keys a person would, through the
/// named buttons of the input map. It never moves or hurts anything itself. Its own random source, seeded from
/// the run's seed, makes the same run from the same seed.
/// </summary>
public sealed class BotPlayer : IInputDevice
{
    /// <summary>How far either side of the craft a falling threat is still counted: the craft is five units wide.</summary>
    public const float DangerHalfWidth = 3.6f;

    /// <summary>How far ahead a falling threat is dodged, in seconds until it reaches the craft's height.</summary>
    public const float LookAhead = 1.4f;

    private readonly GameHost host;
    private readonly Random random;
    private readonly HashSet<KeyCode> held = new();
    private readonly HashSet<KeyCode> wanted = new();
    private readonly List<(Vector2 Position, Vector2 Velocity, int Layer)> seen = new();
    private double nextDecision = double.NegativeInfinity;
    private double nextSubmit;
    private int fireTick;
    private float targetOffset;
    private double offsetUntil;

    public BotPlayer(GameHost host, int seed)
    {
        this.host = host;
        random = new Random(seed);
    }

    /// <summary>What the bot decided last, for a player watching it and for tests.</summary>
    public string Intent { get; private set; } = "";

    public void Poll(InputState input, int frame)
    {
        double now = host.Clock.UnscaledTime;
        if (now >= nextDecision)
        {
            nextDecision = now + Clock.FixedStep;
            Decide(input, now);
        }
        // Only changes reach the input, as with any device.
        foreach (var key in held)
        {
            if (!wanted.Contains(key))
            {
                input.SetKey(key, false);
            }
        }
        foreach (var key in wanted)
        {
            if (!held.Contains(key))
            {
                input.SetKey(key, true);
            }
        }
        held.Clear();
        held.UnionWith(wanted);
    }

    /// <summary>Lets go of every key the bot holds, so nothing stays pressed when a person takes over.</summary>
    public void Release(InputState input)
    {
        foreach (var key in held)
        {
            input.SetKey(key, false);
        }
        held.Clear();
        wanted.Clear();
    }

    private KeyCode Key(InputState input, string button, KeyCode fallback) =>
        input.Map.Button(button) is { Keys.Count: > 0 } b ? b.Keys[0] : fallback;

    private void Decide(InputState input, double now)
    {
        wanted.Clear();
        var craft = host.FindWithTag(Tags.Player);
        if (craft == null)
        {
            // Menus, texts and rides between lives: a press of Submit now and then moves them on.
            Intent = "waiting";
            if (now >= nextSubmit && host.FindComponent<Defender>() == null)
            {
                nextSubmit = now + 1.5;
                wanted.Add(Key(input, "Submit", KeyCode.Return));
            }
            return;
        }
        Look();
        var at = craft.Transform.Position;
        var cx = at.X;
        float move = 0f;
        bool jump = false, pick = false;

        // The aim: under the lowest alien near, or the Destroyer's nearest part; a little off-centre at times, so
        // it is not sitting under what falls from its target.
        if (now >= offsetUntil)
        {
            offsetUntil = now + 1.5 + random.NextDouble() * 2.0;
            targetOffset = (float)(random.NextDouble() * 3.0 - 1.5);
        }
        float? aim = null;
        float best = float.MaxValue;
        foreach (var (p, _, layer) in seen)
        {
            if (layer != Layers.Enemies)
            {
                continue;
            }
            float score = MathF.Abs(p.X - cx) + (p.Y - at.Y) * 0.3f;
            if (score < best)
            {
                best = score;
                aim = p.X + targetOffset;
            }
        }
        // A pickup close by comes first while nothing threatens.
        float? pickup = null;
        foreach (var (p, _, layer) in seen)
        {
            if (layer == Layers.Pickups && p.Y < at.Y + 6f && MathF.Abs(p.X - cx) < 14f && (pickup == null || MathF.Abs(p.X - cx) < MathF.Abs(pickup.Value - cx)))
            {
                pickup = p.X;
            }
        }
        float goal = pickup ?? aim ?? cx;

        // Danger where the craft is, a step left and a step right: the safest of the three wins over the aim.
        float here = Danger(cx, at.Y), left = Danger(cx - 6f, at.Y), right = Danger(cx + 6f, at.Y);
        if (here > 0.05f)
        {
            move = left < right ? -1f : 1f;
            if (MathF.Min(left, right) > here)
            {
                move = 0f;
            }
            Intent = "dodging";
            jump = GroundThreatAhead(at, move) || here > 1.5f && random.NextDouble() < 0.1;
        }
        else
        {
            float dx = goal - cx;
            move = MathF.Abs(dx) < 0.8f ? 0f : MathF.Sign(dx);
            // Never drive onto what lies on the ground: jump it when close.
            jump = GroundThreatAhead(at, move);
            Intent = pickup != null ? "picking up" : aim != null ? "attacking" : "waiting";
            if (pickup != null && MathF.Abs(pickup.Value - cx) < 2.5f)
            {
                move = 0f;
                pick = true;
            }
        }
        if (move < 0f)
        {
            wanted.Add(KeyCode.LeftArrow);
        }
        else if (move > 0f)
        {
            wanted.Add(KeyCode.RightArrow);
        }
        if (jump)
        {
            wanted.Add(Key(input, "Fire3", KeyCode.LeftShift));
        }
        if (pick)
        {
            wanted.Add(Key(input, "Fire2", KeyCode.LeftAlt));
        }
        // Fire in bursts: held a few steps and let go, which suits the launcher, the cannon and the charged weapons.
        if (aim != null && MathF.Abs(aim.Value - targetOffset - cx) < 12f)
        {
            fireTick = (fireTick + 1) % 8;
            if (fireTick < 6)
            {
                wanted.Add(Key(input, "Fire1", KeyCode.LeftControl));
            }
        }
    }

    /// <summary>How soon and how surely something hostile comes down on x; 0 for nothing.</summary>
    private float Danger(float x, float y)
    {
        float danger = 0f;
        foreach (var (p, v, layer) in seen)
        {
            if (layer is not (Layers.AlienShots or Layers.Explosives))
            {
                continue;
            }
            if (p.Y <= y + 0.5f)
            {
                // At the craft's height: only what is right there counts.
                if (MathF.Abs(p.X - x) < DangerHalfWidth)
                {
                    danger += 1f;
                }
                continue;
            }
            float fall = -v.Y;
            if (fall < 0.5f)
            {
                // A standing beam from above, or something drifting: under it is where it hurts.
                if (layer == Layers.AlienShots && MathF.Abs(p.X - x) < DangerHalfWidth * 0.8f)
                {
                    danger += 0.6f;
                }
                continue;
            }
            float t = (p.Y - y) / fall;
            if (t > LookAhead)
            {
                continue;
            }
            float landsAt = p.X + v.X * t;
            if (MathF.Abs(landsAt - x) < DangerHalfWidth)
            {
                danger += 2f - t;
            }
        }
        return danger;
    }

    private bool GroundThreatAhead(Vector3 at, float move)
    {
        foreach (var (p, _, layer) in seen)
        {
            if (layer == Layers.Explosives && p.Y < at.Y + 2f)
            {
                float ahead = (p.X - at.X) * (move == 0f ? 1f : move);
                if (ahead > 0f && ahead < 4.5f || MathF.Abs(p.X - at.X) < 1.5f)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Takes in what is on screen now: everything shown on the layers that matter, with its motion.</summary>
    private void Look()
    {
        seen.Clear();
        foreach (var root in host.Roots)
        {
            Visit(root.Transform);
        }
    }

    private void Visit(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        int layer = obj.Layer;
        if (layer is Layers.Enemies or Layers.AlienShots or Layers.Explosives or Layers.Pickups)
        {
            var body = obj.GetComponent<Rigidbody2D>();
            var p = t.Position;
            seen.Add((new Vector2(p.X, p.Y), body?.Velocity ?? Vector2.Zero, layer));
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i));
        }
    }
}
