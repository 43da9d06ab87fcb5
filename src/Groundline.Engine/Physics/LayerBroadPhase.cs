using AABB = nkast.Aether.Physics2D.Collision.AABB;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using BroadphaseDelegate = nkast.Aether.Physics2D.Collision.BroadphaseDelegate;
using BroadPhaseQueryCallback = nkast.Aether.Physics2D.Collision.BroadPhaseQueryCallback;
using BroadPhaseRayCastCallback = nkast.Aether.Physics2D.Collision.BroadPhaseRayCastCallback;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using FixtureProxy = nkast.Aether.Physics2D.Dynamics.FixtureProxy;
using IBroadPhase = nkast.Aether.Physics2D.Collision.IBroadPhase;
using RayCastInput = nkast.Aether.Physics2D.Collision.RayCastInput;

namespace Groundline.Engine;

/// <summary>
/// Aether's broad phase (its own dynamic tree) that hands on only the pairs whose filters let them meet.
/// Aether's own finds every pair of overlapping bounds, sorts them all, and only then lets its contact manager
/// throw away those the layers keep apart: two thousand shells flying side by side made tens of thousands of
/// shell-to-shell pairs a step, so the cost of a shell grew with the number of shells. The pairs handed on, and
/// their order, are the ones Aether's contact manager would have kept, so the simulation is the same to the bit.
/// </summary>
internal sealed class LayerBroadPhase : IBroadPhase
{
    private readonly nkast.Aether.Physics2D.Collision.DynamicTree<FixtureProxy> tree = new();
    private readonly BroadPhaseQueryCallback queryCallback;

    // Proxies moved (or new) since the last pair update, each at most once; where each stands in it, or -1.
    private int[] moved = new int[64];
    private int movedCount;
    private int[] movedAt = Array.Empty<int>();

    // Pairs as (larger id << 32 | smaller id): sorting them gives Aether's order of pairs.
    private long[] pairs = new long[64];
    private int pairCount;
    private int queryId;
    private Fixture? queryFixture;

    public LayerBroadPhase()
    {
        queryCallback = QueryCallback;
    }

    public int ProxyCount { get; private set; }

    /// <summary>Where pairs with a trigger in them go instead of Aether's contact manager; null hands every pair to Aether.</summary>
    public TriggerContacts? Triggers { get; set; }

    /// <summary>Pairs handed to the contact manager (or the trigger contacts) so far.</summary>
    public long PairsHandedOn { get; private set; }

    public int AddProxy(ref AABB aabb)
    {
        int id = tree.AddProxy(ref aabb);
        ProxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        Triggers?.ProxyRemoved(proxyId);
        UnbufferMove(proxyId);
        ProxyCount--;
        tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        if (tree.MoveProxy(proxyId, ref aabb, displacement))
        {
            BufferMove(proxyId);
        }
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => tree.SetUserData(proxyId, proxy);

    public FixtureProxy GetProxy(int proxyId) => tree.GetUserData(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVector2 newOrigin) => tree.ShiftOrigin(newOrigin);

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        Triggers?.PairsUpdating();
        pairCount = 0;
        for (int i = 0; i < movedCount; i++)
        {
            int id = moved[i];
            if (id < 0)
            {
                continue;
            }
            movedAt[id] = -1;
            queryId = id;
            queryFixture = tree.GetUserData(id).Fixture;
            var fat = tree.GetFatAABB(id);
            tree.Query(queryCallback, ref fat);
        }
        movedCount = 0;
        queryFixture = null;
        Array.Sort(pairs, 0, pairCount);
        for (int i = 0; i < pairCount; i++)
        {
            long pair = pairs[i];
            if (i > 0 && pair == pairs[i - 1])
            {
                continue;
            }
            PairsHandedOn++;
            int low = (int)(uint)pair, high = (int)(pair >> 32);
            if (Triggers is not { } triggers)
            {
                callback(low, high);
                continue;
            }
            var proxyLow = tree.GetUserData(low);
            var proxyHigh = tree.GetUserData(high);
            if (TriggerContacts.Takes(proxyLow.Fixture, proxyHigh.Fixture))
            {
                triggers.AddPair(low, proxyLow, high, proxyHigh);
                continue;
            }
            triggers.HandingOn();
            callback(low, high);
            triggers.HandedOn();
        }
    }

    private bool QueryCallback(int proxyId)
    {
        if (proxyId == queryId || !Meet(queryFixture!, tree.GetUserData(proxyId).Fixture))
        {
            return true;
        }
        if (pairCount == pairs.Length)
        {
            Array.Resize(ref pairs, pairs.Length * 2);
        }
        int low = Math.Min(proxyId, queryId), high = Math.Max(proxyId, queryId);
        pairs[pairCount++] = ((long)high << 32) | (uint)low;
        return true;
    }

    /// <summary>Whether the contact manager would keep the pair: fixtures on two bodies whose groups or categories meet.</summary>
    private static bool Meet(Fixture a, Fixture b) => a.Body != b.Body && FiltersMeet(a, b);

    /// <summary>Aether's fixture filter: groups first, then categories both ways.</summary>
    internal static bool FiltersMeet(Fixture a, Fixture b)
    {
        if (a.CollisionGroup != 0 && a.CollisionGroup == b.CollisionGroup)
        {
            return a.CollisionGroup > 0;
        }
        return (a.CollidesWith & b.CollisionCategories) != 0 && (b.CollidesWith & a.CollisionCategories) != 0;
    }

    private void BufferMove(int proxyId)
    {
        if (proxyId >= movedAt.Length)
        {
            int old = movedAt.Length;
            Array.Resize(ref movedAt, Math.Max(64, Math.Max(proxyId + 1, old * 2)));
            Array.Fill(movedAt, -1, old, movedAt.Length - old);
        }
        // A proxy listed twice would only find the same pairs twice.
        if (movedAt[proxyId] >= 0)
        {
            return;
        }
        if (movedCount == moved.Length)
        {
            Array.Resize(ref moved, moved.Length * 2);
        }
        movedAt[proxyId] = movedCount;
        moved[movedCount++] = proxyId;
    }

    private void UnbufferMove(int proxyId)
    {
        if (proxyId < movedAt.Length && movedAt[proxyId] is int at and >= 0)
        {
            moved[at] = -1;
            movedAt[proxyId] = -1;
        }
    }
}
