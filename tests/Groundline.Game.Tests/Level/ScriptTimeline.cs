using System.Globalization;
using System.Numerics;
using System.Text;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Combat;
using Groundline.Game.Core;
using Groundline.Game.Destroyer;
using Groundline.Game.Level;
using Groundline.Game.Presentation;
using Groundline.Game.Settings;

namespace Groundline.Game.Tests.Level;

/// <summary>
/// Watches a level scene from outside, frame by frame, and writes down each moment a player would notice: a text
/// shown, changed or hidden, a music track started or faded, control taken or given back, the lift setting off
/// (with its speed) or stopping, the camera closing in and opening out, the fades and the white flash, the
/// Destroyer's copies, the waves, the scene loaded for the next level. Moments are labels with the time of scaled
/// play at which they were first seen; <see cref="Expect"/> checks a table of them against the record.
/// </summary>
internal sealed class ScriptTimeline
{
    private readonly HeadlessHost h;
    private readonly List<(double At, string Moment)> moments = new();
    private readonly Dictionary<string, string?> texts = new();
    private SceneLevel? level;
    private AudioClip? clip;
    private bool musicPlaying;
    private float musicVolume;
    private bool musicFading;
    private int control = -1;
    private float liftSpeed;
    private bool cameraIn;
    private bool limitsOut = true;
    private float blackAlpha = -1f;
    private int blackWay;
    private float whiteAlpha = -1f;
    private int whiteWay;
    private readonly HashSet<AlienDestroyerAI> destroyers = new();
    private readonly HashSet<AlienDestroyerAI> ended = new();
    private readonly HashSet<RayCapital> rays = new();
    private bool shaking;
    private int wave;
    private bool retreat;
    private bool hud;
    private bool menu;
    private bool bomber;

    public ScriptTimeline(HeadlessHost h) => this.h = h;

    public IReadOnlyList<(double At, string Moment)> Moments => moments;

    private double Now => h.Host.Clock.Time;

    private void Note(string moment) => moments.Add((Now, moment));

