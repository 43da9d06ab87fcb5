using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Playgrounds.Range;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;

namespace Groundline.Game.Content.Playgrounds.Sandbox;

/// <summary>
/// Something for the craft's weapons to shoot at in the Sandbox: a brick wall hanging over the strip as cover and
/// two drones held still above it. T puts up fresh ones.
/// </summary>
public sealed class SandboxTargets : Component
{
    public const KeyCode NewTargetsKey = KeyCode.T;

    public static readonly Vector3 WallAt = new(-14f, GroundTemplate.TopY + 12f, 0f);
    public static readonly Vector3[] DronesAt = { new(6f, GroundTemplate.TopY + 22f, 0f), new(20f, GroundTemplate.TopY + 30f, 0f) };

    public static readonly PlaygroundKey<Action<SandboxTargets>>[] Keys =
    {
        new(NewTargetsKey, "new targets", static t => t.NewTargets()),
    };

    public readonly List<SceneObject> targets = new();

    protected override void OnCreate()
    {
        NewTargets();
    }

    protected override void OnFrame()
    {
        PlaygroundKeys.Dispatch(Keys, this);
    }

    public void NewTargets()
    {
        foreach (var t in targets)
        {
            if (t.InScene)
            {
                Remove(t);
            }
        }
        targets.Clear();
        var assets = Host.Assets;
        if (assets.TryLoad<Template>(PickupTemplates.BrickWall) is { } wall)
        {
            targets.Add(Instantiate(wall, WallAt));
        }
        if (assets.TryLoad<Template>(Tags.AlienDrone) is { } drone)
        {
            foreach (var at in DronesAt)
            {
                targets.Add(HoldStill.Apply(Instantiate(drone, at)));
            }
        }
    }
}
