/*
 * Checks the Destroyer's cannon and bomb rounds with the game's real content installed, where the
 * rig of the neighbouring tests swaps in plain bodies. Each test owns a headless host stepping one
 * fixed step per frame. The two scene tests register a scene, load it, let it settle, then act and
 * watch the result, while the pool test instantiates straight from a loaded template.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Combat;
using Groundline.Game.Content;
using Groundline.Game.Content.Templates;
using Groundline.Game.Craft;
using Groundline.Game.Destroyer;
using Groundline.Game.Tests.Content;

namespace Groundline.Game.Tests.Destroyer;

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
            // Two points tell the outcomes apart: a miss leaves 2, one hit leaves 1, a double hit
            // 0.
            host.Instantiate(DefenderTemplate.Template, new Vector3(0f, GroundTemplate.TopY + 0.8f, 0f), Quaternion.Identity).GetComponent<Defender>()!.hitPoints = 2;
        });
        Assert.True(h.Load("CannonRoundTest"));
        // The craft starts above the ground and settles first, because the round is placed and
        // aimed from the position read afterwards.
        h.RunSeconds(1f);
        var craft = h.Host.FindComponent<Defender>()!;
        var round = h.Host.Instantiate(h.Host.Assets.Load(DestroyerFightParts.CannonRound)!, craft.Transform.Position + new Vector3(-8f, 12f, 0f), Quaternion.Identity);
        // The exact opposite of the spawn offset (−8, 12), so the round flies straight at the
        // craft's position.
        var aim = Vector2.Normalize(new Vector2(8f, -12f));
        round.GetComponent<Rigidbody2D>()!.Velocity = aim * DestroyerFightParts.CannonSpeed;
        h.RunSeconds(1.5f);
        Assert.Equal(1, craft.hitPoints);
        // Fails only for a round still in the scene whose beamHit is false; leaving the scene also
        // counts as spent.
        Assert.True(round.GetComponent<BeamGreen>() is not { beamHit: false } || !round.InScene);
        Assert.Equal(0, h.Host.Log.CountErrors());
    }

    // The cannon fires all fight long: its rounds, like the bombs of its volleys, come back from their pools.
    [Theory]
    [InlineData(DestroyerFightParts.CannonRound)]
    [InlineData(DestroyerFightParts.BombRound)]
    public void TheDestroyersRoundsComeBackFromTheirPoolsWithoutAllocating(string name)
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = Clock.FixedStep }, GameContent.Install);
        var template = h.Host.Assets.Load(name)!;
        var (first, again, bytes) = PooledCopies.Reuse(
            h, at => h.Host.Instantiate(template, at, Quaternion.Identity), 5, new Vector3(4f, 2f, 0f));

        Assert.Same(first, again);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void TheBackgroundVolleyComesDownAsARowAndBlastsBeforeItsBombsExpire()
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = Clock.FixedStep }, GameContent.Install);
        // Filled by the scene callback, so it can be used only after the load.
        AlienDestroyerAI? ai = null;
        h.Host.RegisterScene("VolleyTest", host =>
        {
            Physics2D.Gravity = new Vector2(0f, -9.81f);
            host.Instantiate(GroundTemplate.Template, new Vector3(0f, GroundTemplate.TopY, 0f), Quaternion.Identity);
            ai = host.Instantiate(host.Assets.Load(DestroyerTemplate.Name)!).GetComponent<AlienDestroyerAI>()!;
            ai.readyForFight = true;
        });
        Assert.True(h.Load("VolleyTest"));
        h.RunSeconds(4f);
        // Draws 1–30 are Idle, 31–60 Swipe and 61–75 Background, so 68 starts the bombing pattern.
        ai!.dX = 68;
        ai.moveType = true;

        var blasts = new HashSet<SceneObject>();
        var landed = new Dictionary<BombLarge, float>();
        // 1500 steps make 30 s; looking after every frame catches blasts that are gone by the end.
        for (int frame = 0; frame < 1500; frame++)
        {
            h.RunFrames(1);
            foreach (var bomb in h.Host.FindComponents<BombLarge>())
            {
                // Only the first activated frame counts, so X is where the bomb landed, whatever
                // it does later.
                if (bomb.bombActivated && !landed.ContainsKey(bomb))
                {
                    landed[bomb] = bomb.Transform.Position.X;
                }
            }
            foreach (var o in h.Host.Roots)
            {
                if (o.Name == ProjectileTemplates.BlastBomb && o.InScene)
                {
                    blasts.Add(o);
                }
            }
        }
        // Six launchers one apart on the half-size craft, offsets from −35 by 14: a row from −37.5 to 37.5, 15 apart.
        Assert.Equal(new[] { -37.5f, -22.5f, -7.5f, 7.5f, 22.5f, 37.5f }, landed.Values.OrderBy(x => x).ToArray(), (a, b) => MathF.Abs(a - b) < 1f);
        // The set holds objects, so a blast seen over many frames counts once.
        Assert.Equal(6, blasts.Count);
        Assert.Equal(0, h.Host.Log.CountErrors());
    }
}
