using Groundline.Engine;

namespace Groundline.Game;

/// <summary>The projectiles' share of the game's content: every shot and explosive with its effects, and the Range.</summary>
public static class ProjectileContent
{
    public static void Install(GameHost host)
    {
        ProjectileTemplates.Register(host);
        RangeScene.Register(host);
    }
}
