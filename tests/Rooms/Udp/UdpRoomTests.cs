/*
 * Runs real clients against a room server over loopback UDP and checks what crosses the wire, from
 * matchmaking, calls and streams to refusals, kicks and lost connections. A UdpStack holds the
 * host, the clients and both logs; tests add clients, start an action and let RunUntil service the
 * stack until a condition holds, since replies take time to arrive. Where a test must see, cut or
 * imitate traffic, it puts a UdpRelay between one client and the host. The second class checks
 * which room properties the server lets a client who is not the master write.
 */
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using System.Text;
using Platform.Engine.Logging;
using Platform.Rooms;
using Platform.Rooms.Client;
using Platform.Rooms.Codec;

namespace Tests.Rooms.Udp;

public class UdpRoomTests
{
    [Fact]
    public void TwoClientsMeetSetPropertiesCallEachOtherAndStream()
    {
        using var stack = new UdpStack();
        var ann = stack.Add("Ann");
        var bob = stack.Add("Bob");
        stack.Connected(ann, bob);
        Assert.Equal("local", ann.Client.Region);

        // No room exists yet, so this join has to fail; the same filter succeeds below once Ann
        // has made a room with the matching property.
        ann.Client.JoinRandom(new PropertyTable { { "isInMatchmaking", true } }, 0);
        stack.RunUntil(() => ann.Events.Any(e => e.StartsWith("random failed", StringComparison.Ordinal)), "the random join fails");
        ann.Client.CreateRoom("", new RoomOptions { MaxPlayers = 8, Properties = new PropertyTable { { "isInMatchmaking", true } } });
        stack.RunUntil(() => ann.Client.InRoom, "Ann's room is made");
        bob.Client.JoinRandom(new PropertyTable { { "isInMatchmaking", true } }, 0);
        stack.RunUntil(() => bob.Client.InRoom && ann.Events.Contains("entered:Bob"), "Bob is matched into Ann's room");
        // Ann created the room with an empty name, so the test compares the two names instead of
        // expecting a particular one.
        Assert.Equal(ann.Client.CurrentRoom!.Name, bob.Client.CurrentRoom!.Name);

        ann.Client.CurrentRoom.SetProperties(new PropertyTable { { "map", 2 } });
        bob.Client.LocalPlayer!.SetScore(5);
        stack.RunUntil(() => bob.Events.Contains("room props:map=2") && ann.Events.Contains("player props:Bob:score=5"), "both writes arrive");

        var fighter = stack.Fighter(ann, new[] { bob });
        // Bob calls on his own copy of the object, found by the id both sides share.
        bob.Client.Call(bob.Client.FindObject(fighter.Id)!, "Emote", CallTarget.Others, false, new object?[] { 7 });
        ann.Client.Call(fighter, "Hurt", CallTarget.Others, false, new object?[] { "Bob", 30, true });
        stack.RunUntil(() => ann.Events.Contains("call:Emote(7) from Bob") && bob.Events.Contains("call:Hurt(Bob,30,True) from Ann"), "the calls cross");

        ann.StreamValue = new Vector2(3, 4);
        bob.Received.Clear();
        stack.Run(0.5);
        // Counts only what came after the clear: 6 to 16 readings in half a second, or 12 to 32 a
        // second.
        Assert.InRange(bob.Received.Count, 6, 16);
        Assert.All(bob.Received, m => Assert.Equal((fighter.Id, new Vector2(3, 4), "Ann"), (m.Id, m.Value, m.Sender)));
    }

