using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using Contact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using Distance = nkast.Aether.Physics2D.Collision.Distance;
using DistanceInput = nkast.Aether.Physics2D.Collision.DistanceInput;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using FixtureProxy = nkast.Aether.Physics2D.Dynamics.FixtureProxy;
using ShapeType = nkast.Aether.Physics2D.Collision.Shapes.ShapeType;

namespace Groundline.Engine;

/// <summary>
/// The contacts of pairs with a trigger in them, kept out of Aether's contact manager and run here the way it runs
/// them. Aether tests every such pair whose bounds overlap once a step, and each test builds two distance proxies,
/// new arrays of the shapes' corners: garbage for every shot flying near a target, every step. Here a collider keeps
/// the proxies of its last few shapes (<see cref="ShapeProxies"/>), and Aether's own distance routine decides, so
/// each test gives Aether's answer to the bit.
/// <para>
/// What makes the events the same as Aether's: every contact, Aether's and these, is numbered as it is made, and
/// Aether walks its contacts newest first (a new one goes to the head of its lists). A step's trigger tests run just
/// before Aether's step, on the poses its contact pass sees; their entries and exits wait, and each goes to the
/// tracker just before the first of Aether's own events from an older contact, the rest when Aether's contact pass is
/// over (its broad-phase pass at the end of the solve). Removing a body or fixture and changing a body's type end a
/// body's contacts the same way: newest first, among Aether's.
/// </para>
/// </summary>
internal sealed class TriggerContacts
{
    // Aether's test: touching when the shapes (with their skins) are closer than this.
    private const float TouchingDistance = 10f * 1.1920929E-07f;

    private enum Phase
    {
        Idle,
        Colliding,
        Solving,
        Destroying,
    }

    private enum Change
    {
        Touch,
        Part,
        Drop,
    }

    private readonly record struct Due(TriggerContact Contact, long Number, Change Change);

    private readonly PhysicsWorld physics;
    private readonly Dictionary<long, TriggerContact> byProxies = new();
    private readonly Dictionary<Contact, long> aetherNumbers = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<TriggerContact> spare = new();

    // Ascending by number; the newest is taken first.
    private readonly List<Due> due = new();
    private int[] perProxy = new int[64];
    private TriggerContact? newest;
    private TriggerContact? oldest;
    private long made;
    private int aetherCountBefore;
    private Phase phase;
    private bool impactsChecked;

    public TriggerContacts(PhysicsWorld physics)
    {
        this.physics = physics;
    }

    public int Count => byProxies.Count;

    /// <summary>Whether the pair's contact belongs here rather than in Aether's contact manager.</summary>
    public static bool Takes(Fixture a, Fixture b) => a.IsSensor || b.IsSensor;

    /// <summary>
    /// A pair the broad phase found, with a trigger in it: made as Aether's contact manager makes its own.
    /// <paramref name="key"/> is the broad phase's packing of the two proxy ids.
    /// </summary>
    public void AddPair(long key, int proxyIdA, in FixtureProxy proxyA, int proxyIdB, in FixtureProxy proxyB)
    {
        var fixtureA = proxyA.Fixture;
        var fixtureB = proxyB.Fixture;
        var bodyA = fixtureA.Body;
        var bodyB = fixtureB.Body;
        if (bodyA == bodyB)
        {
            return;
        }
        if (byProxies.ContainsKey(key))
        {
            return;
        }
        // Aether's body test (the engine makes no joints); the broad phase has already checked the filters.
        if (bodyA.BodyType != AetherBodyType.Dynamic && bodyB.BodyType != AetherBodyType.Dynamic)
        {
            return;
        }
        var contact = spare.Count > 0 ? spare.Pop() : new TriggerContact();
        // The order of the two shapes is the one Aether gives a contact of these shape types.
        var typeA = fixtureA.Shape.ShapeType;
        var typeB = fixtureB.Shape.ShapeType;
        bool keep = (typeA >= typeB || (typeA == ShapeType.Edge && typeB == ShapeType.Polygon))
            && (typeB != ShapeType.Edge || typeA != ShapeType.Polygon);
        if (keep)
        {
            contact.Set(fixtureA, proxyA.ChildIndex, proxyIdA, fixtureB, proxyB.ChildIndex, proxyIdB);
        }
        else
        {
            contact.Set(fixtureB, proxyB.ChildIndex, proxyIdB, fixtureA, proxyA.ChildIndex, proxyIdA);
        }
        contact.Key = key;
        contact.Number = ++made;
        byProxies.Add(key, contact);
        CountProxy(proxyIdA, 1);
        CountProxy(proxyIdB, 1);
        contact.Older = newest;
        if (newest != null)
        {
            newest.Newer = contact;
        }
        newest = contact;
        oldest ??= contact;
        if (phase == Phase.Colliding && !physics.Aether.IsLocked)
        {
            // Made by the pair pass that opens Aether's step: its contact pass tests this one first.
            Test(contact);
        }
    }

