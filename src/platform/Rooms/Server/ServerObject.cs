namespace Platform.Rooms.Server;

internal sealed class ServerObject
{
    public ServerObject(int id, int owner, byte[] instantiated, ServerConnection chargedTo)
    {
        Id = id;
        Owner = owner;
        Created = instantiated;
        ChargedTo = chargedTo;
    }

    /// <summary>Whose store budget the instantiation message counts against.</summary>
    public ServerConnection ChargedTo { get; }

    public int Id { get; }

    /// <summary>The owning actor; 0 for a room object.</summary>
    public int Owner { get; }

    /// <summary>The Instantiated message as relayed, replayed to late joiners.</summary>
    public byte[] Created { get; }
}
