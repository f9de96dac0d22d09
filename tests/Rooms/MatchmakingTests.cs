/*
 * Drives several room clients against one in-process server to check connecting, the lobby,
 * creating, finding and joining rooms, and the names players get there. A RoomStack owns the
 * clock, the server and the peers, and its Step advances the time and services each peer in the
 * order added. A request's outcome is therefore asserted after a Step, while a few checks before
 * one look at the state in between. Each peer turns its callbacks into short event lines, and the
 * tests compare those lines with the client's own state. Some tests go below the client through
 * its tap, to send raw messages or measure received ones.
 */
using System.Numerics;
using Platform.Engine.Logging;
using Platform.Rooms;
using Platform.Rooms.Client;
using Platform.Rooms.Codec;

namespace Tests.Rooms;

/// <summary>
/// Events is compared whole where the order matters and nothing else may have happened, and with
/// Contains where earlier lines such as "ready" are still in it. RoomStack.InRoom clears the events
/// of the peers it seats, so after it a whole comparison covers just the test's own steps.
/// </summary>
public class MatchmakingTests
{
    /// <summary>
    /// Options for a room that a search for isInMatchmaking = true can find. LobbyKeys names that
    /// key alone, so "map" is a room property that is not offered to the lobby.
    /// </summary>
    private static RoomOptions Matchmaking(byte max) => new()
    {
        MaxPlayers = max,
        Properties = new PropertyTable { { "isInMatchmaking", true }, { "map", 1 } },
        LobbyKeys = new[] { "isInMatchmaking" },
    };

    [Fact]
    public void ConnectingReportsReadyRegionAndTheLobbyWithItsList()
    {
        using var stack = new RoomStack();
        var a = stack.Add("Ann");
        Assert.False(a.Client.IsConnected);
        a.Connect();
        Assert.True(a.Client.IsConnecting);
        stack.Step(2);
        Assert.True(a.Client.IsReady);
        Assert.Equal("local", a.Client.Region);
        a.Client.JoinLobby();
        // The repeated request also returns true, yet the events below hold one "lobby": asking
        // twice does not join twice.
        Assert.True(a.Client.JoinLobby());
        stack.Step();
        // Nothing follows "list:" because the peer joins the room names with commas and no room
        // exists yet.
        Assert.Equal(new[] { "ready", "lobby", "list:" }, a.Events);
        Assert.True(a.Client.InLobby);
    }

    [Fact]
    public void AFailedAttemptAndALostConnectionAreToldApart()
    {
        using var stack = new RoomStack();
        stack.Network.Accepting = false;
        var a = stack.Add("Ann");
        a.Connect();
        stack.Step(2);
        // The whole comparison shows that a refused attempt raises no "disconnected" line as well.
        Assert.Equal(new[] { "connect failed:ConnectFailed" }, a.Events);
        Assert.Equal(ClientState.Disconnected, a.Client.State);

        stack.Network.Accepting = true;
        // InRoom asserts that Bob is seated and then clears his events, so the two lines below
        // come from the cut alone.
        var b = stack.InRoom("Bob")[0];
        b.Faults.Cut();
        stack.Step();
        // The room is left before the disconnect is reported, so a listener hears both, in this
        // order.
        Assert.Equal(new[] { "left room", "disconnected:ConnectionLost" }, b.Events);
        Assert.Null(b.Client.CurrentRoom);
    }

    [Fact]
    public void OnlyEqualGameVersionsMeet()
    {
        using var stack = new RoomStack();
        var old = stack.Add("Old", "0.1");
        var now = stack.Add("New", "0.2");
        old.Connect();
        now.Connect();
        stack.Step(2);
        // This room is open, has three free places and carries the property searched for below, so
        // the version is what keeps the two apart.
        old.Client.CreateRoom(null, Matchmaking(4));
        stack.Step();
        now.Client.JoinRandom(new PropertyTable { { "isInMatchmaking", true } });
        stack.Step();
        Assert.Contains("random failed:NoMatch", now.Events);
    }

