using System.Collections;
using Groundline.Engine;

namespace Groundline.Game.Presentation;

/// <summary>Makes its text blink <see cref="numberOfBlinks"/> times each time it is shown, then leaves it showing.</summary>
public sealed class TextBlink : TextReveal
{
    public int numberOfBlinks = 5;

    /// <summary>Seconds per phase; a blink is one visible and one blank phase.</summary>
    public float pauseBetweenBlinks = 0.05f;

    // Shown texts blink again and again through a game (a pickup's name, a wave's call): the blink is
    // started from a kept routine rather than made anew each time.
    public readonly ReusableRoutine blinkTextCoroutine;

    public TextBlink()
    {
        blinkTextCoroutine = new ReusableRoutine(BlinkText);
        blinkTextCoroutine.Ready(1);
    }

    // The text shown is textComp, which TextReveal has just set.
    protected override void Reveal(Text text) => blinkTextCoroutine.Start(this);

    // The text stays as it stands; the next showing blinks what it finds.
    protected override void OnHidden() => blinkTextCoroutine.Stop();

    private IEnumerator BlinkText()
    {
        while (true)
        {
            var text = textComp!;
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
                // Each phase counts down as PhaseTimer.Run does, one physics step at a time.
                float left = pauseBetweenBlinks;
                while (left > 0f)
                {
                    left -= Time.DeltaTime;
                    yield return Wait.PhysicsStep;
                }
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
