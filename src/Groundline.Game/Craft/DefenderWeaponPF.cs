using Groundline.Engine;

namespace Groundline.Game.Craft;

/// <summary>
/// The craft's charged grenade launcher: three plasma grenades. Holding fire charges it (up to a second, with a
/// growing glow at the muzzle); letting go throws a grenade with an impulse of 36 per second of charge. A tap shorter
/// than 0.125 s throws nothing. Runs on physics steps, so the charge counts whole steps.
/// </summary>
public sealed class DefenderWeaponPF : DefenderWeaponAmmo
{
    /// <summary>The shortest charge that throws.</summary>
    public const float MinCharge = 0.125f;

    public static readonly Color GlowColor = Color.FromBytes(100, 200, 255, 255);

    public SceneObject? roundNumber;

    /// <summary>Throw impulse per second of charge.</summary>
    public float roundMaxForce = 36f;

    /// <summary>Longest charge in seconds.</summary>
    public float maxFireChargeTime = 1f;

    /// <summary>Current charge in seconds.</summary>
    public float fireChargeTime;

    /// <summary>
    /// Three grenades; <see cref="DefenderWeaponAmmo.shootClips"/> entry 0 is the throw; fireAway is set for the
    /// step in which a throw is decided; the gauge fills with the charge and is empty without one.
    /// </summary>
    public DefenderWeaponPF()
    {
        roundAmmo = 3;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        maxFireChargeTime = 1f;
        fireChargeTime = 0f;
    }

    protected override void OnHidden()
    {
        // A charge does not outlive the launcher being put away.
        gameTools?.ChargeHueDestroy();
        fireChargeTime = 0f;
    }

    protected override void OnFrame()
    {
        gaugeValue = fireChargeTime > 0f && maxFireChargeTime > 0f ? Gauge.Toward(gaugeValue, 1f, Time.DeltaTime / maxFireChargeTime) : 0f;
    }

    protected override void OnPhysicsStep()
    {
        fireAway = false;
        bool firing = defenderControls is { shoot: true } && defender is { weaponSafetyOff: true };
        if (currentAmmo <= 0)
        {
            if (defenderControls is { shoot: true })
            {
                DefenderWeapon.SwitchToHam(this, defender);
            }
            return;
        }
        var muzzle = (roundNumber ?? SceneObject).Transform;
        if (firing)
        {
            gameTools?.ChargeHue(muzzle.Position, 1f, 10f, GlowColor, 0f, maxFireChargeTime, false);
            if (fireChargeTime <= maxFireChargeTime)
            {
                fireChargeTime += Time.FixedDeltaTime;
            }
            return;
        }
        if (fireChargeTime >= MinCharge)
        {
            fireAway = true;
            gameTools?.ChargeHueDestroy();
            if (sfx != null)
            {
                sfx.Stop();
                if (shootClips.Count > 0)
                {
                    sfx.PlayOneShot(shootClips[0]);
                }
            }
            if (roundPrefab != null)
            {
                var grenade = Instantiate(roundPrefab, muzzle.Position, muzzle.Rotation);
                grenade.GetComponent<Rigidbody2D>()?.AddForce(DefenderWeapon.Up(this) * (roundMaxForce * fireChargeTime), ForceMode2D.Impulse);
            }
            fireChargeTime = 0f;
            currentAmmo--;
        }
        else if (defenderControls is not { shoot: true })
        {
            gameTools?.ChargeHueDestroy();
            fireChargeTime = 0f;
        }
    }
}
