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

    /// <summary>Scene objects destroyed in the current scene, in order, replayed to late joiners.</summary>
    public List<int> DestroyedSceneObjects { get; } = new();

    public ServerPlayer? FindPlayer(int actor)
    {
        foreach (var p in Players)
            if (p.Actor == actor) return p;
        return null;
    }

    public bool HasPlayer(int actor) => FindPlayer(actor) is not null;

    /// <summary>The owner while it is in the room, else the master.</summary>
    public int ControllerOf(ServerObject o) => o.Owner != 0 && HasPlayer(o.Owner) ? o.Owner : Master;

    /// <summary>Objects the actor controls now (its own, and as master the room's and departed owners').</summary>
    public int CountControlled(int actor)
    {
        var n = 0;
        foreach (var o in Objects)
            if (ControllerOf(o) == actor) n++;
        return n;
    }

    public void RemoveBuffered(int viewId, StoreBudget budget)
    {
        for (var i = Buffered.Count - 1; i >= 0; i--)
            if (Buffered[i].ViewId == viewId) RemoveBufferedAt(i, budget);
    }

    public int CountBuffered(Func<BufferedCall, bool> which)
    {
        var n = 0;
        foreach (var b in Buffered)
            if (which(b)) n++;
        return n;
    }

    /// <summary>Drops the oldest buffered call that matches.</summary>
    public void RemoveOldestBuffered(Func<BufferedCall, bool> which, StoreBudget budget)
    {
        for (var i = 0; i < Buffered.Count; i++)
            if (which(Buffered[i])) { RemoveBufferedAt(i, budget); return; }
    }

    public void RemoveBufferedAt(int i, StoreBudget budget)
    {
        budget.Release(Buffered[i].ChargedTo, Buffered[i].Message.Length);
        Buffered.RemoveAt(i);
    }

    public void RemoveObject(ServerObject o, StoreBudget budget)
    {
        ObjectsById.Remove(o.Id);
        Objects.Remove(o);
        budget.Release(o.ChargedTo, o.Created.Length);
        RemoveBuffered(o.Id, budget);
    }

    /// <summary>Forgets the scene's objects and buffered calls (a new scene, or the room closing).</summary>
    public void ClearScene(StoreBudget budget)
    {
        foreach (var o in Objects) budget.Release(o.ChargedTo, o.Created.Length);
        foreach (var b in Buffered) budget.Release(b.ChargedTo, b.Message.Length);
        Objects.Clear();
        ObjectsById.Clear();
        Buffered.Clear();
        Departed.Clear();
        DestroyedSceneObjects.Clear();
    }
}
