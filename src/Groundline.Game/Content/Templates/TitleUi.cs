using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Art;
using Groundline.Game.Content.Scenes;
using Groundline.Game.Menus;
using Groundline.Game.Presentation;

namespace Groundline.Game.Content.Templates;

/// <summary>
/// The title's user interface: the name across the top, the title picture or video on the right, the
/// menu with the game's status and high score on the left, and the credits and options panels that take
/// the menu's place. The start button leads to the intermission's briefing, which goes on to the level.
/// </summary>
public static class TitleUi
{
    public const string TemplateName = "UIMainMenu";

    /// <summary>The scene the title's start button leads to: the briefing before the first level.</summary>
    public const string StartScene = IntermissionScene.Name;

    public const string CreditsText =
        "GROUNDLINE\n\n" +
        "Design, code, pictures and sound\nthe Groundline team\n\n" +
        "Built with\nRaylib-cs and raylib (zlib licence)\nAether.Physics2D (MIT licence)\n\n" +
        "Every picture and every sound is made by the game's own code.\n\n" +
        "Thank you for holding the line.";

    private static readonly Vector2 PictureAt = new(250f, 10f);
    private static readonly Vector2 PictureSize = new(640f, 360f);

    public static readonly Template Template = new(TemplateName, Build);

    private static SceneObject Build()
    {
        var host = GameHost.Current;
        var ui = UiFactory.CreateCanvas(TemplateName, MenuStyle.Reference);
        // Expanding, so the layout made for 1280 x 720 is never cut off on a 4:3 or a 21:9 screen.
        ui.ScaleMode = CanvasScaleMode.Expand;
        var canvas = ui.SceneObject;
        var events = UiFactory.AddEventSystem(canvas);

        MenuStyle.AddText(host, canvas, "TextTitle", "GROUNDLINE", new Vector2(0f, 282f), new Vector2(1100f, 100f), 76, color: MenuStyle.Caption);
        MenuStyle.AddText(host, canvas, "TextTagline", "hold the strip", new Vector2(0f, 226f), new Vector2(600f, 30f), 22, color: MenuStyle.Dim);

        AddPicture(host, canvas);
        AddVideo(host, canvas);

        var main = UiFactory.AddPanel(canvas, "PanelMainMenu").SceneObject;
        var credits = MenuStyle.AddFrame(canvas, "PanelCredits", new Vector2(0f, -60f), new Vector2(760f, 520f), face: MenuStyle.PanelSolid);
        var optionsHolder = UiFactory.AddPanel(canvas, "Options").SceneObject;

        // ---- the menu
        main.AddComponent<Menu>();
        var menu = main.AddComponent(new MenuMain { eventSystem = events });
        var frame = MenuStyle.AddFrame(main, "Frame", new Vector2(-400f, -40f), new Vector2(360f, 470f));
        var start = MenuStyle.AddButton(host, frame, "ButtonStart", "Start", new Vector2(0f, 170f), new Vector2(290f, 56f), () => menu.LoadByName(StartScene));
        var options = MenuStyle.AddButton(host, frame, "ButtonOptions", "Options", new Vector2(0f, 100f), new Vector2(290f, 56f));
        var creditsButton = MenuStyle.AddButton(host, frame, "ButtonCredits", "Credits", new Vector2(0f, 30f), new Vector2(290f, 56f));
        MenuStyle.AddButton(host, frame, "ButtonQuit", "Quit", new Vector2(0f, -40f), new Vector2(290f, 56f), menu.Quit);
        menu.firstSelectedObject = start.SceneObject;

        // Status and high score sit in the frame's lower part; they are the menu panel's own children, where the game manager looks.
        var status = UiFactory.AddRect(main, "PanelStatusGame", new Vector2(-400f, -158f), new Vector2(320f, 50f)).SceneObject;
        MenuStyle.AddText(host, status, "Caption", "STATUS", new Vector2(0f, 12f), new Vector2(300f, 22f), 16, color: MenuStyle.Dim);
        MenuStyle.AddText(host, status, "TextStatus", "In Progress", new Vector2(0f, -12f), new Vector2(300f, 30f), 24);
        var score = UiFactory.AddRect(main, "PanelScoreGame", new Vector2(-400f, -223f), new Vector2(320f, 50f)).SceneObject;
        MenuStyle.AddText(host, score, "Caption", "HIGH SCORE", new Vector2(0f, 12f), new Vector2(300f, 22f), 16, color: MenuStyle.Dim);
        MenuStyle.AddText(host, score, "TextHiScore", "0000000", new Vector2(0f, -12f), new Vector2(300f, 30f), 26, color: MenuStyle.Caption);

        var cheat = MenuStyle.AddText(host, main, "TextCheat", "Cheat code accepted", new Vector2(250f, -240f), new Vector2(640f, 40f), 28,
            color: Color.FromBytes(255, 80, 80)).SceneObject;
        cheat.AddComponent(new TextBlink { numberOfBlinks = 1000, pauseBetweenBlinks = 0.12f });
        cheat.SetActive(false);

        // ---- credits
        credits.AddComponent<Menu>();
        var creditsMenu = credits.AddComponent(new MenuCredits { eventSystem = events });
        MenuStyle.AddText(host, credits, "Caption", "CREDITS", new Vector2(0f, 210f), new Vector2(600f, 50f), 34, color: MenuStyle.Caption);
        MenuStyle.AddText(host, credits, "Text", CreditsText, new Vector2(0f, 10f), new Vector2(680f, 360f), 20);
        var creditsBack = MenuStyle.AddButton(host, credits, "ButtonBack", "Back", new Vector2(0f, -205f), new Vector2(220f, 52f), () =>
        {
            credits.SetActive(false);
            main.SetActive(true);
            Focus(events, creditsButton);
        });
        creditsMenu.firstSelectedObject = creditsBack.SceneObject;
        credits.AddComponent(new MenuCancel { backButton = creditsBack });
        credits.SetActive(false);
        creditsButton.OnClick.AddListener(() =>
        {
            main.SetActive(false);
            credits.SetActive(true);
        });

        // ---- options
        OptionsPanel.Add(host, optionsHolder, events, underPause: false, back: () =>
        {
            OptionsPanel.Hide(optionsHolder);
            main.SetActive(true);
            Focus(events, options);
        });
        options.OnClick.AddListener(() =>
        {
            main.SetActive(false);
            OptionsPanel.Show(optionsHolder);
        });

        MenuStyle.AddBlack(canvas);
        return canvas;
    }

