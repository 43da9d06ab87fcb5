using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// The craft's standing beam: two beams. A press starts a one-second charge (a double-speed timer to 2) that always
/// ends in a beam, even if fire is let go; while it charges the craft can neither brake nor pick anything up. Once
/// empty, the next press hands over to the rocket launcher, but only after the last discharge has sounded out.
/// </summary>
public sealed class DefenderWeaponIBeam : Component, IDefenderWeapon
{
    /// <summary>The charge glow's colour and size.</summary>
    public static readonly Color GlowColor = Color.FromBytes(100, 200, 255, 255);
    public const float GlowSize = 10f;

    public Template? roundPrefab;
    public SceneObject? roundNumber;
    public int roundAmmo = 2;

    /// <summary>Charge target of the double-speed timer: one second.</summary>
    public float fireDelay = 2f;

    /// <summary>Entry 0: the charging loop; entry 1: the discharge.</summary>
    public List<AudioClip> shootClips = new();

    public int currentAmmo;

    /// <summary>True while a charge runs.</summary>
    public bool fireAway;

    public AudioSource? sfx;
    public float fireTime;
    public GameTools? gameTools;
    public Defender? defender;
    public DefenderControls? defenderControls;

    public int CurrentAmmo { get => currentAmmo; set => currentAmmo = value; }
    public int RoundAmmo => roundAmmo;

    /// <summary>The HUD gauge: filling while a charge runs, empty otherwise.</summary>
    public float gaugeValue;

    public float GaugeValue => gaugeValue;

    public void Refill() => currentAmmo = roundAmmo;

    protected override void OnCreate()
    {
        sfx = GetComponent<AudioSource>();
        gameTools = DefenderWeapon.RootTools(this);
        defender = GetComponentInParent<Defender>();
        defenderControls = GetComponentInParent<DefenderControls>();
        currentAmmo = roundAmmo;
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
