using Orlenta;
using Orlenta.Content;
using Platform.Engine.Logging;
using Platform.Rooms.Hosting;
using Tests.Game.Fighters;

namespace Tests.Game.Pickups;

/// <summary>
/// The fighter rig's arena with the match's items on every client: two weapon points (point 1
/// always the rifle, which the map also lists) and two power-up points (point 1 always the
/// grenade pack) on the floor, the real pickup templates, and an item spawner of 10 s and 6 s.
/// The first client is the master and the match has started.
/// </summary>
internal sealed class ItemArena : IDisposable
{
    public static readonly Vector2[] WeaponPoints = { new(-8f, 0.6f), new(8f, 0.6f) };
    public static readonly Vector2[] PowerUpPoints = { new(-4f, 0.6f), new(4f, 0.6f) };

    public readonly FighterRig Rig;
    private readonly Dictionary<string, MemoryLogSink> logs = new();

    public ItemArena(bool withWeapons = true, params string[] names)
    {
        Rig = new FighterRig(names);
        foreach (var c in Rig.Clients)
            c.Run(() =>
            {
                var log = new MemoryLogSink();
                c.Runtime.Log.AddSink(log);
                logs[c.Name] = log;
                MatchObjects.Register(c.Runtime);
                var gm = GameManager.instance!;
                var map = gm.maps[0];
                var smg = Template.Create("TestSMG").Add<Weapon>();
                var rifle = Rig.Data(c).MapGun;
                map.spawnableWeapons = withWeapons ? new[] { smg, rifle } : Array.Empty<Weapon>();
                map.weaponSpawnPoints = new[]
                {
                    new GameMap.WeaponSpawnPoint { point = Point(map, "W0", WeaponPoints[0]) },
                    new GameMap.WeaponSpawnPoint { point = Point(map, "W1", WeaponPoints[1]), onlySpawnThisHere = withWeapons ? rifle : null },
                };
                var medkit = new PowerUp { addedHealth = 50 };
                var pack = new PowerUp { addedGrenade = 2 };
                map.spawnablePowerUps = new[] { medkit, pack };
                map.powerUpSpawnPoints = new[]
                {
                    new GameMap.PowerUpSpawnPoint { point = Point(map, "P0", PowerUpPoints[0]) },
                    new GameMap.PowerUpSpawnPoint { point = Point(map, "P1", PowerUpPoints[1]), onlySpawnThisHere = pack },
                };
                var spawner = new SceneObject("ItemSpawner").Add<ItemSpawner>();
                spawner.weaponSpawnTime = 10f;
                spawner.powerUpSpawnTime = 6f;
                spawner.weaponPickupPrefab = MatchObjects.WeaponPickupName;
                spawner.powerUpPickupPrefab = MatchObjects.PowerUpPickupName;
                spawner.gm = gm;
                gm.itemSpawner = spawner;
            });
    }

    private static Transform Point(GameMap map, string name, Vector2 at)
    {
        var point = new SceneObject(name, map.Transform);
        point.Transform.Position = new Vector3(at, 0f);
        return point.Transform;
    }

    public LocalClient this[string name] => Rig[name];

    public LocalClient[] Clients => Rig.Clients;

    public MemoryLogSink Log(LocalClient c) => logs[c.Name];

    public static ItemSpawner Spawner(LocalClient c) => c.Run(() => GameManager.instance!.itemSpawner);

    public static double ServerTime(LocalClient c) => c.Rooms.ServerTime;

    /// <summary>The pickups on that client: kind, spawn point (element 2 of the data), shown, item.</summary>
    public static List<(string Kind, int Point, bool Shown, object? Item)> PickupsOn(LocalClient c) => c.Run(() =>
    {
        var list = new List<(string, int, bool, object?)>();
        foreach (var w in EngineObject.FindAll<WeaponPickup>())
            list.Add(("weapon", Slot(w.Link!.CreationData), w.AllowsPickup, w.Item));
        foreach (var u in EngineObject.FindAll<PowerUpPickup>())
            list.Add(("power-up", Slot(u.Link!.CreationData), u.AllowsPickup, u.Item));
        return list;
    });

    private static int Slot(object?[]? data) => data is { Length: 3 } && data[2] is int p ? p : -9;

    /// <summary>Steps until every client shows that many pickups of each kind.</summary>
    public void WaitForPickups(int weapons, int powerUps, string what, float seconds = 5f) =>
        Rig.Host.StepUntil(() => Clients.All(c =>
            PickupsOn(c).Count(p => p.Kind == "weapon") == weapons && PickupsOn(c).Count(p => p.Kind == "power-up") == powerUps), what, seconds);

    public void Dispose() => Rig.Dispose();
}
