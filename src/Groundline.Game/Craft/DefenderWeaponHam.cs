using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Craft;

/// <summary>
/// The craft's default rocket launcher: no ammunition, one rocket a second while fire is held, from its right and
/// left pods in turn. Its timer runs at twice the frame time (a delay of 2 is one second) and runs down whether or
/// not fire is held, in the frame a rocket leaves as in every other, so held fire launches one a second at any frame
/// rate; a new craft's first rocket can leave half a second after it appears. Nothing leaves while
/// the craft's weapon safety is on (a newly chosen weapon moving out); the alternation goes on where it stopped.
/// </summary>
public sealed class DefenderWeaponHam : Component, IDefenderWeapon
{
    public Template? roundPrefab;

    /// <summary>The muzzle whose height and rotation the rockets take.</summary>
    public SceneObject? roundNumber;

    /// <summary>What the timer is set to after a launch.</summary>
    public float fireDelay = 2f;

    public float roundSpeed = 70f;

    /// <summary>Sideways distance of the two pods from the muzzle.</summary>
    public float firePosOffset;

    /// <summary>True in a frame in which a rocket left.</summary>
    public bool fireAway;

    public AudioSource? sfxRocketLaunch;

    /// <summary>x of the last launch point.</summary>
    public float shootPositionX;

    /// <summary>Which pod fires next: false the right (+offset), true the left.</summary>
    public bool switchShootPosition;

    public Defender? defender;
    public DefenderControls? defenderControls;

    /// <summary>Launch timer.</summary>
    public float fireTime = 1f;

    public int CurrentAmmo { get => 0; set { } }
    public int RoundAmmo => 0;

    /// <summary>The HUD gauge: full in the frame a rocket leaves, then running down over the launch delay.</summary>
    public float gaugeValue = 1f;

    public float GaugeValue => gaugeValue;

    public void Refill()
    {
    }

    protected override void OnCreate()
    {
        sfxRocketLaunch = GetComponent<AudioSource>();
        defender = GetComponentInParent<Defender>();
        defenderControls = GetComponentInParent<DefenderControls>();
    }

    protected override void OnFrame()
    {
        // The timer runs down first, so the frame a rocket leaves in counts toward the next one.
        if (fireTime >= 0f)
        {
            fireTime -= 2f * Time.DeltaTime;
        }
        if (defenderControls is { shoot: true } && defender is { weaponSafetyOff: true } && fireTime <= DefenderWeaponCannon.TimerSlack)
        {
            fireAway = true;
            if (sfxRocketLaunch != null && !sfxRocketLaunch.IsPlaying)
            {
                sfxRocketLaunch.Play();
            }
            var muzzle = (roundNumber ?? SceneObject).Transform;
            var at = muzzle.Position;
            if (!switchShootPosition)
            {
                shootPositionX = at.X + firePosOffset;
                switchShootPosition = true;
            }
            else
            {
                shootPositionX = at.X - firePosOffset;
                switchShootPosition = false;
            }
            if (roundPrefab != null)
            {
                var rocket = Instantiate(roundPrefab, new Vector3(shootPositionX, at.Y, at.Z), muzzle.Rotation);
                if (rocket.GetComponent<Rigidbody2D>() is { } body)
                {
                    body.Velocity = DefenderWeapon.Up(this) * roundSpeed;
                }
            }
            // What the last frame overshot (less than a frame) is carried, so held fire keeps to one a second.
            fireTime += fireDelay;
            gaugeValue = 1f;
            return;
        }
        fireAway = false;
        if (gaugeValue >= 0f && fireDelay > 0f)
        {
            gaugeValue = Gauge.Toward(gaugeValue, 0f, Time.DeltaTime / fireDelay);
        }
    }
}
