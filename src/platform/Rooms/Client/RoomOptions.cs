namespace Platform.Rooms.Client;

/// <summary>How a room is made.</summary>
public sealed class RoomOptions
{
    /// <summary>0: no limit.</summary>
    public byte MaxPlayers { get; set; }

    public bool IsVisible { get; set; } = true;

    public bool IsOpen { get; set; } = true;

    /// <summary>Destroy a leaving player's network objects; off keeps them in the room under the master.</summary>
    public bool CleanupOnLeave { get; set; }

    public PropertyTable Properties { get; set; } = new();

    /// <summary>The keys of <see cref="Properties"/> that lobby room lists show.</summary>
    public string[] LobbyKeys { get; set; } = Array.Empty<string>();
}
