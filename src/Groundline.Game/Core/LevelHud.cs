using Groundline.Engine;
using Groundline.Game.Craft;

namespace Groundline.Game.Core;

/// <summary>
/// The level's head-up display as the game manager's references find it: the score, written as soon as the run
/// tells of a new one, and the craft's weapon gauge, hit points and spare craft, kept up by the status update.
/// </summary>
public sealed class LevelHud
{
    /// <summary>The four weapon labels beside the gauge, in the order the active weapon is looked for.</summary>
    private static readonly string[] WeaponLabelPaths =
    {
        GameManager.LevelPaths.TextHam, GameManager.LevelPaths.TextCannon, GameManager.LevelPaths.TextPF, GameManager.LevelPaths.TextIBeam,
    };

    private readonly GameManager gm;

    // The weapon labels as last looked up, and the panel they were found in.
    private readonly SceneObject?[] weaponLabels = new SceneObject?[4];
    private SceneObject? weaponLabelsPanel;

    // The points last written into the points text, so an unchanged score writes no new string.
    private int shownPoints = -1;
    private Text? shownPointsText;

    public LevelHud(GameManager gm)
    {
        this.gm = gm;
        gm.Run.PointsChanged += _ => ShowPoints();
    }

    /// <summary>Writes the score into the points text, unless it already shows it (a new HUD is written afresh).</summary>
    public void ShowPoints()
    {
        if (gm.textPoints is not { InScene: true } || gm.textPoints.GetComponent<Text>() is not { } text)
        {
            return;
        }
        int points = gm.tacticalPoints;
        if (points != shownPoints || !ReferenceEquals(text, shownPointsText))
        {
            text.Value = GameManager.FormatPoints(points);
            shownPoints = points;
            shownPointsText = text;
        }
    }

    /// <summary>The craft's part of the HUD: the weapon gauge, one image per hit point, the spare craft.</summary>
    public void ShowCraft(Defender? defender)
    {
        if (gm.playerWeaponSystems != null)
        {
            WeaponGauge();
        }

        int hp = defender?.hitPoints ?? 0;
        Show(gm.imageHP1, hp >= 1);
        Show(gm.imageHP2, hp >= 2);
        if (gm.imageHPFrame3 is { ActiveSelf: true })
        {
            Show(gm.imageHP3, hp >= 3);
        }

        int lives = gm.playerLives;
        Show(gm.imageLive1, lives >= 3);
        Show(gm.imageLive2, lives >= 2);
        Show(gm.imageLive3, lives >= 1);
    }

    /// <summary>The first of the four weapons that is shown picks the gauge's label and drives the gauge.</summary>
    private void WeaponGauge()
    {
        // Written out, not as a loop over the index with a switch inside: the runtime's optimised code for that loop
        // (.NET 10, once the method has run for a while) looked at the rocket launcher for every index, so any other
        // weapon in hand went unseen and the label stuck, from a moment that differed from run to run.
        int index = Shown(gm.playerWeaponHam) ? 0 : Shown(gm.playerWeaponCannon) ? 1 : Shown(gm.playerWeaponPF) ? 2 : Shown(gm.playerWeaponIBeam) ? 3 : -1;
        var active = index switch { 0 => gm.playerWeaponHam, 1 => gm.playerWeaponCannon, 2 => gm.playerWeaponPF, 3 => gm.playerWeaponIBeam, _ => null };
        if (active == null)
        {
            return;
        }
        var panel = gm.panelHudOne;
        if (!ReferenceEquals(weaponLabelsPanel, panel) || panel is { IsRemoved: true })
        {
            weaponLabelsPanel = panel;
            for (int i = 0; i < WeaponLabelPaths.Length; i++)
            {
                weaponLabels[i] = panel?.Find(WeaponLabelPaths[i]);
            }
        }
        for (int i = 0; i < weaponLabels.Length; i++)
        {
            Show(weaponLabels[i], i == index);
        }
        if (gm.sliderMPS?.GetComponent<Slider>() is { } slider)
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

    private static bool Shown(SceneObject? weapon) => weapon is { ActiveSelf: true };

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj != null && obj.ActiveSelf != shown)
        {
            obj.SetActive(shown);
        }
    }
}
