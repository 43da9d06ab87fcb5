using Groundline.Engine;
using Groundline.Game.Content.Templates;
using Groundline.Game.Menus;
using Groundline.Game.Settings;
using Groundline.Game.Tests.Level;

namespace Groundline.Game.Tests.Settings;

/// <summary>The menus driven with presses as a person makes them: a key held for several frames, not one.</summary>
public class HeldKeyTests
{
    [Theory]
    [InlineData(KeyCode.DownArrow)]
    [InlineData(KeyCode.DownArrow, KeyCode.DownArrow)]
    [InlineData(KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.UpArrow)]
    [InlineData(KeyCode.UpArrow)]
    public void AHeldPressMovesTheTitleMenuAsFarAsATap(params KeyCode[] keys)
    {
        string? Walk(Action<GameRig, KeyCode> press)
        {
            using var game = new GameRig().ToTitle();
            foreach (var key in keys)
            {
                press(game, key);
            }
            return game.Events.Selected?.Name;
        }
        string? tapped = Walk((g, k) => g.Tap(k));
        Assert.NotNull(tapped);
        Assert.Equal(tapped, Walk((g, k) => g.Press(k)));
        Assert.Equal(tapped, Walk((g, k) => g.Press(k, frames: 20)));
    }

    [Theory]
    // The key that ends the wait is held a while: it is the binding, and Escape there does not also leave the panel.
    [InlineData(KeyCode.K, KeyCode.K)]
    [InlineData(KeyCode.Escape, KeyCode.None)]
    public void ARebindingTakesAHeldKeyOnce(KeyCode pressed, KeyCode bound)
    {
        using var game = new GameRig().ToTitle();
        game.Press(KeyCode.DownArrow);
        game.Press(KeyCode.Return);
        var options = game.Find("Options/" + OptionsPanel.DesktopName);
        Assert.True(options.ActiveInHierarchy);
        game.Events.SetSelected(options.Find("ButtonJump"));
        game.Press(KeyCode.Return, framesAfter: 10);
        Assert.Equal(MenuOptions.WaitingText, options.Find("ButtonJump/Text")!.GetComponent<Text>()!.Value);
        game.Press(pressed, frames: 10);
        Assert.Equal(bound, Config.buttonJump);
        Assert.Null(options.GetComponent<MenuOptions>()!.currentButtonControls);
        game.H.RunFrames(5);
        Assert.True(options.ActiveInHierarchy);
        Assert.Equal("ButtonJump", game.Events.Selected?.Name);
    }
}
