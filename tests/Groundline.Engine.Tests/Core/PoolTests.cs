using System.Numerics;
using Groundline.Engine;

namespace Groundline.Engine.Tests.Core;

public class PoolTests
{
    /// <summary>A shot's behaviour that changes everything it can during its life.</summary>
    private sealed class Shot : Component
    {
        public int damage = 3;
        public readonly List<string> hits = new();
        public readonly Dictionary<string, int> counts = new();
        /// <summary>
        /// Handed in by the test, so the entries of both lives land in one list that the test can
        /// read.
        /// </summary>
        public readonly List<string> journal;
        public bool hit;

        public Shot(List<string> journal)
        {
            this.journal = journal;
        }

        /// <summary>
        /// Prints the field values as the hook sees them, which shows whether they were restored
        /// before OnCreate ran or only later.
        /// </summary>
        protected internal override void OnCreate() => journal.Add($"create damage={damage} hits={hits.Count} counts={counts.Count} hit={hit}");
        protected internal override void OnShown() => journal.Add("shown");
        protected internal override void OnFirstFrame() => journal.Add("first");
        protected internal override void OnTriggerEnter(Collider2D other) => journal.Add("trigger " + other.SceneObject.Name);

        public void Spoil()
        {
            damage = 99;
            hits.Add("x");
            counts["x"] = 1;
            hit = true;
            // Drops the first life's entries, so the journal compared later holds the second life
            // alone.
            journal.Clear();
        }
    }

    private static Template ShotTemplate(List<string> journal) => new("Shot", () =>
    {
        var obj = new SceneObject("Shot") { Tag = "Shot", Layer = 13 };
        obj.AddComponent(new Rigidbody2D { GravityScale = 0f });
        obj.AddComponent(new CircleCollider2D { Radius = 0.2f, IsTrigger = true });
        obj.AddComponent(new Shot(journal));
        obj.AddChild("Glow", new Vector3(0f, 0.5f, 0f));
        return obj;
    })
    { Pooled = true };

