using Groundline.Game.Core;

namespace Groundline.Game.Aliens;

/// <summary>
/// The behaviour, motion and weapon values of one alien kind, as its template carries them. One table per kind
/// below, each value with why. Level 1 (7 columns of drones, no speed-up) is meant as a fair first fight; from
/// level 3 the speed-up takes over the top speed (1 + amount × kills), so the later waves of level 12 (0.6 per
/// kill, 56 aliens, sap guns) race and fire far more as they thin out.
/// <para>
/// Each alien's <see cref="AlienAI"/> holds its kind's table and reads the values no copy changes from it; the
/// few a copy does change (its shots, its weapon delays, its warp, the level's speed-up and start direction) it
/// keeps as its own, starting from the table. A table is never changed: a copy that needs other values is given a
/// table of its own (<c>with { ... }</c>).
/// </para>
/// </summary>
public sealed record AlienTuning
{
    // behaviour
    public bool warp { get; init; }
    public float warpSpeed { get; init; }
    public float warpDelay { get; init; }
    public AlienMoveType moveType { get; init; }
    public int fireAmmo { get; init; }
    public bool unlimitedAmmo { get; init; }
    public float fireBeamDelay { get; init; }
    public float fireSapDelay { get; init; }
    public float fireChargeDelay { get; init; }
    public float fireTurretDelay { get; init; }
    public int fireChance { get; init; }
    public int fireChanceTarget { get; init; }
    public float borderH { get; init; }
    public float borderV { get; init; }

    /// <summary>
    /// Target seekers as (x, y, turn in degrees) from the craft's centre, 0° looking straight down; empty keeps the
    /// seekers the template's art placed.
    /// </summary>
    public (float X, float Y, float Turn)[] seekers { get; init; } = [];

    // motion: accelerations are per unit of mass, so the forces follow the body the template gives the craft
    public float maxSpeed { get; init; }
    public float accelerationH { get; init; }
    public float accelerationV { get; init; }

    // weapons
    public float beamSpeed { get; init; }
    public float chargeSpeed { get; init; }
    public bool chargeSpeedAxisX { get; init; }

    /// <summary>Which of the template's charge muzzles drop, by number; empty uses them all.</summary>
    public int[] chargeMuzzles { get; init; } = [];
    public float turretSpeed { get; init; }
    public float sapSpeed { get; init; }

    /// <summary>The drone: four rows of them open every level.</summary>
    public static readonly AlienTuning Drone = new()
    {
        warp = true,             // every formation craft grows in from a dot, so a new wave reads at once
        warpSpeed = 1.4f,        // about 0.65 s from dot to full size: quick, but long enough to see
        warpDelay = 0.4f,        // a beat before growing, so the whole formation appears together
        moveType = AlienMoveType.EdgeDown, // the marching sweep that creeps down: the classic first threat
        fireAmmo = 12,           // enough for a whole wave even when the kills push its chances up late on
        fireBeamDelay = 1.0f,    // one decision a second per drone
        fireChance = 2,          // 28 drones at 2/101: about one stray beam every two seconds at level 1
        fireChanceTarget = 10,   // a drone right above the craft fires one time in ten: lingering is punished, passing is not
        borderH = 53f,           // sweeps ±10 about its place: 7 columns at 9.75 stay inside the screen
        borderV = 12f,           // four steps of 3 down, then it holds: the bottom row stops near y = -8
        maxSpeed = 5f,           // levels 1 and 2 march at 5; the speed-up replaces it from level 3
        accelerationH = 60f,     // reaches its top speed within a tenth of a second: crisp turns
        accelerationV = 40f,
        beamSpeed = 24f,         // from the lowest step (y = -8) a beam takes over a second to reach the craft: seen, dodged
    };

