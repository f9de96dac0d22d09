/*
 * Registers one builder under both menu names and, when a scene is built, assembles the menu from
 * code. BuildMenu sets up the connector first, then the canvas with the menu, selector and lobby
 * components, and gathers them in a Parts object that is passed to the panel builders. Each
 * builder creates its widgets, binds their events to methods by name and stores what others need
 * in Parts or in the components' fields. The order of the calls matters, since later panels bind
 * buttons and objects that earlier cards created. Sounds and the wiring check come last, when all
 * of that is in place.
 */
using Orlenta.Content.Art;
using Orlenta.Content.Sounds;
using static Orlenta.Content.MenuLook;

namespace Orlenta.Content;

/// <summary>
/// The menu scene, registered under both of its names: "Game" (reached from the splash) and
/// "MainMenu" (the road back from a match). It holds the connector, the main menu with its player
/// card, play card and cross-promotion card, the character selection, the lobby browser and the
/// custom room panel, the finding-match, loading and message layers, and the ad controller. Laid
/// out for 1280 × 720 around the screen's centre, on a canvas that keeps those 1280 × 720 whole in a
/// window of any shape.
/// </summary>
public static partial class MenuScene
{
    /// <summary>The menu reached at start-up: the scene the splash leads to.</summary>
    public const string StartName = Splash.MenuSceneName;

    /// <summary>The menu reached from a match, by way of the loading scene.</summary>
    public const string Name = "MainMenu";

    /// <summary>
    /// Registers the menu scene with <paramref name="runtime"/>; the connector loads the scene
    /// <paramref name="matchScene"/>. <paramref name="configure"/> may change the connector's
    /// designer values (a development build plays with fewer seats) before its object is created.
    /// </summary>
    public static void Register(Runtime runtime, string matchScene, string[] mapNames, Action<Connector>? configure = null)
    {
        // Both names share this one builder, so the two menus cannot differ. The runtime is looked
        // up when the scene is built, and configure is kept and called again on each build, so it
        // has to bear being run more than once.
        void Build(Scene scene) => BuildMenu(Runtime.Current, matchScene, mapNames, configure);
        runtime.Scenes.Register(StartName, Build);
        runtime.Scenes.Register(Name, Build);
        // The road back from a match comes through the loading scene.
        LoadingScene.Register(runtime);
    }

    /// <summary>The live pieces of one built menu, for the scene's own wiring.</summary>
    private sealed class Parts
    {
        public required ScreenBox root;
        public required WidgetStyle style;
        public required GameArt art;
        public required Connector connector;
        public required SampleMainMenu menu;
        public required CharacterSelector selector;
        public required LobbyBrowserUI lobby;
        /// <summary>
        /// The same array the connector gets; MapItems turns its indexes into the picker's values.
        /// </summary>
        public required string[] maps;
        /// <summary>
        /// The two openers cannot be required like the rest, as their buttons do not exist when
        /// Parts is created. BuildPlayerCard sets this one and BuildPlayCard the other; the
        /// character and lobby panels then use them without a null check.
        /// </summary>
        public Button? selectorOpener;
        public Button? customOpener;
    }

    /// <summary>
    /// Builds the whole menu in one pass. The components are created and linked first, because the
    /// panel builders read the catalogue and bind to the menu, selector, lobby and connector while
    /// they run.
    /// </summary>
    private static void BuildMenu(Runtime runtime, string matchScene, string[] mapNames, Action<Connector>? configure)
    {
        // The connector lives on an object of its own, outside the canvas that carries the other
        // components.
        var services = new SceneObject("Connector");
        var connector = services.Add<Connector>();
        connector.gameSceneName = matchScene;
        connector.maps = mapNames;
        WaitingRoomSettings.Apply(connector);
        // Runs after the scene, the maps and the waiting room settings are set, so configure has
        // the last word; earlier, its changes could be overwritten by Apply.
        configure?.Invoke(connector);

        var canvas = Canvas.Create("Menu Canvas");
        canvas.KeepsReferenceWhole = true;
        var root = canvas.Get<ScreenBox>()!;
        var ui = canvas.SceneObject;
        var parts = new Parts
        {
            root = root,
            style = Style(),
            art = GameArt.For(runtime),
            connector = connector,
            menu = ui.Add<SampleMainMenu>(),
            selector = ui.Add<CharacterSelector>(),
            lobby = ui.Add<LobbyBrowserUI>(),
            maps = mapNames,
        };
        connector.characterSelector = parts.selector;
        // The catalogue must be in place before the cards are built: the player card shows its
        // first icon and the character panel makes a page per entry.
        parts.selector.characters = MenuCatalogue.For(runtime);
        parts.selector.mainMenu = parts.menu;
        var ads = ui.Add<AdControllerScript>();
        ads.isAdShow = true;

        // Keep this order. The player card makes the Characters button and the play card makes the
        // hero object and the custom game button; the character and lobby panels bind to these and
        // would fail on null if they came earlier.
        BuildBackgrounds(parts);
        BuildTopBand(parts);
        BuildPlayerCard(parts);
        BuildPlayCard(parts);
        BuildMoreGamesCard(parts, ads);
        BuildCharacterPanel(parts);
        BuildLobbyPanel(parts);
        BuildCustomRoomPanel(parts);
        BuildFindingPanel(parts);
        BuildLoadingPanel(parts);
        BuildMessagePopup(parts);
        // Comes after all builders, since it binds a click to the buttons that exist by now, and a
        // button added later would stay silent.
        Sounds(runtime, parts);
        // Checks the scene only when the builders have filled their fields; run earlier, it would
        // meet fields that are still empty.
        WiringCheck.Scene(runtime.Scenes.ActiveScene);
    }

