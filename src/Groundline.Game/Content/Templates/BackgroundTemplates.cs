using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Art;
using Groundline.Game.Level;
using Groundline.Game.Presentation;

namespace Groundline.Game.Content.Templates;

/// <summary>
/// The main camera and the level's parallax backdrop. The backdrop's layers are listed nearest first (horizon,
/// planets, stars); with a negative scale they drift along with the camera, the farthest most, so the stars
/// barely move on screen while the horizon slides past.
/// </summary>
public static class BackgroundTemplates
{
    public const string MainCamera = "MainCamera";
    public const string LevelBackground = "LevelBackground";

    /// <summary>Half the view's height in play, in world units.</summary>
    public const float PlaySize = 38f;

    /// <summary>How far the camera may travel sideways: the ground strip's ends stay off screen.</summary>
    public const float CameraReachX = 40f;

    /// <summary>The ground strip's top edge, world y.</summary>
    public const float GroundTop = GroundStrip.TopY;

    /// <summary>Half the width every layer covers: the view's half width on a 21:9 screen (89) plus the camera's reach, with room to spare.</summary>
    public const float LayerHalfWidth = 140f;

    public const float ParallaxScale = -3f;
    public const float ParallaxReduction = 0.25f;
    public const float ParallaxSmoothing = 10f;

    public static void Register(GameHost host)
    {
        host.Assets.Register(new Template(MainCamera, BuildCamera));
        // The pictures are taken from the host's atlas when a copy is built, not here: registering paints nothing.
        host.Assets.Register(new Template(LevelBackground, h => BuildBackground(BackgroundArt.All.ToDictionary(a => a.Name, a => a.In(h)), h.DrawList.Atlas.White)));
    }

    private static SceneObject BuildCamera()
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var top = BackgroundArt.SkyTop;
        obj.AddComponent(new Camera { OrthographicSize = PlaySize, ClearColor = new Color(top.X, top.Y, top.Z) });
        obj.AddComponent(new CameraTools
        {
            minXAndY = new Vector2(-CameraReachX, 0f),
            maxXAndY = new Vector2(CameraReachX, 0f),
            shakeDuration = 0.5f,
        });
        return obj;
    }

    /// <summary>The near range's darkest shade, which its foot continues down to below the view.</summary>
    private static readonly Color FootColor = Color.FromBytes(0x0d, 0x06, 0x14);

    private static SceneObject BuildBackground(Dictionary<string, Sprite> art, Sprite white)
    {
        var root = new SceneObject("Background");
        var horizon = root.AddChild("Horizon");
        var planets = root.AddChild("Planets");
        var stars = root.AddChild("Stars");

        // Stars: the sky's gradient behind a field of repeated star tiles.
        var sky = art[BackgroundArt.Sky.Name];
        var skyObj = stars.AddChild("Sky", new Vector3(0f, 5f, 0f));
        skyObj.Transform.LocalScale = new Vector3(2f * LayerHalfWidth / sky.WorldSize.X, 1f, 1f);
        skyObj.AddComponent(new SpriteRenderer { Sprite = sky, SortingOrder = -100 });
        Tile(stars, "StarField", art[BackgroundArt.Stars.Name], new[] { -27f, 0f, 27f }, -95);

        // Planets: a veil of nebula, the ringed giant and its moon.
        Tile(planets, "Nebula", art[BackgroundArt.Nebula.Name], new[] { 12f }, -90);
        planets.AddChild("Moon", new Vector3(-46f, 24f, 0f)).AddComponent(new SpriteRenderer { Sprite = art[BackgroundArt.Moon.Name], SortingOrder = -86 });
        planets.AddChild("Planet", new Vector3(28f, 13f, 0f)).AddComponent(new SpriteRenderer { Sprite = art[BackgroundArt.Planet.Name], SortingOrder = -85 });

        // Horizon: its foot hides behind the ground strip, and where there is none (the title) the range's own dark
        // carries on below the view, so no sky shows under it at any resolution or aspect.
        float rangeBase = GroundTop - 2.2f;
        Tile(horizon, "Range", art[BackgroundArt.Horizon.Name], new[] { rangeBase }, -60);
        const float footDepth = 30f;
        var foot = horizon.AddChild("Foot", new Vector3(0f, rangeBase - footDepth / 2f + 0.5f, 0f));
        foot.Transform.LocalScale = new Vector3(2f * LayerHalfWidth / white.WorldSize.X, footDepth / white.WorldSize.Y, 1f);
        foot.AddComponent(new SpriteRenderer { Sprite = white, Color = FootColor, SortingOrder = -61 });

        root.AddComponent(new Parallax
        {
            backgrounds = { horizon.Transform, planets.Transform, stars.Transform },
            parallaxScale = ParallaxScale,
            parallaxReductionFactor = ParallaxReduction,
            smoothing = ParallaxSmoothing,
        });
        return root;
    }

    /// <summary>Repeats a tile across the layer's width in rows at the given heights.</summary>
    internal static void Tile(SceneObject layer, string name, Sprite tile, float[] rows, int order)
    {
        float w = tile.WorldSize.X;
        int count = (int)MathF.Ceiling(2f * LayerHalfWidth / w);
        float start = -0.5f * (count - 1) * w;
        for (int row = 0; row < rows.Length; row++)
        {
            for (int i = 0; i < count; i++)
            {
                layer.AddChild($"{name}{row}_{i}", new Vector3(start + i * w, rows[row], 0f))
                    .AddComponent(new SpriteRenderer { Sprite = tile, SortingOrder = order });
            }
        }
    }
}
