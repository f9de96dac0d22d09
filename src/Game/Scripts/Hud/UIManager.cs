using Platform.Input;

namespace Orlenta;

/// <summary>
/// The match HUD: every frame it turns the match manager's and the own fighter's state into the
/// waiting panel, the start countdown, the clock and its last-seconds ticks, the multikill pop-up,
/// the hurt flash, the respawn countdown, the weapon and grenade display, the scoreboard and the
/// game-over screen. It owns the kill feed, makes each fighter's floating bar, rebuilds the boards,
/// and holds the in-match menu whose open state gates the own fighter's input. Every widget is a
/// designer reference and may be missing: a HUD without widgets keeps its state only.
/// </summary>
public sealed partial class UIManager : Script
{
    /// <summary>Text of the last countdown step.</summary>
    public string gameStartMessage = "Fight!";

    /// <summary>Entry i plays when countdown step i shows; entry 0 is the start message's.</summary>
    public AudioClip?[] countDownSFX = Array.Empty<AudioClip?>();
    public AudioClip? killSFX;

    /// <summary>Raised by the kill sound's pitch per multikill step.</summary>
    public float multikillSfxPitchFactor = 0.15f;
    public AudioClip? dieSFX;
    public AudioClip? timeTickSFX;

    /// <summary>Played once when the game-over panel opens.</summary>
    public AudioClip? gameOverSFX;

    /// <summary>Remaining seconds at which the clock starts ticking (the first tick comes at this plus one).</summary>
    public int tickWhenRemainingTimeIs = 10;

    /// <summary>Kill-feed colours of the four kinds of line.</summary>
    public Color deathColor = new(1f, 0.35f, 0.3f);
    public Color killColor = new(0.4f, 1f, 0.45f);
    public Color playerLeftTheGameColor = new(1f, 0.8f, 0.3f);
    public Color normalColor = Color.White;

    /// <summary>The colour a player's name takes inside a kill-feed line, by character index; empty leaves names in the line's colour.</summary>
    public Color[] characterColors = Array.Empty<Color>();

    public GameManager gm = null!;

    /// <summary>Plays the countdown, tick and death sounds.</summary>
    public SoundSource? mainAus;

    /// <summary>Plays the kill sound, whose pitch rises with a multikill.</summary>
    public SoundSource? killAus;

    /// <summary>Hidden while the match is over; parent of the countdown texts.</summary>
    public Transform? rootPanel;

    /// <summary>The in-play HUD: hidden during the countdown steps, shown at the start message.</summary>
    public Transform? mainPanel;
    public SceneObject? mobileControlsPanel;
    public Text? countdownTextPrefab;
    public Transform? messagePanel;
    public Text? messageTextPrefab;

    /// <summary>The match clock, a rich-text label.</summary>
    public Text? gameTimerText;

    /// <summary>Full-screen flash on damage.</summary>
    public Image? hurtOverlay;
    public SceneObject? multikillPopup;
    public Text? multikillText;

    public SceneObject? gameOverPanel;
    public Text? winningPlayerText;

    /// <summary>Shown under a winner's name, hidden on a draw.</summary>
    public SceneObject? subTextObject;

    /// <summary>Brought up by the game-over panel's own animation; the final scoreboard shows with it.</summary>
    public Button? returnToMenuButton;

    public SceneObject? weaponHudPanel;
    public Image? weaponIconImage;
    public Text? weaponAmmoText;
    public Text? grenadeCountText;

    public LeaderboardItem[] leaderboardItems = Array.Empty<LeaderboardItem>();
    public SceneObject? scoreboardObj;
    public Transform? scoreboardContent;
    public ScoreboardItem? scoreboardItem;

    public SceneObject? deadPanel;
    public Text? respawnTimeText;

    /// <summary>Shown until the start countdown begins.</summary>
    public SceneObject? waitingForPlayersPanel;

    /// <summary>The in-match menu; Escape opens it (keyboard controls only), its own button closes it.</summary>
    public SceneObject? menuPanel;

    /// <summary>The screen layer of the floating bars and the bar's template.</summary>
    public Transform? floatingUIPanel;
    public FloatingBar? floatingHPBarPrefab;

    /// <summary>The in-match menu is open: the own fighter takes no input and this client's guns hold fire.</summary>
    public bool isMenuShown;

    /// <summary>The next countdown step to show; from the preparation time down to −1.</summary>
    public int curCountdown;

    /// <summary>The threshold of the next clock tick.</summary>
    public int curRemainingTimeTick;

    /// <summary>The own fighter's multikill count as last seen.</summary>
    public int lastMultikillValue;

    private bool started;

    private GameManager? Manager => gm ?? GameManager.instance;

    private static string OwnName => RoomService.Current?.Client.LocalPlayerName ?? "";

    protected override void OnStarted()
    {
        var manager = Manager;
        curCountdown = manager?.preparationTime ?? 3;
        curRemainingTimeTick = tickWhenRemainingTimeIs;
        UpdateBoards();
        SetShown(gameOverPanel, false);
        hurtOverlayColor = Color.Transparent;
        if (hurtOverlay is not null) hurtOverlay.Color = hurtOverlayColor;
        SetShown(mobileControlsPanel, manager?.useMobileControls ?? false);
        started = true;
    }

    /// <summary>The HUD's frame, in the order the match reads it.</summary>
    protected override void OnFrame()
    {
        var manager = Manager;
        if (!started || manager is null) return;
        SetShown(rootPanel, !manager.isGameOver);
        if (Input.WasKeyPressed(Key.Escape) && !manager.useMobileControls) SetShown(menuPanel, true);
        if (menuPanel is not null) isMenuShown = menuPanel.IsOn;

        if (!manager.isGameOver) RunningFrame(manager);
        else if (manager.playerRankings.Length > 0) GameOverFrame(manager);
    }

    private void RunningFrame(GameManager manager)
    {
        SetShown(waitingForPlayersPanel, !manager.countdownStarted);
        Clock(manager);
        CountdownStep(manager);
        if (manager.gameStarted) LastSeconds(manager);
        Multikill(manager);
        FadeHurt();

        SetShown(deadPanel, manager.dead);
        if (manager.dead && respawnTimeText is not null) respawnTimeText.Content = RespawnText(manager.curRespawnTime);
        SetShown(scoreboardObj, EngineObject.Exists(manager.controlsManager) && manager.controlsManager.showScoreboard);
        if (manager.gameStarted && EngineObject.Exists(manager.ourPlayer)) WeaponDisplay(manager.ourPlayer!);
    }

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj is not null && obj.IsOn != shown) obj.SetOn(shown);
    }

    private static void SetShown(Transform? t, bool shown) => SetShown(t?.SceneObject, shown);
}