    /// <summary>Around each pair handed to Aether: a contact it makes gets the next number.</summary>
    public void HandingOn() => aetherCountBefore = physics.Aether.ContactManager.ContactCount;

    public void HandedOn()
    {
        var manager = physics.Aether.ContactManager;
        if (manager.ContactCount != aetherCountBefore)
        {
            aetherNumbers[manager.ContactList.Next] = ++made;
        }
    }

    /// <summary>Just before Aether's step: its contact pass would test these now, on these poses.</summary>
    public void BeginStep()
    {
        phase = Phase.Colliding;
        impactsChecked = false;
        due.Clear();
        for (var c = oldest; c != null; c = c.Newer)
        {
            Test(c);
        }
    }

    /// <summary>The broad phase is finding pairs; inside the step, Aether's contact pass is then over.</summary>
    public void PairsUpdating()
    {
        if (phase == Phase.Colliding && physics.Aether.IsLocked)
        {
            HandOver(long.MinValue);
            phase = Phase.Solving;
        }
    }

    /// <summary>The broad phase has found its pairs; after the solve's, Aether's impact pass comes next.</summary>
    public void PairsUpdated()
    {
        if (phase == Phase.Solving && !impactsChecked)
        {
            impactsChecked = true;
            physics.Impacts.BeforeImpactPass();
        }
    }

    public void EndStep()
    {
        HandOver(long.MinValue);
        phase = Phase.Idle;
    }

    /// <summary>Aether is about to tell the tracker of one of its own contacts: first the trigger events that come before it.</summary>
    public void BeforeAetherEvent(Contact contact)
    {
        if (due.Count == 0 || (phase != Phase.Colliding && phase != Phase.Destroying))
        {
            return;
        }
        HandOver(aetherNumbers.TryGetValue(contact, out long number) ? number : long.MinValue);
    }

    /// <summary>A proxy leaves the broad phase: Aether has ended its contacts before this (the loop above hands ours over).</summary>
    public void ProxyRemoved(int proxyId)
    {
        if (phase == Phase.Destroying)
        {
            HandOver(long.MinValue);
        }
        if (proxyId >= perProxy.Length || perProxy[proxyId] == 0)
        {
            return;
        }
        // Left over only when a body is switched off, which ends contacts after its proxies.
        for (var c = newest; c != null;)
        {
            var next = c.Older;
            if (c.ProxyA == proxyId || c.ProxyB == proxyId)
            {
                Apply(new Due(c, c.Number, Change.Drop));
            }
            c = next;
        }
    }

    /// <summary>Removes a body from Aether's world, ending its trigger contacts among its own in Aether's order.</summary>
    public void RemoveBody(AetherBody body)
    {
        Destroying(body, null);
        try
        {
            physics.Aether.Remove(body);
        }
        catch
        {
            // Refused (a locked world) before anything ended: the contacts stay, untold.
            due.Clear();
            phase = Phase.Idle;
            throw;
        }
        DoneDestroying();
    }

    /// <summary>Takes a fixture off its body, ending its trigger contacts among its own in Aether's order.</summary>
    public void RemoveFixture(AetherBody body, Fixture fixture)
    {
        Destroying(body, fixture);
        try
        {
            body.Remove(fixture);
        }
        catch
        {
            // Refused (a locked world) before anything ended: the contacts stay, untold.
            due.Clear();
            phase = Phase.Idle;
            throw;
        }
        DoneDestroying();
    }

    /// <summary>Changes a body's type; Aether then ends every contact of the body, these too.</summary>
    public void SetBodyType(AetherBody body, AetherBodyType type)
    {
        if (body.BodyType == type)
        {
            return;
        }
        if (body.World == null)
        {
            body.BodyType = type;
            return;
        }
        Destroying(body, null);
        try
        {
            body.BodyType = type;
        }
        catch
        {
            // Refused (a locked world) before anything ended: the contacts stay, untold.
            due.Clear();
            phase = Phase.Idle;
            throw;
        }
        DoneDestroying();
    }

    private void Destroying(AetherBody body, Fixture? fixture)
    {
        HandOver(long.MinValue);
        phase = Phase.Destroying;
        due.Clear();
        if (!InAnyContact(body, fixture))
        {
            // Most bodies leave touching no trigger: spare them the walk over every contact.
            return;
        }
        for (var c = oldest; c != null; c = c.Newer)
        {
            if ((c.FixtureA.Body == body || c.FixtureB.Body == body) && (fixture == null || c.FixtureA == fixture || c.FixtureB == fixture))
            {
                due.Add(new Due(c, c.Number, Change.Drop));
            }
        }
    }

