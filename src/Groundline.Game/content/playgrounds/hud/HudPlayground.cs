using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game;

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

    public static void Register(GameHost host) => host.RegisterScene(Name, Build);

    private static void Build(GameHost host)
    {
        Physics2D.Gravity = new Vector2(0f, -9.81f);
        // Opened on its own there is no Loader: take the first-run keys and make the game manager here.
        if (Config.buttonShoot == KeyCode.None && Config.buttonJump == KeyCode.None && Config.buttonPick == KeyCode.None)
        {
            Config.buttonShoot = KeyCode.Mouse0;
            Config.buttonJump = KeyCode.Mouse1;
            Config.buttonPick = KeyCode.Mouse2;
        }
        if (GameManager.instance == null)
        {
            host.Instantiate(ManagerTemplates.GameManager);
        }

        if (host.Assets.TryLoad<Template>(BackgroundTemplates.MainCamera) is { } camera)
        {
            host.Instantiate(camera);
        }
        if (host.Assets.TryLoad<Template>(BackgroundTemplates.LevelBackground) is { } background)
        {
            host.Instantiate(background);
        }
        host.Instantiate(GroundTemplate.Template, new Vector3(0f, GroundTemplate.TopY, 0f), Quaternion.Identity);

        var director = new SceneObject("HudPlayground");
        director.AddComponent(new HudPlaygroundDirector());
        host.Add(director);
    }
}
