using System.Text;

namespace Platform.Rooms.Client;

/// <summary>One entry of the lobby's room list: a copy as of the list's arrival.</summary>
public sealed class RoomInfo
{
    internal RoomInfo(string name, bool isOpen, bool isVisible, int playerCount, int maxPlayers, PropertyTable properties)
    {
        Name = name;
        IsOpen = isOpen;
        IsVisible = isVisible;
        PlayerCount = playerCount;
        MaxPlayers = maxPlayers;
        Properties = properties;
    }

    public string Name { get; }

    public bool IsOpen { get; }

    /// <summary>As the server sent it; its lists hold only visible rooms.</summary>
    public bool IsVisible { get; }

    public int PlayerCount { get; }

    /// <summary>0: no limit.</summary>
    public int MaxPlayers { get; }

    /// <summary>Only the room's lobby-visible keys.</summary>
    public PropertyTable Properties { get; }

    /// <summary>For logs: <c>"arena" 3/8 open visible {map=2}</c>; "any" for a room without a limit.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        PropertyText.AppendQuoted(text, Name);
        text.Append(' ').Append(PlayerCount).Append('/');
        if (MaxPlayers > 0) text.Append(MaxPlayers);
        else text.Append("any");
        text.Append(IsOpen ? " open" : " closed").Append(IsVisible ? " visible " : " hidden ");
        Properties.AppendTo(text);
        return text.ToString();
    }
}
