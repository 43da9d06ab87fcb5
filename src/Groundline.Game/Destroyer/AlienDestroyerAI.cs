using System.Collections;
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Core;
using Groundline.Game.Presentation;

namespace Groundline.Game.Destroyer;

/// <summary>
/// The Destroyer's brain. It never moves the craft or fires: it writes thrust flags with the current
/// <see cref="maxSpeed"/> and <see cref="thrustForce"/> for <see cref="AlienDestroyerMove"/>, and one fire flag per
/// weapon for the weapon components. Two modes, chosen by <see cref="readyForFight"/>: the harmless fly-by of a
/// raid (it sinks into view, fires a decoy ray and shakes the camera), or the fight (an optional warp-in from
/// above, then forever: back to the centre, hold, draw a pattern, fly it, back to the centre).
/// </summary>
public sealed class AlienDestroyerAI : Component
{
    /// <summary>The fly-by's sinking: top speed and thrust.</summary>
    public const float FlyBySinkSpeed = 20f;
    public const float FlyBySinkThrust = 2000f;

    /// <summary>How far to either side a Swipe carries the craft's centre: with its wings it just fills the view.</summary>
    public const float SwipeBound = 50f;

    /// <summary>Where the craft holds between its attack patterns.</summary>
    public static readonly Vector2 CenterPoint = new(0f, 10f);

    /// <summary>The craft's height when it has arrived, and where the warp-in starts.</summary>
    public const float ArrivalHeight = 10f;
    public const float WarpInHeight = 60f;

    /// <summary>How long the craft holds at the centre before it draws its next pattern.</summary>
    public const float HoldTime = 2f;

    /// <summary>The wait the ray asks for once the player has slipped out from under the craft, or after a shot.</summary>
    public const float RayTrackDelay = 0.5f;

    /// <summary>How far the seekers look for the player: as far as the aliens' own seekers.</summary>
    public const float SeekerReach = AlienAI.SeekerReach;

    public bool warpIn;
    public bool readyForFight;
    public int numberOfAttackTypes;
    public float beamRedFireDelay;
    public float cannonFireDelay;
    public List<SceneObject> targetSeekersCenter = new();
    public List<SceneObject> targetSeekersRight = new();
    public List<SceneObject> targetSeekersLeft = new();
    public Vector2 cutsceneStartPos;
    public Vector2 cutsceneEndPos;
    public float cutsceneScaleFactor;
    public float maxSpeed;
    public float thrustForce;
    public bool moveHorizontal;
    public bool thrustRight;
    public bool thrustLeft;
    public bool moveVertical;
    public bool thrustDown;
    public bool thrustUp;
    public bool beamRedRightShoot;
    public bool beamRedLeftShoot;
    public bool cannonShoot;
    public bool bombsShoot;
    public bool rayDummy;
    public float rayDurationSpeedFact;
    public bool rayShoot;
    public List<Collider2D> allColliders = new();
    public Rigidbody2D? rig;
    public SceneObject? hullTrailFront;
    public SceneObject? hullWeaponCannon;
    public bool returnToCenter;
    public bool attackTypeChoice;
    public bool moveType;
    public bool cutsceneTrigger;
    public float beamRedFireTime;
    public float cannonFireTime;
    public float rayTrackTime;
    public int dX;
    public AlienDestroyer? alienDestroyer;

    private int playerMask;

    // The fight's cycle runs its movements over and over: each is started from a kept routine, so a new pattern
    // makes nothing. One per row of Patterns, in its order.
    private readonly ReusableRoutine returnToCentre;
    private readonly ReusableRoutine?[] patternRoutines = new ReusableRoutine?[Patterns.Count];

    public AlienDestroyerAI()
    {
        returnToCentre = new ReusableRoutine(MovementTypeReturn);
        returnToCentre.Ready(1);
        for (int i = 0; i < Patterns.Count; i++)
        {
            if (Patterns[i].Movement is { } movement)
            {
                patternRoutines[i] = new ReusableRoutine(() => movement(this));
                patternRoutines[i]!.Ready(1);
            }
        }
    }

