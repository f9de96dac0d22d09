namespace Orlenta;

public sealed partial class GameManager
{
    /// <summary>Creates the own fighter at a random spawn point and makes it <see cref="ourPlayer"/>.</summary>
    public void Spawn() => SpawnOwn(-1);

    /// <summary>The own fighter at spawn point <paramref name="point"/>, or at a drawn one when it is −1.</summary>
    private void SpawnOwn(int point)
    {
        if (!TryPickSpawnPoint(out var position, point)) return;
        var fighter = RoomService.Current?.CreateObject(playerPrefab, position, 0f, 0, null);
        if (fighter is null)
        {
            Log.Error($"[Match] the own fighter from '{playerPrefab}' could not be made");
            return;
        }
        ourPlayer = fighter.Get<PlayerController>();
    }

    /// <summary>On the master, creates the room-owned fighter of bot <paramref name="bot"/>.</summary>
    public void SpawnBot(int bot) => SpawnBot(bot, Array.Empty<int>());

    /// <summary><see cref="SpawnBot(int)"/>, leaving the points in <paramref name="reserved"/> to the room's players when others are free.</summary>
    private void SpawnBot(int bot, int[] reserved)
    {
        if (!IsMaster) return;
        if ((uint)bot >= (uint)bots.Length)
        {
            Log.Warning($"[Match] no bot {bot} among the {bots.Length} of the roster; none made");
            return;
        }
        if (!TryPickSpawnPoint(out var position, -1, reserved)) return;
        var fighter = RoomService.Current!.CreateRoomObject(playerPrefab, position, 0f, 0, new object?[] { bot });
        if (fighter is null) Log.Error($"[Match] the fighter of bot {bot} from '{playerPrefab}' could not be made");
    }

    /// <summary>A living fighter this close to a spawn point makes the point taken.</summary>
    public const float SpawnPointClearance = 1.5f;

    private readonly List<int> freeSpawnPoints = new();

    /// <summary>
    /// Point <paramref name="point"/> of the chosen map when it is one, else a uniformly drawn player
    /// spawn point, among the points with no living fighter near them and not in
    /// <paramref name="reserved"/> when there are any, so fighters made together (the bots at the
    /// countdown) do not stand inside one another; among the points with no fighter near them, or
    /// all the points, otherwise.
    /// </summary>
    internal bool TryPickSpawnPoint(out Vector3 position, int point = -1, int[]? reserved = null)
    {
        position = default;
        if (ActiveMap is not { } map || map.playerSpawnPoints.Count == 0)
        {
            Log.Error($"[Match] map {chosenMap} has no player spawn point; no fighter made");
            return false;
        }
        var points = map.playerSpawnPoints;
        if ((uint)point < (uint)points.Count)
        {
            position = points[point].Position;
            return true;
        }
        freeSpawnPoints.Clear();
        for (int i = 0; i < points.Count; i++)
            if (!IsSpawnPointTaken(points[i].Position) && (reserved is null || Array.IndexOf(reserved, i) < 0)) freeSpawnPoints.Add(i);
        if (freeSpawnPoints.Count == 0)
            for (int i = 0; i < points.Count; i++)
                if (!IsSpawnPointTaken(points[i].Position)) freeSpawnPoints.Add(i);
        var random = Runtime.Current.Random;
        position = freeSpawnPoints.Count > 0
            ? points[freeSpawnPoints[random.Range(0, freeSpawnPoints.Count)]].Position
            : points[random.Range(0, points.Count)].Position;
        return true;
    }

