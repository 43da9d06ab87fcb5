/*
 * Pins down when the host calls a component's hooks and in what order. Probe components write each
 * call into a journal that is compared as a whole, so a missing, extra or misplaced call fails the
 * test. HooksByNeedTests looks at the graph's list for each hook instead, to see that a component
 * is entered only where its type overrides the hook. Two further tests check the arithmetic of
 * nested transforms and Euler angles.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Engine.Tests.Core;

public class HookOrderTests
{
    [Fact]
    public void HooksRunInTheDocumentedOrderWithinAFrame()
    {
        using var h = TestHosts.OneStepPerFrame();
        var journal = new List<string>();
        var obj = new SceneObject("A");
        obj.AddComponent(new Probe { Journal = journal, Label = "a" });
        h.Host.Add(obj);
        // Create and shown run inside Add, before any frame.
        Assert.Equal(new[] { "a:create", "a:shown" }, journal);

        h.RunFrames(2);
        // "first" comes once, ahead of the first step; after that each frame repeats step, frame,
        // after.
        Assert.Equal(
            new[] { "a:create", "a:shown", "a:first", "a:step", "a:frame", "a:after", "a:step", "a:frame", "a:after" },
            journal);
    }

    [Fact]
    public void ObjectCopiedHiddenIsCreatedWhenFirstShownAndGetsNoHooksMeanwhile()
    {
        using var h = TestHosts.OneStepPerFrame();
        var journal = new List<string>();
        var obj = new SceneObject("Hidden");
        obj.AddComponent(new Probe { Journal = journal });
        // Hidden before it joins the host, so even create is held back until the object is first
        // shown.
        obj.SetActive(false);
        h.Host.Add(obj);
        h.RunFrames(3);
        Assert.Empty(journal);

        obj.SetActive(true);
        Assert.Equal(new[] { "p:create", "p:shown" }, journal);
        journal.Clear();
        // Hiding and showing again must not create the component a second time.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(new[] { "p:hidden", "p:shown" }, journal);
    }

    [Fact]
    public void HidingAParentHidesTheChildAndItsHooksStop()
    {
        using var h = TestHosts.OneStepPerFrame();
        var journal = new List<string>();
        var parent = new SceneObject("Parent");
        var child = parent.AddChild("Child");
        // With RecordSteps off, the physics steps stay out of the journal and the expected list
        // stays short.
        child.AddComponent(new Probe { Journal = journal, Label = "c", RecordSteps = false });
        h.Host.Add(parent);
        h.RunFrames(1);
        journal.Clear();

        parent.SetActive(false);
        // The child's own flag is untouched; only the state it takes from its parent changes. Its
        // hidden hook runs once, although two frames follow.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        h.RunFrames(2);
        Assert.Equal(new[] { "c:hidden" }, journal);
    }

    [Fact]
    public void FirstFrameComesBeforeThePhysicsStepWhenAStepRunsFirst()
    {
        using var h = TestHosts.OneStepPerFrame();
        var journal = new List<string>();
        // One frame runs beforehand, so the object joins a host already under way. Its "first"
        // must still come before the step of that next frame.
        h.RunFrames(1);
        var spawner = new SceneObject("Spawner");
        spawner.AddComponent(new Probe { Journal = journal, Label = "s" });
        h.Host.Add(spawner);
        h.RunFrames(1);
        Assert.Equal(new[] { "s:create", "s:shown", "s:first", "s:step", "s:frame", "s:after" }, journal);
    }

    [Fact]
    public void SwitchedOffComponentGetsNoFrameHooksUntilSwitchedOn()
    {
        using var h = TestHosts.OneStepPerFrame();
        var journal = new List<string>();
        var obj = new SceneObject("A");
        var probe = obj.AddComponent(new Probe { Journal = journal, RecordSteps = false });
        h.Host.Add(obj);
        h.RunFrames(1);
        // Switching a component off and on calls hidden and shown, as hiding its object would, but
        // "first" is not repeated.
        probe.Enabled = false;
        h.RunFrames(2);
        probe.Enabled = true;
        h.RunFrames(1);
        Assert.Equal(new[] { "p:create", "p:shown", "p:first", "p:frame", "p:after", "p:hidden", "p:shown", "p:frame", "p:after" }, journal);
    }

    [Fact]
    public void AHookThatThrowsIsLoggedAndTheFrameGoesOnWhenNotRethrowing()
    {
        using var h = new HeadlessHost(new HeadlessOptions { RethrowExceptions = false });
        var obj = new SceneObject("Bad");
        // Added ahead of the probe, so that the probe's frame hook shows whether the frame went on
        // after the exception.
        obj.AddComponent(new Thrower());
        var journal = new List<string>();
        obj.AddComponent(new Probe { Journal = journal, RecordSteps = false });
        h.Host.Add(obj);
        h.RunFrames(1);
        Assert.Contains("p:frame", journal);
        Assert.Equal(1, h.Host.Log.CountErrors("OnFrame"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void TransformChildFollowsRotatedScaledParent()
    {
        var parent = new SceneObject("P");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Rotations.AboutZ(90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = parent.AddChild("C", new Vector3(1, 0, 0));

        // The child's (1, 0, 0) is scaled to (2, 0, 0), turned by 90 degrees to (0, 2, 0), then
        // moved by the parent's (10, 0, 0).
        AssertNear(new Vector3(10, 2, 0), child.Transform.Position);
        AssertNear(new Vector3(0, 1, 0), child.Transform.Right);
        Assert.Equal(90f, child.Transform.RotationZ, 3);

        // Setting the world position works backwards: (0, 4, 0) from the parent, turned back to
        // (4, 0, 0), halved to (2, 0, 0).
        child.Transform.Position = new Vector3(10, 4, 0);
        AssertNear(new Vector3(2, 0, 0), child.Transform.LocalPosition);

        // Detaching keeps the object where it stands in the world, so the parent's scale of 2
        // moves into its own local scale.
        child.Transform.SetParent(null);
        AssertNear(new Vector3(10, 4, 0), child.Transform.Position);
        AssertNear(new Vector3(2, 2, 1), child.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, 270f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(30f, 45f, 60f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        // Rotations are compared, not angles, since several angle triples can describe one
        // rotation. The absolute value is needed because q and -q turn alike.
        var e = Rotations.ToEuler(Rotations.Euler(x, y, z));
        var back = Rotations.Euler(e);
        var q = Rotations.Euler(x, y, z);
        // The same rotation, possibly written with other angles.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{e}");
    }

    /// <summary>
    /// Compares by distance, which lets the small rounding errors of rotation arithmetic pass.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }
}

public class HooksByNeedTests
{
    /// <summary>
    /// Overrides no hook, so it must appear in no hook list and yet count among the graph's
    /// components.
    /// </summary>
    private sealed class Quiet : Component
    {
    }

    private class Stepper : Component
    {
        public int Steps;
        protected internal override void OnPhysicsStep() => Steps++;
    }

    /// <summary>Inherits its only hook; it must still get it.</summary>
    private sealed class DerivedStepper : Stepper
    {
        public int Frames;
        protected internal override void OnFrame() => Frames++;
    }

    [Fact]
    public void AComponentJoinsOnlyTheListsOfTheHooksItsTypeOverrides()
    {
        using var h = TestHosts.OneStepPerFrame();
        var root = new SceneObject("Root");
        for (int i = 0; i < 50; i++)
        {
            root.AddChild("Quiet" + i).AddComponent(new Quiet());
        }
        var stepper = new Stepper();
        var derived = new DerivedStepper();
        root.AddComponent(stepper);
        root.AddComponent(derived);
        h.Host.Add(root);
        h.RunFrames(3);

        Assert.Equal(3, stepper.Steps);
        Assert.Equal(3, derived.Steps);
        Assert.Equal(3, derived.Frames);
        var graph = h.Host.Graph;
        // DerivedStepper is listed for physics through its base's override, so overrides must be
        // looked for along the whole inheritance chain. The list keeps the order in which the
        // components were added.
        Assert.Equal(new Component[] { stepper, derived }, graph.HookList(Hook.PhysicsStep));
        Assert.Equal(new Component[] { derived }, graph.HookList(Hook.Frame));
        Assert.Empty(graph.HookList(Hook.AfterFrame));
        Assert.Empty(graph.HookList(Hook.Gui));
        // The 50 quiet components plus the two steppers.
        Assert.Equal(52, graph.Components.Count);

        h.Host.Remove(root);
        // The lists are checked once a frame has run after the removal; by then the whole subtree
        // must be gone from them.
        h.RunFrames(1);
        Assert.Empty(graph.HookList(Hook.PhysicsStep));
        Assert.Empty(graph.Components);
    }
}
