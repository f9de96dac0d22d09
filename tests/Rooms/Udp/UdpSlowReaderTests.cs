/*
 * Starves one of four UDP clients of polls while another keeps writing large properties, and
 * checks that the server drops that one alone. UdpStack holds the real server and polls the
 * clients in its Peers list, so membership of that list decides who reads. All four join a room,
 * the slow one leaves the list, and Ann then writes until a limit is passed. Each theory row makes
 * one limit small and leaves the other out of reach.
 */
using Platform.Engine.Logging;
using Platform.Rooms;
using Platform.Rooms.Client;
using Platform.Rooms.Transports.Udp;
using Server;

namespace Tests.Rooms.Udp;

public class UdpSlowReaderTests
{
    /// <summary>
    /// About 7,000 characters a write, so 90 writes carry some 630,000, well past the small limit
    /// of 131,072 bytes.
    /// </summary>
    private static readonly string[] BigValue = Enumerable.Range(0, 7).Select(k => new string((char)('a' + k), 1000)).ToArray();

    /// <summary>
    /// A client that stops reading (its transport is driven only by its polls, and it polls no
    /// more) while another writes large values: what waits for it grows until the server closes it,
    /// under either limit, and the others get every write.
    /// </summary>
    [Theory]
    [InlineData(128 * 1024, 256L << 20)]
    [InlineData(32L << 20, 128 * 1024)]
    public void AClientThatStopsReadingIsClosedAndTheOthersGetEverything(long perConnection, long total)
    {
        using var stack = new UdpStack(new ServerSettings { Port = 0, StatusInterval = 0, MaxUnsentReliableBytes = perConnection, MaxUnsentReliableBytesTotal = total });
        var slow = new Peer(new UdpTransport(new EngineLog(), new UdpTransportOptions { DriveFromPoll = true }), stack.Clock, "Slow");
        slow.Client.Settings.ServerAddress = stack.Address;
        stack.Peers.Add(slow);
        var (ann, bob, cy) = stack.InRoom(stack.Add("Ann"), stack.Add("Bob"), stack.Add("Cy"), slow) is var ps ? (ps[0], ps[1], ps[2]) : default;
        // Service now skips this client, so what it is sent stays unread. The stack's Dispose
        // skips it too, which is why the finally block disposes it.
        stack.Peers.Remove(slow);
        try
        {
            const int writes = 90;
            var me = ann.Client.LocalPlayer!;
            for (var n = 1; n <= writes; n++)
            {
                // The % binds before the +, so the keys cycle through big0 to big3 and overwrite
                // each other, while n differs on every write and shows when the last has arrived.
                Assert.True(me.SetProperties(new PropertyTable { { "big" + n % 4, BigValue }, { "n", n } }), "write " + n + " is sent");
                stack.Run(1.0 / 30);
            }
            stack.RunUntil(() => new[] { bob, cy }.All(p => p.Client.CurrentRoom!.GetPlayer(ann.Client.LocalActor)!.Properties["n"] is writes),
                "the others have the last write");

            stack.RunUntil(() => bob.Only("player left:Slow").Length == 1 && cy.Only("player left:Slow").Length == 1, "the others see the slow client go");
            Assert.Single(stack.ServerLog.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("is too far behind", StringComparison.Ordinal));
            foreach (var p in new[] { bob, cy })
            {
                Assert.Equal(writes, p.Only("player props:Ann:").Length);
                Assert.Equal(3, p.Client.CurrentRoom!.Players.Count);
                Assert.Equal(BigValue, Assert.IsType<string[]>(p.Client.CurrentRoom.GetPlayer(ann.Client.LocalActor)!.Properties["big1"]));
            }
            Assert.Equal(ClientState.InRoom, ann.Client.State);
        }
        finally
        {
            slow.Client.Dispose();
        }
    }
}
