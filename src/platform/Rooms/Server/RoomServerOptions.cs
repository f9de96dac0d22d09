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

    /// <summary>
    /// Room keys any player may write while the room lacks them; once the room holds one, only the
    /// master writes it (the game's clock origin, which any player restores after a master switch).
    /// </summary>
    public IReadOnlySet<string> MasterOnlyOncePresentRoomKeys { get; init; } = new HashSet<string>();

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

    /// <summary>Past this the room's oldest call buffered on a scene object is dropped; calls on network objects are never evicted for them.</summary>
    public int MaxBufferedSceneCalls { get; init; } = 256;

    /// <summary>
    /// Reliable messages a connection may send per second, with a burst of twice that. What comes
    /// faster waits in the connection's backlog and is handled in order as the rate allows: a
    /// master of a full room of bots, every fighter firing the fastest gun with its hurts, melee and
    /// item calls, stays near half of this.
    /// </summary>
    public double ReliableRate { get; init; } = 600;

    /// <summary>Bytes a connection's backlog may hold; a client past it floods and is disconnected.</summary>
    public int MaxBacklogBytes { get; init; } = 256 * 1024;

    /// <summary>Messages of one connection whose handling may fail within a second; one more closes the connection.</summary>
    public int MaxFaultsPerSecond { get; init; } = 3;

    /// <summary>Stream messages a connection may send per second at the least, with a burst of twice that.</summary>
    public double StreamRate { get; init; } = 120;

    /// <summary>Stream messages a second allowed for each object the connection controls, when that gives more than <see cref="StreamRate"/>.</summary>
    public double StreamRatePerObject { get; init; } = 40;

    /// <summary>
    /// Seconds between stream send ticks: each connection gets one datagram a tick with every stream
    /// message queued for it since the last, at its own phase of the interval (see <c>StreamSendSlots</c>).
    /// 0 sends each relay at once, in its own datagram.
    /// </summary>
    public double StreamSendInterval { get; set; }

    /// <summary>How far ahead of the server's clock a stream message's send time may be; later stamps are pulled back to the server's time.</summary>
    public double MaxStreamLead { get; init; } = 0.25;

    /// <summary>Voice frames a connection may send per second, with a burst of twice that; a speaker sends 50.</summary>
    public double VoiceRate { get; init; } = 60;

    /// <summary>Bytes of room data one connection's messages may keep on the server (properties, instantiations, buffered calls).</summary>
    public long MaxStoredBytesPerConnection { get; init; } = 1 << 20;

    /// <summary>Bytes of room data all connections together may keep on the server.</summary>
    public long MaxStoredBytes { get; init; } = 512L << 20;

    /// <summary>Bytes of one room's lobby-visible values, so one room cannot swell the lobby's room list.</summary>
    public int MaxLobbyBytesPerRoom { get; init; } = 256;

    /// <summary>Shortest interval between two room lists sent to one lobby, in seconds.</summary>
    public double RoomListInterval { get; init; } = 0.25;

    /// <summary>The limits of the text chat served on the same connections.</summary>
    public ChatServerOptions Chat { get; init; } = new();

    /// <summary>Whether only the master may write <paramref name="key"/> now, <paramref name="present"/> telling whether the room holds it.</summary>
    public bool IsMasterOnlyRoomKey(string key, bool present) =>
        IsMasterOnlyRoomKey(key) || present && MasterOnlyOncePresentRoomKeys.Contains(key);

    public bool IsMasterOnlyRoomKey(string key)
    {
        if (MasterOnlyRoomKeys.Contains(key)) return true;
        foreach (var prefix in MasterOnlyRoomKeyPrefixes)
            if (key.StartsWith(prefix, StringComparison.Ordinal)) return true;
        return false;
    }
}
