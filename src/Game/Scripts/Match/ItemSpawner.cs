namespace Orlenta;

/// <summary>
/// Spawns weapon and power-up pickups on the chosen map's spawn points on a schedule kept in room
/// properties. Its start reads the active map, so it starts after the match manager. Every client
/// keeps each point's due time (server seconds) from "NextWeaponSpawn" + index and
/// "NextPowerUpSpawn" + index; only the master creates pickups and publishes, so a new master
/// carries on from the times the old one published.
/// </summary>
public sealed class ItemSpawner : NetworkScript
{
    /// <summary>Seconds between two pickups of one weapon point.</summary>
    public float weaponSpawnTime = 10f;

    /// <summary>Name of the weapon pickups' network-object template.</summary>
    public string weaponPickupPrefab = "";

    /// <summary>Seconds between two pickups of one power-up point.</summary>
    public float powerUpSpawnTime = 6f;

    /// <summary>Name of the power-up pickups' network-object template.</summary>
    public string powerUpPickupPrefab = "";
    public GameManager gm = null!;

    /// <summary>Server time at which weapon point i is next due.</summary>
    public double[] nextWeaponSpawnIn = Array.Empty<double>();
    public double[] nextPowerUpSpawnIn = Array.Empty<double>();

    /// <summary>The pickup this client last made at weapon point i; none or removed means the point is free.</summary>
    public Transform?[] currentWeaponSpawns = Array.Empty<Transform?>();
    public Transform?[] currentPowerUpSpawns = Array.Empty<Transform?>();

    public const string WeaponKey = "NextWeaponSpawn";
    public const string PowerUpKey = "NextPowerUpSpawn";

    private GameMap? map;
    private string[] weaponKeys = Array.Empty<string>();
    private string[] powerUpKeys = Array.Empty<string>();

    private static RoomClient? Rooms => RoomService.Current?.Client;

    private static double ServerTime => Rooms?.ServerTime ?? 0;

    /// <summary>Sizes the tables to the chosen map, every point due at once.</summary>
    protected override void OnStarted()
    {
        gm ??= GameManager.instance!;
        if (gm?.ActiveMap is not { } chosen)
        {
            Runtime.Current.Log.Warning("[Items] no chosen map when the item spawner started; no items this match");
            return;
        }
        map = chosen;
        var weapons = chosen.weaponSpawnPoints.Length;
        var powerUps = chosen.powerUpSpawnPoints.Length;
        currentWeaponSpawns = new Transform?[weapons];
        currentPowerUpSpawns = new Transform?[powerUps];
        nextWeaponSpawnIn = new double[weapons];
        nextPowerUpSpawnIn = new double[powerUps];
        weaponKeys = Keys(WeaponKey, weapons);
        powerUpKeys = Keys(PowerUpKey, powerUps);
        // A point that could only hand out nothing is left empty.
        if (weapons > 0 && chosen.spawnableWeapons.Length == 0)
            Runtime.Current.Log.Warning($"[Items] the map lists no spawnable weapons; its {weapons} weapon points stay empty");
        if (powerUps > 0 && chosen.spawnablePowerUps.Length == 0)
            Runtime.Current.Log.Warning($"[Items] the map lists no spawnable power-ups; its {powerUps} power-up points stay empty");
        // Times published before this client's spawner started (a late joiner, a reload).
        if (Rooms?.CurrentRoom is { } room) OnRoomPropertiesChanged(room.Properties);
    }

    /// <summary>The master spawns at every point that is due, weapons first, while the match runs.</summary>
    protected override void OnFrame()
    {
        if (map is null || Rooms is not { IsMaster: true } || !gm.gameStarted || gm.isGameOver) return;
        if (map.spawnableWeapons.Length > 0)
            for (var i = 0; i < nextWeaponSpawnIn.Length; i++)
                if (ServerTime >= nextWeaponSpawnIn[i]) Spawn(weapon: true, i);
        if (map.spawnablePowerUps.Length > 0)
            for (var i = 0; i < nextPowerUpSpawnIn.Length; i++)
                if (ServerTime >= nextPowerUpSpawnIn[i]) Spawn(weapon: false, i);
    }

    /// <summary>Marks weapon point <paramref name="index"/> (a pickup was taken there): called on every client by the pickup's "Picked".</summary>
    public void WeaponPickedUp(int index)
    {
        if ((uint)index >= (uint)nextWeaponSpawnIn.Length)
        {
            Runtime.Current.Log.Warning($"[Items] a weapon pickup of point {index} was taken, but the map has {nextWeaponSpawnIn.Length} weapon points; ignored");
            return;
        }
        Mark(weapon: true, index);
    }

    /// <summary>Marks power-up point <paramref name="index"/>.</summary>
    public void PowerUpPickedUp(int index)
    {
        if ((uint)index >= (uint)nextPowerUpSpawnIn.Length)
        {
            Runtime.Current.Log.Warning($"[Items] a power-up pickup of point {index} was taken, but the map has {nextPowerUpSpawnIn.Length} power-up points; ignored");
            return;
        }
        Mark(weapon: false, index);
    }

    /// <summary>Takes every published due time of a local point from the changed keys.</summary>
    public override void OnRoomPropertiesChanged(PropertyTable changed)
    {
        Take(changed, weaponKeys, nextWeaponSpawnIn);
        Take(changed, powerUpKeys, nextPowerUpSpawnIn);
    }

    private static void Take(PropertyTable changed, string[] keys, double[] times)
    {
        for (var i = 0; i < keys.Length && i < times.Length; i++)
        {
            if (!changed.TryGetValue(keys[i], out var value)) continue;
            if (value is double time) times[i] = time;
            else Runtime.Current.Log.Warning($"[Items] \"{keys[i]}\" of {value ?? "nothing"} ignored: not a time in seconds");
        }
    }

    /// <summary>Marks the point first, then makes a pickup there unless this client's last one still lies there.</summary>
    private void Spawn(bool weapon, int i)
    {
        Mark(weapon, i);
        var count = weapon ? map!.spawnableWeapons.Length : map!.spawnablePowerUps.Length;
        var item = Runtime.Current.Random.Range(0, count);
        var current = weapon ? currentWeaponSpawns : currentPowerUpSpawns;
        if (EngineObject.Exists(current[i])) return;

        bool hasFixed;
        Transform point;
        if (weapon)
        {
            var spot = map.weaponSpawnPoints[i];
            (point, hasFixed) = (spot.point, spot.onlySpawnThisHere is not null);
        }
        else
        {
            var spot = map.powerUpSpawnPoints[i];
            (point, hasFixed) = (spot.point, spot.onlySpawnThisHere is not null);
        }
        if (point is null || RoomService.Current is not { } service) return;
        var data = new object?[] { item, hasFixed ? i : -1, i };
        var made = service.CreateObject(weapon ? weaponPickupPrefab : powerUpPickupPrefab, point.Position, 0f, 0, data);
        current[i] = made?.Transform;
    }

    /// <summary>The point is next due one interval from now; the master publishes it.</summary>
    private void Mark(bool weapon, int i)
    {
        var due = ServerTime + (weapon ? (double)weaponSpawnTime : powerUpSpawnTime);
        (weapon ? nextWeaponSpawnIn : nextPowerUpSpawnIn)[i] = due;
        if (Rooms is { IsMaster: true } rooms && rooms.CurrentRoom is { } room)
            room.SetProperties(new PropertyTable { { (weapon ? weaponKeys : powerUpKeys)[i], due } });
    }

    private static string[] Keys(string prefix, int count)
    {
        var keys = new string[count];
        for (var i = 0; i < count; i++) keys[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return keys;
    }
}
