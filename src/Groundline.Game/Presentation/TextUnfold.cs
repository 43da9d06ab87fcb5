using System.Collections;
using Groundline.Engine;

namespace Groundline.Game.Presentation;

/// <summary>Types its text out letter by letter each time it is shown, with an optional sound per letter.</summary>
public sealed class TextUnfold : TextReveal
{
    private const string ColorOpen = "<color=";
    private const string ColorClose = "</color>";

    /// <summary>Seconds between letters.</summary>
    public float letterPause = 0.2f;

    /// <summary>Played once per letter when set.</summary>
    public AudioClip? typingSound;

    public RoutineHandle? typeTextCoroutine;
    public RoutineHandle? letterTimerCoroutine;

    protected override void Reveal(Text text) => typeTextCoroutine = StartRoutine(TypeText(text));

    protected override void OnHidden()
    {
        StopRoutine(letterTimerCoroutine);
        StopRoutine(typeTextCoroutine);
    }

    private IEnumerator TypeText(Text text)
    {
        int i = 0;
        while (i < message.Length)
        {
            // A colour tag goes in whole, so its characters never show while the text is typed.
            int tag = text.RichText ? TagLength(message, i) : 0;
            if (tag > 0)
            {
                text.Value += message.Substring(i, tag);
                i += tag;
                continue;
            }
            text.Value += message[i];
            i++;
            if (typingSound != null)
            {
                GetComponent<AudioSource>()?.PlayOneShot(typingSound);
                yield return null;
            }
            letterTimerCoroutine = StartRoutine(PhaseTimer.Run(letterPause));
            yield return letterTimerCoroutine;
        }
    }

    /// <summary>The length of a colour tag starting at <paramref name="at"/>, or 0 when there is none.</summary>
    private static int TagLength(string s, int at)
    {
        if (s[at] != '<')
        {
            return 0;
        }
        if (string.Compare(s, at, ColorClose, 0, ColorClose.Length, StringComparison.OrdinalIgnoreCase) == 0)
        {
            return ColorClose.Length;
        }
        if (string.Compare(s, at, ColorOpen, 0, ColorOpen.Length, StringComparison.OrdinalIgnoreCase) == 0)
        {
            int end = s.IndexOf('>', at + ColorOpen.Length);
            int nextOpen = s.IndexOf('<', at + 1);
            if (end > 0 && (nextOpen < 0 || nextOpen > end))
            {
                return end - at + 1;
            }
        }
        return 0;
    }
}