    [Fact]
    public void AnEncryptedCallCrossesTheWireSealed()
    {
        using var stack = new UdpStack();
        // Only Ann goes through the relay, so the capture holds her traffic both ways and none of
        // Bob's.
        using var relay = new UdpRelay(stack.Host.Port);
        var ann = stack.Add("Ann", relay.Address);
        var bob = stack.Add("Bob");
        stack.Connected(ann, bob);
        ann.Client.CreateRoom("arena", new RoomOptions { MaxPlayers = 2 });
        stack.RunUntil(() => ann.Client.InRoom, "the room is made");
        bob.Client.JoinRoom("arena");
        stack.RunUntil(() => bob.Client.InRoom, "Bob is in");
        var fighter = stack.Fighter(ann, new[] { bob });

        const string secret = "aimed-at-the-left-door";
        ann.Client.Call(fighter, "Shoot", CallTarget.All, true, new object?[] { new Vector3(1, 2, 0), secret });
        stack.RunUntil(() => bob.Events.Contains($"call:Shoot(<1, 2, 0>,{secret}) from Ann"), "the sealed call arrives opened");
        // Minus one means the bytes are absent. Both the argument and, below, the method's name
        // must be hidden; the search runs over the joined datagrams, so a text split between
        // neighbouring ones would be found too.
        Assert.Equal(-1, relay.Captured().AsSpan().IndexOf(Encoding.UTF8.GetBytes(secret)));
        Assert.Equal(-1, relay.Captured().AsSpan().IndexOf(Encoding.UTF8.GetBytes("Shoot")));

        // The capture does see what travels in the clear.
        ann.Client.Call(fighter, "Shoot", CallTarget.All, false, new object?[] { new Vector3(1, 2, 0), secret });
        stack.RunUntil(() => relay.Captured().AsSpan().IndexOf(Encoding.UTF8.GetBytes(secret)) >= 0, "the plain call shows on the wire");
    }

    [Fact]
    public void TheServersPlainDatagramsAreTakenFromItsAddressOnly()
    {
        using var stack = new UdpStack();
        using var relay = new UdpRelay(stack.Host.Port);
        var ann = stack.Add("Ann");
        var bob = stack.Add("Bob", relay.Address);
        stack.InRoom(ann, bob);
        var fighter = stack.Fighter(ann, new[] { bob });
        ann.StreamValue = new Vector2(3, 4);
        stack.RunUntil(() => bob.Received.Count > 0, "Bob reads Ann's fighter");

        // A stream batch that moves the fighter far off, framed as the server's plain datagram.
        var far = new Vector2(99, 99);
        using var batch = new WireWriter();
        batch.Begin(MessageKind.StreamBatch);
        // The wire carries just the low 32 bits of the milliseconds, and the reader fills in the
        // rest from its own clock. Taking Bob's current server time therefore gives the batch a
        // time close to his present.
        batch.WriteInt32((int)(uint)WireFormat.StreamBaseMilliseconds(bob.Client.ServerTime));
        // The actor number sits above a low bit left at 0, so actor 1 is written as 2.
        batch.WriteVarUInt((uint)ann.Client.LocalActor << 1);
        batch.WriteVarInt(0);
        // The id goes as its distance from the start of the actor's block: an id of actor *
        // ViewIdStride + 1 is written as 1.
        batch.WriteVarInt(fighter.Id - ann.Client.LocalActor * WireFormat.ViewIdStride);
        var values = new StateStreamWriter(batch);
        values.BeginObject();
        values.Write(far);
        values.EndObject();
        const byte plainDatagram = 9;
        // The stranger and the relay send this same array, so the source address is the one thing
        // that differs between the refused datagram and the accepted one.
        var datagram = new[] { plainDatagram }.Concat(batch.Written.ToArray()).ToArray();

        using var stranger = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        stranger.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        // UDP does not promise delivery, so several copies go out; one arrival is enough for the
        // log line. The relay knows Bob's address because he connected through it.
        for (var i = 0; i < 5; i++) stranger.SendTo(datagram, relay.Client!);
        stack.RunUntil(() => stack.ClientLog.Contains(LogLevel.Warning, "ignored a datagram from"), "the stranger's datagram is logged");
        // The log line proves one copy arrived; the extra time lets the others arrive before the
        // test claims none was read.
        stack.Run(0.2);
        Assert.DoesNotContain(bob.Received, m => m.Value == far);

        // The same datagram from the address Bob knows as the server's is taken.
        relay.SendToClient(datagram);
        stack.RunUntil(() => bob.Received.Any(m => m.Value == far), "the server's datagram is read");
    }

