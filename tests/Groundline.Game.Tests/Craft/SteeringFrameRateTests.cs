using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Craft;

namespace Groundline.Game.Tests.Craft;

public class SteeringFrameRateTests
{
    [Theory]
    // frame time, frames: 0.3 s of game time, fifteen physics steps, in frames short, even, long and stalled
    [InlineData(1f / 120f, 36)]
    [InlineData(1f / 60f, 18)]
    [InlineData(1f / 30f, 9)]
    [InlineData(0.1f, 3)]
    [InlineData(0.3f, 1)]
    public void HeldSteeringPushesOnEveryStepWhateverTheFrameRate(float frameTime, int frames)
    {
        // Empty space without drag: only steering changes the speed, by 200 / 10 × 0.02 = 0.4 a step.
        using var rig = new CraftRig(withGround: false, craftAt: Vector3.Zero, gravity: Vector2.Zero);
        rig.Rig.LinearDrag = 0f;
        rig.Controls.baseDrag = 0f;
        rig.Run(1);
        rig.Rig.Velocity = Vector2.Zero;
        VirtualJoyaxis.inputDirection = new Vector3(1f, 0f, 0f);
        rig.H.FrameTime = frameTime;
        rig.Run(frames);
        Assert.Equal(15 * 0.4f, rig.Rig.Velocity.X, 1);
    }
}