    /// <summary>Whether a trigger contact holds a proxy of the fixture, or of any of the body's fixtures.</summary>
    private bool InAnyContact(AetherBody body, Fixture? fixture)
    {
        if (fixture != null)
        {
            return InAnyContact(fixture);
        }
        foreach (var f in body.FixtureList)
        {
            if (InAnyContact(f))
            {
                return true;
            }
        }
        return false;
    }

    private bool InAnyContact(Fixture fixture)
    {
        var proxies = fixture.Proxies;
        for (int i = 0; i < fixture.ProxyCount; i++)
        {
            int id = proxies[i].ProxyId;
            if (id < perProxy.Length && perProxy[id] != 0)
            {
                return true;
            }
        }
        return false;
    }

    private void DoneDestroying()
    {
        HandOver(long.MinValue);
        phase = Phase.Idle;
    }

    /// <summary>What Aether's contact pass does with one contact; a change waits its turn.</summary>
    private void Test(TriggerContact c)
    {
        var fixtureA = c.FixtureA;
        var fixtureB = c.FixtureB;
        var bodyA = fixtureA.Body;
        var bodyB = fixtureB.Body;
        if (!bodyA.Enabled || !bodyB.Enabled)
        {
            return;
        }
        // Aether looks again only at contacts whose filters changed; looking every step gives the same answers.
        if ((bodyA.BodyType != AetherBodyType.Dynamic && bodyB.BodyType != AetherBodyType.Dynamic) || !LayerBroadPhase.FiltersMeet(fixtureA, fixtureB))
        {
            due.Add(new Due(c, c.Number, Change.Drop));
            return;
        }
        bool activeA = bodyA.Awake && bodyA.BodyType != AetherBodyType.Static;
        bool activeB = bodyB.Awake && bodyB.BodyType != AetherBodyType.Static;
        if (!activeA && !activeB)
        {
            return;
        }
        if (!physics.BroadPhase.TestOverlap(c.ProxyA, c.ProxyB))
        {
            due.Add(new Due(c, c.Number, Change.Drop));
            return;
        }
        var input = new DistanceInput
        {
            ProxyA = ShapeProxies.Of(fixtureA, c.ChildA),
            ProxyB = ShapeProxies.Of(fixtureB, c.ChildB),
            UseRadii = true,
        };
        bodyA.GetTransform(out input.TransformA);
        bodyB.GetTransform(out input.TransformB);
        Distance.ComputeDistance(out var output, out _, input);
        bool touching = output.Distance < TouchingDistance;
        if (touching != c.Touching)
        {
            due.Add(new Due(c, c.Number, touching ? Change.Touch : Change.Part));
        }
    }

    /// <summary>Hands the waiting changes of contacts newer than <paramref name="number"/> to the tracker, newest first.</summary>
    private void HandOver(long number)
    {
        while (due.Count > 0 && due[^1].Number > number)
        {
            var d = due[^1];
            due.RemoveAt(due.Count - 1);
            Apply(d);
        }
    }

    private void Apply(Due d)
    {
        var c = d.Contact;
        if (c.Number != d.Number)
        {
            // Ended meanwhile (and its record reused).
            return;
        }
        switch (d.Change)
        {
            case Change.Touch:
                c.Touching = true;
                physics.Contacts.Begin(c.FixtureA, c.FixtureB);
                break;
            case Change.Part:
                c.Touching = false;
                physics.Contacts.End(c.FixtureA, c.FixtureB);
                break;
            default:
                Unlink(c);
                if (c.Touching)
                {
                    c.Touching = false;
                    physics.Contacts.End(c.FixtureA, c.FixtureB);
                }
                c.Clear();
                spare.Push(c);
                break;
        }
    }

    private void Unlink(TriggerContact c)
    {
        byProxies.Remove(c.Key);
        CountProxy(c.ProxyA, -1);
        CountProxy(c.ProxyB, -1);
        if (c.Newer != null)
        {
            c.Newer.Older = c.Older;
        }
        else
        {
            newest = c.Older;
        }
        if (c.Older != null)
        {
            c.Older.Newer = c.Newer;
        }
        else
        {
            oldest = c.Newer;
        }
    }

    private void CountProxy(int proxyId, int by)
    {
        if (proxyId >= perProxy.Length)
        {
            Array.Resize(ref perProxy, Math.Max(proxyId + 1, perProxy.Length * 2));
        }
        perProxy[proxyId] += by;
    }
}
