namespace Orlenta.Content;

/// <summary>The knife's designer values; the template is built in <see cref="Knife"/>.</summary>
public static class KnifeSettings
{
    /// <summary>Damage of one strike, and strikes a second at most: about 50 damage a second, below the rifle's 84.</summary>
    public const int Damage = 35;
    public const float AttackSpeed = 1.5f;

    /// <summary>The box a strike hits in front of the fighter, world units.</summary>
    public static readonly Vector2 AttackRange = new(1.4f, 1.2f);

    /// <summary>The knife sits at hand height (about 1.05 above the feet): lowered by this, the box spans the body, 0.3 to 1.5.</summary>
    public const float AttackRangeYOffset = -0.15f;

    public static void Apply(MeleeWeaponController melee)
    {
        melee.damage = Damage;
        melee.attackSpeed = AttackSpeed;
        melee.attackRange = AttackRange;
        melee.attackRangeYOffset = AttackRangeYOffset;
    }
}
