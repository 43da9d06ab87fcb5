using Groundline.Engine;
using Groundline.Game.Content.Playgrounds.Sandbox;
using Groundline.Game.Content.Templates;

namespace Groundline.Game.Content;

/// <summary>
/// The craft's share of the game's content: the craft and ground templates, and the sandbox scenes. The
/// craft's toolkit takes its effects from the presentation's templates, so it installs after those.
/// </summary>
public static class CraftContent
{
    public static void Install(GameHost host)
    {
        host.Assets.Register(DefenderTemplate.Template);
        host.Assets.Register(GroundTemplate.Template);
        SandboxScene.Register(host);
    }
}
