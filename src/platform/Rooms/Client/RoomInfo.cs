namespace Platform.Rooms.Client;

/// <summary>One entry of the lobby's room list: a copy as of the list's arrival.</summary>
public sealed class RoomInfo
{
    internal RoomInfo(string name, bool isOpen, int playerCount, int maxPlayers, PropertyTable properties)
    {
        Name = name;
        IsOpen = isOpen;
        PlayerCount = playerCount;
        MaxPlayers = maxPlayers;
        Properties = properties;
    }

    public string Name { get; }

    public bool IsOpen { get; }

    public int PlayerCount { get; }

    /// <summary>0: no limit.</summary>
    public int MaxPlayers { get; }

    /// <summary>Only the room's lobby-visible keys.</summary>
    public PropertyTable Properties { get; }
}
