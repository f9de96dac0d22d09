using Platform.Physics;
using Orlenta;
using Orlenta.Content;
using Tests.Engine;

namespace Tests.Game.Content;

/// <summary>
/// A client with the game's own gun, knife and effect templates registered, so the real designer
/// data builds and loads; <see cref="Register"/> can leave some out to show what the check says.
/// </summary>
internal sealed class ContentFixture : IDisposable
{
    public readonly EngineFixture Engine = new();

    public ContentFixture() => Register(Engine.Runtime);

    public Runtime Runtime => Engine.Runtime;

    /// <summary>The game's templates but those named in <paramref name="leaveOut"/>.</summary>
    public static void Register(Runtime rt, params string[] leaveOut)
    {
        foreach (var gun in Guns.BuildAll(rt))
            if (!leaveOut.Contains(gun.SceneObject.Name)) rt.Templates.Register(gun.SceneObject.Name, gun.SceneObject);
        foreach (var pool in Effects.Pools(rt))
            if (!leaveOut.Contains(pool.poolName)) rt.Templates.Register(pool.poolName, pool.prefab);
    }

    public DesignerData Data => GameContent.Load(Runtime);

    public static GameMap Map(SceneObject template) => template.Get<GameMap>()!;

    public static MapLayout Layout(SceneObject template) => template.Get<MapLayout>()!;

    /// <summary>The solid boxes a map template really carries: the shapes of its geometry.</summary>
    public static List<Block> Blocks(SceneObject template)
    {
        var list = new List<Block>();
        foreach (var shape in template.FindAllInChildren<BoxOutline>(includeInactive: true))
        {
            var c = shape.Offset + new Vector2(shape.Transform.Position.X, shape.Transform.Position.Y);
            var h = shape.Size / 2f;
            list.Add(new Block(c.X - h.X, c.X + h.X, c.Y - h.Y, c.Y + h.Y));
        }
        return list;
    }

    public void Dispose() => Engine.Dispose();
}