    [Fact]
    public void RandomJoinTakesTheOldestOpenVisibleMatchingRoomWithSpace()
    {
        using var stack = new RoomStack();
        var hosts = Enumerable.Range(0, 5).Select(i => stack.Add("Host" + i)).ToArray();
        var joiner = stack.Add("Joiner");
        foreach (var p in stack.Peers) p.Connect();
        stack.Step(2);
        // Five rooms, four of which miss one condition each: this one has the property set to
        // false, "full" has its one place taken by its creator, "closed" is shut below and
        // "hidden" is not visible. That leaves "good".
        hosts[0].Client.CreateRoom("custom", new RoomOptions { MaxPlayers = 4, Properties = new PropertyTable { { "isInMatchmaking", false } } });
        hosts[1].Client.CreateRoom("full", Matchmaking(1));
        hosts[2].Client.CreateRoom("closed", Matchmaking(4));
        hosts[3].Client.CreateRoom("hidden", new RoomOptions { MaxPlayers = 4, IsVisible = false, Properties = Matchmaking(4).Properties });
        hosts[4].Client.CreateRoom("good", Matchmaking(4));
        stack.Step();
        // Closing needs CurrentRoom, which is set once the Step above has seated the host; the
        // next Step carries the change to the server before the search.
        hosts[2].Client.CurrentRoom!.IsOpen = false;
        stack.Step();
        joiner.Client.JoinRandom(new PropertyTable { { "isInMatchmaking", true } });
        stack.Step();
        Assert.Equal("good", joiner.Client.CurrentRoom?.Name);
        Assert.Equal("Host4", joiner.Client.CurrentRoom!.Master!.Name);
    }

    [Fact]
    public void AFailedRandomJoinLeavesTheClientReadyToCreateAndRoomsWithoutANameGetAUniqueOne()
    {
        using var stack = new RoomStack();
        var a = stack.Add("Ann");
        var b = stack.Add("Bob");
        a.Connect();
        b.Connect();
        stack.Step(2);
        // The peers take turns. Ann searches while no room exists, fails and creates one for 3
        // players; Bob then searches with 2, which does not match her room, so he fails too and
        // creates his own.
        foreach (var p in new[] { a, b })
        {
            p.Client.JoinLobby();
            stack.Step();
            p.Client.JoinRandom(new PropertyTable { { "isInMatchmaking", true } }, 2);
            stack.Step();
            // A failed search must leave the client ready without reconnecting, or the CreateRoom
            // that follows could not work.
            Assert.True(p.Client.IsReady);
            if (!p.Client.InRoom) p.Client.CreateRoom(null, Matchmaking(3));
            stack.Step();
        }
        Assert.Contains("random failed:NoMatch", a.Events);
        Assert.Contains("random failed:NoMatch", b.Events);
        Assert.NotEqual(a.Client.CurrentRoom!.Name, b.Client.CurrentRoom!.Name);
        Assert.True(a.Client.IsMaster);
    }

    /// <summary>
    /// Each case breaks one condition: "missing" is never created, "closed" still has three free
    /// places, and "full" is open but its creator fills it.
    /// </summary>
    [Theory]
    [InlineData("missing", "join failed:NotFound")]
    [InlineData("closed", "join failed:Closed")]
    [InlineData("full", "join failed:Full")]
    public void JoiningByNameFailsWithItsCause(string room, string expected)
    {
        using var stack = new RoomStack();
        var host = stack.Add("Host");
        var other = stack.Add("Other");
        var joiner = stack.Add("Joiner");
        foreach (var p in stack.Peers) p.Connect();
        stack.Step(2);
        host.Client.CreateRoom("closed", new RoomOptions { MaxPlayers = 4 });
        other.Client.CreateRoom("full", new RoomOptions { MaxPlayers = 1 });
        stack.Step();
        host.Client.CurrentRoom!.IsOpen = false;
        stack.Step();
        joiner.Client.JoinRoom(room);
        stack.Step();
        Assert.Contains(expected, joiner.Events);
        Assert.True(joiner.Client.IsReady);
    }

    [Fact]
    public void ARoomWithoutALimitFillsAtWhatTheSnapshotCanCount()
    {
        using var stack = new RoomStack();
        // One creator and 256 joiners: 255 players, the largest count one byte holds, get in, and
        // the remaining two are refused as Full.
        var peers = Enumerable.Range(0, 257).Select(i => stack.Add("P" + i)).ToArray();
        foreach (var p in peers) p.Connect();
        stack.Step(2);
        peers[0].Client.CreateRoom("crowd", new RoomOptions { MaxPlayers = 0 });
        // The create is requested before the joins, so they can go out in the same step and still
        // find the room.
        foreach (var p in peers.Skip(1)) p.Client.JoinRoom("crowd");
        stack.Step(2);
        Assert.Equal(255, peers.Count(p => p.Client.InRoom));
        Assert.All(peers.Where(p => p.Client.InRoom), p => Assert.Equal(255, p.Client.CurrentRoom!.PlayerCount));
        Assert.Equal(new[] { "join failed:Full", "join failed:Full" }, peers.SelectMany(p => p.Only("join failed")));
    }

