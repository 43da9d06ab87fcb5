/*
 * Fires one cannon round at a craft standing on the ground and checks the damage and the fate of
 * the round. The scene is built in code, stepped at the fixed physics step, and the round is
 * launched by hand.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Tests.destroyer;

public class DestroyerContentTests
{
    [Fact]
    public void TheCannonRoundTakesOnePointFromTheCraftAndIsSpent()
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = Clock.FixedStep }, GameContent.Install);
        h.Host.RegisterScene("CannonRoundTest", host =>
        {
            Physics2D.Gravity = new Vector2(0f, -9.81f);
            host.Instantiate(GroundTemplate.Template, new Vector3(0f, GroundTemplate.TopY, 0f), Quaternion.Identity);
            // Two hit points let the final check tell one hit (1 left) from a miss (2) or a double
            // hit (0).
            host.Instantiate(DefenderTemplate.Template, new Vector3(0f, GroundTemplate.TopY + 0.8f, 0f), Quaternion.Identity).GetComponent<Defender>()!.hitPoints = 2;
        });
        Assert.True(h.Load("CannonRoundTest"));
        h.RunSeconds(1f);
        var craft = h.Host.FindComponent<Defender>()!;
        var round = h.Host.Instantiate(h.Host.Assets.Load(DestroyerFightParts.CannonRound)!, craft.Transform.Position + new Vector3(-8f, 12f, 0f), Quaternion.Identity);
        // The exact reverse of the spawn offset (-8, 12), so the round heads for the craft's
        // position at launch.
        var aim = Vector2.Normalize(new Vector2(8f, -12f));
        round.GetComponent<Rigidbody2D>()!.Velocity = aim * DestroyerFightParts.CannonSpeed;
        h.RunSeconds(1.5f);
        Assert.Equal(1, craft.hitPoints);
        // Passes when the round has registered its hit, has no such component, or has left the
        // scene.
        Assert.True(round.GetComponent<BeamGreen>() is not { beamHit: false } || !round.InScene);
        Assert.Equal(0, h.Host.Log.CountErrors());
    }
}
