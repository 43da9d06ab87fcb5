/*
 * Twelve drones are made to warp in together, and the new warp-in voices are added up over ten
 * frames. At least one must sound, yet the whole sum must stay within the limit for a single
 * frame.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Content;
using Groundline.Game.Core;

namespace Groundline.Game.Tests.Aliens;

public class WarpSoundTests
{
    [Fact]
    public void AFormationWarpingInIsOneSweepNotThirty()
    {
        using var folder = new TempFolder();
        using var h = new HeadlessHost(new HeadlessOptions { DataFolder = folder.Path }, GameContent.Install);
        var drone = h.Host.Assets.Load(Tags.AlienDrone)!;
        for (int i = 0; i < 12; i++)
        {
            var copy = h.Host.Instantiate(drone, new Vector3(-30f + 5f * i, 20f, 0f), Quaternion.Identity);
            copy.GetComponent<AlienAI>()!.warp = true;
        }
        int heard = 0;
        for (int f = 0; f < 10; f++)
        {
            h.RunFrames(1);
            // Counting only new voices keeps a sound that lasts several frames from being added
            // again.
            heard += h.Host.Audio.Voices.ToArray().Count(v => v.IsNew && v.Clip == WarpSound.In);
        }
        Assert.InRange(heard, 1, WarpSound.PerFrame);
    }
}
