namespace Orlenta;

public sealed partial class GameManager
{
    /// <summary>Creates the own fighter at a random spawn point and makes it <see cref="ourPlayer"/>.</summary>
    public void Spawn()
    {
        if (!TryPickSpawnPoint(out var position)) return;
        var fighter = RoomService.Current?.CreateObject(playerPrefab, position, 0f, 0, null);
        if (fighter is null)
        {
            Log.Error($"[Match] the own fighter from '{playerPrefab}' could not be made");
            return;
        }
        ourPlayer = fighter.Get<PlayerController>();
    }

    /// <summary>On the master, creates the room-owned fighter of bot <paramref name="bot"/>.</summary>
    public void SpawnBot(int bot)
    {
        if (!IsMaster) return;
        if ((uint)bot >= (uint)bots.Length)
        {
            Log.Warning($"[Match] no bot {bot} among the {bots.Length} of the roster; none made");
            return;
        }
        if (!TryPickSpawnPoint(out var position)) return;
        var fighter = RoomService.Current!.CreateRoomObject(playerPrefab, position, 0f, 0, new object?[] { bot });
        if (fighter is null) Log.Error($"[Match] the fighter of bot {bot} from '{playerPrefab}' could not be made");
    }

    /// <summary>A living fighter this close to a spawn point makes the point taken.</summary>
    public const float SpawnPointClearance = 1.5f;

    private readonly List<int> freeSpawnPoints = new();

    /// <summary>
    /// A uniformly drawn player spawn point of the chosen map, among the points with no living
    /// fighter near them when there are any, so fighters made together (the bots at the countdown)
    /// do not stand inside one another; among all the points otherwise.
    /// </summary>
    private bool TryPickSpawnPoint(out Vector3 position)
    {
        position = default;
        if ((uint)chosenMap >= (uint)maps.Length || maps[chosenMap] is not { } map || map.playerSpawnPoints.Count == 0)
        {
            Log.Error($"[Match] map {chosenMap} has no player spawn point; no fighter made");
            return false;
        }
        var points = map.playerSpawnPoints;
        freeSpawnPoints.Clear();
        for (int i = 0; i < points.Count; i++)
            if (!IsSpawnPointTaken(points[i].Position)) freeSpawnPoints.Add(i);
        var random = Runtime.Current.Random;
        position = freeSpawnPoints.Count > 0
            ? points[freeSpawnPoints[random.Range(0, freeSpawnPoints.Count)]].Position
            : points[random.Range(0, points.Count)].Position;
        return true;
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
        PlayerController.CreditKill(dying, killer);
        AwaitKill(dying, killer);
        if (ui is not null) ui.SomeoneKilledSomeone(dying, killer);
    }

    private bool MayReportDeathOf(string dying, RoomPlayer sender)
    {
        if (string.Equals(sender.Name, dying, StringComparison.Ordinal)) return true;
        if (!sender.IsMaster) return false;
        for (int i = 0; i < bots.Length; i++)
            if (string.Equals(bots[i].Name, dying, StringComparison.Ordinal)) return true;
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
        ourPlayer.Link?.Call("Emote", CallTarget.All, id);
    }
}
