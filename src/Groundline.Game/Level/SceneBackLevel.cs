using System.Collections;
using System.Globalization;
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Core;
using Groundline.Game.Settings;

namespace Groundline.Game.Level;

/// <summary>
/// The intermission's controller, between the title and the levels. Coming from the title it plays the
/// briefing (falling digits, the scene-setting text, the binary map where a reticle locks onto an alien and
/// the keys are explained) and goes on to the level when fire is pressed. Coming from a level it plays the
/// outro: the last level's statistics with a bonus for every craft left, the game marked finished and saved,
/// the outro picture and text, the credits rolling up, and back to the title.
/// <para>
/// The choice is made from <see cref="GameManager.beginLevel"/> as it is when the scene starts (cleared by
/// the title, set by the level); the flag is set only afterwards, so the title's way in plays the briefing.
/// </para>
/// </summary>
public sealed class SceneBackLevel : Component
{
    /// <summary>Each craft left at the end is worth this many tactical points.</summary>
    public const int LifeBonus = 2000;

    public const string BriefingStart =
        "01001001 01101110 01110100 01100101 01101100 00111010\n\n\n01001001 01101110 01110110 01100001 01100100 01100101 01110010 01110011 00100000 01100010 01100001 01100100 00101100 00100000 01100100\n\nUse ";

    public const string BriefingEnd =
        " to pick up weapon crates and brake\n\n01100101 01100110 01100101 01101110 01100100 01100101 01110010 01110011 00100000 01100111 01101111 01101111 01100100 00101100 00100000\n\n01100100 01100101 01110011 01110100 01110010 01101111 01111001 00100000 01100001 01101100 01101100 00100000 01101001 01101110 01110110\n\n01100001 01100100 01100101 01110010 01110011 00101110 00101110 00101110";

    public GameManager? gm;
    public AudioManager? am;
    public DataManager dataManager = new();

    // Measured or found in the sequence's first step; the screen's own parts are in the manager's view of it.
    internal float enemySize;
    internal float recticleSize;
    internal SceneObject? particleBinary;
    internal float alpha;

    protected override void OnFirstFrame()
    {
        gm = GameManager.instance;
        am = AudioManager.instance;
        if (gm == null)
        {
            Log.Error("The intermission has no game manager; start the game from the Boot scene");
            return;
        }
        StartRoutine(GameIntermediate());
    }

    /// <summary>
    /// The colour of the key names in the briefing: a bright green that reads at well over 4.5:1 against the
    /// briefing's near-black box (the plain mark-up green, #008000, reads at under 4:1 there).
    /// </summary>
    public const string KeyColour = "#66FF66";

    /// <summary>
    /// The briefing text: the binary lines with the three keys named in green as a person reads them. Given the
    /// input map, each bound key is followed by the keyboard key of the named button that does the same (fire
    /// "Fire1", jump "Fire3", pick and brake "Fire2"); with a pad in hand the pad's buttons are named instead.
    /// </summary>
    public static string Briefing(bool mobile, KeyCode shoot, KeyCode jump, KeyCode pick, InputMap? map = null,
        InputDeviceKind device = InputDeviceKind.KeyboardMouse)
    {
        string Key(KeyCode key, string named, string touch)
        {
            if (mobile)
            {
                return Coloured(touch);
            }
            if (device == InputDeviceKind.Pad && PadButtonOf(map, named) is { } button)
            {
                return Coloured(KeyLabels.Of(button));
            }
            var text = new System.Text.StringBuilder(Coloured(KeyLabels.Of(key)));
            var others = new List<string>();
            foreach (var other in map?.Button(named)?.Keys ?? new List<KeyCode>())
            {
                // The keyboard's key; the mouse reaches the craft only through the bindings, the pad is named
                // when it is the device in hand.
                if (other != key && !KeyCodes.IsMouseButton(other) && other < KeyCode.JoystickButton0)
                {
                    others.Add(Coloured(KeyLabels.Of(other)));
                }
            }
            if (others.Count > 0)
            {
                text.Append(" (or ").Append(string.Join(" or ", others)).Append(')');
            }
            return text.ToString();
        }
        // On the desktop, with the other keys named, each control gets a line of its own: the sentence would
        // otherwise break inside a key's name.
        string line = mobile ? " " : "\n";
        return BriefingStart + Key(shoot, "Fire1", "S button") + " to shoot," + line + Key(jump, "Fire3", "T button") +
            " to activate the vertical thrusters and" + line + Key(pick, "Fire2", "P/B button") + BriefingEnd;
    }

