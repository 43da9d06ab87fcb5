using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Art;
using Groundline.Game.Core;
using Groundline.Game.Presentation;

namespace Groundline.Game.Content.Templates;

/// <summary>
/// The level's user interface, laid out for a 1280 x 720 canvas (it scales whole to any window). The HUD runs
/// along the top edge, clear of the ground where the craft drives and short of the sky's middle where the
/// formations fly: hit points and spare craft on the left, the score and the clock in the middle, the active
/// weapon and its gauge on the right. The big texts sit in the middle of the screen above the craft; the
/// fade and flash images cover everything but the texts that must show on a black screen.
/// <code>
/// UILevel                      canvas (game manager's uILevelPrefab)
///   EventSystem
///   PanelHudOne                over the whole canvas, glides in when shown; hidden until the level shows it
///     TopBand, TopBandRim      a dark band behind the HUD so it reads over stars and planets
///     TopBandPlate...          darker plates under the three groups of readings, over whatever flies behind
///     PanelHP                  HPFrame1, HPFrame2, HP1, HP2, HPFrame3 (hidden), HP3 (hidden): hexagon cells
///     PanelLives               Live3, Live2, Live1: the craft's side view, filled from the left
///     PanelPoints              TextPoints "000000", TextPointsUnit "TP"
///     PanelTime                TextTime (hidden, TextTimer)
///     PanelDestroyer           BarLeftWing, BarHull, BarRightWing: the Destroyer's hit points, shown only in its fight
///     PanelMPS                 TextHam1000 (shown), TextCannon, TextPF, TextIBeam (hidden), TextMPS, SliderMPS
///     TextForceShield, TextWeaponBox, TextIBeamBox, TextExtraLife   hidden, blinking when shown
///   PanelVirtualJoypad         the touch panel, hidden (shown on phones)
///   ImageWhite, ImageBlack     hidden full-screen flash and fade
///   TextLevelIntro             hidden, typed out; TextLevelLocation under it
///   TextReadyDefender, TextVictory, TextGameOver   hidden, blinking when shown
///   PanelDemo                  TextDemo "DEMO", TextDemoLeave: shown only while the title's demo plays
///   PanelLevelMenu             the pause menu's panel, hidden
/// </code>
/// Every text has a dark rim (<see cref="HudText"/>).
/// </summary>
public static class LevelUiTemplate
{
    public const string Name = "UILevel";

    public static readonly Vector2 ReferenceResolution = HudLayout.ReferenceResolution;

    /// <summary>The HUD panel reaches this far past the canvas's top and bottom once it has glided in.</summary>
    public const float GlideBorder = 9f;

    public const float TopBandHeight = HudLayout.TopBandHeight;

    /// <summary>How much of what flies behind a group of HUD readings the plate under it hides, over the band's own 55 %.</summary>
    public const float PlateAlpha = 0.8f;

    /// <summary>How far the gauge keeps from the right edge on a phone, clear of the pause button.</summary>
    public const float MobileCornerReserve = 140f;

    public static readonly Color Cyan = Color.FromBytes(159, 245, 238);
    public static readonly Color ShotCyan = Color.FromBytes(120, 240, 255);
    public static readonly Color Amber = Color.FromBytes(255, 179, 71);
    public static readonly Color Ice = Color.FromBytes(192, 242, 255);
    public static readonly Color Warm = Color.FromBytes(255, 242, 204);
    public static readonly Color Alarm = Color.FromBytes(255, 84, 104);

    /// <summary>The texts the pickups announce, the ones the level's set-up shows for 2 s.</summary>
    public const string ForceShieldText = "FORCE SHIELD INCOMING";
    public const string WeaponBoxText = "WEAPON BOX DROPPED";
    public const string IBeamBoxText = "I-BEAM BOX DROPPED";
    public const string ExtraLifeText = "EXTRA DEFENDER";

    public const string VictoryText = "VICTORY";
    public const string DemoName = "PanelDemo";
    public const string DestroyerStatusName = "PanelDestroyer";

    /// <summary>The wings' bars: the Destroyer's armour-plate magenta.</summary>
    public static readonly Color WingColour = Color.FromBytes(194, 58, 154);
    public const string DemoText = "DEMO";
    public const string DemoLeaveText = "PRESS ANY KEY TO PLAY";
    public const string GameOverText = "GAME OVER";

    /// <summary>The four weapon labels: the rocket launcher, the cannon, the grenade launcher, the standing beam.</summary>
    public const string HamLabel = "HAM-1000 ROCKETS";
    public const string CannonLabel = "CANNON";
    public const string PFLabel = "PF GRENADES";
    public const string IBeamLabel = "I-BEAM";

