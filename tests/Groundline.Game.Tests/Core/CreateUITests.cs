/*
 * Checks that GameManager.CreateUI builds an interface from a template and ties its parts to the
 * references on the manager and on its title and intermission views. The references are listed by
 * field name and read through Field by reflection, so one loop can check a whole interface.
 * Templates come either from the game or from Canvas, which builds bare objects at given paths. A
 * scene takes one interface, and the rig starts with the level's already built, so tests load the
 * scene again before they create another.
 */
using System.Reflection;
using Groundline.Engine;
using Groundline.Game.Core;
using Groundline.Game.Presentation;

namespace Groundline.Game.Tests.Core;

public class CreateUITests
{
    /// <summary>
    /// These are field names as text, which the compiler does not check: renaming a field means
    /// changing its entry here too.
    /// </summary>
    private static readonly string[] LevelFields =
    {
        "menuCanvas", "imageBlack", "imageWhite", "panelLevelMenu", "panelVirtualJoypad", "textLevelIntro", "textLevelLocation",
        "textReadyDefender", "textVictory", "textGameOver", "panelHudOne", "sliderMPS", "imageHP1", "imageHP2", "imageHPFrame3",
        "imageHP3", "imageLive1", "imageLive2", "imageLive3", "textPoints", "textTime", "textForceShield", "textWeaponBox",
        "textIbeamBox", "textExtraLife",
    };

    private static readonly string[] TitleFields =
        { "menuCanvas", "imageBlack", "panelMainMenu", "imageTitle", "imageTitleVideo", "textStatusGame", "textHiScoreGame", "textCheat" };

    private static readonly string[] IntermissionFields =
        { "menuCanvas", "imageBlack", "panelIntro", "panelBinaryMap", "panelStat", "panelPressFire", "textInfo", "textPressFire", "panelOutro" };

    /// <summary>The parts inside the intermission's panels, which its view finds without reporting a missing one.</summary>
    private static readonly string[] IntermissionInnerFields =
        { "textIntro", "imageIntroBackground", "textBinaryMapData", "imageEnemy", "imageRecticle", "imageOutro", "textOutro", "textCredits" };