    /// <summary>Back from a panel, the focus returns to the button that opened it.</summary>
    private static void Focus(EventSystem events, Button button) => events.SetSelected(button.SceneObject);

    /// <summary>The still title picture: the craft on the strip under the ringed giant, framed like the video.</summary>
    private static void AddPicture(GameHost host, SceneObject canvas)
    {
        var picture = MenuStyle.AddFrame(canvas, "ImageTitle", PictureAt, PictureSize, face: Color.FromBytes(6, 8, 24));
        var inside = UiFactory.AddPanel(picture, "Inside").SceneObject;
        inside.GetComponent<RectTransform>()!.Stretch(new Vector2(2f, 2f), new Vector2(-2f, -2f));
        inside.AddComponent(new RectMask());
        var stars = BackgroundArt.Stars.In(host);
        var planet = BackgroundArt.Planet.In(host);
        var horizon = BackgroundArt.Horizon.In(host);
        var craft = CraftArt.SideRight[0].In(host);
        UiFactory.AddImage(inside, "Stars", Vector2.Zero, new Vector2(stars.Width * 1.5f, stars.Height * 1.5f), Color.White, stars);
        UiFactory.AddImage(inside, "Planet", new Vector2(-150f, 60f), new Vector2(planet.Width * 1.2f, planet.Height * 1.2f), Color.White, planet);
        UiFactory.AddImage(inside, "Horizon", new Vector2(0f, -PictureSize.Y / 2f + horizon.Height * 0.7f), new Vector2(horizon.Width * 1.4f, horizon.Height * 1.4f),
            Color.White, horizon);
        UiFactory.AddImage(inside, "Strip", new Vector2(0f, -PictureSize.Y / 2f + 24f), new Vector2(PictureSize.X, 48f), Color.FromBytes(42, 32, 54));
        UiFactory.AddImage(inside, "Rim", new Vector2(0f, -PictureSize.Y / 2f + 47f), new Vector2(PictureSize.X, 3f), Color.FromBytes(122, 244, 240));
        UiFactory.AddImage(inside, "Craft", new Vector2(90f, -PictureSize.Y / 2f + 52f + craft.Height * 0.5f), new Vector2(craft.Width * 2f, craft.Height * 2f), Color.White, craft);
        picture.SetActive(false);
    }

    /// <summary>The title video's surface, the same size and place as the picture.</summary>
    private static void AddVideo(GameHost host, SceneObject canvas)
    {
        var frame = MenuStyle.AddFrame(canvas, "ImageTitleVideo", PictureAt, PictureSize, face: Color.FromBytes(6, 8, 24));
        if (host.Assets.TryLoad<Template>(TitleVideo.TemplateName) is { } template)
        {
            var video = template.Build();
            video.Transform.SetParent(frame.Transform, keepWorldPose: false);
            // Inside the rim, which it would otherwise cover.
            video.GetComponent<RectTransform>()?.Stretch(new Vector2(2f, 2f), new Vector2(-2f, -2f));
        }
        frame.SetActive(false);
    }
}
