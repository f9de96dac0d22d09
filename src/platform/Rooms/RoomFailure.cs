namespace Platform.Rooms;

/// <summary>Why a create or join did not put the client in a room.</summary>
public enum RoomFailure : byte
{
    None = 0,
    /// <summary>Random join: no open, visible, not-full room matched.</summary>
    NoMatch = 1,
    /// <summary>Create: a room of that name exists in the lobby.</summary>
    NameTaken = 2,
    NotFound = 3,
    Closed = 4,
    Full = 5,
    /// <summary>The request was malformed or over a limit.</summary>
    Invalid = 6,
    /// <summary>The client was not connected and ready.</summary>
    NotReady = 7,
    /// <summary>The room's or the player's data would take the server past what it keeps.</summary>
    OverLimit = 8,
}
