/*
 * Checks when the engine raises its enter, stay and exit hooks for 2D triggers and collisions, and
 * which objects hear them. Tests build objects through PhysicsScene, run a number of steps and
 * read the hooks back from the ContactLog on each side. Where the order within a frame matters, or
 * the world changes inside a hook, the private components at the end act from the hooks or write
 * to a journal list that the test shares with them. A step lasts 0.02 s, so the expected step
 * numbers follow from speeds, sizes and gaps.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Engine.Tests.Physics;

public class ContactEventTests
{
    /// <summary>A trigger probe flying at 10 units per second through a 2 × 2 wall, both sides logged.</summary>
    private static (PhysicsScene Scene, SceneObject Probe, SceneObject Wall) FlyThrough()
    {
        // The wall's near face is at x = -1, so the probe touches it with its centre at x = -1.5,
        // after 2.5 units or about 13 steps, and leaves at x = 1.5, about 28 steps in. Without
        // gravity it stays at y = 0.
        var s = new PhysicsScene();
        var wall = s.Box("Wall", Vector2.Zero, new Vector2(2f, 2f));
        var probe = s.Circle("Probe", new Vector2(-4f, 0f), 0.5f, RigidbodyType2D.Dynamic, trigger: true, gravityScale: 0f);
        probe.Body().Velocity = new Vector2(10f, 0f);
        return (s, probe, wall);
    }

    [Fact]
    public void TriggerEntersStaysOncePerStepAndExitsOnBothSides()
    {
        var (s, probe, wall) = FlyThrough();
        // The scene comes out of a tuple, so it needs this extra using to be disposed when the
        // test ends.
        using var _ = s;

        // 60 steps carry the probe 12 units, to x = 8, well clear of the wall, so the exit falls
        // inside the run.
        s.RunSteps(60);

        foreach (var (log, other) in new[] { (probe.Log(), "Wall"), (wall.Log(), "Probe") })
        {
            Assert.All(log.Entries, e => Assert.Equal(other, e.Other));
            long enter = Assert.Single(log.StepsOf("trigger-enter"));
            long exit = Assert.Single(log.StepsOf("trigger-exit"));
            // One stay in every step from the entry step up to (not including) the exit step, and no others.
            var stays = log.StepsOf("trigger-stay");
            // The entry step has a stay of its own and the exit step has none: an entry at step 13
            // and an exit at step 28 give stays 13 to 27, which is 15 of them.
            Assert.Equal(Enumerable.Range((int)enter, (int)(exit - enter)).Select(i => (long)i), stays);
            // The probe overlaps the wall over 3 units of travel, 15 steps at 0.2 units a step.
            Assert.InRange(stays.Count, 14, 17);
            Assert.Empty(log.StepsOf("collision-enter"));
        }
        // The wall's entries name "Probe", so the name is swapped for "Wall" before comparing.
        // What remains is that both sides got the same hooks in the same steps and order.
        Assert.Equal(probe.Log().Entries, wall.Log().Entries.Select(e => (e.Step, e.Hook, "Wall")));
        Assert.Equal(0, s.World.TouchingPairCount);
    }

    [Fact]
    public void SolidBodiesReportCollisionsWithTheOtherSideAndRelativeVelocity()
    {
        using var s = new PhysicsScene();
        var ground = s.Box("Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var crate = s.Box("Crate", new Vector2(0f, 2f), Vector2.One, RigidbodyType2D.Dynamic);
        // The ContactLog keeps only names and steps, so this second component holds on to the
        // Collision2D itself.
        var seen = crate.AddComponent(new CollisionProbe());

        s.RunSteps(100);

        Assert.Single(crate.Log().StepsOf("collision-enter"));
        Assert.Single(ground.Log().StepsOf("collision-enter"));
        Assert.Empty(crate.Log().StepsOf("collision-exit"));
        // The crate falls 1.5 units before it lands. At about 5.6 units per second on impact that
        // takes some 27 steps, which leaves about 70 of the 100 for stays.
        Assert.True(crate.Log().Count("collision-stay") > 50);
        var entry = seen.Entry!;
        // Seen from the crate, Collider and Rigidbody belong to the other side, while
        // OtherCollider and OtherRigidbody are the crate's own. Rigidbody is null because the
        // ground was built without a body.
        Assert.Same(ground.GetComponent<BoxCollider2D>(), entry.Collider);
        Assert.Same(crate.GetComponent<BoxCollider2D>(), entry.OtherCollider);
        Assert.Null(entry.Rigidbody);
        Assert.Same(crate.Body(), entry.OtherRigidbody);
        // It met the ground falling at about √(2 g h) ≈ 5.6 units per second.
        Assert.InRange(seen.EntrySpeed, -6.5f, -4.5f);

        // Lifting the crate through its transform must break the contact just as moving by physics
        // would, with one exit on each side.
        crate.Transform.Position = new Vector3(0f, 10f, 0f);
        s.RunSteps(2);
        Assert.Single(crate.Log().StepsOf("collision-exit"));
        Assert.Single(ground.Log().StepsOf("collision-exit"));
    }

    [Fact]
    public void ContactsOfAChildColliderReachTheChildAndTheBodysObject()
    {
        using var s = new PhysicsScene();
        var wall = s.Box("Wall", new Vector2(3f, 0f), new Vector2(1f, 4f));
        var craft = new SceneObject("Craft");
        // Both the body's object and the child get a log, so the test can compare what each of
        // them hears.
        craft.AddComponent(new ContactLog());
        craft.AddComponent(new Rigidbody2D { GravityScale = 0f, Velocity = new Vector2(5f, 0f) });
        var hitbox = craft.AddChild("Hitbox", new Vector3(0.5f, 0f, 0f));
        hitbox.AddComponent(new ContactLog());
        var collider = hitbox.AddComponent(new BoxCollider2D { Size = Vector2.One, IsTrigger = true });
        s.Host.Add(craft);
        // The child has no Rigidbody2D of its own, so its collider attaches to the one on the
        // parent.
        Assert.Same(craft.Body(), collider.AttachedRigidbody);

        s.RunSteps(30);

        Assert.Single(hitbox.Log().StepsOf("trigger-enter"));
        // The two logs match entry for entry, while the wall names the other side "Hitbox": the
        // reported object is the one that holds the collider, not the one that holds the body.
        Assert.Equal(hitbox.Log().Entries, craft.Log().Entries);
        Assert.All(wall.Log().Entries, e => Assert.Equal("Hitbox", e.Other));
        // The child collider sits half a unit ahead of the body: it reaches the wall's face (x = 2.5) when the
        // body is at x = 1.5, after 0.3 s.
        long enter = hitbox.Log().StepsOf("trigger-enter")[0];
        // 0.3 s is 15 steps; the range leaves room for the step in which the overlap is first
        // noticed.
        Assert.InRange(enter, 14, 17);
    }

    /// <summary>
    /// Ways to end a contact from frame code. The first two take away only the collider and leave
    /// its object in the scene; the last two take the whole object out of play, so it hears no exit
    /// itself.
    /// </summary>
    public enum Ending
    {
        SwitchColliderOff,
        RemoveColliderComponent,
        HideObject,
        RemoveObject,
    }

    [Theory]
    [InlineData(Ending.SwitchColliderOff, true)]
    [InlineData(Ending.RemoveColliderComponent, true)]
    [InlineData(Ending.HideObject, false)]
    [InlineData(Ending.RemoveObject, false)]
    public void EndingAContactInAFrameSendsTheExitInThatFrame(Ending ending, bool probeHearsIt)
    {
        using var s = new PhysicsScene();
        var wall = s.Box("Wall", Vector2.Zero, new Vector2(2f, 2f));
        var probe = s.Circle("Probe", Vector2.Zero, 0.5f, RigidbodyType2D.Dynamic, trigger: true, gravityScale: 0f);
        var journal = new List<string>();
        // The probe starts inside the wall, so the contact is well under way by the fifth frame,
        // and five of the ten frames remain for any stray hook to show up.
        probe.AddComponent(new FrameAction { Frame = s.Headless.Frame + 5, Action = () => End(probe, ending), Journal = journal });
        // Both components write to the same list, so its order is the order in which things
        // happened across the two objects.
        wall.AddComponent(new ExitJournal { Journal = journal });

        s.RunSteps(10);

        // The exit comes when the frame's phase ends, after the code that ended it and before OnAfterFrame.
        Assert.Equal(new[] { "acted", "wall heard exit", "after frame" }, journal);
        Assert.Single(wall.Log().StepsOf("trigger-exit"));
        long exitStep = wall.Log().StepsOf("trigger-exit")[0];
        // That frame's step ran before the frame's code: its stay is the last one.
        Assert.DoesNotContain(wall.Log().Entries, e => e.Hook == "trigger-stay" && e.Step > exitStep);
        // The wall hears the exit in all four cases, but the probe only while its object is still
        // in the scene and shown.
        Assert.Equal(probeHearsIt ? 1 : 0, probe.Log().Count("trigger-exit"));
        Assert.Equal(0, s.World.TouchingPairCount);
    }

    /// <summary>
    /// Runs inside the probe's OnFrame, through FrameAction, so each change is made in the frame
    /// phase and not during a physics step.
    /// </summary>
    private static void End(SceneObject probe, Ending ending)
    {
        var collider = probe.GetComponent<CircleCollider2D>()!;
        switch (ending)
        {
            case Ending.SwitchColliderOff:
                collider.Enabled = false;
                break;
            case Ending.RemoveColliderComponent:
                probe.RemoveComponent(collider);
                break;
            case Ending.HideObject:
                probe.SetActive(false);
                break;
            default:
                probe.Host!.Remove(probe);
                break;
        }
    }

    /// <summary>
    /// Stays are filtered out because only the sequence matters: switching the collider off gives
    /// an exit, and switching it on again gives a new enter although neither object moved.
    /// </summary>
    [Fact]
    public void ASwitchedOffColliderComesBackWithAFreshEntry()
    {
        using var s = new PhysicsScene();
        var wall = s.Box("Wall", Vector2.Zero, new Vector2(2f, 2f));
        var collider = s.Circle("Probe", Vector2.Zero, 0.5f, RigidbodyType2D.Dynamic, trigger: true, gravityScale: 0f)
            .GetComponent<CircleCollider2D>()!;
        s.RunSteps(3);
        collider.Enabled = false;
        s.RunSteps(3);
        collider.Enabled = true;
        s.RunSteps(3);

        Assert.Equal(
            new[] { "trigger-enter", "trigger-exit", "trigger-enter" },
            wall.Log().Hooks.Where(h => h != "trigger-stay"));
    }

    /// <summary>
    /// What the shell does from inside its trigger-enter hook, carried out by OnFirstEntry. "Self"
    /// and "own" mean the shell, "other" means the target.
    /// </summary>
    public enum CallbackAction
    {
        RemoveBoth,
        RemoveOther,
        HideSelf,
        SwitchOwnColliderOff,
        RemoveOwnCollider,
        MakeKinematic,
        SpawnAnother,
    }

    // Who hears an exit: only objects still in the scene and shown. The shell keeps flying unless the hook
    // stops it, so its tail leaves the bystander on its own in most cases.
    [Theory]
    [InlineData(CallbackAction.RemoveBoth, 0, 0, 1, 0)]
    [InlineData(CallbackAction.RemoveOther, 0, 1, 1, 0)]
    [InlineData(CallbackAction.HideSelf, 1, 0, 1, 0)]
    [InlineData(CallbackAction.SwitchOwnColliderOff, 1, 1, 1, 0)]
    [InlineData(CallbackAction.RemoveOwnCollider, 1, 1, 1, 0)]
    [InlineData(CallbackAction.MakeKinematic, 0, 0, 0, 2)]
    [InlineData(CallbackAction.SpawnAnother, 0, 0, 0, 2)]
    public void ChangingTheWorldInsideAContactHookIsSafe(CallbackAction action, int targetExits, int shellExits, int bystanderExits, int stillTouching)
    {
        // The numbers in the rows are the target's exits, the shell's exits from the target, the
        // bystander's exits and the pairs left at the end. With RemoveOther the target is gone and
        // hears nothing, the shell hears 1, and the bystander hears 1 when the tail flies out.
        // MakeKinematic and SpawnAnother stop the shell inside the target, so both pairs are still
        // touching and nobody hears an exit.
        using var s = new PhysicsScene();
        var target = s.Box("Target", Vector2.Zero, new Vector2(2f, 2f), RigidbodyType2D.Dynamic, gravityScale: 0f);
        var bystander = s.Box("Bystander", new Vector2(0f, 5f), new Vector2(2f, 2f), RigidbodyType2D.Dynamic, trigger: true, gravityScale: 0f);
        var shell = s.Circle("Shell", new Vector2(-3f, 0f), 0.25f, RigidbodyType2D.Dynamic, trigger: true, gravityScale: 0f);
        // At 0.4 units a step the shell reaches the target after about 5 steps and, if not
        // stopped, is past it after about 11, so 20 steps cover the whole flight.
        shell.Body().Velocity = new Vector2(20f, 0f);
        // The shell also reaches the bystander through a second collider on a child.
        var tail = shell.AddChild("Tail", new Vector3(0f, 5f, 0f));
        // The tail is level with the bystander, which has the target's size and x position, so
        // both contacts begin in the same step. The shell's hook therefore changes the world while
        // the other pair's entry belongs to that same step.
        tail.AddComponent(new CircleCollider2D { Radius = 0.25f, IsTrigger = true });
        shell.AddComponent(new OnFirstEntry { Action = action, Scene = s });

        s.RunSteps(20);

        Assert.Single(target.Log().StepsOf("trigger-enter"));
        // The bystander gets its one enter even when the hook removes or hides the shell, and the
        // tail with it, in the step of entry.
        Assert.Single(bystander.Log().StepsOf("trigger-enter"));
        Assert.Equal(targetExits, target.Log().Count("trigger-exit"));
        // Filtered by name because the shell, as the object with the body, also hears the contacts
        // of its tail.
        Assert.Equal(shellExits, shell.Log().Entries.Count(e => e.Hook == "trigger-exit" && e.Other == "Target"));
        Assert.Equal(bystanderExits, bystander.Log().Count("trigger-exit"));
        Assert.Equal(stillTouching, s.World.TouchingPairCount);
        Assert.Equal(action is CallbackAction.RemoveBoth or CallbackAction.RemoveOther, target.IsRemoved);
    }

    [Fact]
    public void TwoBodiesRemovingEachOtherOnCollisionDoNotCrash()
    {
        // The boxes close a gap of 3 units at 20 units per second and meet after about 8 steps.
        using var s = new PhysicsScene();
        var a = s.Box("A", new Vector2(-2f, 0f), Vector2.One, RigidbodyType2D.Dynamic, gravityScale: 0f);
        var b = s.Box("B", new Vector2(2f, 0f), Vector2.One, RigidbodyType2D.Dynamic, gravityScale: 0f);
        a.Body().Velocity = new Vector2(10f, 0f);
        b.Body().Velocity = new Vector2(-10f, 0f);
        a.AddComponent(new RemoveBothOnCollision());
        b.AddComponent(new RemoveBothOnCollision());

        s.RunSteps(20);

        Assert.True(a.IsRemoved);
        Assert.True(b.IsRemoved);
        // Whichever hook runs first removes both objects, yet the other side must still get its
        // own enter. The logs stay readable because removing an object leaves its components on
        // it.
        Assert.Equal(1, a.Log().Count("collision-enter"));
        Assert.Equal(1, b.Log().Count("collision-enter"));
        Assert.Equal(0, s.World.TouchingPairCount);
        Assert.Equal(0, s.World.BodyCount);
    }

    [Fact]
    public void SwitchingBodyTypeKeepsAContactThatTheNewTypeAllows()
    {
        using var s = new PhysicsScene();
        // An alien (kinematic, as on mobile) with a shell's trigger sitting in it, both bodies.
        var alien = s.Box("Alien", Vector2.Zero, new Vector2(2f, 2f), RigidbodyType2D.Kinematic);
        var beam = s.Box("Beam", Vector2.Zero, new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic, trigger: true, gravityScale: 0f);
        s.RunSteps(3);

        alien.Body().IsKinematic = false;
        // The alien was built with a gravity scale of 1, which starts to count once it is dynamic;
        // without this line it would fall away from the beam.
        alien.Body().GravityScale = 0f;
        s.RunSteps(3);
        alien.Body().IsKinematic = true;
        s.RunSteps(3);

        Assert.Equal(new[] { "trigger-enter" }, alien.Log().Hooks.Distinct().Where(h => h != "trigger-stay"));
        // Nine stays for 3 + 3 + 3 steps: no step was missed around either switch, and the entry
        // step counts too.
        Assert.Equal(9, alien.Log().Count("trigger-stay"));
        Assert.Equal(9, beam.Log().Count("trigger-stay"));
    }

    [Fact]
    public void SwitchingToKinematicOnStaticGroundEndsTheContact()
    {
        using var s = new PhysicsScene();
        var ground = s.Box("Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        // The crate starts 0.05 above the ground, so it lands within the first five steps.
        var crate = s.Box("Crate", new Vector2(0f, 0.55f), Vector2.One, RigidbodyType2D.Dynamic);
        s.RunSteps(5);
        Assert.Single(ground.Log().StepsOf("collision-enter"));

        // Kinematic and static bodies never touch.
        crate.Body().IsKinematic = true;
        // Nothing moves the crate off the ground here; the exits come from the change of type
        // alone.
        s.RunSteps(2);

        Assert.Single(ground.Log().StepsOf("collision-exit"));
        Assert.Single(crate.Log().StepsOf("collision-exit"));
        Assert.Equal(0, s.World.TouchingPairCount);
    }

    [Fact]
    public void AGrowingShieldKeepsItsContactsAndReachesNewOnes()
    {
        using var s = new PhysicsScene();
        // The shield has no body, so the growth reaches the engine only through the scale of its
        // transform.
        var shield = s.Box("Shield", Vector2.Zero, Vector2.One, trigger: true);
        var near = s.Circle("Near", Vector2.Zero, 0.2f, RigidbodyType2D.Dynamic, gravityScale: 0f);
        var far = s.Circle("Far", new Vector2(4f, 0f), 0.2f, RigidbodyType2D.Dynamic, gravityScale: 0f);
        s.RunSteps(2);
        Assert.Single(near.Log().StepsOf("trigger-enter"));
        Assert.Empty(far.Log().Entries);

        for (int i = 0; i < 20; i++)
        {
            // The scale runs from 1 to 10.5 in steps of 0.5. At i = 14 it is 8, a half width of 4,
            // which is the first to pass 3.8; with the 2 steps run earlier that is about step 17.
            shield.Transform.LocalScale = new Vector3(1f + 0.5f * i, 1f, 1f);
            s.RunSteps(1);
        }

        // Near stays inside throughout, so resizing must not end its contact and begin it again.
        Assert.Equal(new[] { "trigger-enter" }, near.Log().Hooks.Where(h => h != "trigger-stay"));
        Assert.Single(far.Log().StepsOf("trigger-enter"));
        // Far's edge (x = 3.8) is reached once the half width 0.5 × scale passes 3.8: scale 7.6, the 15th frame.
        long reached = far.Log().StepsOf("trigger-enter")[0];
        Assert.InRange(reached, 15, 19);
    }

    [Fact]
    public void AnObjectKeptAcrossASceneLoadHearsTheExitsOfWhatWentWithTheScene()
    {
        using var s = new PhysicsScene();
        s.Host.RegisterScene("Empty", _ => { });
        var manager = s.Box("Manager", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        s.Host.KeepOnLoad(manager);
        var crate = s.Box("Crate", Vector2.Zero, Vector2.One, RigidbodyType2D.Dynamic, gravityScale: 0f);
        s.RunSteps(3);

        // The load is only asked for here; the frame that follows must both carry it out and send
        // the exit.
        s.Host.LoadScene("Empty");
        s.RunSteps(1);

        Assert.Single(manager.Log().StepsOf("trigger-exit"));
        Assert.Empty(crate.Log().StepsOf("trigger-exit"));
        Assert.Equal(0, s.World.TouchingPairCount);
        // The body left is Manager's. It has no Rigidbody2D, so BodyCount includes objects that
        // have only a collider.
        Assert.Equal(1, s.World.BodyCount);
    }

    [Fact]
    public void ComponentMadeDuringAStepGetsItsFirstFrameBeforeAnyContactHook()
    {
        using var s = new PhysicsScene();
        s.Box("Wall", Vector2.Zero, new Vector2(2f, 2f));
        var journal = new List<string>();
        var spawner = new SceneObject("Spawner");
        spawner.AddComponent(new SpawnOnStep { Journal = journal });
        s.Host.Add(spawner);

        s.RunSteps(2);

        // The probe is created in the middle of a step and already overlaps the wall, so its entry
        // is due almost at once. OnFirstFrame still has to come first.
        Assert.Equal(new[] { "first", "enter" }, journal.Take(2));
    }

    /// <summary>
    /// Runs an action in one chosen frame, from the OnFrame hook.
    /// </summary>
    private sealed class FrameAction : Component
    {
        public int Frame;
        public Action Action = () => { };
        public List<string> Journal = new();

        protected internal override void OnFrame()
        {
            if (Host.Clock.FrameCount == Frame)
            {
                Action();
                // Noted after the action: if the exit were sent from within the action itself,
                // "wall heard exit" would land ahead of "acted" and the order check would fail.
                Journal.Add("acted");
            }
        }
    }

    private sealed class ExitJournal : Component
    {
        public List<string> Journal = new();
        /// <summary>
        /// OnAfterFrame runs in frames without an exit too. The flag limits "after frame" to the
        /// frame in which the exit was heard.
        /// </summary>
        private bool heard;

        protected internal override void OnTriggerExit(Collider2D other)
        {
            Journal.Add("wall heard exit");
            heard = true;
        }

        protected internal override void OnAfterFrame()
        {
            if (heard)
            {
                Journal.Add("after frame");
                heard = false;
            }
        }
    }

    private sealed class CollisionProbe : Component
    {
        public Collision2D? Entry;
        public float EntrySpeed;

        protected internal override void OnCollisionEnter(Collision2D collision)
        {
            Entry = collision;
            // Keeps the sign, so a falling crate gives a negative value.
            EntrySpeed = collision.RelativeVelocity.Y;
        }
    }

    private sealed class OnFirstEntry : Component
    {
        public CallbackAction Action;
        public PhysicsScene Scene = null!;
        private bool done;

        protected internal override void OnTriggerEnter(Collider2D other)
        {
            // The shell also hears its tail meet the bystander, so the name check keeps the action
            // tied to the target, and done limits it to one run.
            if (done || other.SceneObject.Name != "Target")
            {
                return;
            }
            done = true;
            switch (Action)
            {
                case CallbackAction.RemoveBoth:
                    Remove(SceneObject);
                    Remove(other.SceneObject);
                    break;
                case CallbackAction.RemoveOther:
                    Remove(other.SceneObject);
                    break;
                case CallbackAction.HideSelf:
                    SceneObject.SetActive(false);
                    break;
                case CallbackAction.SwitchOwnColliderOff:
                    // GetComponent finds the shell's own circle. The tail's circle sits on the
                    // child and goes on touching the bystander until the shell flies on.
                    GetComponent<CircleCollider2D>()!.Enabled = false;
                    break;
                case CallbackAction.RemoveOwnCollider:
                    SceneObject.RemoveComponent(GetComponent<CircleCollider2D>()!);
                    break;
                case CallbackAction.MakeKinematic:
                    var rb = GetComponent<Rigidbody2D>()!;
                    rb.IsKinematic = true;
                    // Stopping the shell keeps it overlapping the target, so the pair is still
                    // there to be counted at the end.
                    rb.Velocity = Vector2.Zero;
                    // Keeps the target dynamic, so the pair has one side that is not kinematic and
                    // may go on touching.
                    other.AttachedRigidbody!.IsKinematic = false;
                    break;
                default:
                    // Adds a body to the world while hooks are being sent. At y = -5 it is clear
                    // of the other objects, so it adds no pair to the count.
                    Scene.Box("Spark", new Vector2(0f, -5f), Vector2.One, RigidbodyType2D.Dynamic, gravityScale: 0f);
                    GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
                    break;
            }
        }
    }

    private sealed class RemoveBothOnCollision : Component
    {
        protected internal override void OnCollisionEnter(Collision2D collision)
        {
            // With this component on both boxes, the second hook to run asks for the removal of
            // objects that are already removed.
            Remove(SceneObject);
            Remove(collision.SceneObject);
        }
    }

    private sealed class SpawnOnStep : Component
    {
        public List<string> Journal = new();
        private bool spawned;

        protected internal override void OnPhysicsStep()
        {
            if (spawned)
            {
                return;
            }
            spawned = true;
            var probe = new SceneObject("Probe");
            probe.AddComponent(new Rigidbody2D { GravityScale = 0f });
            probe.AddComponent(new CircleCollider2D { Radius = 0.5f, IsTrigger = true });
            probe.AddComponent(new FirstThenEnter { Journal = Journal });
            // Added from inside OnPhysicsStep, with its collider and body already in place; the
            // flag keeps later steps from adding more.
            Host.Add(probe);
        }
    }

    /// <summary>
    /// Both hooks write to the list handed down from the test, so the list shows which ran first.
    /// </summary>
    private sealed class FirstThenEnter : Component
    {
        public List<string> Journal = new();

        protected internal override void OnFirstFrame() => Journal.Add("first");

        protected internal override void OnTriggerEnter(Collider2D other) => Journal.Add("enter");
    }
}
