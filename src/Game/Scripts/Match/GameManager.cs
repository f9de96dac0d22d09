namespace Orlenta;

/// <summary>
/// The referee of one match, one per match scene: readiness, countdown, the clock on the room's
/// synchronised time, spawning, the bot records, rankings, the end of the match and leaving.
/// Everything it shares lives in room properties. It starts before the other scripts of its scene
/// (the item spawner reads the map it chooses).
/// </summary>
[StartOrder(-100)]
public sealed partial class GameManager : NetworkScript
{
    private static readonly StaticSlot<GameManager?> s_instance = new(null);
    private static readonly StaticSlot<bool> s_isDraw = new(false);

    /// <summary>The manager of this client's current match scene.</summary>
    public static GameManager? instance { get => s_instance.Value; set => s_instance.Value = value; }

    /// <summary>Name of the fighter template every fighter, human or bot, is made from.</summary>
    public string playerPrefab = "";

    /// <summary>The maps of the scene, in the order of the room's "map" and the menu's map names.</summary>
    public GameMap[] maps = Array.Empty<GameMap>();

    /// <summary>Index of the active map in <see cref="maps"/>; set at start.</summary>
    public int chosenMap = -1;

    public bool useMobileControls;

    /// <summary>Seconds before the own fighter, or a bot, comes back.</summary>
    public int respawnTime = 5;

    /// <summary>Seconds of spawn protection, counted while the match runs.</summary>
    public float invulnerabilityDuration = 3f;

    /// <summary>Seconds of the start countdown.</summary>
    public int preparationTime = 3;

    /// <summary>Match length in seconds; replaced at start by the room's minutes × 60.</summary>
    public int gameLength = 120;

    public bool showEnemyHealth;
    public bool damagePopups = true;
    public KillData[] multiKillMessages = Array.Empty<KillData>();

    /// <summary>Seconds within which kills run together as a multikill.</summary>
    public float multikillDuration = 3f;

    public bool allowHurtingSelf;

    /// <summary>A fighter below the height <see cref="deadZoneOffset"/> dies, when set.</summary>
    public bool deadZone;
    public float deadZoneOffset;

    public bool doCamShakesOnDamage;
    public float camShakeAmount = 0.3f;

    /// <summary>Seconds.</summary>
    public float camShakeDuration = 0.1f;

    public ItemSpawner itemSpawner = null!;
    public ControlsManager controlsManager = null!;
    public UIManager ui = null!;
    public CameraController gameCam = null!;

    /// <summary>The match has started: the room's "started".</summary>
    public bool gameStarted;

    /// <summary>Names best first, from "rankings"; not empty means the match is over.</summary>
    public string[] playerRankings = Array.Empty<string>();

    /// <summary>The local records of the room's bots, in roster order.</summary>
    public RoomPlayer[] bots = Array.Empty<RoomPlayer>();

    public bool isGameOver;

    /// <summary>The local player's latest fighter.</summary>
    public PlayerController? ourPlayer;

    /// <summary>Every fighter on this client; the fighters add and remove themselves.</summary>
    public List<PlayerController> playerControllers = new();

    /// <summary>The own fighter has died and waits to respawn.</summary>
    public bool dead;

    /// <summary>Seconds until the own respawn.</summary>
    public float curRespawnTime;

    /// <summary>The match ended in a draw.</summary>
    public static bool isDraw { get => s_isDraw.Value; set => s_isDraw.Value = value; }

    private bool hasBots;
    private string[] bn = Array.Empty<string>();
    private Vector3[] bs = Array.Empty<Vector3>();
    private int[] bc = Array.Empty<int>();

    /// <summary>The clock's origin in server seconds, from "gameStartTime".</summary>
    public double startTime;

    /// <summary>Server time minus <see cref="startTime"/>, refreshed every frame.</summary>
    public double elapsedTime;

    public double remainingTime;

    /// <summary>Server time at which the countdown ends, from "gameStartsIn".</summary>
    public double gameStartsIn;

    private bool startRoundWhenTimeIsSynced;
    private bool startingCountdownStarted;
    private bool doneGameStart;
    private double deathTime;

    /// <summary>The room has given this match its clock origin ("gameStartTime"); the clock's ticks wait for it.</summary>
    public bool startTimeKnown;

    /// <summary>The longest match a room may ask for, minutes; longer or shorter values are clamped when read.</summary>
    public const int MaxMatchMinutes = 60;

    /// <summary>The countdown has been announced.</summary>
    public bool countdownStarted => startingCountdownStarted;

    /// <summary>Seconds until the countdown ends; negative once it has.</summary>
    public float countdown => (float)(gameStartsIn - ServerTime);

    /// <summary>Whole seconds left in the match, truncated.</summary>
    public int remainingGameTime => (int)remainingTime;

    /// <summary>This client's room connection; the match scene is only ever loaded inside a room.</summary>
    private static RoomClient? Rooms => RoomService.Current?.Client;

    private static Room? CurrentRoom => Rooms?.CurrentRoom;

    private static bool IsMaster => Rooms?.IsMaster ?? false;

