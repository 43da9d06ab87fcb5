using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Art;
using Groundline.Game.Content.Sounds;
using Groundline.Game.Craft;

namespace Groundline.Game.Content.Templates;

/// <summary>
/// The craft's four weapon systems under its "WeaponSystems": each a roof sprite standing on its base, a sound
/// source, its muzzles at the tips of the painted barrels, and its weapon component. The rocket launcher is shown,
/// the other three hidden until chosen.
/// <code>
/// weapon         value                   why
/// WeaponHam      firePosOffset 0.33      the two pods of the painting, a third of a unit each side of the muzzle
///                muzzle (0, 1.0)         the pods' noses
/// WeaponCannon   muzzles ±0.175, 0; 1.1  the three painted barrels' ends: three shells a volley
/// WeaponIBeam    muzzle (0, 1.1)         the emitter's tip: the beam stands up from the roof
/// WeaponPF       muzzle (0, 0.9)         the tube's mouth
/// </code>
/// Ammunition, speeds and delays are the weapons' own defaults.
/// </summary>
public static class DefenderWeaponsTemplate
{
    public const float HamPodOffset = 0.33f;
    public static readonly Vector3 HamMuzzle = new(0f, 1f, 0f);
    public static readonly float[] CannonBarrels = { -0.175f, 0f, 0.175f };
    public const float CannonMuzzleHeight = 1.1f;
    public static readonly Vector3 IBeamMuzzle = new(0f, 1.1f, 0f);
    public static readonly Vector3 PFMuzzle = new(0f, 0.9f, 0f);

    public static void AddWeapons(SceneObject weaponSystems, SpriteAtlas atlas)
    {
        var assets = GameHost.Current.Assets;

        var ham = Weapon(weaponSystems, "WeaponHam", CraftArt.WeaponHam, atlas, new AudioSource { Clip = ProjectileSounds.RocketLaunch, Volume = 0.7f });
        ham.AddComponent(new DefenderWeaponHam
        {
            roundPrefab = assets.Load(ProjectileTemplates.Rocket),
            roundNumber = ham.AddChild("Muzzle", HamMuzzle),
            firePosOffset = HamPodOffset,
        });

        var cannon = Weapon(weaponSystems, "WeaponCannon", CraftArt.WeaponCannon, atlas, new AudioSource { Volume = 0.6f });
        var barrels = new List<SceneObject>();
        for (int i = 0; i < CannonBarrels.Length; i++)
        {
            barrels.Add(cannon.AddChild("Muzzle" + i, new Vector3(CannonBarrels[i], CannonMuzzleHeight, 0f)));
        }
        cannon.AddComponent(new DefenderWeaponCannon
        {
            roundPrefab = assets.Load(ProjectileTemplates.Shell),
            roundNumbers = barrels,
            shootClips = { ProjectileSounds.CannonVolley },
        });

        var pf = Weapon(weaponSystems, "WeaponPF", CraftArt.WeaponPF, atlas, new AudioSource { Volume = 0.8f });
        pf.AddComponent(new DefenderWeaponPF
        {
            roundPrefab = assets.Load(ProjectileTemplates.GrenadePlasma),
            roundNumber = pf.AddChild("Muzzle", PFMuzzle),
            shootClips = { ProjectileSounds.PFThrow },
        });

        var beam = Weapon(weaponSystems, "WeaponIBeam", CraftArt.WeaponIBeam, atlas, new AudioSource { Volume = 0.8f });
        beam.AddComponent(new DefenderWeaponIBeam
        {
            roundPrefab = assets.Load(ProjectileTemplates.IBeam),
            roundNumber = beam.AddChild("Muzzle", IBeamMuzzle),
            shootClips = { ProjectileSounds.IBeamCharge, ProjectileSounds.IBeamDischarge },
        });

        cannon.SetActive(false);
        pf.SetActive(false);
        beam.SetActive(false);
    }

    private static SceneObject Weapon(SceneObject weaponSystems, string name, PaintedSprite sprite, SpriteAtlas atlas, AudioSource sound)
    {
        var weapon = weaponSystems.AddChild(name, new Vector3(0f, DefenderTemplate.WeaponBaseHeight, 0f));
        weapon.AddComponent(new SpriteRenderer { Sprite = sprite.In(atlas), SortingOrder = DefenderTemplate.WeaponOrder });
        weapon.AddComponent(sound);
        return weapon;
    }
}
