namespace Platform.Rooms.Codec;

/// <summary>Why the server took a client out of its room (LeftRoom).</summary>
public enum LeaveReason : byte
{
    Left = 0,
    Kicked = 1,
}