    public static readonly Template Template = new(Name, Build);

    /// <summary>One soft tick per typed letter of the intro texts.</summary>
    private static readonly Lazy<AudioClip> TypeTick = new(() => Synth.Render("HudTypeTick",
        new SynthTone { Wave = Waveform.Square, Frequency = 1760f, EndFrequency = 1320f, Duration = 0.025f, Volume = 0.18f, DutyCycle = 0.3f, Release = 0.015f }));

    private static SceneObject Build()
    {
        var atlas = GameHost.Current.DrawList.Atlas;
        var ui = UiFactory.CreateCanvas(Name, ReferenceResolution, sortingOrder: 10);
        // Expanding, so the layout made for 1280 x 720 is never cut off on a 4:3 or a 21:9 screen.
        ui.ScaleMode = CanvasScaleMode.Expand;
        var canvas = ui.SceneObject;
        UiFactory.AddEventSystem(canvas);

        var announcements = BuildHud(canvas, atlas);

        var joypad = TouchPanelLayout.Build(canvas);
        joypad.SetActive(false);

        var white = UiFactory.AddPanel(canvas, GameManager.LevelPaths.ImageWhite).SceneObject;
        white.AddComponent(new Image { Color = Color.White.WithAlpha(0f), RaycastTarget = false });
        white.SetActive(false);
        var black = UiFactory.AddPanel(canvas, GameManager.LevelPaths.ImageBlack).SceneObject;
        black.AddComponent(new Image { Color = Color.Black, RaycastTarget = false });
        black.SetActive(false);

        var centre = new Vector2(0.5f, 0.5f);
        var intro = HudText.AddText(canvas, GameManager.LevelPaths.TextLevelIntro, "Level, No. 001", new Vector2(0f, 110f), new Vector2(1000f, 60f), 46,
            Color.White, TextAnchor.MiddleCenter, centre);
        Typed(intro);
        var location = HudText.AddText(intro.SceneObject, GameManager.LevelPaths.TextLevelLocation, "Outer Space, sometime in 2021...",
            new Vector2(0f, -58f), new Vector2(1000f, 40f), 26, Cyan, TextAnchor.MiddleCenter, centre);
        Typed(location);
        HudText.SetShown(location, false);
        HudText.SetShown(intro, false);

        var ready = HudText.AddText(canvas, GameManager.LevelPaths.TextReadyDefender, "Ready\nDefender One", new Vector2(0f, 90f), new Vector2(900f, 130f), 50,
            Cyan, TextAnchor.MiddleCenter, centre);
        Blinking(ready, 4);
        var victory = HudText.AddText(canvas, GameManager.LevelPaths.TextVictory, VictoryText, new Vector2(0f, 90f), new Vector2(900f, 130f), 60,
            Amber, TextAnchor.MiddleCenter, centre);
        Blinking(victory, 4);
        var gameOver = HudText.AddText(canvas, GameManager.LevelPaths.TextGameOver, GameOverText, new Vector2(0f, 60f), new Vector2(900f, 100f), 76,
            Alarm, TextAnchor.MiddleCenter, centre);
        Blinking(gameOver, 6);
        // A pickup's announcement and a middle text may come up together (a bonus earns a spare craft): the
        // middle one steps down under the announcements while they show.
        canvas.AddComponent(new HudStack { above = announcements, below = new List<Text> { intro, ready, victory, gameOver } });

        AddDemoLabel(canvas);

        var menu = UiFactory.AddPanel(canvas, GameManager.LevelPaths.PanelLevelMenu).SceneObject;
        PauseMenu.Fill(canvas);
        menu.SetActive(false);
        return canvas;
    }

    /// <summary>
    /// The title's demo says what it is: "DEMO" and the way out in the lower left, over the sky just above the
    /// ground's rim, where neither the craft nor the HUD is; shown only while the bot plays.
    /// </summary>
    private static void AddDemoLabel(SceneObject canvas)
    {
        var lowerLeft = new Vector2(0f, 0f);
        var label = canvas.AddChild(DemoName);
        label.AddComponent(new RectTransform { AnchorMin = lowerLeft, AnchorMax = lowerLeft, Pivot = lowerLeft, AnchoredPosition = new Vector2(28f, 40f), SizeDelta = new Vector2(420f, 84f) });
        HudText.AddText(label, "TextDemo", DemoText, new Vector2(0f, 26f), new Vector2(420f, 56f), 48, Amber, TextAnchor.LowerLeft, lowerLeft);
        HudText.AddText(label, "TextDemoLeave", DemoLeaveText, new Vector2(2f, 0f), new Vector2(420f, 26f), 20, Color.White, TextAnchor.LowerLeft, lowerLeft);
        label.SetActive(false);
        canvas.AddComponent(new DemoLabel { label = label });
    }

