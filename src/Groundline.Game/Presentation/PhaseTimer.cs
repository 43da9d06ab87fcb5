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

    /// <summary>The same pause as a body for <see cref="ReusableRoutine"/>; each run reads its length as it starts.</summary>
    public static IEnumerator Reusable(Func<float> pause)
    {
        while (true)
        {
            float left = pause();
            while (left > 0f)
            {
                left -= Time.DeltaTime;
                yield return Wait.PhysicsStep;
            }
            yield return ReusableRoutine.Ended;
        }
    }
}
