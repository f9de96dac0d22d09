namespace Platform.Audio;

/// <summary>
/// A sound effect synthesised from a <see cref="SoundRecipe"/> at load, shared by reference. Its
/// samples (mono, −1 to 1) are rendered the first time a backend asks for them, so headless clients
/// that only record what plays never render any.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 22050;
    private const float MaxDuration = 10f;

    private float[]? _samples;

    private AudioClip(string name, SoundRecipe recipe)
    {
        this.Name = name;
        this.Recipe = recipe;
        SampleCount = (int)MathF.Ceiling(recipe.Duration * SampleRate);
    }

    public string Name { get; }

    public SoundRecipe Recipe { get; }

    public int SampleCount { get; }

    /// <summary>Seconds.</summary>
    public float Length => Recipe.Duration;

    public ReadOnlySpan<float> Samples => _samples ??= SoundSynth.Render(Recipe, SampleCount, SampleRate);

    /// <summary>
    /// The samples without keeping them in the clip: for a backend that converts them into a
    /// buffer of its own, so the clip's float copy does not stay alive beside it.
    /// </summary>
    public float[] RenderSamples() => _samples ?? SoundSynth.Render(Recipe, SampleCount, SampleRate);

    /// <summary>Makes a clip; a recipe or layer with a duration outside (0, 10] s, a frequency that is not positive or a negative delay is a content mistake and throws.</summary>
    public static AudioClip Synthesize(string name, SoundRecipe recipe)
    {
        Check(name, recipe);
        return new AudioClip(name, recipe);
    }

    private static void Check(string name, SoundRecipe recipe)
    {
        if (!(recipe.Duration > 0f && recipe.Duration <= MaxDuration))
            throw new ArgumentOutOfRangeException(nameof(recipe), $"sound '{name}' needs a duration in (0, {MaxDuration}] s, not {recipe.Duration}");
        if (!(recipe.Frequency > 0f && recipe.EndFrequency > 0f))
            throw new ArgumentOutOfRangeException(nameof(recipe), $"sound '{name}' needs positive frequencies, not {recipe.Frequency} to {recipe.EndFrequency} Hz");
        if (!(recipe.Delay >= 0f && recipe.Delay <= MaxDuration))
            throw new ArgumentOutOfRangeException(nameof(recipe), $"sound '{name}' has a layer delayed by {recipe.Delay} s");
        foreach (var layer in recipe.Layers) Check(name, layer);
    }

    public override string ToString() => Name;
}
