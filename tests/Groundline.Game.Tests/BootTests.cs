/*
 * Loads the game's first scene in a headless host and runs it for two seconds, expecting no errors
 * in the log.
 */
using Groundline.Engine;
using Groundline.Game.Content;

namespace Groundline.Game.Tests;

public class BootTests
{
    [Fact]
    public void TheFirstSceneLoadsAndRunsWithoutErrors()
    {
        using var h = new HeadlessHost(install: GameContent.Install);
        Assert.True(h.Load(GameContent.FirstScene));
        h.RunSeconds(2);
        Assert.Equal(0, h.Host.Log.CountErrors());
    }
}
