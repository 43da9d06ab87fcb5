using System.Collections;
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Core;

namespace Groundline.Game.Aliens;

/// <summary>
/// The brain of a small alien craft: how it enters (an optional warp-in from a dot), how it moves (sweep
/// patterns chosen by its kind's <see cref="moveType"/>), when each of the kind's <see cref="weapons"/> fires, and
/// when it leaves.
/// It never moves the body nor makes a shot: it sets thrust flags for <see cref="AlienMove"/> and one fire
/// flag per weapon for the weapon components. Its only direct touches on the craft are zeroing the velocity,
/// placing and turning a bomber, aiming a reaver's cannon, the warp's scaling and the removal after a warp-out.
/// </summary>
public sealed class AlienAI : Component
{
    /// <summary>Every weapon decides this often on a phone, where the fights are shorter.</summary>
    public const float MobileFireDelay = 1.5f;

    /// <summary>Where a reaver's cannon hangs below the craft.</summary>
    public const string WeaponCannonPath = "WeaponSystems/WeaponCannon";

    /// <summary>How far a target seeker looks.</summary>
    public const float SeekerReach = 1000f;

    /// <summary>Where a bomber enters a pass: this far to one side, at this height.</summary>
    public const float BomberEntryX = 100f;
    public const float BomberEntryY = 32f;

    /// <summary>How long one bomber pass (and its first wait) lasts, in seconds.</summary>
    public const float BomberPassMin = 40f;
    public const float BomberPassMax = 60f;

    // ---- the kind, and what a copy changes ------------------------------------------------------------------

    /// <summary>
    /// The alien's kind: the values its template gives and no copy changes. Blank (all zero) on a brain made
    /// without a kind.
    /// </summary>
    public AlienTuning kind = new();

    /// <summary>
    /// The weapons the kind carries, in the order each frame decides them (a decision draws from the game's
    /// random stream, so the order is part of the fight). Empty on a brain made without a kind.
    /// </summary>
    public AlienWeaponKind[] weapons = [];

    public float warpSpeed => kind.warpSpeed;
    public float warpDelay => kind.warpDelay;
    public AlienMoveType moveType => kind.moveType;
    public bool unlimitedAmmo => kind.unlimitedAmmo;
    public int fireChance => kind.fireChance;
    public int fireChanceTarget => kind.fireChanceTarget;
    public float borderH => kind.borderH;
    public float borderV => kind.borderV;

    /// <summary>From the kind: warp in on the first frame. At run time: a warp runs; nothing else happens meanwhile.</summary>
    public bool warp;

    /// <summary>Shots left, from the kind's; a bomber is given one back at each pass.</summary>
    public int fireAmmo;

    // The delays start at the kind's; a phone sets all four on the first frame, the level sets the sap's.
    public float fireBeamDelay;
    public float fireSapDelay;
    public float fireChargeDelay;
    public float fireTurretDelay;

    // Set by the level on the copies it places.
    public bool randomStartDirection;

    /// <summary>
    /// The random start direction drawn for this alien's whole row (0 right, 1 left) by the formation it flies
    /// in, or -1 to draw its own. Aliens of one row that drew apart would fly through each other at once.
    /// </summary>
    public int rowStartDirection = -1;
    public bool speedUpPerEveryAlienKilled;
    public float speedUpFact;
    public List<SceneObject> targetSeekers = new();
    public bool retreat;

    // ---- thrust and fire flags -------------------------------------------------------------------------

    public bool moveHorizontal;
    public bool thrustRight;
    public bool thrustLeft;
    public bool moveVertical;
    public bool thrustDown;
    public bool thrustUp;
    public bool beamShoot;
    public bool sapShoot;
    public bool turretShoot;
    public bool chargeShoot;

    // ---- collected and running state ---------------------------------------------------------------------

    public Collider2D? col;
    public Rigidbody2D? rig;
    public Animator? anim;
    public SceneObject? weaponCannon;
    public float fireBeamTime;
    public float fireSapTime;
    public float fireChargeTime;
    public float fireTurretTime;
    public bool moveStart;
    public int d100;
    public Alien? alien;
    public AlienMove? alienMove;

