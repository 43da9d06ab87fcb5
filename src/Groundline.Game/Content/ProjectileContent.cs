using Groundline.Engine;
using Groundline.Game.Content.Playgrounds.Range;
using Groundline.Game.Content.Templates;

namespace Groundline.Game.Content;

/// <summary>The projectiles' share of the game's content: every shot and explosive with its effects, and the Range.</summary>
public static class ProjectileContent
{
    public static void Install(GameHost host)
    {
        ProjectileTemplates.Register(host);
        RangeScene.Register(host);
    }
}
