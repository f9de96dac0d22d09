using System.Collections;

namespace Orlenta;

/// <summary>
/// The custom-game browser (the list of custom rooms of the default lobby, the selected room's
/// details, join and create) and the custom room panel (its players, its settings, the host's
/// start, leave), with the joined and left lines in the room chat. Rows are rebuilt only when the
/// room service hands over a new list.
/// </summary>
public sealed class LobbyBrowserUI : NetworkScript
{
    public const string NoGamesText = "No games are currently available";
    public const string CreationFailedMessage = "Custom game creation failed.";
    public const string RoomNameSetting = "rName";

    public float browserRefreshRate = 3f;
    public Transform roomItemHandler = null!;
    public RoomItem roomItemPrefab = null!;
    public Text listStatusText = null!;
    public Text mapNameText = null!;
    public SelectorUI mapSelector = null!;
    public SelectorUI playerNumberSelector = null!;
    public Toggle enableBotsOption = null!;
    public CustomGamePlayerItem playerItemPrefab = null!;
    public Transform playerItemHandler = null!;

    /// <summary>The room chat; gets the joined and left lines through its SendSystemChatMessage(string).</summary>
    public ChatSystem chatSystem = null!;
    public Text chosenMapText = null!;
    public Text chosenPlayerNumberText = null!;
    public Text enableBotsText = null!;
    public Text currentNumberOfPlayersInRoomText = null!;
    public Button startBTN = null!;
    public Text mapText = null!;
    public Text totalPlayersText = null!;
    public Button joinBTN = null!;
    public IReadOnlyList<RoomInfo> rooms = Array.Empty<RoomInfo>();
    public IReadOnlyList<RoomInfo> lastRooms = Array.Empty<RoomInfo>();


    private static RoomClient? Rooms => RoomService.Current?.Client;

    private static Platform.Engine.Logging.EngineLog Log => Runtime.Current.Log;

    protected override void OnStarted() => StartRoutine(RefreshBrowser());

    /// <summary>Takes the lobby's room list and clears the rows whenever it is a new list, at the refresh rate in real time.</summary>
    public IEnumerator RefreshBrowser()
    {
        while (true)
        {
            rooms = Rooms?.RoomList ?? Array.Empty<RoomInfo>();
            if (!ReferenceEquals(rooms, lastRooms))
            {
                foreach (var row in roomItemHandler) EngineObject.Remove(row.SceneObject);
                lastRooms = rooms;
            }
            yield return Wait.RealSeconds(1f / Math.Max(browserRefreshRate, 0.01f));
        }
    }

    protected override void OnFrame()
    {
        if (roomItemHandler.ChildCount == 0)
        {
            if (rooms.Count == 0) listStatusText.Content = NoGamesText;
            else
            {
                foreach (var entry in rooms)
                {
                    if (entry.Properties["isInMatchmaking"] is not false) continue;
                    Log.Info("Create Prefab............");
                    EngineObject.Copy(roomItemPrefab, roomItemHandler).Set(entry, this);
                }
            }
        }
        else listStatusText.Content = "";
        mapNameText.Content = MapName(mapSelector.curSelected);
        startBTN.Interactable = Rooms?.IsMaster ?? false;
    }

    /// <summary>Shows a lobby room entry in the details and remembers its name under "rName".</summary>
    public void SelectItemData(RoomInfo room)
    {
        Log.Info("Room is..." + room);
        mapText.Content = MapName(room.Properties["map"]);
        totalPlayersText.Content = room.PlayerCount + "/" + room.MaxPlayers;
        joinBTN.Interactable = room.IsOpen;
        Runtime.Current.Settings.SetString(RoomNameSetting, room.Name);
    }

    public void Join(RoomInfo room) => Rooms?.JoinRoom(room.Name);

    /// <summary>Joins the room last selected, stored under "rName".</summary>
    public void JoinRoomItem() => Rooms?.JoinRoom(Runtime.Current.Settings.GetString(RoomNameSetting, ""));

    /// <summary>Creates a custom game from the pickers.</summary>
    public void Create()
    {
        if (playerNumberSelector.items.Length == 0 || Connector.instance is not { } connector)
        {
            Log.Warning("[Lobby] the custom-game pickers or the connector are missing; nothing is created");
            return;
        }
        int players = playerNumberSelector.items[playerNumberSelector.curSelected].value;
        Log.Info("Game Parameter..... map " + mapSelector.curSelected + " Sel  " + players);
        connector.CreateCustomGame(mapSelector.curSelected, players, enableBotsOption.IsOn);
    }

    public void LeaveRoom()
    {
        if (Rooms is { InRoom: true } client) client.LeaveRoom();
    }

    /// <summary>Rebuilds the player rows and the count.</summary>
    public void RefreshPlayerList()
    {
        var room = Rooms?.CurrentRoom;
        foreach (var row in playerItemHandler) EngineObject.Remove(row.SceneObject);
        if (room is null) return;
        foreach (var player in room.Players) EngineObject.Copy(playerItemPrefab, playerItemHandler).Set(player);
        currentNumberOfPlayersInRoomText.Content = "Players (" + room.PlayerCount + "/" + room.MaxPlayers + ")";
    }

    public override void OnRoomJoined()
    {
        var room = Rooms?.CurrentRoom;
        if (room is null) return;
        RefreshPlayerList();
        chosenMapText.Content = MapName(room.Properties["map"]);
        chosenPlayerNumberText.Content = room.MaxPlayers.ToString();
        object? bots = room.Properties["customAllowBots"];
        Log.Info("Bot Text  " + (bots is bool b ? b.ToString() : ""));
        if (bots is bool allowed) enableBotsText.Content = allowed ? "Yes" : "No";
    }

    public override void OnPlayerJoined(RoomPlayer player)
    {
        RefreshPlayerList();
        SystemLine(player.Name + " joined the game.");
    }

    public override void OnPlayerLeft(RoomPlayer player)
    {
        RefreshPlayerList();
        SystemLine(player.Name + " left the game.");
    }

    public override void OnRoomCreateFailed(RoomFailure failure) => DataCarrier.message = CreationFailedMessage;

    /// <summary>A room's map name; an index the menu does not know shows the first map.</summary>
    internal string MapName(object? map)
    {
        var names = Connector.instance?.maps ?? Array.Empty<string>();
        if (names.Length == 0) return "";
        if (map is int index && (uint)index < (uint)names.Length) return names[index];
        Log.Warning($"[Lobby] a room names map {map ?? "(none)"}, which the menu does not have; {names[0]} is shown");
        return names[0];
    }

    private void SystemLine(string line) => chatSystem.SendSystemChatMessage(line);
}
