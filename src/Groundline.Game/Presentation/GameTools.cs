using System.Collections;
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Presentation;

/// <summary>
/// The effects toolkit every effect-making template carries: explosions, fires, sparks, the cannon's muzzle
/// flash, the growing charge glow and the red pulse of a damaged sprite. Not shared: the blink phase, the glow
/// and the shrink belong to the object that carries this copy.
/// </summary>
public sealed class GameTools : Component
{
    /// <summary>Lifetime an attached fire gets: as long as the burning object, up to half an hour.</summary>
    public const float AttachedFireLifetime = 1800f;

    public RoutineHandle? scaleOutCoroutine;

    /// <summary>Blink direction: true while the phase rises toward the target colour.</summary>
    public bool colorNew;

    /// <summary>Blink phase: 0 plain white, 1 the target colour.</summary>
    public float t;

    /// <summary>Muzzle flash; has a child "Flash" with a sprite.</summary>
    public Template? muzzleFlashPrefab;

    /// <summary>Charge glow; has a child "Hue" with a sprite.</summary>
    public Template? chargeHuePrefab;

    /// <summary>The live charge glow, if any.</summary>
    public SceneObject? chargeHue;

    public RoutineHandle? chargeHueCoroutine;

    // The particle systems of the fire being placed, gathered without a new list per fire (one list for every
    // toolkit of the thread: each wreck has a toolkit of its own, and each would grow its own list once).
    [ThreadStatic]
    private static List<ParticleSystem>? particleScratch;

    public Template? explosionSmallPrefab;
    public Template? explosionMediumPrefab;
    public Template? explosionDefenderPrefab;
    public Template? fireOnePrefab;
    public Template? fireTwoPrefab;
    public Template? fireThreePrefab;
    public Template? sparksFirePrefab;
    public Template? sparksForcePrefab;
    public Template? sparksShellPrefab;

    /// <summary>
    /// The scene effects go to: the toolkit's own, or the running game's when the toolkit is not (yet) in one, so an
    /// owner that is being built or torn down still gets its effects.
    /// </summary>
    private GameHost World => SceneObject?.Host ?? GameHost.Current;

    private bool CanRunRoutines => SceneObject is { InScene: true, ActiveInHierarchy: true };

    /// <summary>An explosion at the object plus the offsets, scaled, optionally stuck to it.</summary>
    public void OnExplode(SceneObject obj, ExplosionType type, float offsetX, float offsetY, float sizeFact, bool attach)
    {
        var template = type switch
        {
            ExplosionType.Small => explosionSmallPrefab ?? Missing(nameof(explosionSmallPrefab)),
            ExplosionType.Medium => explosionMediumPrefab ?? Missing(nameof(explosionMediumPrefab)),
            ExplosionType.Defender => explosionDefenderPrefab ?? Missing(nameof(explosionDefenderPrefab)),
            _ => Unknown(nameof(OnExplode), type.ToString()),
        };
        Place(template, obj, offsetX, offsetY, sizeFact, attach);
    }

    /// <summary>
    /// A fire. A sort order of 1 or more goes to its particles; an
    /// attached fire lives as long as what it burns on (up to half an hour), a loose one as its template says.
    /// </summary>
    public void OnFire(SceneObject obj, FireType type, float offsetX, float offsetY, float sizeFact, int sortOrder, bool attach)
    {
        var template = type switch
        {
            FireType.FireFlame => fireOnePrefab ?? Missing(nameof(fireOnePrefab)),
            FireType.FireTrail => fireTwoPrefab ?? Missing(nameof(fireTwoPrefab)),
            FireType.FireTrailFixed => fireThreePrefab ?? Missing(nameof(fireThreePrefab)),
            _ => Unknown(nameof(OnFire), type.ToString()),
        };
        var copy = Place(template, obj, offsetX, offsetY, sizeFact, attach: false);
        if (copy == null)
        {
            return;
        }
        if (sortOrder >= 1)
        {
            var systems = particleScratch ??= new List<ParticleSystem>();
            copy.GetComponentsInChildren(systems, includeHidden: true);
            foreach (var particles in systems)
            {
                particles.SortingOrder = sortOrder;
            }
            systems.Clear();
        }
        if (attach && obj.InScene)
        {
            copy.Transform.SetParent(obj.Transform, keepWorldPose: true);
            if (copy.GetComponent<RemoveParticleSource>() is { } cleanUp)
            {
                cleanUp.timer = AttachedFireLifetime;
            }
        }
    }

