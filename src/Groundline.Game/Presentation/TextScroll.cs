using System.Collections;
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Presentation;

/// <summary>Scrolls its text up from −scrollPosition to scrollPosition each time it is shown.</summary>
public sealed class TextScroll : Component
{
    /// <summary>The end height of the text's anchored position; its negative is the start.</summary>
    public float scrollPosition;

    /// <summary>Units per second.</summary>
    public float scrollSpeed;

    public RoutineHandle? scrollTextCoroutine;

    protected override void OnShown()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }
        rect.AnchoredPosition = new Vector2(0f, -scrollPosition);
        scrollTextCoroutine = StartRoutine(Scroll(rect));
    }

    protected override void OnHidden() => StopRoutine(scrollTextCoroutine);

    private IEnumerator Scroll(RectTransform rect)
    {
        while (true)
        {
            var p = rect.AnchoredPosition;
            if (p.Y <= scrollPosition)
            {
                rect.AnchoredPosition = p with { Y = p.Y + scrollSpeed * Time.DeltaTime };
                yield return null;
                continue;
            }
            rect.AnchoredPosition = new Vector2(0f, scrollPosition);
            yield return null;
            yield break;
        }
    }
}
