namespace Platform.Rooms.Client;

/// <summary>The room this client is in: its settings, properties and players, as this client last heard.</summary>
public sealed class Room
{
    private readonly RoomClient client;
    private readonly List<RoomPlayer> players = new();
    private readonly Dictionary<int, RoomPlayer> departed = new();

    internal Room(RoomClient client, string name, byte maxPlayers, byte flags, PropertyTable properties)
    {
        this.client = client;
        Name = name;
        MaxPlayers = maxPlayers;
        Flags = flags;
        Properties = properties;
    }

    public string Name { get; }

    /// <summary>0: no limit.</summary>
    public int MaxPlayers { get; }

    internal byte Flags { get; set; }

    /// <summary>Setting it is for the master only: the local copy and the server follow; anyone else gets a warning.</summary>
    public bool IsOpen
    {
        get => (Flags & Codec.WireFormat.RoomFlagOpen) != 0;
        set => client.WriteRoomFlags(Codec.WireFormat.RoomFlagOpen, value);
    }

    /// <summary>Whether lobby room lists show the room; master only, like <see cref="IsOpen"/>.</summary>
    public bool IsVisible
    {
        get => (Flags & Codec.WireFormat.RoomFlagVisible) != 0;
        set => client.WriteRoomFlags(Codec.WireFormat.RoomFlagVisible, value);
    }

    public PropertyTable Properties { get; }

    /// <summary>Present players in actor order.</summary>
    public IReadOnlyList<RoomPlayer> Players => players;

    public int PlayerCount => players.Count;

    public int MasterActor { get; internal set; }

    public RoomPlayer? Master => GetPlayer(MasterActor);

    /// <summary>A present player, or a departed one (<see cref="RoomPlayer.HasLeft"/>) that owned objects.</summary>
    public RoomPlayer? GetPlayer(int actor)
    {
        foreach (var p in players)
            if (p.ActorNumber == actor) return p;
        return departed.GetValueOrDefault(actor);
    }

    /// <summary>Writes without expected values: this copy changes and the notification runs inside the call.</summary>
    public bool SetProperties(PropertyTable changes) => client.WriteRoomProperties(changes);

    internal void AddPlayer(RoomPlayer player)
    {
        var i = players.Count;
        while (i > 0 && players[i - 1].ActorNumber > player.ActorNumber) i--;
        players.Insert(i, player);
    }

    internal RoomPlayer? RemovePlayer(int actor)
    {
        var i = players.FindIndex(p => p.ActorNumber == actor);
        if (i < 0) return null;
        var player = players[i];
        players.RemoveAt(i);
        player.HasLeft = true;
        departed[actor] = player;
        return player;
    }

    internal void AddDeparted(RoomPlayer player)
    {
        player.HasLeft = true;
        departed[player.ActorNumber] = player;
    }
}
