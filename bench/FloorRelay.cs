/*
 * Relays datagrams between the members of eight-seat rooms and, in Client, makes the load for it.
 * Serve starts the network manager with a Listener and then loops: the library's callbacks seat
 * new connections and append what arrives to the other members' batches, while SendTick sends the
 * batches and empties them. Callbacks and loop run on different threads, so the room list has its
 * own lock, and a room's members and batches are guarded by the room's. Client shares no state
 * with that side; its owner must keep calling Service, which drives the connection, and Stop at
 * the end.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Bench;

/// <summary>
/// The plainest relay on the server's network library, run in a process of its own as the floor
/// of the server bench's CPU: every connection is accepted, the connection order alone makes the
/// rooms (eight in a row), a datagram that arrives is appended, length first, to the batch of each
/// other member of its sender's room, and every batch leaves as one plain datagram per tick. No
/// room state, no checks, no decoding; the library's options are the server's.
/// </summary>
public static class FloorRelay
{
    private const int PerRoom = 8, TickRate = 30, MaxBatch = 1200;

    private sealed class Member(LiteNetPeer peer, Room room)
    {
        public readonly LiteNetPeer Peer = peer;
        public readonly Room Room = room;
        public readonly byte[] Batch = new byte[MaxBatch];
        /// <summary>
        /// Bytes of Batch in use, from 0 to MaxBatch; read and changed only under the room's lock.
        /// </summary>
        public int Length;
    }

    private sealed class Room
    {
        public readonly List<Member> Members = new(PerRoom);
    }

    private sealed class Listener : ILiteNetEventListener
    {
        public readonly List<Room> Rooms = new();
        public LiteNetManager? Manager;
        /// <summary>
        /// Connections accepted so far, guarded by the lock on Rooms. It never goes down and
        /// members are never removed, so a leaver's seat is not filled again.
        /// </summary>
        private int joined;

        public void OnConnectionRequest(LiteConnectionRequest request)
        {
            var peer = request.Accept();
            lock (Rooms)
            {
                // Connections 0, 8, 16 and so on open a new room, so the last room is the one with
                // a free seat.
                if (joined++ % PerRoom == 0) Rooms.Add(new Room());
                var room = Rooms[^1];
                var member = new Member(peer, room);
                lock (room) room.Members.Add(member);
                peer.Tag = member;
            }
        }

        public void OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod method)
        {
            // A datagram handled before OnConnectionRequest has set the tag has no room yet and is
            // dropped.
            if (peer.Tag is not Member from) return;
            // A view of the reader's buffer, which AutoRecycle lets the library reuse after this
            // callback, so the bytes must be copied before returning.
            var message = reader.RawData.AsSpan(reader.Position, reader.AvailableBytes);
            var room = from.Room;
            lock (room)
            {
                foreach (var to in room.Members)
                {
                    // The 2 is the length prefix. Messages of 100 bytes take 102 each: eleven fill
                    // 1122 bytes, and a twelfth, which would reach 1224, is dropped for that
                    // member alone.
                    if (to == from || to.Length + 2 + message.Length > MaxBatch) continue;
                    // Low byte first: a length of 300 is stored as 44, 1.
                    to.Batch[to.Length] = (byte)message.Length;
                    to.Batch[to.Length + 1] = (byte)(message.Length >> 8);
                    message.CopyTo(to.Batch.AsSpan(to.Length + 2));
                    to.Length += 2 + message.Length;
                }
            }
        }

        public void SendTick()
        {
            Room[] rooms;
            // Working on a copy keeps new connections from waiting on Rooms while the batches are
            // sent.
            lock (Rooms) rooms = Rooms.ToArray();
            foreach (var room in rooms)
            {
                lock (room)
                {
                    foreach (var m in room.Members)
                    {
                        if (m.Length == 0) continue;
                        if (m.Peer.ConnectionState == ConnectionState.Connected) Manager!.SendUnconnectedMessage(m.Batch.AsSpan(0, m.Length), m.Peer);
                        // Emptied even when not sent, since a member whose connection is gone
                        // stays in the room and goes on collecting.
                        m.Length = 0;
                    }
                }
            }
        }

        public void OnPeerConnected(LiteNetPeer peer) { }
        public void OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info) { }
        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
        public void OnNetworkLatencyUpdate(LiteNetPeer peer, int latency) { }
        public void OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress) { }
        public void OnMessageDelivered(LiteNetPeer peer, object userData) { }
    }

    /// <summary>The relay's process: serves the loopback port until it is killed.</summary>
    public static int Serve(string[] args)
    {
        var port = int.Parse(args[0]);
        var listener = new Listener();
        // UnsyncedEvents has the library raise events on its own threads, which is why the loop
        // below never polls and the listener needs locks.
        var manager = new LiteNetManager(listener, null)
        {
            UnsyncedEvents = true,
            AutoRecycle = true,
            DisconnectTimeout = 5000,
            UseNativeSockets = true,
        };
        listener.Manager = manager;
        if (!manager.Start(IPAddress.Loopback, IPAddress.IPv6Any, port))
        {
            Console.Error.WriteLine($"floor relay: cannot listen on port {port}");
            return 2;
        }
        Console.WriteLine($"floor relay listening on {port}");
        var tick = Stopwatch.Frequency / TickRate;
        var next = Stopwatch.GetTimestamp() + tick;
        while (true)
        {
            var wait = (next - Stopwatch.GetTimestamp()) * 1000 / Stopwatch.Frequency;
            if (wait > 0) Thread.Sleep((int)wait);
            listener.SendTick();
            // Counted from the due time, not from now, so a late tick does not shift the later
            // ones; after a long stall the missed ticks run back to back without sleeping.
            next += tick;
        }
    }

    /// <summary>
    /// A bench client of the floor: one socket and connection of the library, driven from its
    /// thread's polls like the room clients, sending a stream datagram of the given size at its rate.
    /// </summary>
    public sealed class Client : ILiteNetEventListener
    {
        private readonly LiteNetManager manager;
        private readonly LiteNetPeer peer;
        private readonly byte[] message;
        private readonly long interval;
        private long lastUpdate = Stopwatch.GetTimestamp(), nextSend;

        public Client(IPEndPoint relay, int messageBytes, int rate, Random random)
        {
            message = new byte[messageBytes];
            random.NextBytes(message);
            interval = Stopwatch.Frequency / rate;
            // The relay's batches come as unconnected messages, so they must be enabled here; the
            // two counters below need EnableStatistics.
            manager = new LiteNetManager(this, null)
            {
                AutoRecycle = true,
                DisconnectTimeout = 5000,
                EnableStatistics = true,
                UnconnectedMessagesEnabled = true,
            };
            // Manual mode starts no library threads, so nothing moves unless Service is called;
            // port 0 lets the system pick a free one.
            manager.StartInManualMode(0);
            peer = manager.Connect(relay, "floor");
            Update();
            // A random start within one interval spreads the clients' sends instead of bunching
            // them.
            nextSend = Stopwatch.GetTimestamp() + random.NextInt64(interval);
        }

        public bool Connected => peer.ConnectionState == ConnectionState.Connected;
        public long BytesReceived => manager.Statistics.BytesReceived;
        public long DatagramsReceived => manager.Statistics.PacketsReceived;

        /// <summary>Takes what arrived; sends the next stream datagram when it is due.</summary>
        public void Service()
        {
            manager.PollEvents();
            var now = Stopwatch.GetTimestamp();
            if (Connected && now >= nextSend)
            {
                peer.Send(message, DeliveryMethod.Unreliable);
                // Keeps the rate when on time, but limits catching up. With an interval of 33 ms,
                // a send due at 100 and made at 400 sets the next to 367, not 133, so a stall
                // brings a couple of quick sends, not nine.
                nextSend = Math.Max(nextSend + interval, now - interval);
            }
            // Comes after Send so that the queued datagram leaves in this same call.
            Update();
        }

        private void Update()
        {
            var now = Stopwatch.GetTimestamp();
            // The library's timers, such as resends and timeouts, advance only by the time passed
            // in here.
            manager.ManualUpdate((float)Stopwatch.GetElapsedTime(lastUpdate, now).TotalMilliseconds);
            lastUpdate = now;
        }

        /// <summary>
        /// True tells the relay of the disconnect, so it need not wait for its timeout.
        /// </summary>
        public void Stop() => manager.Stop(true);

        public void OnPeerConnected(LiteNetPeer p) { }
        public void OnPeerDisconnected(LiteNetPeer p, DisconnectInfo info) { }
        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
        public void OnNetworkReceive(LiteNetPeer p, NetPacketReader reader, DeliveryMethod method) { }
        /// <summary>
        /// Batches arrive here and are not unpacked; the statistics have already counted them.
        /// </summary>
        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
        public void OnNetworkLatencyUpdate(LiteNetPeer p, int latency) { }
        public void OnConnectionRequest(LiteConnectionRequest request) => request.RejectForce();
        public void OnPeerAddressChanged(LiteNetPeer p, IPEndPoint previousAddress) { }
        public void OnMessageDelivered(LiteNetPeer p, object userData) { }
    }
}
