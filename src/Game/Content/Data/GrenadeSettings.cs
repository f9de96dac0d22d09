namespace Orlenta.Content;

/// <summary>The thrown grenade's designer values; the template is built in <see cref="MatchObjects"/>.</summary>
public static class GrenadeSettings
{
    /// <summary>Grenade: damage at the centre, radius, fuse.</summary>
    public const int Damage = 80;
    public const float Radius = 2.5f, Delay = 2.2f;

    /// <summary>How the grenade flies and bounces: a light body that keeps a little under half its speed at each bounce.</summary>
    public const float Mass = 0.3f, Bounciness = 0.45f, Friction = 0.6f;

    public static void Apply(GrenadeController grenade)
    {
        grenade.damage = Damage;
        grenade.radius = Radius;
        grenade.delay = Delay;
    }
}
