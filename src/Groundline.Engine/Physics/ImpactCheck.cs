using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherSettings = nkast.Aether.Physics2D.Settings;
using Sweep = nkast.Aether.Physics2D.Common.Sweep;
using TimeOfImpact = nkast.Aether.Physics2D.Collision.TimeOfImpact;
using TOIInput = nkast.Aether.Physics2D.Collision.TOIInput;
using TOIOutputState = nkast.Aether.Physics2D.Collision.TOIOutputState;

namespace Groundline.Engine;

/// <summary>
/// Spares Aether's time-of-impact pass the steps in which it would find nothing. That pass builds two distance
/// proxies (new arrays) for every contact of a moving body with a static or kinematic one, every step: a craft
/// standing on the ground, a crate lying on it. Just before the pass (Aether's pair pass at the end of its solve,
/// when the step's motion is known) the same test runs here with kept proxies, on the same contacts and sweeps. When
/// no contact has an impact inside the step, the bodies that call for the pass are let off it for this step, which
/// changes nothing: the pass would have found nothing. When one has, Aether runs its pass as ever.
/// </summary>
internal sealed class ImpactCheck
{
    // Aether takes an impact only before this fraction of the step.
    private const float LastImpact = 0.9999988f;

    private readonly PhysicsWorld physics;
    private TOIInput input = new();
    private readonly List<AetherBody> letOff = new();

    // The same bodies, to find one at once; the list keeps the order they were let off in.
    private readonly HashSet<AetherBody> letOffSet = new(ReferenceEqualityComparer.Instance);
    private int step;

    public ImpactCheck(PhysicsWorld physics)
    {
        this.physics = physics;
    }

    /// <summary>Steps whose impact pass was spared, and steps that ran it, since the world was made.</summary>
    public long Spared { get; private set; }
    public long Run { get; private set; }

    /// <summary>Before Aether's step: where each moving body starts, which its solve takes as the start of its sweep.</summary>
    public void BeginStep()
    {
        step++;
        var bodies = physics.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            rb.SweepStartCentre = body.WorldCenter;
            rb.SweepStartAngle = body.Rotation;
            rb.SweepStep = step;
        }
    }

    /// <summary>After the solve, before the impact pass: the pass's first round, here, without garbage.</summary>
    public void BeforeImpactPass()
    {
        if (!AetherSettings.ContinuousPhysics)
        {
            return;
        }
        var manager = physics.Aether.ContactManager;
        var head = manager.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.Enabled)
            {
                continue;
            }
            var fixtureA = c.FixtureA;
            var fixtureB = c.FixtureB;
            if (fixtureA.IsSensor || fixtureB.IsSensor)
            {
                continue;
            }
            var bodyA = fixtureA.Body;
            var bodyB = fixtureB.Body;
            bool activeA = bodyA.Awake && bodyA.BodyType != AetherBodyType.Static;
            bool activeB = bodyB.Awake && bodyB.BodyType != AetherBodyType.Static;
            if (!activeA && !activeB)
            {
                continue;
            }
            bool callsA = (bodyA.IsBullet || bodyA.BodyType != AetherBodyType.Dynamic) && !bodyA.IgnoreCCD;
            bool callsB = (bodyB.IsBullet || bodyB.BodyType != AetherBodyType.Dynamic) && !bodyB.IgnoreCCD;
            if (!callsA && !callsB)
            {
                continue;
            }
            if (!SweepOf(bodyA, out input.SweepA) || !SweepOf(bodyB, out input.SweepB))
            {
                Leave();
                return;
            }
            input.ProxyA = ShapeProxies.Of(fixtureA, c.ChildIndexA);
            input.ProxyB = ShapeProxies.Of(fixtureB, c.ChildIndexB);
            input.TMax = 1f;
            TimeOfImpact.CalculateTimeOfImpact(out var output, ref input);
            // Every body starts the pass at the step's start (alpha 0), so Aether's time is the routine's own.
            float toi = output.State != TOIOutputState.Touching ? 1f : Math.Min(output.T, 1f);
            if (!(LastImpact < toi))
            {
                Leave();
                return;
            }
            LetOff(bodyA, callsA);
            LetOff(bodyB, callsB);
        }
        if (letOff.Count == 0)
        {
            return;
        }
        for (int i = 0; i < letOff.Count; i++)
        {
            letOff[i].IgnoreCCD = true;
        }
        Spared++;
    }

    /// <summary>After Aether's step: the bodies let off take part in the next step's pass again.</summary>
    public void EndStep()
    {
        for (int i = 0; i < letOff.Count; i++)
        {
            letOff[i].IgnoreCCD = false;
        }
        letOff.Clear();
        letOffSet.Clear();
    }

    private void LetOff(AetherBody body, bool calls)
    {
        if (calls && letOffSet.Add(body))
        {
            letOff.Add(body);
        }
    }

    /// <summary>An impact is due (or a sweep is unknown): Aether's pass runs as it is.</summary>
    private void Leave()
    {
        letOff.Clear();
        letOffSet.Clear();
        Run++;
    }

    /// <summary>
    /// The body's sweep over this step as Aether's pass sees it: a static body never moves (its sweep starts where it
    /// ends); a moving one starts where it stood when the step began, as its solve set it.
    /// </summary>
    private bool SweepOf(AetherBody body, out Sweep sweep)
    {
        sweep = default;
        sweep.C = body.WorldCenter;
        sweep.A = body.Rotation;
        sweep.LocalCenter = body.LocalCenter;
        sweep.Alpha0 = 0f;
        if (body.BodyType == AetherBodyType.Static)
        {
            sweep.C0 = sweep.C;
            sweep.A0 = sweep.A;
            return true;
        }
        if (body.Tag is not Rigidbody2D rb || rb.SweepStep != step || !body.Awake || !body.Enabled)
        {
            return false;
        }
        sweep.C0 = rb.SweepStartCentre;
        sweep.A0 = rb.SweepStartAngle;
        return true;
    }
}
