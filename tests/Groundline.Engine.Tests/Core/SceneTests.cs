/*
 * Tests the life of objects in a scene: adding, removing, loading scenes, copying templates,
 * looking objects up and walking them. Each test builds its own headless host and lets it go at
 * the end. Removals and scene loads are requests carried out at the end of a phase or frame, so
 * those tests run frames before checking the outcome, whereas tag changes, hiding and parenting
 * are checked at once. Counter and RemoveSelfOnFrame are small components that record which frame
 * hooks ran.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Engine.Tests.Core;

public class SceneTests
{
    private sealed class Counter : Component
    {
        public int Frames;
        /// <summary>
        /// A mutable list, so that two template copies sharing one instance would show up when a
        /// value is added to either.
        /// </summary>
        public List<int> Values = new() { 1 };

        protected internal override void OnFrame() => Frames++;
    }

    private sealed class RemoveSelfOnFrame : Component
    {
        public bool SawAfterFrame;

        /// <summary>
        /// Asks for removal in the middle of the frame phase. SawAfterFrame then tells whether the
        /// object was still around in the following phase.
        /// </summary>
        protected internal override void OnFrame() => Remove(SceneObject);
        protected internal override void OnAfterFrame() => SawAfterFrame = true;
    }

    [Fact]
    public void RemovalTakesChildrenAlongAtTheEndOfThePhase()
    {
        using var h = TestHosts.OneStepPerFrame();
        var parent = new SceneObject("Parent");
        var self = parent.AddComponent<RemoveSelfOnFrame>();
        var child = parent.AddChild("Child");
        var counter = child.AddComponent<Counter>();
        h.Host.Add(parent);
        h.RunFrames(1);

        // The child's frame still ran in the phase the removal was asked in; nothing after it did.
        Assert.Equal(1, counter.Frames);
        Assert.False(self.SawAfterFrame);
        Assert.True(parent.IsRemoved);
        Assert.True(child.IsRemoved);
        Assert.Empty(h.Host.Roots);
        // More frames show that the removed child is no longer stepped: its count stays at 1.
        h.RunFrames(3);
        Assert.Equal(1, counter.Frames);
        Assert.Null(h.Host.Find("Parent/Child"));
    }

    [Fact]
    public void DelayedRemovalWaitsScaledSeconds()
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1f });
        var obj = new SceneObject("Wreck");
        h.Host.Add(obj);
        h.Host.Remove(obj, 1f);
        // Nine frames of 0.1 s make 0.9 s, just short of the delay of 1 s.
        h.RunFrames(9);
        Assert.False(obj.IsRemoved);
        h.Host.Clock.TimeScale = 0f;
        // With a time scale of 0 these thirty frames add nothing to the delay. In unscaled time
        // they would be 3 s, and the object would be gone.
        h.RunFrames(30);
        Assert.False(obj.IsRemoved);
        h.Host.Clock.TimeScale = 1f;
        // The tenth scaled frame completes the second.
        h.RunFrames(1);
        Assert.True(obj.IsRemoved);
    }

    [Fact]
    public void RemovingTwiceOrRemovingADetachedObjectIsHarmless()
    {
        using var h = TestHosts.OneStepPerFrame();
        var obj = h.Host.Add(new SceneObject("A"));
        h.Host.Remove(obj);
        h.Host.Remove(obj);
        // A delayed request for an object that already has a removal pending. The frames run below
        // must not turn it into an error.
        h.Host.Remove(obj, 2f);
        h.Host.Remove(new SceneObject("Detached"));
        h.RunFrames(200);
        Assert.True(obj.IsRemoved);
        Assert.Equal(0, h.Host.Log.CountErrors());
    }

    [Fact]
    public void SceneLoadHappensAtTheEndOfTheFrameAndKeepsSurvivors()
    {
        using var h = TestHosts.OneStepPerFrame(host =>
        {
            host.RegisterScene("One", g =>
            {
                var manager = g.Add(new SceneObject("Manager"));
                g.KeepOnLoad(manager);
                manager.AddComponent<Counter>();
                g.Add(new SceneObject("Only1"));
            });
            host.RegisterScene("Two", g => g.Add(new SceneObject("Only2")));
        });
        h.Load("One");
        var manager = h.Host.Find("Manager")!;
        h.Host.LoadScene("Two");
        // LoadScene has so far only noted the request, so the old scene's objects can still be
        // found until the frame ends.
        Assert.NotNull(h.Host.Find("Only1"));
        h.RunFrames(1);

        Assert.Equal("Two", h.Host.SceneName);
        Assert.Null(h.Host.Find("Only1"));
        Assert.NotNull(h.Host.Find("Only2"));
        Assert.Same(manager, h.Host.Find("Manager"));
        h.RunFrames(2);
        // One frame that ended with the load plus two after it make 3: the survivor is the same
        // object and its components kept their state and kept running.
        Assert.Equal(3, manager.GetComponent<Counter>()!.Frames);

        // An unknown scene name must leave the current scene in place and log an error that
        // contains the name.
        h.Host.LoadScene("Nowhere");
        h.RunFrames(1);
        Assert.Equal("Two", h.Host.SceneName);
        Assert.Equal(1, h.Host.Log.CountErrors("Nowhere"));
    }

    [Fact]
    public void TemplateCopiesDoNotShareState()
    {
        using var h = TestHosts.OneStepPerFrame();
        var template = new Template("Thing", () =>
        {
            var o = new SceneObject("Thing") { Tag = "ForceBrick" };
            o.AddComponent<Counter>();
            o.AddChild("Part", new Vector3(0, 1, 0));
            return o;
        });
        h.Host.Assets.Register(template);
        var a = h.Host.Instantiate(template, new Vector3(5, 0, 0), Rotations.AboutZ(90));
        // The second copy comes through the lookup by name, so this also covers the registration
        // with the host's assets.
        var b = h.Host.Instantiate(Resources.Load("Thing")!, new Vector3(-5, 0, 0), Quaternion.Identity);
        a.GetComponent<Counter>()!.Values.Add(2);
        a.Name = "Renamed";

        Assert.Equal(new[] { 1 }, b.GetComponent<Counter>()!.Values);
        Assert.Equal("Thing", b.Name);
        // A quarter turn about Z takes the part's offset (0, 1, 0) to (-1, 0, 0), so it ends at 5
        // - 1 = 4 on X. The unrotated copy keeps the offset and has its part at (-5, 1, 0).
        HookOrderTests.AssertNear(new Vector3(4, 0, 0), a.Find("Part")!.Transform.Position);
        HookOrderTests.AssertNear(new Vector3(-5, 1, 0), b.Find("Part")!.Transform.Position);
    }

    [Fact]
    public void UnknownResourceGivesNullAndOneErrorLine()
    {
        using var h = TestHosts.OneStepPerFrame();
        Assert.Null(Resources.Load("AlienNobody"));
        Assert.Null(Scene.Instantiate("AlienNobody", Vector3.Zero, Quaternion.Identity));
        // Two failed lookups, one by Resources and one by Instantiate, with one error each.
        Assert.Equal(2, h.Host.Log.CountErrors("AlienNobody"));
        Assert.Empty(h.Host.Roots);
    }

    [Fact]
    public void LookupsByPathTagAndTypeSeeOnlyShownObjects()
    {
        using var h = TestHosts.OneStepPerFrame();
        var ground = new SceneObject("Ground");
        var lift = ground.AddChild("GroundLift");
        lift.Tag = "Lift";
        // AddChild returns the new child, so light is the inner LightBlinking and not
        // LiftLightLeft.
        var light = ground.AddChild("LiftLightLeft").AddChild("LightBlinking");
        light.AddComponent<Counter>();
        h.Host.Add(ground);
        // Shares the Lift tag with the shown object, so the single result below proves that hidden
        // objects are left out.
        var hidden = h.Host.Add(new SceneObject("Ghost") { Tag = "Lift" });
        hidden.SetActive(false);

        Assert.Same(lift, h.Host.Find("Ground/GroundLift"));
        Assert.Same(light, h.Host.Find("Ground/LiftLightLeft/LightBlinking"));
        Assert.Same(light, ground.Transform.Find("LiftLightLeft/LightBlinking")!.SceneObject);
        Assert.Null(h.Host.Find("Ground/Nothing"));
        Assert.Null(h.Host.Find("Ghost"));
        Assert.Same(lift, h.Host.FindWithTag("Lift"));
        Assert.Single(h.Host.FindAllWithTag("Lift"));
        Assert.Same(light.GetComponent<Counter>(), h.Host.FindComponent<Counter>());
        Assert.Equal("Ground/LiftLightLeft/LightBlinking", light.Transform.Path);

        // Hiding the root must also hide its descendants from the lookups, though none of them was
        // hidden itself.
        ground.SetActive(false);
        Assert.Null(h.Host.Find("Ground/GroundLift"));
        Assert.Null(h.Host.FindComponent<Counter>());
        // A hidden child is still reachable through its parent's transform.
        Assert.NotNull(ground.Transform.Find("GroundLift"));
    }

    // The tag lookup keeps an index of the scene's objects by tag: it must follow every way an object gets or
    // loses a tag (retagged in the scene, removed, hidden, a child joining with its parent) and still give the
    // first in scene order when several carry the tag.
    [Theory]
    [InlineData("retag", "B")]
    [InlineData("retag away", null)]
    [InlineData("remove", null)]
    [InlineData("hide", null)]
    [InlineData("second root", "A")]
    [InlineData("child first", "Child")]
    [InlineData("tagged before joining", "Late")]
    public void TheTagLookupFollowsTheScene(string change, string? expected)
    {
        using var h = TestHosts.OneStepPerFrame();
        // A begins as a player except in the retag case, where B has to be the sole match.
        var a = h.Host.Add(new SceneObject("A") { Tag = change == "retag" ? "Other" : "Player" });
        switch (change)
        {
            case "retag":
                // Tagged Other when it joins and retagged afterwards, so an index filled only on
                // joining would miss it.
                h.Host.Add(new SceneObject("B") { Tag = "Other" }).Tag = "Player";
                break;
            case "retag away":
                a.Tag = "Other";
                break;
            case "remove":
                h.Host.Remove(a);
                // The removal takes effect during a frame, so the lookup would still find A
                // without this one.
                h.RunFrames(1);
                break;
            case "hide":
                a.SetActive(false);
                break;
            case "second root":
                // A second match later in scene order; A must still come first.
                h.Host.Add(new SceneObject("Second") { Tag = "Player" });
                break;
            case "child first":
                a.Tag = "Other";
                var parent = new SceneObject("Parent");
                parent.AddChild("Child").Tag = "Player";
                h.Host.Add(new SceneObject("After") { Tag = "Player" });
                h.Host.Add(parent);
                // Scene order: A, After, Parent/Child; A is no player now, so After comes first unless moved.
                parent.Transform.SetParent(a.Transform);
                break;
            case "tagged before joining":
                a.Tag = "Other";
                var late = new SceneObject("Late");
                // The tag is set while the object is outside the scene, so it has to be picked up
                // when SetParent brings it in.
                late.Tag = "Player";
                late.Transform.SetParent(a.Transform);
                break;
        }
        Assert.Equal(expected, h.Host.FindWithTag("Player")?.Name);
        var all = h.Host.FindAllWithTag("Player").Select(o => o.Name).ToArray();
        // Compares empty with not empty rather than exact counts, since the second root and child
        // first cases each leave two players.
        Assert.Equal(expected == null ? 0 : 1, all.Length > 0 ? 1 : 0);
        if (expected != null)
        {
            Assert.Equal(expected, all[0]);
        }
    }

    [Fact]
    public void ParentingADetachedTreeUnderASceneObjectRunsItsHooks()
    {
        using var h = TestHosts.OneStepPerFrame();
        var journal = new List<string>();
        var root = h.Host.Add(new SceneObject("Root"));
        var loose = new SceneObject("Loose");
        loose.AddComponent(new Probe { Journal = journal, RecordSteps = false });
        Assert.Empty(journal);
        // The object enters the scene by being parented, without Host.Add, and its create and
        // shown hooks must have run, in that order, by the time the call returns.
        loose.Transform.SetParent(root.Transform);
        Assert.Equal(new[] { "p:create", "p:shown" }, journal);
        Assert.Same(loose, h.Host.Find("Root/Loose"));
    }

    [Fact]
    public void WalkingComponentsChildrenAndRootsAllocatesNothing()
    {
        using var h = TestHosts.OneStepPerFrame();
        var parent = new SceneObject("Parent");
        parent.AddComponent<Counter>();
        parent.AddChild("A");
        parent.AddChild("B");
        h.Host.Add(parent);
        int Walk()
        {
            int n = 0;
            foreach (var c in parent.Components)
            {
                n += c.Enabled ? 1 : 0;
            }
            foreach (var child in parent.Transform.Children)
            {
                n += child.ChildCount + 1;
            }
            foreach (var root in h.Host.Roots)
            {
                n += root.InScene ? 1 : 0;
            }
            return n;
        }
        // A first walk outside the measurement, so that one-time costs aren't counted.
        Walk();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int seen = Walk();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        // One enabled component, two children without children of their own at 0 + 1 each, and one
        // for each root. It proves that the measured walk visited everything.
        Assert.Equal(1 + 2 + h.Host.Roots.Count, seen);
        // The view is still a read-only list for code that wants one.
        IReadOnlyList<Transform> children = parent.Transform.Children;
        Assert.Equal(new[] { "A", "B" }, children.Select(t => t.SceneObject.Name));
    }
}
