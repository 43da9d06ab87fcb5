using System.Collections;
using System.Globalization;
using Groundline.Engine;
using Groundline.Game.Core;
using Groundline.Game.Settings;

namespace Groundline.Game.Level;

/// <summary>
/// The title scene's controller. On entry it clears the game-state flags, builds the title's interface,
/// shows the title picture or the title video, the game's status and the high score, raises and saves the
/// high score when the game just played beat it (never in cheat mode), clears the points and starts the
/// title music.
/// </summary>
public sealed class SceneMainMenu : Component
{
    /// <summary>The title scene this controller runs.</summary>
    public const string SceneName = "MainMenu";

    public DataManager dataManager = new();

    /// <summary>Whether this runs on a Linux desktop, where the still picture is always shown; tests may set it.</summary>
    internal bool linuxDesktop = OperatingSystem.IsLinux();

    /// <summary>The status line for each value of <see cref="GameManager.gameFinished"/>; other values leave the template's.</summary>
    public static (string Text, Color Color)? Status(int gameFinished) => gameFinished switch
    {
        0 => ("In Progress", Color.FromBytes(50, 255, 105)),
        1 => ("Finished", Color.FromBytes(255, 255, 255)),
        2 => ("Finished", Color.FromBytes(200, 200, 200)),
        3 => ("Cheater", Color.FromBytes(255, 80, 80)),
        _ => null,
    };

    /// <summary>A high score as the title shows it: at least seven digits, zero-padded.</summary>
    public static string FormatHiScore(int score) => score.ToString("0000000", CultureInfo.InvariantCulture);

    protected override void OnFirstFrame()
    {
        var gm = GameManager.instance;
        if (gm == null)
        {
            Log.Error("The title has no game manager; start the game from the Boot scene");
            return;
        }
        gm.beginLevel = false;
        gm.Run.ClearGameOver();
        gm.beginGameOver = false;
        gm.abortGame = false;
        StartRoutine(Title(gm));
    }

    private IEnumerator Title(GameManager gm)
    {
        if (gm.uIMainMenuPrefab != null)
        {
            gm.CreateUI(gm.uIMainMenuPrefab);
        }
        ShowTitlePicture(gm);

        if (Status(gm.gameFinished) is { } status)
        {
            gm.Title.ShowStatus(status.Text, status.Color);
        }
        gm.RecordHiScore(dataManager);
        gm.Title.ShowHiScore(FormatHiScore(gm.tacticalPointsHiScoreGame));
        gm.tacticalPoints = 0;

        if (AudioManager.instance is { } am && am.gameMusic.Count > AudioManager.TitleTrack)
        {
            am.AudioPlay(am.gameMusic[AudioManager.TitleTrack], true);
        }
        yield return null;
    }

    /// <summary>The still picture on phones, tablets and Linux desktops; elsewhere the picture or the video, even odds.</summary>
    private void ShowTitlePicture(GameManager gm)
    {
        bool picture = Host.IsMobile || linuxDesktop || Rng.Range(0, 2) == 0;
        gm.Title.ShowPicture(picture);
    }
}
