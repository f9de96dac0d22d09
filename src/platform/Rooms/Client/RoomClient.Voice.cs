using Platform.Rooms.Codec;
using Platform.Rooms.Transports;

namespace Platform.Rooms.Client;

/// <summary>Voice rides on this connection's unreliable channel: frames go to the room, never back to the sender.</summary>
public sealed partial class RoomClient
{
    private IVoicePort? voicePort;
    private double lastBadVoiceLog = double.NegativeInfinity;

    /// <summary>Voice bytes this client put on the wire, whole messages counted.</summary>
    public long VoiceBytesSent { get; private set; }

    internal void AttachVoice(IVoicePort? port) => voicePort = port;

    /// <summary>Sends one encoded 20 ms frame to the room's other players; false outside a room or for a frame of a bad size.</summary>
    internal bool SendVoice(byte group, ushort sequence, ReadOnlySpan<byte> frame)
    {
        if (!InRoom || frame.Length is 0 or > WireFormat.MaxVoiceFrameBytes) return false;
        writer.Begin(MessageKind.Voice);
        writer.WriteByte(group);
        writer.WriteUInt16(sequence);
        writer.WriteUInt16((ushort)frame.Length);
        writer.WriteBytes(frame);
        VoiceBytesSent += writer.Written.Length;
        endpoint?.Send(writer.Written, Channel.Unreliable);
        return true;
    }

    private void OnVoiceRelay(ref WireReader r)
    {
        var sender = r.ReadInt32("sender");
        var group = r.ReadByte("group");
        var sequence = r.ReadUInt16("sequence");
        int length = r.ReadUInt16("length");
        if (length is 0 or > WireFormat.MaxVoiceFrameBytes) r.Fail("length");
        var frame = r.ReadBytes(length, "frame");
        if (r.Failed)
        {
            // Lossy traffic: one line a second at most.
            if (clock.Now - lastBadVoiceLog >= 1)
            {
                lastBadVoiceLog = clock.Now;
                Bad("VoiceRelay", r.FailedField!);
            }
            return;
        }
        if (sender == LocalActor || CurrentRoom?.GetPlayer(sender) is null) return;
        voicePort?.OnVoiceFrame(sender, group, sequence, frame);
    }

    private void EndVoice() => voicePort?.OnVoiceRoomEnded();
}
