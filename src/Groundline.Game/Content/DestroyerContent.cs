using Groundline.Engine;
using Groundline.Game.Combat;
using Groundline.Game.Content.Art;
using Groundline.Game.Content.Playgrounds.Boss;
using Groundline.Game.Content.Sounds;
using Groundline.Game.Content.Templates;
using Groundline.Game.Project;

namespace Groundline.Game.Content;

/// <summary>
/// The fighting Destroyer's share of the game's content: the round of its hull cannon, its long-lived bomb and
/// the Boss playground.
/// Its brain, motion and weapons join the craft's own template (<see cref="DestroyerFightParts"/>).
/// </summary>
public static class DestroyerContent
{
    /// <summary>The cannon round's trigger: the orb's bright part.</summary>
    public const float CannonRoundRadius = 0.55f;

    /// <summary>
    /// How long a Destroyer bomb may live. The large bomb's own 10 s suit a bomb dropped into the field; the
    /// Destroyer's climb out of view and fall back (about 7.7 s) and the 3 s fuse would outlast them, and the
    /// volley would vanish a moment before it blasts.
    /// </summary>
    public const float BombRemoveTime = 14f;

    public static void Install(GameHost host)
    {
        // Pooled as the shots and bombs they are made like: the cannon fires a round every few seconds all fight.
        host.Assets.Register(new Template(DestroyerFightParts.CannonRound, BuildCannonRound) { Pooled = true });
        host.Assets.Register(new Template(DestroyerFightParts.BombRound, BuildBomb) { Pooled = true });
        BossScene.Register(host);
    }

    /// <summary>The large bomb as its own template builds it, with the lifetime of the Destroyer's long climb and fall.</summary>
    private static SceneObject BuildBomb(GameHost host)
    {
        var bomb = (host.Assets.Load(ProjectileTemplates.BombLarge) ?? throw new InvalidOperationException(
            $"The Destroyer's bomb is the \"{ProjectileTemplates.BombLarge}\" template, which is not registered")).Build(host);
        if (bomb.GetComponent<BombLarge>() is { } fuse)
        {
            fuse.bombRemoveTime = BombRemoveTime;
        }
        return bomb;
    }

    /// <summary>
    /// An alien bolt in all but its shape: the cannon's rounds fly unturned along the aim, so the round is an orb
    /// that has no front. Its damage, hit and clean-up are the green bolt's.
    /// </summary>
    private static SceneObject BuildCannonRound(GameHost host)
    {
        var root = new SceneObject(DestroyerFightParts.CannonRound) { Layer = Layers.AlienShots };
        root.AddComponent(new Rigidbody2D { Mass = 0.1f, GravityScale = 0f, FreezeRotation = true });
        root.AddComponent(EffectTemplates.NewGameTools());
        root.AddComponent(new CircleCollider2D { Radius = CannonRoundRadius, IsTrigger = true });
        root.AddComponent(new SpriteRenderer { Sprite = DestroyerWeaponArt.CannonRound.In(host), Blend = BlendMode.Additive, SortingOrder = 6 });
        root.AddComponent(new BeamGreen { hitClips = { ProjectileSounds.BeamGreenHit } });
        return root;
    }
}
