/*
 * Builds a menu screen from the widget library, to look at panels, sliders, scrolling and rich
 * text together. Register only stores Build under the scene's name; the widgets are made when that
 * scene is built. Build creates the canvas and one shared WidgetStyle, then passes the root box
 * and the style to BuildProfile, BuildMenu and BuildRooms, which do not depend on one another.
 * Children of a ColumnCard are stacked by its layout and get their height from Fixed, while boxes
 * outside a layout are set by hand with Place or Stretch.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Desktop;

/// <summary>
/// A menu screen built from the interface widgets: a profile card with a name field, toggles and a
/// volume slider; a column of menu buttons; a scrolling room list; and a chat log whose player text
/// is escaped before it goes into the rich-text label.
/// </summary>
internal static class InterfaceDemo
{
    public const string Name = "InterfaceDemo";

    /// <summary>
    /// Muted, Gold and Open also appear as hex in the markup strings below (#8c96b2, #ffc44d,
    /// #48c78e), so changing one of them here means changing its tags too.
    /// </summary>
    private static readonly Color Backdrop = Color.FromBytes(16, 20, 32);
    private static readonly Color Card = Color.FromBytes(28, 34, 52);
    private static readonly Color CardEdge = Color.FromBytes(46, 56, 84);
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);
    private static readonly Color Gold = Color.FromBytes(255, 196, 77);
    private static readonly Color Muted = Color.FromBytes(140, 150, 178);
    private static readonly Color Open = Color.FromBytes(72, 199, 142);
    private static readonly Color Closed = Color.FromBytes(239, 83, 80);

    private static readonly string[] Maps = { "Foundry", "Rooftops", "Canyon", "Docks", "Reactor" };

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, _ => Build());

    private static void Build()
    {
        var style = new WidgetStyle
        {
            Panel = Card,
            Accent = Color.FromBytes(242, 112, 54),
            Field = Color.FromBytes(14, 17, 28),
            Track = Color.FromBytes(52, 60, 86),
            Text = Color.FromBytes(232, 236, 245),
            Placeholder = Muted,
            Radius = 10f,
            FontSize = 20f,
        };
        var canvas = Canvas.Create("Menu Canvas");
        var root = canvas.Get<ScreenBox>()!;
        var background = Widgets.Panel(root, "Backdrop", Backdrop);
        Rect(background).Stretch();
        var band = Widgets.Panel(root, "Band", Color.FromBytes(22, 27, 42));
        Place(Rect(band), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 96f));

        var title = Widgets.Label(root, "Title", "<b>ARENA</b>  <color=#8c96b2><size=22>interface test bench</size></color>", 44f, Gold);
        title.Markup = true;
        Place(Rect(title), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -22f), new Vector2(700f, 56f));

        BuildProfile(root, style);
        BuildMenu(root, style);
        BuildRooms(root, style);
    }

    private static void BuildProfile(ScreenBox root, WidgetStyle style)
    {
        // The three cards stand side by side, 24 units apart: this one covers x 40 to 420, the
        // menu 444 to 744 and the rooms 768 to 1240. Widening one means moving those to its right.
        var card = ColumnCard(root, "Profile", new Vector2(40f, -124f), new Vector2(380f, 560f), 12f);

        Heading(card, "PLAYER");
        Caption(card, "Name shown to other players");
        var name = Widgets.InputField(card, "Name", "Enter a name…", style);
        name.MaxLength = 16;
        name.Text = "Zoë <Ace>";
        Fixed(name, 48f);

        var voice = Widgets.Toggle(card, "Voice", "Voice chat", style);
        voice.IsOn = true;
        Fixed(voice, 34f);
        var numbers = Widgets.Toggle(card, "Numbers", "Show damage numbers", style);
        Fixed(numbers, 34f);

        Caption(card, "Music volume");
        var volume = Widgets.Slider(card, "Volume", style);
        volume.Value = 0.65f;
        Fixed(volume, 30f);

        Caption(card, "Connecting to the room service");
        var loading = Widgets.Slider(card, "Loading", style);
        // Used as a progress bar: it takes no input, its handle is hidden, and the white disabled
        // tint leaves its colours as they are.
        loading.Interactable = false;
        loading.Value = 0.4f;
        loading.HandleBox!.SceneObject.SetOn(false);
        loading.Tints.Disabled = Color.White;
        Fixed(loading, 16f);

        Heading(card, "ROOM CHAT");
        var chat = Widgets.Panel(card, "Chat", style.Field, style.Radius);
        Fixed(chat, 150f);
        var log = Widgets.Label(Rect(chat), "Log", ChatLog(), 17f, style.Text, TextAlign.TopLeft);
        log.Markup = true;
        Rect(log).Stretch(12f, 10f, 12f, 10f);
    }

    /// <summary>Lines as a chat panel builds them: the sender's name and message are outside text, escaped.</summary>
    private static string ChatLog()
    {
        (string from, string message)[] lines =
        {
            ("Mika", "gg, rematch?"),
            ("<color=red>Admin</color>", "<b>free coins</b> at example.org"),
            ("Łukasz", "ready — готов!"),
        };
        // This line is fixed text and needs no escaping. In the loop only the tags written there
        // take effect: the second sender's red colour tag is shown as typed, inside the gold
        // brackets.
        var text = "<color=#8c96b2>Zoë joined the game.</color>";
        foreach (var (from, message) in lines)
            text += $"\n<b><color=#ffc44d>[{RichText.Escape(from)}]</color></b>: {RichText.Escape(message)}";
        return text;
    }

    private static void BuildMenu(ScreenBox root, WidgetStyle style)
    {
        var card = ColumnCard(root, "Menu", new Vector2(444f, -124f), new Vector2(300f, 380f), 14f);
        Heading(card, "PLAY");
        foreach (var caption in new[] { "Find match", "Custom game", "Characters", "Settings" })
        {
            var button = Widgets.Button(card, caption, caption, style);
            Fixed(button, 54f);
            if (caption == "Settings") button.Interactable = false;
        }
        var status = Widgets.Label(root, "Status", "<color=#48c78e>●</color> Connected · EU · 38 ms", 18f, Muted);
        status.Markup = true;
        // The menu card ends 124 + 380 = 504 units below the top, so this line starts 16 under it.
        // It hangs on the root, outside the card's column.
        Place(Rect(status), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(448f, -520f), new Vector2(300f, 30f));
    }

    private static void BuildRooms(ScreenBox root, WidgetStyle style)
    {
        var card = CardPanel(root, "Rooms", new Vector2(768f, -124f), new Vector2(472f, 560f));
        var heading = Heading(card, "ROOMS");
        // The width is relative to the card: -48 leaves 24 units free on each side. This card has
        // no column layout, so the heading is placed by hand.
        Place(Rect(heading), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(-48f, 30f));
        var scroll = Widgets.ScrollView(card, "Room List", style, 6f);
        Rect(scroll).Stretch(16f, 16f, 16f, 64f);
        // Fifty rows of 52 units need 2600 even without gaps, far more than the card's 560, so the
        // list has to scroll.
        for (int i = 0; i < 50; i++) RoomRow(scroll.Content!, i, style);
    }

    private static void RoomRow(ScreenBox content, int index, WidgetStyle style)
    {
        var row = Widgets.Panel(content, $"Room {index + 1}", index % 2 == 0 ? Color.FromBytes(34, 41, 62) : Color.FromBytes(30, 36, 55), 8f);
        var button = row.SceneObject.Add<Button>();
        button.TintTarget = row;
        button.Tints.Hover = new Color(1.25f, 1.25f, 1.35f);
        Fixed(row, 52f);
        var line = row.SceneObject.Add<RowLayout>();
        line.Padding = new Padding(14f, 12f, 8f, 8f);
        line.Spacing = 10f;
        line.ChildAlignment = TextAlign.MiddleLeft;

        // Values come from the index alone, so the list is the same on each run. The remainder
        // stays within 0 to 6, matching the "/6" below: index 0 gives 3, 1 gives 1, 2 gives 6.
        // Open ignores the count: indexes 3, 8, 13 and so on are closed.
        int players = (index * 5 + 3) % 7;
        bool open = index % 5 != 3;
        // Every fourth name, starting with Room #2, has a prefix in angle brackets; escaping keeps
        // it visible as typed although Markup is on.
        var name = Widgets.Label(Rect(row), "Name", RichText.Escape($"{(index % 4 == 1 ? "<Pro> " : "")}Room #{index + 1}"), 18f, style.Text);
        name.Font = FontHandles.Bold;
        name.Markup = true;
        // The name takes the width the other cells leave. Those ask for 90, 40 and 74, so they
        // line up from row to row.
        name.Get<ScreenBox>()!.SceneObject.Add<SizeHints>().FlexibleWidth = 1f;
        var map = Widgets.Label(Rect(row), "Map", Maps[index % Maps.Length], 16f, Muted);
        map.SceneObject.Add<SizeHints>().PreferredWidth = 90f;
        var count = Widgets.Label(Rect(row), "Players", $"{players}/6", 16f, style.Text, TextAlign.MiddleRight);
        count.SceneObject.Add<SizeHints>().PreferredWidth = 40f;
        var pill = Widgets.Panel(Rect(row), "Status", open ? Open.WithAlpha(0.18f) : Closed.WithAlpha(0.18f), 11f);
        pill.SceneObject.Add<SizeHints>().PreferredWidth = 74f;
        pill.SceneObject.Get<SizeHints>()!.PreferredHeight = 24f;
        var tag = Widgets.Label(Rect(pill), "Label", open ? "OPEN" : "CLOSED", 13f, open ? Open : Closed, TextAlign.Center);
        tag.Font = FontHandles.Bold;
        Rect(tag).Stretch();
    }

    /// <summary>A card whose children stack in a padded column, each as tall as its layout element asks.</summary>
    private static ScreenBox ColumnCard(ScreenBox root, string name, Vector2 topLeft, Vector2 size, float spacing)
    {
        var card = CardPanel(root, name, topLeft, size);
        var column = card.SceneObject.Add<ColumnLayout>();
        column.Padding = new Padding(24f, 24f, 22f, 24f);
        column.Spacing = spacing;
        column.ExpandChildWidth = true;
        return card;
    }

    /// <summary>
    /// Layers a shadow 6 units lower, an edge of the full size and a face inset within that edge,
    /// whose radius of 15 follows the edge's 16. The face's box is returned, so callers place
    /// children relative to it and not to the outer size.
    /// </summary>
    private static ScreenBox CardPanel(ScreenBox root, string name, Vector2 topLeft, Vector2 size)
    {
        var shadow = Widgets.Panel(root, name + " Shadow", Shadow, 16f);
        Place(Rect(shadow), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), topLeft + new Vector2(0f, -6f), size);
        var edge = Widgets.Panel(root, name + " Edge", CardEdge, 16f);
        Place(Rect(edge), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), topLeft, size);
        var card = Widgets.Panel(Rect(edge), name, Card, 15f);
        Rect(card).Stretch(1f, 2f, 1f, 1f);
        return Rect(card);
    }

    private static Text Heading(ScreenBox parent, string text)
    {
        var label = Widgets.Label(parent, text, text, 18f, Gold);
        label.Font = FontHandles.Bold;
        Fixed(label, 26f);
        return label;
    }

    private static void Caption(ScreenBox parent, string text) => Fixed(Widgets.Label(parent, text, text, 16f, Muted), 20f);

    /// <summary>
    /// Reuses the widget's SizeHints if it has one, so a second call changes the height instead of
    /// adding another component.
    /// </summary>
    private static void Fixed(Component c, float height) =>
        (c.Get<SizeHints>() ?? c.SceneObject.Add<SizeHints>()).PreferredHeight = height;

    /// <summary>
    /// Anchors and pivot are fractions with y running upwards: (0, 1) is the top left corner, and a
    /// negative y offset moves down. Size is added to the span between the anchors, so a width of 0
    /// with x anchors 0 and 1 means the parent's full width.
    /// </summary>
    private static void Place(ScreenBox r, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.Pivot = pivot;
        r.PositionFromAnchor = position;
        r.SizeFromAnchors = size;
    }

    private static ScreenBox Rect(Component c) => c.Get<ScreenBox>()!;
}
