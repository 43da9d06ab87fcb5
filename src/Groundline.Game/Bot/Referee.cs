using System.Globalization;
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Combat;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Destroyer;
using Groundline.Game.Level;
using Groundline.Game.Presentation;

namespace Groundline.Game.Bot;

/// <summary>
/// Watches a whole run for what a player would call broken (<see cref="RefereeRule"/>) and reports each break with
/// its level, its game time and what it saw. Play tests and the soak add it with <see cref="Join"/>; a player's run
/// never carries one. It only looks: it moves, hurts and draws nothing, and draws no random numbers, so a run
/// with it plays as the same run without.
/// </summary>
public sealed class Referee : Component
{
    // ---- bounds: what "too long" and "too far" mean -------------------------------------------------

    /// <summary>How long a live alien may stay beyond the field before the wave is taken for lost.</summary>
    public const float BeyondFieldSeconds = 5f;

    /// <summary>
    /// The field: between the road's end barriers, where the craft stops (an alien beyond them is out of its guns'
    /// reach, and the widest wave sweeps to about 70), from under the ground to the top of the view at the level's
    /// framing (an alien above it is out of the player's sight; the formation's top row flies at 22).
    /// </summary>
    public const float FieldHalfWidth = GroundStrip.EdgeX;
    public const float FieldBottom = GroundStrip.TopY - 20f;
    public const float FieldTop = PlayerLifecycle.PlayCameraSize;

    /// <summary>
    /// The longest wave, from the script's start of it to its end. The first has a 60 s clock; the escorted ones end
    /// only with their kills, and the last alien of a late wave races at up to 50 units a second: in 10 soaks of 30
    /// levels that broke no rule, the longest wave took 11.5 minutes. A wave that cannot end is caught sooner by the
    /// rules of the field and of a wave with no alien left; this bound catches one kept alive some other way.
    /// </summary>
    public const float WaveSeconds = 900f;

    /// <summary>The longest Destroyer fight: its patterns cycle in under 40 s, and its hit points take a few rounds.</summary>
    public const float DestroyerFightSeconds = 600f;

    /// <summary>The longest level, intro to the ride down: the soak's bot took up to 17 minutes at level 30.</summary>
    public const float LevelSeconds = 2400f;

    /// <summary>From the win to the next level's load: the script's victory takes about 12 s, a respawn a few more.</summary>
    public const float NextLevelSeconds = 40f;

    /// <summary>
    /// The Destroyer's full size: its template builds it at scale 1, the size it fights at. Only the raid's fly-by is
    /// smaller, and the Background pattern shrinks it and grows it back to this.
    /// </summary>
    public const float DestroyerFullScale = 1f;

    /// <summary>How long the Destroyer may be out of view while it is in the scene: its Background pattern hides it about 4 s.</summary>
    public const float DestroyerHiddenSeconds = 6f;

    /// <summary>How long the HUD may lag the game (a frame's changes reach it on the next).</summary>
    public const float HudGraceSeconds = 0.5f;

    /// <summary>How long the lift rests at a stop before it may turn back; every ride of the game waits a second or more.</summary>
    public const float LiftRestSeconds = 0.5f;

    /// <summary>
    /// How long the escort bomber may stay beyond the field: it waits off stage at most
    /// <see cref="AlienAI.BomberPassMax"/> before its first pass, and each pass enters from
    /// <see cref="AlienAI.BomberEntryX"/>, a few seconds out at its slow 4 units a second; a pass ends where it
    /// may and the next one starts at once.
    /// </summary>
    public const float BomberOffStageSeconds = AlienAI.BomberPassMax + 10f;

    /// <summary>The breaks kept with their details; later ones are only counted.</summary>
    public const int KeptBreaks = 1000;

    public const string ObjectName = "Referee";

    // The bounds in force; a test shortens them to see a rule break without playing for minutes.
    public float waveSeconds = WaveSeconds;
    public float destroyerFightSeconds = DestroyerFightSeconds;
    public float levelSeconds = LevelSeconds;
    public float nextLevelSeconds = NextLevelSeconds;
    public float bomberOffStageSeconds = BomberOffStageSeconds;

    private static readonly string[] AlienTags = { Tags.AlienDrone, Tags.AlienFighter, Tags.AlienReaver, Tags.AlienBomber };

    private readonly List<RefereeBreak> breaks = new();
    private readonly HashSet<(RefereeRule, object)> reported = new();

