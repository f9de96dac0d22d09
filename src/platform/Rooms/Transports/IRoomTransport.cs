namespace Platform.Rooms.Transports;

/// <summary>How a client reaches a room server: in process, or over the network.</summary>
public interface IRoomTransport
{
    /// <summary>Starts connecting; the endpoint reports connected or failed from its Poll.</summary>
    IClientEndpoint Connect(string serverAddress);
}
