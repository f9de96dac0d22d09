/*
 * Builds raw chat messages with the real WireWriter, so tests can send what a chat client would
 * refuse.
 */
using Platform.Rooms.Codec;

namespace Tests.Chat;

/// <summary>Hand-made messages, to send past a client's own checks.</summary>
public static class Crafted
{
    /// <summary>
    /// Without fields the result is the kind alone, which serves as a message cut short.
    /// </summary>
    public static byte[] Message(MessageKind kind, Action<WireWriter>? fields = null)
    {
        using var w = new WireWriter();
        w.Begin(kind);
        fields?.Invoke(w);
        return w.Written.ToArray();
    }

    /// <summary>
    /// Only the byte cap applies here, so 501 letters pass.
    /// </summary>
    public static byte[] Publish(string channel, string text) =>
        Message(MessageKind.ChatPublish, w => { w.WriteString(channel); w.WriteString(text, WireFormat.MaxChatTextBytes); });

    public static byte[] Connect(string user, string app = ChatPeer.App, string version = "0.1") =>
        Message(MessageKind.ChatConnect, w => { w.WriteString(app); w.WriteString(version); w.WriteString(user); });
}
