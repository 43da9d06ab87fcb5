using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Bot;
using Groundline.Game.Content;
using Groundline.Game.Content.Templates;
using Groundline.Game.Craft;

namespace Groundline.Game.Tests.Bot;

public class BotBombTests
{
    /// <summary>
    /// The craft's playground with the bot at the keys and its rocket launcher, the craft standing still; then
    /// perhaps a force shield standing <paramref name="shieldAt"/> across from it, and large bombs, each as (across
    /// from the craft, above it, velocity). Plays until every blast is over; true when the craft took no hit.
    /// </summary>
    private static bool Survives(float? shieldAt, params (float X, float Y, Vector2 Velocity)[] bombs)
    {
        using var h = new HeadlessHost(new HeadlessOptions { Seed = 4 }, GameContent.Install);
        h.Host.InputDevice = new BotPlayer(h.Host, 4);
        Assert.True(h.Load("Sandbox"));
        using var scope = h.Host.Enter();
        h.RunSeconds(2f);
        var craft = h.Host.FindComponent<Defender>()!;
        int hitPoints = craft.hitPoints;
        var at = craft.Transform.Position;
        if (shieldAt is { } s)
        {
            h.Host.Instantiate(Resources.Load(PickupTemplates.ForceShield)!, new Vector3(at.X + s, GroundTemplate.TopY, 0f), Quaternion.Identity);
        }
        foreach (var (x, y, velocity) in bombs)
        {
            var bomb = h.Host.Instantiate(Resources.Load(ProjectileTemplates.BombLarge)!, at + new Vector3(x, y, 0f), Quaternion.Identity);
            bomb.GetComponent<Rigidbody2D>()!.Velocity = velocity;
        }
        h.RunSeconds(11f);
        return craft.hitPoints == hitPoints;
    }

    /// <summary>
    /// A bomb of the Destroyer's volley as it turns live high above the field: it climbs on a little, then falls
    /// for some six seconds before its fuse is lit.
    /// </summary>
    private static (float, float, Vector2) Volley(float x) => (x, 74f, new Vector2(0f, 16.6f));

    /// <summary>The Destroyer's volley: six bombs 15 apart whose blasts cover the road 55 either side of its middle.</summary>
    private static (float, float, Vector2)[] Row(float middle) =>
        [.. new[] { -37.5f, -22.5f, -7.5f, 7.5f, 22.5f, 37.5f }.Select(x => Volley(middle + x))];

    public static TheoryData<string, float?, (float, float, Vector2)[]> Bombs => new()
    {
        // No way out in time: the bombs over the gap the craft stands in must be shot as they fall.
        { "the volley's middle over the craft", null, Row(0f) },
        { "the craft under one bomb of the volley", null, Row(7.5f) },
        // The shield is a wall: the way out lies the other way, past the bomb's reach.
        { "a bomb beside a craft with a force shield at its back", 6f, [Volley(-4f)] },
    };

    [Theory]
    [MemberData(nameof(Bombs))]
    public void TheBotComesThroughTheBlasts(string what, float? shieldAt, (float, float, Vector2)[] bombs)
    {
        Assert.True(Survives(shieldAt, bombs), what);
    }
}
