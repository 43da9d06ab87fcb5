using System.Collections;
using Groundline.Engine;

namespace Groundline.Game.Presentation;

/// <summary>Makes its text blink <see cref="numberOfBlinks"/> times each time it is shown, then leaves it showing.</summary>
public sealed class TextBlink : TextReveal
{
    public int numberOfBlinks = 5;

    /// <summary>Seconds per phase; a blink is one visible and one blank phase.</summary>
    public float pauseBetweenBlinks = 0.05f;

    public RoutineHandle? blinkTextCoroutine;
    public RoutineHandle? blinkTimerCoroutine;

    protected override void Reveal(Text text) => blinkTextCoroutine = StartRoutine(BlinkText(text));

    protected override void OnHidden()
    {
        // The text stays as it stands; the next showing blinks what it finds. The blink goes first: a timer
        // stopped first would wake the blink, which would write its text over the owner's.
        StopRoutine(blinkTextCoroutine);
        StopRoutine(blinkTimerCoroutine);
    }

    private IEnumerator BlinkText(Text text)
    {
        int phases = 2 * numberOfBlinks;
        if (phases <= 0)
        {
            text.Value = message;
            yield break;
        }
        while (true)
        {
            text.Value = text.Value == message ? "" : message;
            phases--;
            blinkTimerCoroutine = StartRoutine(PhaseTimer.Run(pauseBetweenBlinks));
            yield return blinkTimerCoroutine;
            if (phases <= 0)
            {
                text.Value = message;
                yield break;
            }
        }
    }
}
