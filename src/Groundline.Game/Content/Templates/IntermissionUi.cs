using System.Numerics;
using System.Text;
using Groundline.Engine;
using Groundline.Game.Content.Art;
using Groundline.Game.Presentation;

namespace Groundline.Game.Content.Templates;

/// <summary>
/// The intermission's user interface: the intro's darkening background and text, the binary map with the
/// alien and the reticle, the statistics page, the briefing box with its fire prompt, and the outro's
/// picture, text and credits. Every panel starts hidden; the screen starts black and fades in.
/// </summary>
public static class IntermissionUi
{
    public const string TemplateName = "UIBackLevel";

    public const string IntroText =
        "Night falls over the strip.\n\n" +
        "It is the last road between the colonies, and every night they come down from the sky to take it.\n\n" +
        "One craft stands in their way.";

    public const string OutroText =
        "The sky is quiet.\n\nThe strip holds, and the colonies sleep.\n\nWell done, Defender.";

    public const string CreditsText =
        "GROUNDLINE\n\n\n" +
        "DESIGN\nthe Groundline team\n\n" +
        "CODE\nthe Groundline team\n\n" +
        "PICTURES\npainted by the game's own code\n\n" +
        "SOUND AND MUSIC\nsynthesised by the game's own code\n\n" +
        "BUILT WITH\nRaylib-cs and raylib (zlib licence)\nAether.Physics2D (MIT licence)\n\n\n" +
        "Thank you for holding the line.";

    /// <summary>The statistics lines and the captions their values are appended to.</summary>
    public static readonly (string Name, string Caption)[] StatLines =
    {
        ("TextInvadersEliminated", "Invaders eliminated:  "),
        ("TextLargeInvadersEliminated", "Large invaders eliminated:  "),
        ("TextDefenders", "Defenders left:  "),
        ("TextTacticalPointsLevel", "Tactical points this level:  "),
        ("TextTacticalPoints", "Tactical points in all:  "),
    };

    private static readonly Color MapGreen = Color.FromBytes(60, 220, 110);

    public static readonly Template Template = new(TemplateName, Build);

