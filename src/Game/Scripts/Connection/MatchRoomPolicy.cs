using Platform.Rooms.Server;

namespace Orlenta;

/// <summary>
/// The game's rules for the room service: the room keys only the master writes (match start and
/// end, the bot roster, the item schedules). Built once here and handed to every server core the
/// game runs, the embedded one and the server executable's. "gameStartTime" stays open to every
/// player.
/// </summary>
public static class MatchRoomPolicy
{
    public static readonly IReadOnlySet<string> MasterOnlyKeys = new HashSet<string>(StringComparer.Ordinal)
    {
        "gameStartsIn", "started", "rankings", "draw", "botNames", "botScores", "botCharacters",
    };

    /// <summary>Item schedules, one key per spawn point: "NextWeaponSpawn0", "NextPowerUpSpawn3".</summary>
    public static readonly IReadOnlyList<string> MasterOnlyKeyPrefixes = new[] { "NextWeaponSpawn", "NextPowerUpSpawn" };

    /// <summary>Server options with the game's master-only keys; the rest as <paramref name="region"/> and the defaults give.</summary>
    public static RoomServerOptions ServerOptions(string region = "local") => new()
    {
        Region = region,
        MasterOnlyRoomKeys = MasterOnlyKeys,
        MasterOnlyRoomKeyPrefixes = MasterOnlyKeyPrefixes,
    };
}
