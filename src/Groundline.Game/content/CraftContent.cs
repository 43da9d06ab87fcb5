using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// The craft's share of the game's content: the craft and ground templates, and the sandbox scenes.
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
        SandboxScene.Register(host);
    }
}