    /// <summary>Sparks at the object plus the offsets.</summary>
    public void Sparks(SceneObject obj, SparksType type, float offsetX, float offsetY, float sizeFact, bool attach)
    {
        var template = type switch
        {
            SparksType.SparksFire => sparksFirePrefab ?? Missing(nameof(sparksFirePrefab)),
            SparksType.SparksForce => sparksForcePrefab ?? Missing(nameof(sparksForcePrefab)),
            SparksType.SparksShell => sparksShellPrefab ?? Missing(nameof(sparksShellPrefab)),
            _ => Unknown(nameof(Sparks), type.ToString()),
        };
        Place(template, obj, offsetX, offsetY, sizeFact, attach);
    }

    /// <summary>
    /// A flash on a muzzle for <paramref name="fRate"/> seconds: randomly shrunk on each axis, tinted with a random
    /// opacity between 0.1 and 1 (the tint's own alpha is not used), drawn at <paramref name="sortOrder"/>.
    /// </summary>
    public void MuzzleFlash(SceneObject obj, float fRate, Color colorTint, int sortOrder)
    {
        if (muzzleFlashPrefab == null)
        {
            Missing(nameof(muzzleFlashPrefab));
            return;
        }
        var muzzle = obj.Transform;
        var copy = World.Instantiate(muzzleFlashPrefab, muzzle.Position + new Vector3(0f, -0.2f, 0f), muzzle.Rotation);
        var random = World.Random;
        var scale = copy.Transform.LocalScale;
        float sx = random.Range(0.25f, 1f);
        float sy = random.Range(0.25f, 1f);
        copy.Transform.LocalScale = new Vector3(scale.X * sx, scale.Y * sy, scale.Z);
        var flash = copy.Find("Flash")?.GetComponent<SpriteRenderer>();
        if (flash != null)
        {
            flash.Color = new Color(colorTint.R, colorTint.G, colorTint.B, random.Range(0.1f, 1f));
            flash.SortingOrder = sortOrder;
        }
        else
        {
            World.Log.Error($"{muzzleFlashPrefab.Name} has no child \"Flash\" with a sprite");
        }
        if (obj.InScene)
        {
            copy.Transform.SetParent(muzzle, keepWorldPose: true);
        }
        World.Remove(copy, fRate);
    }

    /// <summary>
    /// Starts the charge glow at <paramref name="pos"/>: sized, tinted at <paramref name="startAlpha"/>, held by this
    /// object, and brought to full opacity so that it gets there (1 − startAlpha) × chargeTime seconds from now.
    /// Ignored while a glow of this toolkit still exists.
    /// </summary>
    public void ChargeHue(Vector3 pos, float sizeX, float sizeY, Color colorTint, float startAlpha, float chargeTime, bool autoRemoveHue)
    {
        if (chargeHue is { InScene: true, RemovalPending: false })
        {
            return;
        }
        chargeHue = null;
        if (chargeHuePrefab == null)
        {
            Missing(nameof(chargeHuePrefab));
            return;
        }
        if (!CanRunRoutines)
        {
            // The glow is the carrier's child and fades in by its routine: a carrier out of the scene has neither.
            return;
        }
        chargeHueCoroutine = StartRoutine(Charge(pos, sizeX, sizeY, colorTint, startAlpha, chargeTime, autoRemoveHue));
    }

    /// <summary>Cancels a charge: stops the fade-in and removes the glow.</summary>
    public void ChargeHueDestroy()
    {
        if (chargeHueCoroutine != null)
        {
            StopRoutine(chargeHueCoroutine);
        }
        if (chargeHue != null)
        {
            World.Remove(chargeHue);
            chargeHue = null;
        }
    }