    protected override void OnCreate()
    {
        allColliders = GetComponentsInChildren<Collider2D>(includeHidden: true);
        rig = GetComponent<Rigidbody2D>();
        alienDestroyer = GetComponent<AlienDestroyer>();
        moveHorizontal = thrustRight = thrustLeft = false;
        moveVertical = thrustDown = thrustUp = false;
        returnToCenter = attackTypeChoice = moveType = false;
        maxSpeed = 10f;
        thrustForce = 1000f;
        hullTrailFront = SceneObject.Find("Hull/Trails/Front");
        hullWeaponCannon = SceneObject.Find("Hull/WeaponSystemsC/WeaponCannon");
        beamRedFireTime = beamRedFireDelay;
        cannonFireTime = cannonFireDelay;
        // Read from this craft's own host: a mask kept from whichever thread first touched the class (the
        // compile-ahead warm-up runs on one with no host) would see no layer at all.
        playerMask = LayerMask.GetMask("Player");
    }

    protected override void OnFirstFrame()
    {
        // A phone's player has a thumb on the glass: the craft fires less often there. The running countdowns
        // keep their first values, so the first volleys come as on the desktop.
        if (Host.IsMobile)
        {
            beamRedFireDelay *= 3f;
            cannonFireDelay *= 2f;
        }
        if (readyForFight)
        {
            if (warpIn)
            {
                StartRoutine(MovementArrival());
            }
            else
            {
                returnToCenter = true;
            }
        }
    }

    protected override void OnFrame()
    {
        if (warpIn || Terminated || !readyForFight)
        {
            if (!readyForFight && !cutsceneTrigger)
            {
                StartRoutine(MovementCutscene());
            }
            return;
        }

        if (returnToCenter)
        {
            returnToCentre.Start(this);
        }

        if (attackTypeChoice)
        {
            int bound = DrawBound(numberOfAttackTypes);
            if (bound > 0)
            {
                dX = Rng.Range(1, bound);
            }
            attackTypeChoice = false;
            moveType = true;
        }

        bool firing = PlayerControlLevel == 0;
        int index = PatternIndexFor(dX);
        var pattern = index < 0 ? Centre : Patterns[index];
        if (moveType && pattern.Movement != null)
        {
            patternRoutines[index]!.Start(this);
        }
        if (firing)
        {
            if (pattern.BeamRed is { } beam)
            {
                FireWeaponBeamRed(beam.FireAway, beam.DelayFactor * beamRedFireDelay);
            }
            if (pattern.Cannon is { } cannon)
            {
                FireWeaponCannon(cannon.Track, cannon.DelayFactor * cannonFireDelay);
            }
        }
    }

    /// <summary>
    /// What the craft does while <see cref="dX"/> is 0: on its way back to the centre, holding there, or never
    /// drawing at all. It flies nothing of its own and keeps both guns going.
    /// </summary>
    public static readonly DestroyerPattern Centre =
        new("centre", 0, null, new DestroyerBeamRedSchedule(FireAway: false, 1f), new DestroyerCannonSchedule(Track: true, 1f));

    /// <summary>
    /// The attack patterns in draw order: the first <see cref="numberOfAttackTypes"/> rows can be drawn, each
    /// over as many draws as its weight, one after the other from 1.
    /// </summary>
    public static readonly IReadOnlyList<DestroyerPattern> Patterns =
    [
        new("Idle", 30, static ai => ai.MovementTypeIdle(),
            new DestroyerBeamRedSchedule(FireAway: false, 1f), new DestroyerCannonSchedule(Track: true, 1f)),
        // Sweeping the whole field, both beams fire blind, far apart, and the cannon at half its pace.
        new("Swipe", 30, static ai => ai.MovementTypeSwipe(),
            new DestroyerBeamRedSchedule(FireAway: true, 8f), new DestroyerCannonSchedule(Track: true, 2f)),
        new("Background", 15, static ai => ai.MovementTypeBackground(), null, null),
        new("Track", 25, static ai => ai.MovementTypeTrack(), null, new DestroyerCannonSchedule(Track: true, 1f)),
    ];

    /// <summary>
    /// The row a draw stands for: 0 is the centre; a draw runs through the rows by their weights, one below 1
    /// counting as the first and one past them all as the last.
    /// </summary>
    public static DestroyerPattern PatternFor(int dX) => PatternIndexFor(dX) is int i and >= 0 ? Patterns[i] : Centre;

    /// <summary>The index in <see cref="Patterns"/> of <see cref="PatternFor"/>'s row; -1 for the centre.</summary>
    private static int PatternIndexFor(int dX)
    {
        if (dX == 0)
        {
            return -1;
        }
        // By index: asked every frame of the fight, and an enumerator over the list would be garbage each time.
        int upTo = 0;
        for (int i = 0; i < Patterns.Count; i++)
        {
            upTo += Patterns[i].Weight;
            if (dX <= upTo)
            {
                return i;
            }
        }
        return Patterns.Count - 1;
    }

