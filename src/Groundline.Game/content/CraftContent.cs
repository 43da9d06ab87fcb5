using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// The craft's share of the game's content: the craft and ground templates, the physics layers' collision
/// rules the craft relies on, and the sandbox scenes.
/// </summary>
public static class CraftContent
{
    public static void Install(GameHost host)
    {
        // The craft's toolkit takes its effects from the presentation's templates.
        if (!host.Assets.Contains(EffectTemplates.ExplosionDefender))
        {
            EffectTemplates.Register(host);
        }
        host.Assets.Register(DefenderTemplate.Template);
        host.Assets.Register(GroundTemplate.Template);
        ApplyCollisionRules(host.Physics.CollisionMatrix);
        SandboxScene.Register(host);
    }

    /// <summary>
    /// Wrecks (layer 12) rest on the ground and meet nothing else: no shot, pickup, alien or new craft bumps
    /// into a burning hull. The live craft ("Player") and the ground keep meeting everything.
    /// </summary>
    public static void ApplyCollisionRules(LayerCollisionMatrix matrix)
    {
        for (int layer = 0; layer < Layers.Count; layer++)
        {
            matrix.SetCollides(Defender.WreckLayer, layer, layer == Layers.Ground);
        }
    }
}