    /// <summary>
    /// The spawn points the room's players take when the match scene starts, one each, in the order
    /// of <see cref="Room.Players"/> sorted by actor number: point k follows on from a first point that
    /// the room's name gives. Every client makes its own fighter at that moment and sees none of the
    /// others' yet; drawn apart, two of them would stand inside each other, and a fighter inside
    /// another's copy is pushed up out of it every frame, the other likewise on its own client, so
    /// both climb into the sky. Empty when there is no room or fewer points than players.
    /// </summary>
    private int[] StartSpawnPoints()
    {
        var room = CurrentRoom;
        int count = ActiveMap?.playerSpawnPoints.Count ?? 0;
        if (room is null || count == 0 || room.PlayerCount > count) return Array.Empty<int>();
        var actors = new int[room.PlayerCount];
        for (int i = 0; i < actors.Length; i++) actors[i] = room.Players[i].ActorNumber;
        Array.Sort(actors);
        // FNV-1a: the same on every client, unlike string hashes.
        uint hash = 2166136261;
        foreach (char c in room.Name) hash = (hash ^ c) * 16777619;
        var taken = new int[actors.Length];
        for (int k = 0; k < actors.Length; k++) taken[k] = (int)((hash % (uint)count + (uint)k) % (uint)count);
        var own = Rooms?.LocalPlayer?.ActorNumber ?? 0;
        int mine = Array.IndexOf(actors, own);
        if (mine > 0) (taken[0], taken[mine]) = (taken[mine], taken[0]);
        return mine < 0 ? Array.Empty<int>() : taken;
    }

    private static bool IsSpawnPointTaken(Vector3 point)
    {
        foreach (var fighter in EngineObject.FindAll<PlayerController>())
        {
            if (fighter.isDead) continue;
            var d = fighter.Transform.Position - point;
            if (d.X * d.X + d.Y * d.Y < SpawnPointClearance * SpawnPointClearance) return true;
        }
        return false;
    }

    /// <summary>Builds the bot records from the roster, or refreshes their scores in place.</summary>
    private RoomPlayer[] GenerateBotPlayers()
    {
        if (!hasBots) return bots;
        if (bots.Length == 0)
        {
            var client = Rooms;
            if (client is null) return bots;
            var made = new RoomPlayer[bn.Length];
            for (int i = 0; i < made.Length; i++)
            {
                var properties = new PropertyTable();
                WriteBotScores(properties, i);
                properties["bot"] = 0;
                properties["character"] = i < bc.Length ? bc[i] : 0;
                made[i] = client.CreateDetachedPlayer(bn[i], properties);
            }
            return made;
        }
        for (int i = 0; i < bots.Length; i++) WriteBotScores(bots[i].Properties, i);
        return bots;
    }

    /// <summary>Kills, deaths and other score of bot <paramref name="i"/> from the last known "botScores"; a missing entry keeps or gives 0.</summary>
    private void WriteBotScores(PropertyTable properties, int i)
    {
        if (i < bs.Length)
        {
            var scores = bs[i];
            properties["kills"] = (int)MathF.Round(scores.X, MidpointRounding.ToEven);
            properties["deaths"] = (int)MathF.Round(scores.Y, MidpointRounding.ToEven);
            properties["otherScore"] = (int)MathF.Round(scores.Z, MidpointRounding.ToEven);
        }
        else if (!properties.ContainsKey("kills"))
        {
            properties["kills"] = 0;
            properties["deaths"] = 0;
            properties["otherScore"] = 0;
        }
    }

    /// <summary>
    /// Copies the room's roster into <see cref="bn"/>, <see cref="bs"/> and <see cref="bc"/>. Keys of
    /// the wrong type count as empty; arrays of unequal length are read as far as the names go.
    /// </summary>
    private void ReadRoster(PropertyTable room)
    {
        bn = RosterArray<string>(room, "botNames");
        bs = RosterArray<Vector3>(room, "botScores");
        bc = RosterArray<int>(room, "botCharacters");
        if (bs.Length != bn.Length || bc.Length != bn.Length)
            Log.Warning($"[Match] the bot roster is uneven ({bn.Length} names, {bs.Length} scores, {bc.Length} characters); missing entries count as 0");
    }

