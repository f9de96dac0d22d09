using System.Diagnostics;

namespace Platform.Rooms.Server;

/// <summary>Durations in buckets of 10 µs up to 100 ms (longer ones in the last); counts since the last <see cref="Reset"/>.</summary>
public sealed class LatencyHistogram
{
    private const double BucketSeconds = 10e-6;
    private readonly long[] buckets = new long[10_000];

    public long Count { get; private set; }

    /// <summary>Adds <paramref name="count"/> samples of one duration in stopwatch ticks.</summary>
    public void Add(long ticks, int count = 1)
    {
        var i = (long)(ticks / (double)Stopwatch.Frequency / BucketSeconds);
        buckets[Math.Clamp(i, 0, buckets.Length - 1)] += count;
        Count += count;
    }

    /// <summary>The upper edge of the bucket holding the <paramref name="q"/> quantile, in milliseconds; NaN when empty.</summary>
    public double PercentileMs(double q)
    {
        if (Count == 0) return double.NaN;
        var rank = (long)Math.Ceiling(q * Count);
        long seen = 0;
        for (var i = 0; i < buckets.Length; i++)
        {
            seen += buckets[i];
            if (seen >= rank) return (i + 1) * BucketSeconds * 1000;
        }
        return buckets.Length * BucketSeconds * 1000;
    }

    public void Reset()
    {
        Array.Clear(buckets);
        Count = 0;
    }
}
