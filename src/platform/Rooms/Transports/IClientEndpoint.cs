namespace Platform.Rooms.Transports;

/// <summary>
/// A client's end of one connection to a room server. Sending copies the bytes; received events
/// wait in the endpoint until <see cref="Poll"/>, which reports them in arrival order.
/// </summary>
public interface IClientEndpoint
{
    void Send(ReadOnlySpan<byte> message, Channel channel);

    void Poll(IEndpointEvents events);

    /// <summary>Closes the connection; Poll then reports <see cref="DisconnectCause.ClientDisconnect"/>.</summary>
    void Disconnect();
}
