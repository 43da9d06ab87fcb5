using System.Collections;

namespace Groundline.Game.Destroyer;

/// <summary>
/// One attack pattern of the Destroyer as a row: its share of the draw, the routine it flies and what the brain
/// fires on each frame of it. A weapon without a schedule is not fired by the brain in that pattern (the
/// Background launches its bombs and the Track decides its ray from inside their routines).
/// </summary>
/// <param name="Name">The pattern's name, as the Boss playground shows it.</param>
/// <param name="Weight">How many draws of the hundred stand for it; 0 for the centre, which is never drawn.</param>
/// <param name="Movement">
/// The routine the brain starts once the pattern is drawn, as a body for <see cref="Engine.ReusableRoutine"/> (it
/// loops, yielding its end mark where one flight ends); null flies nothing.
/// </param>
/// <param name="BeamRed">How the red beams fire meanwhile; null keeps them silent.</param>
/// <param name="Cannon">How the hull cannon fires meanwhile; null keeps it silent.</param>
public sealed record DestroyerPattern(
    string Name,
    int Weight,
    Func<AlienDestroyerAI, IEnumerator>? Movement,
    DestroyerBeamRedSchedule? BeamRed,
    DestroyerCannonSchedule? Cannon);
