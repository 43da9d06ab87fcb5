using Groundline.Engine;
using Groundline.Game.Content.Playgrounds.Formation;

namespace Groundline.Game.Content;

/// <summary>The aliens' share of the game's content: the Formation playground (their templates are the bodies').</summary>
public static class AliensContent
{
    public static void Install(GameHost host) => FormationScene.Register(host);
}