    [Fact]
    public void ARoomOutOfActorNumbersFailsARandomJoinAsARandomJoin()
    {
        // The rate is raised for the tens of thousands of reliable messages that Churn sends below
        // without a step in between.
        using var stack = new RoomStack(new Platform.Rooms.Server.RoomServerOptions { ReliableRate = 1e7 });
        var host = stack.InRoom("Host")[0];
        // InRoom creates "arena" without properties, so the one that Late searches for has to be
        // added here.
        host.Client.CurrentRoom!.SetProperties(new PropertyTable { { "isInMatchmaking", true } });
        var churn = stack.Add("Churn");
        churn.Connect();
        stack.Step(2);
        // JoinRoom "arena", with no nick and no properties.
        var join = new byte[] { (byte)MessageKind.JoinRoom, 5, 0, (byte)'a', (byte)'r', (byte)'e', (byte)'n', (byte)'a', 0, 0, 0 };
        // Starts at 2 because Host already holds the first number. Each pass joins and leaves
        // again, which frees the seat but not the number, so at the end the numbers are used up
        // while seven of the eight seats are free.
        for (var i = 2; i <= WireFormat.MaxActorNumber; i++)
        {
            // Forge writes straight to the endpoint, so the client's own state never follows these
            // joins and leaves and no Step is needed between them.
            churn.Tap.Forge(join);
            churn.Tap.Forge(new[] { (byte)MessageKind.LeaveRoom });
        }
        // Neither reads its tens of thousands of replies: only the late joiner's matter.
        stack.Peers.Remove(host);
        stack.Peers.Remove(churn);
        var late = stack.Add("Late");
        late.Connect();
        stack.Step(2);
        late.Client.JoinRandom(new PropertyTable { { "isInMatchmaking", true } });
        stack.Step();
        // The room matches, so the cause is Full and not NoMatch, and it arrives as the failure of
        // a random join, not of a join by name.
        Assert.Equal(new[] { "random failed:Full" }, late.Only("random failed"));
    }

    [Fact]
    public void ATakenRoomNameFailsTheCreate()
    {
        using var stack = new RoomStack();
        var a = stack.Add("Sam");
        var b = stack.Add("Sam");
        a.Connect();
        b.Connect();
        stack.Step(2);
        // Both players are called Sam as well, but the clash is between the room names; players'
        // names are made unique inside a room.
        a.Client.CreateRoom("Sam", new RoomOptions());
        stack.Step();
        b.Client.CreateRoom("Sam", new RoomOptions());
        stack.Step();
        Assert.Contains("create failed:NameTaken", b.Events);
    }

    [Fact]
    public void ARoomEntryReadsAsOneLogLineWhateverItsValues()
    {
        var values = new PropertyTable
        {
            { "started", true }, { "TimeOfBattle", 1.5f }, { "gameStartTime", 1000002.25 }, { "map", "dock\n\"b\"" },
            { "botNames", new[] { "Ann", "Bob" } }, { "botScores", new[] { new Vector3(1, 2, 3) } }, { "data", new object?[] { 1, null } },
        };
        // Control characters and quotes inside strings are escaped so that an entry stays on one
        // line, values keep the order they were added in, and a limit of 0 reads as "any".
        var cases = new (RoomInfo Entry, string Text)[]
        {
            (new RoomInfo("Bob 2's game", true, true, 3, 8, values),
                "\"Bob 2's game\" 3/8 open visible {started=true, TimeOfBattle=1.5, gameStartTime=1000002.25, map=\"dock\\n\\\"b\\\"\", " +
                "botNames=[\"Ann\", \"Bob\"], botScores=[<1, 2, 3>], data=[1, null]}"),
            (new RoomInfo("x\u0007", false, false, 0, 0, new PropertyTable()), "\"x\\u0007\" 0/any closed hidden {}"),
        };
        foreach (var (entry, text) in cases) Assert.Equal(text, entry.ToString());
    }

