/*
 * Passes sends and closes to the shared transport, which queues events here until Poll delivers
 * them.
 */
namespace Platform.Rooms.Transports;

internal sealed class InProcessEndpoint : IClientEndpoint
{
    private readonly InProcessTransport transport;

    public InProcessEndpoint(InProcessTransport transport) => this.transport = transport;

    public int ConnectionId { get; set; }

    public PacketQueue Incoming { get; } = new();

    public void Send(ReadOnlySpan<byte> message, Channel channel) => transport.FromClient(this, message);

    public void Poll(IEndpointEvents events)
    {
        // In immediate mode this runs the server's update first, so what it emits arrives in this
        // same poll.
        transport.BeforePoll();
        Incoming.Deliver(events);
    }

    public void Disconnect() => transport.ClientClosed(this);
}
