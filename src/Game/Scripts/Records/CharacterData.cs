namespace Orlenta;

/// <summary>
/// One playable character: health, speed, jump, starting gun, grenades and sounds. A shared record:
/// fighters and the catalogue hold the same instance, and copying a fighter template keeps it, so
/// "the same record" is an identity test.
/// </summary>
[DesignRecord]
public sealed class CharacterData
{
    /// <summary>The character's picture in the menu.</summary>
    public Sprite? icon;

    /// <summary>Health at every start of the fighter, and the ceiling healing clamps to.</summary>
    public int maxHealth = 100;

    /// <summary>Copied into the movement controller; the fighter runs at a tenth of it, world units per second.</summary>
    public float moveSpeed = 5f;

    /// <summary>Copied into the movement controller; the vertical speed a jump sets, world units per second.</summary>
    public float jumpForce = 9f;

    /// <summary>The gun template the fighter holds when it starts; none starts unarmed.</summary>
    public Weapon? startingWeapon;

    /// <summary>Grenades when the fighter starts.</summary>
    public int grenades;

    public AudioClip[] footstepSFX = Array.Empty<AudioClip>();
    public AudioClip[] jumpSFX = Array.Empty<AudioClip>();
    public AudioClip[] landingsSFX = Array.Empty<AudioClip>();
}
