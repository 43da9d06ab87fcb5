using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Combat;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Destroyer;
using Groundline.Game.Level;
using Groundline.Game.Project;

namespace Groundline.Game.Bot;

/// <summary>
/// A player made of code: it looks at the screen (where the craft, the aliens, their shots, mines and bombs and
/// the pickups are; with a person's sight only what the camera shows, each thing once it has been in view for a
/// person's reaction time, weighing too the bolts a fighter overhead may have let go that it cannot have seen yet),
/// decides at most once a physics step, and presses the same keys a person would, through the
/// named buttons of the input map. It never moves or hurts anything itself. Its own random source, seeded from
/// the run's seed, makes the same run from the same seed.
/// </summary>
/// <remarks>
/// Each decision weighs a row of places along the ground either side of the craft: for each, the drive there at
/// the craft's top speed is checked against where every falling thing will come down and when, against standing
/// beams, bombs about to blow and mines that hunt; the safest place wins, with the target (a pickup, or a lead on
/// the alien it can meet soonest) as the tie-break. It fires whichever weapon the HUD names in the way that weapon wants.
/// </remarks>
public sealed partial class BotPlayer : IInputDevice
{
    /// <summary>A person's reaction time: something new on the screen is acted on this long after it appears.</summary>
    public const float ReactionSeconds = 0.2f;

    /// <summary>How far past the edge of the view the bot still sees things (a sprite's half width shows first).</summary>
    private const float ViewMargin = 1.5f;

    /// <summary>How close to the end barriers the bot lets the craft come, so it turns before it runs into one.</summary>
    public const float EdgeMargin = 4f;

    /// <summary>How far along the ground the bot goes for a pickup.</summary>
    private const float PickupReach = 30f;

    /// <summary>
    /// How near a pickup's centre the craft stops to collect it. A box is solid against the craft, so driven into
    /// it the craft's centre stays half a hull plus half a box (about 3.9) away, inside the collection trigger's
    /// reach (about 5.1): nearer than that it would only push the box along, up against the end of the road.
    /// </summary>
    private const float PickReach = 4.5f;

    /// <summary>Seconds the bot tries for a pickup right beside it before it lets it be, and for how long.</summary>
    public const float PickupPatience = 4f;
    public const float PickupSnub = 30f;

    private enum Kind { Muzzle, Bolt, StandingBeam, Grenade, Bomb, MineContact, MineProximity, Enemy, Pickup }

    /// <summary>
    /// A thing taken in from the screen. <c>Chance</c> is below 1 for a shot only expected, not seen: one a fighter
    /// in view may have let go within the last reaction time, which a person cannot have seen yet.
    /// </summary>
    private readonly record struct Seen(SceneObject Obj, Kind Kind, Vector2 Position, Vector2 Velocity, float Gravity, float HalfWidth, bool Falling, float Chance = 1f);

    private readonly GameHost host;
    private readonly bool personSight;
    private readonly Random random;
    private readonly HashSet<KeyCode> held = new();
    private readonly HashSet<KeyCode> wanted = new();
    private readonly List<Seen> seen = new();
    private readonly Dictionary<SceneObject, double> bombLanded = new();
    private readonly List<SceneObject> gone = new();
    private readonly Dictionary<(SceneObject, int), double> firstSeen = new();
    private readonly HashSet<(SceneObject, int)> noticedNow = new();
    private readonly List<(SceneObject, int)> forgotten = new();
    private readonly Dictionary<(SceneObject, int), double> givenUp = new();
    private SceneObject? tryingFor;
    private float tryingSeconds;
    private double nextDecision = double.NegativeInfinity;
    private double nextSubmit;
    private float targetOffset;
    private double offsetUntil;
    private int charge;
    private int rest;
    private float? lastAim;

    /// <summary>Where the search for aliens out of view heads, from the strip's middle: it swings from side to side.</summary>
    private float patrol = PatrolReach;

