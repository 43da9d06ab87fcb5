using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// The projectiles' playground: a row of targets of every kind (the craft, the four aliens, the Destroyer, a core,
/// a weapon box, a brick wall, a force shield) over the ground strip, and every shot and explosive to fire at any of
/// them with keys (<see cref="RangeKeys"/>), so each row of the damage table can be watched. "RangeDemo" fires each
/// projectile at the target it is meant for, one after another, by itself.
/// </summary>
public static class RangeScene
{
    public const string Name = "Range";
    public const string DemoName = "RangeDemo";

    public static void Register(GameHost host)
    {
        host.RegisterScene(Name, h => Build(h, demo: false));
        host.RegisterScene(DemoName, h => Build(h, demo: true));
    }

    private static void Build(GameHost host, bool demo)
    {
        Physics2D.Gravity = new Vector2(0f, -9.81f);
        // Points and kill counters, and the level-complete flag the projectiles read, live on the game manager.
        if (GameManager.instance == null)
        {
            host.Instantiate(ManagerTemplates.GameManager);
        }
        var camera = host.Assets.TryLoad<Template>(BackgroundTemplates.MainCamera) is { } cameraTemplate
            ? host.Instantiate(cameraTemplate)
            : host.Add(new SceneObject("Main Camera") { Tag = Camera.MainCameraTag });
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        if (camera.GetComponent<Camera>() == null)
        {
            camera.AddComponent(new Camera { OrthographicSize = BackgroundTemplates.PlaySize, ClearColor = Color.FromBytes(11, 16, 36) });
        }
        if (host.Assets.TryLoad<Template>(BackgroundTemplates.LevelBackground) is { } background)
        {
            host.Instantiate(background);
        }
        host.Instantiate(GroundTemplate.Template, new Vector3(0f, GroundTemplate.TopY, 0f), Quaternion.Identity);

        var canvas = UiFactory.CreateCanvas("RangeUI", new Vector2(1280f, 720f));
        var ui = canvas.SceneObject;
        var help = UiFactory.AddText(ui, "Help", RangeKeys.HelpText, new Vector2(16f, -12f), new Vector2(820f, 80f), fontSize: 15,
            alignment: TextAnchor.UpperLeft, anchor: new Vector2(0f, 1f));
        help.RectTransform.Pivot = new Vector2(0f, 1f);
        help.Color = new Color(1f, 1f, 1f, 0.85f);
        help.RaycastTarget = false;
        var status = UiFactory.AddText(ui, "Status", "", new Vector2(-16f, -12f), new Vector2(440f, 80f), fontSize: 15,
            alignment: TextAnchor.UpperRight, anchor: new Vector2(1f, 1f));
        status.RectTransform.Pivot = new Vector2(1f, 1f);
        status.Color = new Color(0.75f, 0.95f, 1f, 0.9f);
        status.RaycastTarget = false;
        host.Add(ui);

        var range = new SceneObject("Range");
        range.AddComponent(new RangeKeys { statusText = status, demo = demo });
        host.Add(range);
    }
}
