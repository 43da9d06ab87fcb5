/*
 * Drives the HUD text animations and the panel glide in a headless host with a fixed frame time,
 * so seconds turn into known frame counts and the text can be sampled frame by frame. Element and
 * Panel build a canvas with a deactivated child, attach the component under test and hand the
 * canvas to the host; the animation then starts when the test activates the child. Some tests
 * activate it between frames and check the result before a frame has run, while others go through
 * ShowInFrame so that the start falls inside a frame.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Presentation;

namespace Groundline.Game.Tests.Presentation;

public class TextAnimationTests
{
    /// <summary>
    /// At the default 0.02 s a frame, a pause of 0.1 s lasts five frames, which the frame counts in
    /// the tests rest on.
    /// </summary>
    private static HeadlessHost Host(float frame = 0.02f) => new(new HeadlessOptions { FrameTime = frame });

    /// <summary>A text element under a canvas, hidden until the test shows it.</summary>
    private static (SceneObject Element, Text Text) Element(GameHost host, string value, Action<SceneObject> add)
    {
        var canvas = UiFactory.CreateCanvas("Hud", new Vector2(1280f, 720f));
        var text = UiFactory.AddText(canvas.SceneObject, "Label", value, Vector2.Zero, new Vector2(400f, 40f));
        // Deactivated before the component is attached and the canvas enters the host; otherwise
        // the animation could start before the test is ready to watch it.
        text.SceneObject.SetActive(false);
        add(text.SceneObject);
        host.Add(canvas.SceneObject);
        return (text.SceneObject, text);
    }

    /// <summary>Shows the element from inside a frame, as the scripts that show HUD elements do.</summary>
    private static void ShowInFrame(HeadlessHost h, SceneObject element)
    {
        var driver = h.Host.Add(new SceneObject("Driver")).AddComponent(new FrameDriver());
        driver.Frame = () =>
        {
            element.SetActive(true);
            // Clears itself after one call, so a test that later hides the element does not have
            // it shown again by the driver.
            driver.Frame = null;
        };
        h.RunFrames(1);
    }

    [Fact]
    public void ABlinkShowsHidesInPhasesAndEndsShowingTheText()
    {
        using var h = Host();
        var (element, text) = Element(h.Host, "WAVE 1", o => o.AddComponent(new TextBlink { numberOfBlinks = 2, pauseBetweenBlinks = 0.1f }));
        var seen = new List<string>();
        h.Host.FrameEnded += () => seen.Add(text.Value);
        element.SetActive(true);
        h.RunSeconds(1f);
        // Four phases of 0.1 s (5 steps each): shown, blank, shown, blank, then restored for good.
        var phases = seen.Aggregate(new List<string>(), (runs, v) =>
        {
            // Folds equal neighbours into one entry: five frames of "WAVE 1" followed by five
            // blank ones become two entries, so the check below is on the order of phases and not
            // on their exact length.
            if (runs.Count == 0 || runs[^1] != v)
            {
                runs.Add(v);
            }
            return runs;
        });
        Assert.Equal(new[] { "WAVE 1", "", "WAVE 1", "", "WAVE 1" }, phases);
        // The first phase should last 0.1 / 0.02 = 5 frames; the range leaves one frame either way
        // for rounding and for where the start falls.
        Assert.InRange(seen.TakeWhile(v => v == "WAVE 1").Count(), 4, 6);
        Assert.Equal("WAVE 1", text.Value);
        Assert.False(element.GetComponent<TextBlink>()!.blinkTextCoroutine!.IsRunning);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void NoBlinksShowsTheTextAtOnce(int blinks)
    {
        using var h = Host();
        var (element, text) = Element(h.Host, "GET READY", o => o.AddComponent(new TextBlink { numberOfBlinks = blinks }));
        // No frame runs between this and the first check, so the text must already stand when the
        // activation returns; the later check shows that no blink follows.
        element.SetActive(true);
        Assert.Equal("GET READY", text.Value);
        h.RunFrames(5);
        Assert.Equal("GET READY", text.Value);
    }

    [Fact]
    public void ABlinkCutShortByHidingTakesTheTextItFindsNextTime()
    {
        using var h = Host();
        var (element, text) = Element(h.Host, "BONUS", o => o.AddComponent(new TextBlink { numberOfBlinks = 3, pauseBetweenBlinks = 0.1f }));
        element.SetActive(true);
        // 0.15 s lies in the middle of the second phase, the blank one from 0.1 s to 0.2 s, so the
        // hide below catches the text while it is empty.
        h.RunSeconds(0.15f);
        Assert.Equal("", text.Value);
        element.SetActive(false);
        h.RunSeconds(1f);
        // A full second while hidden changes nothing: the hide stops the blink and does not put
        // "BONUS" back.
        Assert.Equal("", text.Value);
        // Shown again, it blinks the (empty) text it found: a state left by a hide is kept, as for every HUD element.
        element.SetActive(true);
        Assert.Equal("", element.GetComponent<TextBlink>()!.message);
    }

    [Fact]
    public void UnfoldingTypesOneLetterPerPause()
    {
        using var h = Host();
        var (element, text) = Element(h.Host, "ABCD", o => o.AddComponent(new TextUnfold { letterPause = 0.1f }));
        var appeared = new List<int>();
        h.Host.FrameEnded += () =>
        {
            // Compares the length with the entries noted so far, so a frame adds at most one. Two
            // letters arriving together would be noted in neighbouring frames, and that gap of 1
            // would fail the range below.
            if (text.Value.Length > appeared.Count)
            {
                appeared.Add(h.Frame);
            }
        };
        h.RunFrames(1);
        ShowInFrame(h, element);
        // The first letter comes in the frame that shows the element, without a pause before it.
        Assert.Equal("A", text.Value);
        h.RunSeconds(1f);
        Assert.Equal("ABCD", text.Value);
        // One letter each 0.1 s: five steps of 0.02 s apart (a sixth when float rounding leaves a sliver).
        Assert.All(appeared.Zip(appeared.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 5, 6));
        Assert.Equal(4, appeared.Count);
        Assert.False(element.GetComponent<TextUnfold>()!.typeTextCoroutine!.IsRunning);
    }

    [Fact]
    public void UnfoldingAnEmptyTextEndsAtOnce()
    {
        using var h = Host();
        var (element, text) = Element(h.Host, "", o => o.AddComponent(new TextUnfold()));
        // With no letter to wait for, the routine runs to its end inside this call; no frame is
        // run before the checks.
        element.SetActive(true);
        Assert.False(element.GetComponent<TextUnfold>()!.typeTextCoroutine!.IsRunning);
        Assert.Equal("", text.Value);
    }

    [Fact]
    public void UnfoldingPlaysTheTypingSoundPerLetterAndNeverShowsHalfAColourTag()
    {
        using var h = Host();
        var click = Synth.Render("Click", new SynthTone { Duration = 0.01f });
        var (element, text) = Element(h.Host, "<color=red>OK</color>!", o =>
        {
            o.AddComponent(new AudioSource());
            o.AddComponent(new TextUnfold { letterPause = 0.04f, typingSound = click });
        });
        var seen = new List<string>();
        int clicks = 0;
        h.Host.FrameEnded += () =>
        {
            seen.Add(text.Value);
            foreach (var voice in h.Host.Audio.Voices)
            {
                // Counts a voice in the frame it is new, so one that is still listed a frame later
                // would not be counted as a second click.
                clicks += voice.IsNew && voice.Clip == click ? 1 : 0;
            }
        };
        element.SetActive(true);
        h.RunSeconds(1f);
        Assert.Equal("<color=red>OK</color>!", text.Value);
        // A tag goes in whole with the letter after it; a partial tag never shows.
        Assert.Equal(new[] { "<color=red>O", "<color=red>OK", "<color=red>OK</color>!" }, seen.Distinct());
        // Three visible letters, O, K and !, give three clicks; the two tags add none.
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void AScrollRisesFromBelowAndSettlesAtItsEndHeight()
    {
        using var h = Host();
        var (element, text) = Element(h.Host, "CREDITS", o => o.AddComponent(new TextScroll { scrollPosition = 100f, scrollSpeed = 400f }));
        element.SetActive(true);
        Assert.Equal(new Vector2(0f, -100f), text.RectTransform.AnchoredPosition);
        // 0.25 s at 400 units a second covers 100 units, from -100 to about 0. One frame moves 8
        // units, so the range of 10 either way allows for a frame more or less.
        h.RunSeconds(0.25f);
        Assert.InRange(text.RectTransform.AnchoredPosition.Y, -10f, 10f);
        // The two runs together would cover 300 units, but the way from -100 to 100 is 200, so the
        // exact value below also shows that the scroll stops at its end and does not overshoot.
        h.RunSeconds(0.5f);
        Assert.Equal(new Vector2(0f, 100f), text.RectTransform.AnchoredPosition);
    }

    /// <summary>
    /// The first frame's 0.02 s is already taken off and tenths are cut, not rounded: 3725.5
    /// becomes 3725.48, which is 1 h, 2 min, 5 s and 4 tenths, and 9.39 becomes 9.37, which shows 3
    /// tenths.
    /// </summary>
    [Theory]
    [InlineData(3725.5f, "01:02:05:04")]
    [InlineData(60.02f, "00:01:00:00")]
    [InlineData(9.39f, "00:00:09:03")]
    [InlineData(0f, "00:00:00:00")]
    public void TheTimerShowsHoursMinutesSecondsAndTenthsOnItsFirstFrame(float timeLeft, string shown)
    {
        using var h = Host();
        var (element, text) = Element(h.Host, "", o => o.AddComponent(new TextTimer { timeLeft = timeLeft }));
        h.RunFrames(1);
        ShowInFrame(h, element);
        Assert.Equal(shown, text.Value);
    }

    [Fact]
    public void TheTimerEndsInItsFirstFrameAtZeroAndOnceLessThanATenthRemains()
    {
        using var h = Host();
        var (element, text) = Element(h.Host, "", o => o.AddComponent(new TextTimer { timeLeft = 0f }));
        h.RunFrames(1);
        ShowInFrame(h, element);
        var timer = element.GetComponent<TextTimer>()!;
        Assert.False(timer.countdownInitiatedCoroutine!.IsRunning);
        Assert.Equal((0f, 0f, 0f, 0f), (timer.hours, timer.minutes, timer.seconds, timer.milliseconds));

        timer.timeLeft = 1f;
        // Hiding and showing starts a new countdown from the changed timeLeft. After 0.85 s about
        // 0.15 s is left, shown as one tenth; 0.1 s later less than a tenth is left and the
        // countdown ends.
        element.SetActive(false);
        element.SetActive(true);
        h.RunSeconds(0.85f);
        Assert.True(timer.countdownInitiatedCoroutine!.IsRunning);
        Assert.Equal("00:00:00:01", text.Value);
        h.RunSeconds(0.1f);
        Assert.False(timer.countdownInitiatedCoroutine!.IsRunning);
        Assert.Equal("00:00:00:00", text.Value);
        // The display reads zero although a remainder is left in timeAmount, because the countdown
        // ends below a tenth and not at exactly zero.
        Assert.True(timer.timeAmount > 0f);
    }

    private static RectTransform Panel(GameHost host, HudGlideIn glide)
    {
        var canvas = UiFactory.CreateCanvas("Hud", new Vector2(1280f, 720f));
        var panel = UiFactory.AddPanel(canvas.SceneObject, "Panel");
        // As in Element, the panel is inactive when the glide is attached, so its offsets start to
        // move when the test shows it.
        panel.SceneObject.SetActive(false);
        panel.SceneObject.AddComponent(glide);
        host.Add(canvas.SceneObject);
        return panel;
    }

    [Fact]
    public void APanelsEdgesGlideInFromFiftyToNineInAboutSixTenthsOfASecond()
    {
        using var h = Host(0.01f);
        var panel = Panel(h.Host, new HudGlideIn());
        panel.SceneObject.SetActive(true);
        Assert.Equal(new Vector2(0f, -50f), panel.OffsetMin);
        Assert.Equal(new Vector2(0f, 50f), panel.OffsetMax);
        h.RunSeconds(0.3f);
        // Of the 41 units from 50 to 9, 18 to 21 are gone at half time. At a steady pace, all the
        // checks together admit about 63 to 68 units a second.
        Assert.InRange(panel.OffsetMin.Y, -32f, -29f);
        Assert.InRange(panel.OffsetMax.Y, 29f, 32f);
        h.RunSeconds(0.3f);
        Assert.True(panel.OffsetMax.Y > 9f);
        h.RunSeconds(0.05f);
        Assert.Equal(new Vector2(0f, -9f), panel.OffsetMin);
        Assert.Equal(new Vector2(0f, 9f), panel.OffsetMax);
    }

    [Fact]
    public void APanelWhoseBordersLieOutsideFiftySnapsToThemAtOnce()
    {
        using var h = Host();
        // Both borders lie further out than the starting offsets of 50 and -50, so there is no way
        // inward to glide and the edges take the borders before a frame has run.
        var panel = Panel(h.Host, new HudGlideIn { upperBorder = 80f, lowerBorder = -70f });
        panel.SceneObject.SetActive(true);
        Assert.Equal(new Vector2(0f, -70f), panel.OffsetMin);
        Assert.Equal(new Vector2(0f, 80f), panel.OffsetMax);
    }
}
