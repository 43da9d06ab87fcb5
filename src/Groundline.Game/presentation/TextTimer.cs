using System.Collections;
using System.Globalization;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// Shows a countdown from <see cref="timeLeft"/> as hours:minutes:seconds:tenths each time it is shown, stopping at
/// 00:00:00:00. It only displays; whoever owns the time limit keeps its own.
/// </summary>
public sealed class TextTimer : Component
{
    /// <summary>Seconds to count down, set before the element is shown.</summary>
    public float timeLeft;

    public Text? timerText;

    public float hours;
    public float minutes;
    public float seconds;

    /// <summary>Tenths of a second.</summary>
    public float milliseconds;

    /// <summary>Seconds remaining.</summary>
    public float timeAmount;

    public RoutineHandle? countdownInitiatedCoroutine;

    /// <summary>The shown text for the four parts, each as two digits at least.</summary>
    public static string Format(float hours, float minutes, float seconds, float tenths) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}:{3:00}", hours, minutes, seconds, tenths);

    protected override void OnCreate()
    {
        timerText = GetComponent<Text>();
    }

    protected override void OnShown()
    {
        timeAmount = timeLeft;
        countdownInitiatedCoroutine = StartRoutine(Countdown());
    }

    protected override void OnHidden() => StopRoutine(countdownInitiatedCoroutine);

    private IEnumerator Countdown()
    {
        while (true)
        {
            timeAmount -= Time.DeltaTime;
            hours = MathF.Floor(timeAmount / 3600f);
            minutes = MathF.Floor(timeAmount / 60f) % 60f;
            seconds = MathF.Floor(timeAmount % 60f);
            milliseconds = MathF.Floor(timeAmount * 10f) % 10f;
            bool over = hours <= 0f && minutes <= 0f && seconds <= 0f && milliseconds <= 0f;
            if (over)
            {
                // Also keeps a negative zero from showing as "-00".
                hours = minutes = seconds = milliseconds = 0f;
            }
            if (timerText != null)
            {
                timerText.Value = Format(hours, minutes, seconds, milliseconds);
            }
            if (over)
            {
                yield break;
            }
            yield return null;
        }
    }
}