    [Fact]
    public void ServerTimeFollowsTheServerAndNeverRunsBack()
    {
        using var stack = new UdpStack();
        var ann = stack.Add("Ann");
        stack.Connected(ann);
        stack.Run(0.2);
        var last = 0.0;
        for (var i = 0; i < 200; i++)
        {
            stack.Service();
            var t = ann.Client.ServerTime;
            // Equal readings are allowed, since two passes may fall on the same instant; only a
            // step back fails.
            Assert.True(t >= last, "server time never runs back");
            last = t;
        }
        // The client's estimate must end within 10 milliseconds of the host's clock.
        Assert.InRange(ann.Client.ServerTime - stack.Host.ServerTime, -0.01, 0.01);
    }

    [Fact]
    public void AKickedClientHearsItWasKicked()
    {
        using var stack = new UdpStack();
        var (ann, bob) = stack.InRoom("Ann", "Bob") is var ps ? (ps[0], ps[1]) : default;
        ann.Client.Kick(ann.Client.CurrentRoom!.GetPlayer(bob.Client.LocalActor)!);
        stack.RunUntil(() => bob.Events.Contains("disconnected:Kicked"), "Bob is told");
        // Compares the full list, so the order counts and any further event fails. This needs
        // Bob's list to be empty when InRoom returns.
        Assert.Equal(new[] { "left room", "disconnected:Kicked" }, bob.Events);
        stack.RunUntil(() => ann.Only("player left").Length == 1, "Ann sees Bob go");
    }

    [Fact]
    public void ClientsHearTheServerShutDownAndConnectAgainWhenItIsBack()
    {
        using var stack = new UdpStack();
        var (ann, bob) = stack.InRoom("Ann", "Bob") is var ps ? (ps[0], ps[1]) : default;
        stack.Host.Stop();
        stack.RunUntil(() => ann.Client.State == ClientState.Disconnected && bob.Client.State == ClientState.Disconnected, "both are dropped");
        Assert.Equal(new[] { "left room", "disconnected:ServerShutdown" }, ann.Events);
        Assert.Equal(new[] { "left room", "disconnected:ServerShutdown" }, bob.Events);
        // The number shows that the server still counted both clients when it began to stop.
        Assert.True(stack.ServerLog.Contains(LogLevel.Info, "telling 2 clients"));

        stack.Restart();
        ann.Events.Clear();
        stack.Connected(ann);
    }