    private int playerMask;

    /// <summary>How far above its height a push may leave an "edge" sweeper before it thrusts back down.</summary>
    public const float AboveHeightSlack = 0.5f;

    // An "edge" sweeper pushed above its height is on its way back down.
    private bool sinking;

    /// <summary>A brain without a kind: every value zero until a test or a tool sets it.</summary>
    public AlienAI()
    {
    }

    /// <summary>A brain of that kind carrying those weapons, its own values starting at the kind's.</summary>
    public AlienAI(AlienTuning kind, AlienWeaponKind[] weapons)
    {
        this.kind = kind;
        this.weapons = weapons;
        warp = kind.warp;
        fireAmmo = kind.fireAmmo;
        fireBeamDelay = kind.fireBeamDelay;
        fireSapDelay = kind.fireSapDelay;
        fireChargeDelay = kind.fireChargeDelay;
        fireTurretDelay = kind.fireTurretDelay;
    }

    protected override void OnCreate()
    {
        col = GetComponent<Collider2D>();
        rig = GetComponent<Rigidbody2D>();
        anim = GetComponent<Animator>();
        alien = GetComponent<Alien>();
        alienMove = GetComponent<AlienMove>();
        moveHorizontal = thrustRight = thrustLeft = false;
        moveVertical = thrustDown = thrustUp = false;
        sinking = false;
        // The countdowns keep the template's delays even when a spawner changes a delay right after the copy.
        fireBeamTime = fireBeamDelay;
        fireSapTime = fireSapDelay;
        fireChargeTime = fireChargeDelay;
        fireTurretTime = fireTurretDelay;
        playerMask = LayerMask.GetMask("Player");
    }

    protected override void OnFirstFrame()
    {
        if (Host.IsMobile)
        {
            // Phones get every weapon, a template's silent one too, at one brisk pace.
            fireBeamDelay = fireSapDelay = fireChargeDelay = fireTurretDelay = MobileFireDelay;
        }
        if (Array.IndexOf(weapons, AlienWeaponKind.Turret) >= 0)
        {
            weaponCannon = SceneObject.Find(WeaponCannonPath);
        }
        if (warp)
        {
            StartRoutine(Warp("in"));
        }
    }

    protected override void OnFrame()
    {
        if (warp)
        {
            return;
        }
        if (!moveStart)
        {
            StartMovement();
        }
        var gm = GameManager.instance;
        if (IsDead || (gm != null && gm.playerControlLevel != 0))
        {
            return;
        }
        foreach (var weapon in weapons)
        {
            switch (weapon)
            {
                case AlienWeaponKind.Beam:
                    FireWeaponBeam();
                    break;
                case AlienWeaponKind.Turret:
                    FireWeaponTurret();
                    break;
                case AlienWeaponKind.Charge:
                    FireWeaponCharge();
                    break;
                case AlienWeaponKind.Sap:
                    FireWeaponSap();
                    break;
            }
        }
    }

    private bool IsDead => alien is { dead: true };

    private void StartMovement()
    {
        switch (moveType)
        {
            case AlienMoveType.Passes:
                StartRoutine(MovementTypeF());
                break;
            case AlienMoveType.EdgeDown:
                StartRoutine(MovementTypeA(speedUpPerEveryAlienKilled));
                break;
            case AlienMoveType.Edge:
                StartRoutine(MovementTypeB(speedUpPerEveryAlienKilled));
                break;
        }
    }

    // ---- fire decisions ------------------------------------------------------------------------------------

    private static int Killed => RunState.Current?.Kills.enemyKilled ?? 0;

    /// <summary>
    /// The frame every decision shares: nothing without ammunition or with the weapon off; otherwise the
    /// countdown runs, and the frame that finds it spent takes the decision and restarts it.
    /// </summary>
    private bool DecisionDue(ref float time, float delay)
    {
        if (fireAmmo <= 0 || delay <= 0f)
        {
            return false;
        }
        if (time > 0f)
        {
            time -= Time.DeltaTime;
            return false;
        }
        time = delay;
        return true;
    }

    private void SpendShot()
    {
        if (!unlimitedAmmo)
        {
            fireAmmo--;
        }
    }

