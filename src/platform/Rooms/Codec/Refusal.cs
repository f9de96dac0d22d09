namespace Platform.Rooms.Codec;

/// <summary>Why the server refused an operation (Refused, PropsRefused).</summary>
public enum Refusal : byte
{
    NotMaster = 1,
    NotOwnPlayer = 2,
    NotController = 3,
    OverLimit = 4,
    BadViewId = 5,
    RateLimited = 6,
    ProtocolMismatch = 7,
    /// <summary>The greeting's key is no public key the server can use.</summary>
    BadKey = 8,
}
