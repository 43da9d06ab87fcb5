namespace Groundline.Engine;

/// <summary>
/// What a run of frame times says about hitches: a frame is one when it stands above the frames around it,
/// so a busier stretch of play (more on screen for a while) does not count, while a lone slow frame does.
/// </summary>
public static class FrameTimes
{
    /// <summary>Frames on each side that make a frame's neighbourhood.</summary>
    public const int Reach = 30;

    /// <summary>How far above its median a frame may go.</summary>
    public const double Limit = 1.5;

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0)
        {
            return 0;
        }
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>
    /// The frames (numbered from 1) after the first <paramref name="skip"/> that took more than <see cref="Limit"/>
    /// times the median of their neighbourhood: themselves and up to <see cref="Reach"/> frames each side, fewer at
    /// the ends; the left-out frames are no one's neighbours. Each comes with its neighbourhood's median.
    /// </summary>
    public static IReadOnlyList<(int Frame, double Median)> LocalSpikes(IReadOnlyList<double> times, int skip)
    {
        var spikes = new List<(int, double)>();
        var window = new List<double>(2 * Reach + 1);
        for (int i = skip; i < times.Count; i++)
        {
            window.Clear();
            for (int j = Math.Max(skip, i - Reach); j <= Math.Min(times.Count - 1, i + Reach); j++)
            {
                window.Add(times[j]);
            }
            double median = Median(window);
            if (times[i] > Limit * median)
            {
                spikes.Add((i + 1, median));
            }
        }
        return spikes;
    }
}