    [Fact]
    public void ARemovedCopyIsReusedWithNothingOfItsLastLife()
    {
        using var h = TestHosts.OneStepPerFrame();
        var journal = new List<string>();
        var template = ShotTemplate(journal);
        var first = h.Host.Instantiate(template, new Vector3(1f, 2f, 0f), Quaternion.Identity);
        // Lets the first life get past its first frame, so that OnFirstFrame has already run once
        // before the copy is reused.
        h.RunFrames(1);
        var shot = first.GetComponent<Shot>()!;
        // From here to the removal, each kind of state is moved away from the template: fields,
        // tag, layer, scale, a hidden child, an extra child, velocity, a disabled collider and an
        // added component.
        shot.Spoil();
        first.Tag = "Spent";
        first.Layer = 12;
        first.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        first.Transform.Find("Glow")!.SceneObject.SetActive(false);
        first.AddChild("Extra");
        first.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(5f, 0f);
        first.GetComponent<CircleCollider2D>()!.Enabled = false;
        first.AddComponent(new CircleCollider2D { Radius = 3f });
        // The delayed request is still pending when the immediate one below takes the copy away,
        // so it could strike the next life if it were not dropped.
        h.Host.Remove(first, 5f);
        h.Host.Remove(first);
        h.RunFrames(1);
        Assert.Equal(1, h.Host.Pools.FreeCount(template));

        var second = h.Host.Instantiate(template, new Vector3(-4f, 0f, 0f), Quaternion.Identity);
        Assert.Same(first, second);
        Assert.Equal(0, h.Host.Pools.FreeCount(template));
        Assert.True(second.InScene);
        Assert.Equal(("Shot", 13), (second.Tag, second.Layer));
        Assert.Equal(Vector3.One, second.Transform.LocalScale);
        Assert.Equal(new Vector3(-4f, 0f, 0f), second.Transform.Position);
        Assert.Equal(new[] { "Glow" }, second.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.True(second.Transform.Find("Glow")!.SceneObject.ActiveInHierarchy);
        // Body, circle and Shot. The second circle collider added in the first life must be gone.
        Assert.Equal(3, second.Components.Count);
        Assert.True(second.GetComponent<CircleCollider2D>()!.Enabled);
        Assert.Equal(Vector2.Zero, second.GetComponent<Rigidbody2D>()!.Velocity);
        // OnCreate runs again on reuse and already sees the restored values: damage is 3, not 99,
        // and both collections are empty.
        Assert.Equal(new[] { "create damage=3 hits=0 counts=0 hit=False", "shown" }, journal);
        h.RunFrames(1);
        Assert.Equal("first", journal[^1]);

        // It meets what a new shot meets, and the removal asked for in its last life (5 s) never comes.
        var target = new SceneObject("Target");
        target.Transform.LocalPosition = new Vector3(-4f, 0f, 0f);
        // The target sits exactly where the reused shot is, so the shot's trigger must report it,
        // which shows that its collider is back in the physics world.
        target.AddComponent(new BoxCollider2D { Size = Vector2.One });
        h.Host.Add(target);
        // Six seconds outlast the five-second removal requested in the first life.
        h.RunSeconds(6f);
        Assert.Contains("trigger Target", journal);
        Assert.True(second.InScene);
        Assert.Equal(0, h.Host.Log.CountErrors());
    }

    // A reused copy takes up its last life's physics body and fixture (Aether builds them for about 1.8 KB), put
    // where the copy now stands, still and meeting what a new copy meets; whichever of the body and the collider
    // leaves first.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReusedCopyTakesUpItsBodyAgainWhereItNowStands(bool colliderFirst)
    {
        using var h = TestHosts.OneStepPerFrame();
        var template = new Template("Shell", () =>
        {
            var obj = new SceneObject("Shell") { Layer = 13 };
            var box = new BoxCollider2D { Size = new Vector2(0.5f, 1f), IsTrigger = true };
            if (colliderFirst)
            {
                obj.AddComponent(box);
            }
            obj.AddComponent(new Rigidbody2D { GravityScale = 0f });
            if (!colliderFirst)
            {
                obj.AddComponent(box);
            }
            obj.AddComponent(new Shot(new List<string>()));
            return obj;
        })
        { Pooled = true };
        var first = h.Host.Instantiate(template, new Vector3(10f, 0f, 0f), Quaternion.Identity);
        var rb = first.GetComponent<Rigidbody2D>()!;
        var box = first.GetComponent<BoxCollider2D>()!;
        rb.Velocity = new Vector2(0f, 30f);
        h.RunFrames(3);
        var body = rb.Body;
        var fixture = box.Fixture;
        Assert.NotNull(body);
        h.Host.Remove(first);
        h.RunFrames(1);

        var second = h.Host.Instantiate(template, new Vector3(-4f, 0f, 0f), Quaternion.Identity);
        Assert.Same(first, second);
        Assert.Same(body, rb.Body);
        Assert.Same(fixture, box.Fixture);
        Assert.Single(body!.FixtureList);
        Assert.Equal(Vector2.Zero, rb.Velocity);
        var target = new SceneObject("Target");
        target.Transform.LocalPosition = new Vector3(-4f, 0.2f, 0f);
        target.AddComponent(new BoxCollider2D { Size = Vector2.One });
        h.Host.Add(target);
        h.RunFrames(2);
        Assert.Equal(new Vector3(-4f, 0f, 0f), second.Transform.Position);
        Assert.Contains("trigger Target", second.GetComponent<Shot>()!.journal);
    }

    /// <summary>Counts the triggers its object enters, and allocates nothing doing it.</summary>
    private sealed class Entries : Component
    {
        public int count;

        protected internal override void OnTriggerEnter(Collider2D other) => count++;
    }

    // A shot switches its collider off where it hits, which takes its fixture off the body in the world; its next
    // lives take that fixture up again, so firing it, over and over, allocates nothing once warm.
    [Fact]
    public void AShotSwitchedOffByItsHitIsFiredAgainAndAgainWithoutAllocating()
    {
        using var h = TestHosts.OneStepPerFrame();
        var template = new Template("Shell", () =>
        {
            var obj = new SceneObject("Shell") { Layer = 13 };
            obj.AddComponent(new Rigidbody2D { GravityScale = 0f });
            obj.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 1f), IsTrigger = true });
            obj.AddComponent(new Entries());
            return obj;
        })
        { Pooled = true };
        SceneObject Fire(Vector3 at)
        {
            var shot = h.Host.Instantiate(template, at, Quaternion.Identity);
            shot.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, 30f);
            h.RunFrames(2);
            shot.GetComponent<BoxCollider2D>()!.Enabled = false;
            h.RunFrames(1);
            h.Host.Remove(shot);
            h.RunFrames(1);
            return shot;
        }
        var first = Fire(Vector3.Zero);
        var fixture = first.GetComponent<BoxCollider2D>()!.LooseFixture;
        Assert.NotNull(fixture);
        for (int i = 0; i < 3; i++)
        {
            Fire(Vector3.Zero);
        }

        long bytes = Allocations.Of(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                Fire(new Vector3(i, 0f, 0f));
            }
        });

        Assert.Equal(0, bytes);
        // The fixture taken up again meets what a new one would.
        var target = new SceneObject("Target");
        target.Transform.LocalPosition = new Vector3(-4f, 0.2f, 0f);
        target.AddComponent(new BoxCollider2D { Size = Vector2.One });
        h.Host.Add(target);
        var again = h.Host.Instantiate(template, new Vector3(-4f, 0f, 0f), Quaternion.Identity);
        h.RunFrames(1);
        Assert.Same(first, again);
        Assert.Same(fixture, again.GetComponent<BoxCollider2D>()!.Fixture);
        Assert.Equal(1, again.GetComponent<Entries>()!.count);
    }

    // An effect stuck to what it burns on is removed with it, still its child: its pool takes it off the holder
    // and keeps it (building a new one for every wreck was the fight's steadiest garbage), and the holder goes.
    [Fact]
    public void ACopyRemovedWithWhatHeldItComesBackToItsPoolAndLetsTheHolderGo()
    {
        using var h = TestHosts.OneStepPerFrame();
        var template = new Template("Flame", () => new SceneObject("Flame")) { Pooled = true };
        var (copy, holder) = RemoveHolderOfACopy(h.Host, template);
        h.RunFrames(2);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // The copy is kept for the next fire, and keeps nothing of the wreck it burned on.
        Assert.False(holder.IsAlive);
        Assert.Equal(1, h.Host.Pools.FreeCount(template));
        var again = h.Host.Instantiate(template);
        Assert.Same(copy.Target, again);
        Assert.Null(again.Transform.Parent);
        Assert.True(again.InScene);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference Copy, WeakReference Holder) RemoveHolderOfACopy(GameHost host, Template template)
    {
        var holder = host.Add(new SceneObject("Holder"));
        var copy = host.Instantiate(template);
        copy.Transform.SetParent(holder.Transform);
        host.Remove(holder);
        return (new WeakReference(copy), new WeakReference(holder));
    }

    [Fact]
    public void ACopyWhoseChildMovedAwayIsNeverTakenBack()
    {
        using var h = TestHosts.OneStepPerFrame();
        var template = ShotTemplate(new List<string>());
        var a = h.Host.Instantiate(template);
        // This first round shows that the template does pool when the copy is whole, so the zero
        // count further down comes from the moved child.
        h.Host.Remove(a);
        h.RunFrames(1);
        var b = h.Host.Instantiate(template);
        Assert.Same(a, b);

        // A child that now lives elsewhere in the scene keeps its life: the copy is let go, not reused.
        var holder = h.Host.Add(new SceneObject("Holder"));
        b.Transform.Find("Glow")!.SetParent(holder.Transform);
        h.Host.Remove(b);
        h.RunFrames(1);
        Assert.Equal(0, h.Host.Pools.FreeCount(template));
        var c = h.Host.Instantiate(template);
        Assert.NotSame(b, c);
        // Letting the copy go must not drag the moved child out of the scene along with it.
        Assert.True(holder.Transform.Find("Glow")!.SceneObject.InScene);
    }

    [Fact]
    public void AReusedBoxCopyHasTheTemplatesBoxWhateverItsLastLifeGrewTo()
    {
        using var h = TestHosts.OneStepPerFrame();
        var template = new Template("BoxShot", () =>
        {
            var obj = new SceneObject("BoxShot") { Layer = 13 };
            obj.AddComponent(new Rigidbody2D { GravityScale = 0f });
            obj.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 2f), IsTrigger = true });
            return obj;
        })
        { Pooled = true };
        var hits = new List<Collider2D>();
        // What a small probe finds at each distance from the copy's centre, to the right and up.
        (bool Right, bool Up, bool Near) Reach(SceneObject copy)
        {
            var p = copy.Transform.Position;
            var at = new Vector2(p.X, p.Y);
            return (h.Host.Physics.OverlapCircle(at + new Vector2(1.2f, 0f), 0.01f, hits) > 0,
                h.Host.Physics.OverlapCircle(at + new Vector2(0f, 1.5f), 0.01f, hits) > 0,
                h.Host.Physics.OverlapCircle(at + new Vector2(0.3f, 0.8f), 0.01f, hits) > 0);
        }
        var first = h.Host.Instantiate(template, new Vector3(2f, 0f, 0f), Quaternion.Identity);
        h.RunFrames(1);
        Assert.Equal((false, false, true), Reach(first));
        first.Transform.LocalScale = new Vector3(3f, 1f, 1f);
        first.GetComponent<BoxCollider2D>()!.Size = new Vector2(1f, 4f);
        h.RunFrames(1);
        Assert.Equal((true, true, true), Reach(first));
        h.Host.Remove(first);
        h.RunFrames(1);

        var second = h.Host.Instantiate(template, new Vector3(-5f, 1f, 0f), Quaternion.Identity);
        Assert.Same(first, second);
        h.RunFrames(1);
        Assert.Equal((false, false, true), Reach(second));
        // A second copy alive beside it gets its own box, not the first one's.
        var third = h.Host.Instantiate(template, new Vector3(6f, 0f, 0f), Quaternion.Identity);
        third.GetComponent<BoxCollider2D>()!.Size = new Vector2(3f, 2f);
        h.RunFrames(1);
        Assert.Equal((true, false, true), Reach(third));
        Assert.Equal((false, false, true), Reach(second));
    }

    /// <summary>Collections of value types, whose restores are made and compiled ahead by type.</summary>
    private sealed class Trail : Component
    {
        /// <summary>
        /// Each collection starts with contents, so clearing it on reuse would not be enough; the
        /// starting items have to come back.
        /// </summary>
        public readonly List<Vector2> points = new() { new Vector2(1f, 2f) };
        public readonly HashSet<int> marks = new() { 7 };
        public readonly Dictionary<int, float> weights = new() { [1] = 0.5f };
        public readonly float[] slots = { 3f, 4f };
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACopyPreparedAheadOrNotComesBackWithTheContentsItsTemplateGave(bool preparedAhead)
    {
        if (preparedAhead)
        {
            TemplatePools.PrepareCopying(typeof(Trail));
        }
        using var h = TestHosts.OneStepPerFrame();
        var template = new Template("Trail", () =>
        {
            var obj = new SceneObject("Trail");
            obj.AddComponent(new Trail());
            return obj;
        })
        { Pooled = true };
        var first = h.Host.Instantiate(template);
        var trail = first.GetComponent<Trail>()!;
        trail.points.Add(Vector2.One);
        trail.marks.Clear();
        trail.weights[2] = 9f;
        trail.slots[0] = -1f;
        h.Host.Remove(first);
        h.RunFrames(1);

        var second = h.Host.Instantiate(template);
        Assert.Same(first, second);
        Assert.Equal(new[] { new Vector2(1f, 2f) }, trail.points);
        Assert.Equal(new[] { 7 }, trail.marks);
        Assert.Equal(new Dictionary<int, float> { [1] = 0.5f }, trail.weights);
        Assert.Equal(new[] { 3f, 4f }, trail.slots);
    }

    [Fact]
    public void EveryComponentTypeOfTheEngineCanBePreparedForPooling()
    {
        // Preparing runs on a thread of its own in a real run, where a throw would end the game.
        foreach (var type in typeof(Component).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Component))))
        {
            // There is nothing to assert, as any exception fails the test. The filter keeps
            // abstract subclasses too, but not Component itself.
            TemplatePools.PrepareCopying(type);
        }
    }

    // A scene readies at its load what it can have out at once (a boss's chain of blasts): in play, that many
    // copies go out together without one being built, and the drawing has room for their renderers.
    [Fact]
    public void AReadiedPoolLetsThatManyCopiesOutAtOnceWithoutBuildingOne()
    {
        using var h = TestHosts.OneStepPerFrame();
        int built = 0;
        var template = new Template("Blast", () =>
        {
            built++;
            var obj = new SceneObject("Blast");
            obj.AddComponent(new SpriteRenderer());
            obj.AddChild("Smoke").AddComponent(new SpriteRenderer());
            return obj;
        })
        { Pooled = true };
        var boss = new Template("Boss", () => new SceneObject("Boss")) { Needs = [new("Blast", 12), new("Unknown", 3)] };
        h.Host.Assets.Register(template);
        h.Host.Pools.ReadyFor(boss);
        h.Host.Pools.ReadyFor(boss);
        Assert.Equal(12, built);
        Assert.Equal(12, h.Host.Pools.FreeCount(template));

        var copies = new List<SceneObject>();
        for (int i = 0; i < 12; i++)
        {
            copies.Add(h.Host.Instantiate(template));
        }
        h.RunFrames(1);
        Assert.Equal(12, built);
        Assert.Equal(0, h.Host.Pools.FreeCount(template));
        Assert.All(copies, c => Assert.True(c.InScene));
        Assert.Equal(12, copies.Distinct().Count());
        // The thirteenth at once is built, as any pool grows.
        h.Host.Instantiate(template);
        Assert.Equal(13, built);
        Assert.Throws<ArgumentException>(() => h.Host.Pools.Ready(new Template("Plain", () => new SceneObject("Plain")), 1));
    }
}
