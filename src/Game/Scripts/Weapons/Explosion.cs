namespace Orlenta;

/// <summary>
/// The area damage of a rocket's or a grenade's blast, computed on the one client that speaks for
/// the attacker: every fighter collider in the radius takes (1 − d ÷ radius) × base, where d runs to
/// the point where a ray from the centre first meets that collider. Walls do not block.
/// </summary>
public sealed class Explosion
{
    private readonly Outline[] overlapping = new Outline[32];
    private readonly RayHit[] rayHits = new RayHit[16];

    /// <summary>
    /// Sends "Hurt" to every fighter collider in the circle but the attacker's own fighters
    /// (unless the match allows hurting oneself), the spawn-protected and the dead. Not kept for
    /// late joiners: the room keeps calls only from the victim's controller, and the attacker's
    /// client is not it, so a buffered send would be refused.
    /// </summary>
    public void HurtAround(Vector3 centre, float radius, string attacker, int baseDamage)
    {
        var centre2 = new Vector2(centre.X, centre.Y);
        var allowSelf = GameManager.instance is { allowHurtingSelf: true };
        var count = WorldQueries.OutlinesInCircle(centre2, radius, overlapping);
        for (var i = 0; i < count; i++)
        {
            var victimObject = overlapping[i].SceneObject;
            overlapping[i] = null!;
            if (!victimObject.HasTag(Tags.Player) || victimObject.Get<PlayerController>() is not { } victim) continue;
            // Self is decided by name: a bot's blast is its own, not every bot's nor the master's human's.
            if (!allowSelf && victim.OwnerName == attacker) continue;
            if (victim.invulnerable || victim.isDead) continue;
            if (Reach(centre2, victimObject, radius) is not { } point) continue;
            var damage = FalloffDamage(Vector3.Distance(centre, new Vector3(point, 0f)), radius, baseDamage);
            victim.Link?.Call(nameof(PlayerController.Hurt), CallTarget.All, attacker, damage, false);
        }
    }

    /// <summary>Where a ray from the centre toward the victim first meets the victim's object; none when it does not within the radius.</summary>
    private Vector2? Reach(Vector2 centre, SceneObject victimObject, float radius)
    {
        var target = victimObject.Transform.Position;
        var hits = WorldQueries.CastRayAll(centre, new Vector2(target.X, target.Y) - centre, rayHits, radius);
        Vector2? reached = null;
        for (var h = 0; h < hits; h++)
        {
            if (reached is null && rayHits[h].Outline is { } met && met.SceneObject == victimObject) reached = rayHits[h].Point;
            rayHits[h] = default;
        }
        return reached;
    }

    /// <summary>
    /// The damage at distance <paramref name="d"/> from the centre: (1 − d ÷ radius) × base in single
    /// precision, to the nearest integer with ties to the even one; never below 0.
    /// </summary>
    public static int FalloffDamage(float d, float radius, int baseDamage)
    {
        var exact = (1f - d / radius) * baseDamage;
        return Math.Max(0, (int)MathF.Round(exact, MidpointRounding.ToEven));
    }
}