    /// <param name="personSight">
    /// Sees only what the camera shows, each thing once it has been in view for <see cref="ReactionSeconds"/>, as a
    /// person at the screen does (the title's demo); without it the bot sees the whole field at once, which the
    /// soak uses to reach every level and which plays about three times as well.
    /// </param>
    public BotPlayer(GameHost host, int seed, bool personSight = false)
    {
        this.host = host;
        this.personSight = personSight;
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
        foreach (var key in wanted)
        {
            held.Add(key);
        }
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

    private static KeyCode Key(InputState input, string button, KeyCode fallback) =>
        input.Map.Button(button) is { Keys.Count: > 0 } b ? b.Keys[0] : fallback;

    private void Decide(InputState input, double now)
    {
        wanted.Clear();
        // The craft in play: the one live Defender (looked up without the tag search, which allocates).
        var defender = host.FindComponent<Defender>();
        var craft = defender is { dead: false } && defender.SceneObject.CompareTag(Tags.Player) ? defender.SceneObject : null;
        if (craft == null || defender == null)
        {
            // Menus, texts and rides between lives: a press of Submit now and then moves them on.
            Intent = "waiting";
            charge = 0;
            if (now >= nextSubmit && defender == null)
            {
                nextSubmit = now + 1.5;
                wanted.Add(Key(input, "Submit", KeyCode.Return));
            }
            return;
        }
        Look(now);
        var at3 = craft.Transform.Position;
        var at = new Vector2(at3.X, at3.Y);
        if (personSight)
        {
            ExpectUnseenBolts(at);
        }
        float vx = craft.GetComponent<Rigidbody2D>()?.Velocity.X ?? 0f;
        var (leftEnd, rightEnd) = StripEnds();
        var weapon = ActiveWeapon(defender);
        float shotSpeed = weapon == WeaponKind.Cannon ? 100f : 70f;

        // The aim: the alien the craft can meet soonest with a shot ready, a little off-centre at times so the
        // craft is not always right under what falls from its target.
        if (now >= offsetUntil)
        {
            offsetUntil = now + 1.5 + random.NextDouble() * 2.0;
            targetOffset = (float)(random.NextDouble() * 2.0 - 1.0);
        }
        float? aim = null;
        float best = float.MaxValue;
        float ready = Ready(defender, weapon);
        foreach (var s in seen)
        {
            if (s.Kind != Kind.Enemy || s.Falling || s.Position.Y < at.Y + 2f)
            {
                continue;
            }
            // How soon the craft can be under it with a shot ready: the lower the sooner.
            var (when, lead) = Chase(s, at, shotSpeed, ready, leftEnd + EdgeMargin, rightEnd - EdgeMargin);
            float score = when + (s.Position.Y - at.Y) * HeightSeconds + (Escort(s) ? EscortSeconds : 0f);
            if (score < best)
            {
                best = score;
                aim = lead;
            }
        }
        // A pickup near and low comes first: a core takes the whole wave with it, a box brings a weapon.
        float? pickup = null;
        SceneObject? pickupObj = null;
        foreach (var s in seen)
        {
            if (s.Kind == Kind.Pickup && s.Position.Y < at.Y + 8f && MathF.Abs(s.Position.X - at.X) < PickupReach &&
                s.Position.X > leftEnd + EdgeMargin && s.Position.X < rightEnd - EdgeMargin &&
                !(givenUp.TryGetValue((s.Obj, s.Obj.Life), out double until) && now < until) &&
                (pickup == null || MathF.Abs(s.Position.X - at.X) < MathF.Abs(pickup.Value - at.X)))
            {
                pickup = s.Position.X;
                pickupObj = s.Obj;
            }
        }
        // One that will not be had (wedged against the road's end, or collected by no press) is let be a while,
        // as a person would: the craft does not park beside it.
        if (pickupObj != null && pickupObj == tryingFor && MathF.Abs(pickup!.Value - at.X) < PickReach * 2f)
        {
            tryingSeconds += Clock.FixedStep;
            if (tryingSeconds > PickupPatience)
            {
                if (givenUp.Count > 32)
                {
                    givenUp.Clear();
                }
                givenUp[(pickupObj, pickupObj.Life)] = now + PickupSnub;
                pickup = null;
                pickupObj = null;
            }
        }
        if (pickupObj != tryingFor)
        {
            tryingFor = pickupObj;
            tryingSeconds = 0f;
        }
        // With nothing in view to go for, the craft heads where aliens were last seen, then searches from side to
        // side: what is off the screen can only be found by looking.
        if (aim != null)
        {
            lastAim = aim.Value;
        }
        else if (!personSight || lastAim is { } last && MathF.Abs(last - at.X) < 3f)
        {
            lastAim = null;
        }
        float middle = (leftEnd + rightEnd) / 2f;
        if (MathF.Abs(middle + patrol - at.X) < 3f)
        {
            patrol = -patrol;
        }
        float goal = pickup ?? (aim + targetOffset) ?? lastAim ?? (personSight ? middle + patrol : at.X);

        // Where to go, weighed against everything falling, lying or standing in the way.
        var (move, brake, threatened, dodging) = Steer(defender, at, vx, goal, leftEnd, rightEnd);
        bool pick = false;
        if (pickup != null && !threatened && MathF.Abs(pickup.Value - at.X) < PickReach)
        {
            move = 0f;
            pick = true;
        }
        bool jump = GroundThreatAhead(at, move == 0f ? MathF.Sign(vx) : move, vx);
        Intent = dodging ? "dodging" : pickup != null ? "picking up" : aim != null ? "attacking" : "waiting";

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
        if (pick || brake)
        {
            wanted.Add(Key(input, "Fire2", KeyCode.LeftAlt));
        }
        if (Fire(defender, weapon, at, shotSpeed, pickup != null && pick))
        {
            wanted.Add(Key(input, "Fire1", KeyCode.LeftControl));
        }
    }

    /// <summary>How far either side of the middle the search swings: the view then reaches the strip's ends.</summary>
    private const float PatrolReach = 45f;

    /// <summary>The ends of the road: the inner faces of its end barriers, where the craft stops.</summary>
    private (float Left, float Right) StripEnds()
    {
        float middle = host.Find(GroundStrip.Name)?.Transform.Position.X ?? 0f;
        return (middle - GroundStrip.EdgeX, middle + GroundStrip.EdgeX);
    }

    /// <summary>Takes in what is on screen now: everything shown on the layers that matter, with its motion.</summary>
    private void Look(double now)
    {
        seen.Clear();
        var roots = host.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Visit(roots[i].Transform);
        }
        if (personSight)
        {
            Notice(now);
        }
        RememberSweeps(now);
        // Bombs are remembered from the moment they are seen lying still: their fuse is burning from then.
        gone.Clear();
        foreach (var bomb in bombLanded.Keys)
        {
            if (!LyingBomb(bomb))
            {
                gone.Add(bomb);
            }
        }
        foreach (var bomb in gone)
        {
            bombLanded.Remove(bomb);
        }
        foreach (var s in seen)
        {
            if (s.Kind == Kind.Bomb && !s.Falling)
            {
                bombLanded.TryAdd(s.Obj, now);
            }
        }
    }

