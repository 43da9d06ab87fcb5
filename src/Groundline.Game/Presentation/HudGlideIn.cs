/*
 * Each showing sets the panel's edges back to ±50 and starts a routine that moves them inward once
 * a frame; hiding stops it through the kept handle, so the next glide starts from the beginning.
 */
using System.Collections;
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Presentation;

/// <summary>Lets a panel's lower and upper edges glide in from ±50 to their borders each time it is shown.</summary>
public sealed class HudGlideIn : Component
{
    /// <summary>Units per second the edges travel.</summary>
    public const float GlideSpeed = 65f;

    public RectTransform? panelComp;
    public float upperBorder = 9f;
    public float lowerBorder = -9f;
    public RoutineHandle? hudOnCoroutine;

    protected override void OnShown()
    {
        panelComp = GetComponent<RectTransform>();
        if (panelComp == null)
        {
            return;
        }
        panelComp.OffsetMin = new Vector2(0f, -50f);
        panelComp.OffsetMax = new Vector2(0f, 50f);
        hudOnCoroutine = StartRoutine(Glide(panelComp));
    }

    protected override void OnHidden() => StopRoutine(hudOnCoroutine);

    private IEnumerator Glide(RectTransform panel)
    {
        while (true)
        {
            var lower = panel.OffsetMin;
            var upper = panel.OffsetMax;
            // Both edges must be strictly past their borders to finish, so with unequal borders
            // the one arriving first runs on until the other is through. At the defaults each
            // covers 41 units, about 0.63 seconds.
            if (lower.Y > lowerBorder && upper.Y < upperBorder)
            {
                // Takes back the overshoot, which varies with the frame time.
                panel.OffsetMin = new Vector2(0f, lowerBorder);
                panel.OffsetMax = new Vector2(0f, upperBorder);
                yield break;
            }
            float step = GlideSpeed * Time.DeltaTime;
            panel.OffsetMin = lower with { Y = lower.Y + step };
            panel.OffsetMax = upper with { Y = upper.Y - step };
            yield return null;
        }
    }
}
