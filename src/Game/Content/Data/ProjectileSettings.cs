namespace Orlenta.Content;

/// <summary>
/// The projectiles' own designer values beside their gun's (<see cref="GunSettings"/>): most guns
/// fire a plain shot swept as a ray; the shotgun's pellets and the launcher's rocket differ.
/// </summary>
public static class ProjectileSettings
{
    /// <summary>A pellet's hit circle, world units: a little fatter than a ray.</summary>
    public const float PelletHitRadius = 0.05f;

    /// <summary>The rocket's hit circle and the reach of its blast, world units.</summary>
    public const float RocketHitRadius = 0.15f, RocketBlastRadius = 2.2f;

    /// <summary>Sets the flags of <paramref name="gun"/>'s projectile.</summary>
    public static void Apply(Projectile p, string gun)
    {
        switch (gun)
        {
            case Guns.Shotgun:
                // Pellets slow down and rest where they stop; they never fly back.
                p.keepVelocityAboveZero = true;
                p.hitRadius = PelletHitRadius;
                break;
            case Guns.Launcher:
                p.explosionRadius = RocketBlastRadius;
                p.alwaysFaceMoveDirection = true;
                p.hitRadius = RocketHitRadius;
                break;
        }
    }
}
