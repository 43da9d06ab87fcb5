using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// The aliens' playground: a formation with a bomber escort against the craft on the ground, laid out as a level
/// lays out its waves, with the values of the level chosen by --level (stored under "ilevel", default 1). The
/// craft drives as in the sandbox; the playground's own keys are on screen (<see cref="FormationDirector"/>).
/// "FormationDemo" is the same field where the aliens fall one by one by themselves, so the speed-up and the
/// rising chances can be watched without hands.
/// </summary>
public static class FormationScene
{
    public const string Name = "Formation";
    public const string DemoName = "FormationDemo";

    public static void Register(GameHost host)
    {
        host.RegisterScene(Name, h => Build(h, demo: false));
        host.RegisterScene(DemoName, h => Build(h, demo: true));
    }

    private static void Build(GameHost host, bool demo)
    {
        Physics2D.Gravity = new Vector2(0f, -9.81f);
        // Opened on its own there is no Loader to read the settings: take the first-run keys.
        if (Config.buttonShoot == KeyCode.None && Config.buttonJump == KeyCode.None && Config.buttonPick == KeyCode.None)
        {
            Config.buttonShoot = KeyCode.Mouse0;
            Config.buttonJump = KeyCode.Mouse1;
            Config.buttonPick = KeyCode.Mouse2;
        }
        // The aliens read the game's shared state: kills, who steers, the retreat order.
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

        var canvas = UiFactory.CreateCanvas("FormationUI", new Vector2(1280f, 720f));
        var ui = canvas.SceneObject;
        UiFactory.AddEventSystem(ui);
        var help = UiFactory.AddText(ui, "Help", FormationDirector.HelpText(host.IsMobile), new Vector2(16f, -12f), new Vector2(900f, 60f), fontSize: 15,
            alignment: TextAnchor.UpperLeft, anchor: new Vector2(0f, 1f));
        help.RectTransform.Pivot = new Vector2(0f, 1f);
        help.Color = new Color(1f, 1f, 1f, 0.8f);
        help.RaycastTarget = false;
        var status = UiFactory.AddText(ui, "Status", "", new Vector2(16f, 12f), new Vector2(900f, 60f), fontSize: 15,
            alignment: TextAnchor.LowerLeft, anchor: new Vector2(0f, 0f));
        status.RectTransform.Pivot = new Vector2(0f, 0f);
        status.Color = new Color(0.75f, 0.95f, 1f, 0.9f);
        status.RaycastTarget = false;
        if (host.IsMobile)
        {
            TouchPanelLayout.Build(ui);
        }
        host.Add(ui);

        var director = new SceneObject("Formation");
        director.AddComponent(new FormationDirector { statusText = status, demo = demo });
        host.Add(director);
    }
}
