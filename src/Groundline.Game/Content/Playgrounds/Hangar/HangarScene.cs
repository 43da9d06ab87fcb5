using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Templates;

namespace Groundline.Game.Content.Playgrounds.Hangar;

/// <summary>
/// The bodies' playground: every alien, the Destroyer, each weapon box, a core, a brick wall and a force shield
/// stand over the ground strip, with the craft to drive onto the pickups. Hangar keys (listed on screen, see
/// <see cref="HangarKeys"/>) pick a target and hit, ram or destroy it, drop cores and start the kill-all wave.
/// "HangarDemo" is the same scene playing the deaths by itself, for screenshots.
/// </summary>
public static class HangarScene
{
    public const string Name = "Hangar";
    public const string DemoName = "HangarDemo";

    /// <summary>Where things stand: the aliens in a row at mid height, the boss up to the right, the pickups on the ground.</summary>
    public const float AlienRowY = 6f;
    public static readonly float[] AlienXs = { -58f, -48f, -36f, -20f };
    public static readonly Vector3 DestroyerAt = new(38f, 20f, 0f);
    public static readonly Vector3 CraftStart = new(-44f, GroundTemplate.TopY + 2f, 0f);
    public static readonly float[] BoxXs = { -30f, -24f, -18f, -12f, -6f };
    public const float CoreX = 4f;
    public const float WallX = 16f;
    public const float ShieldX = 32f;

    public static readonly string[] BoxTemplates =
    {
        PickupTemplates.WeaponBoxHam, PickupTemplates.WeaponBoxCannon, PickupTemplates.WeaponBoxPF,
        PickupTemplates.WeaponBoxIBeam, PickupTemplates.WeaponBoxRandom,
    };

    public static void Register(GameHost host) => PlaygroundStage.RegisterWithDemo(host, Name, DemoName, Build);

    private static void Build(GameHost host, bool demo)
    {
        // Points, kill counters and the kill-all wave live on the game manager.
        PlaygroundStage.Set(host);

        var ui = PlaygroundStage.AddScreen("HangarUI");
        PlaygroundStage.AddHelp(ui, HangarKeys.HelpText(host.IsMobile), new Vector2(880f, 140f));
        var status = PlaygroundStage.AddStatus(host, ui, new Vector2(420f, 160f), new Color(0.75f, 0.95f, 1f, 0.9f));
        var keys = new HangarKeys { statusText = status, demo = demo };
        PlaygroundStage.ShowScreen(host, ui, screen =>
        {
            // The hangar's own actions as a row of small buttons under the help lines, clear of the Destroyer.
            for (int i = 0; i < HangarKeys.Buttons.Length; i++)
            {
                var action = HangarKeys.Buttons[i];
                string label = action.ToString();
                var button = UiFactory.AddButton(screen, "Button" + label, label, new Vector2(-308f + i * 88f, -88f), new Vector2(80f, 32f),
                    () => keys.Act(action), fontSize: 14, anchor: new Vector2(0.5f, 1f));
                if (button.SceneObject.GetComponent<Image>() is { } face)
                {
                    face.Color = new Color(1f, 1f, 1f, 0.6f);
                }
            }
        });

        var hangar = new SceneObject("Hangar");
        hangar.AddComponent(EffectTemplates.NewGameTools());
        hangar.AddComponent(keys);
        host.Add(hangar);
    }
}
