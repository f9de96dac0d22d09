using System.Numerics;

namespace Platform.Engine;

/// <summary>
/// Seeded random numbers, one generator per client. The algorithm (PCG32, XSH-RR output) is
/// written out here rather than taken from the runtime, so a seed gives the same draws on every
/// runtime and version. Draws allocate nothing.
/// </summary>
public sealed class RandomSource
{
    private const ulong Multiplier = 6364136223846793005UL;
    // Stream selector; any odd increment works, this one is the generator's customary default.
    private const ulong Increment = (0xda3e39cb94b95bdbUL << 1) | 1UL;

    // 24 random bits fill a float's mantissa; dividing by 2^24 − 1 rather than 2^24 makes 1 reachable.
    private const uint UnitSteps = (1u << 24) - 1;

    private ulong _state;

    public RandomSource(ulong seed)
    {
        _state = 0;
        NextUInt();
        _state += seed;
        NextUInt();
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => UnitFrom(NextUInt());

    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="maxExclusive"/>),
    /// every value equally likely; <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
            return min;
        uint span = (uint)((long)maxExclusive - min);
        // Multiply-and-shift with rejection of the biased low band (Lemire), so no value is favoured.
        ulong m = (ulong)NextUInt() * span;
        if ((uint)m < span)
        {
            uint threshold = (0u - span) % span;
            while ((uint)m < threshold)
                m = (ulong)NextUInt() * span;
        }
        return (int)(min + (long)(m >> 32));
    }

    /// <summary>A float between <paramref name="a"/> and <paramref name="b"/>, both included,
    /// whichever of the two is the larger.</summary>
    public float Range(float a, float b) => Between(a, b, Value);

    /// <summary>A point drawn uniformly from the ball of radius 1 (surface included).</summary>
    public Vector3 InsideUnitSphere()
    {
        // Rejection from the enclosing cube keeps the density uniform; about 1.9 tries on average.
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
                return p;
        }
    }

    /// <summary>The top 24 bits of <paramref name="bits"/> as a fraction: 0 for all zeros, 1 for all ones.</summary>
    internal static float UnitFrom(uint bits) => (float)((bits >> 8) / (double)UnitSteps);

    /// <summary>Maps <paramref name="unit"/> in [0, 1] onto the span between the bounds; 0 gives
    /// the lower bound and 1 the upper one exactly.</summary>
    internal static float Between(float a, float b, float unit)
    {
        float lo = MathF.Min(a, b);
        float hi = MathF.Max(a, b);
        // In double, so a span wider than float's range (−max to max) does not overflow, and
        // lo + (hi − lo) lands on hi without rounding past it.
        double value = lo + ((double)hi - lo) * unit;
        return Math.Clamp((float)value, lo, hi);
    }

    internal uint NextUInt()
    {
        ulong old = _state;
        _state = unchecked(old * Multiplier + Increment);
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rotation = (int)(old >> 59);
        return BitOperations.RotateRight(xorShifted, rotation);
    }
}