    /// <summary>Builds the HUD panel; the pickup announcements it holds.</summary>
    private static List<Text> BuildHud(SceneObject canvas, SpriteAtlas atlas)
    {
        var hud = UiFactory.AddPanel(canvas, GameManager.LevelPaths.PanelHudOne);
        hud.OffsetMin = new Vector2(0f, -GlideBorder);
        hud.OffsetMax = new Vector2(0f, GlideBorder);
        var panel = hud.SceneObject;
        panel.AddComponent(new HudGlideIn { upperBorder = GlideBorder, lowerBorder = -GlideBorder });

        var topLeft = new Vector2(0f, 1f);
        var top = new Vector2(0.5f, 1f);
        var topRight = new Vector2(1f, 1f);
        float y0 = -GlideBorder;

        // The band: dark and see-through, with a thin cyan rim along its lower edge.
        var band = panel.AddChild("TopBand");
        band.AddComponent(new RectTransform { AnchorMin = new Vector2(0f, 1f), AnchorMax = new Vector2(1f, 1f), Pivot = top, AnchoredPosition = new Vector2(0f, y0), SizeDelta = new Vector2(0f, TopBandHeight) });
        band.AddComponent(new Image { Color = new Color(0.02f, 0.03f, 0.09f, 0.55f), RaycastTarget = false });
        // Behind each group of readings the band is darker still, so the score, the hull cells and the gauge read
        // over an alien, the bomber's high pass or the Destroyer's arrival; between the groups what flies behind stays
        // in view, dimmed, since the bomber's pass runs at the band's height.
        foreach (var (name, x, width, anchor) in new (string, float, float, Vector2)[]
        {
            ("TopBandPlateLeft", 10f, 380f, topLeft),
            ("TopBandPlateCentre", 0f, 470f, top),
            ("TopBandPlateRight", -10f, 330f, topRight),
        })
        {
            var plate = panel.AddChild(name);
            plate.AddComponent(new RectTransform { AnchorMin = anchor, AnchorMax = anchor, Pivot = anchor, AnchoredPosition = new Vector2(x, y0), SizeDelta = new Vector2(width, TopBandHeight - 2f) });
            plate.AddComponent(new Image { Color = new Color(0.02f, 0.03f, 0.09f, PlateAlpha), RaycastTarget = false });
        }
        var rim = panel.AddChild("TopBandRim");
        rim.AddComponent(new RectTransform { AnchorMin = new Vector2(0f, 1f), AnchorMax = new Vector2(1f, 1f), Pivot = top, AnchoredPosition = new Vector2(0f, y0 - TopBandHeight), SizeDelta = new Vector2(0f, 2f) });
        rim.AddComponent(new Image { Color = ShotCyan.WithAlpha(0.45f), RaycastTarget = false });

        // Hit points: three hexagon cells; the third slot has a frame of its own for levels that give a third point.
        // The first two slots keep an empty frame under their cells, so a lost point reads as an empty slot and not
        // as a gap beside the third slot's frame.
        var hp = Group(panel, "PanelHP", new Vector2(24f, y0 - 8f), new Vector2(136f, 62f), topLeft);
        Label(hp, "TextHull", "HULL", new Vector2(0f, 0f), new Vector2(120f, 16f), topLeft);
        var cell = new Vector2(40f, 40f);
        Icon(hp, "HPFrame1", new Vector2(0f, -18f), cell, HudArt.HitPointFrame.In(atlas));
        Icon(hp, "HPFrame2", new Vector2(44f, -18f), cell, HudArt.HitPointFrame.In(atlas));
        Icon(hp, "HP1", new Vector2(0f, -18f), cell, HudArt.HitPoint.In(atlas));
        Icon(hp, "HP2", new Vector2(44f, -18f), cell, HudArt.HitPoint.In(atlas));
        Icon(hp, "HPFrame3", new Vector2(88f, -18f), cell, HudArt.HitPointFrame.In(atlas)).SetActive(false);
        Icon(hp, "HP3", new Vector2(88f, -18f), cell, HudArt.ExtraHitPoint.In(atlas)).SetActive(false);

        // Spare craft, filled from the left (the last one is "Live3").
        var lives = Group(panel, "PanelLives", new Vector2(176f, y0 - 8f), new Vector2(200f, 62f), topLeft);
        Label(lives, "TextSpare", "SPARE", new Vector2(0f, 0f), new Vector2(120f, 16f), topLeft);
        var craft = CraftArt.SideRight[0].In(atlas);
        // The side view at its own size (64 x 28 pixels), so it stays crisp.
        var craftSize = new Vector2(64f, 28f);
        Icon(lives, "Live3", new Vector2(0f, -24f), craftSize, craft);
        Icon(lives, "Live2", new Vector2(68f, -24f), craftSize, craft);
        Icon(lives, "Live1", new Vector2(136f, -24f), craftSize, craft);

        // The score and the clock.
        var points = Group(panel, "PanelPoints", new Vector2(0f, y0 - 6f), new Vector2(320f, 46f), top);
        HudText.AddText(points, "TextPoints", "000000", new Vector2(0f, 0f), new Vector2(320f, 46f), 42, Color.White, TextAnchor.MiddleCenter, top);
        HudText.AddText(points, "TextPointsUnit", "TP", new Vector2(-30f, -14f), new Vector2(40f, 20f), 18, Cyan, TextAnchor.MiddleLeft, topRight);
        var time = Group(panel, "PanelTime", new Vector2(0f, y0 - 54f), new Vector2(260f, 26f), top);
        var clock = HudText.AddText(time, "TextTime", "00:01:00:00", Vector2.Zero, new Vector2(260f, 26f), 22, Amber, TextAnchor.MiddleCenter, top);
        clock.SceneObject.AddComponent(new TextTimer { timeLeft = 60f });
        HudText.SetShown(clock, false);

        AddDestroyerStatus(panel, new Vector2(0f, y0 - 56f));

        // The active weapon's name over its gauge.
        // On a phone the touch panel's pause button holds the upper right corner: the gauge stands left of it.
        float mpsRight = GameHost.Current.IsMobile ? -MobileCornerReserve : -24f;
        var mps = Group(panel, "PanelMPS", new Vector2(mpsRight, y0 - 8f), new Vector2(300f, 62f), topRight);
        string[] names = { "TextHam1000", "TextCannon", "TextPF", "TextIBeam" };
        string[] labels = { HamLabel, CannonLabel, PFLabel, IBeamLabel };
        Color[] colours = { Warm, Amber, Color.FromBytes(0, 255, 185), ShotCyan };
        for (int i = 0; i < names.Length; i++)
        {
            var label = HudText.AddText(mps, names[i], labels[i], Vector2.Zero, new Vector2(300f, 26f), 22, colours[i], TextAnchor.MiddleRight, topRight);
            HudText.SetShown(label, i == 0);
        }
        HudText.AddText(mps, "TextMPS", "MPS", new Vector2(-208f, -34f), new Vector2(50f, 20f), 16, Cyan, TextAnchor.MiddleRight, topRight);
        var gauge = UiFactory.AddSlider(mps, "SliderMPS", new Vector2(-100f, -44f), new Vector2(200f, 22f), 0f, 1f, 1f, topRight);
        gauge.Interactable = false;
        gauge.Navigation = Navigation.None;
        gauge.Colors = gauge.Colors with { Disabled = Color.White };
        StyleGauge(gauge);

        // The pickup announcements, one line each so two at once do not overlap.
        var shown = new List<Text>();
        var announce = new (string Name, string Text, Color Colour)[]
        {
            (GameManager.LevelPaths.TextForceShield, ForceShieldText, Ice),
            (GameManager.LevelPaths.TextWeaponBox, WeaponBoxText, Amber),
            (GameManager.LevelPaths.TextIBeamBox, IBeamBoxText, ShotCyan),
            (GameManager.LevelPaths.TextExtraLife, ExtraLifeText, Warm),
        };
        for (int i = 0; i < announce.Length; i++)
        {
            var t = HudText.AddText(panel, announce[i].Name, announce[i].Text, new Vector2(0f, y0 - TopBandHeight - 14f - 32f * i), new Vector2(700f, 30f), 26,
                announce[i].Colour, TextAnchor.MiddleCenter, top);
            Blinking(t, 3);
            shown.Add(t);
        }
        panel.SetActive(false);
        return shown;
    }

