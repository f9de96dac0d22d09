namespace Orlenta;

/// <summary>
/// One kind of power-up: what it gives and how it looks. A shared record, never copied: maps and
/// pickups refer to the same instance.
/// </summary>
[DesignRecord]
public sealed class PowerUp
{
    /// <summary>Shown by the pickup that carries it.</summary>
    public Sprite? icon;

    /// <summary>Effect template created where the pickup is taken; every power-up has one.</summary>
    public SceneObject? pickUpEffect;

    /// <summary>Added to the fighter's health, the sum clamped to 0 … the character's maximum.</summary>
    public int addedHealth;

    /// <summary>Added to the fighter's grenades, without an upper limit.</summary>
    public int addedGrenade;

    /// <summary>Sets the held gun's ammunition back to a full magazine.</summary>
    public bool fullRefillAmmo;
}
