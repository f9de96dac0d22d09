namespace Platform.Rooms.Server;

internal sealed class ServerObject
{
    public ServerObject(int id, int owner, byte[] instantiated)
    {
        Id = id;
        Owner = owner;
        Instantiated = instantiated;
    }

    public int Id { get; }

    /// <summary>The owning actor; 0 for a room object.</summary>
    public int Owner { get; }

    /// <summary>The Instantiated message as relayed, replayed to late joiners.</summary>
    public byte[] Instantiated { get; }
}
