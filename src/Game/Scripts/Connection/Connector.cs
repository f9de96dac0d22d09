namespace Orlenta;

/// <summary>
/// The menu scene's work with the room service: connecting with retry, random matchmaking,
/// custom-game creation, the keys every room and room player carries, the player count, and
/// carrying a full room into the match scene.
/// </summary>
public sealed partial class Connector : NetworkScript
{
    private static readonly StaticSlot<Connector?> s_instance = new(null);

    /// <summary>Game version given to the room service (and the text chat).</summary>
    public string gameVersion = "0.1";

    /// <summary>The match scene the master loads.</summary>
    public string gameSceneName = "";

    /// <summary>Maximum players of a matchmaking room.</summary>
    public int requiredPlayers;

    /// <summary>Display names of the maps, in the order of the room's "map".</summary>
    public string[] maps = Array.Empty<string>();

    /// <summary>This client's live connector; set when it starts.</summary>
    public static Connector? instance { get => s_instance.Value; set => s_instance.Value = value; }

    public SceneObject animObj = null!;

    /// <summary>The master of a matchmaking room fills seats with bots.</summary>
    public bool createBots;

    /// <summary>Bot timings, seconds.</summary>
    public float startCreatingBotsAfter;
    public float minBotCreationTime;
    public float maxBotCreationTime;
    public string[] botPrefixes = Array.Empty<string>();
    public SceneObject _Startbutton = null!;
    public CharacterSelector characterSelector = null!;

    /// <summary>The current room was joined as a custom game.</summary>
    public bool inCustom;

    /// <summary>Players plus bots of the current room, as last counted.</summary>
    public int totalPlayerCount;
    public bool doneConnect;
    public float curConnectDelay;
    private Bot[] curBots = Array.Empty<Bot>();
    public int bnp;

    /// <summary>Load the match scene as soon as this client is the master.</summary>
    public bool loadNow;

    /// <summary>In a room joined as a custom game.</summary>
    public bool isInCustomGame => throw new NotImplementedException();

    /// <summary>Joins a random matchmaking room, or creates one when none matches.</summary>
    public void FindMatch() => throw new NotImplementedException();

    /// <summary>Leaves the room being filled.</summary>
    public void CancelMatchmaking() => throw new NotImplementedException();

    /// <summary>Creates a custom room named after the local player.</summary>
    public void CreateCustomGame(int selectedMap, int maxPlayers, bool allowBots) => throw new NotImplementedException();

    /// <summary>The host's start of a custom game: fills free seats with bots when allowed and loads the match.</summary>
    public void StartGame() => throw new NotImplementedException();

    /// <summary>Recounts players and bots into <see cref="totalPlayerCount"/>.</summary>
    public void UpdatePlayerCount() => throw new NotImplementedException();

    /// <summary>Sets the instance and switches on the room service's scene sync.</summary>
    protected override void OnStarted() => throw new NotImplementedException();

    /// <summary>Connection with retry, full-room detection and the master's load of the match scene.</summary>
    protected override void OnFrame() => throw new NotImplementedException();

    /// <summary>Joins the default lobby.</summary>
    public override void OnReadyForMatchmaking() => throw new NotImplementedException();

    /// <summary>Nothing: the connection loop retries.</summary>
    public override void OnConnectFailed(DisconnectCause cause) => throw new NotImplementedException();

    /// <summary>Creates a matchmaking room when no random room matched.</summary>
    public override void OnRandomJoinFailed(RoomFailure failure) => throw new NotImplementedException();

    /// <summary>Join-time player properties, the count, and the bot chain on a matchmaking room's creator.</summary>
    public override void OnRoomJoined() => throw new NotImplementedException();

    /// <summary>Recounts the players.</summary>
    public override void OnPlayerJoined(RoomPlayer player) => throw new NotImplementedException();

    /// <summary>Recounts the players.</summary>
    public override void OnRoomPropertiesChanged(PropertyTable changed) => throw new NotImplementedException();

    /// <summary>Recounts the players, then resumes bot creation on a matchmaking room's master.</summary>
    public override void OnPlayerLeft(RoomPlayer player) => throw new NotImplementedException();
}