    /// <summary>A reference by its field's name: the title's and the intermission's in their views, the rest on the manager.</summary>
    private static SceneObject? Field(GameManager m, string name)
    {
        // The manager is searched first and the first match wins, so a name that it shares with a
        // view is read from the manager. Only public instance fields are found, not properties.
        foreach (object owner in new object[] { m, m.Title, m.Intermission })
        {
            if (owner.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance) is { } field)
            {
                // Null here means that the field exists but is unset, which is different from the
                // exception below for a name that no owner has.
                return (SceneObject?)field.GetValue(owner);
            }
        }
        throw new ArgumentException("no reference " + name);
    }

    /// <summary>A canvas with an object at each path (the parents made on the way), in the shape a template builder gives.</summary>
    private static Template Canvas(string name, params string[] paths) => new(name, () =>
    {
        var root = UiFactory.CreateCanvas(name, new System.Numerics.Vector2(1280f, 720f)).SceneObject;
        foreach (var path in paths)
        {
            var at = root;
            foreach (var part in path.Split('/'))
            {
                // A part that is already there is reused, so
                // "PanelMainMenu/PanelStatusGame/TextStatus" and "PanelMainMenu/TextCheat" end up
                // under one PanelMainMenu.
                at = at.Find(part) ?? at.AddChild(part);
            }
        }
        return root;
    });

    /// <summary>
    /// Six paths serve the eight title references: PanelMainMenu is made on the way to its texts,
    /// and menuCanvas is the root itself.
    /// </summary>
    private static readonly string[] TitlePaths =
        { "ImageBlack", "PanelMainMenu/PanelStatusGame/TextStatus", "PanelMainMenu/PanelScoreGame/TextHiScore", "PanelMainMenu/TextCheat", "ImageTitle", "ImageTitleVideo" };

    private static readonly string[] IntermissionPaths =
        { "ImageBlack", "PanelIntro", "PanelBinaryMap", "PanelStat", "PanelPressFire/TextInfo", "PanelPressFire/TextPressFire", "PanelOutro" };

    [Fact]
    public void TheLevelTemplateFillsEveryLevelReferenceWithThePanelsInTheirStartingState()
    {
        using var rig = new LevelRig();
        var m = rig.Manager;
        foreach (var name in LevelFields)
        {
            var obj = Field(m, name);
            Assert.True(obj is { InScene: true }, name);
            // The slash keeps a canvas whose name merely begins the same from matching. The
            // canvas's own path has no slash after its name, so one is added for that case.
            Assert.StartsWith(m.menuCanvas!.Name + "/", obj!.Transform.Path + (ReferenceEquals(obj, m.menuCanvas) ? "/" : ""));
        }
        Assert.Same(m.textLevelIntro, m.textLevelLocation!.Transform.Parent!.SceneObject);
        Assert.NotNull(m.sliderMPS!.GetComponent<Slider>());
        Assert.NotNull(m.textTime!.GetComponent<TextTimer>());
        Assert.NotNull(m.imageBlack!.GetComponent<Image>());
        Assert.NotNull(m.imageWhite!.GetComponent<Image>());
        foreach (var label in new[] { "PanelMPS/TextHam1000", "PanelMPS/TextCannon", "PanelMPS/TextPF", "PanelMPS/TextIBeam" })
        {
            Assert.NotNull(m.panelHudOne!.Find(label)?.GetComponent<Text>());
        }
        // The pause menu's panel is hidden by the build; the overlays and big texts wait hidden until used.
        Assert.False(m.panelLevelMenu!.ActiveSelf);
        foreach (var hidden in new[] { m.imageBlack, m.imageWhite, m.textReadyDefender!, m.textGameOver!, m.textVictory!, m.textLevelIntro!,
                     m.panelVirtualJoypad!, m.imageHPFrame3!, m.imageHP3!, m.textForceShield!, m.textWeaponBox!, m.textIbeamBox!, m.textExtraLife!, m.textTime })
        {
            Assert.False(hidden.ActiveSelf, hidden.Name);
        }
        Assert.Equal(0, rig.H.Host.Log.CountErrors());
    }

    [Fact]
    public void TheGamesTitleAndIntermissionTemplatesFillEveryOneOfTheirReferences()
    {
        using var rig = new LevelRig();
        var m = rig.Manager;
        // The game's own templates are held to the inner references too, which the bare fixtures
        // further down do not build.
        foreach (var (template, fields) in new[] { (m.uIMainMenuPrefab!, TitleFields), (m.uIBackLevelPrefab!, IntermissionFields.Concat(IntermissionInnerFields).ToArray()) })
        {
            // Leaving the scene drops the interface built before; without this the next CreateUI
            // would change nothing and the fields would stay unfilled.
            rig.H.Host.LoadScene(LevelRig.SceneName);
            rig.H.RunFrames(1);
            m.CreateUI(template);
            foreach (var name in fields)
            {
                Assert.True(Field(m, name) is { InScene: true }, template.Name + ": " + name);
            }
            if (ReferenceEquals(template, m.uIMainMenuPrefab))
            {
                Assert.True(m.Title.panelMainMenu!.ActiveSelf);
            }
        }
        Assert.Equal(0, rig.H.Host.Log.CountErrors());
    }

    [Fact]
    public void TheTitleAndIntermissionTemplatesFillTheirReferencesByTheSamePaths()
    {
        using var rig = new LevelRig();
        var m = rig.Manager;
        // The fixtures must be on the manager before CreateUI gets them, because it fills a view's
        // references only for a template that the manager holds.
        m.uIMainMenuPrefab = Canvas("UIMainMenuFixture", TitlePaths);
        m.uIBackLevelPrefab = Canvas("UIBackLevelFixture", IntermissionPaths);

        rig.H.Host.LoadScene(LevelRig.SceneName);
        rig.H.RunFrames(1);
        m.CreateUI(m.uIMainMenuPrefab);
        foreach (var name in TitleFields)
        {
            Assert.True(Field(m, name) is { InScene: true }, name);
        }
        Assert.True(m.Title.panelMainMenu!.ActiveSelf);
        Assert.Same(m.Title.panelMainMenu, m.Title.textCheat!.Transform.Parent!.SceneObject);

        rig.H.Host.LoadScene(LevelRig.SceneName);
        rig.H.RunFrames(1);
        m.CreateUI(m.uIBackLevelPrefab);
        foreach (var name in IntermissionFields)
        {
            Assert.True(Field(m, name) is { InScene: true }, name);
        }
        Assert.Same(m.Intermission.panelPressFire, m.Intermission.textInfo!.Transform.Parent!.SceneObject);
        // The fixture has none of the parts inside the intermission's panels, so a count of zero
        // also shows that their absence is not logged.
        Assert.Equal(0, rig.H.Host.Log.CountErrors());
    }

    [Fact]
    public void OneInterfaceAScene_ASecondCallChangesNothingUntilTheSceneIsLeft()
    {
        using var rig = new LevelRig();
        var m = rig.Manager;
        var first = m.menuCanvas!;
        m.CreateUI(m.uILevelPrefab);
        Assert.Same(first, m.menuCanvas);
        // Counting a component of the level's interface shows that no second copy was built, which
        // comparing menuCanvas alone would not reveal.
        Assert.Single(rig.H.Host.FindComponents<HudGlideIn>());

        rig.H.Host.LoadScene(LevelRig.SceneName);
        rig.H.RunFrames(1);
        // The scene load takes the old canvas out of the scene, and from then on CreateUI builds
        // again.
        Assert.False(first.InScene);
        m.CreateUI(m.uILevelPrefab);
        Assert.NotSame(first, m.menuCanvas);
        Assert.True(m.menuCanvas!.InScene);
    }

    [Fact]
    public void MissingPartsAreReportedOneLineEachAndLeaveTheirFieldsUnset()
    {
        using var rig = new LevelRig();
        var m = rig.Manager;
        // Of the title's parts only the black image, the menu panel and the cheat text exist, so
        // one part is found even though its neighbours are missing.
        m.uIMainMenuPrefab = Canvas("UIMainMenuFixture", "ImageBlack", "PanelMainMenu/TextCheat");
        rig.H.Host.LoadScene(LevelRig.SceneName);
        rig.H.RunFrames(1);
        m.CreateUI(m.uIMainMenuPrefab);
        Assert.NotNull(m.Title.textCheat);
        Assert.Null(m.Title.imageTitle);
        Assert.Null(m.Title.textStatusGame);
        // ImageTitle, ImageTitleVideo, TextStatus, TextHiScore.
        Assert.Equal(4, rig.H.Host.Log.CountErrors());

        // A template the manager does not hold builds, but fills nothing but the canvas and the black.
        rig.H.Host.LoadScene(LevelRig.SceneName);
        rig.H.RunFrames(1);
        m.CreateUI(Canvas("SomethingElse", "ImageBlack"));
        Assert.True(m.menuCanvas is { InScene: true });
        // The log is not cleared between the two steps: the four earlier lines still count, and
        // the template that the manager does not hold adds one.
        Assert.Equal(5, rig.H.Host.Log.CountErrors());
    }
}
