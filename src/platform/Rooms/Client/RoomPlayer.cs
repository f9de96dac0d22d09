namespace Platform.Rooms.Client;

/// <summary>
/// A player of the current room, or a detached record (actor 0) that the game makes for a bot.
/// A departed player's record stays readable, with <see cref="HasLeft"/> set, for objects it owned.
/// </summary>
public sealed class RoomPlayer
{
    private readonly RoomClient? client;

    internal RoomPlayer(RoomClient? client, int actorNumber, string name, bool isLocal, PropertyTable properties)
    {
        this.client = client;
        ActorNumber = actorNumber;
        Name = name;
        IsLocal = isLocal;
        Properties = properties;
    }

    /// <summary>Unique in the room for the room's life; 0 for a detached record.</summary>
    public int ActorNumber { get; }

    /// <summary>Unique among the room's players, as the server made it.</summary>
    public string Name { get; }

    public bool IsLocal { get; }

    public bool IsDetached => ActorNumber == 0;

    public bool HasLeft { get; internal set; }

    public bool IsMaster => !IsDetached && !HasLeft && client?.CurrentRoom?.MasterActor == ActorNumber;

    /// <summary>Read it; change it only through <see cref="SetProperties"/>.</summary>
    public PropertyTable Properties { get; }

    /// <summary>
    /// Writes without expected values: this copy changes at once and the property notification runs
    /// inside this call. A detached record changes only here; a room player's write goes to the
    /// room, and the server accepts it only for the local player's own record.
    /// </summary>
    public bool SetProperties(PropertyTable changes) => client?.WritePlayerProperties(this, changes) ?? false;

    /// <summary>The "score" property; missing reads as 0.</summary>
    public int GetScore() => Properties["score"] is int score ? score : 0;

    public bool SetScore(int score) => SetProperties(new PropertyTable { { "score", score } });

    public override string ToString() => $"#{ActorNumber} {Name}";
}