    /// <summary>The room service's synchronised time in seconds; 0 until it is known.</summary>
    private static double ServerTime => Rooms?.ServerTime ?? 0;

    /// <summary>Below this the room service's time is not yet synchronised.</summary>
    private const float SyncedTimeFloor = 0.0001f;

    /// <summary>Sets the instance, reads the bot roster and keeps the screen awake.</summary>
    protected override void OnCreated()
    {
        instance = this;
        var room = CurrentRoom;
        hasBots = room is not null && room.Properties.ContainsKey("botNames");
        if (hasBots)
        {
            ReadRoster(room!.Properties);
            bots = GenerateBotPlayers();
        }
        Runtime.Current.Device.SleepTimeout = Platform.Device.IDeviceServices.NeverSleep;
    }

    /// <summary>Sets up the match from the room (length, map, controls, camera) and gets ready.</summary>
    protected override void OnStarted()
    {
        isDraw = false;
        if (gameCam is not null) gameCam.gm = this;
        if (controlsManager is not null) controlsManager.mobileControls = useMobileControls;

        var properties = CurrentRoom?.Properties;
        int minutes = MatchMinutes(properties?["TimeOfBattle"]);
        gameLength = minutes * 60;
        Log.Info("Time of Battle >>>>>>>>>>>>>>>" + minutes + " game Lenght " + gameLength);

        chosenMap = MapIndex(properties?["map"]);
        for (int i = 0; i < maps.Length; i++)
            if (maps[i] is not null) maps[i].SceneObject.SetOn(i == chosenMap);

        Ready();
        CallEvery(nameof(CheckIfAllPlayersReady), 1f, 0.5f);
        CallEvery(nameof(CheckPlayersLeft), 2f, 0.5f);
    }

    /// <summary>Countdown end, respawn, clock and the master's end of match, every frame.</summary>
    protected override void OnFrame()
    {
        if (isGameOver) return;

        if (startingCountdownStarted && elapsedTime >= gameStartsIn - startTime && !gameStarted && !doneGameStart)
        {
            if (IsMaster)
            {
                doneGameStart = true;
                CurrentRoom!.SetProperties(new PropertyTable { { "started", true } });
                StartGameTimer();
            }
            CancelCalls(nameof(CheckIfAllPlayersReady));
        }

        if (!gameStarted && playerRankings.Length == 0)
            gameStarted = CurrentRoom?.Properties["started"] is true;

        if (startRoundWhenTimeIsSynced) StartGameTimer();

        if (dead)
        {
            double now = ServerTime;
            if (deathTime == 0) deathTime = now + respawnTime;
            curRespawnTime = (float)(deathTime - now);
            if (curRespawnTime <= 0)
            {
                dead = false;
                deathTime = 0;
                Spawn();
            }
        }

        elapsedTime = ServerTime - startTime;
        remainingTime = gameLength - elapsedTime % gameLength;

        if (elapsedTime + 1 >= gameLength && gameStarted && startTimeKnown && !isGameOver && IsMaster && !AwaitingKills())
            PublishRankings();

        if (playerRankings.Length > 0) isGameOver = true;
    }

    /// <summary>The master's end of the match: the ranking and the draw flag, in one write.</summary>
    private void PublishRankings()
    {
        isDraw = true;
        var sorted = SortPlayersByScore();
        var ranking = new string[sorted.Length];
        for (int i = 0; i < sorted.Length; i++) ranking[i] = sorted[i].Name;
        if (sorted.Length < 2) isDraw = false;
        CurrentRoom!.SetProperties(new PropertyTable { { "rankings", ranking }, { "draw", isDraw } });
    }

    /// <summary>Takes the countdown, clock origin, rankings and bot roster from changed room properties.</summary>
    public override void OnRoomPropertiesChanged(PropertyTable changed)
    {
        if (changed.TryGetValue("gameStartsIn", out var startsIn))
        {
            if (TryTime(startsIn, out var value))
            {
                gameStartsIn = value;
                startingCountdownStarted = true;
            }
            else Log.Warning($"[Match] \"gameStartsIn\" of {Describe(startsIn)} ignored: not a time in seconds");
        }
        if (changed.TryGetValue("gameStartTime", out var origin))
        {
            if (TryTime(origin, out var value))
            {
                startTime = value;
                startTimeKnown = true;
            }
            else Log.Warning($"[Match] \"gameStartTime\" of {Describe(origin)} ignored: not a time in seconds");
        }
        TakeRoster(changed);
        if (changed.TryGetValue("rankings", out var rankings)) TakeRankings(rankings, changed);
        // The bot records change with no notice of their own, and the final order is the ranking's.
        if ((changed.ContainsKey("botScores") || changed.ContainsKey("rankings")) && ui is not null) ui.UpdateBoards();
    }

    private void TakeRoster(PropertyTable changed)
    {
        var room = CurrentRoom;
        if (room is null) return;
        bool roster = changed.ContainsKey("botNames") || changed.ContainsKey("botScores") || changed.ContainsKey("botCharacters");
        if (!roster) return;
        if (!hasBots && room.Properties.ContainsKey("botNames"))
        {
            // The roster is fixed when the scene is made; one written later names no bots of this match.
            Log.Warning("[Match] a bot roster written after the match began is ignored");
            return;
        }
        ReadRoster(room.Properties);
        bots = GenerateBotPlayers();
    }