    /// <summary>Runs frames, looking after each one.</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            h.RunFrames(1);
            Look();
        }
    }

    public void RunSeconds(float seconds) => Run(Math.Max(1, (int)MathF.Ceiling(seconds / h.FrameTime - 1e-4f)));

    /// <summary>Runs until the condition holds, looking after each frame; fails after the given seconds.</summary>
    public void RunUntil(Func<bool> condition, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / h.FrameTime);
        for (int i = 0; i < frames && !condition(); i++)
        {
            Run(1);
        }
        Assert.True(condition(), "never came: " + Describe());
    }

    /// <summary>The time of the first moment with this label, or null.</summary>
    public double? At(string moment, double after = double.MinValue)
    {
        foreach (var (at, m) in moments)
        {
            if (at >= after && m == moment)
            {
                return at;
            }
        }
        return null;
    }

    /// <summary>
    /// Checks a table of moments: each row names a moment, the seconds after the moment of an earlier row (the row
    /// before, unless it names another) at which it must come, and the table is found in the record in its order.
    /// </summary>
    public void Expect(params (string Moment, float After, string? Since)[] rows) => ExpectFrom(double.MinValue, rows);

    /// <summary>As <see cref="Expect"/>, with the table's first moment looked for from <paramref name="from"/> on.</summary>
    public void ExpectFrom(double from, params (string Moment, float After, string? Since)[] rows)
    {
        var found = new Dictionary<string, double>();
        double previous = from;
        string? previousMoment = null;
        const double tolerance = 0.07;
        foreach (var (moment, after, since) in rows)
        {
            string anchor = since ?? previousMoment ?? moment;
            double start = previousMoment == null ? previous : found[anchor];
            // Moments of one frame may be written down in any order.
            double? at = At(moment, Math.Max(previous - tolerance, start + after - tolerance));
            Assert.True(at != null, $"no \"{Escape(moment)}\" {after} s after \"{Escape(anchor)}\"\n{Describe()}");
            if (previousMoment != null)
            {
                double took = at!.Value - start;
                Assert.True(Math.Abs(took - after) <= tolerance,
                    $"\"{Escape(moment)}\" came {took:0.00} s after \"{Escape(anchor)}\", not {after} s\n{Describe()}");
            }
            found[moment] = at!.Value;
            previous = at.Value;
            previousMoment = moment;
        }
    }

    public string Describe()
    {
        var sb = new StringBuilder();
        foreach (var (at, m) in moments)
        {
            sb.Append(at.ToString("0.00", CultureInfo.InvariantCulture)).Append("  ").AppendLine(Escape(m));
        }
        return sb.ToString();
    }

    private static string Escape(string s) => s.Replace("\n", "\\n");

    private void Look()
    {
        var host = h.Host;
        var gm = GameManager.instance;
        var now = host.FindComponent<SceneLevel>();
        if (now != level)
        {
            if (level != null)
            {
                Note("next level " + host.Prefs.GetInt(SceneLevel.LevelKey, 1).ToString(CultureInfo.InvariantCulture));
            }
            level = now;
            texts.Clear();
            destroyers.Clear();
            wave = 0;
        }
        if (gm == null)
        {
            return;
        }
        LookAtTexts(gm);
        LookAtMusic();
        if (gm.playerControlLevel != control)
        {
            control = gm.playerControlLevel;
            Note("control " + control.ToString(CultureInfo.InvariantCulture));
        }
        LookAtLift(gm);
        LookAtCamera();
        LookAtFades(gm);
        LookAtDestroyers(host);
        LookAtAliens(host, gm);
        Flag(ref hud, gm.panelHudOne is { ActiveInHierarchy: true }, "hud on", "hud off");
        Flag(ref menu, gm.panelLevelMenu is { ActiveInHierarchy: true }, "menu on", "menu off");
    }

    private void Flag(ref bool state, bool now, string on, string off)
    {
        if (now != state)
        {
            state = now;
            Note(now ? on : off);
        }
    }

    private void LookAtTexts(GameManager gm)
    {
        foreach (var (name, obj) in new[]
        {
            ("textLevelIntro", gm.textLevelIntro), ("textLevelLocation", gm.textLevelLocation), ("textReadyDefender", gm.textReadyDefender),
            ("textTime", gm.textTime), ("textVictory", gm.textVictory), ("textGameOver", gm.textGameOver),
            ("textForceShield", gm.textForceShield), ("textWeaponBox", gm.textWeaponBox), ("textIbeamBox", gm.textIbeamBox),
            ("textExtraLife", gm.textExtraLife),
        })
        {
            // A text being typed out or blinking counts as what it says; a timer's digits are not a moment.
            string? value = obj is not { ActiveInHierarchy: true } ? null
                : name == "textTime" ? ""
                : obj.GetComponent<TextUnfold>() is { } typed ? typed.message
                : obj.GetComponent<TextBlink>() is { } blink ? blink.message
                : obj.GetComponent<Text>()?.Value ?? "";
            texts.TryGetValue(name, out var was);
            if (value == was)
            {
                continue;
            }
            texts[name] = value;
            Note(value == null ? name + " off" : value.Length == 0 ? name : name + ": " + value);
        }
    }

    private void LookAtMusic()
    {
        var am = AudioManager.instance;
        var source = am?.audioSource;
        if (am == null || source == null)
        {
            return;
        }
        bool playing = source.IsPlaying;
        if (playing && (!musicPlaying || source.Clip != clip))
        {
            Note("music " + am.gameMusic.IndexOf(source.Clip!).ToString(CultureInfo.InvariantCulture));
            musicFading = false;
        }
        else if (playing && !musicFading && source.Volume < musicVolume - 1e-4f)
        {
            musicFading = true;
            Note("music fades");
        }
        else if (!playing && musicPlaying)
        {
            Note("music stops");
        }
        musicPlaying = playing;
        clip = source.Clip;
        musicVolume = source.Volume;
    }

    private void LookAtLift(GameManager gm)
    {
        var lift = gm.groundLift;
        if (lift is not { InScene: true } || lift.GetComponent<Rigidbody2D>() is not { } body)
        {
            return;
        }
        float v = body.Velocity.Y;
        if (MathF.Abs(v - liftSpeed) < 1e-3f)
        {
            return;
        }
        Note(v == 0f ? "lift stops at " + Round(lift.Transform.Position.Y)
            : (v > 0f ? "lift up " : "lift down ") + Round(MathF.Abs(v)));
        liftSpeed = v;
    }

    private void LookAtCamera()
    {
        var camera = Camera.Main;
        var tools = camera?.SceneObject.GetComponent<CameraTools>();
        if (camera == null || tools == null)
        {
            return;
        }
        bool closeIn = camera.OrthographicSize < PlayerLifecycle.PlayCameraSize;
        if (closeIn != cameraIn)
        {
            cameraIn = closeIn;
            Note(closeIn ? "camera closes in to " + Round(camera.OrthographicSize) : "camera out");
        }
        bool out0 = tools.maxXAndY.Y <= 0f && tools.minXAndY.Y >= 0f;
        if (out0 != limitsOut)
        {
            limitsOut = out0;
            Note(out0 ? "camera limits back" : "camera limits open");
        }
        Flag(ref shaking, tools.shake, "camera shakes", "camera still");
    }

    private void LookAtFades(GameManager gm)
    {
        Fade(gm.imageBlack, ref blackAlpha, ref blackWay, "black");
        Fade(gm.imageWhite, ref whiteAlpha, ref whiteWay, "flash");
    }

    /// <summary>An overlay's moments: on, rising, held (with its alpha), falling, off.</summary>
    private void Fade(SceneObject? overlay, ref float last, ref int way, string name)
    {
        float alpha = overlay is { ActiveInHierarchy: true } && overlay.GetComponent<Image>() is { } image ? image.Alpha : -1f;
        if (alpha < 0f)
        {
            if (last >= 0f)
            {
                Note(name + " off");
            }
            last = -1f;
            way = 0;
            return;
        }
        if (last < 0f)
        {
            Note(name + " on");
        }
        int now = alpha > last + 1e-5f ? 1 : alpha < last - 1e-5f ? -1 : 0;
        if (last >= 0f && now != way)
        {
            Note(now switch
            {
                1 => name + " rises",
                -1 => name + " falls",
                _ => name + " held at " + Round(alpha),
            });
            way = now;
        }
        last = alpha;
    }

    private void LookAtDestroyers(GameHost host)
    {
        foreach (var ai in host.FindComponents<AlienDestroyerAI>())
        {
            if (destroyers.Add(ai))
            {
                string what = ai.readyForFight ? "destroyer" : "fly-by";
                Note(what + " in");
                if (InView(ai.SceneObject))
                {
                    Note(what + " shows before it is placed");
                }
            }
            if (ai.alienDestroyer is { terminated: true } && ended.Add(ai))
            {
                Note("destroyer ends");
            }
        }
        foreach (var ai in destroyers)
        {
            if (!ai.SceneObject.InScene && ended.Add(ai))
            {
                Note((ai.readyForFight ? "destroyer" : "fly-by") + " gone");
            }
        }
        foreach (var ray in host.FindComponents<RayCapital>())
        {
            if (rays.Add(ray))
            {
                Note("ray fires");
            }
        }
    }

    /// <summary>Whether any part of the craft lies in the main camera's view: its wings reach 20 units out, its hull 8 up and down.</summary>
    private static bool InView(SceneObject craft)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            return true;
        }
        var c = camera.SceneObject.Transform.Position;
        float halfH = camera.OrthographicSize, halfW = halfH * camera.Aspect;
        var p = craft.Transform.Position;
        var s = craft.Transform.LocalScale;
        return MathF.Abs(p.X - c.X) < halfW + 20f * s.X && MathF.Abs(p.Y - c.Y) < halfH + 8f * s.Y;
    }

    private void LookAtAliens(GameHost host, GameManager gm)
    {
        int alive = 0;
        foreach (var tag in new[] { Tags.AlienDrone, Tags.AlienFighter, Tags.AlienReaver })
        {
            foreach (var alien in host.FindAllWithTag(tag))
            {
                alive += alien.GetComponent<Alien>() is { dead: false } ? 1 : 0;
            }
        }
        if (alive > 0 && wave == 0)
        {
            Note("wave of " + alive.ToString(CultureInfo.InvariantCulture));
        }
        wave = alive;
        Flag(ref bomber, host.FindWithTag(Tags.AlienBomber) != null, "bomber in", "bomber gone");
        Flag(ref retreat, gm.retreatAllEnemies, "retreat", "retreat over");
    }

    private static string Round(float v) => MathF.Round(v, 1).ToString("0.#", CultureInfo.InvariantCulture);
}
