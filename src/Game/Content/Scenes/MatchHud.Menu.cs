/*
 * Builds the controls that open, run and close the in-match menu, and the extra buttons for touch
 * play. Menu and MenuOpener create widgets that call UIManager.ShowMenu, while BindWaysOut later
 * connects the remaining menu buttons to the match manager and a voice script. The UIManager
 * carries the panels and buttons from one step to the next, so the sound setup comes first, then
 * the game-over screen and the menu, then BindWaysOut. TouchButtons adds to the canvas of the
 * shoot stick and does nothing without one.
 */
using Orlenta.Content.Art;

namespace Orlenta.Content;

/// <summary>The in-match menu with its opener and ways out, and the touch controls' own buttons and emote list.</summary>
public static partial class MatchHud
{
    /// <summary>The menu's buttons, for the handlers that the leaving and voice code binds.</summary>
    public sealed class MenuButtons : Script
    {
        /// <summary>Closes the menu (bound here).</summary>
        public Button? resumeButton;

        /// <summary>Leaves the match: for <see cref="GameManager.QuitMatch"/>.</summary>
        public Button? quitButton;

        /// <summary>For <see cref="GameManager.showIntertialAds"/>.</summary>
        public Button? interstitialButton;

        /// <summary>The microphone switch: for "muteAll".</summary>
        public Button? microphoneButton;

        /// <summary>The sound switch: for "stopStartVoice".</summary>
        public Button? soundButton;
    }

    /// <summary>
    /// Needs the MenuSounds that Build's sound setup puts on the UIManager's object. The click
    /// sound is bound here by hand because the opener lies outside the menu panel that BindWaysOut
    /// passes to BindClicks.
    /// </summary>
    private static void MenuOpener(UIManager ui, ScreenBox main)
    {
        var menuOpener = Widgets.Button(main, "MenuButton", "II", Style(18f));
        Place(Box(menuOpener), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(48f, 44f));
        menuOpener.Clicked.Bind(ui, nameof(UIManager.ShowMenu), true);
        menuOpener.Clicked.Bind(ui.Get<MenuSounds>()!, nameof(MenuSounds.Click));
    }

    private static void Menu(UIManager ui, ScreenBox screen)
    {
        var panel = Widgets.Panel(screen, "MenuPanel", Dim);
        Box(panel).Stretch();
        var card = Widgets.Panel(Box(panel), "Card", Card, 16f);
        // The column fills this card almost exactly: a title of 40, five buttons of 50, five gaps
        // of 12 and 48 of padding make 398 of the 400. One more button takes 62, so the card must
        // grow with it.
        Place(Box(card), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(360f, 400f));
        var column = card.SceneObject.Add<ColumnLayout>();
        column.Spacing = 12f;
        column.Padding = new Padding(28f, 28f, 24f, 24f);
        column.ExpandChildWidth = true;
        var title = Widgets.Label(Box(card), "Title", "MENU", 28f, Palette.Gold, TextAlign.Center);
        title.Font = FontHandles.Bold;
        Height(title, 40f);

        // Keeps the buttons on the panel itself, where BindWaysOut looks them up. Only resume is
        // bound at once, since it needs nothing but the UIManager.
        var buttons = panel.SceneObject.Add<MenuButtons>();
        var style = Style(22f);
        buttons.resumeButton = MenuButton(card, "Resume", "Resume", style);
        buttons.resumeButton.Clicked.Bind(ui, nameof(UIManager.ShowMenu), false);
        var quiet = Style(20f);
        quiet.Accent = Palette.SlateEdge;
        buttons.soundButton = MenuButton(card, "Sound", "Sound on / off", quiet);
        buttons.microphoneButton = MenuButton(card, "Microphone", "Microphone on / off", quiet);
        buttons.interstitialButton = MenuButton(card, "Interstitial", "Watch an ad", quiet);
        var leave = Style(22f);
        leave.Accent = Palette.Ember;
        buttons.quitButton = MenuButton(card, "Quit", "Leave match", leave);
        panel.SceneObject.SetOn(false);
        ui.menuPanel = panel.SceneObject;
    }

    /// <summary>
    /// The menu's quit, ad, microphone and sound buttons and the game-over return button, bound to
    /// the match manager and a voice switch on the menu panel, each with the menus' click.
    /// </summary>
    private static void BindWaysOut(UIManager ui, GameManager gm)
    {
        // Both the menu and the game-over screen must be built by now: the reads below fail if
        // menuPanel, one of its buttons or returnToMenuButton is still unset.
        var buttons = ui.menuPanel!.Get<MenuButtons>()!;
        buttons.quitButton!.Clicked.Bind(gm, nameof(GameManager.QuitMatch));
        buttons.interstitialButton!.Clicked.Bind(gm, nameof(GameManager.showIntertialAds));
        var voice = ui.menuPanel.Add<VoiceSettingScript>();
        var store = Runtime.Current.Textures;
        voice.imgmicVoice = VoiceIcons.Microphone(store, crossed: false);
        voice.imgmicNoVoice = VoiceIcons.Microphone(store, crossed: true);
        voice.imgVoice = VoiceIcons.Speaker(store, crossed: false);
        voice.imgNoVoice = VoiceIcons.Speaker(store, crossed: true);
        voice.curmicImgVoice = ButtonIcon(buttons.microphoneButton!);
        voice.curImgVoice = ButtonIcon(buttons.soundButton!);
        buttons.microphoneButton!.Clicked.Bind(voice, nameof(VoiceSettingScript.muteAll));
        buttons.soundButton!.Clicked.Bind(voice, nameof(VoiceSettingScript.stopStartVoice));
        ui.returnToMenuButton!.Clicked.Bind(gm, nameof(GameManager.QuitMatch));
        var clicks = ui.Get<MenuSounds>()!;
        clicks.BindClicks(ui.menuPanel);
        // The return button belongs to the game-over panel, not the menu panel, so it gets its
        // click sound separately.
        ui.returnToMenuButton.Clicked.Bind(clicks, nameof(MenuSounds.Click));
    }

