namespace Platform.Chat;

/// <summary>Why the chat service refused an operation (ChatRefused).</summary>
public enum ChatRefusal : byte
{
    /// <summary>The connection has no seat in a room: chat belongs to a room session.</summary>
    NotInRoom = 1,

    /// <summary>The user id is not the name of the connection's player in its room.</summary>
    NotYourName = 2,

    NoAppId = 3,

    /// <summary>No chat session: connect first.</summary>
    NotConnected = 4,

    TooLong = 5,

    RateLimited = 6,

    NotSubscribed = 7,
}
