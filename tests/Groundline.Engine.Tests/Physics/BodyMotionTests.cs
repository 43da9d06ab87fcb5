/*
 * Runs small physics scenes in whole fixed steps and compares the outcome with values worked out
 * by hand, from resting contacts and moving platforms to forces, drag, teleports and hidden
 * bodies. Each test builds its own PhysicsScene, places objects, sets their body state, calls
 * RunSteps and then reads the transform and the body, which must agree. Fifty steps of 0.02 s make
 * one second, and several expected figures rest on that. Where gravity would blur the effect under
 * test, the body gets a gravity scale of 0.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Engine.Tests.Physics;

public class BodyMotionTests
{
    /// <summary>
    /// Expectations written with this follow a change of step length; literal ones, such as 6.7 for
    /// the lift, would have to be worked out again.
    /// </summary>
    private const float Dt = Clock.FixedStep;

    // Aether keeps a thin skin around polygons, so a resting box floats a few hundredths above its support.
    private const float RestTolerance = 0.1f;

    [Fact]
    public void BoxComesToRestOnStaticGround()
    {
        using var s = new PhysicsScene();
        // Centred at -0.5 and 1 high, the ground has its top at y = 0, so a unit box resting on it
        // has its centre at 0.5.
        s.Box("Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var box = s.Box("Crate", new Vector2(0f, 3f), Vector2.One, RigidbodyType2D.Dynamic);

        // Falling 2.5 units takes about 0.7 s, so three seconds leave ample time to settle.
        s.RunSteps(150);

        Assert.InRange(box.Transform.Position.Y, 0.5f, 0.5f + RestTolerance);
        Assert.InRange(box.Body().Velocity.Length(), 0f, 0.05f);
        Assert.Equal(0f, box.Transform.Position.X, 3);
    }

    [Fact]
    public void BoxRidesAKinematicLiftMovedByItsVelocity()
    {
        using var s = new PhysicsScene();
        var lift = s.Box("Lift", new Vector2(0f, -0.5f), new Vector2(4f, 1f), RigidbodyType2D.Kinematic);
        var box = s.Box("Crate", new Vector2(0f, 0.6f), Vector2.One, RigidbodyType2D.Dynamic);
        // The crate starts slightly above its resting height; this second lets it settle before
        // the lift moves.
        s.RunSteps(50);

        lift.Body().Velocity = new Vector2(0f, 7.2f);
        s.RunSteps(50);

        // One second at 7.2 units per second, exactly: the lift ignores gravity and contacts.
        Assert.Equal(6.7f, lift.Transform.Position.Y, 3);
        // Half the lift's height plus half the crate's puts the centres 1 apart, with the skin on
        // top.
        Assert.InRange(box.Transform.Position.Y - lift.Transform.Position.Y, 1f, 1f + RestTolerance);
        Assert.Equal(7.2f, box.Body().Velocity.Y, 1);

        // Stopped dead, the lift lets the box fly on (about 0.7 s up and as long down); then it rests again.
        lift.Body().Velocity = Vector2.Zero;
        s.RunSteps(150);
        Assert.InRange(box.Transform.Position.Y - lift.Transform.Position.Y, 1f, 1f + RestTolerance);
        Assert.InRange(MathF.Abs(box.Body().Velocity.Y), 0f, 0.05f);
    }

    // A platform that holds the craft makes it its child; the platform's own motion must not drag the
    // craft a second time on top of what friction does, whichever body the world happens to list first.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABodyParentedUnderAMovingPlatformRidesItWithoutSliding(bool platformFirst)
    {
        using var s = new PhysicsScene();
        SceneObject platform = null!, crate = null!;
        // Creation is wrapped in local functions so that both cases build identical objects and
        // differ only in the order in which the world receives them.
        void MakePlatform() => platform = s.Box("Platform", new Vector2(0f, -0.5f), new Vector2(6f, 1f), RigidbodyType2D.Kinematic);
        void MakeCrate() => crate = s.Box("Crate", new Vector2(0f, 0.55f), Vector2.One, RigidbodyType2D.Dynamic);
        if (platformFirst)
        {
            MakePlatform();
            MakeCrate();
        }
        else
        {
            MakeCrate();
            MakePlatform();
        }
        s.RunSteps(20);
        // Parenting waits until the crate has settled, and the platform gets its full speed at the
        // same moment, so the crate slips back at first.
        crate.Transform.SetParent(platform.Transform);
        platform.Body().Velocity = new Vector2(3f, 0f);

        // Friction needs about 0.8 s to bring the crate up to the platform's sudden speed; from then on the
        // crate keeps its place on the platform.
        s.RunSteps(60);
        // Local position is measured from the platform, so this is the crate's place after the
        // slip. If the parent's motion were added on top of friction, it would drift during the
        // next 50 steps.
        float held = crate.Transform.LocalPosition.X;
        s.RunSteps(50);

        // Both runs count: 60 + 50 steps at 3 units per second come to 6.6.
        Assert.Equal(3f * 110 * Clock.FixedStep, platform.Transform.Position.X, 3);
        Assert.Equal(3f, crate.Body().Velocity.X, 1);
        Assert.InRange(crate.Transform.LocalPosition.X - held, -0.05f, 0.05f);
        // Parenting must not let the transform and the simulated body drift apart.
        Assert.Equal(crate.Body().Position.X, crate.Transform.Position.X, 4);

        // Game code moving the platform carries the crate along with it.
        platform.Transform.Position += new Vector3(0f, 2f, 0f);
        s.RunSteps(1);
        // The platform's top is now at y = 2, so the crate's centre belongs at 2.5.
        Assert.InRange(crate.Transform.Position.Y, 2.5f, 2.5f + RestTolerance);
        Assert.Equal(crate.Body().Position.Y, crate.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(0f, -9.81f)]
    [InlineData(1f, -9.81f)]
    [InlineData(2f, -9.81f)]
    [InlineData(1f, -20f)]
    [InlineData(-0.5f, -9.81f)]
    public void GravityPullsByTheBodysScale(float gravityScale, float worldGravity)
    {
        using var s = new PhysicsScene();
        s.World.Gravity = new Vector2(0f, worldGravity);
        var ball = s.Circle("Ball", new Vector2(0f, 100f), 0.5f, RigidbodyType2D.Dynamic, gravityScale: gravityScale);

        s.RunSteps(50);

        // Speed grows by gravity * scale * Dt each step, so after one second at scale 1 it is
        // -9.81. A negative scale makes the ball rise.
        float expected = worldGravity * gravityScale * 50 * Dt;
        Assert.Equal(expected, ball.Body().Velocity.Y, 3);
        Assert.Equal(0f, ball.Body().Velocity.X);
        // Semi-implicit Euler: each step moves by the velocity it ends with.
        float fallen = worldGravity * gravityScale * Dt * Dt * (50 * 51 / 2f);
        // The factor 50 * 51 / 2 = 1275 is the sum of 1 to 50. At scale 1 the ball falls about
        // 5.00 units, not the 4.905 of the continuous formula, a gap this precision can tell.
        Assert.Equal(100f + fallen, ball.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(5f)]
    public void DragSlowsABodyEachStep(float drag)
    {
        using var s = new PhysicsScene();
        var ball = s.Circle("Ball", Vector2.Zero, 0.5f, RigidbodyType2D.Dynamic, gravityScale: 0f);
        var rb = ball.Body();
        rb.LinearDrag = drag;
        rb.Velocity = new Vector2(10f, 0f);

        s.RunSteps(50);

        // Every step multiplies the speed by 1 - Dt * drag. Drag 5 gives 0.9 per step and leaves
        // about 0.05 of the initial 10 after 50 steps; drag 0 leaves it untouched.
        float expected = 10f * MathF.Pow(1f - Dt * drag, 50);
        Assert.Equal(expected, rb.Velocity.X, 3);
        if (drag > 0f)
        {
            Assert.True(rb.Velocity.X < 10f);
        }
    }

    [Theory]
    [InlineData(ForceMode2D.Force, 0.1f)]   // 10 / mass 2 × one step of 0.02 s
    [InlineData(ForceMode2D.Impulse, 5f)]   // 10 / mass 2, at once
    public void ForceActsOverOneStepAndImpulseAtOnce(ForceMode2D mode, float expectedSpeed)
    {
        using var s = new PhysicsScene();
        var ball = s.Circle("Ball", Vector2.Zero, 0.5f, RigidbodyType2D.Dynamic, gravityScale: 0f);
        var rb = ball.Body();
        // The mass must be set before the push, since an impulse is divided by the mass in force
        // at that moment.
        rb.Mass = 2f;

        rb.AddForce(new Vector2(10f, 0f), mode);
        s.RunSteps(1);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);

        // Nothing lingers: the next steps add no more.
        s.RunSteps(3);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
    }

    [Fact]
    public void ForceAddedEachStepGivesMassIndependentAcceleration()
    {
        using var s = new PhysicsScene();
        var light = s.Circle("Light", new Vector2(0f, 0f), 0.5f, RigidbodyType2D.Dynamic, gravityScale: 0f);
        var heavy = s.Box("Heavy", new Vector2(0f, 10f), new Vector2(3f, 1f), RigidbodyType2D.Dynamic, gravityScale: 0f);
        // Shape and mass both differ from the light body's, so equal speeds can't come from equal
        // bodies.
        heavy.Body().Mass = 40f;
        foreach (var o in new[] { light, heavy })
        {
            o.AddComponent(new Pusher { Acceleration = 15f });
        }

        s.RunSteps(50);

        // Acceleration 15 held for one second gives 15 units per second, whatever the mass.
        Assert.Equal(15f, light.Body().Velocity.X, 2);
        Assert.Equal(15f, heavy.Body().Velocity.X, 2);
    }

    [Fact]
    public void TorqueImpulseTurnsByTorqueOverInertia()
    {
        using var s = new PhysicsScene();
        var disc = s.Circle("Disc", Vector2.Zero, 2f, RigidbodyType2D.Dynamic, gravityScale: 0f);
        var rb = disc.Body();
        // Both settings come before the torque: the inertia follows from the mass, and angular
        // drag would slow the turn measured below.
        rb.Mass = 3f;
        rb.AngularDrag = 0f;

        rb.AddTorque(12f, ForceMode2D.Impulse);

        // A disc's inertia is m r² / 2 = 6: 2 radians per second.
        Assert.Equal(2f * 180f / MathF.PI, rb.AngularVelocity, 2);
        s.RunSteps(25);
        // Half a second at 2 radians per second is 1 radian, about 57.3 degrees. The expected
        // angle goes through Wrap to be in the same range as RotationZ.
        Assert.Equal(Rotations.Wrap(2f * 0.5f * 180f / MathF.PI), disc.Transform.RotationZ, 1);
    }

    [Fact]
    public void AngularVelocityIsInDegreesPerSecond()
    {
        using var s = new PhysicsScene();
        var disc = s.Circle("Disc", Vector2.Zero, 1f, RigidbodyType2D.Kinematic);
        disc.Body().AngularVelocity = 90f;

        s.RunSteps(50);

        Assert.Equal(90f, disc.Transform.RotationZ, 1);
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(300f)]
    public void FastBodiesAreNotHeldToAetherSpeedCap(float speed)
    {
        using var s = new PhysicsScene();
        var shell = s.Circle("Shell", Vector2.Zero, 0.1f, RigidbodyType2D.Dynamic, trigger: true, gravityScale: 0f);
        shell.Body().Velocity = new Vector2(speed, 0f);

        s.RunSteps(10);

        // At 300 units per second the shell covers 6 units in each step and 60 in ten; a cap on
        // movement per step would leave it short.
        Assert.Equal(speed * 10 * Dt, shell.Transform.Position.X, 2);
        Assert.Equal(speed, shell.Body().Velocity.X, 2);
    }

    [Fact]
    public void GameCodeMovingATransformTeleportsTheBody()
    {
        using var s = new PhysicsScene();
        var ball = s.Circle("Ball", Vector2.Zero, 0.5f, RigidbodyType2D.Dynamic, gravityScale: 0f);
        ball.Body().Velocity = new Vector2(1f, 0f);
        s.RunSteps(10);

        ball.Transform.Position = new Vector3(-5f, 3f, 2f);
        s.RunSteps(1);

        // The next step starts from the new place with the old velocity: -5 + 1 * 0.02 = -4.98.
        // Depth takes no part in the simulation, so z keeps the value that was set.
        Assert.Equal(new Vector3(-5f + 1f * Dt, 3f, 2f), ball.Transform.Position);
        Assert.Equal(1f, ball.Body().Velocity.X, 4);
    }

    [Fact]
    public void SwitchingToDynamicLetsAKinematicBodyFall()
    {
        using var s = new PhysicsScene();
        var alien = s.Box("Alien", new Vector2(0f, 10f), Vector2.One, RigidbodyType2D.Kinematic);
        var rb = alien.Body();
        rb.Mass = 4f;
        // An impulse on a kinematic body must neither move it nor be saved up. If it were kept,
        // the speed after the switch would be far above the 8 / 4 = 2 expected there.
        rb.AddForce(new Vector2(0f, 1000f), ForceMode2D.Impulse);
        s.RunSteps(10);
        Assert.Equal(10f, alien.Transform.Position.Y);

        rb.IsKinematic = false;
        rb.AddForce(new Vector2(0f, 8f), ForceMode2D.Impulse);
        Assert.Equal(2f, rb.Velocity.Y, 4);
        s.RunSteps(10);
        // Gravity acts from the switch on: 2 - 9.81 * 0.2 = 0.038 after ten steps.
        Assert.Equal(2f - 9.81f * 10 * Dt, rb.Velocity.Y, 3);
    }

    [Fact]
    public void HiddenBodyKeepsItsVelocityAndStopsMoving()
    {
        using var s = new PhysicsScene();
        var ball = s.Circle("Ball", Vector2.Zero, 0.5f, RigidbodyType2D.Dynamic, gravityScale: 0f);
        ball.Body().Velocity = new Vector2(2f, 0f);
        s.RunSteps(5);
        // Counted while the ball is active, so the check below depends only on one body leaving,
        // not on how many the scene holds.
        int bodies = s.World.BodyCount;

        ball.SetActive(false);
        s.RunSteps(5);
        Assert.Equal(bodies - 1, s.World.BodyCount);
        Assert.Equal(5 * 2f * Dt, ball.Transform.Position.X, 4);

        ball.SetActive(true);
        s.RunSteps(5);
        // Only the ten active steps count, giving 0.4. The five hidden ones are not caught up, and
        // the velocity of 2 returns without being set again.
        Assert.Equal(10 * 2f * Dt, ball.Transform.Position.X, 4);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void NonFiniteValuesAreRefusedBeforeTheyReachTheWorld(float bad)
    {
        using var s = new PhysicsScene();
        var rb = s.Circle("Ball", Vector2.Zero, 0.5f, RigidbodyType2D.Dynamic).Body();

        // The exception comes from the assignment or call itself, not from a later step.
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.GravityScale = bad);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Velocity = new Vector2(bad, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = bad);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.AddForce(new Vector2(0f, bad)));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.World.Gravity = new Vector2(0f, bad));
        // Stepping after the refusals shows that no bad value got through: one in the gravity or
        // the forces would make the velocity non-finite.
        s.RunSteps(5);
        Assert.True(float.IsFinite(rb.Velocity.Y));
    }

    /// <summary>
    /// Pushes its body with a force proportional to the mass, so the acceleration is the same for
    /// all masses. The force lasts one step and is therefore renewed in each. It needs a
    /// Rigidbody2D on the same object.
    /// </summary>
    private sealed class Pusher : Component
    {
        public float Acceleration;

        protected internal override void OnPhysicsStep()
        {
            var rb = GetComponent<Rigidbody2D>()!;
            rb.AddForce(new Vector2(rb.Mass * Acceleration, 0f));
        }
    }
}
