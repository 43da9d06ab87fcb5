using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Presentation;

namespace Groundline.Game.Tests.Presentation;

public class TextBlinkHideTests
{
    [Theory]
    // hide the object (or only switch the blinking off), write the new text before hiding
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void ABlinkHiddenMidwayNeverWritesItsTextOverTheOwnersNewText(bool hideTheObject, bool writeFirst)
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 0.02f });
        var canvas = UiFactory.CreateCanvas("Hud", new Vector2(1280f, 720f));
        var text = UiFactory.AddText(canvas.SceneObject, "Label", "WAVE 1", Vector2.Zero, new Vector2(400f, 40f));
        var blink = text.SceneObject.AddComponent(new TextBlink { numberOfBlinks = 5, pauseBetweenBlinks = 0.1f });
        h.Host.Add(canvas.SceneObject);
        h.RunFrames(7);

        // Mid-blink the owner hides the text (or its blinking) and writes a new line into it.
        var seen = new List<string>();
        if (writeFirst)
        {
            text.Value = "GAME OVER";
        }
        if (hideTheObject)
        {
            text.SceneObject.SetActive(false);
        }
        else
        {
            blink.Enabled = false;
        }
        seen.Add(text.Value);
        text.Value = "GAME OVER";
        h.Host.FrameEnded += () => seen.Add(text.Value);
        h.RunFrames(60);

        if (writeFirst)
        {
            Assert.Equal("GAME OVER", seen[0]);
        }
        Assert.All(seen.Skip(1), v => Assert.Equal("GAME OVER", v));
        Assert.False(blink.blinkTextCoroutine!.IsRunning);
    }
}
