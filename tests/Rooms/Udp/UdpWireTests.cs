/*
 * Checks the small pure pieces around the UDP transport without opening a socket: how a
 * connection's end becomes a DisconnectCause, how a server address is parsed, how a closing notice
 * is encoded and read back, and how the network library's log lines are passed on. Each test calls
 * one piece directly and compares its result, so the tables of inline data serve as the
 * specification of the rules.
 */
using LiteNetLib;
using Platform.Engine.Logging;
using Platform.Rooms;
using Platform.Rooms.Transports.Udp;

namespace Tests.Rooms.Udp;

public class UdpWireTests
{
    /// <summary>
    /// The library's reason alone does not decide. A timeout is ConnectionLost once the connection
    /// was accepted, but ConnectFailed before that. A rejection is ConnectFailed when the server
    /// said it was full, and ClosedByServer for a wrong protocol.
    /// </summary>
    [Theory]
    [InlineData(DisconnectReason.RemoteConnectionClose, UdpCloseReason.ServerShutdown, true, DisconnectCause.ServerShutdown)]
    [InlineData(DisconnectReason.ConnectionRejected, UdpCloseReason.ServerFull, false, DisconnectCause.ConnectFailed)]
    [InlineData(DisconnectReason.ConnectionRejected, UdpCloseReason.WrongProtocol, false, DisconnectCause.ClosedByServer)]
    [InlineData(DisconnectReason.RemoteConnectionClose, UdpCloseReason.Flooding, true, DisconnectCause.ClosedByServer)]
    [InlineData(DisconnectReason.RemoteConnectionClose, UdpCloseReason.None, true, DisconnectCause.ClosedByServer)]
    [InlineData(DisconnectReason.Timeout, UdpCloseReason.None, true, DisconnectCause.ConnectionLost)]
    [InlineData(DisconnectReason.Timeout, UdpCloseReason.None, false, DisconnectCause.ConnectFailed)]
    [InlineData(DisconnectReason.ConnectionFailed, UdpCloseReason.None, false, DisconnectCause.ConnectFailed)]
    [InlineData(DisconnectReason.HostUnreachable, UdpCloseReason.None, true, DisconnectCause.ConnectionLost)]
    [InlineData(DisconnectReason.DisconnectPeerCalled, UdpCloseReason.None, true, DisconnectCause.ClientDisconnect)]
    [InlineData(DisconnectReason.InvalidProtocol, UdpCloseReason.None, false, DisconnectCause.ClosedByServer)]
    public void TheEndOfAConnectionMapsToItsCause(DisconnectReason reason, UdpCloseReason told, bool accepted, DisconnectCause expected) =>
        Assert.Equal(expected, UdpDisconnects.Cause(reason, told, accepted));

    /// <summary>
    /// A null host marks text that must be refused. Surrounding spaces are trimmed, and the port
    /// must be plain digits from 1 to 65535. An IPv6 host needs brackets, since in "::1:5055" the
    /// port cannot be told from the address.
    /// </summary>
    [Theory]
    [InlineData("localhost:5055", "localhost", 5055)]
    [InlineData(" 10.1.2.3:1 ", "10.1.2.3", 1)]
    [InlineData("[::1]:65535", "::1", 65535)]
    [InlineData("localhost", null, 0)]
    [InlineData("localhost:", null, 0)]
    [InlineData(":5055", null, 0)]
    [InlineData("host:0", null, 0)]
    [InlineData("host:65536", null, 0)]
    [InlineData("host:+80", null, 0)]
    [InlineData("::1:5055", null, 0)]
    [InlineData("[nothost]:5055", null, 0)]
    [InlineData("my host:5055", null, 0)]
    public void AServerAddressIsHostColonPort(string text, string? host, int port)
    {
        var ok = ServerAddress.TryParse(text, out var address);
        Assert.Equal(host is not null, ok);
        if (ok) Assert.Equal(new ServerAddress(host!, port), address);
    }

    [Fact]
    public void ANoticeKeepsItsReasonAndTextAndJunkReadsAsNoReason()
    {
        Assert.Equal((UdpCloseReason.WrongProtocol, "protocol 2"), UdpNotice.Decode(UdpNotice.Encode(UdpCloseReason.WrongProtocol, "protocol 2")));
        // Neither an unknown first byte nor an empty notice may throw, because Decode takes
        // whatever bytes came with the close.
        Assert.Equal(UdpCloseReason.None, UdpNotice.Decode([200, 1, 2]).Reason);
        Assert.Equal(UdpCloseReason.None, UdpNotice.Decode([]).Reason);
    }
    [Fact]
    public void ALineOfTheNetworkLibraryWithBracesIsLoggedAsWritten()
    {
        var sink = new MemoryLogSink();
        var log = new EngineLog();
        log.AddSink(sink);
        // The library hands over finished text (an exception's, here), never a format with arguments.
        new Server.LibraryLog(log).WriteNet(NetLogLevel.Error, "[S] System.FormatException: Input string '{0' was not in a correct format.");
        // Treated as a format string, the unclosed '{0' would throw or be altered. The line also
        // arrives as a Warning although the library called it an Error.
        Assert.True(sink.Contains(LogLevel.Warning, "'{0' was not"));
    }
}
