namespace Platform.Rooms.Client;

/// <summary>The stored service settings a client connects with.</summary>
public sealed class RoomServiceSettings
{
    public string AppId { get; set; } = "shooter";

    /// <summary>The text chat's application id; empty turns the chat off.</summary>
    public string ChatAppId { get; set; } = "shooter-chat";

    /// <summary>Preferred region; the server reports the one it serves in <see cref="RoomClient.Region"/>.</summary>
    public string Region { get; set; } = "";

    /// <summary>Host and port of a room server; ignored by the in-process transport.</summary>
    public string ServerAddress { get; set; } = "";
}
