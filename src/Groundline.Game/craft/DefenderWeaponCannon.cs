using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// The craft's cannon: 50 volleys, one shell from every muzzle at once, in rapid fire while fire is held. Its
/// cooldown advances at twice the frame time only in frames in which fire is held, so a rate of 0.08 is 0.04 s of
/// held fire rounded up to whole frames: a volley every third frame at 30 frames a second, every ninth at 200. The
/// press after the last volley hands over to the rocket launcher without a shell.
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

    /// <summary>The muzzles; one shell leaves each per volley.</summary>
    public List<SceneObject> roundNumbers = new();

    public float roundSpeed = 100f;

    /// <summary>Cooldown target of the double-speed timer.</summary>
    public float fireRate = 0.08f;

    /// <summary>Cooldown timer.</summary>
    public float fireTime;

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
        if (fireTime < fireRate - TimerSlack)
        {
            fireAway = false;
            fireTime += 2f * Time.DeltaTime;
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
        fireTime = 0f;
        currentAmmo--;
    }
}
