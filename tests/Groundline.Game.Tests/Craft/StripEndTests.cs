using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Templates;

namespace Groundline.Game.Tests.Craft;

/// <summary>
/// The strip's ends: a craft held to one side, or a weapon box it pushes ahead of itself, stops where a player
/// can still see it, on the narrowest screen too, and never drives off the end into the void.
/// </summary>
public class StripEndTests
{
    /// <summary>The farthest x the view shows on a 4:3 screen with the camera at its farthest.</summary>
    private const float NarrowViewEdge = BackgroundTemplates.CameraReachX + BackgroundTemplates.PlaySize * 4f / 3f;

    [Theory]
    [InlineData(KeyCode.RightArrow, 1f)]
    [InlineData(KeyCode.A, -1f)]
    public void ACraftHeldToOneSideStopsInViewAndLives(KeyCode key, float side)
    {
        using var rig = new CraftRig();
        rig.Settle();
        // Long enough to cross the whole strip at top speed; jumps on the way and against the end must not carry
        // it over.
        rig.Script.HoldAt(rig.Next, key, 60 * 40);
        rig.Script.TapAt(rig.Next + 60 * 12, KeyCode.LeftShift);
        rig.Script.TapAt(rig.Next + 60 * 30, KeyCode.LeftShift);
        rig.Script.TapAt(rig.Next + 60 * 33, KeyCode.LeftShift);
        rig.RunSeconds(40f);
        float x = rig.Craft.Transform.Position.X * side;
        Assert.False(rig.Defender.dead, $"the craft fell off the strip at x = {x * side}");
        Assert.InRange(x, 60f, NarrowViewEdge - 2f);
        Assert.True(rig.Craft.Transform.Position.Y > GroundTemplate.TopY - 2f);
    }

    [Fact]
    public void ABoxPushedAheadStaysOnTheStrip()
    {
        using var rig = new CraftRig();
        var box = rig.Host.Instantiate(rig.Host.Assets.Load(PickupTemplates.WeaponBoxCannon)!, new Vector3(8f, GroundTemplate.TopY + 1f, 0f), Quaternion.Identity);
        rig.Settle();
        rig.Script.HoldAt(rig.Next, KeyCode.RightArrow, 60 * 40);
        rig.RunSeconds(40f);
        Assert.True(box.InScene, "the box fell off the end");
        Assert.True(box.Transform.Position.Y > GroundTemplate.TopY - 2f, $"the box is at y = {box.Transform.Position.Y}");
        Assert.InRange(box.Transform.Position.X, 40f, NarrowViewEdge);
        Assert.False(rig.Defender.dead);
    }
}
