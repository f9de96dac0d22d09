namespace Platform.Rooms.Codec;

/// <summary>Which request a JoinFailed answers.</summary>
public enum JoinOperation : byte
{
    Create = 0,
    Random = 1,
    ByName = 2,
}
