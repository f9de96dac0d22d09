using Platform.Rooms.Server;

namespace Orlenta;

/// <summary>
/// The game's rules for the room service: the room keys only the master writes (match start and
/// end, the bot roster, the item schedules). Built once here and handed to every server core the
/// game runs, the embedded one and the server executable's. "gameStartTime" is open to every
/// player only while the room lacks it (every client restores the clock after a master switch
/// that finds it missing); once set, only the master moves the clock, so no other player can end
/// or stretch a running match. The players-left write of 0.0 is the master's: only the master can
/// be left alone in a room, and a write refused while the master changed comes again with the
/// check every half second.
/// </summary>
public static class MatchRoomPolicy
{
    public static readonly IReadOnlySet<string> MasterOnlyKeys = new HashSet<string>(StringComparer.Ordinal)
    {
        "gameStartsIn", "started", "rankings", "draw", "botNames", "botScores", "botCharacters",
    };

    /// <summary>Keys any player writes while the room lacks them, the master alone once they are set.</summary>
    public static readonly IReadOnlySet<string> MasterOnlyOncePresentKeys = new HashSet<string>(StringComparer.Ordinal) { "gameStartTime" };

    /// <summary>Item schedules, one key per spawn point: "NextWeaponSpawn0", "NextPowerUpSpawn3".</summary>
    public static readonly IReadOnlyList<string> MasterOnlyKeyPrefixes = new[] { "NextWeaponSpawn", "NextPowerUpSpawn" };

    /// <summary>Server options with the game's master-only keys; the rest as <paramref name="region"/> and the defaults give.</summary>
    public static RoomServerOptions ServerOptions(string region = "local") => new()
    {
        Region = region,
        MasterOnlyRoomKeys = MasterOnlyKeys,
        MasterOnlyRoomKeyPrefixes = MasterOnlyKeyPrefixes,
        MasterOnlyOncePresentRoomKeys = MasterOnlyOncePresentKeys,
    };
}
