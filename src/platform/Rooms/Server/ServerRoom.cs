using Platform.Rooms.Codec;

namespace Platform.Rooms.Server;

internal sealed class ServerRoom
{
    public ServerRoom(ServerLobby lobby, string name, byte maxPlayers, byte flags, string[] lobbyKeys)
    {
        Lobby = lobby;
        Name = name;
        MaxPlayers = maxPlayers;
        Flags = flags;
        LobbyKeys = lobbyKeys;
    }

    public ServerLobby Lobby { get; }

    public string Name { get; }

    /// <summary>0: no limit but the wire's, whose snapshot counts players in one byte.</summary>
    public byte MaxPlayers { get; }

    public byte Flags { get; set; }

    public bool IsOpen => (Flags & WireFormat.RoomFlagOpen) != 0;

    public bool IsVisible => (Flags & WireFormat.RoomFlagVisible) != 0;

    public bool CleansUp => (Flags & WireFormat.RoomFlagCleanup) != 0;

    public bool IsFull => Players.Count >= (MaxPlayers == 0 ? byte.MaxValue : MaxPlayers);

    public string[] LobbyKeys { get; }

    public RawTable Properties { get; } = new();

    /// <summary>In actor order (actors only grow), so the first is the lowest.</summary>
    public List<ServerPlayer> Players { get; } = new();

    public int NextActor { get; set; } = 1;

    public int Master { get; set; }

    /// <summary>Departed owners of objects still in the room, so late joiners can name them.</summary>
    public Dictionary<int, string> Departed { get; } = new();

    /// <summary>In instantiation order, for the late joiner's replay.</summary>
    public List<ServerObject> Objects { get; } = new();

    public Dictionary<int, ServerObject> ObjectsById { get; } = new();

    /// <summary>In relay order across all objects.</summary>
    public List<BufferedCall> Buffered { get; } = new();

    public string? Scene { get; set; }

    public ServerPlayer? FindPlayer(int actor)
    {
        foreach (var p in Players)
            if (p.Actor == actor) return p;
        return null;
    }

    public bool HasPlayer(int actor) => FindPlayer(actor) is not null;

    /// <summary>The owner while it is in the room, else the master.</summary>
    public int ControllerOf(ServerObject o) => o.Owner != 0 && HasPlayer(o.Owner) ? o.Owner : Master;

    public void RemoveBuffered(int viewId) => Buffered.RemoveAll(b => b.ViewId == viewId);

    public int CountBuffered(int viewId)
    {
        var n = 0;
        foreach (var b in Buffered)
            if (b.ViewId == viewId) n++;
        return n;
    }

    public void RemoveOldestBuffered(int viewId)
    {
        var i = Buffered.FindIndex(b => b.ViewId == viewId);
        if (i >= 0) Buffered.RemoveAt(i);
    }

    public void RemoveObject(ServerObject o)
    {
        ObjectsById.Remove(o.Id);
        Objects.Remove(o);
        RemoveBuffered(o.Id);
    }
}
