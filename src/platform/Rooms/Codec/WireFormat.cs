namespace Platform.Rooms.Codec;

/// <summary>
/// The wire, declared once. Every message is one transport datagram: a kind byte, then its fields.
/// Integers and floats are little-endian; a string is a u16 byte count and UTF-8; a table is a u8
/// count and (string key, value) pairs; a value is a tag byte (<see cref="ValueTag"/>) and its payload.
///
/// <code>
/// client → server                                server → client
/// 1  Hello        u16 protocol, str appId,        64 Welcome       str region, u16 keyLen, key,
///                 str gameVersion, u16 keyLen,                     f64 serverTime
///                 key (ECDH P-256 public, SPKI)   65 LobbyJoined
/// 2  JoinLobby                                    66 RoomList      u16 part, u16 parts, u16 n ×
/// 3  CreateRoom   str name ("" = any), u8 max,                     (str name, u8 flags, u8 players,
///                 u8 flags, table props,                           u8 max, table lobby values)
///                                                 67 JoinedRoom    str name, u8 max, u8 flags,
///                 u8 n × str lobbyKey,                             i32 you, i32 master, table,
///                 str nick, table playerProps                      u8 n × (i32, str, table),
/// 4  JoinRandom   table expected, u8 max,                          u16 n × (i32, str) departed
///                 str nick, table playerProps     68 JoinFailed    u8 operation, u8 reason
/// 5  JoinRoom     str name, str nick, table       69 LeftRoom      u8 reason
/// 6  LeaveRoom                                    70 PlayerEntered i32 actor, str name, table
/// 7  SetRoomProps table                           71 PlayerLeft    i32 actor, i32 newMaster
/// 8  SetPlayerProps i32 actor, table              72 RoomProps     i32 sender, table
/// 9  SetRoomFlags u8 mask, u8 flags               73 PlayerProps   i32 sender, i32 actor, table
/// 10 Kick         i32 actor                       74 PropsRefused  i32 actor (0 room), table of
/// 11 LoadScene    str scene                                        the server's values (null: none)
/// 12 CreateObject i32 id, u8 scope, str template, 75 RoomFlags     u8 flags
///                 vec3 pos, quat rot, u8 group,   76 SceneLoad     i32 sender, str scene
///                 value data                      77 ObjectCreated i32 sender, then as 12
/// 13 RemoveObject i32 id                          78 ObjectRemoved i32 sender, i32 id
/// 14 Call         i32 id, u8 target, str op,      79 Call          i32 sender, then as 14
///                 u8 argc, argc × value           80 StreamBatch   u32 base ms, then relays (below)
/// 15 Stream       f64 sendTime, u8 n × (vid id,   81 TimeReply     f64 clientTime, f64 serverTime
///                 stream values)                  82 Refused       u8 kind refused, u8 reason
/// 16 TimeRequest  f64 clientTime                                   i32 object (0: none)
/// 17 Encrypted    u64 counter, 16 tag, ciphertext of one whole message (either direction)
/// 18 Voice        u8 group, u16 sequence,        83 VoiceRelay    i32 sender, then as 18
///                 u16 len, len bytes (one 20 ms  84 JoinedRoomPart u16 part, u16 parts, bytes
///                 Opus frame, 1 … MaxVoiceFrameBytes)
///
/// text chat, 32-47 and 96-111 (txt: a u16 byte count and UTF-8, up to MaxChatTextBytes)
/// 32 ChatConnect  str appId, str appVersion,      96  ChatConnected
///                 str userId                      97  ChatDisconnected  (the seat in the room ended)
/// 33 ChatSubscribe u8 history, u8 n × str channel 98  ChatSubscribed    u8 n × (str channel, bool ok)
/// 34 ChatUnsubscribe u8 n × str channel           99  ChatUnsubscribed  u8 n × str channel
/// 35 ChatPublish  str channel, txt message        100 ChatMessages      str channel, u8 n × (str sender,
/// 36 ChatDisconnect                                                     txt message), oldest first
///                                                 101 ChatUserSubscribed   str channel, str user
///                                                 102 ChatUserUnsubscribed str channel, str user
///                                                 103 ChatRefused       u8 kind refused, u8 reason
/// </code>
///
/// The state stream is compact. <c>vu</c> is an unsigned varint (seven bits a byte, low first, the
/// top bit set when another byte follows; at most five bytes, 32 bits); <c>vi</c> is a zigzag varint
/// (0, −1, 1, −2 … as vu 0, 1, 2, 3 …); <c>vid</c> is a view id as vi of id − actor × ViewIdStride,
/// the actor being the sender, so an actor's own objects take one byte. An object's stream values
/// are four-bit tags (<see cref="StreamTag"/>), two to a byte, low nibble first; each byte of tags
/// is followed by the payloads of its two values in order, and the End tag closes the object (a
/// lone End fills the high nibble of the last byte, or takes a byte of its own):
///
/// <code>
/// tag  value        payload                 tag  value         payload
/// 0    End          (none)                  6    Double        f64
/// 1    False        (none)                  7    Vector2 q     vi x, vi y (hundredths)
/// 2    True         (none)                  8    Vector3 q     vi x, vi y, vi z (hundredths)
/// 3    Int32        vi                      9    Vector2       f32 x, f32 y
/// 4    Single       f32                     10   Vector3       f32 x, f32 y, f32 z
/// 5    Hundredths   vi (a float that hundredths give back bit for bit)
///                                           11   Quaternion    f32 x, y, z, w
/// 12-15 unknown: the message is dropped
/// </code>
///
/// A vector goes quantised, each component rounded to 1/StreamUnitsPerQuantum of a unit, when
/// every component lies within ±StreamQuantisedRange (far beyond any map, its falls and its
/// overshoots); otherwise at full precision, never clamped. A float goes as Hundredths only when
/// that loses nothing, else as Single.
///
/// A StreamBatch carries, for one receiver, every stream message queued for it since the server's
/// last send tick, up to MaxStreamBatchBytes; each receiver's tick falls at a phase of the
/// interval of its own, so the server's sends spread over the interval. Behind the base, the first relay's send time in whole
/// milliseconds of server time, its low 32 bits (the reader takes the time with those bits nearest
/// its own estimate of the server's clock), come relays until the message ends, each:
///
/// <code>
/// vu sender × 2 + many, vi (sendTime − base) in ms, [vu n when many, else n = 1], n × (vid id, stream values)
/// </code>
///
/// A relay whose delta would exceed 60 s starts a new batch. With no send ticks (an interval of 0,
/// the embedded service) each relay goes at once in a batch of its own.
///
/// A room list too long for one message goes in parts 0 … parts − 1, back to back: the client
/// takes the list as a whole once its last part is in. A JoinedRoom too long for one message goes
/// as JoinedRoomPart messages 0 … parts − 1 (at least two), back to back, whose bytes joined in
/// order are the JoinedRoom message, its kind byte included.
///
/// Room flags: bit 0 open, bit 1 visible, bit 2 clean up a leaver's objects. Call bodies and a Stream's
/// entries are relayed verbatim behind the stamped sender, so the server never rebuilds them.
/// Voice frames go to the room's other players, never back to the sender; a frame's sequence
/// number counts the sender's 20 ms frames, so gaps of silence not sent show as jumps.
/// Streams, voice, and the time ping and its reply travel on the unreliable channel; everything else
/// reliable and ordered. Chat rides on the room connection: a chat session belongs to the
/// connection's seat in a room, and the server writes every chat sender from that seat.
///
/// Over UDP the server's unreliable messages (stream batches, time replies, voice relays) go as the
/// network library's plain datagrams to the connection's address, straight from the server thread,
/// and the client takes such a datagram from its server's address only; its reliable ones and
/// everything a client sends travel on the connection.
///
/// Over UDP the client's Hello is the data of the connection request, so the server refuses a
/// wrong protocol or application before it accepts. The client's first message after the Welcome
/// is a TimeRequest sealed with the new key (reliable): only a client that read the Welcome can
/// make it, so it proves the return address, and the connection takes a client slot. A refusal's or a disconnect's data is u8
/// reason (<c>UdpCloseReason</c>) and UTF-8 text. Kind 0 is the server's goodbye, u8 reason: its
/// last reliable message on a connection, taken by the client's transport, never a room message.
/// </summary>
public static class WireFormat
{
    public const ushort ProtocolVersion = 6;

