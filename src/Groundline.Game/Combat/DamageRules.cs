using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Core;
using Groundline.Game.Presentation;

namespace Groundline.Game.Combat;

/// <summary>
/// The one table of who is hurt by what: for each source and each kind of target, the hit points taken, the hit
/// sound, the sparks and the other reactions. Shots call <see cref="Apply(Hitter, in HitSource, Collider2D?)"/> with
/// the collider they entered, explosives once for each target in their blast (<see cref="AreaHits"/>), so a target
/// of two colliders is hit once. A pair that has no row does nothing (the craft's own shots on the craft, alien
/// beams on aliens, anything on a wreck), and once the level is won nothing hurts the craft. The table keeps no
/// state of its own; targets end themselves on their own next frame when their hit points are used up.
/// </summary>
public static class DamageRules
{
    private const Loss Dmg = Loss.Damage;
    private const SparksAt Src = SparksAt.Source;
    private const SparksAt Tgt = SparksAt.Target;

    /// <summary>Every row, in the order the rules are told: direct hits first, then blasts.</summary>
    public static readonly DamageRow[] Rows =
    {
        //       source                  target                 hit points        fixed  sound  sparks                          at   dy    other
        new(Hitter.Shell,           Victim.Alien,          Dmg,              0, 0.2f, SparksKind.Shell,              Src, 0f,   Reaction.Shake),
        new(Hitter.Shell,           Victim.Destroyer,      Dmg,              0, 0.2f, SparksKind.Shell,              Src, 0f,   Reaction.Shake),
        new(Hitter.Shell,           Victim.AlienCore,      Dmg),
        new(Hitter.Shell,           Victim.ForceBrick,     Loss.None,        0, 0f,   SparksKind.Force,              Src, 0.2f, Reaction.BrickHit),
        new(Hitter.Shell,           Victim.ForceShield,    Loss.None,        0, 0f,   SparksKind.Force,              Src, 0f,   Reaction.ShieldHit),
        new(Hitter.Shell,           Victim.BombLarge,      Dmg,              0, 0.2f, SparksKind.Shell,              Src),
        new(Hitter.Shell,           Victim.MineProximity,  Dmg,              0, 0.2f, SparksKind.Shell,              Src),
        new(Hitter.Shell,           Victim.MineContact,    Dmg,              0, 0.2f, SparksKind.Shell,              Src),

        new(Hitter.Rocket,          Victim.Alien,          Dmg,              0, 0.2f, SparksKind.None,               Src, 0f,   Reaction.Shake),
        new(Hitter.Rocket,          Victim.Destroyer,      Dmg,              0, 0.2f, SparksKind.None,               Src, 0f,   Reaction.Shake),
        new(Hitter.Rocket,          Victim.AlienCore,      Dmg),
        new(Hitter.Rocket,          Victim.ForceBrick,     Loss.Fixed,       2, 0f,   SparksKind.Force,              Src, 0.2f, Reaction.BrickHit),
        new(Hitter.Rocket,          Victim.ForceShield,    Loss.None,        0, 0f,   SparksKind.Force,              Src, 0f,   Reaction.ShieldHit),
        new(Hitter.Rocket,          Victim.BombLarge,      Dmg),
        new(Hitter.Rocket,          Victim.MineProximity,  Dmg),
        new(Hitter.Rocket,          Victim.MineContact,    Dmg),

        new(Hitter.IBeam,           Victim.Alien,          Dmg,              0, 0f,   SparksKind.None,               Src, 0f,   Reaction.Shake),
        new(Hitter.IBeam,           Victim.Destroyer,      Dmg,              0, 0f,   SparksKind.None,               Src, 0f,   Reaction.Shake),
        new(Hitter.IBeam,           Victim.AlienCore,      Dmg),
        new(Hitter.IBeam,           Victim.BombLarge,      Dmg),
        new(Hitter.IBeam,           Victim.MineProximity,  Dmg),
        new(Hitter.IBeam,           Victim.MineContact,    Dmg),
        new(Hitter.IBeam,           Victim.ForceBrick,     Dmg,              0, 0f,   SparksKind.Force,              Tgt, 0.2f, Reaction.BrickHit),

        new(Hitter.BeamGreen,       Victim.Player,         Loss.ExtraPoint,  0, 0.5f, SparksKind.ByExtraPoint,       Src, 0f,   Reaction.CraftHit | Reaction.CameraShake),
        new(Hitter.BeamGreen,       Victim.WeaponBox,      Dmg,              0, 0.4f, SparksKind.Fire,               Src),
        new(Hitter.BeamGreen,       Victim.AlienCore,      Dmg),
        new(Hitter.BeamGreen,       Victim.ForceBrick,     Loss.Fixed,       1, 0f,   SparksKind.Force,              Src, 0.2f, Reaction.BrickHit),
        new(Hitter.BeamGreen,       Victim.ForceShield,    Loss.None,        0, 0f,   SparksKind.Force,              Src, 0f,   Reaction.ShieldHit),

        new(Hitter.BeamRed,         Victim.Player,         Loss.ExtraPoint,  0, 0.6f, SparksKind.ByExtraPoint,       Src, 0f,   Reaction.CraftHit | Reaction.CameraShake),
        new(Hitter.BeamRed,         Victim.WeaponBox,      Dmg,              0, 0.2f, SparksKind.Fire,               Src),
        new(Hitter.BeamRed,         Victim.AlienCore,      Dmg),
        new(Hitter.BeamRed,         Victim.ForceBrick,     Loss.Fixed,       1, 0f,   SparksKind.Force,              Src, 0.2f, Reaction.BrickHit),
        new(Hitter.BeamRed,         Victim.ForceShield,    Loss.None,        0, 0f,   SparksKind.Force,              Src, 0f,   Reaction.ShieldHit),

        new(Hitter.RayCapital,      Victim.Player,         Dmg,              0, 0f,   SparksKind.None,               Src, 0f,   Reaction.CameraShake),
        new(Hitter.RayCapital,      Victim.WeaponBox,      Dmg,              0, 0f,   SparksKind.None,               Src, 0f,   Reaction.CameraShake),
        new(Hitter.RayCapital,      Victim.AlienCore,      Dmg,              0, 0f,   SparksKind.None,               Src, 0f,   Reaction.CameraShake),
        new(Hitter.RayCapital,      Victim.ForceBrick,     Dmg,              0, 0f,   SparksKind.Force,              Tgt, 0.2f, Reaction.CameraShake | Reaction.BrickHit),

        // Blasts: circle or box round the explosive; each target with a solid collider inside is one hit.
        new(Hitter.PlasmaCore,      Victim.Alien,          Dmg,              0, 0f,   SparksKind.None,               Src, 0f,   Reaction.Burn | Reaction.Shake),
        new(Hitter.PlasmaCore,      Victim.Destroyer,      Loss.HalfDamage,  0, 0f,   SparksKind.None,               Src, 0f,   Reaction.Burn | Reaction.Shake),
        new(Hitter.PlasmaCore,      Victim.AlienCore,      Dmg),
        new(Hitter.PlasmaShockwave, Victim.Alien,          Dmg,              0, 0f,   SparksKind.None,               Src, 0f,   Reaction.SparksBurn),
        new(Hitter.PlasmaShockwave, Victim.Destroyer,      Dmg,              0, 0f,   SparksKind.None,               Src, 0f,   Reaction.SparksBurn),
        new(Hitter.PlasmaShockwave, Victim.AlienCore,      Dmg),

        new(Hitter.StarCore,        Victim.Player,         Loss.ExtraPoint,  0, 0.5f, SparksKind.ByExtraPoint,       Src, 0f,   Reaction.CameraShake),
        new(Hitter.StarCore,        Victim.WeaponBox,      Dmg,              0, 0.5f, SparksKind.Fire,               Src),
        new(Hitter.StarCore,        Victim.AlienCore,      Dmg),
        new(Hitter.StarCore,        Victim.ForceBrick,     Loss.Fixed,       3, 0f,   SparksKind.Force,              Src, 0.2f, Reaction.BrickHit),
        new(Hitter.StarShockwave,   Victim.Player,         Loss.SparedByExtraPoint, 0, 0.5f, SparksKind.ByExtraPoint, Src, 0f,  Reaction.CraftHit | Reaction.CameraShake),
        new(Hitter.StarShockwave,   Victim.WeaponBox,      Dmg,              0, 0.5f, SparksKind.Fire,               Tgt),
        new(Hitter.StarShockwave,   Victim.AlienCore,      Dmg),

        new(Hitter.Nova,            Victim.Player,         Loss.Nova,        0, 0.5f, SparksKind.ForceIfExtraPoint,  Src),
        new(Hitter.Nova,            Victim.AlienCore,      Loss.Fixed,       10),

        new(Hitter.MineContact,     Victim.Player,         Loss.ExtraPoint,  0, 0f,   SparksKind.None,               Src, 0f,   Reaction.LiftImpulse),
        new(Hitter.MineContact,     Victim.WeaponBox,      Dmg,              0, 0f,   SparksKind.None,               Src, 0f,   Reaction.LiftImpulse),
        new(Hitter.MineContact,     Victim.AlienCore,      Dmg,              0, 0f,   SparksKind.None,               Src, 0f,   Reaction.LiftImpulse),
        new(Hitter.MineContact,     Victim.ForceBrick,     Loss.Fixed,       3, 0f,   SparksKind.Force,              Src, 0.2f, Reaction.BrickHit),

        new(Hitter.MineProximity,   Victim.Player,         Dmg),
        new(Hitter.MineProximity,   Victim.WeaponBox,      Dmg),
        new(Hitter.MineProximity,   Victim.AlienCore,      Dmg),
        new(Hitter.MineProximity,   Victim.ForceBrick,     Dmg,              0, 0f,   SparksKind.Force,              Tgt),

        new(Hitter.BombLarge,       Victim.Player,         Dmg,              0, 0f,   SparksKind.None,               Src, 0f,   Reaction.PushImpulse),
        new(Hitter.BombLarge,       Victim.WeaponBox,      Dmg,              0, 0f,   SparksKind.None,               Src, 0f,   Reaction.PushImpulse),
        new(Hitter.BombLarge,       Victim.AlienCore,      Dmg,              0, 0f,   SparksKind.None,               Src, 0f,   Reaction.PushImpulse),
        new(Hitter.BombLarge,       Victim.ForceBrick,     Dmg,              0, 0f,   SparksKind.Force,              Tgt, 0.2f, Reaction.BrickHit),
        new(Hitter.BombLarge,       Victim.ForceShield,    Loss.None,        0, 0f,   SparksKind.Force,              Tgt, 0.2f, Reaction.ShieldHit),
    };

