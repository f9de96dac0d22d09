namespace Platform.Audio;

/// <summary>The few numbers a sound effect is made from. Times are seconds, frequencies hertz.</summary>
public sealed record SoundRecipe
{
    public Waveform wave { get; init; } = Waveform.Square;

    /// <summary>Frequency at the start; it slides evenly in pitch to <see cref="endFrequency"/>.</summary>
    public float frequency { get; init; } = 440f;

    public float endFrequency { get; init; } = 440f;

    public float duration { get; init; } = 0.2f;

    /// <summary>Rise from silence at the start.</summary>
    public float attack { get; init; } = 0.005f;

    /// <summary>Fade to silence at the end.</summary>
    public float release { get; init; } = 0.1f;

    /// <summary>Peak level, 0 to 1.</summary>
    public float volume { get; init; } = 0.5f;
}
