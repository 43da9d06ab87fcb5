using Groundline.Engine;

namespace Groundline.Game.Craft;

/// <summary>
/// The craft's cannon: 50 volleys, one shell from every muzzle at once, in rapid fire while fire is held. Its
/// cooldown advances at twice the frame time, only in frames in which fire is held, toward the rate its numbers give
/// at 60 frames a second (<see cref="VolleyInterval"/>: a volley every fourth frame there, 15 a second); every held
/// frame counts, the one a volley leaves in too, and what a frame overshoots is carried to the next volley, so the
/// cannon fires 15 volleys a second at any frame rate. The press after the last volley hands over to the rocket
/// launcher without a shell.
/// </summary>
public sealed class DefenderWeaponCannon : DefenderWeaponAmmo
{
    /// <summary>The muzzle flash's colour and sort order.</summary>
    public static readonly Color FlashColor = Color.FromBytes(255, 255, 255, 255);
    public const int FlashOrder = 20;

    /// <summary>
    /// How near the cooldown must come to its target to count as reached: frame times summed in floats fall a hair
    /// short (eight steps of 0.01 make 0.0799999), which would cost a whole extra frame at 200 frames a second.
    /// </summary>
    public const float TimerSlack = 1e-4f;

    /// <summary>The frame the cooldown's numbers are read at: the rate they give there is the rate at every frame rate.</summary>
    public const float ReferenceFrame = 1f / 60f;

    /// <summary>The muzzles; one shell leaves each per volley.</summary>
    public List<SceneObject> roundNumbers = new();

    public float roundSpeed = 100f;

    /// <summary>Cooldown target of the double-speed timer.</summary>
    public float fireRate = 0.08f;

    /// <summary>Cooldown timer.</summary>
    public float fireTime;

    /// <summary>
    /// Seconds between two volleys of held fire: the frames of <see cref="ReferenceFrame"/> the double-speed cooldown
    /// takes to reach <see cref="fireRate"/>, and the frame the volley leaves in (0.08: three frames and one, 1/15 s).
    /// </summary>
    public float VolleyInterval => (MathF.Ceiling(fireRate / (2f * ReferenceFrame) - TimerSlack) + 1f) * ReferenceFrame;

    /// <summary>
    /// 50 volleys; <see cref="DefenderWeaponAmmo.shootClips"/> entry 0 is the volley's sound; fireAway is true in a
    /// frame in which a volley left; the gauge is full with a full load, one step of a load lower for each volley.
    /// </summary>
    public DefenderWeaponCannon()
    {
        roundAmmo = 50;
        gaugeValue = 1f;
    }

    protected override void OnFrame()
    {
        Fire();
        if (currentAmmo >= roundAmmo)
        {
            gaugeValue = 1f;
        }
        else if (fireAway && roundAmmo > 0)
        {
            gaugeValue = Gauge.Toward(gaugeValue, 0f, 1f / roundAmmo);
        }
    }

    private void Fire()
    {
        if (defenderControls is not { shoot: true } || defender is not { weaponSafetyOff: true })
        {
            fireAway = false;
            sfx?.Stop();
            return;
        }
        if (currentAmmo <= 0)
        {
            fireAway = false;
            DefenderWeapon.SwitchToHam(this, defender);
            return;
        }
        fireTime += 2f * Time.DeltaTime;
        float target = 2f * VolleyInterval;
        if (fireTime < target - TimerSlack)
        {
            fireAway = false;
            return;
        }
        fireAway = true;
        if (sfx != null && !sfx.IsPlaying && shootClips.Count > 0)
        {
            sfx.PlayOneShot(shootClips[0]);
        }
        var velocity = DefenderWeapon.Up(this) * roundSpeed;
        foreach (var muzzle in roundNumbers)
        {
            gameTools?.MuzzleFlash(muzzle, fireRate, FlashColor, FlashOrder);
            if (roundPrefab != null)
            {
                var shell = Instantiate(roundPrefab, muzzle.Transform.Position, muzzle.Transform.Rotation);
                if (shell.GetComponent<Rigidbody2D>() is { } body)
                {
                    body.Velocity = velocity;
                }
            }
        }
        // Carry the overshoot so the rate holds between frame lengths; at most one volley a frame when frames are long.
        fireTime = MathF.Min(MathF.Max(fireTime - target, 0f), target);
        currentAmmo--;
    }
}