    [Fact]
    public void AListOfManyRoomsReachesALobbyMemberWholeInPartsThatFitTheWire()
    {
        using var stack = new RoomStack();
        var browser = stack.Add("Browser");
        var hosts = Enumerable.Range(0, 300).Select(n => stack.Add("Host" + n)).ToArray();
        foreach (var p in stack.Peers) p.Connect();
        stack.Step(2);
        browser.Client.JoinLobby();
        stack.Step();
        for (var n = 0; n < hosts.Length; n++)
        {
            // The note's letter changes with n, so room 27 gets "b" and neighbours differ: an
            // entry lost, repeated or mixed up where two parts meet would show. The notes alone
            // come to 30,000 characters.
            var properties = new PropertyTable { { "map", n }, { "note", new string((char)('a' + n % 26), 100) } };
            hosts[n].Client.CreateRoom("room" + n, new RoomOptions { MaxPlayers = 8, Properties = properties, LobbyKeys = ["map", "note"] });
        }
        // Half a second is 30 frames, within which the list reaches the browser.
        stack.StepSeconds(0.5);
        var list = browser.Client.RoomList;
        Assert.Equal(hosts.Select((_, n) => "room" + n), list.Select(r => r.Name));
        Assert.All(list.Select((r, n) => (r, n)), e => Assert.Equal((e.n, new string((char)('a' + e.n % 26), 100)), ((int)e.r.Properties["map"]!, (string)e.r.Properties["note"]!)));
        Assert.InRange(browser.Tap.LongestReceived, 1, WireFormat.MaxMessageBytes);

        // One change, one new list object: never one per part, never a part of a list.
        var lists = browser.Events.Count(e => e.StartsWith("list:", StringComparison.Ordinal));
        // Host0 was alone in its room, so the room goes with it and 299 of the 300 remain.
        hosts[0].Client.LeaveRoom();
        stack.StepSeconds(0.5);
        Assert.Equal(lists + 1, browser.Events.Count(e => e.StartsWith("list:", StringComparison.Ordinal)));
        Assert.NotSame(list, browser.Client.RoomList);
        Assert.Equal(299, browser.Client.RoomList.Count);
    }

    [Fact]
    public void ARoomGrownPastOneMessageStillSeatsALateJoinerWithEveryValueInPartsThatFitTheWire()
    {
        using var stack = new RoomStack();
        var host = stack.InRoom("Host")[0];
        // Each write fits a message; together the room's and the host's values outgrow one several times.
        for (var k = 0; k < 10; k++) host.Client.CurrentRoom!.SetProperties(new PropertyTable { { "k" + k, new string((char)('a' + k), 1000) } });
        for (var k = 0; k < 8; k++) host.Client.LocalPlayer!.SetProperties(new PropertyTable { { "p" + k, new string((char)('A' + k), 1000) } });
        stack.Step(2);
        var late = stack.LateJoiner("Late");
        Assert.True(late.Client.InRoom);
        // However many parts the room's state takes, the join is reported once, when the client is
        // in the room.
        Assert.Equal(1, late.Events.Count(e => e.StartsWith("joined:", StringComparison.Ordinal)));
        Assert.Contains("entered:Late", host.Events);
        Assert.InRange(late.Tap.LongestReceived, 1, WireFormat.MaxMessageBytes);
        // This object is read again at the end, after the host has changed "k0", so it also shows
        // that later changes reach the same room object.
        var room = late.Client.CurrentRoom!;
        for (var k = 0; k < 10; k++) Assert.Equal(new string((char)('a' + k), 1000), room.Properties["k" + k]);
        var hostThere = room.Players.Single(p => p.Name == "Host");
        for (var k = 0; k < 8; k++) Assert.Equal(new string((char)('A' + k), 1000), hostThere.Properties["p" + k]);
        // The joiner is a player like any: its writes cross, and the room's keep coming.
        late.Client.CurrentRoom!.SetProperties(new PropertyTable { { "hello", 1 } });
        host.Client.CurrentRoom!.SetProperties(new PropertyTable { { "k0", "short" } });
        stack.Step(2);
        Assert.Contains("room props:hello=1", host.Events);
        Assert.Equal("short", room.Properties["k0"]);
    }

