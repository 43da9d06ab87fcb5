using Groundline.Engine;
using Groundline.Game.Content.Playgrounds.Hangar;
using Groundline.Game.Content.Templates;

namespace Groundline.Game.Content;

/// <summary>
/// The bodies' share of the game's content: the four small aliens, the Destroyer, the weapon boxes, the alien
/// core, the force bricks and shield, the collision rules they need, and the Hangar playground.
/// </summary>
public static class BodiesContent
{
    public static void Install(GameHost host)
    {
        if (!host.Assets.Contains(EffectTemplates.ExplosionMedium))
        {
            EffectTemplates.Register(host);
        }
        PickupTemplates.Register(host);
        AlienTemplates.Register(host);
        host.Assets.Register(DestroyerTemplate.Template);
        HangarScene.Register(host);
    }
}