    private void FireWeaponBeam()
    {
        if (!DecisionDue(ref fireBeamTime, fireBeamDelay))
        {
            return;
        }
        bool seen = SeesPlayer(alongSeekerAxis: true);
        int k = Killed;
        d100 = Rng.Percentile();
        if ((seen && d100 < fireChanceTarget + k / 2) || d100 < fireChance + k / 4)
        {
            SpendShot();
            beamShoot = true;
            if (Tag == Tags.AlienFighter)
            {
                anim?.SetTrigger("Fire");
            }
        }
    }

    private void FireWeaponTurret()
    {
        if (!DecisionDue(ref fireTurretTime, fireTurretDelay))
        {
            return;
        }
        d100 = Rng.Percentile();
        if (d100 < fireChance + Killed / 3)
        {
            SpendShot();
            AimCannon();
            turretShoot = true;
        }
    }

    private void FireWeaponCharge()
    {
        if (!DecisionDue(ref fireChargeTime, fireChargeDelay))
        {
            return;
        }
        bool seen = SeesPlayer(alongSeekerAxis: false);
        d100 = Rng.Percentile();
        if (seen && d100 < fireChanceTarget)
        {
            SpendShot();
            chargeShoot = true;
        }
    }

    private void FireWeaponSap()
    {
        if (!DecisionDue(ref fireSapTime, fireSapDelay))
        {
            return;
        }
        if (Rng.Percentile() <= 9)
        {
            SpendShot();
            sapShoot = true;
        }
    }

    /// <summary>
    /// Looks from every seeker for the player's layer: along the seeker's own downward axis (so a tilted seeker
    /// looks at a slant), or straight down whatever its turn. Every seeker looks; none stops the others.
    /// </summary>
    private bool SeesPlayer(bool alongSeekerAxis)
    {
        bool seen = false;
        foreach (var seeker in targetSeekers)
        {
            if (seeker is not { InScene: true })
            {
                continue;
            }
            var from = seeker.Transform.Position;
            var to = alongSeekerAxis
                ? from - seeker.Transform.Up * SeekerReach
                : from - Vector3.UnitY * SeekerReach;
            if (Physics2D.Linecast(from, to, playerMask))
            {
                seen = true;
            }
        }
        return seen;
    }

    /// <summary>Points the cannon's forward axis at the player, or straight down when there is none.</summary>
    private void AimCannon()
    {
        if (weaponCannon == null)
        {
            return;
        }
        var player = Host.FindWithTag(Tags.Player);
        weaponCannon.Transform.Rotation = player != null
            ? ForwardTowards(player.Transform.Position - weaponCannon.Transform.Position)
            : Rotations.Euler(90f, 0f, 0f);
    }

    /// <summary>
    /// A turn whose forward axis runs along <paramref name="direction"/> in the picture plane: first tip the
    /// forward axis onto straight down, then turn it about the depth axis.
    /// </summary>
    public static Quaternion ForwardTowards(Vector3 direction)
    {
        if (direction.X == 0f && direction.Y == 0f)
        {
            return Rotations.Euler(90f, 0f, 0f);
        }
        return Rotations.AboutZ(DownTurnTowards(direction.X, direction.Y)) * Rotations.Euler(90f, 0f, 0f);
    }

    /// <summary>The turn in degrees about the depth axis that points something facing straight down along (x, y).</summary>
    public static float DownTurnTowards(float x, float y) => MathF.Atan2(y, x) * (180f / MathF.PI) + 90f;

    // ---- leaving -------------------------------------------------------------------------------------------

    /// <summary>The alien must stop moving: it is dead, sent home, the level is over or everyone retreats.</summary>
    private bool MustStop()
    {
        if (IsDead || retreat)
        {
            return true;
        }
        var gm = GameManager.instance;
        return gm != null && (gm.levelComplete || gm.retreatAllEnemies);
    }

    /// <summary>
    /// A dead alien just stops (its wreck falls); a live one warps out and is removed. Like every step a pattern
    /// yields as a routine of its own, the warp runs in place, on the same frames as if written out here.
    /// </summary>
    private IEnumerator Leave()
    {
        if (IsDead)
        {
            yield break;
        }
        yield return Warp("out");
        Remove(SceneObject);
    }

