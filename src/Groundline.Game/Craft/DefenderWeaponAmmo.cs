using Groundline.Engine;
using Groundline.Game.Presentation;

namespace Groundline.Game.Craft;

/// <summary>
/// What the three weapons with a load share (cannon, standing beam, grenade launcher): the round they fire, the
/// load and what is left of it, their sounds, the craft they ride on and the HUD gauge. Each sets its own defaults.
/// </summary>
public abstract class DefenderWeaponAmmo : Component, IDefenderWeapon
{
    public Template? roundPrefab;

    /// <summary>A full load.</summary>
    public int roundAmmo;

    /// <summary>The weapon's sounds, each kind its own entries.</summary>
    public List<AudioClip> shootClips = new();

    public int currentAmmo;

    /// <summary>The weapon's busy flag: a volley left, a charge runs or a throw is decided (each kind says which).</summary>
    public bool fireAway;

    public AudioSource? sfx;
    public GameTools? gameTools;
    public Defender? defender;
    public DefenderControls? defenderControls;

    public int CurrentAmmo { get => currentAmmo; set => currentAmmo = value; }
    public int RoundAmmo => roundAmmo;

    /// <summary>The HUD gauge, 0 to 1.</summary>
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
}