    /// <summary>The breaks found so far, in the order found (the first <see cref="KeptBreaks"/>).</summary>
    public IReadOnlyList<RefereeBreak> Breaks => breaks;

    /// <summary>Every break found, kept or not.</summary>
    public int BreakCount { get; private set; }

    /// <summary>Hears each break as it is found.</summary>
    public event Action<RefereeBreak>? Broken;

    /// <summary>The longest wave and the longest level seen so far, in seconds of game time.</summary>
    public double LongestWave { get; private set; }
    public double LongestLevel { get; private set; }

    /// <summary>The level being played, 0 outside a level.</summary>
    public int Level { get; private set; }

    /// <summary>Adds a referee to a run: an object of its own that outlives every scene load.</summary>
    public static Referee Join(GameHost host)
    {
        using var scope = host.Enter();
        var obj = new SceneObject(ObjectName);
        var referee = obj.AddComponent(new Referee());
        host.Add(obj);
        host.KeepOnLoad(obj);
        return referee;
    }

    /// <summary>The breaks of one rule.</summary>
    public List<RefereeBreak> Of(RefereeRule rule) => breaks.FindAll(b => b.Rule == rule);

    protected override void OnCreate()
    {
        DamageRules.WatchHits(OnHit);
        Host.SceneUnloading += OnSceneUnloading;
    }

    private double Now => Host.Clock.Time;

    private void Report(RefereeRule rule, object subject, string seen)
    {
        if (!reported.Add((rule, subject)))
        {
            return;
        }
        BreakCount++;
        var b = new RefereeBreak(rule, Level, Now, seen);
        if (breaks.Count < KeptBreaks)
        {
            breaks.Add(b);
        }
        Broken?.Invoke(b);
    }