    /// <summary>The slow-down a nova gives a craft without its extra point, in seconds.</summary>
    public const float NovaSlowSeconds = 3f;

    private static readonly HostSlot<Action<Hitter, SceneObject, SceneObject>> HitWatcher = new();

    /// <summary>
    /// Hears every hit that a row applied to, with its source and the object hit; one watcher per running game
    /// (the referee's), null for none.
    /// </summary>
    public static void WatchHits(Action<Hitter, SceneObject, SceneObject>? watcher) => HitWatcher.Value = watcher;

    private static readonly int HitterCount = Enum.GetValues<Hitter>().Length;
    private static readonly int VictimCount = Enum.GetValues<Victim>().Length;

    // Row index + 1 by [hitter, victim]; 0 for a pair without a row.
    private static readonly int[] Lookup = BuildLookup();

    /// <summary>The row for a source and a kind of target, or null when the pair does nothing.</summary>
    public static DamageRow? Find(Hitter hitter, Victim victim)
    {
        int index = Lookup[(int)hitter * VictimCount + (int)victim];
        return index == 0 ? null : Rows[index - 1];
    }

    /// <summary>
    /// The kind of target a tag names; <see cref="Victim.None"/> for "Untagged" and every other tag. Hits go by the
    /// kind the target's component declares (<see cref="DamageTarget.Victim"/>); this is for what knows only a tag.
    /// </summary>
    public static Victim VictimOf(string tag) => tag switch
    {
        Tags.Player => Victim.Player,
        Tags.AlienDrone or Tags.AlienFighter or Tags.AlienReaver or Tags.AlienBomber => Victim.Alien,
        Tags.AlienDestroyer => Victim.Destroyer,
        Tags.AlienCore => Victim.AlienCore,
        Tags.WeaponBox => Victim.WeaponBox,
        Tags.ForceBrick => Victim.ForceBrick,
        Tags.ForceShield => Victim.ForceShield,
        Tags.BombLarge => Victim.BombLarge,
        Tags.MineProximity => Victim.MineProximity,
        Tags.MineContact => Victim.MineContact,
        _ => Victim.None,
    };