    /// <summary>
    /// Keeps of what the scene holds only what a person at the screen has taken in: what is in the camera's view,
    /// and has been for <see cref="ReactionSeconds"/>.
    /// </summary>
    private void Notice(double now)
    {
        var camera = Camera.Main;
        var view = camera?.Transform.Position ?? Vector3.Zero;
        var half = camera?.HalfExtents ?? new Vector2(float.MaxValue);
        noticedNow.Clear();
        int kept = 0;
        for (int i = 0; i < seen.Count; i++)
        {
            var s = seen[i];
            if (MathF.Abs(s.Position.X - view.X) > half.X + ViewMargin || MathF.Abs(s.Position.Y - view.Y) > half.Y + ViewMargin)
            {
                continue;
            }
            var key = (s.Obj, s.Obj.Life);
            noticedNow.Add(key);
            if (!firstSeen.TryGetValue(key, out double since))
            {
                firstSeen[key] = since = now;
            }
            if (now - since >= ReactionSeconds)
            {
                seen[kept++] = s;
            }
        }
        seen.RemoveRange(kept, seen.Count - kept);
        forgotten.Clear();
        foreach (var key in firstSeen.Keys)
        {
            if (!noticedNow.Contains(key))
            {
                forgotten.Add(key);
            }
        }
        foreach (var key in forgotten)
        {
            firstSeen.Remove(key);
        }
    }

