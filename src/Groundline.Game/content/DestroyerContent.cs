using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// The fighting Destroyer's share of the game's content: the round of its hull cannon and the Boss playground.
/// Its brain, motion and weapons join the craft's own template (<see cref="DestroyerFightParts"/>).
/// </summary>
public static class DestroyerContent
{
    /// <summary>The cannon round's trigger: the orb's bright part.</summary>
    public const float CannonRoundRadius = 0.55f;

    public static void Install(GameHost host)
    {
        host.Assets.Register(new Template(DestroyerFightParts.CannonRound, BuildCannonRound));
        BossScene.Register(host);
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
