using Groundline.Engine;

namespace Groundline.Game;

/// <summary>The aliens' share of the game's content: the Formation playground (their templates are the bodies').</summary>
public static class AliensContent
{
    public static void Install(GameHost host) => FormationScene.Register(host);
}