    /// <summary>
    /// One hit of <paramref name="hitter"/> on whatever the collider belongs to (its own object or a parent, by the
    /// damage contract). Returns the row that applied, or null when nothing did.
    /// </summary>
    public static DamageRow? Apply(Hitter hitter, in HitSource source, Collider2D? collider) => Apply(hitter, source, collider, (int?)null);

    /// <summary>
    /// As <see cref="Apply(Hitter, in HitSource, Collider2D?)"/> for a source that may meet a target more than once
    /// (a standing beam): only the first meeting with each target in <paramref name="struck"/> hits.
    /// </summary>
    public static DamageRow? Apply(Hitter hitter, in HitSource source, Collider2D? collider, Struck struck) =>
        Damage.TryFind(collider, out var target) && struck.First(target) ? Apply(hitter, source, collider, (int?)null) : null;

    /// <summary>
    /// As <see cref="Apply(Hitter, in HitSource, Collider2D?)"/>, with the craft's extra point judged by the hit points
    /// it had before the burst began (<paramref name="judgedHitPoints"/>), so that a burst's second ring does not see
    /// the point its first ring just took.
    /// </summary>
    public static DamageRow? Apply(Hitter hitter, in HitSource source, Collider2D? collider, int? judgedHitPoints)
    {
        if (!Damage.TryFind(collider, out var target))
        {
            return null;
        }
        var row = Find(hitter, target.Victim);
        if (row is not { } r || (r.Victim == Victim.Player && ProjectileMotion.LevelComplete))
        {
            // Once the level is won nothing hurts the craft: a grenade that bursts as the level ends only flashes.
            return null;
        }
        Apply(r, source, target, collider!, judgedHitPoints ?? target.HitPoints);
        return r;
    }

