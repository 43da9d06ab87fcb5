using AABB = nkast.Aether.Physics2D.Collision.AABB;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using BroadphaseDelegate = nkast.Aether.Physics2D.Collision.BroadphaseDelegate;
using BroadPhaseQueryCallback = nkast.Aether.Physics2D.Collision.BroadPhaseQueryCallback;
using BroadPhaseRayCastCallback = nkast.Aether.Physics2D.Collision.BroadPhaseRayCastCallback;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using FixtureProxy = nkast.Aether.Physics2D.Dynamics.FixtureProxy;
using IBroadPhase = nkast.Aether.Physics2D.Collision.IBroadPhase;
using IdTree = nkast.Aether.Physics2D.Collision.DynamicTree<int>;
using RayCastInput = nkast.Aether.Physics2D.Collision.RayCastInput;

namespace Groundline.Engine;

/// <summary>
/// Aether's broad phase (its own dynamic tree) that hands on only the pairs whose filters let them meet.
/// Aether's own finds every pair of overlapping bounds, sorts them all, and only then lets its contact manager
/// throw away those the layers keep apart: two thousand shells flying side by side made tens of thousands of
/// shell-to-shell pairs a step, so the cost of a shell grew with the number of shells. The pairs handed on, and
/// their order, are the ones Aether's contact manager would have kept, so the simulation is the same to the bit.
/// The search for a moved proxy's pairs does not walk that tree: each set of categories keeps a tree of its own
/// beside it, and a proxy looks only in the trees of the categories it collides with, so a shell among two
/// thousand shells looks at the few things it can hit. The one tree still numbers the proxies, answers queries and
/// ray casts, and decides the overlaps: the pairs are the same, sorted by those numbers into the same order.
/// Pairs with a trigger in them go to <see cref="TriggerContacts"/> instead, which runs them beside Aether's.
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

    // A tree for each set of categories, its leaves holding their proxies' ids in the one tree and boxes at least
    // as large as the one tree's; where each proxy's leaf is.
    private IdTree[] categoryTrees = new IdTree[4];
    private uint[] treeCategories = new uint[4];
    private int categoryTreeCount;
    private int[] homeTree = Array.Empty<int>();
    private int[] homeLeaf = Array.Empty<int>();
    private IdTree? queryTree;

    public LayerBroadPhase()
    {
        queryCallback = QueryCallback;
    }

    public int ProxyCount { get; private set; }

    /// <summary>Where pairs with a trigger in them go instead of Aether's contact manager; null hands every pair to Aether.</summary>
    public TriggerContacts? Triggers { get; set; }

    /// <summary>Pairs handed to the contact manager (or the trigger contacts) so far.</summary>
    public long PairsHandedOn { get; private set; }

    /// <summary>Proxies the pair search has reached and looked at so far, whether or not they made a pair.</summary>
    public long CandidatesExamined { get; private set; }

    public int AddProxy(ref AABB aabb)
    {
        int id = tree.AddProxy(ref aabb);
        ProxyCount++;
        if (id >= homeTree.Length)
        {
            int old = homeTree.Length;
            int size = Math.Max(64, Math.Max(id + 1, old * 2));
            Array.Resize(ref homeTree, size);
            Array.Resize(ref homeLeaf, size);
            Array.Fill(homeTree, -1, old, size - old);
        }
        // Its fixture comes with SetProxy; until then it lives in no category's tree.
        homeTree[id] = -1;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        Triggers?.ProxyRemoved(proxyId);
        UnbufferMove(proxyId);
        LeaveHome(proxyId);
        ProxyCount--;
        tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        if (tree.MoveProxy(proxyId, ref aabb, displacement))
        {
            BufferMove(proxyId);
            if (homeTree[proxyId] is int home and >= 0)
            {
                // The category tree's box grows round the one tree's new box, so it always holds it.
                var fat = tree.GetFatAABB(proxyId);
                categoryTrees[home].MoveProxy(homeLeaf[proxyId], ref fat, default);
            }
        }
    }

    // Aether touches a proxy whenever its fixture's categories, mask or group change: the pair update finds it a home.
    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        tree.SetUserData(proxyId, proxy);
        FindHome(proxyId);
    }

    public FixtureProxy GetProxy(int proxyId) => tree.GetUserData(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVector2 newOrigin)
    {
        tree.ShiftOrigin(newOrigin);
        for (int i = 0; i < categoryTreeCount; i++)
        {
            categoryTrees[i].ShiftOrigin(newOrigin);
        }
    }

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        Triggers?.PairsUpdating();
        pairCount = 0;
        // Homes first, so a proxy whose categories changed is found where it now belongs.
        for (int i = 0; i < movedCount; i++)
        {
            if (moved[i] >= 0)
            {
                FindHome(moved[i]);
            }
        }
        for (int i = 0; i < movedCount; i++)
        {
            int id = moved[i];
            if (id < 0)
            {
                continue;
            }
            movedAt[id] = -1;
            queryId = id;
            var fixture = tree.GetUserData(id).Fixture;
            queryFixture = fixture;
            uint mask = (uint)fixture.CollidesWith;
            // A group that always collides meets its own whatever their categories.
            bool everywhere = fixture.CollisionGroup > 0;
            var fat = tree.GetFatAABB(id);
            for (int t = 0; t < categoryTreeCount; t++)
            {
                if (everywhere || (treeCategories[t] & mask) != 0)
                {
                    queryTree = categoryTrees[t];
                    queryTree.Query(queryCallback, ref fat);
                }
            }
        }
        movedCount = 0;
        queryFixture = null;
        queryTree = null;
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
                triggers.AddPair(pair, low, proxyLow, high, proxyHigh);
                continue;
            }
            triggers.HandingOn();
            callback(low, high);
            triggers.HandedOn();
        }
        Triggers?.PairsUpdated();
    }

    private bool QueryCallback(int leaf)
    {
        CandidatesExamined++;
        int proxyId = queryTree!.GetUserData(leaf);
        // The category trees' boxes may be larger: the one tree's boxes decide, as they would for Aether's own.
        if (proxyId == queryId || !tree.TestFatAABBOverlap(queryId, proxyId) || !Meet(queryFixture!, tree.GetUserData(proxyId).Fixture))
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

    /// <summary>Puts the proxy in the tree of its fixture's categories, leaving any other it was in.</summary>
    private void FindHome(int proxyId)
    {
        uint categories = (uint)tree.GetUserData(proxyId).Fixture.CollisionCategories;
        int home = homeTree[proxyId];
        if (home >= 0 && treeCategories[home] == categories)
        {
            return;
        }
        LeaveHome(proxyId);
        home = 0;
        while (home < categoryTreeCount && treeCategories[home] != categories)
        {
            home++;
        }
        if (home == categoryTreeCount)
        {
            if (categoryTreeCount == categoryTrees.Length)
            {
                Array.Resize(ref categoryTrees, categoryTrees.Length * 2);
                Array.Resize(ref treeCategories, treeCategories.Length * 2);
            }
            categoryTrees[categoryTreeCount] = new();
            treeCategories[categoryTreeCount++] = categories;
        }
        var fat = tree.GetFatAABB(proxyId);
        int leaf = categoryTrees[home].AddProxy(ref fat);
        categoryTrees[home].SetUserData(leaf, proxyId);
        homeTree[proxyId] = home;
        homeLeaf[proxyId] = leaf;
    }

    private void LeaveHome(int proxyId)
    {
        if (homeTree[proxyId] is int home and >= 0)
        {
            categoryTrees[home].RemoveProxy(homeLeaf[proxyId]);
            homeTree[proxyId] = -1;
        }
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
