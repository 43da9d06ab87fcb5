using System.Numerics;
using Contact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Groundline.Engine;

/// <summary>
/// Tracks which collider pairs touch, from Aether's begin and end callbacks, and delivers the enter, stay and
/// exit hooks after the step. Its records are reused from pair to pair, so contacts allocate nothing once warm.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<long, ContactPair> pairs = new();
    private readonly List<ContactPair> touching = new();
    private readonly List<ContactPair> suspended = new();
    private readonly HashSet<Collider2D> suspending = new();
    private readonly List<ContactEvent> events = new();
    private readonly Stack<ContactPair> spare = new();
    private readonly List<ContactPair> ended = new();
    private bool dispatching;

    private readonly PhysicsWorld physics;

    public ContactTracker(PhysicsWorld physics)
    {
        this.physics = physics;
    }

    /// <summary>Colliders whose fixtures are being re-made: their pairs wait a step before they count as ended.</summary>
    public HashSet<Collider2D> Suspending => suspending;

    public int TouchingCount => touching.Count;

    /// <summary>Queues a stay for every pair still touching; true when any hook is due.</summary>
    public bool QueueStays()
    {
        for (int i = 0; i < touching.Count; i++)
        {
            events.Add(new ContactEvent(touching[i], ContactPhase.Stay));
        }
        return events.Count > 0;
    }

    private static long PairKey(Collider2D a, Collider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    // Aether's callbacks: note the change, call nothing. Returning false would make Aether re-report the
    // entry every step and never the exit.
    public bool OnBeginContact(Contact contact)
    {
        // Trigger contacts run beside Aether's; those that come first in its order are told first.
        physics.Triggers.BeforeAetherEvent(contact);
        Begin(contact.FixtureA, contact.FixtureB);
        return true;
    }

    public void OnEndContact(Contact contact)
    {
        physics.Triggers.BeforeAetherEvent(contact);
        End(contact.FixtureA, contact.FixtureB);
    }

    /// <summary>Two fixtures began touching (from Aether, or from <see cref="TriggerContacts"/>).</summary>
    public void Begin(Fixture fixtureA, Fixture fixtureB)
    {
        if (fixtureA.Tag is not Collider2D first || fixtureB.Tag is not Collider2D second)
        {
            return;
        }
        long key = PairKey(first, second);
        if (pairs.TryGetValue(key, out var pair))
        {
            if (pair.Suspended)
            {
                pair.Suspended = false;
                AddTouching(pair);
            }
            return;
        }
        var (a, b) = first.Id < second.Id ? (first, second) : (second, first);
        pair = spare.Count > 0 ? spare.Pop() : new ContactPair();
        pair.Begin(key, a, b, fixtureA.IsSensor || fixtureB.IsSensor);
        pair.EntryRelativeVelocity = VelocityOf(a) - VelocityOf(b);
        pairs.Add(key, pair);
        AddTouching(pair);
        events.Add(new ContactEvent(pair, ContactPhase.Enter));
    }

    /// <summary>Two fixtures stopped touching, or their contact ended.</summary>
    public void End(Fixture fixtureA, Fixture fixtureB)
    {
        if (fixtureA.Tag is not Collider2D first || fixtureB.Tag is not Collider2D second)
        {
            return;
        }
        long key = PairKey(first, second);
        if (!pairs.TryGetValue(key, out var pair) || pair.Suspended)
        {
            return;
        }
        RemoveTouching(pair);
        if (suspending.Count > 0 && (suspending.Contains(pair.A) || suspending.Contains(pair.B)))
        {
            pair.Suspended = true;
            suspended.Add(pair);
            return;
        }
        EndPair(pair);
    }

    private void EndPair(ContactPair pair)
    {
        pairs.Remove(pair.Key);
        pair.Ended = true;
        events.Add(new ContactEvent(pair, ContactPhase.Exit));
        // Its record is reused once its exit has been delivered.
        ended.Add(pair);
    }

    /// <summary>Pairs that did not come back in the step after their fixture was re-created have ended.</summary>
    public void ResolveSuspended()
    {
        if (suspended.Count == 0)
        {
            return;
        }
        foreach (var pair in suspended)
        {
            if (pair.Suspended)
            {
                pair.Suspended = false;
                EndPair(pair);
            }
        }
        suspended.Clear();
    }

    private void AddTouching(ContactPair pair)
    {
        pair.TouchIndex = touching.Count;
        touching.Add(pair);
    }

    private void RemoveTouching(ContactPair pair)
    {
        int index = pair.TouchIndex;
        if (index < 0)
        {
            return;
        }
        var last = touching[^1];
        touching[index] = last;
        last.TouchIndex = index;
        touching.RemoveAt(touching.Count - 1);
        pair.TouchIndex = -1;
    }

    private static Vector2 VelocityOf(Collider2D c) =>
        c.Owner?.Body is { } body ? PhysicsUnits.ToWorld(body.LinearVelocity) : Vector2.Zero;

    /// <summary>Calls the queued contact hooks; hooks may queue more (an exit from a collider they switch off), which run too.</summary>
    public void DispatchQueuedEvents()
    {
        if (events.Count == 0 || dispatching)
        {
            return;
        }
        dispatching = true;
        try
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.Phase == ContactPhase.Stay && e.Pair.Ended)
                {
                    continue;
                }
                Deliver(e.Pair, e.Phase);
            }
        }
        finally
        {
            events.Clear();
            dispatching = false;
            RecycleEnded();
        }
    }

    /// <summary>Ended pairs whose exits have all been delivered go back to be reused.</summary>
    private void RecycleEnded()
    {
        for (int i = 0; i < ended.Count; i++)
        {
            var pair = ended[i];
            pair.Clear();
            spare.Push(pair);
        }
        ended.Clear();
    }

    private void Deliver(ContactPair pair, ContactPhase phase)
    {
        Collision2D? forA = null, forB = null;
        if (!pair.IsTrigger)
        {
            var relative = phase == ContactPhase.Enter ? pair.EntryRelativeVelocity : VelocityOf(pair.A) - VelocityOf(pair.B);
            forA = pair.CollisionForA!;
            forB = pair.CollisionForB!;
            forA.RelativeVelocity = relative;
            forB.RelativeVelocity = -relative;
        }
        SendToSide(pair.A.SceneObject, pair.BodyObjectA, pair.B, forA, phase);
        SendToSide(pair.B.SceneObject, pair.BodyObjectB, pair.A, forB, phase);
    }

    private static bool Hears(Component c) => c.Created && c.Enabled && !c.IsRemoved;

    private static bool Listening(SceneObject obj) => !obj.IsRemoved && obj.ActiveInHierarchy;

    /// <summary>One side of a contact hears it on the collider's object, then on its body's object if that is another.</summary>
    private void SendToSide(SceneObject colliderObject, SceneObject? bodyObject, Collider2D other, Collision2D? collision, ContactPhase phase)
    {
        Send(colliderObject, other, collision, phase);
        if (bodyObject != null && bodyObject != colliderObject)
        {
            Send(bodyObject, other, collision, phase);
        }
    }

    /// <summary>
    /// Calls the contact hook of every listening component on the object: the trigger hooks with the other
    /// collider when there is no <paramref name="collision"/>, else the collision hooks with it.
    /// </summary>
    private void Send(SceneObject obj, Collider2D other, Collision2D? collision, ContactPhase phase)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count && Listening(obj); i++)
        {
            var c = components[i];
            if (!Hears(c))
            {
                continue;
            }
            try
            {
                if (collision is null)
                {
                    switch (phase)
                    {
                        case ContactPhase.Enter:
                            c.OnTriggerEnter(other);
                            break;
                        case ContactPhase.Stay:
                            c.OnTriggerStay(other);
                            break;
                        default:
                            c.OnTriggerExit(other);
                            break;
                    }
                }
                else
                {
                    switch (phase)
                    {
                        case ContactPhase.Enter:
                            c.OnCollisionEnter(collision);
                            break;
                        case ContactPhase.Stay:
                            c.OnCollisionStay(collision);
                            break;
                        default:
                            c.OnCollisionExit(collision);
                            break;
                    }
                }
            }
            catch (Exception e)
            {
                physics.Host.ReportException(e, c, (collision is null ? "OnTrigger" : "OnCollision") + phase);
            }
        }
    }
}