    /// <summary>The menu music, a click on every button (the rows' and cards' templates too) and the chat's line sound.</summary>
    private static void Sounds(Runtime runtime, Parts p)
    {
        var ui = p.menu.SceneObject;
        var sounds = ui.Add<MenuSounds>();
        var library = GameSounds.For(runtime);
        sounds.music = library.MenuMusic;
        // Music and clicks get a source each, so the two do not share one player.
        sounds.musicSource = ui.Add<SoundSource>();
        sounds.click = library.ButtonClick;
        sounds.clickSource = ui.Add<SoundSource>();
        sounds.BindClicks(ui);
        // The three templates are not part of the canvas tree, so the call above does not reach
        // them and they are bound one by one. The null checks skip a template whose panel was not
        // built.
        if (p.lobby.roomItemPrefab is { } row) sounds.BindClicks(row.SceneObject);
        if (p.lobby.playerItemPrefab is { } player) sounds.BindClicks(player.SceneObject);
        if (p.selector.itemPrefab is { } card) sounds.BindClicks(card.SceneObject);
        if (p.lobby.chatSystem is { } chat)
        {
            // The chat plays through a source on its own object, not through the menu's two.
            chat.aus = chat.SceneObject.Add<SoundSource>();
            chat.messageSFX = library.ChatMessage;
        }
    }

    /// <summary>
    /// Makes one full-screen sky per map, darkened by a 62 percent shade so the cards in front stay
    /// readable. The shade is a child of its sky and is switched along with it.
    /// </summary>
    private static void BuildBackgrounds(Parts p)
    {
        var backgrounds = new List<SceneObject>();
        foreach (var map in GameArt.Maps)
        {
            var sky = Widgets.Panel(p.root, "Background " + map, Color.White);
            sky.Sprite = p.art.Level(map).Sky;
            sky.CatchesPointer = false;
            Box(sky).Stretch();
            var shade = Widgets.Panel(Box(sky), "Shade", new Color(0.04f, 0.05f, 0.09f, 0.62f));
            shade.CatchesPointer = false;
            Box(shade).Stretch();
            // All of them start off; the menu receives the array, in the order of GameArt.Maps,
            // and no background is shown from here.
            sky.SceneObject.SetOn(false);
            backgrounds.Add(sky.SceneObject);
        }
        p.menu.background1 = backgrounds.ToArray();
    }

