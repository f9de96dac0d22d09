/*
 * Feeds a real server malformed, excessive or incomplete UDP input and checks that it logs the
 * trouble and keeps serving its other clients. Each test builds its own UdpStack, adds peers, and
 * awaits outcomes through RunUntil, which services the peers until a condition holds or five
 * seconds pass. Bad input enters by a raw socket, by a peer's Tap (Forge for made-up messages,
 * Rewrite for altered ones) or by transport connections that are never polled. Assertions read the
 * peers' event lists and the log sinks, so the exact event and log texts matter here.
 */
using System.Net;
using System.Net.Sockets;
using Platform.Engine.Logging;
using Platform.Rooms;
using Platform.Rooms.Client;
using Platform.Rooms.Codec;
using Platform.Rooms.Transports;
using Platform.Rooms.Transports.Udp;
using Server;

namespace Tests.Rooms.Udp;

public class UdpServerInputTests
{
    [Fact]
    public void RandomAndMutatedPacketsNeitherCrashTheServerNorStopItServing()
    {
        using var stack = new UdpStack();
        using var relay = new UdpRelay(stack.Host.Port);
        // Ann goes through the relay so that her genuine datagrams can be captured as raw material
        // for mutation. Bob connects to the server directly.
        var ann = stack.Add("Ann", relay.Address);
        var bob = stack.Add("Bob");
        stack.Connected(ann, bob);
        ann.Client.CreateRoom("arena", new RoomOptions { MaxPlayers = 4 });
        stack.RunUntil(() => ann.Client.InRoom, "the room is made");
        var real = relay.Datagrams();

        // The baseline is taken after a full collection, with the connections and the room already
        // made, so their cost does not count as growth caused by the packets.
        GC.Collect();
        var memoryBefore = GC.GetTotalMemory(forceFullCollection: true);
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        var server = new IPEndPoint(IPAddress.Loopback, stack.Host.Port);
        var random = new Random(5);
        for (var i = 0; i < 20_000; i++)
        {
            byte[] packet;
            // Even rounds send pure noise of 0 to 1499 bytes, an empty datagram included. Odd
            // rounds damage a captured datagram, which stays close enough to valid to get further
            // into the parsing.
            if (i % 2 == 0)
            {
                packet = new byte[random.Next(0, 1500)];
                random.NextBytes(packet);
            }
            else
            {
                packet = real[random.Next(real.Count)].ToArray();
                // An empty capture has no byte to flip: random.Next(0) gives 0, and indexing there
                // would throw in the test itself.
                if (packet.Length == 0) continue;
                // One to three flips. The XOR value runs from 1 to 255, never 0, so a single flip
                // really changes its byte.
                for (var k = random.Next(1, 4); k > 0; k--) packet[random.Next(packet.Length)] ^= (byte)random.Next(1, 256);
                // One damaged packet in four is also cut short, to a length from 0 to one byte
                // less than it had.
                if (random.Next(4) == 0) packet = packet[..random.Next(packet.Length)];
            }
            socket.SendTo(packet, server);
        }
        // Malformed room messages from a connected client, past its own checks.
        for (var i = 0; i < 200; i++)
        {
            // At least one byte long, because the check below reads m[0] as the message kind.
            var m = new byte[random.Next(1, 64)];
            random.NextBytes(m);
            // Not the operations that move Bob between rooms: their answers would race his own join below.
            if (m[0] is >= (byte)MessageKind.Hello and <= (byte)MessageKind.LeaveRoom or (byte)MessageKind.Kick) continue;
            bob.Tap.Forge(m, i % 2 == 0 ? Channel.ReliableOrdered : Channel.Unreliable);
        }

        bob.Client.JoinRoom("arena");
        stack.RunUntil(() => bob.Client.InRoom && ann.Events.Contains("entered:Bob"), "the server still serves");
        // Bob writes and Ann sees it, so the server still carries data between clients, beyond
        // merely answering joins.
        bob.Client.CurrentRoom!.SetProperties(new PropertyTable { { "alive", true } });
        stack.RunUntil(() => ann.Events.Contains("room props:alive=True"), "a write still crosses");
        Assert.True(stack.ServerLog.Count(LogLevel.Warning) > 0, "the bad input is logged");
        GC.Collect();
        // Growth may reach 64L << 20 = 67,108,864 bytes. The lower bound is open because shrinking
        // memory is no failure.
        Assert.InRange(GC.GetTotalMemory(forceFullCollection: true) - memoryBefore, long.MinValue, 64L << 20);
    }

