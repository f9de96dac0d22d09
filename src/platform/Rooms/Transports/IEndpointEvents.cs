namespace Platform.Rooms.Transports;

/// <summary>What a client endpoint reports from <see cref="IClientEndpoint.Poll"/>, on the polling thread.</summary>
public interface IEndpointEvents
{
    void OnConnected();

    /// <summary>The last event of an endpoint; <see cref="DisconnectCause.ConnectFailed"/> when it never connected.</summary>
    void OnDisconnected(DisconnectCause cause);

    /// <summary>One whole message; the span is valid only during the call.</summary>
    void OnMessage(ReadOnlySpan<byte> message, Channel channel);
}