    /// <summary>
    /// Builds the strip along the top edge: the title on the left and the connection status with
    /// its dot on the right.
    /// </summary>
    private static void BuildTopBand(Parts p)
    {
        var band = Widgets.Panel(p.root, "Band", Palette.SlateDeep.WithAlpha(0.92f));
        // Far wider than the 1280 of the layout, because a wide window shows more of the canvas at
        // the sides and the band has to reach those edges as well.
        Place(Box(band), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(4000f, 84f));
        var title = Widgets.Label(p.root, "Title", "<b>ARENA</b>  <color=#8c96b2><size=20>side-view shooter</size></color>", 42f, Palette.Gold);
        title.Markup = true;
        Place(Box(title), new Vector2(0.5f, 1f), new Vector2(0f, 1f), new Vector2(-600f, -16f), new Vector2(640f, 54f));
        var dot = Widgets.Label(p.root, "Status Dot", "●", 18f, Palette.Muted, TextAlign.MiddleRight);
        // The dot's right edge is at 316 and the status text's left edge at 322, both counted from
        // the centre. The gap stays 6 however long the status gets, as the text grows to the
        // right.
        Place(Box(dot), new Vector2(0.5f, 1f), new Vector2(1f, 1f), new Vector2(316f, -26f), new Vector2(24f, 30f));
        var status = Widgets.Label(p.root, "Connection Status", "Finding network...", 18f, Palette.Muted, TextAlign.MiddleLeft);
        Place(Box(status), new Vector2(0.5f, 1f), new Vector2(0f, 1f), new Vector2(322f, -26f), new Vector2(300f, 30f));
        p.menu.connectionStatusText = status;
        // The dot is given the status label itself, so the menu needs to write only the label.
        dot.SceneObject.Add<StatusDot>().status = status;
    }

    private static void BuildPlayerCard(Parts p)
    {
        // The three cards run from -600 to -220, -196 to 196 and 220 to 600 around the centre,
        // with gaps of 24. Their top at 262 lies 14 below the band, which ends at 276.
        var card = Card(p.root, "Player", new Vector2(-600f, 262f), new Vector2(380f, 540f));
        Heading(card, "PLAYER", new Vector2(24f, -22f), 300f);
        Caption(card, "Name shown to other players", new Vector2(24f, -56f), 320f);
        var name = Widgets.InputField(card, "Player Name", "Enter a name…", p.style);
        // The limit comes from the menu class that receives the name, so field and receiver share
        // one number.
        name.MaxLength = SampleMainMenu.MaxNameLength;
        PlaceTopLeft(Box(name), new Vector2(24f, -82f), new Vector2(332f, 46f));
        // Bound to the end of editing, so the name is handed over once and not at each key press.
        name.EditEnded.Bind(p.menu, nameof(SampleMainMenu.SetPlayerName));
        p.menu.playerNameInput = name;

        Caption(card, "Character", new Vector2(24f, -146f), 320f);
        var well = Widgets.Panel(card, "Character Well", p.style.Field, 12f);
        PlaceTopLeft(Box(well), new Vector2(24f, -172f), new Vector2(120f, 120f));
        // An empty catalogue gives no picture instead of an index error. This is only the first
        // view; the menu keeps the image through characterIconPresenter.
        var first = p.selector.characters.Length > 0 ? p.selector.characters[0].icon : null;
        var icon = ScreenBox.Create("Character Icon", Box(well)).SceneObject.Add<Image>();
        icon.Sprite = first;
        icon.CatchesPointer = false;
        Place(Box(icon), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f));
        p.menu.characterIconPresenter = icon;
        var choose = Widgets.Button(card, "Characters", "Characters", p.style);
        PlaceTopLeft(Box(choose), new Vector2(160f, -200f), new Vector2(196f, 50f));
        Caption(card, "Stats and picture of each", new Vector2(160f, -256f), 200f, 14f);

        Caption(card, "Match length, minutes", new Vector2(24f, -312f), 320f);
        var (prev, value, next) = StepperRow(card, "Match Length", new Vector2(24f, -338f), 332f, p.style);
        // The length picker is its own component on this card and handles both step buttons
        // itself; neither the menu nor the connector is given a reference to it here.
        var time = card.SceneObject.Add<selectTImeScript>();
        time.prev = prev;
        time.next = next;
        time.valueText = value;
        prev.Clicked.Bind(time, nameof(selectTImeScript.Prev));
        next.Clicked.Bind(time, nameof(selectTImeScript.Next));

