namespace Orlenta;

/// <summary>
/// Spawns weapon and power-up pickups on the chosen map's spawn points on a schedule kept in room
/// properties. Its start reads the active map, so it starts after the match manager.
/// </summary>
public sealed class ItemSpawner : NetworkScript
{
}
