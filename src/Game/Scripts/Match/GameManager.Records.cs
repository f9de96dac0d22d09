namespace Orlenta;

/// <summary>
/// The match's rules the fighters, bots, items and camera ask for: the map being played, what a
/// weapon id names, the bots' records by name, and the score writes this client may make.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The map being played, or none when the chosen index names no map.</summary>
    public GameMap? ActiveMap => (uint)chosenMap < (uint)maps.Length ? maps[chosenMap] : null;

    /// <summary>
    /// The gun template a weapon id names, or none: for 0 and above a gun of the active map's
    /// spawnable list by its index, for −1 and below the starting gun of entry −(id + 1) of
    /// <paramref name="characters"/> (the asking fighter's own list).
    /// </summary>
    public Weapon? WeaponOfId(int weaponId, PlayerController.Character[] characters)
    {
        if (weaponId >= 0)
        {
            var map = ActiveMap;
            return map is not null && weaponId < map.spawnableWeapons.Length ? map.spawnableWeapons[weaponId] : null;
        }
        var entry = -(long)weaponId - 1;
        return entry < characters.Length ? characters[entry].data?.startingWeapon : null;
    }

    /// <summary>The record of the match's bot called <paramref name="name"/>, or none.</summary>
    public RoomPlayer? BotByName(string name)
    {
        foreach (var bot in bots)
            if (bot.Name == name) return bot;
        return null;
    }

    /// <summary>Whether <paramref name="name"/> is the name of one of the match's bots.</summary>
    internal bool IsBotName(string name) => BotByName(name) is not null;

    /// <summary>
    /// The record of that name this client alone writes: the local player's own, or a bot's on the
    /// master; none for anyone else's (a departed owner's too).
    /// </summary>
    public RoomPlayer? WritableRecord(string player)
    {
        var client = Rooms;
        if (client?.LocalPlayer is { } local && local.Name == player && !local.HasLeft) return local;
        if (client is null || !client.IsMaster) return null;
        return BotByName(player);
    }

    /// <summary>
    /// The kill notice's score: the client that writes the killer's record (the killer's own, or
    /// the master for a bot) adds the kill, never for a self-kill nor once the match is over.
    /// </summary>
    public void CreditKill(string dying, string killer)
    {
        if (dying == killer || isGameOver) return;
        AddScoreTo(killer, true, false, 0);
    }

    /// <summary>
    /// Adds a kill, a death or other score to the record of <paramref name="player"/> when this
    /// client writes it (a read-modify-write of its properties); a bot's change is published.
    /// </summary>
    public void AddScoreTo(string player, bool kill, bool death, int others)
    {
        var record = WritableRecord(player);
        if (record is null) return;
        var table = new PropertyTable();
        if (kill) table["kills"] = PlayerSorter.IntOf(record.Properties, "kills") + 1;
        if (death) table["deaths"] = PlayerSorter.IntOf(record.Properties, "deaths") + 1;
        if (others >= 1) table["otherScore"] = PlayerSorter.IntOf(record.Properties, "otherScore") + others;
        record.SetProperties(table);
        if (record.Properties.ContainsKey("bot")) UpdateBotStats();
    }
}