    /// <summary>A state icon at the left end of a menu button, which the pointer passes through; the voice switch sets its picture.</summary>
    private static Image ButtonIcon(Button button)
    {
        var icon = Widgets.Panel(Box(button), "Icon", Color.White);
        icon.CatchesPointer = false;
        // The pivot is at the left edge, halfway up: the icon starts 10 in, and its 36 in the
        // button's height of 50 leaves 7 above and below.
        Place(Box(icon), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(36f, 36f), pivotX: 0f);
        return icon;
    }

    /// <summary>
    /// The card's column stretches the button to its own width, 360 less 56 of padding, and takes
    /// the height from the size hints added here.
    /// </summary>
    private static Button MenuButton(Image card, string name, string caption, WidgetStyle style)
    {
        var button = Widgets.Button(Box(card), name, caption, style);
        Height(button, 50f);
        return button;
    }

    /// <summary>The touch panel's own buttons, beside the shoot stick; shown with the touch controls only.</summary>
    private static void TouchButtons(UIManager ui, GameManager gm, Runtime runtime)
    {
        var controls = gm.controlsManager;
        // Without controls or a shoot stick there is no touch canvas to build on, and
        // mobileControlsPanel is left as it was.
        if (!EngineObject.Exists(controls) || !EngineObject.Exists(controls.shootStick)) return;
        // The stick's parent is the TouchControls canvas, which starts switched off, so the
        // buttons made on it stay hidden until touch play turns it on.
        var panel = controls.shootStick.SceneObject.Transform.Parent!.SceneObject;
        ui.mobileControlsPanel = panel;
        var root = panel.Get<ScreenBox>()!;
        var style = Style(20f);
        style.Radius = 36f;

        var melee = Widgets.Button(root, "MeleeButton", "Knife", style);
        Place(Box(melee), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-360f, 70f), new Vector2(88f, 88f));
        melee.Pressed.Bind(ui, nameof(UIManager.MeleeAttack));
        var grenade = Widgets.Button(root, "GrenadeButton", "Nade", style);
        Place(Box(grenade), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-330f, 180f), new Vector2(88f, 88f));
        grenade.Pressed.Bind(ui, nameof(UIManager.ThrowGrenade));

        var small = Style(16f);
        small.Accent = Palette.SlateEdge;
        var board = Widgets.Button(root, "ScoreboardButton", "Scores", small);
        Place(Box(board), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(300f, -24f), new Vector2(96f, 40f), pivotX: 0f);
        // Works as a hold: the press asks for the scoreboard with true and the release takes it
        // back with false.
        board.Pressed.Bind(controls, nameof(ControlsManager.ShowScoreBoard), true);
        board.Released.Bind(controls, nameof(ControlsManager.ShowScoreBoard), false);
        var menu = Widgets.Button(root, "TouchMenuButton", "II", small);
        Place(Box(menu), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(48f, 44f), pivotX: 1f);
        menu.Clicked.Bind(ui, nameof(UIManager.ShowMenu), true);

        EmoteMenu(root, small, runtime);
    }

    private static void EmoteMenu(ScreenBox root, WidgetStyle style, Runtime runtime)
    {
        var toggle = Widgets.Button(root, "EmoteButton", "Emote", style);
        Place(Box(toggle), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-280f, 290f), new Vector2(96f, 40f));
        var list = Widgets.Panel(root, "EmoteList", Card, 12f);
        Place(Box(list), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-280f, 320f), new Vector2(260f, 64f), pivotY: 0f);
        var row = list.SceneObject.Add<RowLayout>();
        row.Spacing = 6f;
        row.Padding = new Padding(8f, 8f, 6f, 6f);
        row.ExpandChildWidth = true;
        row.ExpandChildHeight = true;

        // One item is built in full, with its picture and its own Select handler, then handed to
        // the menu script below as the template.
        var item = Widgets.Button(Box(list), "EmoteItem", "", style);
        item.TintTarget!.Color = Palette.SlateEdge;
        var picture = Widgets.Panel(Box(item), "Picture", Color.White);
        Box(picture).Stretch(6f, 6f, 6f, 6f);
        picture.CatchesPointer = false;
        var emoteItem = item.SceneObject.Add<SampleEmoteMobileItem>();
        emoteItem.spriteImage = picture;
        item.Clicked.Bind(emoteItem, nameof(SampleEmoteMobileItem.Select));

        // The menu script sits on the list's parent, the touch canvas, so it does not go off with
        // the list, which is switched off below, and the toggle can still reach it.
        var menu = list.SceneObject.Transform.Parent!.SceneObject.Add<SampleEmoteMobileMenu>();
        menu.list = list.SceneObject;
        menu.emoteSource = HudTemplates.EmoteBubble(runtime);
        menu.templateEmoteItem = emoteItem;
        menu.content = Box(list).Transform;
        toggle.Clicked.Bind(menu, nameof(SampleEmoteMobileMenu.ToggleMenu));
        list.SceneObject.SetOn(false);
    }
}
