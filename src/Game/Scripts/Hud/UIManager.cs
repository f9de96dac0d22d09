using System.Globalization;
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
public sealed class UIManager : Script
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

    private static readonly Color DimmedRow = new(0.1f, 0.1f, 0.1f, 1f);
    private static readonly Color LocalLeader = new(0f, 1f, 1f, 1f);

    private readonly List<FeedLine> feed = new();
    private readonly List<ScoreboardItem> rows = new();
    private BoardRow[] standings = Array.Empty<BoardRow>();
    private bool boardsBuilt;
    private CachedNumber[] leaderScores = Array.Empty<CachedNumber>();

    /// <summary>The kill-feed line labels made so far; one whose time is up (switched off) is written again.</summary>
    private readonly List<Text> lines = new();

    /// <summary>The floating bars made so far; one whose fighter is gone (switched off) shows over the next.</summary>
    private readonly List<FloatingBar> bars = new();
    private readonly CachedNumber ammoText = new(), grenadeText = new();
    private int clockSeconds = int.MinValue;
    private string clockText = "";
    private float respawnShown = float.NaN;
    private string respawnText = "";
    private bool started;

    /// <summary>Every kill-feed line of this match, oldest first; the HUD never removes one.</summary>
    public IReadOnlyList<FeedLine> killFeed => feed;

    /// <summary>The standings as last rebuilt, best first: what the scoreboard and the leaderboard show.</summary>
    public IReadOnlyList<BoardRow> boardRows => standings;

    /// <summary>The colour the hurt overlay has now; full strength right after a hit.</summary>
    public Color hurtOverlayColor { get; private set; } = Color.Transparent;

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

    private void Clock(GameManager manager)
    {
        if (gameTimerText is null) return;
        int r = manager.elapsedTime >= manager.gameLength ? 0 : manager.remainingGameTime;
        bool over = manager.elapsedTime >= manager.gameLength;
        int key = over ? int.MinValue + 1 : r;
        if (key != clockSeconds)
        {
            clockSeconds = key;
            clockText = over ? "0:00" : ClockText(r);
        }
        gameTimerText.Content = clockText;
    }

    /// <summary>Whole seconds as minutes and two-digit seconds, e.g. 2:05; one string made, once a second.</summary>
    public static string ClockText(int seconds)
    {
        if (seconds < 0)
            return ((float)(seconds / 60)).ToString("0", CultureInfo.InvariantCulture) + ":" + ((float)(seconds % 60)).ToString("00", CultureInfo.InvariantCulture);
        int minutes = seconds / 60, rest = seconds % 60;
        int digits = 1;
        for (int m = minutes; m >= 10; m /= 10) digits++;
        return string.Create(digits + 3, (minutes, rest), static (span, v) =>
        {
            v.minutes.TryFormat(span, out int written, default, CultureInfo.InvariantCulture);
            span[written] = ':';
            span[written + 1] = (char)('0' + v.rest / 10);
            span[written + 2] = (char)('0' + v.rest % 10);
        });
    }

    private void CountdownStep(GameManager manager)
    {
        if (!manager.countdownStarted || curCountdown < 0 || manager.countdown > curCountdown) return;
        if (countdownTextPrefab is not null && rootPanel is not null)
        {
            var step = EngineObject.Copy(countdownTextPrefab, rootPanel);
            step.Content = curCountdown == 0 ? gameStartMessage : curCountdown.ToString(CultureInfo.InvariantCulture);
        }
        SetShown(mainPanel, curCountdown == 0);
        if (curCountdown < countDownSFX.Length)
        {
            mainAus?.PlayOnce(countDownSFX[curCountdown]);
            UpdateBoards();
        }
        curCountdown--;
    }

    private void LastSeconds(GameManager manager)
    {
        // The clock's origin must be known first, or the ticks would run from a stale clock.
        if (manager.startTimeKnown && manager.gameLength - manager.elapsedTime <= curRemainingTimeTick + 1)
        {
            if (gameTimerText is not null)
            {
                gameTimerText.Color = new Color(1f, 0f, 0f, 1f);
                gameTimerText.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            }
            mainAus?.PlayOnce(timeTickSFX);
            curRemainingTimeTick--;
        }
        if (gameTimerText is not null)
        {
            var scale = gameTimerText.Transform.LocalScale;
            var toward = Vector3.One - scale;
            float step = 5f * Time.Delta, length = toward.Length();
            gameTimerText.Transform.LocalScale = length <= step || length == 0f ? Vector3.One : scale + toward / length * step;
        }
    }

    private void Multikill(GameManager manager)
    {
        if (!EngineObject.Exists(manager.ourPlayer)) return;
        int n = manager.ourPlayer!.curMultikill;
        if (n == lastMultikillValue) return;
        var table = manager.multiKillMessages;
        // An empty table has no message to show.
        if (n > lastMultikillValue && table.Length > 0)
        {
            var entry = table[Math.Clamp(n - 1, 0, table.Length - 1)];
            if (entry is { notify: true })
            {
                if (multikillPopup is not null)
                {
                    multikillPopup.SetOn(false);
                    multikillPopup.SetOn(true);
                }
                if (multikillText is not null) multikillText.Content = entry.message + " (+" + (entry.bonusScore + 1).ToString(CultureInfo.InvariantCulture) + ")";
            }
        }
        lastMultikillValue = n;
    }

    /// <summary>
    /// Opacity below which the fading hurt flash is put out: the vignette's edge is then a few
    /// levels of red over the scene, and the fade would otherwise keep a full-screen layer drawn
    /// for seconds more.
    /// </summary>
    public const float HurtFadeEnd = 0.02f;

    private void FadeHurt()
    {
        if (hurtOverlayColor.A <= 0f && hurtOverlayColor.R <= 0f) return;
        float t = Math.Clamp(Time.Delta, 0f, 1f);
        var c = hurtOverlayColor;
        hurtOverlayColor = new Color(c.R - c.R * t, c.G - c.G * t, c.B - c.B * t, c.A - c.A * t);
        if (hurtOverlayColor.A < HurtFadeEnd) hurtOverlayColor = Color.Transparent;
        if (hurtOverlay is not null) hurtOverlay.Color = hurtOverlayColor;
    }

    private string RespawnText(float seconds)
    {
        float shown = MathF.Floor(seconds + 1f);
        if (shown != respawnShown)
        {
            respawnShown = shown;
            respawnText = shown.ToString(CultureInfo.InvariantCulture);
        }
        return respawnText;
    }

    private void WeaponDisplay(PlayerController own)
    {
        if (EngineObject.Exists(own.curWeapon))
        {
            SetShown(weaponHudPanel, true);
            if (weaponIconImage is not null) weaponIconImage.Sprite = own.curWeapon!.hudIcon;
            if (weaponAmmoText is not null) weaponAmmoText.Content = ammoText.For(own.curWeapon!.curAmmo);
        }
        else SetShown(weaponHudPanel, false);
        if (grenadeCountText is not null) grenadeCountText.Content = grenadeText.For(own.curGrenadeCount);
    }

    private void GameOverFrame(GameManager manager)
    {
        if (gameOverPanel is not null && !gameOverPanel.IsOn)
        {
            SetShown(mainPanel, false);
            gameOverPanel.SetOn(true);
            if (gameOverSFX is not null) mainAus?.PlayOnce(gameOverSFX);
            if (winningPlayerText is not null) winningPlayerText.Content = GameManager.isDraw ? "Draw!" : manager.playerRankings[0];
            SetShown(subTextObject, !GameManager.isDraw);
        }
        SetShown(scoreboardObj, returnToMenuButton is not null && returnToMenuButton.SceneObject.IsActive);
    }

    /// <summary>
    /// Rebuilds the scoreboard rows and the leaderboard, best first, in the ranking's order once
    /// "rankings" has come; frozen once the match is over. The rows
    /// are kept and rewritten, one made only when a player more is listed, and nothing is touched
    /// when the standings are what they were (every fighter asks after each property change).
    /// </summary>
    public void UpdateBoards()
    {
        var manager = Manager;
        if (manager is null || manager.isGameOver) return;
        var players = manager.BoardOrder();
        var local = RoomService.Current?.Client.LocalPlayer;
        if (boardsBuilt && SameStandings(players, local)) return;
        var board = new BoardRow[players.Length];
        for (int i = 0; i < players.Length; i++) board[i] = RowOf(players[i], local);
        standings = board;
        boardsBuilt = true;

        if (scoreboardContent is not null && scoreboardItem is not null)
        {
            for (int i = rows.Count - 1; i >= 0; i--)
                if (!EngineObject.Exists(rows[i]) || i >= players.Length)
                {
                    if (EngineObject.Exists(rows[i])) EngineObject.Remove(rows[i].SceneObject);
                    rows.RemoveAt(i);
                }
            for (int i = 0; i < players.Length; i++)
            {
                if (i == rows.Count) rows.Add(EngineObject.Copy(scoreboardItem, scoreboardContent));
                var row = rows[i];
                row.represented = players[i];
                row.Show(board[i].kills, board[i].deaths, board[i].score);
            }
        }

        var own = OwnName;
        if (leaderScores.Length != leaderboardItems.Length)
        {
            leaderScores = new CachedNumber[leaderboardItems.Length];
            for (int i = 0; i < leaderScores.Length; i++) leaderScores[i] = new CachedNumber();
        }
        for (int i = 0; i < leaderboardItems.Length; i++)
        {
            var item = leaderboardItems[i];
            if (item?.playerName is null) continue;
            if (i < players.Length)
            {
                item.playerName.Content = board[i].name;
                item.playerName.Color = item.playerName.Content == own ? LocalLeader : Color.White;
                if (item.score is not null) item.score.Content = leaderScores[i].For(board[i].score);
            }
            else item.playerName.Color = DimmedRow;
        }
    }

    private static BoardRow RowOf(RoomPlayer player, RoomPlayer? local)
    {
        var p = player.Properties;
        int kills = PlayerSorter.IntOf(p, "kills"), deaths = PlayerSorter.IntOf(p, "deaths"), other = PlayerSorter.IntOf(p, "otherScore");
        return new BoardRow(player.Name, kills, deaths, unchecked(kills - deaths + other), ReferenceEquals(player, local));
    }

    /// <summary>The standings and the scoreboard's rows already show <paramref name="players"/> in this order with these numbers.</summary>
    private bool SameStandings(RoomPlayer[] players, RoomPlayer? local)
    {
        if (players.Length != standings.Length) return false;
        bool withRows = scoreboardContent is not null && scoreboardItem is not null;
        if (withRows && rows.Count != players.Length) return false;
        for (int i = 0; i < players.Length; i++)
        {
            if (RowOf(players[i], local) != standings[i]) return false;
            if (withRows && (!EngineObject.Exists(rows[i]) || !ReferenceEquals(rows[i].represented, players[i]))) return false;
        }
        return true;
    }

    /// <summary>Writes the kill-feed line of one death, plays its sound and rebuilds the boards.</summary>
    public void SomeoneKilledSomeone(string dying, string killer)
    {
        var own = OwnName;
        if (dying == own)
        {
            if (killer == dying) AddLine("You've committed suicide!", null, MessageType.Death);
            else AddLine("You've been killed by " + killer, "You've been killed by " + Named(killer), MessageType.Death);
            mainAus?.PlayOnce(dieSFX);
        }
        else if (killer == own)
        {
            AddLine("You killed " + dying + "!", "You killed " + Named(dying) + "!", MessageType.Kill);
            if (killAus is not null)
            {
                var manager = Manager;
                int n = manager?.ourPlayer is { } fighter && EngineObject.Exists(fighter) ? fighter.curMultikill : 0;
                int m = Math.Min(n, manager?.multiKillMessages.Length ?? 0);
                killAus.Pitch = n < 2 ? 1f : 1f + m * m * multikillSfxPitchFactor / 10f;
                killAus.PlayOnce(killSFX);
            }
        }
        else if (killer == dying)
        {
            AddLine(dying + " committed suicide", Named(dying) + " committed suicide", MessageType.Normal);
        }
        else
        {
            AddLine(killer + " killed " + dying, Named(killer) + " killed " + Named(dying), MessageType.Normal);
        }
        UpdateBoards();
    }

    /// <summary>Adds one kill-feed line coloured by its kind; the text is shown exactly as given.</summary>
    public void DisplayMessage(string message, MessageType typeOfMessage) => AddLine(message, null, typeOfMessage);

    /// <summary>
    /// One kill-feed line: <paramref name="plain"/> is its text; <paramref name="markup"/>, when given,
    /// is the same text with the names escaped and coloured, shown in a rich-text label.
    /// </summary>
    private void AddLine(string plain, string? markup, MessageType typeOfMessage)
    {
        var colour = typeOfMessage switch
        {
            MessageType.Death => deathColor,
            MessageType.Kill => killColor,
            MessageType.LeftTheGame => playerLeftTheGameColor,
            MessageType.Normal => normalColor,
            _ => Color.White,
        };
        feed.Add(new FeedLine(plain, typeOfMessage, colour));
        if (messageTextPrefab is null || messagePanel is null) return;
        var line = FreeLine(messagePanel);
        line.Color = colour;
        bool rich = markup is not null && characterColors.Length > 0;
        line.Markup = rich;
        line.Content = rich ? markup! : plain;
        if (!line.SceneObject.IsOn) line.SceneObject.SetOn(true);
    }

    /// <summary>
    /// A label for a new line, last under <paramref name="panel"/>: a line whose time is up (the
    /// template switches it off) is moved to the end and left off until it is written, else one is made.
    /// </summary>
    private Text FreeLine(Transform panel)
    {
        for (int i = lines.Count - 1; i >= 0; i--)
            if (!EngineObject.Exists(lines[i]) || lines[i].Transform.Parent != panel) lines.RemoveAt(i);
        for (int i = 0; i < lines.Count; i++)
        {
            var spent = lines[i];
            if (spent.SceneObject.IsOn) continue;
            spent.Transform.SetParent(null, false);
            spent.Transform.SetParent(panel, false);
            return spent;
        }
        var made = EngineObject.Copy(messageTextPrefab!, panel);
        lines.Add(made);
        return made;
    }

    /// <summary>A player's name for a rich-text line: escaped, in its character's colour when known.</summary>
    private string Named(string name)
    {
        var escaped = Platform.UI.RichText.Escape(name);
        var manager = Manager;
        if (manager is null || characterColors.Length == 0) return escaped;
        var players = manager.GetPlayerList();
        for (int i = 0; i < players.Length; i++)
        {
            if (players[i].Name != name) continue;
            if (players[i].Properties["character"] is int c && (uint)c < (uint)characterColors.Length)
                return "<color=" + Hex(characterColors[c]) + ">" + escaped + "</color>";
            break;
        }
        return escaped;
    }

    private static string Hex(Color c) =>
        "#" + Byte(c.R).ToString("X2", CultureInfo.InvariantCulture) + Byte(c.G).ToString("X2", CultureInfo.InvariantCulture) + Byte(c.B).ToString("X2", CultureInfo.InvariantCulture);

    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    /// <summary>Flashes the hurt overlay and, when enabled, shakes the camera.</summary>
    public void Hurt()
    {
        hurtOverlayColor = new Color(1f, 1f, 1f, 1f);
        if (hurtOverlay is not null) hurtOverlay.Color = hurtOverlayColor;
        var manager = Manager;
        if (manager is { doCamShakesOnDamage: true, gameCam: not null })
            manager.gameCam.DoShake(manager.camShakeAmount, manager.camShakeDuration);
    }

    /// <summary>Shows a floating name and health bar over a fighter: one whose fighter is gone (switched off) again, else a new one.</summary>
    public void SpawnFloatingBar(PlayerController forPlayer)
    {
        if (floatingHPBarPrefab is null || floatingUIPanel is null) return;
        for (int i = bars.Count - 1; i >= 0; i--)
            if (!EngineObject.Exists(bars[i]) || bars[i].Transform.Parent != floatingUIPanel) bars.RemoveAt(i);
        for (int i = 0; i < bars.Count; i++)
        {
            if (bars[i].SceneObject.IsOn) continue;
            bars[i].ShowFor(forPlayer, gm);
            return;
        }
        var bar = EngineObject.Copy(floatingHPBarPrefab, floatingUIPanel);
        bar.owner = forPlayer;
        bar.gm = gm;
        bars.Add(bar);
    }

    /// <summary>Opens or closes the in-match menu; the open state reaches the fighter next frame.</summary>
    public void ShowMenu(bool show)
    {
        Runtime.Current.Log.Info("Show Menu Click...........");
        SetShown(menuPanel, show);
    }

    /// <summary>The touch melee button: strikes with the own fighter when its keyboard input would be read.</summary>
    public void MeleeAttack()
    {
        if (OwnFighterTakesInput() is { } own) own.OwnerMeleeAttack();
    }

    /// <summary>The touch grenade button: throws with the own fighter when its keyboard input would be read.</summary>
    public void ThrowGrenade()
    {
        if (OwnFighterTakesInput() is { } own) own.OwnerThrowGrenade();
    }

    /// <summary>The own fighter, when it lives, the match runs and the menu is closed; the keyboard is gated the same way.</summary>
    private PlayerController? OwnFighterTakesInput()
    {
        var manager = Manager;
        if (manager is null || !EngineObject.Exists(manager.ourPlayer)) return null;
        var own = manager.ourPlayer!;
        if (own.isDead || !manager.gameStarted || manager.isGameOver || isMenuShown) return null;
        return own;
    }

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj is not null && obj.IsOn != shown) obj.SetOn(shown);
    }

    private static void SetShown(Transform? t, bool shown) => SetShown(t?.SceneObject, shown);

    /// <summary>One kill-feed line: its text, kind and colour.</summary>
    public readonly record struct FeedLine(string text, MessageType type, Color color);

    /// <summary>One row of the standings: name, kills, deaths, score, and whether it is the local player.</summary>
    public readonly record struct BoardRow(string name, int kills, int deaths, int score, bool isLocal);

    /// <summary>The kind of a kill-feed line, which picks its colour.</summary>
    public enum MessageType
    {
        Death = 0,
        Kill = 1,
        LeftTheGame = 2,
        Normal = 3,
    }

    /// <summary>One row of the corner leaderboard: a name and a score label.</summary>
    [Serializable]
    public sealed class LeaderboardItem
    {
        public Text? playerName;
        public Text? score;
    }
}
