namespace Platform.Audio;

/// <summary>The few numbers a sound effect is made from. Times are seconds, frequencies hertz.</summary>
public sealed record SoundRecipe
{
    public Waveform Wave { get; init; } = Waveform.Square;

    /// <summary>Frequency at the start; it slides evenly in pitch to <see cref="EndFrequency"/>.</summary>
    public float Frequency { get; init; } = 440f;

    public float EndFrequency { get; init; } = 440f;

    public float Duration { get; init; } = 0.2f;

    /// <summary>Rise from silence at the start.</summary>
    public float Attack { get; init; } = 0.005f;

    /// <summary>Fade to silence at the end.</summary>
    public float Release { get; init; } = 0.1f;

    /// <summary>Peak level, 0 to 1.</summary>
    public float Volume { get; init; } = 0.5f;
}
