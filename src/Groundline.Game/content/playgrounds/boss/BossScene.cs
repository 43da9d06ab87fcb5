using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// The Destroyer's playground: the level's ground, camera and sky with the craft on the ground. The Destroyer
/// flies the raid's fly-by first and then warps in for the fight, drawing its patterns as in a level; keys start
/// the fly-by, the fight and each pattern at once (<see cref="BossKeys"/>). A lost craft comes back after a moment.
/// </summary>
public static class BossScene
{
    public const string Name = "Boss";

    /// <summary>The template the level copies for both the fly-by and the fight.</summary>
    public const string DestroyerTemplate = "AlienDestroyer";

    public static void Register(GameHost host) => host.RegisterScene(Name, Build);

    private static void Build(GameHost host)
    {
        Physics2D.Gravity = new Vector2(0f, -9.81f);
        // A playground opened on its own has no Loader to read the settings: take the first-run keys.
        if (Config.buttonShoot == KeyCode.None && Config.buttonJump == KeyCode.None && Config.buttonPick == KeyCode.None)
        {
            Config.buttonShoot = KeyCode.Mouse0;
            Config.buttonJump = KeyCode.Mouse1;
            Config.buttonPick = KeyCode.Mouse2;
        }

        var camera = host.Assets.TryLoad<Template>(BackgroundTemplates.MainCamera) is { } cameraTemplate
            ? host.Instantiate(cameraTemplate)
            : host.Add(new SceneObject("Main Camera") { Tag = Camera.MainCameraTag });
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var cameraTools = camera.GetComponent<CameraTools>() ?? camera.AddComponent(new CameraTools());
        if (camera.GetComponent<Camera>() == null)
        {
            camera.AddComponent(new Camera { OrthographicSize = BackgroundTemplates.PlaySize, ClearColor = Color.FromBytes(11, 16, 36) });
        }
        if (host.Assets.TryLoad<Template>(BackgroundTemplates.LevelBackground) is { } background)
        {
            host.Instantiate(background);
        }
        host.Instantiate(GroundTemplate.Template, new Vector3(0f, GroundTemplate.TopY, 0f), Quaternion.Identity);

        var canvas = UiFactory.CreateCanvas("BossUI", new Vector2(1280f, 720f));
        var ui = canvas.SceneObject;
        UiFactory.AddEventSystem(ui);
        var help = UiFactory.AddText(ui, "Help", BossKeys.HelpText(host.IsMobile), new Vector2(16f, -12f), new Vector2(820f, 120f), fontSize: 16,
            alignment: TextAnchor.UpperLeft, anchor: new Vector2(0f, 1f));
        help.RectTransform.Pivot = new Vector2(0f, 1f);
        help.Color = new Color(1f, 1f, 1f, 0.85f);
        help.RaycastTarget = false;
        var status = UiFactory.AddText(ui, "Status", "", new Vector2(host.IsMobile ? -140f : -16f, -12f), new Vector2(420f, 140f), fontSize: 16,
            alignment: TextAnchor.UpperRight, anchor: new Vector2(1f, 1f));
        status.RectTransform.Pivot = new Vector2(1f, 1f);
        status.Color = new Color(1f, 0.8f, 0.9f, 0.9f);
        status.RaycastTarget = false;
        if (host.IsMobile)
        {
            TouchPanelLayout.Build(ui);
        }
        host.Add(ui);

        var boss = new SceneObject("Boss");
        boss.AddComponent(new BossKeys { cameraTools = cameraTools, statusText = status });
        host.Add(boss);
    }
}
