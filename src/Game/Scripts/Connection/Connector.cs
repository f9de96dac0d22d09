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

    /// <summary>The longest match a room may ask for, minutes; the stored choice is clamped to 1 to this.</summary>
    public const int MaxMatchMinutes = 60;

    /// <summary>The match scene has been asked for in this room; it is asked for once.</summary>
    private bool loadRequested;

    /// <summary>In a room joined as a custom game.</summary>
    public bool isInCustomGame => inCustom && (Rooms?.InRoom ?? false);

    private static RoomClient? Rooms => RoomService.Current?.Client;

    private static Platform.Engine.Logging.EngineLog Log => Runtime.Current.Log;

    /// <summary>Joins a random matchmaking room, or creates one when none matches.</summary>
    public void FindMatch() => Rooms?.JoinRandom(new PropertyTable { { "isInMatchmaking", true } }, 0);

    /// <summary>Leaves the room being filled.</summary>
    public void CancelMatchmaking()
    {
        animObj.SetOn(true);
        Rooms?.LeaveRoom();
        curBots = Array.Empty<Bot>();
        CancelBotCreation();
    }

    /// <summary>Creates a custom room named after the local player.</summary>
    public void CreateCustomGame(int selectedMap, int maxPlayers, bool allowBots)
    {
        var client = Rooms;
        if (client is null) return;
        int minutes = StoredMatchMinutes();
        var properties = new PropertyTable
        {
            { "started", false },
            { "map", selectedMap },
            { "TimeOfBattle", minutes },
            { "customAllowBots", maxPlayers == 1 || allowBots },
            { "isInMatchmaking", false },
        };
        Log.Info("Create Custom Property...." + StoredMatchMinutes() + "Players.........." + maxPlayers);
        client.CreateRoom(client.LocalPlayerName, new RoomOptions
        {
            MaxPlayers = SeatCount(maxPlayers),
            IsVisible = true,
            CleanupOnLeave = false,
            Properties = properties,
            LobbyKeys = new[] { "started", "map", "customAllowBots", "isInMatchmaking" },
        });
    }

    /// <summary>The host's start of a custom game: fills free seats with bots when allowed and loads the match.</summary>
    public void StartGame()
    {
        var ads = MobileDemoAds.Instance;
        if (ads is not null) ads.DestroyBannerAd();
        var room = Rooms?.CurrentRoom;
        int max = room?.MaxPlayers ?? 0;
        Log.Info("Max Player in start game....." + max + " total player  " + totalPlayerCount);
        var button = _Startbutton.Get<Button>();
        if (button is not null) button.Interactable = false;
        if (inCustom && room is not null)
        {
            if (room.Properties["customAllowBots"] is true)
            {
                curBots = Array.Empty<Bot>();
                bnp = Runtime.Current.Random.Range(0, 9999);
                int k = max - totalPlayerCount;
                for (int i = 0; i < k; i++)
                {
                    Log.Info("Max Player in start game....." + i + " < " + k);
                    CreateABot();
                }
            }
            else
            {
                Log.Info("ELse condition.....");
                Log.Info("Max Player in start game....." + max + " total player  " + totalPlayerCount);
                if (totalPlayerCount == 1)
                {
                    curBots = Array.Empty<Bot>();
                    bnp = Runtime.Current.Random.Range(0, 9999);
                    int k = max - totalPlayerCount;
                    Log.Info("Max Player in start game....." + k);
                    for (int i = 0; i < k; i++) CreateABot();
                }
            }
            loadNow = true;
        }
        if (button is not null) button.Interactable = true;
    }

    /// <summary>Recounts players and bots into <see cref="totalPlayerCount"/>.</summary>
    public void UpdatePlayerCount()
    {
        var client = Rooms;
        var room = client?.CurrentRoom;
        if (room is null) return;
        int n = room.PlayerCount;
        Log.Info("Total Players....." + n);
        if (room.Properties.ContainsKey("botNames"))
        {
            if (!client!.IsMaster) curBots = GetBotList();
            n += curBots.Length;
            Log.Info(room.PlayerCount + "Cyr Bot is  " + curBots.Length);
        }
        Log.Info("Updates Players is " + totalPlayerCount + " Pl " + n);
        totalPlayerCount = n;
    }

    /// <summary>Sets the instance and switches on the room service's scene sync.</summary>
    protected override void OnStarted()
    {
        instance = this;
        var client = Rooms;
        if (client is not null)
        {
            client.SyncScene = true;
            // Back from a match still connected: the service's report of the connection came before this menu.
            if (client.State == ClientState.Connected) client.JoinLobby();
        }
        loadNow = false;
    }

    /// <summary>Connection with retry, full-room detection and the master's load of the match scene.</summary>
    protected override void OnFrame()
    {
        var client = Rooms;
        if (client is null) return;
        if (!client.IsConnected && !client.IsConnecting && doneConnect)
        {
            doneConnect = false;
            curConnectDelay = 0f;
        }
        if (!doneConnect && !client.IsConnected)
        {
            if (curConnectDelay < 2f) curConnectDelay += Time.Delta;
            else
            {
                doneConnect = true;
                client.Connect(gameVersion);
            }
        }
        if (!client.InRoom) return;
        var room = client.CurrentRoom!;
        if (totalPlayerCount >= room.MaxPlayers && !isInCustomGame) loadNow = true;
        if (loadNow && client.IsMaster && !loadRequested)
        {
            loadRequested = true;
            room.IsOpen = false;
            Log.Info("Scene is Loaded........................");
            RoomService.Current!.LoadScene(gameSceneName);
        }
    }

    /// <summary>Joins the default lobby.</summary>
    public override void OnReadyForMatchmaking() => Rooms?.JoinLobby();

    /// <summary>Nothing: the connection loop retries.</summary>
    public override void OnConnectFailed(DisconnectCause cause) { }

    /// <summary>Creates a matchmaking room when no random room matched.</summary>
    public override void OnRandomJoinFailed(RoomFailure failure)
    {
        var client = Rooms;
        if (client is null || !client.IsConnected || !client.IsReady) return;
        client.CreateRoom(null, new RoomOptions
        {
            MaxPlayers = SeatCount(requiredPlayers),
            IsVisible = true,
            CleanupOnLeave = false,
            Properties = new PropertyTable
            {
                { "started", false },
                { "map", Runtime.Current.Random.Range(0, maps.Length) },
                { "TimeOfBattle", StoredMatchMinutes() },
                { "isInMatchmaking", true },
            },
            LobbyKeys = new[] { "isInMatchmaking" },
        });
    }

    /// <summary>Join-time player properties, the count, and the bot chain on a matchmaking room's creator.</summary>
    public override void OnRoomJoined()
    {
        var client = Rooms;
        var room = client?.CurrentRoom;
        if (room is null) return;
        inCustom = room.Properties["isInMatchmaking"] is not true;
        loadRequested = false;
        var me = client!.LocalPlayer!;
        me.SetScore(-1);
        me.SetProperties(new PropertyTable
        {
            { "kills", 0 },
            { "deaths", 0 },
            { "otherScore", 0 },
            { "character", DataCarrier.chosenCharacter },
        });
        UpdatePlayerCount();
        if (client.IsMaster && createBots && !isInCustomGame)
        {
            curBots = Array.Empty<Bot>();
            ScheduleBotChain(startCreatingBotsAfter);
        }
    }

    /// <summary>Recounts the players.</summary>
    public override void OnPlayerJoined(RoomPlayer player) => UpdatePlayerCount();

    /// <summary>Recounts the players.</summary>
    public override void OnRoomPropertiesChanged(PropertyTable changed) => UpdatePlayerCount();

    /// <summary>Recounts the players; the master of a matchmaking room carries on adding bots.</summary>
    public override void OnPlayerLeft(RoomPlayer player)
    {
        UpdatePlayerCount();
        ResumeBotCreation();
    }

    /// <summary>No bot of the room left behind is ever written into another room.</summary>
    public override void OnRoomLeft() => CancelBotCreation();

    private void CancelBotCreation()
    {
        CancelCalls(nameof(StartCreatingBots));
        CancelCalls(nameof(CreateABot));
    }

    /// <summary>The stored match length "TimeSel" in minutes (3 when unset), clamped to 1 to <see cref="MaxMatchMinutes"/>.</summary>
    private static int StoredMatchMinutes()
    {
        int stored = Runtime.Current.Settings.GetInt("TimeSel", 3);
        int clamped = Math.Clamp(stored, 1, MaxMatchMinutes);
        if (clamped != stored) Log.Warning($"[Connection] the stored match length of {stored} minutes is out of range; {clamped} is used");
        return clamped;
    }

    /// <summary>A room's seat count as the room service carries it, 1 to 255.</summary>
    private static byte SeatCount(int players)
    {
        int clamped = Math.Clamp(players, 1, byte.MaxValue);
        if (clamped != players) Log.Warning($"[Connection] a room of {players} players is out of range; {clamped} seats are used");
        return (byte)clamped;
    }
}
