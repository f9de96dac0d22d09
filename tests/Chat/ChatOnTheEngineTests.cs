using Platform.Chat;
using Platform.Engine;
using Platform.Rooms;
using Platform.Rooms.Client;
using Platform.Rooms.Network;
using Platform.Rooms.Server;
using Platform.Rooms.Transports;

namespace Tests.Chat;

/// <summary>Engine clients chat on their room service's connection, the way a room's chat panel does.</summary>
public class ChatOnTheEngineTests
{
    private sealed class RoomChat : NetworkScript, IChatListener
    {
        public readonly List<string> lines = new();
        public ChatClient? chat;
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
            if (Runtime.Current.Name == "Ann") Rooms.CreateRoom("arena", new RoomOptions());
            else CallLater(nameof(Join), 0.2f);
        }

        private void Join() => Rooms.JoinRoom("arena");

        public override void OnRoomJoined()
        {
            chat = new ChatClient(this, ChatProtocol.Udp);
            chat.Connect(Rooms.Settings.ChatAppId, "0.1", Rooms.LocalPlayer!.Name);
        }

        public override void OnRoomLeft() => chat?.Disconnect();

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
        var clock = new ManualClock();
        using var server = new RoomServerCore(clock, new RoomServerOptions(), new Platform.Engine.Logging.EngineLog());
        var network = new InProcessTransport(server);
        var host = new HeadlessHost();
        var chats = new Dictionary<string, RoomChat>();
        foreach (var name in new[] { "Ann", "Bob" })
        {
            var rt = host.Add(new RuntimeOptions { Name = name });
            RoomService.Attach(rt, network, clock);
            using (rt.Enter()) chats[name] = new SceneObject("Chat").Add<RoomChat>();
        }
        void Step(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                clock.Advance(host.FrameTime);
                host.Step();
            }
        }

        Step(60);
        using (host.Clients[0].Enter()) Assert.True(chats["Ann"].chat!.Publish("arena", "hi"));
        Step(3);
        Assert.All(chats.Values, c => Assert.Equal(new[] { "[Ann]:hi" }, c.lines));

        using (host.Clients[1].Enter()) RoomService.Current!.Client.LeaveRoom();
        Step(3);
        Assert.Equal(ChatState.Disconnected, chats["Bob"].chat!.State);
        Assert.Equal("Bob left arena", chats["Ann"].lines[^1]);
    }
}
