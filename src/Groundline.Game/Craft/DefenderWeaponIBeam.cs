using Groundline.Engine;

namespace Groundline.Game.Craft;

/// <summary>
/// The craft's standing beam: two beams. A press starts a one-second charge (a double-speed timer to 2) that always
/// ends in a beam, even if fire is let go; while it charges the craft can neither brake nor pick anything up. Once
/// empty, the next press hands over to the rocket launcher, but only after the last discharge has sounded out.
/// </summary>
public sealed class DefenderWeaponIBeam : DefenderWeaponAmmo
{
    /// <summary>The charge glow's colour and size.</summary>
    public static readonly Color GlowColor = Color.FromBytes(100, 200, 255, 255);
    public const float GlowSize = 10f;

    public SceneObject? roundNumber;

    /// <summary>Charge target of the double-speed timer: one second.</summary>
    public float fireDelay = 2f;

    public float fireTime;

    /// <summary>
    /// Two beams; <see cref="DefenderWeaponAmmo.shootClips"/> entry 0 is the charging loop, entry 1 the discharge;
    /// fireAway is true while a charge runs; the gauge fills while a charge runs and is empty otherwise.
    /// </summary>
    public DefenderWeaponIBeam()
    {
        roundAmmo = 2;
    }

    protected override void OnHidden()
    {
        // Put away mid-charge, the charge is lost: shown again, the beam waits for a new press.
        if (fireAway)
        {
            fireAway = false;
            fireTime = 0f;
            gameTools?.ChargeHueDestroy();
        }
        if (sfx is { Loop: true })
        {
            sfx.Stop();
            sfx.Loop = false;
        }
    }

    protected override void OnFrame()
    {
        Fire();
        gaugeValue = fireAway && fireDelay > 0f ? Gauge.Toward(gaugeValue, 1f, Time.DeltaTime / fireDelay) : 0f;
    }

    private void Fire()
    {
        if (defenderControls is { shoot: true } && defender is { weaponSafetyOff: true })
        {
            if (currentAmmo <= 0)
            {
                if (sfx is not { IsPlaying: true })
                {
                    DefenderWeapon.SwitchToHam(this, defender);
                    return;
                }
            }
            else if (!fireAway)
            {
                var muzzle = (roundNumber ?? SceneObject).Transform;
                gameTools?.ChargeHue(muzzle.Position, GlowSize, GlowSize, GlowColor, 0f, fireDelay, true);
                if (sfx != null && !sfx.IsPlaying && shootClips.Count > 0)
                {
                    sfx.Clip = shootClips[0];
                    sfx.Loop = true;
                    sfx.Play();
                }
                fireAway = true;
            }
        }
        if (!fireAway)
        {
            return;
        }
        if (fireTime < fireDelay - DefenderWeaponCannon.TimerSlack)
        {
            fireTime += 2f * Time.DeltaTime;
            if (defenderControls != null)
            {
                // Brake and pick-up are one control: neither works while the beam charges.
                defenderControls.pick = false;
                defenderControls.breaks = false;
            }
            return;
        }
        if (sfx != null)
        {
            sfx.Stop();
            sfx.Loop = false;
            if (shootClips.Count > 1)
            {
                sfx.PlayOneShot(shootClips[1]);
            }
        }
        if (roundPrefab != null)
        {
            var muzzle = (roundNumber ?? SceneObject).Transform;
            Instantiate(roundPrefab, muzzle.Position, muzzle.Rotation);
        }
        fireTime = 0f;
        fireAway = false;
        currentAmmo--;
    }
}
