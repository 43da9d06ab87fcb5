using System.Globalization;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// Building each scene's user interface, and the level's per-frame status update: points, the HUD, and what
/// happens when the craft is destroyed.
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

    /// <summary>Child paths of the title's user interface, from its canvas (the last three under "PanelMainMenu").</summary>
    public static class TitlePaths
    {
        public const string PanelMainMenu = "PanelMainMenu";
        public const string ImageTitle = "ImageTitle";
        public const string ImageTitleVideo = "ImageTitleVideo";
        public const string TextStatusGame = "PanelStatusGame/TextStatus";
        public const string TextHiScoreGame = "PanelScoreGame/TextHiScore";
        public const string TextCheat = "TextCheat";
    }

    /// <summary>Child paths of the intermission's user interface, from its canvas (the two texts under "PanelPressFire").</summary>
    public static class IntermissionPaths
    {
        public const string PanelIntro = "PanelIntro";
        public const string PanelBinaryMap = "PanelBinaryMap";
        public const string PanelStat = "PanelStat";
        public const string PanelPressFire = "PanelPressFire";
        public const string TextInfo = "TextInfo";
        public const string TextPressFire = "TextPressFire";
        public const string PanelOutro = "PanelOutro";
    }

    /// <summary>The four weapon labels beside the gauge, in the order the active weapon is looked for.</summary>
    private static readonly string[] WeaponLabelPaths = { LevelPaths.TextHam, LevelPaths.TextCannon, LevelPaths.TextPF, LevelPaths.TextIBeam };

    // The HUD's weapon labels as last looked up, and the panel they were found in.
    private SceneObject?[] weaponLabels = new SceneObject?[4];
    private SceneObject? weaponLabelsPanel;

    // The points last written into the points text, so an unchanged score writes no new string.
    private int shownPoints = -1;
    private Text? shownPointsText;

    /// <summary>
    /// Puts a scene's user interface on screen: copies <paramref name="menu"/> into the scene as
    /// <see cref="menuCanvas"/>, shows it, and fills this manager's references to its parts. Each scene calls it
    /// once at its start; while the scene's interface exists a second call does nothing (a scene load removes
    /// the canvas, and the next scene builds its own).
    /// <para>
    /// How a user-interface template plugs in: it is a <see cref="Template"/> whose root is a canvas, set on the
    /// game manager's template as <see cref="uIMainMenuPrefab"/> (title), <see cref="uIBackLevelPrefab"/>
    /// (intermission) or <see cref="uILevelPrefab"/> (level). The template is recognised by its name, so each of
    /// the three needs a name of its own. Its children must stand at the paths of <see cref="TitlePaths"/>,
    /// <see cref="IntermissionPaths"/> or <see cref="LevelPaths"/> (every template also has "ImageBlack" for the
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
            panelMainMenu = Part(canvas, menu, TitlePaths.PanelMainMenu);
            imageTitle = Part(canvas, menu, TitlePaths.ImageTitle);
            imageTitleVideo = Part(canvas, menu, TitlePaths.ImageTitleVideo);
            textStatusGame = Part(panelMainMenu, menu, TitlePaths.TextStatusGame);
            textHiScoreGame = Part(panelMainMenu, menu, TitlePaths.TextHiScoreGame);
            textCheat = Part(panelMainMenu, menu, TitlePaths.TextCheat);
            panelMainMenu?.SetActive(true);
        }
        else if (IsTemplate(menu, uIBackLevelPrefab))
        {
            panelIntro = Part(canvas, menu, IntermissionPaths.PanelIntro);
            panelBinaryMap = Part(canvas, menu, IntermissionPaths.PanelBinaryMap);
            panelStat = Part(canvas, menu, IntermissionPaths.PanelStat);
            panelPressFire = Part(canvas, menu, IntermissionPaths.PanelPressFire);
            textInfo = Part(panelPressFire, menu, IntermissionPaths.TextInfo);
            textPressFire = Part(panelPressFire, menu, IntermissionPaths.TextPressFire);
            panelOutro = Part(canvas, menu, IntermissionPaths.PanelOutro);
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
    /// score and the pickup budgets, shows the score, and while the craft lives keeps its weapon gauge, hit
    /// points and spare craft on the HUD. On the frame the craft is found destroyed it becomes a falling wreck
    /// and either a spare craft comes up on the lift (in cheat mode without using one up) or the game is over.
    /// </summary>
    public void PlayerStatus()
    {
        var craft = player;
        if (craft is not { InScene: true })
        {
            return;
        }
        if (newPoints != 0)
        {
            tacticalPoints += newPoints;
            tacticalPointsLevel += newPoints;
            tacticalPointsForShield += newPoints;
            tacticalPointsForWeapon += newPoints;
            tacticalPointsForWeaponIbeam += newPoints;
            tacticalPointsForExtraLife += newPoints;
            newPoints = 0;
        }
        ShowPoints();
        if (playerDestroyed)
        {
            return;
        }

        if (playerWeaponSystems != null)
        {
            WeaponGauge();
        }

        var defender = craft.GetComponent<Defender>();
        int hp = defender?.hitPoints ?? 0;
        Show(imageHP1, hp >= 1);
        Show(imageHP2, hp >= 2);
        if (imageHPFrame3 is { ActiveSelf: true })
        {
            Show(imageHP3, hp >= 3);
        }

        Show(imageLive1, playerLives >= 3);
        Show(imageLive2, playerLives >= 2);
        Show(imageLive3, playerLives >= 1);

        if (defender is { dead: true })
        {
            playerDestroyed = true;
            if (craft.GetComponent<Rigidbody2D>() is { } rig)
            {
                rig.GravityScale = 1f;
            }
            playerControlLevel = 1;
            if (playerLives > 0)
            {
                if (!cheatMode)
                {
                    playerLives--;
                    playerLivesLost++;
                }
                player = null;
                StartRoutine(PlayerRespawn(craft));
                Remove(craft, 10f);
            }
            else
            {
                gameOver = true;
            }
        }
    }

    /// <summary>The first of the four weapons that is shown picks the gauge's label and drives the gauge.</summary>
    private void WeaponGauge()
    {
        SceneObject? active = null;
        int index = -1;
        for (int i = 0; i < 4; i++)
        {
            var weapon = i switch { 0 => playerWeaponHam, 1 => playerWeaponCannon, 2 => playerWeaponPF, _ => playerWeaponIBeam };
            if (weapon is { ActiveSelf: true })
            {
                active = weapon;
                index = i;
                break;
            }
        }
        if (active == null)
        {
            return;
        }
        if (!ReferenceEquals(weaponLabelsPanel, panelHudOne) || panelHudOne is { IsRemoved: true })
        {
            weaponLabelsPanel = panelHudOne;
            for (int i = 0; i < WeaponLabelPaths.Length; i++)
            {
                weaponLabels[i] = panelHudOne?.Find(WeaponLabelPaths[i]);
            }
        }
        for (int i = 0; i < weaponLabels.Length; i++)
        {
            Show(weaponLabels[i], i == index);
        }
        if (sliderMPS?.GetComponent<Slider>() is { } slider)
        {
            float fraction = WeaponGaugeFraction(active);
            slider.SetValueWithoutNotify(slider.MinValue + (slider.MaxValue - slider.MinValue) * fraction);
        }
    }

    /// <summary>
    /// How full the gauge is for a weapon, 0 to 1: the value the weapon keeps for it by its own rule (each of the
    /// four does); anything without one reads full.
    /// </summary>
    private static float WeaponGaugeFraction(SceneObject weapon)
    {
        if (weapon.GetComponent<IWeaponGauge>() is { } kept)
        {
            return float.IsFinite(kept.GaugeValue) ? Math.Clamp(kept.GaugeValue, 0f, 1f) : 0f;
        }
        return 1f;
    }

    /// <summary>The score with at least six digits, zero-padded; larger scores show whole.</summary>
    public static string FormatPoints(int points) => points.ToString("000000", CultureInfo.InvariantCulture);

    private void ShowPoints()
    {
        if (textPoints?.GetComponent<Text>() is not { } text)
        {
            return;
        }
        if (tacticalPoints != shownPoints || !ReferenceEquals(text, shownPointsText))
        {
            text.Value = FormatPoints(tacticalPoints);
            shownPoints = tacticalPoints;
            shownPointsText = text;
        }
    }

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj != null && obj.ActiveSelf != shown)
        {
            obj.SetActive(shown);
        }
    }

    private static bool IsTemplate(Template menu, Template? known) =>
        known != null && (ReferenceEquals(menu, known) || string.Equals(menu.Name, known.Name, StringComparison.Ordinal));

    /// <summary>A part of a user interface by its path under <paramref name="root"/>; a missing one is reported.</summary>
    private static SceneObject? Part(SceneObject? root, Template menu, string path)
    {
        var found = root?.Find(path);
        if (found == null)
        {
            Log.Error($"User interface '{menu.Name}' has no '{path}'" + (root == null ? " (its parent is missing)" : ""));
        }
        return found;
    }
}
