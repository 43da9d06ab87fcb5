using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Templates;

namespace Groundline.Game.Tests.Destroyer;

public class DestroyerMoveTests
{
    /// <summary>A craft whose brain is switched off, so the test alone writes the thrust flags.</summary>
    private static DestroyerRig Idle()
    {
        var rig = new DestroyerRig(withPlayer: false);
        rig.AI.Enabled = false;
        rig.AI.maxSpeed = 10f;
        rig.AI.thrustForce = 1000f;
        return rig;
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, -1)]
    [InlineData(false, false, 0)]
    public void HorizontalThrustPushesRightOverLeftAndIsHeldAtTheTopSpeed(bool right, bool left, int sign)
    {
        using var rig = Idle();
        rig.AI.moveHorizontal = true;
        rig.AI.thrustRight = right;
        rig.AI.thrustLeft = left;
        rig.Run(5);
        Assert.Equal(sign, MathF.Sign(rig.Rig.Velocity.X));
        rig.RunSeconds(3f);
        // The cap holds the speed before the step; the step's own push (force / mass × step) comes on top.
        float push = 1000f / DestroyerFightParts.CraftMass * Clock.FixedStep;
        Assert.InRange(MathF.Abs(rig.Rig.Velocity.X), sign == 0 ? 0f : 10f, sign == 0 ? 0f : 10f + push + 1e-3f);
        Assert.Equal(0f, rig.Rig.Velocity.Y, 3);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, -1)]
    public void VerticalThrustPushesUpOverDownAndJumpsToTheFullTopSpeedPastHalfOfIt(bool up, bool down, int sign)
    {
        using var rig = Idle();
        rig.AI.moveVertical = true;
        rig.AI.thrustUp = up;
        rig.AI.thrustDown = down;
        float before = 0f;
        float push = 1000f / DestroyerFightParts.CraftMass * Clock.FixedStep;
        // Past half the top speed the run is held at the whole of it, never in between.
        for (int i = 0; i < 100; i++)
        {
            rig.Run();
            float v = rig.Rig.Velocity.Y;
            Assert.Equal(sign, MathF.Sign(v));
            if (MathF.Abs(before) > 5f + push)
            {
                Assert.InRange(MathF.Abs(v), 10f, 10f + push + 1e-3f);
            }
            before = v;
        }
        Assert.InRange(MathF.Abs(before), 10f, 10f + push + 1e-3f);
    }

    [Fact]
    public void AnEndedCraftGetsNoForceWhateverItsFlagsSay()
    {
        using var rig = Idle();
        rig.Body.terminated = true;
        rig.AI.moveHorizontal = rig.AI.thrustRight = true;
        rig.AI.moveVertical = rig.AI.thrustUp = true;
        rig.RunSeconds(1f);
        Assert.Equal(Vector2.Zero, rig.Rig.Velocity);
    }
}