    /// <summary>
    /// The Destroyer's bars, in the clock's row under the score (the clock runs only in the first wave, the bars
    /// only in the fight): the left wing, the hull, the right wing, as the craft is seen. Hidden until the fight.
    /// </summary>
    private static void AddDestroyerStatus(SceneObject hud, Vector2 at)
    {
        const float wing = 110f, hull = 200f, gap = 10f, height = 12f;
        var group = Group(hud, DestroyerStatusName, at, new Vector2(2f * wing + hull + 2f * gap, 24f), new Vector2(0.5f, 1f));
        var status = hud.AddComponent(new DestroyerStatus { panel = group, wingWidth = wing, hullWidth = hull });
        status.leftFill = Bar(group, "BarLeftWing", 0f, wing, height, WingColour);
        status.hullFill = Bar(group, "BarHull", wing + gap, hull, height, Alarm);
        status.rightFill = Bar(group, "BarRightWing", wing + gap + hull + gap, wing, height, WingColour);
        group.SetActive(false);
    }

    /// <summary>One bar: a dark trough with a thin rim and a fill that grows from its left end.</summary>
    private static RectTransform Bar(SceneObject group, string name, float x, float width, float height, Color colour)
    {
        var left = new Vector2(0f, 0.5f);
        var rim = group.AddChild(name);
        rim.AddComponent(new RectTransform { AnchorMin = left, AnchorMax = left, Pivot = left, AnchoredPosition = new Vector2(x - 2f, 0f), SizeDelta = new Vector2(width + 4f, height + 4f) });
        rim.AddComponent(new Image { Color = colour.WithAlpha(0.55f), RaycastTarget = false });
        var trough = rim.AddChild("Trough");
        trough.AddComponent(new RectTransform { AnchorMin = left, AnchorMax = left, Pivot = left, AnchoredPosition = new Vector2(2f, 0f), SizeDelta = new Vector2(width, height) });
        trough.AddComponent(new Image { Color = new Color(0.04f, 0.02f, 0.08f, 0.95f), RaycastTarget = false });
        var fill = trough.AddChild("Fill");
        var rect = fill.AddComponent(new RectTransform { AnchorMin = left, AnchorMax = left, Pivot = left, AnchoredPosition = Vector2.Zero, SizeDelta = new Vector2(width, height) });
        fill.AddComponent(new Image { Color = colour, RaycastTarget = false });
        return rect;
    }

