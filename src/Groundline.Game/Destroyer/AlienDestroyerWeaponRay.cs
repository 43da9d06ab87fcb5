using Groundline.Engine;
using Groundline.Game.Combat;
using Groundline.Game.Presentation;

namespace Groundline.Game.Destroyer;

/// <summary>
/// The ray under the hull. An order first charges for <see cref="roundChargeTime"/> seconds of frames, with a
/// growing orange glow at each emitter and the looping charge sound, and then fires one ray per emitter. A
/// decoy ray (the fly-by's) has its collider off and is drawn behind the field, so it hurts nobody.
/// </summary>
public sealed class AlienDestroyerWeaponRay : Component
{
    /// <summary>The colour of the charge glow.</summary>
    public static readonly Color ChargeColor = Color.FromBytes(255, 50, 0, 255);

    /// <summary>The sorting order of a decoy ray: behind the ground and the craft.</summary>
    public const int DecoySortingOrder = 5;

    public Template? roundPrefab;
    public List<SceneObject> roundNumbers = new();
    public float roundChargeTime;
    public List<AudioClip?> shootClips = new();
    public AudioSource? sfx;
    public float roundCharge;
    public GameTools? gameTools;
    public AlienDestroyerAI? alienDestroyerAI;

    protected override void OnCreate()
    {
        sfx = GetComponent<AudioSource>();
        var root = Transform.Root.SceneObject;
        gameTools = root.GetComponent<GameTools>();
        alienDestroyerAI = root.GetComponent<AlienDestroyerAI>();
    }

    protected override void OnFrame()
    {
        if (alienDestroyerAI is not { rayShoot: true } ai)
        {
            return;
        }
        foreach (var emitter in roundNumbers)
        {
            if (roundCharge >= roundChargeTime)
            {
                if (sfx != null)
                {
                    sfx.Stop();
                    sfx.Loop = false;
                    sfx.Clip = shootClips.Count > 1 ? shootClips[1] : null;
                    sfx.Play();
                }
                if (roundPrefab != null)
                {
                    var copy = Instantiate(roundPrefab, emitter.Transform.Position, emitter.Transform.Rotation);
                    if (copy.GetComponent<RayCapital>() is { } ray)
                    {
                        ray.durationSpeedFact = ai.rayDurationSpeedFact;
                    }
                    if (ai.rayDummy)
                    {
                        if (copy.GetComponent<Collider2D>() is { } collider)
                        {
                            collider.Enabled = false;
                        }
                        if (copy.GetComponentInChildren<SpriteRenderer>(includeHidden: true) is { } sprite)
                        {
                            sprite.SortingOrder = DecoySortingOrder;
                        }
                    }
                }
                roundCharge = 0f;
                ai.rayShoot = false;
            }
            else
            {
                gameTools?.ChargeHue(emitter.Transform.Position, 12f, 6f, ChargeColor, 0f, roundChargeTime, true);
                if (sfx is { IsPlaying: false })
                {
                    sfx.Loop = true;
                    sfx.Clip = shootClips.Count > 0 ? shootClips[0] : null;
                    sfx.Play();
                }
                roundCharge += Time.DeltaTime;
            }
        }
    }
}