    private static SceneObject Build()
    {
        var host = GameHost.Current;
        var ui = UiFactory.CreateCanvas(TemplateName, MenuStyle.Reference);
        // Expanding, so the layout made for 1280 x 720 is never cut off on a 4:3 or a 21:9 screen.
        ui.ScaleMode = CanvasScaleMode.Expand;
        var canvas = ui.SceneObject;

        // ---- the intro: the digits fall behind a background that darkens, then the text
        var intro = UiFactory.AddPanel(canvas, "PanelIntro").SceneObject;
        var introBackground = UiFactory.AddPanel(intro, "ImageIntroBackground", Color.Black.WithAlpha(0f)).SceneObject;
        introBackground.GetComponent<Image>()!.RaycastTarget = false;
        var introText = MenuStyle.AddText(host, intro, "TextIntro", IntroText, Vector2.Zero, new Vector2(820f, 320f), 30, color: MenuStyle.Caption);
        introText.SceneObject.SetActive(false);
        intro.SetActive(false);

        // ---- the binary map
        var map = UiFactory.AddPanel(canvas, "PanelBinaryMap", Color.FromBytes(3, 16, 10)).SceneObject;
        AddGrid(map);
        var data = MenuStyle.AddText(host, map, "TextData", DataColumns(), new Vector2(-470f, 0f), new Vector2(300f, 660f), 14, TextAnchor.UpperLeft,
            MapGreen.WithAlpha(0.7f));
        data.SceneObject.SetActive(false);
        var enemySprite = MenuArt.Enemy.In(host);
        // The alien hangs from its lower right corner, so at its resting place (70, 0) it sits right under the reticle's (0, 55).
        var enemy = UiFactory.AddImage(map, "ImageEnemy", Vector2.Zero, new Vector2(140f, 110f), Color.White, enemySprite);
        enemy.PreserveAspect = true;
        enemy.RectTransform.Pivot = new Vector2(1f, 0f);
        enemy.RaycastTarget = false;
        enemy.SceneObject.SetActive(false);
        var reticle = UiFactory.AddImage(map, "ImageRecticle", Vector2.Zero, new Vector2(220f, 220f), Color.White, MenuArt.Reticle.In(host));
        reticle.RaycastTarget = false;
        reticle.SceneObject.SetActive(false);
        MenuStyle.AddText(host, map, "Caption", "SECTOR MAP  //  CONTACT", new Vector2(0f, 320f), new Vector2(800f, 40f), 22, color: MapGreen);
        map.SetActive(false);

        // ---- the statistics
        var stat = MenuStyle.AddFrame(canvas, "PanelStat", new Vector2(0f, 0f), new Vector2(820f, 480f));
        MenuStyle.AddText(host, stat, "Caption", "MISSION REPORT", new Vector2(0f, 190f), new Vector2(700f, 50f), 36, color: MenuStyle.Caption);
        float y = 100f;
        foreach (var (name, caption) in StatLines)
        {
            bool total = name == "TextTacticalPoints";
            var line = MenuStyle.AddText(host, stat, name, caption, new Vector2(0f, total ? y - 30f : y), new Vector2(700f, 44f), total ? 30 : 26,
                TextAnchor.MiddleLeft, total ? MenuStyle.Caption : MenuStyle.Label);
            // The first four appear one by one; the total stands from the start and gets its value last.
            line.SceneObject.SetActive(total);
            y -= 56f;
        }
        stat.SetActive(false);

        // ---- the briefing box over the map
        var press = UiFactory.AddPanel(canvas, "PanelPressFire").SceneObject;
        var box = MenuStyle.AddFrame(press, "Box", new Vector2(0f, -10f), new Vector2(1140f, 560f), face: Color.FromBytes(4, 10, 20, 185));
        box.GetComponent<Image>()!.RaycastTarget = false;
        var info = MenuStyle.AddText(host, press, "TextInfo", "", new Vector2(0f, 10f), new Vector2(1080f, 460f), 17, TextAnchor.MiddleCenter,
            Color.FromBytes(150, 240, 190));
        info.SceneObject.SetActive(false);
        var fire = MenuStyle.AddText(host, press, "TextPressFire", "Press Fire to Start", new Vector2(0f, -250f), new Vector2(700f, 44f), 30,
            color: MenuStyle.Caption);
        fire.SceneObject.AddComponent(new TextBlink { numberOfBlinks = 4, pauseBetweenBlinks = 0.15f });
        fire.SceneObject.SetActive(false);
        press.SetActive(false);

        // ---- the outro
        var outro = UiFactory.AddPanel(canvas, "PanelOutro", Color.Black).SceneObject;
        var picture = UiFactory.AddPanel(outro, "ImageOutro").SceneObject;
        picture.AddComponent(new Image { Sprite = MenuArt.Outro.In(host), Color = Color.White, RaycastTarget = false });
        var outroText = MenuStyle.AddText(host, outro, "TextOutro", OutroText, new Vector2(0f, 60f), new Vector2(900f, 300f), 34, color: MenuStyle.Caption);
        outroText.SceneObject.SetActive(false);
        var credits = MenuStyle.AddText(host, outro, "TextCredits", CreditsText, new Vector2(0f, -650f), new Vector2(900f, 640f), 26,
            TextAnchor.UpperCenter, MenuStyle.Caption);
        credits.SceneObject.SetActive(false);
        outro.SetActive(false);

        // The screen starts black: the previous scene left on a fade to black, and the sequence fades in.
        var black = MenuStyle.AddBlack(canvas);
        black.SetActive(true);
        return canvas;
    }

    /// <summary>The map's grid: faint lines every 80 units, the middle ones brighter.</summary>
    private static void AddGrid(SceneObject map)
    {
        var grid = UiFactory.AddPanel(map, "Grid").SceneObject;
        for (int x = -640; x <= 640; x += 80)
        {
            var line = UiFactory.AddImage(grid, "V" + x, new Vector2(x, 0f), new Vector2(x == 0 ? 2f : 1f, 720f), MapGreen.WithAlpha(x == 0 ? 0.35f : 0.18f));
            line.RaycastTarget = false;
        }
        for (int y = -360; y <= 360; y += 80)
        {
            var line = UiFactory.AddImage(grid, "H" + y, new Vector2(0f, y), new Vector2(1280f, y == 0 ? 2f : 1f), MapGreen.WithAlpha(y == 0 ? 0.35f : 0.18f));
            line.RaycastTarget = false;
        }
    }

    /// <summary>Columns of telemetry digits down the map's left side, the same every time.</summary>
    private static string DataColumns()
    {
        var text = new StringBuilder();
        uint bits = 0x9E3779B9u;
        for (int row = 0; row < 30; row++)
        {
            for (int group = 0; group < 3; group++)
            {
                bits ^= bits << 13;
                bits ^= bits >> 17;
                bits ^= bits << 5;
                text.Append(Convert.ToString((int)(bits & 0xFF), 2).PadLeft(8, '0'));
                text.Append(group < 2 ? " " : "\n");
            }
        }
        return text.ToString();
    }
}