    /// <summary>
    /// A fighter right over the craft fires when it has the craft in its sights, and a bolt just let go is seen only a
    /// reaction time later, too late to get out from under a fighter's quick pair: a person keeps off the line of its
    /// guns. Each bolt it may have let go since is counted at a few points of its way down from the muzzle, each at
    /// this share of the chance. (Counting the drones as well kept the craft from under the first wave and cost more
    /// time than craft; their slower bolts, one at a time, leave room to see them and still get out.)
    /// </summary>
    public const float UnseenBoltChance = 0.3f;

    /// <summary>The points over the reaction time at which a bolt not yet seen may be, and how far either side its guns are weighed.</summary>
    private const int UnseenBoltPoints = 3;
    private const float UnseenBoltReach = 32f;

    private readonly List<AlienWeaponBeam> guns = new();

    /// <summary>
    /// Adds to what is seen the bolts that the fighters in sight above the craft may have let go within the last
    /// <see cref="ReactionSeconds"/>: from each gun (where it sits on the body, falling at the speed its bolts are
    /// seen to fall), at each point of that time, as a shot only expected.
    /// </summary>
    private void ExpectUnseenBolts(Vector2 at)
    {
        int count = seen.Count;
        for (int i = 0; i < count; i++)
        {
            var s = seen[i];
            if (s.Kind != Kind.Enemy || s.Falling || s.Position.Y < at.Y + 4f || MathF.Abs(s.Position.X - at.X) > UnseenBoltReach ||
                !s.Obj.CompareTag(Tags.AlienFighter))
            {
                continue;
            }
            guns.Clear();
            s.Obj.GetComponentsInChildren(guns);
            foreach (var gun in guns)
            {
                var up = gun.Transform.Up;
                var v = new Vector2(-up.X, -up.Y) * gun.roundSpeed;
                foreach (var muzzle in gun.roundNumbers)
                {
                    var m = muzzle.Transform.Position;
                    for (int k = 1; k <= UnseenBoltPoints; k++)
                    {
                        // Let go that long ago from where the gun was then, and falling since.
                        float ago = ReactionSeconds * k / UnseenBoltPoints;
                        var p = new Vector2(m.X, m.Y) - s.Velocity * ago + v * ago;
                        seen.Add(new Seen(muzzle, Kind.Bolt, p, v, 0f, 0f, true, UnseenBoltChance / UnseenBoltPoints));
                    }
                }
            }
        }
    }

    /// <summary>Seconds left on a lying bomb's fuse, counted from when it was seen lying still (now, if not yet).</summary>
    private float FuseLeft(SceneObject bomb)
    {
        double now = host.Clock.UnscaledTime;
        double lit = bombLanded.TryGetValue(bomb, out var since) ? since : now;
        return BombFuse - (float)(now - lit);
    }

    private bool LyingBomb(SceneObject bomb)
    {
        foreach (var s in seen)
        {
            if (s.Obj == bomb && s.Kind == Kind.Bomb && !s.Falling)
            {
                return true;
            }
        }
        return false;
    }

