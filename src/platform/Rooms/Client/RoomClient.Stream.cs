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
        var idBase = LocalActor * WireFormat.ViewIdStride;
        foreach (var record in objects.Values)
        {
            if (!record.Streams || !record.IsMine) continue;
            var entryAt = streamWriter.Length;
            streamWriter.WriteVarInt(record.Id - idBase);
            stream.BeginObject();
            host.OnStreamWrite(record, stream);
            if (stream.Count == 0)
            {
                streamWriter.Truncate(entryAt);
                continue;
            }
            stream.EndObject();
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

    /// <summary>One send tick's stream messages from the room's other players.</summary>
    private void OnStreamBatch(ReadOnlySpan<byte> m, ref WireReader r)
    {
        var baseTime = WireFormat.StreamBaseTime((uint)r.ReadInt32("baseTime"), ServerTime);
        if (r.Failed) { Bad("StreamBatch", r.FailedField!); return; }
        while (r.Remaining > 0)
        {
            var head = r.ReadVarUInt("sender");
            var sender = (int)(head >> 1);
            var sendTime = baseTime + r.ReadVarInt("sendTime") / 1000.0;
            var n = (head & 1) == 0 ? 1 : (int)r.ReadVarUInt("count");
            if (n > WireFormat.MaxStreamEntries) r.Fail("count");
            if (r.Failed) { Bad("StreamBatch", r.FailedField!); return; }
            var from = CurrentRoom?.GetPlayer(sender);
            var idBase = sender * WireFormat.ViewIdStride;
            for (var i = 0; i < n; i++)
            {
                var id = idBase + r.ReadVarInt("id");
                var start = r.Position;
                if (!StreamValues.Skip(ref r, "values")) { Bad("StreamBatch", r.FailedField!); return; }
                if (from is null || host is null) continue;
                // Only the controller's values count; a late message from a former controller is ignored.
                if (!objects.TryGetValue(id, out var record) || record.ControllerActor != sender || record.IsMine) continue;
                var reader = new StateStreamReader(m[start..r.Position], sendTime, from);
                host.OnStreamRead(record, ref reader);
                if (reader.Failed && clock.Now - lastBadStreamLog >= 1)
                {
                    lastBadStreamLog = clock.Now;
                    log.Warning($"[Rooms] stream values for object {id} from {from} did not fit its reader: {reader.FailedField}");
                }
            }
        }
    }
}
