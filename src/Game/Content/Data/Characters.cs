using Orlenta.Content.Art;
using Orlenta.Content.Sounds;

namespace Orlenta.Content;

/// <summary>
/// The four playable characters, in catalogue order (the player property "character"). Each has
/// its own footsteps, jump and landing from the game's sounds, pitched and coloured to its build,
/// and its standing picture for the menu.
/// </summary>
public static class Characters
{
    /// <summary>One character as the designer writes it; the gun by template name.</summary>
    public readonly record struct Sheet(string name, int maxHealth, float moveSpeed, float jumpForce, int grenades, string? startingWeapon);

    public static readonly Sheet[] Sheets =
    {
        new("Scout", maxHealth: 80, moveSpeed: 70f, jumpForce: 10f, grenades: 1, startingWeapon: Guns.Pistol),
        new("Soldier", maxHealth: 100, moveSpeed: 60f, jumpForce: 9.5f, grenades: 2, startingWeapon: Guns.Rifle),
        new("Heavy", maxHealth: 140, moveSpeed: 50f, jumpForce: 9.5f, grenades: 2, startingWeapon: Guns.Shotgun),
        new("Ranger", maxHealth: 90, moveSpeed: 65f, jumpForce: 9.5f, grenades: 1, startingWeapon: Guns.Smg),
    };

    public static CharacterData Build(Sheet sheet, int index, GameContent.Resolver resolve, GameSounds sounds, GameArt art) => new()
    {
        icon = art.FighterFrames(sheet.name).Idle[0],
        maxHealth = sheet.maxHealth,
        moveSpeed = sheet.moveSpeed,
        jumpForce = sheet.jumpForce,
        grenades = sheet.grenades,
        startingWeapon = sheet.startingWeapon is null ? null
            : resolve.Gun(sheet.startingWeapon, $"character {index} '{sheet.name}'", nameof(CharacterData.startingWeapon)),
        footstepSFX = new[] { sounds.Footstep(sheet.name) },
        jumpSFX = new[] { sounds.JumpOf(sheet.name) },
        landingsSFX = new[] { sounds.LandingOf(sheet.name) },
    };
}
