namespace Groundline.Engine;

/// <summary>The keys of a curve or gradient in time order, copied once; what a builder of effects makes many times.</summary>
internal static class TimeKeys
{
    /// <summary>A copy of the keys sorted by time, keys of equal time (and NaN first) in the order given, as a stable sort puts them.</summary>
    public static (float T, TValue Value)[] Sorted<TValue>((float T, TValue Value)[] keys)
    {
        var sorted = ((float T, TValue Value)[])keys.Clone();
        for (int i = 1; i < sorted.Length; i++)
        {
            var key = sorted[i];
            int j = i;
            for (; j > 0 && sorted[j - 1].T.CompareTo(key.T) > 0; j--)
            {
                sorted[j] = sorted[j - 1];
            }
            sorted[j] = key;
        }
        return sorted;
    }
}
