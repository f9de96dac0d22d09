using Platform.Rooms.Codec;
using Platform.Rooms.Transports;

namespace Platform.Rooms.Client;

public sealed partial class RoomClient
{
    private const double TimeSyncInterval = 1.0;
    private const int TimeSamples = 8;
    private readonly (double Rtt, double Offset)[] timeSamples = new (double, double)[TimeSamples];
    private int timeSampleCount, nextTimeSample;
    private double timeOffset;
    private bool timeSynced;
    private double lastServerTime;
    private double nextTimeRequest;
    private bool kicked;

    /// <summary>
    /// The room server's clock in seconds, synchronised over the connection: 0 until the first
    /// answer arrives, then never running backwards while the connection lasts.
    /// </summary>
    public double ServerTime
    {
        get
        {
            if (!timeSynced || ServerTimeHeld) return 0;
            var t = clock.Now + timeOffset;
            if (t > lastServerTime) lastServerTime = t;
            return lastServerTime;
        }
    }

    /// <summary>For tests of a clock not synchronised yet: while set, <see cref="ServerTime"/> reads 0 as before the first answer.</summary>
    internal bool ServerTimeHeld { get; set; }

    /// <summary>Starts connecting with <see cref="Settings"/>; false when already connected or connecting.</summary>
    public bool Connect(string gameVersion)
    {
        if (State != ClientState.Disconnected) return false;
        GameVersion = gameVersion;
        kicked = false;
        State = ClientState.Connecting;
        endpoint = transport.Connect(Settings.ServerAddress);
        return true;
    }

    /// <summary>Ends the connection now: <see cref="IRoomListener.OnRoomLeft"/> (in a room), then <see cref="IRoomListener.OnDisconnected"/>.</summary>
    public void Disconnect()
    {
        if (endpoint is null) return;
        var wasConnecting = State == ClientState.Connecting;
        endpoint.Disconnect();
        Teardown();
        if (!wasConnecting)
            foreach (var l in Listeners()) l.OnDisconnected(DisconnectCause.ClientDisconnect);
    }

    /// <summary>Forgets the connection; raises <see cref="IRoomListener.OnRoomLeft"/> when it ends a room.</summary>
    private void Teardown()
    {
        endpoint = null;
        held.Clear();
        IsDispatching = true;
        activeLoad = null;
        var wasInRoom = CurrentRoom is not null;
        ClearRoom();
        State = ClientState.Disconnected;
        EndChat();
        if (wasInRoom)
            foreach (var l in Listeners()) l.OnRoomLeft();
    }

    /// <summary>
    /// The key of the Welcome completes the session; the first ping goes sealed, reliably and before
    /// anything else. Opening it shows the server that this client reads what is sent to its
    /// address, which completes the handshake there.
    /// </summary>
    private void OnWelcome(ref WireReader r)
    {
        var region = r.ReadString("region");
        int keyLength = r.ReadUInt16("key");
        var key = r.ReadBytes(keyLength, "key");
        var serverTime = r.ReadDouble("serverTime");
        if (r.Failed || State != ClientState.Connecting) { Bad("Welcome", r.FailedField ?? "state"); return; }
        if (!cipher!.TryComplete(key)) { Bad("Welcome", "key"); return; }
        Region = region;
        StartClock(serverTime);
        nextTimeRequest = clock.Now + TimeSyncInterval;
        writer.Begin(MessageKind.TimeRequest);
        writer.WriteDouble(clock.Now);
        cipher.Seal(writer.Written, sealer);
        SendReliable(sealer.Written);
        State = ClientState.Connected;
        log.Info($"[Rooms] connected ({region})");
        foreach (var l in Listeners()) l.OnReadyForMatchmaking();
    }

    /// <summary>
    /// Each connection's clock starts afresh from its Welcome: a restarted server's time starts
    /// again, so no sample and no reading of an earlier server may hold it back.
    /// </summary>
    private void StartClock(double serverTime)
    {
        timeOffset = serverTime - clock.Now;
        timeSynced = true;
        lastServerTime = double.NegativeInfinity;
        timeSampleCount = nextTimeSample = 0;
    }

    private void SyncTime()
    {
        var now = clock.Now;
        if (!IsConnected || now < nextTimeRequest) return;
        nextTimeRequest = now + TimeSyncInterval;
        writer.Begin(MessageKind.TimeRequest);
        writer.WriteDouble(now);
        // Unreliable: a resent ping would measure the resend, and a lost one only costs a sample.
        endpoint?.Send(writer.Written, Channel.Unreliable);
    }

    /// <summary>Keeps the offset of the quickest of the last few round trips: the least skewed by queueing.</summary>
    private void OnTimeReply(ref WireReader r)
    {
        var sent = r.ReadDouble("clientTime");
        var serverTime = r.ReadDouble("serverTime");
        var now = clock.Now;
        if (r.Failed || sent > now) { Bad("TimeReply", r.FailedField ?? "clientTime"); return; }
        var rtt = now - sent;
        timeSamples[nextTimeSample] = (rtt, serverTime + rtt / 2 - now);
        nextTimeSample = (nextTimeSample + 1) % TimeSamples;
        if (timeSampleCount < TimeSamples) timeSampleCount++;
        var best = 0;
        for (var i = 1; i < timeSampleCount; i++)
            if (timeSamples[i].Rtt < timeSamples[best].Rtt) best = i;
        timeOffset = timeSamples[best].Offset;
        timeSynced = true;
    }

    /// <summary>One line for a message this client cannot use; the message is dropped.</summary>
    private void Bad(string kind, string field) => log.Warning($"[Rooms] dropped {kind} from the server: field {field}");
}
