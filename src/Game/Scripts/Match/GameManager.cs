namespace Orlenta;

/// <summary>
/// The referee of one match, one per match scene: readiness, countdown, the clock on the room's
/// synchronised time, spawning, the bot records, rankings, the end of the match and leaving.
/// Everything it shares lives in room properties.
/// </summary>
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

    /// <summary>The countdown has been announced.</summary>
    public bool countdownStarted => throw new NotImplementedException();

    /// <summary>Seconds until the countdown ends; negative once it has.</summary>
    public float countdown => throw new NotImplementedException();

    /// <summary>Whole seconds left in the match, truncated.</summary>
    public int remainingGameTime => throw new NotImplementedException();

    /// <summary>Sets the instance, reads the bot roster and keeps the screen awake.</summary>
    protected override void OnCreated() => throw new NotImplementedException();

    /// <summary>Sets up the match from the room (length, map, controls, camera) and gets ready.</summary>
    protected override void OnStarted() => throw new NotImplementedException();

    /// <summary>Countdown end, respawn, clock and the master's end of match, every frame.</summary>
    protected override void OnFrame() => throw new NotImplementedException();

    /// <summary>Takes the countdown, clock origin, rankings and bot roster from changed room properties.</summary>
    public override void OnRoomPropertiesChanged(PropertyTable changed) => throw new NotImplementedException();

    /// <summary>Restarts the clock when the room has no "gameStartTime" after a master switch.</summary>
    public override void OnMasterChanged(RoomPlayer newMaster) => throw new NotImplementedException();

    /// <summary>Repeating check: the master announces the countdown once every room player is ready.</summary>
    public void CheckIfAllPlayersReady() => throw new NotImplementedException();

    /// <summary>Publishes the countdown's end as "gameStartsIn".</summary>
    public void StartGamePrepare() => throw new NotImplementedException();

    /// <summary>Publishes the clock's origin "gameStartTime", or waits for the synchronised time.</summary>
    public void StartGameTimer() => throw new NotImplementedException();

    /// <summary>Repeating check: with one player or bot left in a room for two or more, ends the match.</summary>
    public void CheckPlayersLeft() => throw new NotImplementedException();

    /// <summary>Marks the local player ready and spawns the own fighter and, on the master, the bots.</summary>
    public void Ready() => throw new NotImplementedException();

    /// <summary>One multikill entry: whether to show the pop-up, its text and the bonus score.</summary>
    [Serializable]
    public sealed class KillData
    {
        public bool notify = true;
        public string message = "";
        public int bonusScore;
    }
}