    /// <summary>Lets go of the sideways thrust and leaves: how every pattern ends once it must stop.</summary>
    private IEnumerator StopAndLeave()
    {
        thrustLeft = moveHorizontal = thrustRight = false;
        return Leave();
    }

    private void SpeedUp(bool speedUp)
    {
        if (speedUp && alienMove != null)
        {
            alienMove.maxSpeed = 1f + speedUpFact * Killed;
        }
    }

    private int StartDirection() => !randomStartDirection ? 0 : rowStartDirection is 0 or 1 ? rowStartDirection : Rng.Range(0, 2);

    private Vector3 Position => Transform.Position;

    private void StopBody()
    {
        if (rig != null)
        {
            rig.Velocity = Vector2.Zero;
        }
    }

    // ---- movement patterns -----------------------------------------------------------------------------------

    /// <summary>
    /// The "edgedown" sweep: back and forth about where it started, turning in a 5-unit band at
    /// base ± (<see cref="borderH"/> - 43) and stepping 3 units down at each turn until it is
    /// <see cref="borderV"/> below its start.
    /// </summary>
    private IEnumerator MovementTypeA(bool speedUp)
    {
        moveStart = true;
        var basePos = Position;
        float newPosY = basePos.Y;
        int dir = StartDirection();
        while (true)
        {
            if (MustStop())
            {
                thrustDown = false;
                yield return StopAndLeave();
                yield break;
            }
            SpeedUp(speedUp);
            var p = Position;
            // The turn is taken in the band or anywhere beyond it: a long frame (a stall, a slow machine) can
            // carry a quick alien across the whole band in one go, and its thrust must not stay on for ever.
            int sign = dir == 0 ? 1 : -1;
            float along = sign * (p.X - basePos.X);
            if (along < borderH - 38f)
            {
                Thrust(sign);
            }
            if (along > borderH - 43f)
            {
                if (p.Y > basePos.Y - borderV)
                {
                    yield return MovementTypeA1(basePos, newPosY);
                }
                newPosY = Position.Y;
                dir = 1 - dir;
                TurnBackBeyond(along >= borderH - 38f, -sign);
            }
            yield return null;
        }
    }

    /// <summary>Sideways thrust to the right (sign 1) or the left (sign -1).</summary>
    private void Thrust(int sign)
    {
        moveHorizontal = true;
        thrustRight = sign > 0;
        thrustLeft = sign < 0;
    }

    /// <summary>
    /// A turn taken beyond the band's outer edge thrusts home at once rather than a frame later: that frame may
    /// be another long one.
    /// </summary>
    private void TurnBackBeyond(bool beyond, int homeSign)
    {
        if (beyond)
        {
            Thrust(homeSign);
        }
    }

    /// <summary>One descent of pattern A: straight down from a standstill until 3 units below the last turn.</summary>
    private IEnumerator MovementTypeA1(Vector3 basePosVec, float newPosY)
    {
        StopBody();
        moveVertical = true;
        moveHorizontal = false;
        bool stop = false;
        while (Position.Y >= basePosVec.Y - borderV && Position.Y > newPosY - 3f)
        {
            thrustDown = true;
            if (MustStop())
            {
                stop = true;
                break;
            }
            yield return null;
        }
        if (!stop && !MustStop())
        {
            StopBody();
        }
        moveVertical = thrustDown = false;
    }

    /// <summary>The "edge" sweep: across the field, turning once beyond ± <see cref="borderH"/> in world x.</summary>
    private IEnumerator MovementTypeB(bool speedUp)
    {
        moveStart = true;
        float height = Position.Y;
        int dir = StartDirection();
        moveHorizontal = true;
        while (true)
        {
            if (MustStop())
            {
                yield return StopAndLeave();
                yield break;
            }
            SpeedUp(speedUp);
            ComeDownTo(height);
            // As in pattern A, beyond the border is as good as on it: the alien turns wherever a frame left it.
            int sign = dir == 0 ? 1 : -1;
            float along = sign * Position.X;
            if (along < borderH + 5f)
            {
                Thrust(sign);
            }
            if (along > borderH)
            {
                dir = 1 - dir;
                TurnBackBeyond(along >= borderH + 5f, -sign);
            }
            yield return null;
        }
    }

