using Groundline.Engine;

namespace Groundline.Engine.Tests.Timing;

public class FrameTimesTests
{
    /// <summary>200 frames of 1 ms after a 50 ms loading frame, with some frames changed.</summary>
    private static double[] Frames(params (int Frame, double Ms)[] changed)
    {
        var times = Enumerable.Repeat(1.0, 200).ToArray();
        times[0] = 50.0;
        foreach (var (frame, ms) in changed)
        {
            times[frame - 1] = ms;
        }
        return times;
    }

    private static (int Frame, double Ms)[] Stretch(int from, int count, double ms) =>
        Enumerable.Range(from, count).Select(f => (f, ms)).ToArray();

    public static TheoryData<string, double[], int[]> Cases => new()
    {
        // A lone slow frame is a hitch; the loading frame is neither counted nor anyone's neighbour.
        { "one spike", Frames((100, 3.0)), new[] { 100 } },
        { "just under the limit", Frames((100, 1.5)), Array.Empty<int>() },
        // A busier stretch longer than half a neighbourhood is a phase of play, not a hitch, at either end.
        { "plateau", Frames(Stretch(60, 80, 2.0)), Array.Empty<int>() },
        { "plateau at the end", Frames(Stretch(150, 51, 2.0)), Array.Empty<int>() },
        // ... but a burst of a few slow frames is.
        { "short burst", Frames(Stretch(100, 3, 2.0)), new[] { 100, 101, 102 } },
        { "spike on a plateau", Frames(Stretch(60, 80, 2.0).Append((100, 4.0)).ToArray()), new[] { 100 } },
        // The ends have fewer neighbours and are judged on those they have.
        { "first and last frames", Frames((2, 3.0), (200, 3.0)), new[] { 2, 200 } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void HitchesAreFramesAboveTheMedianAroundThem(string name, double[] times, int[] expected)
    {
        var spikes = FrameTimes.LocalSpikes(times, skip: 1);
        Assert.True(expected.SequenceEqual(spikes.Select(s => s.Frame)), $"{name}: {string.Join(",", spikes.Select(s => s.Frame))}");
    }
}