    [Fact]
    public void AClientFloodingTheSocketIsDisconnectedWithALine()
    {
        using var stack = new UdpStack();
        // The "is var" pattern matches whatever InRoom returns, so the default branch is never
        // taken; it only lets the array be split in one expression. InRoom has cleared the events,
        // so a later disconnect entry comes from the flood.
        var (ann, bob) = stack.InRoom("Ann", "Bob") is var ps ? (ps[0], ps[1]) : default;
        var ping = new byte[] { (byte)MessageKind.TimeRequest, 0, 0, 0, 0, 0, 0, 0, 0 };
        // Stops early once Bob has seen his disconnect. He is serviced only on every hundredth
        // round, so messages pile up far faster than a normal client would send them.
        for (var i = 0; i < 6000 && !bob.Events.Contains("disconnected:ClosedByServer"); i++)
        {
            bob.Tap.Forge(ping, Channel.Unreliable);
            if (i % 100 == 0) bob.Client.Service();
        }
        stack.RunUntil(() => bob.Events.Contains("disconnected:ClosedByServer"), "the flooder is cut off");
        Assert.True(stack.ServerLog.Contains(LogLevel.Warning, "messages a second: disconnected"));
        stack.RunUntil(() => ann.Only("player left:Bob").Length == 1, "the room sees the flooder go");
    }
    [Fact]
    public void MessagesTooLargeForTheWireAreDroppedWithALineAndNeitherEndStops()
    {
        using var stack = new UdpStack();
        var ann = stack.Add("Ann");
        var bob = stack.Add("Bob");
        stack.Connected(ann, bob);
        bob.Client.JoinLobby();
        stack.RunUntil(() => bob.Events.Contains("lobby"), "Bob is in the lobby");
        // Keys k0 to k15 are declared visible in the lobby, so the five written below count
        // towards the size of the room's listing.
        var keys = Enumerable.Range(0, 16).Select(k => "k" + k).ToArray();
        ann.Client.CreateRoom("big", new RoomOptions { MaxPlayers = 8, LobbyKeys = keys });
        stack.RunUntil(() => ann.Client.InRoom, "the room is made");
        // Each write fits a message; together they would list the room in more than the server may
        // send at once, so the lobby-visible bytes of one room are capped and the write is refused.
        var text = Enumerable.Repeat(new string('x', 1000), 7).ToArray();
        // Each write carries 7 x 1000 characters, so the five together come to 35,000 characters
        // of lobby-visible text.
        foreach (var key in keys.Take(5)) ann.Client.CurrentRoom!.SetProperties(new PropertyTable { { key, text } });
        stack.RunUntil(() => ann.Log.Contains(LogLevel.Warning, "refused"), "the server refuses the write");
        stack.RunUntil(() => bob.Client.RoomList.Any(r => r.Name == "big"), "the room stays listed");
        // Checks k0, the first key written: Ann's own copy of the properties must not keep a value
        // the server refused.
        Assert.False(ann.Client.CurrentRoom!.Properties.TryGetValue(keys[0], out _), "the writer took its write back");

        // A call larger than the client may send at once.
        var fighter = ann.Client.CreateObject("Fighter", System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity)!;
        // 200 strings of 1000 characters make 200,000 characters. The log is checked right after
        // the call with no servicing between, so the refusal has to happen inside Call.
        ann.Client.Call(fighter, "Emote", CallTarget.Others, false, [Enumerable.Repeat(new string('y', 1000), 200).ToArray()]);
        Assert.True(ann.Log.Contains(LogLevel.Error, "not sent"), "the client does not send the call");

        bob.Client.CreateRoom("small", new RoomOptions { MaxPlayers = 2 });
        stack.RunUntil(() => bob.Client.InRoom, "the server still serves");
        // Ann's list still holds the "ready" of her first connection; without clearing it the wait
        // below would end at once.
        ann.Events.Clear();
        ann.Client.LeaveRoom();
        stack.RunUntil(() => ann.Events.Contains("ready"), "Ann is back");
        ann.Client.JoinRoom("small");
        stack.RunUntil(() => ann.Client.InRoom && bob.Events.Contains("entered:Ann"), "Ann's connection still carries");
        Assert.False(stack.ServerLog.Contains(LogLevel.Error, "failed"), "no fault reached the server's loop");
    }
    [Fact]
    public void AStormOfRefusedConnectionRequestsWritesALineASecondAtMost()
    {
        using var stack = new UdpStack();
        var late = Enumerable.Range(0, 40).Select(n => stack.Add("Late" + n)).ToArray();
        foreach (var p in late)
        {
            // Bytes 1 and 2 hold the protocol version, low byte first, so 9, 0 reads as version 9.
            // The rewrite must be in place before Connect, which leads to the Hello being sent.
            p.Tap.Rewrite = m => m[0] == (byte)MessageKind.Hello ? [m[0], 9, 0, .. m[3..]] : m;
            p.Connect();
        }
        stack.RunUntil(() => late.All(p => p.Events.Contains("connect failed:ClosedByServer")), "every attempt is refused");
        // Forty refusals with a line each would give 40 entries, well above the limit of 7
        // asserted below.
        var lines = stack.ServerLog.Entries.Count(e => e.Message.Contains("refused", StringComparison.Ordinal));
        // The wait above lasts five seconds at most.
        Assert.InRange(lines, 1, 7);
        Assert.True(stack.ServerLog.Contains(LogLevel.Warning, "protocol 9, this server speaks"), "the reason still shows");
    }

