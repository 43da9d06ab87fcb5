using Groundline.Engine;
using Groundline.Game.Content.Playgrounds.Hud;
using Groundline.Game.Content.Templates;

namespace Groundline.Game.Content;

/// <summary>The HUD's share of the game's content: the level's user-interface template and the HUD playground.</summary>
public static class HudContent
{
    public static void Install(GameHost host)
    {
        host.Assets.Register(LevelUiTemplate.Template);
        HudPlayground.Register(host);
    }
}
