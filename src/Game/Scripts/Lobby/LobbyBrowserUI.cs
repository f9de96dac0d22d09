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
    public Transform? roomItemHandler;
    public RoomItem? roomItemPrefab;
    public Text? listStatusText;
    public Text? mapNameText;
    public SelectorUI? mapSelector;
    public SelectorUI? playerNumberSelector;
    public Toggle? enableBotsOption;
    public CustomGamePlayerItem? playerItemPrefab;
    public Transform? playerItemHandler;

    /// <summary>The room chat; gets the joined and left lines through its SendSystemChatMessage(string).</summary>
    public ChatSystem? chatSystem;
    public Text? chosenMapText;
    public Text? chosenPlayerNumberText;
    public Text? enableBotsText;
    public Text? currentNumberOfPlayersInRoomText;
    public Button? startBTN;
    public Text? mapText;
    public Text? totalPlayersText;
    public Button? joinBTN;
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
                if (roomItemHandler is not null)
                    foreach (var row in roomItemHandler) EngineObject.Remove(row.SceneObject);
                lastRooms = rooms;
            }
            yield return Wait.RealSeconds(1f / Math.Max(browserRefreshRate, 0.01f));
        }
    }

    protected override void OnFrame()
    {
        if (roomItemHandler is not null && roomItemPrefab is not null)
        {
            if (roomItemHandler.ChildCount == 0)
            {
                if (rooms.Count == 0)
                {
                    if (listStatusText is not null) listStatusText.Content = NoGamesText;
                }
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
            else if (listStatusText is not null) listStatusText.Content = "";
        }
        if (mapNameText is not null && mapSelector is not null) mapNameText.Content = MapName(mapSelector.curSelected);
        if (startBTN is not null) startBTN.Interactable = Rooms?.IsMaster ?? false;
    }

    /// <summary>Shows a lobby room entry in the details and remembers its name under "rName".</summary>
    public void SelectItemData(RoomInfo room)
    {
        Log.Info("Room is..." + room);
        if (mapText is not null) mapText.Content = MapName(room.Properties["map"]);
        if (totalPlayersText is not null) totalPlayersText.Content = room.PlayerCount + "/" + room.MaxPlayers;
        if (joinBTN is not null) joinBTN.Interactable = room.IsOpen;
        Runtime.Current.Settings.SetString(RoomNameSetting, room.Name);
    }

    public void Join(RoomInfo room) => Rooms?.JoinRoom(room.Name);

    /// <summary>Joins the room last selected, stored under "rName".</summary>
    public void JoinRoomItem() => Rooms?.JoinRoom(Runtime.Current.Settings.GetString(RoomNameSetting, ""));

    /// <summary>Creates a custom game from the pickers.</summary>
    public void Create()
    {
        if (mapSelector is null || playerNumberSelector is null || playerNumberSelector.items.Length == 0 || Connector.instance is not { } connector)
        {
            Log.Warning("[Lobby] the custom-game pickers or the connector are missing; nothing is created");
            return;
        }
        int players = playerNumberSelector.items[playerNumberSelector.curSelected].value;
        Log.Info("Game Parameter..... map " + mapSelector.curSelected + " Sel  " + players);
        connector.CreateCustomGame(mapSelector.curSelected, players, enableBotsOption?.IsOn ?? false);
    }

    public void LeaveRoom()
    {
        if (Rooms is { InRoom: true } client) client.LeaveRoom();
    }

    /// <summary>Rebuilds the player rows and the count.</summary>
    public void RefreshPlayerList()
    {
        var room = Rooms?.CurrentRoom;
        if (playerItemHandler is not null)
        {
            foreach (var row in playerItemHandler) EngineObject.Remove(row.SceneObject);
            if (room is not null && playerItemPrefab is not null)
                foreach (var player in room.Players) EngineObject.Copy(playerItemPrefab, playerItemHandler).Set(player);
        }
        if (room is not null && currentNumberOfPlayersInRoomText is not null)
            currentNumberOfPlayersInRoomText.Content = "Players (" + room.PlayerCount + "/" + room.MaxPlayers + ")";
    }

    public override void OnRoomJoined()
    {
        var room = Rooms?.CurrentRoom;
        if (room is null) return;
        RefreshPlayerList();
        if (chosenMapText is not null) chosenMapText.Content = MapName(room.Properties["map"]);
        if (chosenPlayerNumberText is not null) chosenPlayerNumberText.Content = room.MaxPlayers.ToString();
        object? bots = room.Properties["customAllowBots"];
        Log.Info("Bot Text  " + (bots is bool b ? b.ToString() : ""));
        if (bots is bool allowed && enableBotsText is not null) enableBotsText.Content = allowed ? "Yes" : "No";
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

    private void SystemLine(string line)
    {
        if (chatSystem is not null) chatSystem.SendSystemChatMessage(line);
    }
}
