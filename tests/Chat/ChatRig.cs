using Platform.Rooms.Client;
using Platform.Rooms.Server;
using Tests.Rooms;

namespace Tests.Chat;

/// <summary>A room stack whose peers chat: each frame the room clients are serviced, then the chat clients.</summary>
public sealed class ChatRig : IDisposable
{
    public ChatRig(RoomServerOptions? options = null) => Rooms = new RoomStack(options);

    public RoomStack Rooms { get; }
    public List<ChatPeer> Chatters { get; } = new();

    private readonly HashSet<string> created = new();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Rooms.Step();
            foreach (var c in Chatters) c.Chat.Service();
        }
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / RoomStack.Frame - 1e-6));

    /// <summary>Seats each (name, room) in turn: the first of a room creates it, the others join it by name.</summary>
    public ChatPeer[] Seat(params (string Name, string Room)[] seats)
    {
        var peers = new List<ChatPeer>();
        foreach (var (name, roomName) in seats)
        {
            var peer = Rooms.Add(name);
            peer.Connect();
            Rooms.Step(3);
            if (created.Add(roomName)) peer.Client.CreateRoom(roomName, new RoomOptions { MaxPlayers = 8 });
            else peer.Client.JoinRoom(roomName);
            Rooms.Step(2);
            Assert.True(peer.Client.InRoom, name + " is in " + roomName);
            var chatter = new ChatPeer(peer);
            Chatters.Add(chatter);
            peers.Add(chatter);
        }
        return peers.ToArray();
    }

    /// <summary>Seated in "arena", connected and subscribed to the room's channel with its history; events cleared.</summary>
    public ChatPeer[] InChannel(params string[] names)
    {
        var peers = Seat(names.Select(n => (n, "arena")).ToArray());
        foreach (var p in peers) Join(p);
        foreach (var p in peers) p.Events.Clear();
        return peers;
    }

    /// <summary>Connects and subscribes to the peer's room channel with 5 messages of history.</summary>
    public void Join(ChatPeer p, string version = "0.1", string app = ChatPeer.App)
    {
        Assert.True(p.Connect(version, app: app));
        Step(2);
        Assert.Contains("connected", p.Events);
        p.Chat.Subscribe(new[] { p.Room.Client.CurrentRoom!.Name }, 5);
        Step(2);
    }

    public void Dispose() => Rooms.Dispose();
}
