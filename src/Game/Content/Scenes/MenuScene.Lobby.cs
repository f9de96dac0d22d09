/*
 * Builds the two panels for custom games, the browser that lists and creates rooms and the panel
 * for the room the player is in, with the row templates their lists use. Both panels fill fields
 * of the same LobbyBrowserUI with labels, pickers, buttons and templates, and most presses are
 * bound to its methods or to the row items. Starting the match goes to the connector instead.
 * BuildLobbyPanel needs the custom game button that the play card leaves in Parts. Both layers end
 * hidden; the browser is opened by that button, while the room panel is handed to the menu.
 */
using Orlenta.Content.Art;
using static Orlenta.Content.MenuLook;

namespace Orlenta.Content;

public static partial class MenuScene
{
    /// <summary>The browser: custom rooms on the left, the selected room and a new game's settings on the right.</summary>
    private static void BuildLobbyPanel(Parts p)
    {
        var (layer, card) = Modal(p.root, "Lobby Browser", new Vector2(1000f, 580f));
        Heading(card, "CUSTOM GAMES", new Vector2(28f, -24f), 400f);
        var back = QuietButton(card, "Back", "Back", p.style);
        Place(Box(back), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f, -18f), new Vector2(110f, 40f));
        back.Clicked.Bind(layer, nameof(SceneObject.SetOn), false);
        // BuildPlayCard stores this button but leaves opening the browser to this line, because
        // the layer does not exist when that card is built.
        p.customOpener!.Clicked.Bind(layer, nameof(SceneObject.SetOn), true);

        var lobby = p.lobby;
        var list = Widgets.ScrollView(card, "Room List", p.style, 6f);
        PlaceTopLeft(Box(list), new Vector2(28f, -64f), new Vector2(560f, 488f));
        // Rows belong under the scroll view's content, not under the view itself, or they would
        // neither scroll nor be laid out in the column.
        lobby.roomItemHandler = list.Content!.Transform;
        lobby.roomItemPrefab = RoomRowTemplate(p);
        // The status text is a child of the list box and not of its content, so it is no row: it
        // stays centred over the list, 20 in from the edges, and does not scroll.
        var status = Widgets.Label(Box(list), "List Status", "", 18f, Palette.Muted, TextAlign.Center);
        Box(status).Stretch(20f, 20f, 20f, 20f);
        lobby.listStatusText = status;

        var details = Widgets.Panel(card, "Selected Room", Row, 12f);
        PlaceTopLeft(Box(details), new Vector2(612f, -64f), new Vector2(360f, 150f));
        Heading(Box(details), "SELECTED", new Vector2(18f, -14f), 300f);
        Caption(Box(details), "Map", new Vector2(18f, -48f), 100f);
        lobby.mapText = Value(Box(details), "Selected Map", "—", new Vector2(130f, -46f), new Vector2(212f, 24f));
        lobby.mapText.Markup = true;
        Caption(Box(details), "Players", new Vector2(18f, -76f), 100f);
        lobby.totalPlayersText = Value(Box(details), "Selected Players", "—", new Vector2(130f, -74f), new Vector2(212f, 24f));
        lobby.totalPlayersText.Markup = true;
        var join = Widgets.Button(Box(details), "Join Selected", "Join", p.style);
        PlaceTopLeft(Box(join), new Vector2(18f, -102f), new Vector2(324f, 40f));
        // The button starts disabled because no room is selected yet. The lobby holds it through
        // joinBTN.
        join.Interactable = false;
        join.Clicked.Bind(lobby, nameof(LobbyBrowserUI.JoinRoomItem));
        lobby.joinBTN = join;