    private void Visit(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        int layer = obj.Layer;
        // The Destroyer's wings, where its red beams leave in threes: no place to stand and wait under.
        if (obj.GetComponent<AlienDestroyerWeaponBeamRed>() is { } wings)
        {
            SeeMuzzles(wings.roundNumbersLeft);
            SeeMuzzles(wings.roundNumbersRight);
        }
        // A core that has touched down moves to a layer of its own; it is still a core on the ground.
        if (layer is Layers.Enemies or Layers.AlienShots or Layers.Explosives or Layers.Pickups or Layers.CoreTouched)
        {
            See(obj, t, layer);
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i));
        }
    }

    /// <summary>Half the width a shot can hit, as the body is drawn; a small alien's when the shape is not known.</summary>
    private static float HalfWidthOf(Collider2D? collider, Transform t) => collider switch
    {
        BoxCollider2D box => box.Size.X * MathF.Abs(t.LossyScale.X) / 2f,
        CircleCollider2D circle => circle.Radius * MathF.Abs(t.LossyScale.X),
        _ => 1.8f,
    };

    private void SeeMuzzles(List<SceneObject> muzzles)
    {
        foreach (var m in muzzles)
        {
            var p = m.Transform.Position;
            seen.Add(new Seen(m, Kind.Muzzle, new Vector2(p.X, p.Y), Vector2.Zero, 0f, 0f, false));
        }
    }

    private void See(SceneObject obj, Transform t, int layer)
    {
        var body = obj.GetComponent<Rigidbody2D>();
        var p = new Vector2(t.Position.X, t.Position.Y);
        var v = body?.Velocity ?? Vector2.Zero;
        float gravity = body == null ? 0f : MathF.Abs(Physics2D.Gravity.Y) * body.GravityScale;
        var collider = obj.GetComponent<Collider2D>();
        switch (layer)
        {
            case Layers.Enemies:
                // A hit alien tumbling down is no target any more. How wide it is shows on the screen.
                seen.Add(new Seen(obj, Kind.Enemy, p, v, gravity, HalfWidthOf(collider, t), v.Y < -8f));
                return;
            case Layers.Pickups:
            case Layers.CoreTouched:
                seen.Add(new Seen(obj, Kind.Pickup, p, v, gravity, 0f, v.Y < -0.5f));
                return;
        }
        // A spent shot sparks out where it hit: it no longer hurts.
        if (collider is { Enabled: false } && body != null)
        {
            return;
        }
        if (body == null)
        {
            // The trigger area of a mine moves with its mine, which is seen already.
            return;
        }
        bool falling = v.Y < -0.5f || MathF.Abs(v.X) > 0.5f;
        if (obj.CompareTag(Tags.BombLarge))
        {
            seen.Add(new Seen(obj, Kind.Bomb, p, v, gravity, 0f, falling));
        }
        else if (obj.CompareTag(Tags.MineProximity))
        {
            seen.Add(new Seen(obj, Kind.MineProximity, p, v, gravity, 0f, falling));
        }
        else if (obj.CompareTag(Tags.MineContact))
        {
            seen.Add(new Seen(obj, Kind.MineContact, p, v, gravity, 0f, falling));
        }
        else if (obj.GetComponent<RayCapital>() != null)
        {
            float width = (collider as BoxCollider2D)?.Size.X * MathF.Abs(t.LossyScale.X) ?? 3f;
            seen.Add(new Seen(obj, Kind.StandingBeam, p, v, gravity, width / 2f, false));
        }
        else if (body.GravityScale > 0f)
        {
            seen.Add(new Seen(obj, Kind.Grenade, p, v, gravity, 0f, true));
        }
        else
        {
            seen.Add(new Seen(obj, Kind.Bolt, p, v, 0f, 0f, true));
        }
    }
}
