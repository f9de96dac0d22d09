using Platform.Rooms.Codec;
using Platform.Rooms.Transports;

namespace Platform.Rooms.Client;

public sealed partial class RoomClient
{
    // Past this a stream message is split: well under the wire's cap, so one entry always fits.
    private const int StreamMessageBudget = WireFormat.MaxMessageBytes / 2;
    private double nextStreamTick;
    private double lastBadStreamLog = double.NegativeInfinity;

    /// <summary>Messages a second the client may send of its stream; with <see cref="StreamRate"/> the lower one rules.</summary>
    public int SendRate { get; set; } = 30;

    /// <summary>Stream messages a second: each carries every object this client controls that streams.</summary>
    public int StreamRate { get; set; } = 10;

    /// <summary>
    /// At the fixed rate, never only on change: a reader's smoothing measures travel time as the
    /// gap between the last two timestamps.
    /// </summary>
    private void StreamTick()
    {
        if (!InRoom || host is null) return;
        var rate = Math.Min(SendRate, StreamRate);
        if (rate <= 0) return;
        var now = clock.Now;
        if (now < nextStreamTick) return;
        // Catch up by whole periods but never burst: a stalled frame sends one message, not many.
        var period = 1.0 / rate;
        nextStreamTick = now - nextStreamTick > period ? now + period : nextStreamTick + period;

        var count = 0;
        var countAt = BeginStreamMessage();
        foreach (var record in objects.Values)
        {
            if (!record.Streams || !record.IsMine) continue;
            var entryAt = streamWriter.Length;
            streamWriter.WriteInt32(record.Id);
            var lengthAt = streamWriter.Reserve(2);
            host.OnStreamWrite(record, stream);
            var length = streamWriter.Length - lengthAt - 2;
            if (length == 0 || length > ushort.MaxValue)
            {
                streamWriter.Truncate(entryAt);
                continue;
            }
            streamWriter.PatchUInt16(lengthAt, (ushort)length);
            count++;
            if (count == WireFormat.MaxStreamEntries || streamWriter.Length > StreamMessageBudget)
            {
                SendStreamMessage(countAt, count);
                countAt = BeginStreamMessage();
                count = 0;
            }
        }
        if (count > 0) SendStreamMessage(countAt, count);
    }

    private int BeginStreamMessage()
    {
        streamWriter.Begin(MessageKind.Stream);
        streamWriter.WriteDouble(ServerTime);
        return streamWriter.Reserve(1);
    }

    private void SendStreamMessage(int countAt, int count)
    {
        streamWriter.PatchByte(countAt, (byte)count);
        endpoint?.Send(streamWriter.Written, Channel.Unreliable);
    }

    private void OnStreamRelay(ref WireReader r)
    {
        var sender = r.ReadInt32("sender");
        var sendTime = r.ReadDouble("sendTime");
        int n = r.ReadByte("count");
        if (r.Failed) { Bad("Stream", r.FailedField!); return; }
        var from = CurrentRoom?.GetPlayer(sender);
        if (from is null || host is null) return;
        for (var i = 0; i < n; i++)
        {
            var id = r.ReadInt32("id");
            var values = r.ReadBytes(r.ReadUInt16("length"), "values");
            if (r.Failed) { Bad("Stream", r.FailedField!); return; }
            // Only the controller's values count; a late message from a former controller is ignored.
            if (!objects.TryGetValue(id, out var record) || record.ControllerActor != sender || record.IsMine) continue;
            var reader = new StateStreamReader(values, sendTime, from);
            host.OnStreamRead(record, ref reader);
            if (reader.Failed && clock.Now - lastBadStreamLog >= 1)
            {
                lastBadStreamLog = clock.Now;
                log.Warning($"[Rooms] stream values for object {id} from {from} did not fit its reader: {reader.FailedField}");
            }
        }
    }
}
