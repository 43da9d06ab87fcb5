/*
 * Plays the acts in an endless loop of coroutines, using the GameTools on its own scene object.
 * Rounds restarts the HUD, then for each act sets the caption, starts the act as a separate
 * routine, waits ActLength, stops it and cleans up. Acts may therefore loop forever or end early
 * without affecting the rhythm. They create objects through Prop, which records them in props so
 * that ClearProps can remove them. ShowcaseScene must fill sprites before the first act, and sets
 * hud before the first frame.
 */
using System.Collections;
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Presentation;

namespace Groundline.Game.Content.Playgrounds.Showcase;

/// <summary>
/// Runs the Showcase: round after round it goes through every operation of its toolkit, naming each in the
/// caption, and shows the HUD's animated elements afresh at the start of each round.
/// </summary>
public sealed class ShowcaseDirector : Component
{
    /// <summary>Seconds each act lasts.</summary>
    public const float ActLength = 3.5f;

    /// <summary>
    /// The position here is the act's number in the switch of Act, so both must change together.
    /// The length also sets the round: 8 acts of 3.5 seconds make 28. A caption without its own
    /// case would run Blink.
    /// </summary>
    public static readonly string[] Acts =
    {
        "OnExplode \"Small\"", "OnExplode \"Medium\"", "OnExplode \"Defender\"",
        "OnFire \"FireFlame\", \"FireTrail\", \"FireTrailFixed\"", "Sparks \"SparksFire\", \"SparksForce\", \"SparksShell\"",
        "MuzzleFlash", "ChargeHue", "SpriteBlink",
    };

    public Dictionary<string, Sprite> sprites = new();
    /// <summary>
    /// Set by ShowcaseScene after the director has joined the host. While it is null the acts run
    /// without captions or HUD restarts.
    /// </summary>
    public ShowcaseHud? hud;

    /// <summary>The act now running, from 0.</summary>
    public int act = -1;

    private GameTools tools = null!;
    private readonly List<SceneObject> props = new();

    protected override void OnCreate()
    {
        tools = GetComponent<GameTools>()!;
    }

    /// <summary>
    /// Waits for the first frame because hud is assigned after the component is added; starting in
    /// OnCreate could miss the first RestartHud.
    /// </summary>
    protected override void OnFirstFrame() => StartRoutine(Rounds());

    private IEnumerator Rounds()
    {
        while (true)
        {
            RestartHud();
            // The field itself is the loop counter, so other code can read which act is running.
            for (act = 0; act < Acts.Length; act++)
            {
                if (hud != null)
                {
                    hud.Caption.Value = Acts[act];
                    // The new text goes in before the object is shown again, so the caption's
                    // unfolding starts on the new wording.
                    Reshow(hud.Caption.SceneObject);
                }
                var running = StartRoutine(Act(act));
                yield return Wait.Seconds(ActLength);
                // The act stops before its props go; otherwise a looping act such as Fires would
                // go on moving objects already removed.
                running.Stop();
                ClearProps();
                // The glow is made by the toolkit and is not in props, so ClearProps can't reach
                // it. Charge leaves its second glow for this call to end.
                tools.ChargeHueDestroy();
            }
        }
    }

    private void RestartHud()
    {
        if (hud == null)
        {
            return;
        }
        hud.Timer.timeLeft = ActLength * Acts.Length;
        Reshow(hud.Banner);
        Reshow(hud.Timer.SceneObject);
        Reshow(hud.Credits);
        hud.Title.GetComponent<Text>()!.Value = "GROUNDLINE  -  SHOWCASE";
        Reshow(hud.Title);
    }

    private static void Reshow(SceneObject obj)
    {
        // Off and on within one call, so that components which begin their animation on activation
        // begin it again.
        obj.SetActive(false);
        obj.SetActive(true);
    }

