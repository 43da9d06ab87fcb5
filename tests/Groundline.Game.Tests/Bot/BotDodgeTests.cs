using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Bot;
using Groundline.Game.Content;
using Groundline.Game.Content.Templates;
using Groundline.Game.Craft;
using Groundline.Game.Destroyer;

namespace Groundline.Game.Tests.Bot;

public class BotDodgeTests
{
    /// <summary>
    /// The craft's playground with the bot at the keys, the craft standing still; then the shots, each as (template,
    /// across from the craft, above it, velocity). Plays three seconds; true when the craft took no hit.
    /// </summary>
    private static bool Survives(params (string Template, float X, float Y, Vector2 Velocity)[] shots)
    {
        using var h = new HeadlessHost(new HeadlessOptions { Seed = 4 }, GameContent.Install);
        h.Host.InputDevice = new BotPlayer(h.Host, 4);
        Assert.True(h.Load("Sandbox"));
        using var scope = h.Host.Enter();
        h.RunSeconds(2f);
        var craft = h.Host.FindComponent<Defender>()!;
        int hitPoints = craft.hitPoints;
        var at = craft.Transform.Position;
        foreach (var (template, x, y, velocity) in shots)
        {
            var shot = h.Host.Instantiate(Resources.Load(template)!, at + new Vector3(x, y, 0f), Quaternion.Identity);
            shot.GetComponent<Rigidbody2D>()!.Velocity = velocity;
        }
        h.RunSeconds(3f);
        return craft.hitPoints == hitPoints;
    }

    /// <summary>A shot that reaches the craft's middle height <paramref name="seconds"/> from now, <paramref name="x"/> across from it.</summary>
    private static (string, float, float, Vector2) Arriving(string template, float x, float seconds, Vector2 velocity) =>
        (template, x - velocity.X * seconds, -velocity.Y * seconds, velocity);

    /// <summary>A drone's bolt falling straight, its tip reaching the craft's roof <paramref name="seconds"/> from now.</summary>
    private static (string, float, float, Vector2) Falling(float x, float seconds) =>
        (ProjectileTemplates.BeamGreen, x, DefenderTemplate.HitboxSize.Y / 2f + ProjectileTemplates.BeamGreenSize.Y + 24f * seconds, new Vector2(0f, -24f));

    public static TheoryData<string, (string, float, float, Vector2)[]> Shots => new()
    {
        // 1.6 off the middle a still craft's narrow front view is clear; driving off, its side view would not be.
        { "a bolt landing close beside a still craft", [Falling(1.6f, 0.6f)] },
        // A bolt falls upright even when it drifts sideways, so its whole body sweeps across as it comes down.
        { "a drifting bolt onto the craft", [Arriving(ProjectileTemplates.BeamGreen, 0f, 0.8f, new Vector2(9f, -18f))] },
        // The Destroyer's cannon fires orbs, round and wider than a bolt, at a slant.
        { "an orb crossing at a slant beside the craft", [Arriving(DestroyerFightParts.CannonRound, 2f, 0.8f, new Vector2(6f, -32f))] },
        // Boxed in: the bolts either side land with the middle one, and the way out is a gap beside it.
        { "a bolt on the craft between two others", [
            Falling(-6.5f, 0.9f), Falling(0f, 0.9f), Falling(6.5f, 0.9f)] },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void TheBotComesThroughUnhurt(string what, (string, float, float, Vector2)[] shots)
    {
        Assert.True(Survives(shots), what);
    }
}
