/*
 * Routes one server message to a handler by its kind, the message's first byte. A sealed message
 * is opened first, and its content then takes the same path as a plain one. Handlers that decode
 * fields get the reader by reference, already past the kind byte. A message that cannot be routed
 * ends in a warning through Bad.
 */
using Platform.Rooms.Codec;

namespace Platform.Rooms.Client;

public sealed partial class RoomClient
{
    /// <summary>One message from the server, in the room's order. Bad ones are logged and dropped.</summary>
    private void Dispatch(ReadOnlySpan<byte> m)
    {
        if (m.IsEmpty) { Bad("empty message", "kind"); return; }
        var kind = (MessageKind)m[0];
        if (kind == MessageKind.Encrypted)
        {
            // The tests run left to right, so length and opened[0] count only after a successful
            // open. Empty content would leave no kind byte to read below, and an envelope inside
            // an envelope is refused, so unwrapping happens at most once.
            if (cipher is null || !cipher.TryOpen(m, opened, out var length) || length == 0 || opened[0] == (byte)MessageKind.Encrypted)
            {
                Bad("Encrypted", "envelope");
                return;
            }
            // The opened buffer is reused by the next envelope; calls never nest one inside another.
            m = opened.AsSpan(0, length);
            kind = (MessageKind)m[0];
        }
        var r = new WireReader(m);
        // Steps over the kind byte already taken from m[0]; without this, handlers would read
        // their first field one byte early.
        r.ReadByte("kind");
        switch (kind)
        {
            case MessageKind.Welcome: OnWelcome(ref r); break;
            case MessageKind.TimeReply: OnTimeReply(ref r); break;
            case MessageKind.LobbyJoined: OnLobbyJoined(); break;
            case MessageKind.RoomList: OnRoomList(ref r); break;
            case MessageKind.JoinedRoom: OnJoinedRoom(ref r); break;
            case MessageKind.JoinedRoomPart: OnJoinedRoomPart(m, ref r); break;
            case MessageKind.JoinFailed: OnJoinFailed(ref r); break;
            case MessageKind.LeftRoom: OnLeftRoom(ref r); break;
            case MessageKind.PlayerEntered: OnPlayerEntered(ref r); break;
            case MessageKind.PlayerLeft: OnPlayerLeft(ref r); break;
            case MessageKind.RoomProps: OnRoomProps(ref r); break;
            case MessageKind.PlayerProps: OnPlayerProps(ref r); break;
            case MessageKind.PropsRefused: OnPropsRefused(ref r); break;
            case MessageKind.RoomFlags: OnRoomFlags(ref r); break;
            case MessageKind.SceneLoad: OnSceneLoad(ref r); break;
            case MessageKind.ObjectCreated: OnObjectCreated(ref r); break;
            case MessageKind.ObjectRemoved: OnObjectRemoved(ref r); break;
            case MessageKind.CallRelay: OnCallRelay(ref r); break;
            case MessageKind.StreamBatch: OnStreamBatch(m, ref r); break;
            case MessageKind.Refused: OnRefused(ref r); break;
            case MessageKind.VoiceRelay: OnVoiceRelay(ref r); break;
            // Chat kinds are matched as a range, and the chat port receives the whole message,
            // kind byte included.
            case >= (MessageKind)WireFormat.FirstChatEvent and <= (MessageKind)WireFormat.LastChatEvent: DispatchChat(m); break;
            default: Bad("kind " + (byte)kind, "kind"); break;
        }
    }
}
