namespace Orlenta;

/// <summary>
/// The four playable characters, in catalogue order (the player property "character"). Each has
/// its own footsteps, jump and landing: the same sound family, pitched and coloured to its build.
/// </summary>
public static class Characters
{
    /// <summary>One character as the designer writes it; the gun by template name.</summary>
    public readonly record struct Sheet(string name, int maxHealth, float moveSpeed, float jumpForce, int grenades, string? startingWeapon, float voicePitch, Waveform stepWave);

    public static readonly Sheet[] Sheets =
    {
        new("Scout", maxHealth: 80, moveSpeed: 70f, jumpForce: 10f, grenades: 1, startingWeapon: "Pistol", voicePitch: 1.35f, stepWave: Waveform.Noise),
        new("Soldier", maxHealth: 100, moveSpeed: 60f, jumpForce: 9.5f, grenades: 2, startingWeapon: "Rifle", voicePitch: 1f, stepWave: Waveform.Noise),
        new("Heavy", maxHealth: 140, moveSpeed: 50f, jumpForce: 9.5f, grenades: 2, startingWeapon: "Shotgun", voicePitch: 0.7f, stepWave: Waveform.Triangle),
        new("Ranger", maxHealth: 90, moveSpeed: 65f, jumpForce: 9.5f, grenades: 1, startingWeapon: "SMG", voicePitch: 1.15f, stepWave: Waveform.Square),
    };

    public static CharacterData Build(Sheet sheet, int index, GameContent.Resolver resolve)
    {
        float p = sheet.voicePitch;
        return new CharacterData
        {
            maxHealth = sheet.maxHealth,
            moveSpeed = sheet.moveSpeed,
            jumpForce = sheet.jumpForce,
            grenades = sheet.grenades,
            startingWeapon = sheet.startingWeapon is null ? null
                : resolve.Gun(sheet.startingWeapon, $"character {index} '{sheet.name}'", nameof(CharacterData.startingWeapon)),
            footstepSFX = new[]
            {
                Sound($"{sheet.name} step 1", sheet.stepWave, 2200f * p, 1300f * p, 0.05f, 0.22f),
                Sound($"{sheet.name} step 2", sheet.stepWave, 1900f * p, 1100f * p, 0.055f, 0.2f),
            },
            jumpSFX = new[] { Sound($"{sheet.name} jump", Waveform.Square, 330f * p, 660f * p, 0.14f, 0.22f) },
            landingsSFX = new[] { Sound($"{sheet.name} landing", Waveform.Sine, 160f * p, 55f * p, 0.14f, 0.4f) },
        };
    }

    private static AudioClip Sound(string name, Waveform wave, float from, float to, float seconds, float volume) =>
        AudioClip.Synthesize(name, new SoundRecipe
        {
            Wave = wave, Frequency = from, EndFrequency = to, Duration = seconds, Release = seconds * 0.7f, Volume = volume,
        });
}
