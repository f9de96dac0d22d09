using Orlenta.Content.Art;
using Orlenta.Content.Sounds;

namespace Orlenta;

/// <summary>
/// The match HUD's canvas and templates, wired into the scene's <see cref="UIManager"/>: the clock
/// at the top, the corner leaderboard, the kill feed, the weapon and grenade display above the
/// banner's strip, the waiting, respawn, multikill and countdown texts, the hurt flash, the
/// scoreboard, the game-over screen, the in-match menu, the floating bars' layer and, on the touch
/// controls' canvas, the melee, grenade, scoreboard and emote buttons. The bottom-centre 320 × 50
/// of the reference screen stays free for the banner advertisement.
/// </summary>
public static class MatchHud
{
    /// <summary>Seconds a kill-feed line shows before it switches itself off.</summary>
    public const float FeedLineLife = 7f;

    /// <summary>Rows of the corner leaderboard.</summary>
    public const int LeaderboardRows = 5;

    /// <summary>
    /// Half the width, in reference pixels, of the lane down the middle of the screen that the top
    /// and bottom panels leave free: aiming straight up or down, the camera's lead puts the own
    /// fighter at the window's bottom or top edge there.
    /// </summary>
    public const float FighterLane = 40f;

    /// <summary>Seconds after the game-over screen opens before the return button, and with it the final scoreboard, comes up.</summary>
    public const float ReturnButtonDelay = 1.5f;

    private static readonly Color Card = Palette.Slate.WithAlpha(0.88f);
    private static readonly Color Strip = Palette.SlateDeep.WithAlpha(0.62f);
    private static readonly Color Dim = Palette.Ink.WithAlpha(0.72f);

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

    /// <summary>Builds the HUD for <paramref name="gm"/>'s <see cref="GameManager.ui"/> and returns its canvas.</summary>
    public static Canvas Build(Runtime runtime, GameManager gm)
    {
        var ui = gm.ui;
        ui.gm = gm;
        var art = GameArt.For(runtime);
        Sounds(ui, runtime);
        ui.characterColors = GameArt.Characters.Select(Palette.Character).ToArray();
        ui.deathColor = Palette.Red;
        ui.killColor = Palette.Mint;
        ui.playerLeftTheGameColor = Palette.Gold;
        ui.normalColor = Palette.Light;

        var canvas = Canvas.Create("MatchHud");
        canvas.DrawOrder = 20;
        // The game-over screen stacks its title, board and button down the middle: laid out for the whole 1280 × 720.
        canvas.KeepsReferenceWhole = true;
        var screen = canvas.Get<ScreenBox>()!;

        var bars = ScreenBox.Create("FloatingBars", screen);
        bars.Stretch();
        ui.floatingUIPanel = bars.Transform;
        ui.floatingHPBarPrefab = FloatingBarTemplate();

        var hurt = Widgets.Panel(screen, "HurtOverlay", Color.Transparent);
        Box(hurt).Stretch();
        hurt.Sprite = Vignette(runtime.Textures);
        hurt.CatchesPointer = false;
        ui.hurtOverlay = hurt;

        var root = ScreenBox.Create("RootPanel", screen);
        root.Stretch();
        ui.rootPanel = root.Transform;
        var main = ScreenBox.Create("MainPanel", root);
        main.Stretch();
        ui.mainPanel = main.Transform;

        Clock(ui, main);
        Leaderboard(ui, main);
        KillFeed(ui, main);
        WeaponDisplay(ui, main, art);
        Multikill(ui, main);
        var menuOpener = Widgets.Button(main, "MenuButton", "II", Style(18f));
        Place(Box(menuOpener), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(48f, 44f));
        menuOpener.Clicked.Bind(ui, nameof(UIManager.ShowMenu), true);
        menuOpener.Clicked.Bind(ui.Get<MenuSounds>()!, nameof(MenuSounds.Click));

        Waiting(ui, root);
        Dead(ui, root);
        ui.countdownTextPrefab = CountdownTemplate();

        // The final scoreboard shows over the game-over screen's dimmed backdrop.
        GameOver(ui, screen);
        Scoreboard(ui, screen);
        Menu(ui, screen);
        BindWaysOut(ui, gm);
        TouchButtons(ui, gm, runtime);
        return canvas;
    }

