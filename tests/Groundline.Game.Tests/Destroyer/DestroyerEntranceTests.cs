using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Combat;
using Groundline.Game.Content.Templates;
using Groundline.Game.Destroyer;

namespace Groundline.Game.Tests.Destroyer;

public class DestroyerEntranceTests
{
    [Fact]
    public void TheWarpInComesFromAboveUntouchableAndOpensTheFightAtTheCentre()
    {
        using var rig = new DestroyerRig(configure: ai => ai.warpIn = true);
        rig.Run();
        Assert.True(rig.Craft.Transform.Position.Y > 55f);
        while (rig.AI.warpIn)
        {
            Assert.All(rig.AI.allColliders, c => Assert.False(c.Enabled));
            Assert.Equal(0, rig.Count(DestroyerFightParts.BeamRedRound) + rig.Count(DestroyerFightParts.CannonRound));
            rig.Run();
            Assert.True(rig.H.Frame < 1000, "the arrival never ended");
        }
        Assert.InRange(rig.Craft.Transform.Position.Y, 9f, 10f);
        Assert.All(rig.AI.allColliders, c => Assert.True(c.Enabled));
        // The return to the centre has begun: nothing drawn yet, and the fire decisions of the hold run.
        rig.Run();
        Assert.Equal(0, rig.AI.dX);
        Assert.True(rig.AI.cannonFireTime < DestroyerFightParts.CannonFireDelay);
    }

    [Fact]
    public void TheFlyBySinksScaledAndUntouchableFiresOneHarmlessRayAndShakesTheCamera()
    {
        using var rig = new DestroyerRig(flyBy: true, playerAt: new Vector3(0f, -30f, 0f));
        var baseScale = rig.Craft.Transform.LocalScale;
        rig.Run();
        Assert.Equal(baseScale.X * 0.6f, rig.Craft.Transform.LocalScale.X, 4);
        Assert.True(rig.Craft.Transform.Position.Y > 65f);
        Assert.All(rig.AI.allColliders, c => Assert.False(c.Enabled));

        rig.RunUntil(() => rig.Craft.Transform.Position.Y < 13f, 20f);
        rig.Run();
        Assert.Equal(Vector2.Zero, rig.Rig.Velocity);
        Assert.InRange(rig.Craft.Transform.Position.Y, 12f, 13f);

        // A second later the decoy ray is ordered; it charges, then fires with its collider off, behind the field.
        rig.RunSeconds(1.05f);
        Assert.True(rig.AI.rayDummy);
        rig.RunUntil(() => rig.Count(DestroyerFightParts.RayRound) == 1, 3f);
        var ray = rig.All().First(o => o.Name == DestroyerFightParts.RayRound);
        Assert.False(ray.GetComponent<Collider2D>()!.Enabled);
        Assert.Equal(AlienDestroyerWeaponRay.DecoySortingOrder, ray.GetComponentInChildren<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(0.5f, ray.GetComponent<RayCapital>()!.durationSpeedFact);

        // Three seconds after the order the camera is told to shake on every frame for 20 s, then left alone.
        rig.RunUntil(() => rig.CameraTools.shake, 4f);
        int told = 0;
        for (int i = 0; i < 1100; i++)
        {
            rig.CameraTools.shake = false;
            rig.Run();
            told += rig.CameraTools.shake ? 1 : 0;
        }
        Assert.InRange(told, 998, 1001);
        Assert.False(rig.CameraTools.shake);

        // A show piece: it never fought, and nothing of it could be hit.
        Assert.Equal(0, rig.Count(DestroyerFightParts.BeamRedRound) + rig.Count(DestroyerFightParts.CannonRound) + rig.Count(DestroyerFightParts.BombRound));
        Assert.All(rig.AI.allColliders, c => Assert.False(c.Enabled));
    }
}