    /// <summary>Largest message either side accepts; a longer one is dropped before decoding.</summary>
    public const int MaxMessageBytes = 8192;

    /// <summary>A JoinedRoomPart's kind, part and count of parts, ahead of its piece of the snapshot.</summary>
    public const int SnapshotPartHeaderBytes = 5;

    public const int MaxStringBytes = 1024;

    /// <summary>Elements of one array value, and arguments of one call.</summary>
    public const int MaxArrayLength = 256;

    /// <summary>How deep object arrays may nest inside each other.</summary>
    public const int MaxValueDepth = 4;

    /// <summary>Keys of one write; a room snapshot's whole tables are bounded by the server's limits instead.</summary>
    public const int MaxTableEntries = 64;

    public const int MaxStreamEntries = 64;

    /// <summary>A stream batch grows no longer than this: one datagram at the smallest path size.</summary>
    public const int MaxStreamBatchBytes = 480;

    /// <summary>Stream vector components (and floats that come out exact) go in hundredths of a unit within ±this.</summary>
    public const float StreamQuantisedRange = 10_000;

    public const int StreamUnitsPerQuantum = 100;

    /// <summary>A batch's base: the server time in whole milliseconds, sent as its low 32 bits.</summary>
    public static long StreamBaseMilliseconds(double serverTime) => (long)Math.Round(serverTime * 1000);

