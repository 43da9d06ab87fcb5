using System.Collections;
using Groundline.Engine;

namespace Groundline.Game.Presentation;

/// <summary>Makes its text blink <see cref="numberOfBlinks"/> times each time it is shown, then leaves it showing.</summary>
public sealed class TextBlink : TextReveal
{
    public int numberOfBlinks = 5;

    /// <summary>Seconds per phase; a blink is one visible and one blank phase.</summary>
    public float pauseBetweenBlinks = 0.05f;

    // Shown texts blink again and again through a game (a pickup's name, a wave's call): the blink and its
    // phases are started from kept routines rather than made anew each time.
    public readonly ReusableRoutine blinkTextCoroutine;
    public readonly ReusableRoutine blinkTimerCoroutine;
    private Text? blinking;

    public TextBlink()
    {
        blinkTextCoroutine = new ReusableRoutine(BlinkText);
        blinkTimerCoroutine = new ReusableRoutine(() => PhaseTimer.Reusable(() => pauseBetweenBlinks));
    }

    protected override void Reveal(Text text)
    {
        blinking = text;
        blinkTextCoroutine.Start(this);
    }

    protected override void OnHidden()
    {
        // The text stays as it stands; the next showing blinks what it finds. The blink goes first: a timer
        // stopped first would wake the blink, which would write its text over the owner's.
        blinkTextCoroutine.Stop();
        blinkTimerCoroutine.Stop();
    }

    private IEnumerator BlinkText()
    {
        while (true)
        {
            var text = blinking!;
            int phases = 2 * numberOfBlinks;
            if (phases <= 0)
            {
                text.Value = message;
                yield return ReusableRoutine.Ended;
                continue;
            }
            while (true)
            {
                text.Value = text.Value == message ? "" : message;
                phases--;
                yield return blinkTimerCoroutine.Start(this);
                if (phases <= 0)
                {
                    text.Value = message;
                    break;
                }
            }
            yield return ReusableRoutine.Ended;
        }
    }
}
