using System.Collections;
using System.Globalization;
using Groundline.Engine;

namespace Groundline.Game.Presentation;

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

    // What was last written: the text changes ten times a second, the frames many more, so each frame formats
    // into a stack buffer and writes a new string only when the text differs.
    private string? shownText;

    /// <summary>The shown text for the four parts, each as two digits at least.</summary>
    public static string Format(float hours, float minutes, float seconds, float tenths)
    {
        Span<char> buffer = stackalloc char[BufferLength];
        return new string(buffer[..Write(buffer, hours, minutes, seconds, tenths)]);
    }

    // Room for four of the longest float texts the format can give (39 digits and a sign each).
    private const int BufferLength = 4 * 40 + 3;

    private static int Write(Span<char> buffer, float hours, float minutes, float seconds, float tenths)
    {
        buffer.TryWrite(CultureInfo.InvariantCulture, $"{hours:00}:{minutes:00}:{seconds:00}:{tenths:00}", out int written);
        return written;
    }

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
                Span<char> buffer = stackalloc char[BufferLength];
                int written = Write(buffer, hours, minutes, seconds, milliseconds);
                if (shownText == null || !ReferenceEquals(timerText.Value, shownText) || !buffer[..written].SequenceEqual(shownText))
                {
                    shownText = new string(buffer[..written]);
                    timerText.Value = shownText;
                }
            }
            if (over)
            {
                yield break;
            }
            yield return null;
        }
    }
}
