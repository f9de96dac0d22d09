namespace Orlenta;

/// <summary>
/// The custom room panel's chat slot until the room chat takes its place: it keeps the log label
/// and the input field the room chat uses, and shows the lobby's system lines (escaped, since
/// they carry player names) on lines of their own. It sends nothing.
/// </summary>
public sealed class ChatPanelSlot : NetworkScript
{
    public Text? messageDisplay;
    public InputField? inputField;

    public override void OnRoomJoined()
    {
        if (messageDisplay is not null) messageDisplay.Content = "";
    }

    public void SendSystemChatMessage(string message)
    {
        if (messageDisplay is null) return;
        messageDisplay.Content += "\n" + (messageDisplay.Markup ? RichText.Escape(message) : message);
    }
}