    /// <summary>The any-pad button of a named button of the map, or null.</summary>
    private static KeyCode? PadButtonOf(InputMap? map, string named)
    {
        foreach (var k in map?.Button(named)?.Keys ?? new List<KeyCode>())
        {
            if (k is >= KeyCode.JoystickButton0 and <= KeyCode.JoystickButton19)
            {
                return k;
            }
        }
        return null;
    }

    private static string Coloured(string text) => "<color=" + KeyColour + ">" + text + "</color>";

    public IEnumerator GameIntermediate()
    {
        var gm = this.gm!;
        bool outro = gm.beginLevel;
        gm.beginLevel = true;
        if (gm.uIBackLevelPrefab != null)
        {
            gm.CreateUI(gm.uIBackLevelPrefab);
        }
        var ui = gm.Intermission;
        enemySize = Rect(ui.imageEnemy)?.SizeDelta.X ?? 0f;
        recticleSize = Rect(ui.imageRecticle)?.SizeDelta.X ?? 0f;
        particleBinary = Scene.Find("ParticleBinary");
        particleBinary?.SetActive(false);
        yield return Wait.Seconds(0.5f);
        yield return StartRoutine(outro ? Outro(gm) : Intro(gm));
    }

    private IEnumerator Intro(GameManager gm)
    {
        var ui = gm.Intermission;
        Play(AudioManager.BriefingTrack, loop: true);
        yield return Wait.Seconds(0.5f);

        StartRoutine(gm.FadeInRaw());
        ui.panelIntro?.SetActive(true);
        particleBinary?.SetActive(true);
        yield return Wait.Seconds(2f);
        yield return StartRoutine(gm.PressButtonOrWait(3f));

        // The background darkens to half black in about a quarter of a second.
        var background = ui.imageIntroBackground?.GetComponent<Image>();
        alpha = 0f;
        while (alpha < 0.5f)
        {
            alpha += 2f * Time.DeltaTime;
            if (background != null)
            {
                background.Color = Color.Black.WithAlpha(alpha);
            }
            yield return null;
        }

        ui.textIntro?.SetActive(true);
        yield return StartRoutine(gm.PressButtonOrWait(10f));
        StartRoutine(gm.FadeOutRaw());
        yield return Wait.Seconds(1f);

        particleBinary?.SetActive(false);
        if (background != null)
        {
            background.Color = Color.Black.WithAlpha(0f);
        }
        ui.textIntro?.SetActive(false);
        ui.panelIntro?.SetActive(false);
        ui.panelBinaryMap?.SetActive(true);
        yield return Wait.Seconds(1f);

        StartRoutine(gm.FadeInRaw());
        yield return Wait.Seconds(0.5f);

        ui.textBinaryMapData?.SetActive(true);
        var enemy = Rect(ui.imageEnemy);
        var reticle = Rect(ui.imageRecticle);
        if (enemy != null)
        {
            enemy.AnchoredPosition = new Vector2(380f, -230f);
        }
        if (reticle != null)
        {
            reticle.AnchoredPosition = new Vector2(-330f, 100f);
        }
        ui.imageEnemy?.SetActive(true);
        ui.imageRecticle?.SetActive(true);
        yield return Wait.Seconds(0.5f);

        if (enemy != null)
        {
            StartRoutine(MoveUiObject(enemy, new Vector2(70f, 0f), 400f));
        }
        if (reticle != null)
        {
            yield return StartRoutine(MoveUiObject(reticle, new Vector2(0f, 55f), 400f));
        }
        yield return Wait.Seconds(0.1f);
        if (reticle != null)
        {
            yield return StartRoutine(ChangeRecticleSize(reticle, recticleSize, 0.5f, 180f));
        }
        yield return Wait.Seconds(0.9f);

        // Read as it stands each time: a binding changed or the pad picked up while the briefing shows.
        string BriefingFor(InputDeviceKind device) => Briefing(Host.IsMobile, Config.buttonShoot, Config.buttonJump, Config.buttonPick, Input.Map, device);
        StartRoutine(PressFireToStart("Level", BriefingFor(Input.LastDevice), ui.textBinaryMapData, ui.imageRecticle, ui.imageEnemy, recticleSize, enemySize,
            gm.fireButton, BriefingFor));
    }

