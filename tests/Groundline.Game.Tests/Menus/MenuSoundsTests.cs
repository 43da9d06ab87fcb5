/*
 * Plays the title menu on a headless host and checks which clips start and when. Started picks out
 * the voices that are new at the moment of the call, and StartedOver gathers them across several
 * frames. The tests script keys for the coming frames or set a game flag, run frames, and look for
 * the clip by name.
 */
using Groundline.Engine;
using Groundline.Game.Content.Sounds;
using Groundline.Game.Tests.Level;

namespace Groundline.Game.Tests.Menus;

public class MenuSoundsTests
{
    private static List<string> Started(GameRig game) =>
        game.H.Host.Audio.Voices.ToArray().Where(v => v.IsNew).Select(v => v.Clip.Name).ToList();

    /// <summary>Every clip started over the next frames.</summary>
    private static List<string> StartedOver(GameRig game, int frames)
    {
        var all = new List<string>();
        // Frames run singly because Started sees just the voices new at that moment; running 4
        // frames in one go could miss a clip that began on the first.
        for (int i = 0; i < frames; i++)
        {
            game.H.RunFrames(1);
            all.AddRange(Started(game));
        }
        return all;
    }

    [Fact]
    public void AMenuTicksAsTheFocusMovesAndSoundsItsPressButNotItsFirstFocus()
    {
        using var game = new GameRig().ToTitle();
        Assert.DoesNotContain(UiSounds.MenuFocus.Name, StartedOver(game, 3));
        string before = game.Events.Selected!.Name;
        game.H.Script.HoldAt(game.H.Frame + 1, KeyCode.DownArrow, 2);
        Assert.Contains(UiSounds.MenuFocus.Name, StartedOver(game, 4));
        Assert.NotEqual(before, game.Events.Selected!.Name);
        game.H.Script.TapAt(game.H.Frame + 1, KeyCode.Return);
        Assert.Contains(UiSounds.MenuPress.Name, StartedOver(game, 2));
    }

    [Fact]
    public void TheCheatModeComingOnChimesOnce()
    {
        using var game = new GameRig().ToTitle();
        game.H.RunFrames(2);
        using (game.H.Host.Enter())
        {
            game.Gm.cheatMode = true;
        }
        game.H.RunFrames(1);
        Assert.Single(Started(game), n => n == UiSounds.CheatMessage.Name);
        // The flag is still on for this frame, so the chime has to follow the change of the flag
        // and not its value.
        game.H.RunFrames(1);
        Assert.DoesNotContain(UiSounds.CheatMessage.Name, Started(game));
    }
}
