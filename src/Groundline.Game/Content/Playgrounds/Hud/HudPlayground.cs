using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Templates;

namespace Groundline.Game.Content.Playgrounds.Hud;

/// <summary>
/// The HUD's playground: the ground with its lift, the craft and the level's user interface on the game
/// manager, running through the life cycle on its own (<see cref="HudPlaygroundDirector"/>): the lift ride up
/// with the camera, play with points and weapons, a pickup text and a flash, a lost craft and its respawn, the
/// autopilot, the last craft lost and game over, and round again. The craft can be driven whenever the
/// player has control.
/// </summary>
public static class HudPlayground
{
    public const string Name = "Hud";

    /// <summary>The hit points and jump force of the playground's craft, as in a first level.</summary>
    public const int CraftHitPoints = 2;
    public const float CraftJumpForce = 220f;

    /// <summary>Where the help line stands: just below the HUD's band.</summary>
    public static readonly Vector2 HelpOffset = new(16f, -92f);

    public static void Register(GameHost host) => host.RegisterScene(Name, Build);

    private static void Build(GameHost host)
    {
        PlaygroundStage.Open(host);
        // The level's camera only when its template is there: no bare camera here.
        if (host.Assets.TryLoad<Template>(BackgroundTemplates.MainCamera) is { } camera)
        {
            host.Instantiate(camera);
        }
        PlaygroundStage.AddField(host);

        // The keys' help under the HUD's band, so it hides none of it; the level's screen, made later, draws over
        // it, and its black covers it too.
        var ui = PlaygroundStage.AddScreen("HudPlaygroundUI", events: false);
        PlaygroundStage.AddLines(ui, "Help", HudPlaygroundDirector.HelpText, PlaygroundStage.UpperLeft, HelpOffset, new Vector2(700f, 24f), 15,
            new Color(1f, 1f, 1f, 0.85f));
        host.Add(ui);

        var director = new SceneObject("HudPlayground");
        director.AddComponent(new HudPlaygroundDirector());
        host.Add(director);
    }
}