    private IEnumerator Outro(GameManager gm)
    {
        var ui = gm.Intermission;
        yield return Wait.Seconds(0.5f);

        StartRoutine(gm.FadeInRaw());
        if (!gm.cheatMode)
        {
            gm.gameFinished = Host.IsMobile ? 2 : 1;
        }
        else if (gm.gameFinished == 0)
        {
            gm.gameFinished = 3;
        }
        dataManager.SaveGame(GameManager.SaveName);
        // The ending ends this game as a game over would: the next one starts at level 1, not past the last
        // level with the ending on offer again straight away.
        Prefs.SetInt(SceneLevel.LevelKey, 1);
        yield return StartRoutine(ShowStats(gm.escButton, gm.fireButton));

        Play(AudioManager.OutroTrack, loop: false);
        yield return Wait.Seconds(1f);

        StartRoutine(gm.FadeInRaw());
        ui.panelOutro?.SetActive(true);
        yield return Wait.Seconds(5f);

        var picture = ui.imageOutro?.GetComponent<Image>();
        alpha = 1f;
        while (alpha > 0.5f)
        {
            alpha -= 2f * Time.DeltaTime;
            if (picture != null)
            {
                picture.Color = new Color(alpha, alpha, alpha, 1f);
            }
            yield return null;
        }

        ui.textOutro?.SetActive(true);
        yield return Wait.Seconds(2f);
        yield return StartRoutine(gm.PressButtonOrWait(8f));
        yield return Wait.Seconds(0.5f);
        ui.textOutro?.SetActive(false);
        yield return Wait.Seconds(0.5f);

        // The credits roll up from 650 below the middle to 650 above it at 30 units a second, about 43 s.
        var credits = Rect(ui.textCredits);
        if (credits != null)
        {
            credits.AnchoredPosition = new Vector2(0f, -650f);
            ui.textCredits!.SetActive(true);
            while (credits.AnchoredPosition.Y <= 650f)
            {
                credits.AnchoredPosition += new Vector2(0f, 30f * Time.DeltaTime);
                yield return null;
            }
            credits.AnchoredPosition = new Vector2(0f, 650f);
        }
        // Once the credits have left there is nothing more to see: the fade to the title starts at once (a wait
        // here would only show the empty dimmed picture).
        StartRoutine(gm.FadeOutRaw());
        am?.AudioStop(0.5f);
        yield return Wait.Seconds(3f);

        if (picture != null)
        {
            picture.Color = Color.White;
        }
        ui.imageOutro?.SetActive(false);
        Scene.Load(SceneMainMenu.SceneName);
    }