        var fps = Widgets.Toggle(card, "Frame Rate", "60 frames a second", p.style);
        PlaceTopLeft(Box(fps), new Vector2(24f, -404f), new Vector2(332f, 34f));
        fps.ValueChanged.Bind(p.menu, nameof(SampleMainMenu.ToggleTargetFps));
        // The toggle's state is not set here; the menu holds the toggle and receives its changes.
        p.menu.frameRateSetting = fps;
        Caption(card, "Smoother, and more battery", new Vector2(64f, -440f), 292f, 14f);
        // Stored without a click binding, because the panel it opens is built later and binds it
        // then.
        p.selectorOpener = choose;
    }

    private static void BuildPlayCard(Parts p)
    {
        var card = Card(p.root, "Play", new Vector2(-196f, 262f), new Vector2(392f, 540f));
        Heading(card, "PLAY", new Vector2(24f, -22f), 300f);
        var hero = Widgets.Panel(card, "Hero", Color.Transparent);
        hero.CatchesPointer = false;
        PlaceTopLeft(Box(hero), new Vector2(24f, -52f), new Vector2(344f, 240f));
        var glow = Widgets.Panel(Box(hero), "Floor", Palette.Orange.WithAlpha(0.16f), 60f);
        glow.CatchesPointer = false;
        Place(Box(glow), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(300f, 26f));
        var names = GameArt.Characters;
        for (int i = 0; i < names.Count; i++)
        {
            var sprite = p.art.FighterFrames(names[i]).Idle[0];
            // Figures stand 86 apart, starting at -129: four of them land at -129, -43, 43 and
            // 129, centred in the hero box. A fifth would stand at 215, outside the box's half
            // width of 172, so another character needs new spacing.
            var figure = Picture(Box(hero), names[i], sprite, new Vector2(-129f + i * 86f, 20f), 3.2f, new Vector2(0.5f, 0f));
            Box(figure).Pivot = new Vector2(0.5f, 0f);
        }
        // Menu, selector and connector share this one object, so one of them switching it changes
        // what the others see. The character panel's Close button also turns it on through
        // _aniObj.
        p.menu._aniObj = hero.SceneObject;
        p.selector.aniObj = hero.SceneObject;
        p.connector.animObj = hero.SceneObject;

        var find = Widgets.Button(card, "Find Match", "Find match", p.style);
        PlaceTopLeft(Box(find), new Vector2(24f, -308f), new Vector2(344f, 64f));
        find.Clicked.Bind(p.menu, nameof(SampleMainMenu.FindMatch));
        p.menu.findMatchBTN = find;
        var custom = QuietButton(card, "Custom Game", "Custom game", p.style);
        PlaceTopLeft(Box(custom), new Vector2(24f, -384f), new Vector2(344f, 54f));
        // The button goes to the menu and also to Parts, where BuildLobbyPanel picks it up to make
        // it open the browser.
        p.menu.customMatchBTN = custom;
        p.customOpener = custom;
        Caption(card, "Random match: 8 seats, free seats get bots", new Vector2(24f, -450f), 344f, 15f);
        Caption(card, "Custom game: your own room, you start it", new Vector2(24f, -474f), 344f, 15f);
    }

    /// <summary>
    /// Builds the promotion carousel and the ad buttons. The controller comes in as an argument
    /// because it is not among the Parts.
    /// </summary>
    private static void BuildMoreGamesCard(Parts p, AdControllerScript ads)
    {
        var card = Card(p.root, "More Games", new Vector2(220f, 262f), new Vector2(380f, 540f));
        Heading(card, "MORE GAMES", new Vector2(24f, -22f), 300f);
        var frame = Widgets.Panel(card, "Promo", p.style.Field, 12f);
        PlaceTopLeft(Box(frame), new Vector2(24f, -56f), new Vector2(332f, 190f));
        var picture = Widgets.Panel(Box(frame), "Promo Picture", Color.White, 10f);
        Box(picture).Stretch(6f, 6f, 6f, 6f);
        // The picture is made a button in its own right, tinting itself, so a press on the image
        // reaches the carousel's imgClick.
        var click = picture.SceneObject.Add<Button>();
        click.TintTarget = picture;
        var carousel = card.SceneObject.Add<AdSelectorScript>();
        carousel.loop = true;
        carousel.preview = picture;
        string[] apps = { "Sky Hopper", "Tile Tactics", "Harbour Run" };
        // Each promotion borrows the sky of the map with the same index, so GameArt.Maps must hold
        // at least as many maps as there are names here, now three.
        carousel.items = apps.Select((name, i) => new AdSelectorScript.Item { name = name, value = i, icon = p.art.Level(GameArt.Maps[i]).Sky }).ToArray();
        click.Clicked.Bind(carousel, nameof(AdSelectorScript.imgClick));
        var (prev, promoName, next) = StepperRow(card, "Promo Step", new Vector2(24f, -258f), 332f, p.style);
        carousel.prev = prev;
        carousel.next = next;
        carousel.nameText = promoName;
        prev.Clicked.Bind(carousel, nameof(AdSelectorScript.Prev));
        next.Clicked.Bind(carousel, nameof(AdSelectorScript.Next));
        Caption(card, "Tap the picture to open its store page", new Vector2(24f, -306f), 332f, 14f);

        Heading(card, "BONUS", new Vector2(24f, -346f), 300f);
        var watch = QuietButton(card, "Watch Ad", "Watch an ad", p.style);
        PlaceTopLeft(Box(watch), new Vector2(24f, -380f), new Vector2(160f, 48f));
        watch.Clicked.Bind(ads, nameof(AdControllerScript.showRewadedAds));
        var load = QuietButton(card, "Load Ad", "Get an ad", p.style);
        PlaceTopLeft(Box(load), new Vector2(196f, -380f), new Vector2(160f, 48f));
        load.Clicked.Bind(ads, nameof(AdControllerScript.reqVideoAds));
        // The ad break has its own component on this card, while the two buttons above go to the
        // controller on the canvas.
        var display = card.SceneObject.Add<DisplayAdsScript>();
        var breakButton = QuietButton(card, "Ad Break", "Ad break", p.style);
        PlaceTopLeft(Box(breakButton), new Vector2(24f, -440f), new Vector2(332f, 48f));
        breakButton.Clicked.Bind(display, nameof(DisplayAdsScript.clickAd));
    }

    private static void BuildFindingPanel(Parts p)
    {
        var (layer, card) = Modal(p.root, "Finding Match", new Vector2(420f, 300f));
        Heading(card, "FINDING A MATCH", new Vector2(24f, -22f), 372f);
        var spinner = Widgets.Panel(card, "Spinner", Palette.Orange, 6f);
        // The pivot is the spinner's middle, so it turns in place; with a pivot at an edge it
        // would swing around that edge.
        Place(Box(spinner), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -104f), new Vector2(44f, 44f));
        spinner.CatchesPointer = false;
        spinner.SceneObject.Add<AutoSpin>().speed = new Vector3(0f, 0f, -180f);
        var count = Widgets.Label(card, "Player Count", "Matchmaking...", 26f, Palette.Light, TextAlign.Center);
        count.Font = FontHandles.Bold;
        Place(Box(count), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(372f, 36f));
        p.menu.matchmakingPlayerCountText = count;
        var cancel = QuietButton(card, "Cancel Search", "Cancel", p.style);
        Place(Box(cancel), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(200f, 50f));
        // Cancel does two things: it tells the connector to stop searching and hides the layer.
        // Without the second binding, hiding would be left to the connector or the menu.
        cancel.Clicked.Bind(p.connector, nameof(Connector.CancelMatchmaking));
        cancel.Clicked.Bind(layer, nameof(SceneObject.SetOn), false);
        p.menu.findMatchCancelButtonObj = cancel.SceneObject;
        // No button here opens this layer; Find match only calls the menu, which holds the layer
        // through this field.
        p.menu.findingMatchPanel = layer;
        layer.SetOn(false);
    }

    private static void BuildLoadingPanel(Parts p)
    {
        // Built from a plain dimmed panel and not with Modal, as it needs no card. It has no
        // button either, so the player cannot close it and whoever shows it must hide it again.
        var layer = Widgets.Panel(p.root, "Loading", MenuLook.Dim);
        Box(layer).Stretch();
        var label = Widgets.Label(Box(layer), "Label", "Loading…", 30f, Palette.Light, TextAlign.Center);
        Box(label).Stretch();
        p.menu.loadingPanel = layer.SceneObject;
        layer.SceneObject.SetOn(false);
    }

    /// <summary>
    /// One popup serves all messages: the menu holds the layer and the text, and OK merely hides
    /// the layer without reporting back.
    /// </summary>
    private static void BuildMessagePopup(Parts p)
    {
        var (layer, card) = Modal(p.root, "Message", new Vector2(460f, 240f));
        Heading(card, "MESSAGE", new Vector2(24f, -22f), 412f);
        var text = Widgets.Label(card, "Message Text", "", 22f, Palette.Light, TextAlign.TopLeft);
        // The text ends at 152 from the top and the OK button begins at 168, so a message has 90
        // units of height before it comes close to the button.
        PlaceTopLeft(Box(text), new Vector2(24f, -62f), new Vector2(412f, 90f));
        var ok = Widgets.Button(card, "Message OK", "OK", p.style);
        Place(Box(ok), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(160f, 50f));
        ok.Clicked.Bind(layer, nameof(SceneObject.SetOn), false);
        p.menu.messagePopupObj = layer;
        p.menu.messagePopupText = text;
        layer.SetOn(false);
    }
}
