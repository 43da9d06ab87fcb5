using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Groundline.Engine;

/// <summary>One contact of <see cref="TriggerContacts"/>: two fixtures in Aether's order for their shapes, reused once it ends.</summary>
internal sealed class TriggerContact
{
    public Fixture FixtureA = null!;
    public Fixture FixtureB = null!;
    public int ChildA;
    public int ChildB;
    public int ProxyA;
    public int ProxyB;
    public long Key;

    /// <summary>Its place among all contacts made, Aether's own included: the larger, the newer.</summary>
    public long Number;
    public bool Touching;
    public TriggerContact? Newer;
    public TriggerContact? Older;

    public void Set(Fixture fixtureA, int childA, int proxyA, Fixture fixtureB, int childB, int proxyB)
    {
        FixtureA = fixtureA;
        ChildA = childA;
        ProxyA = proxyA;
        FixtureB = fixtureB;
        ChildB = childB;
        ProxyB = proxyB;
        Touching = false;
    }

    public void Clear()
    {
        FixtureA = null!;
        FixtureB = null!;
        Number = 0;
        Touching = false;
        Newer = null;
        Older = null;
    }
}
