namespace Orlenta;

/// <summary>
/// One map of the match scene, on the map's root object: where fighters and items appear, what
/// items it offers, its dead-zone effect and its area (half extents <see cref="bounds"/> around
/// <see cref="boundOffset"/>). Every client holds the same maps with the same lists in the same
/// order, since indices into them travel between clients.
/// </summary>
public sealed class GameMap : Script
{
    /// <summary>Where fighters appear; one is drawn uniformly for each spawn.</summary>
    public List<Transform> playerSpawnPoints = new();

    public WeaponSpawnPoint[] weaponSpawnPoints = Array.Empty<WeaponSpawnPoint>();

    public PowerUpSpawnPoint[] powerUpSpawnPoints = Array.Empty<PowerUpSpawnPoint>();

    /// <summary>Gun templates handed out at random; an index here is a weapon id of 0 and above.</summary>
    public Weapon[] spawnableWeapons = Array.Empty<Weapon>();

    public PowerUp[] spawnablePowerUps = Array.Empty<PowerUp>();

    /// <summary>Effect template created where a fighter falls below the dead zone; optional.</summary>
    public SceneObject? deadZoneVFX;

    /// <summary>Half the width (x) and half the height (y) of the map's area, world units.</summary>
    public Vector2 bounds;

    /// <summary>The centre of the map's area, world units.</summary>
    public Vector2 boundOffset;

    /// <summary>
    /// The gun of a weapon pickup or "GrabWeapon": the fixed gun of spawn point
    /// <paramref name="spawnPoint"/> unless it is −1, else entry <paramref name="item"/> of
    /// <see cref="spawnableWeapons"/>. False for an index outside its list or an empty slot.
    /// </summary>
    public bool TryGetWeapon(int item, int spawnPoint, out Weapon weapon)
    {
        Weapon? found = spawnPoint == -1
            ? At(spawnableWeapons, item)
            : At(weaponSpawnPoints, spawnPoint)?.onlySpawnThisHere;
        weapon = found!;
        return found is not null;
    }

    /// <summary>As <see cref="TryGetWeapon"/>, for power-up pickups and "ReceivePowerUp".</summary>
    public bool TryGetPowerUp(int item, int spawnPoint, out PowerUp powerUp)
    {
        PowerUp? found = spawnPoint == -1
            ? At(spawnablePowerUps, item)
            : At(powerUpSpawnPoints, spawnPoint)?.onlySpawnThisHere;
        powerUp = found!;
        return found is not null;
    }

    /// <summary>Whether a point lies in the map's area; a point exactly on the edge is inside.</summary>
    public bool AreaContains(Vector2 point) =>
        MathF.Abs(point.X - boundOffset.X) <= bounds.X && MathF.Abs(point.Y - boundOffset.Y) <= bounds.Y;

    private static T? At<T>(T[] list, int index) where T : class =>
        (uint)index < (uint)list.Length ? list[index] : null;

    /// <summary>A point where weapon pickups appear, optionally always with the same gun.</summary>
    [Serializable]
    public sealed class WeaponSpawnPoint
    {
        public Transform point = null!;

        /// <summary>The fixed gun of this point; it is also listed in the map's spawnable weapons.</summary>
        public Weapon? onlySpawnThisHere;
    }

    /// <summary>A point where power-up pickups appear, optionally always with the same power-up.</summary>
    [Serializable]
    public sealed class PowerUpSpawnPoint
    {
        public Transform point = null!;

        public PowerUp? onlySpawnThisHere;
    }
}