        var create = Widgets.Panel(card, "New Game", Row, 12f);
        // The top at 230 and the height of 322 put the lower edge at 552, level with the room
        // list, which runs from 64 for 488. Changing one of the heights breaks that line.
        PlaceTopLeft(Box(create), new Vector2(612f, -230f), new Vector2(360f, 322f));
        Heading(Box(create), "NEW GAME", new Vector2(18f, -14f), 300f);
        Caption(Box(create), "Map", new Vector2(18f, -46f), 300f);
        var (mapPrev, mapValue, mapNext) = StepperRow(Box(create), "Map Picker", new Vector2(18f, -70f), 324f, p.style);
        // This picker sits on the panel object itself. Its value label goes to the lobby as
        // mapNameText and not to the picker, unlike the seats' label below.
        var mapSelector = Box(create).SceneObject.Add<SelectorUI>();
        mapSelector.items = MapItems(p);
        (mapSelector.prev, mapSelector.next) = (mapPrev, mapNext);
        mapPrev.Clicked.Bind(mapSelector, nameof(SelectorUI.Prev));
        mapNext.Clicked.Bind(mapSelector, nameof(SelectorUI.Next));
        lobby.mapSelector = mapSelector;
        lobby.mapNameText = mapValue;

        Caption(Box(create), "Most players", new Vector2(18f, -122f), 300f);
        // The panel already carries the map's SelectorUI, so the seats' one gets a child box of
        // its own. That box is stretched over the panel, which keeps the row's position measured
        // from the same corner as the caption above it.
        var seatsHolder = ScreenBox.Create("Seat Picker", Box(create));
        seatsHolder.Stretch();
        var (seatPrev, seatValue, seatNext) = StepperRow(seatsHolder, "Seats", new Vector2(18f, -146f), 324f, p.style);
        var seats = seatsHolder.SceneObject.Add<SelectorUI>();
        // The value is the number of seats itself, not an index as with the maps: a choice of 4
        // would read "4 players" and carry the value 4.
        seats.items = WaitingRoomSettings.SeatChoices.Select(n => new SelectorUI.Item { name = n + " players", value = n }).ToArray();
        (seats.prev, seats.next, seats.valueText) = (seatPrev, seatNext, seatValue);
        seatPrev.Clicked.Bind(seats, nameof(SelectorUI.Prev));
        seatNext.Clicked.Bind(seats, nameof(SelectorUI.Next));
        lobby.playerNumberSelector = seats;