    private static void Sounds(UIManager ui, Runtime runtime)
    {
        ui.mainAus = ui.SceneObject.Add<SoundSource>();
        ui.killAus = ui.SceneObject.Add<SoundSource>();
        var sounds = GameSounds.For(runtime);
        ui.countDownSFX = new AudioClip?[] { sounds.CountdownGo, sounds.CountdownBeep, sounds.CountdownBeep, sounds.CountdownBeep };
        ui.killSFX = sounds.KillChime;
        ui.dieSFX = sounds.OwnDeath;
        ui.timeTickSFX = sounds.ClockTick;
        ui.gameOverSFX = sounds.MatchEnd;
        var clicks = ui.SceneObject.Add<MenuSounds>();
        clicks.click = sounds.ButtonClick;
        clicks.clickSource = ui.mainAus;
    }

    private static ScreenBox Clock(UIManager ui, ScreenBox main)
    {
        var pill = Widgets.Panel(main, "ClockPill", Strip, 14f);
        Place(Box(pill), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-FighterLane - 75f, -12f), new Vector2(150f, 58f));
        var clock = Widgets.Label(Box(pill), "Timer", "0:00", 40f, Palette.Light, TextAlign.Center);
        clock.Font = FontHandles.Bold;
        clock.Markup = true;
        Box(clock).Stretch();
        ui.gameTimerText = clock;
        return Box(pill);
    }

    private static ScreenBox Leaderboard(UIManager ui, ScreenBox main)
    {
        const float rowHeight = 26f;
        var card = Widgets.Panel(main, "Leaderboard", Strip, 10f);
        Place(Box(card), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(230f, 34f + rowHeight * LeaderboardRows));
        var heading = Widgets.Label(Box(card), "Heading", "LEADERS", 15f, Palette.Gold);
        heading.Font = FontHandles.Bold;
        Place(Box(heading), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -6f), new Vector2(-24f, 20f));
        ui.leaderboardItems = new UIManager.LeaderboardItem[LeaderboardRows];
        for (int i = 0; i < LeaderboardRows; i++)
        {
            float y = -30f - i * rowHeight;
            var name = Widgets.Label(Box(card), "Name" + i, "—", 18f, Palette.Light);
            Place(Box(name), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-24f, y), new Vector2(-72f, rowHeight), leftInset: 12f);
            name.Wrap = false;
            var score = Widgets.Label(Box(card), "Score" + i, "", 18f, Palette.Light, TextAlign.MiddleRight);
            score.Font = FontHandles.Bold;
            Place(Box(score), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-12f, y), new Vector2(56f, rowHeight), pivotX: 1f);
            ui.leaderboardItems[i] = new UIManager.LeaderboardItem { playerName = name, score = score };
        }
        return Box(card);
    }

    private static ScreenBox KillFeed(UIManager ui, ScreenBox main)
    {
        var feed = Widgets.Panel(main, "KillFeed", Strip, 8f);
        var box = Box(feed);
        box.AnchorMin = box.AnchorMax = new Vector2(1f, 1f);
        box.Pivot = new Vector2(1f, 1f);
        box.PositionFromAnchor = new Vector2(-76f, -16f);
        box.SizeFromAnchors = new Vector2(420f, 0f);
        var column = feed.SceneObject.Add<ColumnLayout>();
        column.Spacing = 2f;
        column.Padding = new Padding(10f, 10f, 0f, 0f); // no lines, no strip
        column.ExpandChildWidth = true;
        feed.SceneObject.Add<SizeToContent>().VerticalFit = FitMode.Preferred;
        ui.messagePanel = box.Transform;

        var line = Template.Create("KillLine");
        line.Add<ScreenBox>();
        var text = line.Add<Text>();
        text.FontSize = 19f;
        text.Alignment = TextAlign.MiddleRight;
        text.Wrap = false;
        text.CatchesPointer = false;
        var hints = line.Add<SizeHints>();
        hints.PreferredHeight = hints.MinHeight = 26f;
        var end = line.Add<AutoDestroy>();
        end.disableOnly = true; // the HUD writes a spent line again
        end.delay = FeedLineLife;
        ui.messageTextPrefab = text;
        return box;
    }

    private static (ScreenBox weapon, ScreenBox grenades) WeaponDisplay(UIManager ui, ScreenBox main, GameArt art)
    {
        // Above the banner's strip, between the touch sticks.
        var panel = Widgets.Panel(main, "WeaponHud", Card, 12f);
        Place(Box(panel), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-FighterLane - 130f, 62f), new Vector2(260f, 60f), pivotY: 0f);
        ui.weaponHudPanel = panel.SceneObject;
        panel.SceneObject.SetOn(false);
        var icon = Widgets.Panel(Box(panel), "WeaponIcon", Color.White);
        Place(Box(icon), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(84f, 42f), pivotX: 0f);
        icon.CatchesPointer = false;
        ui.weaponIconImage = icon;
        var ammo = Widgets.Label(Box(panel), "Ammo", "0", 30f, Palette.Light, TextAlign.MiddleRight);
        ammo.Font = FontHandles.Bold;
        Place(Box(ammo), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(56f, 40f), pivotX: 1f);
        ui.weaponAmmoText = ammo;

        // The grenades sit across the lane from the gun; the display shows once the match runs with a gun in hand.
        var grenades = Widgets.Panel(Box(panel), "Grenades", Card, 12f);
        Place(Box(grenades), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(2f * FighterLane, 0f), new Vector2(84f, 60f), pivotX: 0f, pivotY: 0f);
        var grenadeIcon = Widgets.Panel(Box(grenades), "GrenadeIcon", Color.White);
        grenadeIcon.Sprite = art.Grenade;
        grenadeIcon.CatchesPointer = false;
        Place(Box(grenadeIcon), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(26f, 29f), pivotX: 0f);
        var count = Widgets.Label(Box(grenades), "GrenadeCount", "0", 30f, Palette.Light, TextAlign.MiddleRight);
        count.Font = FontHandles.Bold;
        Place(Box(count), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(36f, 40f), pivotX: 1f);
        ui.grenadeCountText = count;
        return (Box(panel), Box(grenades));
    }

    private static void Multikill(UIManager ui, ScreenBox main)
    {
        var popup = ScreenBox.Create("MultikillPopup", main);
        Place(popup, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(600f, 70f));
        var text = Widgets.Label(popup, "Text", "", 46f, Palette.Gold, TextAlign.Center);
        text.Font = FontHandles.Bold;
        Box(text).Stretch();
        var pop = new AnimationClip("multikill", 0.3f)
            .LocalScale("Text", (0f, new Vector3(0.3f, 0.3f, 1f)), (0.15f, new Vector3(1.25f, 1.25f, 1f)), (0.3f, Vector3.One));
        popup.SceneObject.Add<Animator>().Graph = new AnimatorGraph("multikill").State("Pop", pop);
        var end = popup.SceneObject.Add<AutoDestroy>();
        end.disableOnly = true;
        end.delay = 1.8f;
        popup.SceneObject.SetOn(false);
        ui.multikillPopup = popup.SceneObject;
        ui.multikillText = text;
    }

    private static void Waiting(UIManager ui, ScreenBox root)
    {
        var card = Widgets.Panel(root, "WaitingPanel", Card, 16f);
        Place(Box(card), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(460f, 110f));
        var title = Widgets.Label(Box(card), "Title", "Waiting for players…", 32f, Palette.Light, TextAlign.Center);
        title.Font = FontHandles.Bold;
        Place(Box(title), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -14f), new Vector2(0f, 44f));
        var caption = Widgets.Label(Box(card), "Caption", "The match starts when everyone is ready", 18f, Palette.Muted, TextAlign.Center);
        Place(Box(caption), new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 16f), new Vector2(0f, 28f), pivotY: 0f);
        ui.waitingForPlayersPanel = card.SceneObject;
    }

    private static void Dead(UIManager ui, ScreenBox root)
    {
        var card = Widgets.Panel(root, "DeadPanel", Card, 16f);
        Place(Box(card), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(320f, 150f));
        var title = Widgets.Label(Box(card), "Title", "YOU DIED", 30f, Palette.Red, TextAlign.Center);
        title.Font = FontHandles.Bold;
        Place(Box(title), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -12f), new Vector2(0f, 38f));
        var caption = Widgets.Label(Box(card), "Caption", "Respawning in", 18f, Palette.Muted, TextAlign.Center);
        Place(Box(caption), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -50f), new Vector2(0f, 24f));
        var seconds = Widgets.Label(Box(card), "RespawnTime", "", 52f, Palette.Light, TextAlign.Center);
        seconds.Font = FontHandles.Bold;
        Place(Box(seconds), new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 8f), new Vector2(0f, 64f), pivotY: 0f);
        card.SceneObject.SetOn(false);
        ui.deadPanel = card.SceneObject;
        ui.respawnTimeText = seconds;
    }

    private static Text CountdownTemplate()
    {
        var step = Template.Create("CountdownStep");
        var box = step.Add<ScreenBox>();
        box.SizeFromAnchors = new Vector2(700f, 190f);
        box.PositionFromAnchor = new Vector2(0f, 60f);
        var text = step.Add<Text>();
        text.FontSize = 150f;
        text.Font = FontHandles.Bold;
        text.Alignment = TextAlign.Center;
        text.Color = Palette.Gold;
        text.CatchesPointer = false;
        var clip = new AnimationClip("countdown step", 1f)
            .LocalScale("", (0f, new Vector3(1.6f, 1.6f, 1f)), (0.2f, Vector3.One), (1f, new Vector3(0.85f, 0.85f, 1f)))
            .Colors("", (0f, Palette.Hot), (0.2f, Palette.Gold), (0.7f, Palette.Gold), (1f, Palette.Gold.WithAlpha(0f)));
        step.Add<Animator>().Graph = new AnimatorGraph("countdown step").State("Show", clip);
        step.Add<AutoDestroy>().delay = 1f;
        return text;
    }

    private static void Scoreboard(UIManager ui, ScreenBox screen)
    {
        var card = Widgets.Panel(screen, "Scoreboard", Card, 14f);
        Place(Box(card), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(640f, 404f));
        var title = Widgets.Label(Box(card), "Title", "SCOREBOARD", 22f, Palette.Gold);
        title.Font = FontHandles.Bold;
        Place(Box(title), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -10f), new Vector2(-40f, 30f));
        Columns(Box(card), -46f, 16f, Palette.Muted, "PLAYER", "KILLS", "DEATHS", "SCORE");

        var scroll = Widgets.ScrollView(Box(card), "Rows", new WidgetStyle { Field = Palette.SlateDeep.WithAlpha(0.7f), Radius = 8f }, 3f);
        Place(Box(scroll), new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, -38f), new Vector2(-28f, -104f));
        ui.scoreboardContent = scroll.Content!.Transform;
        ui.scoreboardItem = RowTemplate();
        card.SceneObject.SetOn(false);
        ui.scoreboardObj = card.SceneObject;
    }

    /// <summary>The column texts of a scoreboard line: the name from the left, three numbers toward the right.</summary>
    private static Text[] Columns(ScreenBox parent, float y, float size, Color colour, params string[] texts)
    {
        var labels = new Text[texts.Length];
        for (int i = 0; i < texts.Length; i++)
        {
            var label = Widgets.Label(parent, texts[i], texts[i], size, colour, i == 0 ? TextAlign.MiddleLeft : TextAlign.Center);
            label.Wrap = false;
            var box = Box(label);
            if (i == 0) Place(box, new Vector2(0f, 1f), new Vector2(0.55f, 1f), new Vector2(0f, y), new Vector2(-20f, 30f), leftInset: 28f);
            else Place(box, new Vector2(0.55f + (i - 1) * 0.15f, 1f), new Vector2(0.55f + i * 0.15f, 1f), new Vector2(0f, y), new Vector2(0f, 30f));
            labels[i] = label;
        }
        return labels;
    }

    private static ScoreboardItem RowTemplate()
    {
        var row = Template.Create("ScoreboardRow");
        var box = row.Add<ScreenBox>();
        var back = row.Add<Image>();
        back.Color = Palette.Slate.WithAlpha(0.8f);
        back.CornerRadius = 6f;
        var hints = row.Add<SizeHints>();
        hints.PreferredHeight = hints.MinHeight = 32f;
        var item = row.Add<ScoreboardItem>();
        item.others = Palette.Light;
        item.you = Palette.Gold;
        var labels = Columns(box, 0f, 19f, Palette.Light, "", "0", "0", "0");
        foreach (var label in labels)
        {
            var b = Box(label);
            b.AnchorMin = new Vector2(b.AnchorMin.X, 0f);
            b.SizeFromAnchors = new Vector2(b.SizeFromAnchors.X, 0f);
            b.PositionFromAnchor = new Vector2(b.PositionFromAnchor.X, 0f);
            b.Pivot = new Vector2(b.Pivot.X, 0.5f);
        }
        Box(labels[0]).InsetMin = new Vector2(16f, 0f);
        labels[3].Font = FontHandles.Bold;
        (item.nameText, item.killsText, item.deathsText, item.scoreText) = (labels[0], labels[1], labels[2], labels[3]);
        return item;
    }

    private static void GameOver(UIManager ui, ScreenBox screen)
    {
        var panel = Widgets.Panel(screen, "GameOverPanel", Dim);
        Box(panel).Stretch();
        var title = Widgets.Label(Box(panel), "Title", "MATCH OVER", 22f, Palette.Muted, TextAlign.Center);
        title.Font = FontHandles.Bold;
        Place(Box(title), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -22f), new Vector2(0f, 30f));
        var winner = Widgets.Label(Box(panel), "Winner", "", 58f, Palette.Gold, TextAlign.Center);
        winner.Font = FontHandles.Bold;
        winner.Wrap = false;
        Place(Box(winner), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -52f), new Vector2(0f, 70f));
        var sub = Widgets.Label(Box(panel), "SubText", "wins the match!", 22f, Palette.Light, TextAlign.Center);
        Place(Box(sub), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -122f), new Vector2(0f, 30f));

        var back = Widgets.Button(Box(panel), "ReturnButton", "Back to menu", Style(22f));
        Place(Box(back), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 84f), new Vector2(260f, 52f), pivotY: 0f);

        var clip = new AnimationClip("game over", ReturnButtonDelay + 0.1f)
            .LocalScale("Winner", (0f, new Vector3(0.4f, 0.4f, 1f)), (0.25f, new Vector3(1.12f, 1.12f, 1f)), (0.4f, Vector3.One))
            .Active("ReturnButton", (0f, false), (ReturnButtonDelay, true));
        panel.SceneObject.Add<Animator>().Graph = new AnimatorGraph("game over").State("Show", clip);
        back.SceneObject.SetOn(false);
        panel.SceneObject.SetOn(false);
        ui.gameOverPanel = panel.SceneObject;
        ui.winningPlayerText = winner;
        ui.subTextObject = sub.SceneObject;
        ui.returnToMenuButton = back;
    }

    private static void Menu(UIManager ui, ScreenBox screen)
    {
        var panel = Widgets.Panel(screen, "MenuPanel", Dim);
        Box(panel).Stretch();
        var card = Widgets.Panel(Box(panel), "Card", Card, 16f);
        Place(Box(card), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(360f, 400f));
        var column = card.SceneObject.Add<ColumnLayout>();
        column.Spacing = 12f;
        column.Padding = new Padding(28f, 28f, 24f, 24f);
        column.ExpandChildWidth = true;
        var title = Widgets.Label(Box(card), "Title", "MENU", 28f, Palette.Gold, TextAlign.Center);
        title.Font = FontHandles.Bold;
        Height(title, 40f);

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
        ui.returnToMenuButton.Clicked.Bind(clicks, nameof(MenuSounds.Click));
    }

    /// <summary>A state icon at the left end of a menu button, which the pointer passes through; the voice switch sets its picture.</summary>
    private static Image ButtonIcon(Button button)
    {
        var icon = Widgets.Panel(Box(button), "Icon", Color.White);
        icon.CatchesPointer = false;
        Place(Box(icon), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(36f, 36f), pivotX: 0f);
        return icon;
    }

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
        if (!EngineObject.Exists(controls) || !EngineObject.Exists(controls.shootStick)) return;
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

        var item = Widgets.Button(Box(list), "EmoteItem", "", style);
        item.TintTarget!.Color = Palette.SlateEdge;
        var picture = Widgets.Panel(Box(item), "Picture", Color.White);
        Box(picture).Stretch(6f, 6f, 6f, 6f);
        picture.CatchesPointer = false;
        var emoteItem = item.SceneObject.Add<SampleEmoteMobileItem>();
        emoteItem.spriteImage = picture;
        item.Clicked.Bind(emoteItem, nameof(SampleEmoteMobileItem.Select));

        var menu = list.SceneObject.Transform.Parent!.SceneObject.Add<SampleEmoteMobileMenu>();
        menu.list = list.SceneObject;
        menu.emoteSource = HudTemplates.EmoteBubble(runtime);
        menu.templateEmoteItem = emoteItem;
        menu.content = Box(list).Transform;
        toggle.Clicked.Bind(menu, nameof(SampleEmoteMobileMenu.ToggleMenu));
        list.SceneObject.SetOn(false);
    }

    private static FloatingBar FloatingBarTemplate()
    {
        var root = Template.Create("FloatingBar");
        var box = root.Add<ScreenBox>();
        box.SizeFromAnchors = new Vector2(120f, 38f);
        box.Pivot = new Vector2(0.5f, 0f);
        var bar = root.Add<FloatingBar>();
        bar.yOffset = 2.05f;
        bar.nameTextColorOwner = Palette.Gold;
        bar.fillColors = GameArt.Characters.Select(c => Palette.Shade(Palette.Character(c), 1.25f)).ToArray();

        var name = Widgets.Label(box, "Name", "", 16f, Color.White, TextAlign.BottomCenter);
        name.Font = FontHandles.Bold;
        name.Wrap = false;
        Place(Box(name), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 0f), new Vector2(60f, 20f), pivotY: 1f);
        bar.playerNameText = name;

        var frame = Widgets.Panel(box, "HealthBar", Palette.Ink.WithAlpha(0.85f), 3f);
        Place(Box(frame), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(76f, 11f), pivotY: 0f);
        frame.CatchesPointer = false;
        var fill = Widgets.Panel(Box(frame), "Fill", Palette.Mint, 2f);
        Box(fill).Stretch(2f, 2f, 2f, 2f);
        fill.Mode = ImageMode.Filled;
        fill.FillDirection = FillDirection.Horizontal;
        fill.CatchesPointer = false;
        bar.hpBarObj = frame.SceneObject;
        bar.fill = fill;

        var track = Widgets.Panel(box, "RateOfFire", Palette.Ink.WithAlpha(0.7f), 1f);
        Place(Box(track), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(76f, 4f), pivotY: 0f);
        track.CatchesPointer = false;
        var slider = track.SceneObject.Add<Slider>();
        slider.Interactable = false;
        var fillArea = ScreenBox.Create("Fill Area", Box(track));
        fillArea.Stretch();
        var ready = Widgets.Panel(fillArea, "Fill", Palette.Gold, 1f);
        ready.CatchesPointer = false;
        var readyBox = Box(ready);
        readyBox.AnchorMin = Vector2.Zero;
        readyBox.AnchorMax = new Vector2(0f, 1f);
        readyBox.SizeFromAnchors = Vector2.Zero;
        slider.FillBox = readyBox;
        track.SceneObject.SetOn(false);
        bar.rateOfFireIndicator = slider;
        return bar;
    }

    /// <summary>A red glow at the screen's edges, clear in the middle; the overlay shows it at full strength on a hit.</summary>
    private static Sprite Vignette(TextureStore store)
    {
        const int w = 64, h = 36;
        var p = new PixelPainter(store, w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = Math.Abs(x + 0.5f - w / 2f) / (w / 2f), dy = Math.Abs(y + 0.5f - h / 2f) / (h / 2f);
                float edge = Math.Clamp((MathF.Max(dx, dy) - 0.55f) / 0.45f, 0f, 1f);
                p.Rect(x, y, 1, 1, Palette.Red.WithAlpha(edge * edge * 0.85f));
            }
        return p.ToSprite("hurt vignette", new Vector2(0.5f, 0.5f));
    }

    private static WidgetStyle Style(float fontSize) => new()
    {
        Accent = Palette.Orange, AccentText = Palette.Light, Panel = Palette.Slate, Text = Palette.Light, Radius = 10f, FontSize = fontSize,
    };

    private static void Height(Component c, float height)
    {
        var hints = c.SceneObject.Add<SizeHints>();
        hints.PreferredHeight = hints.MinHeight = height;
    }

    /// <summary>Sets a box's anchors, pivot, offset and size; a stretched axis takes the size as its change.</summary>
    private static void Place(ScreenBox box, Vector2 anchorMin, Vector2 anchorMax, Vector2 offset, Vector2 size, float pivotX = float.NaN, float pivotY = float.NaN, float leftInset = 0f)
    {
        box.AnchorMin = anchorMin;
        box.AnchorMax = anchorMax;
        box.Pivot = new Vector2(float.IsNaN(pivotX) ? (anchorMin.X + anchorMax.X) / 2f : pivotX, float.IsNaN(pivotY) ? (anchorMin.Y + anchorMax.Y) / 2f : pivotY);
        box.PositionFromAnchor = offset + new Vector2(leftInset / 2f, 0f);
        box.SizeFromAnchors = size - new Vector2(leftInset, 0f);
    }

    private static ScreenBox Box(Component c) => c.Get<ScreenBox>()!;
}
