namespace Orlenta;

/// <summary>
/// The match HUD. Here: what the match manager and the fighters call (the kill feed, the hurt
/// flash, the floating bars, the standings the boards show, the menu's open state); the timer,
/// countdown, panels and the boards' widgets come with the HUD itself.
/// </summary>
public sealed class UIManager : Script
{
    /// <summary>Raised by the kill sound's pitch per multikill step.</summary>
    public float multikillSfxPitchFactor = 0.15f;
    public AudioClip? killSFX;
    public AudioClip? dieSFX;

    /// <summary>Kill-feed colours of the four kinds of line.</summary>
    public Color deathColor = new(1f, 0.35f, 0.3f);
    public Color killColor = new(0.4f, 1f, 0.45f);
    public Color playerLeftTheGameColor = new(1f, 0.8f, 0.3f);
    public Color normalColor = Color.White;

    public GameManager gm = null!;

    /// <summary>Plays the countdown, tick and death sounds.</summary>
    public SoundSource? mainAus;

    /// <summary>Plays the kill sound, whose pitch rises with a multikill.</summary>
    public SoundSource? killAus;

    /// <summary>Parent of the kill-feed lines and the template of one line; optional until the HUD's panels exist.</summary>
    public Transform? messagePanel;
    public Text? messageTextPrefab;

    /// <summary>Full-screen flash on damage.</summary>
    public Image? hurtOverlay;

    /// <summary>The screen layer of the floating bars and the bar's template.</summary>
    public Transform? floatingUIPanel;
    public FloatingBar? floatingHPBarPrefab;

    /// <summary>The in-match menu is open: the own fighter takes no input and this client's guns hold fire.</summary>
    public bool isMenuShown;

    private readonly List<FeedLine> feed = new();
    private BoardRow[] standings = Array.Empty<BoardRow>();

    /// <summary>Every kill-feed line of this match, oldest first; the HUD never removes one.</summary>
    public IReadOnlyList<FeedLine> killFeed => feed;

    /// <summary>The standings as last rebuilt, best first: what the scoreboard and the leaderboard show.</summary>
    public IReadOnlyList<BoardRow> boardRows => standings;

    /// <summary>The colour the hurt overlay has now; full strength right after a hit.</summary>
    public Color hurtOverlayColor { get; private set; } = Color.Transparent;

    /// <summary>Rebuilds the scoreboard rows and the leaderboard; frozen once the match is over.</summary>
    public void UpdateBoards()
    {
        var manager = Manager;
        if (manager is null || manager.isGameOver) return;
        var players = manager.SortPlayersByScore();
        var rows = new BoardRow[players.Length];
        var local = RoomService.Current?.Client.LocalPlayer;
        for (int i = 0; i < players.Length; i++)
        {
            var p = players[i].Properties;
            int kills = PlayerSorter.IntOf(p, "kills"), deaths = PlayerSorter.IntOf(p, "deaths"), other = PlayerSorter.IntOf(p, "otherScore");
            rows[i] = new BoardRow(players[i].Name, kills, deaths, unchecked(kills - deaths + other), ReferenceEquals(players[i], local));
        }
        standings = rows;
    }

    /// <summary>Writes the kill-feed line of one death, plays its sound and rebuilds the boards.</summary>
    public void SomeoneKilledSomeone(string dying, string killer)
    {
        var own = RoomService.Current?.Client.LocalPlayerName ?? "";
        if (dying == own)
        {
            DisplayMessage(killer == dying ? "You've committed suicide!" : "You've been killed by " + killer, MessageType.Death);
            mainAus?.PlayOnce(dieSFX);
        }
        else if (killer == own)
        {
            DisplayMessage("You killed " + dying + "!", MessageType.Kill);
            if (killAus is not null)
            {
                var manager = Manager;
                int n = manager?.ourPlayer is { } fighter && EngineObject.Exists(fighter) ? fighter.curMultikill : 0;
                int m = Math.Min(n, manager?.multiKillMessages.Length ?? 0);
                killAus.Pitch = n < 2 ? 1f : 1f + m * m * multikillSfxPitchFactor / 10f;
                killAus.PlayOnce(killSFX);
            }
        }
        else
        {
            DisplayMessage(killer == dying ? dying + " committed suicide" : killer + " killed " + dying, MessageType.Normal);
        }
        UpdateBoards();
    }

    /// <summary>Adds one kill-feed line coloured by its kind.</summary>
    public void DisplayMessage(string message, MessageType typeOfMessage)
    {
        var colour = typeOfMessage switch
        {
            MessageType.Death => deathColor,
            MessageType.Kill => killColor,
            MessageType.LeftTheGame => playerLeftTheGameColor,
            MessageType.Normal => normalColor,
            _ => Color.White,
        };
        feed.Add(new FeedLine(message, typeOfMessage, colour));
        if (messageTextPrefab is not null && messagePanel is not null)
        {
            var line = EngineObject.Copy(messageTextPrefab, messagePanel);
            line.Color = colour;
            line.Content = message;
        }
    }

    /// <summary>Flashes the hurt overlay and, when enabled, shakes the camera.</summary>
    public void Hurt()
    {
        hurtOverlayColor = new Color(1f, 1f, 1f, 1f);
        if (hurtOverlay is not null) hurtOverlay.Color = hurtOverlayColor;
        var manager = Manager;
        if (manager is { doCamShakesOnDamage: true, gameCam: not null })
            manager.gameCam.DoShake(manager.camShakeAmount, manager.camShakeDuration);
    }

    /// <summary>Creates the floating name and health bar of a fighter.</summary>
    public void SpawnFloatingBar(PlayerController forPlayer)
    {
        if (floatingHPBarPrefab is null || floatingUIPanel is null) return;
        var bar = EngineObject.Copy(floatingHPBarPrefab, floatingUIPanel);
        bar.owner = forPlayer;
    }

    /// <summary>Fades the hurt flash toward clear.</summary>
    protected override void OnFrame()
    {
        if (hurtOverlayColor.A <= 0f) return;
        float t = Math.Clamp(Time.Delta, 0f, 1f);
        var c = hurtOverlayColor;
        hurtOverlayColor = new Color(c.R - c.R * t, c.G - c.G * t, c.B - c.B * t, c.A - c.A * t);
        if (hurtOverlay is not null) hurtOverlay.Color = hurtOverlayColor;
    }

    private GameManager? Manager => gm ?? GameManager.instance;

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
}