    /// <summary>
    /// Nothing in the "edge" sweep climbs or sinks, so an alien above its height was pushed there (a shell from
    /// below, a rising shield): it thrusts down until back at that height, then holds it. Left alone it would
    /// hang wherever its drag stopped it, above the view, and its wave would never end.
    /// </summary>
    private void ComeDownTo(float height)
    {
        float y = Position.Y;
        if (y > height + AboveHeightSlack)
        {
            sinking = true;
            moveVertical = thrustDown = true;
        }
        else if (sinking && y <= height)
        {
            sinking = false;
            moveVertical = thrustDown = false;
            if (rig != null)
            {
                rig.Velocity = new Vector2(rig.Velocity.X, 0f);
            }
        }
    }

    /// <summary>
    /// The bomber's passes: a first wait of 40 to 60 s, then passes of 40 to 60 s each, every one entering at
    /// once from a random side, high over the field, with one shot given back when it had none left.
    /// </summary>
    private IEnumerator MovementTypeF()
    {
        moveStart = true;
        float t = Rng.Range(BomberPassMin, BomberPassMax);
        // A general retreat does not cut the first wait short; only its own recall or the level's end do.
        while (t > 0f && !retreat && RunState.Current is not { levelComplete: true })
        {
            t -= Time.DeltaTime;
            yield return null;
        }
        while (true)
        {
            if (MustStop())
            {
                yield return StopAndLeave();
                yield break;
            }
            StopBody();
            if (fireAmmo <= 0)
            {
                fireAmmo = 1;
            }
            moveHorizontal = true;
            int dir = Rng.Range(0, 2) == 0 ? 1 : -1;
            SetTrails(false);
            Transform.Position = new Vector3(dir * BomberEntryX, BomberEntryY, 0f);
            SetTrails(true);
            t = Rng.Range(BomberPassMin, BomberPassMax);
            while (t > 0f && !MustStop())
            {
                if (dir == 1)
                {
                    Transform.Rotation = Rotations.AboutZ(180f);
                    thrustLeft = true;
                    thrustRight = false;
                }
                else
                {
                    Transform.Rotation = Rotations.AboutZ(0f);
                    thrustRight = true;
                    thrustLeft = false;
                }
                t -= Time.DeltaTime;
                yield return null;
            }
            yield return null;
        }
    }

    private void SetTrails(bool shown) => alien?.trails?.SetActive(shown);

    // ---- warp --------------------------------------------------------------------------------------------------

    /// <summary>"in" grows the craft from a dot to its size; "out" shrinks it to a dot. Untouchable meanwhile.</summary>
    private IEnumerator Warp(string type)
    {
        warp = true;
        SetTrails(false);
        var baseScale = Transform.LocalScale;
        if (col != null)
        {
            col.Enabled = false;
        }
        float s = 0.1f;
        var sound = GetComponent<AudioSource>();
        if (type == "in")
        {
            WarpSound.Play(sound, WarpSound.In);
            Transform.LocalScale = new Vector3(0.1f);
            yield return Wait.Seconds(warpDelay);
            while (baseScale.X >= s)
            {
                s += warpSpeed * Time.DeltaTime;
                Transform.LocalScale = new Vector3(s);
                yield return null;
            }
            Transform.LocalScale = baseScale;
            // A craft destroyed while it grew (every alien on screen dies when a core is picked) stays a wreck
            // that nothing touches.
            if (col != null && !IsDead)
            {
                col.Enabled = true;
            }
            SetTrails(true);
            warp = false;
        }
        else
        {
            yield return Wait.Seconds(warpDelay);
            WarpSound.Play(sound, WarpSound.Out);
            float x = baseScale.X;
            while (x >= 0.1f)
            {
                x -= warpSpeed * Time.DeltaTime;
                Transform.LocalScale = new Vector3(x);
                yield return null;
            }
            Transform.LocalScale = new Vector3(0.1f);
            SetTrails(true);
            warp = false;
        }
    }
}
