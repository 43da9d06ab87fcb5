using System.Globalization;
using Groundline.Engine;
using Groundline.Game.Craft;

namespace Groundline.Game.Core;

/// <summary>
/// Building each scene's user interface, and the level's per-frame status update: points, the HUD, and the
/// moment the life cycle takes a craft that was lost.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Child paths of the level's user interface, from its canvas (the HUD's are under "PanelHudOne").</summary>
    public static class LevelPaths
    {
        public const string ImageBlack = "ImageBlack";
        public const string ImageWhite = "ImageWhite";
        public const string PanelLevelMenu = "PanelLevelMenu";
        public const string PanelVirtualJoypad = "PanelVirtualJoypad";
        public const string TextLevelIntro = "TextLevelIntro";
        /// <summary>Under <see cref="TextLevelIntro"/>.</summary>
        public const string TextLevelLocation = "TextLevelLocation";
        public const string TextReadyDefender = "TextReadyDefender";
        public const string TextVictory = "TextVictory";
        public const string TextGameOver = "TextGameOver";
        public const string PanelHudOne = "PanelHudOne";
        public const string SliderMPS = "PanelMPS/SliderMPS";
        public const string HP1 = "PanelHP/HP1";
        public const string HP2 = "PanelHP/HP2";
        public const string HPFrame3 = "PanelHP/HPFrame3";
        public const string HP3 = "PanelHP/HP3";
        public const string Live1 = "PanelLives/Live1";
        public const string Live2 = "PanelLives/Live2";
        public const string Live3 = "PanelLives/Live3";
        public const string TextPoints = "PanelPoints/TextPoints";
        public const string TextTime = "PanelTime/TextTime";
        public const string TextForceShield = "TextForceShield";
        public const string TextIBeamBox = "TextIBeamBox";
        public const string TextWeaponBox = "TextWeaponBox";
        public const string TextExtraLife = "TextExtraLife";
        public const string TextHam = "PanelMPS/TextHam1000";
        public const string TextCannon = "PanelMPS/TextCannon";
        public const string TextPF = "PanelMPS/TextPF";
        public const string TextIBeam = "PanelMPS/TextIBeam";
    }

    /// <summary>The level's HUD: the score as it changes, the craft's gauge, hit points and spare craft.</summary>
    public LevelHud Hud => hud ??= new LevelHud(this);

    /// <summary>The title screen's parts, as the title's interface was last built.</summary>
    public TitleView Title { get; private set; } = new();

    /// <summary>The intermission's parts, as its interface was last built.</summary>
    public IntermissionView Intermission { get; private set; } = new();

    private LevelHud? hud;

    // The frame whose status update last ran; points scored after it in that frame are folded at its end.
    private int statusFrame = -1;

    /// <summary>
    /// Puts a scene's user interface on screen: copies <paramref name="menu"/> into the scene as
    /// <see cref="menuCanvas"/>, shows it, and fills the references to its parts: the title's in a new
    /// <see cref="Title"/>, the intermission's in a new <see cref="Intermission"/>, the level's on this manager
    /// (which <see cref="Hud"/> reads). Each scene calls it
    /// once at its start; while the scene's interface exists a second call does nothing (a scene load removes
    /// the canvas, and the next scene builds its own).
    /// <para>
    /// How a user-interface template plugs in: it is a <see cref="Template"/> whose root is a canvas, set on the
    /// game manager's template as <see cref="uIMainMenuPrefab"/> (title), <see cref="uIBackLevelPrefab"/>
    /// (intermission) or <see cref="uILevelPrefab"/> (level). The template is recognised by its name, so each of
    /// the three needs a name of its own. Its children must stand at the paths of <see cref="TitleView.Paths"/>,
    /// <see cref="IntermissionView.Paths"/> or <see cref="LevelPaths"/> (every template also has "ImageBlack" for the
    /// fades); each path found fills its field, each one missing is reported as an error line in the log and
    /// leaves its field unset. The title's "PanelMainMenu" is shown and the level's "PanelLevelMenu" hidden;
    /// everything else keeps the state the template gives it.
    /// </para>
    /// </summary>
    public void CreateUI(Template? menu)
    {
        if (menuCanvas is { InScene: true } || menu == null)
        {
            return;
        }
        var canvas = Host.Instantiate(menu);
        menuCanvas = canvas;
        canvas.SetActive(true);
        imageBlack = Part(canvas, menu, LevelPaths.ImageBlack);

        if (IsTemplate(menu, uIMainMenuPrefab))
        {
            Title = TitleView.Find(canvas, menu);
        }
        else if (IsTemplate(menu, uIBackLevelPrefab))
        {
            Intermission = IntermissionView.Find(canvas, menu);
        }
        else if (IsTemplate(menu, uILevelPrefab))
        {
            panelLevelMenu = Part(canvas, menu, LevelPaths.PanelLevelMenu);
            panelVirtualJoypad = Part(canvas, menu, LevelPaths.PanelVirtualJoypad);
            imageWhite = Part(canvas, menu, LevelPaths.ImageWhite);
            textLevelIntro = Part(canvas, menu, LevelPaths.TextLevelIntro);
            textLevelLocation = Part(textLevelIntro, menu, LevelPaths.TextLevelLocation);
            textReadyDefender = Part(canvas, menu, LevelPaths.TextReadyDefender);
            textVictory = Part(canvas, menu, LevelPaths.TextVictory);
            textGameOver = Part(canvas, menu, LevelPaths.TextGameOver);
            panelHudOne = Part(canvas, menu, LevelPaths.PanelHudOne);
            sliderMPS = Part(panelHudOne, menu, LevelPaths.SliderMPS);
            imageHP1 = Part(panelHudOne, menu, LevelPaths.HP1);
            imageHP2 = Part(panelHudOne, menu, LevelPaths.HP2);
            imageHPFrame3 = Part(panelHudOne, menu, LevelPaths.HPFrame3);
            imageHP3 = Part(panelHudOne, menu, LevelPaths.HP3);
            imageLive1 = Part(panelHudOne, menu, LevelPaths.Live1);
            imageLive2 = Part(panelHudOne, menu, LevelPaths.Live2);
            imageLive3 = Part(panelHudOne, menu, LevelPaths.Live3);
            textPoints = Part(panelHudOne, menu, LevelPaths.TextPoints);
            textTime = Part(panelHudOne, menu, LevelPaths.TextTime);
            textForceShield = Part(panelHudOne, menu, LevelPaths.TextForceShield);
            textIbeamBox = Part(panelHudOne, menu, LevelPaths.TextIBeamBox);
            textWeaponBox = Part(panelHudOne, menu, LevelPaths.TextWeaponBox);
            textExtraLife = Part(panelHudOne, menu, LevelPaths.TextExtraLife);
            panelLevelMenu?.SetActive(false);
        }
        else
        {
            Log.Error($"User interface '{menu.Name}' is none of the game manager's three templates");
        }
    }

    /// <summary>
    /// The level's status update, each frame while the game is not over: folds newly earned points into the
    /// score and the pickup budgets (the HUD hears of the new score from the run), and while the craft lives keeps
    /// its weapon gauge, hit points and spare craft on the HUD. A loss the craft has told since is taken here by
    /// the life cycle (<see cref="PlayerLifecycle.AnswerLostCraft"/>), and the run tells of it. Points scored later
    /// in the same frame are folded at its end, so they reach the HUD in the frame they were scored.
    /// </summary>
    public void PlayerStatus()
    {
        var craft = player;
        if (craft is not { InScene: true })
        {
            return;
        }
        statusFrame = Time.FrameCount;
        Run.FoldNewPoints();
        Hud.ShowPoints();
        if (playerDestroyed)
        {
            return;
        }
        Hud.ShowCraft(craft.GetComponent<Defender>());
        Lifecycle.AnswerLostCraft(craft);
    }

    /// <summary>
    /// The end of a frame whose status update ran: the points scored after it (by aliens that act after the
    /// level's frame step, or by the script's routines) go in now rather than a frame late. The budgets' spawners
    /// have had their turn this frame already, so they see the points when they did before.
    /// </summary>
    private void FoldPointsAtFrameEnd()
    {
        if (statusFrame == Time.FrameCount && player is { InScene: true })
        {
            Run.FoldNewPoints();
        }
    }

    /// <summary>The score with at least six digits, zero-padded; larger scores show whole.</summary>
    public static string FormatPoints(int points) => points.ToString("000000", CultureInfo.InvariantCulture);

    private static bool IsTemplate(Template menu, Template? known) =>
        known != null && (ReferenceEquals(menu, known) || string.Equals(menu.Name, known.Name, StringComparison.Ordinal));

    /// <summary>A part of a user interface by its path under <paramref name="root"/>; a missing one is reported.</summary>
    internal static SceneObject? Part(SceneObject? root, Template menu, string path)
    {
        var found = root?.Find(path);
        if (found == null)
        {
            Log.Error($"User interface '{menu.Name}' has no '{path}'" + (root == null ? " (its parent is missing)" : ""));
        }
        return found;
    }
}