    private static T[] RosterArray<T>(PropertyTable room, string key)
    {
        var value = room[key];
        if (value is T[] array) return array;
        if (value is not null) Log.Warning($"[Match] \"{key}\" of {Describe(value)} ignored: not the roster's kind of list");
        return Array.Empty<T>();
    }

    /// <summary>Publishes every bot record's scores as "botScores". The master alone writes the bots' scores.</summary>
    public void UpdateBotStats()
    {
        if (!IsMaster)
        {
            Log.Warning("[Match] only the master writes \"botScores\"; not written");
            return;
        }
        var scores = new Vector3[bots.Length];
        for (int i = 0; i < bots.Length; i++)
        {
            var p = bots[i].Properties;
            scores[i] = new Vector3(PlayerSorter.IntOf(p, "kills"), PlayerSorter.IntOf(p, "deaths"), PlayerSorter.IntOf(p, "otherScore"));
        }
        bs = scores;
        CurrentRoom!.SetProperties(new PropertyTable { { "botScores", scores } });
    }

    /// <summary>The room's players followed by the bot records.</summary>
    public RoomPlayer[] GetPlayerList()
    {
        var room = CurrentRoom;
        int roomPlayers = room?.PlayerCount ?? 0;
        int botCount = hasBots ? bots.Length : 0;
        var list = new RoomPlayer[roomPlayers + botCount];
        for (int i = 0; i < roomPlayers; i++) list[i] = room!.Players[i];
        if (botCount > 0) Array.Copy(bots, 0, list, roomPlayers, botCount);
        return list;
    }

    /// <summary>The first fighter on this client whose owner is called <paramref name="name"/>, or none.</summary>
    public PlayerController? GetPlayerControllerOfPlayer(string name)
    {
        for (int i = 0; i < playerControllers.Count; i++)
        {
            var fighter = playerControllers[i];
            if (!EngineObject.Exists(fighter)) continue;
            if (string.Equals(fighter.GetOwner()?.Name, name, StringComparison.Ordinal)) return fighter;
        }
        return null;
    }

    /// <summary>
    /// Remote call "SomeoneDied": credits the kill (on the client that writes the killer's record)
    /// and hands the victim and killer to the kill feed. Only the victim's
    /// controlling client may report a death: the victim's own client, or the master for a bot or
    /// for a fighter whose player has left; and only once, for a fighter that has died on this client.
    /// </summary>
    public void SomeoneDied(string dying, string killer, CallInfo info)
    {
        if (!MayReportDeathOf(dying, info.Sender))
        {
            Log.Warning($"[Match] \"SomeoneDied\" of {dying} from {info.Sender.Name} dropped: only the victim's controlling client reports it");
            return;
        }
        if (!TakeDeathNotice(dying))
        {
            Log.Warning($"[Match] \"SomeoneDied\" of {dying} from {info.Sender.Name} dropped: no fighter of {dying} here has died unreported");
            return;
        }
        CreditKill(dying, killer);
        AwaitKill(dying, killer);
        if (ui is not null) ui.SomeoneKilledSomeone(dying, killer);
    }

    private bool MayReportDeathOf(string dying, RoomPlayer sender)
    {
        if (string.Equals(sender.Name, dying, StringComparison.Ordinal)) return true;
        if (!sender.IsMaster) return false;
        if (IsBotName(dying)) return true;
        var room = CurrentRoom;
        if (room is null) return false;
        for (int i = 0; i < room.Players.Count; i++)
            if (string.Equals(room.Players[i].Name, dying, StringComparison.Ordinal)) return false;
        return true;
    }

    /// <summary>Sends the own living fighter's emote to every client.</summary>
    public void DoEmote(int id)
    {
        if (!EngineObject.Exists(ourPlayer) || ourPlayer!.isDead) return;
        ourPlayer.Link?.Call(nameof(PlayerController.Emote), CallTarget.All, id);
    }
}
