namespace Platform.Audio;

/// <summary>
/// Keeps the summed output of every playing sound below full scale, however many play at once: a
/// soft knee on each sample alone, so it needs no state and adds no delay. Below
/// <see cref="Knee"/> a sample passes unchanged; above it the curve bends smoothly (its slope is 1
/// at the knee) toward <see cref="Ceiling"/>, which it never reaches.
/// </summary>
public static class MixLimiter
{
    /// <summary>Where the curve starts bending: −6 dBFS.</summary>
    public const float Knee = 0.5f;

    /// <summary>What no output sample reaches: −1.5 dBFS.</summary>
    public const float Ceiling = 0.84f;

    public static float Limit(float sample)
    {
        var size = MathF.Abs(sample);
        if (size <= Knee) return sample;
        if (float.IsNaN(size)) return 0f;
        const float room = Ceiling - Knee;
        return MathF.CopySign(Knee + room * MathF.Tanh((size - Knee) / room), sample);
    }

    /// <summary>Limits every sample of a mixed buffer in place.</summary>
    public static void Apply(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Limit(samples[i]);
    }
}
