namespace Platform.Animation;

/// <summary>Finds keys in a track's times.</summary>
internal static class Keys
{
    /// <summary>Index of the last key at or before <paramref name="time"/>; 0 before the first.</summary>
    public static int AtOrBefore(float[] times, float time)
    {
        int lo = 0, hi = times.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }
}