        var bots = Widgets.Toggle(Box(create), "Allow Bots", "Fill free seats with bots", p.style);
        PlaceTopLeft(Box(bots), new Vector2(18f, -202f), new Vector2(324f, 34f));
        // New games offer bots unless the player switches this off; the lobby holds the toggle
        // through enableBotsOption.
        bots.IsOn = true;
        lobby.enableBotsOption = bots;
        var make = Widgets.Button(Box(create), "Create Game", "Create game", p.style);
        PlaceTopLeft(Box(make), new Vector2(18f, -254f), new Vector2(324f, 52f));
        make.Clicked.Bind(lobby, nameof(LobbyBrowserUI.Create));
        layer.SetOn(false);
    }

    /// <summary>
    /// Pairs each map name with its index in the array BuildMenu also hands to the connector. With
    /// two maps the values are 0 and 1, so the picker's value can stand for the map only while both
    /// sides keep the same order.
    /// </summary>
    private static SelectorUI.Item[] MapItems(Parts p)
    {
        // One entry per map, in the order of the room's "map"; with fewer than six the picker starts on the last.
        return p.maps.Select((name, i) => new SelectorUI.Item { name = name, value = i }).ToArray();
    }

    /// <summary>One room row: name, map, count and an open or closed pill; a press selects it, its Join button joins it.</summary>
    private static RoomItem RoomRowTemplate(Parts p)
    {
        // The template is not placed in a panel; the caller stores it as roomItemPrefab. Sounds
        // reaches it through that field to give its buttons their click.
        var template = Template.Create("Room Row");
        var rowBox = template.Add<ScreenBox>();
        var face = template.Add<Image>();
        face.Color = Row;
        face.CornerRadius = 8f;
        // The whole row is a button whose tint colours the background image, so hovering anywhere
        // on the row lights its face. The Join button is a second button on top of it, bound to a
        // different method.
        var select = template.Add<Button>();
        select.TintTarget = face;
        select.Tints.Hover = new Color(1.25f, 1.25f, 1.35f);
        // The height fits the text boxes: 14 above, 28 of text and 14 below make 56. Change the
        // offsets along with it.
        template.Add<SizeHints>().PreferredHeight = 56f;
        var item = template.Add<RoomItem>();
        select.Clicked.Bind(item, nameof(RoomItem.SelectItem));
        item.nameText = Value(rowBox, "Room Name", "", new Vector2(16f, -14f), new Vector2(190f, 28f), 18f);
        item.nameText.Font = FontHandles.Bold;
        item.nameText.Markup = true;
        // A long room name stays on one line; wrapped, it would run out of the row's fixed height.
        item.nameText.Wrap = false;
        item.mapText = Value(rowBox, "Room Map", "", new Vector2(210f, -14f), new Vector2(100f, 28f), 16f);
        item.mapText.Color = Palette.Muted;
        item.mapText.Markup = true;
        item.playerNumberText = Value(rowBox, "Room Players", "", new Vector2(306f, -14f), new Vector2(44f, 28f), 16f, TextAlign.MiddleRight);
        item.playerNumberText.Markup = true;
        item.statusText = Value(rowBox, "Room Status", "", new Vector2(360f, -14f), new Vector2(72f, 28f), 13f, TextAlign.Center);
        item.statusText.Font = FontHandles.Bold;
        item.statusText.Markup = true;
        template.Add<RoomStatusTint>();
        var join = Widgets.Button(rowBox, "Room Join", "Join", p.style);
        // Join hangs on the row's right edge while the texts are placed from the left, so the row
        // may take the list's width without the button being cut off.
        Place(Box(join), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(84f, 38f));
        join.Clicked.Bind(item, nameof(RoomItem.Join));
        item.joinBTN = join;
        return item;
    }

    /// <summary>The room the player is in: its players, its chat, its settings, the host's start and leave.</summary>
    private static void BuildCustomRoomPanel(Parts p)
    {
        var (layer, card) = Modal(p.root, "Custom Room", new Vector2(1000f, 580f));
        // No button here shows or hides this layer. The menu gets it through this field, and Leave
        // only calls the lobby.
        p.menu.customGameRoomPanel = layer;
        var lobby = p.lobby;
        var count = Widgets.Label(card, "Players In Room", "Players (0/0)", 18f, Palette.Gold);
        count.Font = FontHandles.Bold;
        count.Markup = true;
        // The card has three columns, 28 to 328, 352 to 712 and 736 to 972, with gaps of 24. The
        // widths below depend on one another through these numbers.
        PlaceTopLeft(Box(count), new Vector2(28f, -24f), new Vector2(300f, 26f));
        lobby.currentNumberOfPlayersInRoomText = count;
        var players = Widgets.ScrollView(card, "Player List", p.style, 6f);
        PlaceTopLeft(Box(players), new Vector2(28f, -64f), new Vector2(300f, 488f));
        lobby.playerItemHandler = players.Content!.Transform;
        lobby.playerItemPrefab = PlayerRowTemplate(p);

        Heading(card, "ROOM CHAT", new Vector2(352f, -24f), 300f);
        // The log scrolls in a clipped viewport, its column relaid out as it grows, the newest line in view.
        var chatScroll = Widgets.ScrollView(card, "Chat", p.style, 0f);
        PlaceTopLeft(Box(chatScroll), new Vector2(352f, -64f), new Vector2(360f, 428f));
        chatScroll.FollowsEnd = true;
        chatScroll.Content!.Get<ColumnLayout>()!.Padding = new Padding(8f, 8f, 4f, 4f);
        // The log is one label inside the scroll view's content, so with wrapping on it grows
        // downwards and the content grows with it.
        var log = Widgets.Label(chatScroll.Content, "Chat Log", "", 17f, Palette.Light, TextAlign.TopLeft);
        log.Markup = true;
        log.Wrap = true;
        var input = Widgets.InputField(card, "Chat Input", "Say something…", p.style);
        PlaceTopLeft(Box(input), new Vector2(352f, -504f), new Vector2(264f, 48f));
        input.MaxLength = 200;
        var send = Widgets.Button(card, "Chat Send", "Send", p.style);
        PlaceTopLeft(Box(send), new Vector2(624f, -504f), new Vector2(88f, 48f));
        // The chat component sits on the card's object. Sounds finds it through lobby.chatSystem
        // and adds the sound source to the same object, so that field must be set before Sounds
        // runs.
        var chat = card.SceneObject.Add<ChatSystem>();
        chat.messageDisplay = log;
        chat.inputField = input;
        send.Clicked.Bind(chat, nameof(ChatSystem.SendChatMessage));
        lobby.chatSystem = chat;

        var settings = Widgets.Panel(card, "Room Settings", Row, 12f);
        PlaceTopLeft(Box(settings), new Vector2(736f, -64f), new Vector2(236f, 200f));
        Heading(Box(settings), "ROOM", new Vector2(18f, -14f), 200f);
        Caption(Box(settings), "Map", new Vector2(18f, -50f), 90f);
        // Map, seats and bots are plain labels here, empty until the lobby writes them. The
        // controls that choose these settings are in the browser's new game panel.
        lobby.chosenMapText = Value(Box(settings), "Room Map Name", "", new Vector2(100f, -48f), new Vector2(120f, 24f));
        Caption(Box(settings), "Seats", new Vector2(18f, -86f), 90f);
        lobby.chosenPlayerNumberText = Value(Box(settings), "Room Seats", "", new Vector2(100f, -84f), new Vector2(120f, 24f));
        Caption(Box(settings), "Bots", new Vector2(18f, -122f), 90f);
        lobby.enableBotsText = Value(Box(settings), "Room Bots", "", new Vector2(100f, -120f), new Vector2(120f, 24f));
        Caption(Box(settings), "The host starts the match.", new Vector2(18f, -160f), 210f, 14f);

        var start = Widgets.Button(card, "Start Game", "Start match", p.style);
        PlaceTopLeft(Box(start), new Vector2(736f, -440f), new Vector2(236f, 56f));
        start.Clicked.Bind(p.connector, nameof(Connector.StartGame));
        // The same button is handed out twice: to the lobby as a Button and to the connector as
        // its scene object. Replacing the button means setting both.
        lobby.startBTN = start;
        p.connector._Startbutton = start.SceneObject;
        var leave = QuietButton(card, "Leave Room", "Leave", p.style);
        PlaceTopLeft(Box(leave), new Vector2(736f, -504f), new Vector2(236f, 48f));
        leave.Clicked.Bind(lobby, nameof(LobbyBrowserUI.LeaveRoom));
        layer.SetOn(false);
    }

    /// <summary>One player row: the name, a host mark and, for the host, a kick button.</summary>
    private static CustomGamePlayerItem PlayerRowTemplate(Parts p)
    {
        var template = Template.Create("Player Row");
        var rowBox = template.Add<ScreenBox>();
        var face = template.Add<Image>();
        // The row's face is a plain image without a button, so unlike a room row it cannot be
        // pressed; only Kick can.
        face.Color = Row;
        face.CornerRadius = 8f;
        // As in the room row, the height follows the text: 11 above, 28 of text and 11 below make
        // 50.
        template.Add<SizeHints>().PreferredHeight = 50f;
        var item = template.Add<CustomGamePlayerItem>();
        item.ownerColor = Palette.Gold;
        item.playerNameText = Value(rowBox, "Player Name", "", new Vector2(14f, -11f), new Vector2(160f, 28f), 18f);
        item.playerNameText.Markup = true;
        item.playerNameText.Wrap = false;
        var host = Widgets.Panel(rowBox, "Host Mark", Palette.Gold.WithAlpha(0.2f), 10f);
        // Both right-hand pieces are measured from the right edge. Kick covers 8 to 74 from it and
        // the host mark 82 to 136, which leaves a gap of 8 between them.
        Place(Box(host), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-82f, 0f), new Vector2(54f, 22f));
        var hostLabel = Widgets.Label(Box(host), "Label", "HOST", 12f, Palette.Gold, TextAlign.Center);
        hostLabel.Font = FontHandles.Bold;
        Box(hostLabel).Stretch();
        // The whole mark is handed over as an object, so switching it also switches the label
        // inside it.
        item.hostIndicator = host.SceneObject;
        var kick = QuietButton(rowBox, "Kick", "Kick", p.style);
        Place(Box(kick), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(66f, 34f));
        // Overrides the face colour the quiet button style gave, so Kick stands out from the other
        // quiet buttons.
        kick.Get<Image>()!.Color = Palette.Ember;
        kick.Clicked.Bind(item, nameof(CustomGamePlayerItem.Kick));
        item.kickBTN = kick;
        return item;
    }
}
