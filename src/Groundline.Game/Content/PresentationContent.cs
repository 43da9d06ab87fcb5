using Groundline.Engine;
using Groundline.Game.Content.Playgrounds.Showcase;
using Groundline.Game.Content.Templates;
using Groundline.Game.Presentation;

namespace Groundline.Game.Content;

/// <summary>
/// Registers the presentation's content with a host: the "Furore" font resource, the effect templates the
/// toolkit uses (see <see cref="EffectTemplates"/>), the main camera and the level's parallax background
/// (<see cref="BackgroundTemplates"/>), the title video and the Showcase scene.
/// </summary>
public static class PresentationContent
{
    public static void Install(GameHost host)
    {
        // The desktop gives this font its real file and metrics; headless runs lay out with the approximate ones.
        host.Assets.Register(FPSDisplay.FontName, new Font(FPSDisplay.FontName));
        EffectTemplates.Register(host);
        BackgroundTemplates.Register(host);
        TitleVideo.Register(host);
        host.RegisterScene(ShowcaseScene.Name, ShowcaseScene.Build);
    }
}
