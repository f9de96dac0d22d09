namespace Platform.Rooms;

/// <summary>Who runs a remote call.</summary>
public enum CallTarget : byte
{
    /// <summary>Every client; the sender's copy runs at once, inside the send.</summary>
    All = 0,
    /// <summary>Every client but the sender.</summary>
    Others = 1,
    /// <summary>As <see cref="All"/>, and kept by the server for later joiners until the object is destroyed.</summary>
    AllBuffered = 2,
    /// <summary>Every client, the sender too, each when the server relays it: one order for all.</summary>
    AllViaServer = 3,
}