    /// <summary>
    /// The statistics page: adds the bonus for the craft left, then shows the kills, the craft and the points
    /// one line at a time, and closes after 10 s or at once on either key or a touch.
    /// </summary>
    public IEnumerator ShowStats(KeyCode button1, KeyCode button2)
    {
        var gm = this.gm!;
        var panel = gm.Intermission.panelStat;
        panel?.SetActive(true);
        int bonus = gm.playerLives * LifeBonus;
        gm.tacticalPoints += bonus;
        gm.tacticalPointsLevel += bonus;
        yield return Wait.Seconds(2f);

        var lines = new (string Name, string Value)[]
        {
            ("TextInvadersEliminated", Decimal(gm.playerSmallKillCount)),
            ("TextLargeInvadersEliminated", Decimal(gm.playerLargeKillCount)),
            ("TextDefenders", Decimal(gm.playerLives) + " x " + Decimal(LifeBonus)),
            ("TextTacticalPointsLevel", Decimal(gm.tacticalPointsLevel)),
        };
        for (int i = 0; i < lines.Length; i++)
        {
            var line = panel?.Find(lines[i].Name);
            line?.SetActive(true);
            yield return Wait.Seconds(0.25f);
            if (line?.GetComponent<Text>() is { } text)
            {
                text.Value += lines[i].Value;
            }
            yield return Wait.Seconds(i == lines.Length - 1 ? 1f : 0.5f);
        }
        if (panel?.Find("TextTacticalPoints")?.GetComponent<Text>() is { } total)
        {
            total.Value += Decimal(gm.tacticalPoints);
        }

        float t = 10f;
        while (true)
        {
            if (Input.GetKeyDown(button1) || Input.GetKeyDown(button2) || Input.TouchCount > 0 || t <= 0f)
            {
                panel?.SetActive(false);
                yield break;
            }
            t -= Time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>
    /// Shows the briefing and waits for fire (or a touch), then fades out, lets the music go and loads the
    /// level. The named fire button the craft fires with (Ctrl or the pad's south button) and Enter count as
    /// fire here too, so a player on the keyboard or a pad alone is never stuck on the default mouse binding.
    /// </summary>
    public IEnumerator PressFireToStart(string sName, string infoText, SceneObject? text1, SceneObject? image1, SceneObject? image2,
        float rSize, float eSize, KeyCode button1, Func<InputDeviceKind, string>? infoFor = null)
    {
        var gm = this.gm!;
        var ui = gm.Intermission;
        ui.panelPressFire?.SetActive(true);
        yield return Wait.Seconds(0.5f);

        ui.WriteInfo(infoText, Host.IsMobile);
        ui.textInfo?.SetActive(true);
        yield return Wait.Seconds(0.5f);

        ui.ShowPressFire(Host.IsMobile);

        InputDeviceKind? device = null;
        while (true)
        {
            // The text names the keys of the device in hand, so it follows a switch between keyboard and pad.
            if (infoFor != null && Input.LastDevice != device && ui.textInfo?.GetComponent<Text>() is { } shown)
            {
                device = Input.LastDevice;
                shown.Value = infoFor(Input.LastDevice);
            }
            if (Input.GetKeyDown(button1) || Input.GetButtonDown("Fire1") || Input.GetButtonDown("Submit") || Input.TouchCount > 0)
            {
                ui.HidePressFire();
                StartRoutine(gm.FadeOutRaw());
                yield return Wait.Seconds(1.5f);
                break;
            }
            yield return null;
        }

        am?.AudioStop(0.5f);
        yield return Wait.Seconds(1.5f);
        text1?.SetActive(false);
        image1?.SetActive(false);
        image2?.SetActive(false);
        Scene.Load(sName);
    }

    /// <summary>Moves an element's anchored position straight towards <paramref name="endPos"/> at <paramref name="speed"/> units a second.</summary>
    public IEnumerator MoveUiObject(RectTransform iRect, Vector2 endPos, float speed)
    {
        while (iRect.AnchoredPosition != endPos)
        {
            var from = iRect.AnchoredPosition;
            var gap = endPos - from;
            float step = speed * Time.DeltaTime;
            iRect.AnchoredPosition = gap.Length() <= step ? endPos : from + Vector2.Normalize(gap) * step;
            yield return null;
        }
    }

    /// <summary>
    /// Shrinks a square element from <paramref name="baseSize"/> to <paramref name="newSizeFact"/> of it at
    /// <paramref name="speed"/> units a second. A factor above 1 counts as 1, one of 0 or less as 0.1.
    /// </summary>
    public IEnumerator ChangeRecticleSize(RectTransform iRect, float baseSize, float newSizeFact, float speed)
    {
        newSizeFact = Math.Min(newSizeFact, 1f);
        if (newSizeFact <= 0f)
        {
            newSizeFact = 0.1f;
        }
        float size = baseSize;
        float end = baseSize * newSizeFact;
        while (size >= end)
        {
            size -= speed * Time.DeltaTime;
            iRect.SizeDelta = new Vector2(size, size);
            yield return null;
        }
        iRect.SizeDelta = new Vector2(end, end);
    }

    private void Play(int track, bool loop)
    {
        if (am is { } music && music.gameMusic.Count > track)
        {
            music.AudioPlay(music.gameMusic[track], loop);
        }
    }

    private static RectTransform? Rect(SceneObject? obj) => obj?.GetComponent<RectTransform>();

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