    [Fact]
    public void TheRoomListIsANewObjectPerChangeKeepsClosedRoomsAndFreezesInARoom()
    {
        using var stack = new RoomStack();
        var browser = stack.Add("Browser");
        var host = stack.Add("Host");
        browser.Connect();
        host.Connect();
        stack.Step(2);
        browser.Client.JoinLobby();
        stack.Step();
        // Kept to compare by reference: a change must give a new list object and leave alone the
        // one a caller already holds.
        var empty = browser.Client.RoomList;
        host.Client.CreateRoom("open", new RoomOptions { MaxPlayers = 4, Properties = new PropertyTable { { "map", 2 }, { "secret", 1 } }, LobbyKeys = new[] { "map" } });
        stack.StepSeconds(0.5);
        var listed = browser.Client.RoomList;
        Assert.NotSame(empty, listed);
        var entry = Assert.Single(listed);
        // "secret" is a property of the room but not among its LobbyKeys, so it does not reach the
        // entry.
        Assert.Equal((1, 4, 2, false), (entry.PlayerCount, entry.MaxPlayers, (int)entry.Properties["map"]!, entry.Properties.ContainsKey("secret")));
        Assert.Equal("\"open\" 1/4 open visible {map=2}", entry.ToString());

        host.Client.CurrentRoom!.IsOpen = false;
        stack.StepSeconds(0.5);
        Assert.False(Assert.Single(browser.Client.RoomList).IsOpen);
        Assert.Equal("\"open\" 1/4 closed visible {map=2}", browser.Client.RoomList[0].ToString());

        browser.Client.JoinRoom("open");
        stack.Step();
        Assert.Contains("join failed:Closed", browser.Events);
        host.Client.CurrentRoom.IsOpen = true;
        stack.StepSeconds(0.5);
        browser.Client.JoinRoom("open");
        stack.Step();
        // Taken once the browser is inside the room. The new "map" value is a lobby key and would
        // change the list of a client in the lobby, but here the same object must remain.
        var frozen = browser.Client.RoomList;
        host.Client.CurrentRoom.SetProperties(new PropertyTable { { "map", 3 } });
        stack.StepSeconds(0.5);
        Assert.Same(frozen, browser.Client.RoomList);
    }

    [Fact]
    public void LeavingARoomRejoinsTheLobbyByItself()
    {
        using var stack = new RoomStack();
        var ps = stack.InRoom("Ann", "Bob");
        ps[1].Client.LeaveRoom();
        // Checked before any Step: the client stops being ready as soon as it asks to leave, and
        // is ready again when the "ready" line below comes.
        Assert.False(ps[1].Client.IsReady);
        stack.Step(2);
        // Neither this test nor InRoom calls JoinLobby, so "lobby" comes from the client itself.
        // Ann is still in "arena", which keeps it in the list.
        Assert.Equal(new[] { "left room", "ready", "lobby", "list:arena" }, ps[1].Events);
        Assert.Contains("player left:Bob master=Ann", ps[0].Events);
    }

    /// <summary>
    /// Outer spaces and control characters go, a blank name becomes "Player" and the joiner's 2, a
    /// name taken in any letter case gets " 2", and 26 letters are cut to 20.
    /// </summary>
    [Theory]
    [InlineData("  Ann  ", "Ann")]
    [InlineData("A\u0007n\nn", "Ann")]
    [InlineData("", "Player2")]
    [InlineData("   ", "Player2")]
    [InlineData("Host", "Host 2")]
    [InlineData("host", "host 2")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOPQRST")]
    public void NamesAreCleanedCappedAndUniqueInTheRoom(string asked, string given)
    {
        using var stack = new RoomStack();
        var host = stack.Add("Host");
        var joiner = stack.Add(asked);
        host.Connect();
        joiner.Connect();
        stack.Step(2);
        host.Client.CreateRoom("r", new RoomOptions());
        stack.Step();
        joiner.Client.JoinRoom("r");
        // The local name is the asked one until the server gives one in the room, and again after leaving it.
        Assert.Equal(asked, joiner.Client.LocalPlayerName);
        stack.Step();
        Assert.Equal(given, joiner.Client.LocalPlayer!.Name);
        Assert.Equal(given, joiner.Client.LocalPlayerName);
        Assert.Contains("entered:" + given, host.Events);
        joiner.Client.LeaveRoom();
        stack.Step();
        Assert.Equal(asked, joiner.Client.LocalPlayerName);
    }

    [Fact]
    public void AKickedPlayerLeavesTheRoomThenIsDisconnected()
    {
        using var stack = new RoomStack();
        var ps = stack.InRoom("Ann", "Bob", "Cat");
        // The player is looked up in Bob's copy of the room, not in Ann's, so Kick has to work
        // with a record that another client holds.
        ps[0].Client.Kick(ps[1].Client.CurrentRoom!.GetPlayer(ps[1].Client.LocalActor)!);
        stack.Step();
        Assert.Equal(new[] { "left room", "disconnected:Kicked" }, ps[1].Events);
        // The others see a kick as an ordinary leave, with Ann still master.
        Assert.Contains("player left:Bob master=Ann", ps[2].Events);
    }
}
