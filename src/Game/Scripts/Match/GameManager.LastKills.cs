namespace Orlenta;

/// <summary>
/// Kills announced at the very end: a human's kill is written by the killer's own client after the
/// kill notice reached it, so the master holds the ranking back a little for the "kills" each
/// announced kill is still to bring.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Seconds past the usual moment (one second before the end) the master may wait for announced kills.</summary>
    public const double LastKillsWait = 0.5;

    /// <summary>By killer: the "kills" that player's record is to reach once every kill announced so far has been written.</summary>
    private readonly Dictionary<string, int> awaitedKills = new();

    /// <summary>
    /// Notes a kill notice whose kill another client writes: the killer is a player of the room
    /// other than the local one. Every client notes them, so a new master waits as the old one would.
    /// </summary>
    private void AwaitKill(string dying, string killer)
    {
        if (dying == killer || isGameOver || RecordOfOther(killer) is not { } record) return;
        int kills = PlayerSorter.IntOf(record.Properties, "kills");
        awaitedKills[killer] = Math.Max(awaitedKills.GetValueOrDefault(killer, kills), kills) + 1;
    }

    /// <summary>
    /// Whether the ranking waits: some player still in the room has not yet brought its "kills" up
    /// to the kills announced for it, and the wait has not run out.
    /// </summary>
    private bool AwaitingKills()
    {
        if (awaitedKills.Count == 0 || elapsedTime + 1 >= gameLength + LastKillsWait) return false;
        foreach (var (killer, kills) in awaitedKills)
            if (RecordOfOther(killer) is { } record && PlayerSorter.IntOf(record.Properties, "kills") < kills) return true;
        return false;
    }

    /// <summary>The record of a player in the room, other than the local player, of that name; none when gone.</summary>
    private static RoomPlayer? RecordOfOther(string name)
    {
        var room = CurrentRoom;
        if (room is null) return null;
        var players = room.Players;
        for (int i = 0; i < players.Count; i++)
            if (players[i].Name == name && !players[i].IsLocal && !players[i].HasLeft) return players[i];
        return null;
    }
}