    /// <summary>The draw in the middle of a row's run of draws: the one that stands for that row.</summary>
    public static int MiddleDraw(int row)
    {
        int first = 1;
        for (int i = 0; i < row; i++)
        {
            first += Patterns[i].Weight;
        }
        return first + (Patterns[row].Weight - 1) / 2;
    }

    /// <summary>The excluded upper end of the pattern draw for a number of attack types, or 0 when none is drawn.</summary>
    public static int DrawBound(int attackTypes)
    {
        if (attackTypes < 1 || attackTypes > Patterns.Count)
        {
            return 0;
        }
        int bound = 1;
        for (int i = 0; i < attackTypes; i++)
        {
            bound += Patterns[i].Weight;
        }
        return bound;
    }

    private bool Terminated => alienDestroyer is { terminated: true };

    private static int PlayerControlLevel => GameManager.instance?.playerControlLevel ?? 0;

    // ---- fire decisions ---------------------------------------------------------------------------------

    /// <summary>Both red beams fire when a wing seeker sees the player (or always, with <paramref name="fireAway"/>) once the countdown is spent.</summary>
    public void FireWeaponBeamRed(bool fireAway, float brfDelay)
    {
        bool seen = false;
        foreach (var seeker in targetSeekersRight)
        {
            seen |= SeesPlayerBelow(seeker, seeker.Transform.Up);
        }
        foreach (var seeker in targetSeekersLeft)
        {
            seen |= SeesPlayerBelow(seeker, seeker.Transform.Up);
        }

        if (beamRedFireTime > 0f)
        {
            beamRedFireTime -= Time.DeltaTime;
            return;
        }
        if (seen || fireAway)
        {
            beamRedRightShoot = true;
            beamRedLeftShoot = true;
            beamRedFireTime = brfDelay;
        }
    }

    /// <summary>Aims the hull cannon at the player and orders a volley whenever its countdown is spent, seen or not.</summary>
    public void FireWeaponCannon(bool tTrack, float cfDelay)
    {
        if (hullWeaponCannon is not { InScene: true })
        {
            return;
        }
        if (tTrack)
        {
            var player = Host.FindWithTag("Player");
            if (player != null)
            {
                var aim = player.Transform.Position - hullWeaponCannon.Transform.Position;
                hullWeaponCannon.Transform.Rotation = ForwardTowards(new Vector2(aim.X, aim.Y));
            }
        }
        else
        {
            hullWeaponCannon.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        }

        if (cannonFireTime <= 0f)
        {
            cannonShoot = true;
            cannonFireTime = cfDelay;
        }
        else
        {
            cannonFireTime -= Time.DeltaTime;
        }
    }

    /// <summary>
    /// With <paramref name="launch"/> orders a ray at once. Otherwise the ray waits until the player has stayed
    /// under the craft for about half a second; the very first sighting of a fight fires at once.
    /// </summary>
    public void FireWeaponRay(float rdsFact, bool launch)
    {
        if (launch)
        {
            rayShoot = true;
            rayDurationSpeedFact = rdsFact;
            return;
        }

        bool under = false;
        foreach (var seeker in targetSeekersCenter)
        {
            var from = seeker.Transform.Position;
            var hit = Physics2D.Linecast(new Vector2(from.X, from.Y), new Vector2(from.X, from.Y - SeekerReach), playerMask);
            under |= hit && hit.SceneObject!.CompareTag("Player");
        }

        if (under)
        {
            if (rayTrackTime > 0f)
            {
                rayTrackTime -= Time.DeltaTime;
                return;
            }
            rayShoot = true;
            rayDurationSpeedFact = rdsFact;
            rayTrackTime = RayTrackDelay;
        }
        else
        {
            rayTrackTime = RayTrackDelay;
        }
    }

    /// <summary>Sets <see cref="bombsShoot"/> when <paramref name="launch"/> is true.</summary>
    public void FireWeaponBombs(bool launch)
    {
        if (launch)
        {
            bombsShoot = true;
        }
    }