    private void TakeRankings(object? rankings, PropertyTable changed)
    {
        if (rankings is not string[] names)
        {
            Log.Warning($"[Match] \"rankings\" of {Describe(rankings)} ignored: not a list of names");
            return;
        }
        playerRankings = names;
        if (changed["draw"] is bool draw) isDraw = draw;
        else
        {
            // The master writes both keys in one write; without the flag the match is not a draw.
            isDraw = false;
            Log.Warning("[Match] \"rankings\" arrived without \"draw\"; the match counts as won");
        }
    }

    /// <summary>Restarts the clock when the room has no "gameStartTime" after a master switch.</summary>
    public override void OnMasterChanged(RoomPlayer newMaster)
    {
        var room = CurrentRoom;
        if (room is not null && !room.Properties.ContainsKey("gameStartTime")) StartGameTimer();
    }

    /// <summary>Repeating check: the master announces the countdown once every room player is ready.</summary>
    public void CheckIfAllPlayersReady()
    {
        if (isGameOver || startingCountdownStarted) return;
        var room = CurrentRoom;
        if (room is null) return;
        bool allReady = true;
        var players = room.Players;
        for (int i = 0; i < players.Count; i++)
            if (players[i].GetScore() == -1) allReady = false;
        if (allReady && IsMaster) StartGamePrepare();
    }

    /// <summary>Publishes the countdown's end as "gameStartsIn".</summary>
    public void StartGamePrepare() =>
        CurrentRoom?.SetProperties(new PropertyTable { { "gameStartsIn", ServerTime + preparationTime } });

    /// <summary>Publishes the clock's origin "gameStartTime", or waits for the synchronised time.</summary>
    public void StartGameTimer()
    {
        double now = ServerTime;
        if (now < SyncedTimeFloor)
        {
            startRoundWhenTimeIsSynced = true;
            return;
        }
        startRoundWhenTimeIsSynced = false;
        CurrentRoom?.SetProperties(new PropertyTable { { "gameStartTime", now } });
    }

    /// <summary>Repeating check: with one player or bot left in a room for two or more, ends the match.</summary>
    public void CheckPlayersLeft()
    {
        var room = CurrentRoom;
        if (room is null) return;
        int entries = room.PlayerCount + (hasBots ? bots.Length : 0);
        if (entries <= 1 && room.MaxPlayers >= 2)
            room.SetProperties(new PropertyTable { { "gameStartTime", 0.0 } });
    }

    /// <summary>Marks the local player ready and spawns the own fighter and, on the master, the bots.</summary>
    public void Ready()
    {
        Rooms?.LocalPlayer?.SetScore(0);
        // The own point first, then the other players' points, kept from the bots.
        var points = StartSpawnPoints();
        SpawnOwn(points.Length > 0 ? points[0] : -1);
        if (hasBots && IsMaster)
            for (int i = 0; i < bots.Length; i++) SpawnBot(i, points);
    }

    /// <summary>The match length in minutes from the room's "TimeOfBattle", clamped to 1 to <see cref="MaxMatchMinutes"/>.</summary>
    private int MatchMinutes(object? value)
    {
        if (value is not int minutes)
        {
            Log.Warning($"[Match] \"TimeOfBattle\" of {Describe(value)} is not a whole number of minutes; playing 3");
            return 3;
        }
        int clamped = Math.Clamp(minutes, 1, MaxMatchMinutes);
        if (clamped != minutes) Log.Warning($"[Match] \"TimeOfBattle\" of {minutes} minutes is out of range; playing {clamped}");
        return clamped;
    }

    /// <summary>The room's "map" as an index into <see cref="maps"/>; entry 0 when it names none.</summary>
    private int MapIndex(object? value)
    {
        if (maps.Length == 0)
        {
            Log.Error("[Match] the match scene has no maps");
            return -1;
        }
        if (value is int index && (uint)index < (uint)maps.Length && maps[index] is not null) return index;
        Log.Warning($"[Match] \"map\" of {Describe(value)} names none of the {maps.Length} maps; playing map 0");
        return 0;
    }

    /// <summary>A time in server seconds as the room carries it (written as a double; any number is read).</summary>
    private static bool TryTime(object? value, out double seconds)
    {
        switch (value)
        {
            case double d when double.IsFinite(d): seconds = d; return true;
            case float f when float.IsFinite(f): seconds = f; return true;
            case int i: seconds = i; return true;
            default: seconds = 0; return false;
        }
    }

    private static string Describe(object? value) => value switch
    {
        null => "nothing",
        string s => $"\"{s}\"",
        _ => $"{value} ({value.GetType().Name})",
    };

    private static Platform.Engine.Logging.EngineLog Log => Runtime.Current.Log;

    /// <summary>One multikill entry: whether to show the pop-up, its text and the bonus score.</summary>
    [Serializable]
    public sealed class KillData
    {
        public bool notify = true;
        public string message = "";
        public int bonusScore;
    }
}
