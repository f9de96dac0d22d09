namespace Platform.Audio;

/// <summary>
/// The few numbers a sound effect is made from. Times are seconds, frequencies hertz. A recipe is
/// one voice; richer effects mix further voices in through <see cref="Layers"/> (a crack over a
/// rumble, the two notes of a jingle), each starting <see cref="Delay"/> seconds in.
/// </summary>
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

    /// <summary>
    /// After the attack the level halves every this many seconds, the fall of a struck or fired
    /// sound; 0 or less holds it until the release.
    /// </summary>
    public float HalfLife { get; init; }

    /// <summary>Cut-off of a gentle low-pass filter on the wave, which dulls noise into a boom or a thud; 0 or less leaves it bright.</summary>
    public float LowPass { get; init; }

    /// <summary>Beats of the level per second (a rattle, a slow swell); 0 or less holds it steady.</summary>
    public float TremoloRate { get; init; }

    /// <summary>How deep each beat dips, 0 (not at all) to 1 (to silence). Beats start at full level.</summary>
    public float TremoloDepth { get; init; }

    /// <summary>Seconds after the start of the sound this voice is layered into; the top recipe ignores it.</summary>
    public float Delay { get; init; }

    /// <summary>
    /// Voices mixed into this one, each from its own <see cref="Delay"/>. The sound lasts the top
    /// recipe's <see cref="Duration"/>: a layer running past it is cut, and the mix is held within −1 to 1.
    /// </summary>
    public IReadOnlyList<SoundRecipe> Layers { get; init; } = [];
}
