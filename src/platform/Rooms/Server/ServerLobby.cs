namespace Platform.Rooms.Server;

/// <summary>The rooms of one application id and game version; clients of other versions never meet these.</summary>
internal sealed class ServerLobby
{
    /// <summary>In creation order: random join takes the oldest match.</summary>
    public List<ServerRoom> Rooms { get; } = new();

    public List<ServerConnection> Members { get; } = new();

    public bool ListDirty { get; set; }

    public double LastListSent { get; set; } = double.NegativeInfinity;

    public ServerRoom? Find(string name)
    {
        foreach (var r in Rooms)
            if (r.Name == name) return r;
        return null;
    }
}