    [Fact]
    public void AClientThatLosesTheServerReportsItAndConnectsAgain()
    {
        using var stack = new UdpStack();
        using var relay = new UdpRelay(stack.Host.Port);
        var ann = stack.Add("Ann", relay.Address);
        stack.Connected(ann);
        // The host keeps running and sends no farewell that could get through, so silence is all
        // Ann has to go by.
        relay.Cut();
        stack.RunUntil(() => ann.Events.Contains("disconnected:ConnectionLost"), "the loss is noticed");

        // The relay stays cut, so the same client object is pointed straight at the host for its
        // second connection.
        ann.Client.Settings.ServerAddress = stack.Address;
        ann.Events.Clear();
        stack.Connected(ann);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ConnectingWhereNoServerListensFails(bool hostNameTooLong)
    {
        using var stack = new UdpStack();
        using var relay = new UdpRelay(stack.Host.Port);
        // Cut before the first datagram, so the attempt meets silence rather than an answer.
        relay.Cut();
        // A DNS name may have at most 255 characters; 256 makes the attempt fail at the name,
        // before there is an address to send to. Both ways must end in the same single event.
        var ann = stack.Add("Ann", hostNameTooLong ? new string('a', 256) + ":5055" : relay.Address);
        ann.Connect();
        stack.RunUntil(() => ann.Events.Count > 0, "the attempt ends");
        Assert.Equal(new[] { "connect failed:ConnectFailed" }, ann.Events);
    }

    public enum Refusal { Protocol, Application, Full }

    /// <summary>
    /// A refusal for protocol or application reaches the client as ClosedByServer, but a full
    /// server shows as ConnectFailed. The event does not say why, so the reason is looked for in
    /// both logs.
    /// </summary>
    [Theory]
    [InlineData(Refusal.Protocol, "connect failed:ClosedByServer", "this server speaks")]
    [InlineData(Refusal.Application, "connect failed:ClosedByServer", "application 'other' is not served here")]
    [InlineData(Refusal.Full, "connect failed:ConnectFailed", "the server is full")]
    public void TheServerRefusesAtConnectWithAReason(Refusal refusal, string clientSees, string reason)
    {
        // The limit of one client applies in all three cases, but only the Full case uses up the
        // place first.
        using var stack = new UdpStack(new Server.ServerSettings { Port = 0, StatusInterval = 0, MaxClients = 1 });
        if (refusal == Refusal.Full)
        {
            stack.Connected(stack.Add("First"));
            // A client takes its slot once its handshake completes, a moment after it is ready.
            stack.RunUntil(() => stack.ServerLog.Contains(LogLevel.Info, "connection 1 from"), "the server counts the first client");
        }
        var late = stack.Add("Late");
        if (refusal == Refusal.Protocol)
        {
            // A client of the protocol before this one.
            const ushort older = WireFormat.ProtocolVersion - 1;
            // Replaces bytes 1 and 2 of the Hello, the version with its low byte first, and copies
            // the rest: version 7 would go as 7, 0. It must be set before Connect, which sends the
            // Hello.
            late.Tap.Rewrite = m => m[0] == (byte)MessageKind.Hello ? [m[0], (byte)older, older >> 8, .. m[3..]] : m;
            // Builds the full sentence from the row's fragment; with a current version of 8 it
            // would read "protocol 7, this server speaks 8".
            reason = $"protocol {older}, {reason} {WireFormat.ProtocolVersion}";
        }
        if (refusal == Refusal.Application) late.Client.Settings.AppId = "other";
        late.Connect();
        stack.RunUntil(() => late.Events.Count > 0, "the attempt ends");
        Assert.Equal(new[] { clientSees }, late.Events);
        Assert.True(stack.ServerLog.Contains(LogLevel.Warning, reason), "the server logs why");
        Assert.True(stack.ClientLog.Contains(LogLevel.Warning, reason), "the client logs why");
    }
}

/// <summary>
/// Ann creates the room and so is its master, while Bob makes the writes. Two of his keys must be
/// refused and one let through, which shows that the rule goes by key and does not block his writes
/// altogether.
/// </summary>
public class MatchRoomPolicyOnTheServerTests
{
    [Fact]
    public void TheServerExecutableKeepsTheMatchKeysToTheMaster()
    {
        using var stack = new UdpStack();
        var ann = stack.Add("Ann");
        var bob = stack.Add("Bob");
        stack.Connected(ann, bob);
        ann.Client.CreateRoom("match", new RoomOptions { MaxPlayers = 8 });
        stack.RunUntil(() => ann.Client.InRoom, "the room is made");
        bob.Client.JoinRoom("match");
        stack.RunUntil(() => bob.Client.InRoom, "Bob is in");
        // The permitted key is written last, so when it reaches Ann the two before it have had
        // their turn as well.
        foreach (var key in new[] { "started", "NextWeaponSpawn2", "gameStartTime" })
            bob.Client.CurrentRoom!.SetProperties(new PropertyTable { { key, 1.5 } });
        // Waits on Bob's own copy too, so the test goes on only once neither refused key is left
        // there.
        stack.RunUntil(() => ann.Client.CurrentRoom!.Properties.TryGetValue("gameStartTime", out _) && !bob.Client.CurrentRoom!.Properties.TryGetValue("started", out _)
            && !bob.Client.CurrentRoom!.Properties.TryGetValue("NextWeaponSpawn2", out _), "the writes are answered");
        // Had the server passed this key on, Ann would have received it ahead of gameStartTime, so
        // its absence now means it was refused and not merely late.
        Assert.False(ann.Client.CurrentRoom!.Properties.TryGetValue("started", out _));
        Assert.False(ann.Client.CurrentRoom!.Properties.TryGetValue("NextWeaponSpawn2", out _));
        Assert.False(bob.Client.CurrentRoom!.Properties.TryGetValue("NextWeaponSpawn2", out _));
    }
}
