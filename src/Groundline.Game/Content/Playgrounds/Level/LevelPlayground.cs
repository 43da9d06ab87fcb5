using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Scenes;

namespace Groundline.Game.Content.Playgrounds.Level;

/// <summary>
/// The level script's playground "LevelPlay": the level scene itself, started at the level given by --level,
/// with keys that hurry the script along so each of its parts can be reached and looked at quickly (the keys
/// are listed on screen, <see cref="LevelPlayKeys"/>). Everything the keys do goes through the game's own
/// rules: the aliens they bring down die as if shot, and the Destroyer loses its hull as if shot.
/// </summary>
public static class LevelPlayground
{
    public const string Name = "LevelPlay";

    public static void Register(GameHost host) => host.RegisterScene(Name, Build);

    private static void Build(GameHost host)
    {
        LevelScene.Build(host);
        var canvas = UiFactory.CreateCanvas("LevelPlayUI", new Vector2(1280f, 720f));
        var help = UiFactory.AddText(canvas.SceneObject, "Help", LevelPlayKeys.HelpText, new Vector2(0f, 8f), new Vector2(900f, 24f), fontSize: 14,
            alignment: TextAnchor.LowerCenter, anchor: new Vector2(0.5f, 0f));
        help.RectTransform.Pivot = new Vector2(0.5f, 0f);
        help.Color = new Color(1f, 1f, 1f, 0.7f);
        help.RaycastTarget = false;
        host.Add(canvas.SceneObject);
        var keys = new SceneObject("LevelPlayKeys");
        keys.AddComponent(new LevelPlayKeys());
        host.Add(keys);
    }
}
