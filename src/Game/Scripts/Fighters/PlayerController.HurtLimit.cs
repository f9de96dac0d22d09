namespace Orlenta;

/// <summary>How many points a "Hurt" without the gun flag may claim.</summary>
public sealed partial class PlayerController
{
    private int mostPointsOneHurt = -1;

    /// <summary>
    /// The most health one "Hurt" in points can take in this match: the strongest blast (the full
    /// damage of a gun firing explosive projectiles, or of a grenade) or melee strike that the
    /// match's content holds. Worked out once the map is known, from its guns, the characters'
    /// starting guns, the grenade template and the knife.
    /// </summary>
    private int MostPointsOneHurt
    {
        get
        {
            if (mostPointsOneHurt >= 0) return mostPointsOneHurt;
            var most = meleeWeapon.damage;
            var templates = Runtime.Current.Templates;
            if (templates.Contains(grenadePrefab) && templates.Get(grenadePrefab)?.Get<GrenadeController>() is { } grenade)
                most = Math.Max(most, grenade.damage);
            foreach (var character in characters) most = Math.Max(most, BlastDamage(character.data?.startingWeapon));
            var map = ActiveMap;
            if (map is null || !EngineObject.Exists(pooler)) return Math.Max(0, most);
            foreach (var gun in map.spawnableWeapons) most = Math.Max(most, BlastDamage(gun));
            foreach (var point in map.weaponSpawnPoints) most = Math.Max(most, BlastDamage(point?.onlySpawnThisHere));
            return mostPointsOneHurt = Math.Max(0, most);
        }
    }

    /// <summary>The full damage of a gun whose projectiles (from the match's pools) explode; 0 for any other gun or none.</summary>
    private int BlastDamage(Weapon? gun) =>
        gun is not null && EngineObject.Exists(pooler) && pooler.TemplateOf(gun.projectile)?.Get<Projectile>() is { explosionRadius: > 0f } ? gun.damage : 0;

    /// <summary>Health less the damage, stopping at the lowest value rather than wrapping round to the highest.</summary>
    private static int LessHealth(int health, int damage) => (int)Math.Max(int.MinValue, (long)health - damage);
}
