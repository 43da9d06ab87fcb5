using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Art;
using Groundline.Game.Level;
using Groundline.Game.Presentation;
using Groundline.Game.Project;

namespace Groundline.Game.Content.Templates;

/// <summary>
/// The level's ground strip with the lift in its middle. Every object's origin is at its top surface, so the
/// lift at rest lies exactly at the strip's height. While the lift rests there the strip's own collider
/// carries everything and the pieces' colliders are off; a lift ride switches them over.
/// <code>
/// Ground                       layer "Ground", one collider over the whole strip; placed with its top at y = -35
///   Shaft                      the dark shaft under the lift
///   GroundLeft, GroundRight    the two halves, each with its own collider (off)
///   GroundLift                 the platform: kinematic body moved by its velocity, own collider (off), carries the craft
///   LiftLightLeft, LiftLightRight   lamp posts beside the lift; LightBlinking (flickering) on each, shown while the lift moves
///   EdgeLeft, EdgeRight        the barriers that close the road, layer "Ground": a craft or a box pushed along stops there, in view
/// </code>
/// </summary>
public static class GroundTemplate
{
    public const string Name = GroundStrip.Name;

    /// <summary>The strip's top in a level, which is also the lift's upper stop.</summary>
    public const float TopY = GroundStrip.TopY;

    /// <summary>The lift's lower stop, down in the hangar.</summary>
    public const float LiftDownY = -45f;

    /// <summary>
    /// Long enough that the strip's ends stay off screen wherever the level's camera may go, on the widest screen
    /// too: at 21:9 the view reaches 89 units either side of the camera, and the camera travels 40.
    /// </summary>
    public const int TilesPerHalf = 17;
    public const float LiftWidth = GroundArt.TileWidth;
    public const float HalfWidth = TilesPerHalf * GroundArt.TileWidth;
    public const float StripWidth = 2f * HalfWidth + LiftWidth;
    public const float Depth = GroundArt.TileDepth;

    /// <summary>The inner faces of the two end barriers (see <see cref="GroundStrip.EdgeX"/> for why there).</summary>
    public const float EdgeX = GroundStrip.EdgeX;

    /// <summary>How high the barriers stop things: well above the craft's jump, below the lowest alien row (y = -8).</summary>
    public const float EdgeHeight = 24f;

    public const float EdgeThickness = 4f;

    public const int ShaftOrder = -6;
    public const int TileOrder = -4;
    public const int LiftOrder = -3;
    public const int LampOrder = -2;
    public const int LampGlowOrder = -1;

    public static readonly Template Template = new(Name, Build);

    private static SceneObject Build()
    {
        var atlas = GameHost.Current.DrawList.Atlas;
        var ground = new SceneObject(Name) { Layer = Layers.Ground };
        ground.AddComponent(new BoxCollider2D { Size = new Vector2(StripWidth, Depth), Offset = new Vector2(0f, -Depth / 2f) });

        ground.AddChild("Shaft").AddComponent(new SpriteRenderer { Sprite = GroundArt.Shaft.In(atlas), SortingOrder = ShaftOrder });

        float halfCentre = (HalfWidth + LiftWidth) / 2f;
        AddHalf(ground, "GroundLeft", -halfCentre, atlas);
        AddHalf(ground, "GroundRight", halfCentre, atlas);

        var lift = ground.AddChild("GroundLift");
        lift.Layer = Layers.Ground;
        lift.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, Mass = 100f });
        lift.AddComponent(new BoxCollider2D
        {
            Size = new Vector2(LiftWidth, GroundArt.LiftThickness),
            Offset = new Vector2(0f, -GroundArt.LiftThickness / 2f),
            Enabled = false,
        });
        lift.AddComponent(new SpriteRenderer { Sprite = GroundArt.Lift.In(atlas), SortingOrder = LiftOrder });
        lift.AddComponent(new PlatformHoldObject());

        AddLamp(ground, "LiftLightLeft", -(LiftWidth / 2f + 0.6f), atlas);
        AddLamp(ground, "LiftLightRight", LiftWidth / 2f + 0.6f, atlas);
        AddEdge(ground, "EdgeLeft", -1f, atlas);
        AddEdge(ground, "EdgeRight", 1f, atlas);
        return ground;
    }

    private static void AddHalf(SceneObject ground, string name, float x, SpriteAtlas atlas)
    {
        var half = ground.AddChild(name, new Vector3(x, 0f, 0f));
        half.Layer = Layers.Ground;
        half.AddComponent(new BoxCollider2D { Size = new Vector2(HalfWidth, Depth), Offset = new Vector2(0f, -Depth / 2f), Enabled = false });
        var tile = GroundArt.Tile.In(atlas);
        for (int i = 0; i < TilesPerHalf; i++)
        {
            float tx = -HalfWidth / 2f + GroundArt.TileWidth * (i + 0.5f);
            half.AddChild("Tile" + i, new Vector3(tx, 0f, 0f)).AddComponent(new SpriteRenderer { Sprite = tile, SortingOrder = TileOrder });
        }
    }

    /// <summary>A barrier at one end: a solid block standing on the strip, its face towards the lift at <see cref="EdgeX"/>.</summary>
    private static void AddEdge(SceneObject ground, string name, float side, SpriteAtlas atlas)
    {
        var edge = ground.AddChild(name, new Vector3(side * (EdgeX + EdgeThickness / 2f), 0f, 0f));
        edge.Layer = Layers.Ground;
        edge.AddComponent(new BoxCollider2D { Size = new Vector2(EdgeThickness, EdgeHeight), Offset = new Vector2(0f, EdgeHeight / 2f) });
        edge.AddComponent(new SpriteRenderer { Sprite = GroundArt.Barrier.In(atlas), SortingOrder = LampOrder, FlipX = side < 0f });
    }

    private static void AddLamp(SceneObject ground, string name, float x, SpriteAtlas atlas)
    {
        var post = ground.AddChild(name, new Vector3(x, 0f, 0f));
        post.AddComponent(new SpriteRenderer { Sprite = GroundArt.LampPost.In(atlas), SortingOrder = LampOrder });
        var light = post.AddChild("LightBlinking", new Vector3(0f, 1.55f, 0f));
        light.AddComponent(new SpriteRenderer { Sprite = GroundArt.LampGlow.In(atlas), Blend = BlendMode.Additive, SortingOrder = LampGlowOrder });
        light.AddComponent(new SpriteAlphaFlicker { minAlpha = 0.15f, maxAlpha = 1f, flickerSpeed = 4f });
        light.SetActive(false);
    }
}
