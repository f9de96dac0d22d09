using System.Net;
using System.Net.Sockets;

namespace Tests.Rooms.Udp;

/// <summary>
/// A loopback hop between one client and the server that keeps a copy of every datagram it
/// passes, both ways. <see cref="Cut"/> makes it drop everything, as a vanished server would look.
/// </summary>
public sealed class UdpRelay : IDisposable
{
    private readonly Socket front = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly Socket back = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly List<byte[]> captured = new();
    private EndPoint? client;
    private volatile bool cut;

    public UdpRelay(int serverPort)
    {
        front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        back.Connect(new IPEndPoint(IPAddress.Loopback, serverPort));
        Address = $"127.0.0.1:{((IPEndPoint)front.LocalEndPoint!).Port}";
        new Thread(() => Forward(fromClient: true)) { IsBackground = true }.Start();
        new Thread(() => Forward(fromClient: false)) { IsBackground = true }.Start();
    }

    public string Address { get; }

    public void Cut() => cut = true;

    /// <summary>Where the client's datagrams come from, once it has sent one.</summary>
    public EndPoint? Client => client;

    /// <summary>A datagram to the client from the address it knows as the server's.</summary>
    public void SendToClient(ReadOnlySpan<byte> datagram) => front.SendTo(datagram, SocketFlags.None, client!);

    /// <summary>Every datagram passed so far, in order.</summary>
    public List<byte[]> Datagrams()
    {
        lock (captured) return captured.ToList();
    }

    /// <summary>Every datagram passed so far, joined into one array for searching.</summary>
    public byte[] Captured()
    {
        lock (captured) return captured.SelectMany(d => d).ToArray();
    }

    private void Forward(bool fromClient)
    {
        var buffer = new byte[2048];
        try
        {
            while (true)
            {
                EndPoint from = new IPEndPoint(IPAddress.Any, 0);
                int n;
                try
                {
                    n = fromClient ? front.ReceiveFrom(buffer, ref from) : back.Receive(buffer);
                }
                catch (SocketException e) when (e.SocketErrorCode is SocketError.ConnectionRefused or SocketError.ConnectionReset)
                {
                    continue; // the server's port was closed for a moment
                }
                if (cut) continue;
                lock (captured) captured.Add(buffer[..n]);
                if (fromClient)
                {
                    client = from;
                    back.Send(buffer.AsSpan(0, n));
                }
                else if (client is not null) front.SendTo(buffer.AsSpan(0, n), SocketFlags.None, client);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Closed by Dispose.
        }
    }

    public void Dispose()
    {
        front.Dispose();
        back.Dispose();
    }
}
