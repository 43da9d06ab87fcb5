using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Bot;
using Groundline.Game.Content;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Craft;

namespace Groundline.Game.Tests.Bot;

public class BotForesightTests
{
    /// <summary>
    /// The craft's playground with the person-sight bot at the keys; a weapon box lies on the road
    /// <paramref name="box"/> across from the craft, and a fighter hangs still <paramref name="height"/> over it with
    /// one of its two guns right over the box, its own brain off so it neither moves nor fires by itself, and too
    /// tough to fall. After three seconds it fires one pair. Returns how far from that gun's line the craft stood
    /// when it fired, and whether the craft came through unhurt.
    /// </summary>
    private static (float Off, bool Unhurt) UnderAGun(float height, float box)
    {
        using var h = new HeadlessHost(new HeadlessOptions { Seed = 4 }, GameContent.Install);
        h.Host.InputDevice = new BotPlayer(h.Host, 4, personSight: true);
        Assert.True(h.Load("Sandbox"));
        using var scope = h.Host.Enter();
        h.RunSeconds(2f);
        var craft = h.Host.FindComponent<Defender>()!;
        int hitPoints = craft.hitPoints;
        var at = craft.Transform.Position;
        h.Host.Instantiate(Resources.Load(PickupTemplates.WeaponBoxCannon)!, at + new Vector3(box, 0.5f, 0f), Quaternion.Identity);
        var fighter = h.Host.Instantiate(Resources.Load(Tags.AlienFighter)!, at + new Vector3(box, height, 0f), Quaternion.Identity);
        var ai = fighter.GetComponent<AlienAI>()!;
        ai.Enabled = false;
        fighter.GetComponent<Alien>()!.hitPoints = 100_000;
        var guns = fighter.GetComponentsInChildren<AlienWeaponBeam>().SelectMany(g => g.roundNumbers).ToList();
        Assert.Equal(2, guns.Count);
        // The gun nearer the craft hangs over the box.
        var gun = guns.MinBy(m => MathF.Abs(m.Transform.Position.X - at.X))!;
        var place = fighter.Transform.Position + new Vector3(at.X + box - gun.Transform.Position.X, 0f, 0f);
        var body = fighter.GetComponent<Rigidbody2D>()!;
        float off = float.NaN;
        for (float t = 0f; t < 6f; t += h.FrameTime)
        {
            body.Velocity = Vector2.Zero;
            fighter.Transform.Position = place;
            if (float.IsNaN(off) && t >= 3f)
            {
                off = craft.Transform.Position.X - gun.Transform.Position.X;
                ai.beamShoot = true;
            }
            h.RunFrames(1);
        }
        return (off, craft.hitPoints == hitPoints);
    }

    [Theory]
    [InlineData(25f, 6f)]
    [InlineData(25f, -6f)]
    [InlineData(20f, 8f)]
    [InlineData(30f, 8f)]
    public void WithAPersonsSightTheBotKeepsOffTheLineOfAGunWhoseBoltItWouldSeeTooLate(float height, float box)
    {
        // A bolt just let go is seen only a reaction time later, with too little of its fall left to drive out of
        // its way from under it: the bot keeps off the gun's line by more than the craft's width driving, the box
        // or not, and the pair that comes then misses it.
        var (off, unhurt) = UnderAGun(height, box);
        float clear = DefenderTemplate.HitboxSize.X / 2f + ProjectileTemplates.BeamGreenSize.X / 2f;
        Assert.True(MathF.Abs(off) > clear, $"the craft stood {off:0.00} from the gun's line");
        Assert.True(unhurt, "the pair hit the craft");
    }
}
