namespace Orlenta;

/// <summary>
/// The weapons' sounds, synthesised: a timbre of its own per gun (pistol pop, SMG rattle, rifle
/// crack, shotgun boom, sniper snap, launcher whoosh), the dry click of an empty magazine, the
/// knife's swing and the blasts and hits of the effects.
/// </summary>
public static class GunsSounds
{
    private static readonly Dictionary<string, SoundRecipe> s_shots = new()
    {
        [Guns.Pistol] = new() { Wave = Waveform.Square, Frequency = 820f, EndFrequency = 160f, Duration = 0.12f, Attack = 0.002f, Release = 0.06f, Volume = 0.35f },
        [Guns.Smg] = new() { Wave = Waveform.Noise, Frequency = 5200f, EndFrequency = 1800f, Duration = 0.07f, Attack = 0.001f, Release = 0.03f, Volume = 0.4f },
        [Guns.Rifle] = new() { Wave = Waveform.Noise, Frequency = 3400f, EndFrequency = 700f, Duration = 0.2f, Attack = 0.002f, Release = 0.1f, Volume = 0.5f },
        [Guns.Shotgun] = new() { Wave = Waveform.Noise, Frequency = 1600f, EndFrequency = 120f, Duration = 0.45f, Attack = 0.002f, Release = 0.3f, Volume = 0.7f },
        [Guns.Sniper] = new() { Wave = Waveform.Saw, Frequency = 1500f, EndFrequency = 90f, Duration = 0.5f, Attack = 0.001f, Release = 0.35f, Volume = 0.55f },
        [Guns.Launcher] = new() { Wave = Waveform.Noise, Frequency = 600f, EndFrequency = 3000f, Duration = 0.5f, Attack = 0.06f, Release = 0.25f, Volume = 0.45f },
    };

    private static readonly SoundRecipe DryRecipe = new() { Wave = Waveform.Square, Frequency = 2400f, EndFrequency = 1800f, Duration = 0.03f, Attack = 0.001f, Release = 0.015f, Volume = 0.25f };
    private static readonly SoundRecipe SwingRecipe = new() { Wave = Waveform.Noise, Frequency = 1200f, EndFrequency = 5200f, Duration = 0.18f, Attack = 0.06f, Release = 0.1f, Volume = 0.35f };
    private static readonly SoundRecipe HitRecipe = new() { Wave = Waveform.Square, Frequency = 320f, EndFrequency = 110f, Duration = 0.1f, Attack = 0.002f, Release = 0.05f, Volume = 0.3f };
    private static readonly SoundRecipe BlastRecipe = new() { Wave = Waveform.Noise, Frequency = 700f, EndFrequency = 50f, Duration = 1.1f, Attack = 0.002f, Release = 0.8f, Volume = 0.8f };

    /// <summary>A gun's shot.</summary>
    public static AudioClip Shot(string gun) => AudioClip.Synthesize($"{gun} shot", s_shots[gun]);

    public static AudioClip Dry() => AudioClip.Synthesize("dry click", DryRecipe);

    public static AudioClip KnifeSwing() => AudioClip.Synthesize("knife swing", SwingRecipe);

    /// <summary>A shot or a strike landing on a fighter.</summary>
    public static AudioClip Hit() => AudioClip.Synthesize("hit", HitRecipe);

    /// <summary>A rocket's blast.</summary>
    public static AudioClip Blast() => AudioClip.Synthesize("explosion", BlastRecipe);
}