    /// <summary>
    /// The server time (seconds) a batch's 32-bit base stands for: of all the times with those low
    /// bits, the one nearest the reader's own estimate of the server's clock.
    /// </summary>
    public static double StreamBaseTime(uint lowBits, double serverTimeNow)
    {
        const double wrap = 4294967296.0;
        var nowMs = serverTimeNow * 1000;
        var turns = double.IsFinite(nowMs) ? Math.Round((nowMs - lowBits) / wrap) : 0;
        return (lowBits + turns * wrap) / 1000;
    }

    public const int MaxPlayerNameLength = 20;

    public const int MaxRoomNameLength = 32;

    /// <summary>View ids: [1, Stride) are scene objects; actor a allocates in [a × Stride, (a + 1) × Stride).</summary>
    public const int ViewIdStride = 100_000;

    /// <summary>Actor numbers above this would overflow the view id space.</summary>
    public const int MaxActorNumber = int.MaxValue / ViewIdStride - 1;

    public const int EncryptionTagBytes = 16;

    public const int EncryptionHeaderBytes = 1 + 8 + EncryptionTagBytes;

    public const byte RoomFlagOpen = 1, RoomFlagVisible = 2, RoomFlagCleanup = 4;

    /// <summary>Largest encoded voice frame; Opus at voice rates takes a tenth of it.</summary>
    public const int MaxVoiceFrameBytes = 400;

    /// <summary>Kinds [first, last] reserved for the text chat, client → server.</summary>
    public const byte FirstChatRequest = 32, LastChatRequest = 47;

    /// <summary>Kinds [first, last] reserved for the text chat, server → client.</summary>
    public const byte FirstChatEvent = 96, LastChatEvent = 111;

    /// <summary>Longest chat message, in UTF-16 units; a longer one is refused.</summary>
    public const int MaxChatTextLength = 500;

    /// <summary>A UTF-16 unit never takes more than three UTF-8 bytes.</summary>
    public const int MaxChatTextBytes = MaxChatTextLength * 3;

    public const int MaxChatChannelLength = 64;

    /// <summary>Messages a channel keeps for subscribers; five of the longest fit one message.</summary>
    public const int ChatHistoryLength = 5;
}
