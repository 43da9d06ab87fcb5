/*
 * Drives the title's cheat code with scripted keys and touches and follows the manager's
 * cheatCodeIndex, the cheat message and cheatMode. The nested Title starts the game, swaps in a
 * small menu of its own and keeps references to the parts the tests look at. Input is scheduled
 * for coming frames and takes effect only when those frames run, so tests schedule first, run, and
 * then check. On the keyboard a full code starts a timed message before the mode switches on,
 * while on mobile enough fingers switch it on directly.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Core;
using Groundline.Game.Presentation;

namespace Groundline.Game.Tests.Core;

public class CheatSystemTests
{
    /// <summary>
    /// The expected code is written out here and compared with the manager's own list in the first
    /// test; the other tests type this copy.
    /// </summary>
    private const string Code = "holdtheline";

    /// <summary>A started game on the title placeholder with a title UI: canvas, event system, menu panel and the hidden cheat text.</summary>
    private sealed class Title : IDisposable
    {
        /// <summary>
        /// The order matters: the scene has to load and run a frame before the manager is fetched,
        /// and the fixture template has to be on the manager before CreateUI is called with it.
        /// </summary>
        public Title(bool mobile = false)
        {
            H = new HeadlessHost(new HeadlessOptions { FrameTime = 0.25f, Mobile = mobile }, GameContent.Install);
            Assert.True(H.Load(GameContent.FirstScene));
            H.RunFrames(1);
            Manager = GameManager.instance!;
            // The builder runs only when the template is instantiated, and it is what fills
            // EventSystem, TextCheat, Text and Blink. Until CreateUI has run they are still null.
            Manager.uIMainMenuPrefab = new Template("UIMainMenuFixture", () =>
            {
                var canvas = new SceneObject("UIMainMenu");
                canvas.AddChild("ImageBlack");
                canvas.AddChild("ImageTitle");
                canvas.AddChild("ImageTitleVideo");
                EventSystem = canvas.AddChild("EventSystem");
                var panel = canvas.AddChild("PanelMainMenu");
                panel.AddChild("PanelStatusGame").AddChild("TextStatus");
                panel.AddChild("PanelScoreGame").AddChild("TextHiScore");
                TextCheat = panel.AddChild("TextCheat");
                Text = TextCheat.AddComponent<Text>(t => t.Value = TemplateText);
                // The text animations' own blinking, as the title's cheat text carries it.
                Blink = TextCheat.AddComponent<TextBlink>();
                TextCheat.SetActive(false);
                return canvas;
            });
            // The title's interface as the title builds it, in place of the placeholder's.
            Manager.menuCanvas = null;
            // A further CreateUI in the same scene changes nothing, which is why menuCanvas has to
            // be cleared before this call.
            Manager.CreateUI(Manager.uIMainMenuPrefab);
            // Proves that the manager is bound to the fixture's objects; otherwise the tests would
            // watch a text that it never touches.
            Assert.Same(TextCheat, Manager.Title.textCheat);
        }

        public HeadlessHost H { get; }
        public GameManager Manager { get; }
        public SceneObject EventSystem { get; private set; } = null!;
        public SceneObject TextCheat { get; private set; } = null!;
        public Text Text { get; private set; } = null!;
        public TextBlink Blink { get; private set; } = null!;

        /// <summary>Taps the keys one a frame from the next frame on and runs those frames.</summary>
        public void Type(params KeyCode[] keys)
        {
            // At frame 5, four keys land on frames 6 to 9, and running four frames then plays them
            // all.
            for (int i = 0; i < keys.Length; i++)
            {
                H.Script.TapAt(H.Frame + 1 + i, keys[i]);
            }
            H.RunFrames(keys.Length);
        }

        public void Type(string letters) => Type(Keys(letters));

        public void Dispose() => H.Dispose();
    }

    private const string TemplateText = "Cheat code accepted";

    /// <summary>
    /// The cast relies on a letter key having the value of its lowercase character, so 'h' (104)
    /// becomes KeyCode.H. Only lowercase letters should be passed.
    /// </summary>
    private static KeyCode[] Keys(string letters) => letters.Select(c => (KeyCode)c).ToArray();

    [Fact]
    public void TheCodeIsElevenLowercaseLetterKeyNames()
    {
        using var t = new Title();
        Assert.Equal(11, t.Manager.cheatCode.Count);
        Assert.All(t.Manager.cheatCode, entry => Assert.Matches("^[a-z]$", entry));
        Assert.Equal(Code, string.Concat(t.Manager.cheatCode));
    }

    /// <summary>
    /// In the first row "hol" brings the index to 3, and the second h, where d is due, sends it
    /// back to 0 and not to 1. The o after it is then wrong as well, and the code never completes.
    /// </summary>
    [Theory]
    // A wrong key starts over; the wrong key is not itself a first key, even when it is the code's first letter.
    [InlineData("hol" + "h" + "oldtheline", false)]
    [InlineData("hol" + "x" + Code, true)]
    [InlineData("holdthelinx" + Code, true)]
    [InlineData("holdthelin", false)]
    public void TypingTheCodeStartsTheCheatMessage(string typed, bool complete)
    {
        using var t = new Title();
        t.Type(typed);
        t.H.RunFrames(1);
        Assert.Equal(complete, t.Manager.cheatCodeIndex == Code.Length);
        Assert.Equal(complete, t.TextCheat.ActiveSelf);
        // The event system is off exactly while the message runs, which keeps the menu from
        // reacting; cheatMode is still off at this point.
        Assert.Equal(!complete, t.EventSystem.ActiveSelf);
        Assert.False(t.Manager.cheatMode);
    }

    [Fact]
    public void AnyOtherKeyOrButtonInBetweenStartsOver()
    {
        using var t = new Title();
        t.Type("hold");
        // A mouse button counts as a wrong key, so the four steps made by "hold" are lost and
        // "theline" cannot complete the code.
        t.Type(KeyCode.Mouse0);
        Assert.Equal(0, t.Manager.cheatCodeIndex);
        t.Type("theline");
        Assert.Equal(0, t.Manager.cheatCodeIndex);
    }

    [Fact]
    public void TwoKeysInOneFrameMakeAtMostOneStep()
    {
        using var t = new Title();
        // Both keys are right and in order, yet the index may only reach 1, because a frame makes
        // one step however many keys go down in it.
        t.H.Script.TapAt(t.H.Frame + 1, KeyCode.H).TapAt(t.H.Frame + 1, KeyCode.O);
        t.H.RunFrames(1);
        Assert.Equal(1, t.Manager.cheatCodeIndex);
    }

    [Fact]
    public void TheMessageRunsThreeSecondsWithTheMenuDeafThenCheatModeStaysOn()
    {
        using var t = new Title();
        t.Type(Code);
        // 3 s at 0.25 s a frame: twelve frames of countdown, then the switch.
        t.H.RunFrames(12);
        Assert.False(t.Manager.cheatMode);
        Assert.False(t.EventSystem.ActiveSelf);
        Assert.True(t.TextCheat.ActiveSelf);
        Assert.Equal(TemplateText, t.Text.Value);
        Assert.True(t.Blink.Enabled);
        t.H.RunFrames(1);
        Assert.True(t.Manager.cheatMode);
        Assert.True(t.EventSystem.ActiveSelf);
        Assert.Equal(GameManager.CheatOnText, t.Text.Value);
        Assert.False(t.Blink.Enabled);

        // From now on the message is held steady every frame, and keys no longer matter.
        t.Type("x");
        // All three parts of the message are upset by hand, and a single frame has to restore
        // them.
        t.TextCheat.SetActive(false);
        t.Text.Value = "";
        t.Blink.Enabled = true;
        t.H.RunFrames(1);
        Assert.True(t.Manager.cheatMode);
        Assert.True(t.TextCheat.ActiveSelf);
        Assert.Equal(GameManager.CheatOnText, t.Text.Value);
        Assert.False(t.Blink.Enabled);
    }

    [Fact]
    public void NothingHappensWhileTheTitleMenuIsHidden()
    {
        using var t = new Title();
        // A hidden panel and a missing one are separate cases; in both, typing must leave the
        // index at 0.
        t.Manager.Title.panelMainMenu!.SetActive(false);
        t.Type(Code);
        Assert.Equal(0, t.Manager.cheatCodeIndex);
        t.Manager.Title.panelMainMenu = null;
        t.Type(Code);
        Assert.Equal(0, t.Manager.cheatCodeIndex);
    }

    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    [InlineData(12, true)]
    public void OnMobileElevenFingersSwitchCheatModeOnAtOnce(int fingers, bool on)
    {
        using var t = new Title(mobile: true);
        int frame = t.H.Frame + 1;
        for (int f = 0; f < fingers; f++)
        {
            // All touches fall on one frame with a finger number each, since the switch depends on
            // how many are down together.
            t.H.Script.TouchAt(frame, f, new Vector2(40 * f, 300));
        }
        t.H.RunFrames(1);
        Assert.Equal(on, t.Manager.cheatMode);
        // No blinking phase and no deaf menu: the steady message follows on the next frame.
        Assert.True(t.EventSystem.ActiveSelf);
        Assert.False(t.TextCheat.ActiveSelf);
        t.H.RunFrames(1);
        Assert.Equal(on, t.TextCheat.ActiveSelf);
        Assert.Equal(on ? GameManager.CheatOnText : TemplateText, t.Text.Value);
    }

    [Fact]
    public void OnMobileTheKeysDoNothing()
    {
        using var t = new Title(mobile: true);
        t.Type(Code);
        // Twenty frames are 5 s, longer than the 3 s message, so a delayed switch would show up
        // here.
        t.H.RunFrames(20);
        Assert.Equal(0, t.Manager.cheatCodeIndex);
        Assert.False(t.Manager.cheatMode);
    }
}
