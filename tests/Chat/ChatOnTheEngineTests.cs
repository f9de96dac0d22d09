/*
 * Runs two engine clients against a local room host and has them chat over their room connections.
 * RoomChat connects and takes a seat, opens a ChatClient once in the room, and subscribes to the
 * channel named after the room when the chat connects. From then on the frame callback services
 * the chat, and the listener methods turn what arrives into lines for the test.
 */
using Platform.Chat;
using Platform.Engine;
using Platform.Rooms;
using Platform.Rooms.Client;
using Platform.Rooms.Hosting;
using Platform.Rooms.Network;

namespace Tests.Chat;

/// <summary>Engine clients chat on their room service's connection, the way a room's chat panel does.</summary>
public class ChatOnTheEngineTests
{
    private sealed class RoomChat : NetworkScript, IChatListener
    {
        public readonly List<string> lines = new();
        public ChatClient? chat;
        /// <summary>
        /// Seating is done once: if matchmaking reports ready again, as after leaving a room, Bob
        /// must not join "arena" anew.
        /// </summary>
        private bool seated;

        private RoomClient Rooms => RoomService.Current!.Client;

        protected override void OnStarted()
        {
            Rooms.PlayerName = Runtime.Current.Name;
            Rooms.Connect("0.1");
        }

        public override void OnReadyForMatchmaking()
        {
            if (seated) return;
            seated = true;
            // Only Ann creates the room. Bob's delay gives it time to exist before he joins it by
            // name.
            if (Runtime.Current.Name == "Ann") Rooms.CreateRoom("arena", new RoomOptions());
            else CallLater(nameof(Join), 0.2f);
        }

        private void Join() => Rooms.JoinRoom("arena");

        public override void OnRoomJoined()
        {
            chat = new ChatClient(this, ChatProtocol.Udp);
            chat.Connect(Rooms.Settings.ChatAppId, "0.1", Rooms.LocalPlayerName);
        }

        public override void OnRoomLeft() => chat?.Disconnect();

        /// <summary>
        /// Frames run before the room is joined, when chat is still null.
        /// </summary>
        protected override void OnFrame() => chat?.Service();

        void IChatListener.OnConnected() => chat!.Subscribe(new[] { Rooms.CurrentRoom!.Name }, 5);

        void IChatListener.OnMessagesArrived(string channel, string[] senders, string[] messages)
        {
            for (var i = 0; i < senders.Length; i++) lines.Add($"[{senders[i]}]:{messages[i]}");
        }

        void IChatListener.OnUserUnsubscribed(string channel, string user) => lines.Add($"{user} left {channel}");
    }

    [Fact]
    public void EngineClientsChatOverTheirRoomConnection()
    {
        using var host = new LocalRoomHost();
        var chats = new Dictionary<string, RoomChat>();
        foreach (var name in new[] { "Ann", "Bob" })
        {
            var client = host.AddClient(name);
            chats[name] = client.Run(() => new SceneObject("Chat").Add<RoomChat>());
        }

        // These frames must cover both connections, Bob's 0.2 second wait and both subscriptions.
        host.Step(60);
        // RoomService.Current and Runtime.Current depend on the running client, so Ann's calls go
        // through her Run.
        host["Ann"].Run(() => Assert.True(chats["Ann"].chat!.Publish("arena", "hi")));
        host.Step(3);
        Assert.All(chats.Values, c => Assert.Equal(new[] { "[Ann]:hi" }, c.lines));

        host["Bob"].Rooms.LeaveRoom();
        host.Step(3);
        Assert.Equal(ChatState.Disconnected, chats["Bob"].chat!.State);
        Assert.Equal("Bob left arena", chats["Ann"].lines[^1]);
    }
}