    [Fact]
    public void HalfOpenConnectionsAndGarbageKeysTakeNoClientSlot()
    {
        using var stack = new UdpStack(new ServerSettings { Port = 0, StatusInterval = 0, MaxClients = 4 });
        // Clients that send their connection request and never read the socket, ten times the slots:
        // never polled, so not even a quick answer is read along with the request.
        var silentTransport = new UdpTransport(new EngineLog(), new UdpTransportOptions { DriveFromPoll = true });
        // ToList makes the forty connections now and once. Left lazy, the query would connect
        // again each time it was enumerated, and the cleanup would close different connections.
        var silent = Enumerable.Range(0, 40).Select(_ => silentTransport.Connect(stack.Address)).ToList();
        try
        {
            foreach (var c in silent) c.Send(Hello(), Channel.ReliableOrdered);
            var garbage = Enumerable.Range(0, 3).Select(n => stack.Add("Garbage" + n)).ToArray();
            foreach (var p in garbage)
            {
                // The key ends the Hello: its last bytes zeroed make a point on no curve.
                p.Tap.Rewrite = m => m[0] == (byte)MessageKind.Hello ? [.. m[..^32], .. new byte[32]] : m;
                p.Connect();
            }
            stack.RunUntil(() => garbage.All(p => p.Events.Contains("connect failed:ClosedByServer")), "every garbage key is refused and closed");

            var real = Enumerable.Range(0, 4).Select(n => stack.Add("Real" + n)).ToArray();
            foreach (var p in real) p.Connect();
            // Waits for either answer, so that a refused client fails the assertion below with its
            // events shown instead of timing out here.
            stack.RunUntil(() => real.All(p => p.Events.Contains("ready") || p.Events.Any(e => e.StartsWith("connect failed", StringComparison.Ordinal))), "every real client is answered");
            Assert.All(real, p => Assert.Contains("ready", p.Events));
            // A client counts once its first time request, which proves its key, is answered; until
            // then a newer request from its address may still take its pending place.
            stack.RunUntil(() => real.All(p => p.Client.ServerTime > 0), "every real client proved its key");

            // Only completed handshakes count: the fifth real client finds the server full.
            var fifth = stack.Add("Fifth");
            fifth.Connect();
            stack.RunUntil(() => fifth.Events.Count > 0, "the fifth client is answered");
            // Compares the whole list, so the fifth client must see this one event and nothing
            // before it. A full server is reported as ConnectFailed, whereas the garbage keys
            // above ended as ClosedByServer.
            Assert.Equal(["connect failed:ConnectFailed"], fifth.Events);
            Assert.All(real, p => Assert.True(p.Client.IsReady, p.Name + " stays connected"));
            Assert.True(stack.ServerLog.Contains(LogLevel.Warning, "greets with a key that is no key"));
            Assert.True(stack.ServerLog.Contains(LogLevel.Warning, "gave its place to a newer request"));
            // The silent connections are closed only in the finally block, so those still pending
            // here must end by the server's own time limit, within RunUntil's five seconds.
            stack.RunUntil(() => stack.ServerLog.Contains(LogLevel.Warning, "did not complete its handshake in time"), "the pending ones left expire");
        }
        finally
        {
            foreach (var c in silent) c.Disconnect();
        }
    }

    /// <summary>A good greeting with a fresh key.</summary>
    private static byte[] Hello()
    {
        using var hello = new WireWriter();
        using var cipher = new SessionCipher(isServer: false);
        // The order and widths of these fields are the wire layout of a Hello: kind, version, two
        // strings, then the key's length and the key last.
        hello.Begin(MessageKind.Hello);
        hello.WriteUInt16(WireFormat.ProtocolVersion);
        hello.WriteString(new RoomServiceSettings().AppId);
        hello.WriteString("1.0");
        hello.WriteUInt16((ushort)cipher.PublicKey.Length);
        hello.WriteBytes(cipher.PublicKey);
        // Copies the bytes out, since the writer is disposed when the method returns.
        return hello.Written.ToArray();
    }
}
