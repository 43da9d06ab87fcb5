/*
 * Each body template is loaded by name into a headless game with the full content, copied into the
 * scene and run for five frames. It must carry the expected tag, stay in the scene, draw something
 * and log no errors.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Core;

namespace Groundline.Game.Tests.Bodies;

public class BodiesContentTests
{
    /// <summary>
    /// Pairs a template's name with the tag its root must have; a new body template is covered by
    /// adding a row.
    /// </summary>
    public static TheoryData<string, string> Templates => new()
    {
        { "AlienDrone", Tags.AlienDrone },
        { "AlienFighter", Tags.AlienFighter },
        { "AlienReaver", Tags.AlienReaver },
        { "AlienBomber", Tags.AlienBomber },
        { "AlienDestroyer", Tags.Untagged },
        { "AlienCore", Tags.AlienCore },
        { "WeaponBox", Tags.WeaponBox },
        { "WeaponBoxHam", Tags.WeaponBox },
        { "WeaponBoxCannon", Tags.WeaponBox },
        { "WeaponBoxPF", Tags.WeaponBox },
        { "WeaponBoxIBeam", Tags.WeaponBox },
        { "WeaponBoxRandom", Tags.WeaponBox },
        { "ForceBrick", Tags.ForceBrick },
        { "BrickWall", Tags.Untagged },
        { "ForceShield", Tags.ForceShield },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void EveryBodyTemplateLoadsByNameAndDrawsInTheGame(string name, string tag)
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = Clock.FixedStep }, GameContent.Install);
        var copy = h.Host.Instantiate(h.Host.Assets.Load(name)!, new Vector3(0f, 10f, 0f), Quaternion.Identity);
        Assert.Equal(tag, copy.Tag);
        h.RunFrames(5);
        Assert.True(copy.InScene);
        // A drawn item counts if it belongs to the copy or to anything below it, since the sprite
        // may sit on a child; items without a source are passed over.
        Assert.Contains(h.Host.DrawList.Items.ToArray(), i => i.Source?.SceneObject.Transform.IsChildOf(copy.Transform) == true);
        Assert.Equal(0, h.Host.Log.CountErrors());
    }
}