    private bool SeesPlayerBelow(SceneObject seeker, Vector3 up)
    {
        var from = seeker.Transform.Position;
        var to = from - up * SeekerReach;
        return Physics2D.Linecast(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), playerMask);
    }

    /// <summary>
    /// The rotation whose forward axis points along <paramref name="direction"/> in the plane of play: forward
    /// tipped straight down (90° about x), then turned about the view axis.
    /// </summary>
    public static Quaternion ForwardTowards(Vector2 direction)
    {
        if (direction.LengthSquared() < 1e-12f)
        {
            return Rotations.Euler(90f, 0f, 0f);
        }
        return Rotations.AboutZ(AlienAI.DownTurnTowards(direction.X, direction.Y)) * Rotations.Euler(90f, 0f, 0f);
    }

    // ---- entrances --------------------------------------------------------------------------------------

    /// <summary>The raid's fly-by: scaled, untouchable, sinking into view; a decoy ray; then the camera shakes.</summary>
    public IEnumerator MovementCutscene()
    {
        cutsceneTrigger = true;
        Transform.LocalScale *= cutsceneScaleFactor;
        Transform.Position = new Vector3(cutsceneStartPos.X, cutsceneStartPos.Y, Transform.Position.Z);
        SetColliders(false);
        // It sinks at twice the pace of its creation's default, so the decoy ray is out and seen for a few seconds
        // before the raid's white flash (8 s after the copy is made) covers the screen.
        maxSpeed = FlyBySinkSpeed;
        thrustForce = FlyBySinkThrust;
        moveVertical = true;
        thrustDown = true;

        while (Transform.Position.Y >= cutsceneEndPos.Y)
        {
            yield return null;
        }

        thrustDown = false;
        StopDead();
        yield return Wait.Seconds(1f);

        rayDummy = true;
        FireWeaponRay(0.5f, true);
        // The shake comes with the shot itself, while the craft is still there to make it (the script removes
        // the copy two seconds into its flash). A ray weapon that never fires holds it up no longer than 3 s.
        for (float charge = 3f; rayShoot && charge > 0f; charge -= Time.DeltaTime)
        {
            yield return null;
        }

        for (float t = 20f; t > 0f; t -= Time.DeltaTime)
        {
            if (MainCameraTools() is { } camera)
            {
                camera.shake = true;
            }
            yield return null;
        }
    }

    /// <summary>The fight's warp-in: from high above, untouchable until it reaches its fighting height.</summary>
    public IEnumerator MovementArrival()
    {
        Transform.Position = new Vector3(0f, WarpInHeight, 0f);
        SetColliders(false);
        moveVertical = true;
        thrustDown = true;

        while (Transform.Position.Y > ArrivalHeight)
        {
            yield return null;
        }

        SetColliders(true);
        thrustDown = false;
        StopDead();
        returnToCenter = true;
        warpIn = false;
    }

    // ---- the cycle ----------------------------------------------------------------------------------------

    /// <summary>Back to <see cref="CenterPoint"/>, a hold, then the request for the next pattern.</summary>
    private IEnumerator MovementTypeReturn()
    {
        while (true)
        {
            returnToCenter = false;
            maxSpeed = 20f;
            thrustForce = 1500f;
            dX = 0;

            // Flies there in the quadrant chosen at the start, stopping each axis once it has passed.
            var posVec = CenterPoint;
            moveVertical = true;
            moveHorizontal = true;

            var start = Transform.Position;
            bool left = posVec.X <= start.X;
            bool down = posVec.Y <= start.Y;

            while (true)
            {
                var p = Transform.Position;
                bool horizontalDone = left ? p.X < posVec.X : p.X > posVec.X;
                bool verticalDone = down ? p.Y < posVec.Y : p.Y > posVec.Y;
                if (horizontalDone && verticalDone)
                {
                    break;
                }

                if (!horizontalDone)
                {
                    if (left) { thrustLeft = true; } else { thrustRight = true; }
                }
                else
                {
                    if (left) { thrustLeft = false; } else { thrustRight = false; }
                    SetVelocity(0f, null);
                }

                if (!verticalDone)
                {
                    if (down) { thrustDown = true; } else { thrustUp = true; }
                }
                else
                {
                    if (down) { thrustDown = false; } else { thrustUp = false; }
                    SetVelocity(null, 0f);
                }

                if (Terminated)
                {
                    break;
                }
                yield return null;
            }

            moveHorizontal = thrustRight = thrustLeft = false;
            moveVertical = thrustDown = thrustUp = false;

            StopDead();
            yield return Wait.Seconds(HoldTime);
            attackTypeChoice = true;
            yield return ReusableRoutine.Ended;
        }
    }

    /// <summary>A slow sway of a few units either side of the centre.</summary>
    public IEnumerator MovementTypeIdle()
    {
        while (true)
        {
            Pattern(4f, 1000f);
            float t = 10f;
            int dir = Rng.Range(0, 2);

            while (t > 0f)
            {
                dir = SweepStep(dir, 3f);
                t -= Time.DeltaTime;
                yield return null;
            }

            thrustRight = false;
            thrustLeft = false;
            returnToCenter = true;
            yield return ReusableRoutine.Ended;
        }
    }

    /// <summary>A climb, then fast sweeps from side to side across the whole field.</summary>
    public IEnumerator MovementTypeSwipe()
    {
        while (true)
        {
            Pattern(30f, 3000f);

            while (Transform.Position.Y < 15f)
            {
                moveVertical = true;
                thrustUp = true;
                yield return null;
            }

            thrustUp = false;
            moveVertical = false;
            StopDead();
            yield return Wait.Seconds(1f);

            float t = 15f;
            int dir = Rng.Range(0, 2);
            while (t > 0f)
            {
                dir = SweepStep(dir, SwipeBound, brakeAhead: true);
                t -= Time.DeltaTime;
                yield return null;
            }

            thrustRight = false;
            moveHorizontal = false;
            thrustLeft = false;
            returnToCenter = true;
            yield return ReusableRoutine.Ended;
        }
    }

    /// <summary>
    /// Up and away while shrinking, down behind the field (untouchable) for one bomb volley, and back at full size.
    /// </summary>
    public IEnumerator MovementTypeBackground()
    {
        while (true)
        {
            Pattern(20f, 2000f);
            SetColliders(false);
            float b = Transform.LocalScale.X;
            const float minimum = 0.5f;
            hullTrailFront?.SetActive(true);

            while (Transform.Position.Y < 60f)
            {
                ScaleObject(0, b, minimum);
                moveVertical = true;
                thrustUp = true;
                yield return null;
            }

            moveVertical = false;
            thrustUp = false;
            StopDead();
            Transform.LocalScale = new Vector3(b * minimum);
            yield return Wait.Seconds(1f);

            hullTrailFront?.SetActive(false);

            while (Transform.Position.Y > -5f)
            {
                moveVertical = true;
                thrustDown = true;
                yield return null;
            }

            // Only the up flag is cleared: the stale down flag moves nothing without moveVertical, up wins over it on
            // the climb back, and the return to the centre clears every flag.
            thrustUp = false;
            moveVertical = false;
            StopDead();
            yield return Wait.Seconds(1f);

            FireWeaponBombs(true);
            yield return Wait.Seconds(12f);

            maxSpeed = 20f;
            thrustForce = 2000f;
            hullTrailFront?.SetActive(true);

            // It grows back only to its full size: twice that (as far as the shrink went the other way) would swell
            // the craft far past its fighting size for the length of the climb.
            while (Transform.Position.Y < 60f)
            {
                ScaleObject(1, b, 1f);
                moveVertical = true;
                thrustUp = true;
                yield return null;
            }

            moveVertical = false;
            thrustUp = false;
            StopDead();
            Transform.LocalScale = new Vector3(b);
            yield return Wait.Seconds(2f);

            hullTrailFront?.SetActive(false);
            SetColliders(true);
            returnToCenter = true;
            yield return ReusableRoutine.Ended;
        }
    }

    /// <summary>
    /// One step of shrinking (type 0) or growing (type 1) the craft at 1.2 scale units a second, bounded by
    /// bs × sFact. The climbs take one step a frame, in place.
    /// </summary>
    public void ScaleObject(int type, float bs, float sFact)
    {
        // A step never passes the bound: the last step of a growth would otherwise leave it a little oversize.
        var scale = Transform.LocalScale;
        float step = 1.2f * Time.DeltaTime;
        float bound = bs * sFact;
        if (type == 0 && scale.X >= bound)
        {
            Transform.LocalScale = new Vector3(MathF.Max(scale.X - step, bound));
        }
        else if (type == 1 && scale.X <= bound)
        {
            Transform.LocalScale = new Vector3(MathF.Min(scale.X + step, bound));
        }
    }

    /// <summary>Hunts the player along the field for ten seconds, stopping dead each time it overtakes, with the ray ready.</summary>
    public IEnumerator MovementTypeTrack()
    {
        while (true)
        {
            Pattern(25f, 2000f);
            float t = 10f;
            int dir = 1;

            do
            {
                moveHorizontal = true;
                var player = Host.FindWithTag("Player");
                if (player != null)
                {
                    float x = Transform.Position.X, px = player.Transform.Position.X;
                    if (dir == -1)
                    {
                        if (x > px)
                        {
                            thrustLeft = true;
                        }
                        else
                        {
                            thrustLeft = false;
                            StopDead();
                            dir = 1;
                        }
                    }
                    else
                    {
                        if (x <= px)
                        {
                            thrustRight = true;
                        }
                        else
                        {
                            thrustRight = false;
                            StopDead();
                            dir = -1;
                        }
                    }
                }
                else
                {
                    StopDead();
                }
                if (PlayerControlLevel == 0)
                {
                    FireWeaponRay(1f, false);
                }
                t -= Time.DeltaTime;
                yield return null;
            }
            while (t > 0f);

            thrustLeft = false;
            moveHorizontal = false;
            thrustRight = false;
            returnToCenter = true;
            yield return ReusableRoutine.Ended;
        }
    }

    // ---- helpers ------------------------------------------------------------------------------------------

    /// <summary>
    /// Switches the craft's colliders. Switching on leaves out the colliders of dead segments and every collider
    /// of a craft that has ended: a wreck stays untouchable even if a pattern that hid it finishes later.
    /// </summary>
    public void SetColliders(bool on)
    {
        foreach (var collider in allColliders)
        {
            if (on && (Terminated || collider.GetComponentInParent<AlienDestroyerSegment>() is { dead: true }))
            {
                continue;
            }
            collider.Enabled = on;
        }
    }

    /// <summary>A pattern's own top speed and thrust; clearing <see cref="moveType"/> marks it started, so the brain does not start it again.</summary>
    private void Pattern(float speed, float force)
    {
        maxSpeed = speed;
        moveType = false;
        thrustForce = force;
    }

    /// <summary>
    /// One frame of a sweep between -<paramref name="bound"/> and +<paramref name="bound"/>: thrust toward the side
    /// in hand (1 the left, 0 the right), turning round at the edge. Returns the side for the next frame.
    /// With <paramref name="brakeAhead"/> the craft turns as soon as it could only just stop at the edge, and pushes
    /// the other way at once; should a long frame still carry it past, it stops dead there.
    /// </summary>
    private int SweepStep(int dir, float bound, bool brakeAhead = false)
    {
        moveHorizontal = true;
        float x = Transform.Position.X;
        float vx = rig?.Velocity.X ?? 0f;
        if (dir == 1)
        {
            float ahead = brakeAhead ? StoppingDistance(-vx) : 0f;
            thrustRight = false;
            if (x - ahead > -bound) { thrustLeft = true; } else { dir = 0; }
        }
        else
        {
            float ahead = brakeAhead ? StoppingDistance(vx) : 0f;
            thrustLeft = false;
            if (x + ahead < bound) { thrustRight = true; } else { dir = 1; }
        }
        if (brakeAhead && MathF.Abs(x) > bound && MathF.Sign(vx) == MathF.Sign(x))
        {
            SetVelocity(0f, null);
        }
        if (brakeAhead && dir == 1) { thrustRight = false; thrustLeft = true; }
        if (brakeAhead && dir == 0) { thrustLeft = false; thrustRight = true; }
        return dir;
    }

    /// <summary>
    /// How far the craft runs on at <paramref name="speed"/> (towards the edge; 0 when moving away) while its thrust
    /// pushes back, its drag helping: the distance the force and the drag need to bring it to rest.
    /// </summary>
    private float StoppingDistance(float speed)
    {
        if (speed <= 0f || rig == null || rig.Mass <= 0f || thrustForce <= 0f)
        {
            return 0f;
        }
        float a = thrustForce / rig.Mass;
        float d = rig.LinearDrag;
        if (d < 1e-4f)
        {
            return speed * speed / (2f * a);
        }
        return speed / d - a / (d * d) * MathF.Log(1f + d * speed / a);
    }

    /// <summary>
    /// Stops the craft. A wreck is left alone: a pattern still running when the hull died must not hold it up in
    /// the air (the Track, finding no player once the craft is untagged, would stop it every frame).
    /// </summary>
    private void StopDead()
    {
        if (rig != null && !Terminated)
        {
            rig.Velocity = Vector2.Zero;
        }
    }

    private void SetVelocity(float? x, float? y)
    {
        if (rig == null || Terminated)
        {
            return;
        }
        var v = rig.Velocity;
        rig.Velocity = new Vector2(x ?? v.X, y ?? v.Y);
    }

    private CameraTools? MainCameraTools() =>
        Camera.Main?.GetComponent<CameraTools>() ?? Host.FindWithTag(Camera.MainCameraTag)?.GetComponent<CameraTools>();
}
