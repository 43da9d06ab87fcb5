/*
 * Checks that engine state reached through static members belongs to the right host when several
 * hosts live on one thread. The tests build two headless hosts side by side, drive one while the
 * other is current, and compare GameHost.Current before, during and after. Hooks, template
 * factories and HostSlot values are checked the same way, and a last test covers duplicate names
 * within a single host. The order in which hosts are created matters, because the one made last
 * outside a scope becomes the thread's current host.
 */
using Groundline.Engine;

namespace Groundline.Engine.Tests.Core;

public class HostScopeTests
{
    /// <summary>Records which host the façades show it in each of its hooks.</summary>
    private sealed class Witness : Component
    {
        public readonly List<GameHost> Seen = new();

        protected internal override void OnCreate() => Seen.Add(GameHost.Current);
        protected internal override void OnFrame() => Seen.Add(GameHost.Current);
    }

    [Fact]
    public void EveryEntryMakesItsHostCurrentAndPutsThePreviousOneBack()
    {
        // B comes first so that A ends up current. The work below is then done on B, the host that
        // is not current, which is the case that needs a switch.
        using var b = new HeadlessHost();
        using var a = new HeadlessHost();
        // A host made outside every scope is the thread's host; A was made last.
        Assert.Same(a.Host, GameHost.Current);

        var witness = new Witness();
        var obj = new SceneObject("Witness");
        obj.AddComponent(witness);
        b.Host.Add(obj);
        Assert.Same(a.Host, GameHost.Current);
        b.RunFrames(2);
        Assert.Same(a.Host, GameHost.Current);
        Assert.All(witness.Seen, h => Assert.Same(b.Host, h));
        // One OnCreate plus two OnFrame calls. The count also keeps the check above from passing
        // on an empty list.
        Assert.Equal(3, witness.Seen.Count);

        using (b.Host.Enter())
        {
            Assert.Same(b.Host, GameHost.Current);
            // Nested scopes unwind like a stack: leaving A's scope must give back B, not the
            // thread's own host A.
            using (a.Host.Enter())
            {
                Assert.Same(a.Host, GameHost.Current);
            }
            Assert.Same(b.Host, GameHost.Current);
        }
        Assert.Same(a.Host, GameHost.Current);

        // A host made inside another's scope (by a hook, say) leaves that one current.
        using (b.Host.Enter())
        {
            using var inner = new HeadlessHost();
            Assert.Same(b.Host, GameHost.Current);
        }
    }

    [Fact]
    public void ATemplateIsBuiltForTheHostThatCopiesIt()
    {
        using var a = new HeadlessHost();
        using var b = new HeadlessHost();
        var seen = new List<(GameHost Given, GameHost Current)>();
        // The factory notes both the host passed to it and the current one, so a copy built under
        // the wrong host shows up as an unequal pair.
        var template = new Template("Probe", host =>
        {
            seen.Add((host, GameHost.Current));
            return new SceneObject("Probe");
        });
        a.Host.Instantiate(template);
        b.Host.Instantiate(template);
        Assert.Equal(new[] { (a.Host, a.Host), (b.Host, b.Host) }, seen);
    }

    [Fact]
    public void HostSlotsKeepOneValuePerHostAndPerSlot()
    {
        var first = new HostSlot<string>();
        var second = new HostSlot<string>();
        using var a = new HeadlessHost();
        using var b = new HeadlessHost();
        first.Set(a.Host, "a1");
        second.Set(a.Host, "a2");
        first.Set(b.Host, "b1");
        Assert.Equal("a1", first.Get(a.Host));
        Assert.Equal("a2", second.Get(a.Host));
        Assert.Equal("b1", first.Get(b.Host));
        Assert.Null(second.Get(b.Host));
        using (b.Host.Enter())
        {
            Assert.Equal("b1", first.Value);
            // B has no value in this slot yet, as checked above, so the factory's result is
            // returned. A's "a2" in the same slot must survive that.
            Assert.Equal("made", second.GetOrCreate(() => "made"));
        }
        using (a.Host.Enter())
        {
            Assert.Equal("a1", first.Value);
            Assert.Equal("a2", second.Value);
        }
    }

    [Fact]
    public void RegisteringANameTwiceThrows()
    {
        using var h = new HeadlessHost();
        h.Host.Assets.Register(new Template("Shot", () => new SceneObject("Shot")));
        h.Host.RegisterScene("Range", _ => { });
        Assert.Throws<InvalidOperationException>(() => h.Host.Assets.Register(new Template("Shot", () => new SceneObject("Other"))));
        // Templates and plain objects share one set of names, so an object cannot take a
        // template's name either.
        Assert.Throws<InvalidOperationException>(() => h.Host.Assets.Register("Shot", new object()));
        Assert.Throws<InvalidOperationException>(() => h.Host.RegisterScene("Range", _ => { }));
    }
}