    /// <summary>A point of the view: fractions of its half extents from the camera's centre, at depth 0.</summary>
    private static Vector3 View(float fx, float fy)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            // Without a main camera a view of half extents 60 by 30 around the origin stands in:
            // (-0.45, -0.5) gives (-27, -15).
            return new Vector3(fx * 60f, fy * 30f, 0f);
        }
        var c = camera.Transform.Position;
        var half = camera.HalfExtents;
        // The result is a world point fixed at the time of the call. The camera moves on with the
        // scout, so a prop placed here drifts across the view.
        return new Vector3(c.X + fx * half.X, c.Y + fy * half.Y, 0f);
    }

    private SceneObject Prop(string sprite, Vector3 at, int order = 1)
    {
        var obj = new SceneObject(sprite);
        obj.Transform.LocalPosition = at;
        // The name must be a key of sprites, or the indexer throws.
        obj.AddComponent(new SpriteRenderer { Sprite = sprites[sprite], SortingOrder = order });
        Host.Add(obj);
        props.Add(obj);
        return obj;
    }

    private void ClearProps()
    {
        foreach (var p in props)
        {
            // Explosions and Charge have already removed some of these themselves, so Host.Remove
            // must accept an object that is no longer in the scene.
            Host.Remove(p);
        }
        props.Clear();
    }

    private IEnumerator Act(int index) => index switch
    {
        0 => Explosions(ExplosionType.Small, new[] { (-0.45f, -0.5f), (0f, 0.1f), (0.45f, -0.3f) }, 0.5f),
        1 => Explosions(ExplosionType.Medium, new[] { (-0.3f, -0.2f), (0.3f, 0.15f) }, 0.8f),
        2 => Defender(),
        3 => Fires(),
        4 => SparkShow(),
        5 => Cannon(),
        6 => Charge(),
        _ => Blink(),
    };

    /// <summary>
    /// The spots and pauses have to fit in ActLength or the act is cut short. Small takes 0.3 + 3 *
    /// (0.25 + 0.5) = 2.55 seconds, Medium 0.3 + 2 * (0.25 + 0.8) = 2.4.
    /// </summary>
    private IEnumerator Explosions(ExplosionType kind, (float X, float Y)[] spots, float gap)
    {
        yield return Wait.Seconds(0.3f);
        foreach (var (x, y) in spots)
        {
            var target = Prop(ShowcaseArt.Raider.Name, View(x, y));
            yield return Wait.Seconds(0.25f);
            // The blast is asked for while the raider is still in the scene, since the toolkit is
            // handed the object itself; the raider goes right after.
            tools.OnExplode(target, kind, 0f, 0f, 1f, false);
            Host.Remove(target);
            yield return Wait.Seconds(gap);
        }
    }

    private IEnumerator Defender()
    {
        yield return Wait.Seconds(0.4f);
        var at = View(0f, -0.75f);
        var wreck = Prop(ShowcaseArt.Wreck.Name, at);
        yield return Wait.Seconds(0.3f);
        tools.OnExplode(wreck, ExplosionType.Defender, 0f, 0f, 1f, false);
        tools.OnFire(wreck, FireType.FireFlame, 0f, -0.5f, 1f, 0, true);
        if (Camera.Main?.GetComponent<CameraTools>() is { } cameraTools)
        {
            cameraTools.shake = true;
        }
    }

    private IEnumerator Fires()
    {
        var grounded = Prop(ShowcaseArt.Wreck.Name, View(-0.2f, -0.85f));
        tools.OnFire(grounded, FireType.FireFlame, 0f, -0.5f, 1f, 0, true);
        var falling = Prop(ShowcaseArt.Raider.Name, View(-0.1f, 0.7f));
        tools.OnFire(falling, FireType.FireTrail, 0f, 0f, 1f, 0, true);
        var carried = Prop(ShowcaseArt.Wreck.Name, View(0.35f, 0.3f));
        tools.OnFire(carried, FireType.FireTrailFixed, 0f, 0f, 1f, 0, true);
        // Runs until Rounds stops it. In 3.5 seconds the raider falls 38.5 units and moves 31.5 to
        // the right, while the carried wreck drifts 28 to the left.
        while (true)
        {
            float dt = Time.DeltaTime;
            // One falls across the sky trailing its fire; the other drifts with its fire fixed on it.
            falling.Transform.Position += new Vector3(9f, -11f, 0f) * dt;
            falling.Transform.RotateZ(-90f * dt);
            carried.Transform.Position += new Vector3(-8f, 0f, 0f) * dt;
            yield return null;
        }
    }

    private IEnumerator SparkShow()
    {
        SparksType[] kinds = { SparksType.SparksFire, SparksType.SparksForce, SparksType.SparksShell };
        var spots = new[] { View(-0.45f, -0.1f), View(0f, 0.2f), View(0.45f, -0.1f) };
        for (int round = 0; ; round++)
        {
            for (int k = 0; k < kinds.Length; k++)
            {
                var spot = spots[k] + new Vector3(Host.Random.Range(-2f, 2f), Host.Random.Range(-2f, 2f), 0f);
                // A bare object gives the toolkit a place to put the sparks. It is removed in the
                // same step, so it never enters props.
                var marker = new SceneObject("Hit");
                marker.Transform.LocalPosition = spot;
                Host.Add(marker);
                // The factor goes 1, 1.25, 1.5 and is back at 1 on round 3.
                tools.Sparks(marker, kinds[k], 0f, 0f, 1f + 0.25f * (round % 3), false);
                Host.Remove(marker);
            }
            yield return Wait.Seconds(0.35f);
        }
    }

    private IEnumerator Cannon()
    {
        var turret = Prop(ShowcaseArt.Turret.Name, View(0f, -0.92f), 2);
        // The muzzle is a child of the turret, 3.6 units above its bottom pivot, which is the
        // barrel's tip. It needs no entry of its own in props.
        var muzzle = turret.AddChild("Muzzle", new Vector3(0f, 3.6f, 0f));
        while (true)
        {
            tools.MuzzleFlash(muzzle, 0.05f, Color.White, 20);
            yield return Wait.Seconds(0.09f);
        }
    }

    private IEnumerator Charge()
    {
        var mine = Prop(ShowcaseArt.Mine.Name, View(-0.25f, -0.3f), 2);
        // A fuse asks for its glow on every frame; the toolkit makes one and fades it in over the fuse.
        float fuse = 2f;
        while (fuse > 0f)
        {
            // The 2f passed here matches the fuse above; change them together, or the fade and the
            // explosion part.
            tools.ChargeHue(mine.Transform.Position, 10f, 10f, Color.FromBytes(255, 128, 0), 0f, 2f, false);
            fuse -= Time.DeltaTime;
            yield return null;
        }
        // Ends the fuse's glow so that the later ChargeHue call starts a new one instead of
        // meeting the old.
        tools.ChargeHueDestroy();
        tools.OnExplode(mine, ExplosionType.Small, 0f, 0f, 1f, false);
        Host.Remove(mine);
        yield return Wait.Seconds(0.2f);
        // Asked for once, unlike the fuse's glow, about 2.2 seconds into the act; it has some 1.3
        // seconds before Rounds destroys it.
        tools.ChargeHue(View(0.3f, 0.2f), 12f, 6f, Color.FromBytes(255, 50, 0), 0f, 1f, true);
    }

    private IEnumerator Blink()
    {
        var raider = Prop(ShowcaseArt.Raider.Name, View(0f, 0f), 2);
        raider.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        var sprite = raider.GetComponent<SpriteRenderer>()!;
        while (true)
        {
            // Called again on each frame with the same renderer; the raider is removed after the
            // act, so its tint needs no resetting.
            tools.SpriteBlink(sprite, Color.Red, 4f, 2f);
            yield return null;
        }
    }
}