    /// <summary>The fighter: a sharper drone with two wing guns, in the escorted waves.</summary>
    public static readonly AlienTuning Fighter = new()
    {
        warp = true,
        warpSpeed = 1.4f,
        warpDelay = 0.4f,
        moveType = AlienMoveType.EdgeDown, // keeps rank with the drones of its wave
        fireAmmo = 16,           // more to say than a drone
        fireBeamDelay = 0.8f,    // decides a little more often
        fireChance = 2,          // as rare a stray as a drone's, but each volley is two beams
        fireChanceTarget = 15,   // lines up on the craft a little more readily than a drone
        borderH = 53f,
        borderV = 12f,           // the drones' four steps: the rows keep their spacing as the wave comes down
        maxSpeed = 5f,           // the drones' pace: mixed rows turn and step down together, keeping the wave's shape
        accelerationH = 60f,
        accelerationV = 40f,
        beamSpeed = 28f,         // two wing guns, each looking down its own seeker: quicker beams, a hull's width apart
    };

    /// <summary>The reaver: the top row of the last wave, roaming the whole field with an aimed turret.</summary>
    public static readonly AlienTuning Reaver = new()
    {
        warp = true,
        warpSpeed = 1.2f,
        warpDelay = 0.4f,
        moveType = AlienMoveType.Edge, // sweeps the full width, so it does not wait above the craft
        fireAmmo = 20,           // shared by turret, mines and sap
        fireTurretDelay = 2.0f,  // the aimed shot is the danger: one decision every 2 s
        fireChargeDelay = 3.0f,  // a mine now and then when the craft is below: landed ones lie in wait for a minute
        fireSapDelay = 0f,       // sap only when the level switches it on (3 s from level 5)
        fireChance = 6,          // turret at 6/101 plus a third of the kills: rare at first, steady by the wave's end
        fireChanceTarget = 15,   // mine drop when the craft is under it: rarely, the ground fills up fast enough
        borderH = 58f,           // turns just inside the screen's edge
        maxSpeed = 8f,
        accelerationH = 40f,     // heavier: overshoots the border a little on each turn
        accelerationV = 30f,
        chargeSpeed = 2f,        // a contact mine is let go with a slight push and falls
        turretSpeed = 22f,       // aimed, so slower: about 2.5 s from the top row, dodged by moving
        sapSpeed = 18f,          // sap shots fall fast and drift sideways at half that
    };

    /// <summary>The bomber: one large craft escorting the later waves, crossing high above in long passes.</summary>
    public static readonly AlienTuning Bomber = new()
    {
        warp = false,            // it enters from off screen, no need to grow in; it still warps out on its recall
        moveType = AlienMoveType.Passes, // crosses high above in long passes rather than sweeping with its wave
        warpSpeed = 1.0f,
        warpDelay = 0.2f,
        fireAmmo = 3,            // three bombs a pass at most (and one given back when it ran dry)
        fireChargeDelay = 0.5f,  // looks twice a second while the craft is in its sights
        fireChanceTarget = 45,   // one look in two or so drops a bomb: the craft must not linger under it
        // Its seekers look straight down from ahead of the nose, where a bomb thrown forward comes down.
        // Turned with the craft, "ahead" follows the flight either way.
        seekers = [(14f, -1.5f, 0f), (22f, -1.5f, 0f)],
        // A slow, heavy crossing (the view in about 34 s): a pass lasts 40 to 60 s from 100 out, so most of it is
        // spent in view, and a craft that lingers below it meets its bombs. (At 14 it spent three quarters of each
        // pass off screen and passed over the craft in a third of a second: a quarter of a drop a pass.)
        maxSpeed = 4f,
        accelerationH = 30f,
        accelerationV = 20f,
        chargeSpeed = 5f,        // bombs leave along the flight direction (its right axis)
        chargeSpeedAxisX = true,
        // One large bomb a drop, from the bay's middle: seen coming and dodged by moving on. (Two charges a drop,
        // a third of them contact mines that lay on the ground for a minute, made the slow crossing a minefield:
        // the bot cleared level 1 in a quarter of its games.)
        chargeMuzzles = [1],
    };

    /// <summary>The table of a kind by its tag; null for a tag that is no small alien.</summary>
    public static AlienTuning? For(string tag) => tag switch
    {
        Tags.AlienDrone => Drone,
        Tags.AlienFighter => Fighter,
        Tags.AlienReaver => Reaver,
        Tags.AlienBomber => Bomber,
        _ => null,
    };
}
