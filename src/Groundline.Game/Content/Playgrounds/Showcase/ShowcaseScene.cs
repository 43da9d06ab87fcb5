/*
 * Assembles the Showcase in one pass: sprites, camera and backdrop, ground, the moving bodies, the
 * stage object with the toolkit and director, and last the HUD. One dictionary of sprites, keyed
 * by name, serves the ground, the platform, the crate and the director. BuildHud returns the
 * elements the director restarts, and Build hands them over once the stage is in the host. From
 * then on the director drives the show, while the scout, platform and lamps run on their own
 * components. The templates and the font have to be registered with the host first, as
 * PresentationContent.Install does.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Art;
using Groundline.Game.Content.Templates;
using Groundline.Game.Presentation;
using Groundline.Game.Settings;

namespace Groundline.Game.Content.Playgrounds.Showcase;

/// <summary>
/// The presentation playground (<c>--scene Showcase</c>): the level's camera and parallax backdrop over a ground
/// strip, a director that cycles through every effect of the toolkit, and a HUD with every text animation, the
/// glide-in panel, the title video and the frame-rate display.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Build(GameHost host)
    {
        // A playground shows the frame rate whatever the settings say; nothing here writes the settings file.
        Config.fpsCounter = true;
        // In gives this host's sprite for each painting. ToDictionary throws on a repeated key, so
        // names in ShowcaseArt.All must be unique.
        var art = ShowcaseArt.All.ToDictionary(a => a.Name, a => a.In(host));

        // The loaded templates are used without a null check, so BackgroundTemplates.Register must
        // have run on this host.
        var camera = host.Instantiate(host.Assets.Load(BackgroundTemplates.MainCamera)!);
        host.Instantiate(host.Assets.Load(BackgroundTemplates.LevelBackground)!);
        BuildGround(host, art);

        // The camera follows a scout patrolling the strip, so the backdrop's layers slide at their depths.
        var scout = new SceneObject("Scout");
        // The scout has no renderer: it is an unseen moving point, and its Transform is what the
        // camera follows.
        scout.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        scout.AddComponent(new MoveLeftAndRight { moveBorders = 30f, speed = 7f });
        host.Add(scout);
        camera.GetComponent<CameraTools>()!.followObject = scout.Transform;

        var platform = new SceneObject("Platform");
        platform.Transform.LocalPosition = new Vector3(0f, -27f, 0f);
        platform.AddComponent(new SpriteRenderer { Sprite = art[ShowcaseArt.Platform.Name], SortingOrder = 2 });
        platform.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        // Matches the painted platform, 95 pixels at 9.5 per unit. Centred at -27 and one unit
        // high, its top lies at -26.5.
        platform.AddComponent(new BoxCollider2D { Size = new Vector2(10f, 1f) });
        platform.AddComponent(new MoveLeftAndRight { moveBorders = 20f, speed = 4f, moveDirection = true });
        platform.AddComponent(new PlatformHoldObject());
        host.Add(platform);

        // The crate carries the tag that PlatformHoldObject names, which lets it stand in for the
        // player as the platform's rider.
        var crate = new SceneObject("Crate") { Tag = PlatformHoldObject.PlayerTag };
        // Two units high and centred at -25.4, the crate has its underside at -26.4, so it starts
        // 0.1 above the platform and settles onto it rather than overlapping it.
        crate.Transform.LocalPosition = new Vector3(0f, -25.4f, 0f);
        crate.AddComponent(new SpriteRenderer { Sprite = art[ShowcaseArt.Crate.Name], SortingOrder = 3 });
        crate.AddComponent(new Rigidbody2D { FreezeRotation = true });
        crate.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 2f), Friction = 1f });
        host.Add(crate);

        var stage = new SceneObject("Stage");
        // The toolkit goes on before the director, whose OnCreate looks it up on the same object.
        stage.AddComponent(EffectTemplates.NewGameTools());
        var director = stage.AddComponent(new ShowcaseDirector { sprites = art });
        host.Add(stage);

        // The director first reads hud on its first frame, so setting it here, after host.Add, is
        // in time as long as it stays within Build.
        director.hud = BuildHud(host);
    }

    private static void BuildGround(GameHost host, Dictionary<string, Sprite> art)
    {
        var ground = new SceneObject("Ground");
        var strip = BackgroundArt.Ground.In(host);
        BackgroundTemplates.Tile(ground, "Strip", strip, new[] { BackgroundTemplates.GroundTop }, -20);
        // One solid slab under the whole strip, for what falls on it.
        var slab = ground.AddChild("Slab", new Vector3(0f, BackgroundTemplates.GroundTop - 5f, 0f));
        // Ten units high and centred five below GroundTop, so its upper face lies exactly at
        // GroundTop.
        slab.AddComponent(new BoxCollider2D { Size = new Vector2(2f * BackgroundTemplates.LayerHalfWidth, 10f) });
        foreach (float x in new[] { -7f, 7f })
        {
            var lamp = ground.AddChild("LiftLamp", new Vector3(x, BackgroundTemplates.GroundTop + 0.6f, 0f));
            // Order -19 puts the lamps just in front of the strip, which is tiled at -20. The
            // starting alpha of 0.5 lies within the flicker's range of 0.25 to 1.
            lamp.AddComponent(new SpriteRenderer { Sprite = art[ShowcaseArt.Lamp.Name], SortingOrder = -19, Color = Color.White.WithAlpha(0.5f) });
            lamp.AddComponent(new SpriteAlphaFlicker { minAlpha = 0.25f, maxAlpha = 1f, flickerSpeed = 2.5f });
        }
        host.Add(ground);
    }

    private static ShowcaseHud BuildHud(GameHost host)
    {
        var canvas = UiFactory.CreateCanvas("ShowcaseHud", new Vector2(1280f, 720f));
        var root = canvas.SceneObject;
        // TryLoad may give null if the font isn't registered; that null is then passed on to each
        // text below.
        var font = host.Assets.TryLoad<Font>(FPSDisplay.FontName);

        // The banner has no height of its own. That is left to HudGlideIn on the panel inside it,
        // whose borders of 24 and -24 lie 48 apart.
        var banner = UiFactory.AddRect(root, "Banner", new Vector2(0f, -46f), new Vector2(720f, 0f), new Vector2(0.5f, 1f));
        var glide = UiFactory.AddPanel(banner.SceneObject, "GlidePanel", Color.FromBytes(20, 60, 90, 170));
        glide.SceneObject.AddComponent(new HudGlideIn { upperBorder = 24f, lowerBorder = -24f });
        var title = UiFactory.AddText(glide.SceneObject, "Title", "GROUNDLINE  -  SHOWCASE", Vector2.Zero, new Vector2(700f, 40f), 28, font: font);
        // Makes the title fill the glide panel, so it follows the panel's size instead of the 700
        // by 40 given above.
        title.RectTransform.Stretch();
        title.Color = Color.FromBytes(200, 250, 255);
        title.SceneObject.AddComponent(new TextBlink { numberOfBlinks = 4, pauseBetweenBlinks = 0.12f });

        // Starts empty; the director writes the act's name here and shows the object again, which
        // sets off TextUnfold.
        var caption = UiFactory.AddText(root, "Caption", "", new Vector2(0f, -104f), new Vector2(900f, 36f), 24, font: font, anchor: new Vector2(0.5f, 1f));
        caption.Color = Color.FromBytes(255, 214, 120);
        caption.SceneObject.AddComponent(new TextUnfold { letterPause = 0.03f });

        var timer = UiFactory.AddText(root, "Timer", "", new Vector2(-110f, -40f), new Vector2(200f, 30f), 22, font: font, anchor: new Vector2(1f, 1f));
        timer.Color = Color.FromBytes(140, 255, 170);
        // The timer gets no time here: the director sets timeLeft to the length of a round, 28
        // seconds, as each one starts.
        var countdown = timer.SceneObject.AddComponent(new TextTimer());

        // The credits crawl up from below the box's lower edge until their top line sits near its top.
        var box = UiFactory.AddRect(root, "CreditsBox", new Vector2(-170f, 160f), new Vector2(300f, 280f), new Vector2(1f, 0f));
        box.SceneObject.AddComponent(new Image { Color = Color.FromBytes(10, 14, 34, 190), RaycastTarget = false });
        // Clips the credits to the box, which hides them while they wait below its lower edge.
        box.SceneObject.AddComponent(new RectMask());
        var credits = UiFactory.AddText(box.SceneObject, "Credits", "EFFECTS\n\n" + string.Join("\n", EffectTemplates.Names), Vector2.Zero,
            new Vector2(280f, 250f), 18, alignment: TextAnchor.UpperCenter, font: font, anchor: new Vector2(0.5f, 0f));
        credits.RectTransform.Pivot = new Vector2(0.5f, 1f);
        credits.Color = Color.FromBytes(190, 200, 255);
        credits.SceneObject.AddComponent(new TextScroll { scrollPosition = 265f, scrollSpeed = 110f });

        var screen = UiFactory.AddRect(root, "TitleScreen", new Vector2(170f, 120f), new Vector2(TitleVideo.Frame.X / 2f, TitleVideo.Frame.Y / 2f), new Vector2(0f, 0f));
        var video = host.Instantiate(host.Assets.Load(TitleVideo.TemplateName)!);
        host.Add(root);
        // Without keeping the world pose, the video takes its place from the small screen rather
        // than from where it was instantiated.
        video.Transform.SetParent(screen.Transform, keepWorldPose: false);
        // The clip pictures are laid out for the full frame; this screen shows them at half size.
        video.GetComponent<RectTransform>()!.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // On a stretched rect SizeDelta is added to the parent's size: half a frame plus this half
        // gives the full frame, and the scale of 0.5 brings it back to the screen's size.
        video.GetComponent<RectTransform>()!.SizeDelta = TitleVideo.Frame - screen.SizeDelta;

        // Relies on Config.fpsCounter, which Build switches on at its start.
        root.AddChild("FPS").AddComponent(new FPSDisplay());
        // The video and the frame-rate display are left out of the record, so the director doesn't
        // restart them with each round.
        return new ShowcaseHud(banner.SceneObject, title.SceneObject, caption, countdown, credits.SceneObject);
    }
}
