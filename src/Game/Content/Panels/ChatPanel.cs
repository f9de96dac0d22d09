namespace Orlenta;

/// <summary>
/// The room chat's panel: the log in a scroll view, the line being typed and a send button, with
/// the <see cref="ChatSystem"/> that runs them on the panel's object. The custom room panel holds one.
/// </summary>
public static class ChatPanel
{
    public static ChatSystem Build(ScreenBox parent, WidgetStyle? style = null)
    {
        style ??= new WidgetStyle();
        var panel = Widgets.Panel(parent, "Chat", style.Panel, style.Radius);
        var root = panel.Get<ScreenBox>()!;
        var chat = panel.SceneObject.Add<ChatSystem>();

        var scroll = Widgets.ScrollView(root, "Log", style);
        scroll.Get<ScreenBox>()!.Stretch(10f, 60f, 10f, 10f);
        var log = Widgets.Label(scroll.Content!, "Messages", "", style.FontSize * 0.8f, style.Text, TextAlign.TopLeft);
        log.Markup = true;
        log.Wrap = true;
        log.SceneObject.Add<SizeToContent>().VerticalFit = FitMode.Preferred;

        var field = Widgets.InputField(root, "Input", "Say something…", style);
        var fieldBox = field.Get<ScreenBox>()!;
        fieldBox.AnchorMin = new Vector2(0f, 0f);
        fieldBox.AnchorMax = new Vector2(1f, 0f);
        fieldBox.Pivot = new Vector2(0f, 0f);
        fieldBox.InsetMin = new Vector2(10f, 10f);
        fieldBox.InsetMax = new Vector2(-110f, 50f);

        var send = Widgets.Button(root, "Send", "Send", style);
        var sendBox = send.Get<ScreenBox>()!;
        sendBox.AnchorMin = new Vector2(1f, 0f);
        sendBox.AnchorMax = new Vector2(1f, 0f);
        sendBox.Pivot = new Vector2(1f, 0f);
        sendBox.InsetMin = new Vector2(-100f, 10f);
        sendBox.InsetMax = new Vector2(-10f, 50f);
        send.Clicked.Listen(chat.SendChatMessage);

        chat.messageDisplay = log;
        chat.inputField = field;
        return chat;
    }
}
