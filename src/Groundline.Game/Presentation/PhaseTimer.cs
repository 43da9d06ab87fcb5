using System.Collections;
using Groundline.Engine;

namespace Groundline.Game.Presentation;

/// <summary>The pause the text animations share: counts a time down by the frame's duration, one physics step at a time.</summary>
public static class PhaseTimer
{
    public static IEnumerator Run(float pause)
    {
        float left = pause;
        while (left > 0f)
        {
            left -= Time.DeltaTime;
            yield return Wait.PhysicsStep;
        }
    }
}
