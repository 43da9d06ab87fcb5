/*
 * Loads every scene the game content registers, each in a headless host of its own, and fails if
 * two seconds of running leave an error in the log.
 */
using Groundline.Engine;
using Groundline.Game.Content;

namespace Groundline.Game.Tests;

public class SceneSweepTests
{
    public static TheoryData<string> Scenes()
    {
        using var h = new HeadlessHost(install: GameContent.Install);
        var data = new TheoryData<string>();
        foreach (var name in h.Host.SceneNames.Order(StringComparer.Ordinal))
        {
            data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryRegisteredSceneLoadsAndRunsTwoSecondsWithoutAnError(string scene)
    {
        // Rethrowing is off so that the run goes on after an error and the assertion can show all
        // the logged texts.
        using var h = new HeadlessHost(new HeadlessOptions { RethrowExceptions = false }, GameContent.Install);
        Assert.True(h.Load(scene));
        h.RunSeconds(2f);
        var errors = h.Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();
        Assert.Empty(errors);
    }
}
