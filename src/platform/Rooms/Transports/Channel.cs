namespace Platform.Rooms.Transports;

/// <summary>How a message travels.</summary>
public enum Channel : byte
{
    /// <summary>Arrives once, in the order sent on this channel, unless the connection drops.</summary>
    ReliableOrdered = 0,
    /// <summary>May be lost or arrive out of order; never duplicated by our transports.</summary>
    Unreliable = 1,
}
