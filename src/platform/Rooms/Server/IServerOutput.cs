using Platform.Rooms.Transports;

namespace Platform.Rooms.Server;

/// <summary>What the server core emits; one per transport that feeds it connections.</summary>
public interface IServerOutput
{
    /// <summary>Copies the bytes; the span is valid only during the call.</summary>
    void Send(int connectionId, ReadOnlySpan<byte> message, Channel channel);

    /// <summary>Ends a connection (kick, protocol mismatch); the transport reports nothing back.</summary>
    void Close(int connectionId);

    /// <summary>
    /// The client opened a message sealed with the key only the Welcome told it: it reads what
    /// is sent to its address, so its handshake is complete. Once per connection.
    /// </summary>
    void KeyProved(int connectionId) { }
}
