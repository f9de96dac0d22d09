using Platform.Chat.Server;

namespace Platform.Rooms.Server;

/// <summary>What a server core is told at construction: its region, time base, limits and the game's master-only keys.</summary>
public sealed class RoomServerOptions
{
    /// <summary>The short region code clients report.</summary>
    public string Region { get; init; } = "local";

    /// <summary>Server time at clock zero, in seconds. High, so that no match length reaches back below it.</summary>
    public double TimeBase { get; init; } = 1_000_000;

    /// <summary>Room keys that only the room's master may write (the game's list; the core knows no key).</summary>
    public IReadOnlySet<string> MasterOnlyRoomKeys { get; init; } = new HashSet<string>();

    /// <summary>Key prefixes that only the master may write ("NextSpawn" covers "NextSpawn3").</summary>
    public IReadOnlyList<string> MasterOnlyRoomKeyPrefixes { get; init; } = Array.Empty<string>();

    public int MaxRoomProperties { get; init; } = 128;

    public int MaxPlayerProperties { get; init; } = 32;

    public int MaxLobbyKeys { get; init; } = 16;

    public int MaxObjectsPerRoom { get; init; } = 1024;

    /// <summary>Past this the oldest buffered call of the object is dropped.</summary>
    public int MaxBufferedCallsPerObject { get; init; } = 32;

    /// <summary>
    /// Past this the room's oldest buffered call is dropped. Scene ids need no instantiation, so
    /// without it calls buffered on ever new ids would grow without bound.
    /// </summary>
    public int MaxBufferedCallsPerRoom { get; init; } = 2048;

    /// <summary>Reliable messages a connection may send per second, with a burst of twice that.</summary>
    public double ReliableRate { get; init; } = 300;

    /// <summary>Stream messages a connection may send per second, with a burst of twice that.</summary>
    public double StreamRate { get; init; } = 120;

    /// <summary>Shortest interval between two room lists sent to one lobby, in seconds.</summary>
    public double RoomListInterval { get; init; } = 0.25;

    /// <summary>The limits of the text chat served on the same connections.</summary>
    public ChatServerOptions Chat { get; init; } = new();

    public bool IsMasterOnlyRoomKey(string key)
    {
        if (MasterOnlyRoomKeys.Contains(key)) return true;
        foreach (var prefix in MasterOnlyRoomKeyPrefixes)
            if (key.StartsWith(prefix, StringComparison.Ordinal)) return true;
        return false;
    }
}
