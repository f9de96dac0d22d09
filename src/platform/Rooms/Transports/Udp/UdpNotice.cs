using System.Text;

namespace Platform.Rooms.Transports.Udp;

/// <summary>
/// What the UDP transport adds to the room protocol (layouts in the codec's wire format): the
/// server's goodbye, its last reliable message on a connection, and the data of a refusal or a
/// disconnect: a <see cref="UdpCloseReason"/> byte and a UTF-8 explanation.
/// </summary>
public static class UdpNotice
{
    /// <summary>Kind byte of the goodbye (u8 reason); no room message uses it.</summary>
    public const byte Goodbye = 0;

    private const int MaxTextBytes = 200;

    public static byte[] GoodbyeMessage(UdpCloseReason reason) => [Goodbye, (byte)reason];

    public static bool IsGoodbye(ReadOnlySpan<byte> message) => message.Length == 2 && message[0] == Goodbye;

    public static byte[] Encode(UdpCloseReason reason, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var data = new byte[1 + Math.Min(bytes.Length, MaxTextBytes)];
        data[0] = (byte)reason;
        bytes.AsSpan(0, data.Length - 1).CopyTo(data.AsSpan(1));
        return data;
    }

    /// <summary>Reads what <see cref="Encode"/> wrote; anything unreadable reads as no reason.</summary>
    public static (UdpCloseReason Reason, string Text) Decode(ReadOnlySpan<byte> data)
    {
        if (data.IsEmpty || !Enum.IsDefined((UdpCloseReason)data[0])) return (UdpCloseReason.None, "");
        var text = data[1..];
        if (text.Length > MaxTextBytes) text = text[..MaxTextBytes];
        return ((UdpCloseReason)data[0], Encoding.UTF8.GetString(text));
    }
}
