using Platform.Physics;
using Orlenta;
using Tests.Engine;

namespace Tests.Game.Content;

/// <summary>
/// A client with the templates the content names registered as plain stand-ins: the six guns
/// (with the designer's sight ranges), their projectiles and the effects those and the fighters
/// ask for, so the real designer data builds and loads.
/// </summary>
internal sealed class ContentFixture : IDisposable
{
    public readonly EngineFixture Engine = new();

    public static readonly (string name, float sight, string projectile)[] Guns =
    {
        ("Pistol", 3f, "Bullet"), ("SMG", 3f, "Bullet"), ("Rifle", 5f, "Bullet"),
        ("Shotgun", 2f, "Pellet"), ("Sniper", 9f, "Tracer"), ("Launcher", 5f, "Rocket"),
    };

    public ContentFixture() => Register(Engine.Runtime);

    public Runtime Runtime => Engine.Runtime;

    public static void Register(Runtime rt, params string[] leaveOut)
    {
        foreach (var (name, sight, projectile) in Guns)
        {
            if (leaveOut.Contains(name)) continue;
            var gun = Template.Create(name).Add<Weapon>();
            gun.sightRange = sight;
            gun.projectile = projectile;
            rt.Templates.Register(name, gun.SceneObject);
        }
        foreach (var projectile in new[] { "Bullet", "Pellet", "Tracer", "Rocket" })
        {
            if (leaveOut.Contains(projectile)) continue;
            var p = Template.Create(projectile).Add<Projectile>();
            p.bodyHitVFX = "BodyHit";
            p.obstacleHitVFX = "ObstacleHit";
            if (projectile == "Rocket") p.explosionVFX = "Explosion";
            rt.Templates.Register(projectile, p.SceneObject);
        }
        foreach (var effect in new[] { "BodyHit", "ObstacleHit", "Explosion", "DamagePopup", "LandDust" })
            if (!leaveOut.Contains(effect)) rt.Templates.Register(effect, Template.Create(effect));
    }

    public DesignerData Data => GameContent.Load(Runtime);

    public static GameMap Map(SceneObject template) => template.Get<GameMap>()!;

    public static MapLayout Layout(SceneObject template) => template.Get<MapLayout>()!;

    /// <summary>The solid boxes a map template really carries: the shapes of its geometry.</summary>
    public static List<Block> Blocks(SceneObject template)
    {
        var list = new List<Block>();
        foreach (var shape in template.FindAllInChildren<BoxShape>(includeInactive: true))
        {
            var c = shape.Offset + new Vector2(shape.Transform.Position.X, shape.Transform.Position.Y);
            var h = shape.Size / 2f;
            list.Add(new Block(c.X - h.X, c.X + h.X, c.Y - h.Y, c.Y + h.Y));
        }
        return list;
    }

    public void Dispose() => Engine.Dispose();
}