    /// <summary>The hit points of whatever the collider leads to, or null when it leads to nothing with hit points.</summary>
    public static int? HitPointsBehind(Collider2D collider) =>
        Damage.TryFind(collider, out var target) && target.Damageable != null ? target.HitPoints : null;

    private static void Apply(in DamageRow row, in HitSource source, in DamageTarget target, Collider2D collider, int hp)
    {
        HitWatcher.Value?.Invoke(row.Hitter, source.Source, target.Object);
        bool extraPoint = false;
        switch (row.Loss)
        {
            case Loss.Damage:
                target.Subtract(source.Damage);
                break;
            case Loss.HalfDamage:
                target.Subtract(source.Damage / 2);
                break;
            case Loss.Fixed:
                target.Subtract(row.Amount);
                break;
            case Loss.ExtraPoint:
                extraPoint = hp >= 3;
                target.Subtract(extraPoint ? 1 : source.Damage);
                break;
            case Loss.SparedByExtraPoint:
                extraPoint = hp >= 3;
                if (!extraPoint)
                {
                    target.Subtract(source.Damage);
                }
                break;
            case Loss.Nova:
                extraPoint = hp >= 3;
                if (extraPoint)
                {
                    target.Subtract(1);
                }
                break;
        }

        // The kind's own answer (its shake, its hit sound, the craft's flinch or slow-down), then what all share.
        target.Hittable.OnHit(new AppliedHit(row, extraPoint));

        var fx = row.Reactions;
        var obj = target.Object;
        if (row.HitVolume > 0f && source.HitClip != null && obj.GetComponent<AudioSource>() is { IsPlaying: false } sound)
        {
            sound.PlayOneShot(source.HitClip, row.HitVolume);
        }
        if (SparksName(row.Sparks, extraPoint) is { } sparks && source.Tools != null)
        {
            source.Tools.Sparks(row.At == SparksAt.Source ? source.Source : obj, sparks, 0f, row.SparksDy, 1f, false);
        }
        if ((fx & Reaction.CameraShake) != 0)
        {
            ShakeCamera();
        }
        if ((fx & Reaction.Burn) != 0 && source.Burn != null)
        {
            Scene.Instantiate(source.Burn, obj.Transform.Position, Quaternion.Identity);
        }
        if ((fx & Reaction.SparksBurn) != 0 && source.SparksBurn != null)
        {
            Scene.Instantiate(source.SparksBurn, obj.Transform.Position, Quaternion.Identity);
        }
        if ((fx & (Reaction.LiftImpulse | Reaction.PushImpulse)) != 0 && collider.AttachedRigidbody is { } body)
        {
            Vector2 impulse;
            if ((fx & Reaction.LiftImpulse) != 0)
            {
                impulse = new Vector2(0f, body.Mass * source.Force);
            }
            else
            {
                var from = source.Source.Transform.Position;
                var away = body.Position - new Vector2(from.X, from.Y);
                impulse = away == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(away) * source.Force;
            }
            body.AddForce(impulse, ForceMode2D.Impulse);
        }
    }

    /// <summary>
    /// The tag a hit goes by: that of the object the damage contract reaches from the collider, else the collider's
    /// own object's.
    /// </summary>
    public static string TagOf(Collider2D collider) =>
        Damage.TryFind(collider, out var target) ? target.Tag : collider.SceneObject.Tag;

    /// <summary>Asks the main camera for a shake.</summary>
    public static void ShakeCamera()
    {
        if (Camera.Main?.SceneObject.GetComponent<CameraTools>() is { } tools)
        {
            tools.shake = true;
        }
    }

    private static SparksType? SparksName(SparksKind kind, bool extraPoint) => kind switch
    {
        SparksKind.Fire => SparksType.SparksFire,
        SparksKind.Force => SparksType.SparksForce,
        SparksKind.Shell => SparksType.SparksShell,
        SparksKind.ByExtraPoint => extraPoint ? SparksType.SparksForce : SparksType.SparksFire,
        SparksKind.ForceIfExtraPoint => extraPoint ? SparksType.SparksForce : null,
        _ => null,
    };

    private static int[] BuildLookup()
    {
        var lookup = new int[HitterCount * VictimCount];
        for (int i = 0; i < Rows.Length; i++)
        {
            int slot = (int)Rows[i].Hitter * VictimCount + (int)Rows[i].Victim;
            if (lookup[slot] != 0)
            {
                throw new InvalidOperationException($"Two damage rows for {Rows[i].Hitter} on {Rows[i].Victim}.");
            }
            lookup[slot] = i + 1;
        }
        return lookup;
    }
}