    private static string At(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.0}, {p.Y:0.0})");

    private static string Name(SceneObject obj) => $"'{obj.Name}'";

    // ---- the level and the game -------------------------------------------------------------------------

    private SceneLevel? scene;
    private double levelStart;
    private bool levelWon;
    private double wonAt;
    private bool newGame = true;
    private GameManager? manager;

    protected override void OnAfterFrame()
    {
        var gm = GameManager.instance;
        var level = Host.FindComponent<SceneLevel>();
        if (!ReferenceEquals(level, scene))
        {
            LevelChanged(level);
        }
        if (!ReferenceEquals(gm, manager))
        {
            manager = gm;
            newGame = true;
        }
        CheckLeftScene();
        NoteSteering(gm);
        Walk();
        if (gm == null || scene == null)
        {
            // The title starts every game afresh.
            newGame = true;
            return;
        }
        double now = Now;
        LongestLevel = Math.Max(LongestLevel, now - levelStart);
        if (now - levelStart > levelSeconds)
        {
            Report(RefereeRule.LevelNeverEnds, scene, string.Create(CultureInfo.InvariantCulture, $"level still running {now - levelStart:0} s after it began"));
        }
        if (gm.levelComplete && !levelWon)
        {
            levelWon = true;
            wonAt = now;
        }
        if (levelWon && now - wonAt > nextLevelSeconds)
        {
            Report(RefereeRule.LevelNeverEnds, (scene, "won"), string.Create(CultureInfo.InvariantCulture, $"won {now - wonAt:0} s ago and the next level has not loaded"));
        }
        CheckWaves(gm, scene, now);
        CheckCraft(gm);
        CheckPoints(gm);
        CheckHud(gm, now);
    }

    private void LevelChanged(SceneLevel? level)
    {
        int number = level == null ? 0 : Host.Prefs.GetInt(SceneLevel.LevelKey, 1);
        if (scene != null && level != null && levelWon && number != Level + 1)
        {
            Report(RefereeRule.LevelNeverEnds, level, $"level {Level} was won and level {number} loaded");
        }
        if (level != null && !levelWon && number == 1)
        {
            // A level left unwon for level 1 is a game over (or an abort): the next game starts from nothing.
            newGame = true;
        }
        scene = level;
        Level = Math.Max(1, number);
        if (level == null)
        {
            Level = 0;
        }
        levelStart = Now;
        levelWon = false;
        waveLive = false;
        emptySince = afterSince = double.NaN;
        fightSince = double.NaN;
        defender = null;
        lift = null;
        Array.Fill(hudWrongSince, double.NaN);
    }

    // ---- waves ------------------------------------------------------------------------------------------

    /// <summary>How long a wave may wait for kills with none of its aliens left: the script counts a kill at once.</summary>
    public const float EmptyWaveSeconds = 5f;

    /// <summary>
    /// How long aliens may stay up once their wave is over: the first wave's retreat lasts 3 s and each alien then
    /// warps out in under a second; an escorted wave ends with its last kill.
    /// </summary>
    public const float AfterWaveSeconds = 8f;

    // The wave the script waits on, as the level tells it.
    private bool waveLive;
    private double waveSince;
    private int waveNumber;
    private double emptySince = double.NaN;
    private double afterSince = double.NaN;
    private int liveAliens;
    private int liveBombers;
    private readonly List<Alien> liveSeen = new();

    private static string Describe(Alien alien)
    {
        var obj = alien.SceneObject;
        var v = obj.GetComponent<Rigidbody2D>()?.Velocity ?? Vector2.Zero;
        return string.Create(CultureInfo.InvariantCulture, $"{obj.Tag} at {At(obj.Transform.Position)} moving ({v.X:0.0}, {v.Y:0.0}) with {alien.hitPoints} hit points");
    }
    private double fightSince = double.NaN;

    private string LiveAliens() => string.Create(CultureInfo.InvariantCulture, $"{liveAliens + liveBombers} of them now: {string.Join(", ", liveSeen.Select(Describe))}");

    private void CheckWaves(GameManager gm, SceneLevel level, double now)
    {
        bool live = level.waveUnderway;
        if (live && !waveLive)
        {
            waveSince = now;
            waveNumber++;
        }
        waveLive = live;
        if (live)
        {
            LongestWave = Math.Max(LongestWave, now - waveSince);
            if (now - waveSince > waveSeconds)
            {
                Report(RefereeRule.WaveNeverEnds, ("wave", waveNumber), string.Create(CultureInfo.InvariantCulture, $"a wave has gone on for {now - waveSince:0} s, {LiveAliens()}"));
            }
            // The script waits for kills: with no alien of the wave left, none can come.
            emptySince = liveAliens > 0 ? double.NaN : double.IsNaN(emptySince) ? now : emptySince;
            if (now - emptySince > EmptyWaveSeconds)
            {
                Report(RefereeRule.WaveNeverEnds, ("empty", waveNumber), string.Create(CultureInfo.InvariantCulture,
                    $"the wave waits for {level.nemenies - gm.enemyKilled} more kills and has had no alien for {now - emptySince:0.0} s"));
            }
            afterSince = double.NaN;
        }
        else
        {
            emptySince = double.NaN;
            // The escort bomber too: the script sends it home with its wave's last kill.
            afterSince = liveAliens + liveBombers == 0 ? double.NaN : double.IsNaN(afterSince) ? now : afterSince;
            if (now - afterSince > AfterWaveSeconds)
            {
                Report(RefereeRule.AlienOutlivesWave, ("after", waveNumber), string.Create(CultureInfo.InvariantCulture,
                    $"aliens still up {now - afterSince:0.0} s after wave {waveNumber} ended, {LiveAliens()}"));
            }
        }
        var destroyer = level.alienDestroyer;
        bool fighting = destroyer is { InScene: true } && destroyer.GetComponent<AlienDestroyer>() is { terminated: false };
        if (fighting && double.IsNaN(fightSince))
        {
            fightSince = now;
        }
        else if (!fighting)
        {
            fightSince = double.NaN;
        }
        if (fighting && now - fightSince > destroyerFightSeconds)
        {
            Report(RefereeRule.WaveNeverEnds, (destroyer!, destroyer!.Life), string.Create(CultureInfo.InvariantCulture, $"the Destroyer fight has gone on {now - fightSince:0} s"));
        }
    }

    // ---- everything in the scene: numbers, aliens, the Destroyer ------------------------------------------

    private readonly Dictionary<SceneObject, Watched> watched = new(ReferenceEqualityComparer.Instance);
    private readonly List<SceneObject> stale = new();
    private int walkStamp;

    /// <summary>What the referee remembers of one alien or Destroyer across frames.</summary>
    private sealed class Watched
    {
        public int Life;
        public int Stamp;
        public double OutSince = double.NaN;
    }

    private void Walk()
    {
        walkStamp++;
        liveAliens = liveBombers = 0;
        liveSeen.Clear();
        var roots = Host.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Visit(roots[i]);
        }
        stale.Clear();
        foreach (var (obj, w) in watched)
        {
            if (w.Stamp != walkStamp)
            {
                stale.Add(obj);
            }
        }
        foreach (var obj in stale)
        {
            watched.Remove(obj);
        }
    }

    private void Visit(SceneObject obj)
    {
        var t = obj.Transform;
        if (!Finite(t.LocalPosition) || !Finite(t.LocalScale))
        {
            Report(RefereeRule.NotFinite, (obj, obj.Life), $"{Name(obj)} at {At(t.LocalPosition)} scaled {t.LocalScale}");
        }
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Rigidbody2D body when !Finite(body.Velocity):
                    Report(RefereeRule.NotFinite, (obj, obj.Life, "velocity"), $"{Name(obj)} moving at {body.Velocity}");
                    break;
                case Alien alien when obj.ActiveInHierarchy:
                    WatchAlien(obj, alien);
                    break;
                case AlienDestroyer destroyer when obj.ActiveInHierarchy:
                    WatchDestroyer(obj, destroyer);
                    break;
            }
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i).SceneObject);
        }
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private Watched Remember(SceneObject obj)
    {
        if (!watched.TryGetValue(obj, out var w) || w.Life != obj.Life)
        {
            w = new Watched { Life = obj.Life };
            watched[obj] = w;
        }
        w.Stamp = walkStamp;
        return w;
    }

    private static float MaxScale(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));

    private void WatchAlien(SceneObject obj, Alien alien)
    {
        if (alien.dead || Array.IndexOf(AlienTags, obj.Tag) < 0)
        {
            return;
        }
        // No wave waits for the escort bomber, and it waits off stage between its passes by design.
        bool bomber = obj.CompareTag(Tags.AlienBomber);
        if (bomber)
        {
            liveBombers++;
        }
        else
        {
            liveAliens++;
        }
        if (liveSeen.Count < 3)
        {
            liveSeen.Add(alien);
        }
        var w = Remember(obj);
        var p = obj.Transform.Position;
        bool beyond = MathF.Abs(p.X) > FieldHalfWidth || p.Y < FieldBottom || p.Y > FieldTop;
        if (!beyond)
        {
            w.OutSince = double.NaN;
            return;
        }
        if (double.IsNaN(w.OutSince))
        {
            w.OutSince = Now;
        }
        if (Now - w.OutSince > (bomber ? bomberOffStageSeconds : BeyondFieldSeconds))
        {
            Report(RefereeRule.AlienBeyondField, (obj, obj.Life), string.Create(CultureInfo.InvariantCulture,
                $"{obj.Tag} at {At(p)}, beyond the field for {Now - w.OutSince:0.0} s"));
        }
    }

    private void WatchDestroyer(SceneObject obj, AlienDestroyer destroyer)
    {
        var w = Remember(obj);
        float scale = MaxScale(obj.Transform.LocalScale);
        if (scale > DestroyerFullScale * 1.001f)
        {
            Report(RefereeRule.DestroyerTooLarge, (obj, obj.Life), string.Create(CultureInfo.InvariantCulture,
                $"the Destroyer at {scale / DestroyerFullScale:0.00} of its full size"));
        }
        if (destroyer.terminated || Camera.Main is not { } camera)
        {
            w.OutSince = double.NaN;
            return;
        }
        var p = obj.Transform.Position;
        var view = camera.Transform.Position;
        var half = camera.HalfExtents;
        bool hidden = MathF.Abs(p.X - view.X) > half.X || MathF.Abs(p.Y - view.Y) > half.Y;
        if (!hidden)
        {
            w.OutSince = double.NaN;
            return;
        }
        if (double.IsNaN(w.OutSince))
        {
            w.OutSince = Now;
        }
        if (Now - w.OutSince > DestroyerHiddenSeconds)
        {
            Report(RefereeRule.DestroyerOutOfView, (obj, obj.Life, "view"), string.Create(CultureInfo.InvariantCulture,
                $"the Destroyer at {At(p)}, out of view for {Now - w.OutSince:0.0} s"));
        }
    }

    // ---- the craft after a win --------------------------------------------------------------------------

    private Defender? defender;
    private int defenderHp;
    private bool defenderDead;
    private int livesLost;

    /// <summary>Whether the win had been seen already at the last look at the craft.</summary>
    private bool wonSeen;

    private void CheckCraft(GameManager gm)
    {
        var d = gm.player?.GetComponent<Defender>();
        // The win is told by the level's script, after the frame's physics steps, where every shot lands: what
        // the craft lost in the frame the win was first seen, it lost before the win.
        if (levelWon && wonSeen && d != null && ReferenceEquals(d, defender))
        {
            if (d.hitPoints < defenderHp)
            {
                Report(RefereeRule.HurtAfterWin, (d, "hp", d.hitPoints), $"the craft went from {defenderHp} to {d.hitPoints} hit points after the win");
            }
            if (d.dead && !defenderDead)
            {
                Report(RefereeRule.HurtAfterWin, (d, "dead"), "the craft was destroyed after the win");
            }
        }
        if (levelWon && wonSeen && gm.playerLivesLost > livesLost)
        {
            Report(RefereeRule.HurtAfterWin, (scene!, "lives"), $"a craft was lost after the win ({gm.playerLivesLost} lost)");
        }
        wonSeen = levelWon;
        defender = d;
        defenderHp = d?.hitPoints ?? 0;
        defenderDead = d?.dead ?? false;
        livesLost = gm.playerLivesLost;
    }

    // ---- points and the HUD -----------------------------------------------------------------------------

    private int points;

    private void CheckPoints(GameManager gm)
    {
        if (gm.tacticalPoints < points && !newGame)
        {
            Report(RefereeRule.PointsFell, (scene!, gm.tacticalPoints), $"points fell from {points} to {gm.tacticalPoints}");
        }
        points = gm.tacticalPoints;
        newGame = gm.gameOver;
    }

    /// <summary>How far the first wave's clock on the HUD may be from the script's: it shows tenths, and counts in its own routine.</summary>
    public const float HudClockSlack = 0.25f;

    /// <summary>How far the weapon gauge may be from the weapon's own value, as a share of the full bar.</summary>
    public const float HudGaugeSlack = 0.01f;

    private readonly double[] hudWrongSince = { double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN };

    private void CheckHud(GameManager gm, double now)
    {
        if (gm.panelHudOne is not { ActiveInHierarchy: true })
        {
            Array.Fill(hudWrongSince, double.NaN);
            gaugeHeld = -1;
            return;
        }
        string shown = gm.textPoints?.GetComponent<Text>()?.Value ?? "";
        string want = GameManager.FormatPoints(gm.tacticalPoints);
        bool pointsSame = shown == want;
        // Messages are made only when they may be told: the check runs every frame.
        HudMatch(0, pointsSame, now, pointsSame ? "" : $"the HUD shows {shown} points, the game has {want}");

        // The first wave's clock, while the script counts it down.
        if (scene is { waveUnderway: true } level && gm.textTime is { ActiveInHierarchy: true } clock)
        {
            string time = clock.GetComponent<Text>()?.Value ?? "";
            float left = MathF.Max(0f, level.timeLimit);
            bool same = ClockSeconds(time) is { } seconds && MathF.Abs(seconds - left) <= HudClockSlack;
            HudMatch(3, same, now, same ? "" : string.Create(CultureInfo.InvariantCulture, $"the HUD's clock shows {time}, the wave has {left:0.00} s left"));
        }
        else
        {
            hudWrongSince[3] = double.NaN;
        }

        CheckDestroyerBars(gm, now);

        // Hit points and spare craft show while a craft is in play; between craft they wait for the next.
        var d = gm.player?.GetComponent<Defender>();
        if (d == null || d.dead || gm.playerDestroyed || gm.player is not { InScene: true })
        {
            hudWrongSince[1] = hudWrongSince[2] = hudWrongSince[4] = double.NaN;
            gaugeHeld = -1;
            return;
        }
        int hp = d.hitPoints;
        int hpShown = Shown(gm.imageHP1) + Shown(gm.imageHP2) + (gm.imageHPFrame3 is { ActiveSelf: true } ? Shown(gm.imageHP3) : 0);
        int hpWant = Math.Clamp(hp, 0, gm.imageHPFrame3 is { ActiveSelf: true } ? 3 : 2);
        HudMatch(1, hpShown == hpWant, now, hpShown == hpWant ? "" : $"the HUD shows {hpShown} hit points, the craft has {hp}");
        int livesShown = Shown(gm.imageLive1) + Shown(gm.imageLive2) + Shown(gm.imageLive3);
        int livesWant = Math.Clamp(gm.playerLives, 0, 3);
        HudMatch(2, livesShown == livesWant, now, livesShown == livesWant ? "" : $"the HUD shows {livesShown} spare craft, the game has {gm.playerLives}");
        CheckGauge(gm, now);
    }

    private static readonly string[] GaugeLabels =
    {
        GameManager.LevelPaths.TextHam, GameManager.LevelPaths.TextCannon, GameManager.LevelPaths.TextPF, GameManager.LevelPaths.TextIBeam,
    };

    /// <summary>How far a bar of the Destroyer's may be from its segment's share of hit points, in canvas units.</summary>
    public const float HudBarSlack = 0.5f;

    private readonly float[] barsBefore = { float.NaN, float.NaN, float.NaN };

    // Filled afresh each frame they are read, so the checks make no arrays.
    private readonly AlienDestroyerSegment?[] barSegments = new AlienDestroyerSegment?[3];
    private readonly RectTransform?[] barFills = new RectTransform?[3];
    private readonly SceneObject?[] gaugeWeapons = new SceneObject?[4];

    /// <summary>
    /// While the fighting Destroyer's hull lives its three bars show, each as long as its segment's share of hit
    /// points left; at no other time do they show.
    /// </summary>
    private void CheckDestroyerBars(GameManager gm, double now)
    {
        if (gm.panelHudOne?.GetComponent<DestroyerStatus>() is not { panel: { } panel } status)
        {
            hudWrongSince[5] = double.NaN;
            return;
        }
        var body = scene?.alienDestroyer is { InScene: true } craft ? craft.GetComponent<AlienDestroyer>() : null;
        bool fighting = body is { terminated: false, hull.dead: false };
        bool same = panel.ActiveSelf == fighting;
        string seen = fighting ? "the Destroyer's bars are hidden during its fight" : "the Destroyer's bars show with no fight on";
        if (same && fighting)
        {
            var segments = barSegments;
            (segments[0], segments[1], segments[2]) = (body!.sideLeft, body.hull, body.sideRight);
            var fills = barFills;
            (fills[0], fills[1], fills[2]) = (status.leftFill, status.hullFill, status.rightFill);
            for (int i = 0; i < 3 && same; i++)
            {
                float width = i == 1 ? status.hullWidth : status.wingWidth;
                float want = width * SegmentShare(segments[i]);
                float shown = fills[i]?.SizeDelta.X ?? want;
                // The bars are drawn in the frame's own step, which may come before the frame's hits land.
                same = MathF.Abs(shown - want) <= HudBarSlack || MathF.Abs(shown - barsBefore[i]) <= HudBarSlack;
                if (!same)
                {
                    seen = string.Create(CultureInfo.InvariantCulture, $"the Destroyer's bar {i} is {shown:0.0} long, its segment's hit points make it {want:0.0}");
                }
                barsBefore[i] = want;
            }
        }
        else
        {
            Array.Fill(barsBefore, float.NaN);
        }
        HudMatch(5, same, now, seen);
    }

    /// <summary>A segment's share of its full hit points left, 0 to 1; a phone halves them on the segment's first frame.</summary>
    private float SegmentShare(AlienDestroyerSegment? segment)
    {
        if (segment == null || segment.dead)
        {
            return 0f;
        }
        int full = Host.IsMobile ? segment.hp / 2 : segment.hp;
        return full <= 0 ? 0f : Math.Clamp(segment.hitPoints / (float)full, 0f, 1f);
    }

    private int gaugeHeld = -1;
    private float gaugeBefore;

    /// <summary>The weapon in hand: its name over the gauge, and the bar as full as the weapon says.</summary>
    private void CheckGauge(GameManager gm, double now)
    {
        var weapons = gaugeWeapons;
        (weapons[0], weapons[1], weapons[2], weapons[3]) = (gm.playerWeaponHam, gm.playerWeaponCannon, gm.playerWeaponPF, gm.playerWeaponIBeam);
        int held = Array.FindIndex(weapons, static w => w is { ActiveSelf: true });
        if (held < 0 || gm.panelHudOne is not { } panel || gm.sliderMPS?.GetComponent<Slider>() is not { } slider)
        {
            hudWrongSince[4] = double.NaN;
            gaugeHeld = -1;
            return;
        }
        int labelled = -1;
        for (int i = 0; i < GaugeLabels.Length; i++)
        {
            if (panel.Find(GaugeLabels[i]) is { ActiveSelf: true })
            {
                labelled = labelled < 0 ? i : -2;
            }
        }
        float want = weapons[held]!.GetComponent<IWeaponGauge>() is { } gauge ? Math.Clamp(float.IsFinite(gauge.GaugeValue) ? gauge.GaugeValue : 0f, 0f, 1f) : 1f;
        float span = slider.MaxValue - slider.MinValue;
        float shown = span == 0f ? 0f : (slider.Value - slider.MinValue) / span;
        // The HUD draws before the weapons' own step in a frame: it may show the value the weapon had a frame ago.
        bool same = labelled == held && (MathF.Abs(shown - want) <= HudGaugeSlack || held == gaugeHeld && MathF.Abs(shown - gaugeBefore) <= HudGaugeSlack);
        gaugeHeld = held;
        gaugeBefore = want;
        HudMatch(4, same, now, same ? "" : string.Create(CultureInfo.InvariantCulture,
            $"the HUD's gauge shows {(labelled >= 0 ? GaugeLabels[labelled] : labelled == -1 ? "no weapon" : "two weapons")} at {shown:0.00}, the craft holds {weapons[held]!.Name} at {want:0.00}"));
    }

    private static int Shown(SceneObject? image) => image is { ActiveSelf: true } ? 1 : 0;

    private static readonly float[] ClockUnits = { 3600f, 60f, 1f, 0.1f };

    /// <summary>The seconds a clock text reads ("hh:mm:ss:tt", the last part tenths), or null for another text.</summary>
    public static float? ClockSeconds(string text)
    {
        // A walk over the text's parts: read every frame of the first wave, and a split would be garbage each time.
        var rest = text.AsSpan();
        float total = 0f;
        for (int i = 0; i < 4; i++)
        {
            int colon = rest.IndexOf(':');
            if ((colon < 0) != (i == 3))
            {
                return null;
            }
            var part = colon < 0 ? rest : rest[..colon];
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            {
                return null;
            }
            total += n * ClockUnits[i];
            rest = colon < 0 ? default : rest[(colon + 1)..];
        }
        return total;
    }

    private void HudMatch(int which, bool same, double now, string seen)
    {
        if (same)
        {
            hudWrongSince[which] = double.NaN;
            return;
        }
        if (double.IsNaN(hudWrongSince[which]))
        {
            hudWrongSince[which] = now;
        }
        if (now - hudWrongSince[which] > HudGraceSeconds)
        {
            Report(RefereeRule.HudDisagrees, (scene!, which), seen);
        }
    }

    // ---- the lift, step by step ------------------------------------------------------------------------

    /// <summary>How far the lift must go the other way before it counts as turned: a ride's last step is trimmed back to its stop.</summary>
    public const float LiftTurnDistance = 0.5f;

    private SceneObject? lift;
    private float liftY;
    private int liftDirection;
    private long liftMovedStep;
    private int turnDirection;
    private float turnFromY;
    private long turnRest;
    private long liftLastMoveStep;

    protected override void OnPhysicsStep()
    {
        CheckSteering();
        var gm = GameManager.instance;
        var obj = gm?.groundLift;
        if (obj is not { InScene: true })
        {
            lift = null;
            return;
        }
        long step = Host.Clock.PhysicsStepCount;
        float y = obj.Transform.Position.Y;
        if (!ReferenceEquals(obj, lift))
        {
            lift = obj;
            liftY = y;
            liftDirection = turnDirection = 0;
            return;
        }
        float dy = y - liftY;
        float from = liftY;
        liftY = y;
        if (MathF.Abs(dy) < 1e-4f)
        {
            return;
        }
        int direction = MathF.Sign(dy);
        if (step - liftLastMoveStep > 1)
        {
            // The lift rested since its last move: a trim back to the stop before that was no turn.
            turnDirection = 0;
        }
        liftLastMoveStep = step;
        if (liftDirection == 0 || direction == liftDirection)
        {
            liftDirection = direction;
            liftMovedStep = step;
            turnDirection = 0;
            return;
        }
        if (turnDirection != direction)
        {
            // A move back: a turn once it carries on, a trim to the stop if it does not.
            turnDirection = direction;
            turnFromY = from;
            turnRest = step - 1 - liftMovedStep;
        }
        if (MathF.Abs(y - turnFromY) < LiftTurnDistance)
        {
            return;
        }
        if (turnRest * Clock.FixedStep < LiftRestSeconds)
        {
            Report(RefereeRule.LiftBothWays, (obj, step), string.Create(CultureInfo.InvariantCulture,
                $"the lift turned {(direction > 0 ? "up" : "down")} at y = {turnFromY:0.0} after resting {turnRest * Clock.FixedStep:0.00} s"));
        }
        liftDirection = direction;
        liftMovedStep = step;
        turnDirection = 0;
    }

    // ---- steering in every step ------------------------------------------------------------------------

    private DefenderControls? steering;
    private int steeredFrames;

    /// <summary>At the end of a frame: the craft the player steered in it, and for how many frames running.</summary>
    private void NoteSteering(GameManager? gm)
    {
        var controls = gm?.player?.GetComponent<DefenderControls>();
        bool steers = controls != null && gm!.playerControlLevel == 0 && controls.defender is not { dead: true } && Time.TimeScale != 0f;
        steeredFrames = steers && ReferenceEquals(controls, steering) ? steeredFrames + 1 : steers ? 1 : 0;
        steering = steers ? controls : null;
    }

    /// <summary>
    /// In a step of a frame that follows two frames of the player's steering, the steering must apply: a frame of
    /// two steps, or a stalled frame of many, steers in each of them.
    /// </summary>
    private void CheckSteering()
    {
        if (steering is { } controls && steeredFrames >= 2 && controls.SceneObject.InScene && !controls.move && controls.defender is not { dead: true })
        {
            Report(RefereeRule.SteeringLost, (controls, Host.Clock.FrameCount / 60), $"a physics step of frame {Host.Clock.FrameCount} ran without the craft's steering");
        }
    }

    // ---- hits --------------------------------------------------------------------------------------------

    private readonly HashSet<(SceneObject Source, int SourceLife, Hitter Hitter, SceneObject Target, int TargetLife)> hits = new();
    private readonly List<(SceneObject, int, Hitter, SceneObject, int)> spent = new();

    private void OnHit(Hitter hitter, SceneObject source, SceneObject target)
    {
        if (hits.Count > 4096)
        {
            ForgetSpentHits();
        }
        var key = (source, source.Life, hitter, target, target.Life);
        if (!hits.Add(key))
        {
            Report(RefereeRule.HitTwice, key, $"{hitter} {Name(source)} hit {target.Tag} {Name(target)} a second time");
        }
    }

    /// <summary>Shots that have left the scene hit nothing more: their hits are forgotten.</summary>
    private void ForgetSpentHits()
    {
        spent.Clear();
        foreach (var h in hits)
        {
            if (!h.Source.InScene || h.Source.Life != h.SourceLife)
            {
                spent.Add(h);
            }
        }
        foreach (var h in spent)
        {
            hits.Remove(h);
        }
    }

    // ---- scene loads ------------------------------------------------------------------------------------

    private readonly List<(SceneObject Obj, int Life)> leaving = new();
    private readonly HashSet<SceneObject> kept = new(ReferenceEqualityComparer.Instance);
    private bool keptKnown;
    private bool loaded;

    private void OnSceneUnloading()
    {
        leaving.Clear();
        var roots = Host.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.SurvivesSceneLoads)
            {
                AddTree(root);
            }
            else if (keptKnown)
            {
                // What joined a kept object during the scene goes along into the next.
                NewUnderKept(root, root);
            }
        }
        loaded = true;
    }

    private void AddTree(SceneObject obj)
    {
        leaving.Add((obj, obj.Life));
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            AddTree(t.GetChild(i).SceneObject);
        }
    }

    private void NewUnderKept(SceneObject root, SceneObject obj)
    {
        if (!kept.Contains(obj))
        {
            Report(RefereeRule.OutlivesScene, (obj, obj.Life), $"{Name(obj)} is kept along with {Name(root)} into the next scene");
            return;
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            NewUnderKept(root, t.GetChild(i).SceneObject);
        }
    }

    /// <summary>After a load: nothing of the scene left is still in play, and what is kept now is the new baseline.</summary>
    private void CheckLeftScene()
    {
        if (!loaded && keptKnown)
        {
            return;
        }
        foreach (var (obj, life) in leaving)
        {
            if (obj.InScene && obj.Life == life)
            {
                Report(RefereeRule.OutlivesScene, (obj, life), $"{Name(obj)} of the scene left is still in play");
            }
        }
        leaving.Clear();
        kept.Clear();
        var roots = Host.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].SurvivesSceneLoads)
            {
                AddKept(roots[i]);
            }
        }
        keptKnown = true;
        loaded = false;
    }

    private void AddKept(SceneObject obj)
    {
        kept.Add(obj);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            AddKept(t.GetChild(i).SceneObject);
        }
    }
}