    private static SceneObject Group(SceneObject parent, string name, Vector2 position, Vector2 size, Vector2 anchor)
    {
        var obj = parent.AddChild(name);
        obj.AddComponent(new RectTransform { AnchorMin = anchor, AnchorMax = anchor, Pivot = anchor, AnchoredPosition = position, SizeDelta = size });
        return obj;
    }

    private static void Label(SceneObject parent, string name, string value, Vector2 position, Vector2 size, Vector2 anchor) =>
        HudText.AddText(parent, name, value, position, size, 14, Cyan.WithAlpha(0.85f), TextAnchor.UpperLeft, anchor);

    private static SceneObject Icon(SceneObject parent, string name, Vector2 position, Vector2 size, Sprite sprite)
    {
        var topLeft = new Vector2(0f, 1f);
        var obj = parent.AddChild(name);
        obj.AddComponent(new RectTransform { AnchorMin = topLeft, AnchorMax = topLeft, Pivot = topLeft, AnchoredPosition = position, SizeDelta = size });
        obj.AddComponent(new Image { Sprite = sprite, Color = Color.White, RaycastTarget = false, PreserveAspect = true });
        return obj;
    }

    /// <summary>The gauge: a dark trough with a cyan fill and no handle (the player cannot drag it).</summary>
    private static void StyleGauge(Slider gauge)
    {
        var obj = gauge.SceneObject;
        if (obj.Find("Background")?.GetComponent<Image>() is { } trough)
        {
            trough.Color = new Color(0.04f, 0.06f, 0.14f, 0.85f);
            trough.RaycastTarget = false;
        }
        if (obj.Find("Fill Area/Fill")?.GetComponent<Image>() is { } fill)
        {
            fill.Color = ShotCyan;
        }
        obj.Find("Handle Slide Area")?.SetActive(false);
    }

    private static void Typed(Text text)
    {
        text.SceneObject.AddComponent(new AudioSource { Output = AudioGroup.Sound, Volume = 0.5f });
        text.SceneObject.AddComponent(new TextUnfold { letterPause = 0.06f, typingSound = TypeTick.Value });
    }

    private static void Blinking(Text text, int blinks)
    {
        text.SceneObject.AddComponent(new TextBlink { numberOfBlinks = blinks, pauseBetweenBlinks = 0.08f });
        HudText.SetShown(text, false);
    }
}
