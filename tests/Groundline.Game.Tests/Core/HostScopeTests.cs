/*
 * Checks that two headless hosts alive in one process keep their managers, settings and saved
 * files apart. Each host gets its own temporary data folder, and the test steps both in turn
 * before comparing them. GameManager.instance, AudioManager.instance and Config answer for
 * whichever host is current, so they are read inside a host's Enter scope, either directly or
 * through InHost.
 */
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Settings;
using Groundline.Game.Tests.Settings;

namespace Groundline.Game.Tests.Core;

public class HostScopeTests
{
    private static HeadlessHost Host(TempFolder folder) =>
        new(new HeadlessOptions { DataFolder = folder.Path }, GameContent.Install);

    [Fact]
    public void TwoHostsMadeAndDrivenInterleavedNeverSeeEachOthersStateOrFiles()
    {
        using var folderA = new TempFolder();
        using var folderB = new TempFolder();
        using var a = Host(folderA);
        using var b = Host(folderB);

        // B was made last and is current while A gets its managers: they must still be A's.
        b.Load(GameContent.FirstScene);
        a.Host.Instantiate(ManagerTemplates.AudioManager);
        a.Host.Instantiate(ManagerTemplates.GameManager);
        // One frame each in turn, 30 times, so that state leaking from one host's frame would
        // reach the other's next one.
        for (int i = 0; i < 30; i++)
        {
            a.RunFrames(1);
            b.RunFrames(1);
        }

        GameManager managerA, managerB;
        using (a.Host.Enter())
        {
            managerA = GameManager.instance!;
            Config.qualityLevel = 0;
        }
        // The quality level was changed with A entered only, so B must still read the default.
        using (b.Host.Enter())
        {
            managerB = GameManager.instance!;
            Assert.Equal(QualityLevels.Default, Config.qualityLevel);
        }
        Assert.NotSame(managerA, managerB);
        Assert.Same(a.Host, managerA.Host);
        Assert.Same(b.Host, managerB.Host);
        Assert.Same(a.Host.FindComponent<AudioManager>(), InHost(a, () => AudioManager.instance));
        Assert.Same(b.Host.FindComponent<AudioManager>(), InHost(b, () => AudioManager.instance));

        // A new high score in A reaches A's progress file only.
        byte[] before = File.ReadAllBytes(folderB.File("game.sav"));
        managerA.tacticalPointsHiScoreGame = 12345;
        // The save runs with A entered. InHost has to return a value, hence the unused 0.
        InHost(a, () =>
        {
            managerA.dataManager.SaveGame(GameManager.SaveName);
            return 0;
        });
        Assert.Equal(GameDataNrbfTests.File(0, 12345), File.ReadAllBytes(folderA.File("game.sav")));
        Assert.False(File.Exists(folderA.File("config.xml")), "A never booted, so only B wrote settings");
        // B's file is compared with the bytes read before A saved.
        Assert.Equal(before, File.ReadAllBytes(folderB.File("game.sav")));
        Assert.Equal(0, a.Host.Log.CountErrors());
        Assert.Equal(0, b.Host.Log.CountErrors());
    }

    private static T InHost<T>(HeadlessHost h, Func<T> call)
    {
        using (h.Host.Enter())
        {
            return call();
        }
    }
}