    /// <summary>
    /// One frame of a pulse between white and <paramref name="toColor"/>: rising at <paramref name="speedIn"/>, falling
    /// at <paramref name="speedOut"/> per second. The phase is this toolkit's, shared by every sprite it blinks.
    /// </summary>
    public void SpriteBlink(SpriteRenderer s, Color toColor, float speedIn, float speedOut)
    {
        if (t <= 0f)
        {
            colorNew = true;
        }
        else if (t >= 1f)
        {
            colorNew = false;
        }
        float dt = Time.DeltaTime;
        t += colorNew ? dt * speedIn : -dt * speedOut;
        s.Color = Color.White + (toColor - Color.White) * Math.Clamp(t, 0f, 1f);
    }

    /// <summary>Shrinks the object evenly to <paramref name="scaleEnd"/> at <paramref name="scaleSpeed"/> per second; once per toolkit.</summary>
    public void ScaleOut(SceneObject obj, float scaleEnd, float scaleSpeed)
    {
        if (scaleOutCoroutine != null || !CanRunRoutines)
        {
            return;
        }
        scaleOutCoroutine = StartRoutine(Shrink(obj, scaleEnd, scaleSpeed));
    }

    /// <summary>The object's scale x times its scale y.</summary>
    public float ObjectSurfaceXY(SceneObject obj)
    {
        var scale = obj.Transform.LocalScale;
        return scale.X * scale.Y;
    }

    private IEnumerator Charge(Vector3 pos, float sizeX, float sizeY, Color colorTint, float startAlpha, float chargeTime, bool autoRemoveHue)
    {
        var glow = World.Instantiate(chargeHuePrefab!, pos, Transform.Rotation);
        chargeHue = glow;
        var scale = glow.Transform.LocalScale;
        glow.Transform.LocalScale = new Vector3(scale.X * sizeX, scale.Y * sizeY, scale.Z);
        var hue = glow.Find("Hue")?.GetComponent<SpriteRenderer>();
        if (hue == null)
        {
            World.Log.Error($"{chargeHuePrefab!.Name} has no child \"Hue\" with a sprite");
        }
        else
        {
            hue.Color = new Color(colorTint.R, colorTint.G, colorTint.B, startAlpha);
        }
        glow.Transform.SetParent(Transform, keepWorldPose: true);
        if (hue == null)
        {
            yield break;
        }
        while (true)
        {
            var color = hue.Color;
            if (color.A < 1f)
            {
                // A charge time of zero or less (or not a number) means the glow is full at once.
                float step = chargeTime > 0f ? Time.DeltaTime / chargeTime : float.PositiveInfinity;
                hue.Color = color.WithAlpha(MathF.Min(1f, color.A + step));
                yield return null;
                continue;
            }
            if (autoRemoveHue)
            {
                Remove(glow);
                if (chargeHue == glow)
                {
                    chargeHue = null;
                }
            }
            yield break;
        }
    }

    private IEnumerator Shrink(SceneObject obj, float scaleEnd, float scaleSpeed)
    {
        float x = obj.Transform.LocalScale.X;
        while (x >= scaleEnd)
        {
            if (!obj.InScene)
            {
                yield break;
            }
            x -= scaleSpeed * Time.DeltaTime;
            obj.Transform.LocalScale = new Vector3(x, x, x);
            yield return null;
        }
        if (obj.InScene)
        {
            obj.Transform.LocalScale = new Vector3(scaleEnd, scaleEnd, scaleEnd);
        }
    }

    /// <summary>Copies an effect template to the object's place plus the offsets and scales it; null when there is none.</summary>
    private SceneObject? Place(Template? template, SceneObject obj, float offsetX, float offsetY, float sizeFact, bool attach)
    {
        if (template == null)
        {
            return null;
        }
        var at = obj.Transform.Position;
        var copy = World.Instantiate(template, new Vector3(at.X + offsetX, at.Y + offsetY, 0f), Quaternion.Identity);
        copy.Transform.LocalScale *= sizeFact;
        // An object already removed cannot hold the effect; it then stands free.
        if (attach && obj.InScene)
        {
            copy.Transform.SetParent(obj.Transform, keepWorldPose: true);
        }
        return copy;
    }

    private Template? Unknown(string operation, string type)
    {
        World.Log.Error($"GameTools.{operation}: no effect named \"{type}\" on {SceneObject.Name}");
        return null;
    }

    /// <summary>A template reference the carrying template did not set: one error line, nothing made.</summary>
    private Template? Missing(string field)
    {
        World.Log.Error($"GameTools on {SceneObject.Name}: {field} is not set");
        return null;
    }
}
